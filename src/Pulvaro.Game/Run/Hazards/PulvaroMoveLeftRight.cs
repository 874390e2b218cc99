using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// A block sliding between two hint markers (its siblings) and bouncing off each end: a step
/// that would carry it past an end is reflected back inside by the overshoot.
/// </summary>
public class PulvaroMoveLeftRight : RunHazard, IHazardForecast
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
        if (!ready || !IsRunning()) return;
        Move(Time.FixedDeltaTime);
    }

    /// <summary>One step along the path, reflected at the ends (only x is reflected).</summary>
    public void Move(float dt)
    {
        var position = Node.LocalPosition;
        Step(ref position, ref moveSpeed, dt);
        Node.LocalPosition = position;
    }

    private void Step(ref Vector3 position, ref float speed, float dt)
    {
        float s = speed;
        var next = position + moveDir * dt * s;
        float right = hint2!.LocalPosition.X;
        float left = hint1!.LocalPosition.X;
        if (next.X > right)
        {
            next.X = 2f * right - next.X;
            speed = -MathF.Abs(speed);
        }
        else if (next.X < left)
        {
            next.X = 2f * left - next.X;
            speed = MathF.Abs(speed);
        }
        position = next;
    }

    /// <summary>The slide played forward on a copy of its place and speed.</summary>
    public Matrix4x4 FutureWorld(float seconds)
    {
        if (!ready) return Node.WorldMatrix;
        var position = Node.LocalPosition;
        float speed = moveSpeed, dt = Time.FixedDeltaTime;
        for (int i = HazardForecast.Steps(seconds, dt); i > 0; i--) Step(ref position, ref speed, dt);
        return HazardForecast.WithLocal(Node, position, Node.LocalRotation);
    }
}
