using System.Numerics;
using Pulvaro.Engine;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// Collects vertices with colours and triangles. Triangles are given right-handed (edge cross
/// product out of the surface) and stored flipped, the way <see cref="MeshData"/> winds them.
/// </summary>
public sealed class ColorMeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        colors.Add(color);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(c);
        indices.Add(b);
    }

    /// <summary>A quad a, b, c, d going round counter-clockwise seen from outside.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public MeshData Build() => new(positions.ToArray(), normals.ToArray(), indices.ToArray(), colors.ToArray());
}
