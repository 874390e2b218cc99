/*
 * Drives the skin store as a player would, through taps, the wheel and keys on a harness, and
 * checks its pages, buttons, random unlock, worn skin and handling of bad data. Each test first
 * prepares the player's skins and diamonds, then pops the store with Open and reads its state from
 * the component and its cells. The random unlock spans many frames, so those tests step the
 * harness until IsUnlocking falls. Skin ids start at 1, while the table, pages and cells are
 * indexed from 0.
 */
using System.Numerics;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.Tweens;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Screens;
using Pulvaro.Game.Screens.Skins;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens.Skins;

public class SkinStoreTests : IDisposable
{
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();

    public SkinStoreTests() => t.Step(1);

    public void Dispose() => t.Dispose();

    private static List<SkinConfig> Skins => ConfigMan.Instance.skinConfigs;

    /// <summary>
    /// The balance is set before the store is created, so its first look is already built from that
    /// amount. The steps afterwards let the new screen run before a test reads it.
    /// </summary>
    private PulvaroStoreComponent Open(int diamonds = 0)
    {
        SetBalance(diamonds);
        var store = PulvaroStoreComponent.CreateAndPop()!;
        t.Step(2);
        return store;
    }

    /// <summary>
    /// AddDiamonds takes a change, not a total, so the difference is passed and may be negative:
    /// going from 500 to 0 sends -500. When the balance already matches, no call is made.
    /// </summary>
    private void SetBalance(int diamonds)
    {
        int change = diamonds - t.Player.GetDiamonds();
        if (change != 0) t.Player.AddDiamonds(change, "test", "none", 0, false);
    }

    private void Own(IEnumerable<int> ids)
    {
        foreach (int id in ids) t.Player.SetClaimedSkin(id);
    }

    /// <summary>
    /// Cells come in the order of the container's children, which is row by row, so cell i on page
    /// p shows skin p * 9 + i + 1. Cell 0 of page 2 is skin 19.
    /// </summary>
    private static List<PulvaroSkinItemComponent> Cells(PulvaroStoreComponent store, int page) =>
        store.skinPageViews[page].GetComponent<PulvaroSkinPageComponent>()!.skinContainer!.Children
            .Select(c => c.GetComponent<PulvaroSkinItemComponent>()!).ToList();

    /// <summary>
    /// A null sequence counts as not pulsing, so a stopped pulse and one that was never started
    /// read alike.
    /// </summary>
    private static bool Pulsing(Sequence? sequence) => sequence is { IsActive: true, IsPlaying: true };

    // ---- the layout ----

    [Fact]
    public void TwentySkinsMakeThreePagesAroundTheCentreAndTheLastHoldsTwoCells()
    {
        // The counts below rest on this: twenty skins at nine a page give 9, 9 and 2.
        Assert.Equal(20, Skins.Count);
        var store = Open();
        Assert.Equal(new[] { -700f, 0f, 700f }, store.skinPageViews.Select(p => p.LocalPosition.X));
        var counts = store.skinPageViews.Select(p => p.GetComponent<PulvaroSkinPageComponent>()!.cells.Count);
        Assert.Equal(new[] { 9, 9, 2 }, counts);

        var last = Cells(store, 2);
        // A part-filled page starts at the top left like a full one and is not centred. Ids carry
        // on from the page before, while itemIndex restarts at 0.
        Assert.Equal(new[] { new Vector2(-200, 185), new Vector2(0, 185) }, last.Select(c => new Vector2(c.Node.LocalPosition.X, c.Node.LocalPosition.Y)));
        Assert.Equal(new[] { 19, 20 }, last.Select(c => c.skinConfig!.id));
        Assert.Equal(new[] { 0, 1 }, last.Select(c => c.itemIndex));

        var first = Cells(store, 0);
        // Columns are 200 apart and rows 185 apart around the page's centre. With three columns,
        // index 4 is the second row's second cell, at (0, 0).
        var grid = first.Select(c => (c.Node.LocalPosition.X, c.Node.LocalPosition.Y)).ToArray();
        Assert.Equal((-200f, 185f), grid[0]);
        Assert.Equal((200f, 185f), grid[2]);
        Assert.Equal((0f, 0f), grid[4]);
        Assert.Equal((200f, -185f), grid[8]);
        Assert.Equal(3, store.indicators.Count);
    }

