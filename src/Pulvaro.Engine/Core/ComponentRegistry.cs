namespace Pulvaro.Engine.Core;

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
    // One list per type somebody asked for (renderers, cameras, lights): a frame's look-ups
    // walk only their own kind instead of every component.
    private readonly Dictionary<Type, List<Component>> byType = new();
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
        foreach (var (type, list) in byType)
            if (type.IsInstanceOfType(c)) list.Add(c);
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
        foreach (var list in byType.Values) list.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>
    /// Live components of a type, in creation order. Components added while the caller walks
    /// the result are walked too; destroyed ones are skipped.
    /// </summary>
    public Typed<T> OfType<T>() where T : class
    {
        if (!byType.TryGetValue(typeof(T), out var list))
        {
            list = new List<Component>();
            foreach (var c in all)
                if (c is T) list.Add(c);
            byType[typeof(T)] = list;
        }
        return new Typed<T>(list);
    }

    /// <summary>The components of one type, walked without allocating.</summary>
    public readonly struct Typed<T> : IEnumerable<T> where T : class
    {
        private readonly List<Component> items;

        internal Typed(List<Component> items) => this.items = items;

        public Enumerator GetEnumerator() => new(items);
        IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator : IEnumerator<T>
        {
            private readonly List<Component> items;
            private int next;
            private T? current;

            internal Enumerator(List<Component> items)
            {
                this.items = items;
                next = 0;
                current = null;
            }

            public readonly T Current => current!;
            readonly object System.Collections.IEnumerator.Current => current!;

            public bool MoveNext()
            {
                while (next < items.Count)
                {
                    var c = items[next++];
                    if (c.IsDestroyed) continue;
                    current = (T)(object)c;
                    return true;
                }
                current = null;
                return false;
            }

            public void Reset() => next = 0;
            public readonly void Dispose() { }
        }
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
