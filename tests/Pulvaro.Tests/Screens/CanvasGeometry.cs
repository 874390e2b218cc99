using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;

namespace Pulvaro.Tests.Screens;

/// <summary>Where laid-out parts of a screen end up on the canvas (y up), for tests of what overlaps what.</summary>
internal static class CanvasGeometry
{
    public static RectTransform RectOf(Node node) => node.GetComponent<RectTransform>()!;

    /// <summary>The four corners of a node's box on the canvas, after every scale and turn above it.</summary>
    public static Vector2[] Corners(Node node)
    {
        var rect = RectOf(node);
        var r = rect.Rect;
        return new[] { new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMin), new Vector2(r.XMax, r.YMax), new Vector2(r.XMin, r.YMax) }
            .Select(rect.LocalToCanvasPoint).ToArray();
    }

    public static UiRect Bounds(Node node) => RectOf(node).CanvasRect;

    /// <summary>
    /// The disc a turning glow sweeps: its square box turns about its centre, so its rays reach
    /// half its width in every direction.
    /// </summary>
    public static (Vector2 Centre, float Radius) SweptDisc(Node glow)
    {
        var rect = RectOf(glow);
        var centre = rect.LocalToCanvasPoint(rect.Rect.Center);
        float scale = (rect.LocalToCanvasPoint(rect.Rect.Center + Vector2.UnitX) - centre).Length();
        return (centre, rect.Rect.Width * 0.5f * scale);
    }
}
