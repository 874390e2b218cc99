using System.Diagnostics.CodeAnalysis;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.State.Rules;

namespace Pulvaro.Game.State;

/// <summary>
/// The rules between and around runs, one small type each in <c>State/Rules/</c>: what a run's end
/// does to the progress (<see cref="Runs"/>), the endless levels past the table
/// (<see cref="RandomLevels"/>), challenge mode (<see cref="Challenge"/>), skins being earned and
/// worn (<see cref="Skins"/>), the chest room (<see cref="Chests"/>), reward multipliers
/// (<see cref="Odds"/>) and the decoration shop's A/B group (<see cref="Shop"/>). They last one
/// app run. The older operations and fields below forward to them; new code uses the types.
/// </summary>
public class GameMan : SceneSingleton<GameMan>
{
    public const string GAME_SCENE = "Pulvaro_GameScene";
    /// <summary>Price of the skin store's random unlock (the rewards manager charges the same).</summary>
    public const int RandomCostDiamonds = SkinRules.RandomCostDiamonds;

    private ChallengeMode? challenge;
    private RandomLevels? randomLevels;
    private LevelRuns? runs;
    private SkinRules? skins;
    private ChestRoomState? chests;
    private DecorationShopAccess? shop;
    private RewardOdds? odds;

    public ChallengeMode Challenge => challenge ??= new ChallengeMode(App);
    public RandomLevels RandomLevels => randomLevels ??= new RandomLevels(App);
    public LevelRuns Runs => runs ??= new LevelRuns(Challenge, RandomLevels);
    public SkinRules Skins => skins ??= new SkinRules(App);
    public ChestRoomState Chests => chests ??= new ChestRoomState(App, Skins);
    public DecorationShopAccess Shop => shop ??= new DecorationShopAccess();
    public RewardOdds Odds => odds ??= new RewardOdds(App, Shop);

    private static PlayerMan Player => PlayerMan.Instance;
    private static ConfigMan Config => ConfigMan.Instance;

    // ---- the older fields, forwarded ----

    private const string Kept = "name kept on purpose: the screens and tests read and set it by this name";

    /// <summary>Normal levels won in this app run.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = Kept)]
    public int successCount { get => Runs.Wins; set => Runs.Wins = value; }
    /// <summary>Normal levels failed since the last win or skip; above 2 the run offers the skip.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = Kept)]
    public int failedCount { get => Runs.FailsInARow; set => Runs.FailsInARow = value; }
    /// <summary>The level a skip led to in this app run (0: none).</summary>
    [SuppressMessage("Style", "IDE1006", Justification = Kept)]
    public int skippedToLevel => Runs.SkippedToLevel;
    /// <summary>Fails of the current level before the run being played.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = Kept)]
    public int failsBeforeRun => Runs.FailsBeforeRun;
    /// <summary>The last lost run, as the fail card and the lost-challenge notice tell it.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = Kept)]
    public FailMoment lastFail => Runs.LastFail;
    /// <summary>The chests still closed in the chest room.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = Kept)]
    public List<BoxConfig>? boxConfigs { get => Chests.ClosedChests; set => Chests.SetClosedChests(value); }
    [SuppressMessage("Style", "IDE1006", Justification = Kept)]
    public int unlockBoxCount { get => Chests.OpenedCount; set => Chests.SetOpenedCount(value); }
    [SuppressMessage("Style", "IDE1006", Justification = Kept)]
    public int currentKeyCount { get => Chests.KeysInHand; set => Chests.HoldKeys(value); }
    [SuppressMessage("Style", "IDE1006", Justification = Kept)]
    public int giftDiamonds { get => Chests.DiamondsFound; set => Chests.SetFound(value); }
    /// <summary>The next run is a challenge level.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = Kept)]
    public bool isChallenge { get => Challenge.IsOn; set => Challenge.Turn(value); }
    /// <summary>Id of the challenge being played.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = Kept)]
    public int challengeLevel { get => Challenge.Id; set => Challenge.Name(value); }
    /// <summary>The loading scene opens the decoration shop instead of the game scene.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = Kept)]
    public bool enterShop { get => Shop.OpensNext; set => Shop.OpenNext(value); }
    [SuppressMessage("Style", "IDE1006", Justification = Kept)]
    public int minRandomLevel { get => RandomLevels.minLevel; set => RandomLevels.minLevel = value; }
    /// <summary>Reward levels are never drawn as random levels.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = Kept)]
    public int[] exceptionLevelList { get => RandomLevels.exceptionLevels; set => RandomLevels.exceptionLevels = value; }

    // ---- runs ----

    public void OnGameStart() => Runs.OnStart();

    public void OnGameWin() => Runs.OnWin();

    /// <summary>Records a fail; <paramref name="progress"/> is the share of the road run, 0–1.</summary>
    public void OnGameEnd(float progress) => Runs.OnFail(progress);

    /// <summary>Skips the current level after a paid video and plays the next; a random level is not redrawn.</summary>
    public void SkipLevel()
    {
        Runs.Skip();
        CheckAndEnterGameScene();
    }

    public void CheckAndEnterGameScene() => App.Scenes.LoadScene(GAME_SCENE);

    public LevelConfig GetLevelConfig() => Config.GetLevelConfig(Player.GetLevel());

