using System.Globalization;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Framework.Analytics;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.State;

/// <summary>
/// Owner of the player profile. Every change goes through an operation here, and nearly every one
/// writes the whole profile back at once (adding a collected key and raising an upgrade count do
/// not: they reach storage with the next write; a replay's recorded profile is taken as loaded).
/// Code outside <c>State/</c> never sets a field of the profile: the architecture tests read the
/// compiled game for it.
/// </summary>
public class PlayerMan : SceneSingleton<PlayerMan>
{
    public const string PLAYER_KEY = AppConstant.PulvaroPlayerKey;
    /// <summary>Where a stored profile that could not be read is kept aside.</summary>
    public const string BAD_PLAYER_KEY = PLAYER_KEY + ".bad";
    private const long ExperienceSkinMillis = 43200000L;
    private const long DayMillis = Constant.DayInSeconds * 1000L;

    /// <summary>The profile was loaded in this run of the app.</summary>
    public bool inited;
    public PlayerInfo player = null!;

    private long Now => Utils.Instance.GetCurrentTime();

    // ---- lifecycle ----

    /// <summary>Loads the stored profile once per run, or starts a new player (written at its first change).</summary>
    public void InitData()
    {
        if (inited) return;
        inited = true;
        var store = App.Store;
        string json = store.GetString(PLAYER_KEY, "");
        if (json == "")
        {
            player = PlayerInfo.CreateDefault();
            return;
        }
        var loaded = PlayerInfoJson.Deserialize(json, out var problem);
        if (loaded == null)
        {
            KeepBadProfile(store, json, problem);
            player = PlayerInfo.CreateDefault();
            return;
        }
        player = loaded;
        Mend(PlayerInfoRepair.Values(player));
    }

    /// <summary>
    /// Plays on with a recorded profile (a replay's, in an app of its own over a memory store) as
    /// if it had just been loaded: nothing is written now, and a level chosen at launch belongs to
    /// the profile it was chosen on, so it ends here.
    /// </summary>
    public void UseRecordedProfile(PlayerInfo recorded)
    {
        inited = true;
        player = recorded;
    }

    /// <summary>
    /// Starts a new player in memory once the stored data has been erased, so no later write can
    /// put the old profile back. Like a first launch it is written at its first change. The
    /// counters, the runner and the item views hear of it at once.
    /// </summary>
    public void StartAfresh()
    {
        int diamondsBefore = inited ? player.diamonds : 0;
        inited = true;
        player = PlayerInfo.CreateDefault();
        var events = TTEventDispatcher.Instance;
        events.DispatchEvent(Constant.UpdateDiamonds, new DiamondsUpdate(player.diamonds, player.diamonds - diamondsBefore));
        events.DispatchEvent(Constant.UpdateSkin);
        events.DispatchEvent(Constant.UpdateItem);
    }

    /// <summary>Mends the ids the design tables judge (called once they have loaded).</summary>
    public void RepairAgainstTables(int skinCount, int levelCount) =>
        Mend(PlayerInfoRepair.AgainstTables(player, skinCount, levelCount));

    // Each mend is one line; a mended profile is written back at once.
    private void Mend(List<string> fixes)
    {
        if (fixes.Count == 0) return;
        foreach (var fix in fixes) App.Log.Warning("player profile: " + fix);
        FlushToStorage();
    }

    // A profile we cannot read is never thrown away: it waits under its own key for a fix. The
    // log has its size and the reason, never the text (it may be large, or not text at all).
    private void KeepBadProfile(IKeyValueStore store, string json, string? problem)
    {
        store.SetString(BAD_PLAYER_KEY, json);
        store.Save();
        App.Log.Error($"stored player profile is unreadable ({Shorten(problem)}); kept under {BAD_PLAYER_KEY} ({Dec(json.Length)} characters), starting a new player");
    }

