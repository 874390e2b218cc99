using System.Numerics;
using Pulvaro.Engine;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// A hammer standing beside the road that falls onto it, bounces, rests and rises again, forever,
/// once the run has begun. It turns about its own z axis: a left hammer to −90°, a right one to +90°.
/// </summary>
public class PulvaroHammerComponent : Component
{
    public bool isLeft;
    public float fallSpeed = 1f;
    public float upSpeed = 1f;
    public float waitTime = 0.6f;
    public bool started;

    protected override void Update()
    {
        if (started || !HazardHost.IsRunning(App)) return;
        started = true;
        StartRotate();
    }

    /// <summary>One cycle: wait, fall, bounce, rest, rise; then the next cycle.</summary>
    public void StartRotate()
    {
        float down = isLeft ? -90f : 90f;
        float bounce = isLeft ? -80f : 80f;
        var node = Node;
        App.Tweens.Sequence()
            .AppendInterval(waitTime)
            .Append(node.DOLocalRotate(AboutZ(down), 0.3f / fallSpeed).SetEase(Ease.InQuad))
            .Append(node.DOLocalRotate(AboutZ(bounce), 0.15f / fallSpeed))
            .Append(node.DOLocalRotate(AboutZ(down), 0.15f / fallSpeed))
            .AppendInterval(0.2f)
            .Append(node.DOLocalRotate(Vector3.Zero, 0.3f / upSpeed).SetEase(Ease.OutQuad))
            .AppendCallback(StartRotate)
            .SetTarget(node);
    }

    /// <summary>Seconds one cycle takes.</summary>
    public float CycleTime => waitTime + 0.6f / fallSpeed + 0.2f + 0.3f / upSpeed;

    private static Vector3 AboutZ(float degrees) => new(0, 0, degrees);
}
