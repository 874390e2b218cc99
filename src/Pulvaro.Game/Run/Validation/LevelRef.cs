using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Validation;

/// <summary>One playable level: a normal level or a challenge level, by its id.</summary>
public readonly record struct LevelRef(bool Challenge, int Id)
{
    public static LevelRef Normal(int id) => new(false, id);
    public static LevelRef ChallengeLevel(int id) => new(true, id);

    /// <summary>"Level 12" or "Challenge 3".</summary>
    public string Label => (Challenge ? "Challenge " : "Level ") + Id;

    /// <summary>The template's resource path, with the title's prefix.</summary>
    public string TemplatePath => AppConstant.GamePrefix +
        (Challenge ? LevelTemplates.ChallengePath(Id) : LevelTemplates.NormalPath(Id));

    /// <summary>The cup count the table gives this level (0 when it has no record).</summary>
    public int TableCupCount(ConfigMan config)
    {
        if (Challenge) return config.GetChallengeConfig(Id)?.cupCount ?? 0;
        return Id <= config.levelConfigs.Count ? config.GetLevelConfig(Id).cupCount : 0;
    }

    /// <summary>Every level of the tables: the normal levels in order, then the challenges.</summary>
    public static List<LevelRef> All(ConfigMan config)
    {
        var all = new List<LevelRef>();
        foreach (var c in config.levelConfigs) all.Add(Normal(c.id));
        foreach (var c in config.challengeLevelConfigs) all.Add(ChallengeLevel(c.id));
        return all;
    }

    public override string ToString() => Label;
}
