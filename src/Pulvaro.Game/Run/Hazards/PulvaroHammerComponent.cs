using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Tweens;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// A hammer standing beside the road that falls onto it, bounces, rests and rises again, forever,
/// once the run has begun. It turns about its own z axis: a left hammer to −90°, a right one to +90°.
/// </summary>
public class PulvaroHammerComponent : RunHazard, IHazardForecast
{
    public bool isLeft;
    public float fallSpeed = 1f;
    public float upSpeed = 1f;
    public float waitTime = 0.6f;
    public bool started;

    private float cycleStart;

    /// <summary>One part of the cycle: a rest (no target) or a turn to an angle.</summary>
    private readonly record struct Segment(float Seconds, float? Angle, Ease Ease);

    protected override void Update()
    {
        if (started || !IsRunning()) return;
        started = true;
        StartRotate();
    }

    /// <summary>One cycle: wait, fall, bounce, rest, rise; then the next cycle.</summary>
    public void StartRotate()
    {
        var node = Node;
        // The sequence moves from the next frame on, by that frame's time: its clock starts now.
        cycleStart = Time.Time;
        var sequence = App.Tweens.Sequence();
        foreach (var part in Cycle())
        {
            if (part.Angle is float angle) sequence.Append(node.DOLocalRotate(AboutZ(angle), part.Seconds).SetEase(part.Ease));
            else sequence.AppendInterval(part.Seconds);
        }
        sequence.AppendCallback(StartRotate).SetTarget(node);
    }

    private Segment[] Cycle()
    {
        float down = isLeft ? -90f : 90f;
        float bounce = isLeft ? -80f : 80f;
        return new Segment[]
        {
            new(waitTime, null, Ease.Linear),
            new(0.3f / fallSpeed, down, Ease.InQuad),
            new(0.15f / fallSpeed, bounce, Ease.OutQuad),
            new(0.15f / fallSpeed, down, Ease.OutQuad),
            new(0.2f, null, Ease.Linear),
            new(0.3f / upSpeed, 0f, Ease.OutQuad),
        };
    }

    /// <summary>Seconds one cycle takes.</summary>
    public float CycleTime => waitTime + 0.6f / fallSpeed + 0.2f + 0.3f / upSpeed;

    /// <summary>The z angle <paramref name="t"/> seconds into a cycle.</summary>
    public float AngleAt(float t)
    {
        t %= CycleTime;
        float from = 0f;
        foreach (var part in Cycle())
        {
            float to = part.Angle ?? from;
            if (t < part.Seconds) return from + (to - from) * EaseFunctions.Evaluate(part.Ease, t / part.Seconds);
            from = to;
            t -= part.Seconds;
        }
        return from;
    }

    /// <summary>Before it starts the hammer stands; then it follows its cycle.</summary>
    public Matrix4x4 FutureWorld(float seconds)
    {
        float angle = started ? AngleAt(Time.Time + seconds - cycleStart) : 0f;
        return HazardForecast.WithLocal(Node, Node.LocalPosition, MathUtil.FromEuler(AboutZ(angle)));
    }

    private static Vector3 AboutZ(float degrees) => new(0, 0, degrees);
}
