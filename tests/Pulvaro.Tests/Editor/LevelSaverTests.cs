/*
 * Checks LevelSaver.Save against real files: it returns null when the level was written and a
 * message when it was not. A failed save must leave what stood at the path as it was, and no save
 * may leave a temporary file beside it. Each test works in its own folder, made by the constructor
 * and deleted by Dispose.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Editor.Model;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Tests.Editor;

public sealed class LevelSaverTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pulvaro-saver-" + Guid.NewGuid().ToString("N"));

    public LevelSaverTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// The constructor has made the folder, so no existence check is needed; recursive also takes
    /// the subfolders some tests create.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static readonly LevelItemRegistry Registry = new();

    /// <summary>
    /// Bytes are compared, not text, so a changed line ending or number format would show. One file
    /// in the folder at the end means the save cleaned up after itself.
    /// </summary>
    [Theory]
    [InlineData("Level 12.json")]
    [InlineData("Challenge/Level 3.json")]
    [InlineData("Level 59.json")]
    public void AShippedLevelSavedUnchangedOverACopyLeavesItsBytes(string file)
    {
        var original = File.ReadAllBytes(Path.Combine(App.FindDataRoot(), "Pulvaro", "Levels", file));
        string path = Path.Combine(folder, "copy.json");
        File.WriteAllBytes(path, original);
        var document = LevelDocument.Parse(File.ReadAllText(path), out _)!;
        Assert.Null(LevelSaver.Save(document, path, Registry));
        Assert.Equal(original, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void AWriteThatFailsSaysWhyAndLeavesNoTempBehind()
    {
        // A folder stands where the file would go: the rename cannot replace it.
        string path = Path.Combine(folder, "taken.json");
        Directory.CreateDirectory(path);
        var problem = LevelSaver.Save(LevelDocument.NewLevel(), path, Registry);
        Assert.NotNull(problem);
        Assert.StartsWith("Not saved", problem);
        // The folder in the way must survive. GetFiles doesn't list folders, so an empty result
        // below speaks only of leftover files.
        Assert.True(Directory.Exists(path));
        Assert.Empty(Directory.GetFiles(folder));
    }

    /// <summary>
    /// The diamond at 999 is parsed from another document and added straight to Items, since the
    /// edit model would stop it at the finish. Parse accepts it; the saver's own trial with the
    /// reader is what refuses it, before the old file is touched.
    /// </summary>
    [Fact]
    public void ALevelTheReaderRefusesIsNeverWritten()
    {
        string path = Path.Combine(folder, "old.json");
        File.WriteAllText(path, "the player's old level");
        var document = LevelDocument.NewLevel();
        document.Items.Add(LevelDocument.Parse("{\"path\": [{\"length\": 60}], \"items\": [{\"type\": \"diamond\", \"s\": 999}]}", out _)!.Items[0]);
        var problem = LevelSaver.Save(document, path, Registry);
        Assert.Contains("would not read", problem);
        Assert.Equal("the player's old level", File.ReadAllText(path));
    }

    /// <summary>
    /// Neither the profile folder nor the levels folder in it exists yet, so Save has to create the
    /// whole chain. Reading the file back shows that a new level is complete enough for the reader.
    /// </summary>
    [Fact]
    public void TheLevelsFolderIsMadeWhenItIsMissing()
    {
        string path = PlayerLevelsFolder.FileFor(Path.Combine(folder, "profile"), "fresh");
        Assert.Null(LevelSaver.Save(LevelDocument.NewLevel(), path, Registry));
        Assert.NotNull(LevelFileReader.Read("fresh", File.ReadAllText(path), Registry, out _));
    }
}
