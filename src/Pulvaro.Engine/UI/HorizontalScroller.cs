using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.UI;

/// <summary>
/// Shared motion of the horizontal scroll views: the finger drags the content node sideways
/// (with a rubber band past the ends), and on release the view eases the content so that one
/// item sits at the view's centre. Runs on unscaled time so it works while the game is paused.
/// </summary>
public abstract class HorizontalScroller : Component, IDragHandler
{
    private float snapTarget;
    private float frameDrag;
    private float dragStartOffset;
    private int snapIndex = -1;

    /// <summary>The node whose children are the items; it moves sideways.</summary>
    public RectTransform? Content { get; set; }
    /// <summary>Switch off to stop the finger from dragging the content.</summary>
    public bool Horizontal { get; set; } = true;
    /// <summary>How fast the content eases to its resting place (per second; higher is snappier).</summary>
    public float SnapSharpness { get; set; } = 14f;
    /// <summary>Share of the pull kept past the first or last item.</summary>
    public float Elasticity { get; set; } = 0.35f;

    public bool IsDragging { get; private set; }
    public bool IsSnapping { get; private set; }
    /// <summary>Sideways speed of the finger in view units per second, smoothed.</summary>
    public float Velocity { get; private set; }

    public RectTransform RectTransform => Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();

    protected override void Awake()
    {
        if (Node.GetComponent<RectTransform>() == null) Node.AddComponent<RectTransform>();
    }

    /// <summary>The content's x in the view's space.</summary>
    public float Offset
    {
        get => Content?.Node.LocalPosition.X ?? 0f;
        set
        {
            if (Content == null) return;
            var p = Content.Node.LocalPosition;
            if (p.X != value) Content.Node.LocalPosition = p with { X = value };
        }
    }

    protected abstract int ItemCount { get; }

    /// <summary>The x of item <paramref name="index"/> in the content's space.</summary>
    protected abstract float ItemX(int index);

    /// <summary>The content offset that puts an item at the view's centre.</summary>
    public float OffsetFor(int index)
    {
        float scale = Content?.Node.LocalScale.X ?? 1f;
        return RectTransform.Rect.Center.X - ItemX(index) * scale;
    }

    /// <summary>The item closest to the centre for a given content offset.</summary>
    public int NearestIndex(float offset)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < ItemCount; i++)
        {
            float d = MathF.Abs(OffsetFor(i) - offset);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    /// <summary>Moves the content so that item <paramref name="index"/> is centred, easing or at once.</summary>
    protected void SnapTo(int index, bool animate)
    {
        if (index < 0 || index >= ItemCount) return;
        snapIndex = index;
        snapTarget = OffsetFor(index);
        if (animate)
        {
            IsSnapping = true;
            return;
        }
        IsSnapping = false;
        Offset = snapTarget;
        SnapFinished(index);
    }

    /// <summary>Told once the content came to rest on an item.</summary>
    protected virtual void SnapFinished(int index) { }

    /// <summary>Chooses where the content goes when the finger lets go.</summary>
    protected abstract void Released(float velocity, float dragDistance);

    // ---- dragging ----

    public bool CanDrag => Horizontal && IsActiveAndEnabled && Content != null && ItemCount > 0;

    public void OnBeginDrag(PointerEventData e)
    {
        IsDragging = true;
        IsSnapping = false;
        Velocity = 0f;
        frameDrag = 0f;
        dragStartOffset = Offset;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsDragging) return;
        float dx = e.CanvasDelta.X / CanvasScaleX();
        float min = MathF.Min(OffsetFor(0), OffsetFor(ItemCount - 1));
        float max = MathF.Max(OffsetFor(0), OffsetFor(ItemCount - 1));
        float next = Offset + dx;
        if (next < min || next > max) next = Offset + dx * Elasticity;
        Offset = next;
        frameDrag += dx;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!IsDragging) return;
        IsDragging = false;
        Released(Velocity, Offset - dragStartOffset);
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (IsDragging)
        {
            if (dt > 0) Velocity = MathUtil.Lerp(Velocity, frameDrag / dt, 0.6f);
            frameDrag = 0f;
            return;
        }
        if (!IsSnapping) return;
        float step = 1f - MathF.Exp(-SnapSharpness * dt);
        float next = MathUtil.Lerp(Offset, snapTarget, step);
        if (MathF.Abs(snapTarget - next) < 0.5f)
        {
            Offset = snapTarget;
            IsSnapping = false;
            SnapFinished(snapIndex);
            return;
        }
        Offset = next;
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        if (IsSnapping)
        {
            Offset = snapTarget;
            IsSnapping = false;
        }
    }

    private float CanvasScaleX()
    {
        var m = RectTransform.LocalToCanvas;
        float s = new Vector2(m.M11, m.M12).Length();
        return s > 1e-6f ? s : 1f;
    }
}
