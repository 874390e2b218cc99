using System.Text.Json;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;

namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// Where the window was and how it was shown when the game last ended: its place and size as a
/// window (kept while it is full screen, to come back to) and whether it was full screen. A small
/// file of its own in the profile folder, apart from the profile: losing it costs only the place.
/// </summary>
internal sealed record WindowSettings(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";
    public const int FormatVersion = 1;
    /// <summary>The file is a few lines; anything much longer is not one of ours.</summary>
    public const long MaxFileBytes = 4096;
    public const int MinWidth = 180, MinHeight = 320;
    /// <summary>Larger than any screen; a size or place beyond it is not one a window had.</summary>
    public const int MaxExtent = 32768;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>
    /// The settings stored in <paramref name="folder"/>, or null when there are none. A file that
    /// cannot be used is left as it is and ignored, with one warning in the log.
    /// </summary>
    public static WindowSettings? Load(string folder, Log log)
    {
        string path = PathIn(folder);
        try
        {
            var bytes = SafeFile.ReadAtMost(path, MaxFileBytes);
            return bytes == null ? null : Parse(bytes);
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window settings in {path} ignored ({ex.Message.TrimEnd('.')}); the window opens at its usual size");
            return null;
        }
    }

    /// <summary>
    /// Writes the settings whole or not at all (a temp file renamed over the old one, never
    /// written through a link); false, with one warning, when it could not be written.
    /// </summary>
    public bool Save(string folder, Log log)
    {
        string path = PathIn(folder);
        try
        {
            Directory.CreateDirectory(folder);
            SafeFile.WriteWhole(path, Serialize());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window settings could not be written to {path} ({ex.Message})");
            return false;
        }
    }

    /// <summary>The same settings with every number inside what <see cref="Load"/> takes.</summary>
    public WindowSettings Bounded() => new(
        Math.Clamp(X, -MaxExtent, MaxExtent), Math.Clamp(Y, -MaxExtent, MaxExtent),
        Math.Clamp(Width, MinWidth, MaxExtent), Math.Clamp(Height, MinHeight, MaxExtent), Fullscreen);

    private byte[] Serialize()
    {
        var kept = Bounded();
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", FormatVersion);
            json.WriteNumber("x", kept.X);
            json.WriteNumber("y", kept.Y);
            json.WriteNumber("width", kept.Width);
            json.WriteNumber("height", kept.Height);
            json.WriteBoolean("fullscreen", kept.Fullscreen);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static WindowSettings Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not a JSON object");
        int format = Number(root, "format", 1, int.MaxValue);
        if (format != FormatVersion) throw new InvalidDataException($"format {format}, not {FormatVersion}");
        if (!root.TryGetProperty("fullscreen", out var full) || full.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw new InvalidDataException("\"fullscreen\" is not true or false");
        return new WindowSettings(
            Number(root, "x", -MaxExtent, MaxExtent), Number(root, "y", -MaxExtent, MaxExtent),
            Number(root, "width", MinWidth, MaxExtent), Number(root, "height", MinHeight, MaxExtent),
            full.GetBoolean());
    }

    private static int Number(JsonElement root, string name, int min, int max)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int n))
            throw new InvalidDataException($"\"{name}\" is not a whole number");
        if (n < min || n > max) throw new InvalidDataException($"\"{name}\" is {n}, outside {min} to {max}");
        return n;
    }

    /// <summary>A temp file made new beside the settings: never one that was there.</summary>

}
