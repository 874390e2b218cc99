/*
 * Plays the chest room, where keys open nine chests holding diamonds and one top reward, and
 * checks its layout, keys, draw, payout and ways out. Open pops the room and counts its closing
 * callback in closes; TapChests and OpenChests then open chests in cell order while keys last.
 * GameMan holds the state shared with the room: keys left, chests opened, diamonds found and the
 * rewards still to be drawn. Some tests write that state after Open to reach a situation directly,
 * which has to come after, since a new room starts with its own values. Found diamonds reach the
 * player's balance on leaving, not when a chest opens.
 */
using System.Numerics;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Native.Desktop;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens;

public class ChestRoomTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes the draws repeat from run to run, so the tests that play many rooms do
    /// not pass or fail by chance.
    /// </summary>
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();
    /// <summary>
    /// How often the room has told its caller that it closed. Tests expect exactly 1 however the
    /// room is left, and the one that loops over rooms sets it back to 0 each round.
    /// </summary>
    private int closes;

    public ChestRoomTests() => t.Step(1);

    public void Dispose() => t.Dispose();

    private static GameMan Game => GameMan.Instance;

    private PulvaroBoxComponent Open()
    {
        var room = PulvaroBoxComponent.CreateAndPop(() => closes++)!;
        t.Step(1);
        return room;
    }

    /// <summary>
    /// Keeps the order of room.cells, column by column from the bottom, so index 4 is the middle
    /// chest.
    /// </summary>
    private static List<PulvaroBoxItemComponent> Chests(PulvaroBoxComponent room) =>
        room.cells.Select(c => c.GetComponent<PulvaroBoxItemComponent>()!).ToList();

    /// <summary>Taps the closed chests in order until <paramref name="count"/> have opened or the keys run out.</summary>
    private List<PulvaroBoxItemComponent> TapChests(PulvaroBoxComponent room, int count) => OpenChests(room, count, t.Finger.Tap);

    /// <summary>
    /// The same by the chests' handler, for the tests of the draw over many rooms: they are about
    /// the odds, not the taps, and a finger would only make them slower.
    /// </summary>
    private static List<PulvaroBoxItemComponent> OpenChests(PulvaroBoxComponent room, int count) =>
        OpenChests(room, count, chest => chest.BoxClicked());

    /// <summary>
    /// Chests already open are skipped without counting, so repeated calls carry on where the last
    /// one stopped. With 3 keys and a count of 5 it returns 3 chests. The result is a finished
    /// list: the chests are open before the caller looks at the first of them.
    /// </summary>
    private static List<PulvaroBoxItemComponent> OpenChests(PulvaroBoxComponent room, int count, Action<PulvaroBoxItemComponent> open)
    {
        var opened = new List<PulvaroBoxItemComponent>();
        foreach (var chest in Chests(room))
        {
            if (opened.Count == count || Game.currentKeyCount == 0) break;
            if (chest.opened) continue;
            open(chest);
            opened.Add(chest);
        }
        return opened;
    }

    /// <summary>
    /// Leaves the room no skin to offer, which changes its top reward to 100 diamonds.
    /// </summary>
    private void OwnAllSkins()
    {
        foreach (var skin in ConfigMan.Instance.skinConfigs) t.Player.SetClaimedSkin(skin.id);
    }

    // ---- opening the room ----

    [Fact]
    public void TheRoomOpensWithThreeKeysNineClosedChestsOnTheGridAndTheSkinOnTheBanner()
    {
        var room = Open();
        Assert.Equal(3, Game.currentKeyCount);
        Assert.Equal(0, Game.unlockBoxCount);
        Assert.Equal(0, Game.giftDiamonds);
        Assert.Same(room.configs, Game.boxConfigs);
        Assert.Same(room, PulvaroBoxComponent.instance);
        // A flat icon stands for a spent key, so with three keys in hand no icon may be flat.
        Assert.All(room.keyImages, k => Assert.False(k.IconFlat));
        Assert.False(room.ndWatchAds!.ActiveSelf);
        Assert.False(room.ndAllCompleted!.ActiveSelf);
        Assert.True(room.ndClose!.ActiveSelf);
        Assert.True(room.ndBestReward!.ActiveSelf);
        Assert.False(room.ndNormalReward!.ActiveSelf);

        var expected = new List<Vector2>();
        // The column is the outer loop, so the positions run (-175, -175), (-175, 0), (-175, 175),
        // then (0, -175). The comparison is by order, which also fixes the order in which Space
        // and the helpers open chests.
        for (int c = 0; c < 3; c++)
            for (int r = 0; r < 3; r++) expected.Add(new Vector2((c - 1) * 175f, (r - 1) * 175f));
        Assert.Equal(expected, room.cells.Select(n => n.GetComponent<RectTransform>()!.AnchoredPosition));
        Assert.All(Chests(room), chest =>
        {
            Assert.False(chest.opened);
            Assert.False(chest.ndItem!.ActiveSelf);
            Assert.True(chest.ndBox!.ActiveSelf);
        });

        // The top reward is the first entry of configs; the other tests rely on this position as
        // well.
        var top = room.configs[0];
        Assert.Equal(ItemType.SKIN, top.type);
        Assert.Equal("skin_" + top.skinConfig!.id, room.spTopReward!.Sprite!.Name);
        Assert.Equal(1f, room.spTopReward.Node.LocalScale.X);
    }

    [Fact]
    public void WithEverySkinOwnedTheTopRewardIsAHundredDiamondsShownTwiceAsLarge()
    {
        OwnAllSkins();
        var room = Open();
        Assert.Equal((ItemType.DIAMOND, 100), (room.configs[0].type, room.configs[0].count));
        Assert.Equal(ChestRoomBuilder.CoinSprite, room.spTopReward!.Sprite!.Name);
        Assert.Equal(UiIcon.Diamond, room.spTopReward.Sprite.Icon);
        Assert.Equal(2f, room.spTopReward.Node.LocalScale.X);
    }

    // ---- the look ----

    [Fact]
    public void AnOpenedChestStaysInsideItsOwnCellSoNothingOfItLiesOverTheRowAbove()
    {
        var room = Open();
        // Nine keys at once open the whole grid without videos.
        Game.currentKeyCount = PulvaroBoxComponent.COL_COUNT * PulvaroBoxComponent.ROW_COUNT;
        foreach (var chest in Chests(room)) chest.BoxClicked();
        t.Wait(2f); // every lid has come to rest (a won skin's dialog may lie over the room; it does not matter here)

        // Cells are laid column by column, bottom row first: cell 1 sits one pitch above cell 0.
        var first = CanvasGeometry.RectOf(room.cells[0]).CanvasPosition;
        // Half the distance between neighbouring centres is the most a chest may reach from its
        // own centre before it enters the next cell. It is measured on the canvas, the same space
        // as the corners checked below.
        float halfPitch = Vector2.Distance(first, CanvasGeometry.RectOf(room.cells[1]).CanvasPosition) * 0.5f;
        foreach (var chest in Chests(room))
        {
            Assert.True(chest.opened);
            var centre = CanvasGeometry.RectOf(chest.Node).CanvasPosition;
            var cell = new UiRect(centre.X - halfPitch, centre.Y - halfPitch, 2 * halfPitch, 2 * halfPitch);
            foreach (var part in new[] { chest.ndLid!, chest.ndInside!, chest.sprItem!.Node, chest.lbCount!.Node })
                Assert.All(CanvasGeometry.Corners(part), corner => Assert.True(cell.Contains(corner), $"{part.Name} of chest {chest.index} reaches {corner}"));
            // The glow is tested by the disc it sweeps, not by its corners at this moment, so the
            // result does not depend on the angle it has reached.
            var (glowCentre, glowRadius) = CanvasGeometry.SweptDisc(chest.ndGlow!);
            var swept = new UiRect(glowCentre.X - glowRadius, glowCentre.Y - glowRadius, 2 * glowRadius, 2 * glowRadius);
            // Both rectangles are upright, so if the lowest and highest corners lie in the cell
            // the rest does too.
            Assert.True(cell.Contains(swept.Min) && cell.Contains(swept.Max), $"the glow of chest {chest.index} reaches past its cell");
        }
    }

    // ---- keys ----

    [Fact]
    public void ThreeKeysOpenThreeChestsThenAChestOnlyClicksAndTheVideoIsOffered()
    {
        var room = Open();
        var opened = TapChests(room, 3);
        Assert.Equal(3, opened.Count);
        Assert.Equal(0, Game.currentKeyCount);
        Assert.Equal(3, Game.unlockBoxCount);
        Assert.All(room.keyImages, k => Assert.True(k.IconFlat));
        Assert.True(room.ndWatchAds!.ActiveSelf);
        Assert.False(room.ndAllCompleted!.ActiveSelf);
        Assert.All(opened, chest =>
        {
            Assert.True(chest.ndItem!.ActiveSelf);
            // A prize reads as a gain beside the diamond it is, not as a multiplier.
            Assert.Equal("+" + chest.data!.count, chest.lbCount!.Text);
            Assert.Equal(ChestRoomBuilder.CoinSprite, chest.sprItem!.Sprite!.Name);
        });
        // Only diamonds can be summed here: the top reward does not come out of the first three
        // chests, so no skin is among them.
        Assert.Equal(opened.Sum(c => c.data!.count), Game.giftDiamonds);
        Assert.Equal(3, t.Heard(SoundKeys.ChestOpened));

        var closed = Chests(room).First(c => !c.opened);
        // Opening chests may already have made button sounds, so the check is for one more than
        // before.
        int clicks = t.Heard(SoundKeys.Button);
        t.Finger.Tap(closed);
        Assert.False(closed.opened);
        Assert.False(closed.ndItem!.ActiveSelf);
        Assert.Equal(clicks + 1, t.Heard(SoundKeys.Button));
        // With no keys left, a tap on an open chest must not add to the count of opened chests
        // either.
        t.Finger.Tap(opened[0]);
        Assert.Equal(3, Game.unlockBoxCount);
    }

    [Fact]
    public void AnOpenChestTakesNoSecondKey()
    {
        var room = Open();
        var chest = Chests(room)[4];
        t.Finger.Tap(chest);
        // Kept to show that the second tap neither spends a key, leaving 3 - 1 = 2, nor draws
        // another prize for the same chest.
        var data = chest.data;
        t.Finger.Tap(chest);
        Assert.Equal(2, Game.currentKeyCount);
        Assert.Same(data, chest.data);
    }

    [Theory]
    [InlineData(true, true, 3)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void AVideoRefillsTheKeysToThreeOnlyWhenWatched(bool ready, bool watched, int keys)
    {
        var room = Open();
        TapChests(room, 3);
        // Set after the chests are opened and before the tap, so the tap finds the phone as this
        // row describes it: video ready and watched, ready but skipped, or not ready.
        t.Scripted!.RewardVideoReady = ready;
        t.Scripted!.VideoWatched = watched;
        t.Finger.Tap(room.ndWatchAds!);
        // With no video ready nothing starts playing, so there is nothing to finish.
        if (ready) t.PlayVideo(watched);
        Assert.Equal(keys, Game.currentKeyCount);
        Assert.False(room.isWatching);
        Assert.Equal(keys == 0, room.ndWatchAds!.ActiveSelf);
        // Icons follow the keys: a refill to 3 leaves none flat, and no refill leaves the three
        // spent ones flat.
        Assert.Equal(keys == 0 ? 3 : 0, room.keyImages.Count(k => k.IconFlat));
    }

    // ---- the draw ----

    [Fact]
    public void OverManyRoomsTheTopRewardNeverComesOutOfTheFirstThreeChests()
    {
        var seenAt = new int[9];
        for (int round = 0; round < 150; round++)
        {
            var room = Open();
            // Read anew for each room, because skins won in earlier rooms stay with the player and
            // change what can be on top.
            var top = room.configs[0];
            for (int refill = 0; refill < 3; refill++)
            {
                foreach (var chest in OpenChests(room, 3))
                {
                    // OpenChests has opened the whole batch before this runs, so unlockBoxCount is
                    // already 3, 6 or 9. The top reward is therefore counted in slot 2, 5 or 8, by
                    // its batch of three and not by its exact turn.
                    if (chest.data == top) seenAt[Game.unlockBoxCount - 1]++;
                }
                // Written directly in place of a video, which gives the 9 openings a full room
                // needs.
                Game.currentKeyCount = 3;
            }
            room.Close();
            t.Step(1);
        }
        Assert.Equal(new[] { 0, 0, 0 }, seenAt.Take(3));
        // One for each room: with all nine chests open the top reward must have come out exactly
        // once.
        Assert.Equal(150, seenAt.Sum());
        Assert.True(seenAt.Skip(6).Sum() > 0, "the top reward also comes late");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpeningAllNineWithTwoVideosPaysTheTopRewardAndBetween140And212Diamonds(bool allSkinsOwned)
    {
        if (allSkinsOwned) OwnAllSkins();
        for (int round = 0; round < 20; round++)
        {
            closes = 0;
            var room = Open();
            var top = room.configs[0];
            int before = t.Player.GetDiamonds();
            for (int video = 0; video < 3; video++)
            {
                OpenChests(room, 3);
                // Videos follow the first and second batch only: 3 own keys and two refills of 3
                // make the nine openings.
                if (video < 2)
                {
                    room.WatchAdsClicked();
                    t.PlayVideo(true);
                }
            }
            Assert.True(room.AllOpened);
            Assert.False(room.ndWatchAds!.ActiveSelf);
            Assert.True(room.ndAllCompleted!.ActiveSelf);
            // The top reward is left out because a skin is not counted in diamonds, and because
            // its 100, when it is diamonds, is added separately below.
            int others = Chests(room).Where(c => c.data != top).Sum(c => c.data!.count);
            Assert.InRange(others, 140, 212);
            Assert.Equal(allSkinsOwned ? others + 100 : others, Game.giftDiamonds);
            if (!allSkinsOwned)
            {
                Assert.True(t.Player.HasSkin(top.skinConfig!.id));
                Assert.Equal(top.skinConfig.id, t.Player.GetCurrentSkinId());
            }

            room.AllCompletedClicked();
            t.Wait(4f);
            // The gift total can still be read after the room has gone, and the balance must have
            // grown by exactly that much.
            Assert.Equal(before + Game.giftDiamonds, t.Player.GetDiamonds());
            Assert.Equal(1, closes);
            // Skins won leave reward dialogs behind. The list is copied first because closing a
            // dialog can change the components being enumerated.
            foreach (var dialog in t.App.Components.OfType<GetItemComponent>().ToList()) dialog.OkClicked();
            t.Step(1);
            Assert.False(t.Dialogs.HasDialog());
            // Takes the won skin away again, so that 20 rounds cannot use up the skins and turn
            // the top reward into diamonds halfway.
            if (!allSkinsOwned) t.Player.player.skinMap!.Remove(top.skinConfig!.id);
        }
    }

    // ---- leaving ----

    [Fact]
    public void ASkinIsGivenTheMomentItsChestOpensAndShownInTheRewardDialog()
    {
        var room = Open();
        var skin = room.configs[0];
        // Forces the draw: the skin is the only reward left, and 6 opened chests put the next one
        // past the first three, from which the top reward is held back.
        Game.boxConfigs = new List<BoxConfig> { skin };
        Game.unlockBoxCount = 6;
        var chest = Chests(room)[0];
        t.Finger.Tap(chest);
        Assert.Same(skin, chest.data);
        Assert.True(t.Player.HasSkin(skin.skinConfig!.id));
        Assert.Equal(skin.skinConfig.id, t.Player.GetCurrentSkinId());
        Assert.Equal(PulvaroBoxItemComponent.SkinScale, chest.sprItem!.Node.LocalScale.X);
        Assert.False(chest.lbCount!.Node.ActiveSelf);
        Assert.Equal(0, Game.giftDiamonds);

        // The skin is already owned at this point; the wait is only for the dialog that shows it.
        t.Wait(1f);
        var dialog = t.App.Components.OfType<GetItemComponent>().Single();
        NewSkinShown.Check(dialog, skin.skinConfig.id);
    }

    [Fact]
    public void LeavingAfterASkinChestBanksOnlyTheOtherOpenedChestsDiamonds()
    {
        var room = Open();
        var skin = room.configs[0];
        // Summed at once, while the two chests are the only open ones, so the skin's entry cannot
        // get into the expected amount.
        var diamonds = TapChests(room, 2).Sum(c => c.data!.count);
        // The third chest holds the skin.
        Game.boxConfigs = new List<BoxConfig> { skin };
        Game.unlockBoxCount = 6;
        // Uses the third and last key. The two open chests are passed over, so this opens the
        // third.
        TapChests(room, 1);
        int before = t.Player.GetDiamonds();

        t.Finger.Tap(room.ndClose!);
        // A second tap while the room is leaving must not bank the diamonds or call back again.
        t.Finger.Tap(room.ndClose!);
        t.Wait(4f);
        Assert.Equal(before + diamonds, t.Player.GetDiamonds());
        Assert.True(t.Player.HasSkin(skin.skinConfig!.id));
        Assert.Equal(1, closes);
    }

    [Fact]
    public void LeavingAfterOnlyASkinChestBanksNothingButStillFliesTheCoins()
    {
        var room = Open();
        var skin = room.configs[0];
        Game.boxConfigs = new List<BoxConfig> { skin };
        Game.unlockBoxCount = 6;
        TapChests(room, 1);
        int before = t.Player.GetDiamonds();
        var seen = t.Listen(Constant.UpdateDiamonds);

        t.Finger.Tap(room.ndClose!);
        // Short enough to catch the coins in flight; the longer wait after it lets them land and
        // the room finish.
        t.Wait(0.3f);
        Assert.NotNull(t.App.Scenes.Find("DiamondView"));
        t.Wait(4f);
        Assert.Equal(before, t.Player.GetDiamonds());
        // Leaving still announces the balance once, although the amount has not changed.
        Assert.Single(seen);
        Assert.Equal(1, closes);
        Assert.True(t.Player.HasSkin(skin.skinConfig!.id));
    }

    [Fact]
    public void LeavingAtOnceBanksNothingAndTellsTheCallerOnce()
    {
        var room = Open();
        int before = t.Player.GetDiamonds();
        t.Finger.Tap(room.ndClose!);
        t.Wait(4f);
        Assert.Equal(before, t.Player.GetDiamonds());
        Assert.Equal(1, closes);
        Assert.Null(PulvaroBoxComponent.instance);
        Assert.False(t.Dialogs.HasDialog());
    }

    // ---- the keyboard ----

    [Fact]
    public void SpaceOpensTheNextChestThenAsksForKeysAndEscapeLeaves()
    {
        var room = Open();
        for (int i = 0; i < 3; i++) t.Press(Key.Space);
        // One chest for each press, in cell order, with the fourth still closed.
        Assert.Equal(new[] { true, true, true, false }, Chests(room).Take(4).Select(c => c.opened));
        t.Scripted!.RewardVideoReady = true;
        // No keys are left, so the same key now asks for the video instead of opening a chest.
        t.Press(Key.Space);
        t.PlayVideo(true);
        Assert.Equal(3, Game.currentKeyCount);
        int found = Game.giftDiamonds;
        int before = t.Player.GetDiamonds();
        t.Press(Key.Escape);
        t.Wait(4f);
        Assert.Equal(before + found, t.Player.GetDiamonds());
        Assert.Equal(1, closes);
    }

    // ---- the bot ----

    [Theory]
    [InlineData(AdsMode.Auto, 9)]
    [InlineData(AdsMode.Off, 3)]
    public void TheBotOpensChestsTakingKeyVideosWhenTheyCompleteByThemselves(AdsMode ads, int opened)
    {
        // Has to be set before Open, so that the room is created with autoplay already on.
        t.App.SetService(new LaunchOptions { Autoplay = true, Ads = ads });
        t.Scripted!.AutoPlay = true;
        t.Scripted!.RewardVideoReady = ads == AdsMode.Auto;
        int before = t.Player.GetDiamonds();
        var room = Open();
        // At most 3600 steps, so a bot that never leaves fails the check on closes instead of
        // hanging the run.
        for (int i = 0; i < 60 * 60 && closes == 0; i++) t.Step(1);
        Assert.Equal(1, closes);
        // With videos 3 + 3 + 3 = 9 chests; without them only the three starting keys are spent.
        Assert.Equal(opened, Game.unlockBoxCount);
        Assert.Equal(before + Game.giftDiamonds, t.Player.GetDiamonds());
        Assert.True(room.IsDestroyed);
    }
}