    [Fact]
    public void TheWornSkinsGlowStaysClearOfTheRibbonAboveAndTheFramedTopRowBelow()
    {
        var store = Open();
        t.Wait(1f); // the pop-in has settled
        var panel = store.Node.Find("Panel")!;
        // The glow is measured as a disc, so its top is the centre plus the radius and its bottom
        // the centre minus it. Both must clear their neighbours strictly; touching fails.
        var (centre, radius) = CanvasGeometry.SweptDisc(panel.Find("WornGlow")!);
        var ribbon = CanvasGeometry.Bounds(panel.Find("Ribbon/Band")!);
        Assert.True(centre.Y + radius < ribbon.YMin, $"the glow reaches {centre.Y + radius:F1}, the ribbon starts at {ribbon.YMin:F1}");
        // The first COL_COUNT cells are the top row, the one nearest the glow.
        foreach (var cell in Cells(store, 0).Take(PulvaroSkinPageComponent.COL_COUNT))
        {
            var frame = CanvasGeometry.Bounds(cell.spSelect!.Node);
            Assert.True(centre.Y - radius > frame.YMax, $"the glow reaches {centre.Y - radius:F1}, the top row's frame {frame.YMax:F1}");
        }
    }

    [Fact]
    public void CellsShowPictureOrLockAndFrameOnlyTheWornSkin()
    {
        Own(new[] { 3, 5 });
        t.Player.SetCurrentSkinId(3);
        var cells = Cells(Open(), 0);
        foreach (var cell in cells)
        {
            int id = cell.skinConfig!.id;
            // Skin 1 was not granted above: a new player already owns it.
            bool owned = id is 1 or 3 or 5;
            Assert.Equal(owned, cell.spSkin!.Node.ActiveSelf);
            Assert.Equal(!owned, cell.spLock!.Node.ActiveSelf);
            Assert.Equal(id == 3, cell.spSelect!.Node.ActiveSelf);
        }
        Assert.Equal(Skins[2].image, cells[2].spSkin!.Sprite!.Name);
    }

    // ---- the bottom buttons ----

    [Theory]
    [InlineData(0, false, false)]     // page 1 fully owned, others not: price face stays
    [InlineData(5000, false, false)]
    [InlineData(5000, true, true)]    // every skin owned: the "all unlocked" face
    public void APageWithEverySkinOwnedCannotRandomUnlockWhateverTheBalance(int diamonds, bool ownAll, bool allFace)
    {
        // The first nine skins are exactly page 0, so nothing is left there to draw in any of the
        // cases.
        Own(Skins.Take(ownAll ? 20 : 9).Select(s => s.id));
        var store = Open(diamonds);
        Assert.False(store.btnRandomUnlock!.Interactable);
        // The pulse goes to the free diamonds even at 5000, because the unlock has no use on this
        // page.
        Assert.True(Pulsing(store.freeDiamondSequence));
        Assert.Null(store.randomSequence);
        Assert.Equal(allFace, store.ndRandomUnlockAllUnlocked!.ActiveSelf);
        Assert.Equal(!allFace, store.ndRandomUnlockNormal!.ActiveSelf);
        Assert.Equal("1800", store.lbGetSkinDiamonds!.Text);
        Assert.Equal("500", store.lbFreeDiamonds!.Text);

        // The next page still has locked skins: with the money the unlock comes back there.
        store.pageView!.GoToPage(1, animate: false);
        Assert.Equal(1, store.currentPageIndex);
        // The button depends on the page having locked skins, not on the balance: with 0 diamonds
        // it can still be pressed here, and IsShortOfDiamonds tells the two states apart.
        Assert.Equal(!ownAll, store.btnRandomUnlock.Interactable);
        Assert.Equal(!ownAll && diamonds < 1800, store.IsShortOfDiamonds());
        Assert.Equal(new[] { false, true, false }, store.indicators.Select(d => d.ActiveSelf));
    }

