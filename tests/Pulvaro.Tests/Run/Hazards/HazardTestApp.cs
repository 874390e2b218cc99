using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Hazards;
using Pulvaro.Tests.State;

namespace Pulvaro.Tests.Run.Hazards;

/// <summary>An app with a switchable "run under way" flag, recorded feedback and a captured log.</summary>
public sealed class HazardTestApp : IDisposable
{
    public const float Frame = 0.02f;

    public readonly App App = new();
    public readonly CapturingLogSink Log = new();
    public readonly FakeGameAudio Audio = new();
    public readonly List<string> Vibrations = new();
    public readonly List<string> Notices = new();
    public bool Running;

    public HazardTestApp(int seed = 7)
    {
        App.Log.AddSink(Log);
        App.Random.SetSeed(seed);
        App.SetService<IGameAudio>(Audio);
        App.SetService(new HazardHooks
        {
            isRunning = () => Running,
            vibrate = Vibrations.Add,
            showNotice = Notices.Add,
        });
    }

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
