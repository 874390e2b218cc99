using Pulvaro.Engine.Core;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// The skin store dialog as the menu reaches it. The dialog lives with the screens, in a room
/// built on this one, so the menu names only this interface and the bootstrap installs the
/// store behind it (<c>app.SetService&lt;ISkinStore&gt;</c>).
/// </summary>
public interface ISkinStore
{
    void Open();

    /// <summary>Opens the app's skin store; an app built without the bootstrap has none, and the log says so.</summary>
    static void OpenFor(App app)
    {
        if (app.GetService<ISkinStore>() is { } store) store.Open();
        else app.Log.Info("start-up: no skin store linked");
    }
}
