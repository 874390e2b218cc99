using System.Numerics;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.State;

/// <summary>
/// Fixed values of the game: event names of the bus, limits, and the weighted range tables the
/// reward multipliers are drawn from. The settable switches are kept per app, so one run (or one
/// test) never sees another's debug switches.
/// </summary>
public static class Constant
{
    // ---- event names ----
    public const string GameHide = AppConstant.GameHide;
    public const string LevelUpdate = "LevelUpdate";
    public const string PlayerTriggerBox = "PlayerTriggerBox";
    public const string PlayerTriggerItem = "PlayerTriggerItem";
    public const string UpdateSkin = AppConstant.UpdateSkin;
    public const string UpdateDiamonds = DiamondsUpdate.EventName;
    public const string UpdateItem = "UpdateItem";
    public const string OpenKeyBox = "OpenKeyBox";
    public const string BendStart = "BendStart";
    public const string BendEnd = "BendEnd";
    /// <summary>The remote configuration put the player in another shop group (no payload).</summary>
    public const string ShopGroupChanged = "ShopGroupChanged";

    // ---- fixed numbers ----
    public const int SectionScore1 = 10;
    public const int SectionScore2 = 10;
    public const int SectionScore3 = 10;
    public const int Item2X = 1;
    public const int ItemY = 3;
    public const int ItemMagnet = 2;
    public const int Stage1Count = 20;
    public const int Stage2Count = 20;
    public const int Stage3Count = 20;
    public const int AdInterval = 40000;
    public const int RandomUnlockDiamonds = 100;
    /// <summary>Diamonds a free-diamonds video pays.</summary>
    public const int WatchAdsDiamonds = 500;
    public const int WatchAdsClaimMulti = 10;
    public const int PassRewardDiamonds = 20;
    public const int DefaultUserDiamonds = 50;
    public const int ItemCostDiamonds = 20;
    /// <summary>Times 1000 this is the day length the profile counts days with.</summary>
    public const int DayInSeconds = 86400;

    // ---- weighted range tables: rows of (low, high, weight in percent) ----
    public static readonly int[,] MultiClaimPossibility = { { 5, 20, 100 } };
    public static readonly int[] MultiClaimRange = { 5, 20 };

    public static readonly int[,] DiamondLevelPossibility =
    {
        { 5, 7, 20 }, { 8, 10, 30 }, { 11, 13, 30 }, { 14, 16, 15 }, { 17, 20, 5 },
    };
    public static readonly int[] DiamondLevelRange = { 5, 20 };

    public static readonly int[,] MultiCRangePossibility =
    {
        { 2, 3, 35 }, { 4, 5, 35 }, { 6, 7, 15 }, { 8, 9, 10 }, { 10, 10, 5 },
    };
    public static readonly int[] MultiCRange = { 2, 10 };

    // ---- settable switches (per app) ----
    public static int PopupLevelLimit { get => S.popupLevelLimit; set => S.popupLevelLimit = value; }
    public static int PopupResetLimit { get => S.popupResetLimit; set => S.popupResetLimit = value; }
    public static int MaxPopCount { get => S.maxPopCount; set => S.maxPopCount = value; }
    public static int ContinuousFlipLevel { get => S.continuousFlipLevel; set => S.continuousFlipLevel = value; }
    public static int DailyBonusOpenLevel { get => S.dailyBonusOpenLevel; set => S.dailyBonusOpenLevel = value; }
    public static Vector3 BallRotateSpeed { get => S.ballRotateSpeed; set => S.ballRotateSpeed = value; }
    /// <summary>Address of the remote design data (a setting; nothing fetches it).</summary>
    public static string ConfigUrl { get => S.configUrl; set => S.configUrl = value; }
    /// <summary>Debug build: the settings button opens the debug panel, challenges need no diamonds.</summary>
    public static bool IsDebug { get => S.isDebug; set => S.isDebug = value; }
    /// <summary>Every decoration counts as placed (debug panel switch, memory only).</summary>
    public static bool IsShopAllUnlocked { get => S.isShopAllUnlocked; set => S.isShopAllUnlocked = value; }

    private sealed class Switches
    {
        public int popupLevelLimit;
        public int popupResetLimit = 10;
        public int maxPopCount = 6;
        public int continuousFlipLevel = 10;
        public int dailyBonusOpenLevel = 2;
        public Vector3 ballRotateSpeed = new(45f, 45f, 45f);
        public string configUrl = "https://config.pulvaro.example/design.json";
        public bool isDebug;
        public bool isShopAllUnlocked;
    }

    private static Switches S => AppScoped<Switches>.Value;
}
