using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Engine.Tweens;

/// <summary>
/// Runs the app's tweens once a frame, after the waiting routines. A tween made during a frame's
/// updates first moves in the next frame, like a waiting routine started there; one made between
/// frames moves in the next frame. Finished tweens are killed and dropped. Exceptions in callbacks,
/// getters and setters are logged; a tween whose getter or setter throws is killed, the others go on.
/// Running tweens allocate nothing per frame.
/// </summary>
public sealed class TweenManager
{
    private readonly App app;
    private readonly List<Tween> active = new();
    private readonly List<Tween> added = new();
    // Shakes draw from their own generator so they never move the game's shared random sequence.
    private readonly Random shakeRandom = new(7919);

    internal TweenManager(App app) => this.app = app;

    /// <summary>The ease of new tweens (sequences are linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Top-level tweens and sequences that are alive.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in active) if (IsLive(t)) n++;
            foreach (var t in added) if (IsLive(t)) n++;
            return n;
        }
    }

    internal Log Log => app.Log;
    internal long CurrentFrame => app.Time.FrameCount;

    // ---- making tweens ----

    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new FloatTweener(this, getter, setter, end, duration));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new Vector2Tweener(this, getter, setter, end, duration));

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new Vector3Tweener(this, getter, setter, end, duration));

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ColorTweener(this, getter, setter, end, duration));

    public Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new QuaternionTweener(this, getter, setter, end, duration));

    /// <summary>Tweens euler angles in degrees (see <see cref="RotateMode"/>).</summary>
    public Tweener<Vector3> ToEuler(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(new EulerTweener(this, getter, setter, end, duration, mode));

    /// <summary>Swings a vector by <paramref name="punch"/> and back to where it started (linear by default).</summary>
    public Tweener<Vector3> Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTweener(this, getter, setter, punch, duration, vibrato, elasticity)).SetEase(Ease.Linear);

    /// <summary>Shakes a vector randomly within <paramref name="strength"/>, fading out, and back to where it started (linear by default).</summary>
    public Tweener<Vector3> Shake(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10) =>
        Add(new ShakeTweener(this, getter, setter, strength, duration, vibrato)).SetEase(Ease.Linear);

    /// <summary>Moves a position to <paramref name="end"/> in hops of <paramref name="power"/> units high (linear by default).</summary>
    public Tweener<Vector3> Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration) =>
        Add(new JumpTweener(this, getter, setter, end, power, jumps, duration)).SetEase(Ease.Linear);

    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> of (scaled) time; kill it to cancel.</summary>
    public Sequence DelayedCall(float seconds, Action callback) =>
        Sequence().AppendInterval(seconds).AppendCallback(callback);

    private T Add<T>(T tween) where T : Tween
    {
        added.Add(tween);
        return tween;
    }

    // ---- killing and asking ----

    /// <summary>Kills every top-level tween whose target is <paramref name="target"/>; returns how many (none for a null target).</summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target == null) return 0;
        int n = KillWhere(active, target, complete);
        return n + KillWhere(added, target, complete);
    }

    public int KillAll(bool complete = false)
    {
        int n = KillWhere(active, null, complete);
        return n + KillWhere(added, null, complete);
    }

    public bool IsTweening(object target)
    {
        foreach (var t in active) if (IsLive(t) && ReferenceEquals(t.Target, target)) return true;
        foreach (var t in added) if (IsLive(t) && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    private static int KillWhere(List<Tween> list, object? target, bool complete)
    {
        int n = 0;
        // By index: killing may run callbacks that add tweens to the list.
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!IsLive(t) || (target != null && !ReferenceEquals(t.Target, target))) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    private static bool IsLive(Tween t) => !t.Killed && t.Parent == null;

    // ---- the frame ----

    internal void Update(float scaledDt, float unscaledDt)
    {
        if (added.Count > 0)
        {
            active.AddRange(added);
            added.Clear();
        }
        long frame = app.Time.FrameCount;
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (IsLive(t) && !t.Paused && t.CreatedFrame != frame) Step(t, t.Unscaled ? unscaledDt : scaledDt);
            if (IsLive(t)) active[kept++] = t;
        }
        active.RemoveRange(kept, active.Count - kept);
    }

    private void Step(Tween t, float dt)
    {
        if (t.TargetGone)
        {
            t.KillNow();
            return;
        }
        Goto(t, t.ElapsedTotal + dt);
        if (t.IsComplete) t.KillNow();
    }

    /// <summary>Moves a tween in time; a getter or setter that throws kills that tween only.</summary>
    internal void Goto(Tween t, double time)
    {
        try { t.GotoTime(time); }
        catch (Exception ex) { Fail(t, ex); }
    }

    internal void Rewind(Tween t)
    {
        try { t.Rewind(); }
        catch (Exception ex) { Fail(t, ex); }
    }

    private void Fail(Tween t, Exception ex)
    {
        app.Log.Exception(ex, t.Target as Component, $"tween of {Describe(t)}");
        t.KillNow();
    }

    internal void ReportCallbackError(Tween t, string callback, Exception ex) =>
        app.Log.Exception(ex, t.Target as Component, $"{callback} of tween of {Describe(t)}");

    private static string Describe(Tween t) => t.Target switch
    {
        null => "no target",
        Node n => $"node '{n.Name}'",
        var o => o.ToString() ?? o.GetType().Name,
    };

    internal Vector3 ShakeDirection()
    {
        var v = new Vector3(Next(), Next(), Next());
        return v.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(v);
    }

    private float Next() => (float)(shakeRandom.NextDouble() * 2 - 1);
}
