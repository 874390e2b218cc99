using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Raylib_cs;

namespace Pulvaro.Desktop.Rendering;

/// <summary>
/// The static renderers under one root node, merged per material and per ground cell into a
/// few meshes in the root's own space. Moving or turning the root (a level turning at a bend)
/// costs nothing; a static node moving against its root, a changed material or mesh, or a
/// renderer coming or going rebuilds the batch.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    private const float CellSize = 40f;

    private readonly List<Member> members = new();
    private readonly List<Chunk> chunks = new();

    private struct Member
    {
        public MeshRenderer Renderer;
        public int TransformVersion;
        public Matrix4x4 Relative;
        public MaterialKey Key;
        public MeshData? Mesh;
        public int MeshVersion;
    }

    public readonly record struct Chunk(MaterialKey Key, Mesh[] Meshes, Bounds LocalBounds, int RendererCount);

    public IReadOnlyList<Chunk> Chunks => chunks;
    public int RebuildCount { get; private set; }
    /// <summary>Frames in a row that needed a rebuild: a static node that keeps moving shows here.</summary>
    public int RebuildStreak { get; private set; }

    /// <summary>Brings the batch up to date with this frame's renderers of its root.</summary>
    public void Sync(List<MeshRenderer> renderers, Matrix4x4 rootWorld)
    {
        Matrix4x4.Invert(rootWorld, out var rootInverse);
        if (Matches(renderers, rootInverse))
        {
            RebuildStreak = 0;
            return;
        }
        RebuildStreak++;
        Rebuild(renderers, rootInverse);
    }

    private bool Matches(List<MeshRenderer> renderers, Matrix4x4 rootInverse)
    {
        if (renderers.Count != members.Count) return false;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var m = members[i];
            if (!ReferenceEquals(m.Renderer, r) || m.Key != r.Material.Key) return false;
            var mesh = r.Mesh;
            if (!ReferenceEquals(m.Mesh, mesh) || (mesh != null && mesh.Version != m.MeshVersion)) return false;
            if (r.Node.TransformVersion == m.TransformVersion) continue;
            if (!Near(r.Node.WorldMatrix * rootInverse, m.Relative)) return false;
            m.TransformVersion = r.Node.TransformVersion;
            members[i] = m;
        }
        return true;
    }

    private static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        var d = a - b;
        float tolerance = 1e-3f * (1f + MathF.Abs(a.M41) + MathF.Abs(a.M42) + MathF.Abs(a.M43));
        return MathF.Abs(d.M11) + MathF.Abs(d.M12) + MathF.Abs(d.M13) +
               MathF.Abs(d.M21) + MathF.Abs(d.M22) + MathF.Abs(d.M23) +
               MathF.Abs(d.M31) + MathF.Abs(d.M32) + MathF.Abs(d.M33) < 1e-3f &&
               MathF.Abs(d.M41) + MathF.Abs(d.M42) + MathF.Abs(d.M43) < tolerance;
    }

    private void Rebuild(List<MeshRenderer> renderers, Matrix4x4 rootInverse)
    {
        RebuildCount++;
        members.Clear();
        var groups = new Dictionary<(MaterialKey, int, int), List<MeshPart>>();
        foreach (var r in renderers)
        {
            var mesh = r.Mesh;
            var relative = r.Node.WorldMatrix * rootInverse;
            members.Add(new Member
            {
                Renderer = r,
                TransformVersion = r.Node.TransformVersion,
                Relative = relative,
                Key = r.Material.Key,
                Mesh = mesh,
                MeshVersion = mesh?.Version ?? 0,
            });
            if (mesh == null || mesh.VertexCount == 0) continue;
            // One draw per material and cell; measured, merging colours into vertex colours was slower.
            var centre = Vector3.Transform(mesh.Bounds.Center, relative);
            var cell = (r.Material.Key, (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
            if (!groups.TryGetValue(cell, out var parts)) groups[cell] = parts = new List<MeshPart>();
            parts.Add(new MeshPart(mesh, relative));
        }
        FreeChunks();
        foreach (var ((key, _, _), parts) in groups)
        {
            var merged = MeshData.Merge(parts);
            chunks.Add(new Chunk(key, GpuMeshCache.UploadAll(merged), merged.Bounds, parts.Count));
        }
    }

    private void FreeChunks()
    {
        foreach (var c in chunks) GpuMeshCache.Unload(c.Meshes);
        chunks.Clear();
    }

    public void Dispose() => FreeChunks();
}
