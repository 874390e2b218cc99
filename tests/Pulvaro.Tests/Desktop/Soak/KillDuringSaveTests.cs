using System.Diagnostics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Desktop.Soak;

/// <summary>
/// The game is killed (SIGKILL) at random moments while it plays and saves; every restart finds a
/// store it can read, a profile it can load, and never less progress than the restart before.
/// The game runs flat out in a child process, so this runs on its own, not beside timing-sensitive tests.
/// </summary>
[Collection(ChildProcessCollection.Name)]
public sealed class KillDuringSaveTests : IDisposable
{
    private const int Kills = 6;
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-kill-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private Process StartGame(int seed) =>
        GameProcess.Start("--soak", "100000", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--profile-dir", folder);

    /// <summary>Opens the folder as the next start would; the level of the profile found there.</summary>
    private int Restart()
    {
        var log = new Log();
        var lines = new CapturingLogSink();
        log.AddSink(lines);
        var file = new FileKeyValueStore(StorePath, log);
        Assert.DoesNotContain(lines.Entries, e => e.Level != LogLevel.Info);
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));

        var memory = new MemoryKeyValueStore();
        foreach (var key in file.Keys) memory.SetString(key, file.GetString(key));
        using var t = new GameHarness(new HarnessSetup { Store = memory });
        Assert.Null(LogicMan.Instance.StartGame());
        Assert.False(memory.HasKey(PlayerMan.BAD_PLAYER_KEY));
        Assert.DoesNotContain(t.Log.Entries, e => e.Level == LogLevel.Error);
        return t.Player.GetLevel();
    }

    [Fact]
    public void EveryRestartAfterAKillLoadsAValidProfile()
    {
        var random = new Random(17);
        int level = 1;
        for (int i = 0; i < Kills; i++)
        {
            using var game = StartGame(i + 1);
            // Once this start has saved, the kill falls somewhere among its next saves.
            WaitForASave(game, since: DateTime.UtcNow);
            Thread.Sleep(random.Next(0, 600));
            Assert.False(game.HasExited, "the game ended before it was killed");
            game.Kill();
            game.WaitForExit();

            int now = Restart();
            Assert.True(now >= level, $"kill {i + 1}: the level went back from {level} to {now}");
            level = now;
        }
        Assert.True(File.Exists(StorePath));
    }

    private string StorePath => Path.Combine(folder, FileKeyValueStore.DefaultFileName);

    private void WaitForASave(Process game, DateTime since)
    {
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(StorePath) && File.GetLastWriteTimeUtc(StorePath) >= since.AddMilliseconds(-5)))
        {
            Assert.False(game.HasExited, "the game ended before it saved");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the game did not save within 30 s");
            Thread.Sleep(20);
        }
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ChildProcessCollection
{
    public const string Name = "Child processes";
}
