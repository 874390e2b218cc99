using Pulvaro.Engine.Core;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// Why start-up stopped: a shipped file and its problem. Kept per app, so a host can ask
/// <see cref="Of"/> after each frame and end the program with <see cref="ExitCode"/> and
/// <see cref="Text"/> on its error stream; the window shows the error scene meanwhile.
/// </summary>
public sealed record StartupFailure(string File, string Message)
{
    /// <summary>The exit code of a program that could not start the game.</summary>
    public const int ExitCode = 3;

    public string Text => $"{File}: {Message}";

    public override string ToString() => Text;

    /// <summary>The failure of this app's start-up, or null while none happened.</summary>
    public static StartupFailure? Of(App app) => app.GetService<StartupFailure>();

    /// <summary>Records the first failure of the app and switches to the error scene.</summary>
    public static StartupFailure Report(App app, ConfigError error)
    {
        var failure = Of(app);
        if (failure == null)
        {
            failure = new StartupFailure(error.File, error.Message);
            app.SetService(failure);
        }
        // The problem itself is already in the log, written by the table loader.
        app.Log.Info("start-up stopped; showing the error screen");
        app.Scenes.LoadScene(SceneNames.StartupError);
        return failure;
    }
}
