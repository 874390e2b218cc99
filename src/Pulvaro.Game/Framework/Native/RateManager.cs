using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.Framework.Native;

/// <summary>
/// The store's review prompt, and the memory of the game's own rate question: the level it was
/// last asked on, so a restart or a relaunch of that level does not ask again.
/// </summary>
public sealed class RateManager : SceneSingleton<RateManager>
{
    /// <summary>The store key of the level the rate question was last asked on (none: 0).</summary>
    public const string AskedLevelKey = "rate_asked_level";

    /// <summary>Asks for the prompt; true even when the store decides to show none.</summary>
    public bool LaunchAppReview()
    {
        AndroidUtils.Instance.CallStatic("launchAppReview");
        return true;
    }

    /// <summary>True when the rate question was already asked on <paramref name="level"/>.</summary>
    public bool WasAskedOn(int level) => level > 0 && App.Store.GetInt(AskedLevelKey, 0) == level;

    /// <summary>Remembers that the question was asked on <paramref name="level"/>, at once, so a quit right after keeps it.</summary>
    public void SetAskedOn(int level)
    {
        App.Store.SetInt(AskedLevelKey, level);
        App.Store.Save();
    }
}
