using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Replay;

/// <summary>
/// The profile folder's replays: the last <see cref="KeptRecent"/> runs and the best won run of
/// each of the last <see cref="KeptBestLevels"/> levels played (by <see cref="PersonalBest"/>'s
/// rule), older ones removed. Each file is written
/// whole under a temporary name first, so a reader never sees half of one. It also gives a ghost
/// the best run of a level.
/// The folder is read as it is needed: the names tell each run's level, a run's result is read
/// only when its level's best is asked for, and only that best is decoded whole for its ghost.
/// A run ending hands its replay over and goes on: the file is written (and the old ones
/// removed) on a worker, one at a time in the order the runs ended; <see cref="WaitForWrites"/>
/// holds the quit until every one is on disk.
/// </summary>
public sealed partial class ReplayLibrary : IGhostTracks
{
    public const int KeptRecent = 20;
    /// <summary>
    /// Levels go on without end after the table, so bests are kept for the levels played most
    /// recently only: enough for every shipped level and challenge, and the folder stays bounded.
    /// </summary>
    public const int KeptBestLevels = 100;
    public const string FolderName = "replays";
    public const string Extension = ".replay";

    private readonly string folder;
    private readonly Log? log;
    // Everything below is shared with the worker that writes: taken under this lock only.
    private readonly object gate = new();
    private readonly List<Entry> entries = new();
    private readonly Dictionary<string, GhostTrack?> ghosts = new();
    // Replays handed over and not yet on disk, by name: a ghost asked for meanwhile comes from here.
    private readonly Dictionary<string, ReplayFile> unwritten = new(StringComparer.Ordinal);
    private long counter;
    private bool listed;
    private Task writing = Task.CompletedTask;
    // The worker's failures, told in the log on the main thread (the log is the main thread's).
    private readonly ConcurrentQueue<string> failures = new();

    /// <summary>A kept run: its level from its name; its result read when first needed (null until then).</summary>
    private sealed class Entry(string name, bool challenge, int level)
    {
        public string Name { get; } = name;
        public bool Challenge { get; } = challenge;
        public int Level { get; } = level;
        public (bool Won, PersonalBest Best)? Result { get; set; }
    }

    public ReplayLibrary(string folder, Log? log = null)
    {
        this.folder = folder;
        this.log = log;
    }

    public string Folder => folder;

    /// <summary>The app's library, or null when nothing may be written to the profile folder.</summary>
    public static ReplayLibrary? Of(App app)
    {
        var library = app.GetService<ReplayLibrary>();
        if (library != null || app.PersistentDataPath == null) return library;
        library = new ReplayLibrary(Path.Combine(app.PersistentDataPath, FolderName), app.Log);
        app.SetService(library);
        return library;
    }

    /// <summary>Writes a run's replay and removes the ones no longer kept, before it returns. A failed write is logged; the run goes on.</summary>
    public void Keep(ReplayFile replay)
    {
        KeepLater(replay);
        WaitForWrites();
    }

