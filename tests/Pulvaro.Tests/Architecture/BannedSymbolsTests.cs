/*
 * Checks the analyzer ban lists copied beside the test assembly against real metadata. Files feeds
 * each list's path, relative to the Bans folder, to the theory, which has Entries split the list
 * into id and reason pairs and looks each id up in a compilation that holds only references. The
 * fact pins the lists that must exist, since a theory fed from the disk could not notice one
 * missing.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Pulvaro.Engine.Core;

namespace Pulvaro.Tests.Architecture;

/// <summary>Every banned call names a real symbol and says why; a misspelt one would ban nothing.</summary>
public class BannedSymbolsTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Architecture", "Bans");

    private static List<string> BanFiles() =>
        Directory.GetFiles(Folder, "BannedSymbols*.txt", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(Folder, file))
            .ToList();

    public static TheoryData<string> Files() => new(BanFiles());

    [Fact]
    public void TheSharedListAndEachProjectsOwnAreThere()
    {
        var files = BanFiles();
        Assert.Contains("BannedSymbols.txt", files);
        Assert.Contains(Path.Combine("Pulvaro.Game", "BannedSymbols.Game.txt"), files);
        Assert.Contains(Path.Combine("Pulvaro.Engine", "BannedSymbols.Engine.txt"), files);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryBanNamesASymbolAndAReason(string file)
    {
        var compilation = CSharpCompilation.Create("Bans", references: References());
        var faults = new List<string>();
        foreach (var (id, why) in Entries(Path.Combine(Folder, file)))
        {
            // This runs before the namespace skip, so a namespace ban still needs its reason.
            if (why.Length < 10) faults.Add(id + ": no reason given");
            // A namespace ban stands for code the project must never reference at all (raylib), so there is nothing to find.
            if (id.StartsWith("N:", StringComparison.Ordinal)) continue;
            if (DocumentationCommentId.GetSymbolsForDeclarationId(id, compilation).IsEmpty) faults.Add(id + ": no such symbol");
        }
        Assert.Empty(faults);
    }

    private static IEnumerable<(string Id, string Why)> Entries(string path)
    {
        foreach (var raw in File.ReadAllLines(path))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal)) continue;
            // Only the first semicolon splits: "T:A;x; y" gives "T:A" and "x; y". A line without
            // one gets an empty reason, which the length check reports.
            int split = line.IndexOf(';');
            yield return split < 0 ? (line, "") : (line[..split].Trim(), line[(split + 1)..].Trim());
        }
    }

    /// <summary>
    /// The runtime's own assembly list plus the engine; an id declared elsewhere would count as
    /// missing.
    /// </summary>
    private static IEnumerable<MetadataReference> References() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Append(typeof(App).Assembly.Location)
            .Distinct()
            .Select(p => MetadataReference.CreateFromFile(p));
}
