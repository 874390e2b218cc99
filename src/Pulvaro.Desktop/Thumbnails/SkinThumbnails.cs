using Pulvaro.Desktop.Rendering;
using Pulvaro.Desktop.Ui;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.State;

namespace Pulvaro.Desktop.Thumbnails;

/// <summary>
/// The skins' pictures, photographed from their 3D containers the first time the UI shows each
/// one, as the looks of the skins atlas: each skin's picture under "skin_{id}" and its table image
/// name, and a white silhouette of it under the same names plus "_silhouette".
/// </summary>
internal static class SkinThumbnails
{
    public const int Size = ThumbnailAtlas.Size;

    /// <summary>
    /// Registers the skins' looks on <paramref name="ui"/>, each rendered on first use. Needs the
    /// window. Keep the result until the window closes; disposing it frees the textures.
    /// </summary>
    public static ThumbnailSet Render(App app, SceneRenderer renderer, UiRenderer ui)
    {
        // A scene of its own: the game's scene graph, singletons and caches stay as they are.
        // The set keeps it for the pictures still to take.
        var stage = new App(app.Resources.DataRoot);
        return ThumbnailAtlas.Render(app, renderer, ui, UiSprites.SkinsAtlas, "Skin", Jobs(app, stage), stage);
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
