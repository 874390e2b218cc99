/*
 * Tests the upgrade button widget, which sells a level for diamonds or, when the player has too
 * few, for a watched video. Tests set the balance first, build one or more widgets on the harness
 * canvas, then click and compare the labels, the look and the player's saved data. Some tests
 * launch a second harness on the same store to prove that levels and diamonds were really written.
 */
using System.Numerics;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Screens.Upgrades;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens.Upgrades;

public sealed class UpgradeItemTests : IDisposable
{
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();

    /// <summary>
    /// The price table is replaced after the harness has launched, since field initialisers run
    /// before this body. Three prices mean three levels, and the sums in the tests rest on them.
    /// </summary>
    public UpgradeItemTests() => ConfigMan.Instance.upgradeConfig.upgradeCost1 = new[] { 100, 200, 400 };

    public void Dispose() => t.Dispose();

    private UpgradeItem Widget()
    {
        var item = UpgradeItemBuilder.Build(t.Canvas, "Upgrade", new Vector2(520, 140), Vector2.Zero);
        item.Init(UpgradeType.MoreNectrel);
        return item;
    }

    /// <summary>
    /// Writes the balance directly and flushes it, so a relaunch reads the same amount. Each test
    /// calls it before building a widget, so the first look already fits.
    /// </summary>
    private void SetDiamonds(int diamonds)
    {
        t.Player.player.diamonds = diamonds;
        t.Player.FlushToStorage();
    }

    /// <summary>
    /// The first active part wins, in the order full, video, diamonds. It would not notice two
    /// looks shown together; the test that reads the button's visible labels covers that.
    /// </summary>
    private static string Look(UpgradeItem item) =>
        item.ndUpgradeFull!.ActiveSelf ? "full" : item.ndWatchAds!.ActiveSelf ? "video" : item.ndDiamond!.ActiveSelf ? "diamonds" : "none";

    [Fact]
    public void BuyingWalksThePriceTableUntilTheFullLookAndThenTheButtonIsDead()
    {
        SetDiamonds(1000);
        var item = Widget();
        var seen = new List<(string Level, string Price, string Look, int Diamonds)>();
        // Four rounds for three levels: 1000 falls to 900, 700 and 300, and the last round records
        // the full look and clicks a button that must do nothing.
        for (int i = 0; i < 4; i++)
        {
            seen.Add((item.lblLevel!.Text, item.lblDiamond!.Text, Look(item), t.Player.GetDiamonds()));
            item.button!.Click();
        }
        Assert.Equal(new[]
        {
            ("Level 0", "100", "diamonds", 1000),
            ("Level 1", "200", "diamonds", 900),
            ("Level 2", "400", "diamonds", 700),
            ("Level 3", "400", "full", 300),
        }, seen);
        Assert.Equal(3, t.Player.GetUpgradeCount(UpgradeType.MoreNectrel));
        Assert.Equal(27, GameMan.Instance.GetMaxNectrelPourCount());
        Assert.False(item.button!.Interactable);
        Assert.Equal(300, t.Player.GetDiamonds());
    }

    [Theory]
    [InlineData(1000, "diamonds", "100")]
    [InlineData(50, "video", "Free")]
    public void TheButtonShowsEitherThePriceOrTheVideoNeverBoth(int diamonds, string look, string words)
    {
        SetDiamonds(diamonds);
        var item = Widget();
        Assert.Equal(look, Look(item));
        // Hidden labels are left out of the search, so a single entry proves that the other face
        // is off.
        var shown = item.button!.Node.GetComponentsInChildren<Label>().Select(l => l.Text);
        Assert.Equal(new[] { words }, shown);
    }

    [Fact]
    public void ShortOfDiamondsTheClickAsksForAVideoThatRaisesTheLevelForFree()
    {
        SetDiamonds(50);
        var item = Widget();
        Assert.Equal("video", Look(item));
        Assert.False(item.ndUpgrade!.ActiveSelf);

        t.Finger.Tap(item.button!);
        t.PlayVideo(false);
        Assert.Equal(0, t.Player.GetUpgradeCount(UpgradeType.MoreNectrel));

        // The same button must work again after a video that did not pay.
        t.Finger.Tap(item.button!);
        t.PlayVideo(true);
        Assert.Equal(1, t.Player.GetUpgradeCount(UpgradeType.MoreNectrel));
        Assert.Equal(50, t.Player.GetDiamonds());
        // The next price is shown although this level cost nothing.
        Assert.Equal(("Level 1", "200"), (item.lblLevel!.Text, item.lblDiamond!.Text));
        Assert.True(item.ndAnim!.ActiveSelf);
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(50)]
    public void EveryLevelBoughtIsThereAfterARelaunch(int diamonds)
    {
        SetDiamonds(diamonds);
        var item = Widget();
        // Asked once, because the way of paying holds for both rounds: 1000 covers 100 and then
        // 200, leaving 700, while 50 never reaches the first price.
        bool byVideo = !item.IsDiamondEnough();
        for (int i = 0; i < 2; i++)
        {
            t.Finger.Tap(item.button!);
            if (byVideo) t.PlayVideo(true);
        }
        Assert.Equal("Level 2", item.lblLevel!.Text);

        // The new harness shares only the store, so it sees just what was saved.
        using var next = new GameHarness(new HarnessSetup { Store = t.Store }).LaunchToGame();
        Assert.Equal(2, next.Player.GetUpgradeCount(UpgradeType.MoreNectrel));
        Assert.Equal(byVideo ? 50 : 700, next.Player.GetDiamonds());
    }

    [Fact]
    public void AVideoThatPaidAfterTheWidgetWentStillGivesTheLevel()
    {
        SetDiamonds(50);
        var item = Widget();
        t.Finger.Tap(item.button!);
        // The widget goes while its video is still pending, so the level must reach the player
        // without it.
        item.Node.DestroyImmediate();
        t.PlayVideo(true);

        using var next = new GameHarness(new HarnessSetup { Store = t.Store }).LaunchToGame();
        Assert.Equal(1, next.Player.GetUpgradeCount(UpgradeType.MoreNectrel));
    }

    [Fact]
    public void EveryLiveWidgetFollowsADiamondChangeMadeAnywhere()
    {
        SetDiamonds(50);
        var first = Widget();
        var second = Widget();
        var gone = Widget();
        // A destroyed widget must not break the update that the diamond change sends to the
        // others.
        gone.Node.DestroyImmediate();

        t.Player.AddDiamonds(100, "test", "none", 0, false);
        Assert.Equal(("diamonds", "diamonds"), (Look(first), Look(second)));
        Assert.True(first.ndUpgrade!.ActiveSelf && first.ndName!.ActiveSelf);

        // The balance is 150 here; paying 100 leaves 50, below the next price of 200, so both
        // widgets turn to the video, including the one that was not clicked.
        first.OnUpgradeClicked();
        Assert.Equal(("Level 1", "Level 1"), (first.lblLevel!.Text, second.lblLevel!.Text));
        Assert.Equal(("video", "video"), (Look(first), Look(second)));
    }
}
