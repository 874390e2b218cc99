namespace Pulvaro.Game.Framework.Audio;

/// <summary>The sound effects the game plays, by key (the clip lives at "Sounds/" + key under the title folder).</summary>
public static class SoundKeys
{
    public const string Button = "button";
    public const string AddDiamonds = "add_diamonds";
    public const string ChestOpened = "chest_opened";
    public const string ColorChanging = "color_changing";
    public const string Damage = "damage";
    /// <summary>
    /// Lookup is case-sensitive, so "dashdown" would get null from MakeClip.
    /// </summary>
    public const string DashDown = "DashDown";
    public const string Falling = "falling";
    public const string GemCollected = "gem_collected";
    public const string WoodBroken = "wood_broken";
    public const string PourWater = "pour_water";
    public const string Firework = "firework";
    public const string LevelWin = "level_win";
    public const string LevelFailed = "level_failed";
    public const string Scroll = "scroll";
    /// <summary>
    /// The value forms the path, not the constant's name: "Pulvaro/Sounds/scatter_1".
    /// </summary>
    public const string Scatter = "scatter_1";
    public const string GetItems = "get_items";
    public const string Warning = "warning";

    // A hazard hit: the blow on the container and its liquid slopping out.
    public const string Hit = "hit";
}
