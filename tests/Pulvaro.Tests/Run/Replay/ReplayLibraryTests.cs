/*
 * Checks which runs a replay library keeps in its folder, which one it hands out as a level's
 * ghost, and how it treats damaged files and failed writes. The tests give made-up runs to a
 * library over a fresh temporary folder, then look at the file names or open a second library
 * there, which has only the files to go by. Keep can be followed at once by a look at the folder,
 * while runs given to KeepLater need WaitForWrites first.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Replay;

namespace Pulvaro.Tests.Run.Replay;

/// <summary>The replays folder keeps the last runs and each level's best, and a ghost finds that best.</summary>
public sealed class ReplayLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's replays.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-replays-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The ghost moves half a unit along Z per frame, so frame 13 lies at 6.5. Tests give runs
    /// different frame counts to tell from a track's length which run it came from.
    /// </summary>
    private static ReplayFile Run(int level, string outcome, int score, int cups = 5, int frames = 9) => new()
    {
        GameVersion = "1",
        Run = new RunRecord { Level = level, Outcome = outcome, Score = score, Cups = cups, Multiplier = 1.5f, Frames = frames },
        GhostPositions = Enumerable.Range(0, frames).Select(i => new Vector3(0, 0, i * 0.5f)).ToArray(),
        GhostScales = Enumerable.Repeat(1f, frames).ToArray(),
    };

    /// <summary>
    /// GetFiles promises no order. The names begin with a ten-digit, zero-padded number, so ordinal
    /// sorting puts the newest run last.
    /// </summary>
    private string[] Files() => Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void TheFolderKeepsTheLastTwentyRunsAndTheBestWonRunOfEachLevel()
    {
        var library = new ReplayLibrary(folder);
        library.Keep(Run(1, RunRecord.Win, score: 90));   // level 1's best, soon old
        library.Keep(Run(2, RunRecord.Fail, score: 99));  // a lost run is nobody's best
        // Twenty-five wins push both earlier runs out of the last twenty. The score rises with i,
        // so level 3's best is also its newest run and needs no file beyond those twenty.
        for (int i = 0; i < 25; i++) library.Keep(Run(3, RunRecord.Win, score: i));

        var files = Files();

        // Twenty recent runs plus level 1's best make 21; the lost run of level 2 has nothing to
        // keep it.
        Assert.Equal(21, files.Length);
        Assert.Contains(files, f => f.EndsWith("-level1.replay", StringComparison.Ordinal));
        Assert.DoesNotContain(files, f => f.EndsWith("-level2.replay", StringComparison.Ordinal));
        Assert.Equal(20, files.Count(f => f.EndsWith("-level3.replay", StringComparison.Ordinal)));
        Assert.DoesNotContain(files, f => f.EndsWith(".tmp", StringComparison.Ordinal));
        // A library opened later on the same folder sees the same runs and goes on from the newest.
        var reopened = new ReplayLibrary(folder);
        reopened.Keep(Run(4, RunRecord.Win, score: 1));
        // The new run takes the place of the oldest recent one: 19 of level 3, one of level 4 and
        // level 1's best are again 21.
        Assert.Equal(21, Files().Length);
        Assert.EndsWith("-level4.replay", Files()[^1]);
    }

    [Fact]
    public void EndlessLevelsKeepTheBestsOfTheLevelsPlayedLastOnly()
    {
        var library = new ReplayLibrary(folder);
        int levels = ReplayLibrary.KeptBestLevels + 50;
        // Each level is won once, so every run is its level's best and only the bound on levels
        // can remove files. Level 1 was played longest ago and goes first.
        for (int level = 1; level <= levels; level++) library.Keep(Run(level, RunRecord.Win, score: 5));

        var files = Files();

        Assert.Equal(ReplayLibrary.KeptBestLevels, files.Length);
        Assert.Null(new ReplayLibrary(folder).BestFor(1, challenge: false));
        Assert.NotNull(new ReplayLibrary(folder).BestFor(levels, challenge: false));
    }

    [Fact]
    public void AGhostFollowsTheBestWonRunOfItsLevelByScoreThenCups()
    {
        var library = new ReplayLibrary(folder);
        library.Keep(Run(5, RunRecord.Win, score: 30, cups: 4, frames: 10));
        library.Keep(Run(5, RunRecord.Win, score: 30, cups: 6, frames: 23));
        // Nine cups do not make up for the lower score. Cups only settle the tie at 30, where 6
        // beats 4, so the 23-frame run is the ghost; the lost run with 80 does not count.
        library.Keep(Run(5, RunRecord.Win, score: 12, cups: 9, frames: 31));
        library.Keep(Run(5, RunRecord.Fail, score: 80, frames: 40));

        var track = new ReplayLibrary(folder).BestFor(5, challenge: false);

        Assert.NotNull(track);
        Assert.Equal(23, track!.Frames);
        // Points between the kept ones are filled in: the track still rises half a unit a frame.
        Assert.Equal(0.5f * 13, track.PositionAt(13).Z, 0.01f);
        // A challenge and a normal level with the same number have separate bests.
        Assert.Null(library.BestFor(5, challenge: true));
        Assert.Null(library.BestFor(6, challenge: false));
    }

    [Fact]
    public void ADamagedFileInTheFolderIsLeftOutAndTheRestStillCounts()
    {
        var library = new ReplayLibrary(folder);
        library.Keep(Run(7, RunRecord.Win, score: 3));
        // The name has the form the library gives its own files, so only reading the content shows
        // the damage.
        File.WriteAllBytes(Path.Combine(folder, "0000000005-level7.replay"), "PLVR"u8.ToArray());

        var reopened = new ReplayLibrary(folder);

        Assert.NotNull(reopened.BestFor(7, challenge: false));
        Assert.Single(reopened.Names);
    }

    // ---- read as needed, written on a worker ----

    private static string Name(int number, int level) => $"{number:D10}-level{level}.replay";

    [Fact]
    public void AskingForALevelsGhostReadsThatLevelsRunsOnly()
    {
        var library = new ReplayLibrary(folder);
        library.Keep(Run(5, RunRecord.Win, score: 3));
        library.Keep(Run(7, RunRecord.Win, score: 3));
        // Damaged runs of level 7 and of level 5: only the one of the level asked for is read.
        File.WriteAllBytes(Path.Combine(folder, Name(8, 7)), "PLVR"u8.ToArray());
        File.WriteAllBytes(Path.Combine(folder, Name(9, 5)), "PLVR"u8.ToArray());
        var log = new Log();
        var lines = new CapturingLogSink();
        log.AddSink(lines);

        var track = new ReplayLibrary(folder, log).BestFor(5, challenge: false);

        Assert.NotNull(track);
        // A single line proves both halves: level 5's damaged run was read and reported, and level
        // 7's was not touched.
        Assert.StartsWith($"Replay {Name(9, 5)} is left out: ", Assert.Single(lines.Lines));
    }

    [Fact]
    public void AGhostAskedForRightAfterARunIsHandedOverIsThatRunAndItsFileFollows()
    {
        var library = new ReplayLibrary(folder);
        library.KeepLater(Run(5, RunRecord.Win, score: 30, frames: 17));

        // There is no wait before this, so the answer must not depend on the file being written
        // yet. The new library below then has to find the same run on disk.
        Assert.Equal(17, library.BestFor(5, challenge: false)!.Frames);

        library.WaitForWrites();
        Assert.Equal(17, new ReplayLibrary(folder).BestFor(5, challenge: false)!.Frames);
    }

    [Fact]
    public void RunsHandedOverOneAfterAnotherAreAllOnDiskWholeOnceTheWritesAreWaitedFor()
    {
        var library = new ReplayLibrary(folder);
        // Score and frame count rise together, so the best run is the last one, known by its 9 +
        // 29 = 38 frames.
        for (int i = 0; i < 30; i++) library.KeepLater(Run(3, RunRecord.Win, score: i, frames: 9 + i));

        library.WaitForWrites();

        var files = Files();
        Assert.Equal(ReplayLibrary.KeptRecent, files.Length);
        Assert.DoesNotContain(files, f => f.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.All(files, f => Assert.NotNull(ReplayLibrary.Read(Path.Combine(folder, f), out _)));
        Assert.Equal(9 + 29, new ReplayLibrary(folder).BestFor(3, challenge: false)!.Frames);
    }

    [Fact]
    public void AWriteThatFailsIsToldInTheLogAndItsRunIsNoGhost()
    {
        // A plain file where the folder should be makes the write fail.
        string notAFolder = Path.Combine(folder, "replays");
        File.WriteAllText(notAFolder, "a file where the folder goes");
        var log = new Log();
        var lines = new CapturingLogSink();
        log.AddSink(lines);
        var library = new ReplayLibrary(notAFolder, log);

        library.KeepLater(Run(5, RunRecord.Win, score: 3));
        library.WaitForWrites();

        var error = Assert.Single(lines.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith($"Keeping the run's replay in {notAFolder} failed: ", error.Text);
        // A run handed to KeepLater can be a ghost before it is written, but it must stop being
        // one when its write fails.
        Assert.Null(library.BestFor(5, challenge: false));
        Assert.Empty(library.Names);
    }
}
