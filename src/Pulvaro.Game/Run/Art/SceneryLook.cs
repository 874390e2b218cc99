using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// On the normal background: dresses it in a level group's <see cref="WorldTheme"/> (water colour,
/// islands, boats, buoys, the hills on the horizon and the glints on the water), rebuilding the
/// props only when the theme changes.
/// </summary>
public sealed class SceneryLook : Component
{
    public Node? camera;
    public Material? water;

    public WorldTheme? Current { get; private set; }

    public void Apply(WorldTheme theme)
    {
        if (ReferenceEquals(theme, Current)) return;
        Current = theme;
        if (water != null) water.Color = theme.Water;
        foreach (var name in SceneryProps.PartNames)
            Node.Find(name)?.DestroyImmediate();
        SceneryProps.Build(Node, theme, camera);
    }
}
