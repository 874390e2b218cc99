/*
 * Checks which launch flags are accepted, which are refused, and what the accepted ones become.
 * Each test parses an argument array through the Root of a new LaunchCommand and hands the result
 * to the static ErrorLine, which gives null for a sound line and otherwise a message for the user.
 * Values are then read from the same parse, through Read for a game launch and ReadTool for a run
 * that replaces the game. Tests that need a real folder on disk create a temporary one and delete
 * it in a finally block, so a failed assertion leaves nothing behind.
 */
using Pulvaro.Desktop;

namespace Pulvaro.Tests.Desktop;

public class LaunchCommandTests
{
    /// <summary>
    /// Crosses four flags with nine texts, 36 cases in all, so that no number flag can have a laxer
    /// parser than the others.
    /// </summary>
    public static TheoryData<string, string> MalformedNumbers()
    {
        var cases = new TheoryData<string, string>();
        // 99999999999 is made of digits but lies beyond int's 2147483647, so overflow must be
        // refused like a typing error. The last text is a full-width digit one, which Unicode
        // counts as a digit though it is not ASCII.
        foreach (var flag in new[] { "--level", "--seed", "--frames", "--soak" })
            foreach (var text in new[] { "abc", "1.5", "", " ", "99999999999", "-99999999999", "1e3", "0x10", "１" })
                cases.Add(flag, text);
        return cases;
    }

    [Theory]
    [MemberData(nameof(MalformedNumbers))]
    public void AMalformedNumberIsOneLineNamingTheFlag(string flag, string text)
    {
        var command = new LaunchCommand();
        var parse = command.Root.Parse(new[] { "--headless", flag, text });

        string? line = LaunchCommand.ErrorLine(parse);

        Assert.NotNull(line);
        Assert.StartsWith(flag, line);
        Assert.DoesNotContain('\n', line);
    }

    /// <summary>
    /// Zero is the case just below the floor of 1. The seed has no row because it has no floor: the
    /// next test passes int.MinValue for it.
    /// </summary>
    [Theory]
    [InlineData("--level", "0")]
    [InlineData("--level", "-3")]
    [InlineData("--frames", "0")]
    [InlineData("--soak", "0")]
    public void ANumberBelowItsFloorIsRefused(string flag, string text) =>
        Assert.Contains("or more", LaunchCommand.ErrorLine(new LaunchCommand().Root.Parse(new[] { flag, text })));

    [Fact]
    public void SoundNumbersReachTheOptions()
    {
        var command = new LaunchCommand();
        // Seed and frames sit at the two ends of int, so a narrower type or a detour through float
        // on the way to the options would show.
        var parse = command.Root.Parse(new[] { "--level", "7", "--seed", "-2147483648", "--frames", "2147483647", "--soak", "1000", "--headless" });

        Assert.Null(LaunchCommand.ErrorLine(parse));
        var options = command.Read(parse);
        Assert.Equal(7, options.Level);
        Assert.Equal(int.MinValue, options.Seed);
        Assert.Equal(int.MaxValue, options.Frames);
        Assert.Equal(1000, options.Soak);
    }

