using Pulvaro.Engine.Core;
using static Pulvaro.Game.State.Rules.PlayEvents;

namespace Pulvaro.Game.State.Rules;

/// <summary>
/// How skins are earned and worn: the skin the result screen fills its progress towards, the
/// skin store's random unlock and its price, a skin won by a video, and the skin the runner wears
/// when the profile names one the table lacks.
/// </summary>
public sealed class SkinRules(App app)
{
    /// <summary>Price of the skin store's random unlock (the rewards manager charges the same).</summary>
    public const int RandomCostDiamonds = 1800;

    private readonly HashSet<int> unknownWornSkins = new();

    private static PlayerMan Player => PlayerMan.Instance;
    private static ConfigMan Config => ConfigMan.Instance;

    /// <summary>One of the list's skins the player does not own, drawn uniformly; null when all are owned.</summary>
    public SkinConfig? RandomUnowned(List<SkinConfig> skinList)
    {
        var unowned = skinList.Where(s => !Player.HasSkin(s.id)).ToList();
        return unowned.Count == 0 ? null : unowned[app.Random.Range(0, unowned.Count)];
    }

    public bool AllOwned(List<SkinConfig> skinList) => skinList.All(s => Player.HasSkin(s.id));

    /// <summary>The skin the result screen fills its progress towards; 0 when every skin is owned.</summary>
    public int WaitedSkinId()
    {
        int id = Player.player.waitSkinId;
        if (Player.HasSkin(id))
        {
            Player.SetSkinPercent(0f);
            Player.SetWaitSkinId(0);
        }
        else if (id != 0 && Find(id) != null)
        {
            return id;
        }
        var pick = RandomUnowned(Config.skinConfigs);
        if (pick == null) return 0;
        Player.SetWaitSkinId(pick.id);
        return pick.id;
    }

    /// <summary>The skin store's random unlock: pays its price, owns and wears the skin.</summary>
    public void OwnByRandomUnlock(SkinConfig skinCfg)
    {
        Player.AddDiamonds(-RandomCostDiamonds, "random_skin", "skin", 1, true);
        Player.SetClaimedSkin(skinCfg.id);
        Player.SetCurrentSkinId(skinCfg.id);
        Track("RandomGetSkin", new() { ["skinId"] = Dec(skinCfg.id) });
        Player.AddRandomSkinCount();
    }

    /// <summary>A skin won by a watched video: owned and worn.</summary>
    public void OwnByVideo(SkinConfig skinCfg)
    {
        Player.SetClaimedSkin(skinCfg.id);
        Player.SetCurrentSkinId(skinCfg.id);
        Track("WatchGetSkin", new() { ["skinId"] = Dec(skinCfg.id) });
    }

    /// <summary>The skin table's record of an id; null when the table has no such skin.</summary>
    public SkinConfig? Find(int id) => Config.skinConfigs.Find(s => s.id == id);

    /// <summary>
    /// The skin the runner wears: the profile's, or skin 1 when the table lacks that id (a profile
    /// from another version, or edited by hand), which is logged once per id.
    /// </summary>
    public int WornSkinId()
    {
        int id = Player.GetCurrentSkinId();
        if (Config.skinConfigs.Count == 0 || Find(id) != null) return id;
        if (unknownWornSkins.Add(id)) app.Log.Warning($"Worn skin {Dec(id)} is not in the skin table; wearing skin 1");
        return 1;
    }

    /// <summary>The skin reminder shows until the store was visited, and again whenever the random unlock is affordable.</summary>
    public bool CanShowReminder() => !Player.player.skinGuided || Player.GetDiamonds() >= RandomCostDiamonds;
}
