using System.Numerics;

namespace Pulvaro.Engine.Physics;

/// <summary>A solid contact that involves at least one dynamic body; the normal pushes A out of B.</summary>
internal readonly record struct BodyContact(Rigidbody? A, Rigidbody? B, Vector3 Normal, float Depth);
