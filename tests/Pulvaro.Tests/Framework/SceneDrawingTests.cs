/*
 * Tests the scene helpers that draw a line as a mesh and measure the box around a node's meshes.
 * The line tests move the mesh corners into world space with TransformPoint and compare them with
 * the requested start and end, so they check what is seen and not the numbers stored in the mesh.
 * The bounds tests build small node trees and compare the resulting box with one worked out by
 * hand.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Tests.Framework;

public sealed class SceneDrawingTests : IDisposable
{
    private readonly App app = new();

    public SceneDrawingTests() => _ = new ScriptedBridge(app);

    public void Dispose() => app.Dispose();

    /// <summary>Distance of a point from the line through a and b.</summary>
    private static float OffLine(Vector3 p, Vector3 a, Vector3 b)
    {
        // Subtracting the part of d that runs along the line leaves the perpendicular part, whose
        // length is the distance. a and b must differ, or the normalised direction is not a
        // number.
        var dir = Vector3.Normalize(b - a);
        var d = p - a;
        return (d - Vector3.Dot(d, dir) * dir).Length();
    }

    public static TheoryData<Vector3, Vector3> Segments() => new()
    {
        { new Vector3(0, 0, 0), new Vector3(0, 0, 5) },
        { new Vector3(1, 2, 3), new Vector3(4, 2, -1) },
        { new Vector3(0, -1, 0), new Vector3(0, 6, 0) }, // straight up: the sides still have width
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void DrawLineBuildsAVisibleRibbonOfTheGivenWidthAndColourFromStartToEnd(Vector3 start, Vector3 end)
    {
        // The parent is moved off the origin so that mixing up local and world coordinates would
        // show: start is given in world space.
        var parent = new Node("Parent") { Position = new Vector3(-2, 0, 1) };
        var colour = new Color(255, 40, 40, 200);
        var node = Utils.Instance.DrawLine(start, end, colour, parent);

        Assert.Same(parent, node.Parent);
        Assert.Equal("", node.Name);
        Assert.Equal(start, node.Position);
        var r = node.GetComponent<MeshRenderer>()!;
        Assert.True(r.IsDrawn);
        Assert.Equal(MeshShape.Custom, r.Shape);
        var mesh = r.CustomMesh!;
        Assert.True(mesh.TriangleCount > 0);
        Assert.All(mesh.Colors!, c => Assert.Equal(colour, c));

        var world = mesh.Positions.Select(node.TransformPoint).ToArray();
        // Every corner lies half a line width from the centre line, which makes the ribbon
        // LineWidth across.
        Assert.All(world, p => Assert.Equal(Utils.LineWidth / 2, OffLine(p, start, end), 0.0001f));
        // Distance travelled along the line from start. The smallest must be 0 and the largest the
        // full length, so the ribbon neither falls short nor overshoots; for the second segment
        // (3, 0, -4) that length is 5.
        float Along(Vector3 p) => Vector3.Dot(p - start, Vector3.Normalize(end - start));
        Assert.Equal(0f, world.Min(Along), 0.0001f);
        Assert.Equal((end - start).Length(), world.Max(Along), 0.0001f);

        var m = r.Material;
        Assert.True(m.Unlit);
        Assert.True(m.IsTransparent);
        Assert.False(m.Fog);
        Assert.False(m.Key.Fog);
    }

    public static TheoryData<string, Vector3, Vector3> ScaledParents() => new()
    {
        { "grown", new Vector3(3, 3, 3), Vector3.Zero },
        { "shrunk", new Vector3(0.25f, 0.25f, 0.25f), Vector3.Zero },
        { "stretched", new Vector3(2, 0.5f, 4), Vector3.Zero },
        { "stretched and turned", new Vector3(2, 0.5f, 4), new Vector3(30, 45, 10) },
    };

    [Theory]
    [MemberData(nameof(ScaledParents))]
    public void UnderAScaledParentTheLineIsStillATenthWideAndReachesBothEnds(string parentKind, Vector3 scale, Vector3 turn)
    {
        // The parent sits under a grown grandparent as well: every scale above the line counts.
        var grand = new Node("Grand") { LocalScale = new Vector3(1.5f, 1.5f, 1.5f) };
        // Scales multiply down the tree: with the grandparent's 1.5, the stretched parent's 2, 0.5
        // and 4 become 3, 0.75 and 6. No single factor can undo that, so the correction has to
        // depend on direction.
        var parent = new Node("Parent", grand) { LocalPosition = new Vector3(1, 2, -1), LocalScale = scale, LocalEulerAngles = turn };
        var start = new Vector3(1, 2, 3);
        var end = new Vector3(4, 2, -1);
        var node = Utils.Instance.DrawLine(start, end, Color.White, parent);

        var world = node.GetComponent<MeshRenderer>()!.CustomMesh!.Positions.Select(node.TransformPoint).ToArray();
        // Compared by hand instead of with Assert.Equal so that a failure names the kind of parent
        // and the distance found.
        Assert.All(world, p => Assert.True(MathF.Abs(OffLine(p, start, end) - Utils.LineWidth / 2) < 1e-4f,
            $"{parentKind}: a corner lies {OffLine(p, start, end):F4} off the line"));
        float Along(Vector3 p) => Vector3.Dot(p - start, Vector3.Normalize(end - start));
        Assert.Equal(0f, world.Min(Along), 0.0001f);
        Assert.Equal((end - start).Length(), world.Max(Along), 0.0001f);
    }

    [Fact]
    public void TheLineHasFacesBothWaysSoNoSideIsCulled()
    {
        var mesh = Utils.LineMesh(Vector3.Zero, new Vector3(0, 0, 3), Color.White);
        var normals = new List<Vector3>();
        // Each three indices form one triangle, and the cross product of two of its edges gives
        // the way it faces, as set by the winding order.
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            normals.Add(Vector3.Normalize(Vector3.Cross(b - a, c - a)));
        }
        // Every face needs a partner pointing almost exactly the opposite way. A triangle without
        // area has no valid normal and fails here as well.
        foreach (var n in normals) Assert.Contains(normals, o => Vector3.Dot(o, n) < -0.99f);
    }

    [Fact]
    public void EncapsulateBoundsGrowsFromTheOriginOverEveryActiveMeshBelow()
    {
        var root = new Node("Root") { Position = new Vector3(10, 0, 0) };
        MeshRenderer.Add(root, MeshShape.Box, new Material());
        var child = new Node("Child", root) { LocalPosition = new Vector3(0, 0, 5) };
        var grandchild = new Node("Grandchild", child) { LocalPosition = new Vector3(0, 3, 0), LocalScale = new Vector3(2, 2, 2) };
        MeshRenderer.Add(grandchild, MeshShape.Box, new Material());
        // Hidden and Off lie far outside the expected box, at z 100 and y -50, so counting either
        // an inactive node or a disabled renderer would visibly change the result.
        var hidden = new Node("Hidden", root) { LocalPosition = new Vector3(0, 0, 100) };
        MeshRenderer.Add(hidden, MeshShape.Box, new Material());
        hidden.SetActive(false);
        var off = new Node("Off", root) { LocalPosition = new Vector3(0, -50, 0) };
        MeshRenderer.Add(off, MeshShape.Box, new Material()).Enabled = false;

        var box = root.EncapsulateBounds();
        // The box starts at the world origin, hence the 0 in x although the nearest mesh begins at
        // 9.5. The root's unit box gives the two -0.5 values.
        Assert.Equal(new Vector3(0, -0.5f, -0.5f), box.Min);
        // The grandchild is centred at (10, 3, 5) and scaled by 2, so it reaches 1 further on each
        // axis: (11, 4, 6).
        Assert.Equal(new Vector3(11, 4, 6), box.Max);
    }

    [Fact]
    public void ANodeWithoutMeshesGivesTheEmptyBoxAtTheOrigin()
    {
        // The node stands at (5, 5, 5), but its position does not count: with no mesh the box
        // keeps its centre at the origin and has no size.
        var box = new Node("Empty") { Position = new Vector3(5, 5, 5) }.EncapsulateBounds();
        Assert.Equal((Vector3.Zero, Vector3.Zero), (box.Center, box.Size));
    }
}
