using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Validation;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Level;

/// <summary>
/// One run of a custom level, beside the run controller: the level it builds and the record it
/// runs with (no table row: its cups are what a perfect run of it collects), a start screen
/// without the numbered levels' buttons, and its end told to <see cref="CustomLevel"/> and
/// shown on the custom level's own result card instead of the rewards a numbered level pays.
/// </summary>
public sealed class CustomRun
{
    /// <summary>The level number a custom run reports: no numbered level is 0.</summary>
    public const int LevelId = 0;

    private readonly PulvaroGameView view;
    private readonly CustomLevel seam;
    private bool ended;

    private CustomRun(PulvaroGameView view, CustomLevel seam, LevelPlan plan)
    {
        this.view = view;
        this.seam = seam;
        Level = plan.File;
        Config = new LevelConfig { id = LevelId, cupCount = Math.Max(0, PerfectRun.Collect(plan)) };
    }

    /// <summary>The custom run of this scene, or null when the scene plays a numbered level.</summary>
    public static CustomRun? Begin(PulvaroGameView view)
    {
        var seam = view.App.GetService<CustomLevel>();
        if (seam?.Plan is not { } plan) return null;
        // A custom level is played on its own, never as the challenge the player was in.
        GameMan.Instance.isChallenge = false;
        seam.BeginRun();
        return new CustomRun(view, seam, plan);
    }

    public LevelFile Level { get; }

    /// <summary>The record the run plays with: its cup count sets the finish's steps.</summary>
    public LevelConfig Config { get; }

    /// <summary>The name shown over the start screen and on the result card.</summary>
    public string Title => CustomLevel.Describe(Level);

    public static string TemplatePath => CustomLevel.TemplatePath;

    /// <summary>The start screen of a custom level: its name on top, none of the numbered levels' buttons.</summary>
    public void DressStartScreen()
    {
        foreach (var n in new[] { view.skipNode, view.ndChallenge, view.ndStore, view.ndSkin, view.ndLevelStep, view.ndCross, view.ndGuide })
            n?.SetActive(false);
        if (view.lblChallengeTitle is { } title)
        {
            title.Text = UiText.Format("custom_level_title", Shortened(Title, TitleChars));
            // One line between the gear and the diamond counter, however long the name.
            title.WordWrap = false;
            title.AutoShrink = true;
        }
        if (view.ndChallengeTitle?.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = rect.SizeDelta with { X = TitleWidth };
        view.ndChallengeTitle?.SetActive(true);
    }

    /// <summary>Canvas units the name may take on the start screen, clear of the top corners' buttons.</summary>
    public const float TitleWidth = 360f;
    /// <summary>Most characters of the name shown over the start screen and on the card's ribbon.</summary>
    public const int TitleChars = 18;

    /// <summary>A long name cut to <paramref name="most"/> characters with an ellipsis, so it keeps to one line.</summary>
    public static string Shortened(string name, int most) =>
        name.Length <= most ? name : name[..(most - 1)].TrimEnd() + "…";

    /// <summary>The run has started: the name gives the top of the screen to the run's progress bar.</summary>
    public void HideTitle() => view.ndChallengeTitle?.SetActive(false);

    /// <summary>The run was lost: told now, the card follows the fail's pause.</summary>
    public void Lost() => End(CustomRunResult.Lost);

    /// <summary>The run was won: told now, the card follows the fireworks.</summary>
    public void Won() => End(CustomRunResult.Won);

    /// <summary>The scene closes: a run that had not ended was left.</summary>
    public void Close()
    {
        if (!ended && view.gameStep != GameStep.TapToStart) End(CustomRunResult.Left);
    }

    private void End(CustomRunResult result)
    {
        if (ended) return;
        ended = true;
        // The finish line is crossed a little before the finish's centre, where the road is measured to.
        float progress = result == CustomRunResult.Won ? 1f : Math.Clamp(view.GetLevelProgress(), 0f, 1f);
        seam.Ended(new CustomRunOutcome(result, view.score, view.currentCupCount, view.diamondCount, progress));
    }

    /// <summary>The custom level's result card: again, or done (back where the level was played from).</summary>
    public void ShowResult()
    {
        var outcome = seam.LastOutcome ?? new CustomRunOutcome(CustomRunResult.Left, 0, 0, 0, 0);
        CustomResultComponent.CreateAndPop(Shortened(Title, TitleChars + 6), outcome, again =>
        {
            if (again) view.App.Scenes.LoadScene(RunScenes.GameScene);
            else seam.Leave(backToPlay: true);
        });
    }
}
