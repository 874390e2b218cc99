/*
 * Gathers the drawn, static, opaque renderers under their topmost node each frame and lets that
 * root's StaticBatch decide whether its merged meshes still hold. Sync must run before Batches is
 * read for drawing, since it also drops the batches of roots that are destroyed or have nothing
 * left to draw. The sphere helpers serve view culling of both chunks and single renderers.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Desktop.Rendering;

/// <summary>Keeps one <see cref="StaticBatch"/> per root node that holds static, opaque renderers.</summary>
internal sealed class StaticBatcher : IDisposable
{
    private readonly Dictionary<Node, StaticBatch> batches = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Node, List<MeshRenderer>> gathered = new(ReferenceEqualityComparer.Instance);
    private readonly List<Node> gone = new();
    private const int MovingStaticWarnAfter = 30;

    public Dictionary<Node, StaticBatch> Batches => batches;

    /// <summary>Whether the renderer belongs in a batch rather than being drawn alone.</summary>
    public static bool IsBatched(MeshRenderer r) => r.IsStatic && !r.Material.IsTransparent;

    public static Node RootOf(Node node)
    {
        while (node.Parent != null) node = node.Parent;
        return node;
    }

    public void Sync(App app)
    {
        // Lists are emptied but their keys kept, so a root that lost its last renderer is still
        // visited below and removed.
        foreach (var list in gathered.Values) list.Clear();
        foreach (var r in app.Components.OfType<MeshRenderer>())
        {
            // Hiding a static renderer shortens its root's list, which makes the batch rebuild.
            if (!IsBatched(r) || !r.IsDrawn) continue;
            var root = RootOf(r.Node);
            if (!gathered.TryGetValue(root, out var list)) gathered[root] = list = new List<MeshRenderer>();
            // Component order matters: StaticBatch compares this list with its members index by
            // index.
            list.Add(r);
        }
        foreach (var (root, list) in gathered)
        {
            if (list.Count == 0 || root.IsDestroyed)
            {
                gone.Add(root);
                continue;
            }
            if (!batches.TryGetValue(root, out var batch)) batches[root] = batch = new StaticBatch();
            batch.Sync(list, root.WorldMatrix);
            // Equality gives one warning per streak, on its 30th frame; a frame without a rebuild
            // resets the count.
            if (batch.RebuildStreak == MovingStaticWarnAfter)
                app.Log.Warning($"Static meshes under '{root.Name}' changed {MovingStaticWarnAfter} frames in a row; moving parts should not be marked static");
        }
        foreach (var root in gone)
        {
            gathered.Remove(root);
            if (batches.Remove(root, out var batch)) batch.Dispose();
        }
        gone.Clear();
    }

    public void Dispose()
    {
        foreach (var b in batches.Values) b.Dispose();
        batches.Clear();
    }

    /// <summary>World centre and radius of a chunk under its root's current transform.</summary>
    public static (Vector3 Centre, float Radius) WorldSphere(Bounds local, Matrix4x4 world) =>
        (Vector3.Transform(local.Center, world), local.Radius * MaxScale(world));

    /// <summary>
    /// Row lengths are the axis scales; taking the largest keeps the sphere big enough under uneven
    /// scaling: scales 1, 3, 2 turn radius 2 into 6.
    /// </summary>
    public static float MaxScale(Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        return MathF.Max(sx, MathF.Max(sy, sz));
    }
}
