/*
 * Checks from which distance along a level the runner can be full size. One test compares the
 * limit with the sorted pick-ups of a loaded level, the other asks for the limit without a plan.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Run.Validation;

namespace Pulvaro.Tests.Run.Validation;

public class GrowthLimitTests
{
    private static LevelPlan? Plan(App app, LevelRef level) => LevelTemplates.Of(app).GetPlan(level.TemplatePath, out _);

    [Fact]
    public void ARunnerCanFirstBeFullSizeAtItsFifteenthPickUp()
    {
        var level = LevelValidator.ShippedLevels().First(l => !l.Challenge && l.Id == 20);
        using var app = LevelApp.Create(seed: 1, autoplay: true, dataRoot: null, out _);
        Assert.NotNull(app);
        LevelApp.Enter(app!, level);
        app!.Step(1f / 60f);
        var plan = Plan(app, level);
        Assert.NotNull(plan);
        // Sorted by distance, so index 14 is the fifteenth pick-up. Pick-ups of all colours count
        // here, and the limit includes the fifteenth one's own position.
        var pickups = plan!.File.Items.Where(i => i.Type == "nectrel").Select(i => i.S).Order().ToList();
        var limit = GrowthLimit.Of(plan);

        Assert.Equal(pickups[14], limit.FullFrom);
        Assert.False(limit.CanBeFullAt(pickups[13]));
        Assert.True(limit.CanBeFullAt(pickups[14]));
    }

    /// <summary>
    /// A null plan gives no pick-ups to count, so full size must be allowed already at distance 0.
    /// </summary>
    [Fact]
    public void WithoutAPlanTheRunnerIsFullSizeFromTheStart() =>
        Assert.True(GrowthLimit.Of(null).CanBeFullAt(0f));
}
