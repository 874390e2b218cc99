using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Physics;

/// <summary>
/// The app's physics (app.Physics), stepped once per fixed step after FixedUpdate.
/// A step moves the bodies, finds every overlapping pair that involves a body (kinematic or
/// dynamic), pushes dynamic bodies out of solids, and compares the pairs with the last step's:
/// a new pair raises OnTriggerEnter (either side a trigger) or OnCollisionEnter (both solid) on
/// the components of both sides' nodes, and on the node of each side's body when the collider
/// sits on a child. Like the engine the game was written for, disabled components hear contacts
/// too; colliders that are disabled or on inactive nodes take no part at all.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly App app;
    private readonly BroadPhase broad = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<BodyContact> contacts = new();
    private readonly List<NewPair> newPairs = new();
    private HashSet<long> pairs = new();
    private HashSet<long> previousPairs = new();
    private int nextColliderId;
    private int colliderCount;

    internal PhysicsWorld(App app) => this.app = app;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    /// <summary>Share of the impact speed a dynamic body keeps when it bounces off a solid.</summary>
    public float Bounciness { get; set; } = 0.1f;
    /// <summary>Impacts slower than this (units per second) do not bounce, so bodies come to rest.</summary>
    public float BounceThreshold { get; set; } = 1f;
    /// <summary>Coulomb friction between dynamic bodies and solids.</summary>
    public float Friction { get; set; } = 0.4f;

    /// <summary>Enabled colliders on active nodes.</summary>
    public int ColliderCount => colliderCount;
    public int BodyCount => bodies.Count;
    /// <summary>Overlapping pairs that involve a body, as found by the last step.</summary>
    public int PairCount => previousPairs.Count;

    /// <summary>Bumped when a body comes or goes, so colliders re-find theirs.</summary>
    internal int BodySetVersion { get; private set; }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Id = ++nextColliderId;
        c.Registered = true;
        colliderCount++;
        broad.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        colliderCount--;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Registered) return;
        rb.Registered = true;
        rb.Slot = bodies.Count;
        bodies.Add(rb);
        BodySetVersion++;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (!rb.Registered) return;
        rb.Registered = false;
        var last = bodies[^1];
        bodies[rb.Slot] = last;
        last.Slot = rb.Slot;
        bodies.RemoveAt(bodies.Count - 1);
        BodySetVersion++;
    }

    // ---- the step ----

    internal void Simulate(float dt)
    {
        var gravity = Gravity;
        for (int i = 0; i < bodies.Count; i++) BodySolver.Integrate(bodies[i], gravity, dt);
        broad.Update(BodySetVersion);
        FindPairs();
        ResolveContacts();
        (previousPairs, pairs) = (pairs, previousPairs);
        RaiseNewPairs();
    }

    private void FindPairs()
    {
        pairs.Clear();
        contacts.Clear();
        newPairs.Clear();
        var moving = broad.Moving;
        for (int i = 0; i < moving.Count; i++)
        {
            var a = moving[i];
            foreach (var b in broad.Query(a.MinZ, a.MaxZ))
            {
                if (b == a) continue;
                // A pair of two bodies is handled from its lower id.
                if (b.Body != null && (b.Body == a.Body || b.Id < a.Id)) continue;
                if (!a.WorldBounds.Intersects(b.WorldBounds)) continue;
                if (!ShapeTests.Overlap(a.Shape, b.Shape, out var normal, out float depth)) continue;
                AddPair(a, b, normal, depth);
            }
        }
    }

    private void AddPair(Collider a, Collider b, Vector3 normal, float depth)
    {
        long key = PairKey(a.Id, b.Id);
        pairs.Add(key);
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (!previousPairs.Contains(key)) newPairs.Add(new NewPair(a, b, normal, trigger));
        if (trigger) return;
        var ra = a.Body;
        var rb = b.Body;
        bool dynamicA = ra != null && !ra.IsKinematic;
        bool dynamicB = rb != null && !rb.IsKinematic;
        if (dynamicA || dynamicB) contacts.Add(new BodyContact(dynamicA ? ra : null, dynamicB ? rb : null, normal, depth));
    }

    private static long PairKey(int a, int b) =>
        a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void ResolveContacts()
    {
        if (contacts.Count == 0) return;
        foreach (var c in contacts)
        {
            if (c.A != null) c.A.StepCorrection = Vector3.Zero;
            if (c.B != null) c.B.StepCorrection = Vector3.Zero;
        }
        var surface = new SurfaceSettings(Bounciness, BounceThreshold, Friction);
        foreach (var c in contacts)
        {
            if (c.A != null && c.B != null) BodySolver.SolveTwo(c.A, c.B, c.Normal, c.Depth, surface);
            else if (c.A != null) BodySolver.SolveOne(c.A, c.Normal, c.Depth, surface);
            else if (c.B != null) BodySolver.SolveOne(c.B, -c.Normal, c.Depth, surface);
        }
    }

    // ---- contact events ----

    private readonly record struct NewPair(Collider A, Collider B, Vector3 Normal, bool Trigger);

    private void RaiseNewPairs()
    {
        for (int i = 0; i < newPairs.Count; i++)
        {
            var p = newPairs[i];
            // An earlier callback of this step may have switched one side off.
            if (!p.A.Registered || !p.B.Registered) continue;
            Notify(p.A, p.B, p.Trigger ? null : new Collision(p.B, p.Normal));
            Notify(p.B, p.A, p.Trigger ? null : new Collision(p.A, -p.Normal));
        }
        newPairs.Clear();
    }

    /// <summary>Tells the node of <paramref name="self"/>, and its body's node when that is another, about the contact.</summary>
    private void Notify(Collider self, Collider other, Collision? collision)
    {
        Deliver(self.Node, other, collision);
        var bodyNode = self.Body?.Node;
        if (bodyNode != null && bodyNode != self.Node) Deliver(bodyNode, other, collision);
    }

    /// <summary>A trigger contact when <paramref name="collision"/> is null, else a solid one.</summary>
    private void Deliver(Node node, Collider other, Collision? collision)
    {
        var list = node.Components;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            try
            {
                if (collision == null) c.CallTriggerEnter(other);
                else c.CallCollisionEnter(collision);
            }
            catch (Exception ex) { app.Log.Exception(ex, c, collision == null ? "OnTriggerEnter" : "OnCollisionEnter"); }
        }
    }

    // ---- queries ----

    /// <summary>The nearest collider along a ray within <paramref name="maxDistance"/>; rays starting inside a collider pass through it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = true)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance >= 0f)) return false;
        var dir = Vector3.Normalize(direction);
        broad.Update(BodySetVersion);
        float endZ = MathF.Abs(dir.Z) < 1e-9f ? origin.Z : origin.Z + dir.Z * maxDistance;
        float best = maxDistance;
        Collider? found = null;
        var foundNormal = Vector3.Zero;
        foreach (var c in broad.Query(MathF.Min(origin.Z, endZ), MathF.Max(origin.Z, endZ)))
        {
            if (!hitTriggers && c.IsTrigger) continue;
            if (!ShapeRaycast.Cast(c.Shape, origin, dir, best, out float t, out var normal)) continue;
            if (found != null && t == best && c.Id > found.Id) continue;
            best = t;
            found = c;
            foundNormal = normal;
        }
        if (found == null) return false;
        hit = new RaycastHit(found, origin + dir * best, foundNormal, best);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, bool hitTriggers = true) =>
        Raycast(origin, direction, float.PositiveInfinity, out hit, hitTriggers);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders that overlap the sphere; answers their count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool hitTriggers = true) =>
        Overlap(WorldShape.Sphere(center, MathF.Abs(radius)), results, hitTriggers);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders that overlap the turned box; answers their count.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, bool hitTriggers = true)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(center);
        return Overlap(WorldShape.FromLocalBox(m, Vector3.Zero, halfExtents * 2f), results, hitTriggers);
    }

    private int Overlap(in WorldShape query, List<Collider> results, bool hitTriggers)
    {
        results.Clear();
        broad.Update(BodySetVersion);
        var box = query.ComputeBounds();
        foreach (var c in broad.Query(box.Min.Z, box.Max.Z))
        {
            if (!hitTriggers && c.IsTrigger) continue;
            if (!box.Intersects(c.WorldBounds)) continue;
            if (ShapeTests.Overlap(query, c.Shape, out _, out _)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>
    /// Whether two colliders overlap now, with the direction and distance that would move
    /// <paramref name="a"/> out of <paramref name="b"/>.
    /// </summary>
    public static bool ComputePenetration(Collider a, Collider b, out Vector3 direction, out float distance)
    {
        a.RefreshShape();
        b.RefreshShape();
        return ShapeTests.Overlap(a.Shape, b.Shape, out direction, out distance);
    }
}
