using Pulvaro.Engine;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Stand-in of the pause dialog: until the dialog is built the run resumes at once.
/// </summary>
public sealed class PauseComponent : Component
{
    public const string TemplatePath = "Prefabs/PauseView";

    public static void CreateAndPop(Action? resume, Action? restart)
    {
        resume?.Invoke();
    }
}
