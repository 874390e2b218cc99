using System.Globalization;
using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run;

/// <summary>Choosing, placing and measuring the level, and the progress bar.</summary>
public sealed partial class PulvaroGameView
{
    public Node? ndChallengeTitle;
    public Label? lblChallengeTitle;

    /// <summary>Loads the level template, places it under <see cref="ndLevel"/> and hands the runner to <see cref="ndPlayerC"/>.</summary>
    public bool InitGrids()
    {
        string path = LevelTemplatePath();
        App.Log.Info("level path:" + path);
        var level = App.Resources.Instantiate(AppConstant.GamePrefix + path);
        if (level == null) return false;
        level.SetParent(ndLevel, false);
        level.LocalPosition = Vector3.Zero;
        level.LocalRotation = Quaternion.Identity;
        level.LocalScale = Vector3.One;

        levelComp = level.GetComponent<PulvaroLevelComponent>();
        if (levelComp == null)
        {
            App.Log.Error($"Level template {path} has no level component");
            return false;
        }
        levelComp.Init(GetCurCount() / 2);
        player = levelComp.player;
        moveTotalDistance = levelComp.GetDistance();
        if (player == null)
        {
            App.Log.Error($"Level template {path} has no runner");
            return false;
        }
        player.SetParent(ndPlayerC, true);
        if (levelComp.diamondLevel) player.LocalScale = new Vector3(2f);
        return true;
    }

    /// <summary>The template to build: the challenge, the player's level, or a random one past the table.</summary>
    private string LevelTemplatePath()
    {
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

    public void UpdateLevelProgress()
    {
        float fraction = GetLevelProgress();
        if (levelProgress != null) levelProgress.FillAmount = fraction;
        int percent = (int)(fraction * 100);
        // The text is only made anew when the number changes, so a running frame allocates nothing.
        if (lblPercent == null || percent == shownPercent) return;
        shownPercent = percent;
        lblPercent.Text = percent.ToString(CultureInfo.InvariantCulture);
    }
}
