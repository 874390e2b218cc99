using Pulvaro.Engine;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// A debug node that erases the whole key-value store when it is created. The profile already
/// loaded stays in memory and is written back at its next change.
/// </summary>
public sealed class ClearPlayerPreb : Component
{
    protected override void Awake() => EraseStore(App);

    /// <summary>Erases every stored key and makes that last.</summary>
    public static void EraseStore(App app)
    {
        app.Store.DeleteAll();
        app.Store.Save();
        app.Log.Info("ClearPlayerPreb: every stored key erased");
    }
}
