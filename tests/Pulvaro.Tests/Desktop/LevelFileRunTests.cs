using System.Diagnostics;
using Pulvaro.Engine.Storage;

namespace Pulvaro.Tests.Desktop;

/// <summary>The built program on a level file: the bot's win keeps nothing, and a bad file never starts a game.</summary>
public sealed class LevelFileRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-level-file-run-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The built game run to its end, with its exit code and what it wrote on the error stream.</summary>
    private static (int Exit, string Errors) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pulvaro.Desktop.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        // A bound so a hang fails the test rather than the suite; the runs take a few seconds.
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(3)), "the game did not end");
        game.WaitForExit();
        _ = output.Result;
        return (game.ExitCode, errors.Result);
    }

    private string Profile(string name) => Path.Combine(folder, name);

    [Fact]
    public void AWonLevelFileLeavesTheStoredProfileByteForByteAsAPlainLaunchDoes()
    {
        string level = Path.Combine(folder, "mine.json");
        File.WriteAllText(level, """{ "name": "mine", "path": [ { "length": 60 } ], "items": [ { "type": "nectrel", "color": 1, "s": 15, "x": 0, "repeat": 6, "ds": 2 } ] }""");
        // Two profiles made alike by one plain launch; then one launches plainly again, the other plays the file.
        Assert.Equal(0, Run("--headless", "--frames", "30", "--seed", "1", "--profile-dir", Profile("plain")).Exit);
        Directory.CreateDirectory(Profile("custom"));
        File.Copy(Path.Combine(Profile("plain"), FileKeyValueStore.DefaultFileName), Path.Combine(Profile("custom"), FileKeyValueStore.DefaultFileName));
        Assert.Equal(0, Run("--headless", "--frames", "30", "--seed", "1", "--profile-dir", Profile("plain")).Exit);

        string report = Path.Combine(folder, "report.json");
        Assert.Equal(0, Run("--headless", "--autoplay", "--seed", "1", "--level-file", level, "--profile-dir", Profile("custom"), "--report", report).Exit);

        Assert.Contains("\"custom\": \"mine\"", File.ReadAllText(report));
        Assert.Contains("\"outcome\": \"win\"", File.ReadAllText(report));
        Assert.Equal(File.ReadAllBytes(Path.Combine(Profile("plain"), FileKeyValueStore.DefaultFileName)),
            File.ReadAllBytes(Path.Combine(Profile("custom"), FileKeyValueStore.DefaultFileName)));
        Assert.False(Directory.Exists(Path.Combine(Profile("custom"), "replays")) &&
            Directory.EnumerateFiles(Path.Combine(Profile("custom"), "replays"), "*", SearchOption.AllDirectories).Any(), "a custom run keeps no replay");
    }

    [Theory]
    [InlineData("missing.json", "there is no such file")]
    [InlineData("folder.json", "not a regular file")]
    [InlineData("bad.json", "line 1, \"items[0].type\": item 1 (rocket): unknown item type")]
    public void ABadLevelFileIsToldAndNoGameStarts(string name, string expected)
    {
        string path = Path.Combine(folder, name);
        if (name == "folder.json") Directory.CreateDirectory(path);
        if (name == "bad.json") File.WriteAllText(path, """{ "path": [ { "length": 60 } ], "items": [ { "type": "rocket", "s": 15 } ] }""");

        var (exit, errors) = Run("--headless", "--level-file", path, "--profile-dir", Profile("p"));

        Assert.Equal(1, exit);
        Assert.Contains($"Level file {path}", errors);
        Assert.Contains(expected, errors);
        Assert.DoesNotContain("Unhandled", errors);
        Assert.False(File.Exists(Path.Combine(Profile("p"), FileKeyValueStore.DefaultFileName)), "no game was started");
    }
}
