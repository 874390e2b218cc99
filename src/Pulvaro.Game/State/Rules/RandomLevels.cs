using Pulvaro.Engine.Core;

namespace Pulvaro.Game.State.Rules;

/// <summary>
/// The endless levels past the level table: each is one of the table's levels drawn at random,
/// never a reward level nor one of the three drawn last. The draw is stored with the profile, so
/// a failed level comes again.
/// </summary>
public sealed class RandomLevels(App app)
{
    /// <summary>The lowest level id drawn.</summary>
    public int minLevel = 21;
    /// <summary>Reward levels are never drawn.</summary>
    public int[] exceptionLevels = { 25, 30, 35, 40, 45, 50, 55, 60 };

    private static PlayerMan Player => PlayerMan.Instance;
    private static ConfigMan Config => ConfigMan.Instance;

    /// <summary>The player's level lies past the table.</summary>
    public bool IsOn() => Player.GetLevel() > Config.GetMaxLevel();

    /// <summary>The level to build beyond the table: the stored one (a failed level comes again) or a new draw.</summary>
    public int Current()
    {
        int stored = Player.player.randomLevelId;
        return stored > 1 ? stored : DrawNext();
    }

    /// <summary>
    /// Draws the next random level from [minLevel, last level), never a reward level nor one of
    /// the three drawn last, and stores it with the recent list.
    /// </summary>
    public int DrawNext()
    {
        int max = Config.GetMaxLevel();
        // Just past the table the recent list starts from the last three configured levels.
        if (Player.GetLevel() == max + 1) Player.SetLastRandomLevelIds(new List<int> { max - 2, max - 1, max });
        var recent = new List<int>(Player.player.lastRandomLevelIds!);
        while (recent.Count > 3) recent.RemoveAt(0);

        int candidate = Draw(max, recent);
        recent.Add(candidate);
        if (recent.Count > 3) recent.RemoveAt(0);
        app.Log.Info("lastRandomLevelIds:[" + string.Join(", ", recent) + "]");
        Player.SetLastRandomLevelIds(recent);
        Player.SetRandomLevel(candidate);
        return candidate;
    }

    // Uniform over the allowed ids (the same odds as drawing until one is allowed, without the
    // risk of drawing forever when a short table leaves none).
    private int Draw(int max, List<int> recent)
    {
        var allowed = new List<int>();
        for (int id = minLevel; id < max; id++)
            if (!recent.Contains(id) && Array.IndexOf(exceptionLevels, id) < 0) allowed.Add(id);
        if (allowed.Count > 0) return allowed[app.Random.Range(0, allowed.Count)];
        app.Log.Error($"no random level can be drawn from {minLevel} to {max - 1}; playing level {max}");
        return max;
    }
}
