/*
 * Ties the panel's prefixed path to DebugViewBuilder.Build, so Register has to run before that
 * template is requested.
 */
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.Run.Debug;

/// <summary>Registers the developer panel's template.</summary>
public static class DebugTemplates
{
    public static void Register(App app) =>
        app.Resources.RegisterTemplate(AppConstant.GamePrefix + PulvaroDebugComponent.TemplatePath, DebugViewBuilder.Build);
}
