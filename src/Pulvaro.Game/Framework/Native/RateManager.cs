using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.Framework.Native;

/// <summary>The store's review prompt.</summary>
public sealed class RateManager : SceneSingleton<RateManager>
{
    /// <summary>Asks for the prompt; true even when the store decides to show none.</summary>
    public bool LaunchAppReview()
    {
        AndroidUtils.Instance.CallStatic("launchAppReview");
        return true;
    }
}
