using Pulvaro.Engine;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Stand-in of the skin unlock dialog: until the dialog itself is built it opens nothing and
/// goes straight on, so the result screen's chain still reaches the next level.
/// </summary>
public sealed class PulvaroGetSkinComponent : Component
{
    public const string TemplatePath = "Prefabs/SkinUnlock";
    public const string StandInLine = "PulvaroGetSkinComponent: skin unlock not built yet, going straight on";

    public static void CreateAndPop(Action? closeAction)
    {
        App.Current?.Log.Info(StandInLine);
        closeAction?.Invoke();
    }
}
