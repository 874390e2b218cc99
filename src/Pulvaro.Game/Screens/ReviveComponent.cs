using Pulvaro.Engine;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Stand-in of the challenge revive dialog: until the dialog is built the player gives up at once
/// (callback false), so a failed challenge ends.
/// </summary>
public sealed class ReviveComponent : Component
{
    public const string TemplatePath = "Prefabs/ChallengeRevive";

    public static void CreateAndPop(Action<bool> callback)
    {
        callback(false);
    }
}
