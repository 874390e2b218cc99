using System.Text.Json;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.State;

/// <summary>How the profile and the rules tell the rest of the game: bus events, analytics, sounds.</summary>
internal static class StateSignals
{
    public static void PlayEffectWithShortVibration(string key) { }

    public static void OpenChallengeUnlock(int challengeId, Action? closeCallback) => closeCallback?.Invoke();

    /// <summary>Tracks a game event (title-prefixed) with decimal-text parameters, in the given order.</summary>
    public static void Track(string name, params (string Key, string Value)[] parameters)
    {
        var obj = new Dictionary<string, string>();
        foreach (var (k, v) in parameters) obj[k] = v;
        App.Current?.Log.Info("trackEvent:" + AppConstant.ScenePrefix + name + ",param:" + JsonSerializer.Serialize(obj));
    }
}
