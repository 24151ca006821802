/*
 * Checks which trigger and collision messages the physics world raises, who receives them, and how
 * layers, materials and kinematic switches decide what collides. Each test builds its own
 * PhysicsScene, puts EventRecorder components on the objects of interest, steps the scene and then
 * reads the recorders or the final positions. A step is 0.02 s, so 100 steps are 2 s, in which a
 * free body falls about 20 m; that is why a missed contact shows clearly in a height check.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class ContactAndTriggerTests
{
    [Theory]
    [InlineData(false)] // a static trigger (no body)
    [InlineData(true)]  // a kinematic trigger
    public void TriggerFiresOnceOnEnterAndOnceOnExitOnBothSides(bool kinematicTrigger)
    {
        using var s = new PhysicsScene();
        GameObject gate = s.Box("Gate", new Vector3(0, 5, 0), new Vector3(3, 2.5f, 3), trigger: true, kinematic: kinematicTrigger);
        var gateLog = gate.AddComponent<EventRecorder>();
        GameObject ball = s.Sphere("Ball", new Vector3(0, 9, 0), 0.25f, mass: 1f);
        var ballLog = ball.AddComponent<EventRecorder>();
        // NaN means no enter seen yet, so the height is taken once, at the end of the first step
        // that reports it.
        float enteredAt = float.NaN;
        for (int i = 0; i < 100; i++)
        {
            s.Step();
            if (ballLog.enters == 1 && float.IsNaN(enteredAt)) enteredAt = ball.transform.position.Y;
        }
        Assert.True(ball.transform.position.Y < 0f, "the ball fell through the trigger without being stopped");
        Assert.Equal((1, 1), (gateLog.enters, gateLog.exits));
        Assert.Equal((1, 1), (ballLog.enters, ballLog.exits));
        // The whole log is compared, so the order and the name of the other object are checked as
        // well as the counts.
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, gateLog.log);
        // The overlap began once the ball reached the top face (6.25 + radius), within a step of travel.
        Assert.InRange(enteredAt, 5.5f, 6.5f);
    }

    [Fact]
    public void BodyResting_InATriggerAndFallingAsleep_DoesNotLeaveIt()
    {
        using var s = new PhysicsScene();
        s.Ground();
        GameObject zone = s.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var log = zone.AddComponent<EventRecorder>();
        GameObject crate = s.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, mass: 1f);
        // Four seconds let the crate settle and fall asleep inside the zone. The sleep is asserted
        // first, because the exit count proves nothing about sleeping bodies if the crate is still
        // awake.
        s.Step(200);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());
        Assert.Equal((1, 0), (log.enters, log.exits));
    }

    [Fact]
    public void CollisionEnterReportsImpactVelocityAndNormalsOnceToEachSide()
    {
        using var s = new PhysicsScene();
        GameObject ground = s.Ground();
        var groundLog = ground.AddComponent<EventRecorder>();
        GameObject ball = s.Sphere("Ball", new Vector3(0, 5.5f, 0), 0.5f, mass: 2f);
        var ballLog = ball.AddComponent<EventRecorder>();
        s.Step(100);
        // The ball lands after about 1 s and then stays on the ground for the rest of the run;
        // continued contact must not raise a second enter.
        Collision hit = Assert.Single(ballLog.collisions);
        Assert.Same(ground.GetComponent<Collider>(), hit.collider);
        // The ball's lowest point starts 5 m up, so the impact speed is the square root of 2 ·
        // 9.81 · 5, about 9.9 m/s. The range below leaves room for the speed changing by about 0.2
        // m/s in each step.
        float impact = MathF.Sqrt(2f * 9.81f * 5f);
        Assert.InRange(hit.relativeVelocity.Length(), impact * 0.93f, impact * 1.03f);
        // Relative velocity is the other side's minus the receiver's: 0 - (-9.9) = +9.9 for the
        // ball.
        Assert.True(hit.relativeVelocity.Y > 0f, "the ground comes up at the ball");
        Assert.NotEmpty(hit.contacts);
        foreach (ContactPoint c in hit.contacts)
        {
            Assert.True(c.normal.Y > 0.99f, $"normal {c.normal} should point from the ground to the ball");
            Assert.InRange(c.point.Y, -0.05f, 0.05f);
        }
        // The ground gets its own view of the same hit: the collider is the ball and the normal is
        // turned round, pointing towards the receiver in both cases.
        Collision other = Assert.Single(groundLog.collisions);
        Assert.Same(ball.GetComponent<Collider>(), other.collider);
        Assert.True(other.contacts[0].normal.Y < -0.99f);
    }

    [Fact]
    public void EventsOfAChildColliderReachTheChildAndTheBodyRoot()
    {
        using var s = new PhysicsScene();
        s.Box("Pickup", new Vector3(0, 3, 0), new Vector3(2, 2, 2), trigger: true);
        var root = new GameObject("Bike");
        root.transform.position = new Vector3(0, 8, 0);
        // The body sits on the root, which has no collider of its own, so the root can only hear
        // of the trigger through the child's collider.
        root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<EventRecorder>();
        var sensor = new GameObject("Sensor", root.transform);
        sensor.AddComponent<SphereCollider>().radius = 0.3f;
        var sensorLog = sensor.AddComponent<EventRecorder>();
        s.Add(root);
        s.Step(60);
        Assert.Equal(1, sensorLog.enters);
        Assert.Equal(1, rootLog.enters);
        Assert.Same(root.GetComponent<Rigidbody>(), sensor.GetComponent<Collider>()!.attachedRigidbody);
    }

    [Fact]
    public void IgnoredLayerPairsPassThroughEachOtherWhileOthersCollide()
    {
        using var s = new PhysicsScene();
        // Only the pair 13 with 13 is switched off; layer 13 still meets layer 0, which both the
        // ground and Solid use.
        s.World.IgnoreLayerCollision(13, 13);
        s.Ground(layer: 0);
        GameObject low = s.Box("Low", new Vector3(0, 0.5f, 0), Vector3.One, mass: 1f, layer: 13);
        GameObject ghost = s.Box("Ghost", new Vector3(0, 3f, 0), Vector3.One, mass: 1f, layer: 13);
        GameObject solid = s.Box("Solid", new Vector3(5, 0.5f, 0), Vector3.One, mass: 1f, layer: 0);
        GameObject onTop = s.Box("OnTop", new Vector3(5, 3f, 0), Vector3.One, mass: 1f, layer: 13);
        var ghostLog = ghost.AddComponent<EventRecorder>();
        s.Step(150);
        // Ghost fell through Low onto the ground; OnTop landed on Solid.
        Assert.InRange(ghost.transform.position.Y, 0.4f, 0.6f);
        Assert.InRange(low.transform.position.Y, 0.4f, 0.6f);
        // Solid's top is at 1, so a unit box lying on it has its centre at 1.5.
        Assert.InRange(onTop.transform.position.Y, 1.4f, 1.6f);
        Assert.DoesNotContain(ghostLog.collisions, c => c.collider.name == "Low");
        Assert.Contains(ghostLog.collisions, c => c.collider.name == "Ground");
        Assert.True(s.World.GetIgnoreLayerCollision(13, 13));
        Assert.False(s.World.GetIgnoreLayerCollision(0, 13));
        _ = solid;
    }

    [Fact]
    public void IgnoredLayersRaiseNoTriggerEvents()
    {
        using var s = new PhysicsScene();
        s.World.IgnoreLayerCollision(14, 16);
        GameObject gate = s.Box("Gate", new Vector3(0, 5, 0), new Vector3(3, 2, 3), trigger: true, layer: 14);
        var log = gate.AddComponent<EventRecorder>();
        s.Sphere("Ball", new Vector3(0, 9, 0), 0.25f, mass: 1f, layer: 16);
        // In 1.6 s the ball falls from 9 to about -3.6, right through the gate at 4 to 6, so a
        // count of zero comes from the layer rule and not from a miss.
        s.Step(80);
        Assert.Equal(0, log.enters);
    }

    /// <summary>
    /// A box holds on a 20 degree slope only if friction exceeds tan 20, about 0.36. Without
    /// friction it gains 9.81 · sin 20, about 3.4 m/s, in the one second simulated.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, true)]   // frictionless ice slides
    [InlineData(1f, 1f, false)]    // grippy rubber holds
    public void SurfaceMaterialsDecideWhetherABoxSlidesOnASlope(float groundFriction, float boxFriction, bool slides)
    {
        using var s = new PhysicsScene();
        var ground = new GameObject("Slope");
        ground.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * MathF.PI / 180f);
        var gc = ground.AddComponent<BoxCollider>();
        gc.size = new Vector3(20, 1, 40);
        var ice = new PhysicMaterial("ground") { dynamicFriction = groundFriction, staticFriction = groundFriction, frictionCombine = PhysicMaterialCombine.Minimum };
        gc.sharedMaterial = ice;
        s.Add(ground);
        // Half the slab and half the box make 1.0 along the slope's normal; the extra 0.01 starts
        // the box just clear of the surface.
        GameObject box = s.Box("Box", Vector3.Transform(new Vector3(0, 1.01f, 0), ground.transform.rotation), Vector3.One, mass: 5f);
        box.transform.rotation = ground.transform.rotation;
        box.GetComponent<Collider>()!.sharedMaterial = new PhysicMaterial("box") { dynamicFriction = boxFriction, staticFriction = boxFriction };
        s.Step(50);
        float speed = box.GetComponent<Rigidbody>()!.velocity.Length();
        if (slides) Assert.True(speed > 1f, $"speed {speed}");
        else Assert.True(speed < 0.05f, $"speed {speed}");
        // The getter must hand back the very instance that was assigned.
        Assert.Same(ice, gc.sharedMaterial);
    }

    [Fact]
    public void AKinematicBodyTurnedDynamicCollidesWithWhatItWasAlreadyNear()
    {
        using var s = new PhysicsScene();
        s.Ground();
        // Close enough to the ground that their bounds overlap while nothing is simulated.
        GameObject limb = s.Box("Limb", new Vector3(0, 0.52f, 0), Vector3.One, kinematic: true);
        s.Step(10);
        // The limb has not moved, so the change of mode alone has to start its collision with the
        // ground; otherwise it would drop through and end far below.
        limb.GetComponent<Rigidbody>()!.isKinematic = false;
        s.Step(100);
        Assert.InRange(limb.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void SwitchingALayerPairBackOnTakesEffectForBodiesAlreadyOverlapping()
    {
        using var s = new PhysicsScene();
        s.World.IgnoreLayerCollision(12, 13);
        s.Ground(layer: 12);
        GameObject box = s.Box("Box", new Vector3(0, 0.52f, 0), Vector3.One, mass: 1f, layer: 13);
        // Without gravity the box stays 0.02 above the ground while the pair is ignored; otherwise
        // it would sink in before the pair is switched back on.
        s.World.gravity = Vector3.Zero;
        s.Step(5);
        // Passing false makes the pair collide again. Their bounds overlapped throughout, so this
        // must work without the box leaving and coming back.
        s.World.IgnoreLayerCollision(12, 13, false);
        s.World.gravity = new Vector3(0, -9.81f, 0);
        s.Step(100);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
    }
}
