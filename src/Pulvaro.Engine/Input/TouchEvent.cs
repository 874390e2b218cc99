using System.Numerics;

namespace Pulvaro.Engine.Input;

/// <summary>A finger change waiting for the next frame (from the host or a test).</summary>
public readonly record struct TouchEvent(int FingerId, TouchPhase Phase, Vector2 Position);
