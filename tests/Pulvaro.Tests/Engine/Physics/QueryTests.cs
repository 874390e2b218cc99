/*
 * Checks raycasts and overlap queries against colliders placed at known spots. Each test builds
 * its colliders, mostly through Box, and asks app.Physics straight away, without stepping the app
 * first. Expected numbers follow from boxes one unit wide, so a box centred at z = 5 has its near
 * face at 4.5. xUnit makes a new instance per test, so each starts with its own App and disposes
 * it afterwards.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;

namespace Pulvaro.Tests.Engine.Physics;

public class QueryTests : IDisposable
{
    private readonly App app = new();
    private readonly List<Collider> found = new();
    public void Dispose() => app.Dispose();

    private static Collider Box(string name, Vector3 at, bool trigger = false)
    {
        var c = new Node(name) { Position = at }.AddComponent<BoxCollider>();
        c.IsTrigger = trigger;
        return c;
    }

    [Fact]
    public void RaycastHitsTheNearestColliderAlongTheRay()
    {
        Box("Far", new Vector3(0, 0, 15));
        Box("Near", new Vector3(0, 0, 5));
        Box("Mid", new Vector3(0, 0, 10));
        Box("Beside", new Vector3(3, 0, 2));

        // The direction has length 3, yet the distance comes back in world units: 5 - 0.5 = 4.5.
        // Unscaled ray parameters would give 1.5.
        Assert.True(app.Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3, 100, out var hit));
        Assert.Equal("Near", hit.Node.Name);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // A reach of 4.4 ends just short of the face at 4.5.
        Assert.False(app.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4.4f, out _));
        Assert.True(app.Physics.Raycast(new Vector3(0, 0, 20), -Vector3.UnitZ, out hit));
        Assert.Equal("Far", hit.Node.Name);
    }

    [Fact]
    public void RaycastSkipsTriggersWhenAskedAndCollidersItStartsIn()
    {
        Box("Pickup", new Vector3(0, 0, 5), trigger: true);
        Box("Wall", new Vector3(0, 0, 10));
        Assert.True(app.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, out var hit));
        Assert.Equal("Pickup", hit.Node.Name);
        Assert.True(app.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, out hit, hitTriggers: false));
        Assert.Equal("Wall", hit.Node.Name);
        // This ray starts at the centre of Pickup, with triggers still allowed, so only the
        // starts-inside rule can make it pass on to Wall.
        Assert.True(app.Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, 100, out hit));
        Assert.Equal("Wall", hit.Node.Name);
    }

    [Theory]
    [InlineData("sphere", 4.0f, 0, 1, 0)]
    [InlineData("capsule side", 4.5f, 0, 1, 0)]
    [InlineData("turned box", 4.42265f, 0, 0.86603f, 0.5f)]
    public void RaycastMeetsRoundAndTurnedShapes(string kind, float distance, float nx, float ny, float nz)
    {
        var node = new Node("Target");
        switch (kind)
        {
            case "sphere": node.AddComponent<SphereCollider>().Radius = 1; break;
            case "capsule side":
                var capsule = node.AddComponent<CapsuleCollider>();
                // Lays the capsule along x so the ray meets its round side, at 5 - 0.5 = 4.5.
                // Standing upright with height 4, its top would be met at 3.
                capsule.Direction = 0;
                capsule.Height = 4;
                break;
            default:
                node.LocalEulerAngles = new Vector3(30, 0, 0); // its top face now tilts toward +z
                node.AddComponent<BoxCollider>();
                break;
        }
        // Straight down onto the centre from 5 units up.
        Assert.True(app.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out var hit));
        // For the turned box, the centre lies 0.5 / cos 30° = 0.57735 below the surface on this
        // line, so 5 - 0.57735 = 4.42265. Its normal is (0, cos 30°, sin 30°).
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), hit.Normal) < 1e-3f, $"normal {hit.Normal}");
    }

    [Fact]
    public void OverlapQueriesFindWhatTheShapeTouches()
    {
        var a = Box("A", new Vector3(0, 0, 0));
        var trigger = Box("T", new Vector3(1.2f, 0, 0), trigger: true);
        Box("Far", new Vector3(0, 0, 3));
        var off = Box("Off", new Vector3(-1, 0, 0));
        off.Enabled = false;

        // The sphere spans x from 0.1 to 1.1, which overlaps A, ending at 0.5, and T, starting at
        // 0.7.
        Assert.Equal(2, app.Physics.OverlapSphere(new Vector3(0.6f, 0, 0), 0.5f, found));
        // Compared as sets, because the order of the results is not part of what is checked.
        Assert.Equal(new[] { a, trigger }.ToHashSet(), found.ToHashSet());
        Assert.Equal(1, app.Physics.OverlapSphere(new Vector3(0.6f, 0, 0), 0.5f, found, hitTriggers: false));

        // A thin box along z, turned a quarter about y, now reaches along x through A and T.
        int n = app.Physics.OverlapBox(new Vector3(0.5f, 0, 0), new Vector3(0.1f, 0.1f, 2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), found);
        Assert.Equal(2, n);
        // Unturned, the slab stays near z = 1.8, between A's face at 0.5 and Far's at 2.5.
        // Swapping its x and z extents would make it reach Far.
        Assert.Equal(0, app.Physics.OverlapBox(new Vector3(0, 0, 1.8f), new Vector3(2, 0.1f, 0.1f), Quaternion.Identity, found));
    }
}
