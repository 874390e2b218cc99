using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Run.Art;

namespace Pulvaro.Game.Screens.Shop.Art;

/// <summary>The building blocks of the shop's furniture: boxes and round parts on child nodes, in shared materials.</summary>
public static class ShopParts
{
    public static Material Paint(Node node, Color color, float shininess = 0.2f, float rim = 0.25f) =>
        RunMaterials.Of(node.App).Plain(color, shininess, rim);

    /// <summary>Self-lit colour, for neon, screens and the sky in the window.</summary>
    public static Material Glow(Node node, Color color) => RunMaterials.Of(node.App).Unlit(color);

    public static Material Glass(Node node, Color tint, float alpha = 0.35f) => RunMaterials.Of(node.App).Glass(tint, alpha);

    public static Node Box(Node parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var node = new Node(name, parent) { LocalPosition = position };
        MeshRenderer.Add(node, MeshShape.Box, material).Size = size;
        return node;
    }

    /// <summary>A part standing along y (cylinder, cone, capsule), a ball, or a ring lying flat.</summary>
    public static Node Round(Node parent, string name, MeshShape shape, Vector3 position, float radius, float height,
        Material material, int segments = 14)
    {
        var node = new Node(name, parent) { LocalPosition = position };
        var r = MeshRenderer.Add(node, shape, material);
        r.Radius = radius;
        r.Height = height;
        r.Segments = segments;
        r.Rings = shape == MeshShape.Sphere ? Math.Max(4, segments / 2) : 6;
        if (shape == MeshShape.Torus) r.TubeRadius = height;
        return node;
    }

    public static Node Ball(Node parent, string name, Vector3 position, float radius, Material material, int segments = 12) =>
        Round(parent, name, MeshShape.Sphere, position, radius, radius * 2f, material, segments);

    public static Node Cylinder(Node parent, string name, Vector3 position, float radius, float height, Material material, int segments = 14) =>
        Round(parent, name, MeshShape.Cylinder, position, radius, height, material, segments);

    /// <summary>
    /// A round part wider at one end than the other (a cup, a pot, a lampshade), standing along y
    /// and centred on its node; the mesh is made once per size.
    /// </summary>
    public static Node Frustum(Node parent, string name, Vector3 position, float bottomRadius, float topRadius, float height,
        Material material, int segments = 16)
    {
        string key = FormattableString.Invariant($"shop frustum {bottomRadius} {topRadius} {height} {segments}");
        float h = height * 0.5f;
        var mesh = MeshCache.Of(parent.App).Get(key, () => MeshGenerator.Lathe(new[]
        {
            new Vector2(0, -h), new Vector2(bottomRadius, -h), new Vector2(topRadius, h), new Vector2(0, h),
        }, segments));
        return MeshCache.Part(parent, name, mesh, material, position);
    }

    /// <summary>Turns a part about its own axes, in degrees.</summary>
    public static Node Turned(this Node node, float x, float y = 0f, float z = 0f)
    {
        node.LocalEulerAngles = new Vector3(x, y, z);
        return node;
    }
}
