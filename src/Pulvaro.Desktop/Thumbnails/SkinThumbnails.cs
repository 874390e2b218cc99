using Raylib_cs;
using Pulvaro.Desktop.Rendering;
using Pulvaro.Desktop.Ui;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.State;

namespace Pulvaro.Desktop.Thumbnails;

/// <summary>
/// The skins' pictures, photographed from their 3D containers the first time the UI shows one
/// and given to the UI as the looks of the skins atlas: each skin's picture under "skin_{id}" and
/// its table image name, and a white silhouette of it under the same names plus "_silhouette".
/// Start-up renders none of them; a screen that shows a skin pays for that skin once.
/// </summary>
internal static class SkinThumbnails
{
    /// <summary>Side of each picture in pixels; the UI shows them at about half, which smooths the edges.</summary>
    public const int Size = 256;

    /// <summary>
    /// Makes the skins' looks available on <paramref name="ui"/>, rendered on first use. Needs the
    /// window. Keep the result until the window closes; disposing it frees the textures.
    /// </summary>
    public static SkinThumbnailSet Render(App app, SceneRenderer renderer, UiRenderer ui)
    {
        if (renderer.Shaders is not { } shaders)
        {
            app.Log.Warning("Skin thumbnails need the world renderer loaded first; the skins show as plain panels");
            return new SkinThumbnailSet(app, null, null);
        }
        var set = new SkinThumbnailSet(app, shaders, LoadSkins(app));
        ui.Looks.RegisterAtlas(UiSprites.SkinsAtlas, set.Resolve);
        return set;
    }

    /// <summary>The skin table (face placement, image names); null when it cannot be read.</summary>
    private static List<SkinConfig>? LoadSkins(App app)
    {
        var skins = ConfigMan.Instance.loadConfig<List<SkinConfig>>(ConfigMan.SKIN_CONFIGS, out var error);
        if (error != null) app.Log.Warning("Skin thumbnails drawn without the skin table: " + error);
        return skins;
    }
}

/// <summary>The skin pictures photographed so far, and the studio that takes the rest; they live as long as the window.</summary>
internal sealed class SkinThumbnailSet : IDisposable
{
    private readonly App app;
    private readonly (LitShader Single, LitShader Instanced)? shaders;
    private readonly List<SkinConfig>? skins;
    private readonly Dictionary<string, int> skinOfName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteLook> looks = new(StringComparer.Ordinal);
    private readonly List<Texture2D> textures = new();
    private ThumbnailStudio? studio;
    private App? stage;
    private bool studioFailed;

    internal SkinThumbnailSet(App app, (LitShader Single, LitShader Instanced)? shaders, List<SkinConfig>? skins)
    {
        this.app = app;
        this.shaders = shaders;
        this.skins = skins;
        for (int id = 1; id <= SkinRecipes.Count; id++)
            foreach (var name in SkinThumbnailScene.SpriteNames(id, Skin(id)))
            {
                skinOfName.TryAdd(name, id);
                skinOfName.TryAdd(SkinThumbnailScene.SilhouetteName(name), id);
            }
    }

    /// <summary>Skins photographed.</summary>
    public int Count => textures.Count / 2;

    /// <summary>The look of a sprite of the skins atlas, photographing its skin if this is the first time; null for other names.</summary>
    internal SpriteLook? Resolve(string name)
    {
        if (looks.TryGetValue(name, out var look)) return look;
        if (!skinOfName.TryGetValue(name, out int id) || !Shoot(id)) return null;
        return looks.GetValueOrDefault(name);
    }

    private SkinConfig? Skin(int id) => skins != null && id <= skins.Count ? skins[id - 1] : null;

    private bool Shoot(int id)
    {
        if (!OpenStudio()) return false;
        // A scene of its own: the game's scene graph, singletons and caches stay as they are.
        stage!.MakeCurrent();
        try
        {
            var skin = Skin(id);
            var portrait = SkinThumbnailScene.Build(stage, id, skin);
            var (picture, silhouette) = studio!.Shoot(portrait);
            portrait.Root.DestroyImmediate();
            textures.Add(picture);
            textures.Add(silhouette);
            foreach (var name in SkinThumbnailScene.SpriteNames(id, skin))
            {
                looks[name] = SpriteLook.FromTexture(picture);
                looks[SkinThumbnailScene.SilhouetteName(name)] = SpriteLook.FromTexture(silhouette);
            }
            return true;
        }
        finally { app.MakeCurrent(); }
    }

    private bool OpenStudio()
    {
        if (studio != null) return true;
        if (studioFailed || shaders is not { } s) return false;
        studio = new ThumbnailStudio(SkinThumbnails.Size, s);
        if (!studio.IsReady)
        {
            app.Log.Warning("Skin thumbnails cannot be rendered here; the skins show as plain panels");
            studio.Dispose();
            studio = null;
            studioFailed = true;
            return false;
        }
        stage = new App(app.Resources.DataRoot);
        app.MakeCurrent();
        return true;
    }

    public void Dispose()
    {
        studio?.Dispose();
        studio = null;
        stage?.Dispose();
        stage = null;
        app.MakeCurrent();
        foreach (var t in textures) Raylib.UnloadTexture(t);
        textures.Clear();
        looks.Clear();
    }
}
