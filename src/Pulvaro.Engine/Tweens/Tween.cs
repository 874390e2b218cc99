using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Tweens;

/// <summary>
/// Something that changes over time: a value tween or a sequence. Made by <see cref="TweenManager"/>
/// (app.Tweens), configured with the fluent settings of <see cref="TweenSettings"/>, and played on
/// the app's clock (scaled by default). A finished tween is killed; a killed tween is inert.
/// Time is total elapsed seconds, the delay included; one loop lasts <see cref="Duration"/>.
/// </summary>
public abstract class Tween
{
    /// <summary>Slack for float time steps, so 25 frames of 0.02 s finish a 0.5 s tween.</summary>
    internal const double Epsilon = 1e-5;

    /// <summary>At most this many whole loops are played out in one step (a huge step on a tiny looping tween).</summary>
    private const int MaxLoopsPerStep = 64;

    internal readonly TweenManager Manager;
    internal Sequence? Parent;
    internal long CreatedFrame;
    internal double ElapsedTotal;
    internal double DurationSeconds;
    internal float DelaySeconds;
    internal int LoopCount = 1;
    internal LoopType Looping;
    internal Ease EaseType;
    internal Func<float, float>? CustomEase;
    internal bool Unscaled;
    internal bool Paused;
    internal bool Started;
    internal bool Killed;
    internal Action? StartCallback, UpdateCallback, StepCompleteCallback, CompleteCallback, KillCallback;
    private bool completeFired;
    private bool inGoto;
    private bool completeRequested;

    internal Tween(TweenManager manager, double duration)
    {
        Manager = manager;
        DurationSeconds = Math.Max(0, duration);
        EaseType = manager.DefaultEase;
        CreatedFrame = manager.CurrentFrame;
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration => (float)DurationSeconds;
    public float Delay => DelaySeconds;
    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops => LoopCount;
    public LoopType LoopType => Looping;
    public Ease Ease => EaseType;
    public bool IsUnscaled => Unscaled;
    public object? Target { get; internal set; }
    /// <summary>The sequence this tween was added to, if any (then the sequence drives it).</summary>
    public Sequence? Sequence => Parent;

    /// <summary>False once killed (finished tweens are killed too).</summary>
    public bool IsActive => !Killed;
    public bool IsPlaying => !Killed && !Paused && !IsComplete;
    public bool IsComplete => LoopCount >= 0 && Started && ElapsedTotal >= FullDuration - Epsilon;
    /// <summary>Seconds played since the delay ended, loops included.</summary>
    public float Elapsed => (float)Math.Max(0, ElapsedTotal - DelaySeconds);
    public int CompletedLoops
    {
        get
        {
            if (!Started) return 0;
            if (IsComplete) return LoopCount;
            double local = Math.Max(0, ElapsedTotal - DelaySeconds);
            return DurationSeconds <= 0 ? 0 : (int)Math.Floor((local + Epsilon) / DurationSeconds);
        }
    }

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    internal double FullDuration => LoopCount < 0 ? double.PositiveInfinity : DelaySeconds + DurationSeconds * LoopCount;

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end
    /// (firing the callbacks on the way). Tweens inside a sequence are driven by it and ignore this.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Killed || Parent != null) return;
        if (complete) Complete();
        KillNow();
    }

    /// <summary>Jumps to the end (endless loops: ignored) and fires what is due on the way; a top-level tween is then killed.</summary>
    public void Complete()
    {
        if (Killed || LoopCount < 0) return;
        if (inGoto)
        {
            completeRequested = true;
            return;
        }
        Manager.Goto(this, FullDuration);
        if (Parent == null) KillNow();
    }

    internal void KillNow()
    {
        if (Killed) return;
        Killed = true;
        Fire(KillCallback, "OnKill");
    }

