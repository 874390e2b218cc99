using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Registers the code-built dialogs under their resource paths and links the reward gate, the
/// dialog clean-up and the coin speed into start-up. The start-up code calls
/// <see cref="Register"/> once per app, before the first scene is built.
/// </summary>
public static class ScreenTemplates
{
    public const string Prefix = "Pulvaro/";

    public static void Register(App app)
    {
        UiSprites.Register(app);
        var resources = app.Resources;
        resources.RegisterTemplate(Prefix + PulvaroResultComponent.TemplatePath, ResultViewBuilder.Build);
        resources.RegisterTemplate(Prefix + PulvaroResultComponent.DiamondViewPath, DiamondViewBuilder.Build);
        resources.RegisterTemplate(Prefix + GetItemComponent.TemplatePath, GetItemViewBuilder.Build);
        resources.RegisterTemplate(LuckySpinComponent.TemplatePath, SlotViewBuilder.Build);
        var game = GameMan.Instance;
        game.challengeUnlockDialog ??= PulvaroChallengeUnlock.CreateAndPop;
        LinkStartup(app);
    }

    /// <summary>Gives start-up the reward gate, the dialog clean-up and the coin speed.</summary>
    private static void LinkStartup(App app)
    {
        var links = StartupLinks.Of(app);
        links.initRewards ??= () => StoreMan.Instance.Init();
        links.closeAllDialogs ??= () => DialogManager.Instance.CloseAll();
        links.setEffectMoveSpeed ??= speed => EffectMan.Instance.moveSpeed = speed;
    }
}
