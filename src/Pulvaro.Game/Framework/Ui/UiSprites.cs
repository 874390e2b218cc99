using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>
/// The pictures the dialogs name: the shared "UI" atlas at the root of the resources and the
/// title's skin pictures. The game ships no bitmaps, so each picture carries the procedural
/// icon the host draws for it.
/// </summary>
public static class UiSprites
{
    public const string UiAtlas = "UI";
    public const string SkinsAtlas = "Pulvaro/SkinsUI";
    public const string White = "white";
    public const string Diamond = "diamond_2";
    public static readonly Vector2 DiamondSize = new(150f, 150f);

    /// <summary>Names the shared atlas's pictures after the icons that draw them.</summary>
    public static void Register(App app)
    {
        var atlas = SpriteAtlas.GetOrCreate(app, UiAtlas);
        if (!atlas.Contains(White)) atlas.Add(White, new Vector2(32f, 32f), new Vector4(8f));
        if (!atlas.Contains(Diamond)) atlas.Add(Diamond, DiamondSize, icon: UiIcon.Diamond);
    }

    /// <summary>A picture of an atlas by resource path; null (and a log line) when the atlas knows no such name.</summary>
    public static Sprite? Get(App app, string atlasPath, string name)
    {
        var sprite = SpriteAtlas.GetOrCreate(app, atlasPath).GetSprite(name);
        if (sprite == null) app.Log.Warning($"Sprite not found: {atlasPath}:{name}");
        return sprite;
    }

    /// <summary>Shows a picture of an atlas on an image, optionally at the picture's own size.</summary>
    public static void SetSpriteFrame(Image image, string atlasPath, string name, bool nativeSize)
    {
        var sprite = Get(image.App, atlasPath, name);
        if (sprite == null) return;
        image.Sprite = sprite;
        if (nativeSize) image.SetNativeSize();
    }
}
