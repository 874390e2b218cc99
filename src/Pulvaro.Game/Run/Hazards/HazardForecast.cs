using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>Where a hazard's collider will be: its box carried along by the nearest forecasting hazard above it.</summary>
public static class HazardForecast
{
    /// <summary>The component that moves this collider (on its node or an ancestor), or null for a still one.</summary>
    public static IHazardForecast? SourceOf(Collider collider)
    {
        for (var n = collider.Node; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is IHazardForecast f && !c.IsDestroyed) return f;
        return null;
    }

    /// <summary>The collider's world box <paramref name="seconds"/> from now.</summary>
    public static Bounds BoundsIn(Collider collider, float seconds)
    {
        var source = SourceOf(collider);
        if (source == null || source is not Component host) return collider.Bounds;
        Matrix4x4.Invert(host.Node.WorldMatrix, out var inverse);
        var future = collider.Node.WorldMatrix * inverse * source.FutureWorld(seconds);
        if (collider is SphereCollider sphere)
        {
            float r = sphere.Radius * MaxScale(future);
            return new Bounds(Vector3.Transform(sphere.Center, future), new Vector3(2 * r));
        }
        return LocalBox(collider).Transformed(future);
    }

    /// <summary>The shape's box in its node's own axes (a capsule by its enclosing box).</summary>
    private static Bounds LocalBox(Collider collider) => collider switch
    {
        BoxCollider box => new Bounds(box.Center, box.Size),
        CapsuleCollider capsule => new Bounds(capsule.Center, CapsuleSize(capsule)),
        _ => new Bounds(collider.Center, Vector3.One),
    };

    private static Vector3 CapsuleSize(CapsuleCollider c)
    {
        float d = c.Radius * 2, h = MathF.Max(c.Height, d);
        return c.Direction switch { 0 => new Vector3(h, d, d), 1 => new Vector3(d, h, d), _ => new Vector3(d, d, h) };
    }

    private static float MaxScale(Matrix4x4 m) => MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    /// <summary>The box the collider sweeps between <paramref name="from"/> and <paramref name="to"/> seconds from now.</summary>
    public static Bounds SweptBounds(Collider collider, float from, float to, int samples = 5)
    {
        var box = BoundsIn(collider, from);
        for (int i = 1; i < samples; i++)
            box.Encapsulate(BoundsIn(collider, from + (to - from) * i / (samples - 1)));
        return box;
    }

    /// <summary>The number of physics steps in <paramref name="seconds"/>.</summary>
    public static int Steps(float seconds, float fixedStep) => seconds <= 0 ? 0 : (int)MathF.Round(seconds / fixedStep);

    /// <summary>A node's world matrix with another local pose.</summary>
    public static Matrix4x4 WithLocal(Node node, Vector3 localPosition, Quaternion localRotation)
    {
        var local = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        return node.Parent == null ? local : local * node.Parent.WorldMatrix;
    }
}
