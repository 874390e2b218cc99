using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;

namespace Pulvaro.Tests.Engine.Physics;

public class ContactEventTests : IDisposable
{
    private readonly App app = new();
    private readonly CapturingLogSink log = new();

    /// <summary>
    /// The sink is in place before the test body runs, so it also catches errors logged during the
    /// first step.
    /// </summary>
    public ContactEventTests() => app.Log.AddSink(log);
    public void Dispose() => app.Dispose();

    /// <summary>The runner: a kinematic body with a capsule, moved by code like the game moves it.</summary>
    private static Node Runner(Vector3 at, bool withBody = true)
    {
        var node = new Node("Runner") { Position = at };
        node.AddComponent<CapsuleCollider>();
        // At least one side of a contact needs a body. Pickups have none, so without this one the
        // runner touches nothing.
        if (withBody) node.AddComponent<Rigidbody>().IsKinematic = true;
        node.AddComponent<ContactLog>();
        return node;
    }

    private static Node Pickup(string name, Vector3 at, bool trigger = true)
    {
        var node = new Node(name) { Position = at };
        node.AddComponent<SphereCollider>().IsTrigger = trigger;
        node.AddComponent<ContactLog>();
        return node;
    }

    /// <summary>
    /// Steps by exactly the fixed time step, so the tests can count in physics steps.
    /// </summary>
    private void StepFixed(int steps = 1)
    {
        for (int i = 0; i < steps; i++) app.Step(app.Time.FixedDeltaTime);
    }

    [Fact]
    public void TriggerEnterIsRaisedOncePerOverlapAndAgainAfterLeaving()
    {
        var runner = Runner(Vector3.Zero);
        var pickup = Pickup("Pickup", new Vector3(0, 0, 0.5f));
        // Three steps of the same overlap must give one event, not three.
        StepFixed(3);
        Assert.Equal(new[] { "Pickup" }, runner.GetComponent<ContactLog>()!.Triggers);
        Assert.Equal(new[] { "Runner" }, pickup.GetComponent<ContactLog>()!.Triggers);

        runner.Position = new Vector3(0, 0, 5);
        // This step is what lets physics see that the two have parted. Without it the runner would
        // be back before anyone looked, and the overlap would simply go on.
        StepFixed();
        runner.Position = Vector3.Zero;
        StepFixed(2);
        Assert.Equal(new[] { "Pickup", "Pickup" }, runner.GetComponent<ContactLog>()!.Triggers);
        Assert.Equal(2, pickup.GetComponent<ContactLog>()!.Triggers.Count);
    }

    [Fact]
    public void MovingThroughARowOfPickupsTouchesEachOnce()
    {
        var runner = Runner(new Vector3(0, 0, -2));
        for (int i = 0; i < 10; i++) Pickup($"P{i}", new Vector3(0, 0, 2 + i * 3));
        Pickup("Aside", new Vector3(3, 0, 10));
        // 200 steps of 0.2 carry the runner 40 units, from -2 to 38, past the last pickup at 2 + 9
        // * 3 = 29. The one at x = 3 is too far aside to be touched.
        for (int i = 0; i < 200; i++)
        {
            runner.Translate(new Vector3(0, 0, 0.2f));
            StepFixed();
        }
        // Comparing the whole sequence checks the order as well as the count.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"P{i}"), runner.GetComponent<ContactLog>()!.Triggers);
    }

    [Fact]
    public void NoEventWithoutARigidbodyOnEitherSide()
    {
        var runner = Runner(Vector3.Zero, withBody: false);
        var pickup = Pickup("Pickup", Vector3.Zero);
        var wall = Pickup("Wall", Vector3.Zero, trigger: false);
        StepFixed(2);
        Assert.Empty(runner.GetComponent<ContactLog>()!.Triggers);
        Assert.Empty(runner.GetComponent<ContactLog>()!.Collisions);
        Assert.Empty(pickup.GetComponent<ContactLog>()!.Triggers);
        Assert.Empty(wall.GetComponent<ContactLog>()!.Collisions);
        // Pairs without a body are not even counted, although all three shapes lie on one spot.
        Assert.Equal(0, app.Physics.PairCount);
    }

