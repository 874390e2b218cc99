using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Game.Screens;

/// <summary>
/// The pause dialog over a stopped run: resume, restart the level, or go home. The bottom banner
/// shows for as long as it is open.
/// </summary>
public sealed class PauseComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/PauseView";

    public Button? btnResume;
    public Button? btnRestart;
    public Action? resumeAction;
    public Action? restartAction;

    /// <summary>Opens the dialog; without its template the run resumes at once.</summary>
    public static PauseComponent? CreateAndPop(Action? resume, Action? restart)
    {
        var dialog = Create<PauseComponent>(AppConstant.GamePrefix + TemplatePath);
        if (dialog == null)
        {
            resume?.Invoke();
            return null;
        }
        dialog.InitWith(resume, restart);
        dialog.Popup();
        return dialog;
    }

    public void InitWith(Action? resume, Action? restart)
    {
        resumeAction = resume;
        restartAction = restart;
    }

    private readonly DialogBanner banner = new();

    protected override void Start() => banner.Show();

    protected override void OnDestroy() => banner.Release();

    public void ResumeClicked()
    {
        PlayButton();
        if (IsClosed) return;
        Close();
        resumeAction?.Invoke();
    }

    public void RestartClicked()
    {
        PlayButton();
        if (IsClosed) return;
        Close();
        restartAction?.Invoke();
    }

    /// <summary>Leaves the run for the title's home, at normal speed.</summary>
    public void HomeClicked()
    {
        PlayButton();
        if (IsClosed) return;
        Close();
        App.Time.TimeScale = 1f;
        App.Scenes.LoadScene(SceneNames.Menu);
    }

    /// <summary>Escape over the pause dialog lets the run go on, as the resume button does.</summary>
    public override bool OnBackKey()
    {
        ResumeClicked();
        return true;
    }

    public void Close() => RemoveFromStack();

    private static void PlayButton() => AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
}
