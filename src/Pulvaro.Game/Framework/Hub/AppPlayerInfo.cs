using System.Text.Json.Serialization;

namespace Pulvaro.Game.Framework.Hub;

/// <summary>The hub's stored play record: how often each title was entered, and the last one.</summary>
public class AppPlayerInfo
{
    /// <summary>Times each title was entered over all runs of the app (keys stored by title name).</summary>
    [JsonPropertyOrder(0)]
    public Dictionary<AppName, int>? playCount = new();

    /// <summary>The title entered last; None until one is.</summary>
    [JsonPropertyOrder(1)]
    public AppName latestPlayApp = AppName.None;
}
