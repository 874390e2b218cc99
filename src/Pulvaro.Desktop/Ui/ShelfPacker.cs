namespace Pulvaro.Desktop.Ui;

/// <summary>
/// Places rectangles in one page of a texture atlas and takes them back: rows (shelves) of a
/// rounded-up height, each with its free stretches. A rectangle goes on the first shelf tall
/// enough (and not much taller) with room, else on a new shelf below the last; a freed
/// stretch joins its free neighbours, and empty shelves at the bottom are given back.
/// </summary>
internal sealed class ShelfPacker
{
    /// <summary>Shelf heights are multiples of this, so pictures of near sizes share shelves.</summary>
    private const int HeightStep = 8;

    private readonly List<Shelf> shelves = new();

    public ShelfPacker(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Rectangles placed and not yet taken back.</summary>
    public int Count { get; private set; }

    private sealed class Shelf(int y, int height, int width)
    {
        public readonly int Y = y, Height = height;
        /// <summary>Free stretches, left to right, never touching.</summary>
        public readonly List<(int X, int Width)> Free = new() { (0, width) };
        public int Used;
    }

    public bool TryAdd(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Width || height > Height) return false;
        int shelfHeight = (height + HeightStep - 1) / HeightStep * HeightStep;
        foreach (var shelf in shelves)
        {
            // A shelf much taller than the rectangle would waste its height.
            if (shelf.Height < height || shelf.Height > shelfHeight * 3 / 2 + HeightStep) continue;
            if (TryTake(shelf, width, out x))
            {
                y = shelf.Y;
                return true;
            }
        }
        int top = shelves.Count == 0 ? 0 : shelves[^1].Y + shelves[^1].Height;
        shelfHeight = Math.Min(shelfHeight, Height - top);
        if (shelfHeight < height) return false;
        var added = new Shelf(top, shelfHeight, Width);
        shelves.Add(added);
        TryTake(added, width, out x);
        y = top;
        return true;
    }

    /// <summary>Takes back a rectangle placed at (<paramref name="x"/>, <paramref name="y"/>), <paramref name="width"/> wide.</summary>
    public void Remove(int x, int y, int width)
    {
        int index = shelves.FindIndex(s => s.Y == y);
        if (index < 0) return;
        var shelf = shelves[index];
        var free = shelf.Free;
        int at = 0;
        while (at < free.Count && free[at].X < x) at++;
        free.Insert(at, (x, width));
        // Join with the stretch after, then the one before.
        if (at + 1 < free.Count && free[at].X + free[at].Width == free[at + 1].X)
        {
            free[at] = (free[at].X, free[at].Width + free[at + 1].Width);
            free.RemoveAt(at + 1);
        }
        if (at > 0 && free[at - 1].X + free[at - 1].Width == free[at].X)
        {
            free[at - 1] = (free[at - 1].X, free[at - 1].Width + free[at].Width);
            free.RemoveAt(at);
        }
        shelf.Used--;
        Count--;
        while (shelves.Count > 0 && shelves[^1].Used == 0) shelves.RemoveAt(shelves.Count - 1);
    }

    private bool TryTake(Shelf shelf, int width, out int x)
    {
        x = 0;
        var free = shelf.Free;
        for (int i = 0; i < free.Count; i++)
        {
            if (free[i].Width < width) continue;
            x = free[i].X;
            if (free[i].Width == width) free.RemoveAt(i);
            else free[i] = (free[i].X + width, free[i].Width - width);
            shelf.Used++;
            Count++;
            return true;
        }
        return false;
    }
}
