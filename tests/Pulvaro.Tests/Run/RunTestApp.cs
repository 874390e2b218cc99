using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Run.Runner;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;
using Pulvaro.Tests.State;

namespace Pulvaro.Tests.Run;

/// <summary>
/// An app with the profile and tables loaded, the run's scene and templates registered, and
/// helpers to serve fixture levels, enter the game scene and step it frame by frame.
/// </summary>
public sealed class RunTestApp : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly StateTestApp T = new();

    public RunTestApp()
    {
        T.WithGame();
        ScreenTemplates.Register(App);
        RunScenes.Register(App);
    }

    public App App => T.App;
    public CapturingLogSink Log => T.Log;
    public PulvaroGameView View => PulvaroGameView.instance ?? throw new InvalidOperationException("no run controller");
    public Node Runner => View.player!;
    public Player RunnerComponent => Runner.GetComponent<Player>()!;

    /// <summary>The result screen on top of the run, or null.</summary>
    public PulvaroResultComponent? ResultScreen =>
        App.Scenes.FindObjectOfType<PulvaroResultComponent>() is { IsDestroyed: false } screen ? screen : null;

    /// <summary>Serves <paramref name="json"/> as normal level <paramref name="id"/>.</summary>
    public RunTestApp WithLevel(int id, string json)
    {
        LevelTemplates.Of(App).SetLevelText(AppConstant.GamePrefix + LevelTemplates.NormalPath(id), json);
        return this;
    }

    /// <summary>A straight level of <paramref name="length"/> units with the given items (JSON objects).</summary>
    public static string Straight(float length, params string[] items) =>
        $$"""{ "runnerColor": 1, "path": [ { "length": {{length}} } ], "items": [ {{string.Join(",", items)}} ] }""";

    /// <summary>Enters the game scene at the player's level and runs its first frame.</summary>
    public RunTestApp Enter(int level = 1)
    {
        PlayerMan.Instance.player.level = level;
        App.Scenes.LoadNow(RunScenes.GameScene);
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) App.Step(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public bool StepUntil(Func<bool> done, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames && !done(); i++) App.Step(Frame);
        return done();
    }

    /// <summary>Starts the run through the start control and steps one frame.</summary>
    public void StartRun()
    {
        View.OnStartClicked();
        Step();
    }

    /// <summary>A finger dragged sideways by whole canvas units, one move per frame (the canvas is 1:1 with the screen here).</summary>
    public void Drag(params float[] moves)
    {
        var at = new Vector2(360, 500);
        App.Input.SimulateTouchBegin(7, at);
        Step();
        foreach (float dx in moves)
        {
            at += new Vector2(dx, 0);
            App.Input.SimulateTouchMove(7, at);
            Step();
        }
        App.Input.SimulateTouchEnd(7);
        Step(2);
    }

    /// <summary>A node with a tag and a component, standing in for a template's piece.</summary>
    public Node Piece(string tag, Vector3 position, Node? parent = null) =>
        new("Piece", parent) { Tag = tag, LocalPosition = position };

    public void Dispose() => T.Dispose();
}
