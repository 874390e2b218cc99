using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Validation;

/// <summary>One playable level: a normal level or a challenge level, by its id, or a level file played as a custom level.</summary>
public readonly record struct LevelRef(bool Challenge, int Id)
{
    public static LevelRef Normal(int id) => new(false, id);
    public static LevelRef ChallengeLevel(int id) => new(true, id);

    /// <summary>A level file outside the tables, played as a custom level (no table row: its cups are a perfect run's).</summary>
    public static LevelRef CustomFile(LevelFile file) => new(false, CustomRun.LevelId) { Custom = file };

    /// <summary>The level file of a custom level, or null for the tables' levels.</summary>
    public LevelFile? Custom { get; init; }

    /// <summary>"Level 12", "Challenge 3", or a custom level's file name.</summary>
    public string Label => Custom != null ? CustomLabel(Custom) : (Challenge ? "Challenge " : "Level ") + Id;

    /// <summary>The template's resource path, with the title's prefix.</summary>
    public string TemplatePath => AppConstant.GamePrefix +
        (Custom != null ? CustomLevel.TemplatePath : Challenge ? LevelTemplates.ChallengePath(Id) : LevelTemplates.NormalPath(Id));

    /// <summary>The cup count the table gives this level (0 when it has no record); a custom level's is what a perfect run collects.</summary>
    public int TableCupCount(ConfigMan config)
    {
        if (Custom != null)
            return LevelFileReader.Plan(Custom, new LevelItemRegistry(), out _) is { } plan ? Math.Max(0, PerfectRun.Collect(plan)) : 0;
        if (Challenge) return config.GetChallengeConfig(Id)?.cupCount ?? 0;
        return Id <= config.levelConfigs.Count ? config.GetLevelConfig(Id).cupCount : 0;
    }

    /// <summary>The checked plan the app builds this level from, or null and why.</summary>
    public LevelPlan? PlanIn(App app, out string? error)
    {
        error = null;
        if (Custom == null) return LevelTemplates.Of(app).GetPlan(TemplatePath, out error);
        var plan = CustomLevel.Of(app).Plan;
        if (plan == null) error = $"Level file {Custom.Source}: not chosen to be played";
        return plan;
    }

    /// <summary>Every level of the tables: the normal levels in order, then the challenges.</summary>
    public static List<LevelRef> All(ConfigMan config)
    {
        var all = new List<LevelRef>();
        foreach (var c in config.levelConfigs) all.Add(Normal(c.id));
        foreach (var c in config.challengeLevelConfigs) all.Add(ChallengeLevel(c.id));
        return all;
    }

    private static string CustomLabel(LevelFile file) =>
        file.Source.Length > 0 ? Path.GetFileName(file.Source) : CustomLevel.Describe(file);

    public override string ToString() => Label;
}
