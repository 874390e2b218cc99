namespace Pulvaro.Game.Framework.Audio.Synth;

/// <summary>Glides between two values; pitch glides are exponential so they sound even to the ear.</summary>
public static class Sweep
{
    public static float Exponential(float from, float to, float progress)
    {
        if (from == to) return from;
        float p = Math.Clamp(progress, 0f, 1f);
        if (from <= 0f || to <= 0f) return from + (to - from) * p;
        return from * MathF.Pow(to / from, p);
    }
}
