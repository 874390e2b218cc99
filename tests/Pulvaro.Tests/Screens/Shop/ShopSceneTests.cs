/*
 * Tests the shop scene on a launched game: the room with its pieces, the offer slots, the reveal
 * after a purchase, and the camera. Enter sets group and balance and then loads the scene, so
 * anything the view should find on opening, such as bought pieces, has to be set on the player
 * before that call. From there the tests tap, drag, press keys or play videos, step time, and read
 * the view's nodes and yaw. A purchase starts a reveal that slides the panel away and back and
 * turns the camera, and several tests must wait for it to end.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens.Shop;
using Pulvaro.Game.Screens.Shop.Art;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens.Shop;

public class ShopSceneTests : IDisposable
{
    // Launched for real, so the reward gate and the ads are wired as a player's game has them.
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted }).LaunchToGame();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Sets the balance to exactly the given amount, so the default of 0 takes away what the player
    /// had. The scene is loaded directly, without the loading scene, and two frames are stepped
    /// before the view is used.
    /// </summary>
    private PulvaroShopView Enter(int diamonds = 0, string group = "b")
    {
        t.Player.SetGroup(ABTestType.NectrelShop, group);
        int change = diamonds - t.Player.GetDiamonds();
        if (change != 0) t.Player.AddDiamonds(change, "test", "none", 0, false);
        t.App.Scenes.LoadNow(ShopScene.Name);
        t.Step(2);
        return PulvaroShopView.Instance!;
    }

    /// <summary>
    /// Index 0 and 1 hold the priced offers and index 2 the video offer. The slots are reused, so
    /// after a purchase the same component carries another config.
    /// </summary>
    private static List<PulvaroShopItem> Slots(PulvaroShopView view) =>
        view.ndShopItems.Select(n => n.GetComponent<PulvaroShopItem>()!).ToList();

    private static Node Item(PulvaroShopView view, int id) => view.ndDecorates!.Find(ShopRoom.ItemName(id))!;

    // ---- the camera's angle rules ----

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(180f, 180f)]
    [InlineData(-180f, 180f)]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(540f, 180f)]
    [InlineData(350f, -10f)]
    [InlineData(-720f, 0f)]
    public void YawIsNormalisedIntoTheHalfOpenCircle(float degrees, float normal)
    {
        // The range leaves out -180 and includes 180, so -180 becomes 180. Otherwise whole turns
        // are taken off or added: 190 - 360 = -170, and 540 - 360 = 180. The last argument is the
        // number of decimals compared.
        Assert.Equal(normal, PulvaroShopView.NormalizeYaw(degrees), 3);
    }

    [Theory]
    // A drag to the right turns the camera left, a tenth of a degree per canvas unit.
    [InlineData(0f, 100f, -10f)]
    [InlineData(0f, -100f, 10f)]
    [InlineData(45f, -100f, 50f)]
    [InlineData(-45f, 1000f, -50f)]
    // A yaw read back past the circle (a stored 350) is one of −10, not 350.
    [InlineData(350f, 100f, -20f)]
    public void ADragTurnsTheCameraAndNeverPastFiftyDegrees(float yaw, float dx, float after)
    {
        // The yaw is normalised first, then turned, then clamped. From 45 a drag of -100 would
        // give 55 and stops at 50; from 350, read as -10, a drag of 100 gives -20.
        Assert.Equal(after, PulvaroShopView.DraggedYaw(yaw, dx), 3);
    }

    // ---- the room ----

    [Theory]
    [InlineData("b")]
    [InlineData("c")]
    public void EveryPieceOfTheTableHasExactlyOneNodeAndOnlyBoughtOnesShow(string group)
    {
        // Has to come before Enter, because the room decides what to show from the player's
        // purchases when it opens.
        t.Player.SetDecorated(1);
        var view = Enter(group: group);
        var table = ConfigMan.Instance.GetShopConfigs();
        Assert.NotEmpty(table);
        var names = view.ndDecorates!.Children.Select(n => n.Name).ToList();
        foreach (var piece in table)
        {
            // Single fails on a missing node and on a duplicate, either of which would make a
            // lookup by name wrong.
            Assert.Single(names, n => n == ShopRoom.ItemName(piece.id));
            var node = Item(view, piece.id);
            Assert.NotEmpty(node.Children);
            Assert.Equal(piece.id == 1, node.ActiveSelf);
        }
        // The view's list covers bought and unbought pieces alike, so its length is that of the
        // whole table.
        Assert.Equal(table.Count, view.shopDecorates.Count);
        Assert.DoesNotContain(t.Log.Lines, l => l.StartsWith("Item not found:", StringComparison.Ordinal));
    }

    /// <summary>
    /// A piece beyond the yaw limit could not be faced when it is revealed, so each placement is
    /// checked against the camera's reach as well as against the walls.
    /// </summary>
    [Fact]
    public void EveryPieceTheRoomKnowsStandsInsideTheRoomAndWithinTheCamerasReach()
    {
        foreach (int id in ShopPieces.KnownIds)
        {
            var at = ShopPieces.PlacementOf(id).Position;
            Assert.InRange(at.X, -ShopRoom.HalfWidth, ShopRoom.HalfWidth);
            Assert.InRange(at.Z, ShopRoom.Front, ShopRoom.Back);
            float yaw = PulvaroShopView.YawTowards(ShopScene.CameraPosition, at);
            Assert.InRange(yaw, -PulvaroShopView.YawLimit, PulvaroShopView.YawLimit);
        }
    }

    /// <summary>
    /// Id 25 is added before the scene opens. The room must give it a node with at least one child,
    /// so that a new table row alone does not break the shop.
    /// </summary>
    [Fact]
    public void ATableGrownPastTheCatalogueStillGetsANodePerPiece()
    {
        ConfigMan.Instance.shopBConfigs.Add(new ShopItemConfig { id = 25, price = 1, priority = 99 });
        var view = Enter();
        Assert.NotEmpty(Item(view, 25).Children);
        Assert.Equal(25, view.shopDecorates.Count);
    }

    /// <summary>
    /// A piece's node is removed and the view set up again, which logs the gap and leaves the piece
    /// out of its list. The purchase must still run through, without a node to turn to or pop in.
    /// </summary>
    [Fact]
    public void APieceWithoutANodeIsLoggedAndBuyingItStillBringsThePanelBack()
    {
        t.Player.SetDecorated(1);
        var view = Enter(diamonds: 1000);
        float rest = view.bottomStartY;
        Item(view, 2).DestroyImmediate();
        view.InitView();
        Assert.Contains("Item not found:2", t.Log.Lines);
        Assert.Equal(ConfigMan.Instance.shopBConfigs.Count - 1, view.shopDecorates.Count);

        Assert.True(ShopMan.Instance.DecorateShopItem(ConfigMan.Instance.shopBConfigs[1]));
        // Two slides, the panel going down and coming back, plus a small margin.
        t.Wait(PulvaroShopView.PanelSlide * 2 + 0.2f);
        Assert.Equal(rest, view.bottom!.LocalPosition.Y, 2);
        Assert.False(view.IsRevealing);
        // A turn still pending here would mean that the camera kept waiting for a node that does
        // not exist.
        Assert.False(view.decorateRotate);
    }

    // ---- the offers ----

    [Fact]
    public void TheOffersShowPriceLockAndVideoBadgesAndTheHandOverTheFirstPiece()
    {
        // The balance of 150 equals the counter's price and is below the table's 500, so one slot
        // shows the open state and the other the locked one. The third is a video piece, which has
        // no price to lock it.
        var view = Enter(diamonds: 150);
        var slots = Slots(view);
        Assert.Equal(new[] { 1, 12, 6 }, slots.Select(s => s.config!.id));

        var (counter, table, plant) = (slots[0], slots[1], slots[2]);
        Assert.False(counter.ndLocked!.ActiveSelf);
        Assert.True(counter.ndCostDiamond!.ActiveSelf);
        Assert.False(counter.ndWatchAds!.ActiveSelf);
        Assert.Equal("150", counter.lblPrice!.Text);
        Assert.NotNull(counter.handGuide);

        Assert.True(table.ndLocked!.ActiveSelf);
        Assert.Equal("500", table.lblPrice!.Text);
        Assert.Null(table.handGuide);

        Assert.False(plant.ndLocked!.ActiveSelf);
        Assert.False(plant.ndCostDiamond!.ActiveSelf);
        Assert.True(plant.ndWatchAds!.ActiveSelf);
        Assert.Null(plant.handGuide);
        Assert.Equal("decoration_1", counter.image!.Sprite!.Name);
        Assert.True(view.ndWatchAds!.ActiveSelf);
    }

    /// <summary>
    /// The label shows the same 500 that the reward dialog pays, and the icon is looked up beside
    /// it under the same parent.
    /// </summary>
    [Fact]
    public void TheFreeDiamondsButtonShowsTheAmountAVideoPaysBesideItsDiamond()
    {
        var view = Enter(diamonds: 150);
        Assert.Equal("500", view.lblFreeDiamonds!.Text);
        Assert.NotNull(view.lblFreeDiamonds.Node.Parent!.Find("Icon"));
    }

    /// <summary>
    /// One balance reaches just the first offer, the other both priced ones; the hand must sit on
    /// the first card in either case. All rectangles are in canvas units with y growing upwards, so
    /// the hand's top has to stay below the button's bottom edge.
    /// </summary>
    [Theory]
    [InlineData(150)]
    [InlineData(5000)]
    public void TheHandPointsAtTheFirstPieceNotAtTheFreeDiamondsButton(int diamonds)
    {
        var view = Enter(diamonds);
        var counter = Slots(view)[0];
        var hand = counter.handGuide!.Find("Hand")!.GetComponent<RectTransform>()!.CanvasRect;
        var card = counter.Node.GetComponent<RectTransform>()!.CanvasRect;
        var video = view.ndWatchAds!.GetComponent<RectTransform>()!.CanvasRect;
        // The fingertip (the bottom of the hand turned downwards) rests on the card; nothing of the hand is over the video button.
        Assert.InRange(hand.YMin, card.YMin, card.YMax);
        Assert.InRange(hand.Center.X, card.XMin, card.XMax);
        Assert.True(hand.YMax < video.YMin, $"hand {hand} reaches the video button {video}");
    }

    /// <summary>
    /// With 100 diamonds the counter at 150 is locked and gets no guiding hand. A locked slot still
    /// takes the tap, and answers it with a notice instead of a purchase.
    /// </summary>
    [Fact]
    public void ATapOnAPieceOutOfReachShowsTheNoticeAndChangesNothing()
    {
        var view = Enter(diamonds: 100);
        var counter = Slots(view)[0];
        Assert.True(counter.ndLocked!.ActiveSelf);
        Assert.Null(counter.handGuide);

        t.Finger.Tap(counter);

        Assert.Equal(100, t.Player.GetDiamonds());
        Assert.False(ShopMan.Instance.IsDecorated(1));
        Assert.False(view.IsRevealing);
        Assert.Contains(t.App.Components.OfType<Pulvaro.Game.Screens.Dialogs.TipsComponent>(), tip => !tip.IsDestroyed);
    }

    [Fact]
    public void BuyingTurnsToThePiecePopsItInAndBringsTheNextOffersBackWithThePanel()
    {
        var view = Enter(diamonds: 400);
        float rest = view.bottomStartY;
        var counter = Slots(view)[0];
        Assert.Equal(1, counter.config!.id);
        Assert.False(view.IsRevealing, "revealing");
        Assert.False(ShopMan.Instance.IsDecorated(1), "decorated");

        t.Finger.Tap(counter);
        // A second click while the room is busy does not pay twice.
        counter.OnItemClicked();
        // The price is taken at the tap, 400 - 150, and not when the reveal ends. A second payment
        // would have left 100.
        Assert.Equal(250, t.Player.GetDiamonds());
        Assert.Null(counter.handGuide);
        Assert.True(view.IsRevealing);
        Assert.False(view.autoRotate);

        var node = Item(view, 1);
        // The expected yaw is worked out from positions alone, so it can be taken before the
        // camera has begun to turn.
        float target = PulvaroShopView.YawTowards(view.camera!.Node.Position, PulvaroShopView.GetDecorateWorldCenter(node));
        // After one slide the panel is at its lowest point, and the slots must already hold the
        // next offers, so that the player does not see them change.
        t.Wait(PulvaroShopView.PanelSlide);
        Assert.Equal(rest - PulvaroShopView.PanelDrop, view.bottom!.LocalPosition.Y, 1);
        Assert.Equal(new[] { 2, 4, 3 }, Slots(view).Select(s => s.config!.id));

        // The loop is bounded at 600 frames, so a reveal that hangs fails the next check instead
        // of blocking the run.
        for (int i = 0; i < 600 && view.IsRevealing; i++) t.Step(1);
        Assert.False(view.IsRevealing);
        Assert.True(node.ActiveSelf);
        Assert.Equal(target, view.Yaw, 1);
        // The pop-in works on the scale of the parts, so each has to finish at exactly one or the
        // piece would stay misshapen.
        Assert.All(node.Children, part => Assert.Equal(Vector3.One, part.LocalScale));
        Assert.Equal(rest, view.bottom.LocalPosition.Y, 2);
        Assert.Contains(t.Log.Lines, l => l == "trackEvent:Pulvaro_Decorated,param:{\"id\":\"1\"}");
    }

    /// <summary>
    /// The balance covers the first offer, which would otherwise earn the hand. Its absence
    /// therefore comes from the guided mark, set before the scene opens.
    /// </summary>
    [Fact]
    public void AfterTheFirstPurchaseNoHandIsShownAgain()
    {
        t.Player.SetShopDecorateGuided();
        var view = Enter(diamonds: 400);
        Assert.All(Slots(view), s => Assert.Null(s.handGuide));
    }

    /// <summary>
    /// The piece is tied to the video's outcome, not to the tap: a skipped video places nothing and
    /// starts no reveal. The balance stays at zero in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AVideoPieceIsPlacedOnlyWhenItsVideoCompletes(bool watched, bool placed)
    {
        var view = Enter();
        var plant = Slots(view)[2];
        Assert.Equal(6, plant.config!.id);
        t.Finger.Tap(plant);
        t.PlayVideo(watched);
        Assert.Equal(placed, ShopMan.Instance.IsDecorated(6));
        Assert.Equal(placed, view.IsRevealing);
        Assert.Equal(0, t.Player.GetDiamonds());
    }

    /// <summary>
    /// This button's video pays in diamonds through the reward dialog. The balance is still 100
    /// while the dialog is open and becomes 600 after Ok, which passes the second offer's price of
    /// 500.
    /// </summary>
    [Fact]
    public void TheFreeDiamondsVideoPaysWhenItsRewardDialogCloses()
    {
        var view = Enter(diamonds: 100);
        t.Finger.Tap("WatchAds");
        t.PlayVideo(true);
        Assert.Equal(100, t.Player.GetDiamonds());
        var reward = t.App.Components.OfType<Pulvaro.Game.Screens.GetItemComponent>().Single(d => !d.IsDestroyed);
        t.Finger.Tap(reward, "Ok");
        t.Wait(1f);
        Assert.Equal(600, t.Player.GetDiamonds());
        Assert.Contains(t.Log.Lines, l => l.StartsWith("trackEvent:Pulvaro_ShopWatchAds,", StringComparison.Ordinal));
        // The offer that was out of reach is unlocked by the balance event.
        Assert.False(Slots(view)[1].ndLocked!.ActiveSelf);
    }

    /// <summary>
    /// With nothing left to sell there is no use for more diamonds, so the slots and the video
    /// button are both hidden and the completion sign takes over.
    /// </summary>
    [Fact]
    public void WithEverythingBoughtNoOfferAndNoDiamondsButtonShow()
    {
        foreach (var piece in ConfigMan.Instance.shopBConfigs) t.Player.SetDecorated(piece.id);
        var view = Enter();
        Assert.All(view.ndShopItems, slot => Assert.False(slot.ActiveSelf));
        Assert.False(view.ndWatchAds!.ActiveSelf);
        Assert.True(view.ndComplete!.ActiveSelf);
    }

    // ---- the camera ----

    [Fact]
    public void TheHintsTakeTurnsWithTheShopsNameAtTheTopAndThenLeave()
    {
        var view = Enter();
        Assert.True(view.ndDesign!.ActiveSelf);
        Assert.False(view.ndTitle!.ActiveSelf);
        Assert.False(view.ndSwipe!.ActiveSelf);
        // The sway stays off during the first hint and starts together with the swipe hint, one
        // HintSeconds later.
        Assert.False(view.autoRotate);
        t.Wait(PulvaroShopView.HintSeconds + 0.1f);
        Assert.False(view.ndDesign.ActiveSelf);
        Assert.True(view.ndTitle.ActiveSelf);
        Assert.True(view.ndSwipe.ActiveSelf);
        Assert.True(view.autoRotate);
        t.Wait(PulvaroShopView.HintSeconds + 0.1f);
        Assert.False(view.ndSwipe.ActiveSelf);
        Assert.True(view.ndTitle.ActiveSelf);
    }

    /// <summary>
    /// Checks each of the 240 frames, not just the end state, so a tip that showed for a single
    /// frame would fail.
    /// </summary>
    [Fact]
    public void AFinishedShopSaysSoOnceAndNeverShowsTheTipToFurnishIt()
    {
        foreach (var piece in ConfigMan.Instance.shopBConfigs) t.Player.SetDecorated(piece.id);
        var view = Enter();
        for (int i = 0; i < 60 * 4; i++)
        {
            t.Step(1);
            Assert.False(view.ndDesign!.ActiveSelf);
            Assert.True(view.ndTitle!.ActiveSelf);
            Assert.True(view.ndComplete!.ActiveSelf);
        }
    }

    /// <summary>The yaws from the camera to every part of the given pieces: the span the idle camera must keep to.</summary>
    private static (float Min, float Max) PartsSpan(PulvaroShopView view, IEnumerable<int> ids)
    {
        // Takes the parts' own positions and not the piece's centre, because a wide piece reaches
        // further to each side than its centre tells.
        var yaws = ids.SelectMany(id => Item(view, id).Children)
            .Select(part => PulvaroShopView.YawTowards(view.camera!.Node.Position, part.Position)).ToList();
        return (yaws.Min(), yaws.Max());
    }

    public static TheoryData<int[], int, float> IdleRooms => new()
    {
        // Nothing bought: the sway keeps to the counter, the first offer.
        { Array.Empty<int>(), 1, 0f },
        // The counter and the plant in the far corner: the sway runs between them.
        { new[] { 1, 6 }, 2, 0f },
        // Only the sofa on the left wall, with the menu board offered next; a camera turned
        // far right before the sway starts comes back to them.
        { new[] { 21 }, 1, 45f },
    };

    [Theory]
    [MemberData(nameof(IdleRooms))]
    public void TheIdleCameraSwaysOverTheBoughtPiecesAndTheNextOfferAndNeverPastThem(int[] bought, int nextOffer, float startYaw)
    {
        foreach (int id in bought) t.Player.SetDecorated(id);
        var view = Enter();
        Assert.Equal(nextOffer, Slots(view)[0].config!.id);
        var (min, max) = PartsSpan(view, bought.Append(nextOffer));
        // A span narrower than twice the minimum half width would be widened, and the sway would
        // then rightly leave it. This check keeps such rooms out of the test.
        Assert.True(max - min > 2 * PulvaroShopView.MinSwayHalfWidth, "the pieces' span is wide enough to sway over as it is");
        // Set while the first hint is still up, so the sway has to start from this yaw and find
        // its own way back.
        view.Yaw = startYaw;

        t.Wait(PulvaroShopView.HintSeconds + 0.1f);
        Assert.True(view.autoRotate);
        float last = view.Yaw;
        bool entered = false;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 60 * 40; i++)
        {
            t.Step(1);
            float yaw = view.Yaw;
            // No jump: the camera turns a few degrees a frame at most, into the span and within it.
            Assert.InRange(MathF.Abs(yaw - last), 0f, 2f);
            last = yaw;
            // Once true it stays true. A start at 45 degrees may lie outside the span, so the
            // bounds apply from the first frame inside it and are then held to the end. The 0.01
            // allows for rounding.
            entered |= yaw >= min - 0.01f && yaw <= max + 0.01f;
            if (!entered) continue;
            Assert.InRange(yaw, min - 0.01f, max + 0.01f);
            lo = MathF.Min(lo, yaw);
            hi = MathF.Max(hi, yaw);
        }
        Assert.True(entered, $"the sway {view.swayMin}..{view.swayMax} never reached the pieces' span {min}..{max}");
        // It does sway over all of them, from one end to the other.
        Assert.Equal(min, lo, 1);
        Assert.Equal(max, hi, 1);
    }

    /// <summary>
    /// Calls SwaySpan directly with one narrow piece, whose own span is below the minimum, so the
    /// result is widened to twice MinSwayHalfWidth and still holds the piece's centre. With no
    /// pieces at all it falls back to the same width around yaw 0.
    /// </summary>
    [Fact]
    public void ARoomOfOneSmallPieceSwaysALittleAboutIt()
    {
        var view = Enter();
        var plant = Item(view, 6);
        var (min, max) = PulvaroShopView.SwaySpan(view.camera!.Node.Position, new[] { plant });
        float middle = PulvaroShopView.YawTowards(view.camera.Node.Position, PulvaroShopView.GetDecorateWorldCenter(plant));
        Assert.Equal(2 * PulvaroShopView.MinSwayHalfWidth, max - min, 1);
        Assert.InRange(middle, min, max);
        Assert.Equal((0f - PulvaroShopView.MinSwayHalfWidth, PulvaroShopView.MinSwayHalfWidth),
            PulvaroShopView.SwaySpan(view.camera.Node.Position, Array.Empty<Node>()));
    }

    /// <summary>
    /// Uses the finished shop because there all pieces are visible at once. The check is made on
    /// each part's position projected to the canvas, not on its outline.
    /// </summary>
    [Fact]
    public void NoPieceOfAFinishedShopLiesUnderTheTopRowAtAnyTurnOfTheCamera()
    {
        foreach (var piece in ConfigMan.Instance.shopBConfigs) t.Player.SetDecorated(piece.id);
        var view = Enter();
        var canvas = view.canvas!;
        var top = new[] { view.ndTitle!, view.ndDesign!, canvas.Node.Find("Diamonds")! }
            .Select(n => (n.Name, Rect: n.GetComponent<RectTransform>()!.CanvasRect)).ToList();
        // Goes in five-degree steps from one limit of the camera to the other.
        for (float yaw = -PulvaroShopView.YawLimit; yaw <= PulvaroShopView.YawLimit; yaw += 5f)
        {
            view.Yaw = yaw;
            foreach (var item in view.shopDecorates)
            {
                // The lamps' cords run up to the ceiling, past the top of the screen, under whatever is drawn there.
                foreach (var part in item.Children.Where(p => p.Name != "Cord"))
                {
                    var at = canvas.WorldToCanvas(view.camera!, part.Position);
                    // A depth of zero or less lies behind the camera, where the projected point
                    // means nothing on the screen.
                    if (at.Z <= 0f) continue;
                    foreach (var (name, rect) in top)
                        Assert.False(rect.Contains(new Vector2(at.X, at.Y)), $"{item.Name}/{part.Name} under {name} at yaw {yaw}");
                }
            }
        }
    }

    /// <summary>
    /// Both video buttons must share the triangle and the button that leaves the shop must not. The
    /// last check rules out a null or unknown icon, which would also count as different.
    /// </summary>
    [Fact]
    public void PlayCarriesItsOwnIconNotTheVideosPlayTriangle()
    {
        var view = Enter();
        string? Icon(Node button) => button.Find("Icon")!.GetComponent<Image>()!.Icon;
        var play = Icon(view.bottom!.Find("Play")!);
        Assert.Equal(UiIcon.Play, Icon(view.ndWatchAds!));
        Assert.Equal(UiIcon.Play, Icon(Slots(view)[2].ndWatchAds!));
        Assert.NotEqual(UiIcon.Play, play);
        Assert.Contains(play, UiIcon.All);
    }

    [Fact]
    public void AFingerDraggedOverTheRoomTurnsTheCameraAndEndsTheSwayForGood()
    {
        var view = Enter();
        var canvas = view.canvas!;
        // Turns a canvas x into a screen point, since touches are fed in screen coordinates while
        // the drag rule counts canvas units. A move from 0 to 100 therefore gives -10 degrees
        // whatever the screen's scale.
        Vector2 Screen(float canvasX) => canvas.CanvasToScreen(new Vector2(canvasX, 300f));
        t.App.Input.SimulateTouchBegin(0, Screen(0f));
        t.Step(1);
        t.App.Input.SimulateTouchMove(0, Screen(100f));
        t.Step(1);
        Assert.Equal(-10f, view.Yaw, 1);
        t.App.Input.SimulateTouchEnd(0);
        // Waits past the moment when an untouched room would begin to sway. The yaw must still be
        // -10 and neither hint may come back.
        t.Wait(PulvaroShopView.HintSeconds + 1f);
        Assert.False(view.autoRotate);
        Assert.False(view.ndDesign!.ActiveSelf);
        Assert.False(view.ndSwipe!.ActiveSelf);
        Assert.Equal(-10f, view.Yaw, 1);
    }

    /// <summary>
    /// Thirty frames of the key turn the camera by roughly 30 degrees. Another 120 would carry it
    /// far past the limit, so the exact value shows the clamp. The wheel then turns it back from
    /// the limit by two notches.
    /// </summary>
    [Fact]
    public void TheArrowKeysAndTheWheelTurnTheCameraWithinTheLimits()
    {
        var view = Enter();
        t.Press(Key.Right, 30);
        Assert.InRange(view.Yaw, 25f, 35f);
        Assert.False(view.autoRotate);
        t.Press(Key.Right, 120);
        Assert.Equal(PulvaroShopView.YawLimit, view.Yaw, 2);
        t.App.Input.FeedWheel(2f);
        t.Step(1);
        Assert.Equal(PulvaroShopView.YawLimit - 2 * PulvaroShopView.WheelDegrees, view.Yaw, 2);
    }

    /// <summary>
    /// The touch begins on the panel and moves 200 screen units sideways, which over the room would
    /// turn the camera. Where the finger went down decides, so the yaw stays at 0.
    /// </summary>
    [Fact]
    public void ADragThatStartsOnThePanelLeavesTheCameraAlone()
    {
        var view = Enter();
        // The panel's middle, above the canvas's bottom edge.
        var start = view.canvas!.CanvasToScreen(new Vector2(0f, -view.canvas.Size.Y * 0.5f + ShopViewBuilder.PanelY));
        t.App.Input.SimulateTouchBegin(0, start);
        t.Step(1);
        t.App.Input.SimulateTouchMove(0, start + new Vector2(200f, 0f));
        t.Step(1);
        Assert.Equal(0f, view.Yaw, 3);
    }

    [Fact]
    public void PlayGoesBackToTheGameThroughTheLoadingSceneWithTheShopFlagCleared()
    {
        var view = Enter();
        // Enter loads the scene directly, so the flag is raised by hand to make its clearing
        // visible. The tap itself must clear it, before any scene change.
        GameMan.Instance.enterShop = true;
        t.Finger.Tap(view.bottom!.Find("Play")!);
        Assert.False(GameMan.Instance.enterShop);
        t.StepUntilScene(SceneNames.Game);
        // Scenes loaded up to and including the shop are dropped, so the launch does not count and
        // what remains is the way back.
        Assert.Equal(new[] { SceneNames.Loading, SceneNames.Game }, t.ScenesLoaded.SkipWhile(s => s != ShopScene.Name).Skip(1));
        Assert.Null(PulvaroShopView.Instance);
    }

    /// <summary>
    /// The purchase is made through ShopMan without a tap, and the view picks it up and starts the
    /// reveal. The same key is pressed twice: during the reveal it must do nothing, afterwards it
    /// must leave for the game.
    /// </summary>
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void SpaceAndEnterPressPlayButNotWhileABoughtPieceIsBeingShown(Key key)
    {
        var view = Enter(diamonds: 1000);
        Assert.True(ShopMan.Instance.DecorateShopItem(Slots(view)[0].config!));
        t.Step();
        Assert.True(view.IsRevealing);
        t.Press(key);
        Assert.Same(view, PulvaroShopView.Instance);
        Assert.Equal(ShopScene.Name, t.ActiveScene);

        t.StepUntil("the reveal over", () => !view.IsRevealing, 600);
        t.Press(key);
        t.StepUntilScene(SceneNames.Game);
        Assert.Null(PulvaroShopView.Instance);
    }

    /// <summary>
    /// The focus follows a fixed order, with the two buttons ahead of the offers, and five presses
    /// of Tab visit each of them once.
    /// </summary>
    [Fact]
    public void TabReachesTheDiamondsVideoPlayAndEachOfferAndEnterBuysTheFocusedOne()
    {
        var view = Enter(diamonds: 1000);
        var order = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            t.Press(Key.Tab);
            order.Add(DialogKeys.Instance.Focused!.Node.Name);
        }
        Assert.Equal(new[] { "WatchAds", "Play", "Slot0", "Slot1", "Slot2" }, order);

        // Left and Right keep turning the room; the focus stays on its offer.
        t.Press(Key.Right, 10);
        Assert.NotEqual(0f, view.Yaw);
        Assert.Equal("Slot2", DialogKeys.Instance.Focused!.Node.Name);

        t.Press(Key.Up);
        // Up has moved the focus from Slot2 to Slot1. The config is read before Enter is pressed,
        // because after the purchase the slot is given another offer.
        var piece = Slots(view)[1].config!;
        t.Press(Key.Enter);
        Assert.True(ShopMan.Instance.IsDecorated(piece));
        Assert.True(view.IsRevealing);
        Assert.Same(view, PulvaroShopView.Instance);
    }
}
