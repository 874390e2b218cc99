using System.Diagnostics.CodeAnalysis;
using Pulvaro.Engine;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Stand-in of the challenge win dialog: until the dialog is built it logs the win, closes at once
/// and leaves challenge mode.
/// </summary>
public sealed class PulvaroChallengeWin : Component
{
    public const string TemplatePath = "Prefabs/ChallengeWin";

    [SuppressMessage("ApiDesign", "RS0030", Justification = "static CreateAndPop entry of a stand-in that has no component yet")]
    public static void CreateAndPop(int id, Action? closeCallback)
    {
        App.Current?.Log.Info($"challenge won: {id}");
        closeCallback?.Invoke();
        GameMan.Instance.StopChallenge();
    }
}
