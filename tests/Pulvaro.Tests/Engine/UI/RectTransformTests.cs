/*
 * Checks how anchors, pivots, sizes and parent transforms place a box on the canvas. The
 * constructor makes a 400 × 300 parent centred on a 720 × 1280 canvas, so its edges lie at ±200
 * and ±150, and most expected numbers follow from those. Tests go both ways: from anchored values
 * to canvas boxes, and from moved nodes or set sizes back to anchored values. Where the screen or
 * hierarchy changes, UpdateLayout is called before positions are read.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using static Pulvaro.Tests.Engine.UI.UiTestKit;

namespace Pulvaro.Tests.Engine.UI;

public class RectTransformTests : IDisposable
{
    private readonly App app = new();
    private readonly Canvas canvas;
    private readonly Node parent;

    public RectTransformTests()
    {
        canvas = UiFactory.CreateCanvas();
        parent = canvas.Node.CreateUi("Parent", new Vector2(400, 300));
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Position is measured from the anchor to the matching pivot. TopLeft starts at the parent's
    /// corner (-200, 150), moves by (10, -20) to (-190, 130), and the 50 high box hangs down to y =
    /// 80. On a stretched axis the size is added to the parent's: 400 - 20 = 380.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, UiRect> Layouts => new()
    {
        // preset, size (or margins for stretch), anchored position, expected box on the canvas
        { "Center", new(100, 50), new(10, 20), new UiRect(-40, -5, 100, 50) },
        { "TopLeft", new(100, 50), new(10, -20), new UiRect(-190, 80, 100, 50) },
        { "BottomRight", new(80, 80), new(-10, 10), new UiRect(110, -140, 80, 80) },
        { "Stretch", new(-20, -40), new(0, 0), new UiRect(-190, -130, 380, 260) },
        { "StretchTop", new(-40, 100), new(0, -10), new UiRect(-180, 40, 360, 100) },
        { "StretchVertical", new(60, 0), new(50, 0), new UiRect(20, -150, 60, 300) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotsAndStretchPlaceTheBox(string preset, Vector2 size, Vector2 pos, UiRect expected)
    {
        // The preset is found by its field name at run time, so renaming one in Anchor breaks this
        // test without a compile error.
        var anchor = (Anchor)typeof(Anchor).GetField(preset)!.GetValue(null)!;
        var rt = parent.CreateUi("Child", anchor, size, pos).GetComponent<RectTransform>()!;
        AssertNear(expected, rt.CanvasRect);
        AssertNear(expected.Size, rt.Size);
    }

    [Fact]
    public void ParentResizeKeepsAnchoredPositionAndMovesTheNode()
    {
        var corner = canvas.Node.CreateUi("Corner", Anchor.TopRight, new Vector2(100, 100), new Vector2(-32, -32))
            .GetComponent<RectTransform>()!;
        AssertNear(new Vector2(360 - 32, 640 - 32), corner.CanvasPosition);

        app.SetScreen(1280, 720);   // landscape: canvas 2275.6 × 1280
        canvas.UpdateLayout();
        float halfWidth = canvas.Size.X / 2;
        // The anchor moves out with the canvas corner, to half of 2275.6, while the offset of -32
        // from it stays the same.
        AssertNear(new Vector2(halfWidth - 32, 640 - 32), corner.CanvasPosition, 1e-2f);
        AssertNear(new Vector2(-32, -32), corner.AnchoredPosition);
    }

    [Fact]
    public void MovingTheNodeDirectlyMovesTheAnchoredPosition()
    {
        var rt = parent.CreateUi("Child", Anchor.BottomLeft, new Vector2(50, 50), new Vector2(5, 5)).GetComponent<RectTransform>()!;
        rt.Node.LocalPosition += new Vector3(20, 30, 0);
        AssertNear(new Vector2(25, 35), rt.AnchoredPosition);

        rt.CanvasPosition = new Vector2(0, 0);
        // The parent's bottom left corner is at (-200, -150), so the canvas centre is (200, 150)
        // away from the anchor.
        AssertNear(new Vector2(200, 150), rt.AnchoredPosition);
    }

    [Fact]
    public void ScaleAndTurnAboutZApplyToTheHitBox()
    {
        var rt = parent.CreateUi("Bar", new Vector2(200, 50)).GetComponent<RectTransform>()!;
        Assert.True(rt.Contains(new Vector2(90, 0)));
        Assert.False(rt.Contains(new Vector2(0, 90)));

        // The quarter turn swaps the half extents of 100 and 25, so the point that hit now misses
        // and the other way round.
        rt.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.False(rt.Contains(new Vector2(90, 0)));
        Assert.True(rt.Contains(new Vector2(0, 90)));

        parent.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.False(rt.Contains(new Vector2(0, 90)));
        Assert.True(rt.Contains(new Vector2(0, 45)));
        // The child's turn comes first, then the parent's scale: (90, 0) turns to (0, 90) and
        // halves to (0, 45).
        AssertNear(new Vector2(0, 45), rt.LocalToCanvasPoint(new Vector2(90, 0)), 1e-3f);
    }

    [Fact]
    public void ReparentingUnderTheCanvasLaysTheSubtreeOutAgain()
    {
        // Built away from any canvas (as a dialog template is), then attached.
        var root = new Node("Dialog");
        root.AddRect(Anchor.Stretch, Vector2.Zero);
        var top = root.CreateUi("Title", Anchor.Top, new Vector2(300, 80), new Vector2(0, -40));
        root.SetParent(canvas.Node, false);
        root.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        canvas.UpdateLayout();
        // The stretched root now fills the canvas, whose top edge is at 640, and the title sits 40
        // below it.
        AssertNear(new Vector2(0, 600), top.GetComponent<RectTransform>()!.CanvasPosition);
    }

    [Fact]
    public void SetSizeWorksWithStretchedAnchors()
    {
        var rt = parent.CreateUi("Fill", Anchor.Stretch, Vector2.Zero).GetComponent<RectTransform>()!;
        rt.SetSize(new Vector2(100, 100));
        AssertNear(new Vector2(100, 100), rt.Size);
        // With stretched anchors SizeDelta is the difference from the parent: 100 - 400 = -300 and
        // 100 - 300 = -200.
        AssertNear(new Vector2(-300, -200), rt.SizeDelta);
    }
}
