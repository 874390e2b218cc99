using Pulvaro.Engine.Audio;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.Scenes;
using Pulvaro.Game;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Run;
using Pulvaro.Game.Screens;
using Pulvaro.Game.Screens.Skins;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Architecture;

/// <summary>
/// The sounds the game plays and the scenes it loads, as a player's session meets them: each tour
/// records every effect started and every scene built, and each must be one the game names in
/// <see cref="SoundKeys"/> with a clip behind it, or in <see cref="SceneNames"/> and registered.
/// Recorded rather than read from the source, so a key put together at run time, or a clip the
/// bank stops making, is caught as well as a mistyped name; the compiled game is read as well for
/// the call sites no tour reaches.
/// </summary>
public sealed class PlayedKeysTests
{
    private const string SoundsFolder = "Pulvaro/" + AudioPlayer.AUDIO_PREFIX;

    // Each tour with the effects it must hear, so a tour that stops reaching its screens fails
    // rather than passing on nothing.
    public static TheoryData<string> Tours() => new(TourSounds.Keys);

    private static readonly Dictionary<string, string[]> TourSounds = new()
    {
        ["the bot through twenty-four levels and the decoration shop"] = new[]
        {
            SoundKeys.DashDown, SoundKeys.PourWater, SoundKeys.Firework, SoundKeys.LevelWin, SoundKeys.Button,
            SoundKeys.Scatter, SoundKeys.Scroll, SoundKeys.AddDiamonds, SoundKeys.GemCollected, SoundKeys.ColorChanging,
            SoundKeys.GetItems, SoundKeys.ChestOpened, SoundKeys.Damage, SoundKeys.WoodBroken, SoundKeys.Falling,
            SoundKeys.Hit, SoundKeys.LevelFailed,
        },
        ["the start screen's buttons, the pause menu and the home menu"] = new[] { SoundKeys.Button, SoundKeys.Warning },
    };

    [Fact]
    public void TheToursBetweenThemHearEveryEffectTheGameNames()
    {
        var named = typeof(SoundKeys).GetFields().Select(f => (string)f.GetValue(null)!);
        Assert.Equal(named.Order(), TourSounds.Values.SelectMany(keys => keys).Distinct().Order());
    }

    [Theory]
    [MemberData(nameof(Tours))]
    public void EveryEffectPlayedHasAKeyAndAClipAndEverySceneLoadedIsRegistered(string tour)
    {
        using var h = Play(tour);

        var heard = h.HeardKeys.Distinct().ToList();
        var named = typeof(SoundKeys).GetFields().Select(f => (string)f.GetValue(null)!).ToHashSet();
        Assert.All(heard, key => Assert.Contains(key, named));
        Assert.All(heard, key => Assert.NotNull(h.App.Resources.Load<AudioClip>(SoundsFolder + key)));
        // An effect without a clip sounds for no frame and may leave before the harness sees it; the
        // audio player's look-up names it in the log.
        Assert.DoesNotContain(h.Log.Lines, line => line.Contains("Resource not found: " + SoundsFolder, StringComparison.Ordinal));
        Assert.Subset(heard.ToHashSet(), TourSounds[tour].ToHashSet());

        var scenes = typeof(SceneNames).GetFields().Select(f => (string)f.GetValue(null)!).ToHashSet();
        Assert.NotEmpty(h.ScenesLoaded);
        Assert.All(h.ScenesLoaded, scene => Assert.Contains(scene, scenes));
        Assert.All(h.ScenesLoaded, scene => Assert.True(h.App.Scenes.IsRegistered(scene), scene));
        Assert.DoesNotContain(h.Log.Lines, line => line.Contains("Scene not found", StringComparison.Ordinal));
    }

