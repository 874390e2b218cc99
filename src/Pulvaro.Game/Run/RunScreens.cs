using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run;

/// <summary>
/// The screens a run hands over to. Each call reports back through the callback it was given,
/// exactly as the screen it stands for does, so the flow of a run always goes on: where a screen
/// is not part of the game yet, the stand-in answers at once and the next level is loaded.
/// </summary>
public static class RunScreens
{
    private static App App => App.Current!;

    /// <summary>True while any dialog is open over the run.</summary>
    public static bool HasDialog() => DialogManager.HasInstance && DialogManager.Instance.HasDialog();

    public static void CloseAllDialogs()
    {
        if (DialogManager.HasInstance) DialogManager.Instance.CloseAll();
    }

    /// <summary>The result screen: a win shows the reward; a fail offers a revive (callback true) or moves on.</summary>
    public static void ShowResult(bool success, int level, int goldCount, float rewardMulti, float percent,
        bool hasPassed, bool diamondLevel, Action<bool>? callback)
    {
        var screen = PulvaroResultComponent.CreateAndPop(success, level, goldCount, rewardMulti, percent, hasPassed, diamondLevel, callback);
        if (screen != null) return;
        App.Log.Warning($"result screen missing: success={success} level={level}; going on to the next run");
        GameMan.Instance.CheckAndEnterGameScene();
    }

    /// <summary>The challenge revive dialog: callback(true) revives, callback(false) gives up.</summary>
    public static void ShowRevive(Action<bool> callback) => callback(false);

    /// <summary>The challenge win dialog; closing it leaves challenge mode.</summary>
    public static void ShowChallengeWin(int id, Action? closeCallback)
    {
        App.Log.Info($"challenge won: {id}");
        closeCallback?.Invoke();
        GameMan.Instance.StopChallenge();
    }

    /// <summary>The bonus room at the finish: callback(m) with the extra cups won.</summary>
    public static void ShowBonus(Action<int> callback) => PulvaroBonusComponent.CreateAndPop(callback);

    public static void ShowRate() { }
    public static void ShowSetting() { }
    public static void ShowDebug() { }
    public static void ShowChallengeList() { }
    public static void ShowSkinStore() { }

    /// <summary>A rewarded video through the rewards manager; false at once when none is ready.</summary>
    public static void ShowRewardVideo(string rewardName, Action<bool> callback) =>
        StoreMan.Instance.CheckAndShowRewardVideo(rewardName, callback);

    /// <summary>Whether the decoration shop has something to place now.</summary>
    public static bool CanDecorate() => false;
}
