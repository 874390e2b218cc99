/*
 * Checks how a canvas derives its scale and size from the screen, converts points, and yields an
 * ordered list of graphics to draw. Each test builds its scene through UiFactory and reads the
 * results straight back without stepping a frame. Canvas coordinates have their origin at the
 * centre with Y up, and the reference size is 720 × 1280. The later tests turn from geometry to
 * order: canvases among themselves, then the graphics within one canvas.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using static Pulvaro.Tests.Engine.UI.UiTestKit;

namespace Pulvaro.Tests.Engine.UI;

public class CanvasTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so canvases made in one case do
    /// not show up in another's ActiveCanvases. UiFactory is not handed an app, so this one has to
    /// exist before a canvas is created.
    /// </summary>
    private readonly App app = new();
    public void Dispose() => app.Dispose();

    /// <summary>
    /// The scale is the smaller of w / 720 and h / 1280, and the canvas size is the screen divided
    /// by it. For 540 × 1280 the ratios are 0.75 and 1, so the scale is 0.75 and the height becomes
    /// 1280 / 0.75 = 1706.667.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1f, 720f, 1280f)]
    [InlineData(1080, 1920, 1.5f, 720f, 1280f)]
    [InlineData(540, 1280, 0.75f, 720f, 1706.667f)]     // narrow portrait: taller canvas
    [InlineData(1280, 720, 0.5625f, 2275.556f, 1280f)]  // landscape: wider canvas
    [InlineData(1440, 1280, 1f, 1440f, 1280f)]
    public void ExpandModeFitsTheWholeReference(int w, int h, float scale, float cw, float ch)
    {
        app.SetScreen(w, h);
        var canvas = UiFactory.CreateCanvas();
        Assert.Equal(scale, canvas.ScaleFactor, 3);
        AssertNear(new Vector2(cw, ch), canvas.Size, 1e-2f);
        Assert.True(canvas.Size.X >= 720 - 1e-3f && canvas.Size.Y >= 1280 - 1e-3f);
    }

    /// <summary>
    /// The blend is geometric, not a plain average: halfway between 2 and 1 gives √(2 × 1) =
    /// 1.41421, where an average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]     // follows the width ratio (1440 / 720)
    [InlineData(1f, 1f)]     // follows the height ratio (1280 / 1280)
    [InlineData(0.5f, 1.41421f)]
    public void MatchModeBlendsTheRatios(float match, float expected)
    {
        app.SetScreen(1440, 1280);
        var canvas = UiFactory.CreateCanvas();
        canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 3);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1000, 900)]
    public void ScreenAndCanvasPointsRoundTrip(int w, int h)
    {
        app.SetScreen(w, h);
        var canvas = UiFactory.CreateCanvas();
        AssertNear(Vector2.Zero, canvas.ScreenToCanvas(new Vector2(w / 2f, h / 2f)));
        AssertNear(canvas.Size / 2, canvas.ScreenToCanvas(new Vector2(w, h)), 1e-2f);
        AssertNear(-canvas.Size / 2, canvas.ScreenToCanvas(Vector2.Zero), 1e-2f);
        // The last point lies outside the window, so the conversions must not clamp to the screen.
        foreach (var p in new[] { new Vector2(13, 1000), new Vector2(w - 1, 5), new Vector2(-40, h + 40) })
            AssertNear(p, canvas.CanvasToScreen(canvas.ScreenToCanvas(p)), 1e-2f);
    }

    [Fact]
    public void WorldToCanvasGoesThroughTheCamera()
    {
        var camNode = new Node("Camera");
        var camera = camNode.AddComponent<Camera>();
        var canvas = UiFactory.CreateCanvas();
        // X and Y are the canvas point, and Z carries the distance ahead of the camera.
        var ahead = canvas.WorldToCanvas(camera, new Vector3(0, 0, 10));
        AssertNear(Vector2.Zero, new Vector2(ahead.X, ahead.Y));
        Assert.Equal(10f, ahead.Z, 3);

        // A point at the top edge of the vertical field of view lands on the canvas's top edge.
        float top = 10f * MathF.Tan(30f * MathUtil.Deg2Rad);
        // The 30° is half of the field of view, so the point sits 5.77 up at depth 10 and maps to
        // half the canvas height, 1280 / 2 = 640.
        var up = canvas.WorldToCanvas(camera, new Vector3(0, top, 10));
        Assert.Equal(640f, up.Y, 1);
        Assert.True(canvas.WorldToCanvas(camera, new Vector3(1, 0, 10)).X > 0);
    }

    [Fact]
    public void CanvasesDrawBySortOrderThenCreation()
    {
        var a = UiFactory.CreateCanvas("A", 5);
        var b = UiFactory.CreateCanvas("B", 0);
        var c = UiFactory.CreateCanvas("C", 5);
        var hidden = UiFactory.CreateCanvas("Hidden", 9);
        hidden.Node.SetActive(false);
        // Lowest order comes first, A stays ahead of C on their tie at 5, and the inactive canvas
        // is left out despite its order of 9.
        Assert.Equal(new[] { b, a, c }, Canvas.ActiveCanvases(app));
        b.SortOrder = 10;
        Assert.Equal(new[] { a, c, b }, Canvas.ActiveCanvases(app));
    }

    /// <summary>
    /// Items come out parent first, then its children, then the next sibling. An inactive node adds
    /// nothing.
    /// </summary>
    [Fact]
    public void DrawListFollowsTheHierarchy()
    {
        var canvas = UiFactory.CreateCanvas();
        var back = canvas.Node.CreateUi("Back", new Vector2(10, 10));
        back.AddImage(Color.White);
        var child = back.CreateUi("Child", new Vector2(10, 10));
        child.AddImage(Color.White);
        var front = canvas.Node.CreateUi("Front", new Vector2(10, 10));
        front.AddLabel("x");
        var off = canvas.Node.CreateUi("Off", new Vector2(10, 10));
        off.AddImage(Color.White);
        off.SetActive(false);

        var list = new UiDrawList();
        list.Build(canvas);
        Assert.Equal(new[] { "Back", "Child", "Front" }, list.Items.Select(i => i.Graphic.Node.Name));

        front.SetAsFirstSibling();
        // The same list is built a second time, so Build has to replace the earlier items rather
        // than append to them.
        list.Build(canvas);
        Assert.Equal(new[] { "Front", "Back", "Child" }, list.Items.Select(i => i.Graphic.Node.Name));
    }

    [Fact]
    public void GroupsFadeAndMasksClipTheirSubtree()
    {
        var canvas = UiFactory.CreateCanvas();
        var group = canvas.Node.CreateUi("Group", new Vector2(200, 200));
        group.AddComponent<CanvasGroup>().Alpha = 0.5f;
        group.AddComponent<RectMask>();
        var inner = group.CreateUi("Inner", new Vector2(50, 50));
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.AddImage(Color.White);

        var list = new UiDrawList();
        list.Build(canvas);
        var item = Assert.Single(list.Items);
        // Nested group alphas multiply: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, item.Alpha, 4);
        // The clip is the mask's own box in canvas coordinates, 200 × 200 about the centre, not
        // the smaller box of the image inside it.
        AssertNear(new UiRect(-100, -100, 200, 200), item.Clip!.Value);
    }
}
