using System.Globalization;
using Pulvaro.Game.Framework.Analytics;

namespace Pulvaro.Game.State.Rules;

/// <summary>The game events the rules track, and the decimal text their parameters are written in.</summary>
internal static class PlayEvents
{
    /// <summary>Tracks a game event under the title prefix; parameters keep their order.</summary>
    public static void Track(string name, Dictionary<string, string> parameters) =>
        AnalyseManager.Instance.TrackEvent(name, parameters);

    public static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);
}