    private static string Shorten(string? text)
    {
        const int most = 200;
        text ??= "no reason given";
        return text.Length <= most ? text : text[..most] + "…";
    }

    /// <summary>Writes the whole profile under the player key.</summary>
    public void FlushToStorage()
    {
        var store = App.Store;
        store.SetString(PLAYER_KEY, PlayerInfoJson.Serialize(player));
        store.Save();
    }

    // ---- level and currency ----

    // A level chosen at launch (--level) below or above the stored one: the runs build and count
    // on from it, while the stored level stays the player's progress and only ever goes up. It
    // belongs to the profile it was chosen on: a profile started afresh (data cleared) drops it.
    private int? chosen;
    private PlayerInfo? chosenOn;

    private int? ChosenLevel
    {
        get => ReferenceEquals(chosenOn, player) ? chosen : null;
        set
        {
            chosen = value;
            chosenOn = value == null ? null : player;
        }
    }

    /// <summary>The level played next: the one chosen at launch while there is one, else the stored level.</summary>
    public int GetLevel() => ChosenLevel ?? player.level;

    /// <summary>Plays <paramref name="level"/> next without touching the stored progress; a win past the stored level raises it.</summary>
    public void ChooseLevel(int level) => ChosenLevel = level == player.level ? null : level;

    /// <summary>
    /// Stores a higher level only; a lower or equal one changes nothing. While a chosen level is
    /// played it moves on instead, and the stored level follows once it is passed.
    /// </summary>
    public void SetLevel(int level)
    {
        if (ChosenLevel is { } playing)
        {
            if (level <= playing) return;
            ChosenLevel = level;
            if (level <= player.level) return;
            ChosenLevel = null;
        }
        if (level <= player.level) return;
        player.level = level;
        FlushToStorage();
    }

    /// <summary>Stores <paramref name="level"/> as it is (the developer panel); a chosen level ends with it.</summary>
    public void ForceSetLevel(int level)
    {
        ChosenLevel = null;
        player.level = level;
        FlushToStorage();
    }

    /// <summary>
    /// Plays <paramref name="level"/> in this launch as the profile's own level, lower or higher
    /// (an app made to play one level: the level checks, a replay, a test entering a level); a
    /// level chosen at launch ends with it. The profile is written at once, like every change.
    /// </summary>
    public void SetLaunchLevel(int level) => ForceSetLevel(level);

    /// <summary>Adds diamonds won (or, when negative, spent) for <paramref name="reason"/>, with the diamonds' sound; nothing is bought.</summary>
    public void AddDiamonds(int diamonds, string reason) => AddDiamonds(diamonds, reason, "none", 0, true);

    /// <summary>
    /// Adds (or, when negative, spends) diamonds and tells the counters. Callers check
    /// affordability; the balance never wraps: it stops at 0 and at the int range's top, with a
    /// log line, and the counters hear the change actually made.
    /// </summary>
    public void AddDiamonds(int diamonds, string reason, string buyItemName, int buyItemCount, bool hasAudio)
    {
        if (diamonds > 0)
        {
            if (reason == "") App.Log.Error("error addDiamonds unknown reason:" + reason);
            if (hasAudio) PlayAddDiamonds();
        }
        int before = player.diamonds;
        player.diamonds = Saturated(before, diamonds, "diamonds (" + reason + ")");
        FlushToStorage();
        TTEventDispatcher.Instance.DispatchEvent(Constant.UpdateDiamonds, new DiamondsUpdate(player.diamonds, player.diamonds - before));
    }

    // A stored count that would leave its range stops at the nearest end instead of wrapping
    // round (the top plus one is negative, which the next load would mend to nothing), with a log line.
    private int Saturated(int count, long change, string what, int floor = 0)
    {
        long wanted = count + change;
        int kept = (int)Math.Clamp(wanted, floor, int.MaxValue);
        if (kept != wanted)
            App.Log.Warning($"{what} {Dec(count)} {(change < 0 ? "-" : "+")} {Dec(Math.Abs(change))} leaves the range {Dec(floor)}..{Dec(int.MaxValue)}; it stops at {Dec(kept)}");
        return kept;
    }

