/*
 * Checks how a sequence lays tweens, intervals and callbacks on one timeline and plays them as the
 * app's clock is stepped. Axis makes a linear tween on one component of the shared vector v, and
 * Mark makes a callback that adds its name and the current app time to calls. A test builds a
 * sequence from these, steps the app, then compares v and calls with values worked out by hand.
 * Building must come before the first step, since a started timeline no longer accepts parts.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Tweens;

namespace Pulvaro.Tests.Engine.Services;

public class SequenceTests : IDisposable
{
    private readonly App app = new();
    private readonly CapturingLogSink log = new();
    private readonly List<string> calls = new();
    private Vector3 v = Vector3.Zero;

    public SequenceTests() => app.Log.AddSink(log);
    public void Dispose() => app.Dispose();

    /// <summary>
    /// Each tween reads and writes only its own component, so parts that overlap in time do not
    /// disturb each other. Linear ease makes the value at any moment plain arithmetic.
    /// </summary>
    private Tweener<float> Axis(int axis, float end, float duration) =>
        app.Tweens.To(() => v[axis], x => v[axis] = x, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// The time is read when the callback fires, not when it is built, and is rounded to one
    /// decimal.
    /// </summary>
    private Action Mark(string name) => () => calls.Add($"{name}@{app.Time.Time:0.0}");

    [Fact]
    public void AppendJoinAndInsertPlaceThePartsInTime()
    {
        // X runs from 0 to 1 s, Y joins it at 0 for 0.5 s, the second X part runs from 1 to 2 s,
        // and Z covers 0.25 to 0.75 s, so the whole lasts 2 s.
        var s = app.Tweens.Sequence()
            .Append(Axis(0, 1f, 1f))
            .Join(Axis(1, 1f, 0.5f))
            .Append(Axis(0, 2f, 1f))
            .Insert(0.25f, Axis(2, 1f, 0.5f));
        Assert.Equal(2f, s.Duration);

        app.StepFor(0.5f);
        // At 0.5 s X is halfway, Y has just ended, and Z is 0.25 s into its 0.5 s, hence 0.5.
        Assert.Equal(new Vector3(0.5f, 1f, 0.5f), v, new VectorNear());
        app.StepFor(1f);
        Assert.Equal(new Vector3(1.5f, 1f, 1f), v, new VectorNear());
        app.StepFor(0.5f);
        Assert.Equal(new Vector3(2f, 1f, 1f), v);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void CallbacksFireInTimeOrderEvenWhenOneFrameCoversSeveral()
    {
        // Raises the limit on a frame's time well above the single 1 s step taken below.
        app.Time.MaximumDeltaTime = 10f;
        app.Tweens.Sequence()
            .AppendCallback(Mark("first"))
            .AppendInterval(0.3f)
            .AppendCallback(Mark("after interval"))
            .Append(Axis(0, 1f, 0.2f).OnComplete(Mark("tween done")))
            .AppendCallback(Mark("last"))
            .InsertCallback(0.1f, Mark("inserted"))
            .OnComplete(Mark("complete"));

        app.Step(1f);

        // All stamps are the same because one frame covers everything, so only the order tells.
        // The places are 0, 0.1, 0.3, 0.5 and 0.5: the inserted callback comes second though it
        // was added last, and the tween's own completion goes before the callback that follows it.
        Assert.Equal(new[] { "first@1.0", "inserted@1.0", "after interval@1.0", "tween done@1.0", "last@1.0", "complete@1.0" }, calls);
        Assert.Equal(1f, v.X);
    }

    [Fact]
    public void CallbacksFireOnTheirFrame()
    {
        app.Tweens.Sequence()
            .AppendCallback(Mark("a"))
            .AppendInterval(0.25f)
            .AppendCallback(Mark("b"))
            .InsertCallback(0.1f, Mark("c"));
        app.StepFor(0.4f);
        // Stamps show the frame that fired, not the place on the timeline: "a" sits at 0 but waits
        // for the first frame, and "b" at 0.25 is stamped 0.3.
        Assert.Equal(new[] { "a@0.1", "c@0.1", "b@0.3" }, calls);
    }

    [Fact]
    public void ChainedStepsOnOnePropertyTakeTheirStartWhenReached()
    {
        var node = new Node("runner");
        app.Tweens.Sequence()
            .Append(node.DOScale(1.2f, 0.12f).SetEase(Ease.Linear))
            .Append(node.DOScale(1f, 0.12f).SetEase(Ease.Linear));

        app.StepFor(0.12f, 0.04f);
        Assert.Equal(1.2f, node.LocalScale.X, 4);
        app.StepFor(0.06f, 0.02f);
        // Halfway through the second part the scale is 1.1, between 1.2 and 1. Had that part taken
        // its start when it was built, it would run from 1 to 1 and show 1 here.
        Assert.Equal(1.1f, node.LocalScale.X, 4);
        app.StepFor(0.06f, 0.02f);
        Assert.Equal(Vector3.One, node.LocalScale);
    }

    [Fact]
    public void EndlessPulseRestartsFromTheFirstStartValueAndRepeatsCallbacks()
    {
        var node = new Node("button");
        int loops = 0;
        var pulse = app.Tweens.Sequence()
            .Append(node.DOScale(1.05f, 0.2f))
            .Append(node.DOScale(1f, 0.2f))
            .Append(node.DOScale(0.95f, 0.2f))
            .Append(node.DOScale(1f, 0.2f))
            .AppendCallback(() => loops++)
            .SetLoops(-1);

        // One round lasts 0.8 s, so 0.9 s holds one finished round and 8.1 s in all holds ten. The
        // extra 0.1 s keeps the checks clear of the round's edge.
        app.StepFor(0.9f);
        Assert.Equal(1, loops);
        app.StepFor(7.2f);
        Assert.Equal(10, loops);
        Assert.InRange(node.LocalScale.X, 0.95f, 1.05f);
        // An endless sequence does not finish by itself, so it has to be killed before the active
        // count can reach zero.
        pulse.Kill();
        Assert.Equal(0, app.Tweens.ActiveCount);
    }

    [Fact]
    public void YoyoSequencePlaysBackAndRefiresCallbacks()
    {
        app.Tweens.Sequence()
            .Append(Axis(0, 1f, 0.5f))
            .AppendCallback(Mark("end"))
            .Append(Axis(1, 1f, 0.5f))
            .SetLoops(2, LoopType.Yoyo);

        app.StepFor(1f);
        Assert.Equal(new Vector3(1, 1, 0), v);
        app.StepFor(0.3f);
        // At 1.3 s the way back is 0.3 s old, and Y, the last part, is undone first: 1 - 0.3 / 0.5
        // = 0.4, with X still at 1.
        Assert.Equal(new Vector3(1, 0.4f, 0), v, new VectorNear());
        app.StepFor(0.7f);
        Assert.Equal(Vector3.Zero, v);
        // The callback sits at 0.5 s, which the way back passes again at 2 - 0.5 = 1.5 s.
        Assert.Equal(new[] { "end@0.5", "end@1.5" }, calls);
    }

    [Fact]
    public void PrependIntervalDelaysEverything()
    {
        // PrependInterval is called last yet shifts the parts already there: the tween moves to
        // 0.5 to 1 s and its callback from 0.5 to 1 s.
        var s = app.Tweens.Sequence().Append(Axis(0, 1f, 0.5f)).AppendCallback(Mark("done")).PrependInterval(0.5f);
        Assert.Equal(1f, s.Duration);
        app.StepFor(0.5f);
        Assert.Equal(0f, v.X);
        app.StepFor(0.5f);
        Assert.Equal(1f, v.X);
        Assert.Equal(new[] { "done@1.0" }, calls);
    }

    [Fact]
    public void DelayedCallFiresOnceAndCanBeCancelled()
    {
        var owner = new object();
        app.Tweens.DelayedCall(0.3f, Mark("fired"));
        // The target is the handle for cancelling: Kill(owner) at 0.2 s, before the call is due,
        // stops this one and leaves the untagged one alone.
        app.Tweens.DelayedCall(0.3f, Mark("cancelled")).SetTarget(owner);
        app.StepFor(0.2f);
        app.Tweens.Kill(owner);
        app.StepFor(1f);
        Assert.Equal(new[] { "fired@0.3" }, calls);
    }

    [Fact]
    public void APartOnADestroyedNodeIsDroppedAndTheRestPlaysOn()
    {
        var cap = new Node("cap");
        var other = new Node("other");
        app.Tweens.Sequence()
            .Append(cap.DOLocalMoveY(0.3f, 0.2f))
            .Join(other.DOLocalMoveY(1f, 0.4f).SetEase(Ease.Linear))
            .AppendCallback(Mark("end action"));
        app.StepFor(0.1f);
        // Destroys the node halfway through its own 0.2 s part. The joined part and the callback
        // at 0.4 s must keep their times, with no error logged.
        cap.DestroyImmediate();
        app.StepFor(0.4f);

        Assert.Equal(new[] { "end action@0.4" }, calls);
        Assert.Equal(1f, other.LocalPosition.Y);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheTimelineIsFixedOnceItStartsAndAPartBelongsToOneSequence()
    {
        var part = Axis(0, 1f, 0.5f);
        var first = app.Tweens.Sequence().Append(part);
        // The part already belongs to the first sequence, so this Append is refused with a log
        // entry and the second stays empty.
        var second = app.Tweens.Sequence().Append(part);
        app.Step(0.1f);
        // Comes after the step, so the sequence has started and its length stays 0.5 s.
        first.Append(Axis(1, 1f, 0.5f));

        Assert.Equal(0, second.PartCount);
        Assert.Equal(0.5f, first.Duration);
        Assert.True(log.Contains("cannot add a tween already in a sequence"));
        Assert.True(log.Contains("cannot change once it has started"));
        part.Kill();
        Assert.True(part.IsActive); // driven by its sequence
    }

    [Fact]
    public void NestedSequencesLoopInside()
    {
        var inner = app.Tweens.Sequence().Append(Axis(0, 1f, 0.2f)).AppendCallback(Mark("inner")).SetLoops(2);
        app.Tweens.Sequence().Append(inner).Append(Axis(1, 1f, 0.2f)).SetLoops(2);

        // The inner sequence lasts 2 × 0.2 s and the outer round 0.4 + 0.2 = 0.6 s, so two rounds
        // end at 1.2 s, within the 1.6 s stepped. Two inner loops in two outer rounds give four
        // callbacks.
        app.StepFor(1.6f);

        Assert.Equal(4, calls.Count);
        Assert.Equal(new Vector3(1, 1, 0), v);
    }

    [Fact]
    public void DialogPopInEndsAtFullSize()
    {
        var panel = new Node("dialog") { LocalScale = new Vector3(0.8f, 0.8f, 1f) };
        app.Tweens.Sequence()
            .Append(panel.DOScale(new Vector3(1.05f, 1.05f, 1f), 0.066f).SetEase(Ease.OutElastic))
            .Append(panel.DOScale(new Vector3(0.98f, 0.98f, 1f), 0.05f).SetEase(Ease.OutElastic))
            .Append(panel.DOScale(Vector3.One, 0.084f).SetEase(Ease.OutElastic));
        // The parts add up to 0.2 s, exactly 12 frames at 60 per second; the 13th puts the end
        // clearly behind. The joins at 0.066 and 0.116 s fall between frames, so one frame can
        // cover the end of one part and the start of the next.
        for (int i = 0; i < 13; i++) app.Step(1f / 60f);
        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.Equal(0, app.Tweens.ActiveCount);
    }

    [Fact]
    public void CompleteRunsTheRestInOrder()
    {
        var s = app.Tweens.Sequence()
            .AppendCallback(Mark("a")).AppendInterval(1f).Append(Axis(0, 3f, 1f)).AppendCallback(Mark("b"))
            .OnComplete(Mark("done"));
        app.Step(0.1f);
        // Skips the rest of the interval and finishes the tween within the same frame time, so "b"
        // and "done" carry the stamp 0.1; "a" has already fired and does not repeat.
        s.Complete();
        Assert.Equal(new[] { "a@0.1", "b@0.1", "done@0.1" }, calls);
        Assert.Equal(3f, v.X);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void ACallbackMayKillItsOwnSequence()
    {
        // Declared before it is assigned because the callback captures the variable; it is set by
        // the time the step runs the callback.
        Sequence? s = null;
        s = app.Tweens.Sequence().AppendCallback(() => s!.Kill()).AppendCallback(Mark("never"));
        app.Step(0.1f);
        // Both callbacks sit at time 0, so the kill must take effect between two callbacks of one
        // frame.
        Assert.Empty(calls);
        Assert.False(s.IsActive);
    }

    private sealed class VectorNear : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 obj) => 0;
    }
}
