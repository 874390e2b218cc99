/*
 * Ties each common dialog's template path to the builder that makes its nodes, so that the
 * dialogs' static CreateAndPop entries can find them by path. It has to run before the first of
 * those calls, since they get null for a missing template.
 */
using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>Registers the common dialogs' templates and the pictures they name.</summary>
public static class DialogTemplates
{
    /// <summary>The upgrade's icon in the shared atlas.</summary>
    public const string UpgradeIcon = "buff_1";

    public static void Register(App app)
    {
        var resources = app.Resources;
        // Registered without the prefix because SettingComponent.CreateAndPop looks up the bare
        // path; the others are looked up with one.
        resources.RegisterTemplate(SettingComponent.TemplatePath, SettingViewBuilder.Build);
        resources.RegisterTemplate(ScreenTemplates.Prefix + LackDiamondsComponent.TemplatePath, LackDiamondsViewBuilder.Build);
        resources.RegisterTemplate(ScreenTemplates.Prefix + NoticeComponent.TemplatePath, NoticeViewBuilder.Build);
        resources.RegisterTemplate(ScreenTemplates.Prefix + TipsComponent.TemplatePath, TipsViewBuilder.Build);
        resources.RegisterTemplate(ScreenTemplates.Prefix + PulvaroRateComponent.TemplatePath, RateViewBuilder.Build);
        var atlas = SpriteAtlas.GetOrCreate(app, UiSprites.UiAtlas);
        // The check keeps a repeated call, or DialogSprites.Register with the same name, from
        // adding the picture twice.
        if (!atlas.Contains(UpgradeIcon)) atlas.Add(UpgradeIcon, new Vector2(96f, 96f), icon: UiIcon.Trophy);
    }
}
