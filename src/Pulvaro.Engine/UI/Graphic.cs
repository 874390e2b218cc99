using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Engine.UI;

/// <summary>Something the host draws on a canvas: an image or a label.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Takes touches: covers what lies beneath and lets the nearest handler above it react.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();

    protected override void Awake()
    {
        if (Node.GetComponent<RectTransform>() == null) Node.AddComponent<RectTransform>();
    }

    /// <summary>Tween-friendly alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.Alpha;
        set => Color = Color.WithAlpha(MathUtil.Clamp01(value));
    }
}
