/*
 * Damages the English text table under a data root of its own, starts the game from that root and
 * steps on to the tap-to-start state. The refusal must show as one error line naming en.json, with
 * no line that starts with "Exception".
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.Run;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.State.Startup;

/// <summary>A shipped text table that cannot be used is refused with one line, and the game still comes up to its start screen.</summary>
public sealed class LocalizationFileTests : IDisposable
{
    private readonly ShippedDataCopy data = new("Config", "Levels", "Levels/Challenge", "Localization");

    public void Dispose() => data.Dispose();

    [Fact]
    public void AnEnglishTableWithALoneSurrogateIsRefusedAndTheStartScreenStillComesUp()
    {
        string table = Path.Combine(data.Root, "Pulvaro", "Localization", "en.json");
        string text = File.ReadAllText(table);
        int open = text.IndexOf('{', StringComparison.Ordinal);
        File.WriteAllText(table, text[..(open + 1)] + " \"broken\": \"\\ud800\"," + text[(open + 1)..]);
        using var h = new GameHarness(new HarnessSetup { DataRoot = data.Root });

        h.LaunchToGame();
        h.StepUntilGameStep(GameStep.TapToStart);
        h.Step(30);

        Assert.NotNull(h.View.tapToStart);
        Assert.Single(h.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("en.json", StringComparison.Ordinal));
        Assert.DoesNotContain(h.Log.Entries, e => e.Text.StartsWith("Exception", StringComparison.Ordinal));
    }
}
