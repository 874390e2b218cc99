using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// A block rising slowly inside its container box and dropping back fast (four times faster by
/// default) when its top reaches the box's top; it climbs again once its bottom is below the box's.
/// </summary>
public class PulvaroMoveUpDown : RunHazard, IHazardForecast
{
    /// <summary>A node with a mesh renderer: the box the mover stays in.</summary>
    public Node? container;
    public Bounds bounds;
    public float moveUpSpeed = 0.5f;
    public float moveDownSpeed = 2f;
    /// <summary>The current signed speed along the mover's own y axis.</summary>
    public float moveSpeed;

    private MeshRenderer? ownRenderer;
    private bool ready;

    protected override void Start()
    {
        moveSpeed = moveUpSpeed;
        var box = container?.GetComponent<MeshRenderer>()?.WorldBounds;
        ownRenderer = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>(true);
        if (box == null || ownRenderer == null)
        {
            App.Log.Warning($"{Node.Name}: a vertical mover needs a container and a body with mesh renderers");
            return;
        }
        bounds = box.Value;
        ready = true;
    }

    protected override void FixedUpdate()
    {
        if (!ready || !IsRunning()) return;
        Move(Time.FixedDeltaTime);
    }

    /// <summary>One step up (or down), then a turn at the top or the bottom of the container.</summary>
    public void Move(float dt)
    {
        Node.Translate(Vector3.UnitY * (moveSpeed * dt));
        var own = ownRenderer?.WorldBounds;
        if (own != null) moveSpeed = Turned(own.Value.Max.Y, own.Value.Min.Y, moveSpeed);
    }

    /// <summary>The speed after a step that left the body's top and bottom at these heights.</summary>
    private float Turned(float top, float bottom, float speed)
    {
        if (top > bounds.Max.Y) return -MathF.Abs(moveDownSpeed);
        if (bottom < bounds.Min.Y) return MathF.Abs(moveUpSpeed);
        return speed;
    }

    /// <summary>The climb and drop played forward on a copy of its height and speed.</summary>
    public Matrix4x4 FutureWorld(float seconds)
    {
        var own = ownRenderer?.WorldBounds;
        if (!ready || own == null) return Node.WorldMatrix;
        var up = Node.Up;
        var offset = Vector3.Zero;
        float speed = moveSpeed, dt = Time.FixedDeltaTime;
        for (int i = HazardForecast.Steps(seconds, dt); i > 0; i--)
        {
            offset += up * (speed * dt);
            speed = Turned(own.Value.Max.Y + offset.Y, own.Value.Min.Y + offset.Y, speed);
        }
        return Node.WorldMatrix * Matrix4x4.CreateTranslation(offset);
    }
}
