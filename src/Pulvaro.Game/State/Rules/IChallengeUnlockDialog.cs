using Pulvaro.Engine.Core;

namespace Pulvaro.Game.State.Rules;

/// <summary>
/// The dialog that tells a challenge has just been unlocked. It lives with the challenge screens,
/// in a room built on this one, so the rules name only this interface and the bootstrap installs
/// the dialog behind it (<c>app.SetService&lt;IChallengeUnlockDialog&gt;</c>).
/// </summary>
public interface IChallengeUnlockDialog
{
    /// <summary>Opens the dialog of <paramref name="challengeId"/>; <paramref name="closed"/> runs once as it closes.</summary>
    void Open(int challengeId, Action? closed);

    /// <summary>
    /// Opens the app's dialog; an app built without the bootstrap has none, and the result chain
    /// must still go on: the log says so and <paramref name="closed"/> runs at once.
    /// </summary>
    static void OpenFor(App app, int challengeId, Action? closed)
    {
        if (app.GetService<IChallengeUnlockDialog>() is { } dialog)
        {
            dialog.Open(challengeId, closed);
            return;
        }
        app.Log.Warning($"challenge {challengeId} unlocked, but no challenge-unlock dialog is installed");
        closed?.Invoke();
    }
}
