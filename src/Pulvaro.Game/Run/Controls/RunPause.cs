using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Start;
using Pulvaro.Game.Screens;
using Pulvaro.Game.Screens.Dialogs;

namespace Pulvaro.Game.Run.Controls;

/// <summary>
/// Pausing a run: the pause control, shown only while running; Escape pauses a run, and on the
/// start screen asks before quitting; the pause key (the pad's Start) pauses a run and resumes it;
/// a pad that goes away mid-run pauses it.
/// </summary>
public sealed class RunPause
{
    private readonly PulvaroGameView view;
    private PauseComponent? pauseDialog;

    public RunPause(PulvaroGameView view) => this.view = view;

    private App App => view.App;

    /// <summary>Once a frame: the pause control's presence, the pause key and a pad gone away.</summary>
    public void UpdateKeys()
    {
        view.ndPause?.SetActive(view.gameStep == GameStep.Start);
        if (App.Input.GetKeyDown(Key.Pause)) OnPauseKey();
        else if (App.Input.Gamepad.Unplugged && view.gameStep == GameStep.Start && !view.stopped) OnPauseClicked();
    }

    /// <summary>Escape with no dialog open: pause a run, or ask before quitting from the start screen.</summary>
    public bool OnBackKey()
    {
        if (view.gameStep == GameStep.TapToStart && !view.stopped)
        {
            // Quitting cannot be taken back: the keyboard starts on Cancel.
            NoticeComponent.CreateAndPopYesNo(UiText.Get("quit_confirm"), UiText.Get("quit"), UiText.Get("cancel"), App.Quit, null, noIsSafe: true);
            return true;
        }
        if (view.gameStep == GameStep.Start && !view.stopped)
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
        else if (view.gameStep == GameStep.Start && !view.stopped && !view.HasTopUI()) OnPauseClicked();
    }

    /// <summary>Stops the run where it is and shows the pause dialog; its resume lets it go on.</summary>
    public void OnPauseClicked()
    {
        StartControls.PlayButton();
        if (view.gameStep != GameStep.Start || view.stopped) return;
        view.PauseGame();
        App.Time.TimeScale = 0f;
        pauseDialog = PauseComponent.CreateAndPop(ResumeFromPause, RestartFromPause);
    }

    private void ResumeFromPause()
    {
        App.Time.TimeScale = 1f;
        view.ResumeGame();
    }

    private void RestartFromPause()
    {
        App.Time.TimeScale = 1f;
        App.Scenes.LoadScene(RunScenes.GameScene);
    }
}
