using System.Text.Json;
using Pulvaro.Game.Framework.Analytics;
using Pulvaro.Game.Framework.Native.Desktop;

namespace Pulvaro.Tests.Desktop.Sdk;

public class AnalyticsRecorderTests : SdkFixture
{
    /// <summary>
    /// Holds a path only after NewProfileDir has run, since profileDir is null until then; read
    /// earlier, Path.Combine throws.
    /// </summary>
    private string FilePath => Path.Combine(profileDir!, AnalyticsRecorder.FileName);

    private string OlderPath => Path.Combine(profileDir!, AnalyticsRecorder.OlderFileName);

    private List<JsonElement> Lines() => Lines(FilePath);

    /// <summary>
    /// Parsing fails on a blank or torn line, so each call also checks that the file consists of
    /// whole JSON lines. Clone detaches the element from its JsonDocument, so it can outlive it.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void EachGameEventIsAppendedAsOneJsonLine()
    {
        Settings = new DesktopSdkSettings { ProfileDir = NewProfileDir() };
        // Reading the property installs the SDK; the manager calls below do not go through the
        // fixture and would not trigger the install themselves.
        _ = Sdk;
        var analytics = AnalyseManager.Instance;
        analytics.TrackEvent("LevelPass", new Dictionary<string, string> { ["level"] = "3" });
        analytics.TrackEvent("CrossShowed", true);
        analytics.TrackLoginEvent();

        var lines = Lines();
        // The event with a dictionary gets the Pulvaro_ prefix, while the one sent with true and
        // the login event keep their bare names.
        Assert.Equal(new[] { "Pulvaro_LevelPass", "CrossShowed", "login" }, lines.Select(l => l.GetProperty("event").GetString()));
        // GetRawText compares the stored characters, so an added space or a reordered key would
        // fail here. Event two carries an empty object, event three has no params property at all.
        Assert.Equal("{\"level\":\"3\"}", lines[0].GetProperty("params").GetRawText());
        Assert.Equal("{}", lines[1].GetProperty("params").GetRawText());
        Assert.False(lines[2].TryGetProperty("params", out _));
        Assert.Contains("SDK analytics Pulvaro_LevelPass {\"level\":\"3\"}", log.Lines);
    }

    [Fact]
    public void LinesAreAddedToWhatAnEarlierRunWrote()
    {
        var folder = NewProfileDir();
        // The closing newline matters: without it the earlier line would count as unfinished and
        // be cut off, as the torn-line test below shows.
        File.WriteAllText(Path.Combine(folder, AnalyticsRecorder.FileName), "{\"event\":\"earlier\"}\n");
        Settings = new DesktopSdkSettings { ProfileDir = folder };
        // The parameters travel as JSON text and must come out as a nested object under params,
        // not as a quoted string.
        Sdk.Call("trackEvent", "Pulvaro_LevelFail", "{\"level\":\"2\",\"level-2\":\"40\"}");

        Assert.Equal(new[] { "earlier", "Pulvaro_LevelFail" }, Lines().Select(l => l.GetProperty("event").GetString()));
        Assert.Equal("40", Lines()[1].GetProperty("params").GetProperty("level-2").GetString());
    }

    /// <summary>
    /// Three kinds of text that cannot become a params object: broken JSON, valid JSON that is an
    /// array, and empty text. Each must be kept unchanged under paramsText, with params absent, so
    /// a reader can tell the two forms apart.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void ParametersThatAreNoObjectAreKeptAsText(string parameters)
    {
        Settings = new DesktopSdkSettings { ProfileDir = NewProfileDir() };
        Sdk.Call("trackEvent", "Odd", parameters);

        var line = Assert.Single(Lines());
        Assert.Equal(parameters, line.GetProperty("paramsText").GetString());
        Assert.False(line.TryGetProperty("params", out _));
    }

