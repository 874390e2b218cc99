using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Skins;

/// <summary>
/// The skins atlas: every skin of the table under its table image name and under "skin_{id}",
/// each with its flat silhouette. The host paints the pictures; the atlas only knows their
/// names, so a name the table never gave (a typo, a skin the table lost) finds no picture and
/// the screen shows an empty frame instead of a blank tile. Each missing name is logged once.
/// </summary>
public static class SkinSprites
{
    public static string AtlasPath => AppConstant.GamePrefix + Utils.SkinsAtlasName;
    public static readonly System.Numerics.Vector2 PictureSize = new(128f, 128f);

    private sealed class Missing
    {
        public readonly HashSet<string> Names = new(StringComparer.Ordinal);
    }

    /// <summary>The skins atlas, filled with the names of the skin table now loaded.</summary>
    public static SpriteAtlas Atlas(App app)
    {
        var atlas = SpriteAtlas.GetOrCreate(app, AtlasPath);
        var skins = ConfigMan.Instance.skinConfigs;
        if (!atlas.CreateOnDemand && (skins.Count == 0 || atlas.Contains(SkinConfigName(skins[^1])))) return atlas;
        var strict = new SpriteAtlas(AtlasPath, createOnDemand: false, PictureSize);
        foreach (var skin in skins)
            foreach (var name in SkinThumbnailScene.SpriteNames(skin.id, skin))
            {
                strict.Add(name, PictureSize);
                strict.Add(SkinThumbnailScene.SilhouetteName(name), PictureSize);
            }
        return SpriteAtlas.Register(app, strict);
    }

    private static string SkinConfigName(SkinConfig skin) => skin.GetSprite().Name;

    /// <summary>A picture of the skins atlas; null (logged once per name) when the atlas has none.</summary>
    public static Sprite? Get(App app, string name)
    {
        var sprite = Atlas(app).GetSprite(name);
        if (sprite != null) return sprite;
        var missing = app.GetService<Missing>();
        if (missing == null) app.SetService(missing = new Missing());
        if (missing.Names.Add(name)) app.Log.Warning($"Skin picture not found: {AtlasPath}:{name}");
        return null;
    }

    /// <summary>Shows the picture on the image; false (and no picture) when the atlas lacks it.</summary>
    public static bool SetImage(Image image, string name)
    {
        image.Sprite = Get(image.App, name);
        return image.Sprite != null;
    }

    /// <summary>A skin's reward picture, "skin_{id}".</summary>
    public static Sprite? Reward(App app, SkinConfig skin) => Get(app, skin.GetSprite().Name);
}
