using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Hazards;
using Pulvaro.Tests.Framework;

namespace Pulvaro.Tests.Run.Hazards;

/// <summary>An app with a switchable "run under way" flag, recorded feedback and a captured log.</summary>
public sealed class HazardTestApp : IDisposable
{
    public const float Frame = 0.02f;

    public readonly App App = new();
    public readonly CapturingLogSink Log = new();
    public readonly ScriptedBridge Bridge;
    public readonly List<string> Notices = new();
    private readonly PulvaroGameView view;

    public HazardTestApp(int seed = 7)
    {
        App.Log.AddSink(Log);
        App.Random.SetSeed(seed);
        Bridge = new ScriptedBridge(App);
        App.SetService(new HazardHooks { showNotice = Notices.Add });
        // A run controller that never starts: the hazards only read whether its run is under way.
        view = new Node("Run").AddComponent<PulvaroGameView>();
        view.Enabled = false;
        App.SetService(view);
        Running = false;
    }

    /// <summary>Whether the run is under way (the start screen and a failed run are not).</summary>
    public bool Running
    {
        get => view.IsRunning();
        set => view.gameStep = value ? GameStep.Start : GameStep.TapToStart;
    }

    /// <summary>The styles of the vibrations asked of the phone.</summary>
    public IEnumerable<string> Vibrations =>
        Bridge.Calls.Where(c => c.Method == "vibrate").Select(c => (string)c.Args[0]);

    /// <summary>The effects started, by key, oldest first.</summary>
    public IEnumerable<string> Effects =>
        AudioPlayer.HasInstance ? AudioPlayer.Instance.effects.Select(e => e.Node.Name[AudioPlayer.AUDIO_PREFIX.Length..]) : Enumerable.Empty<string>();

    public Node Root(string name = "Level") => new(name);

    public static Node At(string name, Node parent, float x, float y, float z) =>
        new(name, parent) { LocalPosition = new Vector3(x, y, z) };

    /// <summary>Frames of one physics step each.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) App.Step(Frame);
    }

    /// <summary>Frames of <paramref name="dt"/> until <paramref name="seconds"/> have passed.</summary>
    public void StepFor(float seconds, float dt = Frame)
    {
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++) App.Step(dt);
    }

    public void Dispose() => App.Dispose();
}
