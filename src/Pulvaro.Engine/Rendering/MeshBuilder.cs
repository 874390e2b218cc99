using System.Numerics;

namespace Pulvaro.Engine.Rendering;

/// <summary>
/// Collects vertices (optionally coloured) and triangles for the generators and the game's own
/// meshes. Triangles are given with the usual right-hand order (edge cross product pointing out of
/// the surface) and stored flipped, as <see cref="MeshData"/> winds them. Either every vertex has a
/// colour or none has.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<int> indices = new();
    private readonly List<Color> colors = new();

    public int VertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        return positions.Count - 1;
    }

    /// <summary>A vertex with its own colour (baked road stripes and the like).</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        colors.Add(color);
        return AddVertex(position, normal);
    }

    /// <summary>A triangle whose edges (b − a) × (c − a) point out of the surface.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(c);
        indices.Add(b);
    }

    /// <summary>A quad a, b, c, d going round counter-clockwise when seen from outside.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public MeshData Build()
    {
        if (colors.Count != 0 && colors.Count != positions.Count)
            throw new InvalidOperationException("Give every vertex a colour, or none.");
        return new(positions.ToArray(), normals.ToArray(), indices.ToArray(), colors.Count == 0 ? null : colors.ToArray());
    }
}
