using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;

namespace Pulvaro.Engine.UI;

/// <summary>
/// Routes fingers to UI handlers. A finger going down presses the nearest handler at or above
/// the topmost touch-taking graphic under it; coming up releases it, and clicks it when the
/// finger is still over that same handler. A finger that travels past the drag threshold is
/// taken over by the nearest scroll view above the pressed graphic: the press ends without
/// a click and the view follows the finger. Between presses the pointer's position enters and
/// leaves the nearest hover handler under it.
/// </summary>
internal sealed class UiEventSystem
{
    private readonly App app;
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly PointerEventData hoverEvent = new() { FingerId = InputSystem.MouseFingerId };
    private Component? hovered;
    private Vector2 hoverAt = new(float.NaN);

    public UiEventSystem(App app) => this.app = app;

    /// <summary>
    /// Measured in canvas units, not raw touch units.
    /// </summary>
    public float DragThreshold { get; set; } = 10f;

    public void Process(IReadOnlyList<Touch> touches)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began: Press(t); break;
                case TouchPhase.Moved: Move(t); break;
                case TouchPhase.Ended: Release(t, canceled: false); break;
                case TouchPhase.Canceled: Release(t, canceled: true); break;
            }
        }
    }

    private void Press(Touch t)
    {
        var e = new PointerEventData { FingerId = t.FingerId, Position = t.Position, PressPosition = t.Position };
        pointers[t.FingerId] = e;
        var hit = UiRaycaster.Of(app).Raycast(app, t.Position);
        // On a miss the targets stay null, so later moves and the release of this finger call
        // nothing.
        if (hit is not { } h) return;
        e.Canvas = h.Canvas;
        e.PressedGraphic = h.Graphic;
        // The two searches are independent: a toggle inside a scroll view becomes the press target
        // while the view becomes the drag target.
        e.PressTarget = FindPressTarget(h.Graphic.Node);
        e.DragTarget = FindDragTarget(h.Graphic.Node);
        e.EligibleForClick = e.PressTarget != null;
        if (e.PressTarget is IPointerDownHandler down) Call(e.PressTarget, "OnPointerDown", () => down.OnPointerDown(e));
    }

    private void Move(Touch t)
    {
        if (!pointers.TryGetValue(t.FingerId, out var e)) return;
        e.Position = t.Position;
        e.Delta = t.DeltaPosition;
        // CanDrag is asked again on each move until a drag starts, so a view that refused earlier
        // can still take over.
        if (!e.Dragging && e.DragTarget is { CanDrag: true } && TravelledPastThreshold(e))
        {
            BeginDrag(e);
            // BeginDrag has already sent an OnDrag for this move.
            return;
        }
        if (e.Dragging && e.DragTarget is { } drag && Alive(drag)) Call((Component)drag, "OnDrag", () => drag.OnDrag(e));
    }

    private void BeginDrag(PointerEventData e)
    {
        var drag = e.DragTarget!;
        // The pressed control gets its up call now, which lets a Selectable lower its press count,
        // and clearing PressTarget keeps Release from sending a second. A component that is both
        // targets stays, and gets its up call on release.
        if (e.PressTarget != null && !ReferenceEquals(e.PressTarget, drag))
        {
            if (e.PressTarget is IPointerUpHandler up && Alive(e.PressTarget)) Call(e.PressTarget, "OnPointerUp", () => up.OnPointerUp(e));
            e.PressTarget = null;
        }
        e.EligibleForClick = false;
        e.Dragging = true;
        Call((Component)drag, "OnBeginDrag", () => drag.OnBeginDrag(e));
        // The first drag step covers the whole way from the press, so the content stays under the finger.
        e.Delta = e.Position - e.PressPosition;
        Call((Component)drag, "OnDrag", () => drag.OnDrag(e));
    }

    private void Release(Touch t, bool canceled)
    {
        if (!pointers.Remove(t.FingerId, out var e)) return;
        e.Position = t.Position;
        e.Delta = t.DeltaPosition;
        if (e.Dragging && e.DragTarget is { } drag && Alive(drag))
        {
            e.Dragging = false;
            Call((Component)drag, "OnEndDrag", () => drag.OnEndDrag(e));
        }
        var target = e.PressTarget;
        // A control disabled or deactivated while held gets neither up nor click.
        if (target == null || !Alive(target)) return;
        if (target is IPointerUpHandler up) Call(target, "OnPointerUp", () => up.OnPointerUp(e));
        // A cancelled touch has had its up call by now, so the pressed state is undone, but it
        // never clicks.
        if (canceled || !e.EligibleForClick || target is not IPointerClickHandler click) return;
        // Cast again after OnPointerUp, so changes made there count. Comparing press targets
        // rather than graphics lets a finger slide between child graphics of one control and still
        // click.
        var hit = UiRaycaster.Of(app).Raycast(app, t.Position);
        if (hit is { } h && ReferenceEquals(FindPressTarget(h.Graphic.Node), target))
            Call(target, "OnPointerClick", () => click.OnPointerClick(e));
    }

    /// <summary>
    /// The pointer at <paramref name="position"/> with nothing pressed: the hover handler under it
    /// changes, exit first. A still pointer is checked again only while it is over a handler, so
    /// a screen nobody points at costs nothing; while a finger is down the hover stays as it was.
    /// </summary>
    public void Hover(Vector2 position, bool pressing)
    {
        if (pressing || float.IsNaN(position.X)) return;
        if (hovered != null && !Alive(hovered)) hovered = null;
        if (position == hoverAt && hovered == null) return;
        hoverAt = position;
        var hit = UiRaycaster.Of(app).Raycast(app, position);
        var target = hit is { } h ? FindHoverTarget(h.Graphic.Node) : null;
        if (ReferenceEquals(target, hovered)) return;
        hoverEvent.Position = position;
        hoverEvent.Canvas = hit?.Canvas;
        var left = hovered;
        hovered = target;
        if (left is IPointerExitHandler exit) Call(left, "OnPointerExit", () => exit.OnPointerExit(hoverEvent));
        if (target is IPointerEnterHandler enter) Call(target, "OnPointerEnter", () => enter.OnPointerEnter(hoverEvent));
    }

    private static Component? FindHoverTarget(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var comps = n.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsActiveAndEnabled && c is IPointerEnterHandler or IPointerExitHandler) return c;
            }
        }
        return null;
    }

    private bool TravelledPastThreshold(PointerEventData e)
    {
        var canvas = e.Canvas;
        float scale = canvas?.ScaleFactor ?? 1f;
        // At scale 2, 16 touch units are 8 canvas units and stay a press; 20 make 10 and start a
        // drag.
        return Vector2.Distance(e.Position, e.PressPosition) / scale >= DragThreshold;
    }

    /// <summary>
    /// Walks up from the node and takes the first enabled handler in component order. A Selectable
    /// with Interactable off still matches, so it absorbs the press instead of passing it to an
    /// ancestor.
    /// </summary>
    private static Component? FindPressTarget(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var comps = n.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsActiveAndEnabled && c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler) return c;
            }
        }
        return null;
    }

    private static IDragHandler? FindDragTarget(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var comps = n.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IDragHandler d && comps[i].IsActiveAndEnabled) return d;
        }
        return null;
    }

    private static bool Alive(object handler) => handler is Component c && c.IsActiveAndEnabled;

    private void Call(Component c, string phase, Action action) => app.Guard(c, phase, action);
}