    [Fact]
    public void OneMoreDiamondMovesThePulseFromTheVideoToTheRandomUnlock()
    {
        // One diamond below the price of 1800, so the single diamond added later crosses the line.
        var store = Open(1799);
        Assert.True(store.IsShortOfDiamonds());
        Assert.Equal(SkinStoreViewBuilder.RandomShort, store.spRandomUnlock!.Color);
        Assert.True(Pulsing(store.freeDiamondSequence));
        // Time has to pass before the pulse has moved the scale away from one.
        t.Wait(0.3f);
        Assert.NotEqual(Vector3.One, store.ndFreeDiamonds!.LocalScale);

        t.Player.AddDiamonds(1, "test", "none", 0, false);
        // No step is taken after the diamonds arrive, so the store must update within that call.
        Assert.True(store.btnRandomUnlock!.Interactable);
        Assert.False(store.IsShortOfDiamonds());
        Assert.NotEqual(SkinStoreViewBuilder.RandomShort, store.spRandomUnlock.Color);
        Assert.True(Pulsing(store.randomSequence));
        Assert.Null(store.freeDiamondSequence);
        // Ending a pulse must put the scale back to one, or the button would stay at whatever size
        // the pulse had reached.
        Assert.Equal(Vector3.One, store.ndFreeDiamonds.LocalScale);
        t.Wait(0.3f);
        Assert.NotEqual(Vector3.One, store.ndRandomUnlock!.LocalScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1799)]
    public void ShortOfThePriceTheRandomUnlockLooksGreyAndATapOffersDiamondsAsAChallengeDoes(int diamonds)
    {
        var store = Open(diamonds);
        t.Wait(1f); // the pop-in has settled
        Assert.Equal(SkinStoreViewBuilder.RandomShort, store.spRandomUnlock!.Color);

        t.Finger.Tap(store.btnRandomUnlock!);
        var offer = t.Dialog<Pulvaro.Game.Screens.Dialogs.LackDiamondsComponent>();
        Assert.NotNull(offer);
        Assert.False(store.IsUnlocking);
        Assert.Equal(diamonds, t.Player.GetDiamonds());
        // The one skin counted is the starting skin, so the tap unlocked nothing.
        Assert.Equal(1, Skins.Count(s => t.Player.HasSkin(s.id)));

        // Diamonds won meanwhile make the unlock usable once the offer closes.
        t.Player.AddDiamonds(1800, "test", "none", 0, false);
        t.Finger.Tap(offer!, "Close");
        // From 0 the balance is now exactly 1800, which shows that having just the price counts as
        // enough.
        Assert.False(store.IsShortOfDiamonds());
        Assert.Equal(store.randomReadyColor, store.spRandomUnlock.Color);
    }

    [Fact]
    public void ATapOnALockedSkinSaysHowItIsWonAndAnOwnedOneSaysNothing()
    {
        var store = Open();
        var cells = Cells(store, 0);
        // Cell 0 is skin 1, owned from the start; cell 4 below is skin 5, still locked.
        t.Finger.Tap(cells[0]);
        Assert.Empty(t.App.Components.OfType<Pulvaro.Game.Screens.Dialogs.TipsComponent>());

        t.Finger.Tap(cells[4]);
        var tip = Assert.Single(t.App.Components.OfType<Pulvaro.Game.Screens.Dialogs.TipsComponent>());
        Assert.Equal(Pulvaro.Game.Framework.Ui.UiText.Get("skin_locked_hint"), tip.lbTips!.Text);
        // The equality above would pass with any wording in the text table; these two checks make
        // sure the hint still names both ways to win a skin.
        Assert.Contains("Random skin", tip.lbTips.Text, StringComparison.Ordinal);
        Assert.Contains("skin bar", tip.lbTips.Text, StringComparison.Ordinal);
    }

    // ---- the random unlock ----

