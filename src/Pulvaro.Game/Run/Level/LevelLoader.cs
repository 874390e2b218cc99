using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Game.Run.Level;

/// <summary>Chooses the run's level, builds it under the run controller's level node and hands the runner to its own parent.</summary>
public sealed class LevelLoader
{
    private readonly PulvaroGameView view;

    public LevelLoader(PulvaroGameView view) => this.view = view;

    private App App => view.App;

    /// <summary>
    /// Loads the level template, places it under the level node and hands the runner to the
    /// runner's parent. A level that cannot be built stops the game on the start-up error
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
        level.SetParent(view.ndLevel, false);
        level.LocalPosition = Vector3.Zero;
        level.LocalRotation = Quaternion.Identity;
        level.LocalScale = Vector3.One;

        var levelComp = view.levelComp = level.GetComponent<PulvaroLevelComponent>();
        if (levelComp == null)
        {
            problem = "builds no level component";
            App.Log.Error($"Level template {path} has no level component");
            return false;
        }
        levelComp.Init(view.GetCurCount() / 2);
        var player = view.player = levelComp.player;
        view.moveTotalDistance = levelComp.GetDistance();
        if (player == null)
        {
            problem = "builds no runner";
            App.Log.Error($"Level template {path} has no runner");
            return false;
        }
        player.SetParent(view.ndPlayerC, true);
        if (levelComp.diamondLevel) player.LocalScale = new Vector3(2f);
        return true;
    }

    /// <summary>The template path of the level this run built.</summary>
    public string? BuiltTemplate { get; private set; }

    /// <summary>The template to build: the challenge, the player's level, or a random one past the table.</summary>
    private string LevelTemplatePath()
    {
        if (view.Custom != null) return CustomRun.TemplatePath;
        if (view.IsChallenge())
        {
            int id = view.challengeConfig?.id ?? 0;
            if (view.lblChallengeTitle != null)
                view.lblChallengeTitle.Text = App.Localization.Format("challenge_num_title", id);
            return LevelTemplates.ChallengePath(id);
        }
        var config = view.config;
        int n = config?.id ?? 1;
        if (n > ConfigMan.Instance.GetMaxLevel())
        {
            n = GameMan.Instance.GetCurrentRandomLevel();
            if (config != null) config.cupCount = ConfigMan.Instance.GetLevelConfig(n).cupCount;
        }
        return LevelTemplates.NormalPath(n);
    }
}
