using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Pulvaro.Game.Framework.Cross;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// The JSON serializer's first use of each record type costs the first frame milliseconds: our
/// records' readers and writers are made when the game is compiled, but the serializer's generic
/// code over them (its collections and converters) is compiled only then. Start-up reads and writes
/// the hub record, the profile and the tables in its first frame, so a host starts this as early
/// as it can: it writes and reads back a fresh record of each kind, with the options the game
/// uses, on spare cores while the host brings the game up and opens its window. It stores and
/// changes nothing; the first frame only finds the serializer ready. Should it fail, start-up
/// simply does the same work itself.
/// </summary>
public static class JsonWarmUp
{
    /// <summary>Starts the warm-up; the task ends when it is done (a host need not wait for it).</summary>
    public static Task Start() => Task.WhenAll(Task.Run(WarmRecords), Task.Run(WarmTables));

    // Each in the order start-up needs them: the hub record, then the profile; the tables.
    private static void WarmRecords()
    {
        RoundTrip(new AppPlayerInfo { playCount = new() { [AppName.Pulvaro] = 1 }, latestPlayApp = AppName.Pulvaro }, HubJsonContext.Default.AppPlayerInfo);
        var profile = PlayerInfo.CreateDefault();
        profile.bests = new() { ["1"] = new PersonalBest { score = 1, cups = 1, multiplier = 1f } };
        RoundTrip(profile, ProfileJsonContext.Default.PlayerInfo);
        RoundTrip(new CrossLocalCfg { items = { new CrossLocalItem() } }, CrossJsonContext.Default.CrossLocalCfg);
    }

    private static void WarmTables()
    {
        Read<List<SkinConfig>>("""[{ "id": 1, "image": "", "type": 1, "pos": [0.5], "noFace": false, "pourOffset": 0.5 }]""");
        Read<UpgradeConfig>("""{ "upgradeCost1": [1], "upgrade1": [0.5] }""");
        Read<List<ChallengeLevelConfig>>("""[{ "id": 1 }]""");
        Read<List<ShopItemConfig>>("""[{ "id": 1, "name": "" }]""");
        Read<List<LevelConfig>>("""[{ "id": 1 }]""");
    }

    private static void Read<T>(string json) => JsonSerializer.Deserialize(json, ConfigMan.TypeInfo<T>());

    private static void RoundTrip<T>(T value, JsonTypeInfo<T> info) =>
        JsonSerializer.Deserialize(JsonSerializer.Serialize(value, info), info);
}
