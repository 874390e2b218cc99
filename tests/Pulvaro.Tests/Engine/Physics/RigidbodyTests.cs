/*
 * Runs the physics simulation in fixed steps and checks where bodies end up, how fast they move
 * and which contacts they hear. Ground makes a static box without a Rigidbody, and Crate a unit
 * box with one; both carry a ContactLog. Tests set up bodies, call Run to advance the app, then
 * compare with hand-worked motion, using ranges where integration or contact solving leaves a
 * small error. Each test has its own App, so changes to gravity or bounciness do not leak.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;

namespace Pulvaro.Tests.Engine.Physics;

public class RigidbodyTests : IDisposable
{
    private readonly App app = new();
    public void Dispose() => app.Dispose();

    private void Run(float seconds)
    {
        // Rounded rather than cut off, since a float division landing just under a whole number
        // would lose a step. With the step of 0.02 s that the force test implies, Run(1) makes 50
        // steps.
        int steps = (int)MathF.Round(seconds / app.Time.FixedDeltaTime);
        for (int i = 0; i < steps; i++) app.Step(app.Time.FixedDeltaTime);
    }

    private static Node Ground(Vector3 size, Vector3 at = default)
    {
        var node = new Node("Ground") { Position = at };
        node.AddComponent<BoxCollider>().Size = size;
        node.AddComponent<ContactLog>();
        return node;
    }

    private static Rigidbody Crate(Vector3 at, string name = "Crate")
    {
        var node = new Node(name) { Position = at };
        node.AddComponent<BoxCollider>();
        node.AddComponent<ContactLog>();
        return node.AddComponent<Rigidbody>();
    }

    [Fact]
    public void ADynamicBoxFallsOntoAStaticBoxAndComesToRestOnTop()
    {
        app.Physics.Bounciness = 0; // no hop, so the landing is one contact
        var ground = Ground(new Vector3(10, 1, 10));
        var crate = Crate(new Vector3(0.3f, 3, -0.2f));
        Run(3);

        // The range lets the crate sink up to 0.02 into the ground but not float above it.
        Assert.InRange(crate.Position.Y, 0.98f, 1.0f); // ground top 0.5 + half the crate
        Assert.InRange(crate.Position.X, 0.29f, 0.31f);
        // The limit leaves room for the speed one step of gravity adds, 9.81 × 0.02 = 0.196.
        Assert.True(crate.Velocity.Length() < 0.25f, $"still moving: {crate.Velocity}");
        // A single entry also shows that lying on the ground does not report the same contact
        // again at later steps.
        var hit = Assert.Single(crate.Node.GetComponent<ContactLog>()!.Collisions);
        Assert.Same(ground, hit.Node);
        // The crate hears a normal pointing up, from the ground toward itself.
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-3f);
        // The ground has no Rigidbody but still hears the collision.
        Assert.Single(ground.GetComponent<ContactLog>()!.Collisions);
    }

    [Fact]
    public void AHardLandingBouncesALittleASoftOneNotAtAll()
    {
        Ground(new Vector3(10, 1, 10));
        var crate = Crate(new Vector3(0, 3, 0));
        float impact = 0, rebound = 0;
        for (int i = 0; i < 100; i++)
        {
            // The fall speed is read before each single step and the rise after it, so the
            // turnaround is caught on both sides. Falling 2 units gives about √(2 × 9.81 × 2) =
            // 6.3, and a tenth of that comes back.
            impact = MathF.Min(impact, crate.Velocity.Y);
            Run(0.02f);
            rebound = MathF.Max(rebound, crate.Velocity.Y);
        }
        Assert.InRange(rebound / -impact, 0.08f, 0.12f);
        Assert.Equal(2, crate.Node.GetComponent<ContactLog>()!.Collisions.Count); // the landing and the one after the hop
        Assert.Equal(0, crate.Velocity.Y, 3);
    }

    [Fact]
    public void FreeFallFollowsWorldGravityAndItsScale()
    {
        var crate = Crate(new Vector3(0, 10, 0));
        Run(1);
        // Exact free fall covers 4.905 in one second; adding gravity before moving, in 50 steps,
        // covers about 5.0. The range accepts both.
        Assert.InRange(crate.Position.Y, 10 - 5.1f, 10 - 4.8f);
        Assert.InRange(crate.Velocity.Y, -9.9f, -9.7f);

        app.Physics.Gravity *= 0.5f; // a scene's gravity scale
        // Clears the speed from the first second, so that the next reading shows halved gravity
        // alone: 9.81 × 0.5 = 4.905.
        crate.Velocity = Vector3.Zero;
        Run(1);
        Assert.InRange(crate.Velocity.Y, -4.95f, -4.85f);
    }

    [Fact]
    public void KinematicOrGravityFreeBodiesDoNotFall()
    {
        var kinematic = Crate(new Vector3(0, 5, 0), "K");
        kinematic.IsKinematic = true;
        var floating = Crate(new Vector3(5, 5, 0), "F");
        floating.UseGravity = false;
        Run(1);
        // Exact equality is meant: the position must not be touched, not even by a rounding error.
        Assert.Equal(5, kinematic.Position.Y);
        Assert.Equal(5, floating.Position.Y);
    }

    private sealed class OwnGravity : Component
    {
        public float Scale = 2f;
        /// <summary>
        /// Added again at each fixed step, because an acceleration lasts only for the step that
        /// uses it.
        /// </summary>
        protected override void FixedUpdate() =>
            GetComponent<Rigidbody>()!.AddForce(new Vector3(0, -9.81f * Scale, 0), ForceMode.Acceleration);
    }

    [Fact]
    public void AnAccelerationAddedEachFixedStepActsWhateverTheMass()
    {
        var light = Crate(new Vector3(0, 0, 0), "Light");
        var heavy = Crate(new Vector3(5, 0, 0), "Heavy");
        // Under ForceMode.Force this mass would slow the heavy crate's gain, so equal speeds show
        // that Acceleration ignores mass.
        heavy.Mass = 50;
        foreach (var rb in new[] { light, heavy })
        {
            rb.UseGravity = false;
            rb.Node.AddComponent<OwnGravity>();
        }
        Run(1);
        // Fifty pushes of 19.62 × 0.02 give 19.62. With one push missed the speed would be 19.23,
        // outside the range, so the first step must count too.
        Assert.InRange(light.Velocity.Y, -19.7f, -19.5f);
        Assert.Equal(light.Velocity.Y, heavy.Velocity.Y, 4);
    }

    /// <summary>
    /// Expected speeds for a push of 2 on mass 2 over 0.02 s: Force 2 / 2 × 0.02 = 0.02,
    /// Acceleration 2 × 0.02 = 0.04, Impulse 2 / 2 = 1, VelocityChange 2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.02f)]
    [InlineData(ForceMode.Acceleration, 0.04f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void ForceModesOfOneStep(ForceMode mode, float expectedSpeed)
    {
        var rb = Crate(Vector3.Zero);
        rb.UseGravity = false;
        rb.Mass = 2;
        rb.AddForce(new Vector3(2, 0, 0), mode);
        Run(0.02f);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
        Run(0.02f);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4); // used up by the step it was added for
    }

    [Fact]
    public void FrozenAxesNeitherMoveNorTurn()
    {
        var rb = Crate(Vector3.Zero);
        // Gravity stays on, so the frozen y axis has a real pull to hold against.
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.Velocity = new Vector3(1, 0, 0);
        // Unfrozen, this spin would turn the crate 3 radians, about 172°, in the second that
        // follows.
        rb.AngularVelocity = new Vector3(0, 3, 0);
        Run(1);
        Assert.Equal(0, rb.Position.Y);
        Assert.InRange(rb.Position.X, 0.99f, 1.01f);
        Assert.Equal(Quaternion.Identity, rb.Rotation);
    }

    [Fact]
    public void ATorqueTurnsAFreeBody()
    {
        var rb = Crate(Vector3.Zero);
        rb.UseGravity = false;
        // Drag would slow the spin and leave the turn short of 90°. The spin is set directly as a
        // velocity, with no torque applied.
        rb.AngularDrag = 0;
        rb.AngularVelocity = new Vector3(0, MathF.PI / 2, 0); // a quarter turn per second
        Run(1);
        Assert.InRange(rb.Node.EulerAngles.Y, 89.5f, 90.5f);
    }

    [Fact]
    public void ARunnerThrownBackOnTheRoadSlidesToAStopWithoutSinking()
    {
        Ground(new Vector3(4, 1, 100), new Vector3(0, -0.5f, 0)); // road top at y = 0
        var runner = new Node("Runner") { Position = new Vector3(0, 1, 0) };
        runner.AddComponent<CapsuleCollider>();
        var rb = runner.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        // While kinematic, the runner must stay at exactly its start height for five steps.
        Run(0.1f);
        Assert.Equal(1, runner.Position.Y);

        rb.IsKinematic = false;
        rb.Velocity = new Vector3(0, 0, -5);
        Run(4);
        Assert.InRange(runner.Position.Y, 0.98f, 1.0f);
        // Without friction, 5 units per second for 4 s would carry it 20 units, so stopping within
        // 5 needs the road to brake it.
        Assert.InRange(runner.Position.Z, -5f, -1.5f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving: {rb.Velocity}");
    }

    [Fact]
    public void MovePositionPlacesAKinematicBodyAtTheNextStep()
    {
        var rb = Crate(Vector3.Zero);
        rb.IsKinematic = true;
        rb.MovePosition(new Vector3(0, 0, 3));
        // MovePosition only asks for the move; the position changes when the next step runs.
        Assert.Equal(Vector3.Zero, rb.Position);
        Run(0.02f);
        Assert.Equal(new Vector3(0, 0, 3), rb.Position);
    }

    [Fact]
    public void ADynamicBoxDroppedOnAnotherEndsAboveIt()
    {
        Ground(new Vector3(10, 1, 10));
        // Starts already resting: the ground top is at 0.5 and half a crate is 0.5.
        var lower = Crate(new Vector3(0, 1, 0), "Lower");
        var upper = Crate(new Vector3(0.2f, 3, 0), "Upper");
        Run(3);
        Assert.InRange(lower.Position.Y, 0.95f, 1.0f);
        Assert.InRange(upper.Position.Y - lower.Position.Y, 0.95f, 1.02f);
    }
}
