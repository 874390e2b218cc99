namespace Pulvaro.Game.Framework.Core;

/// <summary>
/// Names of the title the hub has selected, read by analytics, ads and resource look-ups.
/// This app hosts one title and starts with its values; each property is the one line to
/// point at the hub's app constants (ScenePrefix, CurrentGameName, GamePrefix) once they exist.
/// </summary>
public static class CurrentTitle
{
    /// <summary>Scene-name and analytics prefix.</summary>
    public static string ScenePrefix => "Pulvaro_";

    /// <summary>Title name sent with ad analytics.</summary>
    public static string GameName => "Pulvaro";

    /// <summary>Resource folder of the title.</summary>
    public static string GamePrefix => "Pulvaro/";
}
