/*
 * Canvases join and leave this list as they are enabled, disabled or destroyed, and
 * Canvas.ActiveCanvases reads it back filtered and in drawing order.
 */
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.UI;

/// <summary>The enabled canvases of one app, kept as a per-app service.</summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private bool dirty;

    public static CanvasRegistry Of(App app)
    {
        var registry = app.GetService<CanvasRegistry>();
        if (registry == null)
        {
            registry = new CanvasRegistry();
            app.SetService(registry);
        }
        return registry;
    }

    public void Add(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        dirty = true;
    }

    /// <summary>
    /// Or-ing keeps a pending rebuild when the canvas is already gone, as when OnDestroy follows
    /// OnDisable.
    /// </summary>
    public void Remove(Canvas c) => dirty |= canvases.Remove(c);

    /// <summary>Top canvases by sort order, then creation; re-sorted each call since orders may change.</summary>
    public IReadOnlyList<Canvas> Sorted()
    {
        if (dirty || sorted.Count != canvases.Count)
        {
            sorted.Clear();
            sorted.AddRange(canvases);
            dirty = false;
        }
        sorted.RemoveAll(c => !c.IsActiveAndEnabled || !c.IsRoot);
        // With three canvases and one nested, two remain, so the next call copies all three again
        // and notices if the nested one became a root.
        if (sorted.Count != canvases.Count) dirty = true;
        sorted.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.CreationIndex.CompareTo(b.CreationIndex));
        // The same list is refilled by later calls, so copy it to keep a snapshot.
        return sorted;
    }
}
