/*
 * Drives runs with the aid off and on and compares the symbol meshes that ColourBadge components
 * show. Most tests write the aid's key to the store before entering a level, so the scene is built
 * with it; the first switches it during a live run instead. Badges, Shape and Colours read the
 * result back: badges sorted by colour, a symbol's front vertices and its distinct vertex colours.
 * The last tests leave the scene aside to measure ink contrast, then compare two whole bot runs.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.Run.Runner;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run.Art;

/// <summary>
/// The colour-blind aid: with it on, each liquid colour carries one shape, the same on pick-ups,
/// gates, the runner and the finish cups and another for each colour; with it off the road looks
/// as it always did. It changes what is drawn, never what is played.
/// </summary>
public sealed class ColourAidTests : IDisposable
{
    /// <summary>
    /// One pick-up and one gate of each colour, so a list sorted by colour has colour n at index n
    /// - 1.
    /// </summary>
    private static readonly string ThreeOfEach = GameHarness.Straight(80f,
        """{ "type": "nectrel", "color": 1, "s": 10, "x": -1 }""",
        """{ "type": "nectrel", "color": 2, "s": 10, "x": 0 }""",
        """{ "type": "nectrel", "color": 3, "s": 10, "x": 1 }""",
        """{ "type": "gate", "color": 1, "s": 30 }""",
        """{ "type": "gate", "color": 2, "s": 45 }""",
        """{ "type": "gate", "color": 3, "s": 60 }""");

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no profile, store or scene
    /// carries over between them.
    /// </summary>
    private readonly GameHarness r = new GameHarness().LoadProfileAndTables();

    public void Dispose() => r.Dispose();

    /// <summary>
    /// Reads the live components, so call it after the level is entered. Sorting by colour lets
    /// pick-ups and gates be compared index by index.
    /// </summary>
    private List<ColourBadge> Badges<T>() where T : Component =>
        r.App.Components.OfType<T>().Select(c => c.Node.GetComponent<ColourBadge>()!).OrderBy(b => b.colorId).ToList();

    /// <summary>The shape layer of a symbol (its ink in front, at depth 0), which tells the colours apart.</summary>
    private static Vector3[] Shape(ColourBadge badge)
    {
        // Needs the aid on: with it off Symbol is null and this throws.
        var mesh = badge.Symbol!.GetComponent<MeshRenderer>()!.CustomMesh!;
        return mesh.Positions.Where(p => p.Z == 0f).ToArray();
    }

    private static Color[] Colours(ColourBadge badge) =>
        badge.Symbol!.GetComponent<MeshRenderer>()!.CustomMesh!.Colors!.Distinct().ToArray();

    /// <summary>
    /// Wears a skin in the middle of a run. The id goes into the profile before the event is sent,
    /// so whatever answers the event finds the new skin there.
    /// </summary>
    private void Wear(int skin)
    {
        PlayerMan.Instance.player.currentSkinId = skin;
        TTEventDispatcher.Instance.DispatchEvent(Constant.UpdateSkin);
    }

    [Fact]
    public void SwitchedOnEveryColourShowsItsOwnShapeOnPickUpsGatesAndTheRunnerAndSwitchedOffNone()
    {
        r.WithLevel(1, ThreeOfEach).EnterLevel();
        // The runner can turn up among the Nectrel components too; left in, it would add a fourth
        // entry to the 1, 2, 3 expected below.
        var pickUps = Badges<Nectrel>().Where(b => b.Node.GetComponent<Player>() == null).ToList();
        var gates = Badges<Circle>();
        Assert.Equal(new[] { 1, 2, 3 }, pickUps.Select(b => b.colorId));
        Assert.Equal(new[] { 1, 2, 3 }, gates.Select(b => b.colorId));

        // A store from before the switch has no key: off, and the road wears only the plain marks.
        Assert.False(r.App.Store.HasKey(ColourAid.STORE_KEY));
        Assert.All(pickUps.Concat(gates), b => Assert.Null(b.Symbol));
        Assert.All(pickUps, b => Assert.True(b.plainMark!.ActiveSelf));

        // The badges collected above are kept, so the switch has to act on objects already on the
        // road, without a reload.
        ColourAid.SetOn(r.App, true);
        var runner = r.Runner.GetComponent<ColourBadge>()!;
        Assert.All(pickUps, b => Assert.False(b.plainMark!.ActiveSelf));
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Shape(pickUps[i]).SequenceEqual(Shape(gates[i])), $"colour {i + 1}: pick-up and gate differ");
            Assert.Contains(pickUps[i].Liquid, Colours(pickUps[i]));
            Assert.Contains(PickupArt.GateColour(gates[i].Node), Colours(gates[i]));
            // Comparing only with earlier colours covers each pair once: 2 with 1, then 3 with 1
            // and 2.
            for (int j = 0; j < i; j++)
                Assert.False(Shape(pickUps[i]).SequenceEqual(Shape(pickUps[j])), $"colours {j + 1} and {i + 1} share a shape");
        }
        // The level starts the runner in colour 1, which is index 0.
        Assert.True(Shape(runner).SequenceEqual(Shape(pickUps[0])));

        // Turned into colour 3 by a gate: the new runner wears colour 3's shape.
        r.View.SwitchPlayer(3);
        r.Step();
        // The runner is fetched again because the switch replaces its node; the badge held in the
        // variable above belongs to the old one.
        Assert.True(Shape(r.Runner.GetComponent<ColourBadge>()!).SequenceEqual(Shape(gates[2])));

        ColourAid.SetOn(r.App, false);
        Assert.All(pickUps.Concat(gates).Append(r.Runner.GetComponent<ColourBadge>()!), b => Assert.Null(b.Symbol));
        Assert.All(pickUps, b => Assert.True(b.plainMark!.ActiveSelf));
    }

    [Fact]
    public void AGatesSymbolFollowsTheColourItShowsUnderASkinThatPoursBlue()
    {
        r.App.Store.SetInt(ColourAid.STORE_KEY, 1);
        r.WithLevel(1, ThreeOfEach).EnterLevel();
        // Index 2 is colour 3, which is green under the starting skin.
        var green = Badges<Circle>()[2];
        Assert.Equal(RunPalette.Green, PickupArt.GateColour(green.Node));
        // Compared as sets, so the order of the vertices does not matter, but a third colour in
        // the mesh would fail.
        Assert.Equal(new HashSet<Color> { RunPalette.Ink, RunPalette.Green }, Colours(green).ToHashSet());
        var shape = Shape(green);

        // Skins are numbered from 1. First throws if no skin pours blue, so the test cannot pass
        // without trying one.
        int blueSkin = Enumerable.Range(1, SkinRecipes.Count).First(SkinLiquid.PoursBlue);
        Wear(blueSkin);
        Assert.Equal(RunPalette.Blue, PickupArt.GateColour(green.Node));
        Assert.Equal(new HashSet<Color> { Color.White, RunPalette.Blue }, Colours(green).ToHashSet());
        Assert.True(Shape(green).SequenceEqual(shape), "a skin changes the ink, not the shape");

        Wear(1);
        Assert.Contains(RunPalette.Green, Colours(green));
    }

    [Fact]
    public void TheRunnersSymbolFloatsOverTheContainerOfWhicheverSkinIsWorn()
    {
        r.App.Store.SetInt(ColourAid.STORE_KEY, 1);
        r.WithLevel(1, ThreeOfEach).EnterLevel();
        var badge = r.Runner.GetComponent<ColourBadge>()!;
        int tallest = Enumerable.Range(1, SkinRecipes.Count).MaxBy(s => SkinRecipes.Of(s).Height);
        // Going up to the tallest container and back to skin 1 shows that the symbol's height is
        // right after a change in either direction.
        foreach (int skin in new[] { 1, tallest, 1 })
        {
            Wear(skin);
            // Looked up anew on each pass, since wearing a skin may replace the model.
            var model = r.Runner.Children.First(c => c.Tag == "Nectrel");
            // The sum binds tighter than ??, so a child without a mesh counts as 0, while one
            // whose mesh reaches 0.5 and sits at 0.2 counts as 0.7.
            float top = model.Children.Max(c => c.GetComponent<MeshRenderer>()?.CustomMesh?.Bounds.Max.Y + c.LocalPosition.Y ?? 0f);
            // The symbol's height less its size must still clear the container, so floating only
            // slightly above the top fails.
            Assert.True(badge.Symbol!.LocalPosition.Y - badge.size > top, $"skin {skin}: symbol at {badge.Symbol.LocalPosition.Y}, container top {top}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFinishCupsCarryTheRunnersSymbolOnTheirLiquidOnlyWithTheAidOn(bool aid)
    {
        // Uses a run of its own, not the shared harness, so the aid is set in that run's store,
        // before the level is entered.
        using var finish = new Finish.FinishRun();
        finish.R.App.Store.SetInt(ColourAid.STORE_KEY, aid ? 1 : 0);
        finish.Enter(runnerColor: 2).Play(score: 8);
        var cups = finish.Success.nectrelRoads.Select(s => s.GetComponent<Pulvaro.Game.Run.Level.Step>()!.cup!.GetComponent<ColourBadge>()!).ToList();
        Assert.All(cups, c => Assert.Equal(2, c.colorId));
        if (!aid)
        {
            Assert.All(cups, c => Assert.Null(c.Symbol));
            return;
        }
        // On the liquid, so an empty cup shows nothing and a poured one shows colour 2's ink.
        Assert.All(cups, c => Assert.Same(c.anchor, c.Symbol!.Parent));
        // White alone: unlike a gate's symbol, which also holds the liquid's colour, a cup's has
        // only ink.
        Assert.All(cups, c => Assert.Equal(new[] { Color.White }, Colours(c)));
    }

    public static TheoryData<string, ColourVision.Kind> LiquidsAndVisions()
    {
        var data = new TheoryData<string, ColourVision.Kind>();
        // Four liquids by three kinds of vision give twelve cases.
        foreach (string liquid in new[] { "yellow", "red", "green", "blue" })
            foreach (var kind in Enum.GetValues<ColourVision.Kind>()) data.Add(liquid, kind);
        return data;
    }

    /// <summary>
    /// An unknown name falls through to blue, so names added to the data above need an arm here.
    /// </summary>
    private static Color Named(string liquid) => liquid switch
    {
        "yellow" => RunPalette.Yellow,
        "red" => RunPalette.Red,
        "green" => RunPalette.Green,
        _ => RunPalette.Blue,
    };

    /// <summary>Where the colours fail a colour-blind player the shape must not: its ink stands out from its liquid.</summary>
    [Theory]
    [MemberData(nameof(LiquidsAndVisions))]
    public void EverySymbolStandsOutFromItsLiquidForEveryColourVision(string liquid, ColourVision.Kind kind)
    {
        var colour = Named(liquid);
        // The ink is chosen from the true colour, as in the game; only then are both colours
        // passed through the same vision.
        var ink = ColourSymbols.InkOn(colour);
        float contrast = ColourVision.Contrast(ColourVision.Seen(ink, kind), ColourVision.Seen(colour, kind));
        // The ratio runs from 1 for equal luminance to 21 for black on white.
        Assert.True(contrast >= 2.5f, $"{liquid} seen with {kind}: ink {ink} has contrast {contrast:0.0}");
    }

    [Fact]
    public void TheAidChangesNothingTheBotPlaysOrScores()
    {
        // Gates to colour 3 and then to colour 2, with pick-ups of both matching and other
        // colours, give the bot choices that would show in the score.
        string level = GameHarness.Straight(110f,
            """{ "type": "nectrel", "color": 1, "s": 10, "x": -1, "repeat": 4, "ds": 2 }""",
            """{ "type": "nectrel", "color": 2, "s": 10, "x": 1, "repeat": 4, "ds": 2 }""",
            """{ "type": "diamond", "s": 18, "x": 0 }""",
            """{ "type": "gate", "color": 3, "s": 30 }""",
            """{ "type": "nectrel", "color": 3, "s": 40, "x": 1, "repeat": 4, "ds": 2 }""",
            """{ "type": "nectrel", "color": 1, "s": 40, "x": -1, "repeat": 4, "ds": 2 }""",
            """{ "type": "gate", "color": 2, "s": 60 }""",
            """{ "type": "nectrel", "color": 2, "s": 70, "x": 0, "repeat": 5, "ds": 2 }""");
        (int Score, int Diamonds, int Colour, float Multi) Play(bool aid)
        {
            // Each call builds a new harness with the same default seed, so the stored aid setting
            // is the only difference between the two runs.
            using var bot = new GameHarness(new HarnessSetup { Options = new() { Headless = true, Autoplay = true } }).LoadProfileAndTables();
            bot.App.Store.SetInt(ColourAid.STORE_KEY, aid ? 1 : 0);
            bot.WithLevel(1, level).EnterLevel(1);
            // 4000 frames are about 67 seconds of game time, a bound for a bot that gets stuck.
            bot.StepUntilGameStep(GameStep.Win, 4000);
            return (bot.View.score, bot.View.diamondCount, bot.RunnerComponent.nectrelId, bot.View.successMulti);
        }
        var off = Play(aid: false);
        // The runner starts in colour 1, so ending in colour 2 shows that the bot really went
        // through the last gate.
        Assert.Equal(2, off.Colour);
        // Tuples compare by value, so score, diamonds, colour and multiplier must all match
        // exactly.
        Assert.Equal(off, Play(aid: true));
    }
}
