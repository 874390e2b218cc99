using Pulvaro.Engine.Core;
using Pulvaro.Engine.Resources;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.Run.Level;

/// <summary>
/// Plays a level that is not one of the numbered ones (a level file the player made, or one
/// being edited) in the game scene, without touching the player's stored progress: such a run
/// levels nothing up, pays nothing, files no best and no replay.
/// <code>
/// var custom = CustomLevel.Of(app);
/// if (!custom.Play(level, outcome => BackToEditor(outcome), out var error)) Show(error);
/// </code>
/// <see cref="Play"/> checks the level as a level file is checked and loads the game scene on
/// it. Every run of it (a retry is a new run) raises <see cref="RunEnded"/> once with its
/// outcome: won, lost, or left (the scene closed mid-run). The run's result card offers to play
/// again or be done; done clears the level and the callback given to <see cref="Play"/> hears
/// the last outcome, once (without a callback normal play comes back at the player's level).
/// A player who goes elsewhere from the run (home, the menu) leaves the level: it is cleared and
/// the callback is not called; <see cref="RunEnded"/> has told the run's end.
/// </summary>
public sealed class CustomLevel
{
    /// <summary>The template the game scene builds a custom level from (without the title's prefix, as the game names its templates).</summary>
    public const string TemplatePath = "Prefabs/CustomLevel";

    private readonly App app;
    private Action<CustomRunOutcome>? whenDone;
    // A game scene has begun a run of the level: another scene loading after it leaves the level.
    private bool inRun;

    private CustomLevel(App app)
    {
        this.app = app;
        string key = ResourceManager.Normalize(AppConstant.GamePrefix + TemplatePath);
        app.Resources.AddTemplateLoader(path =>
            path == key && Plan is { } plan ? new Template(path, parent => LevelBuilder.Build(plan, parent)) : null);
        app.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>The app's custom level seam, made (and its template loader registered) on first use.</summary>
    public static CustomLevel Of(App app)
    {
        var custom = app.GetService<CustomLevel>();
        if (custom != null) return custom;
        custom = new CustomLevel(app);
        app.SetService(custom);
        return custom;
    }

    /// <summary>The custom level the next game scene plays, or null for normal play.</summary>
    public LevelFile? Current => Plan?.File;

    /// <summary>The checked plan of <see cref="Current"/>.</summary>
    public LevelPlan? Plan { get; private set; }

    /// <summary>The outcome of the last run of a custom level, or null before any ended.</summary>
    public CustomRunOutcome? LastOutcome { get; private set; }

    /// <summary>Raised once when a run of the custom level ends (won, lost, or left mid-run).</summary>
    public event Action<CustomRunOutcome>? RunEnded;

    /// <summary>Plays <paramref name="level"/>, done going back to normal play; false (and the reason in the log) when it cannot be played.</summary>
    public bool Play(LevelFile level) => Play(level, null, out _);

    /// <summary>Checks <paramref name="level"/> and loads the game scene on it; false (and why) when it cannot be played.</summary>
    public bool Play(LevelFile level, Action<CustomRunOutcome>? whenDone, out string? error)
    {
        if (!Choose(level, whenDone, out error)) return false;
        app.Scenes.LoadScene(RunScenes.GameScene);
        return true;
    }

    /// <summary>Makes <paramref name="level"/> the one the next game scene plays, without loading it (a launch on a level file).</summary>
    public bool Choose(LevelFile level, Action<CustomRunOutcome>? whenDone, out string? error)
    {
        var plan = LevelFileReader.Plan(level, LevelItemRegistry.Of(app), out error);
        if (plan == null)
        {
            app.Log.Error(error!);
            return false;
        }
        Plan = plan;
        LastOutcome = null;
        this.whenDone = whenDone;
        app.Log.Info($"custom level: {Describe(level)}");
        return true;
    }

    /// <summary>Back to normal play: the next game scene builds the player's level. The callback is dropped unheard.</summary>
    public void Clear()
    {
        Plan = null;
        whenDone = null;
        inRun = false;
    }

    /// <summary>A game scene begins a run of the level.</summary>
    internal void BeginRun() => inRun = true;

    // The player went elsewhere from the run (home, the shop): the level is left, its caller unheard.
    private void OnSceneLoaded(string name)
    {
        if (inRun && name != RunScenes.GameScene) Clear();
    }

    /// <summary>A run of the custom level has ended.</summary>
    internal void Ended(CustomRunOutcome outcome)
    {
        LastOutcome = outcome;
        app.Log.Info($"custom level run ended: {outcome.Result.ToString().ToLowerInvariant()}, {outcome.Cups} cups, {outcome.Percent}% of the road");
        RunEnded?.Invoke(outcome);
    }

    /// <summary>
    /// The player is done with the custom level: it is cleared and the caller hears the last
    /// outcome; with no caller, and <paramref name="backToPlay"/>, normal play comes back.
    /// </summary>
    internal void Leave(bool backToPlay)
    {
        var outcome = LastOutcome ?? new CustomRunOutcome(CustomRunResult.Left, 0, 0, 0, 0);
        var done = whenDone;
        Clear();
        if (done != null) done(outcome);
        else if (backToPlay && IsOneLevelSession(app)) app.Quit();
        else if (backToPlay) app.Scenes.LoadScene(RunScenes.GameScene);
    }

    /// <summary>A headless session started on a level file with no frame limit plays that level only: done ends it.</summary>
    private static bool IsOneLevelSession(App app)
    {
        var options = Framework.Core.LaunchOptions.Of(app);
        return options.Headless && options.LevelFile != null && options.Frames == null;
    }

    /// <summary>The level's name, or where it came from, for the log and the screens.</summary>
    public static string Describe(LevelFile level)
    {
        if (!string.IsNullOrWhiteSpace(level.Name)) return level.Name;
        return level.Source.Length > 0 ? Path.GetFileNameWithoutExtension(level.Source) : "my level";
    }
}
