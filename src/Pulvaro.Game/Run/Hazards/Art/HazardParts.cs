using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Hazards.Art;

/// <summary>
/// Small helpers the hazard art is put together with: shaped parts, colliders and the few
/// custom mesh of a spiked ball, built once and shared.
/// </summary>
public static class HazardParts
{
    /// <summary>Half the road's width the art is drawn for; the steering limit is ±1.8 inside it.</summary>
    public const float RoadHalfWidth = 2.25f;
    public const string ObstacleTag = "Obstacle";

    private static MeshData? spikes;

    /// <summary>A node at a local position.</summary>
    public static Node Holder(Node parent, string name, Vector3 position) => new(name, parent) { LocalPosition = position };

    public static MeshRenderer Box(Node parent, string name, Vector3 position, Vector3 size, Material material, bool isStatic = false)
    {
        var r = MeshRenderer.Add(Holder(parent, name, position), MeshShape.Box, material);
        r.Size = size;
        r.IsStatic = isStatic;
        return r;
    }

    /// <summary>A round part standing along y (cylinder, cone, capsule) or a ball.</summary>
    public static MeshRenderer Round(Node parent, string name, MeshShape shape, Vector3 position, float radius, float height, Material material, int segments = 10, bool isStatic = false)
    {
        var r = MeshRenderer.Add(Holder(parent, name, position), shape, material);
        r.Radius = radius;
        r.Height = height;
        r.Segments = segments;
        r.Rings = shape == MeshShape.Sphere ? Math.Max(4, segments / 2) : 3;
        r.IsStatic = isStatic;
        return r;
    }

    public static MeshRenderer Custom(Node parent, string name, Vector3 position, MeshData mesh, Material material)
    {
        var r = MeshRenderer.Add(Holder(parent, name, position), MeshShape.Custom, material);
        r.CustomMesh = mesh;
        return r;
    }

    /// <summary>A solid box collider that ends the run, on the node given.</summary>
    public static BoxCollider Deadly(Node node, Vector3 size, Vector3 center = default)
    {
        node.Tag = ObstacleTag;
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        return box;
    }

    /// <summary>A trigger box on the node given (nothing is pushed, contacts are reported).</summary>
    public static BoxCollider Trigger(Node node, Vector3 size, Vector3 center = default)
    {
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>Fourteen cones pointing out of a unit ball: the spikes of a wrecking ball (radius 1, scale it).</summary>
    public static MeshData Spikes => spikes ??= BuildSpikes();

    private static MeshData BuildSpikes()
    {
        var cone = MeshGenerator.Cone(0.22f, 0.55f, 6);
        var parts = new List<MeshPart>();
        foreach (var dir in SpikeDirections())
        {
            var turn = TurnFromUp(dir);
            var m = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(dir * 1.1f);
            parts.Add(new MeshPart(cone, m));
        }
        return MeshData.Merge(parts);
    }

    // The six axes and the eight cube corners.
    private static IEnumerable<Vector3> SpikeDirections()
    {
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            yield return axis;
            yield return -axis;
        }
        for (int i = 0; i < 8; i++)
            yield return Vector3.Normalize(new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1));
    }

    /// <summary>The turn that carries +y onto <paramref name="dir"/>.</summary>
    public static Quaternion TurnFromUp(Vector3 dir)
    {
        dir = Vector3.Normalize(dir);
        float dot = Vector3.Dot(Vector3.UnitY, dir);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
