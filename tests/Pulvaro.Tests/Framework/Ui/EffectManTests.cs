/*
 * Checks the icon burst that EffectMan.Play sends from a source to a target: how many icons spawn
 * per frame, where they start and land, and what the finish callback and log report. Each test
 * runs on a blank canvas with a fixed seed and counts the live DiamondView nodes there. Each steps
 * the app once before playing, because Play already spawns icons from the current frame's time.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Resources;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Framework.Ui;

public class EffectManTests : IDisposable
{
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();
    private readonly List<int> finished = new();
    private readonly Template coin;

    public EffectManTests() => coin = t.App.Resources.LoadTemplate("Pulvaro/Prefabs/DiamondView")!;

    public void Dispose() => t.Dispose();

    /// <summary>
    /// An icon queued for destruction is left out, so a landed one stops counting even while it is
    /// still among the children.
    /// </summary>
    private int Flying() => t.Canvas.Children.Count(c => c.Name == "DiamondView" && !c.DestroyQueued);

    private void Play(float distance, int count = 10) =>
        EffectMan.Instance.Play(0, coin, Vector3.Zero, new Vector3(0, distance, 0), count, finished.Add);

    [Fact]
    public void LongFramesSpawnSeveralIconsAndKeepTheRemainder()
    {
        t.App.Step(0.1f);
        Play(5000f);
        Assert.Equal(2, Flying());
        t.App.Step(0.1f);
        // Five after 0.2 s shows that unused time carries over; if each 0.1 s frame started
        // afresh, two and two would give four.
        Assert.Equal(5, Flying());
    }

    [Fact]
    public void AtSixtyFramesASecondNoFrameSpawnsMoreThanOne()
    {
        t.Step(1);
        Play(5000f);
        int last = Flying();
        for (int i = 0; i < 30; i++)
        {
            t.Step(1);
            int now = Flying();
            Assert.InRange(now - last, 0, 1);
            last = now;
        }
        // The 5000 unit flight outlasts these 30 frames, so no landing lowers the count and all
        // ten are seen.
        Assert.Equal(10, last);
    }

    [Fact]
    public void FirstLandingAndLastLandingAreEachReportedOnce()
    {
        t.Step(1);
        Play(600f);
        int flyingAtFirstLanding = -1;
        // The cap of 200 frames, about 3.3 s, turns a missing report into a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 200 && finished.Count < 2; i++)
        {
            t.Step(1);
            if (finished.Count == 1 && flyingAtFirstLanding < 0) flyingAtFirstLanding = Flying();
        }
        Assert.Equal(new[] { EffectMan.FirstLanded, EffectMan.AllLanded }, finished);
        Assert.True(flyingAtFirstLanding > 0, "the first icon lands while others still fly");
        t.Step(1);
        Assert.Equal(0, Flying());
    }

    [Fact]
    public void IconsLeaveFromTheSourceAndArriveAtTheTarget()
    {
        t.Step(1);
        var target = new Vector3(300f, 500f, 0f);
        EffectMan.Instance.Play(0, coin, new Vector3(-100f, -200f, 0), target, 1, finished.Add);
        var icon = t.Canvas.Children.Single(c => c.Name == "DiamondView");
        Assert.True(Vector3.Distance(new Vector3(-100f, -200f, 0), icon.Position) < 1f);
        while (finished.Count == 0) t.Step(1);
        // The last frame drew it within a frame's flight of the target.
        Assert.True(Vector3.Distance(target, icon.Position) < 60f, $"last position {icon.Position}");
        Assert.True(icon.IsDestroyed);
    }

    [Fact]
    public void ABurstWithoutListenerSaysSoAtTheEnd()
    {
        t.Step(1);
        EffectMan.Instance.Play(0, coin, Vector3.Zero, new Vector3(0, 300f, 0), 3, null);
        t.Wait(2f);
        Assert.Contains("onFinish onFinish onFinish == null", t.Log.Lines);
        Assert.Equal(0, Flying());
    }

    [Fact]
    public void KindZeroKeepsTheFirstTemplateEverPassed()
    {
        var other = new Template("other", p => new Node("Other", p));
        t.Step(1);
        Play(5000f, 1);
        EffectMan.Instance.Play(0, other, Vector3.Zero, Vector3.UnitY * 5000f, 1, null);
        // Nodes from the second template are named Other, so counting two DiamondView nodes proves
        // that the second call used the first one.
        Assert.Equal(2, Flying());
        Assert.Equal(2, EffectMan.Instance.templates.Count);
    }
}
