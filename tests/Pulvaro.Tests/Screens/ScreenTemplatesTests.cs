/*
 * Checks the table of screen templates against the resources and against the game's own classes.
 * Rows with a Screen type must instantiate to a node carrying that component; rows without one
 * need just to instantiate under their path. The tests start from an App with nothing registered,
 * so each one registers what it needs, and the last uses the empty state as its failure case.
 */
using System.Reflection;
using Pulvaro.Engine.Core;
using Pulvaro.Game;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens;

namespace Pulvaro.Tests.Screens;

public class ScreenTemplatesTests : IDisposable
{
    private readonly App app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Rows travel as type names and are looked up again by Row, whose Single throws if two rows
    /// shared a short name.
    /// </summary>
    public static TheoryData<string> Screens()
    {
        var rows = new TheoryData<string>();
        foreach (var entry in ScreenTemplates.All.Where(e => e.Screen != null)) rows.Add(entry.Screen!.Name);
        return rows;
    }

    public static TheoryData<string> Pieces()
    {
        var rows = new TheoryData<string>();
        foreach (var entry in ScreenTemplates.All.Where(e => e.Screen == null)) rows.Add(entry.Path);
        return rows;
    }

    private static ScreenEntry Row(string screen) => ScreenTemplates.All.Single(e => e.Screen?.Name == screen);

    [Theory]
    [MemberData(nameof(Screens))]
    public void AScreenInstantiatesToItsComponentUnderItsPath(string screen)
    {
        var entry = Row(screen);
        ScreenTemplates.Register(app);
        var node = app.Resources.Instantiate(entry.Path);
        Assert.NotNull(node);
        // Compares the exact type, so a subclass of the screen would not pass.
        Assert.Contains(node.Components, c => c.GetType() == entry.Screen);
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void APieceInstantiatesUnderItsPath(string path)
    {
        ScreenTemplates.Register(app);
        Assert.NotNull(app.Resources.Instantiate(path));
    }

    /// <summary>
    /// Finds screens by reflection, through public static methods whose names start with
    /// CreateAndPop, so a new screen is caught without editing this test. The NotEmpty check keeps
    /// it from passing on an empty search.
    /// </summary>
    [Fact]
    public void EveryScreenWithACreateAndPopHasARow()
    {
        var listed = ScreenTemplates.All.Select(e => e.Screen).OfType<Type>().ToHashSet();
        var opened = typeof(GameBootstrap).Assembly.GetTypes()
            .Where(t => t.GetMethods(BindingFlags.Public | BindingFlags.Static).Any(m => m.Name.StartsWith("CreateAndPop", StringComparison.Ordinal)))
            .ToList();
        Assert.NotEmpty(opened);
        Assert.Empty(opened.Where(t => !listed.Contains(t)).Select(t => t.Name));
    }

    [Fact]
    public void TheBootstrapRegistersEveryScreen()
    {
        GameBootstrap.Register(app);
        foreach (var entry in ScreenTemplates.All)
            Assert.True(app.Resources.HasTemplate(entry.Path), entry.ToString());
    }

    /// <summary>
    /// Nothing has been registered here, so the check stops at the first row and its message must
    /// carry that row's path.
    /// </summary>
    [Fact]
    public void AScreenWhoseTemplateIsGoneStopsStartUpNamingItsPath()
    {
        var error = Assert.Throws<InvalidOperationException>(() => ScreenTemplates.Check(app.Resources));
        Assert.Contains(ScreenTemplates.All[0].Path, error.Message);
    }
}
