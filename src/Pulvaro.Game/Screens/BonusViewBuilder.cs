using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.Tweens;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Builds the bonus meter: a white panel with a dial of four coloured zones laid along an arc,
/// their "+N" cups, the needle on its hub, the tap hint that gives way to the cups won, and a
/// tap-anywhere layer over it all.
/// </summary>
public static class BonusViewBuilder
{
    /// <summary>Cups each zone pays: the narrow zone right of centre pays the most.</summary>
    public static readonly int[] ZoneRewards = { 4, 8, 15, 6 };

    public static readonly Color[] ZoneColors =
    {
        new(90, 170, 255), new(110, 205, 80), new(250, 90, 70), new(250, 195, 50),
    };

    public static readonly Color Highlight = new(255, 255, 240);
    public static readonly Color NeedleColor = new(60, 50, 80);

    public const float OuterRadius = 360f;
    public const float InnerRadius = 190f;
    /// <summary>The dark rim around the band.</summary>
    public const float Rim = 8f;
    /// <summary>Degrees of arc each tile of a zone covers.</summary>
    public const float TileDegrees = 3f;
    public const float LabelRadius = 315f;
    public const float LabelHeight = 46f;
    /// <summary>One size for every zone's "+N", small enough for the narrowest zone at the label's radius.</summary>
    public const float LabelFontSize = 34f;
    public const float LabelMaxWidth = 90f;
    /// <summary>Room kept between a zone's "+N" and the zone's edges (the outline and a little air).</summary>
    public const float LabelPad = 6f;

    public static Node Build(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("BonusView", parent);
        var view = root.AddComponent<PulvaroBonusComponent>();
        view.rewards.AddRange(ZoneRewards);

        var panel = UiKit.CreateDialogPanel(root, "Panel", new Vector2(640f, 600f), new Vector2(0, 80f),
            UiText.Get("bonus_title"), UiKit.RibbonGold).Node;
        UiKit.CreateText(panel, "Hint", UiText.Get("bonus_hint"), 32f, new Vector2(560f, 50f), new Vector2(0, 215f));
        var pivot = new Vector2(0, -235f);
        BuildDial(view, panel, pivot);
        BuildNeedle(view, panel, pivot);

        BuildTapHint(view, root);
        view.lblWon = UiKit.CreateNumber(root, "Won", "", 84f, new Vector2(600f, 120f), new Vector2(0, -360f), UiKit.NumberGold);
        view.lblWon.RaycastTarget = false;
        view.lblWon.Node.SetActive(false);

        // The whole screen takes the tap that stops the needle; it lies over everything else.
        var area = root.CreateFill("TapArea");
        area.AddImage(Color.Clear);
        view.tapArea = area.AddButton(view.TapToStopClicked);
        view.tapArea.PressScale = 1f;
        return root;
    }

