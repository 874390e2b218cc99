using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Rendering;

/// <summary>
/// Triangle mesh data in the game's axes. Triangles wind clockwise seen from their front
/// (the cross product of their edges points away from the viewer), so the host, which mirrors
/// one axis to reach its own handedness, sees them counter-clockwise.
/// </summary>
public sealed class MeshData
{
    private Bounds? bounds;

    public MeshData(Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != positions.Length) throw new ArgumentException("One normal per position is needed.", nameof(normals));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        if (colors != null && colors.Length != positions.Length) throw new ArgumentException("One colour per position is needed.", nameof(colors));
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    /// <summary>Per-vertex colours, multiplied with the material colour; null means white.</summary>
    public Color[]? Colors { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped by <see cref="MarkChanged"/> after editing the arrays in place; the host re-uploads on it.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        Version++;
        bounds = null;
    }

    /// <summary>The axis-aligned box around all positions.</summary>
    public Bounds Bounds => bounds ??= Bounds.Of(Positions);

    /// <summary>A copy moved by a matrix; normals follow, and a mirroring matrix keeps the faces outward.</summary>
    public MeshData Transformed(Matrix4x4 transform) =>
        Merge(new[] { new MeshPart(this, transform) });

    /// <summary>
    /// Joins parts into one mesh (a level's road, or the static decoration of one material).
    /// A part's tint becomes vertex colour; parts without tint or colours come out white.
    /// </summary>
    public static MeshData Merge(IEnumerable<MeshPart> parts)
    {
        var list = parts as IReadOnlyList<MeshPart> ?? parts.ToList();
        int vertexCount = 0, indexCount = 0;
        bool anyColour = false;
        foreach (var p in list)
        {
            vertexCount += p.Mesh.VertexCount;
            indexCount += p.Mesh.Indices.Length;
            anyColour |= p.Tint.HasValue || p.Mesh.Colors != null;
        }

        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var indices = new int[indexCount];
        var colors = anyColour ? new Color[vertexCount] : null;
        int v = 0, i = 0;
        foreach (var p in list)
        {
            AppendPart(p, positions, normals, colors, v);
            bool flip = p.Transform.GetDeterminant() < 0;
            var src = p.Mesh.Indices;
            for (int t = 0; t < src.Length; t += 3)
            {
                indices[i++] = src[t] + v;
                indices[i++] = src[flip ? t + 2 : t + 1] + v;
                indices[i++] = src[flip ? t + 1 : t + 2] + v;
            }
            v += p.Mesh.VertexCount;
        }
        return new MeshData(positions, normals, indices, colors);
    }

    private static void AppendPart(MeshPart p, Vector3[] positions, Vector3[] normals, Color[]? colors, int start)
    {
        var normalMatrix = NormalMatrix(p.Transform);
        var m = p.Mesh;
        for (int k = 0; k < m.VertexCount; k++)
        {
            positions[start + k] = Vector3.Transform(m.Positions[k], p.Transform);
            var n = Vector3.TransformNormal(m.Normals[k], normalMatrix);
            float len = n.Length();
            normals[start + k] = len > 1e-12f ? n / len : Vector3.UnitY;
            if (colors != null)
            {
                var baseColour = m.Colors?[k] ?? Color.White;
                colors[start + k] = p.Tint.HasValue ? baseColour * p.Tint.Value : baseColour;
            }
        }
    }

    /// <summary>
    /// Cuts the mesh into pieces of at most <paramref name="maxVertices"/> vertices each, keeping
    /// whole triangles (for hosts that draw with 16-bit indices).
    /// </summary>
    public IReadOnlyList<MeshData> Split(int maxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        if (VertexCount <= maxVertices) return new[] { this };
        var pieces = new List<MeshData>();
        var map = new Dictionary<int, int>();
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var col = Colors == null ? null : new List<Color>();
        var idx = new List<int>();
        for (int t = 0; t < Indices.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (!map.ContainsKey(Indices[t + k])) fresh++;
            if (pos.Count + fresh > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int src = Indices[t + k];
                if (!map.TryGetValue(src, out int dst))
                {
                    dst = pos.Count;
                    map[src] = dst;
                    pos.Add(Positions[src]);
                    nor.Add(Normals[src]);
                    col?.Add(Colors![src]);
                }
                idx.Add(dst);
            }
        }
        Flush();
        return pieces;

        void Flush()
        {
            if (idx.Count == 0) return;
            pieces.Add(new MeshData(pos.ToArray(), nor.ToArray(), idx.ToArray(), col?.ToArray()));
            map.Clear();
            pos.Clear();
            nor.Clear();
            col?.Clear();
            idx.Clear();
        }
    }

    /// <summary>The inverse transpose of a matrix's linear part: what normals are moved by.</summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        m.Translation = Vector3.Zero;
        return Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }

}
