using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Editor.Model;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Editor.View;

/// <summary>
/// The whole road in one strip, the start on the left and the finish on the right: every item a
/// tick in its colour, the bends, the items at fault in red with a badge, and a frame round the
/// stretch the road view shows. A click or a drag on it brings that place to the middle of the view.
/// </summary>
public sealed class OverviewStrip : Component, IPointerDownHandler, IDragHandler
{
    private const float Pad = 10f;
    private EditorSession? session;
    private Func<RoadLayout>? view;
    private Node? marks;
    private Image? frame;
    private int builtVersion = -1;

    public void Bind(EditorSession editing, Func<RoadLayout> roadLayout)
    {
        session = editing;
        view = roadLayout;
    }

    private RectTransform Box => Node.GetComponent<RectTransform>()!;

    /// <summary>The strip covers the road from a little before the start to a little past the finish.</summary>
    public float Length => MathF.Max(1f, (session?.Model.PathLength ?? 0) + 12f);
    private const float From = -4f;

    /// <summary>The distance along the road at a point measured from the strip's centre.</summary>
    public float SAt(float localX)
    {
        float width = Box.Width - 2 * Pad;
        float t = Math.Clamp((localX + width * 0.5f) / width, 0f, 1f);
        return From + t * Length;
    }

    public float XOf(float s) => -(Box.Width - 2 * Pad) * 0.5f + (s - From) / Length * (Box.Width - 2 * Pad);

    protected override void Update()
    {
        if (session == null || view == null) return;
        if (marks == null || builtVersion != session.Model.Version) Rebuild();
        var layout = view();
        float left = XOf(layout.ScrollS), right = XOf(layout.TopS);
        var rt = frame!.Node.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(MathF.Max(8f, right - left), Box.Height - 4f);
        rt.AnchoredPosition = new Vector2((left + right) * 0.5f, 0);
    }

    private void Rebuild()
    {
        var model = session!.Model;
        marks?.DestroyImmediate();
        marks = Node.CreateFill("Marks");
        float h = Box.Height;
        float roadLeft = XOf(0), roadRight = XOf(model.PathLength);
        var road = marks.CreateUi("Road", new Vector2(MathF.Max(4f, roadRight - roadLeft), h * 0.5f), new Vector2((roadLeft + roadRight) * 0.5f, 0)).AddImage(EditorColors.Road, 6f);
        road.BorderWidth = 2f;
        road.BorderColor = EditorColors.RoadEdge;
        road.RaycastTarget = false;
        if (model.Check.Plan?.Path is { } path)
            foreach (var bend in path.Bends)
                Tick(marks, bend.S, new Vector2(6f, h * 0.5f), EditorColors.RoadEdge);
        var items = model.Document.Items;
        for (int i = 0; i < items.Count; i++)
        {
            string type = LevelEditModel.TypeOf(items[i]);
            var colour = TickColour(items[i], type);
            foreach (var (s, _) in RoadLayout.CopiesOf(model.Check, items, i)) Tick(marks, s, new Vector2(3f, h * 0.34f), colour);
        }
        // Faults over the rest, with their badge above the strip's middle.
        var faulty = model.Check.Faults.Select(f => f.Item).Where(i => i >= 0 && i < items.Count).Distinct();
        foreach (int i in faulty)
        {
            float s = items[i].Number("s", 0);
            Tick(marks, s, new Vector2(5f, h - 6f), EditorColors.Fault);
        }
        Tick(marks, model.PathLength, new Vector2(5f, h * 0.7f), EditorColors.Finish);
        var frameNode = marks.CreateUi("View", new Vector2(10f, h));
        frame = frameNode.AddImage(EditorColors.Text.WithAlpha(0.12f), 6f);
        frame.BorderWidth = 3f;
        frame.BorderColor = EditorColors.Text;
        frame.RaycastTarget = false;
        builtVersion = model.Version;
    }

    private static Color TickColour(FieldList item, string type) => type switch
    {
        "nectrel" or "gate" => EditorColors.Liquid((int)item.Number("color", 1)).Scaled(0.9f),
        "diamond" => UiPalette.Diamond,
        "head" => EditorColors.Head.Scaled(0.8f),
        "door" or "doubledoor" => EditorColors.Wood,
        _ => EditorColors.DangerDark,
    };

    private void Tick(Node parent, float s, Vector2 size, Color colour) =>
        parent.CreateUi("Tick", size, new Vector2(XOf(s), 0)).AddImage(colour).RaycastTarget = false;

    /// <summary>Brings the distance under a point of the strip to the middle of the road view.</summary>
    public void JumpTo(float localX)
    {
        if (session == null || view == null) return;
        var layout = view();
        session.ScrollS = SAt(localX) - layout.Height * 0.5f / session.Zoom;
        session.ClampScroll();
    }

    private float Local(PointerEventData e) => Box.CanvasToLocal(e.CanvasPosition).X - Box.Rect.Center.X;

    public void OnPointerDown(PointerEventData e) => JumpTo(Local(e));

    public bool CanDrag => true;
    public void OnBeginDrag(PointerEventData e) => JumpTo(Local(e));
    public void OnDrag(PointerEventData e) => JumpTo(Local(e));
    public void OnEndDrag(PointerEventData e) { }
}
