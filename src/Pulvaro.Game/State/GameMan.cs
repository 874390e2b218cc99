using System.Globalization;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Analytics;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Native;

namespace Pulvaro.Game.State;

/// <summary>
/// The rules between and around runs: which level is built next (endless random levels past the
/// table), what a win, fail or skip does to the profile, reward multipliers, skins being earned,
/// chest contents, challenge mode and the shop's A/B group. Its own counters last one app run.
/// </summary>
public class GameMan : SceneSingleton<GameMan>
{
    public const string GAME_SCENE = "Pulvaro_GameScene";
    /// <summary>Price of the skin store's random unlock (the rewards manager charges the same).</summary>
    public const int RandomCostDiamonds = 1800;

    /// <summary>Normal levels won in this app run.</summary>
    public int successCount;
    /// <summary>Normal levels failed since the last win or skip; above 2 the run offers the skip.</summary>
    public int failedCount;
    /// <summary>The chests still closed in the chest room.</summary>
    public List<BoxConfig>? boxConfigs;
    public int unlockBoxCount;
    public int currentKeyCount;
    public int giftDiamonds;
    /// <summary>The next run is a challenge level.</summary>
    public bool isChallenge;
    /// <summary>Id of the challenge being played.</summary>
    public int challengeLevel;
    /// <summary>The loading scene opens the decoration shop instead of the game scene.</summary>
    public bool enterShop;
    /// <summary>The level a skip led to in this app run (0: none); its first try is told apart when lost.</summary>
    public int skippedToLevel;
    /// <summary>Fails of the current level before the run being played; a revive goes on with the same run.</summary>
    public int failsBeforeRun;
    /// <summary>The last lost run, as the fail card and the lost-challenge notice tell it.</summary>
    public FailMoment lastFail;
    public int minRandomLevel = 21;
    /// <summary>Reward levels are never drawn as random levels.</summary>
    public int[] exceptionLevelList = { 25, 30, 35, 40, 45, 50, 55, 60 };
    /// <summary>
    /// Opens the challenge-unlocked dialog for a challenge id with the action to run when it closes;
    /// the challenge screens install it (their <c>CreateAndPop</c>).
    /// </summary>
    public Action<int, Action?>? challengeUnlockDialog;

    private static PlayerMan Player => PlayerMan.Instance;
    private static ConfigMan Config => ConfigMan.Instance;
    private SharedRandom Random => App.Random;

    // ---- runs ----

    public void OnGameStart() => failsBeforeRun = isChallenge ? 0 : failedCount;

    public void OnGameWin()
    {
        if (isChallenge)
        {
            Track("ChallengePass", new() { ["level"] = Dec(challengeLevel) });
            Player.SetChallengeCompleted(challengeLevel);
            return;
        }
        // The next random level is drawn now, so a later fail rebuilds the same one.
        if (IsRandomLevel()) CalculateRandomLevel();
        int level = Player.GetLevel();
        Track("LevelPass", new() { ["level"] = Dec(level) });
        successCount++;
        failedCount = 0;
        Player.SetLevel(level + 1);
    }

    /// <summary>Records a fail; <paramref name="progress"/> is the share of the road run, 0–1.</summary>
    public void OnGameEnd(float progress)
    {
        string percent = Dec((int)(progress * 100f));
        lastFail = new FailMoment(progress, TryOfThisRun());
        if (isChallenge)
        {
            Track("ChallengeFail", new() { ["level"] = Dec(challengeLevel), ["level-" + Dec(challengeLevel)] = percent });
            return;
        }
        failedCount++;
        int level = Player.GetLevel();
        Track("LevelFail", new() { ["level"] = Dec(level), ["level-" + Dec(level)] = percent });
    }

    private FailTry TryOfThisRun()
    {
        if (isChallenge) return FailTry.Challenge;
        if (failsBeforeRun > 0) return FailTry.Replay;
        return skippedToLevel == Player.GetLevel() ? FailTry.AfterSkip : FailTry.First;
    }

    /// <summary>Skips the current level after a paid video; a random level is not redrawn.</summary>
    public void SkipLevel()
    {
        failedCount = 0;
        Player.SetLevel(Player.GetLevel() + 1);
        skippedToLevel = Player.GetLevel();
        CheckAndEnterGameScene();
    }

