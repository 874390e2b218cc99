namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// The notice dialog the hazards use for a broken template, installed per app with
/// <c>app.SetService(new HazardHooks { showNotice = ... })</c>; without it the notice is only logged.
/// </summary>
public sealed class HazardHooks
{
    /// <summary>A notice with one OK button.</summary>
    public Action<string>? showNotice;
}
