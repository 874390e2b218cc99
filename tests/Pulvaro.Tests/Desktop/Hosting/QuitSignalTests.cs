using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.State;
using Pulvaro.Tests.Desktop.Soak;

namespace Pulvaro.Tests.Desktop.Hosting;

/// <summary>
/// The game told to stop by the system (SIGTERM) or by Ctrl+C (SIGINT) saves the profile and
/// writes its report before it ends, as a quit does. It runs as a child process, flat out, so
/// it shares the child processes' collection.
/// </summary>
[Collection(ChildProcessCollection.Name)]
public sealed class QuitSignalTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-signal-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private string ReportPath => Path.Combine(folder, "report.json");

    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    public void ASignalEndsTheGameWithTheProfileSavedAndTheReportWritten(string signal, int exitCode)
    {
        using var game = StartGame();
        // Once a level is won the profile is on disk; the next run is under way.
        WaitForTheProfile(game);

        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(CultureInfo.InvariantCulture)])!) kill.WaitForExit();
        Assert.True(game.WaitForExit(60_000), "the game did not end after the signal");

        Assert.Equal(exitCode, game.ExitCode);
        using var report = JsonDocument.Parse(File.ReadAllText(ReportPath));
        Assert.NotEmpty(report.RootElement.GetProperty("runs").EnumerateArray());
        Assert.True(report.RootElement.GetProperty("frameMs").GetProperty("max").GetDouble() > 0);
        Assert.True(StoredLevel() >= 2);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    private string StorePath => Path.Combine(folder, FileKeyValueStore.DefaultFileName);

    private int StoredLevel()
    {
        var json = new FileKeyValueStore(StorePath, new Log()).GetString(PlayerMan.PLAYER_KEY);
        return json == "" ? 0 : PlayerInfoJson.Deserialize(json, out _)?.level ?? 0;
    }

    // No frame limit and no level: the bot plays on until it is stopped.
    private Process StartGame() =>
        GameProcess.Start("--headless", "--autoplay", "--seed", "3", "--profile-dir", folder, "--report", ReportPath);

    private void WaitForTheProfile(Process game)
    {
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(StorePath) && StoredLevel() >= 2))
        {
            Assert.False(game.HasExited, "the game ended before it won a level");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the game did not win a level within 60 s");
            Thread.Sleep(20);
        }
    }
}
