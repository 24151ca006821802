/*
 * Checks how rigid bodies move: integration, drag, force modes, torque and inertia, rotation
 * locks, teleports, kinematic pushing, interpolation, compound shapes and copies. The tests mostly
 * switch gravity off to isolate one effect, step the scene by 0.02 s at a time and compare with a
 * value worked out by hand. Forces are added either directly between steps or, through Pusher,
 * from inside a step.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class RigidbodyMotionTests
{
    [Fact]
    public void FreeFallOverOneSecondMatchesHalfGTSquared()
    {
        using var s = new PhysicsScene();
        GameObject ball = s.Sphere("Ball", new Vector3(0, 100, 0), 0.5f, mass: 3f);
        s.Step(50);
        float drop = 100f - ball.transform.position.Y;
        float expected = 0.5f * 9.81f * 1f;
        // The expected drop is 4.905 m. The 1% band is tight enough to tell integrators apart:
        // adding gravity to the velocity first and then moving by the full new velocity would fall
        // 9.81 · 0.02² · 1275 = 5.003 m in 50 steps, which is 2% too far.
        Assert.InRange(drop, expected * 0.99f, expected * 1.01f);
        Assert.InRange(-ball.GetComponent<Rigidbody>()!.velocity.Y, 9.81f * 0.99f, 9.81f * 1.01f);
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(2f, 30)]
    [InlineData(10f, 10)]
    [InlineData(80f, 3)] // drag·dt above 1 stops the body instead of reversing it
    public void LinearDragDampsEachStepByOneMinusDragDt(float drag, int steps)
    {
        using var s = new PhysicsScene();
        s.World.gravity = Vector3.Zero;
        Rigidbody rb = s.Sphere("Ball", new Vector3(0, 5, 0), 0.5f, mass: 1f).GetComponent<Rigidbody>()!;
        rb.drag = drag;
        rb.velocity = new Vector3(10, 0, 0);
        s.Step(steps);
        // Drag 2 keeps 0.96 of the speed each step, so 30 steps leave 10 · 0.96^30, about 2.94
        // m/s. For drag 80 the factor would be 1 - 1.6 = -0.6, and the clamp makes it 0.
        float expected = 10f * MathF.Pow(MathF.Max(0f, 1f - drag * 0.02f), steps);
        Assert.Equal(expected, rb.velocity.X, 3);
    }

    /// <summary>
    /// Mass and time step enter only where the mode calls for them, giving 0.1, 0.2, 5 and 10 m/s
    /// in the order listed.
    /// </summary>
    public static TheoryData<ForceMode, float> OneStepCases => new()
    {
        // mass 2 kg, push 10 along x, one 0.02 s step
        { ForceMode.Force, 10f / 2f * 0.02f },
        { ForceMode.Acceleration, 10f * 0.02f },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(OneStepCases))]
    public void ForceModesChangeVelocityWithinTheStepTheyAreAddedIn(ForceMode mode, float expectedDv)
    {
        using var s = new PhysicsScene();
        s.World.gravity = Vector3.Zero;
        GameObject go = s.Box("Crate", new Vector3(0, 5, 0), Vector3.One, mass: 2f);
        var pusher = go.AddComponent<Pusher>();
        pusher.force = new Vector3(10, 0, 0);
        pusher.mode = mode;
        // The push is added in FixedUpdate during this step and must already show in the velocity
        // when the step ends.
        s.Step();
        Rigidbody rb = go.GetComponent<Rigidbody>()!;
        Assert.Equal(expectedDv, rb.velocity.X, 4);
        s.Step(); // only once
        Assert.Equal(expectedDv, rb.velocity.X, 4);
    }

    [Fact]
    public void ImpulseTorqueOnABoxSpinsItByTheInverseInertia()
    {
        using var s = new PhysicsScene();
        s.World.gravity = Vector3.Zero;
        Rigidbody rb = s.Box("Crate", new Vector3(0, 5, 0), new Vector3(2, 1, 1), mass: 6f).GetComponent<Rigidbody>()!;
        rb.angularDrag = 0f;
        // Box inertia about z: m (x² + y²) / 12 = 6 · 5 / 12 = 2.5
        Assert.Equal(2.5f, rb.inertiaTensor.Z, 3);
        // An angular impulse equal to the inertia about z should give exactly 1 rad/s.
        rb.AddTorque(new Vector3(0, 0, 2.5f), ForceMode.Impulse);
        s.Step();
        Assert.Equal(1f, rb.angularVelocity.Z, 3);
    }

    [Fact]
    public void ForceAtAPointAddsTheTorqueOfItsLever()
    {
        using var s = new PhysicsScene();
        s.World.gravity = Vector3.Zero;
        Rigidbody a = s.Box("A", new Vector3(0, 5, 0), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        Rigidbody b = s.Box("B", new Vector3(10, 5, 0), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        a.angularDrag = b.angularDrag = 0f;
        var f = new Vector3(0, 0, 3);
        var lever = new Vector3(0.5f, 0, 0);
        a.AddForceAtPosition(f, a.position + lever, ForceMode.Impulse);
        b.AddForce(f, ForceMode.Impulse);
        // Body b gets by hand what a should derive from the point of attack: (0.5, 0, 0) × (0, 0,
        // 3) = (0, -1.5, 0).
        b.AddTorque(Vector3.Cross(lever, f), ForceMode.Impulse);
        s.Step();
        Assert.Equal(b.velocity.Z, a.velocity.Z, 5);
        Assert.True(Vector3.Distance(a.angularVelocity, b.angularVelocity) < 1e-5f);
        // Without this check, two bodies that didn't turn at all would pass as equal.
        Assert.True(a.angularVelocity.Length() > 0.1f);
    }

    public static TheoryData<RigidbodyConstraints> LockCases => new()
    {
        RigidbodyConstraints.FreezeRotationZ,
        RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ,
        RigidbodyConstraints.FreezeRotationX,
    };

    [Theory]
    [MemberData(nameof(LockCases))]
    public void RotationLocksHoldAboutLocalAxesUnderRandomTorquesAndKnocks(RigidbodyConstraints locks)
    {
        using var s = new PhysicsScene();
        s.Ground();
        GameObject go = s.Box("Bike", new Vector3(0, 1, 0), new Vector3(0.4f, 1f, 1.8f), mass: 150f);
        // The starting yaw separates local from world axes, so a lock applied about the world axes
        // would show up as a failure.
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        Rigidbody rb = go.GetComponent<Rigidbody>()!;
        rb.constraints = locks;
        rb.maxAngularVelocity = 50f;
        // The fixed seed gives the same pushes on each run, which keeps a failure repeatable.
        var rng = new Random(7);
        float turnedX = 0, turnedY = 0, turnedZ = 0, moved = 0;
        for (int i = 0; i < 1000; i++)
        {
            Vector3 Rand(float m) => new((float)(rng.NextDouble() * 2 - 1) * m, (float)(rng.NextDouble() * 2 - 1) * m, (float)(rng.NextDouble() * 2 - 1) * m);
            rb.AddTorque(Rand(2000f));
            // A knock at a random point off the centre of mass, once in 50 steps, brings in sudden
            // torque and contact with the ground on top of the steady random torques.
            if (i % 50 == 0) rb.AddForceAtPosition(Rand(300f), rb.worldCenterOfMass + Rand(0.8f), ForceMode.Impulse);
            s.Step();
            // For a unit quaternion the conjugate is the inverse, so this turns the world angular
            // velocity into the body's own axes, the ones the locks refer to.
            Quaternion inv = Quaternion.Conjugate(rb.rotation);
            Vector3 local = Vector3.Transform(rb.angularVelocity, inv);
            turnedX += local.X * 0.02f;
            turnedY += local.Y * 0.02f;
            turnedZ += local.Z * 0.02f;
            // Sums the size of the turning and not its sign, so swings back and forth still count
            // as proof that the free axes move.
            moved += local.Length() * 0.02f;
        }
        if ((locks & RigidbodyConstraints.FreezeRotationX) != 0) Assert.InRange(MathF.Abs(turnedX), 0f, 1e-4f);
        if ((locks & RigidbodyConstraints.FreezeRotationY) != 0) Assert.InRange(MathF.Abs(turnedY), 0f, 1e-4f);
        if ((locks & RigidbodyConstraints.FreezeRotationZ) != 0) Assert.InRange(MathF.Abs(turnedZ), 0f, 1e-4f);
        Assert.True(moved > 1f, $"the free axes should have turned ({moved} rad)");
        if (locks == (RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ))
        {
            // Only pitch is left: the local x axis never moves.
            Vector3 x0 = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f));
            Vector3 x1 = Vector3.Transform(Vector3.UnitX, rb.rotation);
            // Rounding can push the dot product slightly above 1, where Acos gives NaN; the clamp
            // prevents that.
            Assert.InRange(MathF.Acos(Math.Clamp(Vector3.Dot(x0, x1), -1f, 1f)), 0f, 1e-3f);
        }
    }

    [Fact]
    public void MaxAngularVelocityCapsTheSpin()
    {
        using var s = new PhysicsScene();
        s.World.gravity = Vector3.Zero;
        Rigidbody rb = s.Box("Spinner", new Vector3(0, 5, 0), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        rb.maxAngularVelocity = 7f;
        // VelocityChange asks for 1000 rad/s whatever the inertia, far above the limit of 7.
        rb.AddTorque(new Vector3(0, 1000, 0), ForceMode.VelocityChange);
        s.Step();
        Assert.Equal(7f, rb.angularVelocity.Length(), 3);
    }

    [Fact]
    public void MovingTheTransformMovesTheBodyAndTheBodyMovesTheTransform()
    {
        using var s = new PhysicsScene();
        s.World.gravity = Vector3.Zero;
        GameObject go = s.Box("Crate", new Vector3(0, 5, 0), Vector3.One, mass: 1f);
        Rigidbody rb = go.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(1, 0, 0);
        s.Step(10);
        Assert.Equal(0.2f, go.transform.position.X, 4);
        go.transform.position = new Vector3(50, 5, 0);
        s.Step();
        // The body takes over the written position, then moves one more step at its old 1 m/s: 50
        // + 0.02. The teleport must not touch the velocity.
        Assert.Equal(50.02f, go.transform.position.X, 3);
        Assert.Equal(50.02f, rb.position.X, 3);
        Assert.Equal(1f, rb.velocity.X, 4);
    }

    [Fact]
    public void CentreOfMassCanMoveWithoutChangingAWrittenInertiaTensor()
    {
        using var s = new PhysicsScene();
        Rigidbody rb = s.Box("Bike", new Vector3(0, 5, 0), new Vector3(0.4f, 1f, 1.8f), mass: 180f).GetComponent<Rigidbody>()!;
        Vector3 before = rb.inertiaTensor;
        // Writing back the same value is not idle: it makes the tensor an explicitly written one,
        // which is the case under test.
        rb.inertiaTensor = before;
        rb.centerOfMass = new Vector3(0, -0.3f, 0.1f);
        Assert.Equal(before, rb.inertiaTensor);
        Assert.Equal(new Vector3(0, -0.3f, 0.1f), rb.centerOfMass);
        Vector3 com = rb.worldCenterOfMass;
        // The local centre is added to the body origin: 5 - 0.3 = 4.7 in y and 0.1 in z.
        Assert.True(Vector3.Distance(com, new Vector3(0, 4.7f, 0.1f)) < 1e-4f);
        // The transform stays at the body origin.
        Assert.True(Vector3.Distance(rb.position, new Vector3(0, 5, 0)) < 1e-4f);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesOthers()
    {
        using var s = new PhysicsScene();
        s.Ground();
        GameObject crate = s.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, mass: 1f);
        GameObject pusher = s.Box("Pusher", new Vector3(-2f, 0.5f, 0), Vector3.One, kinematic: true);
        s.Step(20);
        for (int i = 0; i < 60; i++)
        {
            // 0.05 m per step is 2.5 m/s; the pusher crosses the 1 m gap to the crate in about 20
            // steps and goes from -2 to 1 in all 60.
            pusher.transform.position += new Vector3(0.05f, 0, 0);
            s.Step();
        }
        Assert.Equal(1f, pusher.transform.position.X, 3);
        // The pusher's front face ends at 1.5, so the crate's centre must be beyond that point.
        Assert.True(crate.transform.position.X > 1.5f, $"crate at {crate.transform.position.X}");
    }

    [Fact]
    public void InterpolatedBodyShowsAPoseBetweenTheLastTwoSteps()
    {
        using var s = new PhysicsScene();
        s.World.gravity = Vector3.Zero;
        GameObject go = s.Box("Crate", new Vector3(0, 5, 0), Vector3.One, mass: 1f);
        Rigidbody rb = go.GetComponent<Rigidbody>()!;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.velocity = new Vector3(1, 0, 0);
        s.Loop.Frame(0.02f);
        s.Loop.Frame(0.02f);
        s.Loop.Frame(0.01f); // no step: half-way between the last two
        // The steps put the body at 0.02 and 0.04. The transform shows the midpoint 0.03, while
        // the body itself reports the last stepped pose.
        Assert.Equal(0.03f, go.transform.position.X, 4);
        Assert.Equal(0.04f, rb.position.X, 4);
    }

    [Fact]
    public void RemovingTheBodyLeavesItsCollidersStaticWhereTheyAre()
    {
        using var s = new PhysicsScene();
        s.World.gravity = Vector3.Zero;
        GameObject crate = s.Box("Crate", new Vector3(0, 2, 5), Vector3.One, mass: 1f);
        s.Step();
        GameObject.Destroy(crate.GetComponent<Rigidbody>());
        s.Step(2);
        BoxCollider box = crate.GetComponent<BoxCollider>()!;
        Assert.Null(box.attachedRigidbody);
        // Without gravity the crate is still at y 2, where this ray looks for it.
        Assert.True(s.World.Raycast(new Vector3(0, 2, 0), Vector3.UnitZ, out RaycastHit h, 20f, ~0, QueryTriggerInteraction.Ignore));
        Assert.Same(box, h.collider);
        // The remaining static collider must not count as a body.
        Assert.Equal(0, s.World.bodyCount);
    }

    [Fact]
    public void ChildCollidersMakeOneCompoundBodyWithItsMassCentreAndInertia()
    {
        using var s = new PhysicsScene();
        s.World.gravity = Vector3.Zero;
        var root = new GameObject("Dumbbell");
        root.transform.position = new Vector3(0, 5, 0);
        // The body is added before its children exist, so it has to gather their colliders later.
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.mass = 3f;
        // A unit cube at x = +1 and a cube twice as long (twice the volume) at x = −1.
        var a = new GameObject("A", root.transform);
        a.transform.localPosition = new Vector3(1, 0, 0);
        a.AddComponent<BoxCollider>();
        var b = new GameObject("B", root.transform);
        b.transform.localPosition = new Vector3(-1, 0, 0);
        b.AddComponent<BoxCollider>().size = new Vector3(2, 1, 1);
        s.Add(root);
        // Masses 1 and 2 kg: the centre sits a third of the way from B to A.
        Assert.True(Vector3.Distance(rb.centerOfMass, new Vector3(-1f / 3f, 0, 0)) < 1e-4f, $"centre {rb.centerOfMass}");
        // About y through the centre: each box's own moment plus m·d².
        float iA = 1f * (1 + 1) / 12f + 1f * MathF.Pow(4f / 3f, 2);
        // The boxes sit 4/3 and 2/3 m from the common centre, so iA is about 1.944, iB about 1.722
        // and the sum 3.667.
        float iB = 2f * (4 + 1) / 12f + 2f * MathF.Pow(2f / 3f, 2);
        Assert.Equal(iA + iB, rb.inertiaTensor.Y, 3);
        // Both boxes are centred on the x axis, so there is no m·d² part here, only 1/6 + 1/3 =
        // 0.5.
        Assert.Equal(1f * 2f / 12f + 2f * 2f / 12f, rb.inertiaTensor.X, 3);
        Assert.Same(rb, a.GetComponent<Collider>()!.attachedRigidbody);
        Assert.Same(rb, b.GetComponent<Collider>()!.attachedRigidbody);
        // A push through the centre of mass moves it without turning it.
        rb.AddForceAtPosition(new Vector3(0, 0, 6), rb.worldCenterOfMass, ForceMode.Impulse);
        s.Step();
        // 6 N·s on 3 kg gives 2 m/s.
        Assert.Equal(2f, rb.velocity.Z, 4);
        Assert.True(rb.angularVelocity.Length() < 1e-5f);
    }

    [Fact]
    public void ACopyOfALiveBodyIsABodyOfItsOwn()
    {
        using var s = new PhysicsScene();
        s.World.gravity = Vector3.Zero;
        GameObject crate = s.Box("Crate", new Vector3(0, 5, 0), Vector3.One, mass: 2f);
        crate.AddComponent<WheelCollider>();
        Rigidbody rb = crate.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(1, 0, 0);
        s.Step(5);
        GameObject copy = GameObject.Instantiate(crate, new Vector3(0, 5, 10), Quaternion.Identity);
        Rigidbody rb2 = copy.GetComponent<Rigidbody>()!;
        // A shared solver body would make both objects move as one, so the copy needs its own.
        Assert.NotSame(rb.solver, rb2.solver);
        rb2.velocity = new Vector3(0, 0, -1);
        s.Step(10);
        // The first crate has moved for 5 + 10 steps at 1 m/s, 0.3 m in all; the copy has gone 0.2
        // m back from z 10. Neither may take on the other's motion.
        Assert.Equal(0.3f, crate.transform.position.X, 3);
        Assert.Equal(0f, crate.transform.position.Z, 3);
        Assert.Equal(9.8f, copy.transform.position.Z, 3);
        Assert.Equal(2, s.World.bodyCount);
        Assert.Same(rb2, copy.GetComponent<Collider>()!.attachedRigidbody);
    }

    /// <summary>
    /// Adds its force in the first FixedUpdate only, so a later step shows whether the push
    /// lingers.
    /// </summary>
    private sealed class Pusher : Behaviour
    {
        public Vector3 force;
        public ForceMode mode;
        private bool _done;

        protected override void FixedUpdate()
        {
            if (_done) return;
            _done = true;
            GetComponent<Rigidbody>()!.AddForce(force, mode);
        }
    }
}
