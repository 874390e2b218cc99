namespace Pulvaro.Game.Framework.Hub;

/// <summary>
/// App-wide constants of the hub. The three title names start with this title's values and are
/// rewritten when a title is selected; they and the addresses (settings) are kept per app.
/// </summary>
public static class AppConstant
{
    // ---- storage keys ----
    public const string PulvaroPlayerKey = "pulvaro_player_key";
    public const string AppPlayerKey = "app_player_key";
    public const string BubbleDashPlayerKey = "bubbledash_player_key";
    public const string StackTowerPlayerKey = "stacktower_player_key";
    public const string FruitMergePlayerKey = "fruitmerge_player_key";
    public const string JellyJumpPlayerKey = "jellyjump_player_key";
    public const string CandyRollPlayerKey = "candyroll_player_key";
    public const string PaintRushPlayerKey = "paintrush_player_key";
    public const string RopeSwingPlayerKey = "ropeswing_player_key";
    public const string TileTapPlayerKey = "tiletap_player_key";
    public const string BlockBlastPlayerKey = "blockblast_player_key";
    public const string SkyHopPlayerKey = "skyhop_player_key";
    public const string CoinPusherPlayerKey = "coinpusher_player_key";
    public const string DonutMazePlayerKey = "donutmaze_player_key";
    public const string PinPullPlayerKey = "pinpull_player_key";
    public const string SandSortPlayerKey = "sandsort_player_key";
    public const string HoopStarPlayerKey = "hoopstar_player_key";
    public const string KnotMasterPlayerKey = "knotmaster_player_key";
    public const string BallFallPlayerKey = "ballfall_player_key";
    public const string WaterSortPlayerKey = "watersort_player_key";

    // ---- event names ----
    public const string GameHide = "GameHide";
    public const string GameShow = "GameShow";
    public const string UpdateSkin = "UpdateSkin";
    public const string DialogPoped = "DialogPoped";
    public const string DialogClosed = "DialogClosed";

    // ---- ads and input ----
    /// <summary>Seconds between interstitials.</summary>
    public const int DefaultAdsInterval = 30;
    /// <summary>The longer interval two sister titles use.</summary>
    public const int LongAdsInterval = 50;
    /// <summary>Sideways drag, in canvas units, beyond which a touch starts the run.</summary>
    public const float LeftRightMoveOffset = 15f;
    public const bool IsUnion = false;
    public const bool NoUnion = false;

    // ---- the current title (rewritten by AppsMan.SelectApp) ----
    /// <summary>Resource folder of the current title.</summary>
    public static string GamePrefix { get => S.gamePrefix; set => S.gamePrefix = value; }
    /// <summary>Scene-name and analytics prefix of the current title.</summary>
    public static string ScenePrefix { get => S.scenePrefix; set => S.scenePrefix = value; }
    /// <summary>Title name sent with ad analytics.</summary>
    public static string CurrentGameName { get => S.currentGameName; set => S.currentGameName = value; }

    // ---- addresses (settings) ----
    public static string UnionAdsUrl { get => S.unionAdsUrl; set => S.unionAdsUrl = value; }
    /// <summary>The cross-promotion catalogue.</summary>
    public static string CrossUrl { get => S.crossUrl; set => S.crossUrl = value; }
    /// <summary>Where the settings dialog's contact button writes to.</summary>
    public static string FeedBackEmail { get => S.feedBackEmail; set => S.feedBackEmail = value; }

    private sealed class Values
    {
        public string gamePrefix = "Pulvaro/";
        public string scenePrefix = "Pulvaro_";
        public string currentGameName = "Pulvaro";
        public string unionAdsUrl = "https://ads.pulvaro.example/union.json";
        public string crossUrl = "https://cross.pulvaro.example/catalogue.json";
        public string feedBackEmail = "feedback@pulvaro.example";
    }

    private static Values S => AppScoped<Values>.Value;
}
