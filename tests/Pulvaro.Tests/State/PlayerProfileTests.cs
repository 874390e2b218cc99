/*
 * Covers the player's saved profile: how it is loaded, repaired, changed, announced and written
 * back as JSON under one key of the store. Each test calls InitData, drives the setters of
 * t.Player, and then checks three places where a change can show: the profile in memory, the
 * stored text and the dispatched events. The harness supplies the store, the clock, the log and
 * the tracked events, so time moves only when a test sets t.Now. Much of what is checked is
 * whether a call writes at all, so the order of calls before an assertion on the store matters.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.State;
using Pulvaro.Tests.Framework.Audio;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.State;

public class PlayerProfileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case, each InlineData
    /// row included, starts with its own harness and Dispose ends it.
    /// </summary>
    private readonly GameHarness t = new(new HarnessSetup { Phone = Phone.Scripted });

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Compared character for character, so adding, renaming or reordering a stored member means
    /// changing this text too. Note the starting values that other tests build on: skin 1 is owned
    /// and worn, and consecutiveLoginDays is 1 while lastLoginDay is 0.
    /// </summary>
    private const string NewPlayerWith10Diamonds =
        "{\"level\":1,\"diamonds\":10,\"rated\":false,\"guided\":false,\"currentSkinId\":1," +
        "\"interstitialAdCount\":0,\"rewardedAdCount\":0,\"createDt\":1700000000000,\"skinTimeMap\":{}," +
        "\"currentKeyCount\":0,\"keyCollectedMap\":{},\"skinMap\":{\"1\":true},\"itemMap\":{}," +
        "\"randomSkinCount\":0,\"skinGuided\":false,\"lastLoginDay\":0,\"consecutiveLoginDays\":1," +
        "\"lastClaimDailyBonusDay\":0,\"mysteryBoxProgress\":0,\"newDataGroup\":\"\",\"clickedSkin\":false," +
        "\"upgradeCountMap\":{},\"skinPercent\":0,\"waitSkinId\":0,\"lastRandomLevelIds\":[],\"randomLevelId\":1," +
        "\"challengeLevel\":1,\"challengePlayCountDic\":{},\"challengePassDic\":{},\"abTestGroup\":{},\"shopDic\":{}," +
        "\"shopDecorateGuided\":false}";

    [Fact]
    public void NewPlayerIsWrittenOnlyAtItsFirstChangeInTheExactStoredForm()
    {
        // Loading an empty store creates the player in memory only; neither the key nor a save may
        // appear until something changes.
        t.Player.InitData();
        Assert.False(t.Store.HasKey(PlayerMan.PLAYER_KEY));
        Assert.Equal(0, t.Store.SaveCount);

        t.Player.AddDiamonds(10, "test", "none", 0, false);

        Assert.Equal(NewPlayerWith10Diamonds, t.Stored);
        // One change costs exactly one save.
        Assert.Equal(1, t.Store.SaveCount);
    }

    [Fact]
    public void EnumAndIntegerKeysAreStoredAsTextAndReadBack()
    {
        t.Player.InitData();
        t.Player.SetItem(ItemType.DIAMOND, 3);
        t.Player.SetGroup(ABTestType.NectrelShop, "c");
        t.Player.AddUpgradeCount(UpgradeType.MoreNectrel);
        // The argument is the challenge, not the count: 4 becomes the key, and its first start is
        // stored as 2.
        t.Player.SetChallengePlayCount(4);
        t.Player.SetLastRandomLevelIds(new List<int> { 58, 59, 60 });

        Assert.Contains("\"itemMap\":{\"DIAMOND\":3}", t.Stored);
        Assert.Contains("\"upgradeCountMap\":{\"MoreNectrel\":1}", t.Stored);
        Assert.Contains("\"challengePlayCountDic\":{\"4\":2}", t.Stored);
        Assert.Contains("\"lastRandomLevelIds\":[58,59,60]", t.Stored);
        Assert.Contains("\"abTestGroup\":{\"NectrelShop\":\"c\"}", t.Stored);

        // A second harness over the same store plays the next app run, so the values below can
        // only come from the stored text.
        using var next = new GameHarness(new HarnessSetup { Store = t.Store });
        next.Player.InitData();
        Assert.Equal(3, next.Player.GetItemCount(ItemType.DIAMOND));
        Assert.Equal("c", next.Player.GetGroup(ABTestType.NectrelShop));
        Assert.Equal(1, next.Player.GetUpgradeCount(UpgradeType.MoreNectrel));
        Assert.Equal(2, next.Player.GetChallengePlayCount(4));
        // Serialising the reloaded player must give the same text again, which shows that the
        // round trip drops and reorders nothing, even in members not read above.
        Assert.Equal(t.Stored, PlayerInfoJson.Serialize(next.Player.player));
    }

    [Fact]
    public void MissingAndNullMembersAreRepairedOnLoad()
    {
        // Three kinds of damage in one text: skinMap is present but null, most members are
        // missing, and one member is unknown to the profile. The two good values must survive all
        // of it.
        t.Store.SetString(PlayerMan.PLAYER_KEY, "{\"level\":7,\"diamonds\":120,\"skinMap\":null,\"unknownMember\":5}");
        // Moves the clock off its start, so the repaired createDt is seen to be the time of
        // loading.
        t.Now = GameHarness.StartTime + 99;

        t.Player.InitData();

        var p = t.Player.player;
        Assert.Equal(7, p.level);
        Assert.Equal(120, p.diamonds);
        // A null skinMap is not just made empty: it gets skin 1, as a new player has.
        Assert.Equal(new Dictionary<int, bool> { [1] = true }, p.skinMap);
        Assert.NotNull(p.abTestGroup);
        Assert.Empty(p.abTestGroup!);
        // The group map is empty here, so "a" is the answer GetGroup gives when no group is
        // stored.
        Assert.Equal("a", t.Player.GetGroup(ABTestType.NectrelShop));
        Assert.Equal(1, p.currentSkinId);
        Assert.Equal(1, p.randomLevelId);
        Assert.Equal(GameHarness.StartTime + 99, p.createDt);
        Assert.All(new object?[] { p.skinTimeMap, p.keyCollectedMap, p.itemMap, p.upgradeCountMap, p.lastRandomLevelIds,
            p.challengePlayCountDic, p.challengePassDic, p.shopDic }, Assert.NotNull);
    }

    [Fact]
    public void PresentCollectionsAreKeptAsStored()
    {
        // The counterpart of the repair: a skinMap that is present is left alone, so skin 1 stays
        // false although a missing map would have granted it.
        t.Store.SetString(PlayerMan.PLAYER_KEY, "{\"skinMap\":{\"1\":false,\"3\":true}}");
        t.Player.InitData();
        Assert.False(t.Player.HasSkin(1));
        Assert.True(t.Player.HasSkin(3));
    }

    /// <summary>
    /// Each row fails in another way: broken syntax, an array where an object is needed, a bare
    /// null, text for a number, an unknown enum name as key, and a key that is not an integer. One
    /// bad member is enough to set the whole profile aside.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("{\"level\":\"seven\"}")]
    [InlineData("{\"itemMap\":{\"NO_SUCH_ITEM\":1}}")]
    [InlineData("{\"skinMap\":{\"one\":true}}")]
    public void UnreadableProfileIsKeptAsideAndANewPlayerStarts(string stored)
    {
        t.Store.SetString(PlayerMan.PLAYER_KEY, stored);

        t.Player.InitData();

        Assert.Equal(stored, t.Store.GetString(PlayerMan.BAD_PLAYER_KEY));
        // The log names the key and the size; the text itself is never logged (it may be huge, or private).
        var line = Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains(PlayerMan.BAD_PLAYER_KEY));
        Assert.Contains($"{stored.Length} characters", line.Text);
        // The row "null" is 4 characters long and is left out, since so short a word could stand
        // in the message for other reasons.
        if (stored.Length > 4) Assert.DoesNotContain(stored, line.Text);
        Assert.Equal(1, t.Player.GetLevel());
        Assert.True(t.Player.HasSkin(1));
        // The old text stays under the main key until the new player's first change.
        Assert.Equal(stored, t.Stored);
        // The first change overwrites the main key with the new player, after which the copy under
        // BAD_PLAYER_KEY is the one place that still holds the old text.
        t.Player.SetRated();
        Assert.StartsWith("{\"level\":1,", t.Stored);
        Assert.Equal(stored, t.Store.GetString(PlayerMan.BAD_PLAYER_KEY));
    }

    [Fact]
    public void InitDataLoadsOncePerRun()
    {
        t.Player.InitData();
        // Memory and store are now made to differ, 55 against 1, so a second load would show as 1.
        t.Player.player.diamonds = 55;
        t.Store.SetString(PlayerMan.PLAYER_KEY, "{\"diamonds\":1}");
        t.Player.InitData();
        Assert.Equal(55, t.Player.GetDiamonds());
        Assert.True(t.Player.inited);
    }

    [Fact]
    public void KeyCollectedAndUpgradeCountWaitForTheNextWrite()
    {
        t.Player.InitData();
        // Forces a first write, so there is a stored text and a save count to compare with.
        t.Player.SetRated();
        string before = t.Stored;
        int saves = t.Store.SaveCount;

        t.Player.AddKeyCollectedLevel(5);
        t.Player.AddUpgradeCount(UpgradeType.MoreNectrel);
        // The level is already 1, so this changes nothing and must not write; a real level change
        // here would carry the two waiting changes into the store.
        t.Player.SetLevel(1);

        Assert.Equal(before, t.Stored);
        Assert.Equal(saves, t.Store.SaveCount);
        Assert.True(t.Player.IsKeyColledted(5));

        // Any write stores the whole profile, so this unrelated setter brings the key and the
        // upgrade count along.
        t.Player.SetClickedSkin();
        Assert.Contains("\"keyCollectedMap\":{\"5\":true}", t.Stored);
        Assert.Contains("\"upgradeCountMap\":{\"MoreNectrel\":1}", t.Stored);
    }

    [Fact]
    public void LevelOnlyGrowsUnlessForced()
    {
        t.Player.InitData();
        t.Player.SetLevel(7);
        // 5 is below the level reached, so SetLevel ignores it; ForceSetLevel below is the way to
        // lower a level.
        t.Player.SetLevel(5);
        Assert.Equal(7, t.Player.GetLevel());
        t.Player.ForceSetLevel(3);
        Assert.Equal(3, t.Player.GetLevel());
        Assert.Contains("\"level\":3,", t.Stored);
    }

    [Fact]
    public void DiamondsChangeIsStoredThenAnnouncedWithBalanceAndDelta()
    {
        t.Player.InitData();
        var seen = t.Listen(Constant.UpdateDiamonds);
        string? storedAtDispatch = null;
        // Reads the store from inside the event. The last dispatch must already see 30 - 12 = 18;
        // announcing before storing would leave 30 here.
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateDiamonds, _ => storedAtDispatch = t.Stored);

        t.Player.AddDiamonds(30, "pass", "none", 0, true);
        t.Player.AddDiamonds(-12, "upgrade", "upgrade", 1, true);

        Assert.Equal(18, t.Player.GetDiamonds());
        Assert.Contains("\"diamonds\":18,", storedAtDispatch);
        var updates = seen.Select(e => (DiamondsUpdate)e.data!).Select(d => (d.diamonds, d.delta));
        Assert.Equal(new[] { (30, 30), (18, -12) }, updates);
    }

    [Fact]
    public void DiamondsWithoutReasonAreLoggedOnlyWhenSomethingIsAdded()
    {
        t.Player.InitData();
        var seen = t.Listen(Constant.UpdateDiamonds);

        // An amount of 0 with no reason is not an error, yet it still writes the profile and
        // announces a delta of 0.
        t.Player.AddDiamonds(0, "", "", 0, true);
        Assert.DoesNotContain(t.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Single(seen);
        Assert.Equal(0, ((DiamondsUpdate)seen[0].data!).delta);
        Assert.True(t.Store.HasKey(PlayerMan.PLAYER_KEY));

        t.Player.AddDiamonds(5, "", "", 0, false);
        Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Error && e.Text == "error addDiamonds unknown reason:");
    }

    [Theory]
    [InlineData(25, true)]
    [InlineData(0, false)]
    [InlineData(-25, false)]
    public void TheShortFormOfAddingDiamondsRingsForAGainAndBuysNothing(int amount, bool rings)
    {
        var sounds = new RecordingAudioBackend();
        t.App.Audio.SetBackend(sounds);
        t.Player.InitData();
        // Gives a balance that the -25 row can draw on, leaving 75. It is silent and comes before
        // Listen, so the sound and the event checked below belong to the short form alone.
        t.Player.AddDiamonds(100, "test", "none", 0, false);
        var seen = t.Listen(Constant.UpdateDiamonds);

        t.Player.AddDiamonds(amount, "pass");

        Assert.Equal(100 + amount, t.Player.GetDiamonds());
        Assert.Contains($"\"diamonds\":{100 + amount},", t.Stored);
        Assert.Equal(amount, ((DiamondsUpdate)Assert.Single(seen).data!).delta);
        Assert.Equal(rings ? new[] { SoundKeys.AddDiamonds } : Array.Empty<string>(), sounds.Played);
        Assert.DoesNotContain(t.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(25, true, true)]
    [InlineData(25, false, false)]
    [InlineData(0, true, false)]
    [InlineData(-25, true, false)]
    public void AddedDiamondsRingWhenAsked(int amount, bool hasAudio, bool rings)
    {
        var sounds = new RecordingAudioBackend();
        t.App.Audio.SetBackend(sounds);
        t.Player.InitData();
        t.Player.AddDiamonds(amount, "pass", "none", 0, hasAudio);
        Assert.Equal(rings ? new[] { SoundKeys.AddDiamonds } : Array.Empty<string>(), sounds.Played);
        // The vibration goes with the sound: both happen only for a gain with hasAudio set.
        Assert.Equal(rings ? 1 : 0, t.Scripted!.Count("vibrateShort"));
    }

    [Fact]
    public void WearingASkinAnnouncesOnlyARealChange()
    {
        t.Player.InitData();
        var seen = t.Listen(Constant.UpdateSkin);

        // A new player already wears skin 1, so this is no change: no event and no write.
        t.Player.SetCurrentSkinId(1);
        Assert.Empty(seen);
        Assert.False(t.Store.HasKey(PlayerMan.PLAYER_KEY));

        t.Player.SetCurrentSkinId(4);
        Assert.Single(seen);
        Assert.Contains("\"currentSkinId\":4,", t.Stored);
    }

    [Fact]
    public void ClaimingAndGivingBackSkins()
    {
        t.Player.InitData();
        Assert.True(t.Player.HasSkin(1));
        Assert.False(t.Player.HasSkin(2));

        t.Player.SetClaimedSkin(2);
        Assert.True(t.Player.HasSkin(2));
        Assert.Contains("trackEvent:Pulvaro_OwnedSkin,param:{\"count\":\"2\"}", t.Tracked);

        // Giving back sets the entry to false and keeps its key. The count tracked next is
        // therefore 3, from the entries 1, 2 and 3, although skin 1 is no longer owned.
        t.Player.RemoveClaimedSkin(1);
        Assert.False(t.Player.HasSkin(1));
        Assert.True(t.Player.player.skinMap!.ContainsKey(1));
        t.Player.SetClaimedSkin(3);
        Assert.Contains("trackEvent:Pulvaro_OwnedSkin,param:{\"count\":\"3\"}", t.Tracked);
    }

    [Fact]
    public void ExperienceSkinEndsExactlyAtItsEndTime()
    {
        t.Player.InitData();
        t.Player.SetClaimedSkin(6);
        t.Player.SetSkinTime(6);
        // Twelve hours in milliseconds, counted from the harness clock, which has not moved yet.
        long end = GameHarness.StartTime + 12 * 3600 * 1000L;
        Assert.Equal(end, t.Player.GetSkinTime(6));

        t.Now = end - 1;
        Assert.True(t.Player.IsExperienceSkin(6));
        // The end time itself is already outside the trial; the last valid moment is one
        // millisecond earlier.
        t.Now = end;
        Assert.False(t.Player.IsExperienceSkin(6));

        t.Player.ClearExperienceSkin(6);
        Assert.Equal(0, t.Player.GetSkinTime(6));
        Assert.False(t.Player.HasSkin(6));
        Assert.Contains("\"skinMap\":{\"1\":true,\"6\":false}", t.Stored);
    }

    [Fact]
    public void ItemsAreUsedOnlyWhileInStock()
    {
        t.Player.InitData();
        var seen = t.Listen(Constant.UpdateItem);

        Assert.False(t.Player.UseItem(ItemType.BOMB));
        Assert.Empty(seen);

        t.Player.AddItem(ItemType.BOMB, 2);
        Assert.True(t.Player.UseItem(ItemType.BOMB));
        Assert.Equal(1, t.Player.GetItemCount(ItemType.BOMB));
        // One event from AddItem and one from the successful UseItem; the refused use at the top
        // announced nothing.
        Assert.Equal(2, seen.Count);
    }

    /// <summary>
    /// A challenge never started reads 0, its first start stores 2, and each later start adds one,
    /// so the stored number is one more than the starts made.
    /// </summary>
    [Fact]
    public void ChallengeStartsAreCountedFromTwo()
    {
        t.Player.InitData();
        Assert.Equal(0, t.Player.GetChallengePlayCount(4));
        t.Player.SetChallengePlayCount(4);
        Assert.Equal(2, t.Player.GetChallengePlayCount(4));
        t.Player.SetChallengePlayCount(4);
        Assert.Equal(3, t.Player.GetChallengePlayCount(4));
    }

    [Fact]
    public void GroupsNeedAValueAndDecorationsFollowTheDebugSwitch()
    {
        t.Player.InitData();
        Assert.Equal("a", t.Player.GetGroup(ABTestType.NectrelShop));
        // Empty and null groups are dropped without a write, which the missing key proves.
        t.Player.SetGroup(ABTestType.NectrelShop, "");
        t.Player.SetGroup(ABTestType.NectrelShop, null);
        Assert.False(t.Store.HasKey(PlayerMan.PLAYER_KEY));

        Assert.False(t.Player.IsDecorated(3));
        Constant.IsShopAllUnlocked = true;
        Assert.True(t.Player.IsDecorated(3));
        // The switch is static and outlives this test, so it is turned off again. It must also be
        // off for the last assertion to rest on SetDecorated alone.
        Constant.IsShopAllUnlocked = false;
        t.Player.SetDecorated(3);
        Assert.True(t.Player.IsDecorated(3));
    }

    [Fact]
    public void LoginStreakCountsClaimedNewDaysAndSurvivesAClockSetBack()
    {
        const long day = 86_400_000L;
        t.Player.InitData();
        int today = Utils.Instance.GetDayByTs(t.Now);

        // The streak starts at 1, so the first claimed day makes it 2.
        Assert.Equal(2, t.Player.CheckConsecutiveLoginDay(true));   // first check: day differs from 0
        Assert.Equal(2, t.Player.CheckConsecutiveLoginDay(true));   // same day
        t.Now += day;
        Assert.Equal(2, t.Player.CheckConsecutiveLoginDay(false));  // new day, not claimed
        // An unclaimed new day still moves lastLoginDay on; only the streak waits for a claim.
        Assert.Equal(today + 1, t.Player.player.lastLoginDay);
        t.Now += 5 * day;
        Assert.Equal(3, t.Player.CheckConsecutiveLoginDay(true));   // a gap never resets

        // The clock stood at today + 6 and now stands at today - 4. The streak keeps its 3, an
        // error is logged, and lastLoginDay follows the clock back, so later days are compared
        // with the earlier date.
        t.Now -= 10 * day;
        Assert.Equal(3, t.Player.CheckConsecutiveLoginDay(true));
        Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("consecutive login day error"));
        Assert.Equal(today - 4, t.Player.player.lastLoginDay);
        Assert.Contains("player.consecutiveLoginDays:3", t.Log.Lines);
    }

    [Fact]
    public void RegisterDayStartsAtOne()
    {
        t.Player.InitData();
        Assert.Equal(1, t.Player.GetRegisterDay());
        // The day changes after a full 86,400,000 ms since the profile was created: one
        // millisecond short is still day 1, and the next millisecond starts day 2.
        t.Now += 86_400_000L - 1;
        Assert.Equal(1, t.Player.GetRegisterDay());
        t.Now += 1;
        Assert.Equal(2, t.Player.GetRegisterDay());
    }
}
