namespace Pulvaro.Engine;

/// <summary>
/// Every live component in order of creation. Phases walk it by index up to the count
/// at the phase's start, so components added during a phase wait for the next one, and
/// removals only mark a slot until the end of the frame.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly List<Component?> all = new();
    private readonly Dictionary<Component, int> index = new(ReferenceEqualityComparer.Instance);
    private int removed;

    public int Count => all.Count - removed;

    internal void Register(Component c)
    {
        index[c] = all.Count;
        all.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (!index.Remove(c, out int i)) return;
        all[i] = null;
        removed++;
    }

    internal int Snapshot => all.Count;
    internal Component? At(int i) => all[i];

    /// <summary>Squeezes out the removed slots; called once at the end of a frame.</summary>
    internal void Compact()
    {
        if (removed == 0) return;
        int w = 0;
        for (int r = 0; r < all.Count; r++)
        {
            var c = all[r];
            if (c == null) continue;
            all[w] = c;
            index[c] = w;
            w++;
        }
        all.RemoveRange(w, all.Count - w);
        removed = 0;
    }

    /// <summary>Live components of a type, in creation order.</summary>
    public IEnumerable<T> OfType<T>() where T : class
    {
        for (int i = 0; i < all.Count; i++)
            if (all[i] is T t && !all[i]!.IsDestroyed) yield return t;
    }
}
