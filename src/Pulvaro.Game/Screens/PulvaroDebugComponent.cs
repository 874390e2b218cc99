using Pulvaro.Engine;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Stand-in of the developer panel: until it is built, opening it shows nothing.
/// </summary>
public sealed class PulvaroDebugComponent : Component
{
    public const string TemplatePath = "Prefabs/DebugView";

    public static void CreateAndPop() { }
}
