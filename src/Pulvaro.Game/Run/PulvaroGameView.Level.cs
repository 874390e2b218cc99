using System.Globalization;
using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Game.Run;

/// <summary>Choosing, placing and measuring the level, and the progress bar.</summary>
public sealed partial class PulvaroGameView
{
    public Node? ndChallengeTitle;
    public Label? lblChallengeTitle;

    /// <summary>
    /// Loads the level template, places it under <see cref="ndLevel"/> and hands the runner to
    /// <see cref="ndPlayerC"/>. A level that cannot be built stops the game on the start-up error
    /// screen, naming the file and the problem, rather than leaving the player on an empty road.
    /// </summary>
    public bool InitGrids()
    {
        string path = LevelTemplatePath();
        BuiltTemplate = path;
        App.Log.Info("level path:" + path);
        if (!BuildLevel(path, out string? problem))
        {
            string template = AppConstant.GamePrefix + path;
            StartupFailure.Report(App, new ConfigError(LevelTemplates.FileNameOf(template), problem ?? "cannot be built"));
            return false;
        }
        return true;
    }

    private bool BuildLevel(string path, out string? problem)
    {
        problem = null;
        string template = AppConstant.GamePrefix + path;
        var level = App.Resources.Instantiate(template);
        if (level == null)
        {
            LevelTemplates.Of(App).GetPlan(template, out problem);
            // The reader's message already names the file; the error screen shows the file apart.
            string prefix = $"Level file {LevelTemplates.FileNameOf(template)}";
            if (problem != null && problem.StartsWith(prefix, StringComparison.Ordinal)) problem = problem[prefix.Length..].TrimStart(':', ' ');
            problem ??= "is missing";
            return false;
        }
        level.SetParent(ndLevel, false);
        level.LocalPosition = Vector3.Zero;
        level.LocalRotation = Quaternion.Identity;
        level.LocalScale = Vector3.One;

        levelComp = level.GetComponent<PulvaroLevelComponent>();
        if (levelComp == null)
        {
            problem = "builds no level component";
            App.Log.Error($"Level template {path} has no level component");
            return false;
        }
        levelComp.Init(GetCurCount() / 2);
        player = levelComp.player;
        moveTotalDistance = levelComp.GetDistance();
        if (player == null)
        {
            problem = "builds no runner";
            App.Log.Error($"Level template {path} has no runner");
            return false;
        }
        player.SetParent(ndPlayerC, true);
        if (levelComp.diamondLevel) player.LocalScale = new Vector3(2f);
        return true;
    }

    /// <summary>The template path of the level this run built.</summary>
    public string? BuiltTemplate { get; private set; }

    /// <summary>The template to build: the challenge, the player's level, or a random one past the table.</summary>
    private string LevelTemplatePath()
    {
        if (Custom != null) return CustomRun.TemplatePath;
        if (IsChallenge())
        {
            int id = challengeConfig?.id ?? 0;
            if (lblChallengeTitle != null)
                lblChallengeTitle.Text = App.Localization.Format("challenge_num_title", id);
            return LevelTemplates.ChallengePath(id);
        }
        int n = config?.id ?? 1;
        if (n > ConfigMan.Instance.GetMaxLevel())
        {
            n = GameMan.Instance.GetCurrentRandomLevel();
            if (config != null) config.cupCount = ConfigMan.Instance.GetLevelConfig(n).cupCount;
        }
        return LevelTemplates.NormalPath(n);
    }

    public float GetLevelProgress() => moveTotalDistance > 0 ? moveDistance / moveTotalDistance : 0;

    private int shownPercent = -1;

    public void UpdateLevelProgress() => ShowLevelProgress(GetLevelProgress());

    /// <summary>
    /// The finish line is crossed a little before the finish's centre, where the distance is
    /// measured to: the bar shows the whole way once the finish is reached.
    /// </summary>
    private void FillLevelProgress() => ShowLevelProgress(1f);

    private void ShowLevelProgress(float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (levelProgress != null) levelProgress.FillAmount = fraction;
        int percent = (int)(fraction * 100);
        // The text is only made anew when the number changes, so a running frame allocates nothing.
        if (lblPercent == null || percent == shownPercent) return;
        shownPercent = percent;
        lblPercent.Text = percent.ToString(CultureInfo.InvariantCulture);
    }
}
