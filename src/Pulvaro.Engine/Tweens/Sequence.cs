namespace Pulvaro.Engine.Tweens;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Parts are placed in
/// seconds from the sequence's start: Append after everything so far, Join alongside the last
/// placed tween, Insert at a given time. Tweens inside take their start values when the
/// sequence reaches them, so chained steps on one property follow each other. Build the whole
/// timeline before the first frame plays it; later additions are refused.
/// A part whose target is destroyed is dropped quietly and the rest plays on.
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Part
    {
        public double Start;
        public double Length;
        public Tween? Tween;
        public Action? Callback;
        public int Order;
        public int FiredLoop = -1;
    }

    private static readonly Comparison<Part> ByTime = (a, b) =>
        a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Order.CompareTo(b.Order);

    private readonly List<Part> parts = new();
    private double lastInsertStart;

    internal Sequence(TweenManager manager) : base(manager, 0)
    {
        EaseType = Ease.Linear;
    }

    public int PartCount => parts.Count;

    public Sequence Append(Tween tween) => Place(DurationSeconds, tween);

    /// <summary>Plays <paramref name="tween"/> together with the last appended, joined or inserted tween.</summary>
    public Sequence Join(Tween tween) => Place(lastInsertStart, tween);

    public Sequence Insert(float atSeconds, Tween tween) => Place(Math.Max(0f, atSeconds), tween);

    /// <summary>Puts <paramref name="tween"/> at the start and moves everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanAdd(tween)) return this;
        Shift(tween.FullDuration);
        return Place(0, tween);
    }

    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange()) return this;
        lastInsertStart = DurationSeconds;
        DurationSeconds += Math.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (CanChange()) Shift(Math.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(DurationSeconds, callback);

    public Sequence InsertCallback(float atSeconds, Action callback) => PlaceCallback(Math.Max(0f, atSeconds), callback);

    private Sequence Place(double at, Tween tween)
    {
        if (!CanAdd(tween)) return this;
        if (tween.LoopCount < 0)
        {
            Manager.Log.Warning("A tween with endless loops was added to a sequence; it plays once there");
            tween.LoopCount = 1;
        }
        tween.Parent = this;
        parts.Add(new Part { Start = at, Length = tween.FullDuration, Tween = tween, Order = parts.Count });
        lastInsertStart = at;
        DurationSeconds = Math.Max(DurationSeconds, at + tween.FullDuration);
        return this;
    }

    private Sequence PlaceCallback(double at, Action callback)
    {
        if (!CanChange()) return this;
        parts.Add(new Part { Start = at, Callback = callback, Order = parts.Count });
        DurationSeconds = Math.Max(DurationSeconds, at);
        return this;
    }

    private void Shift(double seconds)
    {
        foreach (var p in parts) p.Start += seconds;
        lastInsertStart += seconds;
        DurationSeconds += seconds;
    }

    private bool CanChange()
    {
        if (!Started && !Killed) return true;
        Manager.Log.Error("A sequence cannot change once it has started or been killed");
        return false;
    }

    private bool CanAdd(Tween? tween)
    {
        if (!CanChange()) return false;
        string? problem = tween switch
        {
            null => "no tween",
            _ when tween == this => "the sequence itself",
            _ when tween.Manager != Manager => "a tween of another app",
            _ when tween.Killed => "a killed tween",
            _ when tween.Parent != null => "a tween already in a sequence",
            _ when tween.Started => "a tween that has already started",
            _ when IsInside(tween) => "a sequence that holds this one",
            _ => null,
        };
        if (problem == null) return true;
        Manager.Log.Error($"Sequence: cannot add {problem}");
        return false;
    }

    private bool IsInside(Tween tween)
    {
        for (var s = Parent; s != null; s = s.Parent)
            if (s == tween) return true;
        return false;
    }

    internal override void Startup()
    {
        // Stable order by time: parts placed at the same moment play in the order they were added.
        parts.Sort(ByTime);
    }

    internal override void Render(int loop, double fromT, double toT)
    {
        double from = Position(loop, fromT);
        double to = Position(loop, toT);
        if (to >= from) PlayForward(loop, from, to);
        else PlayBackward(loop, from, to);
    }

    /// <summary>Timeline position of a loop time: the sequence's own ease and yoyo applied.</summary>
    private double Position(int loop, double t) =>
        DurationSeconds <= 0 ? 0 : EasedProgress(loop, t) * DurationSeconds;

    private void PlayForward(int loop, double from, double to)
    {
        for (int i = 0; i < parts.Count && !Killed; i++)
        {
            var p = parts[i];
            if (p.Start > to + Epsilon) break;
            if (p.Callback != null)
            {
                if (p.FiredLoop != loop && p.Start >= from - Epsilon) FireCallback(p, loop);
            }
            else MovePart(p, to);
        }
    }

    private void PlayBackward(int loop, double from, double to)
    {
        for (int i = parts.Count - 1; i >= 0 && !Killed; i--)
        {
            var p = parts[i];
            if (p.Callback != null)
            {
                if (p.FiredLoop != loop && p.Start <= from + Epsilon && p.Start >= to - Epsilon) FireCallback(p, loop);
            }
            else if (p.Tween!.Started) MovePart(p, to);
        }
    }

    private void FireCallback(Part p, int loop)
    {
        p.FiredLoop = loop;
        Fire(p.Callback, "sequence callback");
    }

    private void MovePart(Part p, double position)
    {
        var tween = p.Tween!;
        if (tween.Killed) return;
        if (tween.TargetGone)
        {
            tween.KillNow();
            return;
        }
        double target = Math.Clamp(position - p.Start, 0, p.Length);
        if (tween.Started && Math.Abs(tween.ElapsedTotal - target) < 1e-9) return;
        Manager.Goto(tween, target);
    }

    internal override void BeginLoop(int loop)
    {
        if (Looping != LoopType.Yoyo) RewindParts();
    }

    internal override void Rewind()
    {
        base.Rewind();
        RewindParts();
    }

    /// <summary>Back to the start values: latest parts first, so the earliest part's start values win.</summary>
    private void RewindParts()
    {
        for (int i = parts.Count - 1; i >= 0; i--)
        {
            var p = parts[i];
            p.FiredLoop = -1;
            var tween = p.Tween;
            if (tween == null || tween.Killed || !tween.Started) continue;
            if (tween.TargetGone) tween.KillNow();
            else Manager.Rewind(tween);
        }
    }
}
