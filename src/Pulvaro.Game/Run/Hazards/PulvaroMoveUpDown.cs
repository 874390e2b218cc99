using System.Numerics;
using Pulvaro.Engine;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// A block rising slowly inside its container box and dropping back fast (four times faster by
/// default) when its top reaches the box's top; it climbs again once its bottom is below the box's.
/// </summary>
public class PulvaroMoveUpDown : Component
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
        if (!ready || !HazardHost.IsRunning(App)) return;
        Move(Time.FixedDeltaTime);
    }

    /// <summary>One step up (or down), then a turn at the top or the bottom of the container.</summary>
    public void Move(float dt)
    {
        Node.Translate(Vector3.UnitY * (moveSpeed * dt));
        var own = ownRenderer?.WorldBounds;
        if (own == null) return;
        if (own.Value.Max.Y > bounds.Max.Y) moveSpeed = -MathF.Abs(moveDownSpeed);
        else if (own.Value.Min.Y < bounds.Min.Y) moveSpeed = MathF.Abs(moveUpSpeed);
    }
}
