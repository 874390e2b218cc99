using Pulvaro.Engine.Core;
using Pulvaro.Game.Run.Hazards;

namespace Pulvaro.Game.Run.Level;

/// <summary>
/// The item types a level file may use, by their "type" name, each with the reader that checks
/// its fields and builds it. The run's own types come registered; hazards and other parts add
/// theirs with <see cref="Register"/> before the first level loads.
/// </summary>
public sealed class LevelItemRegistry
{
    private readonly Dictionary<string, ItemType> types = new(StringComparer.Ordinal);

    public LevelItemRegistry()
    {
        StandardItems.RegisterAll(this);
        HazardItems.RegisterAll(this);
    }

    /// <summary>The registry of an app (made, with the standard types, on first use).</summary>
    public static LevelItemRegistry Of(App app)
    {
        var registry = app.GetService<LevelItemRegistry>();
        if (registry == null)
        {
            registry = new LevelItemRegistry();
            app.SetService(registry);
        }
        return registry;
    }

    /// <summary>Adds or replaces a type. <paramref name="maxOffset"/> bounds |x| (the road's half width by default).</summary>
    public void Register(string type, ItemReader reader, float maxOffset = LevelPath.HalfWidth) =>
        types[type] = new ItemType(type, reader, maxOffset);

    public bool TryGet(string type, out ItemType itemType) => types.TryGetValue(type, out itemType!);

    public IEnumerable<string> Names => types.Keys;
}

/// <summary>One registered item type.</summary>
public sealed record ItemType(string Name, ItemReader Reader, float MaxOffset);
