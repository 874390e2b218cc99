namespace Pulvaro.Engine.Tweens;

/// <summary>
/// Tweens one value of type <typeparamref name="T"/> through a getter and a setter. The start
/// value is read when the tween starts (after its delay, or when its sequence reaches it).
/// </summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T endSetting;
    private bool relative;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration)
        : base(manager, duration)
    {
        this.getter = getter;
        this.setter = setter;
        endSetting = end;
    }

    public T StartValue { get; private set; }
    public T EndValue { get; private set; }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tweener<T> SetRelative(bool isRelative = true)
    {
        if (!Started) relative = isRelative;
        return this;
    }

    internal sealed override void Startup()
    {
        StartValue = getter();
        EndValue = AdjustEnd(StartValue, relative ? Add(StartValue, endSetting) : endSetting);
        Prepare();
    }

    internal sealed override void Render(int loop, double fromT, double toT)
    {
        float p = EasedProgress(loop, toT);
        if (Looping == LoopType.Incremental) p += loop;
        setter(Evaluate(p));
    }

    internal override void Rewind()
    {
        base.Rewind();
        if (Started) setter(Evaluate(0f));
    }

    /// <summary>The value at eased progress <paramref name="p"/> (0 = start, 1 = end; outside for overshooting eases).</summary>
    protected virtual T Evaluate(float p) => Lerp(StartValue, EndValue, p);

    /// <summary>Lets a tween change its end once the start is known (the shorter way round for angles).</summary>
    protected virtual T AdjustEnd(T start, T end) => end;

    /// <summary>Set-up once the start and end are known (shakes draw their offsets here).</summary>
    protected virtual void Prepare() { }

    /// <summary>Interpolates without clamping, so overshooting eases go past the end.</summary>
    protected abstract T Lerp(T a, T b, float t);
    protected abstract T Add(T a, T b);
}
