using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Rendering;

/// <summary>
/// Draws a generated shape or a custom mesh at its node. Sizes are in the node's local units:
/// Box and Plane use <see cref="Size"/>; round shapes use <see cref="Radius"/> and
/// <see cref="Height"/>; Torus uses <see cref="Radius"/> and <see cref="TubeRadius"/>.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;
    public Vector3 Size { get; set; } = Vector3.One;
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 1f;
    public float TubeRadius { get; set; } = 0.1f;
    /// <summary>Steps round the y axis (8 is plenty for small round things).</summary>
    public int Segments { get; set; } = 12;
    /// <summary>Steps from pole to pole of a sphere, per half of a capsule, or round a torus's tube.</summary>
    public int Rings { get; set; } = 8;
    /// <summary>The mesh drawn when <see cref="Shape"/> is Custom.</summary>
    public MeshData? CustomMesh { get; set; }
    public Material Material { get; set; } = new();
    /// <summary>Never moves against its root node: merged with its neighbours into few draws.</summary>
    public bool IsStatic { get; set; }
    public bool Visible { get; set; } = true;

    /// <summary>Drawn this frame: visible, enabled and on an active node.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled && !Node.Hidden;

    public MeshKey Key => new(Shape, Size, Radius, Height, TubeRadius, Segments, Rings);

    /// <summary>The mesh to draw: the custom one, or the shared generated one.</summary>
    public MeshData? Mesh => Shape == MeshShape.Custom ? CustomMesh : MeshLibrary.Of(App).Get(Key);

    /// <summary>The world box around the mesh, or null without a mesh.</summary>
    public Bounds? WorldBounds => Mesh?.Bounds.Transformed(Node.WorldMatrix);

    public static MeshRenderer Add(Node node, MeshShape shape, Material material)
    {
        var r = node.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        return r;
    }
}
