using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Resources;

namespace Pulvaro.Engine.UI;

/// <summary>
/// A set of sprites under one resource path ("Pulvaro/UI"), registered with the app's
/// resources and loaded as <c>app.Resources.Load&lt;SpriteAtlas&gt;(path)</c>. An atlas that
/// creates on demand answers every name with a sprite of <see cref="DefaultSize"/>, for
/// pictures the host makes at run time (skin thumbnails); a strict atlas answers only the
/// names added to it.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string path, bool createOnDemand = true, Vector2? defaultSize = null)
    {
        Path = ResourceManager.Normalize(path);
        CreateOnDemand = createOnDemand;
        DefaultSize = defaultSize ?? new Vector2(128f, 128f);
    }

    public string Path { get; }
    public bool CreateOnDemand { get; }
    public Vector2 DefaultSize { get; set; }
    public IEnumerable<Sprite> Sprites => sprites.Values;

    public Sprite Add(string name, Vector2 nativeSize, Vector4 border = default, string? icon = null)
    {
        var sprite = new Sprite(Path, name, nativeSize, border) { Icon = icon };
        sprites[name] = sprite;
        return sprite;
    }

    /// <summary>The sprite of that name; null when a strict atlas has none.</summary>
    public Sprite? GetSprite(string name)
    {
        if (sprites.TryGetValue(name, out var s)) return s;
        return CreateOnDemand ? Add(name, DefaultSize) : null;
    }

    public bool Contains(string name) => sprites.ContainsKey(name);

    /// <summary>Registers the atlas under its path with the app's resources.</summary>
    public static SpriteAtlas Register(App app, SpriteAtlas atlas)
    {
        app.Resources.Register(atlas.Path, atlas);
        MarkKnown(app, atlas.Path);
        return atlas;
    }

    /// <summary>The atlas registered at that path through <see cref="Register"/>, or a new on-demand one.</summary>
    public static SpriteAtlas GetOrCreate(App app, string path)
    {
        var key = ResourceManager.Normalize(path);
        if (app.GetService<AtlasSet>() is { } set && set.Known.Contains(key))
            return app.Resources.Load<SpriteAtlas>(key)!;
        return Register(app, new SpriteAtlas(key));
    }

    private static void MarkKnown(App app, string key)
    {
        var set = app.GetService<AtlasSet>();
        if (set == null) app.SetService(set = new AtlasSet());
        set.Known.Add(key);
    }

    private sealed class AtlasSet
    {
        public readonly HashSet<string> Known = new(StringComparer.Ordinal);
    }
}
