/*
 * Checks that compiled code outside State/ leaves the profile alone, and tests the scanner that
 * decides this. One theory runs ProfileWriteScan.Find over the built game assemblies and expects
 * no reports. The others go through Screen, which wraps a method body in a class at a chosen path
 * and namespace, and Scan, which compiles that class with a small profile in memory and gives the
 * emitted bytes to the same scanner. The expected texts and counts in those cases therefore
 * describe the scanner's output, not the game.
 */
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Emit;

namespace Pulvaro.Tests.Architecture;

/// <summary>
/// The profile has one writer: code outside the profile's folder (State/) changes it only through
/// <c>PlayerMan</c>'s operations, never by setting a field of <c>PlayerInfo</c> or of <c>PlayerMan</c>.
/// </summary>
public class ProfileWritersTests
{
    /// <summary>
    /// The names are looked up in the test's own output folder. An assembly missing from this list
    /// is not scanned, so a new one that can reach the profile has to be added here.
    /// </summary>
    public static TheoryData<string> GameAssemblies => new() { "Pulvaro.Game.dll", "Pulvaro.Desktop.dll" };

    [Theory]
    [MemberData(nameof(GameAssemblies))]
    public void NoCodeOutsideTheProfilesFolderWritesTheProfile(string assembly)
    {
        var writes = ProfileWriteScan.Find(Path.Combine(AppContext.BaseDirectory, assembly));
        Assert.True(writes.Count == 0, "the profile is changed outside State/ (use or add an operation of PlayerMan):\n" + string.Join("\n", writes));
    }

    // A stand-in profile and owner, as the game's are named.
    private const string Profile = """
        namespace Pulvaro.Game.State
        {
            public class PlayerInfo
            {
                public int level = 1;
                public long createDt;
                public System.Collections.Generic.Dictionary<int, bool>? skinMap = new();
                public System.Collections.Generic.List<int> lastRandomLevelIds = new();
            }
            public class PlayerMan
            {
                public static PlayerMan Instance = new();
                public PlayerInfo player = new();
                public bool inited;
                public void SetLevel(int level) => player.level = level;
            }
        }
        """;

