namespace Pulvaro.Engine;

/// <summary>Something a waiting routine can yield; it resumes once <see cref="KeepWaiting"/> is false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting(App app);
}

/// <summary>Waits the given seconds of scaled time.</summary>
public sealed class WaitForSeconds : IYieldInstruction
{
    private readonly float seconds;
    private float? until;
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public bool KeepWaiting(App app)
    {
        until ??= app.Time.Time + seconds;
        return app.Time.Time < until.Value - 1e-6f;
    }
}

/// <summary>Waits the given seconds of unscaled time (keeps counting while time is paused).</summary>
public sealed class WaitForSecondsRealtime : IYieldInstruction
{
    private readonly float seconds;
    private float? until;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    public bool KeepWaiting(App app)
    {
        until ??= app.Time.UnscaledTime + seconds;
        return app.Time.UnscaledTime < until.Value - 1e-6f;
    }
}

public sealed class WaitUntil : IYieldInstruction
{
    private readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public bool KeepWaiting(App app) => !condition();
}

public sealed class WaitWhile : IYieldInstruction
{
    private readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    public bool KeepWaiting(App app) => condition();
}

/// <summary>Resumes in the fixed step after the current one.</summary>
public sealed class WaitForFixedUpdate : IYieldInstruction
{
    private long? startFixed;
    public bool KeepWaiting(App app)
    {
        startFixed ??= app.FixedStepCount;
        return app.FixedStepCount == startFixed;
    }
}
