/*
 * Checks tween timing, loops, callbacks, killing and error handling by stepping an App by hand, so
 * time moves only when a test says so. Most tests tween the shared value field through ValueTo,
 * step some seconds, then compare the field with the fraction of the way it should have come. The
 * log sink added in the constructor catches errors that the tween system logs instead of throwing.
 * The last test measures memory rather than values.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Tweens;

namespace Pulvaro.Tests.Engine.Services;

public class TweenTests : IDisposable
{
    private readonly App app = new();
    private readonly CapturingLogSink log = new();
    private float value;

    public TweenTests() => app.Log.AddSink(log);
    public void Dispose() => app.Dispose();

    /// <summary>
    /// Linear ease keeps the expected numbers simple: the value's share of the way equals the share
    /// of time passed, so 0 to 10 over 1 s is 5 after 0.5 s. The start is read from the field, not
    /// passed in.
    /// </summary>
    private Tweener<float> ValueTo(float end, float duration) =>
        app.Tweens.To(() => value, v => value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void ReachesTheEndValueExactlyAndIsDropped()
    {
        var t = ValueTo(10f, 1f);
        app.StepFor(0.5f);
        Assert.Equal(5f, value, 4);
        Assert.True(t.IsPlaying);
        app.StepFor(0.5f);
        Assert.Equal(10f, value);
        Assert.False(t.IsActive);
        Assert.Equal(0, app.Tweens.ActiveCount);
    }

    [Fact]
    public void SmallFloatStepsFinishOnTheExpectedFrame()
    {
        var t = ValueTo(1f, 0.5f);
        // 0.5 s in steps of 0.02 s is 25 frames. After 24 the tween is at 0.48 s and must still
        // run; the 25th must end it even if the added floats fall a hair short of 0.5.
        for (int i = 0; i < 24; i++) app.Step(0.02f);
        Assert.True(t.IsActive);
        app.Step(0.02f);
        Assert.False(t.IsActive);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void DefaultEaseIsOutQuadAndStartValueIsReadWhenTheDelayEnds()
    {
        var t = app.Tweens.To(() => value, v => value = v, 1f, 1f).SetDelay(0.5f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        app.StepFor(0.3f);
        value = 0.5f; // changed during the delay: the tween starts from here
        app.StepFor(0.2f);
        app.StepFor(0.5f);
        // Half way through, OutQuad gives 1 - 0.5 * 0.5 = 0.75. The tween covers 0.5 to 1, so the
        // value is 0.5 + 0.5 * 0.75 = 0.875.
        Assert.Equal(0.5f + 0.5f * 0.75f, value, 4);
    }

    [Fact]
    public void CallbacksComeInOrderWithDelayAndYoyoLoops()
    {
        var calls = new List<string>();
        // The texts are built when a callback runs, so each records the value at that moment,
        // which must already be the exact end of the loop.
        var t = ValueTo(1f, 0.5f).SetDelay(0.2f).SetLoops(2, LoopType.Yoyo)
            .OnStart(() => calls.Add($"start {value}"))
            .OnStepComplete(() => calls.Add($"step {value}"))
            .OnComplete(() => calls.Add($"complete {value}"))
            .OnKill(() => calls.Add("kill"));
        // Set after the tween is made but before its delay ends, so -1 and not 0 becomes the start
        // and the place the yoyo returns to.
        value = -1f;

        app.Step(0.1f);
        Assert.Equal(-1f, value);
        Assert.Empty(calls);
        // Setting OnStart again replaces the first callback: the expected list has a plain "start"
        // and no "start -1".
        t.OnStart(() => calls.Add("start"));
        app.Step(0.1f); // the delay is over: starts from -1
        app.StepFor(0.5f);
        Assert.Equal(1f, value, 4);
        app.StepFor(0.25f, 0.05f);
        Assert.Equal(0f, value, 4); // half way back
        app.StepFor(0.25f, 0.05f);

        Assert.Equal(-1f, value, 4);
        Assert.Equal(new[] { "start", "step 1", "step -1", "complete -1", "kill" }, calls);
        Assert.Equal(0.2f, t.Delay);
        Assert.Equal(2, t.CompletedLoops);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 1f, 0.5f)]
    [InlineData(LoopType.Yoyo, 3, 1f, 0.5f)]
    [InlineData(LoopType.Incremental, 3, 3f, 2.5f)]
    public void LoopTypesEndWhereTheyShould(LoopType type, int loops, float end, float atTwoAndAHalf)
    {
        // At 2.5 s the third loop is half done. Restart is at 0.5 again; Yoyo is on its way
        // forward again, also at 0.5; Incremental has added 1 in each finished loop and is at 2 +
        // 0.5.
        ValueTo(1f, 1f).SetLoops(loops, type);
        app.StepFor(2.5f);
        Assert.Equal(atTwoAndAHalf, value, 4);
        app.StepFor(0.5f);
        Assert.Equal(end, value, 4);
    }

    [Fact]
    public void RestartLoopJumpsBackToTheStart()
    {
        // -1 loops without end, and with no type given the loop restarts: 1.2 s is 0.2 into the
        // second pass.
        ValueTo(1f, 1f).SetLoops(-1);
        app.StepFor(1.2f);
        Assert.Equal(0.2f, value, 4);
        app.StepFor(50f, 0.25f);
        // Only the range is checked, since after so many added steps the value may sit just on
        // either side of a loop's end.
        Assert.InRange(value, 0f, 1f);
        Assert.Equal(1, app.Tweens.ActiveCount);
    }

    [Fact]
    public void UnscaledTweensKeepTimeWhileTimeScaleIsZero()
    {
        float scaled = 0f;
        // SetUpdate(true) ties the tween to unscaled time. The other tween is the control: at time
        // scale 0 it must stay at its start and still count as active at the end.
        var unscaled = ValueTo(1f, 1f).SetUpdate(true);
        app.Tweens.To(() => scaled, v => scaled = v, 1f, 1f);
        app.Time.TimeScale = 0f;

        app.StepFor(0.5f);
        Assert.Equal(0.5f, value, 4);
        Assert.Equal(0f, scaled);
        app.StepFor(0.5f);
        Assert.False(unscaled.IsActive);
        Assert.Equal(1, app.Tweens.ActiveCount);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens()
    {
        var a = new object();
        var b = new object();
        float other = 0f;
        bool completed = false;
        ValueTo(1f, 1f).SetTarget(a).OnComplete(() => completed = true);
        // A second tween on the same target, so Kill has to find both and return 2. It writes
        // nowhere, leaving value to the first tween.
        app.Tweens.To(() => 0f, _ => { }, 1f, 1f).SetTarget(a);
        var tb = app.Tweens.To(() => other, v => other = v, 1f, 1f).SetTarget(b);
        app.StepFor(0.5f);

        Assert.Equal(0, app.Tweens.Kill(null)); // a missing target is not "everything"
        Assert.Equal(2, app.Tweens.Kill(a, complete: true));
        Assert.Equal(1f, value);
        Assert.True(completed);
        Assert.False(app.Tweens.IsTweening(a));
        Assert.True(app.Tweens.IsTweening(b));
        app.StepFor(0.5f);
        Assert.Equal(1f, other, 4);
        Assert.False(tb.IsActive);
    }

    [Fact]
    public void KillWithoutCompleteLeavesTheValueAndFiresOnlyOnKill()
    {
        var calls = new List<string>();
        var t = ValueTo(1f, 1f).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        app.StepFor(0.25f, 0.05f);
        t.Kill();
        app.StepFor(0.5f);
        Assert.Equal(0.25f, value, 4);
        Assert.Equal(new[] { "kill" }, calls);
        // KillAll returns how many it killed; 0 shows the killed tween is already gone.
        Assert.Equal(0, app.Tweens.KillAll());
    }

    [Fact]
    public void TweensOnDestroyedNodesAndComponentsDieQuietly()
    {
        var node = new Node("n");
        var holder = new Node("holder").AddComponent<Marker>();
        bool killed = false;
        node.DOMoveX(5f, 1f).OnKill(() => killed = true);
        // The setter throws if it runs after its component is destroyed. Such a throw would be
        // logged as an error, which the last assertion rules out.
        app.Tweens.To(() => 0f, _ => { if (holder.IsDestroyed) throw new InvalidOperationException("touched a dead component"); }, 1f, 1f).SetTarget(holder);
        app.Step(0.1f);

        node.DestroyImmediate();
        holder.Node.DestroyImmediate();
        app.Step(0.1f);

        // The kill callback still runs for a tween whose node is gone. DOMoveX needs no SetTarget
        // call, as it is tied to the node it moves.
        Assert.True(killed);
        Assert.Equal(0, app.Tweens.ActiveCount);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    private sealed class Marker : Component { }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndTheTweensGoOn()
    {
        float other = 0f;
        // The callback throws whenever it runs, yet its own tween must still reach the end. That
        // differs from a throwing setter, which ends its tween.
        var bad = ValueTo(1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        app.Tweens.To(() => other, v => other = v, 1f, 1f);
        app.StepFor(1f);

        Assert.Equal(1f, value);
        Assert.Equal(1f, other);
        Assert.False(bad.IsActive);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("OnUpdate") && e.Text.Contains("boom"));
    }

    [Fact]
    public void ASetterThatThrowsKillsOnlyItsTween()
    {
        var bad = app.Tweens.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);
        var good = ValueTo(1f, 1f);
        app.StepFor(0.5f);
        Assert.False(bad.IsActive);
        Assert.True(good.IsActive);
        // One entry over many frames shows that the tween was dropped at the first throw and not
        // tried again.
        Assert.Single(log.Entries, e => e.Text.Contains("bad setter"));
    }

    [Fact]
    public void PausedTweensHoldAndResume()
    {
        var t = ValueTo(1f, 1f);
        app.StepFor(0.25f, 0.05f);
        t.Pause();
        app.StepFor(0.5f);
        Assert.Equal(0.25f, value, 4);
        Assert.False(t.IsPlaying);
        t.Play();
        app.StepFor(0.5f);
        Assert.Equal(0.75f, value, 4);
        // Elapsed leaves out the pause: 0.25 s before it and 0.5 s after it make 0.75 s, though
        // 1.25 s have been stepped.
        Assert.Equal(0.75f, t.Elapsed, 4);
    }

    [Fact]
    public void CompleteJumpsToTheEndAndKills()
    {
        bool done = false;
        var t = ValueTo(4f, 1f).SetLoops(2, LoopType.Incremental).OnComplete(() => done = true);
        t.Complete();
        // Complete goes to the end of all loops, not of the current one: two incremental loops of
        // 4 from 0 give 8. No frame has run, so it must also read the start value itself.
        Assert.Equal(8f, value);
        Assert.True(done);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void RelativeEndIsAddedToTheStart()
    {
        value = 3f;
        ValueTo(2f, 1f).SetRelative();
        app.StepFor(1f);
        // 3 + 2 = 5; without SetRelative the tween would end at 2.
        Assert.Equal(5f, value);
    }

    [Fact]
    public void ATweenMadeDuringUpdateMovesFromTheNextFrameLikeAWaitingRoutine()
    {
        var maker = new Node("maker").AddComponent<TweenMaker>();
        maker.Make = () => ValueTo(1f, 0.3f);
        app.Step(0.1f);
        // The frame that creates the tween does not move it. The next 0.1 s of its 0.3 s gives a
        // third, and 0.2 s more ends it.
        Assert.Equal(0f, value);
        app.Step(0.1f);
        Assert.Equal(1f / 3f, value, 4);
        app.StepFor(0.2f);
        Assert.Equal(1f, value);
    }

    private sealed class TweenMaker : Component
    {
        public Action? Make;
        protected override void Update()
        {
            Make?.Invoke();
            // Cleared after use so that only the first Update makes a tween.
            Make = null;
        }
    }

    [Fact]
    public void RunningTweensDoNotAllocatePerFrame()
    {
        // The result is dropped on purpose: this run gets one-time allocations of the app out of
        // the way before the baseline is taken.
        AllocatedOver(10);
        long baseline = AllocatedOver(200);
        foreach (var n in Enumerable.Range(0, 20).Select(i => new Node($"n{i}")))
        {
            // Endless loops keep the tweens running through the whole measurement. The sequence
            // lasts 0.3 s, as Join runs beside Append, so 200 frames of 0.016 s (3.2 s) also cover
            // about ten restarts.
            n.DOMove(new System.Numerics.Vector3(1, 2, 3), 1f).SetLoops(-1, LoopType.Yoyo);
            app.Tweens.Sequence()
                .Append(n.DOScale(1.2f, 0.2f)).Join(n.DOLocalRotate(new(0, 90, 0), 0.2f))
                .AppendCallback(() => { }).AppendInterval(0.1f).SetLoops(-1);
        }
        AllocatedOver(30); // warm up: every tween has started

        long used = AllocatedOver(200) - baseline;

        // 512 bytes over 200 frames is under 3 bytes a frame, so one small object made in each
        // frame would already fail.
        Assert.True(used < 512, $"{used} bytes more than an app without tweens over 200 frames");
    }

    /// <summary>
    /// Counts only this thread's allocations, so tests running in parallel don't disturb it. It
    /// works because Step runs the tweens on the calling thread.
    /// </summary>
    private long AllocatedOver(int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) app.Step(0.016f);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
