/*
 * Tests the analyzer that keeps the game's namespaces, called rooms, in the order given by
 * Layers.txt. Most tests pass a rules text and a piece of code to Analyze, which compiles the code
 * together with Library, runs LayerAnalyzer over both and returns its diagnostics. Two kinds of
 * report are told apart by id: a use of a higher room, and a type that sits in no listed room. The
 * last tests leave the compiler aside and apply LayerRules to the real Layers.txt, by namespace
 * name and by reflection over the game's types.
 */
using System.CodeDom.Compiler;
using System.Collections.Immutable;
using System.Runtime.CompilerServices;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Text;
using Pulvaro.Analyzers;
using Pulvaro.Game;

namespace Pulvaro.Tests.Architecture;

/// <summary>Inside the game, a room never uses one built on it; the compiler enforces the order in Layers.txt.</summary>
public class RoomLayeringTests
{
    /// <summary>
    /// Lines run from the lowest room to the highest. Rooms sharing a line may use each other:
    /// Side1 using Side2 and Side2 using Side1 both expect 0 reports.
    /// </summary>
    private const string Rooms = "Low\nSide1 Side2\nHigh\n";

    /// <summary>
    /// Compiled into every analysis, so its own code must stay free of reports under both Rooms and
    /// RoomsUnderRoot. Side2 using Side1 is fine because they share a line; a use of High from Low
    /// here would shift every expected count.
    /// </summary>
    private const string Library = """
        namespace Low { public class Base { } public static class Names { public const string Event = "e"; } }
        namespace Side1 { public class S1 { } }
        namespace Side2 { public class S2 { public static Side1.S1? Other; } }
        namespace High
        {
            public class H { public static int Count; public int Value; public static H Make() => new H(); }
            public class HBase { }
            public static class HExtensions { public static int Twice(this int v) => v * 2; }
        }
        """;

