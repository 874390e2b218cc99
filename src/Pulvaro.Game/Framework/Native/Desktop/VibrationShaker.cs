using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>
/// The desktop has no motor: a vibration shakes the main camera for a moment instead (the
/// camera's own drawn-only shake, which never touches the game's random draws). A weaker
/// vibration does not cut a stronger one short.
/// </summary>
public sealed class VibrationShaker
{
    public readonly record struct Pattern(float Seconds, float Amplitude);

    public static readonly Pattern Short = new(0.15f, 0.08f);
    public static readonly Pattern Long = new(0.4f, 0.14f);
    public static readonly Pattern Light = new(0.1f, 0.04f);

    private readonly App app;
    private Camera? shaken;
    private Pattern current;
    private float elapsed;

    public VibrationShaker(App app) => this.app = app;

    /// <summary>The pattern of a "vibrate" style: "light", or a medium one for any other style.</summary>
    public static Pattern ForStyle(string style) =>
        string.Equals(style, "light", StringComparison.OrdinalIgnoreCase) ? Light : Short;

    public void Vibrate(Pattern pattern)
    {
        var camera = Camera.Main(app);
        if (camera == null) return;
        if (camera == shaken && camera.IsShaking && Remaining() > pattern.Amplitude) return;
        camera.Shake(pattern.Seconds, pattern.Amplitude);
        shaken = camera;
        current = pattern;
        elapsed = 0f;
    }

    public void Tick(float dt) => elapsed += dt;

    private float Remaining() => current.Seconds <= 0f ? 0f : current.Amplitude * MathF.Max(0f, 1f - elapsed / current.Seconds);
}
