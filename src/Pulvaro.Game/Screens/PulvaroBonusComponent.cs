using Pulvaro.Engine;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Stand-in of the bonus room at the finish: until the room is built it wins no extra cups
/// (callback 0) and the finish goes on.
/// </summary>
public sealed class PulvaroBonusComponent : Component
{
    public const string TemplatePath = "Prefabs/BonusView";

    public static void CreateAndPop(Action<int> endAction)
    {
        endAction(0);
    }
}
