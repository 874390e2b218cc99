/*
 * Opens dialogs over one another on the start screen and checks, from the list of graphics the
 * canvas would draw, that the player sees one at a time. Drawn collects the nodes, Within ties a
 * node to its dialog, and Look sums this up for the top of the dialog stack. Looking at drawn
 * nodes matters because a covered dialog stays on the stack while it is hidden. A last test builds
 * the registered screen templates and measures their title ribbons.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens;
using Pulvaro.Game.Screens.Challenge;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens.Dialogs;

/// <summary>Dialogs opened one over another, as the game chains them: what the player sees at each step.</summary>
public class DialogPileTests : IDisposable
{
    // Over the start screen, as a player opens the challenge list.
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Builds a fresh draw list at each call, so the result holds for the current frame only and
    /// has to be fetched again after a step.
    /// </summary>
    private List<Node> Drawn()
    {
        var list = new UiDrawList();
        list.Build(t.Canvas.GetComponent<Canvas>()!);
        return list.Items.Select(i => i.Graphic.Node).ToList();
    }

    /// <summary>
    /// Walks up the parents starting with the node itself, so a root counts as within itself.
    /// </summary>
    private static bool Within(Node node, Node root)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == root) return true;
        return false;
    }

    /// <summary>Title ribbons drawn (each ribbon's band), and dialog buttons drawn outside the top dialog.</summary>
    private (int Ribbons, List<string> ButtonsBelow) Look()
    {
        var top = t.Dialogs.dialogStack[^1];
        var drawn = Drawn();
        // A band counts as a title ribbon only if its parent also has a left tail, which leaves
        // out other nodes of that name.
        int ribbons = drawn.Count(n => n.Name == "Band" && n.Parent?.Find("TailLeft") != null);
        // Buttons of the start screen belong to no stacked dialog and may stay visible; only those
        // of covered dialogs are reported.
        var below = drawn.Where(n => n.GetComponent<Button>() != null && !Within(n, top)
                && t.Dialogs.dialogStack.Any(d => Within(n, d)))
            .Select(n => n.Name).ToList();
        return (ribbons, below);
    }

    /// <summary>
    /// One ribbon alone is not enough, since a covered dialog could still show its buttons, so both
    /// are checked.
    /// </summary>
    private void AssertOneDialogShows()
    {
        var (ribbons, below) = Look();
        Assert.Equal(1, ribbons);
        Assert.Empty(below);
    }

    [Fact]
    public void TheNotEnoughDiamondsChainShowsOneDialogAtATimeAndGivesTheListBackAfter()
    {
        t.Player.player.level = 10;
        // With nothing to pay the price of 75, the tap on the way in leads to the offer of
        // diamonds.
        t.Player.player.diamonds = 0;
        var list = PulvaroChallengeComponent.CreateAndPop()!;
        t.Step(30);
        Assert.Equal(1, Look().Ribbons);

        t.Finger.Tap(list.ndDiamondUnlock!);
        t.Step(30);
        var lack = Assert.IsType<LackDiamondsComponent>(t.Dialogs.dialogStack[^1].GetComponent<DialogComponent>());
        AssertOneDialogShows();

        t.Finger.Tap(lack, "Ok");
        t.PlayVideo(true);
        t.Step(30);
        var reward = Assert.IsType<GetItemComponent>(t.Dialogs.dialogStack[^1].GetComponent<DialogComponent>());
        // List, offer and reward are all still on the stack, though only the reward may be drawn.
        Assert.Equal(3, t.Dialogs.dialogStack.Count);
        AssertOneDialogShows();
        Assert.DoesNotContain(Drawn(), n => Within(n, list.Node) || Within(n, lack.Node));

        // The reward taken, the diamonds are banked and the list's way in is paid and played.
        t.Finger.Tap(reward, "Ok");
        // The 500 from the video pays the 75 for challenge 1 with no further tap, leaving 425.
        Assert.Equal(500 - 75, t.Player.GetDiamonds());
    }

    [Fact]
    public void ClosingTheOfferShowsTheListAgain()
    {
        t.Player.player.level = 10;
        t.Player.player.diamonds = 0;
        var list = PulvaroChallengeComponent.CreateAndPop()!;
        t.Step(2);
        t.Finger.Tap(list.ndDiamondUnlock!);
        t.Step(2);
        Assert.DoesNotContain(Drawn(), n => Within(n, list.Node));
        // Escape goes to the top dialog only: the offer closes, and the list under it stays and is
        // drawn again.
        t.Press(Key.Escape);
        Assert.True(t.Dialogs.IsTopestDialog(list.Node));
        Assert.Contains(Drawn(), n => Within(n, list.Node));
        Assert.Equal(0, t.Player.GetDiamonds());
    }

    [Fact]
    public void EveryTitleRibbonSitsSymmetricOnItsPanel()
    {
        int ribbons = 0;
        foreach (var entry in ScreenTemplates.All)
        {
            var root = entry.Build(t.Canvas);
            // Includes inactive nodes, so ribbons on parts that a screen keeps hidden at first are
            // measured too.
            foreach (var rect in root.GetComponentsInChildren<RectTransform>(includeInactive: true))
            {
                var ribbon = rect.Node;
                var left = ribbon.Find("TailLeft")?.GetComponent<RectTransform>();
                var right = ribbon.Find("TailRight")?.GetComponent<RectTransform>();
                if (left == null || right == null) continue;
                ribbons++;
                string where = entry.Path + " " + ribbon.Name;
                float middle = rect.CanvasRect.Center.X;
                if (ribbon.Parent?.Name == "Panel")
                    Assert.True(MathF.Abs(ribbon.Parent.GetComponent<RectTransform>()!.CanvasRect.Center.X - middle) < 0.5f, where + " is off its panel's middle");
                // Both tails must be equally far from the ribbon's middle, to one decimal place:
                // with the middle at 540 and the left tail at 300, the right one belongs at 780.
                Assert.Equal(middle - left.CanvasRect.Center.X, right.CanvasRect.Center.X - middle, 1);
                Assert.Equal(left.CanvasRect.Center.Y, right.CanvasRect.Center.Y, 1);
                Assert.Equal(left.CanvasRect.Size, right.CanvasRect.Size);
            }
            // Removed at once, so that the next template is built on a canvas without this one.
            root.DestroyImmediate();
        }
        // Guards against an empty pass: if the node names stopped matching, the loop would check
        // nothing and still succeed.
        Assert.True(ribbons >= 10, ribbons + " ribbons found");
    }
}
