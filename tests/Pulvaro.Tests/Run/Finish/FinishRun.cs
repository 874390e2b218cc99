using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Level;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run.Finish;

/// <summary>
/// A short straight level run to its finish with a chosen score, and a frame-by-frame record of
/// the finish: when each step lit, when the rating showed, when the win came.
/// </summary>
public sealed class FinishRun : IDisposable
{
    public readonly GameHarness R = new GameHarness().LoadProfileAndTables();
    public readonly Dictionary<int, float> Lit = new();
    public float FinishAt = -1, RatingAt = -1, WinAt = -1;

    public PulvaroGameView View => R.View;
    public Success Success => View.levelComp!.GetSuccess()!.GetComponent<Success>()!;
    public float Now => R.App.Time.Time;

    /// <summary>Enters level 1 (built for 16 units) as a 30-unit straight with <paramref name="runnerColor"/>, ready to run.</summary>
    public FinishRun Enter(int runnerColor = 1)
    {
        R.WithLevel(1, $$"""{ "runnerColor": {{runnerColor}}, "path": [ { "length": 30 } ], "items": [] }""").EnterLevel(1);
        return this;
    }

    /// <summary>Runs to the finish with <paramref name="score"/> units and watches the finish until the win (at most 12 s).</summary>
    public FinishRun Play(int score)
    {
        View.score = score;
        R.StartRun();
        var steps = new List<Step>();
        var unlit = new List<Material>();
        for (int f = 0; f < 60 * 16 && WinAt < 0; f++)
        {
            // Steps added to the staircase at the finish are watched too.
            foreach (var road in Success.nectrelRoads.Skip(steps.Count))
            {
                steps.Add(road.GetComponent<Step>()!);
                unlit.Add(steps[^1].road!.GetComponent<MeshRenderer>()!.Material);
            }
            R.Step();
            if (FinishAt < 0 && View.gameStep != GameStep.Start) FinishAt = Now;
            for (int i = 0; i < steps.Count; i++)
                if (!Lit.ContainsKey(i) && steps[i].road!.GetComponent<MeshRenderer>()!.Material != unlit[i]) Lit[i] = Now;
            if (RatingAt < 0 && View.ndEvaluate!.ActiveSelf) RatingAt = Now;
            if (View.gameStep == GameStep.Win) WinAt = Now;
        }
        return this;
    }

    public void Dispose() => R.Dispose();
}
