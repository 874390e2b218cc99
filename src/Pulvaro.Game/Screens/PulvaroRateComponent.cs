using Pulvaro.Engine;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Stand-in of the rate prompt: until it is built, opening it shows nothing.
/// </summary>
public sealed class PulvaroRateComponent : Component
{
    public const string TemplatePath = "Prefabs/RateView";

    public static void CreateAndPop() { }
}