    /// <summary>True when the target is a destroyed node or component: the tween must not touch it any more.</summary>
    internal bool TargetGone => Target switch
    {
        Node n => n.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    /// <summary>Moves to total time <paramref name="e"/> (delay included), applies the values and fires callbacks.</summary>
    internal void GotoTime(double e)
    {
        if (Killed) return;
        inGoto = true;
        try { GotoTimeInner(Math.Clamp(e, 0, FullDuration)); }
        finally { inGoto = false; }
        if (completeRequested)
        {
            completeRequested = false;
            GotoTime(FullDuration);
        }
    }

    private void GotoTimeInner(double e)
    {
        double prev = ElapsedTotal;
        ElapsedTotal = e;
        if (!Started)
        {
            if (e < DelaySeconds - Epsilon) return;
            Started = true;
            Startup();
            Fire(StartCallback, "OnStart");
            if (Killed) return;
            prev = DelaySeconds;
        }

        bool complete = LoopCount >= 0 && e >= FullDuration - Epsilon;
        if (!complete) completeFired = false;
        Split(prev, out int prevLoop, out double prevT);
        Split(e, out int loop, out double t);

        if (loop == prevLoop) Render(loop, prevT, t);
        else if (loop > prevLoop) PlayAcrossLoops(prevLoop, prevT, loop, t);
        else
        {
            Render(prevLoop, prevT, 0);
            Render(loop, DurationSeconds, t);
        }
        if (Killed) return;

        Fire(UpdateCallback, "OnUpdate");
        if (complete && !completeFired)
        {
            completeFired = true;
            Fire(StepCompleteCallback, "OnStepComplete");
            Fire(CompleteCallback, "OnComplete");
        }
    }

    private void PlayAcrossLoops(int prevLoop, double prevT, int loop, double t)
    {
        Render(prevLoop, prevT, DurationSeconds);
        Fire(StepCompleteCallback, "OnStepComplete");
        int first = Math.Max(prevLoop + 1, loop - MaxLoopsPerStep);
        for (int l = first; l < loop && !Killed; l++)
        {
            BeginLoop(l);
            Render(l, 0, DurationSeconds);
            Fire(StepCompleteCallback, "OnStepComplete");
        }
        if (Killed) return;
        BeginLoop(loop);
        Render(loop, 0, t);
    }

    /// <summary>Which loop total time <paramref name="e"/> falls in, and the time inside that loop.</summary>
    private void Split(double e, out int loop, out double t)
    {
        double local = Math.Max(0, e - DelaySeconds);
        if (LoopCount >= 0 && local >= DurationSeconds * LoopCount - Epsilon)
        {
            loop = Math.Max(0, LoopCount - 1);
            t = DurationSeconds;
            return;
        }
        if (DurationSeconds <= 0)
        {
            loop = 0;
            t = 0;
            return;
        }
        loop = (int)Math.Min(int.MaxValue - 1, Math.Floor((local + Epsilon) / DurationSeconds));
        t = Math.Clamp(local - loop * DurationSeconds, 0, DurationSeconds);
    }

    /// <summary>Linear progress of a loop time mapped through yoyo and the ease.</summary>
    internal float EasedProgress(int loop, double t)
    {
        float u = DurationSeconds > 0 ? (float)Math.Clamp(t / DurationSeconds, 0, 1) : 1f;
        if (Looping == LoopType.Yoyo && (loop & 1) == 1) u = 1f - u;
        if (CustomEase != null) return u <= 0f ? 0f : u >= 1f ? 1f : CustomEase(u);
        return EaseFunctions.Evaluate(EaseType, u);
    }

    /// <summary>Takes the start values (called once, when the tween is first reached after its delay).</summary>
    internal abstract void Startup();

    /// <summary>Shows the state at loop time <paramref name="toT"/>, coming from <paramref name="fromT"/> in the same loop.</summary>
    internal abstract void Render(int loop, double fromT, double toT);

    /// <summary>Called as a later loop begins (sequences rewind their parts here).</summary>
    internal virtual void BeginLoop(int loop) { }

    /// <summary>Back to time 0 with the start values shown; used when an enclosing sequence restarts a loop.</summary>
    internal virtual void Rewind()
    {
        ElapsedTotal = 0;
        completeFired = false;
    }

    internal void Fire(Action? callback, string name)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { Manager.ReportCallbackError(this, name, ex); }
    }
}
