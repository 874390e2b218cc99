using Pulvaro.Engine;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Start;
using Pulvaro.Game.Screens;
using Pulvaro.Game.Screens.Dialogs;

namespace Pulvaro.Game.Run;

/// <summary>
/// The keyboard and gamepad of a desktop player: Left/Right (or A/D, or the D-pad) held act as a
/// finger dragged sideways at a steady pace, and the pad's left stick as one dragged at a pace
/// that grows with its deflection, so they start the run and steer exactly as a drag of the same
/// length would; Escape pauses a run, and on the start screen asks before quitting; the pause key
/// (the pad's Start) pauses a run and resumes it; a pad that goes away mid-run pauses it. Also the
/// pause control.
/// </summary>
public sealed partial class PulvaroGameView
{
    /// <summary>Canvas units per second a held steering key (or the stick pushed all the way) drags: the road's width in about 0.6 s.</summary>
    public const float KeySteerSpeed = 600f;

    public Node? ndPause;

    // Key drag on the start screen since the keys were first held, as the touch-down point is for a finger.
    private float keyDrag;
    private PauseComponent? pauseDialog;

    /// <summary>Once a frame, with <see cref="Update"/>'s own conditions for touches.</summary>
    public void UpdateKeys(float dt)
    {
        ndPause?.SetActive(gameStep == GameStep.Start);
        if (App.Input.GetKeyDown(Key.Pause)) OnPauseKey();
        else if (App.Input.Gamepad.Unplugged && gameStep == GameStep.Start && !stopped) OnPauseClicked();
        float direction = KeyDirection();
        if (direction == 0)
        {
            keyDrag = 0;
            return;
        }
        if (stopped || HasTopUI() || gameStep is not (GameStep.TapToStart or GameStep.Start)) return;
        KeyboardSteer(direction * KeySteerSpeed * dt);
    }

    private float KeyDirection()
    {
        var input = App.Input;
        float d = 0;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A)) d -= 1;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D)) d += 1;
        return Math.Clamp(d + input.Gamepad.Steer, -1f, 1f);
    }

    /// <summary>A sideways drag of <paramref name="dx"/> canvas units, as a finger's move is taken.</summary>
    public void KeyboardSteer(float dx)
    {
        if (gameStep == GameStep.TapToStart)
        {
            keyDrag += dx;
            if (MathF.Abs(keyDrag) <= AppConstant.LeftRightMoveOffset) return;
            keyDrag = 0;
            OnStartClicked();
            return;
        }
        if (gameStep == GameStep.Start) Steer(dx * SteerPerCanvasUnit);
    }

    /// <summary>Escape with no dialog open: pause a run, or ask before quitting from the start screen.</summary>
    public bool OnBackKey()
    {
        if (gameStep == GameStep.TapToStart && !stopped)
        {
            // Quitting cannot be taken back: the keyboard starts on Cancel.
            NoticeComponent.CreateAndPopYesNo(UiText.Get("quit_confirm"), UiText.Get("quit"), UiText.Get("cancel"), App.Quit, null, noIsSafe: true);
            return true;
        }
        if (gameStep == GameStep.Start && !stopped)
        {
            OnPauseClicked();
            return true;
        }
        return false;
    }

    /// <summary>The pause key: pauses a run, and over its pause dialog lets it go on.</summary>
    private void OnPauseKey()
    {
        if (pauseDialog is { IsClosed: false, IsDestroyed: false }) pauseDialog.OnBackKey();
        else if (gameStep == GameStep.Start && !stopped && !HasTopUI()) OnPauseClicked();
    }

    /// <summary>Stops the run where it is and shows the pause dialog; its resume lets it go on.</summary>
    public void OnPauseClicked()
    {
        StartControls.PlayButton();
        if (gameStep != GameStep.Start || stopped) return;
        PauseGame();
        App.Time.TimeScale = 0f;
        pauseDialog = PauseComponent.CreateAndPop(ResumeFromPause, RestartFromPause);
    }

    private void ResumeFromPause()
    {
        App.Time.TimeScale = 1f;
        ResumeGame();
    }

    private void RestartFromPause()
    {
        App.Time.TimeScale = 1f;
        App.Scenes.LoadScene(RunScenes.GameScene);
    }
}
