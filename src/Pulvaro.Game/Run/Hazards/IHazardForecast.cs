using System.Numerics;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// A moving hazard that can say where it will be: its node's world matrix <c>seconds</c> from
/// now, if the run goes on. The autoplay bot reads it to steer where a hazard will not be.
/// </summary>
public interface IHazardForecast
{
    Matrix4x4 FutureWorld(float seconds);
}
