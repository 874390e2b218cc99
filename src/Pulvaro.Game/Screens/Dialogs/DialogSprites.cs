using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>The pictures of the shared atlas the common dialogs and the upgrade card name.</summary>
public static class DialogSprites
{
    /// <summary>The cups upgrade's icon.</summary>
    public const string UpgradeIcon = "buff_1";

    public static void Register(App app)
    {
        var atlas = SpriteAtlas.GetOrCreate(app, UiSprites.UiAtlas);
        if (!atlas.Contains(UpgradeIcon)) atlas.Add(UpgradeIcon, new Vector2(96f, 96f), icon: UiIcon.Trophy);
    }
}
