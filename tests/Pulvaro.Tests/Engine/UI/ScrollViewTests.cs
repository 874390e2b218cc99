/*
 * Drives a paging scroll view and a gallery with scripted fingers on a canvas and checks which
 * page or item comes to rest and what the change events report. xUnit creates a new instance per
 * test case, so the App and canvas are not shared between cases, and Dispose tears the App down
 * afterwards. The paging tests start from Store, which builds three pages and runs one frame. They
 * then drag, tap or call GoToPage, and step the app until the easing is over before comparing
 * offsets.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;

namespace Pulvaro.Tests.Engine.UI;

public class ScrollViewTests : IDisposable
{
    private readonly App app = new();
    private readonly Canvas canvas;

    /// <summary>
    /// Field initialisers run before this body, so the App already exists when the canvas is made.
    /// CreateCanvas is not handed the App, which makes that order matter.
    /// </summary>
    public ScrollViewTests() => canvas = UiFactory.CreateCanvas();
    public void Dispose() => app.Dispose();

    /// <summary>The skin store's layout: three 700 wide pages placed around the content's centre.</summary>
    private (PagingScrollView view, List<int> changes, Button cell) Store()
    {
        var view = canvas.Node.CreatePagingScrollView("Pages", new Vector2(700, 600));
        var pages = new List<Node>();
        for (int i = 0; i < 3; i++)
        {
            // The x positions come out as -700, 0 and 700, so page 1 lies on the content's centre
            // and page 0 to its left. AssertShows relies on this layout.
            var page = view.Content!.Node.CreateUi("Page" + i, new Vector2(700, 600), new Vector2((i - 1) * 700, 0));
            pages.Add(page);
        }
        int cellClicks = 0;
        var cell = pages[0].CreateButton("Cell", "", new Vector2(180, 180), Vector2.Zero, UiDefaults.Panel, () => cellClicks++);
        var changes = new List<int>();
        // Attached before the first frame, so a page change wrongly raised during start-up would
        // be recorded too.
        view.OnPageChanged.AddListener(changes.Add);
        app.Steps(1);
        return (view, changes, cell);
    }

    /// <summary>
    /// Showing a page means shifting the content against that page's own position: page 0 at -700
    /// needs offset 700, page 1 needs 0 and page 2 needs -700. The comparison rounds to one
    /// decimal.
    /// </summary>
    private static void AssertShows(PagingScrollView view, int page) =>
        Assert.Equal(-((page - 1) * 700f), view.Offset, 1);

    [Fact]
    public void TheFirstFrameShowsPageZero()
    {
        var (view, changes, _) = Store();
        Assert.Equal(0, view.CurrentPage);
        AssertShows(view, 0);
        Assert.Empty(changes);
    }

    /// <summary>
    /// Distance and speed are judged separately. A fifth of a page is 140 units, so 300 turns it at
    /// any speed. The two 60 unit drags fall short of that and differ only in pace: 2 units a frame
    /// over 30 frames, but 30 units a frame over 2.
    /// </summary>
    [Theory]
    [InlineData(-300f, 60, 1)]   // a slow drag of more than a fifth of a page turns it
    [InlineData(-60f, 30, 0)]    // a short slow drag springs back
    [InlineData(-60f, 2, 1)]     // a short flick turns it
    [InlineData(300f, 30, 0)]    // nothing before the first page
    public void ReleasingSnapsToAPage(float dragX, int frames, int expected)
    {
        var (view, changes, _) = Store();
        app.Drag(canvas, new Vector2(100, 200), new Vector2(100 + dragX, 200), frames);
        Assert.Equal(expected, view.CurrentPage);
        // Page 0 is already current, so springing back to it must raise no event. A turned page
        // must be reported exactly once.
        Assert.Equal(expected == 0 ? Array.Empty<int>() : new[] { expected }, changes);
        // One second of frames lets the snap finish. The page number is settled on release, but
        // the offset is only exact after the easing.
        app.Steps(60);
        AssertShows(view, expected);
        Assert.False(view.IsSnapping);
    }

    [Fact]
    public void CellsOfPagesOutsideTheViewCannotBeTapped()
    {
        var (view, _, _) = Store();
        int hidden = 0;
        // A cell of page 1 sits 700 units right of the view's centre: outside the clipped viewport.
        var page1 = view.Content!.Node.GetChild(1);
        // The cell sits 200 left of page 1's centre, so while page 0 is shown it lies at 700 - 200
        // = 500, beyond the viewport's right edge at 350. Once page 1 is shown the same cell is at
        // -200, where the second tap finds it.
        page1.CreateButton("Cell", "", new Vector2(180, 180), new Vector2(-200, 0), UiDefaults.Panel, () => hidden++);
        app.Tap(canvas, new Vector2(500, 0));
        Assert.Equal(0, hidden);
        Assert.False(app.Input.IsPointerOverUI());

        view.GoToPage(1, animate: false);
        app.Tap(canvas, new Vector2(-200, 0));
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void GoToPageClampsAndEases()
    {
        var (view, changes, _) = Store();
        view.GoToPage(7);
        // CurrentPage takes the clamped target at once, before any frame runs, while the offset is
        // still on its way.
        Assert.Equal(2, view.CurrentPage);
        app.Steps(1);
        Assert.True(view.IsSnapping);
        app.Steps(60);
        AssertShows(view, 2);
        view.GoToPage(1, animate: false);
        AssertShows(view, 1);
        // The eased and the immediate move each report once, and the request for page 7 is
        // reported as 2.
        Assert.Equal(new[] { 2, 1 }, changes);
    }

    [Fact]
    public void DraggingOverAButtonScrollsWithoutClickingIt()
    {
        var (view, _, cell) = Store();
        int clicks = 0;
        cell.OnClick.AddListener(() => clicks++);
        // The drag starts on the cell, which is centred on page 0. Moving 300 units makes it a
        // scroll, so the release must not also count as a click.
        app.Drag(canvas, new Vector2(0, 0), new Vector2(-300, 0), 20);
        Assert.Equal(0, clicks);
        Assert.Equal(1, view.CurrentPage);
    }

    [Fact]
    public void SwitchedOffDraggingLeavesTheFingerToTheButton()
    {
        var (view, _, cell) = Store();
        int clicks = 0;
        cell.OnClick.AddListener(() => clicks++);
        view.Horizontal = false;
        // The button is 180 wide, so a finger that moves 60 from its centre is still on it when
        // lifted (60 is less than 90). With no scrolling to claim the drag, the release is a
        // click.
        app.Drag(canvas, new Vector2(0, 0), new Vector2(-60, 0), 10);
        Assert.Equal(1, clicks);
        Assert.Equal(0, view.CurrentPage);
        AssertShows(view, 0);
    }

    [Fact]
    public void TheGalleryCentresTheNearestItemOnRelease()
    {
        var gallery = canvas.Node.CreateGallery("Gallery", new Vector2(720, 500));
        gallery.Spacing = 400;
        var cards = Enumerable.Range(0, 5).Select(i =>
        {
            var card = new Node("Card" + i);
            card.AddRect(Anchor.Center, new Vector2(300, 400));
            card.AddImage(UiDefaults.Panel, 24);
            return card;
        }).ToList();
        var centred = new List<int>();
        gallery.OnCentered.AddListener(centred.Add);

        gallery.SetItems(cards, startIndex: 2);
        Assert.Equal(2, gallery.CenterIndex);
        // The offset is minus the index times the spacing, here -2 * 400. Item 0 therefore rests
        // at offset 0, unlike the paging view, where the middle page does.
        Assert.Equal(-800f, gallery.Offset, 1);
        // The item scales are read after a frame has run: full size for the centred card,
        // MinItemScale for a card one whole spacing away.
        app.Steps(1);
        Assert.Equal(1f, cards[2].LocalScale.X, 3);
        Assert.Equal(gallery.MinItemScale, cards[1].LocalScale.X, 3);

        // A slow drag of a bit more than half the spacing lands on the next item.
        app.Drag(canvas, new Vector2(0, 0), new Vector2(-230, 0), 40);
        app.Steps(60);
        Assert.Equal(3, gallery.CenterIndex);
        // Only the last report is checked, so the test does not fix how many were raised on the
        // way there.
        Assert.Equal(3, centred[^1]);
        Assert.Equal(-1200f, gallery.Offset, 1);

        // A start index before the first item (every challenge done) clamps.
        gallery.SetItems(cards, startIndex: -2);
        Assert.Equal(0, gallery.CenterIndex);
    }
}
