using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens.Dialogs;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Stand-in of the pause dialog: until the dialog is built, a notice saying the game is paused
/// with one resume button (Escape resumes too); restart and home wait for the real dialog.
/// </summary>
public sealed class PauseComponent : Component
{
    public const string TemplatePath = "Prefabs/PauseView";

    public static void CreateAndPop(Action? resume, Action? restart)
    {
        if (NoticeComponent.CreateAndPopYes(UiText.Get("pause_title"), resume, UiText.Get("pause_resume")) == null)
            resume?.Invoke();
    }
}
