using Pulvaro.Engine.Storage;

namespace Pulvaro.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the app's log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>Where log lines go: the console, a file, or a test's list.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}

/// <summary>The app's log. Lines go to every sink; tests add a <see cref="CapturingLogSink"/>.</summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) => sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>An exception thrown inside a component's callback: logged with its type and node.</summary>
    public void Exception(Exception ex, Component? where, string phase)
    {
        string place = where == null ? phase : $"{where.GetType().Name}.{phase} on '{SafeNodeName(where)}'";
        Error($"Exception in {place}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    private static string SafeNodeName(Component c)
    {
        try { return c.Node.Name; } catch (InvalidOperationException) { return "?"; }
    }

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        foreach (var sink in sinks) sink.Write(entry);
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Lines below this level are left out (a long session keeps the console to its warnings).</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(entry.Level == LogLevel.Info ? entry.Text : $"[{entry.Level}] {entry.Text}");
    }
}

/// <summary>
/// Appends lines to a log file; failures to write never reach the game. The file is capped at
/// <see cref="MaxBytes"/>: a line that would pass the cap first moves the file to its one old copy
/// (<see cref="OldCopyPath"/>, replacing the older one), so a long-lived profile folder never fills a disk.
/// Only a regular file is written, never through a link; the first failure to open or write (a
/// full disk, a pipe or a link under the log's name) is told once to <see cref="Problem"/>'s
/// listener and the lines go on to the other sinks only.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly string path;
    private readonly Action<string>? onProblem;
    private StreamWriter? writer;
    private long size;

    /// <param name="onProblem">Hears the one line that says why the file is no longer written (the console's error stream).</param>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, Action<string>? onProblem = null)
    {
        this.path = Path.GetFullPath(path);
        this.onProblem = onProblem;
        MaxBytes = Math.Max(1, maxBytes);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
            Open();
            if (size >= MaxBytes) Rotate();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Fail(ex); }
    }

    public long MaxBytes { get; }

    /// <summary>Why the file is no longer written, once that happened; null while it is.</summary>
    public string? Problem { get; private set; }

    /// <summary>Where the previous part of the log is kept: "pulvaro.log" → "pulvaro.log.1".</summary>
    public static string OldCopyPath(string path) => path + ".1";

    public void Write(LogEntry entry)
    {
        if (writer == null) return;
        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {entry.Level,-7} {entry.Text}";
        long bytes = System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        try
        {
            if (size > 0 && size + bytes > MaxBytes) Rotate();
            writer?.WriteLine(line);
            size += bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Fail(ex); }
    }

    private void Open()
    {
        var stream = SafeFile.OpenAppend(path);
        writer = new StreamWriter(stream) { AutoFlush = true };
        size = stream.Length;
    }

    private void Rotate()
    {
        CloseWriter();
        File.Move(path, OldCopyPath(path), overwrite: true);
        Open();
    }

    /// <summary>Stops writing the file and says why, once; a line the disk did not take is dropped, not retried at close.</summary>
    private void Fail(Exception ex)
    {
        CloseWriter();
        if (Problem != null) return;
        Problem = $"The log file {path} cannot be written ({ex.Message}); its lines go to the console only";
        onProblem?.Invoke(Problem);
    }

    private void CloseWriter()
    {
        var closing = writer;
        writer = null;
        // Closing flushes what a failed write left in the buffer, and fails the same way.
        try { closing?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose() => CloseWriter();
}

public sealed class CapturingLogSink : ILogSink
{
    public List<LogEntry> Entries { get; } = new();
    public IEnumerable<string> Lines => Entries.Select(e => e.Text);
    public void Write(LogEntry entry) => Entries.Add(entry);
    public bool Contains(string fragment) => Entries.Any(e => e.Text.Contains(fragment, StringComparison.Ordinal));
}
