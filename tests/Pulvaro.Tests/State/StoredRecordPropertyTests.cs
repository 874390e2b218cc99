/*
 * Feeds generated and hand-picked stored text to the profile and the hub's record, and checks that
 * loading always ends in usable values. The generators build JSON from known field names and
 * awkward values; the tests put it in a harness's store, start the game logic and check either the
 * repaired record with AssertSound or the copy kept under the bad key. Several tests then save and
 * open a second harness over the same store, to show that a repaired record needs no second
 * repair. The remaining tests fix the exact warning for each repair and the limits at which
 * balances and counters stop.
 */
using CsCheck;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.State;

using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.State;

/// <summary>
/// Whatever text is stored for the profile or the hub's record, loading it never throws: the
/// record is read and mended to sound values, or kept aside with one error line and a fresh one starts.
/// </summary>
public class StoredRecordPropertyTests
{
    /// <summary>
    /// Names the generator may put into a profile. The last one, "somethingNew", stands for a field
    /// the game doesn't know, so unknown fields are part of what must load. A new profile field
    /// should be added here, or it will not be tested with damaged values.
    /// </summary>
    private static readonly string[] ProfileFields =
    {
        "level", "diamonds", "rated", "guided", "currentSkinId", "interstitialAdCount", "rewardedAdCount", "createDt",
        "skinTimeMap", "currentKeyCount", "keyCollectedMap", "skinMap", "itemMap", "randomSkinCount", "skinGuided",
        "lastLoginDay", "consecutiveLoginDays", "lastClaimDailyBonusDay", "mysteryBoxProgress", "newDataGroup",
        "clickedSkin", "upgradeCountMap", "skinPercent", "waitSkinId", "lastRandomLevelIds", "randomLevelId",
        "challengeLevel", "challengePlayCountDic", "challengePassDic", "abTestGroup", "shopDic", "shopDecorateGuided",
        "bests", "somethingNew",
    };