    [Fact]
    public void ColliderOnAChildReportsToItsNodeAndToTheBodyNode()
    {
        var runner = new Node("Runner");
        runner.AddComponent<Rigidbody>().IsKinematic = true;
        // The body and the collider sit on different nodes, and each node has its own log. One
        // touch must show up in both.
        var bodyLog = runner.AddComponent<ContactLog>();
        var model = new Node("Model", runner);
        model.AddComponent<BoxCollider>();
        var modelLog = model.AddComponent<ContactLog>();
        Pickup("Pickup", new Vector3(0, 0, 0.4f));
        StepFixed();
        Assert.Equal(new[] { "Pickup" }, bodyLog.Triggers);
        Assert.Equal(new[] { "Pickup" }, modelLog.Triggers);
        // The collider finds its body on the parent node.
        Assert.Same(runner.GetComponent<Rigidbody>(), model.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Theory]
    [InlineData("component")]
    [InlineData("node")]
    [InlineData("destroyed")]
    public void ASwitchedOffColliderTakesNoPart(string how)
    {
        // The runner starts out of reach, so the pickup is already switched off when the two first
        // come together.
        var runner = Runner(new Vector3(0, 0, -5));
        var pickup = Pickup("Pickup", Vector3.Zero);
        var collider = pickup.GetComponent<SphereCollider>()!;
        switch (how)
        {
            case "component": collider.Enabled = false; break;
            case "node": pickup.SetActive(false); break;
            default: collider.Destroy(); break;
        }
        StepFixed();
        runner.Position = Vector3.Zero;
        StepFixed(2);
        Assert.Empty(runner.GetComponent<ContactLog>()!.Triggers);
        // Only the runner's capsule is left; the switched-off or destroyed collider is no longer
        // counted.
        Assert.Equal(1, app.Physics.ColliderCount);
    }

    [Fact]
    public void SwitchingAColliderBackOnWhileOverlappingIsANewContact()
    {
        var runner = Runner(Vector3.Zero);
        var pickup = Pickup("Pickup", Vector3.Zero);
        StepFixed();
        var collider = pickup.GetComponent<SphereCollider>()!;
        // No step runs between off and on, so the switching itself must end the old contact, as
        // the positions never change.
        collider.Enabled = false;
        collider.Enabled = true; // off and on again within one frame
        StepFixed();
        pickup.SetActive(false);
        StepFixed();
        pickup.SetActive(true);
        StepFixed();
        // One contact from the start, one after the quick off and on, and one after the node was
        // hidden for a step and shown again.
        Assert.Equal(3, runner.GetComponent<ContactLog>()!.Triggers.Count);
    }

    [Fact]
    public void SolidContactReportsTheOtherSideAndANormalPushingEachOut()
    {
        var runner = Runner(Vector3.Zero);
        var wall = new Node("Wall") { Position = new Vector3(0, 0, 0.9f) };
        wall.AddComponent<BoxCollider>();
        var wallLog = wall.AddComponent<ContactLog>();
        // The second step shows that a lasting solid contact is reported once, since Assert.Single
        // fails on a repeat.
        StepFixed(2);

        var hit = Assert.Single(runner.GetComponent<ContactLog>()!.Collisions);
        Assert.Same(wall, hit.Node);
        // The wall stands ahead at +z, so the runner is pushed back along -z, and the wall gets
        // the opposite normal.
        AssertNear(new Vector3(0, 0, -1), hit.Normal);
        var back = Assert.Single(wallLog.Collisions);
        Assert.Same(runner, back.Node);
        AssertNear(new Vector3(0, 0, 1), back.Normal);
        Assert.Empty(runner.GetComponent<ContactLog>()!.Triggers);
        // A kinematic body is not pushed.
        Assert.Equal(Vector3.Zero, runner.Position);
    }

    [Fact]
    public void DisabledComponentsStillHearContactsLikeTheEngineTheGameWasWrittenFor()
    {
        var runner = Runner(Vector3.Zero);
        var log2 = runner.GetComponent<ContactLog>()!;
        // Only the listening component is disabled. The collider and the body stay on, so the
        // contact itself still happens.
        log2.Enabled = false;
        Pickup("Pickup", Vector3.Zero);
        StepFixed();
        Assert.Single(log2.Triggers);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOtherSideStillHears()
    {
        var runner = Runner(Vector3.Zero);
        // The handler throws while the runner's side is being told. The error must end up in the
        // log and not stop the step, and the pickup must still get its event.
        runner.GetComponent<ContactLog>()!.OnTrigger = _ => throw new InvalidOperationException("bad pick-up");
        var pickup = Pickup("Pickup", Vector3.Zero);
        StepFixed();
        Assert.True(log.Contains("bad pick-up"));
        Assert.Single(pickup.GetComponent<ContactLog>()!.Triggers);
    }

    [Fact]
    public void AHandlerThatSwitchesAColliderOffStopsItsLaterContactsThisStep()
    {
        var runner = Runner(Vector3.Zero);
        // Both pickups overlap the runner in the same step. The handler hides both, so it does not
        // matter which contact comes first: the other must be dropped though it was already
        // overlapping when the step began.
        var gate = Pickup("Gate", new Vector3(0, 0, -0.2f));
        var other = Pickup("Other", new Vector3(0, 0, 0.2f));
        // The first contact hides both pick-ups (like a gate hiding its node so it fires once).
        runner.GetComponent<ContactLog>()!.OnTrigger = _ => { gate.SetActive(false); other.SetActive(false); };
        StepFixed();
        Assert.Single(runner.GetComponent<ContactLog>()!.Triggers);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
