/*
 * Tests the number labels that count from one value to another: NumberAnimation on a bare label,
 * and the diamond counter that follows the player's balance. Each test runs on a blank canvas in a
 * seeded game harness, starts a count or changes the balance, steps frames and parses the label's
 * text. Checks made without a step prove that the text is set by the call itself.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Framework.Ui;

public class CounterTests : IDisposable
{
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();

    public void Dispose() => t.Dispose();

    private (NumberAnimation anim, Label label) Counter(string prefix = "", string suffix = "")
    {
        var node = new Node("Count", t.Canvas);
        var label = node.AddLabel("");
        var anim = node.AddComponent<NumberAnimation>();
        anim.Init(prefix, suffix);
        return (anim, label);
    }

    [Fact]
    public void CountsDownAndEndsOnTheExactNumber()
    {
        var (anim, label) = Counter();
        int ends = 0;
        t.Step(1);
        anim.PlayNumAnim(100, 40, () => ends++);
        var seen = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            t.Step(1);
            if (label.Text != "") seen.Add(int.Parse(label.Text));
        }
        Assert.Equal(40, seen[^1]);
        // Equal to its own descending sort means the count never goes back up; repeated values are
        // allowed.
        Assert.True(seen.SequenceEqual(seen.OrderByDescending(v => v)), string.Join(",", seen));
        Assert.All(seen, v => Assert.InRange(v, 40, 100));
        Assert.Equal(1, ends);
        Assert.False(anim.animing);
    }

    [Fact]
    public void PrefixAndSuffixFrameTheNumberAndARestartBeginsAgain()
    {
        var (anim, label) = Counter("+", "%");
        t.Step(1);
        anim.PlayNumAnim(0, 80, null);
        t.Wait(0.4f);
        Assert.StartsWith("+", label.Text);
        Assert.EndsWith("%", label.Text);
        anim.PlayNumAnim(10, 20, null);
        t.Step(1);
        // One frame into the restarted count the text is near its new start, such as "+10%", which
        // trims to 10. The 0 to 80 count must no longer write to the label.
        Assert.InRange(int.Parse(label.Text.Trim('+', '%')), 10, 11);
        t.Wait(0.8f);
        Assert.Equal("+20%", label.Text);
    }

    [Fact]
    public void ACountShowsItsStartAtOnceNotTheLabelsOldText()
    {
        var (anim, label) = Counter("", "%");
        label.Text = "0%";
        anim.PlayNumAnim(60, 85, null);
        // No frame has run since the call, so PlayNumAnim itself must have replaced the old "0%".
        Assert.Equal("60%", label.Text);
    }

    [Fact]
    public void ADiamondCounterShowsTheBalanceBeforeItsFirstFrame()
    {
        t.Player.AddDiamonds(420, "test", "none", 0, false);
        var counter = UiKit.CreateDiamondCounter(t.Canvas);
        Assert.Equal(t.Player.GetDiamonds().ToString(), counter.lblDiamond!.Text);
    }

    [Fact]
    public void DiamondCounterFollowsTheBalance()
    {
        t.Player.AddDiamonds(100, "test", "none", 0, false);
        var counter = UiKit.CreateDiamondCounter(t.Canvas);
        t.Step(1);
        int start = t.Player.GetDiamonds();
        Assert.Equal(start.ToString(), counter.lblDiamond!.Text);

        t.Player.AddDiamonds(250, "test", "none", 0, false);
        t.Step(6);
        // After six frames the count must still be under way, so the full start + 250 is left out
        // of the range.
        Assert.InRange(int.Parse(counter.lblDiamond.Text), start, start + 249);
        t.Wait(0.8f);
        Assert.Equal((start + 250).ToString(), counter.lblDiamond.Text);

        t.Player.AddDiamonds(-50, "test", "none", 0, false);
        t.Wait(0.9f);
        Assert.Equal((start + 200).ToString(), counter.lblDiamond.Text);

        // There is no assertion after this: the test passes if a balance change with the counter
        // gone throws nothing.
        counter.Node.DestroyImmediate();
        t.Player.AddDiamonds(5, "test", "none", 0, false);
        t.Step(1);
    }
}
