using Pulvaro.Game.Screens.Shop;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens.Shop;

/// <summary>The shop as a player reaches it: from the start screen's button, through the loading scene, and back to the game.</summary>
public class ShopFlowTests : IDisposable
{
    private readonly GameHarness h = new GameHarness(new HarnessSetup { Phone = Phone.Scripted }).LaunchToGame();

    public void Dispose() => h.Dispose();

    [Fact]
    public void APlayerBuysTheCounterFromTheStartScreenAndPlaysOnWithItKept()
    {
        h.Player.SetGroup(ABTestType.NectrelShop, "b");
        h.Player.AddDiamonds(400 - h.Player.GetDiamonds(), "test", "none", 0, false);
        h.EnterLevel(5);
        Assert.True(h.View.storeReminder!.ActiveSelf);

        h.Finger.Tap(h.View.ndStore!);
        h.StepUntilScene(SceneNames.Shop);
        Assert.Equal(new[] { SceneNames.Loading, SceneNames.Shop }, h.ScenesLoaded.TakeLast(2));
        Assert.Contains(h.Tracked, l => l.StartsWith("trackEvent:Pulvaro_EnterShop,", StringComparison.Ordinal));

        var view = h.Find<PulvaroShopView>();
        h.Finger.Tap(view.ndShopItems[0]);
        Assert.Equal(250, h.Player.GetDiamonds());
        h.StepUntil("the counter to be in the room", () => !view.IsRevealing, 600);
        Assert.True(view.ndDecorates!.Find("Item1")!.ActiveSelf);

        h.Finger.Tap(view.bottom!.Find("Play")!);
        h.StepUntilScene(SceneNames.Game);
        h.Step(2);
        Assert.False(GameMan.Instance.enterShop);
        Assert.True(h.Player.IsDecorated(1));
        Assert.Contains("\"shopDic\":{\"1\":true}", h.Stored, StringComparison.Ordinal);
        // The next pieces cost 200 and 250: the 250 left still buys one, so the badge stays.
        Assert.True(h.View.storeReminder!.ActiveSelf);
    }
}
