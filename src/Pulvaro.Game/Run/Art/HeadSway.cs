using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Art;

/// <summary>A number head's idle motion on its look: a slow bob and a side-to-side glare.</summary>
public sealed class HeadSway : Component
{
    public float phase;
    public float bobHeight = 0.08f;
    public float swayDegrees = 12f;

    private float time;

    protected override void Start() => time = phase;

    protected override void Update()
    {
        time += Time.DeltaTime;
        Node.LocalPosition = new Vector3(0, bobHeight * (0.5f + 0.5f * MathF.Sin(time * 3.1f)), 0);
        Node.LocalEulerAngles = new Vector3(0, swayDegrees * MathF.Sin(time * 1.7f), 4f * MathF.Sin(time * 2.3f));
    }
}
