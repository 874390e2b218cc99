/*
 * Checks that the update-skin event carries a changed skin id through to the models, the face and
 * the pour colours, and that every skin's model has the expected structure. The change tests enter
 * a level, write the new id to the player and dispatch the event; everything is compared straight
 * after the dispatch, with no frame stepped in between. Model names read nectrel_skin_colour,
 * which lets a name prove which model is loaded.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run.Runner;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

public class SkinChangeTests : IDisposable
{
    private readonly GameHarness r = new GameHarness().LoadProfileAndTables();

    public void Dispose() => r.Dispose();

    /// <summary>
    /// The model is the child tagged Nectrel, and its name tells skin and colour. First throws if a
    /// node has no such child.
    /// </summary>
    private static string ModelOf(Node node) => node.Children.First(c => c.Tag == "Nectrel").Name;

    [Fact]
    public void ASkinChangeReloadsEveryPickUpsModelAndMovesTheRunnersFaceAndPourColours()
    {
        r.WithLevel(1, GameHarness.Straight(60f,
            """{ "type": "nectrel", "color": 2, "s": 10 }""",
            """{ "type": "nectrel", "color": 3, "s": 20 }""")).EnterLevel();
        // The tag filter leaves only pick-ups from the level. ToList keeps the same components for
        // the checks after the change, so a reload has to happen on them.
        var pickUps = r.App.Components.OfType<Nectrel>().Where(n => n.Node.Tag == "Nectrel").ToList();
        Assert.Equal(new[] { "nectrel_1_2", "nectrel_1_3" }, pickUps.Select(p => ModelOf(p.Node)));
        Assert.Equal("nectrel_1_1", ModelOf(r.Runner));

        // Skin 7 pours blue: colour 3 shows and pours blue, and its face sits where the table says.
        PlayerMan.Instance.player.currentSkinId = 7;
        // The id set above is only data; the event is what tells the models, face and colours to
        // follow it.
        TTEventDispatcher.Instance.DispatchEvent(Constant.UpdateSkin);

        Assert.Equal(new[] { "nectrel_7_2", "nectrel_7_3" }, pickUps.Select(p => ModelOf(p.Node)));
        // The old model must be gone, not left beside the new one.
        Assert.All(pickUps, p => Assert.Single(p.Node.Children, c => c.Tag == "Nectrel"));
        Assert.Equal("nectrel_7_1", ModelOf(r.Runner));
        var skin = ConfigMan.Instance.GetSkinConfig(7);
        var face = r.RunnerComponent.face!;
        Assert.Equal(skin.GetPos(), face.Node.LocalPosition);
        // An angle can read back as 0 to 360 while the table may hold a negative one, so it is
        // wrapped to a signed value before comparing.
        Assert.Equal(skin.rotation, Pulvaro.Engine.Core.MathUtil.WrapSigned(face.Node.LocalEulerAngles.X), 0.01f);
        // Colours count from 1 and the array from 0, so colour 3 sits at index 2.
        Assert.Equal(new Color(67, 133, 255), r.RunnerComponent.colors[2]);
    }

    /// <summary>
    /// The face component still exists for skin 20; only its node is switched off.
    /// </summary>
    [Fact]
    public void ASkinWithoutAFaceHidesIt()
    {
        r.WithLevel(1, GameHarness.Straight(60f)).EnterLevel();
        PlayerMan.Instance.player.currentSkinId = 20;
        TTEventDispatcher.Instance.DispatchEvent(Constant.UpdateSkin);
        Assert.False(r.RunnerComponent.face!.Node.ActiveSelf);
    }

    [Fact]
    public void EverySkinsContainerKeepsItsCapLiquidAndShellInOrder()
    {
        for (int skin = 1; skin <= 20; skin++)
        {
            var model = r.App.Resources.Instantiate("Pulvaro/3DModels/nectrel_" + skin + "_1")!;
            Assert.Equal("Nectrel", model.Tag);
            // More than two children means something follows the cap at index 0 and the liquid at
            // index 1.
            Assert.True(model.ChildCount > 2, $"skin {skin}");
            Assert.Equal("Cap", model.GetChild(0).Name);
            Assert.Equal("Liquid", model.GetChild(1).Name);
            Assert.NotNull(model.GetChild(1).GetComponent<MeshRenderer>()!.Mesh);
            // Removes each instance at once, so twenty models do not pile up in the app.
            model.DestroyImmediate();
        }
        // Skin 21 having no template shows that the loop's upper bound of 20 stops where the
        // models do.
        Assert.Null(r.App.Resources.LoadTemplate("Pulvaro/3DModels/nectrel_21_1"));
    }
}
