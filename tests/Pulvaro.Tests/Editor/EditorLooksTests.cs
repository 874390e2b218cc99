/*
 * Opens the level editor in a game harness, moves a pointer or finger over it and reads back what
 * the view shows. EditorOnScreen opens the level and turns a place on the road, s along and x
 * across, into a screen point; Point hovers there, while the harness's Finger taps. Results are
 * read from the RoadView, the EditorSession and the panel, palette and strip of the EditorView.
 * Some tests at the end need no pointer and ask the caption, colour and panel row code directly.
 */
using System.Numerics;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Editor;
using Pulvaro.Game.Editor.Model;
using Pulvaro.Game.Editor.View;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Editor;

/// <summary>What the editor shows before a click: the pointer's place, the hovered item and entry, the overview strip, the colours by name.</summary>
public sealed class EditorLooksTests : IDisposable
{
    /// <summary>
    /// The name is unique to each test instance, so tests never share saved levels.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pulvaro-editor-looks-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that wrote nothing may leave no folder, and Delete would throw on a missing one.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Level 12 is the default, and several tests below rely on where its items stand.
    /// </summary>
    private GameHarness Open(string what = "12") => EditorOnScreen.Open(what, folder);

    private static EditorSession Session(GameHarness h) => EditorOnScreen.Session(h);
    private static RoadView Road(GameHarness h) => EditorOnScreen.Road(h);
    private static EditorView Screen(GameHarness h) => h.Find<EditorView>();

    private static Vector2 OnRoad(GameHarness h, float s, float x) => EditorOnScreen.OnRoad(h, s, x);

    /// <summary>The mouse pointing, no button held, at a screen point (origin bottom left).</summary>
    private static void Point(GameHarness h, Vector2 screen)
    {
        // FeedPointer counts y from the top, so the height is flipped: on a screen 1280 high, 300
        // from the bottom is fed as 980.
        h.App.Input.FeedPointer(new Vector2(screen.X, h.App.Screen.Height - screen.Y), false);
        h.Step(2);
    }

    /// <summary>
    /// Rounding goes to the nearest grid step: 13.3 is 26.6 half units, so 27 and 13.5; -1.4 is
    /// -5.6 quarter units, so -6 and -1.5.
    /// </summary>
    public static TheoryData<float, float, string> PointerPlaces => new()
    {
        { 10f, 0f, "s 10  x 0" },
        // A click snaps to the grid, 0.5 along and 0.25 across; the readout tells the snapped place.
        { 12.2f, 0.6f, "s 12  x 0.5" },
        { 13.3f, -1.4f, "s 13.5  x -1.5" },
        { 8.9f, 2.2f, "s 9  x 2.25" },
    };

    [Theory]
    [MemberData(nameof(PointerPlaces))]
    public void ThePointerOverTheRoadTellsWhereAClickWouldPlace(float s, float x, string told)
    {
        using var h = Open();
        // An entry has to be armed first, or the click further down would place nothing.
        h.Finger.Tap("Entry0");
        Point(h, OnRoad(h, s, x));
        Assert.Equal(told, Road(h).PointerText);
        // And a click there places the item at that very place.
        h.Finger.TapScreen(OnRoad(h, s, x));
        var placed = Session(h).Model.SelectedItem!;
        // The fallbacks -1 and -9 match none of the expected places, so an item missing a field
        // fails here instead of passing by luck.
        Assert.Equal(told, $"s {FieldList.FormatNumber(placed.Number("s", -1))}  x {FieldList.FormatNumber(placed.Number("x", -9))}");
    }

    public static TheoryData<int, float, float, string> ArmedPlaces => new()
    {
        // A pendulum spans the road: it goes on the centre line, and the readout tells no x.
        { 9, 12f, 1f, "s 12" },
        { 3, 20f, -1.5f, "s 20" },
        // Below the start a click places at the start.
        { 0, -2f, 0.5f, "s 0  x 0.5" },
    };

