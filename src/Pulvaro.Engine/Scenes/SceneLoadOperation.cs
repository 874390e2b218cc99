/*
 * Counts down a scene load: SceneManager calls Advance per pending-load pass, builds the scene
 * when it returns true, then calls Complete.
 */
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Scenes;

/// <summary>A scene being loaded in the background. Progress runs 0 → 0.9 while loading, 1 when done.</summary>
public sealed class SceneLoadOperation : IYieldInstruction
{
    private readonly int frames;
    private int elapsed;

    internal SceneLoadOperation(string sceneName, int frames)
    {
        SceneName = sceneName;
        this.frames = frames;
    }

    public string SceneName { get; }
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }
    public bool Failed { get; private set; }
    public event Action<SceneLoadOperation>? Completed;

    public bool KeepWaiting(App app) => !IsDone;

    internal bool Advance()
    {
        elapsed++;
        // Capped so that 1 is left to Complete; with 6 frames, the third call gives 0.45.
        Progress = Math.Min(0.9f, 0.9f * elapsed / frames);
        return elapsed >= frames;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }

    /// <summary>
    /// Ends the wait without raising Completed, so waiting code has to check Failed.
    /// </summary>
    internal void Fail()
    {
        Failed = true;
        IsDone = true;
    }
}
