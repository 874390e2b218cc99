using System.Numerics;

namespace Pulvaro.Engine.Rendering;

/// <summary>
/// Builds the round, soft shapes the game is made of. Every shape is centred on its origin,
/// round shapes stand along y; segment counts stay low because the picture is vertex-bound.
/// </summary>
public static class MeshGenerator
{
    public const int MinSegments = 3;

    public static MeshData Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        AddBoxFace(b, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h);
        AddBoxFace(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        AddBoxFace(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h);
        AddBoxFace(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        AddBoxFace(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        AddBoxFace(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, h);
        return b.Build();
    }

    // u × v = n, so the corners below run counter-clockwise seen from outside.
    private static void AddBoxFace(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, Vector3 half)
    {
        var c = n * half;
        var du = u * half;
        var dv = v * half;
        int i0 = b.AddVertex(c - du - dv, n);
        int i1 = b.AddVertex(c + du - dv, n);
        int i2 = b.AddVertex(c + du + dv, n);
        int i3 = b.AddVertex(c - du + dv, n);
        b.AddQuad(i0, i1, i2, i3);
    }

    /// <summary>A flat, one-sided rectangle at y = 0 facing up, <paramref name="width"/> along x and <paramref name="depth"/> along z.</summary>
    public static MeshData Plane(float width, float depth)
    {
        var b = new MeshBuilder();
        float x = width * 0.5f, z = depth * 0.5f;
        int i0 = b.AddVertex(new Vector3(-x, 0, -z), Vector3.UnitY);
        int i1 = b.AddVertex(new Vector3(-x, 0, z), Vector3.UnitY);
        int i2 = b.AddVertex(new Vector3(x, 0, z), Vector3.UnitY);
        int i3 = b.AddVertex(new Vector3(x, 0, -z), Vector3.UnitY);
        b.AddQuad(i0, i1, i2, i3);
        return b.Build();
    }

    /// <summary>A flat, one-sided round disc at y = 0 facing up (blob shadows, coins lying flat).</summary>
    public static MeshData Disc(float radius, int segments = 16) =>
        Lathe(new[] { new Vector2(radius, 0), new Vector2(0, 0) }, segments, capEnds: false);

    public static MeshData Cylinder(float radius, float height, int segments = 12)
    {
        float h = height * 0.5f;
        return Lathe(new[] { new Vector2(0, -h), new Vector2(radius, -h), new Vector2(radius, h), new Vector2(0, h) }, segments);
    }

    /// <summary>A cone with its base at −height/2 and its tip at +height/2.</summary>
    public static MeshData Cone(float radius, float height, int segments = 12)
    {
        float h = height * 0.5f;
        return Lathe(new[] { new Vector2(0, -h), new Vector2(radius, -h), new Vector2(0, h) }, segments);
    }

    public static MeshData Sphere(float radius, int segments = 12, int rings = 8)
    {
        rings = Math.Max(2, rings);
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / rings;
            profile[i] = new Vector2(i == 0 || i == rings ? 0 : radius * MathF.Cos(a), radius * MathF.Sin(a));
        }
        return Lathe(profile, segments);
    }

    /// <summary>A capsule <paramref name="height"/> tall overall (at least 2 radii), standing along y.</summary>
    public static MeshData Capsule(float radius, float height, int segments = 12, int rings = 4)
    {
        rings = Math.Max(1, rings);
        float half = MathF.Max(0, height * 0.5f - radius);
        var profile = new List<Vector2>();
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / rings;
            profile.Add(new Vector2(i == 0 ? 0 : radius * MathF.Cos(a), -half + radius * MathF.Sin(a)));
        }
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI / 2 * i / rings;
            profile.Add(new Vector2(i == rings ? 0 : radius * MathF.Cos(a), half + radius * MathF.Sin(a)));
        }
        return Lathe(profile, segments);
    }

    /// <summary>A ring round the y axis: <paramref name="radius"/> to the tube's centre, <paramref name="tubeRadius"/> thick.</summary>
    public static MeshData Torus(float radius, float tubeRadius, int segments = 16, int sides = 8)
    {
        segments = Math.Max(MinSegments, segments);
        sides = Math.Max(MinSegments, sides);
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int j = 0; j < sides; j++)
            {
                float t = MathF.Tau * j / sides;
                var n = radial * MathF.Cos(t) + Vector3.UnitY * MathF.Sin(t);
                b.AddVertex(radial * radius + n * tubeRadius, n);
            }
        }
        for (int i = 0; i < segments; i++)
        {
            int i1 = (i + 1) % segments;
            for (int j = 0; j < sides; j++)
            {
                int j1 = (j + 1) % sides;
                // Going round the ring (i) then round the tube (j): counter-clockwise seen from outside.
                b.AddQuad(i * sides + j, i * sides + j1, i1 * sides + j1, i1 * sides + j);
            }
        }
        return b.Build();
    }

    /// <summary>A flat-shaded copy: every triangle gets its own vertices and face normal (cut gems).</summary>
    public static MeshData Faceted(MeshData mesh)
    {
        int n = mesh.Indices.Length;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var indices = new int[n];
        for (int t = 0; t < n; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // Stored triangles wind clockwise from the front, so the face normal is the reversed cross product.
            var cross = Vector3.Cross(c - a, b - a);
            var normal = cross.LengthSquared() > 1e-20f ? Vector3.Normalize(cross) : Vector3.UnitY;
            for (int k = 0; k < 3; k++)
            {
                positions[t + k] = mesh.Positions[mesh.Indices[t + k]];
                normals[t + k] = normal;
                indices[t + k] = t + k;
            }
        }
        return new MeshData(positions, normals, indices);
    }

    /// <summary>Revolves a profile about the y axis; see <see cref="LatheBuilder"/>.</summary>
    public static MeshData Lathe(IReadOnlyList<Vector2> profile, int segments = 12, float sharpAngle = 40f, bool capEnds = true) =>
        new LatheBuilder(profile, Math.Max(MinSegments, segments), sharpAngle, capEnds).Build();
}
