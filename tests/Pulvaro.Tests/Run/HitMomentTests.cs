/*
 * Plays failed runs through the game harness and checks the short moment between the blow and the
 * card that follows: time is held, the runner is squashed, its liquid spills, then the result card
 * or revive offer opens. Most tests call Enter to get a run going, cause a hit with HitBy or Fail,
 * and step frames while reading the phase, the time scale and the runner's model. The others check
 * that the moment leaves nothing behind: a revive, a scene change or a second hit must find time,
 * runner and camera as they would be without it.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Native.Desktop;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Run.Camera;
using Pulvaro.Game.Run.Runner;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

public sealed class HitMomentTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the challenge test disposes this harness and puts another in its
    /// place; Dispose then releases whichever one is current.
    /// </summary>
    private GameHarness r = new GameHarness().LoadProfileAndTables();

    public void Dispose() => r.Dispose();

    // Pick-ups after the place of the hit, so a revived run has something to count to the finish.
    private static readonly string[] Road =
    {
        """{ "type": "nectrel", "color": 1, "s": 20, "x": 0, "repeat": 6, "ds": 3 }""",
        """{ "type": "diamond", "s": 30, "x": 0, "repeat": 3, "ds": 3 }""",
    };

    /// <summary>
    /// Leaves the run half a second old, so a hit lands on a moving runner.
    /// </summary>
    private void Enter(float length = 60f)
    {
        r.WithLevel(1, GameHarness.Straight(length, Road)).EnterLevel(1);
        r.StartRun();
        r.StepSeconds(0.5f);
    }

    /// <summary>A hazard beside the runner, tagged as the obstacles are, touching it the way the physics reports a contact.</summary>
    private void HitBy(float side)
    {
        var hazard = new Node("Hammer", r.Runner.Parent) { Tag = "Obstacle" };
        hazard.Position = r.Runner.Position + new Vector3(side, 0.8f, 0.3f);
        // Reporting the contact directly puts the blow between two frames, at a known moment,
        // instead of leaving it to the collision step.
        r.RunnerComponent.OnContact(hazard);
    }

    /// <summary>
    /// Two ways for a run to fail that must lead to the same moment. An unknown name throws, so a
    /// mistyped row cannot pass without failing the run.
    /// </summary>
    private void Fail(string how)
    {
        switch (how)
        {
            case "hazard": HitBy(-1.2f); break;
            case "shrink": r.View.OnSmall(20); break;
            default: throw new ArgumentException(how);
        }
    }

    /// <summary>
    /// Looked up on each use, so it follows r when a test swaps the harness.
    /// </summary>
    private HitMoment Moment => HitMoment.Of(r.View)!;
    private HitSplash Splash => r.Runner.GetComponent<HitSplash>()!;
    private bool CardOpen => r.Dialog<PulvaroResultComponent>() != null;

    [Theory]
    [InlineData("hazard")]
    [InlineData("shrink")]
    public void AFailStopsTimeThenSpillsThenOpensTheCard(string how)
    {
        Enter();
        // The model is the runner's child with the Nectrel tag and more than two children; its
        // child 1 is the liquid, whose height drops in the spill.
        var model = r.Runner.Children.First(c => c.Tag == "Nectrel" && c.ChildCount > 2);
        var modelScale = model.LocalScale;
        float liquidY = model.GetChild(1).LocalScale.Y;
        // Game time and physics steps are noted before the blow, as the baseline for the delay
        // checks at the end.
        float timeAtHit = r.App.Time.Time;
        long stepsAtHit = r.App.FixedStepCount;
        Fail(how);
        Assert.Equal(GameStep.End, r.View.gameStep);
        Assert.Equal(HitMoment.Phase.Stop, Moment.phase);
        Assert.True(Splash.IsSquashed);
        // No frame has been stepped yet, so the squash has to happen within the hit itself.
        Assert.True(model.LocalScale.Y < modelScale.Y && model.LocalScale.X > modelScale.X, "squashed flat at the blow");
        Assert.Equal(1, r.Heard(SoundKeys.Hit));

        float frame = 1f / 60f;
        var seen = new List<HitMoment.Phase>();
        var heldFrames = new List<float>();
        for (int frames = 0; !CardOpen; frames++)
        {
            Assert.True(frames < 200, "the card never opened");
            r.Step();
            var phase = Moment.phase;
            // Adds a phase only when it changes, which leaves the order of the phases whatever
            // their length in frames.
            if (seen.Count == 0 || seen[^1] != phase) seen.Add(phase);
            // Keeps the share of a normal frame that passed: 0 for a frozen frame, SlowScale for a
            // slowed one. The 0.99 keeps rounding from counting a full frame as held.
            if (r.App.Time.DeltaTime < frame * 0.99f) heldFrames.Add(r.App.Time.DeltaTime / frame);
            if (phase == HitMoment.Phase.Stop)
            {
                Assert.Null(Splash.Splash);
                Assert.True(r.App.Time.TimeScale < 1f, "time is held during the hit-stop");
            }
            else Assert.Equal(1f, r.App.Time.TimeScale);
            if (phase == HitMoment.Phase.Spill && Splash.Splash != null)
            {
                Assert.NotNull(Splash.Puddle);
                Assert.Equal(Splash.LiquidColor, Splash.Splash.GetComponent<ParticleSystem>()!.StartColorA);
            }
        }
        Assert.Equal(new[] { HitMoment.Phase.Stop, HitMoment.Phase.Spill, HitMoment.Phase.Done }, seen);
        // The hit-stop: frozen frames, then slowed ones, all before the spill and none after it.
        var expectedHeld = Enumerable.Repeat(0f, HitMoment.FreezeFrames).Concat(Enumerable.Repeat(HitMoment.SlowScale, HitMoment.SlowFrames));
        // Comparing the whole sequence fixes both the number of held frames and their order.
        Assert.Equal(expectedHeld, heldFrames.Select(x => MathF.Round(x, 3)));
        Assert.True(model.GetChild(1).LocalScale.Y < liquidY, "the liquid spilled");
        // The model's own scale is back although its liquid child stays low: the squash is undone,
        // the spill is not.
        Assert.Equal(modelScale, model.LocalScale);
        // The moment took real time only: the card came after the same game time and physics steps as ever.
        Assert.InRange(r.App.Time.Time - timeAtHit, PulvaroGameView.FailDelay - 1e-4f, PulvaroGameView.FailDelay + frame + 1e-4f);
        // Steps should come to FailDelay divided by the fixed step, give or take one for where the
        // blow fell between two steps.
        long steps = r.App.FixedStepCount - stepsAtHit;
        Assert.InRange(steps, (long)(PulvaroGameView.FailDelay / r.App.Time.FixedDeltaTime) - 1, (long)(PulvaroGameView.FailDelay / r.App.Time.FixedDeltaTime) + 1);
    }

    [Fact]
    public void AChallengeHitPlaysItsMomentAndALongVibrationBeforeTheReviveOffer()
    {
        // The first harness is released before r is replaced, since Dispose would no longer reach
        // it. This test needs a scripted phone to count vibrations.
        r.Dispose();
        var options = new LaunchOptions { Headless = true, Ads = AdsMode.Off };
        r = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Options = options });
        r.LaunchToGame();
        // The challenge level's text must be in place before the mode is entered and the level
        // loaded.
        LevelTemplates.Of(r.App).SetLevelText(AppConstant.GamePrefix + LevelTemplates.ChallengePath(1), GameHarness.Straight(80f));
        GameMan.Instance.EnterChallengeMode(1);
        r.EnterLevel(1);
        r.StartRun();
        r.StepSeconds(0.5f);
        // Only the difference is checked later, so long vibrations from before the hit do not
        // matter.
        int longBefore = r.Scripted!.Count("vibrateLong");
        HitBy(1.2f);
        // Seeded straight after the hit, so the list shows the phase the blow itself sets before
        // any frame is stepped.
        var seen = new List<HitMoment.Phase> { Moment.phase };
        r.StepUntil("the revive offer", () =>
        {
            if (seen[^1] != Moment.phase) seen.Add(Moment.phase);
            return r.App.Components.OfType<ReviveComponent>().Any(c => !c.IsClosed);
        }, 200);
        Assert.Equal(new[] { HitMoment.Phase.Stop, HitMoment.Phase.Spill, HitMoment.Phase.Done }, seen);
        Assert.Equal(1, r.Scripted.Count("vibrateLong") - longBefore);
        Assert.Equal(1, r.Heard(SoundKeys.Hit));
    }

    /// <summary>
    /// The same hit, revive and finish twice: once with the moment, once with it ended as it starts
    /// (the fail as it was before the moment existed). Counted a number of frames after each card.
    /// </summary>
    [Fact]
    public void TheMomentChangesNothingARevivedRunGoesOnTo()
    {
        (int score, int diamonds, float distance, Vector3 at, int cups, float multi) Play(bool moment)
        {
            // Each play has a harness of its own, so nothing carries over from the first to the
            // second.
            using var h = new GameHarness().LoadProfileAndTables();
            h.WithLevel(1, GameHarness.Straight(70f, Road)).EnterLevel(1);
            h.StartRun();
            h.StepSeconds(0.5f);
            var hazard = new Node("Hammer", h.Runner.Parent) { Tag = "Obstacle", Position = h.Runner.Position + new Vector3(1f, 0.8f, 0.3f) };
            h.RunnerComponent.OnContact(hazard);
            if (!moment) HitMoment.Of(h.View)!.Finish();
            // Held frames make the two plays reach the card after different numbers of frames, so
            // both wait for the card and count on from there.
            h.StepUntilDialog<PulvaroResultComponent>(200);
            h.Step(10);
            h.Dialogs.CloseAll();
            h.View.OnRevive();
            h.StepSeconds(2.5f);
            // Read 2.5 s after the revive, while the run is still going; a difference in position
            // or pick-ups could be hidden by the finish.
            var mid = (h.View.score, h.View.diamondCount, h.View.moveDistance, h.Runner.Position);
            h.StepUntilGameStep(GameStep.Win, 1200);
            return (mid.score, mid.diamondCount, mid.moveDistance, mid.Position, h.View.currentCupCount, h.View.successMulti);
        }

        var with = Play(moment: true);
        var without = Play(moment: false);
        // The floats are compared without tolerance, so both plays must go through the same steps.
        Assert.Equal(without, with);
        // Two runs that picked up nothing would also be equal, so this makes sure the comparison
        // has something to compare.
        Assert.True(with.score > 0 && with.diamonds > 0, "the revived run picked things up");
    }

    [Theory]
    [InlineData(-1.2f, 1)]
    [InlineData(1.2f, -1)]
    public void TheCameraFlinchesAwayFromTheHazardAndComesBackExactly(float side, int away)
    {
        // A hazard at x -1.2 must push the camera towards +x (away is 1), and one at 1.2 towards
        // -x.
        Enter();
        var cam = r.View.camera!.Node;
        var before = cam.Position;
        HitBy(side);
        r.Step(4);
        var nudge = cam.GetComponent<CameraNudge>()!;
        Assert.True(nudge.IsNudging);
        Assert.Equal(away, MathF.Sign(cam.Position.X - before.X));
        Assert.True(cam.Position.Y > before.Y, "and a little up");
        // Waits out the whole movement, out and back, before the camera is compared with where it
        // stood.
        r.Wait(CameraNudge.OutSeconds + CameraNudge.BackSeconds);
        Assert.False(nudge.IsNudging);
        Assert.Equal(before.X, cam.Position.X, 4);
        Assert.Equal(before.Y, cam.Position.Y, 4);
        Assert.Equal(before.Z, cam.Position.Z, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(20)]
    public void AReviveAtAnyPointOfTheMomentPutsTimeTheRunnerAndTheCameraBack(int framesAfterHit)
    {
        Enter();
        var model = r.Runner.Children.First(c => c.Tag == "Nectrel" && c.ChildCount > 2);
        var modelScale = model.LocalScale;
        // The liquid's scale is kept apart from the model's, because the squash changes one and
        // the spill the other.
        var liquidScale = model.GetChild(1).LocalScale;
        var cam = r.View.camera!.Node;
        var camBefore = cam.Position;
        HitBy(-1.2f);
        r.Step(framesAfterHit);
        r.View.OnRevive();
        // No frame is stepped between the revive and these checks, so OnRevive itself must put
        // everything back.
        Assert.Equal(1f, r.App.Time.TimeScale);
        Assert.Equal(HitMoment.Phase.None, Moment.phase);
        Assert.Equal(modelScale, model.LocalScale);
        Assert.Equal(liquidScale, model.GetChild(1).LocalScale);
        Assert.False(Splash.IsSquashed);
        Assert.Null(Splash.Splash);
        Assert.Null(Splash.Puddle);
        Assert.Equal(camBefore.X, cam.Position.X, 4);
        Assert.Equal(camBefore.Y, cam.Position.Y, 4);
        // Thirty more frames show that nothing left over from the moment changes the model again
        // or ends the revived run.
        r.Step(30);
        Assert.Equal(modelScale, model.LocalScale);
        Assert.Equal(GameStep.Start, r.View.gameStep);
    }

    [Fact]
    public void LeavingTheRunDuringTheHitStopLetsTimeRunAgain()
    {
        Enter();
        HitBy(-1.2f);
        r.Step();
        // Confirms that the scene is left while time is fully frozen, the case in which a
        // forgotten time scale would do most harm.
        Assert.Equal(0f, r.App.Time.TimeScale);
        r.App.Scenes.LoadScene(RunScenes.GameScene);
        r.Step(2);
        // The time scale belongs to the app, which outlives the scene, so a held value would
        // otherwise carry into the next run.
        Assert.Equal(1f, r.App.Time.TimeScale);
        Assert.Equal(GameStep.TapToStart, r.View.gameStep);
    }

    [Fact]
    public void ASecondHitInTheGraceTimeAfterARevivePlaysNoMoment()
    {
        Enter();
        HitBy(-1.2f);
        // The first hit has to play through to its card, so that its moment is over before the
        // revive.
        r.StepUntilDialog<PulvaroResultComponent>(200);
        r.Dialogs.CloseAll();
        r.View.OnRevive();
        // Hits again with no frame in between, well inside the grace time.
        HitBy(-1.2f);
        Assert.Equal(GameStep.Start, r.View.gameStep);
        Assert.Equal(HitMoment.Phase.None, Moment.phase);
        // The one sound is from the first hit; the second must add none.
        Assert.Equal(1, r.Heard(SoundKeys.Hit));
    }
}
