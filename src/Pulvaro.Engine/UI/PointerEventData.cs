using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.UI;

/// <summary>What UI handlers learn about a finger. Screen points have the origin bottom left, y up.</summary>
public sealed class PointerEventData
{
    public int FingerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The canvas the touch started on; null when it started on no UI.</summary>
    public Canvas? Canvas { get; internal set; }
    /// <summary>The touch-taking graphic under the finger when it went down.</summary>
    public Graphic? PressedGraphic { get; internal set; }
    public bool Dragging { get; internal set; }

    internal Component? PressTarget { get; set; }
    internal IDragHandler? DragTarget { get; set; }
    internal bool EligibleForClick { get; set; }

    /// <summary>The finger's position on the canvas the touch started on.</summary>
    public Vector2 CanvasPosition => Canvas?.ScreenToCanvas(Position) ?? Position;

    /// <summary>The last movement in canvas units.</summary>
    public Vector2 CanvasDelta => Canvas == null ? Delta : Delta / Canvas.ScaleFactor;
}
