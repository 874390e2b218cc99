using Pulvaro.Engine;
using Pulvaro.Game.Run;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

/// <summary>
/// The start screen comes up before the remote configuration has arrived; the shop group it
/// brings still decides the shop button of the start screen that is already up.
/// </summary>
public sealed class ShopGroupArrivalTests : IDisposable
{
    private readonly MemoryKeyValueStore store = new();
    private GameHarness h = null!;

    public void Dispose() => h.Dispose();

    /// <summary>A player at <paramref name="level"/> in group "a", launched with the remote shop group <paramref name="group"/>.</summary>
    private GameHarness Launch(int level, string group)
    {
        using (var before = new GameHarness(new HarnessSetup { Store = store }).LoadProfileAndTables())
            before.Player.ForceSetLevel(level);
        h = new GameHarness(new HarnessSetup { Store = store, Options = new() { Headless = true, ShopGroup = group } }).LaunchToGame();
        return h;
    }

    private void AwaitRemoteConfiguration() =>
        h.StepUntil("the remote configuration", () => h.Sdk!.RemoteConfig.IsReady, 60);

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
        Assert.Contains("Pulvaro_LoadingScene", h.ScenesLoaded);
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
