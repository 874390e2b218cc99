using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// Bobs and turns the model of a pick-up (its first child tagged "Nectrel", or a named child),
/// leaving the pick-up's own node, and so its trigger, where it is. The model may be swapped
/// (a skin change); the motion finds the new one.
/// </summary>
public sealed class PickupMotion : Component
{
    public float bobHeight = 0.12f;
    public float bobSpeed = 2.6f;
    public float turnSpeed = 70f;
    public string modelTag = "Nectrel";
    public float phase;

    private Node? model;
    private float baseY = float.NaN;
    private float time;

    protected override void Start()
    {
        time = phase;
    }

    protected override void Update()
    {
        if (model == null || model.IsDestroyed || model.Parent != Node)
        {
            model = FindModel();
            if (model == null) return;
            baseY = model.LocalPosition.Y;
        }
        time += Time.DeltaTime;
        float y = baseY + bobHeight * (0.5f + 0.5f * MathF.Sin(time * bobSpeed));
        model.LocalPosition = model.LocalPosition with { Y = y };
        model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, time * turnSpeed * MathUtil.Deg2Rad);
    }

    private Node? FindModel()
    {
        foreach (var child in Node.Children)
            if (child.Tag == modelTag && !child.IsDestroyed) return child;
        return null;
    }
}
