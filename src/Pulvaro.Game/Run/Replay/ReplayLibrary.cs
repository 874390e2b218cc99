using System.Globalization;
using Pulvaro.Engine;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Replay;

/// <summary>
/// The profile folder's replays: the last <see cref="KeptRecent"/> runs and the best won run of
/// each of the last <see cref="KeptBestLevels"/> levels played (by <see cref="PersonalBest"/>'s
/// rule), older ones removed. Each file is written
/// whole under a temporary name first, so a reader never sees half of one. It also gives a ghost
/// the best run of a level.
/// </summary>
public sealed class ReplayLibrary : IGhostTracks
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
    private readonly List<Entry> entries = new();
    private readonly Dictionary<string, GhostTrack?> ghosts = new();
    private long counter;
    private bool loaded;

    private sealed record Entry(string Name, bool Challenge, int Level, bool Won, PersonalBest Best);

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

    /// <summary>Writes a run's replay and removes the ones no longer kept. A failed write is logged; the run goes on.</summary>
    public void Keep(ReplayFile replay)
    {
        Load();
        try
        {
            Directory.CreateDirectory(folder);
            string name = NewName(replay.Run);
            Write(Path.Combine(folder, name), replay.ToBytes());
            entries.Add(EntryOf(name, replay.Run));
            ghosts.Remove(LevelKey(replay.Run.Challenge, replay.Run.Level));
            Prune();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Error($"Keeping the run's replay in {folder} failed: {ex.Message}");
        }
    }

    /// <summary>Removes every kept run (the player's data was erased); a file that cannot be removed is logged.</summary>
    public void DeleteAll()
    {
        Load();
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

    /// <summary>The names of the replays kept, oldest first.</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            Load();
            return entries.Select(e => e.Name).ToList();
        }
    }

    public GhostTrack? BestFor(int level, bool challenge)
    {
        Load();
        string key = LevelKey(challenge, level);
        if (ghosts.TryGetValue(key, out var known)) return known;
        var best = BestOf(challenge, level);
        GhostTrack? track = best == null ? null : Read(Path.Combine(folder, best.Name), out _)?.Ghost;
        ghosts[key] = track;
        return track;
    }

    /// <summary>Reads one replay file, bounded; null and the one-line reason when it cannot be played.</summary>
    public static ReplayFile? Read(string path, out string? problem)
    {
        byte[]? bytes;
        try { bytes = SafeFile.ReadAtMost(path, ReplayFile.MaxBytes); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
        if (bytes == null)
        {
            problem = "there is no such file";
            return null;
        }
        return ReplayFile.FromBytes(bytes, out problem);
    }

    private Entry? BestOf(bool challenge, int level)
    {
        Entry? best = null;
        foreach (var e in entries)
            if (e.Won && e.Challenge == challenge && e.Level == level && (best == null || e.Best.IsBetterThan(best.Best))) best = e;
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

    private void Load()
    {
        if (loaded) return;
        loaded = true;
        if (!Directory.Exists(folder)) return;
        foreach (var path in Directory.EnumerateFiles(folder, "*" + Extension).Order(StringComparer.Ordinal))
        {
            var replay = Read(path, out var problem);
            if (replay == null)
            {
                log?.Warning($"Replay {Path.GetFileName(path)} is left out: {problem}");
                continue;
            }
            entries.Add(EntryOf(Path.GetFileName(path), replay.Run));
        }
    }

    private static Entry EntryOf(string name, RunRecord run) =>
        new(name, run.Challenge, run.Level, run.Outcome == RunRecord.Win,
            new PersonalBest { score = run.Score, cups = run.Cups, multiplier = run.Multiplier });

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
    public static void Write(string path, byte[] bytes)
    {
        string temp = path + ".tmp";
        if (File.Exists(temp)) File.Delete(temp);
        using (var stream = SafeFile.CreateNew(temp))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
