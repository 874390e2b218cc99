using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Replay;

/// <summary>
/// The settings switch for the ghost of a level's best run. Kept in the store beside the sound
/// switches; a store from before the switch existed lacks the key and reads as on.
/// </summary>
public static class GhostSwitch
{
    public const string STORE_KEY = "ghost_on";

    /// <summary>Only the stored value 0 counts as off.</summary>
    public static bool IsOn(App app) => app.Store.GetInt(STORE_KEY, 1) != 0;

    public static void SetOn(App app, bool on)
    {
        app.Store.SetInt(STORE_KEY, on ? 1 : 0);
        app.Store.Save();
    }
}
