using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.UI;

/// <summary>
/// Plays named clips on its node's look when a trigger fires, the way the screens' animators
/// are driven ("Show", "Clap", "pop"). The stock clips (<see cref="UiClip.Stock"/>) answer
/// their names; screens add their own with <see cref="Define"/>. Runs on unscaled time
/// unless told otherwise, so dialogs animate while the game is paused.
/// </summary>
public sealed class UiAnimator : Component, IUiVisualSource
{
    private readonly Dictionary<string, UiClip> clips = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> warned = new(StringComparer.OrdinalIgnoreCase);
    private UiClip? current;
    private float elapsed;

    public UiAnimator()
    {
        foreach (var clip in UiClip.Stock) clips[clip.Name] = clip;
    }

    public bool UseUnscaledTime { get; set; } = true;
    public UiVisual Visual { get; private set; } = UiVisual.Identity;
    public string? CurrentClip => current?.Name;
    /// <summary>True while a clip runs (a looping clip runs until stopped).</summary>
    public bool IsPlaying => current != null && (current.Loop || elapsed < current.Duration);

    /// <summary>Makes <paramref name="trigger"/> play <paramref name="clip"/>.</summary>
    public void Define(string trigger, UiClip clip) => clips[trigger] = clip;

    /// <summary>Plays the clip of a trigger from its start; an unknown trigger logs one warning.</summary>
    public void SetTrigger(string trigger)
    {
        if (!clips.TryGetValue(trigger, out var clip))
        {
            if (warned.Add(trigger)) App.Log.Warning($"UiAnimator on '{Name}' has no clip for trigger '{trigger}'");
            return;
        }
        Play(clip);
    }

    public void Play(UiClip clip)
    {
        current = clip;
        elapsed = 0f;
        Visual = clip.At(0f);
    }

    /// <summary>Stops the clip and puts the look back to rest.</summary>
    public void Stop()
    {
        current = null;
        Visual = UiVisual.Identity;
    }

    protected override void Update()
    {
        if (current == null) return;
        elapsed += UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Visual = current.At(current.Loop ? elapsed : MathF.Min(elapsed, current.Duration));
    }
}
