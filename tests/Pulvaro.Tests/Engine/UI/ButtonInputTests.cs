/*
 * Checks how touches become presses and clicks on UI controls. The constructor builds an app, a
 * canvas and one button whose listener counts clicks; tests then simulate touches at canvas
 * positions and step frames, since touches take effect only when the app steps. Canvas positions
 * are measured from the centre with y pointing up, and CanvasToScreen converts them for the input
 * system. The later tests cover what is drawn compared with what is hit, listeners that throw, and
 * toggles and dropdowns.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;

namespace Pulvaro.Tests.Engine.UI;

public class ButtonInputTests : IDisposable
{
    private readonly App app = new();
    private readonly CapturingLogSink log = new();
    private readonly Canvas canvas;
    private readonly Button button;
    private int clicks;

    public ButtonInputTests()
    {
        // The field initialisers have already created the app by now. That order matters, as
        // CreateCanvas is not handed an app.
        app.Log.AddSink(log);
        canvas = UiFactory.CreateCanvas();
        // The button spans x from -150 to 150 and y from -250 to -150. The positions used in the
        // tests follow from these numbers.
        button = canvas.Node.CreateButton("Play", "PLAY", new Vector2(300, 100), new Vector2(0, -200), UiDefaults.Primary, () => clicks++);
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Inside the button but away from its centre, so a hit depends on the button's real area.
    /// </summary>
    private static readonly Vector2 OnButton = new(100, -180);

    /// <summary>
    /// Leaves the finger down: the caller decides whether it is released, cancelled or outlives the
    /// button.
    /// </summary>
    private void HoldOnButton(int frames)
    {
        app.Input.SimulateTouchBegin(0, canvas.CanvasToScreen(OnButton));
        app.Steps(frames);
    }

    [Fact]
    public void TapByPositionClicksOnceOnRelease()
    {
        app.Input.SimulateTouchBegin(0, canvas.CanvasToScreen(OnButton));
        app.Step(UiTestKit.Frame);
        Assert.True(button.IsPressed);
        // Pressing alone must not click; the click belongs to the release.
        Assert.Equal(0, clicks);

        app.Input.SimulateTouchEnd(0);
        app.Step(UiTestKit.Frame);
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        app.Steps(3);
        // More frames without a touch must not repeat the click.
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(0f, 0f, false)]        // released over empty canvas
    [InlineData(100f, -180f, true)]    // released where it went down
    [InlineData(145f, -160f, true)]    // moved a little but still on the button
    public void ClickNeedsTheReleaseOnTheSameButton(float upX, float upY, bool clicked)
    {
        app.Input.SimulateTouchBegin(0, canvas.CanvasToScreen(OnButton));
        app.Step(UiTestKit.Frame);
        app.Input.SimulateTouchMove(0, canvas.CanvasToScreen(new Vector2(upX, upY)));
        // Move and release are both queued before the next step, so the release has to be judged
        // at the moved position and not where the finger was in the last frame.
        app.Input.SimulateTouchEnd(0);
        app.Steps(2);
        Assert.Equal(clicked ? 1 : 0, clicks);
    }

    [Fact]
    public void PressOnOneButtonAndReleaseOnAnotherClicksNeither()
    {
        int other = 0;
        canvas.Node.CreateButton("Other", "X", new Vector2(300, 100), new Vector2(0, 200), UiDefaults.Secondary, () => other++);
        app.Input.SimulateTouchBegin(0, canvas.CanvasToScreen(OnButton));
        app.Step(UiTestKit.Frame);
        app.Input.SimulateTouchEnd(0, canvas.CanvasToScreen(new Vector2(0, 200)));
        app.Step(UiTestKit.Frame);
        Assert.Equal(0, clicks);
        Assert.Equal(0, other);
    }

    [Fact]
    public void NotInteractableButtonsIgnoreTapsButStillCoverWhatIsBehind()
    {
        bool behindTapped = false;
        var behind = canvas.Node.CreateButton("Behind", "", new Vector2(600, 400), new Vector2(0, -200), UiDefaults.Secondary, () => behindTapped = true);
        // Moves the large button underneath. It surrounds the first one completely, so a tap that
        // fell through would reach it.
        behind.Node.SetAsFirstSibling();

        button.Interactable = false;
        app.Tap(canvas, OnButton);
        Assert.Equal(0, clicks);
        Assert.False(behindTapped);
        // Clicking from code is refused as well, and the return value says so.
        Assert.False(button.Click());

        button.Interactable = true;
        var group = button.Node.AddComponent<CanvasGroup>();
        // The button's own flag is true here, so this shows that a group above or on the node can
        // also switch it off. Both must allow the tap.
        group.Interactable = false;
        app.Tap(canvas, OnButton);
        Assert.Equal(0, clicks);

        group.Interactable = true;
        app.Tap(canvas, OnButton);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("blocking image", false)]
    [InlineData("image that takes no touches", true)]
    [InlineData("group that lets touches through", true)]
    [InlineData("label", true)]
    [InlineData("inactive image", true)]
    public void LaterSiblingsCoverTheButtonOnlyWhenTheyTakeTouches(string cover, bool clicked)
    {
        // Created after the button, so it lies on top, and it is large enough to cover the button
        // fully.
        var node = canvas.Node.CreateUi("Cover", new Vector2(720, 1280));
        switch (cover)
        {
            // Fully transparent on purpose: an image blocks touches by being there, not by being
            // visible.
            case "blocking image": node.AddImage(new Color(0, 0, 0, 0)); break;
            case "image that takes no touches": node.AddImage(Color.Black).RaycastTarget = false; break;
            case "group that lets touches through":
                node.AddImage(Color.Black);
                node.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "label": node.AddLabel("covering text"); break;
            case "inactive image": node.AddImage(Color.Black); node.SetActive(false); break;
        }
        app.Tap(canvas, OnButton);
        Assert.Equal(clicked ? 1 : 0, clicks);
    }

    [Fact]
    public void AHigherCanvasCoversALowerOne()
    {
        var overlay = UiFactory.CreateCanvas("Overlay", sortOrder: 10);
        // Belongs to another canvas, so it is the sort order and not the sibling order that puts
        // it above the button.
        overlay.Node.CreateFill("Dim").AddImage(new Color(0, 0, 0, 204));
        app.Tap(canvas, OnButton);
        Assert.Equal(0, clicks);

        overlay.Node.SetActive(false);
        app.Tap(canvas, OnButton);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TwoFingersPressIndependently()
    {
        int otherClicks = 0;
        canvas.Node.CreateButton("Other", "X", new Vector2(300, 100), new Vector2(0, 200), UiDefaults.Secondary, () => otherClicks++);
        app.Input.SimulateTouchBegin(1, canvas.CanvasToScreen(OnButton));
        app.Input.SimulateTouchBegin(2, canvas.CanvasToScreen(new Vector2(0, 200)));
        app.Step(UiTestKit.Frame);
        // The fingers lift in the opposite order to their touches, so a click credited to the
        // wrong finger would show in the counts.
        app.Input.SimulateTouchEnd(2);
        app.Step(UiTestKit.Frame);
        Assert.Equal((0, 1), (clicks, otherClicks));
        app.Input.SimulateTouchEnd(1);
        app.Step(UiTestKit.Frame);
        Assert.Equal((1, 1), (clicks, otherClicks));
    }

    [Fact]
    public void ACanceledTouchDoesNotClick()
    {
        HoldOnButton(1);
        // The finger is still over the button when the touch is cancelled, so a cancel must not be
        // treated as a release.
        app.Input.CancelAllTouches();
        app.Step(UiTestKit.Frame);
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void PressShrinksTheLookAndReleaseRestoresIt()
    {
        // Ten frames give the press effect time to reach its full size.
        HoldOnButton(10);
        Assert.Equal(0.95f, button.VisualScale, 3);
        // The shrink lives in VisualScale alone. Size and LocalScale stay as they were, so nothing
        // that reads them sees the press.
        Assert.Equal(new Vector2(300, 100), button.RectTransform.Size);
        Assert.Equal(Vector3.One, button.Node.LocalScale);

        app.Input.SimulateTouchEnd(0);
        app.Steps(10);
        Assert.Equal(1f, button.VisualScale, 3);
    }

    [Fact]
    public void ThePressScaleIsDrawnOnlyAndLeavesTheHitBoxAlone()
    {
        HoldOnButton(10);
        var list = new UiDrawList();
        list.Build(canvas);
        var item = list.Items.First(i => i.Graphic.Node == button.Node);
        // The button's corner, relative to its centre, as drawn and as hit.
        var drawn = Vector2.Transform(new Vector2(150, 50), item.Transform);
        var hit = Vector2.Transform(new Vector2(150, 50), item.HitTransform);
        // Drawn at 0.95, the corner (150, 50) becomes (142.5, 47.5), and the centre at y = -200
        // moves it to (142.5, -152.5). The hit corner keeps its full size and lands at (150,
        // -150).
        UiTestKit.AssertNear(new Vector2(142.5f, -152.5f), drawn);
        UiTestKit.AssertNear(new Vector2(150, -150), hit);
        // This point lies outside the shrunken drawing but inside the full hit box, so a finger
        // near the edge does not lose the button as it shrinks.
        Assert.True(item.HitTest(new Vector2(148, -152)));
    }

    [Fact]
    public void AButtonDestroyedWhileHeldIsNotClicked()
    {
        HoldOnButton(1);
        button.Node.Destroy();
        // The step lets the destruction take effect before the finger lifts, so the release meets
        // a button that no longer exists.
        app.Step(UiTestKit.Frame);
        app.Input.SimulateTouchEnd(0);
        app.Step(UiTestKit.Frame);
        Assert.Equal(0, clicks);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheOthersStillRun()
    {
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        int after = 0;
        // Added after the throwing listener, so it runs only if the exception is caught for each
        // listener and not around them all.
        button.OnClick.AddListener(() => after++);
        app.Tap(canvas, OnButton);
        Assert.Equal(1, clicks);
        Assert.Equal(1, after);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("boom"));
    }

    [Fact]
    public void TogglesFlipOnTapAndDropdownsChooseFromTheirList()
    {
        var toggle = canvas.Node.CreateToggle("Sound", new Vector2(120, 60), new Vector2(0, 400), isOn: true);
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        app.Tap(canvas, new Vector2(0, 400));
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Checkmark!.ActiveSelf);
        app.Tap(canvas, new Vector2(0, 400));
        Assert.Equal(new[] { false, true }, changes);

        var dropdown = canvas.Node.CreateDropdown("Group", new Vector2(300, 72), new Vector2(0, 0), new[] { "a", "b", "c" });
        // No option has index -1, so it shows whether the listener ran, even if the first option
        // were chosen.
        int chosen = -1;
        dropdown.OnValueChanged.AddListener(v => chosen = v);
        app.Tap(canvas, new Vector2(0, 0));
        Assert.True(dropdown.IsExpanded);
        // The list opens under the control: options 72 high, after an 8 unit gap and 8 of padding.
        app.Tap(canvas, new Vector2(0, -36 - 8 - 8 - 72 * 2 - 36));
        // The tap lands at y = -232, the middle of the third option, which has index 2. The button
        // from the constructor lies under that point too, so the open list has to take the tap.
        Assert.Equal(2, chosen);
        Assert.Equal("c", dropdown.CaptionText!.Text);
        Assert.False(dropdown.IsExpanded);

        app.Tap(canvas, new Vector2(0, 0));
        Assert.True(dropdown.IsExpanded);
        app.Tap(canvas, new Vector2(0, 500));   // anywhere else closes the list
        Assert.False(dropdown.IsExpanded);
        // Closing the list by tapping elsewhere keeps the earlier choice.
        Assert.Equal(2, dropdown.Value);
    }
}
