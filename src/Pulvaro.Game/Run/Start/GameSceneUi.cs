using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Run.Start;

/// <summary>
/// The game scene's canvas: the top bar with the level strip, settings and the diamond counter,
/// the progress bar and counters of a run, the floating texts' layer, the rating text and the
/// challenge title. The start screen's prompt and buttons are added by <see cref="StartButtons"/>.
/// </summary>
public static class GameSceneUi
{
    public static readonly Color StripBack = new(40, 30, 70, 110);
    public static readonly Color Passed = new(110, 210, 110);
    public static readonly Color Doing = new(255, 190, 60);
    public static readonly Color Locked = new(190, 185, 210);
    public static readonly Color Reward = new(255, 120, 160);
    public static readonly Color BarFill = new(120, 225, 100);
    public static readonly Color StripBacking = new(40, 30, 70, 70);
    /// <summary>The run's own diamond pill: blue, so it is not taken for the bank at the top right.</summary>
    public static readonly Color RunDiamondPill = new(40, 120, 220, 210);

    public static Canvas Build(PulvaroGameView view)
    {
        var canvas = UiFactory.CreateCanvas("Canvas", 0);
        var root = canvas.Node;
        view.canvas = canvas;
        view.ndAnimC = root.CreateFill("AnimC");

        var top = root.CreateUi("TopUI", Anchor.StretchTop, new Vector2(0, 240));
        view.ndTopUI = top;
        BuildLevelStrip(view, top);
        BuildProgress(view, top);
        BuildCollect(view, top);
        var amount = UiKit.CreateBarDiamonds(top);
        amount.Node.Parent!.AddComponent(new DiamondsComponent { lblDiamond = amount });

        view.ndEvaluate = root.CreateUi("Evaluate", Anchor.Top, new Vector2(600, 120), new Vector2(0, -330));
        view.lblEvaluate = view.ndEvaluate.AddLabel("", 64f, new Color(255, 230, 90)).WithOutline(5f);
        view.ndChallengeTitle = root.CreateUi("ChallengeTitle", Anchor.Top, new Vector2(600, 100), new Vector2(0, -90));
        view.lblChallengeTitle = view.ndChallengeTitle.AddLabel("", 56f, UiPalette.TextLight).WithOutline(4f);
        var fps = root.CreateLabel("Fps", "", 24f, new Vector2(120, 40), new Vector2(70, 30), Anchor.BottomLeft, UiPalette.TextLight);
        view.fps = fps.Node;
        StartButtons.Build(view, root);
        SaveNotice.Build(top, view.tapToStart!);
        return canvas;
    }

    private static readonly Color UiKitPill = new(40, 30, 60, 150);

    /// <summary>Five markers in a row (passed, current, locked, reward) with the level numbers at either end.</summary>
    private static void BuildLevelStrip(PulvaroGameView view, Node top)
    {
        // On a backing of its own, so the markers never read as part of the road's far end.
        var strip = top.CreateUi("LevelStep", Anchor.Top, new Vector2(520, 90), new Vector2(0, -160));
        view.ndLevelStep = strip;
        strip.CreateUi("Backing", new Vector2(580, 70)).AddImage(StripBacking, 35f);
        var bar = strip.CreateUi("Bar", new Vector2(360, 14));
        bar.AddImage(StripBack, 7f);
        for (int k = 0; k < 5; k++)
        {
            var marker = strip.CreateUi("Step" + k, new Vector2(66, 66), new Vector2((k - 2) * 86f, 0));
            var step = new LevelStep
            {
                sprPassed = Marker(marker, "Passed", Passed, UiIcon.Check),
                sprDoing = Marker(marker, "Doing", Doing, null),
                sprLocked = Marker(marker, "Locked", Locked, UiIcon.Lock),
                sprReward = Marker(marker, "Reward", Reward, UiIcon.Chest),
            };
            step.lblLevel = marker.CreateLabel("Level", "", 28f, new Vector2(66, 40), new Vector2(0, -52), color: UiPalette.TextLight).WithOutline(3f);
            marker.AddComponent(step);
            view.ndLevelSteps.Add(marker);
        }
        view.startLevelText = EndLabel(strip, "StartLevel", -250f);
        view.endLevelText = EndLabel(strip, "EndLevel", 250f);
    }

