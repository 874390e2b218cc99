/*
 * Checks the finish of a run: the camera swings, the runner tips over, cups on a staircase fill
 * one after another, then the rating and the win follow. FinishRun enters a level and plays it
 * with a given score, noting when each step lit and when the finish, the rating and the win came.
 * Timings are compared within a frame or two, because events can only fall on frame boundaries.
 * Skin and group are set before Enter, so that they are in place when the level is built. Some
 * tests stop partway through to look at the camera, the liquid or the stream.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Finish;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run.Finish;

public class FinishChoreographyTests
{
    private const float Frame = GameHarness.Frame;

    /// <summary>
    /// Cups are half the score, with at least one poured: a score of 0 still fills one, 8 fills 4
    /// and 20 fills 10.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(8, 4)]
    [InlineData(20, 10)]
    public void PoursOneCupPerFifthOfASecondLightingEachStepAsItsSlotStarts(int score, int cups)
    {
        using var f = new FinishRun().Enter().Play(score);
        Assert.Equal(cups, f.View.currentCupCount);
        Assert.Equal(Enumerable.Range(0, cups), f.Lit.Keys.Order());
        // The swing and the tip take 0.8 s; then one step every 0.2 s.
        Assert.InRange(f.Lit[0] - f.FinishAt, 0.8f - 2 * Frame, 0.8f + 2 * Frame);
        // Each step is measured from the first and not from its neighbour, so rounding to frames
        // does not add up. With 10 cups the last one lights 1.8 s after the first, the rating
        // shows at 2.0 s and the win comes at 4.0 s.
        for (int i = 1; i < cups; i++) Assert.InRange(f.Lit[i] - f.Lit[0], 0.2f * i - 1.5f * Frame, 0.2f * i + 1.5f * Frame);
        // The rating shows when the last slot is over, the win two seconds later (the fireworks).
        Assert.InRange(f.RatingAt - f.Lit[0], 0.2f * cups - 1.5f * Frame, 0.2f * cups + 1.5f * Frame);
        Assert.InRange(f.WinAt - f.RatingAt, 2f - 1.5f * Frame, 2f + 1.5f * Frame);
        Assert.False(f.View.player!.ActiveSelf);
        Assert.False(AudioPlayer.Instance.IsPlayingEffect(PulvaroGameView.PourSound));
    }

    [Fact]
    public void EachFilledCupIsFullAndTheRestStayEmpty()
    {
        using var f = new FinishRun().Enter().Play(8);
        // The liquid's height scale is the fill level: 1 is a full cup and 0 an empty one.
        var cups = f.Success.nectrelRoads.Select(n => n.GetComponent<Step>()!.cup!.GetComponent<PulvaroCup>()!.ndNectrel!).ToList();
        Assert.All(cups.Take(4), c => Assert.Equal(1f, c.LocalScale.Y, 3));
        Assert.All(cups.Skip(4), c => Assert.Equal(0f, c.LocalScale.Y));
    }

    /// <summary>
    /// The first step is worth 1. In group a each further step adds 0.1, so 20 cups give 1 + 19 ×
    /// 0.1 = 2.9. Group c reaches 6.7 on the same step, an average of 0.3 a step.
    /// </summary>
    [Theory]
    [InlineData("a", 40, 20, 2.9f)]
    [InlineData("c", 40, 20, 6.7f)]
    [InlineData("a", 1, 1, 1f)]
    [InlineData("c", 1, 1, 1f)]
    public void TheLastFilledStepGivesTheMultiplier(string group, int score, int cups, float multi)
    {
        using var f = new FinishRun();
        PlayerMan.Instance.SetGroup(ABTestType.NectrelShop, group);
        f.Enter().Play(score);
        Assert.Equal(cups, f.View.currentCupCount);
        Assert.Equal(multi, f.View.successMulti, 3);
        Assert.Equal(GameStep.Win, f.View.gameStep);
    }

    [Fact]
    public void MoreCupsThanTheStaircaseHoldsLengthenIt()
    {
        // Level 1 is built for 16 units: 8 + 40 steps. 120 units (bonus cups included) fill 60.
        using var f = new FinishRun().Enter();
        Assert.Equal(48, f.Success.GetNectrelCount());
        f.Play(120);
        Assert.Equal(60, f.View.currentCupCount);
        Assert.True(f.Success.GetNectrelCount() >= 60);
        Assert.Equal(60, f.Lit.Count);
        // The 60th step is worth 0.1 × 59 + 1 = 6.9, so the added steps continue the same series.
        Assert.Equal(0.1f * 59 + 1, f.View.successMulti, 3);
    }

    // A level built for 40 units: its table of scores.
    [Theory]
    [InlineData(0, 1, 0f, "win_5")]
    [InlineData(1, 1, 0.025f, "win_5")]
    [InlineData(8, 4, 0.2f, "win_5")]
    [InlineData(20, 10, 0.5f, "win_4")]
    [InlineData(30, 15, 0.75f, "win_3")]
    [InlineData(40, 20, 1f, "win_1")]
    public void SettlesTheCountAndRatesIt(int score, int cups, float percent, string term)
    {
        using var f = new FinishRun().Enter();
        f.View.config!.cupCount = 40;
        f.View.score = score;
        // Called directly, without a run, so only the settling of the score is tested.
        f.View.OnCalculate();
        Assert.Equal(cups, f.View.currentCupCount);
        Assert.Equal(percent, f.View.cupPercent, 4);
        Assert.Equal(f.R.App.Localization.Get(term), f.View.GetWinText(cups));
        Assert.True(f.R.Log.Contains("==>>currentCupCount:" + cups));
    }

    [Fact]
    public void TheRatingIsShownInThePlayersLanguage()
    {
        // Level 1 is built for 16 units, so this score is the full amount and earns the top text;
        // the same level with 2 cups gets a much lower one.
        using var f = new FinishRun().Enter().Play(16);
        Assert.Equal("Perfect!", f.View.lblEvaluate!.Text);
        Assert.Equal("Nice try!", f.View.GetWinText(2));
    }

    /// <summary>
    /// The material index is normally the colour minus one: 3 uses 2, and 2 uses 1. Skin 7 changes
    /// this for colour 3 only, which then uses 3.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 3, 67, 133, 255)]    // skin 7 pours colour 3 blue
    [InlineData(3, 1, 2, 107, 249, 58)]
    [InlineData(2, 7, 1, 250, 82, 60)]
    public void TheCupsTakeTheRunnersLiquidAndTheStreamItsPourColour(int colour, int skin, int material, byte red, byte green, byte blue)
    {
        using var f = new FinishRun();
        PlayerMan.Instance.player.currentSkinId = skin;
        f.Enter(colour);
        f.View.score = 6;
        f.R.StartRun();
        // Stopping while the first cup is filling keeps the stream alive; a score of 6 gives three
        // cups, so pouring is still going on when it is inspected.
        f.R.StepUntil("the first cup half full", () => f.Success.nectrelRoads[0].GetComponent<Step>()!.cup!.GetComponent<PulvaroCup>()!.ndNectrel!.LocalScale.Y > 0.5f, 300);
        var expected = f.View.nectrelMaterials[material];
        // All the cups share the one material instance, including those that are not filled yet.
        Assert.All(f.Success.nectrelRoads, road =>
            Assert.Same(expected, road.GetComponent<Step>()!.cup!.GetComponent<PulvaroCup>()!.ndNectrel!.GetComponentInChildren<MeshRenderer>(true)!.Material));
        var stream = f.View.GetPlayerComponent()!.ndPourAnim!;
        Assert.Same(f.View.player, stream.Parent);
        var particles = stream.GetComponentInChildren<ParticleSystem>()!;
        Assert.Equal(new Color(red, green, blue), particles.StartColorA);
        Assert.True(particles.ParticleCount > 0);
    }

    [Fact]
    public void TheCameraSwingsAsideWhileTheRunnerRisesAndTipsOver()
    {
        using var f = new FinishRun().Enter();
        f.View.score = 4;
        f.R.StartRun();
        f.R.StepUntil("the run to reach the finish", () => f.View.gameStep != GameStep.Start, 300);
        var cam = f.View.camera!.Node;
        // Start values are taken once the finish is reached, since the checks below measure
        // movement from there.
        var camAt = cam.Position;
        float camYaw = cam.EulerAngles.Y;
        var runnerAt = f.View.player!.Position;
        f.R.StepSeconds(0.8f + Frame);
        Assert.Equal(camAt.X + 4f, cam.Position.X, 2);
        Assert.Equal(camAt.Y + 0.2f, cam.Position.Y, 2);
        // Both angles are wrapped to the signed range, because the swing can cross zero: 10 -
        // 27.45 is -17.45, which the node may report as 342.55.
        Assert.Equal(MathUtil.WrapSigned(camYaw - 27.45f), MathUtil.WrapSigned(cam.EulerAngles.Y), 1);
        Assert.Equal(runnerAt.Y + 2.1f, f.View.player!.Position.Y, 2);
        // 270 degrees is a quarter turn backwards, -90, as Euler angles are read here.
        Assert.Equal(270f, f.View.player!.EulerAngles.X, 1);
        Assert.Equal(GameStep.MoveCamera, f.View.gameStep);
    }

    [Fact]
    public void TheRunnerEmptiesAsItPoursAndNarrowsToItsSkinsPouringWidth()
    {
        using var f = new FinishRun();
        PlayerMan.Instance.player.currentSkinId = 2;
        float width = ConfigMan.Instance.GetSkinConfig(2).pourScale;
        f.Enter();
        // Child 1 of the tagged node is the liquid; it is fetched before the pour so that the
        // later check can show the same node is the one being emptied.
        var liquid = f.View.player!.Children.First(c => c.Tag == "Nectrel").GetChild(1);
        f.View.score = 8;
        f.R.StartRun();
        f.R.StepUntil("the pour to begin", () => f.View.GetPlayerComponent()!.ndPourAnim != null, 400);
        Assert.Same(liquid, f.View.GetPlayerComponent()!.ndNectrel);
        Assert.False(f.View.GetPlayerComponent()!.face!.Node.ActiveSelf);
        // A score of 8 pours 4 cups in 0.8 s. After 0.4 s about half the liquid should be left,
        // and 0.5 s more goes past the end, so the height must then be 0.
        f.R.StepSeconds(0.4f);
        Assert.Equal(width, liquid.LocalScale.X, 3);
        Assert.Equal(width, liquid.LocalScale.Z, 3);
        Assert.InRange(liquid.LocalScale.Y, 0.2f, 0.9f);
        f.R.StepSeconds(0.5f);
        Assert.Equal(0f, liquid.LocalScale.Y, 3);
    }

    [Fact]
    public void ASkinWithACapPopsItOffBeforePouring()
    {
        using var f = new FinishRun();
        PlayerMan.Instance.player.currentSkinId = 3;
        Assert.True(ConfigMan.Instance.GetSkinConfig(3).openCap);
        f.Enter();
        var cap = f.View.player!.Children.First(c => c.Tag == "Nectrel").GetChild(0);
        // Recorded before Play, because the cap has flown off by the time the run is over and its
        // final place is checked against this one.
        var capAt = cap.LocalPosition;
        f.Play(8);
        // The cap rises 0.3 in 0.2 s and waits 0.2 s before flying off: the pour starts 0.4 s later.
        Assert.InRange(f.Lit[0] - f.FinishAt, 1.2f - 2 * Frame, 1.2f + 2 * Frame);
        Assert.Equal(capAt.X + 10f, cap.LocalPosition.X, 2);
        Assert.Equal(capAt.Y + 0.3f, cap.LocalPosition.Y, 2);
    }
}
