using Pulvaro.Engine.Audio;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Audio;

namespace Pulvaro.Tests.Framework.Audio;

/// <summary>An app with the silent backend (it keeps each voice's time), a scripted phone and a captured log.</summary>
public abstract class AudioFixture : IDisposable
{
    protected const float Frame = 0.05f;
    protected readonly App app = new();
    protected readonly CapturingLogSink log = new();
    protected readonly ScriptedBridge sdk;

    protected AudioFixture()
    {
        app.Log.AddSink(log);
        sdk = new ScriptedBridge(app);
    }

    public void Dispose() => app.Dispose();

    protected static AudioPlayer Player => AudioPlayer.Instance;

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) app.Step(Frame);
    }

    /// <summary>Steps until <paramref name="source"/> stops playing (at most <paramref name="seconds"/>).</summary>
    protected void StepUntilSilent(AudioSource source, float seconds = 5f)
    {
        for (float t = 0f; source.IsPlaying; t += Frame)
        {
            Assert.True(t < seconds, "the sound never ended");
            app.Step(Frame);
        }
    }

    protected Node? SoundNode(string key) => app.Scenes.Roots.FirstOrDefault(n => n.Name == "Sounds/" + key && !n.IsDestroyed);

    protected List<string> Warnings() =>
        log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Text).ToList();
}
