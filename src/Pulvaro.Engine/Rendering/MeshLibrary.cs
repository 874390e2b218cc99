/*
 * Caches generated meshes by key for an app, whose library is created and registered as a service
 * on first request.
 */
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Rendering;

/// <summary>Generated meshes of one app, made once per set of shape parameters.</summary>
public sealed class MeshLibrary
{
    private readonly Dictionary<MeshKey, MeshData> meshes = new();

    public int Count => meshes.Count;

    public static MeshLibrary Of(App app)
    {
        var lib = app.GetService<MeshLibrary>();
        if (lib == null)
        {
            lib = new MeshLibrary();
            app.SetService(lib);
        }
        return lib;
    }

    /// <summary>
    /// Callers with equal keys share one instance, so in-place edits reach them all; a Custom key
    /// throws before anything is stored.
    /// </summary>
    public MeshData Get(MeshKey key)
    {
        if (!meshes.TryGetValue(key, out var mesh))
        {
            mesh = key.Generate();
            meshes[key] = mesh;
        }
        return mesh;
    }
}
