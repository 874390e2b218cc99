using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;

namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>
/// The desktop's analytics service: each event is logged and appended as one JSON line to
/// "analytics.jsonl" in the profile folder, for example
/// {"time":"2025-05-01T10:00:00.000+02:00","frame":812,"event":"Pulvaro_LevelPass","params":{"level":"3"}}.
/// The login is a line with "event":"login". Parameters that are not a JSON object are kept
/// as text under "paramsText". A file that cannot be written is reported once; events then go
/// to the log only. Only a regular file is written, never through a link: a link, a pipe or a
/// device under the file's name counts as a file that cannot be written.
/// <para>
/// The file is capped: a line that would take it past the size limit first renames it to
/// "analytics.1.jsonl" (replacing the one before), so months of play keep at most two files.
/// The rename is a single step, so a crash at any moment leaves every written line in one of
/// the two files; each line goes out in one write, and an unfinished last line a crash left
/// behind is cut off before the next one is added, so every line a reader sees is whole JSON.
/// </para>
/// </summary>
public sealed class AnalyticsRecorder
{
    public const string FileName = "analytics.jsonl";
    public const string OlderFileName = "analytics.1.jsonl";

    private const byte LineEnd = (byte)'\n';
    private const int TailBlock = 4096;

    // Lines stay readable: accented and other non-ASCII text as it is, "+" in a time zone unescaped.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly App app;
    private readonly long maxBytes;
    private bool tailChecked;
    private bool writeFailed;

    /// <param name="maxBytes">The size the current file may reach before it is rolled; at least 1.</param>
    public AnalyticsRecorder(App app, string? folder, long maxBytes = DesktopSdkSettings.DefaultAnalyticsMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        this.app = app;
        this.maxBytes = maxBytes;
        FilePath = folder == null ? null : Path.Combine(folder, FileName);
        OlderFilePath = folder == null ? null : Path.Combine(folder, OlderFileName);
    }

    /// <summary>The file the lines go to, or null when there is no profile folder.</summary>
    public string? FilePath { get; }

    /// <summary>Where the lines before the last roll are kept, or null when there is no profile folder.</summary>
    public string? OlderFilePath { get; }

    public void TrackEvent(string name, string parameters)
    {
        app.Log.Info("SDK analytics " + name + " " + parameters);
        Append(name, parameters);
    }

    public void TrackLogin()
    {
        app.Log.Info("SDK analytics login");
        Append("login", null);
    }

    private void Append(string name, string? parameters)
    {
        if (FilePath == null || writeFailed) return;
        try
        {
            if (!tailChecked) DropUnfinishedLine(FilePath);
            tailChecked = true;
            Write(Line(name, parameters));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            writeFailed = true;
            app.Log.Warning("SDK analytics cannot write " + FilePath + ": " + ex.Message + "; events go to the log only");
        }
    }

    // A line that does not fit rolls the file first; a single line larger than the limit still
    // gets a file of its own rather than being lost.
    private void Write(byte[] line)
    {
        using (var file = OpenForAppend())
        {
            if (file.Length == 0 || file.Length + line.Length <= maxBytes)
            {
                file.Write(line);
                return;
            }
            app.Log.Info("SDK analytics " + FileName + " reached " + Dec(file.Length) + " bytes; rolled to " + OlderFileName);
        }
        File.Move(FilePath!, OlderFilePath!, overwrite: true);
        using var fresh = OpenForAppend();
        fresh.Write(line);
    }

    // Unbuffered, so each line reaches the file in one write.
    private FileStream OpenForAppend() => SafeFile.OpenAppend(FilePath!);

    // A crash in the middle of a write can leave a line without its end; it is cut back to the
    // last whole line so the next line does not run on from it.
    private void DropUnfinishedLine(string path)
    {
        using var file = SafeFile.OpenExisting(path, FileAccess.ReadWrite);
        if (file == null) return;
        long whole = WholeLinesLength(file);
        if (whole == file.Length) return;
        app.Log.Warning("SDK analytics dropped an unfinished last line (" + Dec(file.Length - whole) + " bytes) from " + path);
        file.SetLength(whole);
    }

    /// <summary>The length of the file up to and with its last line end (0 when it has none).</summary>
    private static long WholeLinesLength(FileStream file)
    {
        var block = new byte[TailBlock];
        long end = file.Length;
        while (end > 0)
        {
            int size = (int)Math.Min(TailBlock, end);
            file.Position = end - size;
            file.ReadExactly(block, 0, size);
            int last = Array.LastIndexOf(block, LineEnd, size - 1, size);
            if (last >= 0) return end - size + last + 1;
            end -= size;
        }
        return 0;
    }

    [SuppressMessage("ApiDesign", "RS0030", Justification = "analytics lines carry the wall time, as the phone SDK stamps them; the frame number is the game's own")]
    private byte[] Line(string name, string? parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTimeOffset.Now.ToString("yyyy-MM-ddTHH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            json.WriteNumber("frame", app.Time.FrameCount);
            json.WriteString("event", name);
            if (parameters != null) WriteParameters(json, parameters);
            json.WriteEndObject();
        }
        buffer.WriteByte(LineEnd);
        return buffer.ToArray();
    }

    private static string Dec(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static void WriteParameters(Utf8JsonWriter json, string parameters)
    {
        try
        {
            using var doc = JsonDocument.Parse(parameters);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                json.WritePropertyName("params");
                doc.RootElement.WriteTo(json);
                return;
            }
        }
        catch (JsonException) { }
        json.WriteString("paramsText", parameters);
    }
}
