using System.Globalization;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens;

/// <summary>A run lost in the real game scene, watched frame by frame until its card stands.</summary>
public sealed class FailCardTests : IDisposable
{
    private readonly GameHarness r = new GameHarness().LaunchToGame();

    public void Dispose() => r.Dispose();

    private void EnterStraight(int level = 1, float length = 120f) =>
        r.WithLevel(level, GameHarness.Straight(length)).EnterLevel(level);

    /// <summary>The diamond counters a player could see this frame, with what they show.</summary>
    private static IEnumerable<(string where, string text)> ShownCounters(App app)
    {
        foreach (var counter in app.Components.OfType<DiamondsComponent>())
        {
            if (!counter.Node.ActiveInHierarchy || counter.lblDiamond == null) continue;
            bool hidden = false;
            for (var n = counter.Node; n != null; n = n.Parent) hidden |= n.Hidden;
            if (!hidden) yield return (counter.Node.Parent?.Name + "/" + counter.Node.Name, counter.lblDiamond.Text);
        }
    }

    [Fact]
    public void EveryCounterShowsTheBalanceOnEveryFrameFromTheRunIntoTheFailCard()
    {
        r.Player.AddDiamonds(345, "test", "none", 0, false);
        EnterStraight();
        string balance = r.Player.GetDiamonds().ToString(CultureInfo.InvariantCulture);
        r.StartRun();
        r.StepSeconds(0.5f);
        r.View.SwitchLose();
        var wrong = new List<string>();
        int shownFrames = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            r.Step(1);
            foreach (var (where, text) in ShownCounters(r.App))
            {
                shownFrames++;
                if (text != balance) wrong.Add($"frame {frame} {where}: {text}");
            }
        }
        Assert.NotNull(r.Dialog<PulvaroResultComponent>());
        Assert.True(shownFrames > 100, "the counters were seen");
        Assert.Empty(wrong);
    }
}
