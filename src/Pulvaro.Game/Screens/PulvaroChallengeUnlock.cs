using System.Diagnostics.CodeAnalysis;
using Pulvaro.Engine;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Stand-in of the challenge-unlocked dialog: until the dialog itself is built it opens nothing
/// and goes straight on, so the result screen's chain still reaches the next level.
/// </summary>
public sealed class PulvaroChallengeUnlock : Component
{
    public const string TemplatePath = "Prefabs/ChallengeUnlock";
    public const string StandInLine = "PulvaroChallengeUnlock: challenge unlock not built yet, going straight on";

    [SuppressMessage("ApiDesign", "RS0030", Justification = "static CreateAndPop entry of a stand-in that has no component yet")]
    public static void CreateAndPop(int id, Action? closeCallback)
    {
        App.Current?.Log.Info(StandInLine);
        closeCallback?.Invoke();
    }
}
