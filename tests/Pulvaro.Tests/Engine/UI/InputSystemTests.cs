/*
 * Checks how raw touches and the host's pointer become per-frame input. Simulated or fed events
 * wait until the next app step, which turns them into touch phases and mouse button state, so each
 * test feeds first, steps, then reads. Simulated touches use screen pixels with Y up, while the
 * host pointer is fed with Y down. The last test ties touches to the canvases beneath them.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.UI;

namespace Pulvaro.Tests.Engine.UI;

public class InputSystemTests : IDisposable
{
    private readonly App app = new();
    public void Dispose() => app.Dispose();

    /// <summary>
    /// Searches by finger id because a touch's index is only its place in this frame's list. Null
    /// means the finger is absent, which differs from Ended.
    /// </summary>
    private TouchPhase? PhaseOf(int finger)
    {
        for (int i = 0; i < app.Input.TouchCount; i++)
            if (app.Input.GetTouch(i).FingerId == finger) return app.Input.GetTouch(i).Phase;
        return null;
    }

    [Fact]
    public void AFingerGoesThroughItsPhasesFrameByFrame()
    {
        var input = app.Input;
        input.SimulateTouchBegin(3, new Vector2(100, 100));
        app.Step(UiTestKit.Frame);
        Assert.Equal(TouchPhase.Began, PhaseOf(3));
        // Finger 3 is the only touch, and it also drives mouse button 0.
        Assert.True(input.GetMouseButtonDown(0));

        app.Step(UiTestKit.Frame);
        Assert.Equal(TouchPhase.Stationary, PhaseOf(3));
        Assert.True(input.GetMouseButton(0));
        Assert.False(input.GetMouseButtonDown(0));

        input.SimulateTouchMove(3, new Vector2(110, 90));
        input.SimulateTouchMove(3, new Vector2(130, 95));
        app.Step(UiTestKit.Frame);
        var t = input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, t.Phase);
        Assert.Equal(new Vector2(130, 95), t.Position);
        // Both moves fall in one frame, so the delta runs from last frame's position to the final
        // one: (130, 95) - (100, 100) = (30, -5).
        Assert.Equal(new Vector2(30, -5), t.DeltaPosition);

        input.SimulateTouchEnd(3);
        app.Step(UiTestKit.Frame);
        // An ended touch stays listed for one frame so that its release can be seen, and is gone
        // in the next.
        Assert.Equal(TouchPhase.Ended, PhaseOf(3));
        Assert.True(input.GetMouseButtonUp(0));

        app.Step(UiTestKit.Frame);
        Assert.Equal(0, input.TouchCount);
        Assert.False(input.GetMouseButton(0));
    }

    /// <summary>
    /// Press and release are queued together but must come out on separate frames, or code polling
    /// once a frame would miss the press.
    /// </summary>
    [Fact]
    public void AQueuedTapShowsBeganThenEnded()
    {
        app.Input.SimulateTap(new Vector2(5, 5), fingerId: 1);
        app.Step(UiTestKit.Frame);
        Assert.Equal(TouchPhase.Began, PhaseOf(1));
        app.Step(UiTestKit.Frame);
        Assert.Equal(TouchPhase.Ended, PhaseOf(1));
        app.Step(UiTestKit.Frame);
        Assert.Null(PhaseOf(1));
    }

    [Fact]
    public void TheHostPointerBecomesFingerZeroWithYUp()
    {
        // The height is what flips Y: a pointer 200 from the top reads as 1280 - 200 = 1080 from
        // the bottom.
        app.Screen.Height = 1280;
        app.Input.FeedPointer(new Vector2(100, 200), down: false);
        app.Step(UiTestKit.Frame);
        // Moving with the button up updates the mouse position but makes no touch.
        Assert.Equal(0, app.Input.TouchCount);
        Assert.Equal(new Vector2(100, 1080), app.Input.MousePosition);

        app.Input.FeedPointer(new Vector2(100, 200), down: true);
        app.Step(UiTestKit.Frame);
        Assert.Equal(new Touch(0, new Vector2(100, 1080), Vector2.Zero, TouchPhase.Began), app.Input.GetTouch(0));

        app.Input.FeedPointer(new Vector2(120, 180), down: true);
        app.Step(UiTestKit.Frame);
        // Moving up the window from 200 to 180 raises Y from 1080 to 1100, hence +20.
        Assert.Equal(new Vector2(20, 20), app.Input.GetTouch(0).DeltaPosition);

        app.Input.FeedPointer(new Vector2(120, 180), down: true);
        app.Step(UiTestKit.Frame);
        Assert.Equal(TouchPhase.Stationary, PhaseOf(0));

        app.Input.FeedPointer(new Vector2(120, 180), down: false);
        app.Step(UiTestKit.Frame);
        Assert.Equal(TouchPhase.Ended, PhaseOf(0));
    }

    [Fact]
    public void PointerOverUiSeesOnlyTouchTakingElementsOfActiveCanvases()
    {
        var canvas = UiFactory.CreateCanvas();
        canvas.Node.CreatePanel("Panel", new Vector2(200, 200), new Vector2(0, 300));
        // A label takes no touches, so a finger over it does not count as being over the UI.
        canvas.Node.CreateLabel("Text", "hello", 40, new Vector2(200, 200), new Vector2(0, -300));
        var onPanel = canvas.CanvasToScreen(new Vector2(0, 300));
        var onLabel = canvas.CanvasToScreen(new Vector2(0, -300));

        app.Input.SimulateTouchBegin(1, onPanel);
        app.Input.SimulateTouchBegin(2, onLabel);
        app.Step(UiTestKit.Frame);
        Assert.True(app.Input.IsPointerOverUI(1));
        Assert.False(app.Input.IsPointerOverUI(2));
        Assert.False(app.Input.IsPointerOverUI(7));   // no such finger
        Assert.True(app.Input.IsPointerOverUI());      // the mouse follows the first finger

        canvas.Enabled = false;
        // No step comes between, so the canvas's state is looked at when the question is asked.
        Assert.False(app.Input.IsPointerOverUI(1));
    }
}
