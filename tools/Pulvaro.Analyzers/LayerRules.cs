namespace Pulvaro.Analyzers;

/// <summary>
/// The rooms of a project in order, lowest first, read from a "Layers.txt" beside it. Each line
/// names one or more namespaces that sit side by side; code may use its own line and the lines
/// above it, never a line below. A namespace belongs to the longest listed name it equals or
/// lies under; one under no listed name is left alone.
/// </summary>
public sealed class LayerRules
{
    private readonly List<(string Name, int Level)> rooms;

    private LayerRules(List<(string Name, int Level)> rooms)
    {
        this.rooms = rooms.OrderByDescending(r => r.Name.Length).ToList();
    }

    public bool IsEmpty => rooms.Count == 0;

    /// <summary>Lines of namespace names; "#" starts a comment.</summary>
    public static LayerRules Parse(string text)
    {
        var rooms = new List<(string, int)>();
        int level = 0;
        foreach (var raw in text.Split('\n'))
        {
            int hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw.Substring(0, hash) : raw).Trim();
            if (line.Length == 0) continue;
            foreach (var name in line.Split(new[] { ' ', '\t', ',' }, StringSplitOptions.RemoveEmptyEntries))
                rooms.Add((name, level));
            level++;
        }
        return new LayerRules(rooms);
    }

    /// <summary>The listed room a namespace belongs to, with its line (0 = lowest); null when none.</summary>
    public (string Name, int Level)? RoomOf(string ns)
    {
        foreach (var room in rooms)
        {
            if (ns == room.Name) return room;
            if (ns.Length > room.Name.Length && ns[room.Name.Length] == '.' && ns.StartsWith(room.Name, StringComparison.Ordinal))
                return room;
        }
        return null;
    }
}
