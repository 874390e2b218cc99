using System.Numerics;
using Pulvaro.Engine;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>A soft pulse running through an arrow field from the back to the front, so the field reads as a warning.</summary>
public class ArrowPulse : Component
{
    public float phase;
    public float rate = 1.5f;

    protected override void Update()
    {
        float wave = MathF.Sin(MathF.Tau * (Time.Time * rate + phase));
        float s = 1f + 0.12f * wave;
        Node.LocalScale = new Vector3(s, 1f, s);
    }
}
