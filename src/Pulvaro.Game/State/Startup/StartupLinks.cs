using Pulvaro.Engine;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// The operations of other managers that start-up and the scene controllers call: the reward
/// flow, cross-promotion, sound effects, the dialog stack, the coin effect and the skin store.
/// The bootstrap links each one to its manager; one not linked is skipped with a log line, so
/// the scene flow runs whatever is installed. One set per app.
/// </summary>
public sealed class StartupLinks
{
    /// <summary>The reward flow becomes the ad manager's listener.</summary>
    public Action? initRewards;
    /// <summary>Starts the cross-promotion download.</summary>
    public Action? prepareCrossPromotion;
    /// <summary>Forgets the tracked sound effects of the scene being left.</summary>
    public Action? clearSounds;
    /// <summary>Closes every open dialog.</summary>
    public Action? closeAllDialogs;
    /// <summary>Sets the speed of the flying-coin effect (faster on tablets).</summary>
    public Action<float>? setEffectMoveSpeed;
    /// <summary>Opens the skin store dialog.</summary>
    public Action? openSkinStore;

    private App? app;

    public static StartupLinks Of(App app)
    {
        var links = app.GetService<StartupLinks>();
        if (links == null)
        {
            links = new StartupLinks();
            app.SetService(links);
        }
        links.app = app;
        return links;
    }

    public void InitRewards() => Run(initRewards, "reward flow");
    public void PrepareCrossPromotion() => Run(prepareCrossPromotion, "cross-promotion");
    public void ClearSounds() => Run(clearSounds, "sound clean-up");
    public void CloseAllDialogs() => Run(closeAllDialogs, "dialog clean-up");
    public void OpenSkinStore() => Run(openSkinStore, "skin store");

    public void SetEffectMoveSpeed(float speed)
    {
        if (setEffectMoveSpeed != null) setEffectMoveSpeed(speed);
        else Missing("coin effect speed");
    }

    private void Run(Action? action, string what)
    {
        if (action != null) action();
        else Missing(what);
    }

    private void Missing(string what) => app?.Log.Info("start-up: no " + what + " linked");
}
