using System.Globalization;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.Framework.Core;

/// <summary>Pictures out of the sprite atlases, by atlas name under the title's folder.</summary>
public sealed partial class Utils
{
    public const string SkinsAtlasName = "SkinsUI";

    /// <summary>
    /// The picture <paramref name="spriteFrameName"/> of the atlas <paramref name="atlasName"/>, which
    /// lives under the title's folder unless <paramref name="ignoreProject"/>; null when the atlas lacks it.
    /// </summary>
    public Sprite? GetSpriteFrame(string atlasName, string spriteFrameName, bool ignoreProject = false)
    {
        string path = ignoreProject ? atlasName : AppConstant.GamePrefix + atlasName;
        return SpriteAtlas.GetOrCreate(App, path).GetSprite(spriteFrameName);
    }

    /// <summary>Shows the picture on the image; a picture the atlas lacks leaves the image with none.</summary>
    public void SetSpriteFrame(Image image, string atlasName, string imageName, bool ignoreProject = false) =>
        image.Sprite = GetSpriteFrame(atlasName, imageName, ignoreProject);

    /// <summary>Shows a skin's reward picture, "skin_" and its id, of the skins atlas.</summary>
    public void UpdateSkin(Image image, int skinId) =>
        SetSpriteFrame(image, SkinsAtlasName, "skin_" + skinId.ToString(CultureInfo.InvariantCulture));
}
