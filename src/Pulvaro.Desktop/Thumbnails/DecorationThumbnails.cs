using Pulvaro.Desktop.Rendering;
using Pulvaro.Desktop.Ui;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Screens.Shop;
using Pulvaro.Game.Screens.Shop.Art;
using Pulvaro.Game.State;

namespace Pulvaro.Desktop.Thumbnails;

/// <summary>
/// The decoration shop's pictures, photographed once at start-up from the pieces' 3D models
/// and given to the UI as the looks of the "DecorationUI" atlas, one "decoration_{id}" per
/// piece of either shop table.
/// </summary>
internal static class DecorationThumbnails
{
    /// <summary>Renders every piece and registers the looks on <paramref name="ui"/>. Needs the window.</summary>
    public static ThumbnailSet Render(App app, SceneRenderer renderer, UiRenderer ui)
    {
        ThumbnailSet set;
        var jobs = Jobs(app);
        using (var stage = new App(app.Resources.DataRoot))
        {
            set = ThumbnailAtlas.Render(app, renderer, ui, DecorationSprites.AtlasPath, "Decoration", jobs, stage);
            stage.MakeCurrent();
        }
        app.MakeCurrent();
        return set;
    }

    /// <summary>One portrait per id of the shop tables (both groups' lists share the ids).</summary>
    private static List<ThumbnailJob> Jobs(App app)
    {
        var ids = new SortedSet<int>(ShopPieces.KnownIds);
        foreach (var table in new[] { ConfigMan.SHOP_B_CONFIGS, ConfigMan.SHOP_C_CONFIGS })
        {
            var configs = ConfigMan.Instance.loadConfig<List<ShopItemConfig>>(table, out var error);
            if (error != null) app.Log.Warning("Decoration thumbnails drawn without a shop table: " + error);
            foreach (var c in configs ?? new List<ShopItemConfig>()) if (c.id > 0) ids.Add(c.id);
        }
        return ids.Select(id => new ThumbnailJob(new[] { DecorationSprites.Name(id) },
            studio => DecorationThumbnailScene.Build(studio, id))).ToList();
    }
}