    /// <summary>
    /// Reports are counted per name that leads upward. The array row writes High.H twice and gives
    /// 2, while High.H.Make().Value gives 1, as the member chain after the type adds nothing. The
    /// Twice row names no type from High at all and is still caught through the extension method.
    /// </summary>
    public static TheoryData<string, string, int> Uses => new()
    {
        // room of the user, code inside its class, how many reports
        { "Low", "int M() => High.H.Count;", 1 },
        { "Low.Inner", "int M() => High.H.Count;", 1 },
        { "Low", "int M() => High.H.Make().Value;", 1 },
        { "Low", "void M() { var h = High.H.Make(); }", 1 },
        { "Low", "High.H? field;", 1 },
        { "Low", "System.Collections.Generic.List<High.H> list = new();", 1 },
        { "Low", "High.H[] many = System.Array.Empty<High.H>();", 2 },
        { "Low", "int M() => 3.Twice();", 1 },
        { "Low", "string M() => nameof(High.H);", 1 },
        { "Side1", "object M() => new High.H();", 1 },
        { "Side1", "Side2.S2? Same;", 0 },
        { "Side2", "Side1.S1? Same;", 0 },
        { "High", "Low.Base? Below; string E = Low.Names.Event;", 0 },
        { "Low", "string E = Names.Event;", 0 },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public async Task ARoomUsingOneAboveItIsReportedAtEachName(string room, string body, int expected)
    {
        // Every case carries using High, even those expecting 0, so these rows also show that the
        // directive alone is not a use.
        var found = await Analyze(Rooms, $"using High; namespace {room} {{ public class User {{ {body} }} }}");
        Assert.Equal(expected, found.Length);
        Assert.All(found, d => Assert.Equal(LayerAnalyzer.Id, d.Id));
    }

    [Fact]
    public async Task ABaseTypeAndAUsingAliasCountAsUses()
    {
        // B reaches HBase only through the alias. Reports come back by position, and the first one
        // names Low as the user although the alias directive, which stands outside any namespace,
        // comes earlier in the source.
        var found = await Analyze(Rooms, """
            using Up = High.HBase;
            namespace Low { public class A : High.HBase { } public class B : Up { } }
            """);
        Assert.Equal(2, found.Length);
        Assert.Contains("Low uses High.HBase, but Low sits below High", found[0].GetMessage());
    }

    /// <summary>
    /// Lists both High and a room inside it, which narrows High to its own namespace. High.Beside
    /// is then unplaced and High.Top.Deep belongs to High.Top, whereas in Rooms, where Low has no
    /// listed room inside it, Low.Inner counts as Low.
    /// </summary>
    private const string RoomsUnderRoot = "Low\nSide1 Side2\nHigh.Top\nHigh\n";

    /// <summary>
    /// A nested type is covered by the report on its outer type, so the row with Inner expects only
    /// Elsewhere.User.
    /// </summary>
    public static TheoryData<string, string, string?, string?> Placements => new()
    {
        // rooms, code, the type reported and where it sits (null: no report)
        { Rooms, "namespace Elsewhere { public class User { High.H? Unplaced; } }", "Elsewhere.User", "namespace Elsewhere" },
        { Rooms, "namespace Elsewhere { public class User { public class Inner { } } }", "Elsewhere.User", "namespace Elsewhere" },
        { Rooms, "public class Loose { }", "Loose", "the global namespace" },
        { Rooms, "public enum Loose { A }", "Loose", "the global namespace" },
        { Rooms, "namespace Low.Inner { class A { } }", null, null },
        { RoomsUnderRoot, "namespace High.Beside { class B : High.HBase { } }", "High.Beside.B", "namespace High.Beside" },
        { RoomsUnderRoot, "namespace High { class Root { } }", null, null },
        { RoomsUnderRoot, "namespace High.Top.Deep { class T { } }", null, null },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public async Task ATypeOutsideEveryRoomIsReportedNamingItsFile(string rooms, string code, string? type, string? where)
    {
        var found = await Analyze(rooms, code);
        // Code without a room has no place in the order, so its use of High.H or High.HBase must
        // not add a layer report to the unplaced one.
        Assert.DoesNotContain(found, d => d.Id == LayerAnalyzer.Id);
        var unplaced = found.Where(d => d.Id == LayerAnalyzer.UnplacedId).Select(d => d.GetMessage()).ToList();
        if (type == null)
            Assert.Empty(unplaced);
        else
            Assert.Equal($"{type} in Code.cs sits in {where}, which Layers.txt does not list", Assert.Single(unplaced));
    }

    [Fact]
    public async Task APartialTypeOutsideTheRoomsIsReportedInEachOfItsFiles()
    {
        var found = await Analyze(Rooms, "namespace Elsewhere { partial class P { } }", "namespace Elsewhere { partial class P { } }");
        // The two sources are identical, so their reports share the same position and Analyze's
        // sort can't separate them. Sorting by file name makes the comparison stable.
        Assert.Equal(new[] { "Code.cs", "More.cs" },
            found.Where(d => d.Id == LayerAnalyzer.UnplacedId).Select(d => Path.GetFileName(d.Location.SourceTree!.FilePath)).Order());
    }

    [Fact]
    public async Task AProjectWithoutRoomsIsNotChecked()
    {
        // The three calls cover no rules file, a rules file with only a comment, and a type in no
        // namespace. Under Rooms the code would be reported each time.
        Assert.Empty(await Analyze(null, "namespace Low { public class A : High.HBase { } }"));
        Assert.Empty(await Analyze("# nothing placed yet\n", "namespace Low { public class A : High.HBase { } }"));
        Assert.Empty(await Analyze(null, "public class Loose { }"));
    }

    /// <summary>
    /// A room matches whole name segments: Framework.Core falls under Framework, but Frameworks
    /// does not. Bridge expects null because the game's root does not take in the namespaces below
    /// it.
    /// </summary>
    [Theory]
    [InlineData("Pulvaro.Game", "Pulvaro.Game")]
    [InlineData("Pulvaro.Game.Framework.Core", "Pulvaro.Game.Framework")]
    [InlineData("Pulvaro.Game.Run.Hazards.Art", "Pulvaro.Game.Run")]
    [InlineData("Pulvaro.Game.Screens", "Pulvaro.Game.Screens")]
    [InlineData("Pulvaro.Game.Bridge", null)]
    [InlineData("Pulvaro.Game.Frameworks", null)]
    [InlineData("Pulvaro.Bridge", null)]
    [InlineData("Pulvaro", null)]
    public void TheGameRootHoldsOnlyItsOwnNamespace(string ns, string? room)
    {
        var rules = LayerRules.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Architecture", LayerAnalyzer.RulesFile)));
        Assert.Equal(room, rules.RoomOf(ns)?.Name);
    }

    /// <summary>
    /// Every type of the game, in whatever namespace (or none), sits in a listed room; only what
    /// the compiler and the source generators add on their own is left out.
    /// </summary>
    [Fact]
    public void EveryRoomOfTheGameIsPlaced()
    {
        var rules = LayerRules.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Architecture", LayerAnalyzer.RulesFile)));
        // Nested types are skipped because their outer type decides the room. A type without a
        // namespace can't be looked up, so it counts as unplaced straight away.
        var unplaced = typeof(GameBootstrap).Assembly.GetTypes()
            .Where(t => !t.IsNested && !t.IsDefined(typeof(CompilerGeneratedAttribute), false) && !t.IsDefined(typeof(GeneratedCodeAttribute), false))
            .Where(t => t.Namespace is not { } ns || rules.RoomOf(ns) == null)
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(unplaced);
    }

    /// <summary>
    /// A null rooms means the project has no rules file, which differs from one that lists nothing.
    /// The optional third source exists for types split over two files.
    /// </summary>
    private static async Task<ImmutableArray<Diagnostic>> Analyze(string? rooms, string code, string? more = null)
    {
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Where(p => Path.GetFileName(p) is "System.Runtime.dll" or "System.Private.CoreLib.dll" or "System.Collections.dll")
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("Rooms",
            new[] { CSharpSyntaxTree.ParseText(Library, path: "/project/Library.cs"), CSharpSyntaxTree.ParseText(code, path: "/project/Code.cs") }
                .Concat(more == null ? [] : [CSharpSyntaxTree.ParseText(more, path: "/project/More.cs")]),
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // Errors stop the test before analysis, since code that fails to bind could yield no
        // reports and look like a pass. Rows must therefore be valid C# against Library and the
        // three referenced assemblies.
        Assert.Empty(compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
        var files = rooms == null
            ? ImmutableArray<AdditionalText>.Empty
            : ImmutableArray.Create<AdditionalText>(new RulesText(rooms));
        var analyzed = compilation.WithAnalyzers(ImmutableArray.Create<DiagnosticAnalyzer>(new LayerAnalyzer()), new AnalyzerOptions(files));
        // Analyzer diagnostics arrive in no promised order. Sorting by start position lets tests
        // index into the result, but it ignores which file a report is in.
        return (await analyzed.GetAnalyzerDiagnosticsAsync())
            .OrderBy(d => d.Location.SourceSpan.Start)
            .ToImmutableArray();
    }

    /// <summary>
    /// Serves the rules from memory under the same file name that the real rules have on disk.
    /// </summary>
    private sealed class RulesText(string text) : AdditionalText
    {
        public override string Path => "/project/" + LayerAnalyzer.RulesFile;
        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(text);
    }
}
