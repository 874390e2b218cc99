using System.Text.Json;

namespace Pulvaro.Game.Framework.Ads;

/// <summary>The SDK's report of a rewarded video's result: {"isSkipped": bool}.</summary>
public sealed class VideoReturnInfo
{
    public bool isSkipped;

    /// <summary>Reads the report; null when "isSkipped" is missing or not a JSON bool.</summary>
    public static VideoReturnInfo? Parse(string? info)
    {
        if (!SdkJson.TryReadField(info, "isSkipped", out var field)) return null;
        return field.ValueKind switch
        {
            JsonValueKind.True => new VideoReturnInfo { isSkipped = true },
            JsonValueKind.False => new VideoReturnInfo { isSkipped = false },
            _ => null,
        };
    }
}
