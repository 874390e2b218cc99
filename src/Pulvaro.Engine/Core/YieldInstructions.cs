namespace Pulvaro.Engine.Core;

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
