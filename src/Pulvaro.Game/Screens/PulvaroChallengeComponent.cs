using Pulvaro.Engine;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Stand-in of the challenge list: until it is built, opening it shows nothing.
/// </summary>
public sealed class PulvaroChallengeComponent : Component
{
    public const string TemplatePath = "Prefabs/ChallengeView";

    public static void CreateAndPop() { }
}
