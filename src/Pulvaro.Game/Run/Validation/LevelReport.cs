using System.Globalization;

namespace Pulvaro.Game.Run.Validation;

/// <summary>What the validator found for one level.</summary>
public sealed class LevelReport
{
    public LevelReport(LevelRef level) => Level = level;

    public LevelRef Level { get; }
    /// <summary>The short name in the level file.</summary>
    public string Name { get; set; } = "";
    /// <summary>What a perfect run collects; -1 when the level could not be read.</summary>
    public int Perfect { get; set; } = -1;
    /// <summary>The cup count the table gives the level.</summary>
    public int CupCount { get; set; }
    public List<TrialResult> Trials { get; } = new();
    public List<string> Problems { get; } = new();

    public bool Passed => Problems.Count == 0;

    /// <summary>One line: the level, its name, the verdict and the figures or the reasons.</summary>
    public string Line()
    {
        var scores = string.Join("/", Trials.Where(t => !t.Grown).Select(t => t.ReachedFinish ? t.Score.ToString(CultureInfo.InvariantCulture) : "-"));
        string figures = $"perfect {Perfect}, cupCount {CupCount}, bot {scores}";
        string head = $"{Level.Label,-12} {(Passed ? "ok  " : "FAIL")} {Quote(Name),-24} {figures}";
        return Passed ? head : head + ": " + string.Join("; ", Problems);
    }

    private static string Quote(string name) => "\"" + name + "\"";
}
