namespace Pulvaro.Game.Run.Finish;

/// <summary>
/// The clock of the pour: one cup every <see cref="CupTime"/> seconds. Step i lights (and its cup
/// starts filling) at the start of its slot; the runner slides one step spacing per cup after the first.
/// </summary>
public static class PourTiming
{
    public const float CupTime = 0.2f;

    /// <summary>Seconds to pour <paramref name="cups"/> cups.</summary>
    public static float Duration(int cups) => CupTime * cups;

    /// <summary>Seconds from the start of the pour until step <paramref name="index"/> (0-based) lights.</summary>
    public static float LightTime(int index) => CupTime * index;

    /// <summary>How far along the staircase the runner slides while pouring, from the spacing of the first two steps.</summary>
    public static float Slide(float firstStepZ, float secondStepZ, int cups) => (secondStepZ - firstStepZ) * (cups - 1);
}
