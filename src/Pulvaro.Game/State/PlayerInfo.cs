using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.State;

/// <summary>
/// Everything the game remembers about the player, stored whole as one compact JSON object.
/// The member order below is the stored order. The plain constructor gives the defaults a loaded
/// profile starts from (collections none, repaired after loading); <see cref="CreateDefault"/> a new player.
/// </summary>
public class PlayerInfo
{
    [JsonPropertyOrder(0)] public int level = 1;
    [JsonPropertyOrder(1)] public int diamonds;
    [JsonPropertyOrder(2)] public bool rated;
    [JsonPropertyOrder(3)] public bool guided;
    [JsonPropertyOrder(4)] public int currentSkinId = 1;
    [JsonPropertyOrder(5)] public int interstitialAdCount;
    [JsonPropertyOrder(6)] public int rewardedAdCount;
    /// <summary>Local timestamp of the profile's creation.</summary>
    [JsonPropertyOrder(7)] public long createDt = CreationTime();
    /// <summary>Lent skins: skin id → local timestamp when the loan ends.</summary>
    [JsonPropertyOrder(8)] public Dictionary<int, long>? skinTimeMap;
    [JsonPropertyOrder(9)] public int currentKeyCount;
    [JsonPropertyOrder(10)] public Dictionary<int, bool>? keyCollectedMap;
    /// <summary>Skins claimed (true) or given back (false).</summary>
    [JsonPropertyOrder(11)] public Dictionary<int, bool>? skinMap;
    [JsonPropertyOrder(12)] public Dictionary<ItemType, int>? itemMap;
    [JsonPropertyOrder(13)] public int randomSkinCount;
    [JsonPropertyOrder(14)] public bool skinGuided;
    [JsonPropertyOrder(15)] public int lastLoginDay;
    [JsonPropertyOrder(16)] public int consecutiveLoginDays = 1;
    [JsonPropertyOrder(17)] public int lastClaimDailyBonusDay;
    [JsonPropertyOrder(18)] public int mysteryBoxProgress;
    [JsonPropertyOrder(19)] public string? newDataGroup = "";
    [JsonPropertyOrder(20)] public bool clickedSkin;
    [JsonPropertyOrder(21)] public Dictionary<UpgradeType, int>? upgradeCountMap;
    /// <summary>Progress 0–1 towards the skin being earned.</summary>
    [JsonPropertyOrder(22)] public float skinPercent;
    /// <summary>The skin being earned; 0 = none chosen.</summary>
    [JsonPropertyOrder(23)] public int waitSkinId;
    /// <summary>The last (at most three) level ids played beyond the level table.</summary>
    [JsonPropertyOrder(24)] public List<int>? lastRandomLevelIds;
    [JsonPropertyOrder(25)] public int randomLevelId = 1;
    [JsonPropertyOrder(26)] public int challengeLevel = 1;
    [JsonPropertyOrder(27)] public Dictionary<int, int>? challengePlayCountDic;
    [JsonPropertyOrder(28)] public Dictionary<int, bool>? challengePassDic;
    [JsonPropertyOrder(29)] public Dictionary<ABTestType, string>? abTestGroup;
    /// <summary>Decoration id → placed.</summary>
    [JsonPropertyOrder(30)] public Dictionary<int, bool>? shopDic;
    [JsonPropertyOrder(31)] public bool shopDecorateGuided;
    /// <summary>
    /// The best won run of each level played (see <see cref="BestKey"/>); none until the first win,
    /// and then not written, so a profile that never won keeps its stored form. Entries that do not
    /// read as a run are none here, for the repair to remove.
    /// </summary>
    [JsonPropertyOrder(32)]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    [JsonConverter(typeof(PersonalBestsJson))]
    public Dictionary<string, PersonalBest?>? bests;

    /// <summary>
    /// The key of a level's best: its configuration id as decimal text ("12"), a challenge's id
    /// after a "c" ("c3"), so a challenge never shares a best with the level of the same number.
    /// Levels beyond the table repeat configuration ids and so share their bests.
    /// </summary>
    public static string BestKey(int level, bool challenge) =>
        (challenge ? "c" : "") + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Profiles are made inside a running app, which owns the game clock.
    [SuppressMessage("ApiDesign", "RS0030", Justification = "a profile is made while the app loads, outside any component")]
    private static long CreationTime() => App.Current == null ? 0 : Utils.Instance.GetCurrentTime();

    /// <summary>A new player: defaults, every collection present, skin 1 owned.</summary>
    public static PlayerInfo CreateDefault()
    {
        var p = new PlayerInfo();
        p.FixPlayer();
        return p;
    }

    /// <summary>Creates every collection that is none; a skin map made here owns skin 1. Nothing else is touched.</summary>
    public void FixPlayer()
    {
        skinMap ??= new Dictionary<int, bool> { [1] = true };
        skinTimeMap ??= new();
        keyCollectedMap ??= new();
        itemMap ??= new();
        upgradeCountMap ??= new();
        lastRandomLevelIds ??= new();
        challengePlayCountDic ??= new();
        challengePassDic ??= new();
        abTestGroup ??= new();
        shopDic ??= new();
    }
}
