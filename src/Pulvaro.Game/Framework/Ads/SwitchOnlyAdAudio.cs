using Pulvaro.Engine;

namespace Pulvaro.Game.Framework.Ads;

/// <summary>
/// Ad audio while the game's audio player is not installed as the app's <see cref="IAdAudio"/>:
/// reads the stored effects switch and has no playback of its own to stop or pause.
/// </summary>
public sealed class SwitchOnlyAdAudio : IAdAudio
{
    private const string EffectKey = "effect_on";
    private readonly App app;

    public SwitchOnlyAdAudio(App app) => this.app = app;

    /// <summary>A missing switch reads as on; only the value 1 counts as on.</summary>
    public bool IsEffectOn => app.Store.GetInt(EffectKey, 1) == 1;

    public void StopAllEffects() { }

    public void PauseMusics() { }

    public void ResumeMusics() { }
}
