using System.Globalization;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.Screens.Shop;

/// <summary>
/// The decorations' pictures: the atlas "DecorationUI", one picture "decoration_{id}" per
/// piece. The host photographs the pieces' models into it; without a host that draws (headless,
/// tests) the names still resolve and the offers show their frames.
/// </summary>
public static class DecorationSprites
{
    public const string AtlasName = "DecorationUI";
    public const string Prefix = "decoration_";
    public static readonly Vector2 PictureSize = new(128f, 128f);

    public static string AtlasPath => AppConstant.GamePrefix + AtlasName;

    public static string Name(int id) => Prefix + id.ToString(CultureInfo.InvariantCulture);

    public static Sprite? Get(App app, int id)
    {
        var atlas = SpriteAtlas.GetOrCreate(app, AtlasPath);
        atlas.DefaultSize = PictureSize;
        return atlas.GetSprite(Name(id));
    }
}
