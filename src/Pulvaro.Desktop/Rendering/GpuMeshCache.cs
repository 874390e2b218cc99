using Pulvaro.Engine.Rendering;
using Raylib_cs;

namespace Pulvaro.Desktop.Rendering;

/// <summary>
/// Uploads each <see cref="MeshData"/> once (again when its version changes) and frees meshes
/// nobody drew for a while, so a new level's custom meshes do not pile up.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>raylib draws with 16-bit indices.</summary>
    public const int MaxVertices = 65535;
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<MeshData, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> evict = new();
    private long frame;

    private sealed class Entry
    {
        public Mesh[] Meshes = Array.Empty<Mesh>();
        public int Version;
        public long LastUsed;
    }

    public int Count => entries.Count;

    /// <summary>The GPU meshes of a mesh: one, or several when it is too big for 16-bit indices.</summary>
    public Mesh[] Get(MeshData data)
    {
        if (!entries.TryGetValue(data, out var e))
        {
            e = new Entry { Meshes = UploadAll(data), Version = data.Version };
            entries[data] = e;
        }
        else if (e.Version != data.Version)
        {
            Unload(e.Meshes);
            e.Meshes = UploadAll(data);
            e.Version = data.Version;
        }
        e.LastUsed = frame;
        return e.Meshes;
    }

    /// <summary>Uploads a mesh whose lifetime the caller manages (static batches).</summary>
    public static Mesh[] UploadAll(MeshData data)
    {
        if (data.VertexCount <= MaxVertices) return new[] { Upload(data) };
        var parts = data.Split(MaxVertices);
        var meshes = new Mesh[parts.Count];
        for (int i = 0; i < parts.Count; i++) meshes[i] = Upload(parts[i]);
        return meshes;
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (int i = 0; i < data.VertexCount; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            var c = data.Colors?[i] ?? Engine.Rendering.Color.White;
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.Colors[i * 4] = c.R;
            mesh.Colors[i * 4 + 1] = c.G;
            mesh.Colors[i * 4 + 2] = c.B;
            mesh.Colors[i * 4 + 3] = c.A;
        }
        for (int i = 0; i < data.Indices.Length; i++) mesh.Indices[i] = (ushort)data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public static void Unload(Mesh[] meshes)
    {
        foreach (var m in meshes) Raylib.UnloadMesh(m);
    }

    /// <summary>Called once a frame: frees meshes unused for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        foreach (var (data, e) in entries)
            if (frame - e.LastUsed > EvictAfterFrames) evict.Add(data);
        foreach (var data in evict)
        {
            Unload(entries[data].Meshes);
            entries.Remove(data);
        }
        evict.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Unload(e.Meshes);
        entries.Clear();
    }
}
