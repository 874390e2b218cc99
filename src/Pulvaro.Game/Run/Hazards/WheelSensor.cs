using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// What breaks the wooden doors: a small trigger tagged "Wheel" riding along with the runner. It
/// is a body of its own rather than a part of the runner, so the runner's contact rules never
/// hear about it, and it follows whichever runner is current after a colour change.
/// </summary>
public class WheelSensor : RunHazard
{
    public const float Radius = 0.45f;
    public static readonly Vector3 Offset = new(0, 0.6f, 0);

    /// <summary>The level's sensor, made once by the first breakable door.</summary>
    public static WheelSensor Ensure(App app)
    {
        var found = app.Scenes.FindObjectOfType<WheelSensor>();
        if (found != null) return found;
        var node = new Node("Wheel") { Tag = PulvaroDoor.WheelTag };
        node.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = node.AddComponent<SphereCollider>();
        sphere.Radius = Radius;
        sphere.IsTrigger = true;
        return node.AddComponent<WheelSensor>();
    }

    protected override void FixedUpdate()
    {
        var runner = run != null && !run.IsDestroyed ? run.player : null;
        if (runner == null || runner.IsDestroyed) return;
        Position = runner.Position + Offset;
    }
}
