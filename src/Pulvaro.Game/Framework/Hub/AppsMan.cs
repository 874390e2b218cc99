using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Analytics;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.Framework.Hub;

/// <summary>
/// The title hub. It can host several of the maker's titles; this app hosts Pulvaro alone. The
/// hub picks the resource and scene prefixes and the interstitial interval of the selected title,
/// counts title entries, chooses titles to promote and forwards a few questions to the title.
/// </summary>
public class AppsMan : SceneSingleton<AppsMan>
{
    private const int NoPlayCount = 10000;

    /// <summary>The prefix of every title, by its value.</summary>
    private static readonly string[] AppPrefixes =
    {
        "BubbleDash", "StackTower", "FruitMerge", "JellyJump", "CandyRoll", "PaintRush", "RopeSwing",
        "TileTap", "BlockBlast", "SkyHop", "CoinPusher", "DonutMaze", "PinPull", "SandSort", "CubeCraft",
        "HoopStar", "KnotMaster", "BallFall", "WaterSort", "Pulvaro",
    };

    /// <summary>Sister titles whose players see interstitials less often.</summary>
    private static readonly AppName[] LongIntervalApps = { AppName.PaintRush, AppName.PinPull };

    /// <summary>Sister titles that never set an interval of their own.</summary>
    private static readonly AppName[] AppsWithoutInterval = { AppName.SandSort, AppName.CubeCraft };

    public AppName currentAppName = 0;
    /// <summary>Titles entered since the last play-count report.</summary>
    public int currentPlayCount;
    /// <summary>Title prefix → interstitial interval in seconds.</summary>
    public Dictionary<string, int> adsIntervalMap = new();
    public bool openedTest;
    public bool openZoomItem;
    public List<PromCfg> promCfgs = new();
    public bool crossOpened;
    /// <summary>Times each title was entered in this run of the app.</summary>
    public Dictionary<AppName, int> playedCountMap = new();


    /// <summary>Once at start-up: intervals, the ad manager, the titles to promote, the login event.</summary>
    public void Init()
    {
        UpdateAdsInterval();
        AdsManager.Instance.Init(AppConstant.DefaultAdsInterval);
        promCfgs.Clear();
        promCfgs.Add(new PromCfg(AppName.Pulvaro, "icon_18", "icon_1", "pulvaro_title", 9));
        promCfgs.Add(new PromCfg(AppName.HoopStar, "icon_14", "icon_14", "hoopstar_title", 9));
        promCfgs.Add(new PromCfg(AppName.TileTap, "icon_7", "icon_7", "tiletap_title", 9));
        promCfgs.Add(new PromCfg(AppName.BallFall, "icon_15", "icon_15", "ballfall_title", 12));
        AnalyseManager.Instance.TrackLoginEvent();
        RequestServerCfg();
    }

    /// <summary>Makes a title the current one: its prefixes, its ad interval, its entry counted.</summary>
    public void SelectApp(AppName appName)
    {
        OnAppExited(currentAppName);
        currentAppName = appName;
        OnAppEntered(appName);
        if (appName == AppName.None)
        {
            AppConstant.GamePrefix = "";
            AppConstant.ScenePrefix = "";
            AppConstant.CurrentGameName = "None";
            AdsManager.Instance.SetAdInterval(GetAdsInterval(AppName.JellyJump));
            return;
        }
        string prefix = GetAppPrefix(appName);
        playedCountMap[appName] = GetPlayedCount(appName) + 1;
        AppConstant.GamePrefix = prefix + "/";
        AppConstant.ScenePrefix = prefix + "_";
        AppConstant.CurrentGameName = prefix;
        AdsManager.Instance.SetAdInterval(GetAdsInterval(appName));
        currentPlayCount++;
        AnalyseManager.Instance.TrackEvent("Common_EnterGame", new Dictionary<string, string> { ["name"] = prefix }, true);
    }

    public void UpdateAdsInterval()
    {
        adsIntervalMap.Clear();
        for (var app = AppName.BubbleDash; app <= AppName.Pulvaro; app++)
        {
            if (Array.IndexOf(AppsWithoutInterval, app) >= 0) continue;
            bool isLong = Array.IndexOf(LongIntervalApps, app) >= 0;
            adsIntervalMap[GetAppPrefix(app)] = isLong ? AppConstant.LongAdsInterval : AppConstant.DefaultAdsInterval;
        }
    }

