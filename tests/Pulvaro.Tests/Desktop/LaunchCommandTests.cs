/*
 * Tests the command line from raw arguments to options, without starting a game. Root.Parse takes
 * the arguments, ErrorLine turns the result into one line of text, or null if it is sound, and
 * Read then fills the options.
 */
using Pulvaro.Desktop;

namespace Pulvaro.Tests.Desktop;

public class LaunchCommandTests
{
    /// <summary>
    /// Crosses four flags with nine texts, 36 cases. They include a fraction, blanks, values beyond
    /// the int range of about ±2.1 billion, exponent and hex notation, and a full-width digit 1,
    /// which is a digit in Unicode but not accepted here.
    /// </summary>
    public static TheoryData<string, string> MalformedNumbers()
    {
        var cases = new TheoryData<string, string>();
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
    /// The seed has no row because it has no floor: the next test passes int.MinValue as a seed and
    /// expects it back.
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
        string folder = Directory.CreateTempSubdirectory("pulvaro-report-").FullName;
        try
        {
            // The folder exists, so the refusal comes from looking at the disk during parsing,
            // before Read is called.
            string? line = LaunchCommand.ErrorLine(new LaunchCommand().Root.Parse(new[] { "--report", folder }));
            Assert.Contains("is a folder", line);
        }
        finally { Directory.Delete(folder, true); }
    }
}
