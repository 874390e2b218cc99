using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;

namespace Pulvaro.Tests.Engine.Physics;

public class ColliderShapeTests : IDisposable
{
    private readonly App app = new();
    public void Dispose() => app.Dispose();

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void BoxBoundsFollowRotationScaleAndCentreOffset()
    {
        var parent = new Node("Parent") { Position = new Vector3(10, 0, 0), LocalScale = new Vector3(2, 2, 2) };
        var node = new Node("Box", parent) { LocalEulerAngles = new Vector3(0, 90, 0) };
        var box = node.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 1, 1);
        box.Center = new Vector3(1, 0, 0);

        // Turned a quarter about y, local +x points along world -z; everything doubled by the parent.
        var b = box.Bounds;
        // The centre offset of 1 is doubled to 2 and turned to -z, then added to the parent's x of
        // 10.
        AssertNear(new Vector3(10, 0, -2), b.Center);
        // The doubled size is (8, 2, 2), half of it is (4, 1, 1), and the quarter turn swaps x and
        // z.
        AssertNear(new Vector3(1, 1, 4), b.Extents);

        node.LocalEulerAngles = new Vector3(0, 45, 0);
        float e = (4 + 1) * MathF.Sqrt(0.5f); // half sizes 4 and 1 (after the parent's scale), each seen at 45°
        AssertNear(new Vector3(e, 1, e), box.Bounds.Extents);
    }

    [Fact]
    public void SphereRadiusFollowsTheLargestScaleAndCapsuleItsAxis()
    {
        var node = new Node("N") { Position = new Vector3(0, 1, 0), LocalScale = new Vector3(1, 3, 2) };
        var sphere = node.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        // The scale is (1, 3, 2), so the radius is 0.5 * 3 on all axes and the sphere stays round.
        AssertNear(new Vector3(1.5f), sphere.Bounds.Extents);

        var other = new Node("C") { LocalScale = new Vector3(2, 1, 1) };
        var capsule = other.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2;
        capsule.Direction = 2; // along z: the radius takes the x scale (2), so the capsule is a sphere of radius 1
        AssertNear(new Vector3(1, 1, 1), capsule.Bounds.Extents);
        capsule.Direction = 0; // along x: the height doubles to 4, the radius stays 0.5
        // Height is the full length with the round ends included, so 4 reaches 2 each way.
        AssertNear(new Vector3(2, 0.5f, 0.5f), capsule.Bounds.Extents);
    }

    [Fact]
    public void BoundsFollowTheNodeWhenItMoves()
    {
        var node = new Node("N");
        var box = node.AddComponent<BoxCollider>();
        // Reading the bounds before the move matters: a value remembered from here would fail the
        // next check.
        Assert.Equal(Vector3.Zero, box.Bounds.Center);
        node.Position = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), box.Bounds.Center);
        box.Size = new Vector3(2, 2, 2);
        Assert.Equal(new Vector3(1, 1, 1), box.Bounds.Extents);
    }

    /// <summary>
    /// The names must match the cases in BuildCase. A name without its own case there gets the two
    /// crossed capsules of the default branch.
    /// </summary>
    public static TheoryData<string, bool, Vector3, float> PenetrationCases => new()
    {
        // name, overlaps, normal pushing the first out of the second, depth
        { "sphere-sphere", true, new Vector3(-1, 0, 0), 0.2f },
        { "sphere-sphere apart", false, Vector3.Zero, 0 },
        { "sphere-box face", true, new Vector3(0, 1, 0), 0.25f },
        { "sphere inside box", true, new Vector3(0, 1, 0), 0.9f },
        { "box-box", true, new Vector3(0, 0, -1), 0.3f },
        { "turned box corner misses", false, Vector3.Zero, 0 },
        { "capsule lying on box top", true, new Vector3(0, 1, 0), 0.1f },
        { "capsule past box corner", false, Vector3.Zero, 0 },
        { "capsule-capsule crossed", true, new Vector3(0, 0, -1), 0.2f },
    };

    [Theory]
    [MemberData(nameof(PenetrationCases))]
    public void PenetrationBetweenShapes(string name, bool overlaps, Vector3 normal, float depth)
    {
        var (a, b) = BuildCase(name);
        Assert.Equal(overlaps, PhysicsWorld.ComputePenetration(a, b, out var n, out float d));
        // Shapes that are apart have no normal or depth worth checking, so the table holds zeros
        // for them.
        if (!overlaps) return;
        AssertNear(normal, n, 1e-3f);
        Assert.Equal(depth, d, 3);
        // Seen from the other side: the same depth, the opposite way.
        Assert.True(PhysicsWorld.ComputePenetration(b, a, out var back, out float d2));
        AssertNear(-normal, back, 1e-3f);
        Assert.Equal(depth, d2, 3);
    }

    private static (Collider, Collider) BuildCase(string name)
    {
        switch (name)
        {
            // The centres are 0.8 apart and the radii add up to 1, which leaves a depth of 0.2.
            // The first lies on the -x side and is pushed that way.
            case "sphere-sphere": return (Sphere(new(0.8f, 0, 0), 0.5f), Sphere(new(1.6f, 0, 0), 0.5f));
            case "sphere-sphere apart": return (Sphere(Vector3.Zero, 0.5f), Sphere(new(1.01f, 0, 0), 0.5f));
            // The sphere reaches down to 0.25 and the top of the box is at 0.5.
            case "sphere-box face": return (Sphere(new(0.2f, 0.75f, 0), 0.5f), Box(Vector3.Zero, Vector3.One, Vector3.Zero));
            // The centre is inside the box, 0.4 below the top face, which is the nearest. Getting
            // out takes that 0.4 plus the radius of 0.5.
            case "sphere inside box": return (Sphere(new(0, 0.1f, 0), 0.5f), Box(Vector3.Zero, new(4, 1, 4), Vector3.Zero));
            case "box-box": return (Box(new(0, 0, -0.7f), Vector3.One, Vector3.Zero), Box(Vector3.Zero, Vector3.One, Vector3.Zero));
            // The centres are about 1.84 apart along the diagonal, which is an axis of both turned
            // boxes, and the half sizes there add up to only 1. Along world x and z each box
            // reaches about 0.71, together more than 1.3, so the bounds do overlap.
            case "turned box corner misses":
                // Boxes turned 45° about y: their world boxes overlap but the shapes do not.
                return (Box(Vector3.Zero, Vector3.One, new(0, 45, 0)), Box(new(1.3f, 0, 1.3f), Vector3.One, new(0, 45, 0)));
            // The capsule lies along z with its underside at 1.4 - 0.5 = 0.9, and the top of the
            // box is at 1.
            case "capsule lying on box top": return (Capsule(new(0, 1.4f, 0), 0.5f, 3, 2), Box(Vector3.Zero, new(2, 2, 2), Vector3.Zero));
            // On x and on y the gap to the edge is 0.4, less than the radius, but the straight
            // distance is about 0.57, more than 0.5.
            case "capsule past box corner": return (Capsule(new(1.4f, 1.4f, 0), 0.5f, 3, 2), Box(Vector3.Zero, new(2, 2, 2), Vector3.Zero));
            // The capsules lie along x and y with their axes 0.8 apart in z, so radii of 0.5
            // overlap by 0.2.
            default: return (Capsule(new(0, 0, -0.4f), 0.5f, 3, 0), Capsule(new(0, 0, 0.4f), 0.5f, 3, 1));
        }
    }

    private static SphereCollider Sphere(Vector3 at, float radius)
    {
        var s = new Node("S") { Position = at }.AddComponent<SphereCollider>();
        s.Radius = radius;
        return s;
    }

    private static BoxCollider Box(Vector3 at, Vector3 size, Vector3 euler)
    {
        var b = new Node("B") { Position = at, LocalEulerAngles = euler }.AddComponent<BoxCollider>();
        b.Size = size;
        return b;
    }

    /// <summary>
    /// The direction is the axis the capsule lies along: 0 for x, 1 for y, 2 for z.
    /// </summary>
    private static CapsuleCollider Capsule(Vector3 at, float radius, float height, int direction)
    {
        var c = new Node("C") { Position = at }.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        return c;
    }
}
