using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Replay;

/// <summary>
/// Keeps what reaches the game's input on each frame of a run (finger changes with their canvas
/// positions, keys pressed and let go) and where the runner is, in buffers sized up front so a
/// frame adds nothing to collect. When the run ends it becomes a <see cref="ReplayFile"/> kept in
/// the profile folder's replays. When the app plays a replay back, it feeds that instead.
/// </summary>
public sealed class RunRecorder : Component, IInputTap
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly bool[] fedKeys = new bool[AllKeys.Length];
    private ReplayTouch[] touches = new ReplayTouch[4096];
    private int touchCount;
    private readonly List<ReplayKey> keys = new(512);
    private readonly List<ReplayAction> actions = new(16);
    private ReplayPlayback? playing;
    private Vector3[] ghostPositions = new Vector3[60 * 60 * 4];
    private float[] ghostScales = new float[60 * 60 * 4];
    private int ghostCount;
    private PulvaroGameView? view;
    private long firstFrame;
    private bool recording;
    private int randomOrigin;
    private long randomDraws;
    private string playerJson = "";

    /// <summary>The replay of the run once it has ended, whether or not it was saved.</summary>
    public ReplayFile? LastReplay { get; private set; }

    /// <summary>The run begins (its first frame): note what it starts from, or hand the input to a playback.</summary>
    public void Begin(PulvaroGameView run)
    {
        view = run;
        firstFrame = Time.FrameCount;
        if (App.GetService<ReplayPlayback>() is { } playback)
        {
            App.Random.Restore(playback.Replay.RandomOrigin, playback.Replay.RandomDraws);
            if (PlayerInfoJson.Deserialize(playback.Replay.PlayerJson, out _) is { } player)
            {
                // A new profile object drops the level chosen at launch: the run's level is chosen again.
                PlayerMan.Instance.UseRecordedProfile(player);
                if (!playback.Replay.Run.Challenge) PlayerMan.Instance.ChooseLevel(playback.Replay.Run.Level);
            }
            playback.Start(firstFrame);
            App.Input.Tap = playback;
            playing = playback;
        }
        else App.Input.Tap = this;
        randomOrigin = App.Random.Origin;
        randomDraws = App.Random.Draws;
        playerJson = PlayerInfoJson.Serialize(PlayerMan.Instance.player);
        Array.Clear(fedKeys);
        touchCount = 0;
        keys.Clear();
        actions.Clear();
        ghostCount = 0;
        recording = true;
    }

    public void OnFrame(InputSystem input)
    {
        if (!recording) return;
        int frame = (int)(Time.FrameCount - firstFrame);
        foreach (var e in input.FreshEvents)
        {
            if (touchCount == touches.Length) Array.Resize(ref touches, touches.Length * 2);
            touches[touchCount++] = new ReplayTouch(frame, e);
        }
        for (int i = 0; i < AllKeys.Length; i++)
        {
            bool down = input.Keyboard.IsFed(AllKeys[i]);
            if (down == fedKeys[i]) continue;
            fedKeys[i] = down;
            keys.Add(new ReplayKey(frame, AllKeys[i], down));
        }
    }

    /// <summary>The bot did <paramref name="kind"/> on this frame, without the input: the run's replay keeps it.</summary>
    public static void Note(App app, BotAction kind)
    {
        if (app.GetService<PulvaroGameView>()?.Node.GetComponent<RunRecorder>() is { recording: true } recorder)
            recorder.actions.Add(new ReplayAction((int)(recorder.Time.FrameCount - recorder.firstFrame), kind));
    }

    // Where the bot's update would run: a played-back run takes a dialog's way out on the frame it was taken.
    protected override void Update()
    {
        App.GetService<ReplayLibrary>()?.ReportFailures();
        while (playing != null && playing.Due(BotAction.Back)) DialogKeys.Instance.Back();
    }

    protected override void LateUpdate()
    {
        if (!recording || view == null) return;
        // A ghost sets off when the player does: its track starts on the frame the run starts,
        // however long the start screen waited.
        if (ghostCount == 0 && view.gameStep == GameStep.TapToStart) return;
        if (ghostCount == ghostPositions.Length)
        {
            Array.Resize(ref ghostPositions, ghostPositions.Length * 2);
            Array.Resize(ref ghostScales, ghostScales.Length * 2);
        }
        var (position, scale) = GhostSpace.PointOf(view);
        ghostPositions[ghostCount] = position;
        ghostScales[ghostCount++] = scale;
    }

    /// <summary>The run has ended and reported <paramref name="run"/>: make its replay and keep it.</summary>
    public void Finish(RunRecord run)
    {
        if (!recording || view == null) return;
        recording = false;
        if (App.Input.Tap == this) App.Input.Tap = null;
        string template = view.BuiltTemplate ?? "";
        LastReplay = new ReplayFile
        {
            GameVersion = ReplayPlayback.GameVersion,
            LevelAlone = App.GetService<Validation.LevelAppMark>() != null,
            Run = run,
            TemplatePath = template,
            LevelHash = LevelTemplates.Of(App).HashOf(template),
            RandomOrigin = randomOrigin,
            RandomDraws = randomDraws,
            PlayerJson = playerJson,
            Touches = touches.AsSpan(0, touchCount).ToArray().ToList(),
            Keys = new List<ReplayKey>(keys),
            Actions = new List<ReplayAction>(actions),
            GhostPositions = ghostPositions.AsSpan(0, ghostCount).ToArray(),
            GhostScales = ghostScales.AsSpan(0, ghostCount).ToArray(),
        };
        // Written on a worker: the frame the run ends in does not wait for the disk.
        if (App.GetService<ReplayPlayback>() == null) ReplayLibrary.Of(App)?.KeepLater(LastReplay);
    }

    protected override void OnDestroy()
    {
        if (App.Input.Tap == this) App.Input.Tap = null;
    }
}
