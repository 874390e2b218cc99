using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Runner;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Autoplay;

/// <summary>
/// The autoplay bot: swipes to start, then steers with a simulated finger toward pick-ups of
/// the runner's colour and diamonds, and away from wrong colours, arrows, heads and obstacles.
/// It plays through the same touch handling a player's finger goes through.
/// </summary>
public sealed class RunBot : Component
{
    /// <summary>The run controller the bot plays, given when the game scene is built.</summary>
    public PulvaroGameView? view;
    /// <summary>Seconds the start screen stays before the bot swipes.</summary>
    public float startDelay = 0.8f;
    /// <summary>How far ahead (world units) the bot looks.</summary>
    public float lookAhead = 10f;
    /// <summary>Most the bot steers in one frame, in world units.</summary>
    public float maxStepPerFrame = 0.16f;
    /// <summary>Seconds after a run has ended (its result on screen) before a one-level session quits.</summary>
    public float quitDelay = 2f;
    /// <summary>Seconds of swiping after which a start that did not take is tried again with a fresh finger.</summary>
    public float swipeRetry = 0.5f;

    private readonly ThreatScan scan = new();
    private float waited;
    private int finger;
    private bool fingerDown;
    private Vector2 fingerAt;
    private bool swiped;
    private float swiping;
    private float ended;
    private float dialogLook;
    private bool lineChosen;

    protected override void Update()
    {
        var view = this.view;
        if (view == null || !view.HasStarted || view.IsDestroyed || view.player == null) return;
        if (ChallengeSessionOver()) return;
        if (!lineChosen) ChooseLine();
        if (view.gameStep is GameStep.Win or GameStep.End)
        {
            QuitWhenDone();
            return;
        }
        // A dialog over the start screen or the run (the pause menu a stray touch opened) is closed first.
        if (view.gameStep is GameStep.TapToStart or GameStep.Start && view.HasTopUI())
        {
            DismissDialog();
            return;
        }
        if (view.gameStep == GameStep.TapToStart)
        {
            waited += Time.DeltaTime;
            if (waited >= startDelay) Swipe(view);
            return;
        }
        if (view.gameStep != GameStep.Start) return;
        var runner = view.player;
        var player = runner.GetComponent<Player>();
        if (player == null) return;
        float half = view.GetPlayerPositionX(false) - runner.Position.X;
        float limit = PulvaroGameView.SteerLimit - half - 0.03f;
        float target = scan.BestX(view, player, runner.Position, half, limit, lookAhead);
        float step = Math.Clamp(target - runner.Position.X, -maxStepPerFrame, maxStepPerFrame);
        if (MathF.Abs(step) > 0.01f) MoveFinger(view, step);
    }

    /// <summary>
    /// The bot plays a level it has just failed another way, as a player would: otherwise the same
    /// start and the same steering replay the same loss frame for frame, and a session never gets past it.
    /// </summary>
    private void ChooseLine()
    {
        lineChosen = true;
        var line = BotLine.After(GameMan.Instance.isChallenge ? 0 : GameMan.Instance.GetFailCount());
        lookAhead += line.LookAheadChange;
        startDelay += line.StartDelayChange;
        scan.ExtraMargin = line.ExtraMargin;
    }

    /// <summary>
    /// A headless session started on one level with no frame limit plays that level only: it
    /// quits once the run has ended and its result is up, so the report holds that run.
    /// </summary>
    private void QuitWhenDone()
    {
        var options = LaunchOptions.Of(App);
        if (!options.Headless || (options.Level == null && options.LevelFile == null) || options.Frames != null) return;
        if (options.Challenge != null && GameMan.Instance.isChallenge) return;
        ended += Time.DeltaTime;
        if (ended >= quitDelay) App.Quit();
    }

    /// <summary>
    /// A headless session started on one challenge with no frame limit plays that challenge only:
    /// it quits once the game has left challenge mode (the win claimed, or the revive declined).
    /// </summary>
    private bool ChallengeSessionOver()
    {
        var options = LaunchOptions.Of(App);
        if (!options.Headless || options.Challenge == null || options.Level != null || options.Frames != null) return false;
        if (GameMan.Instance.isChallenge) return false;
        App.Quit();
        return true;
    }

    // The app went to the background: its fingers were cancelled, so the bot's is no longer down.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) fingerDown = false;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) fingerDown = false;
    }

    /// <summary>A dialog over the start screen (the rate prompt) or the run (the pause menu): after a short look, its way out, as Escape takes it.</summary>
    private void DismissDialog()
    {
        dialogLook += Time.UnscaledDeltaTime;
        if (dialogLook < startDelay) return;
        dialogLook = 0;
        DialogKeys.Instance.Back();
        // Not a key the input sees: the run's replay keeps it, to take the same way out then.
        Replay.RunRecorder.Note(App, Replay.BotAction.Back);
    }

    private void Swipe(PulvaroGameView view)
    {
        swiping += Time.DeltaTime;
        // A swipe that did not start the run (its finger was cancelled) is made again, as a player would.
        if (swiped && (!fingerDown || swiping >= swipeRetry))
        {
            if (fingerDown) App.Input.SimulateTouchEnd(finger);
            fingerDown = false;
            swiped = false;
        }
        if (!swiped)
        {
            PutFingerDown(new Vector2(App.Screen.Width * 0.5f, App.Screen.Height * 0.35f));
            swiped = true;
            swiping = 0;
            return;
        }
        float scale = view.canvas?.ScaleFactor ?? 1f;
        fingerAt += new Vector2(30f * scale, 0);
        App.Input.SimulateTouchMove(finger, fingerAt);
    }

    /// <summary>Moves the finger so the runner steps <paramref name="worldStep"/>; lifts and re-places it near the screen's edges.</summary>
    private void MoveFinger(PulvaroGameView view, float worldStep)
    {
        float scale = view.canvas?.ScaleFactor ?? 1f;
        float dx = worldStep / PulvaroGameView.SteerPerCanvasUnit * scale;
        float next = fingerAt.X + dx;
        if (!fingerDown || next < App.Screen.Width * 0.1f || next > App.Screen.Width * 0.9f)
        {
            if (fingerDown) App.Input.SimulateTouchEnd(finger);
            finger = finger == 1 ? 2 : 1;
            PutFingerDown(new Vector2(App.Screen.Width * 0.5f, App.Screen.Height * 0.35f));
            return;
        }
        fingerAt = fingerAt with { X = next };
        App.Input.SimulateTouchMove(finger, fingerAt);
    }

    private void PutFingerDown(Vector2 at)
    {
        fingerAt = at;
        fingerDown = true;
        App.Input.SimulateTouchBegin(finger, at);
    }
}