    private void PlayAddDiamonds()
    {
        var audio = AudioPlayer.Instance;
        audio.PlayEffectByKey(SoundKeys.AddDiamonds);
        audio.VibrateShort();
    }

    public int GetDiamonds() => player.diamonds;

    public void SetRated()
    {
        player.rated = true;
        FlushToStorage();
    }

    public void SetGuided(bool guided)
    {
        player.guided = guided;
        FlushToStorage();
    }

    public void AddInterstitialAdCount()
    {
        player.interstitialAdCount = Saturated(player.interstitialAdCount, 1, "interstitialAdCount");
        FlushToStorage();
    }

    public void AddRewardedAdCount()
    {
        player.rewardedAdCount = Saturated(player.rewardedAdCount, 1, "rewardedAdCount");
        FlushToStorage();
    }

    // ---- skins ----

    public bool HasSkin(int id) => player.skinMap != null && player.skinMap.TryGetValue(id, out var owned) && owned;

    public int GetCurrentSkinId() => player.currentSkinId;

    /// <summary>Wears another skin and tells the runner and the store; wearing the same skin does nothing.</summary>
    public void SetCurrentSkinId(int id)
    {
        if (id == player.currentSkinId) return;
        player.currentSkinId = id;
        FlushToStorage();
        TTEventDispatcher.Instance.DispatchEvent(Constant.UpdateSkin);
    }

    public void SetClaimedSkin(int id)
    {
        player.skinMap ??= new();
        player.skinMap[id] = true;
        AnalyseManager.Instance.TrackEvent("OwnedSkin", new Dictionary<string, string> { ["count"] = Dec(player.skinMap.Count) });
        FlushToStorage();
    }

    public void RemoveClaimedSkin(int id)
    {
        player.skinMap![id] = false;
        FlushToStorage();
    }

    public void AddRandomSkinCount()
    {
        player.randomSkinCount = Saturated(player.randomSkinCount, 1, "randomSkinCount");
        FlushToStorage();
    }

    public void SetClickedSkin()
    {
        player.clickedSkin = true;
        FlushToStorage();
    }

    public bool IsClickedSkin() => player.clickedSkin;

    /// <summary>Stores the progress towards the waited skin; a share outside 0–1 is mended (one log line) so saving goes on.</summary>
    public void SetSkinPercent(float percent)
    {
        var fixes = new List<string>();
        player.skinPercent = PlayerInfoRepair.Fraction(percent, "skinPercent", fixes);
        foreach (var fix in fixes) App.Log.Warning("player profile: " + fix);
        FlushToStorage();
    }

    public void SetWaitSkinId(int skinId)
    {
        player.waitSkinId = skinId;
        FlushToStorage();
    }

    // ---- experience skins (lent for 12 hours) ----

    public void SetSkinTime(int skinId)
    {
        player.skinTimeMap![skinId] = Now + ExperienceSkinMillis;
        FlushToStorage();
    }

    public long GetSkinTime(int skinId) => player.skinTimeMap!.TryGetValue(skinId, out var end) ? end : 0;

    public bool IsExperienceSkin(int skinId) =>
        player.skinTimeMap!.TryGetValue(skinId, out var end) && end - Now > 0;

    public void ClearExperienceSkin(int skinId)
    {
        player.skinTimeMap!.Remove(skinId);
        RemoveClaimedSkin(skinId);
    }

    // ---- items and keys ----

    public int GetItemCount(ItemType type) => player.itemMap!.TryGetValue(type, out var n) ? n : 0;

    public bool UseItem(ItemType type)
    {
        int count = GetItemCount(type);
        if (count <= 0) return false;
        player.itemMap![type] = count - 1;
        FlushToStorage();
        TTEventDispatcher.Instance.DispatchEvent(Constant.UpdateItem);
        return true;
    }

