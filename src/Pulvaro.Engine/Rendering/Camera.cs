using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its node's forward (+z). Screen points are in pixels
/// with the origin at the bottom left and y up; z of a screen point is the distance ahead.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    /// <summary>The sky colours, top and horizon (0–255 RGB); the host paints the background with them.</summary>
    public Color SkyTop { get; set; } = new(92, 170, 255);
    public Color SkyHorizon { get; set; } = new(200, 232, 255);
    /// <summary>Extra offset added by screen shake and the like, in camera-local units; drawn but not simulated.</summary>
    public Vector3 ShakeOffset { get; set; }
    /// <summary>Distance where surfaces start fading toward the horizon colour.</summary>
    public float FogStart { get; set; } = 45f;
    /// <summary>Distance where surfaces have become the horizon colour; nothing past it is drawn.</summary>
    public float FogEnd { get; set; } = 140f;
    /// <summary>How high above the horizon (as the sine of the elevation) the sky reaches its top colour.</summary>
    public float SkyGradientHeight { get; set; } = 0.6f;

    /// <summary>The sky seen in a world direction: the horizon colour at and below the horizon, easing to the top colour above.</summary>
    public Color SkyColor(Vector3 direction)
    {
        float len = direction.Length();
        float elevation = len > 0 ? direction.Y / len : 0f;
        float t = MathUtil.Clamp01(elevation / MathF.Max(1e-3f, SkyGradientHeight));
        t = t * t * (3f - 2f * t);
        return Color.Lerp(SkyHorizon, SkyTop, t);
    }

    /// <summary>The sky behind a screen pixel (origin bottom left, y up).</summary>
    public Color SkyColorAtScreen(Vector2 screen) => SkyColor(ScreenPointToRay(screen).Direction);

    private float shakeLeft, shakeDuration, shakeStrength;

    /// <summary>
    /// A short decaying shake of the picture (the desktop's stand-in for a phone's vibration):
    /// moves <see cref="ShakeOffset"/> for <paramref name="seconds"/> of real time, then clears it.
    /// </summary>
    public void Shake(float seconds = 0.25f, float strength = 0.12f)
    {
        shakeLeft = shakeDuration = MathF.Max(0.01f, seconds);
        shakeStrength = strength;
    }

    public bool IsShaking => shakeLeft > 0;

    protected override void LateUpdate()
    {
        if (shakeLeft <= 0) return;
        shakeLeft -= Time.UnscaledDeltaTime;
        if (shakeLeft <= 0)
        {
            ShakeOffset = Vector3.Zero;
            return;
        }
        // Fixed frequencies instead of random draws, so a shake never disturbs the game's random sequence.
        float t = shakeDuration - shakeLeft;
        float amount = shakeStrength * shakeLeft / shakeDuration;
        ShakeOffset = new Vector3(MathF.Sin(t * 71f), MathF.Sin(t * 53f + 1.3f), 0) * amount;
    }

    /// <summary>The camera drawn by the host: the most recently started enabled camera.</summary>
    public static Camera? Main(App app)
    {
        Camera? found = null;
        foreach (var c in app.Components.OfType<Camera>())
            if (c.IsActiveAndEnabled) found = c;
        return found;
    }

    private float Aspect => App.Screen.Aspect;

    /// <summary>World to camera space with the game's axes (x right, y up, z ahead).</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position), out var inv);
            return inv;
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCamera);
        float t = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float z = MathF.Max(p.Z, 1e-5f);
        float ndcX = p.X / (z * t * Aspect);
        float ndcY = p.Y / (z * t);
        var s = App.Screen;
        return new Vector3((ndcX * 0.5f + 0.5f) * s.Width, (ndcY * 0.5f + 0.5f) * s.Height, p.Z);
    }

    /// <summary>The world point at <c>screen.Z</c> units ahead of the camera under a screen pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = App.Screen;
        float t = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float ndcX = screen.X / s.Width * 2f - 1f;
        float ndcY = screen.Y / s.Height * 2f - 1f;
        var local = new Vector3(ndcX * t * Aspect * screen.Z, ndcY * t * screen.Z, screen.Z);
        return Node.TransformPoint(local / Node.LossyScale);
    }

    /// <summary>The ray from the camera through a screen pixel (origin, unit direction).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        return (Node.Position, Vector3.Normalize(far - Node.Position));
    }
}
