/*
 * Follows the editor flag from the command line to an open level and the path it would save to.
 * LaunchCommand parses the arguments, ErrorLine turns a bad combination into one line, and Read
 * yields the Editor text. EditorSource.Open then takes such a text with the write flag and returns
 * a source, holding problems, warning and save path, beside the document itself.
 */
using Pulvaro.Desktop;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Editor.Model;

namespace Pulvaro.Tests.Editor;

public class EditorLaunchTests
{
    [Theory]
    [InlineData("--editor", "")]
    [InlineData("--editor 12", "12")]
    [InlineData("--editor 12 --frames 5", "12")]
    [InlineData("--frames 5 --editor", "")]
    public void TheEditorFlagReadsALevelNumberOrNothing(string args, string expected)
    {
        var command = new LaunchCommand();
        var parse = command.Root.Parse(args.Split(' '));
        Assert.Null(LaunchCommand.ErrorLine(parse));
        // An empty text means the editor without a level, which differs from null, the value when
        // the flag is absent.
        Assert.Equal(expected, command.Read(parse).Editor);
    }

    [Theory]
    [InlineData("--editor --headless", "--headless")]
    [InlineData("--editor 3 --level-file x.json", "--level-file")]
    public void TheEditorBesideWhatItCannotRunWithIsOneLine(string args, string words)
    {
        var line = LaunchCommand.ErrorLine(new LaunchCommand().Root.Parse(args.Split(' ')));
        Assert.NotNull(line);
        Assert.Contains(words, line);
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void TheEditorFlagMakesAPathWholeAndItsAbsenceIsNoEditor()
    {
        var command = new LaunchCommand();
        // Passed as an array because the file name holds a space, which splitting at spaces would
        // tear apart.
        var parse = command.Root.Parse(new[] { "--editor", "my level.json", "--editor-write-data" });
        var options = command.Read(parse);
        Assert.Equal(Path.GetFullPath("my level.json"), options.Editor);
        Assert.True(options.EditorWriteData);
        Assert.Null(command.Read(command.Root.Parse(new[] { "--frames", "3" })).Editor);
    }

    /// <summary>Where a level opened by number saves: the levels folder, or with the flag the shipped file (a generated one warned).</summary>
    [Theory]
    [InlineData(12, false, false, false)]
    [InlineData(12, true, true, false)]
    [InlineData(25, true, true, true)]
    [InlineData(60, true, true, true)]
    [InlineData(21, false, false, false)]
    public void AShippedLevelIsACopyUnlessTheDataIsToBeWritten(int level, bool writeData, bool shipped, bool warned)
    {
        using var app = new App();
        app.PersistentDataPath = Path.Combine(Path.GetTempPath(), "pulvaro-editor-launch");
        var (source, document) = EditorSource.Open(app, level.ToString(System.Globalization.CultureInfo.InvariantCulture), writeData);
        Assert.Empty(source.Problems);
        // A number that is not found opens under the name "new level", so this shows the level was
        // really loaded.
        Assert.NotEqual("new level", document.Name);
        string path = source.SavePath(document.Name, out _)!;
        if (shipped) Assert.Equal(Path.Combine(app.Resources.DataRoot, "Pulvaro", "Levels", $"Level {level}.json"), Path.GetFullPath(path));
        else Assert.Equal(PlayerLevelsFolder.FileFor(app.PersistentDataPath, document.Name), path);
        // The comparison with true turns a missing warning into false. Levels 25 and 60 are warned
        // about when written, level 12 is not.
        Assert.Equal(warned, source.Warning?.Contains("tools/levelgen", StringComparison.Ordinal) == true);
    }

    /// <summary>
    /// Separators and the colon become underscores, and the leading dots and slashes of a climbing
    /// path are dropped. A name of blanks falls back to "new level".
    /// </summary>
    [Theory]
    [InlineData("gate chains", "gate chains")]
    [InlineData("../../etc/passwd", "etc_passwd")]
    [InlineData("  ", "new level")]
    [InlineData("a/b\\c:d", "a_b_c_d")]
    public void ALevelsNameBecomesAFileNameThatStaysInItsFolder(string name, string file)
    {
        Assert.Equal(file, LevelSaver.FileNameOf(name));
    }

    [Fact]
    public void ANumberWithNoLevelOpensANewLevelAndSaysSo()
    {
        using var app = new App();
        var (source, document) = EditorSource.Open(app, "999", false);
        // An unknown number is reported in Problems and still leaves a document to edit, rather
        // than throwing.
        Assert.Contains("no level 999", Assert.Single(source.Problems));
        Assert.Equal("new level", document.Name);
    }
}
