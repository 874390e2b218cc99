using System.Text.Json;
using System.Text.Json.Serialization;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.Framework.Hub;

/// <summary>Keeps the hub's play record: how often each title was entered, over all runs.</summary>
public class AppPlayerMan : SceneSingleton<AppPlayerMan>
{
    public const string PLAYER_KEY = AppConstant.AppPlayerKey;
    /// <summary>Where a stored record that could not be read is kept aside.</summary>
    public const string BAD_PLAYER_KEY = PLAYER_KEY + ".bad";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReferenceHandler = ReferenceHandler.IgnoreCycles,
    };

    public bool inited;
    public AppPlayerInfo player = new();


    /// <summary>Reads the stored record once per run; an empty, missing or unreadable one gives a fresh record.</summary>
    public void InitData()
    {
        if (inited) return;
        inited = true;
        var store = App.Store;
        string json = store.GetString(PLAYER_KEY, "");
        player = json == "" ? new AppPlayerInfo() : Parse(store, json);
        player.playCount ??= new();
    }

    private AppPlayerInfo Parse(IKeyValueStore store, string json)
    {
        string problem;
        try
        {
            var parsed = JsonSerializer.Deserialize<AppPlayerInfo>(json, JsonOptions);
            if (parsed != null) return parsed;
            problem = "the stored value is null";
        }
        catch (JsonException ex) { problem = ex.Message; }
        // Kept aside rather than lost; the fresh record overwrites the key at the next title entry.
        store.SetString(BAD_PLAYER_KEY, json);
        store.Save();
        App.Log.Error($"stored app player record is unreadable ({problem}); kept under {BAD_PLAYER_KEY}, starting afresh. Text: {json}");
        return new AppPlayerInfo();
    }

    public void FlushToStorage()
    {
        var store = App.Store;
        store.SetString(PLAYER_KEY, JsonSerializer.Serialize(player, JsonOptions));
        store.Save();
    }

    /// <summary>Counts one entry of a title and remembers it as the latest; None is ignored.</summary>
    public void SetPlayed(AppName name)
    {
        if (name == AppName.None) return;
        player.latestPlayApp = name;
        var counts = player.playCount ??= new();
        counts[name] = counts.TryGetValue(name, out var n) ? n + 1 : 1;
        FlushToStorage();
    }
}
