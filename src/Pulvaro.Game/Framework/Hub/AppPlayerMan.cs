using System.Text.Json;
using System.Text.Json.Serialization;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.Framework.Hub;

/// <summary>Keeps the hub's play record: how often each title was entered, over all runs.</summary>
public class AppPlayerMan : SceneSingleton<AppPlayerMan>
{
    public const string PLAYER_KEY = AppConstant.AppPlayerKey;
    /// <summary>Where a stored record that could not be read is kept aside.</summary>
    public const string BAD_PLAYER_KEY = PLAYER_KEY + ".bad";

    internal static JsonSerializerOptions JsonOptions => HubJsonContext.Default.Options;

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
        Repair(player);
    }

    // A record from an older or edited file may name titles this build does not know, or hold counts below 0.
    private void Repair(AppPlayerInfo record)
    {
        record.playCount ??= new();
        if (!Enum.IsDefined(record.latestPlayApp))
        {
            App.Log.Warning($"app player record: latestPlayApp {record.latestPlayApp} is not a known title; repaired to None");
            record.latestPlayApp = AppName.None;
        }
        foreach (var name in record.playCount.Keys.ToList())
        {
            if (!Enum.IsDefined(name) || name == AppName.None)
            {
                record.playCount.Remove(name);
                App.Log.Warning($"app player record: play count of {name} is not a known title; removed");
            }
            else if (record.playCount[name] < 0)
            {
                App.Log.Warning($"app player record: play count of {name} is {record.playCount[name]}; repaired to 0");
                record.playCount[name] = 0;
            }
        }
    }

    private AppPlayerInfo Parse(IKeyValueStore store, string json)
    {
        string problem;
        try
        {
            var parsed = JsonSerializer.Deserialize(json, HubJsonContext.Default.AppPlayerInfo);
            if (parsed != null) return parsed;
            problem = "the stored value is null";
        }
        catch (JsonException ex) { problem = ex.Message; }
        catch (InvalidOperationException ex) { problem = ex.Message; }
        // Kept aside rather than lost; the fresh record overwrites the key at the next title entry.
        // The log has the size, not the text: it may be large, or not text at all.
        store.SetString(BAD_PLAYER_KEY, json);
        store.Save();
        if (problem.Length > 200) problem = problem[..200] + "…";
        App.Log.Error($"stored app player record is unreadable ({problem}); kept under {BAD_PLAYER_KEY} ({json.Length} characters), starting afresh");
        return new AppPlayerInfo();
    }

    public void FlushToStorage()
    {
        var store = App.Store;
        store.SetString(PLAYER_KEY, JsonSerializer.Serialize(player, HubJsonContext.Default.AppPlayerInfo));
        store.Save();
    }

    /// <summary>Counts one entry of a title and remembers it as the latest; None is ignored.</summary>
    public void SetPlayed(AppName name)
    {
        if (name == AppName.None) return;
        player.latestPlayApp = name;
        var counts = player.playCount ??= new();
        // A count at the top of the int range stays there instead of wrapping below 0.
        counts[name] = counts.TryGetValue(name, out var n) ? (n == int.MaxValue ? n : n + 1) : 1;
        FlushToStorage();
    }
}
