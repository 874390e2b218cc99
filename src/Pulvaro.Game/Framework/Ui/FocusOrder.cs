using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>
/// The controls the keyboard's focus visits on one screen, in reading order: top to bottom, and
/// left to right along a row. Only controls a player could press now count: usable, drawn, inside
/// the clip of any scroll view around them and on the canvas. A tap catcher over the whole screen
/// (the bonus meter's) is not a control to point at and is left out.
/// </summary>
public static class FocusOrder
{
    /// <summary>Share of the canvas a control must cover on both axes to count as a tap catcher.</summary>
    public const float WholeScreenShare = 0.9f;

    public static List<Selectable> Of(Node scope)
    {
        var found = new List<(Selectable Control, UiRect Box)>();
        var canvas = CanvasBox(scope);
        Collect(scope, null, canvas, found);
        return ReadingOrder(found);
    }

    /// <summary>Whether <paramref name="control"/> is one the focus may stand on in <paramref name="scope"/> now.</summary>
    public static bool CanFocus(Node scope, Selectable control) => Of(scope).Contains(control);

    /// <summary>Rows from the top down (centres closer than half a control's height share a row), each row from the left.</summary>
    public static List<Selectable> ReadingOrder(List<(Selectable Control, UiRect Box)> found)
    {
        var byHeight = found.OrderByDescending(f => f.Box.Center.Y).ToList();
        var ordered = new List<Selectable>(byHeight.Count);
        int start = 0;
        while (start < byHeight.Count)
        {
            var first = byHeight[start].Box;
            int end = start + 1;
            while (end < byHeight.Count && SameRow(first, byHeight[end].Box)) end++;
            ordered.AddRange(byHeight.Skip(start).Take(end - start).OrderBy(f => f.Box.Center.X).Select(f => f.Control));
            start = end;
        }
        return ordered;
    }

    private static bool SameRow(UiRect a, UiRect b) =>
        MathF.Abs(a.Center.Y - b.Center.Y) < MathF.Min(a.Height, b.Height) * 0.5f;

    private static UiRect? CanvasBox(Node scope)
    {
        var canvas = scope.GetComponent<RectTransform>()?.RootCanvas;
        return canvas?.Node.GetComponent<RectTransform>()?.CanvasRect;
    }

    private static void Collect(Node node, UiRect? clip, UiRect? canvas, List<(Selectable, UiRect)> found)
    {
        if (node.IsDestroyed || !node.ActiveSelf) return;
        var rect = node.GetComponent<RectTransform>();
        foreach (var c in node.Components)
        {
            if (!c.Enabled) continue;
            if (c is CanvasGroup { Alpha: <= 0f }) return;
            if (c is RectMask && rect != null) clip = Narrow(clip, rect.CanvasRect);
        }
        foreach (var c in node.Components)
        {
            if (c is not (Button or Toggle) || rect == null) continue;
            var control = (Selectable)c;
            var box = rect.CanvasRect;
            if (control.IsInteractable && Shows(box, clip, canvas)) found.Add((control, box));
        }
        foreach (var child in node.Children)
            if (!child.Hidden) Collect(child, clip, canvas, found);
    }

    private static bool Shows(UiRect box, UiRect? clip, UiRect? canvas)
    {
        var centre = box.Center;
        if (clip is { } c && !c.Contains(centre)) return false;
        if (canvas is not { } screen) return true;
        if (!screen.Contains(centre)) return false;
        return box.Width < screen.Width * WholeScreenShare || box.Height < screen.Height * WholeScreenShare;
    }

    private static UiRect Narrow(UiRect? clip, UiRect box) => clip is { } c ? c.Intersect(box) : box;

    /// <summary>The next control from <paramref name="current"/> by <paramref name="step"/> (±1), round the ends; the first or last when nothing is focused.</summary>
    public static Selectable? Step(List<Selectable> order, Selectable? current, int step)
    {
        if (order.Count == 0) return null;
        int at = current == null ? -1 : order.IndexOf(current);
        if (at < 0) return step > 0 ? order[0] : order[^1];
        return order[((at + step) % order.Count + order.Count) % order.Count];
    }

    /// <summary>Presses a control as a tap would: a button clicks, a toggle flips.</summary>
    public static bool Press(Selectable control)
    {
        switch (control)
        {
            case Button button:
                return button.Click();
            case Toggle toggle when toggle.IsInteractable:
                toggle.IsOn = !toggle.IsOn;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Whether the screen moves sideways through its own pages or cards with Left and Right.</summary>
    public static bool PagesSideways(Node scope)
    {
        foreach (var scroller in scope.GetComponentsInChildren<HorizontalScroller>())
            if (scroller.IsActiveAndEnabled) return true;
        return false;
    }
}