    // A call site the tours do not reach is read from the compiled game instead: every key it
    // names for a sound or a scene must be one of the game's, with a clip or a registered scene.
    [Fact]
    public void EveryKeyTheGameNamesWhereItPlaysASoundOrLoadsASceneIsOneItKnows()
    {
        var game = typeof(GameBootstrap).Assembly;
        var effects = typeof(AudioPlayer).GetMethods().Where(m => m.Name is "PlayEffectByKey" or "StopEffectByKey" or "IsPlayingEffect").ToList();
        var music = typeof(AudioPlayer).GetMethods().Where(m => m.Name is "PlayMusicByKey" or "PlaySceneMusic" or "StopMusic").ToList();
        var loads = typeof(SceneManager).GetMethods().Where(m => m.Name is "LoadScene" or "LoadSceneAsync" or "LoadNow").ToList();

        var sounds = KeyCallScan.Find(game, effects);
        Assert.Contains(sounds, call => call.Key == SoundKeys.Button);
        Assert.All(sounds, call => Assert.True(Named(typeof(SoundKeys)).Contains(call.Key) && SoundBank.MakeClip(call.Key) != null,
            $"{call.Caller} plays \"{call.Key}\", which is no sound of SoundKeys with a clip"));
        Assert.All(KeyCallScan.Find(game, music), call => Assert.True(Named(typeof(MusicKeys)).Contains(call.Key) && SoundBank.MakeClip(call.Key) != null,
            $"{call.Caller} plays \"{call.Key}\" as music, which is no loop of MusicKeys"));

        using var h = new GameHarness();
        var scenes = KeyCallScan.Find(game, loads);
        Assert.Contains(scenes, call => call.Key == SceneNames.Loading);
        // The hub's title selection is its own scene, not shipped with this title: the two ways to
        // it are the hub's back widget and the pause and start screens' home inside the hub.
        Assert.All(scenes, call => Assert.True(Named(typeof(SceneNames)).Contains(call.Key)
            && (h.App.Scenes.IsRegistered(call.Key) || call.Key == SceneNames.Select),
            $"{call.Caller} loads \"{call.Key}\", which is no registered scene of SceneNames"));
    }

    private static HashSet<string> Named(Type keys) => keys.GetFields().Select(f => (string)f.GetValue(null)!).ToHashSet();

    private static GameHarness Play(string tour) => tour switch
    {
        "the bot through twenty-four levels and the decoration shop" => BotTour(),
        _ => PlayerTour(),
    };

    // The bot wins, loses, opens chests and the skin unlock, and in a shop group visits the shop.
    private static GameHarness BotTour()
    {
        var h = new GameHarness(new HarnessSetup { Options = new() { Headless = true, Autoplay = true, ShopGroup = "b" } });
        h.LaunchToGame();
        h.StepUntil("level 25", () => PlayerMan.Instance.player.level >= 25, 150_000);
        return h;
    }

    // A player's own taps: the dialogs of the start screen, a skin unlock without the diamonds
    // for it, then a run paused and left for the home menu, and played again from there.
    private static GameHarness PlayerTour()
    {
        var h = new GameHarness();
        h.LaunchToGame();
        h.Step(2);
        foreach (var button in new[] { h.View.ndSetting!, h.View.ndChallenge! })
        {
            h.Finger.Tap(button);
            h.StepUntil("a dialog over the start screen", () => h.Dialogs.dialogStack.Count > 0, 120);
            h.Press(Key.Escape);
            h.StepUntil("the dialog closed", () => h.Dialogs.dialogStack.All(d => d.IsDestroyed), 120);
        }

        h.Finger.Tap(h.View.ndSkin!);
        var store = h.StepUntilDialog<PulvaroStoreComponent>(120);
        h.Step(2);
        h.Finger.Tap(store.btnRandomUnlock!);
        h.StepUntilDialog<Pulvaro.Game.Screens.Dialogs.LackDiamondsComponent>(120);
        h.Press(Key.Escape);
        h.Press(Key.Escape);
        h.StepUntil("the store closed", () => h.Dialog<PulvaroStoreComponent>() == null, 120);

        h.Finger.Tap(h.View.tapToStart!);
        h.StepUntilGameStep(GameStep.Start, 120);
        h.Step(30);
        h.Finger.Tap(h.View.ndPause!);
        var pause = h.StepUntilDialog<PauseComponent>(120);
        h.Finger.Tap(pause.Node.FindDeep("Home")!);
        h.StepUntilScene(SceneNames.Menu, 120);
        h.Step(2);
        h.Finger.Tap(h.Find<PulvaroMainHome>().btnStart!);
        h.StepUntilScene(SceneNames.Game, 120);
        return h;
    }
}
