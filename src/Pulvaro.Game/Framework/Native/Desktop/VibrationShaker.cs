using System.Numerics;
using Pulvaro.Engine;

namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>
/// The desktop has no motor: a vibration shakes the main camera for a moment instead, through
/// its drawn-only shake offset. A new vibration takes over from a weaker one still running. The
/// wobble is a fixed pattern, so the game's shared random draws are never touched.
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

    public bool Shaking => elapsed < current.Seconds;

    /// <summary>The pattern of a "vibrate" style: "light", or a medium one for any other style.</summary>
    public static Pattern ForStyle(string style) =>
        string.Equals(style, "light", StringComparison.OrdinalIgnoreCase) ? Light : Short;

    public void Vibrate(Pattern pattern)
    {
        float left = current.Seconds - elapsed;
        float remaining = Shaking ? current.Amplitude * left / current.Seconds : 0f;
        if (remaining > pattern.Amplitude) return;
        current = pattern;
        elapsed = 0f;
    }

    public void Tick(float dt)
    {
        if (!Shaking)
        {
            Release();
            return;
        }
        elapsed += dt;
        var camera = Camera.Main(app);
        if (camera != shaken) Release();
        shaken = camera;
        if (camera == null) return;
        camera.ShakeOffset = Shaking ? Offset(current, elapsed) : Vector3.Zero;
    }

    /// <summary>A fading wobble in the camera's own x and y.</summary>
    public static Vector3 Offset(Pattern pattern, float t)
    {
        float fade = 1f - Math.Clamp(t / pattern.Seconds, 0f, 1f);
        float a = pattern.Amplitude * fade;
        return new Vector3(a * MathF.Sin(t * 97f), a * MathF.Sin(t * 71f + 1.3f), 0f);
    }

    private void Release()
    {
        if (shaken == null) return;
        if (!shaken.IsDestroyed) shaken.ShakeOffset = Vector3.Zero;
        shaken = null;
    }
}
