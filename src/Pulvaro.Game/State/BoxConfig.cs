namespace Pulvaro.Game.State;

/// <summary>One chest of the key-chest room, built by the game rules.</summary>
public class BoxConfig
{
    /// <summary>Diamonds in the chest, or 1 for a skin.</summary>
    public int count;
    public ItemType type;
    /// <summary>The skin of a SKIN chest.</summary>
    public SkinConfig? skinConfig;
    public bool experienceSkin;

    public BoxConfig(ItemType type, int count, SkinConfig? skinConfig = null)
    {
        this.type = type;
        this.count = count;
        this.skinConfig = skinConfig;
    }

    /// <summary>The coin icon for diamonds, the skin's picture for a skin, none otherwise.</summary>
    public SpriteRef? GetSprite() => type switch
    {
        ItemType.DIAMOND => new SpriteRef(SpriteRef.UiAtlas, "icon_coin"),
        ItemType.SKIN when skinConfig != null => SpriteRef.Skin(skinConfig.id),
        _ => null,
    };
}
