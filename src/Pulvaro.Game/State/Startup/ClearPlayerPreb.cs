using Pulvaro.Engine.Core;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// A debug node that erases the whole key-value store when it is created, and the erase every
/// clear-data control goes through: the store, then the player in memory started afresh, so no
/// screen shows the old profile and no later write brings it back.
/// </summary>
public sealed class ClearPlayerPreb : Component
{
    protected override void Awake() => EraseAll(App);

    /// <summary>
    /// Erases every stored key and starts a new player with this app run's counters forgotten.
    /// The shop group belongs to the launch (the remote configuration), not to the profile, so
    /// the new player is in it too.
    /// </summary>
    public static void EraseAll(App app)
    {
        EraseStore(app);
        PlayerMan.Instance.StartAfresh();
        GameMan.Instance.ForgetThisLaunch();
        GameMan.Instance.FlushGroup();
        app.Log.Info("ClearPlayerPreb: a new player starts");
    }

    /// <summary>Erases every stored key and makes that last.</summary>
    public static void EraseStore(App app)
    {
        app.Store.DeleteAll();
        app.Store.Save();
        app.Log.Info("ClearPlayerPreb: every stored key erased");
    }
}
