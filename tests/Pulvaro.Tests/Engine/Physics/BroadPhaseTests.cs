using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;

namespace Pulvaro.Tests.Engine.Physics;

/// <summary>The sorted broad phase must find exactly the pairs a test of every pair finds.</summary>
public class BroadPhaseTests : IDisposable
{
    private readonly App app = new();
    /// <summary>
    /// One seeded generator feeds both the building and the shuffling, so adding or moving a call
    /// changes the scene from there on.
    /// </summary>
    private readonly Random random = new(1234);
    private readonly List<Collider> colliders = new();
    public void Dispose() => app.Dispose();

    [Fact]
    public void NewContactsMatchBruteForceOverARandomChangingScene()
    {
        var level = new Node("Level");
        BuildScene(level, count: 400);
        var before = new HashSet<(string, string)>();
        for (int round = 0; round < 6; round++)
        {
            // The logs keep growing, so they are emptied before the step to hold the events of
            // this round only.
            foreach (var c in colliders) c.GetComponent<ContactLog>()!.Triggers.Clear();
            foreach (var c in colliders) c.GetComponent<ContactLog>()!.Collisions.Clear();
            app.Step(app.Time.FixedDeltaTime);

            var now = BruteForcePairs();
            var expectedNew = now.Where(p => !before.Contains(p)).ToHashSet();
            // Guards against a round that passes because nothing touched.
            Assert.NotEmpty(expectedNew);
            Assert.Equal(expectedNew.OrderBy(p => p), ReportedPairs().OrderBy(p => p));
            // PairCount covers all overlapping pairs, those carried over from the last round
            // included.
            Assert.Equal(now.Count, app.Physics.PairCount);
            before = now;
            // The scene changes only after the checks, because BruteForcePairs must see the
            // positions the step saw.
            Shuffle(level, round);
        }
    }

    private void BuildScene(Node level, int count)
    {
        var bodies = new List<Node>();
        for (int i = 0; i < 30; i++)
        {
            var body = new Node($"Body{i}", level) { LocalPosition = RandomPosition() };
            body.AddComponent<Rigidbody>().IsKinematic = true;
            bodies.Add(body);
        }
        for (int i = 0; i < count; i++)
        {
            // Every fifth collider rides on a body, on a child node of it.
            Node parent = i % 5 == 0 ? bodies[random.Next(bodies.Count)] : level;
            var node = new Node($"C{i}", parent)
            {
                LocalPosition = parent == level ? RandomPosition() : RandomVector(1.5f),
                LocalEulerAngles = RandomVector(180),
                LocalScale = new Vector3(0.5f + (float)random.NextDouble()),
            };
            Collider c = (i % 3) switch
            {
                0 => node.AddComponent<BoxCollider>(),
                1 => node.AddComponent<SphereCollider>(),
                _ => node.AddComponent<CapsuleCollider>(),
            };
            // Only boxes with an index divisible by 40 get the long shape; boxes sit at multiples
            // of 3, so these are 0, 120, 240 and 360. At 30 long before scaling, they reach across
            // many neighbours in a level 150 deep.
            if (c is BoxCollider box) box.Size = i % 40 == 0 ? new Vector3(1, 1, 30) : new Vector3(1 + Rand(2), 1 + Rand(2), 1 + Rand(2));
            if (c is CapsuleCollider cap) cap.Direction = i % 3;
            c.IsTrigger = i % 2 == 0;
            node.AddComponent<ContactLog>();
            colliders.Add(c);
        }
    }

    private float Rand(float max) => (float)random.NextDouble() * max;
    private Vector3 RandomVector(float max) => new(Rand(2 * max) - max, Rand(2 * max) - max, Rand(2 * max) - max);
    private Vector3 RandomPosition() => new(Rand(8) - 4, Rand(4) - 2, Rand(150));

    /// <summary>
    /// The switching starts at 0 in even rounds and at 1 in odd ones, in strides of 37. So
    /// colliders 0, 37, 74 and so on go off in round 0, stay off through round 1 and return in
    /// round 2.
    /// </summary>
    private void Shuffle(Node level, int round)
    {
        foreach (var c in colliders)
            if (random.NextDouble() < 0.3) c.Node.LocalPosition += RandomVector(2);
        // Every other round, turn the whole level as at a bend: the z order changes wholesale.
        if (round % 2 == 1) level.RotateAround(new Vector3(0, 0, 60), Vector3.UnitY, 35);
        // Some colliders go away and later come back (a fresh contact for whatever they overlap).
        for (int i = round % 2; i < colliders.Count; i += 37) colliders[i].Enabled = !colliders[i].Enabled;
    }

    private HashSet<(string, string)> BruteForcePairs()
    {
        var pairs = new HashSet<(string, string)>();
        var live = colliders.Where(c => c.IsActiveAndEnabled).ToList();
        for (int i = 0; i < live.Count; i++)
        {
            for (int j = i + 1; j < live.Count; j++)
            {
                var a = live[i];
                var b = live[j];
                var ra = a.AttachedRigidbody;
                var rb = b.AttachedRigidbody;
                // A pair counts only if at least one side has a body and the two do not share the
                // same one.
                if (ra == null && rb == null || ra == rb) continue;
                if (PhysicsWorld.ComputePenetration(a, b, out _, out _)) pairs.Add(Ordered(a.Node.Name, b.Node.Name));
            }
        }
        return pairs;
    }

    private HashSet<(string, string)> ReportedPairs()
    {
        // Both sides log a contact, and the set with ordered names folds the two entries into one
        // pair.
        var pairs = new HashSet<(string, string)>();
        foreach (var c in colliders)
        {
            var log = c.GetComponent<ContactLog>()!;
            foreach (var other in log.Triggers) pairs.Add(Ordered(c.Node.Name, other));
            foreach (var hit in log.Collisions) pairs.Add(Ordered(c.Node.Name, hit.Node.Name));
        }
        return pairs;
    }

    /// <summary>
    /// The smaller name comes first, so a pair has the same key whichever side reports it.
    /// </summary>
    private static (string, string) Ordered(string a, string b) => string.CompareOrdinal(a, b) < 0 ? (a, b) : (b, a);
}
