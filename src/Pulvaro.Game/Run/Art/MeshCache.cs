using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Art;

/// <summary>Generated meshes of the run, made once per app and shared by every renderer that shows them.</summary>
public sealed class MeshCache
{
    private readonly Dictionary<string, MeshData> meshes = new(StringComparer.Ordinal);

    public static MeshCache Of(App app)
    {
        var cache = app.GetService<MeshCache>();
        if (cache == null)
        {
            cache = new MeshCache();
            app.SetService(cache);
        }
        return cache;
    }

    public MeshData Get(string key, Func<MeshData> make)
    {
        if (!meshes.TryGetValue(key, out var mesh)) meshes[key] = mesh = make();
        return mesh;
    }

    public int Count => meshes.Count;

    /// <summary>The keys of the meshes held.</summary>
    public IReadOnlyCollection<string> Keys => meshes.Keys;

    /// <summary>
    /// Forgets the meshes of a family (keys starting with <paramref name="family"/>) but those
    /// starting with <paramref name="keep"/>: what another world's scenery needed, once the game
    /// has moved on to this one. Renderers still showing one keep it; it is made again if needed.
    /// </summary>
    public void ForgetFamilyBut(string family, string keep)
    {
        foreach (var key in meshes.Keys.Where(k => k.StartsWith(family, StringComparison.Ordinal) && !k.StartsWith(keep, StringComparison.Ordinal)).ToList())
            meshes.Remove(key);
    }

    /// <summary>The bytes of the meshes held (positions, normals, colours and indices), for the bench's memory figures.</summary>
    public long Bytes => meshes.Values.Sum(MeshBytes);

    /// <summary>The bytes of one mesh's arrays.</summary>
    public static long MeshBytes(MeshData m) =>
        (long)m.VertexCount * (2 * 12 + (m.Colors != null ? 4 : 0)) + (long)m.Indices.Length * sizeof(int);

    /// <summary>A renderer of a custom mesh on a node.</summary>
    public static MeshRenderer Show(Node node, MeshData mesh, Material material, bool isStatic = false)
    {
        var r = MeshRenderer.Add(node, MeshShape.Custom, material);
        r.CustomMesh = mesh;
        r.IsStatic = isStatic;
        return r;
    }

    /// <summary>A child node at a local position showing a mesh.</summary>
    public static Node Part(Node parent, string name, MeshData mesh, Material material, System.Numerics.Vector3 position, bool isStatic = false)
    {
        var node = new Node(name, parent) { LocalPosition = position };
        Show(node, mesh, material, isStatic);
        return node;
    }
}
