using System.Numerics;

namespace Pulvaro.Engine.Input;

/// <summary>One finger this frame. Positions are screen pixels with the origin bottom left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