    /// <summary>
    /// Each row with an expected text must produce exactly one report, so it holds a single
    /// offending use. The collection rows never assign the field: the report comes from the
    /// changing call on a collection loaded from the profile, even through a local. The ToString
    /// row matters because calling a method on a value-type field also loads its address, yet that
    /// is only a read. The switch row puts a write behind switch statements, which can compile to
    /// jump tables of varying length that a scanner has to step over.
    /// </summary>
    public static TheoryData<string, string?> Bodies => new()
    {
        // the body of a method given the profile p, and what the scan reports (null: nothing)
        { "p.level = 3;", "writes PlayerInfo.level" },
        { "p.level += 2;", "writes PlayerInfo.level" },
        { "p.level++;", "writes PlayerInfo.level" },
        { "var q = new PlayerInfo { level = 3 };", "writes PlayerInfo.level" },
        { "System.Action later = () => p.level = 9; later();", "writes PlayerInfo.level" },
        { "System.Threading.Interlocked.Increment(ref p.level);", "takes the address of PlayerInfo.level" },
        { "Bump(ref p.level);", "takes the address of PlayerInfo.level" },
        { "PlayerMan.Instance.player = p;", "writes PlayerMan.player" },
        { "PlayerMan.Instance.inited = false;", "writes PlayerMan.inited" },
        { "PlayerMan.Instance.player.level = 3;", "writes PlayerInfo.level" },
        { "switch (p.createDt) { case 1: break; case 2: case 3: return; } switch (p.skinMap!.Count) { case 0: case 1: case 4: p.level = 2; break; }", "writes PlayerInfo.level" },
        { "p.skinMap![1] = true;", "(set_Item)" },
        { "p.lastRandomLevelIds.Add(4);", "(Add)" },
        { "var ids = p.lastRandomLevelIds; ids.Clear();", "(Clear)" },
        { "int l = p.level; long made = p.createDt; bool owned = p.skinMap!.ContainsKey(1); int n = p.lastRandomLevelIds.Count;", null },
        { "string text = p.level.ToString(System.Globalization.CultureInfo.InvariantCulture) + p.createDt.ToString();", null },
        { "PlayerMan.Instance.SetLevel(4);", null },
        { "var mine = new System.Collections.Generic.List<int>(); mine.Add(1); var map = new System.Collections.Generic.Dictionary<int, bool>(); map[1] = true;", null },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void AScreenWritingTheProfileIsFound(string body, string? expected)
    {
        var writes = Scan(Screen("src/Pulvaro.Game/Screens/User.cs", "Pulvaro.Game.Screens", body), debugFile: true);
        if (expected == null) Assert.Empty(writes);
        else
        {
            // Single also fails when one write is reported twice. The path check below it needs
            // debugFile: true, as source paths come from the debug file.
            string write = Assert.Single(writes);
            Assert.Contains(expected, write);
            Assert.Contains("src/Pulvaro.Game/Screens/User.cs:", write);
        }
    }

    /// <summary>
    /// Both addresses are loaded before the one call that uses them, so a scan that stopped at the
    /// nearest load, or merged equal reports, would return 1 instead of 2.
    /// </summary>
    [Fact]
    public void EveryAddressTakenForOneCallIsFound()
    {
        var writes = Scan(Screen("src/Pulvaro.Game/Screens/User.cs", "Pulvaro.Game.Screens", "Swap(ref p.level, ref p.level);"), debugFile: true);
        Assert.Equal(2, writes.Count);
        Assert.All(writes, w => Assert.Contains("takes the address of PlayerInfo.level", w));
    }

    /// <summary>
    /// The StateOfPlay row guards the namespace match: it starts with the same letters as
    /// Pulvaro.Game.State but is a different namespace, so all its writes still count.
    /// </summary>
    [Theory]
    [InlineData("src/Pulvaro.Game/State/Rules/Rule.cs", "Pulvaro.Game.State.Rules", true, 0)]
    [InlineData("src/Pulvaro.Game/State/Startup/Loader.cs", "Pulvaro.Game.State.Startup", true, 0)]
    [InlineData("src/Pulvaro.Game/Run/Validation/Tool.cs", "Pulvaro.Game.Run.Validation", true, 3)]
    // A file in State/ is judged by its folder, even under another namespace.
    [InlineData("src/Pulvaro.Game/State/Misplaced.cs", "Pulvaro.Game.Screens", true, 0)]
    // Without a debug file the namespace tells where the code belongs.
    [InlineData("src/Pulvaro.Game/State/Rules/Rule.cs", "Pulvaro.Game.State.Rules", false, 0)]
    [InlineData("src/Pulvaro.Game/Screens/User.cs", "Pulvaro.Game.Screens", false, 3)]
    [InlineData("src/Pulvaro.Game/Screens/User.cs", "Pulvaro.Game.StateOfPlay", false, 3)]
    // What a source generator writes (the profile's JSON reader) is judged by its namespace.
    [InlineData("src/Pulvaro.Game/obj/Debug/net10.0/Gen/ProfileJson.g.cs", "Pulvaro.Game.State", true, 0)]
    [InlineData("src/Pulvaro.Game/obj/Debug/net10.0/Gen/ScreenJson.g.cs", "Pulvaro.Game.Screens", true, 3)]
    public void OnlyTheProfilesOwnFolderMayWriteIt(string file, string ns, bool debugFile, int expected)
    {
        // Holds three kinds of change: a field of the profile, an entry in one of its collections,
        // and the owner's reference to the profile. A place that may not write gives 3 and an
        // allowed one gives 0; any number between means one kind was judged differently.
        const string body = "p.level = 3; p.skinMap![1] = true; PlayerMan.Instance.player = p;";
        Assert.Equal(expected, Scan(Screen(file, ns, body), debugFile).Count);
    }

    /// <summary>
    /// With two dollar signs only doubled braces interpolate, so the single ones are plain C#. Bump
    /// and Swap exist for bodies that pass a field by ref. They write through their parameters,
    /// which adds no report, as the rows expecting nothing show.
    /// </summary>
    private static (string Path, string Code) Screen(string path, string ns, string body) => (path, $$"""
        using Pulvaro.Game.State;
        namespace {{ns}}
        {
            public class User
            {
                public void M(PlayerInfo p) { {{body}} }
                private static void Bump(ref int value) => value++;
                private static void Swap(ref int a, ref int b) => (a, b) = (b, a);
            }
        }
        """);

    private static List<string> Scan((string Path, string Code) user, bool debugFile)
    {
        // The runtime host supplies this list of assembly paths, joined by the platform's path
        // separator. Only the System assemblies and netstandard are referenced, so a body can't
        // use other libraries.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Where(p => Path.GetFileName(p).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(p) == "netstandard.dll")
            .Select(p => MetadataReference.CreateFromFile(p));
        // The paths given here end up in the debug file, where the scan can read them. The
        // encoding is required: the compiler refuses to emit debug information for a source text
        // that has none.
        var compilation = CSharpCompilation.Create("ProfileFixture",
            new[]
            {
                CSharpSyntaxTree.ParseText(Profile, path: "/repo/src/Pulvaro.Game/State/PlayerInfo.cs", encoding: Encoding.UTF8),
                CSharpSyntaxTree.ParseText(user.Code, path: "/repo/" + user.Path, encoding: Encoding.UTF8),
            },
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        using var pe = new MemoryStream();
        using var pdb = new MemoryStream();
        var result = compilation.Emit(pe, pdb, options: new EmitOptions(debugInformationFormat: DebugInformationFormat.PortablePdb));
        // A body that does not compile fails here with its diagnostics, rather than passing as one
        // with nothing to report.
        Assert.True(result.Success, string.Join("\n", result.Diagnostics));
        // The debug file is always emitted and only withheld from the scan, so both modes judge
        // the same kind of assembly.
        return ProfileWriteScan.Find(pe.ToArray(), debugFile ? pdb.ToArray() : null);
    }
}
