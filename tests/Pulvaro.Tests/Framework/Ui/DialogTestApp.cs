using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Native;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;
using Pulvaro.Tests.Framework;

namespace Pulvaro.Tests.Framework.Ui;

/// <summary>
/// An app with a scene canvas, the dialogs registered, the profile and tables loaded, a scripted
/// phone whose videos the test plays, the sound effects heard, and a game scene that counts its loads.
/// </summary>
public sealed class DialogTestApp : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly DateTime Start = new(2024, 3, 10, 12, 0, 0);

    public readonly App App = new();
    public readonly CapturingLogSink Log = new();
    public readonly ScriptedBridge Sdk;
    public readonly List<string> Loaded = new();
    public Node Canvas;

    public DialogTestApp(int seed = 11)
    {
        App.Log.AddSink(Log);
        App.Random.SetSeed(seed);
        GameClock.Use(App, new AppTimeClock(App, Start));
        Sdk = new ScriptedBridge(App);
        NativeCallBack.Create();
        Canvas = UiFactory.CreateCanvas().Node;
        App.Scenes.Register(GameMan.GAME_SCENE, _ => Canvas = UiFactory.CreateCanvas().Node);
        App.Scenes.SceneLoaded += Loaded.Add;
        AppsMan.Instance.SelectApp(AppName.Pulvaro);
        ScreenTemplates.Register(App);
        PlayerMan.Instance.InitData();
        Assert.Null(ConfigMan.Instance.Reload());
        AdsManager.Instance.Init(AppConstant.DefaultAdsInterval);
        StoreMan.Instance.Init();
    }

    public PlayerMan Player => PlayerMan.Instance;
    public DialogManager Dialogs => DialogManager.Instance;

    public void Steps(int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            App.Step(dt);
            Hear();
        }
    }

    /// <summary>Lets <paramref name="seconds"/> pass in 60 Hz frames.</summary>
    public void Wait(float seconds) => Steps((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Collects every dispatch of one event name.</summary>
    public List<TTEvent> Listen(string eventType)
    {
        var seen = new List<TTEvent>();
        TTEventDispatcher.Instance.AddEventListener(eventType, seen.Add);
        return seen;
    }

    /// <summary>Plays the next rewarded video the way a phone reports it, then waits out the decision.</summary>
    public void PlayVideo(bool watched)
    {
        Sdk.PlayVideo(watched);
        Wait(0.6f);
    }

    /// <summary>How many times an effect has been played so far.</summary>
    public int Effects(string key)
    {
        Hear();
        return played.Count(name => name == AudioPlayer.Instance.GetAudioName(key));
    }

    // Effects leave the player's list once they have finished, so each step notes the new ones.
    private readonly HashSet<AudioSource> heard = new();
    private readonly List<string> played = new();

    private void Hear()
    {
        foreach (var source in AudioPlayer.Instance.effects)
            if (heard.Add(source)) played.Add(source.Node.Name);
    }

    public void Dispose() => App.Dispose();
}
