using System.Numerics;
using Pulvaro.Engine;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// A block sliding between two hint markers (its siblings) and bouncing off each end: a step
/// that would carry it past an end is reflected back inside by the overshoot.
/// </summary>
public class PulvaroMoveLeftRight : Component
{
    public float moveSpeed = 0.5f;
    /// <summary>The left end of the path.</summary>
    public Node? hint1;
    /// <summary>The right end of the path.</summary>
    public Node? hint2;
    public bool reverse;
    public Vector3 moveDir;

    private bool ready;

    protected override void Start()
    {
        if (hint1 == null || hint2 == null)
        {
            HazardHost.ShowNotice(App, "lack hint");
            return;
        }
        hint1.SetActive(false);
        hint2.SetActive(false);
        var span = hint2.LocalPosition - hint1.LocalPosition;
        // Two hints in one place leave no path: the mover stays where it is.
        moveDir = span.LengthSquared() > 1e-10f ? Vector3.Normalize(span) : Vector3.Zero;
        if (reverse) moveSpeed = -MathF.Abs(moveSpeed);
        ready = true;
    }

    protected override void FixedUpdate()
    {
        if (!ready || !HazardHost.IsRunning(App)) return;
        Move(Time.FixedDeltaTime);
    }

    /// <summary>One step along the path, reflected at the ends (only x is reflected).</summary>
    public void Move(float dt)
    {
        float s = moveSpeed;
        var next = Node.LocalPosition + moveDir * dt * s;
        float right = hint2!.LocalPosition.X;
        float left = hint1!.LocalPosition.X;
        if (next.X > right)
        {
            next.X = 2f * right - next.X;
            moveSpeed = -MathF.Abs(moveSpeed);
        }
        else if (next.X < left)
        {
            next.X = 2f * left - next.X;
            moveSpeed = MathF.Abs(moveSpeed);
        }
        Node.LocalPosition = next;
    }
}
