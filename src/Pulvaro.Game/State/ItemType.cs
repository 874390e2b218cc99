namespace Pulvaro.Game.State;

/// <summary>Kinds of reward and stock item. Only DIAMOND and SKIN are handed out by this game's chests.</summary>
public enum ItemType
{
    NONE = 0,
    DIAMOND = 1,
    SKIN = 2,
    EGG_SKIN = 3,
    WALL_SKIN = 4,
    COINS = 5,
    BUF = 6,
    BOX = 7,
    EGG_AND_WALL_SKIN = 8,
    SPLIT = 9,
    NEW = 10,
    BOMB = 11,
    PULL = 12,
    BG = 13,
    OBSTACLE = 14,
    ENERGY = 15,
    SKIN_AND_EGG_SKIN = 16,
}
