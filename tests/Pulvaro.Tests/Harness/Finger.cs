using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;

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

    /// <summary>
    /// Taps the middle of a node's rectangle, as a player does once it stands still (a dialog's
    /// pop-in moves its buttons for a few frames): down in one frame, up in the next.
    /// </summary>
    public void Tap(Node node)
    {
        var at = ScreenCenter(node);
        bool first = true;
        harness.StepUntil(node.Name + " to stand still", () =>
        {
            var before = at;
            at = ScreenCenter(node);
            bool still = !first && at == before;
            first = false;
            return still;
        }, 120);
        TapScreen(at);
    }

    public void Tap(Component component) => Tap(component.Node);

    /// <summary>Taps the node of this name inside <paramref name="within"/>: a dialog's button by its name.</summary>
    public void Tap(Component within, string nodeName) =>
        Tap(within.Node.FindDeep(nodeName) ?? throw new InvalidOperationException($"no node {nodeName} in {within.Node.Name}; {harness.Describe()}"));

    /// <summary>Taps the node of this name in the live scene.</summary>
    public void Tap(string nodeName) =>
        Tap(App.Scenes.Find(nodeName) ?? throw new InvalidOperationException($"no node {nodeName} to tap; {harness.Describe()}"));

    /// <summary>Where the middle of a node's rectangle is on the screen (pixels, origin bottom left).</summary>
    public static Vector2 ScreenCenter(Node node)
    {
        var rect = node.GetComponent<RectTransform>() ?? throw new InvalidOperationException(node.Name + " is not on a canvas");
        var canvas = rect.RootCanvas ?? throw new InvalidOperationException(node.Name + " is not on a canvas");
        return canvas.CanvasToScreen(rect.CanvasRect.Center);
    }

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