    [Fact]
    public void ASingleLockedSkinIsFlashedThirtyTimesThenWonAndPaidForOnlyAtTheEnd()
    {
        // With all of page 0 owned but skin 7, the draw has a single candidate, in cell 6.
        Own(Skins.Take(9).Where(s => s.id != 7).Select(s => s.id));
        var store = Open(2000);
        var cells = Cells(store, 0);
        var lockedFrame = cells[6].spSelect!.Node;
        int framesLit = 0, frames = 0;

        t.Finger.Tap(store.btnRandomUnlock!);
        Assert.True(store.IsUnlocking);
        // Paging and the other buttons are locked while the draw runs, so the page cannot change
        // and the store cannot be left halfway.
        Assert.False(store.pageView!.Horizontal);
        Assert.False(store.btnRandomUnlock!.Interactable);
        Assert.False(store.btnWatchAds!.Interactable);
        Assert.False(store.btnBack!.Interactable);
        // The cap of 240 frames ends the loop if the unlock never finishes, and the check after it
        // then fails.
        for (; frames < 60 * 4 && store.IsUnlocking; frames++)
        {
            if (lockedFrame.ActiveSelf) framesLit++;
            // Neither the money nor the skin may move while the flashes run; both change together
            // at the end, when 2000 becomes 200.
            Assert.Equal(2000, t.Player.GetDiamonds());
            Assert.False(t.Player.HasSkin(7));
            t.Step(1);
        }
        Assert.False(store.IsUnlocking);
        // One flash a tenth of a second, always on the one locked cell: 30 of them, about 3 s.
        Assert.Equal(30, t.Heard(SoundKeys.Scatter));
        // Thirty flashes of 0.1 s are 3 s, or 180 frames at 60 a second; the range leaves room for
        // rounding to whole frames.
        Assert.InRange(frames, 175, 190);
        // Equal counts mean the frame was lit on every frame looked at, with no dark gap between
        // flashes when one cell is the only candidate.
        Assert.Equal(frames, framesLit);
        Assert.Equal(200, t.Player.GetDiamonds());
        Assert.True(t.Player.HasSkin(7));
        Assert.Equal(7, t.Player.GetCurrentSkinId());
        Assert.Equal(1, t.Player.player.randomSkinCount);
        Assert.True(store.pageView.Horizontal);
        Assert.True(store.btnBack.Interactable);
        Assert.True(cells[6].spSelect!.Node.ActiveSelf);

        t.Wait(0.3f);
        var reward = t.App.Components.OfType<GetItemComponent>().Single();
        NewSkinShown.Check(reward, 7);
    }

    [Fact]
    public void TheFlashesStayOnTheLockedCellsOfThePageOnShowAndLandOnTheDrawnSkin()
    {
        // Exactly the price, so the unlock is allowed and must leave nothing.
        var store = Open(1800);
        store.pageView!.GoToPage(1, animate: false);
        var cells = Cells(store, 1);
        var flashed = new HashSet<int>();
        t.Finger.Tap(store.btnRandomUnlock!);
        var page = store.skinPageViews[1].GetComponent<PulvaroSkinPageComponent>()!;
        // The winner is already set when the tap returns, before the flashes run, so it can be
        // read here and compared with the skin the player ends up owning.
        int target = page.skinConfig!.id;
        while (store.IsUnlocking)
        {
            // The frames are sampled before each step, so the state right after the tap is
            // included.
            foreach (var c in cells) if (c.spSelect!.Node.ActiveSelf) flashed.Add(c.skinConfig!.id);
            t.Step(1);
        }
        Assert.All(flashed, id => Assert.InRange(id, 10, 18));
        Assert.True(t.Player.HasSkin(target));
        Assert.InRange(target, 10, 18);
        Assert.Equal(0, t.Player.GetDiamonds());
        // Page 1 still has eight locked skins and the balance is 0, so the store is short again.
        Assert.True(store.IsShortOfDiamonds());
    }

    // ---- wearing ----

    [Fact]
    public void TappingAnOwnedCellMovesTheWornFrameInEveryCellAndALockedCellDoesNothing()
    {
        Own(new[] { 4 });
        var store = Open();
        var cells = Cells(store, 0);
        t.Finger.Tap(cells[3]);
        Assert.Equal(4, t.Player.GetCurrentSkinId());
        // Comparing the whole list proves that skin 1's frame went off as well as skin 4's coming
        // on.
        Assert.Equal(new[] { 4 }, cells.Where(c => c.spSelect!.Node.ActiveSelf).Select(c => c.skinConfig!.id));
        Assert.Equal(Skins[3].image, store.spCurrentSkin!.Sprite!.Name);

        t.Finger.Tap(cells[5]);
        Assert.Equal(4, t.Player.GetCurrentSkinId());
        Assert.True(cells[5].spLock!.Node.ActiveSelf);
        // The locked cell's tap sounds too, so both taps are counted although only the first
        // changed the worn skin.
        Assert.Equal(2, t.Heard(SoundKeys.Button));
    }

