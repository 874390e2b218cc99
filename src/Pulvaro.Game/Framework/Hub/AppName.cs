namespace Pulvaro.Game.Framework.Hub;

/// <summary>The titles the hub knows. This app hosts only Pulvaro; the others are the maker's sister titles.</summary>
public enum AppName
{
    None = -1,
    BubbleDash = 0,
    StackTower = 1,
    FruitMerge = 2,
    JellyJump = 3,
    CandyRoll = 4,
    PaintRush = 5,
    RopeSwing = 6,
    TileTap = 7,
    BlockBlast = 8,
    SkyHop = 9,
    CoinPusher = 10,
    DonutMaze = 11,
    PinPull = 12,
    SandSort = 13,
    CubeCraft = 14,
    HoopStar = 15,
    KnotMaster = 16,
    BallFall = 17,
    WaterSort = 18,
    Pulvaro = 19,
}