    public int GetAdsInterval(AppName appName) =>
        adsIntervalMap.TryGetValue(GetAppPrefix(appName), out var seconds) ? seconds : AppConstant.DefaultAdsInterval;

    public int GetAdsDefaultInterval() => AppConstant.DefaultAdsInterval;

    /// <summary>The hub fetches no server settings; the request is only noted.</summary>
    public void RequestServerCfg() => App.Log.Info("RequestServerCfg");

    // ---- promotion ----

    public int GetPlayedCount(AppName appName) => playedCountMap.TryGetValue(appName, out var n) ? n : 0;

    /// <summary>The fewest entries of any promotable title but the excluded one; 10000 when there is none.</summary>
    public int GetMinPlayCount(AppName excludeAppName)
    {
        int min = NoPlayCount;
        foreach (var cfg in promCfgs)
            if (cfg.name != excludeAppName) min = Math.Min(min, GetPlayedCount(cfg.name));
        return min;
    }

    public int GetHighPriority(List<PromCfg> cfgs) => cfgs.Count == 0 ? 0 : cfgs.Max(c => c.priority);

    /// <summary>One of the least entered titles of this run, of the highest priority among them; null when none is left.</summary>
    public PromCfg? GetRandomPromCfg(AppName excludeAppName)
    {
        int min = GetMinPlayCount(excludeAppName);
        var candidates = promCfgs.Where(c => c.name != excludeAppName && GetPlayedCount(c.name) == min).ToList();
        int top = GetHighPriority(candidates);
        candidates = candidates.Where(c => c.priority == top).ToList();
        return candidates.Count == 0 ? null : candidates[App.Random.Range(0, candidates.Count)];
    }

    public List<PromCfg> GetAppConfigs() => promCfgs;

    // ---- titles ----

    /// <summary>The fixed prefix of a title; empty for None and unknown values.</summary>
    public static string GetAppPrefix(AppName appName)
    {
        int index = (int)appName;
        return index >= 0 && index < AppPrefixes.Length ? AppPrefixes[index] : "";
    }

    public string GetCurrentAppPrefix() => GetAppPrefix(currentAppName);

    public AppName GetCurrentName() => currentAppName;

    /// <summary>Tracks a hub action under its bare name with the title's prefix as "name".</summary>
    public static void LogAppAction(string actionName, AppName appName) =>
        AnalyseManager.Instance.TrackEvent(actionName, new Dictionary<string, string> { ["name"] = GetAppPrefix(appName) }, true);

    public void OnAppEntered(AppName appName) => AppPlayerMan.Instance.SetPlayed(appName);

    /// <summary>Leaving a title stops its music. (Sister titles also switched anti-aliasing here; this app hosts none of them.)</summary>
    public void OnAppExited(AppName appName)
    {
        var audio = AudioPlayer.Instance;
        if (audio.IsMusicPlaying()) audio.StopMusics();
    }

    /// <summary>Reports the titles entered since the last report, when there were any.</summary>
    public void FlushTrackLog()
    {
        if (currentPlayCount == 0) return;
        AnalyseManager.Instance.TrackEvent("Common_PlayCount",
            new Dictionary<string, string> { ["count"] = currentPlayCount.ToString(System.Globalization.CultureInfo.InvariantCulture) }, true);
        currentPlayCount = 0;
    }

    // ---- questions for the current title ----

    public int GetDiamonds() => TitleDiamonds()?.GetDiamonds() ?? 0;

    public int GetWatchAdsDiamonds() => TitleDiamonds()?.GetWatchAdsDiamonds() ?? 0;

    private ITitleDiamonds? TitleDiamonds() => currentAppName == AppName.Pulvaro ? App.GetService<ITitleDiamonds>() : null;

    /// <summary>
    /// Forwards a rewarded-video request to this title's rewards gate. Another title gets nothing
    /// and its action is never called; with no gate installed the answer is "not shown".
    /// </summary>
    public void CheckAndShowRewardVideo(string rewardName, Action<bool>? resultAction)
    {
        if (currentAppName != AppName.Pulvaro) return;
        var gate = App.GetService<IRewardVideoGate>();
        if (gate != null)
        {
            gate.CheckAndShowRewardVideo(rewardName, resultAction);
            return;
        }
        App.Log.Warning("CheckAndShowRewardVideo: no rewards gate installed for " + rewardName);
        resultAction?.Invoke(false);
    }

    public bool IsUnion() => false;

    public bool IsCrossOpened() => crossOpened;
}
