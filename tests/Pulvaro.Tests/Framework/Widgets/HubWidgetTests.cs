/*
 * Drives the hub widgets (native ad, back button, play-other button and promoted title icon) on
 * bare nodes. Their effects are read from two records: the calls that reach the scripted bridge
 * and the names of the scenes loaded. Widgets act on later frames, so a test creates one, sets its
 * fields, steps the app, and then clicks or dispatches events.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Widgets;

namespace Pulvaro.Tests.Framework.Widgets;

public sealed class HubWidgetTests : IDisposable
{
    private readonly App app = new();
    private readonly ScriptedBridge bridge;
    private readonly List<string> scenes = new();

    public HubWidgetTests()
    {
        bridge = new ScriptedBridge(app);
        foreach (var name in new[] { "Start", BackComponent.SelectScene, PlayerOtherComponent.LoadingResourcesScene })
            app.Scenes.Register(name, _ => scenes.Add(name));
        app.Scenes.LoadNow("Start");
        // Forgets the load of the start scene, so the list holds just the scenes a widget asks
        // for.
        scenes.Clear();
        HubIcons.Register(app);
        var hub = AppsMan.Instance;
        // Three titles are on offer, so one remains to enter or promote when the current one is
        // ruled out.
        hub.promCfgs.Add(new PromCfg(AppName.Pulvaro, "icon_18", "icon_1", "pulvaro_title", 9));
        hub.promCfgs.Add(new PromCfg(AppName.HoopStar, "icon_14", "icon_14", "hoopstar_title", 9));
        hub.promCfgs.Add(new PromCfg(AppName.TileTap, "icon_7", "icon_7", "tiletap_title", 9));
    }

    public void Dispose() => app.Dispose();

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) app.Step(1f / 60f);
    }

    /// <summary>
    /// Returns before any frame has run, which lets a test fill in fields such as offsetY or icon
    /// before the widget's first step.
    /// </summary>
    private T Widget<T>() where T : Component, new()
    {
        var node = new Node(typeof(T).Name);
        node.AddRect(Anchor.Center, new System.Numerics.Vector2(100, 100));
        return node.AddComponent<T>();
    }

    [Fact]
    public void TheNativeAdComesBackOnlyAfterTheLastDialogOverItClosed()
    {
        var ads = Widget<NativeAdsComponent>();
        ads.offsetY = 40;
        Step();
        // Showing and removing the ad go through the same bridge call, so the count rises for
        // both.
        var asked = new List<int> { bridge.Count("isShowNativeAd") };
        foreach (var e in new[] { AppConstant.DialogPoped, AppConstant.DialogPoped, AppConstant.DialogClosed, AppConstant.DialogClosed })
        {
            TTEventDispatcher.Instance.DispatchEvent(e);
            asked.Add(bridge.Count("isShowNativeAd"));
        }
        // Shown at start, removed at each opening, nothing at the first close, shown at the second.
        Assert.Equal(new[] { 1, 2, 3, 3, 4 }, asked);
        Assert.Equal(0, ads.popedCount);

        ads.Node.Destroy();
        Step();
        // Destroying the widget takes the ad away, which is the fifth call.
        Assert.Equal(5, bridge.Count("isShowNativeAd"));
        TTEventDispatcher.Instance.DispatchEvent(AppConstant.DialogPoped);
        // The count stays at five, so the destroyed widget no longer reacts to dialogs; a listener
        // left behind would make a sixth call.
        Assert.Equal(5, bridge.Count("isShowNativeAd"));
    }

    [Fact]
    public void BackRunsAPausedGameAtNormalSpeedAndLeavesForTheTitleSelection()
    {
        var back = Widget<BackComponent>();
        Step();
        // Stands for a paused game. Without the reset, the next scene would start with its time
        // frozen.
        app.Time.TimeScale = 0f;
        back.OnBackClicked();
        Step();
        Assert.Equal(1f, app.Time.TimeScale);
        Assert.Equal(new[] { BackComponent.SelectScene }, scenes);
    }

    [Fact]
    public void PlayOtherEntersAnotherTitleAndSaysWhichOneItLeft()
    {
        var other = Widget<PlayerOtherComponent>();
        other.excludeAppName = AppName.Pulvaro;
        Step();
        other.PlayOtherClicked();
        Step();
        Assert.NotEqual(AppName.Pulvaro, AppsMan.Instance.GetCurrentName());
        // The event must name the title that was left, not the one entered, so the name has to be
        // taken before the switch.
        Assert.Contains(bridge.CallsOf("trackEvent"), c => (string)c.Args[0] == "ZPlayOther" && (string)c.Args[1] == "{\"name\":\"Pulvaro\"}");
        Assert.Equal(new[] { PlayerOtherComponent.LoadingResourcesScene }, scenes);
    }

    [Fact]
    public void WithTheHubsPromotionOffTheTitleIconHidesAndNeverChanges()
    {
        var import = Widget<ImportComponent>();
        import.icon = import.Node.AddComponent<Image>();
        // About 6.7 s, enough for two icon changes if the promotion were on.
        Step(400);
        Assert.False(import.Node.ActiveSelf);
        Assert.Null(import.icon.Sprite);
        Assert.Null(import.currentCfg);
    }

    [Fact]
    public void WithTheHubsPromotionOnTheTitleIconTurnsEveryThreeSecondsAndEntersItsTitle()
    {
        // Set before the widget exists, as it is off by default and the widget would otherwise
        // hide itself.
        AppsMan.Instance.crossOpened = true;
        var import = Widget<ImportComponent>();
        import.icon = import.Node.AddComponent<Image>();
        Step();
        Assert.NotNull(import.currentCfg);
        Assert.Contains(import.icon.Sprite!.Name, HubIcons.AtlasPictures.Keys);
        Assert.NotNull(import.icon.Sprite.Icon);
        Step(170);
        // After 171 frames, or 2.85 s, no change is due yet, and the first icon does not count as
        // one. Twenty more frames reach 3.18 s, just past the first change.
        Assert.Equal(0f, import.lastChangeTime);
        Step(20);
        Assert.InRange(import.lastChangeTime, 3f, 3.1f);

        import.Stop();
        Step(400);
        // The time of the last change stands still over another 6.7 s, so Stop ended the turning.
        Assert.InRange(import.lastChangeTime, 3f, 3.1f);

        // Read before the click, so the title entered is compared with the one that was on show.
        var chosen = import.currentCfg!.name;
        import.ClickIcon();
        Step();
        Assert.Equal(chosen, AppsMan.Instance.GetCurrentName());
        Assert.Contains(bridge.CallsOf("trackEvent"), c => (string)c.Args[0] == "CrossClicked" && (string)c.Args[1] == "{\"name\":\"" + AppsMan.GetAppPrefix(chosen) + "\"}");
        Assert.Equal(new[] { PlayerOtherComponent.LoadingResourcesScene }, scenes);
    }
}
