using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Camera;

/// <summary>
/// The camera's flinch at a hit: it jerks by an offset and eases back to where it was. It runs
/// on real time, so it moves while the hit-stop holds the game still, and it moves the camera by
/// the change of its offset each frame, so it ends exactly where it started and a rig that takes
/// the camera's place afterwards finds it untouched.
/// </summary>
public sealed class CameraNudge : Component
{
    /// <summary>Real seconds to the full offset, then back to none.</summary>
    public const float OutSeconds = 0.07f;
    public const float BackSeconds = 0.38f;

    private Vector3 offset;
    private Vector3 applied;
    private float elapsed;
    private bool active;

    public bool IsNudging => active;
    /// <summary>The offset the camera is moved by now.</summary>
    public Vector3 Applied => applied;

    public void Nudge(Vector3 by)
    {
        Cancel();
        offset = by;
        elapsed = 0;
        active = true;
    }

    /// <summary>Puts the camera back where it was at once.</summary>
    public void Cancel()
    {
        Node.Position -= applied;
        applied = Vector3.Zero;
        active = false;
    }

    /// <summary>The share of the offset at <paramref name="t"/> real seconds: quickly out, slowly back, none after.</summary>
    public static float Amount(float t)
    {
        if (t <= 0) return 0;
        if (t < OutSeconds)
        {
            float u = t / OutSeconds;
            return 1f - (1f - u) * (1f - u);
        }
        float back = (t - OutSeconds) / BackSeconds;
        if (back >= 1f) return 0;
        return 1f - back * back * (3f - 2f * back);
    }

    protected override void LateUpdate()
    {
        if (!active) return;
        elapsed += Time.UnscaledDeltaTime;
        var next = offset * Amount(elapsed);
        Node.Position += next - applied;
        applied = next;
        if (elapsed >= OutSeconds + BackSeconds) Cancel();
    }
}
