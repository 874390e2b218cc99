using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Bench.Physics;

/// <summary>A turning pick-up model, like the game's rotating diamonds.</summary>
public sealed class Spinner : Component
{
    protected override void Update() => Node.Rotate(new Vector3(0, 40f * Time.DeltaTime, 0));
}
