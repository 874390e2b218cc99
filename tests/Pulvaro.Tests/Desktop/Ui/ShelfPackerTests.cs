/*
 * Drives ShelfPacker through TryAdd and Remove and judges it by the positions it hands out. One
 * test packs random sizes and compares each new box with those before it; the others use pages
 * small enough to work out by hand. Remove is given the position and width of a picture, as TryAdd
 * returned and took them.
 */
using Pulvaro.Desktop.Ui;
using Xunit;

namespace Pulvaro.Tests.Desktop.Ui;

/// <summary>
/// The atlas of UI pictures places them with this packer: two pictures on top of each other
/// would show one in the other's place, and space not given back would fill the atlas until
/// every picture had to be drawn live again.
/// </summary>
public class ShelfPackerTests
{
    /// <summary>
    /// The comparisons are strict, so boxes that share an edge do not overlap: one from 0 to 30 and
    /// one starting at 30 are neighbours.
    /// </summary>
    private static bool Overlap((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    [Fact]
    public void PlacedPicturesStayInsideThePageAndNeverOverlap()
    {
        var packer = new ShelfPacker(256, 256);
        var placed = new List<(int X, int Y, int W, int H)>();
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            int w = random.Next(4, 90), h = random.Next(4, 60);
            // Refusals are expected, since 200 pictures of these sizes have several times the area
            // of the page.
            if (!packer.TryAdd(w, h, out int x, out int y)) continue;
            var r = (x, y, w, h);
            Assert.InRange(x, 0, 256 - w);
            Assert.InRange(y, 0, 256 - h);
            Assert.DoesNotContain(placed, p => Overlap(p, r));
            placed.Add(r);
        }
        // Without this, a packer that refused everything would pass.
        Assert.True(placed.Count > 10);
        Assert.Equal(placed.Count, packer.Count);
    }

    [Fact]
    public void AFullPageRefusesAndTakesAgainOnceSpaceIsGivenBack()
    {
        var packer = new ShelfPacker(96, 96);
        // A 96 page holds two by two pictures of 48, and nothing more.
        var placed = new List<(int X, int Y)>();
        while (packer.TryAdd(48, 48, out int x, out int y)) placed.Add((x, y));
        Assert.Equal(4, placed.Count);
        Assert.False(packer.TryAdd(10, 10, out _, out _));
        packer.Remove(placed[1].X, placed[1].Y, 48);
        Assert.True(packer.TryAdd(48, 48, out int x2, out int y2));
        // The freed place is the single gap, so the new picture must land exactly there.
        Assert.Equal(placed[1], (x2, y2));
    }

    [Fact]
    public void FreedNeighboursJoinSoAWiderPictureFits()
    {
        var packer = new ShelfPacker(90, 40);
        Assert.True(packer.TryAdd(30, 40, out int ax, out int ay));
        Assert.True(packer.TryAdd(30, 40, out int bx, out int by));
        Assert.True(packer.TryAdd(30, 40, out _, out _));
        // Three widths of 30 fill the 90. Freeing the middle and then the left leaves 0 to 60
        // open, which takes a picture of 60 only if the two gaps were joined.
        packer.Remove(bx, by, 30);
        packer.Remove(ax, ay, 30);
        Assert.True(packer.TryAdd(60, 40, out int cx, out _));
        Assert.Equal(0, cx);
    }

    [Fact]
    public void EmptyShelvesAtTheBottomAreGivenBackForTallerPictures()
    {
        var packer = new ShelfPacker(64, 64);
        Assert.True(packer.TryAdd(64, 30, out int x, out int y));
        packer.Remove(x, y, 64);
        Assert.Equal(0, packer.Count);
        // A shelf 30 high would leave 34 rows, so a height of 64 fits only once the emptied shelf
        // is gone.
        Assert.True(packer.TryAdd(64, 64, out _, out int tallY));
        Assert.Equal(0, tallY);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(65, 10)]
    [InlineData(10, 65)]
    public void APictureThatCannotFitIsRefused(int w, int h) =>
        Assert.False(new ShelfPacker(64, 64).TryAdd(w, h, out _, out _));
}
