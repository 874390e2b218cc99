using System.Numerics;
using Pulvaro.Engine.Rendering;
using Raylib_cs;

namespace Pulvaro.Desktop.Rendering;

/// <summary>
/// Collects the frame's moving renderers by mesh and material, then draws each group as one
/// instanced draw (a single copy as a plain draw). Software GL pays per draw, so a road full of
/// pick-ups costs a handful of draws. Transparent groups go last, far to near.
/// </summary>
internal sealed class DrawQueue
{
    private const int ForgetAfterFrames = 300;

    private readonly Dictionary<(MeshData, MaterialKey), InstanceGroup> groups = new();
    private readonly List<InstanceGroup> opaque = new();
    private readonly List<InstanceGroup> transparent = new();
    private readonly List<InstanceGroup> singles = new();
    private readonly List<(MeshData, MaterialKey)> stale = new();
    private long frame;

    public void Begin()
    {
        frame++;
        foreach (var g in opaque) g.Clear();
        foreach (var g in transparent) g.Clear();
        opaque.Clear();
        transparent.Clear();
        if (frame % 120 == 0) ForgetUnused();
    }

    public void Add(MeshData data, Mesh[] gpu, MaterialKey key, bool isTransparent, Matrix4x4 world, float depth)
    {
        if (!groups.TryGetValue((data, key), out var group))
        {
            group = new InstanceGroup(gpu, key);
            groups[(data, key)] = group;
        }
        group.Meshes = gpu;
        if (group.Count == 0)
        {
            group.LastUsedFrame = frame;
            (isTransparent ? transparent : opaque).Add(group);
        }
        group.Add(world.ToRl(), depth);
    }

    /// <summary>
    /// Draws the opaque groups: the instanced ones first, then the single copies grouped by
    /// material in one run of the single program, which is left running for the static
    /// batches (the caller ends it). Opaque draws meet in the depth buffer, so their order
    /// does not change the picture. Returns the number of draw calls.
    /// </summary>
    public int DrawOpaque(LitShader single, LitShader instanced)
    {
        int draws = 0;
        singles.Clear();
        foreach (var g in opaque)
        {
            if (g.Count == 1) singles.Add(g);
            else draws += DrawInstanced(g, instanced);
        }
        singles.Sort(static (a, b) => a.Key.GetHashCode().CompareTo(b.Key.GetHashCode()));
        single.BeginRun();
        foreach (var g in singles) draws += DrawSingle(g, single);
        return draws;
    }

    /// <summary>Far to near, as blending needs: single copies in runs of the single program between the instanced groups.</summary>
    public int DrawTransparent(LitShader single, LitShader instanced)
    {
        if (transparent.Count == 0) return 0;
        transparent.Sort(static (a, b) => b.MeanDepth.CompareTo(a.MeanDepth));
        int draws = 0;
        Rlgl.DisableDepthMask();
        foreach (var g in transparent)
        {
            g.SortBackToFront();
            if (g.Count == 1)
            {
                single.BeginRun();
                draws += DrawSingle(g, single);
                continue;
            }
            single.EndRun();
            draws += DrawInstanced(g, instanced);
        }
        single.EndRun();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return draws;
    }

    private static int DrawSingle(InstanceGroup g, LitShader single)
    {
        single.Use(g.Key);
        foreach (var m in g.Meshes) single.DrawInRun(m, g.Transforms[0]);
        return g.Meshes.Length;
    }

    private static int DrawInstanced(InstanceGroup g, LitShader instanced)
    {
        var im = instanced.Use(g.Key);
        foreach (var m in g.Meshes)
        {
            Raylib.DrawMeshInstanced(m, im, g.TransformArray, g.Count);
            instanced.NoteRaylibDraw();
        }
        return g.Meshes.Length;
    }

    private void ForgetUnused()
    {
        foreach (var (key, g) in groups)
            if (frame - g.LastUsedFrame > ForgetAfterFrames) stale.Add(key);
        foreach (var key in stale) groups.Remove(key);
        stale.Clear();
    }
}
