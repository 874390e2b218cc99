/*
 * Checks that LevelDocument and LevelWriter keep a level file intact when it is opened and written
 * again. The shipped files must come back byte for byte, while files in another layout need only
 * give the same level to LevelFileReader. ShippedFiles feeds the theories with every JSON file
 * below the levels folder.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.Editor.Model;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Tests.Editor;

public class LevelWriterTests
{
    /// <summary>
    /// Paths are relative to the levels folder, which keeps test names free of machine paths, and
    /// ordinal sorting gives the same order on every system.
    /// </summary>
    public static IEnumerable<object[]> ShippedFiles()
    {
        var root = Path.Combine(App.FindDataRoot(), "Pulvaro", "Levels");
        return Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(f => new object[] { Path.GetRelativePath(root, f) });
    }

    private static string Shipped(string relative) =>
        File.ReadAllText(Path.Combine(App.FindDataRoot(), "Pulvaro", "Levels", relative));

    /// <summary>
    /// The theories only test files that are found, so a lost level would go unnoticed there. The
    /// fixed count catches it and must be changed when levels are added or removed.
    /// </summary>
    [Fact]
    public void TheRoundTripCoversEveryShippedLevel()
    {
        Assert.Equal(70, ShippedFiles().Count());
    }

    /// <summary>
    /// The bytes are decoded with GetString because, unlike File.ReadAllText, it doesn't drop a
    /// byte order mark; the text parsed is then exactly what the file holds.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void AShippedLevelOpenedAndSavedUnchangedWritesTheSameBytes(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(App.FindDataRoot(), "Pulvaro", "Levels", file));
        var document = LevelDocument.Parse(System.Text.Encoding.UTF8.GetString(bytes), out var error);
        Assert.True(document != null, error);
        Assert.Equal(bytes, LevelWriter.Bytes(document!));
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void AShippedLevelOpensWithoutAFault(string file)
    {
        var model = new LevelEditModel(LevelDocument.Parse(Shipped(file), out _)!);
        Assert.True(model.Check.Faults.Count == 0, string.Join("\n", model.Check.Faults));
        Assert.True(model.Check.Readable);
        Assert.False(model.Changed);
    }

    /// <summary>
    /// The document holds 15 entries, while the reader's plan has more because it spreads out the
    /// repeats. Raw gives the text as written, so a sway of "1.0" must not shrink to "1".
    /// </summary>
    [Fact]
    public void ARepeatedItemStaysOneItemOfTheFile()
    {
        // Level 12's first entry is six pick-ups swaying: the reader makes six copies, the editor keeps one entry.
        var document = LevelDocument.Parse(Shipped("Level 12.json"), out _)!;
        var plan = LevelFileReader.Read("x", document.ToJson(), new LevelItemRegistry(), out _)!;
        Assert.Equal(15, document.Items.Count);
        Assert.True(plan.File.Items.Count > document.Items.Count);
        Assert.Equal("6", document.Items[0].Raw("repeat"));
        Assert.Equal("1.0", document.Items[0].Raw("sway"));
    }

    /// <summary>
    /// The first case has a property, "theme", beside the usual ones; the second has a comment and
    /// trailing commas. The written text may differ from the input, so the two are compared as the
    /// reader's plans.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": \"x\", \"path\": [{\"length\": 60}], \"items\": [], \"theme\": {\"sky\": 2}}")]
    [InlineData("// a note\n{\"name\": \"x\", \"path\": [{\"length\": 60,},], \"items\": [{\"type\": \"diamond\", \"s\": 3,},],}")]
    public void AFileInAnotherLayoutReadsBackToTheSameLevel(string json)
    {
        var registry = new LevelItemRegistry();
        var before = LevelFileReader.Read("x", json, registry, out var error);
        Assert.True(before != null, error);
        var written = LevelDocument.Parse(json, out _)!.ToJson();
        var after = LevelFileReader.Read("x", written, registry, out error);
        Assert.True(after != null, error);
        Assert.Equal(Describe(before!), Describe(after!));
        // Written again, the layout holds still.
        Assert.Equal(written, LevelDocument.Parse(written, out _)!.ToJson());
    }

    /// <summary>
    /// Puts a plan into one line so that two can be compared and a mismatch can be read in the test
    /// output. Only what is listed here takes part in the comparison.
    /// </summary>
    private static string Describe(LevelPlan plan) =>
        $"{plan.File.Name} {plan.File.RunnerColor} {plan.File.DiamondLevel} " +
        string.Join(";", plan.File.Path.Select(p => $"{p.Turn}:{p.Length}")) + " " +
        string.Join(";", plan.File.Items.Select(i => i.ToString()));
}
