using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>A decoration turning about its own axes while the run is on.</summary>
public class PulvaroItemRotate : RunHazard
{
    /// <summary>Euler degrees per second.</summary>
    public Vector3 RotateSpeed = new(0, 40, 0);

    protected override void Update()
    {
        if (!IsRunning()) return;
        Node.Rotate(RotateSpeed * Time.DeltaTime);
    }
}
