using System.Globalization;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Editor.Model;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Editor.View;

/// <summary>
/// The road from above, laid straight with the start at the bottom: the ruler in distance units,
/// the bends where they begin, every item where it stands (each copy of a repeat, a sway as it will
/// play), the finish and its staircase. A click places the armed palette entry or takes an item;
/// a drag moves the item (on the grid; Shift frees it) or, on empty road, scrolls.
/// </summary>
public sealed class RoadView : Component, IPointerDownHandler, IPointerClickHandler, IDragHandler
{
    private Node? content;
    private EditorSession? session;
    private int builtVersion = -1, builtSelected = -2;
    private float builtZoom;
    private int dragged = -1;
    /// <summary>An item is being dragged (not only pressed).</summary>
    private bool moving;
    private Vector2 dragOffset;

    public Func<bool>? ShiftHeld { get; set; }

    public void Bind(EditorSession editing) => session = editing;

    public RoadLayout Layout => new(RectTransform().Height, session?.ScrollS ?? 0, session?.Zoom ?? 14f);

    private RectTransform RectTransform() => Node.GetComponent<RectTransform>()!;

    protected override void Update()
    {
        if (session == null) return;
        var model = session.Model;
        if (content == null || builtVersion != model.Version || builtSelected != model.Selected || builtZoom != session.Zoom) Rebuild();
        var rt = content!.GetComponent<RectTransform>()!;
        rt.AnchoredPosition = new Vector2(0, Layout.Bottom - session.ScrollS * session.Zoom);
        ShowPointer(rt.AnchoredPosition);
    }

    // ---- the pointer, before it clicks ----

    private Node? overlay;
    private (int Item, float S, float X, int Armed, int Version, float Zoom) shownPointer = (-2, 0, 0, -2, -1, 0);

    /// <summary>Where a click would place, as the readout beside the pointer says it ("s 12.5  x -0.75"); null while the pointer is off the road.</summary>
    public string? PointerText { get; private set; }

    /// <summary>The item under the pointer (ringed in soft ink), or -1.</summary>
    public int HoveredItem { get; private set; } = -1;

    /// <summary>Where a click places, as the model will take it: on the road's length, and on the centre line for a road-wide entry.</summary>
    private static string Readout(LevelEditModel model, int armed, float s, float x)
    {
        string along = "s " + FieldList.FormatNumber(model.ClampS(s));
        if (armed >= 0 && ItemKinds.RoadWide.Contains(ItemKinds.Palette[armed].Type)) return along;
        return along + "  x " + FieldList.FormatNumber(LevelEditModel.ClampX(x));
    }

