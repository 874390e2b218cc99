using System.Numerics;

namespace Pulvaro.Engine.Physics;

/// <summary>Moves dynamic bodies through a step and pushes them out of what they ran into.</summary>
internal static class BodySolver
{
    /// <summary>Depth left in a resting contact, so it still overlaps (and stays one contact) the next step.</summary>
    private const float Slop = 0.005f;

    public static void Integrate(Rigidbody rb, Vector3 gravity, float dt)
    {
        if (rb.HasMoveTarget) rb.Position = rb.MoveTarget;
        if (rb.HasRotateTarget) rb.Rotation = rb.RotateTarget;
        bool teleported = rb.HasMoveTarget;
        rb.HasMoveTarget = rb.HasRotateTarget = false;
        if (rb.IsKinematic || rb.IsSleeping)
        {
            rb.ClearPending();
            return;
        }

        var v = rb.Velocity + rb.PendingVelocityChange + (rb.PendingAcceleration + (rb.UseGravity ? gravity : Vector3.Zero)) * dt;
        v = rb.ConstrainLinear(v * (1f / (1f + MathF.Max(rb.Drag, 0f) * dt)));
        var w = rb.AngularVelocity + rb.PendingAngularVelocityChange + rb.PendingAngularAcceleration * dt;
        w = rb.ConstrainAngular(w * (1f / (1f + MathF.Max(rb.AngularDrag, 0f) * dt)));
        rb.ClearPending();
        rb.SetVelocities(v, w);

        if (!teleported && v != Vector3.Zero) rb.Position += v * dt;
        float angle = w.Length() * dt;
        if (angle > 1e-9f)
            rb.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * rb.Rotation);
    }

    /// <summary>A dynamic body against something that does not give way (static or kinematic).</summary>
    public static void SolveOne(Rigidbody rb, Vector3 n, float depth, in SurfaceSettings surface)
    {
        float push = depth - Vector3.Dot(rb.StepCorrection, n) - Slop;
        if (push > 0f)
        {
            var delta = rb.ConstrainLinear(n * push);
            rb.Position += delta;
            rb.StepCorrection += delta;
        }
        var v = rb.Velocity;
        float vn = Vector3.Dot(v, n);
        if (vn >= 0f) return;
        float bounce = -vn > surface.BounceThreshold ? surface.Bounciness : 0f;
        float jn = -(1f + bounce) * vn;
        v += n * jn;
        // Coulomb friction: the sliding speed drops by at most friction × the normal impulse.
        var vt = v - n * Vector3.Dot(v, n);
        float vtLen = vt.Length();
        float drop = surface.Friction * jn;
        v -= vtLen <= drop ? vt : vt * (drop / vtLen);
        rb.SetVelocities(rb.ConstrainLinear(v), rb.AngularVelocity);
    }

    /// <summary>Two dynamic bodies: shared by inverse mass, no friction.</summary>
    public static void SolveTwo(Rigidbody a, Rigidbody b, Vector3 n, float depth, in SurfaceSettings surface)
    {
        float wa = 1f / a.Mass, wb = 1f / b.Mass, sum = wa + wb;
        float push = depth - Vector3.Dot(a.StepCorrection - b.StepCorrection, n) - Slop;
        if (push > 0f)
        {
            var da = a.ConstrainLinear(n * (push * wa / sum));
            var db = b.ConstrainLinear(-n * (push * wb / sum));
            a.Position += da;
            b.Position += db;
            a.StepCorrection += da;
            b.StepCorrection += db;
        }
        float vn = Vector3.Dot(a.Velocity - b.Velocity, n);
        if (vn >= 0f) return;
        float bounce = -vn > surface.BounceThreshold ? surface.Bounciness : 0f;
        float j = -(1f + bounce) * vn / sum;
        a.SetVelocities(a.ConstrainLinear(a.Velocity + n * (j * wa)), a.AngularVelocity);
        b.SetVelocities(b.ConstrainLinear(b.Velocity - n * (j * wb)), b.AngularVelocity);
    }
}
