using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Native;

namespace Pulvaro.Game.Framework.Analytics;

/// <summary>
/// Sends named events with text parameters to the SDK's analytics. Names take the title's
/// scene prefix unless the caller suppresses it; parameters go as one compact JSON object.
/// </summary>
public sealed class AnalyseManager : SceneSingleton<AnalyseManager>
{
    // Keeps non-ASCII text (Chinese names and the like) readable while still escaping markup.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        Indented = false,
    };

    public void TrackLoginEvent() => AndroidUtils.Instance.CallStatic("trackLogin");

    public void TrackEvent(string name, bool ignorePrefix = false) => TrackEvent(name, null, ignorePrefix);

    /// <summary>Tracks an event; <paramref name="obj"/> is serialised in its enumeration (insertion) order.</summary>
    public void TrackEvent(string name, IEnumerable<KeyValuePair<string, string>>? obj, bool ignorePrefix = false)
    {
        if (!ignorePrefix) name = AppConstant.ScenePrefix + name;
        string param = ToJson(obj);
        App.Log.Info("trackEvent:" + name + ",param:" + param);
        AndroidUtils.Instance.CallStatic("trackEvent", name, param);
    }

    /// <summary>The parameters as a compact JSON object of strings, keys in order; none gives {}.</summary>
    public static string ToJson(IEnumerable<KeyValuePair<string, string>>? obj)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            if (obj != null)
                foreach (var (key, value) in obj) writer.WriteString(key, value ?? "");
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
