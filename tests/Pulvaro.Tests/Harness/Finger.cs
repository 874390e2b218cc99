using System.Numerics;
using Pulvaro.Engine;

namespace Pulvaro.Tests.Harness;

/// <summary>
/// One finger on the screen, going through the app's input like a player's: it lands on whatever
/// is on top at that point (an overlay, a dialog, the road), one touch event per frame.
/// </summary>
public sealed class Finger
{
    public const int Id = 7;
    private readonly GameHarness harness;

    internal Finger(GameHarness harness) => this.harness = harness;

    private App App => harness.App;

    /// <summary>Taps the middle of a node's rectangle on its canvas: down in one frame, up in the next.</summary>
    public void Tap(Node node)
    {
        var rect = node.GetComponent<RectTransform>() ?? throw new InvalidOperationException(node.Name + " is not on a canvas");
        var canvas = rect.RootCanvas ?? throw new InvalidOperationException(node.Name + " is not on a canvas");
        TapScreen(canvas.CanvasToScreen(rect.CanvasRect.Center));
    }

    public void Tap(Component component) => Tap(component.Node);

    /// <summary>Taps the node of this name in the live scene.</summary>
    public void Tap(string nodeName) =>
        Tap(App.Scenes.Find(nodeName) ?? throw new InvalidOperationException($"no node {nodeName} to tap; {harness.Describe()}"));

    /// <summary>Taps a screen point (pixels, origin bottom left).</summary>
    public void TapScreen(Vector2 screen)
    {
        App.Input.SimulateTap(screen, Id);
        harness.Step(2);
    }

    /// <summary>A sideways drag: down at <paramref name="from"/>, one move per frame by each step's pixels, then up.</summary>
    public void DragSideways(Vector2 from, params float[] moves)
    {
        var at = from;
        App.Input.SimulateTouchBegin(Id, at);
        harness.Step();
        foreach (float dx in moves)
        {
            at += new Vector2(dx, 0);
            App.Input.SimulateTouchMove(Id, at);
            harness.Step();
        }
        App.Input.SimulateTouchEnd(Id);
        harness.Step(2);
    }
}
