/*
 * Exercises the play rules of GameMan: wins, failures and skips, challenges, the random levels
 * after the end of the table, weighted draws, skins, chest rewards and the group switches. Each
 * test gets a fresh harness with profile and tables loaded, calls GameMan through its singleton,
 * and reads the outcome from the player's profile, the tracked event lines and the log. GameMan
 * and the profile carry counters, the last draw and the chest list from one call to the next, so
 * the order of calls inside a test matters. Random rules are checked by drawing many times and
 * comparing the set or the frequency of the results.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Rules;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.State;

public class GameRulesTests : IDisposable
{
    private readonly GameHarness t = new GameHarness().LoadProfileAndTables();
    private GameMan Game => GameMan.Instance;

    /// <summary>
    /// SkipLevel loads the game scene, so the scene must be registered under its name; the empty
    /// body builds nothing. The harness already exists here because field initialisers run before
    /// the constructor body.
    /// </summary>
    public GameRulesTests() => t.App.Scenes.Register(GameMan.GAME_SCENE, _ => { });

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The random draw must leave these ids out. 60 is listed too, although the draw ends at 57
    /// anyway.
    /// </summary>
    private static readonly int[] RewardLevels = { 25, 30, 35, 40, 45, 50, 55, 60 };

    // ---- win / fail / skip ----

    [Fact]
    public void WinAdvancesTheLevelAndClearsTheFailStreak()
    {
        // The event carries the progress as a whole percentage cut down, not rounded: 0.456
        // becomes "45". The current level's number is part of the key, as in "level-1".
        Game.OnGameEnd(0.456f);
        Game.OnGameEnd(1f);
        Assert.Equal(2, Game.GetFailCount());

        Game.OnGameWin();

        Assert.Equal(2, t.Player.GetLevel());
        Assert.Equal(1, Game.successCount);
        Assert.Equal(0, Game.failedCount);
        Assert.Equal(new[]
        {
            "trackEvent:Pulvaro_LevelFail,param:{\"level\":\"1\",\"level-1\":\"45\"}",
            "trackEvent:Pulvaro_LevelFail,param:{\"level\":\"1\",\"level-1\":\"100\"}",
            "trackEvent:Pulvaro_LevelPass,param:{\"level\":\"1\"}",
        }, t.Tracked);
    }

    [Fact]
    public void SkipAdvancesTheLevelAndReloadsTheGameScene()
    {
        // Failing first makes the zero failedCount below prove that the skip clears the streak. A
        // skip also does not count as a success.
        Game.OnGameEnd(0.2f);
        Game.SkipLevel();
        t.App.Step(0.02f);

        Assert.Equal(2, t.Player.GetLevel());
        Assert.Equal(0, Game.failedCount);
        Assert.Equal(0, Game.successCount);
        Assert.Equal(GameMan.GAME_SCENE, t.App.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ChallengeRunsTouchOnlyTheChallenge()
    {
        Game.StartChallenge(3);
        Assert.True(Game.isChallenge);
        // The count reads 2 after the first start, not 1.
        Assert.Equal(2, t.Player.GetChallengePlayCount(3));
        Assert.Same(ConfigMan.Instance.challengeLevelConfigs[2], Game.GetChallengeConfig());

        Game.OnGameEnd(0.5f);
        Game.OnGameWin();

        Assert.Equal(1, t.Player.GetLevel());
        Assert.Equal(0, Game.failedCount);
        Assert.Equal(0, Game.successCount);
        Assert.True(t.Player.IsChallengeCompleted(3));
        // The whole event list is compared, so an ordinary level event slipping into a challenge
        // run would fail here.
        Assert.Equal(new[]
        {
            "trackEvent:Pulvaro_ChallengeEnter,param:{\"level\":\"3\"}",
            "trackEvent:Pulvaro_ChallengeFail,param:{\"level\":\"3\",\"level-3\":\"50\"}",
            "trackEvent:Pulvaro_ChallengePass,param:{\"level\":\"3\"}",
        }, t.Tracked);

        Game.StopChallenge();
        Assert.False(Game.isChallenge);
    }

    [Fact]
    public void FirstUnfinishedChallengeAndUnlocks()
    {
        Assert.Equal(1, Game.GetMinUnFinishedChallengeId());
        t.Player.SetChallengeCompleted(1);
        t.Player.SetChallengeCompleted(3);
        // With 1 and 3 completed the answer is 2: the lowest gap counts, not the id after the
        // highest one completed. Once all ten are done the result is -1.
        Assert.Equal(2, Game.GetMinUnFinishedChallengeId());
        for (int id = 1; id <= 10; id++) t.Player.SetChallengeCompleted(id);
        Assert.Equal(-1, Game.GetMinUnFinishedChallengeId());

        Assert.False(Game.IsChallengeUnlocked(1));
        // Challenge 1 unlocks at level 10 and reaching that level is enough, while challenge 2
        // needs 15. An id without a table record, such as 99, counts as locked.
        t.Player.SetLevel(10);
        Assert.True(Game.IsChallengeUnlocked(1));
        Assert.False(Game.IsChallengeUnlocked(2));
        Assert.False(Game.IsChallengeUnlocked(99));
    }

    [Fact]
    public void NoChallengeUnlockingRunsTheCallbackAtOnce()
    {
        int calls = 0;
        // Level 11 lies between the unlock levels 10 and 15. Only hitting an unlock level exactly
        // opens a challenge, so the callback runs before the method returns, and a null callback
        // is accepted.
        t.Player.SetLevel(11);
        Game.CheckNewUnlockChallenge(() => calls++);
        Assert.Equal(1, calls);
        Game.CheckNewUnlockChallenge(null);
    }

    [Fact]
    public void ReachingAnUnlockLevelOpensTheUnlockDialogWithTheCallback()
    {
        var opened = new List<(int, Action?)>();
        int calls = 0;
        Action next = () => calls++;
        t.Player.SetLevel(15);
        t.App.SetService<IChallengeUnlockDialog>(null); // the bootstrap installs the game's own dialog; first the fallback without one

        // Without a dialog service the callback still runs, so the game goes on, and a warning
        // names the challenge.
        Game.CheckNewUnlockChallenge(next);
        Assert.Equal(1, calls);
        Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("challenge 2 unlocked"));

        t.App.SetService<IChallengeUnlockDialog>(new UnlockRecorder(opened));
        // The fallback did not use up the unlock: the same level still opens the dialog. Now the
        // callback is handed to the dialog and not run, so calls stays at 1.
        Game.CheckNewUnlockChallenge(next);
        Assert.Equal(1, calls);
        Assert.Equal(new[] { (2, (Action?)next) }, opened);
    }

    private sealed class UnlockRecorder(List<(int, Action?)> opened) : IChallengeUnlockDialog
    {
        public void Open(int challengeId, Action? closed) => opened.Add((challengeId, closed));
    }

    // ---- endless random levels ----

    private void ReachLevel(int level) => t.Player.ForceSetLevel(level);

    [Fact]
    public void WinningTheLastLevelDrawsNothingYet()
    {
        ReachLevel(60);
        Game.OnGameWin();
        Assert.Equal(61, t.Player.GetLevel());
        // An id of 1 marks that nothing has been drawn, since draws start at 21. The first draw
        // waits until the random level is asked for.
        Assert.Equal(1, t.Player.player.randomLevelId);
        Assert.Same(ConfigMan.Instance.levelConfigs[59], ConfigMan.Instance.GetLevelConfig(60));
    }

    [Fact]
    public void RandomLevelsComeFromTheMiddleOfTheTableAvoidingRewardAndRecentLevels()
    {
        ReachLevel(61);
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 300; seed++)
        {
            t.App.Random.SetSeed(seed);
            // Setting the id back to 1 forces a new draw; otherwise GetCurrentRandomLevel would
            // return the stored one.
            t.Player.SetRandomLevel(1);
            int id = Game.GetCurrentRandomLevel();
            seen.Add(id);
            Assert.InRange(id, 21, 57);
            Assert.DoesNotContain(id, RewardLevels);
            Assert.Equal(id, t.Player.player.randomLevelId);
            // At level 61 each draw starts the recent list again with the table's last two ids, so
            // it does not grow over the 300 rounds.
            Assert.Equal(new List<int> { 59, 60, id }, t.Player.player.lastRandomLevelIds);
        }
        // Every allowed id can come: 21–57 without the reward levels.
        Assert.Equal(Enumerable.Range(21, 37).Except(RewardLevels).Order(), seen.Order());
    }

    [Fact]
    public void NeverOneOfTheThreeLastDrawn()
    {
        // Level 62 is past the first random level, so the recent list is carried on instead of
        // being started again.
        ReachLevel(62);
        // Five stored ids show that only the last three count, here 22, 23 and 24, and that the
        // first draw cuts the list to three entries.
        t.Player.SetLastRandomLevelIds(new List<int> { 9, 21, 22, 23, 24 });
        for (int i = 0; i < 200; i++)
        {
            // The last three are copied before the call because the draw changes the list in the
            // profile.
            var before = t.Player.player.lastRandomLevelIds!.TakeLast(3).ToList();
            int id = Game.CalculateRandomLevel();
            Assert.DoesNotContain(id, before);
            Assert.Equal(3, t.Player.player.lastRandomLevelIds!.Count);
            Assert.Equal(id, t.Player.player.lastRandomLevelIds![^1]);
        }
        Assert.Contains(t.Log.Lines, l => l.StartsWith("lastRandomLevelIds:[", StringComparison.Ordinal));
    }

    [Fact]
    public void FailedRandomLevelComesAgainAndAWinDrawsTheNextAtOnce()
    {
        ReachLevel(61);
        int first = Game.GetCurrentRandomLevel();
        Game.OnGameEnd(0.3f);
        // Asking again after a failure returns the stored id, so the player retries the same
        // level.
        Assert.Equal(first, Game.GetCurrentRandomLevel());

        Game.OnGameWin();

        Assert.Equal(62, t.Player.GetLevel());
        // The id is read from the profile before the getter is called, which proves that the win
        // itself drew it and the getter only returned it.
        int next = t.Player.player.randomLevelId;
        Assert.Equal(next, Game.GetCurrentRandomLevel());
        // The win at 61 started the recent list again from the table's end, so only 59 and 60 stay barred.
        Assert.Equal(new List<int> { 59, 60, next }, t.Player.player.lastRandomLevelIds);
    }

    [Fact]
    public void SkippingARandomLevelKeepsItsDraw()
    {
        ReachLevel(63);
        int id = Game.GetCurrentRandomLevel();
        // A skip raises the level number but, unlike a win, does not replace the drawn id.
        Game.SkipLevel();
        Assert.Equal(64, t.Player.GetLevel());
        Assert.Equal(id, Game.GetCurrentRandomLevel());
    }

    // ---- weighted picks ----

    [Theory]
    [InlineData(0, 0)]
    [InlineData(19, 0)]
    [InlineData(20, 1)]
    [InlineData(49, 1)]
    [InlineData(50, 2)]
    [InlineData(79, 2)]
    [InlineData(80, 3)]
    [InlineData(94, 3)]
    [InlineData(95, 4)]
    [InlineData(99, 4)]
    public void DiamondLevelRowsAtTheirBoundaries(int r, int row) =>
        Assert.Equal(row, GameMan.PickRow(Constant.DiamondLevelPossibility, r));

    /// <summary>
    /// A row covers the numbers from the sum of the weights before it up to, but not including,
    /// that sum plus its own weight. Here 34 still falls in row 0 and 35 in row 1, so the first
    /// weight is 35.
    /// </summary>
    [Theory]
    [InlineData(34, 0)]
    [InlineData(35, 1)]
    [InlineData(69, 1)]
    [InlineData(70, 2)]
    [InlineData(85, 3)]
    [InlineData(95, 4)]
    [InlineData(99, 4)]
    public void MultiCRowsAtTheirBoundaries(int r, int row) =>
        Assert.Equal(row, GameMan.PickRow(Constant.MultiCRangePossibility, r));

    [Fact]
    public void WeightsSummingTooLowFallBackToTheFirstRow()
    {
        // The third column is the weight. 10 + 20 = 30, so 29 is the last number that hits row 1,
        // and 30 and 99 run past the table and give row 0.
        int[,] table = { { 1, 1, 10 }, { 2, 2, 20 } };
        Assert.Equal(1, GameMan.PickRow(table, 29));
        Assert.Equal(0, GameMan.PickRow(table, 30));
        Assert.Equal(0, GameMan.PickRow(table, 99));
    }

    [Theory]
    [InlineData("a", false, 5, 20)]
    [InlineData("b", false, 5, 20)]
    [InlineData("c", false, 2, 10)]
    [InlineData("a", true, 5, 20)]
    [InlineData("c", true, 2, 10)]
    public void MultipliersCoverTheirWholeRangeBothEndsIncluded(string group, bool diamondLevel, int low, int high)
    {
        t.Player.SetGroup(ABTestType.NectrelShop, group);
        var seen = new HashSet<int>();
        // Comparing the set with the full range catches both a value outside it and an end that is
        // never drawn; 2000 draws make missing a value by chance very unlikely.
        for (int i = 0; i < 2000; i++)
            seen.Add(diamondLevel ? Game.GetDiamondsLevelMulti() : Game.GetPassWinMulti());
        Assert.Equal(Enumerable.Range(low, high - low + 1), seen.Order());
    }

    // ---- skins ----

    private void OwnAllSkinsBut(params int[] missing)
    {
        // Called without arguments, this makes the player own every skin in the table.
        foreach (var s in ConfigMan.Instance.skinConfigs)
            if (!missing.Contains(s.id)) t.Player.SetClaimedSkin(s.id);
    }

    [Fact]
    public void WaitingSkinStaysUntilOwnedThenANewOneIsDrawn()
    {
        OwnAllSkinsBut(4, 9);
        int waiting = Game.GetOrGenerateSkinId();
        Assert.Contains(waiting, new[] { 4, 9 });
        // A part-filled percentage is set so that the later zero shows that drawing a new skin
        // resets it, while asking for the waiting one does not draw again.
        t.Player.SetSkinPercent(0.75f);
        for (int i = 0; i < 10; i++) Assert.Equal(waiting, Game.GetOrGenerateSkinId());

        t.Player.SetClaimedSkin(waiting);
        int other = waiting == 4 ? 9 : 4;
        Assert.Equal(other, Game.GetOrGenerateSkinId());
        Assert.Equal(0f, t.Player.player.skinPercent);
        Assert.Equal(other, t.Player.player.waitSkinId);

        t.Player.SetClaimedSkin(other);
        // With every skin owned there is nothing to wait for: the id becomes 0, in the result and
        // in the profile, and the random pick gives null.
        Assert.Equal(0, Game.GetOrGenerateSkinId());
        Assert.Equal(0, t.Player.player.waitSkinId);
        Assert.True(Game.IsSkinAllUnlocked(ConfigMan.Instance.skinConfigs));
        Assert.Null(Game.GetRandomSkinCfg(ConfigMan.Instance.skinConfigs));
    }

    [Fact]
    public void RandomSkinUnlockPaysOwnsAndWears()
    {
        // The credit has to come before the unlock, which takes its price from the balance and
        // leaves 200.
        t.Player.AddDiamonds(2000, "test", "none", 0, false);
        var skin = ConfigMan.Instance.GetSkinConfig(7);

        Game.OnRandomSkinOwned(skin);

        Assert.Equal(200, t.Player.GetDiamonds());
        Assert.True(t.Player.HasSkin(7));
        Assert.Equal(7, t.Player.GetCurrentSkinId());
        Assert.Equal(1, t.Player.player.randomSkinCount);
        Assert.Contains("trackEvent:Pulvaro_RandomGetSkin,param:{\"skinId\":\"7\"}", t.Tracked);
    }

    [Fact]
    public void SkinReminderNeedsTheRandomUnlockPriceOnceGuided()
    {
        // Until the player has been guided the reminder shows whatever the balance; afterwards the
        // balance must cover the random unlock price.
        Assert.True(Game.CanShowSkinReminder());
        t.Player.player.skinGuided = true;
        Assert.False(Game.CanShowSkinReminder());
        t.Player.AddDiamonds(GameMan.RandomCostDiamonds, "test", "none", 0, false);
        Assert.True(Game.CanShowSkinReminder());
    }

    // ---- chest room ----

    [Fact]
    public void ChestRoomHoldsASkinOrAHundredDiamondsFirst()
    {
        // Position decides the worth: index 0 is the best reward, 1 and 2 hold 40 to 49 diamonds,
        // and 3 to 8 hold 10 to 19. With every skin owned, index 0 turns into 100 diamonds.
        var boxes = Game.GetBoxRewards();
        Assert.Equal(9, boxes.Count);
        Assert.Equal(ItemType.SKIN, boxes[0].type);
        Assert.Equal(1, boxes[0].count);
        Assert.False(t.Player.HasSkin(boxes[0].skinConfig!.id));
        Assert.Equal(SpriteRef.Skin(boxes[0].skinConfig!.id), boxes[0].GetSprite());
        Assert.All(boxes.Skip(1).Take(2), b => Assert.InRange(b.count, 40, 49));
        Assert.All(boxes.Skip(3), b => Assert.InRange(b.count, 10, 19));
        Assert.All(boxes.Skip(1), b => Assert.Equal(ItemType.DIAMOND, b.type));
        Assert.All(boxes, b => Assert.False(b.experienceSkin));

        OwnAllSkinsBut();
        var best = Game.GetBoxRewards()[0];
        Assert.Equal((ItemType.DIAMOND, 100), (best.type, best.count));
        Assert.Equal(new SpriteRef("UI", "icon_coin"), best.GetSprite());
    }

    /// <summary>Opens all nine chests of many rooms; counts at which opening the best reward came out.</summary>
    private int[] BestRewardOpenings(int rooms)
    {
        var at = new int[9];
        for (int room = 0; room < rooms; room++)
        {
            var boxes = Game.GetBoxRewards();
            // The best reward is remembered before the first opening, because RandomBox takes each
            // pick out of the list.
            var best = boxes[0];
            Game.boxConfigs = boxes;
            Game.unlockBoxCount = 0;
            for (int opening = 0; opening < 9; opening++)
            {
                if (Game.RandomBox() == best) at[opening]++;
                // The caller counts the openings; RandomBox uses the count to decide how far the
                // best reward is held back.
                Game.unlockBoxCount++;
            }
            Assert.Empty(Game.boxConfigs);
        }
        return at;
    }

    [Fact]
    public void BestRewardNeverComesFromTheFirstThreeChestsAndIsHeldBackUntilTheSeventh()
    {
        const int rooms = 4000;
        var at = BestRewardOpenings(rooms);

        Assert.Equal(0, at[0] + at[1] + at[2]);
        // Openings 4–6 pick it at 1/k × (0.2 + 0.8/k); k = 6, 5, 4 gives about 5.5 %, 7.2 %, 10 % of rooms.
        Assert.InRange(at[3], rooms * 0.035, rooms * 0.075);
        // The chances above apply while the best reward is still closed. As a share of all rooms
        // the sixth opening comes to about 0.944 × 0.928 × 0.1, or 8.8 %, which lies inside these
        // bounds.
        Assert.InRange(at[5], rooms * 0.075, rooms * 0.125);
        // The best reward comes out exactly once in each room. After the last room the list is
        // empty, so a further draw gives null.
        Assert.Equal(rooms, at.Sum());
        Assert.Null(Game.RandomBox());
    }

    [Fact]
    public void FromTheSeventhOpeningEveryClosedChestIsEquallyLikely()
    {
        var counts = new int[3];
        for (int i = 0; i < 3000; i++)
        {
            var boxes = new List<BoxConfig> { new(ItemType.SKIN, 1), new(ItemType.DIAMOND, 2), new(ItemType.DIAMOND, 3) };
            // GameMan gets its own copy, so boxes still holds all three when the pick's index is
            // looked up.
            Game.boxConfigs = new List<BoxConfig>(boxes);
            // Six chests opened makes the next one the seventh, with three of nine still closed.
            Game.unlockBoxCount = 6;
            counts[boxes.IndexOf(Game.RandomBox()!)]++;
        }
        // 1000 picks each are expected, with a standard deviation of about 26, so a margin of 150
        // leaves ample room for chance.
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
    }

    // ---- groups and small rules ----

    [Theory]
    [InlineData(null, false)]
    [InlineData("a", false)]
    [InlineData("b", true)]
    [InlineData("c", true)]
    public void DecorationShopIsOnForGroupsBAndC(string? group, bool shop)
    {
        if (group != null) t.Player.SetGroup(ABTestType.NectrelShop, group);
        Assert.Equal(shop, Game.HasNectrelStore());
    }

    [Fact]
    public void PourCountGrowsWithTheUpgrade()
    {
        // The base is 21 and each upgrade adds 2, so two upgrades give 25. The event reports the
        // count after the upgrade.
        Assert.Equal(21, Game.GetMaxNectrelPourCount());
        t.Player.AddUpgradeCount(UpgradeType.MoreNectrel);
        t.Player.AddUpgradeCount(UpgradeType.MoreNectrel);
        Assert.Equal(25, Game.GetMaxNectrelPourCount());
        Assert.Contains("trackEvent:Pulvaro_UpgradeCount,param:{\"type\":\"MoreNectrel\",\"count\":\"2\"}", t.Tracked);
    }

    [Fact]
    public void LevelRecordOfTheCurrentLevel()
    {
        t.Player.ForceSetLevel(12);
        Assert.Same(ConfigMan.Instance.levelConfigs[11], Game.GetLevelConfig());
        // Level 70 is past the table, so the record has that id and no cups, and the lookup logs
        // no error.
        t.Player.ForceSetLevel(70);
        Assert.Equal((70, 0), (Game.GetLevelConfig().id, Game.GetLevelConfig().cupCount));
        Assert.DoesNotContain(t.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
