namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// What the hazards need from the rest of the run that is installed per app: whether the run is
/// under way, the vibration styles and the notice dialog. Installed with
/// <c>app.SetService(new HazardHooks { ... })</c>; without it nothing moves and the feedback is silent.
/// </summary>
public sealed class HazardHooks
{
    /// <summary>True while the run is under way (neither on the start screen nor failed).</summary>
    public Func<bool>? isRunning;
    /// <summary>A vibration of a named style ("light").</summary>
    public Action<string>? vibrate;
    /// <summary>A notice with one OK button.</summary>
    public Action<string>? showNotice;
}