    [Theory]
    [MemberData(nameof(ArmedPlaces))]
    public void TheReadoutTellsThePlaceAsTheArmedItemWillTakeIt(int entry, float s, float x, string told)
    {
        using var h = Open();
        // Scrolls to before the start of the road so that the case at s -2 has a point on the
        // screen.
        Session(h).ScrollS = -4;
        h.Finger.Tap("Entry" + entry);
        Point(h, OnRoad(h, s, x));
        Assert.Equal(told, Road(h).PointerText);
        h.Finger.TapScreen(OnRoad(h, s, x));
        var placed = Session(h).Model.SelectedItem!;
        // An item that spans the road is stored without x, so the text leaves that part out just
        // as the readout does.
        string actual = "s " + FieldList.FormatNumber(placed.Number("s", -1)) + (placed.Has("x") ? "  x " + FieldList.FormatNumber(placed.Number("x", 0)) : "");
        Assert.Equal(told, actual);
    }

    /// <summary>
    /// An armed entry can be put down with Escape or by tapping it again, and both must clear the
    /// status line.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheStatusLineFollowsThePaletteOnAndOff(bool byEscape)
    {
        using var h = Open();
        var session = Session(h);
        h.Finger.Tap("Entry4");
        Assert.Contains("gate 2 (red)", session.Status);
        if (byEscape) h.Press(Key.Escape);
        else h.Finger.Tap("Entry4");
        // -1 stands for no entry armed.
        Assert.Equal(-1, session.Armed);
        Assert.DoesNotContain("to place", session.Status);
        // Escape with an entry armed must stop at disarming it and not also leave the editor.
        Assert.Equal(EditorScene.Name, h.ActiveScene);
    }

    [Fact]
    public void WhileAnItemIsDraggedTheReadoutTellsItsPlaceAndAPlainClickLeavesNoneBehind()
    {
        using var h = Open();
        // Level 12's first entry: six pick-ups from s=15, the first on the centre line.
        var from = OnRoad(h, 15, 0);
        var to = OnRoad(h, 22, -1);
        h.App.Input.SimulateTouchBegin(Finger.Id, from);
        h.Step();
        // The finger moves a tenth of the way per frame, so the editor sees a drag and not a jump.
        for (int k = 1; k <= 10; k++)
        {
            h.App.Input.SimulateTouchMove(Finger.Id, Vector2.Lerp(from, to, k / 10f));
            h.Step();
        }
        // Read while the finger is still down, since this is the readout of the dragged item.
        Assert.Equal("s 22  x -1", Road(h).PointerText);
        h.App.Input.SimulateTouchEnd(Finger.Id);
        h.Step(2);
        // A click that only selects: the readout then tells the pointer's place, not the item's.
        h.Finger.TapScreen(OnRoad(h, 22, -1));
        // If the drag had left its item behind as the source of the text, this would still tell s
        // 22.
        Point(h, OnRoad(h, 30, 1));
        Assert.Equal("s 30  x 1", Road(h).PointerText);
    }

    [Fact]
    public void TheReadoutStaysBesideThePointerThroughAZoom()
    {
        using var h = Open();
        // Starts well along the road, where the ends are less likely to limit the scroll while
        // zooming.
        Session(h).ScrollS = 120;
        h.Step(2);
        // A zoom keeps the middle of the view where it is: the pointer there stays over the same place.
        var pointer = OnRoad(h, Road(h).Layout.MiddleS, 0);
        Point(h, pointer);
        // One step in and two out, so the view is tested both closer and further away than it
        // began.
        foreach (bool zoomIn in new[] { true, false, false })
        {
            // Control is held around the arrow key, since the pair makes the zoom, and let go
            // before the frames that follow.
            h.App.Input.Keyboard.Feed(Key.Control, true);
            h.Press(zoomIn ? Key.Up : Key.Down);
            h.App.Input.Keyboard.Feed(Key.Control, false);
            h.Step(2);
            var readout = h.App.Scenes.Find("Readout") ?? throw new InvalidOperationException("no readout beside the pointer");
            var at = Finger.ScreenCenter(readout);
            // Screen y grows upwards, so the readout must sit 20 to 50 above the pointer after
            // each zoom.
            Assert.InRange(at.Y - pointer.Y, 20f, 50f);
        }
    }

