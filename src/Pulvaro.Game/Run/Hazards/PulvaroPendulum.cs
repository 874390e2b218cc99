using System.Globalization;
using System.Numerics;
using Pulvaro.Engine;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// A bob swinging about its anchor under gravity. It sits on the bob's node; the swing plane is
/// the one through the anchor, the bob's start and the vertical. It freezes while the level turns
/// at a bend and picks up again, with the speed it had, in the turned plane.
/// </summary>
public class PulvaroPendulum : Component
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
        if (stopped || !HazardHost.IsRunning(App)) return;
        Swing(Time.FixedDeltaTime);
    }

    /// <summary>One step of the swing: gravity speeds the bob towards the bottom, then it turns about the anchor.</summary>
    public void Swing(float dt)
    {
        // A bob hanging straight below its anchor has no plane to swing in.
        if (m_anchor == null || m_rotateAxis.LengthSquared() < 1e-10f) return;
        var pivot = m_anchor.Position;
        var arm = Position - pivot;
        float length = arm.Length();
        if (length < 1e-5f) return;
        float horizontal = Vector3.Distance(new Vector3(pivot.X, Position.Y, pivot.Z), Position);
        var side = Vector3.Cross(arm, Down);
        float sign = Vector3.Dot(side, m_rotateAxis) < 0 ? -1f : 1f;
        w += dt * g * (sign * horizontal / length) / length;
        float degrees = speed * dt * w * MathUtil.Rad2Deg * 0.5f;
        Node.RotateAround(pivot, m_rotateAxis, degrees);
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

    private static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})");
}
