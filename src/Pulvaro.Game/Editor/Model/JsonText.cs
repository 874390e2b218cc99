using System.Text;
using System.Text.Json;

namespace Pulvaro.Game.Editor.Model;

/// <summary>
/// One JSON string's text, written and read without the reflection-based serializer (the
/// published program is native and has none); written the way that serializer writes it, so a
/// saved level keeps its bytes.
/// </summary>
public static class JsonText
{
    /// <summary>The quoted, escaped text of <paramref name="value"/>: "a \"b\"".</summary>
    public static string Quote(string value)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer)) writer.WriteStringValue(value);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The string a quoted JSON text stands for; throws <see cref="JsonException"/> when it is not one.</summary>
    public static string Unquote(string raw)
    {
        using var document = JsonDocument.Parse(raw);
        return document.RootElement.ValueKind == JsonValueKind.String
            ? document.RootElement.GetString()!
            : throw new JsonException("not a string");
    }
}