    [Theory]
    [InlineData(AnalyticsRecorder.FileName)]
    [InlineData(AnalyticsRecorder.OlderFileName)]
    public void AFileThatCannotBeWrittenOrRolledIsReportedOnceAndEventsStillReachTheLog(string blocked)
    {
        var folder = NewProfileDir();
        // A folder where the file should be: every append (or the roll) fails.
        Directory.CreateDirectory(Path.Combine(folder, blocked));
        // The 99 characters and the newline make exactly the 100 bytes allowed below, so the first
        // event already needs a roll, and the roll's target name is taken by a folder. In the
        // other case the current file's own name is blocked and nothing is written beforehand.
        if (blocked == AnalyticsRecorder.OlderFileName) File.WriteAllText(FilePath, new string('x', 99) + "\n");
        Settings = new DesktopSdkSettings { ProfileDir = folder, AnalyticsMaxBytes = 100 };
        Sdk.Call("trackEvent", "One", "{}");
        Sdk.Call("trackEvent", "Two", "{}");

        // Two events fail but one warning is expected, so a lasting fault does not fill the log
        // with a line for each event.
        Assert.Single(log.Entries, e => e.Level == Pulvaro.Engine.Core.LogLevel.Warning && e.Text.StartsWith("SDK analytics cannot write", StringComparison.Ordinal));
        Assert.Contains("SDK analytics Two {}", log.Lines);
    }

    [Fact]
    public void TheFileRollsToOneOlderFileBeforeItPassesTheLimitAndKeepsTheNewestLines()
    {
        const int limit = 400;
        Settings = new DesktopSdkSettings { ProfileDir = NewProfileDir(), AnalyticsMaxBytes = limit };
        var sizes = new List<(long Current, long Older)>();
        for (int i = 0; i < 40; i++)
        {
            Sdk.Call("trackEvent", "Event" + i, "{\"n\":\"" + i + "\"}");
            // Sizes are taken after each event and not just at the end, because a file that passed
            // the limit for a moment and was then rolled would otherwise go unseen. Before the
            // first roll there is no older file, which counts as 0.
            sizes.Add((new FileInfo(FilePath).Length, File.Exists(OlderPath) ? new FileInfo(OlderPath).Length : 0));
        }

        Assert.All(sizes, s => Assert.True(s.Current <= limit && s.Older <= limit, $"files of {s.Current} and {s.Older} bytes"));
        // Both sides are sorted because Directory.GetFiles promises no order. The exact match also
        // shows that no third generation or temporary file is left behind.
        Assert.Equal(new[] { AnalyticsRecorder.OlderFileName, AnalyticsRecorder.FileName }.Order(), Directory.GetFiles(profileDir!).Select(Path.GetFileName).Order());
        // The two files together hold the newest events, oldest first, each line whole JSON.
        var kept = Lines(OlderPath).Concat(Lines(FilePath)).Select(l => l.GetProperty("event").GetString()).ToList();
        Assert.True(kept.Count > 4);
        // The kept events must be an unbroken run that ends at Event39. If 9 lines were kept, for
        // example, the range starts at 40 - 9 = 31 and expects Event31 to Event39.
        Assert.Equal(Enumerable.Range(40 - kept.Count, kept.Count).Select(i => "Event" + i), kept);
        Assert.Contains(log.Lines, l => l.StartsWith("SDK analytics analytics.jsonl reached ", StringComparison.Ordinal));
    }

    [Fact]
    public void ALineLargerThanTheLimitStillGetsAFileOfItsOwn()
    {
        // The 200 letters alone exceed the 50 bytes allowed, so no roll could make this line fit.
        // It must still be written whole, and the next event then moves it to the older file and
        // starts a new one.
        Settings = new DesktopSdkSettings { ProfileDir = NewProfileDir(), AnalyticsMaxBytes = 50 };
        Sdk.Call("trackEvent", "Big", "{\"text\":\"" + new string('a', 200) + "\"}");
        Sdk.Call("trackEvent", "Next", "{}");

        Assert.Equal("Big", Assert.Single(Lines(OlderPath)).GetProperty("event").GetString());
        Assert.Equal("Next", Assert.Single(Lines(FilePath)).GetProperty("event").GetString());
    }