    /// <summary>Adds (or, when negative, takes) items; the count stays within 0 and the int range's top.</summary>
    public void AddItem(ItemType type, int count) => SetItem(type, Saturated(GetItemCount(type), count, "itemMap " + type));

    /// <summary>Stores a count; a negative one is stored as 0, as loading the profile would mend it.</summary>
    public void SetItem(ItemType type, int count)
    {
        if (count < 0) App.Log.Warning($"itemMap {type} count {Dec(count)} is below 0; it stops at 0");
        player.itemMap![type] = Math.Max(count, 0);
        FlushToStorage();
        TTEventDispatcher.Instance.DispatchEvent(Constant.UpdateItem);
    }

    /// <summary>Marks a level's key collected; written with the next change of the profile.</summary>
    public void AddKeyCollectedLevel(int level) => player.keyCollectedMap![level] = true;

    public bool IsKeyColledted(int level) => player.keyCollectedMap!.TryGetValue(level, out var v) && v;

    public void AddCurrentKeyCount() => SetCurrentKeyCount(Saturated(player.currentKeyCount, 1, "currentKeyCount", int.MinValue));

    /// <summary>Takes a key; the count has no floor of 0 here (loading the profile mends a negative one).</summary>
    public void ReduceCurrentKeyCount() => SetCurrentKeyCount(Saturated(player.currentKeyCount, -1, "currentKeyCount", int.MinValue));

    public void SetCurrentKeyCount(int count)
    {
        player.currentKeyCount = count;
        FlushToStorage();
    }

    // ---- days, login streak, daily bonus, mystery box ----

    public int CurrentDay() => Utils.Instance.GetDayByTs(Now);

    /// <summary>Days since the profile was made, counting the first 24 hours as day 1.</summary>
    public long GetRegisterDay() => (Now - player.createDt) / DayMillis + 1;

    /// <summary>Counts a new login day when <paramref name="claimed"/>; a missed day never resets the streak.</summary>
    public int CheckConsecutiveLoginDay(bool claimed)
    {
        int today = CurrentDay();
        if (today - player.lastLoginDay < 0)
            App.Log.Error("consecutive login day error, today is smaller than lastLoginDay, maybe you have adjust the time.");
        else if (today != player.lastLoginDay && claimed)
            player.consecutiveLoginDays = Saturated(player.consecutiveLoginDays, 1, "consecutiveLoginDays");
        player.lastLoginDay = today;
        if (player.consecutiveLoginDays <= 0) player.consecutiveLoginDays = 1;
        App.Log.Info("player.consecutiveLoginDays:" + Dec(player.consecutiveLoginDays));
        FlushToStorage();
        return player.consecutiveLoginDays;
    }

    public void SetLastClaimDailyBonusDay(int day)
    {
        player.lastClaimDailyBonusDay = day;
        player.consecutiveLoginDays = Saturated(player.consecutiveLoginDays, 1, "consecutiveLoginDays");
        FlushToStorage();
    }

    public void SetMysteryBoxProgress(int progress)
    {
        player.mysteryBoxProgress = progress;
        FlushToStorage();
    }

    public void ResetMysteryBoxProgress() => SetMysteryBoxProgress(0);

    // ---- upgrades, levels beyond the table, challenges ----

    /// <summary>Raises an upgrade's count; written with the next change of the profile.</summary>
    public void AddUpgradeCount(UpgradeType type)
    {
        int count = Saturated(GetUpgradeCount(type), 1, "upgradeCountMap " + type);
        player.upgradeCountMap![type] = count;
        TTEventDispatcher.Instance.DispatchEvent(Constant.UpdateItem);
        AnalyseManager.Instance.TrackEvent("UpgradeCount", new Dictionary<string, string> { ["type"] = type.ToString(), ["count"] = Dec(count) });
    }

