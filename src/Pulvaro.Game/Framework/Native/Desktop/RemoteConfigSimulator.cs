using System.Text.Json;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;

namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>
/// The desktop's remote configuration: the values of "remote-config.json" in the profile
/// folder (one JSON object; texts as they are, numbers and true/false as their JSON text), with
/// the shop group from the command line over the file's "shop_group". It arrives a short while
/// after start-up: from then on it is ready and "onRemoteConfigReceived" is sent once. Before
/// that every key reads as the empty text, as on a phone whose fetch is still running.
/// </summary>
public sealed class RemoteConfigSimulator
{
    public const string FileName = "remote-config.json";
    public const string ShopGroupKey = "shop_group";
    /// <summary>The largest file read; a settings file of a few values is far below it.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly Log log;
    private readonly MessageTimeline messages;
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private float waitLeft;

    public RemoteConfigSimulator(Log log, MessageTimeline messages, string? folder, string? shopGroup, float delaySeconds)
    {
        this.log = log;
        this.messages = messages;
        if (folder != null) ReadFile(Path.Combine(folder, FileName));
        if (!string.IsNullOrEmpty(shopGroup)) values[ShopGroupKey] = shopGroup;
        waitLeft = delaySeconds;
    }

    public bool IsReady { get; private set; }

    public IReadOnlyDictionary<string, string> Values => values;

    /// <summary>The value of a key once the configuration has arrived; the empty text otherwise.</summary>
    public string Get(string key) => IsReady && values.TryGetValue(key, out var v) ? v : "";

    public void Tick(float dt)
    {
        if (IsReady) return;
        waitLeft -= dt;
        if (waitLeft > 0f) return;
        IsReady = true;
        log.Info("SDK remote configuration ready (" + values.Count + " values)");
        messages.Send(SdkMessages.RemoteConfigReceived);
    }

    /// <summary>
    /// The file's values, all or none: a file that is not a regular file, too large, not JSON or
    /// holding text that is not text (a lone surrogate) is refused with one warning.
    /// </summary>
    private void ReadFile(string path)
    {
        var read = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var bytes = SafeFile.ReadAtMost(path, MaxFileBytes);
            if (bytes == null) return;
            using var doc = JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning("SDK " + FileName + " is not a JSON object; no remote values from it");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject()) read[p.Name] = TextOf(p.Value);
        }
        // Escaped text that is not UTF-16 ("\ud800" alone) fails only when it is read out.
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Warning("SDK " + FileName + " cannot be read (" + ex.Message + "); no remote values from it");
            return;
        }
        foreach (var (key, value) in read) values[key] = value;
    }

    private static string TextOf(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : value.GetRawText();
}
