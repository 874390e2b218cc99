/*
 * Checks how analytics events are named, turned into JSON and handed to the phone. A scripted
 * bridge records the native calls and a log sink captures the lines, so the tests can compare both
 * ends of one TrackEvent call. The app and both recorders are rebuilt for each test case.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Analytics;

namespace Pulvaro.Tests.Framework;

public class AnalyseManagerTests : IDisposable
{
    private readonly App app = new();
    private readonly CapturingLogSink log = new();
    private readonly ScriptedBridge sdk;

    public AnalyseManagerTests()
    {
        app.Log.AddSink(log);
        sdk = new ScriptedBridge(app);
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void PrefixedEventLogsAndSendsTheSameJson()
    {
        // The final false asks for the prefixed name. Passing true, as the next test does, sends
        // the name bare.
        AnalyseManager.Instance.TrackEvent("LevelPass", new Dictionary<string, string> { ["level"] = "3" }, false);

        Assert.Contains("trackEvent:Pulvaro_LevelPass,param:{\"level\":\"3\"}", log.Lines);
        // Single also proves that the event goes to the bridge once, not under both names.
        var call = Assert.Single(sdk.Calls);
        Assert.Equal("trackEvent", call.Method);
        Assert.Equal(new object[] { "Pulvaro_LevelPass", "{\"level\":\"3\"}" }, call.Args);
    }

    [Fact]
    public void BareEventKeepsItsName()
    {
        AnalyseManager.Instance.TrackEvent("CrossShowed", true);
        Assert.Equal(new object[] { "CrossShowed", "{}" }, Assert.Single(sdk.Calls).Args);
    }

    [Fact]
    public void ParameterlessEventSendsEmptyObject()
    {
        AnalyseManager.Instance.TrackEvent("EnterShop");
        Assert.Equal(new object[] { "Pulvaro_EnterShop", "{}" }, Assert.Single(sdk.Calls).Args);
    }

    [Fact]
    public void KeysKeepInsertionOrderAndValuesStayText()
    {
        // A plain Dictionary does not promise its enumeration order, so an ordered one is needed
        // to pin the output. The value 7 stays a quoted string, and non-ASCII text is written
        // unescaped.
        var ordered = new OrderedDictionary<string, string> { ["level"] = "7", ["level-7"] = "42", ["名"] = "中" };
        Assert.Equal("{\"level\":\"7\",\"level-7\":\"42\",\"名\":\"中\"}", AnalyseManager.ToJson(ordered));
    }

    [Fact]
    public void QuotesInValuesStayInsideTheirString()
    {
        // Without escaping, this value would close its own string and give {"name":"a","b":"c"},
        // two properties instead of one. Parsing the result back shows that a single property with
        // the full text survives.
        string json = AnalyseManager.ToJson(new Dictionary<string, string> { ["name"] = "a\",\"b\":\"c" });
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        var only = Assert.Single(doc.RootElement.EnumerateObject());
        Assert.Equal("a\",\"b\":\"c", only.Value.GetString());
    }

    [Fact]
    public void PrefixFollowsTheSelectedTitle()
    {
        // The prefix is looked up when an event is sent, so a change takes effect from the next
        // TrackEvent.
        Pulvaro.Game.Framework.Hub.AppConstant.ScenePrefix = "";
        AnalyseManager.Instance.TrackEvent("LevelPass");
        Assert.Equal("LevelPass", Assert.Single(sdk.Calls).Args[0]);
    }

    [Fact]
    public void LoginIsOneCallWithoutArguments()
    {
        AnalyseManager.Instance.TrackLoginEvent();
        var call = Assert.Single(sdk.Calls);
        Assert.Equal("trackLogin", call.Method);
        Assert.Empty(call.Args);
    }

    [Fact]
    public void WithoutAHostBridgeCallsAreOnlyLogged()
    {
        // Takes the bridge away again. The call must then end as a log line holding the method and
        // its arguments, without throwing.
        app.SetService<Pulvaro.Game.Framework.Native.INativeBridge>(null);
        AnalyseManager.Instance.TrackEvent("LevelPass");
        Assert.Contains("Native call trackEvent(Pulvaro_LevelPass, {})", log.Lines);
    }
}
