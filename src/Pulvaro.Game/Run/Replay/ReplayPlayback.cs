using System.Security.Cryptography;
using System.Text;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Run.Validation;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Replay;

/// <summary>
/// Plays a recorded run again: an app of its own with the run's profile and random state, the
/// level entered as it was, and on each frame exactly the input that reached the game then.
/// A replay of another game version or of a level file changed since is refused, never played.
/// </summary>
public sealed class ReplayPlayback : IInputTap
{
    /// <summary>What the program exits with when a replay is refused (changed level, other version, damaged file).</summary>
    public const int ExitRefused = 6;

    private readonly App app;
    private int nextTouch, nextKey;
    private bool[] actionsDone = Array.Empty<bool>();

    public ReplayPlayback(App app, ReplayFile replay)
    {
        this.app = app;
        Replay = replay;
    }

    public ReplayFile Replay { get; }

    /// <summary>The app frame the run began on, once it has.</summary>
    public long? FirstFrame { get; private set; }

    /// <summary>True once the run has lasted as long as the recorded one (which then ended unreported, as its program quit).</summary>
    public bool AtEnd => FirstFrame is { } first && app.Time.FrameCount - first >= Replay.Run.Frames;

    public static string GameVersion => typeof(ReplayPlayback).Assembly.GetName().Version?.ToString() ?? "0";

    public static string HashOf(string? text) => text == null ? "" : Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    public void Start(long firstFrame)
    {
        FirstFrame = firstFrame;
        nextTouch = 0;
        nextKey = 0;
        actionsDone = new bool[Replay.Actions.Count];
    }

    /// <summary>The app's playback, while it plays one.</summary>
    public static ReplayPlayback? Of(App app) => app.GetService<ReplayPlayback>();

    /// <summary>Whether the bot did <paramref name="kind"/> on this frame of the recorded run (or before, not yet done again): it is done now.</summary>
    public bool Due(BotAction kind)
    {
        if (FirstFrame == null) return false;
        long frame = app.Time.FrameCount - FirstFrame.Value;
        var list = Replay.Actions;
        for (int i = 0; i < list.Count && list[i].Frame <= frame; i++)
        {
            if (actionsDone[i] || list[i].Kind != kind) continue;
            actionsDone[i] = true;
            return true;
        }
        return false;
    }

    public void OnFrame(InputSystem input)
    {
        if (FirstFrame == null) return;
        long frame = app.Time.FrameCount - FirstFrame.Value;
        var touches = Replay.Touches;
        while (nextTouch < touches.Count && touches[nextTouch].Frame <= frame) input.Inject(touches[nextTouch++].Event);
        var keys = Replay.Keys;
        while (nextKey < keys.Count && keys[nextKey].Frame <= frame)
        {
            input.Keyboard.Feed(keys[nextKey].Key, keys[nextKey].Down);
            nextKey++;
        }
    }

    /// <summary>Why this game cannot play the replay as it was recorded, or null when it can.</summary>
    public static string? Mismatch(App app, ReplayFile replay)
    {
        if (replay.GameVersion != GameVersion)
            return $"it was recorded by game version {replay.GameVersion}, this is {GameVersion}";
        var text = LevelTemplates.Of(app).TextOf(replay.TemplatePath);
        string path = replay.TemplatePath.StartsWith(AppConstant.GamePrefix, StringComparison.Ordinal) ? replay.TemplatePath : AppConstant.GamePrefix + replay.TemplatePath;
        string file = LevelTemplates.FileNameOf(path);
        if (text == null) return $"its level ({file}) is not there";
        if (HashOf(text) != replay.LevelHash) return $"its level ({file}) has changed since it was recorded";
        return null;
    }

    /// <summary>
    /// Plays <paramref name="replay"/> headless to its end and returns what the run reported, or null
    /// with the one-line reason it was refused. <paramref name="prepare"/> may change the app first (tests).
    /// </summary>
    public static RunRecord? Play(ReplayFile replay, string? dataRoot, out string? refusal, Action<App>? prepare = null)
    {
        using var app = LevelApp.Create(replay.RandomOrigin, autoplay: false, dataRoot, out var error);
        if (app == null)
        {
            refusal = error;
            return null;
        }
        prepare?.Invoke(app);
        refusal = Mismatch(app, replay);
        if (refusal != null) return null;
        var player = PlayerInfoJson.Deserialize(replay.PlayerJson, out var problem);
        if (player == null)
        {
            refusal = "its profile cannot be read: " + problem;
            return null;
        }
        PlayerMan.Instance.UseRecordedProfile(player);
        var playback = new ReplayPlayback(app, replay);
        app.SetService(playback);
        LevelApp.Enter(app, new LevelRef(replay.Run.Challenge, replay.Run.Level));
        return Run(app, playback);
    }

    /// <summary>Steps until the run reports itself; at the frame the recorded run ended unreported (the program quit), quits too.</summary>
    private static RunRecord? Run(App app, ReplayPlayback playback)
    {
        var report = PlayReport.Of(app);
        long limit = playback.Replay.Run.Frames;
        for (int guard = 0; guard < limit + 600 && report.Runs.Count == 0; guard++)
        {
            if (playback.AtEnd)
            {
                app.NotifyQuit();
                break;
            }
            app.Step(BotTrial.Frame);
        }
        if (report.Runs.Count == 0) app.NotifyQuit();
        return report.Runs.Count > 0 ? report.Runs[0] : null;
    }
}