    /// <summary>"Tap to stop!" over a bobbing hand, until the needle stops.</summary>
    private static void BuildTapHint(PulvaroBonusComponent view, Node root)
    {
        var hint = root.CreateUi("Hint", new Vector2(600f, 220f), new Vector2(0, -395f));
        view.ndTapHint = hint;
        var tap = UiKit.CreateNumber(hint, "TapHint", UiText.Get("bonus_tap"), 52f, new Vector2(560f, 80f), new Vector2(0, 55f));
        UiKit.Pulse(tap.Node, 0.08f, 1f);
        var hand = hint.CreateIcon("Hand", UiIcon.Hand, 110f, new Vector2(0, -55f));
        hand.RaycastTarget = false;
        hand.Node.DOLocalMove(hand.Node.LocalPosition + new Vector3(0f, 24f, 0f), 0.45f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private static void BuildDial(PulvaroBonusComponent view, Node panel, Vector2 pivot)
    {
        var dial = panel.CreateUi("Dial", new Vector2(2 * OuterRadius, 2 * OuterRadius), pivot);
        Arc(dial, "Rim", -PulvaroBonusComponent.MaxAngle - 1.5f, PulvaroBonusComponent.MaxAngle + 1.5f, NeedleColor,
            InnerRadius - Rim, OuterRadius + Rim);
        for (int zone = 0; zone < PulvaroBonusComponent.ZoneCount; zone++)
        {
            var (low, high) = PulvaroBonusComponent.ZoneSpan(zone);
            Arc(dial, "Zone" + zone, low, high, ZoneColors[zone], InnerRadius, OuterRadius);
            var white = Arc(dial, "White" + zone, low, high, Highlight, InnerRadius, OuterRadius);
            view.whiteImages.Add(white.AddImage(Color.Clear));
            view.lblRewards.Add(ZoneLabel(dial, zone, (low + high) * 0.5f, LabelWidth(high - low)));
        }
        foreach (float edge in new[] { 6f, -11f, -25f }) Tick(dial, edge);
    }

    /// <summary>A band between the two radii from <paramref name="low"/> to <paramref name="high"/> degrees, laid as short tiles.</summary>
    private static Node Arc(Node dial, string name, float low, float high, Color color, float inner, float outer)
    {
        var arc = dial.CreateUi(name, Vector2.Zero);
        int tiles = Math.Max(1, (int)MathF.Ceiling((high - low) / TileDegrees));
        float step = (high - low) / tiles;
        float width = 2f * outer * MathF.Tan(step * 0.5f * MathUtil.Deg2Rad) + 1.5f;
        for (int i = 0; i < tiles; i++)
        {
            var turn = arc.CreateUi("Turn" + i, Vector2.Zero);
            turn.LocalEulerAngles = new Vector3(0f, 0f, low + step * (i + 0.5f));
            var tile = turn.CreateUi("Tile", new Vector2(width, outer - inner), new Vector2(0, (outer + inner) * 0.5f));
            tile.AddImage(color).RaycastTarget = false;
        }
        return arc;
    }

    /// <summary>
    /// The widest "+N" box a zone of <paramref name="spanDegrees"/> holds: its inner corners, the
    /// nearest to the zone's edges, stay a pad inside them. The text shrinks to its box, so even the
    /// narrow zone that pays the most keeps its number within its colour.
    /// </summary>
    public static float LabelWidth(float spanDegrees)
    {
        float inner = LabelRadius - LabelHeight * 0.5f;
        float half = inner * MathF.Tan(spanDegrees * 0.5f * MathUtil.Deg2Rad) - LabelPad;
        return Math.Clamp(2f * half, 0f, LabelMaxWidth);
    }

    private static Label ZoneLabel(Node dial, int zone, float angle, float width)
    {
        var turn = dial.CreateUi("LabelTurn" + zone, Vector2.Zero);
        turn.LocalEulerAngles = new Vector3(0f, 0f, angle);
        var label = UiKit.CreateNumber(turn, "Reward", "+0", LabelFontSize, new Vector2(width, LabelHeight), new Vector2(0, LabelRadius));
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A thin dark line across the band where two zones meet.</summary>
    private static void Tick(Node dial, float angle)
    {
        var turn = dial.CreateUi("Edge" + angle, Vector2.Zero);
        turn.LocalEulerAngles = new Vector3(0f, 0f, angle);
        turn.CreateUi("Line", new Vector2(5f, OuterRadius - InnerRadius + 8f), new Vector2(0, (OuterRadius + InnerRadius) * 0.5f))
            .AddImage(NeedleColor.WithAlpha(0.6f), 2f).RaycastTarget = false;
    }

    private static void BuildNeedle(PulvaroBonusComponent view, Node panel, Vector2 pivot)
    {
        var center = panel.CreateUi("Center", Vector2.Zero, pivot);
        view.center = center;
        float length = OuterRadius + 12f;
        var needle = center.CreateUi("Needle", new Vector2(22f, length), new Vector2(0, length * 0.5f));
        var body = needle.AddImage(NeedleColor, 11f);
        body.BorderWidth = 4f;
        body.BorderColor = Color.White;
        body.RaycastTarget = false;
        var hub = panel.CreateUi("Hub", new Vector2(70f, 70f), pivot);
        var ring = hub.AddImage(NeedleColor, 35f);
        ring.BorderWidth = 6f;
        ring.BorderColor = Color.White;
        ring.RaycastTarget = false;
        hub.CreateUi("Cap", new Vector2(26f, 26f)).AddImage(UiKit.RibbonGold, 13f).RaycastTarget = false;
    }
}
