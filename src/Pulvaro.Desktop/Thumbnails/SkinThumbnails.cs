using System.Diagnostics;
using Raylib_cs;
using Pulvaro.Desktop.Rendering;
using Pulvaro.Desktop.Ui;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.State;

namespace Pulvaro.Desktop.Thumbnails;

/// <summary>
/// The skins' pictures, photographed once at start-up from their 3D containers and given to the
/// UI as the looks of the skins atlas: each skin's picture under "skin_{id}" and its table image
/// name, and a white silhouette of it under the same names plus "_silhouette".
/// </summary>
internal static class SkinThumbnails
{
    /// <summary>Side of each picture in pixels; the UI shows them at about half, which smooths the edges.</summary>
    public const int Size = 256;

    /// <summary>
    /// Renders every skin and registers the looks on <paramref name="ui"/>. Needs the window.
    /// Keep the result until the window closes; disposing it frees the textures.
    /// </summary>
    public static SkinThumbnailSet Render(App app, SceneRenderer renderer, UiRenderer ui)
    {
        var clock = Stopwatch.StartNew();
        var set = new SkinThumbnailSet();
        if (renderer.Shaders is not { } shaders)
        {
            app.Log.Warning("Skin thumbnails need the world renderer loaded first; the skins show as plain panels");
            return set;
        }
        using (var studio = new ThumbnailStudio(Size, shaders))
        {
                if (!studio.IsReady) app.Log.Warning("Skin thumbnails cannot be rendered here; the skins show as plain panels");
            else Shoot(app, ui, studio, set);
            app.Log.Info($"Skin thumbnails: {set.Count} rendered at {Size}x{Size} in {clock.Elapsed.TotalMilliseconds:F0} ms, {studio.DrawCalls} draws");
        }
        app.MakeCurrent();
        return set;
    }

    private static void Shoot(App app, UiRenderer ui, ThumbnailStudio studio, SkinThumbnailSet set)
    {
        // A scene of its own: the game's scene graph, singletons and caches stay as they are.
        using var stage = new App(app.Resources.DataRoot);
        var skins = LoadSkins(app, stage);
        for (int id = 1; id <= SkinRecipes.Count; id++)
        {
            var skin = skins != null && id <= skins.Count ? skins[id - 1] : null;
            var portrait = SkinThumbnailScene.Build(stage, id, skin);
            var (picture, silhouette) = studio.Shoot(portrait);
            portrait.Root.DestroyImmediate();
            set.Add(picture, silhouette);
            foreach (var name in SkinThumbnailScene.SpriteNames(id, skin))
            {
                ui.Looks.Register(UiSprites.SkinsAtlas, name, SpriteLook.FromTexture(picture));
                ui.Looks.Register(UiSprites.SkinsAtlas, SkinThumbnailScene.SilhouetteName(name), SpriteLook.FromTexture(silhouette));
            }
        }
    }

    /// <summary>The skin table (face placement, image names); null when it cannot be read.</summary>
    private static List<SkinConfig>? LoadSkins(App app, App stage)
    {
        var skins = ConfigMan.Instance.loadConfig<List<SkinConfig>>(ConfigMan.SKIN_CONFIGS, out var error);
        if (error != null) app.Log.Warning("Skin thumbnails drawn without the skin table: " + error);
        stage.MakeCurrent();
        return skins;
    }
}

/// <summary>The textures of the skin pictures; they live as long as the window.</summary>
internal sealed class SkinThumbnailSet : IDisposable
{
    private readonly List<Texture2D> textures = new();

    /// <summary>Skins photographed.</summary>
    public int Count => textures.Count / 2;

    internal void Add(Texture2D picture, Texture2D silhouette)
    {
        textures.Add(picture);
        textures.Add(silhouette);
    }

    public void Dispose()
    {
        foreach (var t in textures) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
