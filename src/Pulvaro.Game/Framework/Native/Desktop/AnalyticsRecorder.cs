using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Pulvaro.Engine;

namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>
/// The desktop's analytics service: each event is logged and appended as one JSON line to
/// "analytics.jsonl" in the profile folder, for example
/// {"time":"2025-05-01T10:00:00.000+02:00","frame":812,"event":"Pulvaro_LevelPass","params":{"level":"3"}}.
/// The login is a line with "event":"login". Parameters that are not a JSON object are kept
/// as text under "paramsText". A file that cannot be written is reported once; events then go
/// to the log only.
/// </summary>
public sealed class AnalyticsRecorder
{
    public const string FileName = "analytics.jsonl";

    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    // Lines stay readable: accented and other non-ASCII text as it is, "+" in a time zone unescaped.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly App app;
    private bool writeFailed;

    public AnalyticsRecorder(App app, string? folder)
    {
        this.app = app;
        FilePath = folder == null ? null : Path.Combine(folder, FileName);
    }

    /// <summary>The file the lines go to, or null when there is no profile folder.</summary>
    public string? FilePath { get; }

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
            File.AppendAllText(FilePath, Line(name, parameters) + "\n", Utf8NoMark);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            writeFailed = true;
            app.Log.Warning("SDK analytics cannot write " + FilePath + ": " + ex.Message + "; events go to the log only");
        }
    }

    [SuppressMessage("ApiDesign", "RS0030", Justification = "analytics lines carry the wall time, as the phone SDK stamps them; the frame number is the game's own")]
    private string Line(string name, string? parameters)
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
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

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
