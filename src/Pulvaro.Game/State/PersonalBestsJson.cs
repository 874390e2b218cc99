using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pulvaro.Game.State;

/// <summary>
/// Reads and writes the profile's best runs without ever failing the profile: an entry that is
/// not an object of numbers is read as none, and a value that is not an object at all as
/// <see cref="Unreadable"/>, for the repair to remove with a line each. Unknown members of an
/// entry are passed over, so a later game's extra figures do not cost the run.
/// </summary>
public sealed class PersonalBestsJson : JsonConverter<Dictionary<string, PersonalBest?>>
{
    /// <summary>What stood under the key was not a table of runs; the repair empties it.</summary>
    public sealed class Unreadable : Dictionary<string, PersonalBest?>;

    public override Dictionary<string, PersonalBest?> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return new Unreadable();
        }
        var bests = new Dictionary<string, PersonalBest?>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = KeyOf(ref reader);
            reader.Read();
            bests[key] = ReadBest(ref reader);
        }
        return bests;
    }

    // A key that is not text (an escaped lone surrogate) is read as one no level has.
    private static string KeyOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString() ?? "";
        }
        catch (InvalidOperationException)
        {
            return "";
        }
    }

    private static PersonalBest? ReadBest(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return null;
        }
        var best = new PersonalBest();
        bool sound = true;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = KeyOf(ref reader);
            reader.Read();
            bool known = name is "score" or "cups" or "multiplier";
            if (!known) reader.Skip();
            else if (reader.TokenType != JsonTokenType.Number)
            {
                sound = false;
                reader.Skip();
            }
            else Take(best, name, reader.TryGetDouble(out double d) ? d : double.PositiveInfinity);
        }
        return sound ? best : null;
    }

    // Counts past the int range stop at its ends, as the profile's other counts do.
    private static void Take(PersonalBest best, string name, double value)
    {
        switch (name)
        {
            case "score": best.score = (int)Math.Clamp(value, int.MinValue, int.MaxValue); break;
            case "cups": best.cups = (int)Math.Clamp(value, int.MinValue, int.MaxValue); break;
            default: best.multiplier = (float)value; break;
        }
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<string, PersonalBest?> value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var (key, best) in value)
        {
            if (best == null) continue;
            writer.WritePropertyName(key);
            writer.WriteStartObject();
            writer.WriteNumber("score", best.score);
            writer.WriteNumber("cups", best.cups);
            writer.WriteNumber("multiplier", float.IsFinite(best.multiplier) ? best.multiplier : 0f);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }
}
