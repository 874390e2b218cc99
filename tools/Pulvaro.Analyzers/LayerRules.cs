namespace Pulvaro.Analyzers;

/// <summary>
/// The rooms of a project in order, lowest first, read from a "Layers.txt" beside it. Each line
/// names one or more namespaces that sit side by side; code may use its own line and the lines
/// above it, never a line below. A namespace belongs to the longest listed name it equals or
/// lies under. A listed name that other listed names lie under (the project's root, say) holds
/// only its own namespace: a namespace beside those rooms, under none of them, is in no room.
/// </summary>
public sealed class LayerRules
{
    private readonly List<Room> rooms;

    private LayerRules(List<Room> rooms)
    {
        this.rooms = rooms.OrderByDescending(r => r.Name.Length).ToList();
    }

    public bool IsEmpty => rooms.Count == 0;

    /// <summary>Lines of namespace names; "#" starts a comment.</summary>
    public static LayerRules Parse(string text)
    {
        var names = new List<(string Name, int Level)>();
        int level = 0;
        foreach (var raw in text.Split('\n'))
        {
            int hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw.Substring(0, hash) : raw).Trim();
            if (line.Length == 0) continue;
            foreach (var name in line.Split(new[] { ' ', '\t', ',' }, StringSplitOptions.RemoveEmptyEntries))
                names.Add((name, level));
            level++;
        }
        var rooms = names
            .Select(n => new Room(n.Name, n.Level, names.Any(other => LiesUnder(other.Name, n.Name))))
            .ToList();
        return new LayerRules(rooms);
    }

    /// <summary>The listed room a namespace belongs to, with its line (0 = lowest); null when none.</summary>
    public (string Name, int Level)? RoomOf(string ns)
    {
        foreach (var room in rooms)
        {
            if (ns == room.Name) return (room.Name, room.Level);
            if (LiesUnder(ns, room.Name)) return room.HoldsOnlyItself ? null : (room.Name, room.Level);
        }
        return null;
    }

    private static bool LiesUnder(string ns, string parent) =>
        ns.Length > parent.Length && ns[parent.Length] == '.' && ns.StartsWith(parent, StringComparison.Ordinal);

    private sealed class Room
    {
        public Room(string name, int level, bool holdsOnlyItself)
        {
            Name = name;
            Level = level;
            HoldsOnlyItself = holdsOnlyItself;
        }

        public string Name { get; }
        public int Level { get; }
        public bool HoldsOnlyItself { get; }
    }
}
