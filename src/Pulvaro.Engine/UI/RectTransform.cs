using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.UI;

/// <summary>
/// The layout box of a UI node. The node's pivot sits at the anchor reference point of the
/// parent's rectangle plus <see cref="AnchoredPosition"/>; the box is as large as the span of
/// its anchors in the parent plus <see cref="SizeDelta"/>. The node's local scale and its
/// turn about z apply on top, as do its parents'. All numbers are in reference (canvas) units.
/// <para>
/// The node's local position is kept in step: moving the node directly (a tween, a world
/// position) moves the anchored position with it, while a parent that changes size keeps the
/// anchored position and moves the node.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    private Vector2 lastWritten;
    private bool synced;

    public Vector2 AnchorMin { get => anchorMin; set { Sync(); anchorMin = value; Sync(); } }
    public Vector2 AnchorMax { get => anchorMax; set { Sync(); anchorMax = value; Sync(); } }
    public Vector2 Pivot { get => pivot; set { Sync(); pivot = value; Sync(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { Sync(); sizeDelta = value; Sync(); } }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return anchoredPosition; }
        set { Sync(); anchoredPosition = value; Sync(); }
    }

    /// <summary>Sets anchors and pivot from a preset in one go.</summary>
    public void SetAnchor(Anchor anchor)
    {
        Sync();
        anchorMin = anchor.Min;
        anchorMax = anchor.Max;
        pivot = anchor.Pivot;
        Sync();
    }

    /// <summary>The box in the node's own space: the pivot is the origin.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            var p = IsCanvasRoot ? new Vector2(0.5f, 0.5f) : pivot;
            return new UiRect(-p.X * size.X, -p.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            if (IsCanvasRoot) return Node.GetComponent<Canvas>()!.Size;
            return ParentSize() * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Gives the box this size whatever the anchors (the size delta absorbs the difference).</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ParentSize() * (anchorMax - anchorMin);

    /// <summary>True for the rectangle of a top canvas, which the screen sizes.</summary>
    public bool IsCanvasRoot => Node.GetComponent<Canvas>() != null && ParentRectTransform == null;

    public RectTransform? ParentRectTransform => Node.Parent?.GetComponent<RectTransform>();

    /// <summary>The top canvas this node is drawn on, or null when it hangs under none.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            for (var n = Node; n != null; n = n.Parent)
            {
                var rt = n.GetComponent<RectTransform>();
                if (rt == null) return null;
                if (rt.IsCanvasRoot) return n.GetComponent<Canvas>();
            }
            return null;
        }
    }

    // ---- conversions ----

    /// <summary>From this node's space to its canvas's space (origin at the canvas centre, y up).</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            SyncChain();
            var canvas = RootCanvas;
            var world = Node.WorldMatrix;
            if (canvas != null && canvas.Node != Node)
            {
                Matrix4x4.Invert(canvas.Node.WorldMatrix, out var inv);
                world *= inv;
            }
            else if (canvas != null) world = Matrix4x4.Identity;
            return new Matrix3x2(world.M11, world.M12, world.M21, world.M22, world.M41, world.M42);
        }
    }

    public Vector2 LocalToCanvasPoint(Vector2 local) => Vector2.Transform(local, LocalToCanvas);

    /// <summary>A canvas point in this node's space; NaN when the node is scaled to nothing.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) =>
        Matrix3x2.Invert(LocalToCanvas, out var inv) ? Vector2.Transform(canvasPoint, inv) : new Vector2(float.NaN);

    /// <summary>A screen pixel (origin bottom left, y up) in this node's space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var canvas = RootCanvas;
        return canvas == null ? new Vector2(float.NaN) : CanvasToLocal(canvas.ScreenToCanvas(screen));
    }

    /// <summary>Where the pivot is on the canvas. Setting it moves the node there.</summary>
    public Vector2 CanvasPosition
    {
        get => LocalToCanvasPoint(Vector2.Zero);
        set
        {
            var parent = ParentRectTransform;
            var local = parent == null ? value : parent.CanvasToLocal(value);
            if (float.IsNaN(local.X)) return;
            Sync();
            Node.LocalPosition = new Vector3(local, Node.LocalPosition.Z);
            Sync();
        }
    }

    /// <summary>The bounding box of this node's rectangle on the canvas.</summary>
    public UiRect CanvasRect => Rect.Transformed(LocalToCanvas);

    /// <summary>Hit test: is a canvas point inside the (possibly scaled and turned) box?</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        var local = CanvasToLocal(canvasPoint);
        return !float.IsNaN(local.X) && Rect.Contains(local);
    }

    // ---- keeping the node in step ----

    protected override void Awake() => Sync();

    /// <summary>Brings this node's local position up to date with its anchors and its parent's size.</summary>
    public void Sync()
    {
        if (!IsAttached || IsCanvasRoot) return;
        var local = Node.LocalPosition;
        var anchorRef = AnchorReference();
        var current = new Vector2(local.X, local.Y);
        if (!synced || current != lastWritten) anchoredPosition = current - anchorRef;
        var want = anchorRef + anchoredPosition;
        if (want != current) Node.LocalPosition = new Vector3(want, local.Z);
        lastWritten = want;
        synced = true;
    }

    /// <summary>Syncs every box from the canvas down to this one, parents first.</summary>
    public void SyncChain()
    {
        ParentRectTransform?.SyncChain();
        Sync();
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRectTransform;
        if (parent == null) return Vector2.Zero;
        var p = parent.Rect;
        var normalized = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return p.Min + p.Size * normalized;
    }

    private Vector2 ParentSize() => ParentRectTransform?.Size ?? Vector2.Zero;
}
