/*
 * Checks which enter and exit events reach UI handlers as the host's pointer moves, is held down,
 * or has its target hidden. The constructor lays out two boxes whose recorders write to one shared
 * list, so the order of events across both can be compared. Each call to Pointer feeds one
 * position and steps one frame.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;

namespace Pulvaro.Tests.Engine.UI;

/// <summary>A handler that writes down the pointer entering and leaving it, in one list shared by all.</summary>
internal sealed class HoverRecorder : Component, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Null until the test sets it after AddComponent; events before then are dropped.
    /// </summary>
    public List<string>? heard;

    public void OnPointerEnter(PointerEventData e) => heard?.Add("enter " + Node.Name);

    public void OnPointerExit(PointerEventData e) => heard?.Add("exit " + Node.Name);
}

public class PointerHoverTests : IDisposable
{
    private readonly App app = new();
    private readonly Canvas canvas;
    private readonly List<string> heard = new();
    private readonly Node left;

    public PointerHoverTests()
    {
        canvas = UiFactory.CreateCanvas();
        // Left covers x from -250 to -50 and Right from 50 to 250, leaving a gap between them.
        left = Box("Left", new Vector2(-150, 0));
        Box("Right", new Vector2(150, 0));
    }

    public void Dispose() => app.Dispose();

    private Node Box(string name, Vector2 at)
    {
        var node = canvas.Node.CreateUi(name, new Vector2(200, 200), at);
        node.AddImage(Color.White);
        node.AddComponent<HoverRecorder>().heard = heard;
        return node;
    }

    /// <summary>The host's pointer at a canvas point (window pixels, origin top left), button up or down.</summary>
    private void Pointer(Vector2 canvasPoint, bool down = false)
    {
        var screen = canvas.CanvasToScreen(canvasPoint);
        // CanvasToScreen gives Y up from the bottom, so it is flipped to the top-left origin that
        // FeedPointer expects.
        app.Input.FeedPointer(new Vector2(screen.X, app.Screen.Height - screen.Y), down);
        app.Step(UiTestKit.Frame);
    }

    [Fact]
    public void ThePointerEntersAndLeavesWhatItMovesOver()
    {
        Pointer(new Vector2(-150, 0));
        // Moving within the same box must not raise a second enter.
        Pointer(new Vector2(-140, 10));
        Pointer(new Vector2(150, 0));
        Pointer(new Vector2(0, 400));

        Assert.Equal(new[] { "enter Left", "exit Left", "enter Right", "exit Right" }, heard);
    }

    [Fact]
    public void AHeldButtonKeepsTheHoverWhereItWasUntilItIsLetGo()
    {
        Pointer(new Vector2(-150, 0));
        Pointer(new Vector2(150, 0), down: true);
        Pointer(new Vector2(140, 0), down: true);
        Assert.Equal(new[] { "enter Left" }, heard);

        Pointer(new Vector2(140, 0));
        // On the frame of the release the touch is still present as Ended, so one more frame is
        // stepped before the hover is checked.
        app.Step(UiTestKit.Frame);
        Assert.Equal(new[] { "enter Left", "exit Left", "enter Right" }, heard);
    }

    [Fact]
    public void AHandlerHiddenUnderAStillPointerIsForgottenAndTheNextOneIsEntered()
    {
        Pointer(new Vector2(-150, 0));
        left.SetActive(false);
        app.Step(UiTestKit.Frame);
        Pointer(new Vector2(150, 0));

        // There is no "exit Left": a handler that went inactive is dropped without being called.
        Assert.Equal(new[] { "enter Left", "enter Right" }, heard);
    }
}
