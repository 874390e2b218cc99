using Pulvaro.Engine.Storage;
using Pulvaro.Game.Run;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

/// <summary>
/// --level picks the level played; the stored level is the player's progress and a launch
/// option never lowers it, whatever the session then wins or saves.
/// </summary>
public class LaunchLevelTests
{
    /// <summary>A store holding a profile at <paramref name="level"/> with some diamonds.</summary>
    private static MemoryKeyValueStore ProfileAt(int level)
    {
        var player = PlayerInfo.CreateDefault();
        player.level = level;
        player.diamonds = 500;
        var store = new MemoryKeyValueStore();
        store.SetString(PlayerMan.PLAYER_KEY, PlayerInfoJson.Serialize(player));
        return store;
    }

    private static PlayerInfo Stored(MemoryKeyValueStore store) =>
        PlayerInfoJson.Deserialize(store.GetString(PlayerMan.PLAYER_KEY), out _)!;

    private static GameHarness Launch(MemoryKeyValueStore store, int level, bool autoplay = false)
    {
        var h = new GameHarness(new HarnessSetup { Store = store, Options = new() { Headless = true, Autoplay = autoplay, Level = level } });
        h.WithLevel(level, GameHarness.Straight(40f));
        h.LaunchToGame();
        return h;
    }

    [Theory]
    // A replay of an early level on a far profile: the progress stays where it was.
    [InlineData(36, 1, 36, 2)]
    [InlineData(36, 35, 36, 36)]
    // A level past the progress, won: the progress follows it.
    [InlineData(36, 40, 41, 41)]
    [InlineData(5, 5, 6, 6)]
    public void AWonLaunchLevelMovesThePlayOnAndNeverLowersTheStoredLevel(int stored, int chosen, int storedAfter, int playedNext)
    {
        var store = ProfileAt(stored);
        using var h = Launch(store, chosen, autoplay: true);
        Assert.Equal(chosen, GameMan.Instance.GetLevelConfig().id);

        h.StepUntilGameStep(GameStep.Win, 3000);
        // Any later write of the profile (the claim, a skin) carries the progress, not the level played.
        h.Player.AddDiamonds(10, "test", "", 0, false);

        Assert.Equal(storedAfter, Stored(store).level);
        Assert.Equal(510, Stored(store).diamonds);
        Assert.Equal(playedNext, h.Player.GetLevel());
    }

    [Fact]
    public void ALaunchLevelThatIsOnlyLookedAtOrLostWritesNoLevelOfItsOwn()
    {
        var store = ProfileAt(36);
        using var h = Launch(store, 3);
        GameMan.Instance.OnGameEnd(0.5f);
        h.Player.SetClickedSkin();

        var after = Stored(store);
        Assert.Equal(36, after.level);
        Assert.True(after.clickedSkin);
        Assert.Equal(3, h.Player.GetLevel());
    }

    [Fact]
    public void TheDeveloperPanelsLevelEndsTheLaunchChoiceAndIsStoredAsSet()
    {
        var store = ProfileAt(36);
        using var h = Launch(store, 3);
        h.Player.ForceSetLevel(10);
        Assert.Equal(10, Stored(store).level);
        h.Player.SetLevel(11);
        Assert.Equal(11, Stored(store).level);
        Assert.Equal(11, h.Player.GetLevel());
    }

    [Theory]
    // An app made for one level (the level checks, a replay, a test) plays that level, lower or
    // higher than the progress, in place of the level chosen at launch, and the profile says so.
    [InlineData(36, 3, 12)]
    [InlineData(36, 40, 2)]
    [InlineData(5, 5, 5)]
    public void ALevelSetForThisLaunchIsPlayedAndStoredAsSet(int stored, int chosen, int launch)
    {
        var store = ProfileAt(stored);
        using var h = Launch(store, chosen);
        h.Player.SetLaunchLevel(launch);
        Assert.Equal(launch, h.Player.GetLevel());
        Assert.Equal(launch, Stored(store).level);
        Assert.Equal(500, Stored(store).diamonds);
    }

    [Fact]
    public void ARecordedProfileIsPlayedWithoutBeingWrittenAndWithoutTheLaunchChoice()
    {
        var store = ProfileAt(36);
        using var h = Launch(store, 3);
        string before = store.GetString(PlayerMan.PLAYER_KEY);
        var recorded = PlayerInfo.CreateDefault();
        recorded.level = 8;
        recorded.diamonds = 77;

        h.Player.UseRecordedProfile(recorded);

        Assert.Same(recorded, h.Player.player);
        Assert.Equal((8, 77), (h.Player.GetLevel(), h.Player.GetDiamonds()));
        Assert.Equal(before, store.GetString(PlayerMan.PLAYER_KEY));
    }

    [Fact]
    public void AProfileStartedAfreshPlaysFromItsOwnLevelNotTheLaunchChoice()
    {
        using var h = Launch(ProfileAt(36), 3);
        h.Player.player = PlayerInfo.CreateDefault();
        Assert.Equal(1, h.Player.GetLevel());
    }
}