    /// <summary>
    /// Each case gives the whole lines already in the file, the events expected afterwards and the
    /// length of the torn tail. They cover a tail after a whole line, a tail that is the entire
    /// file, no tail, and a tail of 9000 bytes.
    /// </summary>
    [Theory]
    [InlineData("{\"event\":\"earlier\"}\n", new[] { "earlier", "After" }, 20)]
    [InlineData("", new[] { "After" }, 14)]
    [InlineData("{\"event\":\"earlier\"}\n", new[] { "earlier", "After" }, 0)]
    [InlineData("{\"event\":\"earlier\"}\n", new[] { "earlier", "After" }, 9000)]
    public void AnUnfinishedLineLeftByACrashIsCutOffBeforeTheNextLine(string whole, string[] events, int dropped)
    {
        var folder = NewProfileDir();
        // The fragment is 21 characters long and is padded or cut to the wanted length: 20 drops
        // its last quote, 14 leaves {"event":"torn, 0 leaves nothing, and 9000 adds 8979 letters.
        // It is plain ASCII without a newline, so characters equal bytes and the count can be
        // compared with the one in the warning.
        string torn = "{\"event\":\"torn\",\"x\":\"".PadRight(dropped, 'a')[..dropped];
        File.WriteAllText(Path.Combine(folder, AnalyticsRecorder.FileName), whole + torn);
        Settings = new DesktopSdkSettings { ProfileDir = folder };
        Sdk.Call("trackEvent", "After", "{}");

        Assert.Equal(events, Lines().Select(l => l.GetProperty("event").GetString()));
        var warnings = log.Entries.Where(e => e.Level == Pulvaro.Engine.Core.LogLevel.Warning).Select(e => e.Text);
        // A file that ends cleanly must give no warning at all; otherwise exactly one is expected,
        // naming the bytes removed.
        Assert.Equal(dropped == 0 ? [] : new[] { $"SDK analytics dropped an unfinished last line ({dropped} bytes) from {FilePath}" }, warnings);
    }

    [Fact]
    public void ACrashRightAfterTheRollLosesNothing()
    {
        // The roll is one rename: stopped there, the lines are all in the older file and the
        // next event starts the new one.
        var folder = NewProfileDir();
        // Sets up the state just after the rename: an older file with a whole line and no current
        // file. The next event must neither overwrite the older file nor be added to it.
        File.WriteAllText(Path.Combine(folder, AnalyticsRecorder.OlderFileName), "{\"event\":\"rolled\"}\n");
        Settings = new DesktopSdkSettings { ProfileDir = folder, AnalyticsMaxBytes = 100 };
        Sdk.Call("trackEvent", "After", "{}");

        Assert.Equal("rolled", Assert.Single(Lines(OlderPath)).GetProperty("event").GetString());
        Assert.Equal("After", Assert.Single(Lines()).GetProperty("event").GetString());
    }

    [Fact]
    public void WithoutAProfileFolderEventsGoToTheLogOnly()
    {
        // Settings are left at their defaults with no profile folder, so the recorder has no path
        // and the log line is the one trace of the event.
        Sdk.Call("trackEvent", "One", "{}");
        Assert.Null(Sdk.Analytics.FilePath);
        Assert.Contains("SDK analytics One {}", log.Lines);
    }

    [Theory]
    [InlineData("link")]
    [InlineData("fifo")]
    [InlineData("full")]
    public void AFileNameThatIsALinkOrNotAFileIsNeitherWrittenThroughNorWaitedOn(string kind)
    {
        var folder = NewProfileDir();
        // Another program's file, its last line still being written: cut back and added to, were the link followed.
        string other = Path.Combine(folder, "someone-elses.log");
        File.WriteAllText(other, "kept\nunfinished");
        // Just the link case points at the other file; the remaining kinds put an odd file under
        // the analytics name, and the other file then simply has to stay as it was.
        if (kind == "link") File.CreateSymbolicLink(FilePath, other);
        else Pulvaro.Tests.Engine.Services.OddFiles.Make(kind, FilePath);
        Settings = new DesktopSdkSettings { ProfileDir = folder };

        // The first use of Sdk is inside the delegate, so the install is covered by Bounded as
        // well as the two events.
        Pulvaro.Tests.Engine.Services.OddFiles.Bounded(() =>
        {
            Sdk.Call("trackEvent", "One", "{}");
            Sdk.Call("trackEvent", "Two", "{}");
        }, $"analytics into a {kind}");

        Assert.Equal("kept\nunfinished", File.ReadAllText(other));
        // One warning for two events, as with a blocked file, and the second event must still
        // reach the log.
        Assert.Single(log.Entries, e => e.Level == Pulvaro.Engine.Core.LogLevel.Warning && e.Text.StartsWith("SDK analytics cannot write", StringComparison.Ordinal));
        Assert.Contains("SDK analytics Two {}", log.Lines);
    }
}
