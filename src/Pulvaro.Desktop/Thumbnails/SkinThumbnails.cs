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
    public const int Size = ThumbnailAtlas.Size;

    /// <summary>
    /// Renders every skin and registers the looks on <paramref name="ui"/>. Needs the window.
    /// Keep the result until the window closes; disposing it frees the textures.
    /// </summary>
    public static ThumbnailSet Render(App app, SceneRenderer renderer, UiRenderer ui)
    {
        // A scene of its own: the game's scene graph, singletons and caches stay as they are.
        ThumbnailSet set;
        using (var stage = new App(app.Resources.DataRoot))
        {
            set = ThumbnailAtlas.Render(app, renderer, ui, UiSprites.SkinsAtlas, "Skin", Jobs(app, stage), stage);
            // The studio is taken down as the current app, so what it built leaves with it.
            stage.MakeCurrent();
        }
        app.MakeCurrent();
        return set;
    }

    /// <summary>One portrait per skin recipe, named as the skins atlas names its pictures.</summary>
    private static List<ThumbnailJob> Jobs(App app, App stage)
    {
        var skins = LoadSkins(app, stage);
        var jobs = new List<ThumbnailJob>();
        for (int id = 1; id <= SkinRecipes.Count; id++)
        {
            int skinId = id;
            var skin = skins != null && id <= skins.Count ? skins[id - 1] : null;
            jobs.Add(new ThumbnailJob(SkinThumbnailScene.SpriteNames(skinId, skin), studio => SkinThumbnailScene.Build(studio, skinId, skin)));
        }
        return jobs;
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