    public int GetUpgradeCount(UpgradeType type) => player.upgradeCountMap!.TryGetValue(type, out var n) ? n : 0;

    public void SetRandomLevel(int id)
    {
        player.randomLevelId = id;
        FlushToStorage();
    }

    /// <summary>Keeps the given list itself as the recent random levels.</summary>
    public void SetLastRandomLevelIds(List<int> ids)
    {
        player.lastRandomLevelIds = ids;
        FlushToStorage();
    }

    /// <summary>Counts a start of the challenge; the first start already stores 2.</summary>
    public void SetChallengePlayCount(int id)
    {
        var counts = player.challengePlayCountDic!;
        counts[id] = Saturated(counts.TryGetValue(id, out var n) ? n : 1, 1, "challengePlayCountDic " + Dec(id));
        FlushToStorage();
    }

    public int GetChallengePlayCount(int id) => player.challengePlayCountDic!.TryGetValue(id, out var n) ? n : 0;

    public void SetChallengeCompleted(int id)
    {
        player.challengePassDic![id] = true;
        FlushToStorage();
    }

    public bool IsChallengeCompleted(int id) => player.challengePassDic!.TryGetValue(id, out var v) && v;

    public int GetChallengeLevel() => player.challengeLevel;

    // ---- personal bests ----

    /// <summary>
    /// Keeps a won run's figures as its level's best when they beat the stored one (the first win
    /// of a level sets it), writing the profile at once. True only when a stored best was beaten:
    /// a first win has beaten nothing. The multiplier is kept to two places, as the report gives it.
    /// </summary>
    public bool RecordBest(int level, bool challenge, PersonalBest run)
    {
        if (level < 1) return false;
        var figures = new PersonalBest { score = run.score, cups = run.cups, multiplier = MathF.Round(run.multiplier, 2) };
        var fixes = new List<string>();
        PlayerInfoRepair.SoundBest(figures, "best of " + PlayerInfo.BestKey(level, challenge), fixes);
        foreach (var fix in fixes) App.Log.Warning("player profile: " + fix);
        var bests = player.bests ??= new();
        string key = PlayerInfo.BestKey(level, challenge);
        var stored = GetBest(level, challenge);
        if (!figures.IsBetterThan(stored)) return false;
        if (stored == null && bests.Count >= PlayerInfoRepair.MostBests)
        {
            App.Log.Warning($"bests already hold {Dec(bests.Count)} levels; the best of {key} is not kept");
            return false;
        }
        bests[key] = figures;
        FlushToStorage();
        return stored != null;
    }

    /// <summary>The stored best of a level or challenge; null before its first win.</summary>
    public PersonalBest? GetBest(int level, bool challenge) =>
        player.bests != null && player.bests.TryGetValue(PlayerInfo.BestKey(level, challenge), out var best) ? best : null;

    // ---- groups and decorations ----

    /// <summary>The player's group in a test; "a" until one is set.</summary>
    public string GetGroup(ABTestType type) => player.abTestGroup!.TryGetValue(type, out var g) ? g : "a";

    public void SetGroup(ABTestType type, string? group)
    {
        if (string.IsNullOrEmpty(group)) return;
        player.abTestGroup![type] = group;
        FlushToStorage();
    }

    public void SetGroup(string group)
    {
        player.newDataGroup = group;
        FlushToStorage();
    }

    public void SetDecorated(int id)
    {
        player.shopDic![id] = true;
        FlushToStorage();
    }

    public bool IsDecorated(int id) =>
        Constant.IsShopAllUnlocked || (player.shopDic!.TryGetValue(id, out var v) && v);

    public bool IsShopDecorateGuided() => player.shopDecorateGuided;

    public void SetShopDecorateGuided()
    {
        player.shopDecorateGuided = true;
        FlushToStorage();
    }

    private static string Dec(long value) => value.ToString(CultureInfo.InvariantCulture);
}
