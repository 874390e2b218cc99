using System.Globalization;
using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// A bob swinging about its anchor under gravity. It sits on the bob's node; the swing plane is
/// the one through the anchor, the bob's start and the vertical. It freezes while the level turns
/// at a bend and picks up again, with the speed it had, in the turned plane.
/// </summary>
public class PulvaroPendulum : RunHazard, IHazardForecast
{
    private static readonly Vector3 Down = new(0, -1, 0);

    /// <summary>The pivot.</summary>
    public Node? m_anchor;
    /// <summary>Marks where the bob started; turns with the level, so the plane can be found again after a bend.</summary>
    public Node? m_start;
    public float g = 9.8f;
    public float speed = 1f;
    public Vector3 m_rotateAxis;
    /// <summary>Angular velocity.</summary>
    public float w;
    public bool stopped;

    protected override void Start()
    {
        if (m_anchor == null) return;
        m_rotateAxis = Vector3.Cross(Position - m_anchor.Position, Down);
        App.Log.Info("start axis:" + Format(m_rotateAxis));
    }

    protected override void FixedUpdate()
    {
        if (stopped || !IsRunning()) return;
        Swing(Time.FixedDeltaTime);
    }

    /// <summary>One step of the swing: gravity speeds the bob towards the bottom, then it turns about the anchor.</summary>
    public void Swing(float dt)
    {
        if (!CanSwing) return;
        var pivot = m_anchor!.Position;
        float degrees = Advance(Position - pivot, ref w, dt);
        Node.RotateAround(pivot, m_rotateAxis, degrees);
    }

    // A bob hanging straight below its anchor has no plane to swing in.
    private bool CanSwing => m_anchor != null && m_rotateAxis.LengthSquared() > 1e-10f && (Position - m_anchor.Position).LengthSquared() > 1e-10f;

    /// <summary>Speeds up <paramref name="omega"/> for the bob at <paramref name="arm"/> from the pivot; returns the turn of this step in degrees.</summary>
    private float Advance(Vector3 arm, ref float omega, float dt)
    {
        float length = arm.Length();
        float horizontal = new Vector2(arm.X, arm.Z).Length();
        float sign = Vector3.Dot(Vector3.Cross(arm, Down), m_rotateAxis) < 0 ? -1f : 1f;
        omega += dt * g * (sign * horizontal / length) / length;
        return speed * dt * omega * MathUtil.Rad2Deg * 0.5f;
    }

    public void OnBendStart() => stopped = true;

    public void OnBendEnd()
    {
        if (m_anchor != null && m_start != null)
        {
            m_rotateAxis = Vector3.Cross(m_start.Position - m_anchor.Position, Down);
            App.Log.Info("bend axis:" + Format(m_rotateAxis));
        }
        stopped = false;
    }

    /// <summary>The swing played forward on a copy of its state.</summary>
    public Matrix4x4 FutureWorld(float seconds)
    {
        if (stopped || !CanSwing) return Node.WorldMatrix;
        var pivot = m_anchor!.Position;
        var arm = Position - pivot;
        var axis = Vector3.Normalize(m_rotateAxis);
        var turn = Quaternion.Identity;
        float omega = w, dt = Time.FixedDeltaTime;
        for (int i = HazardForecast.Steps(seconds, dt); i > 0; i--)
        {
            var step = Quaternion.CreateFromAxisAngle(axis, Advance(arm, ref omega, dt) * MathUtil.Deg2Rad);
            arm = Vector3.Transform(arm, step);
            turn = step * turn;
        }
        return Node.WorldMatrix * Matrix4x4.CreateTranslation(-pivot) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(pivot);
    }

    private static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})");
}
