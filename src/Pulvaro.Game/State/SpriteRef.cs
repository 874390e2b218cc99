namespace Pulvaro.Game.State;

/// <summary>
/// A picture named inside one of the title's sprite atlases ("UI", "SkinsUI", loaded under the game
/// prefix). Records name their pictures this way; the UI layer turns the pair into an image.
/// </summary>
public readonly record struct SpriteRef(string Atlas, string Name)
{
    public const string UiAtlas = "UI";
    public const string SkinsAtlas = "SkinsUI";

    /// <summary>The picture of a skin in the skins atlas: "skin_" and the id.</summary>
    public static SpriteRef Skin(int skinId) => new(SkinsAtlas, "skin_" + skinId.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