    [Fact]
    public void TheWheelTurnsPagesAndTheBackButtonCloses()
    {
        var store = Open();
        // A negative wheel step goes forward a page and a positive one goes back; the steps after
        // it let the page settle.
        t.App.Input.FeedWheel(-1f);
        t.Step(30);
        Assert.Equal(1, store.currentPageIndex);
        t.App.Input.FeedWheel(1f);
        t.Step(30);
        Assert.Equal(0, store.currentPageIndex);
        // Turning back from the first page stays there and does not wrap to the last.
        store.TurnPage(-1);
        Assert.Equal(0, store.currentPageIndex);

        t.Finger.Tap(store.btnBack!);
        Assert.True(store.IsDestroyed);
        Assert.False(t.Dialogs.HasDialog());
    }

    [Theory]
    [InlineData(Key.Right, Key.Left)]
    [InlineData(Key.D, Key.A)]
    public void KeysTurnPages(Key forward, Key back)
    {
        var store = Open();
        Press(forward);
        Assert.Equal(1, store.currentPageIndex);
        Press(back);
        Assert.Equal(0, store.currentPageIndex);
    }

    [Fact]
    public void EscapeLeavesTheStoreByItsBackButton()
    {
        var store = Open();
        Press(Key.Escape);
        Assert.True(store.IsDestroyed);
        Assert.False(t.Dialogs.HasDialog());
    }

    /// <summary>A key pressed, then the page's slide waited out.</summary>
    private void Press(Key key)
    {
        t.Press(key);
        t.Step(29);
    }

    // ---- bad input ----

    [Fact]
    public void AWornSkinTheTableLacksWearsSkinOneAndIsLoggedOnce()
    {
        // The id is written straight into the player's data, past the end of the twenty-row table.
        t.Player.player.currentSkinId = 99;
        var store = Open();
        Assert.Equal(1, GameMan.Instance.GetWornSkinId());
        Assert.Equal(Skins[0].image, store.spCurrentSkin!.Sprite!.Name);
        Assert.True(Cells(store, 0)[0].spSelect!.Node.ActiveSelf);
        // The worn skin is looked up more than once in this test, yet the fallback may be logged a
        // single time.
        Assert.Single(t.Log.Lines, l => l.Contains("Worn skin 99"));
    }

    [Fact]
    public void APictureTheAtlasLacksLeavesTheCellAnEmptyFrame()
    {
        // An atlas that lost the tall glass's picture.
        var atlas = new SpriteAtlas(SkinSprites.AtlasPath, createOnDemand: false);
        // Each skin is added under both its image name and its id name, and only the tall glass's
        // image name is left out. The empty cell below therefore also shows that the store does
        // not fall back to "skin_2". With createOnDemand off, the missing name stays missing.
        foreach (var skin in Skins)
            foreach (var name in new[] { skin.image, "skin_" + skin.id })
                if (name != "skin_icon_tall_glass") atlas.Add(name, SkinSprites.PictureSize);
        // This has to come before Open, so that the store finds this atlas when it builds its
        // cells.
        SpriteAtlas.Register(t.App, atlas);
        Own(new[] { 2 });
        t.Player.SetCurrentSkinId(2);

        var store = Open();
        var cells = Cells(store, 0);
        Assert.False(cells[1].spSkin!.Node.ActiveSelf);
        // The skin is owned, so a missing picture must not be shown as a lock.
        Assert.False(cells[1].spLock!.Node.ActiveSelf);
        Assert.True(cells[1].spSelect!.Node.ActiveSelf);
        Assert.True(cells[0].spSkin!.Node.ActiveSelf);
        Assert.False(store.spCurrentSkin!.Node.ActiveSelf);
        // The refresh repeats the lookup for the missing picture, and the log must still hold one
        // line about it.
        cells[1].Refresh();
        Assert.Single(t.Log.Lines, l => l.Contains("skin_icon_tall_glass"));
    }
}
