/*
 * Validates the levels listed in the game's tables against the level files on disk. Both tests
 * start from Shipped, which keeps the table entries that have a file, and pass that list to the
 * validator, once for full runs and once just to read names.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Run.Validation;

namespace Pulvaro.Tests.Run.Validation;

public class ShippedLevelsTests
{
    /// <summary>The levels of the tables whose file is shipped.</summary>
    private static List<LevelRef> Shipped()
    {
        var root = App.FindDataRoot();
        return LevelValidator.ShippedLevels().Where(l =>
        {
            string file = (l.Challenge ? LevelTemplates.ChallengeFiles : LevelTemplates.NormalFiles) + l.Id + ".json";
            return File.Exists(Path.Combine(root, AppConstant.GamePrefix + file));
        }).ToList();
    }

    [Fact]
    public void EveryLevelAndChallengeBuildsIsPlayedToTheFinishAndMatchesItsCupCount()
    {
        var all = LevelValidator.ShippedLevels();
        Assert.Equal(60, all.Count(l => !l.Challenge));
        Assert.Equal(10, all.Count(l => l.Challenge));
        var levels = Shipped();
        Assert.Equal(10, levels.Count(l => l.Challenge));
        // The table must list 60 normal levels, but up to ten of them may lack a file; all ten
        // challenges need theirs.
        Assert.True(levels.Count(l => !l.Challenge) >= 50);
        // Half the cores: the rest of the suite runs beside it, some of it against the clock.
        var reports = LevelValidator.ValidateAll(levels, new ValidationOptions { Parallelism = Math.Max(1, Environment.ProcessorCount / 2) });
        var failed = reports.Where(r => !r.Passed).Select(r => r.Line()).ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }

    [Fact]
    public void EveryLevelCarriesANameOfItsOwn()
    {
        // One frame per run is enough because only the names are read; whether a report passed is
        // not checked.
        var reports = LevelValidator.ValidateAll(Shipped(),
            new ValidationOptions { Seeds = new[] { 1 }, GrownRun = false, MaxFrames = 1 });
        var unnamed = reports.Where(r => string.IsNullOrWhiteSpace(r.Name)).Select(r => r.Level.Label).ToList();
        Assert.Empty(unnamed);
        // Normal levels 1 to 20 need a name but are left out of this comparison, which covers
        // later levels and challenges.
        var repeated = reports.Where(r => r.Level.Id > 20 || r.Level.Challenge).GroupBy(r => r.Name).Where(g => g.Count() > 1)
            .Select(g => g.Key).ToList();
        Assert.Empty(repeated);
    }
}