    private static Image Marker(Node marker, string name, Color color, string? icon)
    {
        var node = marker.CreateUi(name, new Vector2(60, 60));
        var image = node.AddImage(color, 30f);
        image.BorderWidth = 4f;
        image.BorderColor = Color.White;
        image.ShadowSize = 6f;
        if (icon != null) node.CreateIcon("Icon", icon, 34, color: Color.White).IconFlat = true;
        else node.CreateIcon("Icon", UiIcon.Star, 38, color: Color.White).IconFlat = true;
        return image;
    }

    private static Label EndLabel(Node strip, string name, float x)
    {
        var pill = strip.CreateUi(name, new Vector2(64, 48), new Vector2(x, 0));
        pill.AddImage(UiKitPill, 24f);
        return pill.CreateLabel("Text", "", 30f, new Vector2(64, 48), new Vector2(0, 2), color: UiPalette.TextLight).WithOutline(3f);
    }

    /// <summary>The run's progress: a bar between this level's number and the next one's, and the percent.</summary>
    private static void BuildProgress(PulvaroGameView view, Node top)
    {
        var holder = top.CreateUi("LevelProgress", Anchor.Top, new Vector2(560, 70), new Vector2(0, -180));
        view.ndLevelProgress = holder;
        var back = holder.CreateUi("Back", new Vector2(420, 38));
        back.AddImage(StripBack, 19f);
        var fill = back.CreateFill("Fill", 4f).AddImage(BarFill, 15f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        view.levelProgress = fill;
        // On the bar itself: below it the label sat on the road's vanishing point.
        var percent = holder.CreateUi("Percent", new Vector2(90, 40), new Vector2(-12, 1));
        view.lblPercent = percent.AddLabel("0", 30f, UiPalette.TextLight).WithOutline(3f);
        view.lblPercent.Alignment = TextAnchor.MiddleRight;
        var sign = holder.CreateLabel("Sign", "%", 26f, new Vector2(40, 40), new Vector2(50, 1), color: UiPalette.TextLight).WithOutline(3f);
        sign.Alignment = TextAnchor.MiddleLeft;
        foreach (var (name, x, color) in new[] { ("This", -245f, Doing), ("Next", 245f, Locked) })
        {
            var dot = holder.CreateUi(name, new Vector2(60, 60), new Vector2(x, 0));
            var image = dot.AddImage(color, 30f);
            image.BorderWidth = 4f;
            image.BorderColor = Color.White;
            dot.AddComponent(new ProgressEndLabel { view = view, next = name == "Next", label = dot.CreateLabel("Text", "", 28f, new Vector2(60, 60), new Vector2(0, 2), color: UiPalette.TextLight).WithOutline(3f) });
        }
    }

    /// <summary>The counters of a run: diamonds picked up and liquid collected.</summary>
    private static void BuildCollect(PulvaroGameView view, Node top)
    {
        var collect = top.CreateUi("Collect", Anchor.Top, new Vector2(560, 60), new Vector2(0, -266));
        view.ndCollect = collect;
        view.lblCurrentDiamond = Counter(collect, "Diamonds", UiIcon.Diamond, Color.White, -150f, RunDiamondPill);
        view.lblCurrentCup = Counter(collect, "Liquid", UiIcon.Star, new Color(255, 220, 80), 150f, UiKitPill);
    }

    private static Label Counter(Node parent, string name, string icon, Color color, float x, Color pillColor)
    {
        var pill = parent.CreateUi(name, new Vector2(170, 58), new Vector2(x, 0));
        pill.AddImage(pillColor, 29f);
        pill.CreateIcon("Icon", icon, 44, new Vector2(-56, 0), color: color);
        return pill.CreateLabel("Count", "0", 32f, new Vector2(100, 56), new Vector2(22, 2), color: UiPalette.TextLight).WithOutline(3f);
    }
}

/// <summary>Shows this level's number (or the next one's) at an end of the progress bar.</summary>
public sealed class ProgressEndLabel : Component
{
    /// <summary>The run controller this label belongs to, given when the canvas is built.</summary>
    public PulvaroGameView? view;
    public Label? label;
    public bool next;

    private bool shown;

    /// <summary>Filled on the first frame the run controller is up (it starts after the canvas).</summary>
    protected override void Update()
    {
        if (shown || label == null || view == null || !view.HasStarted || view.IsDestroyed) return;
        int id = view.GetConfigId();
        label.Text = (next ? id + 1 : id).ToString(System.Globalization.CultureInfo.InvariantCulture);
        shown = true;
    }
}
