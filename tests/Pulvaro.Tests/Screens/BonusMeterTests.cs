/*
 * Checks the bonus meter, a dialog whose swinging needle is stopped by a tap and pays the cups of
 * the zone it points at. Tests open it through Open, then either set the needle by hand or let
 * harness frames move it. Cups paid arrive through the callback in the won list, so its length
 * shows how often the meter paid. The last tests compare the label boxes with the dial's geometry
 * and cover a missing template.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens;

public class BonusMeterTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so the harness and the
    /// won list start fresh each time.
    /// </summary>
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();
    private readonly List<int> won = new();

    public BonusMeterTests() => t.Step(1);

    public void Dispose() => t.Dispose();

    private PulvaroBonusComponent Open()
    {
        var meter = PulvaroBonusComponent.CreateAndPop(won.Add)!;
        t.Step(1);
        return meter;
    }

    /// <summary>
    /// Zones are numbered from the highest angle down: 42 to 6 is zone 0, below 6 to -11 is zone 1,
    /// below -11 to -25 is zone 2, and the rest down to -42 is zone 3. An edge value such as 6
    /// belongs to the zone with the larger angles.
    /// </summary>
    [Theory]
    [InlineData(42f, 0)]
    [InlineData(6f, 0)]
    [InlineData(5.99f, 1)]
    [InlineData(0f, 1)]
    [InlineData(-11f, 1)]
    [InlineData(-11.01f, 2)]
    [InlineData(-25f, 2)]
    [InlineData(-25.01f, 3)]
    [InlineData(-42f, 3)]
    public void EachAngleFallsInOneZoneWithTheLowerEdgeBelongingToTheZoneAbove(float angle, int zone) =>
        Assert.Equal(zone, PulvaroBonusComponent.ZoneOf(angle));

    [Fact]
    public void OpensOverTheDarkOverlayWithTheZoneCupsAndNoHighlight()
    {
        var meter = Open();
        Assert.True(t.Dialogs.IsTopestDialog(meter.Node));
        Assert.Equal(DialogManager.layerDarkColor, t.Dialogs.overLay!.GetComponent<Image>()!.Color);
        Assert.Equal(BonusViewBuilder.ZoneRewards.Select(c => "+" + c), meter.lblRewards.Select(l => l.Text));
        Assert.All(meter.whiteImages, w => Assert.False(w.Node.ActiveInHierarchy));
    }

    [Fact]
    public void TheNeedleReachesFortyTwoDegreesAfterTheFirst28HundredthsAndSwingsBack()
    {
        var meter = Open();
        meter.stopped = true; // the test moves the needle itself
        meter.rotation = 0f;
        // Fourteen steps of 0.02 s make 0.28 s, and 42 degrees in that time is 150 degrees a
        // second. One more step is worth 3 degrees, which puts the needle at 39 on its way back.
        for (int i = 0; i < 14; i++) meter.Swing(0.02f);
        Assert.Equal(42f, meter.rotation, 3);
        Assert.Equal(42f, meter.center!.LocalEulerAngles.Z, 2);
        meter.Swing(0.02f);
        Assert.True(meter.speed < 0f);
        Assert.Equal(39f, meter.rotation, 3);
        meter.stopped = false;
        // Over a long swing it never leaves the ±42° band and turns at the other end too.
        float low = 0f, high = 0f;
        for (int i = 0; i < 120; i++)
        {
            t.Step(1);
            low = MathF.Min(low, meter.rotation);
            high = MathF.Max(high, meter.rotation);
        }
        // The extremes must match to two decimals, so some frame has to end on each edge itself,
        // not merely near it.
        Assert.Equal(-42f, low, 2);
        Assert.Equal(42f, high, 2);
    }

    [Fact]
    public void ATapStopsTheNeedleBlinksTheZoneThreeTimesAndHandsItsCupsOverOnce()
    {
        var meter = Open();
        // -18 is the middle of zone 2, which runs from -11 to -25.
        meter.rotation = -18f;
        var label = meter.lblRewards[2];
        var labelColor = label.Color;
        meter.TapToStopClicked();
        float at = meter.rotation;
        Assert.Equal(BonusViewBuilder.ZoneRewards[2], meter.reward);
        Assert.Equal(1, t.Scripted!.Count("vibrateShort"));

        var white = meter.whiteImages[2].Node;
        int shown = 0;
        bool wasOn = false;
        for (int i = 0; i < 150 && won.Count == 0; i++)
        {
            t.Step(1);
            bool on = !white.IsDestroyed && white.ActiveSelf;
            // Counts the moments the highlight comes on, not the frames it stays on, so a blink
            // lasting several frames counts once.
            if (on && !wasOn) shown++;
            // The zone's "+N" stays as readable on the light as on its colour: it never turns dark.
            if (!white.IsDestroyed)
            {
                Assert.Equal(labelColor, label.Color);
                Assert.Equal("+" + BonusViewBuilder.ZoneRewards[2], label.Text);
            }
            wasOn = on;
        }
        Assert.Equal(3, shown);
        Assert.Equal(at, meter.rotation);
        // A tap after the payout must not pay again; the wait leaves time for a second payment to
        // show up.
        meter.TapToStopClicked();
        t.Wait(1f);
        Assert.Equal(new[] { BonusViewBuilder.ZoneRewards[2] }, won);
        Assert.False(t.Dialogs.HasDialog());
    }

    [Fact]
    public void TheCupsWonReplaceTheTapHintAndStayThroughTheBlinksAndAHoldBeforeThePour()
    {
        var meter = Open();
        var hint = meter.ndTapHint!;
        Assert.True(hint.ActiveSelf);
        Assert.False(meter.lblWon!.Node.ActiveSelf);
        meter.rotation = 20f;
        meter.TapToStopClicked();
        Assert.False(hint.ActiveSelf);
        Assert.True(meter.lblWon.Node.ActiveSelf);
        Assert.Equal("+" + BonusViewBuilder.ZoneRewards[0] + " cups!", meter.lblWon.Text);

        // Each blink has a lit and a dark half, hence the factor 2, and the hold follows the last
        // blink. The waits below stop 0.1 s before this time and then 0.1 s after it, so the
        // payment must fall between them.
        float shownFor = PulvaroBonusComponent.Blinks * 2 * PulvaroBonusComponent.BlinkHalf + PulvaroBonusComponent.WonHold;
        Assert.True(shownFor >= 1.5f, "the cups won are on screen long enough to read");
        t.Wait(shownFor - 0.1f);
        Assert.Empty(won);
        Assert.True(meter.lblWon.Node.ActiveInHierarchy);
        t.Wait(0.2f);
        Assert.Equal(new[] { BonusViewBuilder.ZoneRewards[0] }, won);
    }

    [Fact]
    public void SpaceStopsTheNeedleLikeATapAndSoDoesAClickAnywhereButEscapeDoesNotLeave()
    {
        var meter = Open();
        t.Press(Key.Escape);
        Assert.False(meter.stopped);
        Assert.True(t.Dialogs.IsTopestDialog(meter.Node));
        t.Press(Key.Space);
        Assert.True(meter.stopped);

        // The first meter is already stopped, so a fresh one is needed to show that the click has
        // an effect.
        var other = PulvaroBonusComponent.CreateAndPop(won.Add)!;
        t.Step(1);
        // A click on the middle of the dial, over the panel, reaches the tap layer.
        t.App.Input.SimulateTap(new Vector2(t.App.Screen.Width * 0.5f, t.App.Screen.Height * 0.45f));
        t.Step(3);
        Assert.True(other.stopped);
    }

    [Fact]
    public void TheBotTapsWhileTheNeedleIsWellInsideTheBestZone()
    {
        // Autoplay has to be set before the meter opens, so that the meter finds it from its first
        // frame.
        t.App.SetService(new LaunchOptions { Autoplay = true });
        var meter = Open();
        // Three seconds must cover the bot's wait for the zone, the blinks and the hold, since the
        // payment is checked right after.
        t.Wait(3f);
        int best = meter.BestZone();
        Assert.Equal(BonusViewBuilder.ZoneRewards.Max(), meter.rewards[best]);
        Assert.Equal(new[] { meter.rewards[best] }, won);
    }

    // ---- the zone labels stay on their colour ----

    /// <summary>Degrees from straight up, counter-clockwise like the needle's turn, of a canvas point about the pivot.</summary>
    private static float AngleAbout(Vector2 pivot, Vector2 p) =>
        MathF.Atan2(-(p.X - pivot.X), p.Y - pivot.Y) * MathUtil.Rad2Deg;

    [Fact]
    public void EveryZoneLabelBoxLiesWithinItsZoneOfTheDial()
    {
        var meter = Open();
        t.Wait(1f); // the pop-in has settled
        var pivot = CanvasGeometry.RectOf(meter.center!).CanvasPosition;
        // The canvas length of one local unit of the dial. Dividing by it turns canvas distances
        // back into dial units: at a scale of 2, a corner 300 away on the canvas has radius 150.
        float scale = (CanvasGeometry.RectOf(meter.center!).LocalToCanvasPoint(Vector2.UnitX) - pivot).Length();
        for (int zone = 0; zone < PulvaroBonusComponent.ZoneCount; zone++)
        {
            var (low, high) = PulvaroBonusComponent.ZoneSpan(zone);
            foreach (var corner in CanvasGeometry.Corners(meter.lblRewards[zone].Node))
            {
                float angle = AngleAbout(pivot, corner);
                float radius = Vector2.Distance(pivot, corner) / scale;
                Assert.InRange(angle, low, high);
                Assert.InRange(radius, BonusViewBuilder.InnerRadius, BonusViewBuilder.OuterRadius);
            }
        }
    }

    /// <summary>
    /// 36, 17 and 14 are the widths of the meter's zones and 84 is the whole band from -42 to 42; 6
    /// tries a zone narrower than any of them.
    /// </summary>
    [Theory]
    [InlineData(6f)]
    [InlineData(14f)]
    [InlineData(17f)]
    [InlineData(36f)]
    [InlineData(84f)]
    public void ALabelBoxStaysInsideAZoneOfAnyWidth(float span)
    {
        float width = BonusViewBuilder.LabelWidth(span);
        float inner = BonusViewBuilder.LabelRadius - BonusViewBuilder.LabelHeight * 0.5f;
        // The inner corner is the one nearest an edge; its distance to the edge's line.
        float half = span * 0.5f * MathUtil.Deg2Rad;
        // Distance from the corner to the edge's line through the pivot, positive while the corner
        // is inside. With an inner radius of 100, a width of 20 and a span of 36, it is 100 ×
        // 0.309 - 10 × 0.951, about 21.4.
        float toEdge = inner * MathF.Sin(half) - width * 0.5f * MathF.Cos(half);
        Assert.InRange(width, 0f, BonusViewBuilder.LabelMaxWidth);
        Assert.True(toEdge > 0f, $"the label's inner corner is {toEdge:F2} from the zone's edge");
    }

    [Fact]
    public void WithoutItsTemplateTheRunGoesOnWithNoExtraCups()
    {
        // The template yields a bare node without the meter's component. The callback must still
        // be called, with 0, because whoever opened the meter waits for it to go on.
        t.App.Resources.RegisterTemplate("Pulvaro/" + PulvaroBonusComponent.TemplatePath, parent => new Node("Empty", parent));
        Assert.Null(PulvaroBonusComponent.CreateAndPop(won.Add));
        Assert.Equal(new[] { 0 }, won);
    }
}