    /// <summary>The pointer over the road: the item it would take ringed, or, with an entry armed, a ghost of it where a click would place it, with its (s, x).</summary>
    private void ShowPointer(Vector2 contentAt)
    {
        var model = session!.Model;
        var canvas = Canvas.Of(Node);
        var p = canvas == null ? new Vector2(float.NaN) : FromCentre(canvas.ScreenToCanvas(App.Input.MousePosition));
        var rt = RectTransform();
        var layout = Layout;
        bool on = !float.IsNaN(p.X) && MathF.Abs(p.X) <= rt.Width * 0.5f && MathF.Abs(p.Y) <= rt.Height * 0.5f
            && !DialogManager.Instance.HasDialog() && !App.Input.GetMouseButton(0);
        float s = on ? Snapped(layout.SAt(p.Y), LevelEditModel.GridS) : 0, x = on ? Snapped(RoadLayout.XAt(p.X), LevelEditModel.GridX) : 0;
        bool onRoad = on && MathF.Abs(RoadLayout.XAt(p.X)) <= LevelPath.HalfWidth + 0.2f;
        int item = on && session.Armed < 0 ? layout.HitTest(model.Check, model.Document.Items, p.X, p.Y) : -1;
        HoveredItem = item;
        PointerText = onRoad ? Readout(model, session.Armed, s, x) : null;
        if (moving && dragged >= 0 && dragged < model.Document.Items.Count)
        {
            // While an item is dragged the readout follows it with its place as it stands.
            var held = model.Document.Items[dragged];
            s = held.Number("s", 0);
            x = held.Number("x", 0);
            onRoad = true;
            PointerText = ItemKinds.RoadWide.Contains(LevelEditModel.TypeOf(held)) && !held.Has("x")
                ? "s " + FieldList.FormatNumber(s) : $"s {FieldList.FormatNumber(s)}  x {FieldList.FormatNumber(x)}";
        }
        var want = (item, onRoad ? s : float.NaN, onRoad ? x : float.NaN, session.Armed, model.Version, session.Zoom);
        if (overlay == null)
        {
            overlay = Node.CreateUi("Pointer", Vector2.Zero);
            overlay.GetComponent<RectTransform>()!.AnchoredPosition = contentAt;
        }
        overlay.SetAsLastSibling();
        overlay.GetComponent<RectTransform>()!.AnchoredPosition = contentAt;
        if (want.Equals(shownPointer)) return;
        shownPointer = want;
        foreach (var child in overlay.Children.ToList()) child.DestroyImmediate();
        float zoom = session.Zoom;
        if (item >= 0)
        {
            var hovered = model.Document.Items[item];
            string type = LevelEditModel.TypeOf(hovered);
            foreach (var (cs, cx) in RoadLayout.CopiesOf(model.Check, model.Document.Items, item))
                ItemLooks.Mark(overlay, hovered, type, cs, cx, zoom, EditorColors.Hover, item == model.Selected ? 16f : 8f);
        }
        if (!onRoad) return;
        if (session.Armed >= 0)
        {
            var entry = ItemKinds.Palette[session.Armed];
            bool wide = ItemKinds.RoadWide.Contains(entry.Type);
            var ghost = ItemIcon.Draw(overlay, entry.Type, entry.Color, 34f, new Vector2(wide ? RoadLayout.CentreX : RoadLayout.X(x), s * zoom));
            ghost.AddComponent<CanvasGroup>().Alpha = 0.7f;
            if (wide)
                overlay.CreateUi("GhostLine", new Vector2(LevelPath.HalfWidth * 2 * RoadLayout.AcrossScale, 3f), new Vector2(RoadLayout.CentreX, s * zoom))
                    .AddImage(EditorColors.Text.WithAlpha(0.5f)).RaycastTarget = false;
        }
        // The readout just above the pointer, over the other half of the road, so it hides little near the pointer.
        float side = x <= 0 ? 1.5f : -1.5f;
        float px = Math.Clamp(RoadLayout.CentreX + side * RoadLayout.AcrossScale, -rt.Width * 0.5f + 66f, rt.Width * 0.5f - 66f);
        var pill = overlay.CreateUi("Readout", new Vector2(128f, 30f), new Vector2(px, s * zoom + 34f));
        var back = pill.AddImage(EditorColors.Text.WithAlpha(0.85f), 15f);
        back.RaycastTarget = false;
        var text = pill.CreateLabel("Text", PointerText!, 22f, new Vector2(124f, 30f), color: UiPalette.TextLight);
        text.WordWrap = false;
        text.AutoShrink = true;
        text.Bold = false;
    }

    /// <summary>Draws the level again (after a change, a new selection or a zoom).</summary>
    public void Rebuild()
    {
        if (session == null) return;
        content?.DestroyImmediate();
        content = Node.CreateUi("Content", Vector2.Zero);
        var model = session.Model;
        float zoom = session.Zoom;
        float length = MathF.Max(1, model.PathLength);
        DrawRoad(content, model, length, zoom);
        var check = model.Check;
        var items = model.Document.Items;
        var along = Enumerable.Range(0, items.Count).SelectMany(i => RoadLayout.CopiesOf(check, items, i).Select(c => c.S)).Order().ToArray();
        for (int i = 0; i < items.Count; i++)
        {
            string type = LevelEditModel.TypeOf(items[i]);
            bool lead = true;
            foreach (var (s, x) in RoadLayout.CopiesOf(check, items, i))
            {
                ItemLooks.Draw(content, items[i], type, s, x, zoom, lead && CaptionFits(along, s, zoom));
                bool faulty = check.On(i).Any();
                if (faulty) ItemLooks.Mark(content, items[i], type, s, x, zoom, EditorColors.Fault, lead ? 0f : -1f);
                if (i == model.Selected) ItemLooks.Mark(content, items[i], type, s, x, zoom, EditorColors.Selected, faulty ? 8f : -1f);
                lead = false;
            }
        }
        builtVersion = model.Version;
        builtSelected = model.Selected;
        builtZoom = zoom;
    }

    /// <summary>Canvas units along the road a name needs clear of every other copy, so names never overlap.</summary>
    public const float CaptionRoom = 40f;

    /// <summary>Whether no other copy stands within <see cref="CaptionRoom"/> of this one (the sorted distances include its own).</summary>
    public static bool CaptionFits(IReadOnlyList<float> sortedAlong, float s, float zoom)
    {
        int near = 0;
        foreach (float other in sortedAlong)
        {
            if (MathF.Abs(other - s) * zoom < CaptionRoom && ++near > 1) return false;
            if (other - s > CaptionRoom / zoom) break;
        }
        return true;
    }

