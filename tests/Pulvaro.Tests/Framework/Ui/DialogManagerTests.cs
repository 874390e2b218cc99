/*
 * Tests the stack of dialogs that DialogManager keeps on the canvas and the single overlay that
 * dims what lies behind the top one. Tests pop and close plain nodes instead of real dialogs, then
 * compare the canvas children in order, the overlay's colour and size, and the events heard. The
 * last tests build the UI draw list to see which dialogs are really drawn. The two event lists are
 * filled by listeners set up before each test body.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Framework.Ui;

public class DialogManagerTests : IDisposable
{
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();
    private readonly List<Pulvaro.Game.Framework.Core.TTEvent> poped;
    private readonly List<Pulvaro.Game.Framework.Core.TTEvent> closed;

    /// <summary>
    /// The field initialisers have already launched the harness by now, so its events can be
    /// listened to. The lists are live and grow as the test goes on.
    /// </summary>
    public DialogManagerTests()
    {
        poped = t.Listen(AppConstant.DialogPoped);
        closed = t.Listen(AppConstant.DialogClosed);
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Makes a node that has no parent yet; Popup is what puts it on the canvas.
    /// </summary>
    private static Node Dialog(string name)
    {
        var node = new Node(name);
        node.AddRect(Anchor.Stretch, Vector2.Zero);
        return node;
    }

    private Node? Overlay => t.Dialogs.overLay;

    private string[] CanvasChildren() => t.Canvas.Children.Select(c => c.Name).ToArray();

    [Fact]
    public void OverlaySitsDirectlyBeneathTheTopDialogAndGoesWithTheLast()
    {
        var a = Dialog("A");
        var b = Dialog("B");
        t.Dialogs.Popup(a, new());
        Assert.Equal(new[] { "OverLay", "A" }, CanvasChildren());
        t.Dialogs.Popup(b, new());
        // The children are listed from back to front, so the one overlay has moved up from beneath
        // A to lie between A and B.
        Assert.Equal(new[] { "A", "OverLay", "B" }, CanvasChildren());
        Assert.True(t.Dialogs.IsTopestDialog(b));
        Assert.Equal(2, poped.Count);

        t.Dialogs.Close(b);
        Assert.True(b.IsDestroyed);
        Assert.Equal(new[] { "OverLay", "A" }, CanvasChildren());
        Assert.Single(closed);

        t.Dialogs.Close(a);
        Assert.Empty(CanvasChildren());
        Assert.Null(Overlay);
        Assert.False(t.Dialogs.HasDialog());
        Assert.Equal(2, closed.Count);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 800)]   // a wide window: the canvas is far wider than the reference
    [InlineData(540, 1200)]   // a tall, narrow one
    public void TheOverlayCoversTheWholeCanvasWhateverTheWindowsShape(int width, int height)
    {
        // The window's shape is changed before the popup, and a frame is run so that the layout is
        // worked out for the new size.
        t.App.Screen.Width = width;
        t.App.Screen.Height = height;
        t.Dialogs.Popup(Dialog("A"), new());
        t.Step(1);
        var canvas = t.Canvas.GetComponent<RectTransform>()!.CanvasRect;
        var overlay = Overlay!.GetComponent<RectTransform>()!.CanvasRect;
        // Both are upright rectangles, so holding the canvas's two opposite corners means the
        // overlay covers all of it.
        Assert.True(overlay.Contains(canvas.Min) && overlay.Contains(canvas.Max), $"overlay {overlay} leaves part of canvas {canvas} undimmed");
    }

    [Fact]
    public void ClosingTheBottomDialogRestacksTheOverlayUnderTheTop()
    {
        var a = Dialog("A");
        var b = Dialog("B");
        t.Dialogs.Popup(a, new());
        t.Dialogs.Popup(b, new());
        t.Dialogs.Close(a);
        Assert.True(a.IsDestroyed);
        Assert.Equal(new[] { "OverLay", "B" }, CanvasChildren());
        Assert.Equal(new[] { b }, t.Dialogs.dialogStack);
        Assert.Single(closed);
    }

    [Fact]
    public void ClosingAStrangerChangesNothing()
    {
        var a = Dialog("A");
        t.Dialogs.Popup(a, new());
        // This node was never popped, so Close must raise no event and leave A on top.
        t.Dialogs.Close(Dialog("Stranger"));
        Assert.Empty(closed);
        Assert.True(t.Dialogs.IsTopestDialog(a));
        Assert.False(t.Dialogs.IsTopestDialog(Dialog("C")));
    }

    [Fact]
    public void DarkColorStaysForEveryDialogOverIt()
    {
        var a = Dialog("A");
        t.Dialogs.Popup(a, new() { ["darkColor"] = "true" });
        // The dark colour also turns off the pop-in, so A is at full size at once, while B below
        // starts at 0.8.
        Assert.Equal(Vector3.One, a.LocalScale);
        var overlay = Overlay!.GetComponent<Image>()!;
        Assert.Equal(DialogManager.layerDarkColor, overlay.Color);

        var b = Dialog("B");
        t.Dialogs.Popup(b, new());
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), b.LocalScale);
        // B asked for no colour, yet the same overlay keeps the dark one. Only after CloseAll does
        // a new popup start from the normal colour.
        Assert.Equal(DialogManager.layerDarkColor, overlay.Color);

        t.Dialogs.CloseAll();
        t.Dialogs.Popup(Dialog("C"), new());
        Assert.Equal(DialogManager.layerNormalColor, Overlay!.GetComponent<Image>()!.Color);
    }

    [Theory]
    [InlineData(null, true, 0)]
    [InlineData("", true, 0)]
    [InlineData("withoutAnim", false, 0)]
    [InlineData("blueColor", false, 2)]
    [InlineData("darkColor", false, 1)]
    public void ParametersChooseAnimationAndTint(string? key, bool animates, int tint)
    {
        var dlg = Dialog("A");
        // A null key passes no dictionary at all and an empty key passes an empty one; both must
        // animate with the normal tint. Any other key is set to "true": "blueColor" gives tint 2,
        // the blue entry in the array below, and a scale of 1.
        Dictionary<string, string>? param = key == null ? null : key == "" ? new() : new() { [key] = "true" };
        t.Dialogs.Popup(dlg, param);
        var colors = new[] { DialogManager.layerNormalColor, DialogManager.layerDarkColor, DialogManager.layerBlueColor };
        Assert.Equal(colors[tint], Overlay!.GetComponent<Image>()!.Color);
        Assert.Equal(animates ? 0.8f : 1f, dlg.LocalScale.X);
    }

    [Fact]
    public void PopInSettlesAtFullSize()
    {
        var dlg = Dialog("A");
        t.Dialogs.Popup(dlg);
        t.Wait(0.25f);
        Assert.Equal(Vector3.One, dlg.LocalScale);
    }

    [Fact]
    public void OverlayIsTheDimmedWhitePictureOverTheWholeScreen()
    {
        t.Dialogs.Popup(Dialog("A"));
        var image = Overlay!.GetComponent<Image>()!;
        Assert.Equal("white", image.Sprite!.Name);
        Assert.Equal(ImageType.Sliced, image.Type);
        Assert.Equal(new Vector2(1100f, 1865f), Overlay.GetComponent<RectTransform>()!.Size);
        // An alpha of 204 out of 255 makes the black 80 percent opaque.
        Assert.Equal(new Color(0, 0, 0, 204), image.Color);
    }

    [Fact]
    public void CloseAllEmptiesTheStackTopFirst()
    {
        var nodes = new[] { Dialog("A"), Dialog("B"), Dialog("C") };
        foreach (var n in nodes) t.Dialogs.Popup(n, new());
        // The list is cleared here so that the count of three comes from CloseAll alone.
        closed.Clear();
        t.Dialogs.CloseAll();
        Assert.All(nodes, n => Assert.True(n.IsDestroyed));
        Assert.Equal(3, closed.Count);
        Assert.Null(Overlay);
        Assert.Empty(CanvasChildren());
    }

    [Fact]
    public void AScenesLossOfTheOverlayIsRepairedOnTheNextPopup()
    {
        t.Dialogs.Popup(Dialog("A"), new());
        t.App.Scenes.LoadScene(GameHarness.BlankScene);
        t.Step(1);
        // The stack outlives the scene load and still reports a dialog. CloseAll must cope with
        // that, and the next Popup must build a new overlay.
        Assert.True(t.Dialogs.HasDialog());
        t.Dialogs.CloseAll();
        var b = Dialog("B");
        t.Dialogs.Popup(b, new());
        Assert.Equal(new[] { "OverLay", "B" }, CanvasChildren());
    }

    // ---- only the top dialog is drawn ----

    private static Node PaintedDialog(string name)
    {
        // Adds a visible child, because the bare dialog node has only a rect and would leave
        // nothing in the draw list to find.
        var node = Dialog(name);
        node.CreateUi("Face", new Vector2(100f, 100f)).AddImage(Color.White);
        return node;
    }

    /// <summary>
    /// Builds the real draw list and names the dialog that owns each "Face" in it. The overlay's
    /// own picture is left out by that name filter.
    /// </summary>
    private string[] DrawnDialogs()
    {
        var list = new UiDrawList();
        list.Build(t.Canvas.GetComponent<Canvas>()!);
        return list.Items.Select(i => i.Graphic.Node).Where(n => n.Name == "Face").Select(n => n.Parent!.Name).ToArray();
    }

    [Fact]
    public void OnlyTheTopDialogIsDrawnAndTheOneBelowShowsAgainWhenItIsOnTop()
    {
        var a = PaintedDialog("A");
        var b = PaintedDialog("B");
        var c = PaintedDialog("C");
        t.Dialogs.Popup(a, new());
        t.Dialogs.Popup(b, new());
        t.Dialogs.Popup(c, new());
        Assert.Equal(new[] { "C" }, DrawnDialogs());

        // Closing the top dialog must bring back B alone; A stays undrawn because B still covers
        // it.
        t.Dialogs.Close(c);
        Assert.Equal(new[] { "B" }, DrawnDialogs());
        // The bottom one closing leaves the top as it is.
        t.Dialogs.Close(a);
        Assert.Equal(new[] { "B" }, DrawnDialogs());
        t.Dialogs.Popup(PaintedDialog("D"), new());
        Assert.Equal(new[] { "D" }, DrawnDialogs());
        t.Dialogs.CloseAll();
        Assert.Empty(DrawnDialogs());
    }

    [Fact]
    public void ADialogItsOwnScreenHidBeforeStaysHiddenWhenTheOneOverItCloses()
    {
        var a = PaintedDialog("A");
        t.Dialogs.Popup(a, new());
        // Hidden by its own screen before B covers it. Closing B must put back the state A had
        // then, not simply show it.
        a.Hidden = true;
        var b = PaintedDialog("B");
        t.Dialogs.Popup(b, new());
        t.Dialogs.Close(b);
        Assert.True(a.Hidden);
    }
}
