using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// Slides an arrow tile's chevron (its child tagged "Model") towards the runner and back, with a
/// small pulse, phased by row so a field ripples. The tile's own node and trigger stay put.
/// </summary>
public sealed class ChevronFlow : Component
{
    public float phase;
    public float speed = 1.6f;
    public float travel = 0.14f;

    private Node? model;
    private float time;

    protected override void Start() => time = phase;

    protected override void Update()
    {
        model ??= FindModel();
        if (model == null || model.IsDestroyed) return;
        time += Time.DeltaTime;
        float cycle = time * speed - MathF.Floor(time * speed);
        // Eases towards the runner, then snaps back: reads as motion in one direction.
        float eased = cycle * cycle * (3f - 2f * cycle);
        model.LocalPosition = model.LocalPosition with { Z = travel * (0.5f - eased) };
        float pulse = 1f + 0.1f * MathF.Sin(cycle * MathF.PI);
        model.LocalScale = new Vector3(pulse, 1f, pulse);
    }

    private Node? FindModel()
    {
        foreach (var child in Node.Children)
            if (child.Tag == "Model" && !child.IsDestroyed) return child;
        return null;
    }
}
