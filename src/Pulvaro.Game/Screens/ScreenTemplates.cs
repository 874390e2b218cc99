using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Registers the code-built dialogs under their resource paths. The start-up code calls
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
        resources.RegisterTemplate(Prefix + PulvaroBonusComponent.TemplatePath, BonusViewBuilder.Build);
        resources.RegisterTemplate(Prefix + PulvaroBoxComponent.TemplatePath, ChestRoomBuilder.Build);
        resources.RegisterTemplate(Prefix + PulvaroBoxComponent.GiftBoxPath, GiftBoxBuilder.Build);
        ChestRoomBuilder.RegisterSprites(app);
        var game = GameMan.Instance;
        game.challengeUnlockDialog ??= PulvaroChallengeUnlock.CreateAndPop;
    }
}
