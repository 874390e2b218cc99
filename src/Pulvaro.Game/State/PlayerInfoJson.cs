using System.Text.Json;

namespace Pulvaro.Game.State;

/// <summary>
/// The stored form of the profile: compact JSON, members by their field names in the record's
/// order, integer keys as decimal text, enum keys by name, none as null.
/// </summary>
public static class PlayerInfoJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    public static string Serialize(PlayerInfo player) => JsonSerializer.Serialize(player, Options);

    /// <summary>Reads a stored profile; null (with the reason) when the text is not a profile record.</summary>
    public static PlayerInfo? Deserialize(string json, out string? problem)
    {
        try
        {
            var player = JsonSerializer.Deserialize<PlayerInfo>(json, Options);
            problem = player == null ? "the stored value is null" : null;
            return player;
        }
        catch (JsonException ex)
        {
            problem = ex.Message;
            return null;
        }
    }
}
