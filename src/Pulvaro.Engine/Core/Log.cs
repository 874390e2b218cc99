namespace Pulvaro.Engine;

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
    public void Write(LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(entry.Level == LogLevel.Info ? entry.Text : $"[{entry.Level}] {entry.Text}");
    }
}

/// <summary>Appends lines to a log file; failures to write never reach the game.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            writer = new StreamWriter(path, append: true) { AutoFlush = true };
        }
        catch (IOException) { writer = null; }
        catch (UnauthorizedAccessException) { writer = null; }
    }

    public void Write(LogEntry entry)
    {
        try { writer?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {entry.Level,-7} {entry.Text}"); }
        catch (IOException) { }
    }

    public void Dispose() => writer?.Dispose();
}

public sealed class CapturingLogSink : ILogSink
{
    public List<LogEntry> Entries { get; } = new();
    public IEnumerable<string> Lines => Entries.Select(e => e.Text);
    public void Write(LogEntry entry) => Entries.Add(entry);
    public bool Contains(string fragment) => Entries.Any(e => e.Text.Contains(fragment, StringComparison.Ordinal));
}
