using Pulvaro.Engine;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Stand-in of the skin store: until it is built, opening it shows nothing.
/// </summary>
public sealed class PulvaroStoreComponent : Component
{
    public const string TemplatePath = "Prefabs/SkinView";

    public static void CreateAndPop() { }
}
