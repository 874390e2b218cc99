using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Desktop.Hosting;

/// <summary>Simulation only: no window, no audio device, fixed 60 Hz frames as fast as they run.</summary>
internal static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options)
    {
        using var signals = new QuitSignals();
        using var claim = ProfileFolder.Claim(options, out int refused);
        if (claim == null) return refused;
        using var session = new GameSession(options, 720, 1280, claim: claim);
        // Without a window nobody can read the error screen: a start-up failure ends the run.
        while (!session.Done && !signals.Requested && session.Failure == null)
        {
            session.BeginFrame();
            session.App.Step(FrameSeconds);
            session.EndFrame();
        }
        return signals.Combine(session.Finish());
    }
}
