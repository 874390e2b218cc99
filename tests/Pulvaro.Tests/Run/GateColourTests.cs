/*
 * Compares two colours that are obtained separately: the one PickupArt reads off a gate in an
 * entered level, and the liquid of the container model for the same skin and colour number. The
 * theory goes through the skins by number, checks the gates as built, then switches the skin twice
 * through the game's event and checks again. The last test plays a real run through a colour 3
 * gate and looks at the liquid the runner then carries.
 */
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.Run.Runner;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

/// <summary>A gate promises a colour: the liquid the runner carries after passing it, under whatever skin is worn.</summary>
public sealed class GateColourTests : IDisposable
{
    private readonly GameHarness r = new GameHarness().LoadProfileAndTables();

    public void Dispose() => r.Dispose();

    public static TheoryData<int> Skins()
    {
        // Skin numbers start at 1, so the loop includes Count itself.
        var data = new TheoryData<int>();
        for (int skin = 1; skin <= SkinRecipes.Count; skin++) data.Add(skin);
        return data;
    }

    /// <summary>The liquid of the container the runner of <paramref name="colour"/> wears under <paramref name="skin"/>.</summary>
    private Color RunnerLiquid(int skin, int colour)
    {
        // The container is built from its resource name, skin first and colour second, so the
        // expected colour does not come from the gate code under test.
        var model = r.App.Resources.Instantiate("Pulvaro/3DModels/nectrel_" + skin + "_" + colour)!;
        var liquid = model.GetChild(ContainerModel.LiquidIndex).GetComponent<MeshRenderer>()!.Material.Color;
        // The colour is read before this, and the probe model is removed at once so that it does
        // not linger among the level's nodes.
        model.DestroyImmediate();
        return liquid;
    }

    private List<Circle> Gates() => r.App.Components.OfType<Circle>().OrderBy(g => g.fruitId).ToList();

    private void Wear(int skin)
    {
        // The skin is stored before the event goes out, so whatever handles the event finds the
        // new skin already in place.
        PlayerMan.Instance.player.currentSkinId = skin;
        TTEventDispatcher.Instance.DispatchEvent(Constant.UpdateSkin);
    }

    private void AssertGatesShowTheRunnersLiquid(int skin)
    {
        var gates = Gates();
        // The exact list guards the loop below, which would pass without checking anything if the
        // level had no gates.
        Assert.Equal(new[] { 1, 2, 3 }, gates.Select(g => g.fruitId));
        foreach (var gate in gates)
            Assert.True(RunnerLiquid(skin, gate.fruitId) == PickupArt.GateColour(gate.Node),
                $"skin {skin}, colour {gate.fruitId}: gate shows {PickupArt.GateColour(gate.Node)}, runner turns {RunnerLiquid(skin, gate.fruitId)}");
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void EveryGateShowsTheLiquidTheRunnerTurnsIntoWhenBuiltAndAfterASkinChange(int skin)
    {
        // The skin is set before the level is entered, so the first check covers colours chosen
        // while building rather than on a skin change.
        PlayerMan.Instance.player.currentSkinId = skin;
        r.WithLevel(1, GameHarness.Straight(60f,
            """{ "type": "gate", "color": 1, "s": 10 }""",
            """{ "type": "gate", "color": 2, "s": 20 }""",
            """{ "type": "gate", "color": 3, "s": 30 }""")).EnterLevel();
        AssertGatesShowTheRunnersLiquid(skin);

        // Over to a skin that pours the other way, and back.
        int other = SkinLiquid.PoursBlue(skin) ? 1 : 7;
        Wear(other);
        AssertGatesShowTheRunnersLiquid(other);
        // Coming back matters because a recolouring that works in one direction only would pass
        // the first switch.
        Wear(skin);
        AssertGatesShowTheRunnersLiquid(skin);
    }

    [Fact]
    public void UnderABlueSkinTheRunnerThatPassesAColourThreeGateCarriesTheGatesColour()
    {
        // Colour 3 is the one whose liquid depends on the skin, and skin 7 is one that pours blue.
        PlayerMan.Instance.player.currentSkinId = 7;
        r.WithLevel(1, GameHarness.Straight(60f, """{ "type": "gate", "color": 3, "s": 10 }""")).EnterLevel();
        var gate = Assert.Single(Gates());
        // The gate's colour is noted before the run, so the later checks compare with what was
        // promised on the approach.
        var shown = PickupArt.GateColour(gate.Node);
        Assert.Equal(RunPalette.Blue, shown);

        r.StartRun();
        r.StepUntil("the gate passed", () => r.RunnerComponent.nectrelId == 3, 600);
        var liquid = r.Runner.Children.First(c => c.Tag == "Nectrel").GetChild(ContainerModel.LiquidIndex);
        Assert.Equal(shown, liquid.GetComponent<MeshRenderer>()!.Material.Color);
        // The gate's particles must start in the promised colour too, not just its visible
        // surface.
        Assert.Equal(shown, gate.particle!.StartColorA);
    }
}
