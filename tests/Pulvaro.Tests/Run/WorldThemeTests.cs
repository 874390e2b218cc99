/*
 * Checks how a level number selects a world theme and how that theme reaches the camera, the water
 * and the props. The tests enter short straight levels through the harness and read the resulting
 * view. They also follow the props through a change of theme, down to the meshes held in the app's
 * cache.
 */
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Run.Art;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

/// <summary>Each group of ten levels dresses the world in its own theme, built once per theme and shared by later loads.</summary>
public class WorldThemeTests : IDisposable
{
    private readonly GameHarness r = new GameHarness().LoadProfileAndTables();

    public void Dispose() => r.Dispose();

    /// <summary>
    /// The cases fit (level - 1) / 10, wrapped after seven themes: level 25 gives 2, level 70 gives
    /// 6, and level 71 gives 7, which wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(25, 2)]
    [InlineData(70, 6)]
    [InlineData(71, 0)]
    public void TheStartScreenTakesTheSkyAndWaterOfTheLevelsGroup(int level, int theme)
    {
        r.WithLevel(level, GameHarness.Straight(60f)).EnterLevel(level);
        var expected = WorldTheme.All[theme];
        var view = r.View;

        Assert.Same(expected, WorldTheme.ForLevel(level));
        Assert.Equal(expected.SkyTop, view.camera!.SkyTop);
        Assert.Equal(expected.SkyHorizon, view.camera.SkyHorizon);
        var look = view.ndNormalBg!.GetComponent<SceneryLook>()!;
        Assert.Same(expected, look.Current);
        Assert.Equal(expected.Water, look.water!.Color);
        Assert.NotEmpty(view.ndNormalBg.Find("Props")!.Children);
    }

    [Fact]
    public void DressingAgainInTheSameThemeKeepsThePropsAndAnotherThemeReplacesThem()
    {
        r.WithLevel(1, GameHarness.Straight(60f)).EnterLevel(1);
        var bg = r.View.ndNormalBg!;
        var look = bg.GetComponent<SceneryLook>()!;
        var props = bg.Find("Props")!;

        look.Apply(WorldTheme.All[0]);
        Assert.Same(props, bg.Find("Props"));

        look.Apply(WorldTheme.All[3]);
        var fresh = bg.Find("Props")!;
        Assert.NotSame(props, fresh);
        // The old node must be gone at once, or two children named "Props" would stand side by
        // side.
        Assert.Single(bg.Children, c => c.Name == "Props");
        Assert.Equal(WorldTheme.All[3].Water, look.water!.Color);
    }

    private List<MeshData> Stretches() =>
        r.View.ndNormalBg!.Find("Props")!.Children.Select(c => c.GetComponent<MeshRenderer>()!.CustomMesh!).ToList();

    /// <summary>
    /// The space after the theme's name in the key prefix keeps a theme from matching another whose
    /// name merely begins the same way.
    /// </summary>
    private bool HoldsSceneryOf(int theme) =>
        MeshCache.Of(r.App).Keys.Any(k => k.StartsWith($"scenery {WorldTheme.All[theme].Name} ", StringComparison.Ordinal));

    [Fact]
    public void GoingOnToAnotherWorldLetsTheLastWorldsSceneryGoAndComingBackMakesItAlike()
    {
        r.WithLevel(1, GameHarness.Straight(60f)).WithLevel(11, GameHarness.Straight(60f)).EnterLevel(1);
        // This list keeps the first meshes referenced after the cache drops them, so they can
        // still be compared at the end.
        var first = Stretches();
        Assert.True(HoldsSceneryOf(0));

        r.EnterLevel(11);
        Assert.False(HoldsSceneryOf(0));
        Assert.True(HoldsSceneryOf(1));

        r.EnterLevel(1);
        var again = Stretches();
        Assert.False(HoldsSceneryOf(1));
        Assert.Equal(first.Count, again.Count);
        for (int i = 0; i < first.Count; i++)
        {
            // A different object with equal positions and colours shows that the scenery was built
            // anew and that building it gives the same result each time.
            Assert.NotSame(first[i], again[i]);
            Assert.Equal(first[i].Positions, again[i].Positions);
            Assert.Equal(first[i].Colors, again[i].Colors);
        }
    }
}
