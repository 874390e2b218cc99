namespace Pulvaro.Engine.Tweens;

/// <summary>
/// Fluent settings of tweens and sequences. Each returns the tween itself with its own type, so
/// <c>node.DOScale(1.2f, 0.2f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo)</c> reads as one line.
/// Settle delay and loops before the tween starts or is added to a sequence.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseType = ease;
        tween.CustomEase = null;
        return tween;
    }

    /// <summary>A custom curve from linear progress in [0, 1] to eased progress (0 → 0 and 1 → 1 are kept).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        tween.CustomEase = curve;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!tween.Started) tween.DelaySeconds = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        tween.Looping = loopType;
        return tween;
    }

    /// <summary>True: play on unscaled time, so the tween goes on while the time scale is 0 (menus over a paused run).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime) where T : Tween
    {
        tween.Unscaled = unscaledTime;
        return tween;
    }

    /// <summary>The object the tween belongs to: killed by <see cref="TweenManager.Kill"/>, and killed by itself when it is a destroyed node or component.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Called once, when the tween starts after its delay.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Called every time the tween has applied new values.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Called at the end of each loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    /// <summary>Called when the last loop ends (never for endless loops).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Called when the tween is killed, also after it completed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }

    public static T Pause<T>(this T tween) where T : Tween
    {
        tween.Paused = true;
        return tween;
    }

    public static T Play<T>(this T tween) where T : Tween
    {
        tween.Paused = false;
        return tween;
    }
}
