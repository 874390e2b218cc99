namespace Pulvaro.Engine;

/// <summary>
/// Every live component in order of creation, plus one list per frame callback (only the
/// components whose type overrides it) and the components still waiting for Start.
/// Phases walk a list by index up to its count at the phase's start, so components added
/// during a phase wait for the next one; removals only mark a slot (or leave a destroyed
/// component the loop skips) until the end of the frame.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly List<Component?> all = new();
    private readonly Dictionary<Component, int> index = new(ReferenceEqualityComparer.Instance);
    private readonly CallbackList fixedUpdates = new();
    private readonly CallbackList updates = new();
    private readonly CallbackList lateUpdates = new();
    private readonly CallbackList pendingStart = new();
    private int removed;

    public int Count => all.Count - removed;

    internal void Register(Component c)
    {
        index[c] = all.Count;
        all.Add(c);
        pendingStart.Add(c);
        if ((c.Phases & ComponentPhases.FixedUpdate) != 0) fixedUpdates.Add(c);
        if ((c.Phases & ComponentPhases.Update) != 0) updates.Add(c);
        if ((c.Phases & ComponentPhases.LateUpdate) != 0) lateUpdates.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (!index.Remove(c, out int i)) return;
        all[i] = null;
        removed++;
    }

    internal int Snapshot => all.Count;
    internal Component? At(int i) => all[i];

    /// <summary>Components whose type overrides the callback, in creation order; destroyed ones may linger until the frame ends.</summary>
    internal CallbackList For(ComponentPhases phase) => phase switch
    {
        ComponentPhases.FixedUpdate => fixedUpdates,
        ComponentPhases.Update => updates,
        _ => lateUpdates,
    };

    /// <summary>Components not started yet (inactive ones wait here until they run), in creation order.</summary>
    internal CallbackList PendingStart => pendingStart;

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
        fixedUpdates.RemoveWhere(static c => c.IsDestroyed);
        updates.RemoveWhere(static c => c.IsDestroyed);
        lateUpdates.RemoveWhere(static c => c.IsDestroyed);
        pendingStart.RemoveWhere(static c => c.IsDestroyed);
    }

    /// <summary>Live components of a type, in creation order.</summary>
    public IEnumerable<T> OfType<T>() where T : class
    {
        for (int i = 0; i < all.Count; i++)
            if (all[i] is T t && !all[i]!.IsDestroyed) yield return t;
    }

    /// <summary>
    /// An ordered list the frame loop walks by index. Appends during a walk land past the
    /// walk's snapshot; removal keeps the order of what stays.
    /// </summary>
    internal sealed class CallbackList
    {
        private readonly List<Component> items = new();

        public int Count => items.Count;
        public Component this[int i] => items[i];
        public void Add(Component c) => items.Add(c);

        public void RemoveWhere(Predicate<Component> drop) => items.RemoveAll(drop);
    }
}
