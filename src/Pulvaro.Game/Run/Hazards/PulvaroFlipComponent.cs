using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// A flipper sweeping back and forth about its z axis between two angles, at an even pace
/// (a triangle wave); an odd <see cref="offsetAngle"/> starts it at the far end.
/// </summary>
public class PulvaroFlipComponent : RunHazard, IHazardForecast
{
    public float speed = 1f;
    public int minAngle = -90;
    public int maxAngle = 90;
    public int offsetAngle;
    public float elpasedTime;

    protected override void FixedUpdate()
    {
        if (!IsRunning()) return;
        elpasedTime += Time.FixedDeltaTime;
        var euler = Node.EulerAngles;
        Node.EulerAngles = euler with { Z = CurrentAngle };
    }

    /// <summary>The z angle for the time swept so far.</summary>
    public float CurrentAngle => AngleAt(elpasedTime);

    public float AngleAt(float elapsed) => minAngle + (maxAngle - minAngle) * TriangleWave(elapsed * speed + offsetAngle);

    public Matrix4x4 FutureWorld(float seconds)
    {
        float steps = HazardForecast.Steps(seconds, Time.FixedDeltaTime);
        var euler = Node.EulerAngles with { Z = AngleAt(elpasedTime + steps * Time.FixedDeltaTime) };
        return Matrix4x4.CreateScale(Node.LossyScale) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(euler)) * Matrix4x4.CreateTranslation(Position);
    }

    /// <summary>0 → 1 → 0 over a period of 2.</summary>
    public static float TriangleWave(float t)
    {
        float m = t % 2f;
        if (m < 0) m += 2f;
        return m <= 1f ? m : 2f - m;
    }
}