    [Fact]
    public void ThePointerOffTheRoadTellsNothing()
    {
        using var h = Open();
        Point(h, OnRoad(h, 10, 0));
        // Shows that the readout was there, so the nulls below mean it was taken away.
        Assert.NotNull(Road(h).PointerText);
        Point(h, Finger.ScreenCenter(Screen(h).Ui!.Panel.Node));
        Assert.Null(Road(h).PointerText);
        // This point is beside the road rather than on a panel, and must tell nothing either.
        Point(h, OnRoad(h, 10, 4f));
        Assert.Null(Road(h).PointerText);
    }

    [Fact]
    public void TheItemUnderThePointerIsRingedUntilAnEntryIsArmed()
    {
        using var h = Open();
        // Level 12's gate of colour 2 at s=40 spans the road.
        int gate = Session(h).Model.Document.Items.FindIndex(i => LevelEditModel.TypeOf(i) == "gate");
        // Brings s 40 into view before the pointer is placed there.
        Session(h).ScrollS = 30;
        h.Step(2);
        Point(h, OnRoad(h, 40, 1.2f));
        Assert.Equal(gate, Road(h).HoveredItem);
        // Six units short of the gate at the same x, so the hover must depend on the distance
        // along the road.
        Point(h, OnRoad(h, 34, 1.2f));
        Assert.Equal(-1, Road(h).HoveredItem);
        h.Finger.Tap("Entry4");
        // The same point that ringed the gate above. With an entry armed a click would place an
        // item, so nothing is ringed.
        Point(h, OnRoad(h, 40, 1.2f));
        Assert.Equal(-1, Road(h).HoveredItem);
    }

    [Fact]
    public void APaletteEntryLightsUnderThePointerAndStaysMarkedOnceArmed()
    {
        using var h = Open();
        var ui = Screen(h).Ui!;
        Image Frame(int i) => ui.Palette[i].Node.GetComponent<Image>()!;
        Assert.Equal(0f, Frame(5).BorderWidth);
        Point(h, Finger.ScreenCenter(ui.Palette[5].Node));
        float hovered = Frame(5).BorderWidth;
        Assert.True(hovered > 0, "no frame under the pointer");
        // The neighbouring entry is checked as well, so lighting the whole palette would fail.
        Assert.Equal(0f, Frame(4).BorderWidth);
        h.Finger.Tap(ui.Palette[5]);
        // Moves the pointer off the palette, so the frame measured next comes from the arming and
        // not from hovering.
        Point(h, Finger.ScreenCenter(ui.Panel.Node));
        Assert.Equal(5, Session(h).Armed);
        Assert.True(Frame(5).BorderWidth > hovered, "the armed entry should stand out more than a hovered one");
        Assert.Equal(0f, Frame(4).BorderWidth);
    }

    [Fact]
    public void APanelRowLightsUnderThePointer()
    {
        using var h = Open();
        var panel = Screen(h).Ui!.Panel;
        Assert.Equal(-1, panel.Hovered);
        var row = h.App.Scenes.Find("Row2")!;
        var back = row.GetComponent<Image>()!;
        // Kept from before the hover, to check at the end that the row returns to exactly this
        // colour.
        var plain = back.Color;
        Point(h, Finger.ScreenCenter(row));
        Assert.Equal(2, panel.Hovered);
        Assert.NotEqual(plain, back.Color);
        // Over the row's own + button the row stays lit: the wheel there steps it too.
        Point(h, Finger.ScreenCenter(row.Find("More")!));
        Assert.Equal(2, panel.Hovered);
        // Leaving for the road must clear both the hovered index and the colour.
        Point(h, OnRoad(h, 10, 0));
        Assert.Equal(-1, panel.Hovered);
        Assert.Equal(plain, back.Color);
    }

    public static TheoryData<float> StripPlaces => new() { 0.1f, 0.5f, 0.8f };

