using Pulvaro.Engine.Storage;
using Pulvaro.Game.Framework.Native.Desktop;
using Pulvaro.Game.Run;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

/// <summary>
/// A remote configuration slower than the loading screen (a phone's fetch can take seconds)
/// arrives with the start screen up; the shop group it brings still decides the shop button of
/// the start screen already shown.
/// </summary>
public sealed class ShopGroupArrivalTests : IDisposable
{
    private readonly MemoryKeyValueStore store = new();
    private GameHarness h = null!;

    public void Dispose() => h.Dispose();

    /// <summary>The seconds the remote configuration takes here: well past the loading screen's half second.</summary>
    private const float SlowFetchSeconds = 2f;

    /// <summary>A player at <paramref name="level"/> in group "a", launched with the remote shop group <paramref name="group"/> on its way.</summary>
    private GameHarness Launch(int level, string group)
    {
        using (var before = new GameHarness(new HarnessSetup { Store = store }).LoadProfileAndTables())
            before.Player.ForceSetLevel(level);
        h = new GameHarness(new HarnessSetup
        {
            Store = store,
            SdkSettings = new DesktopSdkSettings { ShopGroup = group, RemoteConfigSeconds = SlowFetchSeconds },
        }).LaunchToGame();
        return h;
    }

    private void AwaitRemoteConfiguration() =>
        h.StepUntil("the remote configuration", () => h.Sdk!.RemoteConfig.IsReady, 150);

    [Theory]
    [InlineData(5, "b", true)]
    [InlineData(5, "c", true)]
    [InlineData(3, "b", false)]
    public void TheShopButtonFollowsAGroupArrivingWhileTheStartScreenIsUp(int level, string group, bool shown)
    {
        Launch(level, group);
        Assert.False(h.Sdk!.RemoteConfig.IsReady);
        Assert.Equal(GameStep.TapToStart, h.View.gameStep);
        Assert.False(h.View.ndStore!.ActiveSelf);

        AwaitRemoteConfiguration();
        h.Step();

        Assert.Equal(group, h.Player.GetGroup(ABTestType.NectrelShop));
        Assert.Equal(shown, h.View.ndStore!.ActiveSelf);
    }

    [Fact]
    public void TheShopButtonShownOnArrivalTakesThePlayerToTheShop()
    {
        Launch(5, "b");
        AwaitRemoteConfiguration();
        h.Step();

        h.Finger.Tap(h.View.ndStore!);

        Assert.True(GameMan.Instance.enterShop);
        Assert.Contains(SceneNames.Loading, h.ScenesLoaded);
    }

    [Fact]
    public void AGroupArrivingDuringTheRunIsStoredButBringsNoShopButtonBack()
    {
        Launch(5, "b");
        h.Finger.Tap(h.View.tapToStart!);
        Assert.Equal(GameStep.Start, h.View.gameStep);
        Assert.False(h.Sdk!.RemoteConfig.IsReady);

        AwaitRemoteConfiguration();
        h.Step();

        Assert.Equal("b", h.Player.GetGroup(ABTestType.NectrelShop));
        Assert.False(h.View.ndStore!.ActiveSelf);
    }
}
