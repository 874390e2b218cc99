using Pulvaro.Game.Run.Replay;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Harness;
using Pulvaro.Tests.State;

namespace Pulvaro.Tests.Run.Replay;

/// <summary>A run's replay names the level by the digest of the text it was built from, read once.</summary>
public sealed class ReplayLevelDigestTests : IDisposable
{
    private readonly ShippedDataCopy data = new("Config", "Levels", "Levels/Challenge", "Localization");

    public void Dispose() => data.Dispose();

    [Fact]
    public void TheReplayKeepsTheLevelAsItWasBuiltNotAsItsFileIsWhenTheRunEnds()
    {
        string file = Path.Combine(data.Root, "Pulvaro", "Levels", "Level 1.json");
        string built = File.ReadAllText(file);
        using var h = new GameHarness(new HarnessSetup { DataRoot = data.Root }).LaunchToGame();
        var recorder = h.View.Node.GetComponent<RunRecorder>()!;
        h.StartRun();
        h.Step(30);

        // The file changes under the run (an update, another copy of the game): the run was not played on that.
        File.WriteAllText(file, built.Replace("\"", " \"", StringComparison.Ordinal));
        h.App.Scenes.LoadNow(SceneNames.Game);
        h.Step();

        Assert.Equal(ReplayPlayback.HashOf(built), recorder.LastReplay!.LevelHash);
    }
}
