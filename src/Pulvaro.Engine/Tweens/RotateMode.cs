namespace Pulvaro.Engine.Tweens;

/// <summary>How a rotation tween gets from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each angle takes the shorter way round (never more than 180 degrees).</summary>
    Fast,
    /// <summary>Angles go exactly from the start to the given end, so 360 means a full turn.</summary>
    FastBeyond360,
}
