/*
 * Checks when the skin button's reminder shows on the start screen and what a tap on the button
 * does. The tests prepare the profile first (earlier press, diamonds, owned skins) and enter the
 * level afterwards, because the reminder is read straight after entry.
 */
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens;
using Pulvaro.Game.Screens.Skins;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

public class SkinButtonTests : IDisposable
{
    private readonly GameHarness r = new GameHarness().LoadProfileAndTables();

    public void Dispose() => r.Dispose();

    /// <summary>
    /// The first two rows that differ only by one diamond, 1800 and 1799, pin the price boundary;
    /// the other two each break one remaining condition with plenty of diamonds in hand.
    /// </summary>
    [Theory]
    [InlineData(true, 1800, false, true)]
    [InlineData(false, 5000, false, false)]   // never before the first press
    [InlineData(true, 1799, false, false)]    // cannot afford a random skin
    [InlineData(true, 5000, true, false)]     // nothing left to win
    public void TheReminderShowsOncePressedWhileARandomSkinIsAffordableAndOneIsLeft(bool pressed, int diamonds, bool ownAll, bool shown)
    {
        var player = PlayerMan.Instance;
        if (pressed) player.SetClickedSkin();
        // This adds to the balance the loaded profile already holds; it does not set it.
        player.AddDiamonds(diamonds, "test", "none", 0, false);
        if (ownAll) foreach (var skin in ConfigMan.Instance.skinConfigs) player.SetClaimedSkin(skin.id);
        r.WithLevel(4, GameHarness.Straight(60f)).EnterLevel(4);
        Assert.Equal(shown, r.View.skinReminder!.ActiveSelf);
    }

    [Fact]
    public void TheSkinButtonHidesTheReminderRecordsThePressAndOpensTheStore()
    {
        var player = PlayerMan.Instance;
        player.SetClickedSkin();
        player.AddDiamonds(2000, "test", "none", 0, false);
        r.WithLevel(4, GameHarness.Straight(60f)).EnterLevel(4);
        // The reminder has to be visible before the tap, or finding it hidden afterwards would
        // prove nothing.
        Assert.True(r.View.skinReminder!.ActiveSelf);

        r.Finger.Tap(r.View.ndSkin!);
        Assert.False(r.View.skinReminder.ActiveSelf);
        Assert.True(player.IsClickedSkin());
        // Single throws unless exactly one store component exists, so a tap that opened two would
        // fail here.
        var store = r.App.Components.OfType<PulvaroStoreComponent>().Single();
        Assert.True(DialogManager.Instance.IsTopestDialog(store.Node));
    }
}