    public void CheckAndEnterGameScene() => App.Scenes.LoadScene(GAME_SCENE);

    public LevelConfig GetLevelConfig() => Config.GetLevelConfig(Player.GetLevel());

    public ChallengeLevelConfig? GetChallengeConfig() => Config.GetChallengeConfig(challengeLevel);

    // ---- endless random levels ----

    public bool IsRandomLevel() => Player.GetLevel() > Config.GetMaxLevel();

    /// <summary>The level to build beyond the table: the stored one (a failed level comes again) or a new draw.</summary>
    public int GetCurrentRandomLevel()
    {
        int stored = Player.player.randomLevelId;
        return stored > 1 ? stored : CalculateRandomLevel();
    }

    /// <summary>
    /// Draws the next random level from [minRandomLevel, last level), never a reward level nor one
    /// of the three drawn last, and stores it with the recent list.
    /// </summary>
    public int CalculateRandomLevel()
    {
        int max = Config.GetMaxLevel();
        // Just past the table the recent list starts from the last three configured levels.
        if (Player.GetLevel() == max + 1) Player.SetLastRandomLevelIds(new List<int> { max - 2, max - 1, max });
        var recent = Player.player.lastRandomLevelIds!;
        while (recent.Count > 3) recent.RemoveAt(0);

        int candidate = DrawRandomLevel(max, recent);
        recent.Add(candidate);
        if (recent.Count > 3) recent.RemoveAt(0);
        App.Log.Info("lastRandomLevelIds:[" + string.Join(", ", recent) + "]");
        Player.SetLastRandomLevelIds(recent);
        Player.SetRandomLevel(candidate);
        return candidate;
    }

    // Uniform over the allowed ids (the same odds as drawing until one is allowed, without the
    // risk of drawing forever when a short table leaves none).
    private int DrawRandomLevel(int max, List<int> recent)
    {
        var allowed = new List<int>();
        for (int id = minRandomLevel; id < max; id++)
            if (!recent.Contains(id) && Array.IndexOf(exceptionLevelList, id) < 0) allowed.Add(id);
        if (allowed.Count > 0) return allowed[Random.Range(0, allowed.Count)];
        App.Log.Error($"no random level can be drawn from {minRandomLevel} to {max - 1}; playing level {max}");
        return max;
    }

    // ---- weighted picks and multipliers ----

    /// <summary>A weighted pick over rows of (low, high, weight): a row by weight, then low..high inclusive.</summary>
    public int GetRandomCfg(int[,] possibilityCfg)
    {
        int row = PickRow(possibilityCfg, Random.Range(0, 100));
        return Random.Range(possibilityCfg[row, 0], possibilityCfg[row, 1] + 1);
    }

    /// <summary>The first row whose running weight sum exceeds <paramref name="r"/> (0–99); the first row when none does.</summary>
    public static int PickRow(int[,] table, int r)
    {
        int sum = 0;
        for (int row = 0; row < table.GetLength(0); row++)
        {
            sum += table[row, 2];
            if (sum > r) return row;
        }
        return 0;
    }

    public int GetPassWinMulti() =>
        GetRandomCfg(IsShopGroupC() ? Constant.MultiCRangePossibility : Constant.MultiClaimPossibility);

    public int GetDiamondsLevelMulti() =>
        GetRandomCfg(IsShopGroupC() ? Constant.MultiCRangePossibility : Constant.DiamondLevelPossibility);

    private bool IsShopGroupC() => GetGroup(ABTestType.NectrelShop) == "c";

    // ---- skins ----

    /// <summary>One of the list's skins the player does not own, drawn uniformly; null when all are owned.</summary>
    public SkinConfig? GetRandomSkinCfg(List<SkinConfig> skinList)
    {
        var unowned = skinList.Where(s => !Player.HasSkin(s.id)).ToList();
        return unowned.Count == 0 ? null : unowned[Random.Range(0, unowned.Count)];
    }

    public bool IsSkinAllUnlocked(List<SkinConfig> skinList) => skinList.All(s => Player.HasSkin(s.id));

