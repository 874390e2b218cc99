/*
 * Checks the generated shapes for closed surfaces, outward winding, unit normals, volume, size and
 * low vertex counts. Theories pass a shape's name, and Make turns it into a mesh with fixed
 * dimensions, on which the expected volumes and counts depend. MeshChecks does the edge, winding
 * and volume work. The remaining tests call MeshGenerator directly to look at single features such
 * as sharp corners, open ends and flat faces.
 */
using System.Numerics;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Tests.Engine.Rendering;

public class MeshGeneratorTests
{
    /// <summary>
    /// Points are (radius, height) from bottom to top. The first and last have radius 0, so the
    /// outline meets the axis and closes the jar by itself.
    /// </summary>
    private static readonly Vector2[] JarProfile =
    {
        new(0, 0), new(0.26f, 0), new(0.3f, 0.05f), new(0.31f, 0.5f), new(0.27f, 0.64f), new(0.2f, 0.7f), new(0, 0.7f),
    };

    /// <summary>
    /// Each name needs a matching case in Make, which throws on others. The plane is left out
    /// because an open sheet has edges without a neighbour.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "cylinder", "cone", "sphere", "capsule", "torus", "lathe jar", "lathe tube capped", "faceted gem" };

    private static MeshData Make(string name) => name switch
    {
        "box" => MeshGenerator.Box(new Vector3(2, 3, 4)),
        "cylinder" => MeshGenerator.Cylinder(0.5f, 2f, 8),
        "cone" => MeshGenerator.Cone(0.5f, 1f, 8),
        "sphere" => MeshGenerator.Sphere(1f, 16, 12),
        "capsule" => MeshGenerator.Capsule(0.5f, 3f, 10, 4),
        "torus" => MeshGenerator.Torus(1f, 0.25f, 16, 8),
        "lathe jar" => MeshGenerator.Lathe(JarProfile, 10),
        "lathe tube capped" => MeshGenerator.Lathe(new[] { new Vector2(0.5f, 0), new Vector2(0.6f, 1f) }, 8),
        "faceted gem" => MeshGenerator.Faceted(MeshGenerator.Cone(0.3f, 0.5f, 6)),
        "plane" => MeshGenerator.Plane(2, 3),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ShapesAreClosedWoundOutwardAndHaveUnitNormals(string name)
    {
        var mesh = Make(name);

        // Shared edges must run once in each direction, which proves the surface closed and its
        // winding consistent, but not which way it faces.
        Assert.Empty(MeshChecks.ClosedSurfaceProblems(mesh));
        Assert.Equal(0, MeshChecks.MiswoundTriangles(mesh));
        // A shape wound consistently inside out would pass the edge check; only the sign of the
        // volume tells it apart.
        Assert.True(MeshChecks.Volume(mesh) > 0, $"{name} encloses a negative volume");
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
    }

    [Theory]
    [InlineData("box", 24.0f, 0.0001f)]
    [InlineData("cylinder", 1.4142f, 0.001f)]   // an octagon of circumradius 0.5 (area 2√2 r²) times 2
    [InlineData("sphere", 4.18879f, 0.06f)]     // 4/3 π, approached from below
    [InlineData("torus", 1.2337f, 0.15f)]       // 2π² R r², polygons of 16 and 8 sides fall short
    public void VolumesMatchTheShapes(string name, float expected, float relativeTolerance)
    {
        float volume = MeshChecks.Volume(Make(name));
        // The tolerance is a fraction of the expected value: for the torus, 0.15 accepts about
        // 1.049 to 1.419, while the box is allowed only rounding error.
        Assert.InRange(volume, expected * (1 - relativeTolerance), expected * (1 + relativeTolerance));
    }

    /// <summary>
    /// Counts follow from the layout. The cylinder has 2 centres + 4 rings × 8 = 34 vertices and 16
    /// side + 16 cap triangles. The sphere has 11 rings × 16 + 2 poles = 178 vertices, and 10 bands
    /// × 32 + 2 × 16 = 352 triangles.
    /// </summary>
    [Theory]
    [InlineData("box", 24, 12)]
    [InlineData("plane", 4, 2)]
    [InlineData("cylinder", 34, 32)]   // one centre per cap, two rings at each sharp rim
    [InlineData("cone", 25, 16)]       // base centre, base rim twice, one tip vertex per side
    [InlineData("sphere", 178, 352)]   // a single vertex at each pole
    public void VertexAndTriangleCountsStayLow(string name, int vertices, int triangles)
    {
        var mesh = Make(name);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    [Fact]
    public void SphereNormalsPointAwayFromItsCentre()
    {
        var mesh = MeshGenerator.Sphere(2f, 12, 8);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Assert.InRange(mesh.Positions[i].Length(), 1.999f, 2.001f);
            // The sphere is centred on the origin, so a vertex's own direction is its ideal
            // normal. The limit 0.999 allows about 2.6° of error.
            Assert.True(Vector3.Dot(Vector3.Normalize(mesh.Positions[i]), mesh.Normals[i]) > 0.999f);
        }
    }

    [Fact]
    public void ShapesAreCentredAndSizedAsAsked()
    {
        var capsule = MeshGenerator.Capsule(0.5f, 3f, 8, 3).Bounds;
        // The height of 3 includes the round ends, hence 1.5 each way rather than 1.5 plus the
        // radius.
        Assert.Equal(new Vector3(-0.5f, -1.5f, -0.5f), capsule.Min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(0.5f, 1.5f, 0.5f), capsule.Max, new Vector3Comparer(1e-4f));
        var torus = MeshGenerator.Torus(1f, 0.25f).Bounds;
        Assert.Equal(0.25f, torus.Max.Y, 4);
        // Ring radius 1 plus tube radius 0.25; the ring lies flat, so y reaches only the tube
        // radius.
        Assert.Equal(1.25f, torus.Max.X, 4);
    }

    [Fact]
    public void LatheSplitsNormalsAtSharpCornersOnly()
    {
        // A cylinder's rims are 90° corners: each rim position carries an up (or down) normal and a sideways one.
        var cylinder = MeshGenerator.Cylinder(1f, 2f, 8);
        // The exact comparison relies on a vertex at angle zero, where x is the full radius and z
        // is 0. Height 2 puts the top rim at y = 1.
        var atRim = Enumerable.Range(0, cylinder.VertexCount).Where(i => cylinder.Positions[i] == new Vector3(1, 1, 0)).Select(i => cylinder.Normals[i]).ToList();
        Assert.Contains(atRim, n => Vector3.Distance(n, Vector3.UnitY) < 1e-4f);
        Assert.Contains(atRim, n => Vector3.Distance(n, Vector3.UnitX) < 1e-4f);

        // A gentle bend keeps one smooth normal between the two directions.
        var bend = MeshGenerator.Lathe(new[] { new Vector2(1, 0), new Vector2(1, 1), new Vector2(0.9f, 1.5f) }, 8, capEnds: false);
        var atBend = Enumerable.Range(0, bend.VertexCount).Where(i => bend.Positions[i] == new Vector3(1, 1, 0)).ToList();
        // One vertex here means the bend was not split, and also that the ring has no doubled seam
        // vertex.
        Assert.Single(atBend);
        // The upper section leans in by 0.1 over 0.5, about 11°, so the shared normal must tilt
        // slightly upward.
        Assert.True(bend.Normals[atBend[0]].Y > 0.01f);
    }

    [Fact]
    public void LatheWithoutCapsLeavesOpenEnds()
    {
        var tube = MeshGenerator.Lathe(new[] { new Vector2(0.5f, 0), new Vector2(0.5f, 1f) }, 8, capEnds: false);
        // The rim edges at both ends have no neighbour, which the closed-surface check reports.
        Assert.NotEmpty(MeshChecks.ClosedSurfaceProblems(tube));
        // Two triangles for each of the 8 sides, and none for caps.
        Assert.Equal(16, tube.TriangleCount);
    }

    [Fact]
    public void ADiscIsOneUpwardFace()
    {
        var disc = MeshGenerator.Disc(0.5f, 16);
        // One centre and 16 rim vertices, giving one triangle per side.
        Assert.Equal(17, disc.VertexCount);
        Assert.Equal(16, disc.TriangleCount);
        Assert.All(disc.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(0, MeshChecks.MiswoundTriangles(disc));
        Assert.Equal(0.5f, disc.Bounds.Max.X, 4);
    }

    [Fact]
    public void LatheRejectsAProfileOfOnePoint()
    {
        // Two points are passed, but they coincide and leave no segment to turn about the axis.
        Assert.Throws<ArgumentException>(() => MeshGenerator.Lathe(new[] { new Vector2(1, 0), new Vector2(1, 0) }));
    }

    [Fact]
    public void FacetedCopiesHaveFlatFaceNormals()
    {
        var gem = MeshGenerator.Faceted(MeshGenerator.Sphere(1f, 6, 4));
        for (int t = 0; t < gem.Indices.Length; t += 3)
        {
            // Equality is exact because a flat triangle has one normal, copied to its three
            // corners, not three smoothed ones.
            Assert.Equal(gem.Normals[gem.Indices[t]], gem.Normals[gem.Indices[t + 1]]);
            Assert.Equal(gem.Normals[gem.Indices[t]], gem.Normals[gem.Indices[t + 2]]);
        }
    }
}

/// <summary>
/// Lets Assert.Equal accept vectors no further apart than the tolerance, as a straight distance
/// rather than per axis.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code, and nearness gives no buckets to hash
    /// by, so a constant keeps the contract.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
