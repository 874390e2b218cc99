namespace Pulvaro.Engine.Physics;

/// <summary>
/// The registered colliders kept sorted by the near end of their world box along z (the road's
/// direction), so everything near a z range is found by a binary search and a short scan.
/// Colliders longer than <see cref="LongSpan"/> along z (whole road pieces) are kept apart and
/// always visited, so they do not widen the scan for everyone else. Between steps the order
/// barely changes, so an insertion sort keeps it; a big shuffle (a level turning at a bend,
/// a level loading) falls back to a full sort.
/// </summary>
internal sealed class BroadPhase
{
    private const float LongSpan = 8f;
    private static readonly Comparison<Collider?> ByMinZ = (a, b) => a!.MinZ.CompareTo(b!.MinZ);

    private Collider?[] sorted = new Collider?[256];
    private int sortedCount;
    private List<Collider> longOnes = new();
    private List<Collider> longNext = new();
    private readonly List<Collider> added = new();
    private float maxShortSpan;

    /// <summary>Colliders with an attached body, as of the last update.</summary>
    public List<Collider> Moving { get; } = new();

    public void Add(Collider c)
    {
        // Disabled and enabled again before an update: still in place.
        if (c.InSweep) return;
        c.InSweep = true;
        added.Add(c);
    }

    /// <summary>Drops unregistered colliders, takes in new ones, refreshes shapes and bodies, restores the order.</summary>
    /// <param name="bodySetVersion">The world's body set version, for the colliders' body look-up.</param>
    public void Update(int bodySetVersion)
    {
        Moving.Clear();
        maxShortSpan = 0f;
        int w = 0;
        for (int r = 0; r < sortedCount; r++) Place(sorted[r]!, ref w, bodySetVersion);
        foreach (var c in longOnes) Place(c, ref w, bodySetVersion);
        foreach (var c in added) Place(c, ref w, bodySetVersion);
        for (int i = w; i < sortedCount; i++) sorted[i] = null;
        sortedCount = w;
        added.Clear();
        longOnes.Clear();
        (longOnes, longNext) = (longNext, longOnes);
        Sort();
    }

    private void Place(Collider c, ref int w, int bodySetVersion)
    {
        if (!c.Registered)
        {
            c.InSweep = false;
            return;
        }
        c.RefreshShape();
        if (c.RefreshBody(bodySetVersion) != null) Moving.Add(c);
        float span = c.MaxZ - c.MinZ;
        if (span > LongSpan)
        {
            longNext.Add(c);
            return;
        }
        if (span > maxShortSpan) maxShortSpan = span;
        if (w == sorted.Length) Array.Resize(ref sorted, sorted.Length * 2);
        // Most steps nothing comes or goes: skip the store (and its type check) when the slot already holds it.
        if (!ReferenceEquals(sorted[w], c)) sorted[w] = c;
        w++;
    }

    private void Sort()
    {
        var a = sorted;
        int n = sortedCount;
        int budget = 4 * n + 64;
        for (int i = 1; i < n; i++)
        {
            var x = a[i]!;
            float key = x.MinZ;
            int j = i - 1;
            while (j >= 0 && a[j]!.MinZ > key)
            {
                a[j + 1] = a[j];
                j--;
                if (--budget < 0)
                {
                    a[j + 1] = x;
                    a.AsSpan(0, n).Sort(ByMinZ);
                    return;
                }
            }
            a[j + 1] = x;
        }
    }

    /// <summary>Every collider whose z range may meet [minZ, maxZ] (a superset; callers test boxes).</summary>
    public Window Query(float minZ, float maxZ) => new(this, LowerBound(minZ - maxShortSpan), maxZ);

    private int LowerBound(float z)
    {
        int lo = 0, hi = sortedCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (sorted[mid]!.MinZ < z) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Walks the sorted run up to maxZ, then the long colliders; allocation-free.</summary>
    public struct Window
    {
        private readonly BroadPhase owner;
        private readonly float maxZ;
        private int index;
        private int longIndex;

        internal Window(BroadPhase owner, int start, float maxZ)
        {
            this.owner = owner;
            this.maxZ = maxZ;
            index = start - 1;
            longIndex = -1;
            Current = null!;
        }

        public Collider Current { get; private set; }

        public readonly Window GetEnumerator() => this;

        public bool MoveNext()
        {
            if (longIndex < 0)
            {
                index++;
                if (index < owner.sortedCount)
                {
                    var c = owner.sorted[index]!;
                    if (c.MinZ <= maxZ)
                    {
                        Current = c;
                        return true;
                    }
                }
                longIndex = 0;
            }
            else longIndex++;
            if (longIndex < owner.longOnes.Count)
            {
                Current = owner.longOnes[longIndex];
                return true;
            }
            return false;
        }
    }
}