    /// <summary>JSON values of every shape a damaged or edited file may hold.</summary>
    private static readonly Gen<string> AnyValue = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.OneOf<string>(
            "0", "-1", "1", "2147483647", "-2147483648", "99999999999", "1e40", "-1e400", "1.5", "-0.0", "1e39",
            "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "true", "false", "null", "\"\"", "\"c\"", "\"\\ud800\"",
            "{}", "[]", "[1,2,3,4,5,6]", "[-4,0,61,99999]", "{\"1\":true}", "{\"1\":false,\"3\":true}", "{\"2\":5}",
            "{\"DIAMOND\":-3}", "{\"99\":1}", "{\"MoreNectrel\":-1}", "{\"NectrelShop\":\"\"}", "{\"NectrelShop\":null}",
            "{\"x\":1}", "[[[[[[]]]]]]", "{\"1\":9223372036854775807}",
            "{\"2\":{\"score\":16,\"cups\":8,\"multiplier\":1.7}}", "{\"c3\":{\"score\":-4,\"cups\":1e40,\"multiplier\":-1e39}}",
            "{\"2\":{\"score\":[1],\"cups\":null}}", "{\"02\":{},\"2\":{\"multiplier\":\"NaN\"},\"c\":{}}"));

    /// <summary>
    /// Builds an object of 0 to 14 fields, each with its own name and value. Names are drawn
    /// independently, so the same one can occur twice, as in {"level":-1,"level":true}, and no
    /// fields at all gives {}.
    /// </summary>
    private static readonly Gen<string> AnyProfile =
        Gen.Select(Gen.Int[0, ProfileFields.Length - 1], AnyValue).Array[0, 14].Select(fields =>
            "{" + string.Join(",", fields.Select(f => $"\"{ProfileFields[f.Item1]}\":{f.Item2}")) + "}");

    /// <summary>
    /// States what the rest of the game may rely on after a load, whatever was stored. It needs the
    /// tables loaded, because the skin and level limits are taken from ConfigMan.
    /// </summary>
    private static void AssertSound(PlayerInfo p)
    {
        Assert.True(p.level >= 1);
        Assert.True(p.diamonds >= 0);
        Assert.True(float.IsFinite(p.skinPercent) && p.skinPercent is >= 0 and <= 1);
        // Ids count from 1, so the size of the table is itself a valid id: with 20 skins, 1 to 20
        // pass while 0 and 21 fail.
        Assert.InRange(p.currentSkinId, 1, ConfigMan.Instance.skinConfigs.Count);
        Assert.InRange(p.randomLevelId, 1, ConfigMan.Instance.levelConfigs.Count);
        Assert.True(p.randomLevelId >= 1 && p.challengeLevel >= 1 && p.waitSkinId >= 0);
        Assert.True(p.lastRandomLevelIds!.Count <= PlayerInfoRepair.RecentRandomLevels);
        Assert.All(p.itemMap!.Values, n => Assert.True(n >= 0));
        // Enum keys can be read from bare numbers, so a key such as "99" could otherwise stay in
        // the map as an item that does not exist.
        Assert.All(p.itemMap.Keys, k => Assert.True(Enum.IsDefined(k)));
        Assert.All(p.upgradeCountMap!.Values, n => Assert.True(n >= 0));
        Assert.NotNull(p.newDataGroup);
        // A profile without best scores may hold null here, which counts as having no entries to
        // check.
        Assert.All(p.bests ?? new(), b =>
        {
            Assert.True(PlayerInfoRepair.IsBestKey(b.Key));
            // The pattern rejects a null entry, negative numbers and NaN, since NaN is not >= 0.
            // Infinity would pass it, hence the separate IsFinite test.
            Assert.True(b.Value is { score: >= 0, cups: >= 0, multiplier: >= 0 } && float.IsFinite(b.Value.multiplier));
        });
    }

    [Fact]
    public void AnyStoredProfileLoadsMendedOrIsKeptAside() =>
        AnyProfile.Sample(stored =>
        {
            using var t = new GameHarness();
            t.Store.SetString(PlayerMan.PLAYER_KEY, stored);

            // Loads the profile and then the tables, the same step the launch goes through, but
            // without building a scene.
            Pulvaro.Game.State.Startup.LogicMan.Instance.StartGame();

            // Two endings are allowed. Here the text could not be read as a profile: it must be
            // kept word for word, reported by one error line and replaced by a new player at level
            // 1.
            if (t.Store.HasKey(PlayerMan.BAD_PLAYER_KEY))
            {
                Assert.Equal(stored, t.Store.GetString(PlayerMan.BAD_PLAYER_KEY));
                var error = Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Error);
                // The error line may describe the problem but must not copy the player's stored
                // text into the log.
                Assert.DoesNotContain(stored, error.Text);
                Assert.Equal(1, t.Player.GetLevel());
                return;
            }
            // The other ending: the text was readable, so there may be repair warnings but no
            // error.
            Assert.DoesNotContain(t.Log.Entries, e => e.Level == LogLevel.Error);
            AssertSound(t.Player.player);
            // What was mended is written back, reads back the same, and needs no more mending.
            t.Player.FlushToStorage();
            // A second launch over the store just saved. The game's managers are reached through
            // Instance, so from here on those calls are meant for the new harness.
            using var again = new GameHarness(new HarnessSetup { Store = t.Store });
            Pulvaro.Game.State.Startup.LogicMan.Instance.StartGame();
            Assert.Equal(t.Stored, again.Stored);
            // Stricter than the check on the first load: even a warning fails, because it would
            // mean that a repaired value was saved in a form that needs repair again.
            Assert.DoesNotContain(again.Log.Entries, e => e.Level != LogLevel.Info);
        }, iter: 400);

    /// <summary>
    /// Stricter than the test above: damage inside "bests" may cost the best scores but never the
    /// whole profile. The values are any shape at all, names holding a lone surrogate, or an entry
    /// whose three numbers are each drawn separately.
    /// </summary>
    [Fact]
    public void WhateverStandsUnderBestsTheRestOfTheProfileLoads() =>
        Gen.OneOf(AnyValue, Gen.OneOf<string>("{\"\\ud800\":{}}", "{\"4\":{\"\\udc00\":1,\"score\":2}}"),
            Gen.Select(AnyValue, AnyValue, AnyValue, (a, b, c) => $"{{\"5\":{{\"score\":{a},\"cups\":{b},\"multiplier\":{c}}}}}"))
        .Sample(bests =>
        {
            using var t = new GameHarness();
            t.Store.SetString(PlayerMan.PLAYER_KEY, "{\"level\":6,\"diamonds\":33,\"bests\":" + bests + "}");

            Pulvaro.Game.State.Startup.LogicMan.Instance.StartGame();

            Assert.False(t.Store.HasKey(PlayerMan.BAD_PLAYER_KEY));
            // The fields beside "bests" must come through as stored, so the profile was neither
            // replaced nor reset.
            Assert.Equal((6, 33), (t.Player.player.level, t.Player.GetDiamonds()));
            AssertSound(t.Player.player);
            t.Player.FlushToStorage();
            using var again = new GameHarness(new HarnessSetup { Store = t.Store });
            Pulvaro.Game.State.Startup.LogicMan.Instance.StartGame();
            Assert.Equal(t.Stored, again.Stored);
            Assert.DoesNotContain(again.Log.Entries, e => e.Level != LogLevel.Info);
        }, iter: 300);

    /// <summary>
    /// Each row holds a stored profile, the expected warning without its "player profile: " prefix,
    /// and a check on the repaired value. 1e39 is beyond the range of a float and is read as
    /// infinity, which becomes 0, while the finite 1.5 is pulled back to 1. An unknown waitSkinId
    /// also resets skinPercent, yet only one line reports it. Of five recent levels the last three
    /// stay: 23, 24, 25.
    /// </summary>
    public static TheoryData<string, string, Func<PlayerInfo, bool>> Mended => new()
    {
        { "{\"level\":0}", "level 0 is below 1; repaired to 1", p => p.level == 1 },
        { "{\"level\":-7}", "level -7 is below 1; repaired to 1", p => p.level == 1 },
        { "{\"diamonds\":-5}", "diamonds -5 is below 0; repaired to 0", p => p.diamonds == 0 },
        { "{\"skinPercent\":1e39}", "skinPercent ∞ is not a share from 0 to 1; repaired to 0", p => p.skinPercent == 0 },
        { "{\"skinPercent\":\"NaN\"}", "skinPercent NaN is not a share from 0 to 1; repaired to 0", p => p.skinPercent == 0 },
        { "{\"skinPercent\":1.5}", "skinPercent 1.5 is not a share from 0 to 1; repaired to 1", p => p.skinPercent == 1 },
        { "{\"skinPercent\":-0.25}", "skinPercent -0.25 is not a share from 0 to 1; repaired to 0", p => p.skinPercent == 0 },
        { "{\"randomLevelId\":999}", "randomLevelId 999 is not in the level table (60 levels); repaired to 1 (drawn anew)", p => p.randomLevelId == 1 },
        { "{\"waitSkinId\":77,\"skinPercent\":0.5}", "waitSkinId 77 is not in the skin table (20 skins); repaired to 0 (none)", p => p.waitSkinId == 0 && p.skinPercent == 0 },
        { "{\"currentSkinId\":55}", "currentSkinId 55 is not in the skin table (20 skins); repaired to 1", p => p.currentSkinId == 1 },
        { "{\"currentSkinId\":-2}", "currentSkinId -2 is below 1; repaired to 1", p => p.currentSkinId == 1 },
        { "{\"itemMap\":{\"DIAMOND\":-3}}", "itemMap DIAMOND count -3 is below 0; repaired to 0", p => p.itemMap![ItemType.DIAMOND] == 0 },
        { "{\"lastRandomLevelIds\":[21,22,23,24,25]}", "lastRandomLevelIds held 5 levels; repaired to the last 3", p => p.lastRandomLevelIds!.SequenceEqual(new[] { 23, 24, 25 }) },
        { "{\"challengeLevel\":0}", "challengeLevel 0 is below 1; repaired to 1", p => p.challengeLevel == 1 },
    };

    [Theory]
    [MemberData(nameof(Mended))]
    public void EachMendIsOneLineSayingWhatItBecame(string stored, string line, Func<PlayerInfo, bool> mended)
    {
        using var t = new GameHarness();
        t.Store.SetString(PlayerMan.PLAYER_KEY, stored);

        Pulvaro.Game.State.Startup.LogicMan.Instance.StartGame();

        var warnings = t.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        // The table writes infinity as a symbol, which is swapped for the invariant culture's own
        // text before comparing. Comparing with a one-item list also rules out a second warning
        // for the same repair.
        Assert.Equal(new[] { "player profile: " + line.Replace("∞", float.PositiveInfinity.ToString(System.Globalization.CultureInfo.InvariantCulture)) }, warnings);
        Assert.True(mended(t.Player.player));
        // A value that can be repaired must not cause the profile to be set aside.
        Assert.False(t.Store.HasKey(PlayerMan.BAD_PLAYER_KEY));
    }

    [Fact]
    public void AnInfiniteShareNeverStopsSaving()
    {
        using var t = new GameHarness();
        Pulvaro.Game.State.Startup.LogicMan.Instance.StartGame();

        // JSON has no number for infinity, so if the value reached the saved record as it is, this
        // save and later ones could fail.
        t.Player.SetSkinPercent(float.PositiveInfinity);
        t.Player.AddDiamonds(3, "test", "none", 0, false);

        // Both fields are looked for in the saved text: the share was stored as 0, and the
        // diamonds added after it were saved as well.
        Assert.Contains("\"skinPercent\":0,", t.Stored);
        Assert.Contains("\"diamonds\":3,", t.Stored);
    }

    /// <summary>
    /// In the first row the plain int sum (2147483647 - 5) + 10 would wrap to -2147483644; the
    /// balance must stay at 2147483647 instead. The last row does the same at the lower end, where
    /// 5 plus the smallest int stops at 0.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(10, int.MaxValue, int.MaxValue)]
    [InlineData(10, -25, 0)]
    [InlineData(5, int.MinValue, 0)]
    public void TheBalanceStopsAtItsEndsInsteadOfWrapping(int balance, int change, int expected)
    {
        using var t = new GameHarness();
        Pulvaro.Game.State.Startup.LogicMan.Instance.StartGame();
        // Written straight to the field, so the starting balance causes no event or warning that
        // would be counted below.
        t.Player.player.diamonds = balance;
        var heard = t.Listen(Pulvaro.Game.State.Constant.UpdateDiamonds);

        t.Player.AddDiamonds(change, "test", "none", 0, false);

        Assert.Equal(expected, t.Player.GetDiamonds());
        var update = (Pulvaro.Game.Framework.Core.DiamondsUpdate)heard.Single().data!;
        // Listeners are told the change really made, not the one asked for: 10 with a change of
        // -25 ends at 0, so the delta is -10. The subtraction is done in long so that it cannot
        // overflow.
        Assert.Equal((long)expected - balance, update.delta);
        Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("stops at"));
    }

    /// <summary>
    /// Pairs each change with the way to read its result. Attribute arguments must be constants and
    /// cannot hold delegates, so the rows of the theory below name an entry by its key; a key
    /// changed here has to be changed there too.
    /// </summary>
    private static readonly Dictionary<string, (Action<PlayerMan> Change, Func<PlayerMan, int> Read)> Counters = new()
    {
        ["AddInterstitialAdCount"] = (p => p.AddInterstitialAdCount(), p => p.player.interstitialAdCount),
        ["AddRewardedAdCount"] = (p => p.AddRewardedAdCount(), p => p.player.rewardedAdCount),
        ["AddRandomSkinCount"] = (p => p.AddRandomSkinCount(), p => p.player.randomSkinCount),
        ["CheckConsecutiveLoginDay"] = (p => p.CheckConsecutiveLoginDay(true), p => p.player.consecutiveLoginDays),
        ["SetLastClaimDailyBonusDay"] = (p => p.SetLastClaimDailyBonusDay(9), p => p.player.consecutiveLoginDays),
        ["AddCurrentKeyCount"] = (p => p.AddCurrentKeyCount(), p => p.player.currentKeyCount),
        ["AddItem +10"] = (p => p.AddItem(ItemType.BOMB, 10), p => p.GetItemCount(ItemType.BOMB)),
        ["AddItem -1"] = (p => p.AddItem(ItemType.BOMB, -1), p => p.GetItemCount(ItemType.BOMB)),
        ["AddItem min"] = (p => p.AddItem(ItemType.BOMB, int.MinValue), p => p.GetItemCount(ItemType.BOMB)),
        ["SetItem -4"] = (p => p.SetItem(ItemType.BOMB, -4), p => p.GetItemCount(ItemType.BOMB)),
        ["AddUpgradeCount"] = (p => p.AddUpgradeCount(UpgradeType.MoreNectrel), p => p.GetUpgradeCount(UpgradeType.MoreNectrel)),
        ["SetChallengePlayCount"] = (p => p.SetChallengePlayCount(4), p => p.GetChallengePlayCount(4)),
    };

    /// <summary>
    /// The last column says whether the change hits a limit and must be logged. BOMB at 2147483642
    /// plus 10 stops at the largest int, while 3 minus 1 is an ordinary 2 with no warning. With
    /// nothing stored, SetChallengePlayCount leads to 2, not 1.
    /// </summary>
    [Theory]
    [InlineData("{\"interstitialAdCount\":2147483647}", "AddInterstitialAdCount", int.MaxValue, true)]
    [InlineData("{\"rewardedAdCount\":2147483647}", "AddRewardedAdCount", int.MaxValue, true)]
    [InlineData("{\"randomSkinCount\":2147483647}", "AddRandomSkinCount", int.MaxValue, true)]
    [InlineData("{\"consecutiveLoginDays\":2147483647}", "CheckConsecutiveLoginDay", int.MaxValue, true)]
    [InlineData("{\"consecutiveLoginDays\":2147483647}", "SetLastClaimDailyBonusDay", int.MaxValue, true)]
    [InlineData("{\"currentKeyCount\":2147483647}", "AddCurrentKeyCount", int.MaxValue, true)]
    [InlineData("{\"itemMap\":{\"BOMB\":2147483642}}", "AddItem +10", int.MaxValue, true)]
    [InlineData("{\"itemMap\":{\"BOMB\":3}}", "AddItem min", 0, true)]
    [InlineData("{\"itemMap\":{\"BOMB\":3}}", "AddItem -1", 2, false)]
    [InlineData("{}", "SetItem -4", 0, true)]
    [InlineData("{\"upgradeCountMap\":{\"MoreNectrel\":2147483647}}", "AddUpgradeCount", int.MaxValue, true)]
    [InlineData("{\"challengePlayCountDic\":{\"4\":2147483647}}", "SetChallengePlayCount", int.MaxValue, true)]
    [InlineData("{}", "SetChallengePlayCount", 2, false)]
    public void StoredCountsStopAtTheirEndsInsteadOfWrapping(string stored, string change, int expected, bool stops)
    {
        using var t = new GameHarness();
        t.Store.SetString(PlayerMan.PLAYER_KEY, stored);
        Pulvaro.Game.State.Startup.LogicMan.Instance.StartGame();
        var counter = Counters[change];

        counter.Change(t.Player);
        // Forces the save now, because the second harness below reads the count from the store.
        t.Player.FlushToStorage();

        Assert.Equal(expected, counter.Read(t.Player));
        // Exactly one warning when the limit was reached and none otherwise, so an ordinary change
        // stays quiet.
        Assert.Equal(stops ? 1 : 0, t.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("stops at")));
        // The next launch reads the same count back, with nothing to mend.
        using var next = new GameHarness(new HarnessSetup { Store = t.Store });
        // Only the profile is loaded this time, as reading a counter back does not need the
        // tables.
        next.Player.InitData();
        Assert.Equal(expected, counter.Read(next.Player));
        // A count that stopped at its limit is still a valid stored value, so reading it must not
        // set off a repair.
        Assert.DoesNotContain(next.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    // ---- the hub's record ----

    private static readonly Gen<string> AnyAppRecord = Gen.Select(
        Gen.OneOf(AnyValue, Gen.OneOf<string>("{\"Pulvaro\":3}", "{\"Pulvaro\":-2,\"BubbleDash\":1}", "{\"None\":4}", "{\"77\":1}")),
        Gen.OneOf(AnyValue, Gen.OneOf<string>("19", "77", "-1", "\"Pulvaro\"")),
        Gen.Bool,
        (counts, latest, both) => both ? $"{{\"playCount\":{counts},\"latestPlayApp\":{latest}}}" : $"{{\"playCount\":{counts}}}");

    /// <summary>
    /// Besides objects with the record's own fields, bare values such as 5, null or [] are stored
    /// as the whole text, so the root itself may have the wrong shape.
    /// </summary>
    [Fact]
    public void AnyStoredAppRecordLoadsMendedOrIsKeptAside() =>
        Gen.OneOf(AnyAppRecord, AnyValue).Sample(stored =>
        {
            using var t = new GameHarness();
            t.Store.SetString(AppConstant.AppPlayerKey, stored);

            AppPlayerMan.Instance.InitData();
            // Marks a play before checking, so the record is tested after both a load and a first
            // change: a stored Pulvaro count below 0 must still end at 1 or more.
            AppPlayerMan.Instance.SetPlayed(AppName.Pulvaro);

            var record = AppPlayerMan.Instance.player;
            Assert.True(Enum.IsDefined(record.latestPlayApp));
            // Counts for unknown titles such as "77", and for None, must not remain in the record.
            Assert.All(record.playCount!, c => Assert.True(c.Value >= 0 && Enum.IsDefined(c.Key) && c.Key != AppName.None));
            Assert.True(record.playCount![AppName.Pulvaro] >= 1);
            // Very short texts such as "1" or "{}" could turn up in an error line by chance, so
            // only stored text longer than 8 characters is looked for there.
            if (t.Store.HasKey(AppPlayerMan.BAD_PLAYER_KEY) && stored.Length > 8)
                Assert.DoesNotContain(stored, Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Error).Text);
        }, iter: 300);
}
