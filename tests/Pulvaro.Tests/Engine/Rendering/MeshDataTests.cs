/*
 * Checks the mesh container: merging and transforming parts, splitting by vertex count, validating
 * arrays and refreshing bounds. Shapes come from MeshGenerator, and MeshChecks supplies the volume
 * and winding tests. Volume does much of the work because it is signed and additive: it exposes
 * lost triangles and flipped faces without comparing vertices one by one.
 */
using System.Numerics;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Tests.Engine.Rendering;

public class MeshDataTests
{
    [Fact]
    public void MergeMovesPartsAndKeepsTheirTriangles()
    {
        var box = MeshGenerator.Box(Vector3.One);
        var merged = MeshData.Merge(new[]
        {
            new MeshPart(box, Matrix4x4.Identity),
            new MeshPart(box, Matrix4x4.CreateTranslation(10, 0, 0)),
        });

        Assert.Equal(2 * box.VertexCount, merged.VertexCount);
        Assert.Equal(2 * box.TriangleCount, merged.TriangleCount);
        Assert.Equal(new Vector3(-0.5f), merged.Bounds.Min);
        // The second box is centred at x = 10, so its far face is at 10.5.
        Assert.Equal(new Vector3(10.5f, 0.5f, 0.5f), merged.Bounds.Max);
        Assert.Equal(2f, MeshChecks.Volume(merged), 4);
        // With no tint on either part, no colour array is made.
        Assert.Null(merged.Colors);
    }

    [Fact]
    public void MergeTurnsNormalsAndKeepsFacesOutwardUnderAMirror()
    {
        var cone = MeshGenerator.Cone(0.5f, 1f, 8);
        var turned = cone.Transformed(Matrix4x4.CreateRotationX(MathF.PI / 2));
        // A mirror reverses the winding of each triangle, so the index order must be swapped back.
        // Otherwise the volume would turn negative and faces would disagree with their normals.
        var mirrored = cone.Transformed(Matrix4x4.CreateScale(-1, 1, 1));

        Assert.Equal(MeshChecks.Volume(cone), MeshChecks.Volume(turned), 4);
        Assert.Equal(MeshChecks.Volume(cone), MeshChecks.Volume(mirrored), 4);
        Assert.Equal(0, MeshChecks.MiswoundTriangles(mirrored));
        Assert.Equal(0, MeshChecks.MiswoundTriangles(turned));
    }

    [Fact]
    public void MergeSquashedNormalsStayUnitAndPerpendicular()
    {
        var sphere = MeshGenerator.Sphere(1f, 8, 6);
        // Under uneven scale, normals multiplied by the same matrix would lean the wrong way and
        // lose unit length. They need the inverse transpose and then normalising.
        var flat = sphere.Transformed(Matrix4x4.CreateScale(3, 1, 1));
        Assert.All(flat.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.Equal(0, MeshChecks.MiswoundTriangles(flat));
    }

    [Fact]
    public void MergeWritesTintsAsVertexColours()
    {
        var plane = MeshGenerator.Plane(1, 1);
        var red = new Color(200, 0, 0);
        // One tinted part is enough to give the whole mesh colours; the untinted part is filled
        // with white. Each plane has 4 vertices and part order is kept, so the first 4 colours are
        // red.
        var merged = MeshData.Merge(new[] { new MeshPart(plane, Matrix4x4.Identity, red), new MeshPart(plane, Matrix4x4.Identity) });

        Assert.NotNull(merged.Colors);
        Assert.All(merged.Colors!.Take(4), c => Assert.Equal(red, c));
        Assert.All(merged.Colors!.Skip(4), c => Assert.Equal(Color.White, c));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(1000)]
    public void SplitKeepsEveryTriangleWithinTheVertexLimit(int maxVertices)
    {
        // Each sphere has 5 rings of 8 vertices plus 2 poles, 42 in all, so 40 of them make 1680
        // and exceed both limits.
        var parts = Enumerable.Range(0, 40).Select(i => new MeshPart(MeshGenerator.Sphere(1f, 8, 6), Matrix4x4.CreateTranslation(i * 3, 0, 0)));
        var big = MeshData.Merge(parts);

        var pieces = big.Split(maxVertices);

        Assert.True(pieces.Count > 1);
        // A piece needs at least 3 vertices to hold one triangle.
        Assert.All(pieces, p => Assert.InRange(p.VertexCount, 3, maxVertices));
        Assert.Equal(big.TriangleCount, pieces.Sum(p => p.TriangleCount));
        // The volume is a sum of one signed term per triangle, so it adds up even when a piece is
        // an open surface.
        Assert.Equal(MeshChecks.Volume(big), pieces.Sum(MeshChecks.Volume), 2);
    }

    [Fact]
    public void SplitOfASmallMeshIsTheMeshItself()
    {
        var box = MeshGenerator.Box(Vector3.One);
        // A box has 24 vertices, far below the limit, so the same instance comes back without a
        // copy.
        Assert.Same(box, Assert.Single(box.Split(65535)));
    }

    [Fact]
    public void MismatchedArraysAreRefused()
    {
        // Three positions with two normals are refused; the next case has matching arrays but two
        // indices, which make no whole triangle.
        Assert.Throws<ArgumentException>(() => new MeshData(new Vector3[3], new Vector3[2], new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => new MeshData(new Vector3[3], new Vector3[3], new[] { 0, 1 }));
    }

    [Fact]
    public void BoundsFollowEditsAfterMarkChanged()
    {
        var mesh = MeshGenerator.Box(Vector3.One);
        // Reading the bounds before the edit matters, since it gives any stored value the chance
        // to go stale.
        Assert.Equal(0.5f, mesh.Bounds.Max.X);
        for (int i = 0; i < mesh.VertexCount; i++) mesh.Positions[i] *= 2;
        mesh.MarkChanged();
        Assert.Equal(1f, mesh.Bounds.Max.X);
        Assert.Equal(1, mesh.Version);
    }
}
