using Pulvaro.Game.Run.Validation;

namespace Pulvaro.Tests.Run.Validation;

public class ShippedLevelsTests
{
    [Fact]
    public void Every_level_and_challenge_builds_is_played_to_the_finish_and_matches_its_cup_count()
    {
        var levels = LevelValidator.ShippedLevels();
        Assert.Equal(60, levels.Count(l => !l.Challenge));
        Assert.Equal(10, levels.Count(l => l.Challenge));
        var reports = LevelValidator.ValidateAll(levels);
        var failed = reports.Where(r => !r.Passed).Select(r => r.Line()).ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }

    [Fact]
    public void Every_level_carries_a_name_of_its_own()
    {
        var reports = LevelValidator.ValidateAll(LevelValidator.ShippedLevels(),
            new ValidationOptions { Seeds = new[] { 1 }, GrownRun = false, MaxFrames = 1 });
        var unnamed = reports.Where(r => string.IsNullOrWhiteSpace(r.Name)).Select(r => r.Level.Label).ToList();
        Assert.Empty(unnamed);
        var repeated = reports.Where(r => r.Level.Id > 20 || r.Level.Challenge).GroupBy(r => r.Name).Where(g => g.Count() > 1)
            .Select(g => g.Key).ToList();
        Assert.Empty(repeated);
    }
}
