using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// Its own gravity for one body: the world's gravity is switched off for it and a pull of
/// 9.81 × <see cref="gravityScale"/> downwards is added every physics step, whatever its mass.
/// </summary>
public class CustomGravity : Component
{
    [SuppressMessage("Style", "IDE1006", Justification = "name kept on purpose: the game's code and data call it by this name")]
    public const float globalGravity = -9.81f;

    public float gravityScale = 1f;
    public Rigidbody? m_rb;

    protected override void OnEnable()
    {
        m_rb = GetComponent<Rigidbody>();
        if (m_rb != null) m_rb.UseGravity = false;
    }

    protected override void FixedUpdate()
    {
        m_rb?.AddForce(Vector3.UnitY * (globalGravity * gravityScale), ForceMode.Acceleration);
    }
}
