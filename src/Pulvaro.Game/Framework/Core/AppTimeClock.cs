using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Framework.Core;

/// <summary>
/// A wall clock that starts at a chosen local time and runs with the app's unscaled frame
/// time, so a headless run or a test moves it forward with <c>app.Step</c>.
/// </summary>
public sealed class AppTimeClock : IGameClock
{
    private readonly App app;
    private readonly DateTime start;
    private readonly double startSeconds;

    public AppTimeClock(App app, DateTime start)
    {
        this.app = app;
        this.start = start;
        startSeconds = app.Time.UnscaledTime;
    }

    public DateTime Now => start.AddSeconds(app.Time.UnscaledTime - startSeconds);
}
