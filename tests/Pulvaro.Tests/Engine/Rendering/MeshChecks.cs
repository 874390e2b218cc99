using System.Numerics;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Tests.Engine.Rendering;

/// <summary>Geometry checks shared by the mesh tests.</summary>
internal static class MeshChecks
{
    /// <summary>Edges between distinct positions, counted per direction (vertices split for normals share a position).</summary>
    public static Dictionary<(Vector3, Vector3), int> DirectedEdges(MeshData mesh)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var a = Round(mesh.Positions[mesh.Indices[t + k]]);
                var b = Round(mesh.Positions[mesh.Indices[t + (k + 1) % 3]]);
                if (a == b) continue;
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        return edges;
    }

    /// <summary>Closed and consistently wound: every directed edge once, and its reverse once.</summary>
    public static List<string> ClosedSurfaceProblems(MeshData mesh)
    {
        var problems = new List<string>();
        foreach (var ((a, b), count) in DirectedEdges(mesh))
        {
            if (count != 1) problems.Add($"edge {a}->{b} used {count} times");
            else if (!DirectedEdges(mesh).ContainsKey((b, a))) problems.Add($"edge {a}->{b} has no neighbour");
            if (problems.Count > 5) break;
        }
        return problems;
    }

    /// <summary>Volume enclosed, positive when the triangles wind clockwise seen from outside.</summary>
    public static float Volume(MeshData mesh)
    {
        double sum = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            sum -= Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)(sum / 6.0);
    }

    /// <summary>Triangles whose winding disagrees with their vertex normals (the host would cull the wrong side).</summary>
    public static int MiswoundTriangles(MeshData mesh)
    {
        int bad = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int i0 = mesh.Indices[t], i1 = mesh.Indices[t + 1], i2 = mesh.Indices[t + 2];
            var a = mesh.Positions[i0];
            var face = -Vector3.Cross(mesh.Positions[i1] - a, mesh.Positions[i2] - a);
            if (face.LengthSquared() < 1e-12f) continue;
            var normal = mesh.Normals[i0] + mesh.Normals[i1] + mesh.Normals[i2];
            if (Vector3.Dot(face, normal) <= 0) bad++;
        }
        return bad;
    }

    private static Vector3 Round(Vector3 v) =>
        new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
}
