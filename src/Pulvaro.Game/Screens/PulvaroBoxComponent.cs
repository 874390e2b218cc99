using System.Diagnostics.CodeAnalysis;
using Pulvaro.Engine;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Stand-in of the key chest room: until the room itself is built it opens nothing and goes
/// straight on, so the result screen's chain still reaches the next level.
/// </summary>
public sealed class PulvaroBoxComponent : Component
{
    public const string TemplatePath = "Prefabs/ChestRoom";
    public const string StandInLine = "PulvaroBoxComponent: chest room not built yet, going straight on";

    [SuppressMessage("ApiDesign", "RS0030", Justification = "static CreateAndPop entry of a stand-in that has no component yet")]
    public static void CreateAndPop(Action? callback)
    {
        App.Current?.Log.Info(StandInLine);
        callback?.Invoke();
    }
}