    private static void DrawRoad(Node content, LevelEditModel model, float length, float zoom)
    {
        float width = LevelPath.HalfWidth * 2 * RoadLayout.AcrossScale;
        float cx = RoadLayout.CentreX;
        float from = -LevelBuilder.RoadBehindStart * 0.25f;
        var edge = content.CreateUi("Edge", new Vector2(width + 12f, (length - from) * zoom), new Vector2(cx, (from + length) * 0.5f * zoom));
        edge.AddImage(EditorColors.RoadEdge, 6f).RaycastTarget = false;
        var road = content.CreateUi("Road", new Vector2(width, (length - from) * zoom), new Vector2(cx, (from + length) * 0.5f * zoom));
        road.AddImage(EditorColors.Road).RaycastTarget = false;
        if (model.Check.Plan?.Path is { } path)
            foreach (var bend in path.Bends) DrawBend(content, bend, zoom, width);
        DrawLanes(content, from, length, zoom);
        DrawRuler(content, length, zoom);
        DrawFinish(content, model, length, zoom, width);
    }

    /// <summary>
    /// A bend: its arc tinted in the road's edge colour, bordered at both ends, with chevrons
    /// pointing the way it turns along the outer edge and its word at the inner one.
    /// </summary>
    private static void DrawBend(Node content, BendGeometry bend, float zoom, float width)
    {
        float cx = RoadLayout.CentreX;
        float arc = MathF.PI * 0.5f * LevelPath.TurnRadius;
        float mid = (bend.S + arc * 0.5f) * zoom;
        var band = content.CreateUi("Bend", new Vector2(width, arc * zoom), new Vector2(cx, mid));
        var image = band.AddImage(EditorColors.RoadEdge.WithAlpha(0.3f));
        image.RaycastTarget = false;
        foreach (float end in new[] { bend.S, bend.S + arc })
            content.CreateUi("BendEnd", new Vector2(width, 3f), new Vector2(cx, end * zoom)).AddImage(EditorColors.RoadEdge).RaycastTarget = false;
        bool left = bend.Direction == Dir.Left;
        var word = content.CreateLabel("BendLabel", left ? "<< left" : "right >>", 22f, new Vector2(width - 12f, 30f), new Vector2(cx, mid), color: EditorColors.Ruler);
        word.WordWrap = false;
        word.Alignment = left ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
    }

    /// <summary>The centre line dashed, and a faint guide at every whole unit across, so an x reads at a glance.</summary>
    private static void DrawLanes(Node content, float from, float length, float zoom)
    {
        for (int k = -2; k <= 2; k++)
        {
            if (k == 0 || MathF.Abs(k) >= LevelPath.HalfWidth) continue;
            content.CreateUi("Guide", new Vector2(2f, (length - from) * zoom), new Vector2(RoadLayout.X(k), (from + length) * 0.5f * zoom))
                .AddImage(EditorColors.Bend.Scaled(0.9f)).RaycastTarget = false;
        }
        // Dashes a fixed size on the screen, whatever the zoom.
        float dash = 24f / zoom, gap = 16f / zoom;
        for (float s = from; s < length; s += dash + gap)
        {
            float end = MathF.Min(length, s + dash);
            content.CreateUi("CentreLine", new Vector2(4f, (end - s) * zoom), new Vector2(RoadLayout.CentreX, (s + end) * 0.5f * zoom))
                .AddImage(EditorColors.RoadEdge.WithAlpha(0.55f), 2f).RaycastTarget = false;
        }
    }

    private static void DrawRuler(Node content, float length, float zoom)
    {
        float step = RulerStep(zoom);
        float left = RoadLayout.CentreX - LevelPath.HalfWidth * RoadLayout.AcrossScale - 8f;
        for (float s = 0; s <= length + 0.01f; s += step)
        {
            var tick = content.CreateUi("Tick", new Vector2(12f, 3f), new Vector2(left - 4f, s * zoom));
            tick.AddImage(EditorColors.Ruler).RaycastTarget = false;
            var label = content.CreateLabel("Mark", s.ToString("0", CultureInfo.InvariantCulture), 22f, new Vector2(60f, 26f),
                new Vector2(left - 42f, s * zoom), color: EditorColors.Ruler);
            label.Alignment = TextAnchor.MiddleRight;
            label.WordWrap = false;
        }
    }