    /// <summary>
    /// Takes a run's replay at once (a ghost of its level asked for from now on may be this one)
    /// and writes it on the worker, then removes the ones no longer kept. A failed write is
    /// logged on a later call (or <see cref="ReportFailures"/>); the run goes on.
    /// </summary>
    public void KeepLater(ReplayFile replay)
    {
        ReportFailures();
        Entry entry;
        lock (gate)
        {
            List();
            entry = new Entry(NewName(replay.Run), replay.Run.Challenge, replay.Run.Level) { Result = ResultOf(replay.Run) };
            entries.Add(entry);
            unwritten[entry.Name] = replay;
            ghosts.Remove(LevelKey(entry.Challenge, entry.Level));
            writing = writing.ContinueWith(_ => WriteAndPrune(entry, replay), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Waits until every replay handed over is written (the game is about to quit), then tells any failure.</summary>
    public void WaitForWrites()
    {
        Task pending;
        lock (gate) pending = writing;
        try { pending.Wait(); }
        catch (AggregateException ex)
        {
            // Whatever stopped the worker, the quit goes on and the player's log says what was lost.
            failures.Enqueue($"Keeping the run's replay in {folder} failed: {ex.GetBaseException().Message}");
        }
        ReportFailures();
    }

    /// <summary>Tells in the log, on the caller's (the main) thread, why a replay could not be kept.</summary>
    public void ReportFailures()
    {
        while (failures.TryDequeue(out var line)) log?.Error(line);
    }

    /// <summary>Removes every kept run (the player's data was erased); a file that cannot be removed is logged.</summary>
    public void DeleteAll()
    {
        // A run still being written would come back after the erase: it lands first, then goes with the rest.
        WaitForWrites();
        lock (gate)
        {
            List();
            foreach (var e in entries)
            {
                try { File.Delete(Path.Combine(folder, e.Name)); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    log?.Error($"Replay {e.Name} could not be removed: {ex.Message}");
                }
            }
            entries.Clear();
            ghosts.Clear();
        }
    }

    /// <summary>The names of the replays kept that can be played, oldest first (every file is checked).</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            lock (gate)
            {
                List();
                foreach (var e in entries.ToList()) ResultOf(e);
                return entries.Select(e => e.Name).ToList();
            }
        }
    }

    public GhostTrack? BestFor(int level, bool challenge)
    {
        ReportFailures();
        lock (gate)
        {
            List();
            string key = LevelKey(challenge, level);
            if (ghosts.TryGetValue(key, out var known)) return known;
            var best = BestOf(challenge, level);
            GhostTrack? track = best == null ? null
                : unwritten.TryGetValue(best.Name, out var replay) ? replay.Ghost
                : Read(Path.Combine(folder, best.Name), out _)?.Ghost;
            ghosts[key] = track;
            return track;
        }
    }

    /// <summary>Reads one replay file, bounded; null and the one-line reason when it cannot be played.</summary>
    public static ReplayFile? Read(string path, out string? problem)
    {
        var bytes = ReadBytes(path, out problem);
        return bytes == null ? null : ReplayFile.FromBytes(bytes, out problem);
    }

    private static byte[]? ReadBytes(string path, out string? problem)
    {
        problem = null;
        byte[]? bytes;
        try { bytes = SafeFile.ReadAtMost(path, ReplayFile.MaxBytes); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
        if (bytes == null) problem = "there is no such file";
        return bytes;
    }

    // ---- the worker ----

    private void WriteAndPrune(Entry entry, ReplayFile replay)
    {
        lock (gate)
        {
            // Runs handed over faster than they are written: one the newer ones already pushed out is not written at all.
            if (!entries.Contains(entry))
            {
                unwritten.Remove(entry.Name);
                return;
            }
        }
        try
        {
            Directory.CreateDirectory(folder);
            Write(Path.Combine(folder, entry.Name), replay.ToBytes());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failures.Enqueue($"Keeping the run's replay in {folder} failed: {ex.Message}");
            lock (gate)
            {
                entries.Remove(entry);
                unwritten.Remove(entry.Name);
                ghosts.Remove(LevelKey(entry.Challenge, entry.Level));
            }
            return;
        }
        lock (gate) unwritten.Remove(entry.Name);
        LearnResults();
        lock (gate)
        {
            try { Prune(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                failures.Enqueue($"Keeping the run's replay in {folder} failed: {ex.Message}");
            }
        }
    }

    /// <summary>Reads the results pruning needs outside the lock, so a ghost asked for meanwhile does not wait on the disk.</summary>
    private void LearnResults()
    {
        List<Entry> unknown;
        lock (gate) unknown = entries.Where(e => e.Result == null).ToList();
        foreach (var e in unknown)
        {
            var run = RunRead(Path.Combine(folder, e.Name));
            lock (gate)
            {
                if (run != null) e.Result ??= ResultOf(run);
                else entries.Remove(e);
            }
        }
    }

    // ---- under the lock ----

    private Entry? BestOf(bool challenge, int level)
    {
        Entry? best = null;
        foreach (var e in entries.Where(e => e.Challenge == challenge && e.Level == level).ToList())
        {
            if (ResultOf(e) is not { Won: true } result) continue;
            if (best == null || result.Best.IsBetterThan(best.Result!.Value.Best)) best = e;
        }
        return best;
    }

    private void Prune()
    {
        var keep = new HashSet<Entry>(entries.Skip(Math.Max(0, entries.Count - KeptRecent)));
        var recentLevels = entries.AsEnumerable().Reverse().Select(e => (e.Challenge, e.Level)).Distinct().Take(KeptBestLevels).ToList();
        foreach (var level in recentLevels)
            if (BestOf(level.Challenge, level.Level) is { } best) keep.Add(best);
        foreach (var e in entries.Where(e => !keep.Contains(e)).ToList())
        {
            File.Delete(Path.Combine(folder, e.Name));
            entries.Remove(e);
        }
    }

    /// <summary>Lists the folder's replays by name once; a name that does not tell its level is read at once.</summary>
    private void List()
    {
        if (listed) return;
        listed = true;
        if (!Directory.Exists(folder)) return;
        foreach (var path in Directory.EnumerateFiles(folder, "*" + Extension).Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(path);
            var match = KeptName().Match(name);
            if (match.Success)
            {
                entries.Add(new Entry(name, match.Groups[1].Value == "challenge", int.Parse(match.Groups[2].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture)));
                continue;
            }
            if (RunRead(path) is { } run) entries.Add(new Entry(name, run.Challenge, run.Level) { Result = ResultOf(run) });
        }
    }

    /// <summary>A kept run's result, read from its file the first time; null (and the entry left out) when the file cannot be played.</summary>
    private (bool Won, PersonalBest Best)? ResultOf(Entry e)
    {
        if (e.Result != null) return e.Result;
        if (RunRead(Path.Combine(folder, e.Name)) is { } run) return e.Result = ResultOf(run);
        entries.Remove(e);
        return null;
    }

    private RunRecord? RunRead(string path)
    {
        var bytes = ReadBytes(path, out var problem);
        var run = bytes == null ? null : ReplayFile.RunOf(bytes, out problem);
        if (run == null) Tell($"Replay {Path.GetFileName(path)} is left out: {problem}");
        return run;
    }

    // A warning found on the worker waits for the main thread, as its failures do.
    private void Tell(string warning)
    {
        if (Environment.CurrentManagedThreadId == mainThread) log?.Warning(warning);
        else failures.Enqueue(warning);
    }

    private readonly int mainThread = Environment.CurrentManagedThreadId;

    private static (bool Won, PersonalBest Best) ResultOf(RunRecord run) =>
        (run.Outcome == RunRecord.Win, new PersonalBest { score = run.Score, cups = run.Cups, multiplier = run.Multiplier });

    [GeneratedRegex(@"^\d{10}-(level|challenge)(\d{1,9})\.replay$", RegexOptions.CultureInvariant)]
    private static partial Regex KeptName();

    /// <summary>Names begin with a number one past the newest kept, so they sort by when the run ended.</summary>
    private string NewName(RunRecord run)
    {
        long next = counter;
        foreach (var e in entries)
            if (long.TryParse(e.Name.AsSpan(0, Math.Min(10, e.Name.Length)), NumberStyles.None, CultureInfo.InvariantCulture, out long n))
                next = Math.Max(next, n + 1);
        string name;
        do name = $"{next++:D10}-{(run.Challenge ? "challenge" : "level")}{run.Level}{Extension}";
        while (File.Exists(Path.Combine(folder, name)));
        counter = next;
        return name;
    }

    private static string LevelKey(bool challenge, int level) => (challenge ? "c" : "l") + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes a file whole under a temporary name first, then gives it its name (never through a link).</summary>
    public static void Write(string path, byte[] bytes) => SafeFile.WriteWhole(path, bytes);
}