    [Theory]
    [MemberData(nameof(StripPlaces))]
    public void ATapOnTheOverviewStripBringsThatPlaceToTheMiddleOfTheView(float across)
    {
        using var h = Open();
        var strip = Screen(h).Ui!.Overview;
        var rt = strip.Node.GetComponent<RectTransform>()!;
        // The offset is measured from the middle of the strip: 0.1 across gives -0.4 of the width,
        // 0.5 gives 0.
        float localX = (across - 0.5f) * rt.Width;
        float wanted = strip.SAt(localX);
        // Adding the centre of the rect turns that offset into local coordinates wherever the
        // pivot lies; the canvas then gives the screen point to tap.
        var screen = rt.RootCanvas!.CanvasToScreen(rt.LocalToCanvasPoint(new Vector2(localX, 0) + rt.Rect.Center));
        h.Finger.TapScreen(screen);
        // The place is asked of the strip before the tap scrolls the view. The last argument
        // allows a difference of 1 along the road.
        Assert.Equal(wanted, Road(h).Layout.MiddleS, 1f);
        // The tap must only scroll, never select an item.
        Assert.Equal(-1, Session(h).Model.Selected);
    }

    [Fact]
    public void TheOverviewStripKeepsTheViewOnTheRoadAtItsEnds()
    {
        using var h = Open();
        var session = Session(h);
        var strip = Screen(h).Ui!.Overview;
        var rt = strip.Node.GetComponent<RectTransform>()!;
        // The strip reaches half its width to either side of the middle, so a full width lies well
        // beyond its end.
        strip.JumpTo(-rt.Width);
        float atStart = session.ScrollS;
        strip.JumpTo(rt.Width);
        float atEnd = session.ScrollS;
        session.ClampScroll();
        // Clamping again changes nothing, which shows that JumpTo had already left the scroll
        // within its limits.
        Assert.Equal(atEnd, session.ScrollS);
        Assert.True(atEnd > session.Model.PathLength * 0.5f);
        // At the start the scroll is below zero because the view keeps some room before the road
        // begins.
        Assert.True(atStart < 0);
    }

    public static TheoryData<string> FaultyItems => new()
    {
        // A press far wider than the road, at the side: its badge must still stand on the road.
        "{\"type\": \"crusher\", \"s\": 12, \"x\": -1, \"width\": 9}",
        "{\"type\": \"pendulum\", \"s\": 12, \"speed\": 99}",
        "{\"type\": \"spinner\", \"s\": 12, \"x\": 1.5, \"arm\": 7}",
        "{\"type\": \"nectrel\", \"s\": 12, \"x\": 2, \"color\": 9}",
        "{\"type\": \"head\", \"s\": 12, \"x\": -2, \"count\": 0}",
    };

