using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Run;

namespace Pulvaro.Desktop.Soak;

/// <summary>
/// A second, careless finger during the run: taps, drags, drags that are cancelled, and points
/// off the window, mixed into the bot's steering. It only touches while the runner runs, so it
/// never opens a screen the bot would not find its way out of.
/// </summary>
internal sealed class SoakTouches
{
    private const int Finger = 7;
    private const float StartChance = 0.02f;

    private enum Gesture { None, Tap, Drag, Cancel, Outside }

    private readonly Random random;
    private Gesture gesture;
    private int framesLeft;
    private Vector2 at;
    private Vector2 velocity;

    public SoakTouches(Random random) => this.random = random;

    public int Started { get; private set; }

    public void BeforeFrame(App app)
    {
        if (gesture != Gesture.None)
        {
            Continue(app);
            return;
        }
        if (PulvaroGameView.instance is not { gameStep: GameStep.Start } || random.NextSingle() > StartChance) return;
        Begin(app);
    }

    private void Begin(App app)
    {
        gesture = (Gesture)random.Next(1, 5);
        Started++;
        float w = app.Screen.Width, h = app.Screen.Height;
        at = gesture == Gesture.Outside
            ? new Vector2(random.NextSingle() * 3 * w - w, random.Next(2) == 0 ? -random.NextSingle() * h : h + random.NextSingle() * h)
            : new Vector2(random.NextSingle() * w, random.NextSingle() * h);
        velocity = new Vector2(random.NextSingle() * 60 - 30, random.NextSingle() * 40 - 20);
        framesLeft = gesture == Gesture.Tap ? 1 : random.Next(3, 40);
        app.Input.SimulateTouchBegin(Finger, at);
    }

    private void Continue(App app)
    {
        if (--framesLeft > 0)
        {
            at += velocity;
            app.Input.SimulateTouchMove(Finger, at);
            return;
        }
        if (gesture == Gesture.Cancel) app.Input.SimulateTouchCancel(Finger);
        else app.Input.SimulateTouchEnd(Finger, at);
        gesture = Gesture.None;
    }

    /// <summary>Forgets a gesture the app cancelled (it lost focus).</summary>
    public void Drop() => gesture = Gesture.None;
}