    /// <summary>The skin the result screen fills its progress towards; 0 when every skin is owned.</summary>
    public int GetOrGenerateSkinId()
    {
        int id = Player.player.waitSkinId;
        if (Player.HasSkin(id))
        {
            Player.SetSkinPercent(0f);
            Player.SetWaitSkinId(0);
        }
        else if (id != 0 && FindSkin(id) != null)
        {
            return id;
        }
        var pick = GetRandomSkinCfg(Config.skinConfigs);
        if (pick == null) return 0;
        Player.SetWaitSkinId(pick.id);
        return pick.id;
    }

    /// <summary>The skin store's random unlock: pays its price, owns and wears the skin.</summary>
    public void OnRandomSkinOwned(SkinConfig skinCfg)
    {
        Player.AddDiamonds(-RandomCostDiamonds, "random_skin", "skin", 1, true);
        Player.SetClaimedSkin(skinCfg.id);
        Player.SetCurrentSkinId(skinCfg.id);
        Track("RandomGetSkin", new() { ["skinId"] = Dec(skinCfg.id) });
        Player.AddRandomSkinCount();
    }

    public void OnWatchAdsSkinOwned(SkinConfig skinCfg)
    {
        Player.SetClaimedSkin(skinCfg.id);
        Player.SetCurrentSkinId(skinCfg.id);
        Track("WatchGetSkin", new() { ["skinId"] = Dec(skinCfg.id) });
    }

    /// <summary>The skin table's record of an id; null when the table has no such skin.</summary>
    public SkinConfig? FindSkin(int id) => Config.skinConfigs.Find(s => s.id == id);

    /// <summary>
    /// The skin the runner wears: the profile's, or skin 1 when the table lacks that id (a profile
    /// from another version, or edited by hand), which is logged once per id.
    /// </summary>
    public int GetWornSkinId()
    {
        int id = Player.GetCurrentSkinId();
        if (Config.skinConfigs.Count == 0 || FindSkin(id) != null) return id;
        if (unknownWornSkins.Add(id)) App.Log.Warning($"Worn skin {Dec(id)} is not in the skin table; wearing skin 1");
        return 1;
    }

    private readonly HashSet<int> unknownWornSkins = new();

    public bool CanShowSkinReminder() => !Player.player.skinGuided || Player.GetDiamonds() >= RandomCostDiamonds;

    // ---- chest room ----

    /// <summary>The nine chests of a chest room, best reward first.</summary>
    public List<BoxConfig> GetBoxRewards()
    {
        var skin = GetRandomSkinCfg(Config.skinConfigs);
        var boxes = new List<BoxConfig>
        {
            skin != null ? new BoxConfig(ItemType.SKIN, 1, skin) : new BoxConfig(ItemType.DIAMOND, 100),
        };
        for (int i = 0; i < 2; i++) boxes.Add(new BoxConfig(ItemType.DIAMOND, Random.Range(40, 50)));
        for (int i = 0; i < 6; i++) boxes.Add(new BoxConfig(ItemType.DIAMOND, Random.Range(10, 20)));
        return boxes;
    }

    /// <summary>
    /// Draws and removes the content of the chest just opened. The best reward (the first chest
    /// left) cannot come in the first three openings and is held back four times in five until the
    /// sixth; from the seventh on every chest is equally likely.
    /// </summary>
    public BoxConfig? RandomBox()
    {
        if (boxConfigs == null || boxConfigs.Count == 0)
        {
            App.Log.Error("RandomBox: no closed chest left");
            return null;
        }
        int n = boxConfigs.Count;
        int i = Random.Range(0, n);
        if (unlockBoxCount < 3)
        {
            if (n > 1) i = Random.Range(1, n);
        }
        else if (unlockBoxCount <= 5 && i == 0)
        {
            if (Random.Range(0, 100) < 80) i = Random.Range(0, n);
        }
        var box = boxConfigs[i];
        boxConfigs.RemoveAt(i);
        return box;
    }

    // ---- challenges ----

    public bool HasChallenge() => true;

    public bool IsChallengeUnlocked(int challengeId)
    {
        var config = Config.GetChallengeConfig(challengeId);
        return config != null && Player.GetLevel() >= config.unlockLevel;
    }

    public int GetChallengePlayCount(int challengeId) => Player.GetChallengePlayCount(challengeId);

