using System.Text.Json;

namespace Pulvaro.Game.Framework.Ads;

/// <summary>The SDK's report of an ended interstitial: {"channelName": text}.</summary>
public sealed class InterstitialReturnInfo
{
    public string channelName = "";

    /// <summary>Reads the report; null when the text is not a JSON object with a text "channelName".</summary>
    public static InterstitialReturnInfo? Parse(string? info)
    {
        if (!SdkJson.TryReadField(info, "channelName", out var field) || field.ValueKind != JsonValueKind.String)
            return null;
        return new InterstitialReturnInfo { channelName = field.GetString() ?? "" };
    }
}