    [Fact]
    public void AReportPathThatIsAFolderIsRefusedWhileParsing()
    {
        // The refusal depends on what is on disk, so the folder has to exist while the line is
        // parsed and is deleted only afterwards.
        string folder = Directory.CreateTempSubdirectory("pulvaro-report-").FullName;
        try
        {
            string? line = LaunchCommand.ErrorLine(new LaunchCommand().Root.Parse(new[] { "--report", folder }));
            Assert.Contains("is a folder", line);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    // Without a window there is nothing to take: the run would end "well" with no picture.
    [InlineData("--headless --screenshot shot.png", "needs a window")]
    [InlineData("--screenshot shot.png --headless", "needs a window")]
    [InlineData("--screenshot FOLDER", "is a folder")]
    public void AScreenshotThatCannotBeTakenIsRefusedWhileParsing(string args, string expected)
    {
        string folder = Directory.CreateTempSubdirectory("pulvaro-shot-").FullName;
        try
        {
            // FOLDER is replaced before the split at spaces, so the temporary path must hold no
            // space or it would become several arguments.
            var parse = new LaunchCommand().Root.Parse(args.Replace("FOLDER", folder).Split(' '));
            string? line = LaunchCommand.ErrorLine(parse);
            Assert.NotNull(line);
            Assert.StartsWith("--screenshot", line);
            Assert.Contains(expected, line);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void AWindowScreenshotAndPlayingWithoutSavingReachTheOptions()
    {
        var command = new LaunchCommand();
        var parse = command.Root.Parse(new[] { "--screenshot", "out/shot.png", "--no-save" });

        Assert.Null(LaunchCommand.ErrorLine(parse));
        var options = command.Read(parse);
        Assert.True(options.NoSave);
        // The relative path comes back resolved against the current directory, so a later change
        // of directory cannot move the picture.
        Assert.Equal(Path.GetFullPath("out/shot.png"), options.ScreenshotPath);
        Assert.False(command.Read(command.Root.Parse(new[] { "--headless" })).NoSave);
    }

    /// <summary>
    /// The path is passed as its own array element, not split from a line, which is how a single
    /// space can arrive as a file name.
    /// </summary>
    [Theory]
    [InlineData("FOLDER", "is a folder")]
    [InlineData("icon.jpg", "ending in .png")]
    [InlineData("icon", "ending in .png")]
    [InlineData(" ", "wants a file name")]
    public void AnIconThatCannotBeWrittenIsRefusedWhileParsing(string path, string expected)
    {
        string folder = Directory.CreateTempSubdirectory("pulvaro-icon-").FullName;
        try
        {
            var parse = new LaunchCommand().Root.Parse(new[] { "--write-icon", path.Replace("FOLDER", folder) });
            string? line = LaunchCommand.ErrorLine(parse);
            Assert.NotNull(line);
            Assert.StartsWith("--write-icon", line);
            Assert.Contains(expected, line);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void WritingTheIconIsAToolRunInsteadOfTheGame()
    {
        var command = new LaunchCommand();
        // The upper-case extension is deliberate: the check for .png has to ignore case.
        var parse = command.Root.Parse(new[] { "--write-icon", "out/Pulvaro.PNG" });

        Assert.Null(LaunchCommand.ErrorLine(parse));
        // ReadTool tells the two kinds of run apart: an object means a tool runs, null means an
        // ordinary launch.
        Assert.NotNull(command.ReadTool(parse));
        Assert.Null(command.ReadTool(command.Root.Parse(new[] { "--headless" })));
    }

    /// <summary>
    /// The clashing flags appear once after and once before --level-file, so the refusal cannot
    /// hang on their order.
    /// </summary>
    [Theory]
    [InlineData("--level-file my.json --level 3", "cannot be given with --level")]
    [InlineData("--challenge 2 --level-file my.json", "cannot be given with --challenge")]
    [InlineData("--level-file", "Required argument missing")]
    public void ALevelFileBesideANumberedLevelOrWithoutANameIsRefused(string args, string expected) =>
        Assert.Contains(expected, LaunchCommand.ErrorLine(new LaunchCommand().Root.Parse(args.Split(' '))));

    [Fact]
    public void ALevelFileReachesTheOptionsAsAFullPath()
    {
        var command = new LaunchCommand();
        // Nothing here creates the level file, so reading the options must yield its path without
        // opening it.
        var options = command.Read(command.Root.Parse(new[] { "--headless", "--level-file", "levels/mine.json" }));
        Assert.Equal(Path.GetFullPath("levels/mine.json"), options.LevelFile);
        Assert.Null(command.Read(command.Root.Parse(new[] { "--headless" })).LevelFile);
    }
}