    /// <summary>The first challenge in table order not yet passed; -1 when all are.</summary>
    public int GetMinUnFinishedChallengeId()
    {
        foreach (var c in Config.GetChallengeConfigs())
            if (!Player.IsChallengeCompleted(c.id)) return c.id;
        return -1;
    }

    public void StartChallenge(int id)
    {
        EnterChallengeMode(id);
        App.Scenes.LoadScene(GAME_SCENE);
    }

    /// <summary>Challenge mode for the next run, counted and tracked as an entry, without loading the scene.</summary>
    public void EnterChallengeMode(int id)
    {
        challengeLevel = id;
        isChallenge = true;
        Player.SetChallengePlayCount(id);
        Track("ChallengeEnter", new() { ["level"] = Dec(id) });
    }

    public void StopChallenge()
    {
        isChallenge = false;
        App.Scenes.LoadScene(GAME_SCENE);
    }

    /// <summary>Opens the unlock dialog of the challenge the player's level just reached, else runs <paramref name="ccc"/> at once.</summary>
    public void CheckNewUnlockChallenge(Action? ccc)
    {
        int level = Player.GetLevel();
        foreach (var c in Config.GetChallengeConfigs())
        {
            if (c.unlockLevel != level) continue;
            OpenChallengeUnlock(c.id, ccc);
            return;
        }
        ccc?.Invoke();
    }

    private void OpenChallengeUnlock(int challengeId, Action? ccc)
    {
        if (challengeUnlockDialog != null)
        {
            challengeUnlockDialog(challengeId, ccc);
            return;
        }
        // Without the challenge screens the result chain must still go on.
        App.Log.Warning($"challenge {challengeId} unlocked, but no challenge-unlock dialog is installed");
        ccc?.Invoke();
    }

    // ---- A/B group ----

    public string GetGroup(ABTestType type) => Player.GetGroup(type);

    /// <summary>The decoration shop is on for groups b and c.</summary>
    public bool HasNectrelStore()
    {
        string group = GetGroup(ABTestType.NectrelShop);
        return group == "b" || group == "c";
    }

    /// <summary>Follows the remote "shop_group" value: now, and whenever new remote values arrive.</summary>
    public void RegisterRemoteConfig()
    {
        RemoteConfigManager.Instance.SetRemoteConfigReceivedCallback(FlushGroup);
        FlushGroup();
    }

    /// <summary>
    /// Stores a new, non-empty remote shop group and tells the screens already up (the start
    /// screen shows the shop button by it). Tables already loaded stay as they are.
    /// </summary>
    public void FlushGroup()
    {
        var remote = RemoteConfigManager.Instance;
        if (!remote.IsRemoteConfigReady()) return;
        string group = remote.GetRemoteConfig("shop_group");
        if (string.IsNullOrEmpty(group) || group == GetGroup(ABTestType.NectrelShop)) return;
        Player.SetGroup(ABTestType.NectrelShop, group);
        TTEventDispatcher.Instance.DispatchEvent(Constant.ShopGroupChanged);
    }

    // ---- after a result ----

    /// <summary>Asks the store for its review prompt on the 1st, 6th, 11th … win of this app run.</summary>
    public bool ShowRate() => successCount > 0 && successCount % 5 == 1 && RateManager.Instance.LaunchAppReview();

    /// <summary>Registers the reminders once the second win of this app run is in.</summary>
    public void ShowNotification()
    {
        if (successCount == 2) NotificationManager.Instance.RegisterNotification();
    }

    public int GetFailCount() => failedCount;

    /// <summary>Forgets this app run's counters and mode, as a new launch starts them, for a player started afresh.</summary>
    public void ForgetThisLaunch()
    {
        successCount = 0;
        failedCount = 0;
        boxConfigs = null;
        unlockBoxCount = 0;
        currentKeyCount = 0;
        giftDiamonds = 0;
        isChallenge = false;
        challengeLevel = 0;
        enterShop = false;
        skippedToLevel = 0;
        failsBeforeRun = 0;
        lastFail = default;
    }

    public int GetMaxNectrelPourCount() => Player.GetUpgradeCount(UpgradeType.MoreNectrel) * 2 + 21;

    /// <summary>Tracks a game event under the title prefix; parameters keep their order.</summary>
    private static void Track(string name, Dictionary<string, string> parameters) =>
        AnalyseManager.Instance.TrackEvent(name, parameters);

    private static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);
}
