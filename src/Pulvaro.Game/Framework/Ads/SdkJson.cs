using System.Text.Json;

namespace Pulvaro.Game.Framework.Ads;

/// <summary>Reads one field of the JSON object texts the SDK sends with its ad messages.</summary>
internal static class SdkJson
{
    public static bool TryReadField(string? json, string name, out JsonElement value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            if (!doc.RootElement.TryGetProperty(name, out var field)) return false;
            value = field.Clone();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
