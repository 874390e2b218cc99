using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Start;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

/// <summary>The start screen's controls, captions included, keep clear of each other and of the hand guide's sweep.</summary>
public class StartScreenLayoutTests : IDisposable
{
    private readonly GameHarness r = new GameHarness().LoadProfileAndTables();

    public void Dispose() => r.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    public void NoTwoStartScreenControlsOverlap(int level)
    {
        r.WithLevel(level, GameHarness.Straight(60f)).EnterLevel(level);
        var view = r.View;
        var boxes = new List<(string Name, UiRect Box)>();
        foreach (var node in new[] { view.ndSetting, view.ndSkin, view.ndStore, view.ndChallenge, view.ndCross, view.skipNode, view.ndLevelStep })
            if (node is { ActiveInHierarchy: true }) boxes.Add((node.Name, Extent(node)));
        var prompt = view.tapToStart!.Find("Prompt")!;
        boxes.Add(("Prompt", Extent(prompt)));
        if (view.ndGuide is { ActiveInHierarchy: true })
        {
            // The hand slides either way by the sweep; the track and its arrows stand still.
            var hand = view.ndGuide.Find("Hand")!;
            var still = view.ndGuide.Children.Where(c => c != hand).Select(Extent);
            var swept = Extent(hand);
            swept = new UiRect(swept.X - StartButtons.GuideSweep, swept.Y, swept.Width + 2 * StartButtons.GuideSweep, swept.Height);
            boxes.Add(("Guide", still.Aggregate(swept, Union)));
        }
        Assert.True(boxes.Count >= 5, string.Join(", ", boxes.Select(b => b.Name)));
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var overlap = boxes[i].Box.Intersect(boxes[j].Box);
                Assert.True(overlap.Width * overlap.Height < 1f, $"{boxes[i].Name} {boxes[i].Box} overlaps {boxes[j].Name} {boxes[j].Box}");
            }
    }

    /// <summary>
    /// The canvas box around what a control draws: its own box and every drawn child's (captions,
    /// badges, the guide's hand and arrows), but not empty holders, whose boxes are only layout.
    /// </summary>
    private static UiRect Extent(Node node)
    {
        UiRect? box = null;
        foreach (var n in Drawn(node))
        {
            var rt = n.GetComponent<RectTransform>()!;
            var b = rt.Rect.Transformed(rt.LocalToCanvas);
            box = box is { } a ? Union(a, b) : b;
        }
        return box ?? default;
    }

    private static UiRect Union(UiRect a, UiRect b) => UiRect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    private static IEnumerable<Node> Drawn(Node node)
    {
        if (!node.ActiveInHierarchy) yield break;
        if (node.GetComponent<RectTransform>() != null && node.Components.Any(c => c is Image or Label)) yield return node;
        foreach (var child in node.Children)
            foreach (var n in Drawn(child)) yield return n;
    }
}