    [Theory]
    [MemberData(nameof(FaultyItems))]
    public void AFaultBadgeStandsOnTheRoadAndCoversNoName(string item)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "faulty.json");
        // The item under test is the single one in the file, so its faults are found at index 0.
        File.WriteAllText(path, "{\"name\": \"faulty\", \"runnerColor\": 1, \"path\": [{\"length\": 60}], \"items\": [" + item + "]}");
        using var h = Open(path);
        // Makes sure the item is really faulty; without a fault there would be no badge to look
        // at.
        Assert.NotEmpty(Session(h).Model.Check.On(0));
        var road = Road(h).Node.GetComponent<RectTransform>()!.CanvasRect;
        var badge = h.App.Scenes.Find("FaultBadge")!.GetComponent<RectTransform>()!.CanvasRect;
        Assert.True(badge.XMin >= road.XMin && badge.XMax <= road.XMax, $"badge {badge} off the road {road}");
        // Labels without text are left out, as they have nothing a badge could cover.
        foreach (var name in new[] { "Caption", "Glyph", "Count" })
            foreach (var label in Road(h).Node.GetComponentsInChildren<Label>().Where(l => l.Node.Name == name && l.Text.Length > 0))
            {
                var rect = TextRect(label);
                Assert.False(Overlap(rect, badge), $"the badge {badge} covers \"{label.Text}\" at {rect}");
            }
    }

    /// <summary>
    /// Strict comparisons let a badge touch the edge of a text without counting as covering it.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>Where a label's text stands: its box narrowed to the text's likely width (22-unit text, about 12 units a letter).</summary>
    private static UiRect TextRect(Label label)
    {
        var box = label.Node.GetComponent<RectTransform>()!.CanvasRect;
        // A text of 7 letters is taken as 84 wide, or as wide as its box if that is narrower.
        // Using the whole box would report overlaps with its empty margins.
        float width = MathF.Min(box.Width, label.Text.Length * 12f);
        return new UiRect(box.Center.X - width * 0.5f, box.Center.Y - 13f, width, 26f);
    }

    /// <summary>
    /// The gap times the zoom decides: 3 of road at zoom 18 is 54 and fits, 1.5 is 27 and does not,
    /// but 1.5 at zoom 40 is 60 and fits. Two copies at one distance crowd each other, while a lone
    /// copy is not its own neighbour.
    /// </summary>
    public static TheoryData<float[], float, float, bool> Captions => new()
    {
        // Distances along the road, sorted, with the copy asked about among them; zoom 18, so 40 units of canvas are about 2.2 of road.
        { new[] { 10f }, 10f, 18f, true },
        { new[] { 10f, 11f }, 10f, 18f, false },
        { new[] { 7f, 10f, 13f }, 10f, 18f, true },
        { new[] { 10f, 10f }, 10f, 18f, false },
        { new[] { 8.5f, 10f }, 10f, 18f, false },
        // Zoomed in, the same neighbour stands far enough away.
        { new[] { 8.5f, 10f }, 10f, 40f, true },
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void ANameIsDrawnOnlyWhereNoNeighbourCrowdsIt(float[] along, float s, float zoom, bool fits) =>
        Assert.Equal(fits, RoadView.CaptionFits(along, s, zoom));

    /// <summary>
    /// A number without a name is told as the number itself, as with 7.
    /// </summary>
    public static TheoryData<int, string> ColourNames => new()
    {
        { 1, "yellow" }, { 2, "red" }, { 3, "green" }, { 7, "colour 7" },
    };

    [Theory]
    [MemberData(nameof(ColourNames))]
    public void ColoursAreToldByTheirNames(int colour, string name)
    {
        Assert.Equal(name, EditorColors.LiquidName(colour));
        // First throws when no entry matches, so numbers above 3 stop before the palette is
        // searched.
        if (colour > 3) return;
        Assert.Equal(name, EditorLayout.EntryName(ItemKinds.Palette.First(e => e.Type == "nectrel" && e.Color == colour)));
        Assert.Equal(name, EditorLayout.EntryName(ItemKinds.Palette.First(e => e.Type == "gate" && e.Color == colour)));
    }

    [Fact]
    public void TheRunnerColourShowsItsSwatchAndStillStepsTheNumberInTheFile()
    {
        using var h = Open();
        var model = Session(h).Model;
        // Single also proves that the panel has just one row of this caption.
        var row = PanelRows.For(model).Single(r => r.Caption == "runner colour");
        Assert.Equal(model.Document.RunnerColor, row.Swatch);
        Assert.Equal(EditorColors.LiquidName(model.Document.RunnerColor), row.Value);
        row.Step!(1);
        // Level 12 starts with runner colour 1, so one step up gives 2.
        Assert.Equal(2, model.Document.RunnerColor);
        Assert.Contains("\"runnerColor\": 2,", model.Document.ToJson());
        // The rows are built anew, because the swatch to check is that of the changed model.
        Assert.Equal(2, PanelRows.For(model).Single(r => r.Caption == "runner colour").Swatch);
    }

    [Fact]
    public void AnItemsColourShowsItsSwatchAndStepsWithinTheColours()
    {
        using var h = Open();
        var model = Session(h).Model;
        int gate = model.Document.Items.FindIndex(i => LevelEditModel.TypeOf(i) == "gate");
        model.Select(gate);
        var row = PanelRows.For(model).Single(r => r.Caption == "colour");
        Assert.Equal(2, row.Swatch);
        Assert.Equal("red", row.Value);
        row.Step!(1);
        Assert.Equal(3, (int)model.Document.Items[gate].Number("color", 0));
        // The colour is already 3, the highest, so this step must leave it there instead of
        // wrapping round or going past it.
        PanelRows.For(model).Single(r => r.Caption == "colour").Step!(1);
        Assert.Equal(3, (int)model.Document.Items[gate].Number("color", 0));
    }
}
