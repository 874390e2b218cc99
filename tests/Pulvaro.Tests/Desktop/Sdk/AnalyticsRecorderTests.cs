using System.Text.Json;
using Pulvaro.Game.Framework.Analytics;
using Pulvaro.Game.Framework.Native.Desktop;

namespace Pulvaro.Tests.Desktop.Sdk;

public class AnalyticsRecorderTests : SdkFixture
{
    private string FilePath => Path.Combine(profileDir!, AnalyticsRecorder.FileName);

    private List<JsonElement> Lines() =>
        File.ReadAllLines(FilePath).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void EachGameEventIsAppendedAsOneJsonLine()
    {
        Settings = new DesktopSdkSettings { ProfileDir = NewProfileDir() };
        _ = Sdk;
        var analytics = AnalyseManager.Instance;
        analytics.TrackEvent("LevelPass", new Dictionary<string, string> { ["level"] = "3" });
        analytics.TrackEvent("CrossShowed", true);
        analytics.TrackLoginEvent();

        var lines = Lines();
        Assert.Equal(new[] { "Pulvaro_LevelPass", "CrossShowed", "login" }, lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal("{\"level\":\"3\"}", lines[0].GetProperty("params").GetRawText());
        Assert.Equal("{}", lines[1].GetProperty("params").GetRawText());
        Assert.False(lines[2].TryGetProperty("params", out _));
        Assert.Contains("SDK analytics Pulvaro_LevelPass {\"level\":\"3\"}", log.Lines);
    }

    [Fact]
    public void LinesAreAddedToWhatAnEarlierRunWrote()
    {
        var folder = NewProfileDir();
        File.WriteAllText(Path.Combine(folder, AnalyticsRecorder.FileName), "{\"event\":\"earlier\"}\n");
        Settings = new DesktopSdkSettings { ProfileDir = folder };
        Sdk.Call("trackEvent", "Pulvaro_LevelFail", "{\"level\":\"2\",\"level-2\":\"40\"}");

        Assert.Equal(new[] { "earlier", "Pulvaro_LevelFail" }, Lines().Select(l => l.GetProperty("event").GetString()));
        Assert.Equal("40", Lines()[1].GetProperty("params").GetProperty("level-2").GetString());
    }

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

    [Fact]
    public void AnUnwritableFileIsReportedOnceAndEventsStillReachTheLog()
    {
        var folder = NewProfileDir();
        // A folder where the file should be: every append fails.
        Directory.CreateDirectory(Path.Combine(folder, AnalyticsRecorder.FileName));
        Settings = new DesktopSdkSettings { ProfileDir = folder };
        Sdk.Call("trackEvent", "One", "{}");
        Sdk.Call("trackEvent", "Two", "{}");

        Assert.Single(log.Entries, e => e.Level == Pulvaro.Engine.LogLevel.Warning && e.Text.StartsWith("SDK analytics cannot write", StringComparison.Ordinal));
        Assert.Contains("SDK analytics Two {}", log.Lines);
    }

    [Fact]
    public void WithoutAProfileFolderEventsGoToTheLogOnly()
    {
        Sdk.Call("trackEvent", "One", "{}");
        Assert.Null(Sdk.Analytics.FilePath);
        Assert.Contains("SDK analytics One {}", log.Lines);
    }
}