    public ChallengeLevelConfig? GetChallengeConfig() => Config.GetChallengeConfig(challengeLevel);

    public int GetFailCount() => Runs.FailsInARow;

    /// <summary>Asks the store for its review prompt on the 1st, 6th, 11th … win of this app run.</summary>
    public bool ShowRate() => Runs.AskForReview();

    /// <summary>Registers the reminders once the second win of this app run is in.</summary>
    public void ShowNotification() => Runs.RegisterReminders();

    /// <summary>Forgets this app run's counters and mode, as a new launch starts them, for a player started afresh.</summary>
    public void ForgetThisLaunch()
    {
        Runs.Forget();
        Chests.Forget();
        Challenge.Forget();
        Shop.OpenNext(false);
    }

    public int GetMaxNectrelPourCount() => Player.GetUpgradeCount(UpgradeType.MoreNectrel) * 2 + 21;

    // ---- endless random levels ----

    public bool IsRandomLevel() => RandomLevels.IsOn();

    /// <summary>The level to build beyond the table: the stored one (a failed level comes again) or a new draw.</summary>
    public int GetCurrentRandomLevel() => RandomLevels.Current();

    /// <summary>Draws the next random level and stores it with the recent list.</summary>
    public int CalculateRandomLevel() => RandomLevels.DrawNext();

    // ---- weighted picks and multipliers ----

    /// <summary>A weighted pick over rows of (low, high, weight): a row by weight, then low..high inclusive.</summary>
    public int GetRandomCfg(int[,] possibilityCfg) => Odds.Draw(possibilityCfg);

    /// <summary>The first row whose running weight sum exceeds <paramref name="r"/> (0–99); the first row when none does.</summary>
    public static int PickRow(int[,] table, int r) => RewardOdds.PickRow(table, r);

    public int GetPassWinMulti() => Odds.PassWinMultiplier();

    public int GetDiamondsLevelMulti() => Odds.DiamondLevelMultiplier();

    // ---- skins ----

    /// <summary>One of the list's skins the player does not own, drawn uniformly; null when all are owned.</summary>
    public SkinConfig? GetRandomSkinCfg(List<SkinConfig> skinList) => Skins.RandomUnowned(skinList);

    public bool IsSkinAllUnlocked(List<SkinConfig> skinList) => Skins.AllOwned(skinList);

    /// <summary>The skin the result screen fills its progress towards; 0 when every skin is owned.</summary>
    public int GetOrGenerateSkinId() => Skins.WaitedSkinId();

    /// <summary>The skin store's random unlock: pays its price, owns and wears the skin.</summary>
    public void OnRandomSkinOwned(SkinConfig skinCfg) => Skins.OwnByRandomUnlock(skinCfg);

    public void OnWatchAdsSkinOwned(SkinConfig skinCfg) => Skins.OwnByVideo(skinCfg);

    /// <summary>The skin table's record of an id; null when the table has no such skin.</summary>
    public SkinConfig? FindSkin(int id) => Skins.Find(id);

    /// <summary>The skin the runner wears: the profile's, or skin 1 when the table lacks that id.</summary>
    public int GetWornSkinId() => Skins.WornSkinId();

    public bool CanShowSkinReminder() => Skins.CanShowReminder();

    // ---- chest room ----

    /// <summary>The nine chests of a chest room, best reward first.</summary>
    public List<BoxConfig> GetBoxRewards() => Chests.DrawChests();

    /// <summary>Draws and removes the content of the chest just opened.</summary>
    public BoxConfig? RandomBox() => Chests.DrawOpened();

    // ---- challenges ----

    public bool HasChallenge() => true;

    public bool IsChallengeUnlocked(int challengeId) => Challenge.IsUnlocked(challengeId);

    public int GetChallengePlayCount(int challengeId) => Player.GetChallengePlayCount(challengeId);

    /// <summary>The first challenge in table order not yet passed; -1 when all are.</summary>
    public int GetMinUnFinishedChallengeId() => Challenge.FirstUnfinished();

    public void StartChallenge(int id)
    {
        Challenge.Enter(id);
        CheckAndEnterGameScene();
    }

    /// <summary>Challenge mode for the next run, counted and tracked as an entry, without loading the scene.</summary>
    public void EnterChallengeMode(int id) => Challenge.Enter(id);

    public void StopChallenge()
    {
        Challenge.Leave();
        CheckAndEnterGameScene();
    }

    /// <summary>Opens the unlock dialog of the challenge the player's level just reached, else runs <paramref name="ccc"/> at once.</summary>
    public void CheckNewUnlockChallenge(Action? ccc) => Challenge.CheckNewUnlock(ccc);

    // ---- A/B group ----

    public string GetGroup(ABTestType type) => Player.GetGroup(type);

    /// <summary>The decoration shop is on for groups b and c.</summary>
    public bool HasNectrelStore() => Shop.HasShop;

    /// <summary>Follows the remote "shop_group" value: now, and whenever new remote values arrive.</summary>
    public void RegisterRemoteConfig() => Shop.FollowRemote();

    /// <summary>Stores a new, non-empty remote shop group. Tables already loaded stay as they are.</summary>
    public void FlushGroup() => Shop.TakeRemoteGroup();
}