    /// <summary>Ruler marks at least 40 canvas units apart: every 5, 10, 20, 50 or 100 units of road.</summary>
    public static float RulerStep(float zoom)
    {
        foreach (float step in new[] { 5f, 10f, 20f, 50f, 100f })
            if (step * zoom >= 40f) return step;
        return 200f;
    }

    private static void DrawFinish(Node content, LevelEditModel model, float length, float zoom, float width)
    {
        float cx = RoadLayout.CentreX;
        var line = content.CreateUi("FinishLine", new Vector2(width + 12f, 10f), new Vector2(cx, length * zoom));
        line.AddImage(EditorColors.Finish).RaycastTarget = false;
        var word = content.CreateLabel("Finish", "FINISH", 26f, new Vector2(width, 34f), new Vector2(cx, length * zoom + 24f), color: UiPalette.TextLight);
        word.WithOutline(3f, EditorColors.Finish);
        if (model.Document.DiamondLevel)
        {
            var plain = content.CreateUi("DiamondRoad", new Vector2(width, 14f * zoom), new Vector2(cx, (length + 3f + 7f) * zoom));
            plain.AddImage(UiPalette.Diamond.WithAlpha(0.5f), 6f).RaycastTarget = false;
            return;
        }
        // The staircase: a step every 0.72 units, each with its multiplier.
        for (int k = 0; k < 12; k++)
        {
            float s = length + 3f + k * 0.72f * 2;
            var step = content.CreateUi("Step", new Vector2(width - k * 4f, MathF.Max(6f, 1.1f * zoom)), new Vector2(cx, s * zoom));
            step.AddImage(EditorColors.Step(k), 4f).RaycastTarget = false;
            if (zoom * 1.44f >= 24f)
            {
                var multi = content.CreateLabel("Multi", "X" + (1 + 0.1f * k * 2).ToString("0.0", CultureInfo.InvariantCulture), 22f, new Vector2(90f, 26f), new Vector2(cx, s * zoom), color: EditorColors.Text);
                multi.WordWrap = false;
            }
        }
    }

    // ---- the pointer ----

    /// <summary>A pointer in the view's box, measured from its centre as the drawing is.</summary>
    private Vector2 Local(PointerEventData e) => FromCentre(e.CanvasPosition);

    public Vector2 FromCentre(Vector2 canvasPoint)
    {
        var rt = RectTransform();
        return rt.CanvasToLocal(canvasPoint) - rt.Rect.Center;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (session == null) return;
        var p = Local(e);
        int hit = Layout.HitTest(session.Model.Check, session.Model.Document.Items, p.X, p.Y);
        dragged = hit;
        if (hit >= 0)
        {
            var item = session.Model.Document.Items[hit];
            dragOffset = new Vector2(Layout.SAt(p.Y) - item.Number("s", 0), RoadLayout.XAt(p.X) - item.Number("x", 0));
            session.Model.Select(hit);
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (session == null || dragged >= 0) return;
        var p = Local(e);
        if (session.Armed >= 0 && MathF.Abs(RoadLayout.XAt(p.X)) <= LevelPath.HalfWidth + 0.2f)
        {
            var entry = ItemKinds.Palette[session.Armed];
            float s = Snapped(Layout.SAt(p.Y), LevelEditModel.GridS), x = Snapped(RoadLayout.XAt(p.X), LevelEditModel.GridX);
            session.Model.Place(entry, s, x);
            session.Tell($"Placed {EditorLayout.Told(entry)} at s={FieldList.FormatNumber(s)}");
            return;
        }
        session.Model.Select(-1);
    }

    public bool CanDrag => true;

    public void OnBeginDrag(PointerEventData e)
    {
        if (session == null) return;
        if (dragged >= 0) session.Model.BeginGesture();
        moving = dragged >= 0;
    }

    public void OnDrag(PointerEventData e)
    {
        if (session == null) return;
        if (dragged < 0)
        {
            // Dragging empty road scrolls it, as a finger would.
            session.ScrollS -= e.CanvasDelta.Y / session.Zoom;
            return;
        }
        var p = Local(e);
        float s = Snapped(Layout.SAt(p.Y) - dragOffset.X, LevelEditModel.GridS);
        float x = Snapped(RoadLayout.XAt(p.X) - dragOffset.Y, LevelEditModel.GridX);
        session.Model.Move(dragged, s, x);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (session == null) return;
        if (dragged >= 0) session.Model.EndGesture();
        dragged = -1;
        moving = false;
    }

    private float Snapped(float value, float grid) => ShiftHeld?.Invoke() == true ? value : LevelEditModel.Snap(value, grid);
}
