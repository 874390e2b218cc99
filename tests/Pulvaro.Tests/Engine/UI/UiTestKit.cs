using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;

namespace Pulvaro.Tests.Engine.UI;

/// <summary>Scripted fingers on canvas points, stepping the app like a 60 Hz host.</summary>
internal static class UiTestKit
{
    public const float Frame = 1f / 60f;

    public static void Steps(this App app, int frames)
    {
        for (int i = 0; i < frames; i++) app.Step(Frame);
    }

    /// <summary>Down in one frame, up in the next.</summary>
    public static void Tap(this App app, Canvas canvas, Vector2 canvasPoint, int finger = 0)
    {
        app.Input.SimulateTap(canvas.CanvasToScreen(canvasPoint), finger);
        app.Steps(2);
    }

    /// <summary>Drags from one canvas point to another over some frames, then lifts (and steps once more).</summary>
    public static void Drag(this App app, Canvas canvas, Vector2 from, Vector2 to, int frames = 6, int finger = 0)
    {
        app.Input.SimulateTouchBegin(finger, canvas.CanvasToScreen(from));
        app.Step(Frame);
        for (int i = 1; i <= frames; i++)
        {
            app.Input.SimulateTouchMove(finger, canvas.CanvasToScreen(Vector2.Lerp(from, to, i / (float)frames)));
            app.Step(Frame);
        }
        app.Input.SimulateTouchEnd(finger);
        app.Step(Frame);
    }

    public static void SetScreen(this App app, int width, int height)
    {
        app.Screen.Width = width;
        app.Screen.Height = height;
    }

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void AssertNear(UiRect expected, UiRect actual, float tolerance = 1e-3f)
    {
        AssertNear(expected.Min, actual.Min, tolerance);
        AssertNear(expected.Max, actual.Max, tolerance);
    }
}
