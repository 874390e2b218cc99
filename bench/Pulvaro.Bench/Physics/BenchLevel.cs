/*
 * Builds the scene that the physics timings step through. Build works in a fixed order: road
 * pieces come first because the items are parented to them, the runner goes under a root node of
 * its own, and decoration comes last, sized from a count of the nodes already there. Items are
 * given positions along the whole road, and At turns each into a position local to one piece.
 * Counting walks the scene roots of the current App, so an App must exist before Build is called.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;

namespace Pulvaro.Bench.Physics;

/// <summary>
/// A level-sized scene: a 1,000-unit road of ten pieces carrying pick-ups, diamonds, gates,
/// hazards (some moving every frame, some swinging on kinematic bodies), a few resting crates,
/// decoration filling the hierarchy up to the node budget, and a kinematic runner.
/// </summary>
public sealed class BenchLevel
{
    public const float RoadLength = 1000f;
    private const int Pieces = 10;
    private const float PieceLength = RoadLength / Pieces;
    /// <summary>
    /// The fixed seed makes the phases repeat from build to build. They are drawn in build order,
    /// so one more moving hazard would shift the phase of every pendulum built after it.
    /// </summary>
    private readonly Random random = new(7);
    private readonly Node[] pieces = new Node[Pieces];

    public Node Root { get; private set; } = null!;
    public Node Runner { get; private set; } = null!;
    public int NodeCount { get; private set; }

    public static BenchLevel Build(int nodeBudget)
    {
        var level = new BenchLevel();
        level.BuildRoad();
        level.BuildItems();
        level.BuildRunner();
        level.NodeCount = CountNodes();
        // A scene already at or over the budget gives zero or less here and gets no decoration, so
        // the budget is a level to fill up to, not a cap.
        level.FillDecoration(nodeBudget - level.NodeCount);
        level.NodeCount = CountNodes();
        return level;
    }

    private void BuildRoad()
    {
        var root = Root = new Node("Level");
        for (int i = 0; i < Pieces; i++)
        {
            // A piece sits at its middle: piece 0 is at z 50 and covers 0 to 100. Its box is
            // lowered by half its height, which puts the road surface at y 0.
            var piece = new Node($"Road{i}", root) { LocalPosition = new Vector3(0, 0, PieceLength * (i + 0.5f)) };
            var box = piece.AddComponent<BoxCollider>();
            box.Size = new Vector3(4, 1, PieceLength);
            box.Center = new Vector3(0, -0.5f, 0);
            pieces[i] = piece;
        }
    }

    private void BuildItems()
    {
        // The starts and spacings keep each row on the road: the last of these lies at 10 + 498 *
        // 1.95 = 981.1. Their x cycles through -1.2, 0 and 1.2.
        for (int i = 0; i < 499; i++) Pickup("Nectrel", 10 + i * 1.95f, (i % 3 - 1) * 1.2f, 0.4f, spin: false);
        for (int i = 0; i < 100; i++) Pickup("Gold", 15 + i * 9.7f, (i % 2 == 0 ? -0.6f : 0.6f), 0.3f, spin: true);
        for (int i = 0; i < 40; i++) Gate(25 + i * 24.5f);
        for (int i = 0; i < 130; i++) Hazard(12 + i * 7.5f, i % 2 == 0 ? -2.6f : 2.6f, moving: i < 100);
        for (int i = 0; i < 16; i++) Pendulum(40 + i * 60f);
        for (int i = 0; i < 4; i++) Crate(100 + i * 200f, i % 2 == 0 ? -1.85f : 1.85f);
    }

    /// <summary>
    /// Takes z along the whole road and makes it local to the piece below it: z 985 falls on piece
    /// 9, whose middle is 950, so the local z is 35. The clamp keeps z 1000 on the last piece. Only
    /// X and Y of the offset are used.
    /// </summary>
    private Node At(string name, float z, Vector3 offset)
    {
        var piece = pieces[Math.Clamp((int)(z / PieceLength), 0, Pieces - 1)];
        return new Node(name, piece) { LocalPosition = new Vector3(offset.X, offset.Y, z - piece.LocalPosition.Z) };
    }

    private void Pickup(string tag, float z, float x, float radius, bool spin)
    {
        var node = At(tag, z, new Vector3(x, 0.5f, 0));
        node.Tag = tag;
        var trigger = node.AddComponent<SphereCollider>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
        var model = new Node("Model", node);
        if (spin) model.AddComponent<Spinner>();
    }

    private void Gate(float z)
    {
        var node = At("Circle", z, new Vector3(0, 1, 0));
        node.Tag = "Circle";
        var trigger = node.AddComponent<SphereCollider>();
        trigger.Radius = 1.5f;
        trigger.IsTrigger = true;
        new Node("Ring", node);
        new Node("Particles", node);
    }

    private void Hazard(float z, float x, bool moving)
    {
        var node = At("Obstacle", z, new Vector3(x, 0.5f, 0));
        node.Tag = "Obstacle";
        node.AddComponent<BoxCollider>();
        new Node("Model", node);
        if (moving) node.AddComponent<BobbingHazard>().Phase = (float)random.NextDouble() * 6f;
    }

    private void Pendulum(float z)
    {
        var anchor = At("Pendulum", z, new Vector3(0, 6, 0));
        anchor.AddComponent<Rigidbody>().IsKinematic = true;
        anchor.AddComponent<SwingingHazard>().Phase = (float)random.NextDouble() * 6f;
        // The bob hangs 2.5 below the anchor, so turning the anchor swings it along an arc whose
        // lowest point is y 3.5.
        var bob = new Node("Bob", anchor) { LocalPosition = new Vector3(0, -2.5f, 0) };
        bob.Tag = "Obstacle";
        bob.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        new Node("Rope", anchor);
    }

    private void Crate(float z, float x)
    {
        var node = At("Crate", z, new Vector3(x, 0.2f, 0));
        node.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        node.AddComponent<Rigidbody>();
    }

    private void BuildRunner()
    {
        // The holder is not a child of Root, so turning the level at a bend does not carry the
        // runner along.
        var holder = new Node("PlayerC");
        Runner = new Node("Player", holder) { LocalPosition = new Vector3(0, 0.81f, 0), Tag = "Player" };
        var capsule = Runner.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 1.6f;
        Runner.AddComponent<Rigidbody>().IsKinematic = true;
        Runner.AddComponent<BenchRunner>().RoadLength = RoadLength;
        new Node("Model", Runner) { Tag = "Nectrel" };
        new Node("Face", Runner);
    }

    private void FillDecoration(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The half step centres the nodes in equal shares of the road: a count of 4 gives 125,
            // 375, 625 and 875.
            float z = (i + 0.5f) * RoadLength / count;
            At("Deco", z, new Vector3(i % 2 == 0 ? -4 : 4, 0, 0));
        }
    }

    /// <summary>
    /// Starts from the scene roots instead of Root, so the runner's separate tree counts towards
    /// the budget too.
    /// </summary>
    private static int CountNodes()
    {
        int n = 0;
        foreach (var root in App.Current!.Scenes.Roots) n += Count(root);
        return n;
    }

    private static int Count(Node node)
    {
        int n = 1;
        for (int i = 0; i < node.ChildCount; i++) n += Count(node.GetChild(i));
        return n;
    }
}
