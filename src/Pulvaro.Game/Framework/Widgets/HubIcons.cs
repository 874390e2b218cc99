using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;

namespace Pulvaro.Game.Framework.Widgets;

/// <summary>
/// The icons of the hub's widgets: back, play another title, and the titles' own icons, which
/// the shared "UI" atlas names as the hub's title records do ("icon_18", "icon_14", …).
/// </summary>
public static class HubIcons
{
    public const string Back = "back";
    public const string PlayOther = "play-other";
    public const string TitlePulvaro = "title-pulvaro";
    public const string TitleHoopStar = "title-hoopstar";
    public const string TitleTileTap = "title-tiletap";
    public const string TitleBallFall = "title-ballfall";

    public static readonly IReadOnlyList<string> All = new[] { Back, PlayOther, TitlePulvaro, TitleHoopStar, TitleTileTap, TitleBallFall };

    /// <summary>Picture name in the "UI" atlas → the icon that draws it.</summary>
    public static readonly IReadOnlyDictionary<string, string> AtlasPictures = new Dictionary<string, string>
    {
        ["icon_18"] = TitlePulvaro,
        ["icon_1"] = TitlePulvaro,
        ["icon_14"] = TitleHoopStar,
        ["icon_7"] = TitleTileTap,
        ["icon_15"] = TitleBallFall,
        ["icon_back"] = Back,
        ["icon_play_other"] = PlayOther,
    };

    public static readonly Vector2 PictureSize = new(128f, 128f);

    /// <summary>Adds the pictures to the shared atlas (once).</summary>
    public static void Register(App app)
    {
        var atlas = SpriteAtlas.GetOrCreate(app, ImportComponent.IconAtlas);
        foreach (var (name, icon) in AtlasPictures)
            if (!atlas.Contains(name)) atlas.Add(name, PictureSize, icon: icon);
    }
}
