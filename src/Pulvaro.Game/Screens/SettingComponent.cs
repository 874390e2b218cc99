using Pulvaro.Engine;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Stand-in of the settings dialog: until it is built, opening it shows nothing.
/// </summary>
public sealed class SettingComponent : Component
{
    public const string TemplatePath = "Prefabs/SettingView";

    public static void CreateAndPop() { }
}
