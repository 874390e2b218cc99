using Pulvaro.Engine;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Tests.State.Startup;

/// <summary>Makes every start-up link of an app record its call (in the list returned and as a log line "link …") instead of acting.</summary>
public static class StartupLinkRecorder
{
    public static List<string> Record(App app)
    {
        var linked = new List<string>();
        void Mark(string what)
        {
            linked.Add(what);
            app.Log.Info("link " + what);
        }
        var links = StartupLinks.Of(app);
        links.initRewards = () => Mark("rewards");
        links.prepareCrossPromotion = () => Mark("cross");
        links.clearSounds = () => Mark("clear sounds");
        links.closeAllDialogs = () => Mark("close dialogs");
        links.setEffectMoveSpeed = speed => Mark("effect speed " + speed);
        links.openSkinStore = () => Mark("skin store");
        return linked;
    }
}
