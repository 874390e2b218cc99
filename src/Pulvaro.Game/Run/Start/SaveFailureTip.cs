using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Screens.Dialogs;

namespace Pulvaro.Game.Run.Start;

/// <summary>
/// Tells the player, once a launch, when saving stops working while they play: a short tip over
/// whatever scene is up, the first frame the store reports a problem it did not have when the
/// game came up. A game that started without saving says so on the start screen instead.
/// </summary>
public sealed class SaveFailureTip : SceneSingleton<SaveFailureTip>
{
    private bool watching;
    private bool told;

    /// <summary>Starts watching (once a launch, as the game scene is first built); a problem already there is the start screen's to show.</summary>
    public void Watch()
    {
        if (watching) return;
        watching = true;
        told = App.Store.SaveProblem != null;
    }

    protected override void Update()
    {
        if (!watching || told || App.Store.SaveProblem is not { } problem) return;
        told = true;
        App.Log.Warning("progress is not being saved: " + problem);
        TipsComponent.CreateAndPop(App.Localization.Format("save_failed_tip", problem));
    }
}
