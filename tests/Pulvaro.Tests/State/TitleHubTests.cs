/*
 * Runs the title hub and its play records, promotions, ad settings, reward videos and tracking
 * against a scripted phone and an in-memory view of store, log and tracked events. xUnit builds a
 * new instance of the class for each test, so each starts with its own harness, disposed
 * afterwards. The managers are reached through static Instance properties, not through the
 * harness, so the harness has to be built first. Tests that need a running title call StartUp; the
 * others leave it out to show what the hub answers before that.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Screens;
using Pulvaro.Tests.Framework;
using Pulvaro.Tests.Framework.Audio;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.State;

public class TitleHubTests : IDisposable
{
    /// <summary>
    /// The scripted phone must be asked for here: the constructor takes Scripted as non-null, and
    /// field initializers run before its body.
    /// </summary>
    private readonly GameHarness t = new(new HarnessSetup { Phone = Phone.Scripted });
    private readonly ScriptedBridge phone;

    public TitleHubTests() => phone = t.Scripted!;

    public void Dispose() => t.Dispose();

    private AppsMan Hub => AppsMan.Instance;

    /// <summary>
    /// On an empty store these three calls together leave one recorded play of Pulvaro, which the
    /// expected counts below rely on.
    /// </summary>
    private void StartUp()
    {
        AppPlayerMan.Instance.InitData();
        Hub.Init();
        Hub.SelectApp(AppName.Pulvaro);
    }

    [Fact]
    public void FirstLaunchRecordsOnePlayOfThisTitle()
    {
        Assert.False(t.Store.HasKey(AppConstant.AppPlayerKey));
        StartUp();
        // The exact text pins the saved format: counts are keyed by the title's name, while the
        // latest title is stored as its number, 19.
        Assert.Equal("{\"playCount\":{\"Pulvaro\":1},\"latestPlayApp\":19}", t.Store.GetString(AppConstant.AppPlayerKey));
        Assert.True(t.Store.SaveCount > 0);

        // Sharing the first harness's store imitates a second launch: InitData reads the saved
        // count of 1 and SetPlayed makes it 2. Playing None must then change nothing, neither
        // adding an entry nor replacing 19.
        using var next = new GameHarness(new HarnessSetup { Store = t.Store });
        AppPlayerMan.Instance.InitData();
        AppPlayerMan.Instance.SetPlayed(AppName.Pulvaro);
        AppPlayerMan.Instance.SetPlayed(AppName.None);
        Assert.Equal("{\"playCount\":{\"Pulvaro\":2},\"latestPlayApp\":19}", next.Store.GetString(AppConstant.AppPlayerKey));
    }

    /// <summary>
    /// Three ways to be unreadable: malformed JSON, valid JSON with an unknown title name, and the
    /// JSON literal null, which parses but yields no record.
    /// </summary>
    [Theory]
    [InlineData("{broken")]
    [InlineData("{\"playCount\":{\"NoSuchTitle\":1}}")]
    [InlineData("null")]
    public void UnreadablePlayRecordIsKeptAsideAndStartedAfresh(string stored)
    {
        t.Store.SetString(AppConstant.AppPlayerKey, stored);
        AppPlayerMan.Instance.InitData();

        Assert.Equal(stored, t.Store.GetString(AppPlayerMan.BAD_PLAYER_KEY));
        Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains(AppPlayerMan.BAD_PLAYER_KEY));
        Assert.Empty(AppPlayerMan.Instance.player.playCount!);
        Assert.Equal(AppName.None, AppPlayerMan.Instance.player.latestPlayApp);

        // The main key must be usable again: the count starts from 1 and owes nothing to the text
        // set aside.
        AppPlayerMan.Instance.SetPlayed(AppName.Pulvaro);
        Assert.Equal("{\"playCount\":{\"Pulvaro\":1},\"latestPlayApp\":19}", t.Store.GetString(AppConstant.AppPlayerKey));
    }

    [Fact]
    public void RecordWithoutCountsIsRepaired()
    {
        // Unlike the unreadable records, this one parses; only its map is missing, and SetPlayed
        // needs one to count in.
        t.Store.SetString(AppConstant.AppPlayerKey, "{\"playCount\":null,\"latestPlayApp\":3}");
        AppPlayerMan.Instance.InitData();
        AppPlayerMan.Instance.SetPlayed(AppName.Pulvaro);
        Assert.Equal(1, AppPlayerMan.Instance.player.playCount![AppName.Pulvaro]);
    }

    [Fact]
    public void StartUpSelectsThisTitleWithItsPrefixesAndInterval()
    {
        StartUp();

        Assert.Equal("Pulvaro/", AppConstant.GamePrefix);
        Assert.Equal("Pulvaro_", AppConstant.ScenePrefix);
        Assert.Equal("Pulvaro", AppConstant.CurrentGameName);
        Assert.Equal(AppName.Pulvaro, Hub.GetCurrentName());
        Assert.Equal(1, Hub.GetPlayedCount(AppName.Pulvaro));
        // The 30 that GetAdsInterval returns for this title appears here multiplied by 1000.
        Assert.All(AdsManager.Instance.adPlaceMap.Values, p => Assert.Equal(30_000, p.interval));
        Assert.Equal(1, phone.Count("trackLogin"));
        Assert.Equal(new[] { "trackEvent:Common_EnterGame,param:{\"name\":\"Pulvaro\"}" }, t.Tracked);
        Assert.Contains("RequestServerCfg", t.Log.Lines);
    }

    [Fact]
    public void SelectingNoTitleClearsThePrefixes()
    {
        StartUp();
        Hub.SelectApp(AppName.None);
        Assert.Equal(("", "", "None"), (AppConstant.GamePrefix, AppConstant.ScenePrefix, AppConstant.CurrentGameName));
        Assert.Equal("", Hub.GetCurrentAppPrefix());
    }

    [Fact]
    public void IntervalsAndPrefixes()
    {
        Hub.UpdateAdsInterval();
        Assert.Equal(18, Hub.adsIntervalMap.Count);
        Assert.Equal(2, Hub.adsIntervalMap.Values.Count(v => v == AppConstant.LongAdsInterval));
        Assert.Equal(30, Hub.GetAdsInterval(AppName.Pulvaro));
        Assert.Equal(30, Hub.GetAdsInterval(AppName.None));
        Assert.Equal("Pulvaro", AppsMan.GetAppPrefix(AppName.Pulvaro));
        Assert.Equal("", AppsMan.GetAppPrefix(AppName.None));
        Assert.Equal("", AppsMan.GetAppPrefix((AppName)20));
        // Distinct runs before the count, so 20 means the values 0 to 19 all have a prefix and no
        // two share one; a single duplicate or blank would give 19.
        Assert.Equal(20, Enumerable.Range(0, 20).Select(i => AppsMan.GetAppPrefix((AppName)i)).Distinct().Count(p => p != ""));
    }

    [Fact]
    public void PromotionPicksTheLeastPlayedOfHighestPriority()
    {
        StartUp();
        // The choice is random, so it is repeated to show that BallFall is the only candidate.
        for (int i = 0; i < 20; i++)
            Assert.Equal(AppName.BallFall, Hub.GetRandomPromCfg(AppName.Pulvaro)!.name);

        // One play takes BallFall out of the least played, leaving two titles tied; 200 draws make
        // it very unlikely that either goes unseen.
        Hub.playedCountMap[AppName.BallFall] = 1;
        var picks = Enumerable.Range(0, 200).Select(_ => Hub.GetRandomPromCfg(AppName.Pulvaro)!.name).ToHashSet();
        Assert.Equal(new HashSet<AppName> { AppName.HoopStar, AppName.TileTap }, picks);
    }

    [Fact]
    public void PromotionExcludingEveryTitleFindsNone()
    {
        Hub.promCfgs.Add(new PromCfg(AppName.Pulvaro, priority: 9));
        Hub.promCfgs.Add(new PromCfg(AppName.Pulvaro, priority: 3));
        Assert.Null(Hub.GetRandomPromCfg(AppName.Pulvaro));
        // With every entry excluded, the minimum stays at 10000 instead of dropping to 0.
        Assert.Equal(10000, Hub.GetMinPlayCount(AppName.Pulvaro));
        Assert.Equal(0, Hub.GetHighPriority(new List<PromCfg>()));
    }

    [Fact]
    public void PlayCountIsReportedOnceUntilAnotherTitleIsEntered()
    {
        StartUp();
        Hub.FlushTrackLog();
        Hub.FlushTrackLog();
        Assert.Single(t.Tracked, l => l.StartsWith("trackEvent:Common_PlayCount,param:{\"count\":\"1\"}", StringComparison.Ordinal));
    }

    [Fact]
    public void TitleQuestionsAreAnsweredForThisTitleOnly()
    {
        t.Player.InitData();
        t.Player.AddDiamonds(70, "test", "none", 0, false);
        StoreMan.Instance.Init();
        // The player already holds 70 diamonds, yet the hub answers 0 until a title is selected.
        Assert.Equal((0, 0), (Hub.GetDiamonds(), Hub.GetWatchAdsDiamonds()));
        AppPlayerMan.Instance.InitData();
        Hub.SelectApp(AppName.Pulvaro);
        Assert.Equal((70, 500), (Hub.GetDiamonds(), Hub.GetWatchAdsDiamonds()));
        Assert.False(Hub.IsUnion());
    }

    private sealed class Gate : IRewardVideoGate
    {
        /// <summary>
        /// Answers at once, within the call, so a test can check the result on the next line.
        /// </summary>
        public readonly List<string> Requests = new();
        public void CheckAndShowRewardVideo(string rewardName, Action<bool>? resultAction)
        {
            Requests.Add(rewardName);
            resultAction?.Invoke(true);
        }
    }

    [Fact]
    public void RewardedVideosGoToThisTitlesGateOnly()
    {
        var answers = new List<bool>();
        Hub.CheckAndShowRewardVideo("revive", answers.Add);
        // With no title selected the callback isn't called at all; once one is running but no gate
        // has been set, it is called with false.
        Assert.Empty(answers);

        StartUp();
        Hub.CheckAndShowRewardVideo("revive", answers.Add);
        Assert.Equal(new[] { false }, answers);

        var gate = new Gate();
        t.App.SetService<IRewardVideoGate>(gate);
        Hub.CheckAndShowRewardVideo("skip", answers.Add);
        Assert.Equal(new[] { false, true }, answers);
        Assert.Equal(new[] { "skip" }, gate.Requests);
    }

    [Fact]
    public void LeavingATitleStopsItsMusic()
    {
        var sounds = new RecordingAudioBackend();
        t.App.Audio.SetBackend(sounds);
        StartUp();
        Assert.Empty(sounds.Heard);

        RecordingAudioBackend.AddMusic(t.App);
        AudioPlayer.Instance.PlayMusicByKey(RecordingAudioBackend.Music, true);
        // Selecting the same title again is enough to stop the music.
        Hub.SelectApp(AppName.Pulvaro);
        Assert.Equal(new[] { "play theme", "stop theme" }, sounds.Heard);
        Assert.False(AudioPlayer.Instance.IsMusicPlaying());
    }

    [Fact]
    public void HubActionsAreTrackedUnderTheirBareName()
    {
        AppsMan.LogAppAction("ZPlayOther", AppName.Pulvaro);
        // The name goes out unchanged, without the "Common_" that start-up's event carries.
        Assert.Equal(new[] { "trackEvent:ZPlayOther,param:{\"name\":\"Pulvaro\"}" }, t.Tracked);
    }
}
