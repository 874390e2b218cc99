using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.Framework.Native;

/// <summary>
/// The SDK's remote configuration: readiness, values by key, and one callback for its arrival.
/// Values come from outside and some are stored in the profile, so a value the store could not
/// keep (too long, or text with a broken surrogate pair, which its loader refuses) reads as empty,
/// with one warning per key.
/// </summary>
public sealed class RemoteConfigManager : SceneSingleton<RemoteConfigManager>
{
    /// <summary>
    /// Longest value taken. The game's remote values are a group letter and an address of a few
    /// hundred characters at most; anything near this is not configuration, and stored whole it
    /// would swell the profile toward the size the store refuses to load.
    /// </summary>
    public const int MaxValueChars = 4096;

    public Action? remoteReceivedCB;

    private readonly HashSet<string> refusedKeys = new(StringComparer.Ordinal);

    /// <summary>Replaces any earlier callback.</summary>
    public void SetRemoteConfigReceivedCallback(Action? callback) => remoteReceivedCB = callback;

    public void OnRemoteConfigReceived() => remoteReceivedCB?.Invoke();

    public bool IsRemoteConfigReady() => AndroidUtils.Instance.CallStaticReturnInt("isRemoteConfigReady") > 0;

    /// <summary>The value as the SDK returns it (possibly empty), or empty when it is refused.</summary>
    public string GetRemoteConfig(string key)
    {
        string value = AndroidUtils.Instance.CallStaticReturnStr("getRemoteConfig", key);
        string? problem = Refusal(value);
        if (problem == null) return value;
        if (refusedKeys.Add(key)) App.Log.Warning("remote config \"" + key + "\" refused: " + problem);
        return "";
    }

    private static string? Refusal(string value)
    {
        if (value.Length > MaxValueChars) return value.Length + " characters, at most " + MaxValueChars;
        return HasLoneSurrogate(value) ? "not well-formed text (a lone surrogate)" : null;
    }

    private static bool HasLoneSurrogate(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return true;
        }
        return false;
    }
}
