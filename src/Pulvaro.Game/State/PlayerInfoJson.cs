using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pulvaro.Game.State;

/// <summary>
/// The stored form of the profile: compact JSON, members by their field names in the record's
/// order, integer keys as decimal text, enum keys by name, none as null. Floats beyond the float
/// range (or written as "NaN"/"Infinity") are read as infinite or not-a-number for the repair to
/// mend, rather than losing the whole profile; one that is not finite is written as 0.
/// </summary>
public static class PlayerInfoJson
{
    public static JsonSerializerOptions Options => ProfileJsonContext.Default.Options;

    public static string Serialize(PlayerInfo player) => JsonSerializer.Serialize(player, ProfileJsonContext.Default.PlayerInfo);

    /// <summary>Reads a stored profile; null (with the reason) when the text is not a profile record.</summary>
    public static PlayerInfo? Deserialize(string json, out string? problem)
    {
        try
        {
            var player = JsonSerializer.Deserialize(json, ProfileJsonContext.Default.PlayerInfo);
            problem = player == null ? "the stored value is null" : null;
            return player;
        }
        catch (JsonException ex)
        {
            problem = ex.Message;
            return null;
        }
        catch (InvalidOperationException ex)
        {
            // Text that is JSON but not UTF-16 (an escaped lone surrogate in a key or group name).
            problem = ex.Message;
            return null;
        }
    }

    internal sealed class LenientSingleConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String)
            {
                return reader.GetString() switch
                {
                    "NaN" => float.NaN,
                    "Infinity" => float.PositiveInfinity,
                    "-Infinity" => float.NegativeInfinity,
                    _ => throw new JsonException("a float must be a number"),
                };
            }
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException("a float must be a number");
            if (reader.TryGetDouble(out double d)) return (float)d;
            // Past even the double range: only the sign is worth keeping.
            return reader.ValueSpan.Length > 0 && reader.ValueSpan[0] == (byte)'-' ? float.NegativeInfinity : float.PositiveInfinity;
        }

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(float.IsFinite(value) ? value : 0f);
    }
}
