/*
 * Checks wheel suspension, rolling, braking, driving and ground detection against simple
 * mechanics. Bike builds a two-wheeled body with its springs just reaching the ground. Most tests
 * then step until it settles, change a velocity, torque or brake, step again and compare the
 * result with a formula. The order matters, because a measurement taken before the springs settle
 * would include the first sag.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class WheelColliderTests
{
    private const float Radius = 0.33f, Travel = 0.2f;

    /// <summary>A bike-like body on two wheels 1.4 m apart, its centre of mass at the wheel mounts, the
    /// springs just touching the ground at full extension (body origin 0.53 m up). Its box never reaches the ground.</summary>
    private static (GameObject bike, Rigidbody rb, WheelCollider front, WheelCollider rear) Bike(PhysicsScene s, float mass, float spring, float damper = 3000f)
    {
        var bike = new GameObject("Bike");
        bike.transform.position = new Vector3(0.37f, Radius + Travel, 0.21f);
        var body = new GameObject("Body", bike.transform);
        // The box's underside is 0.45 - 0.25 = 0.2 m above the mounts, so the wheels alone can
        // carry the bike.
        body.transform.localPosition = new Vector3(0, 0.45f, 0);
        body.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.5f, 1.8f);
        Rigidbody rb = bike.AddComponent<Rigidbody>();
        rb.mass = mass;
        // Two wheels in line give no sideways support, so roll is locked to keep the bike from
        // tipping over.
        rb.constraints = RigidbodyConstraints.FreezeRotationZ;
        WheelCollider Wheel(string name, float z)
        {
            var go = new GameObject(name, bike.transform);
            go.transform.localPosition = new Vector3(0, 0, z);
            WheelCollider w = go.AddComponent<WheelCollider>();
            w.radius = Radius;
            w.suspensionDistance = Travel;
            w.suspensionSpring = new JointSpring(spring, damper, 0f);
            w.mass = 15f;
            return w;
        }
        WheelCollider front = Wheel("Front", 0.7f), rear = Wheel("Rear", -0.7f);
        s.Add(bike);
        // The raised box would otherwise pull the centre of mass up. At the origin it is midway
        // between the wheels, so each carries half the weight, which the sag and force checks rely
        // on.
        rb.centerOfMass = Vector3.Zero;
        return (bike, rb, front, rear);
    }

    /// <summary>A wheel stands on what its layer collides with: a body lying under it on a layer kept apart from the
    /// wheel's (a fallen rider under the bike) is no ground.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AWheelIgnoresWhatItsLayerDoesNotCollideWith(bool ignored, bool grounded)
    {
        using var s = new PhysicsScene();
        var (bike, _, front, _) = Bike(s, 150f, 30000f);
        foreach (Transform t in bike.GetComponentsInChildren<Transform>()) t.gameObject.layer = 8;
        // Lies under the front wheel only, at z = 0.21 + 0.7, with its top at 0.1 m. There is no
        // other ground in this scene, so the front wheel is grounded by this box or not at all.
        s.Box("Lying", new Vector3(0.37f, 0.05f, 0.91f), new Vector3(1f, 0.1f, 0.6f), layer: 13);
        s.World.IgnoreLayerCollision(8, 13, ignored);
        // Kinematic, so the bike doesn't fall when the box is ignored and the wheel's reach stays
        // the same in both cases.
        bike.GetComponent<Rigidbody>()!.isKinematic = true;
        s.Step(3);
        Assert.Equal(grounded, front.isGrounded);
    }

    [Theory]
    [InlineData(180f, 30000f)]
    [InlineData(120f, 20000f)]
    [InlineData(220f, 40000f)]
    public void ABodyOnTwoWheelsSagsByMgOver2kPerWheel(float mass, float spring)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var (bike, rb, front, rear) = Bike(s, mass, spring);
        s.Step(200);
        // Each spring carries half the weight, so the sag is mg / 2k. For 180 kg and 30000 N/m
        // that is 1765.8 / 60000 = 0.029 m.
        float expected = mass * 9.81f / (2f * spring);
        float sag = Radius + Travel - bike.transform.position.Y;
        Assert.InRange(sag, expected * 0.95f, expected * 1.05f);
        Assert.InRange(front.compression, expected * 0.95f, expected * 1.05f);
        Assert.True(front.isGrounded && rear.isGrounded);
        Assert.True(front.GetGroundHit(out WheelHit hit));
        Assert.Equal("Ground", hit.collider!.name);
        // The contact force is half the weight, about 883 N for 180 kg, whatever the spring's
        // stiffness.
        Assert.InRange(hit.force, mass * 9.81f / 2f * 0.95f, mass * 9.81f / 2f * 1.05f);
        Assert.InRange(MathF.Abs(rb.velocity.Y), 0f, 1e-3f);
        Assert.False(rb.IsSleeping(), "a body on wheels stays awake for the player");
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(12f)]
    public void AFreelyRollingWheelTurnsAtVOver2PiR(float speed)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var (bike, rb, front, rear) = Bike(s, 180f, 30000f);
        s.Step(50);
        rb.velocity = new Vector3(0, 0, speed);
        s.Step(50);
        float v = rb.velocity.Z;
        Assert.InRange(v, speed * 0.9f, speed * 1.01f);
        // Uses the speed measured now, not the one set, because the bike may have slowed a little.
        // At 5 m/s a 0.33 m wheel turns 2.41 times a second, about 145 rpm.
        float expected = v / (2f * MathF.PI * Radius) * 60f;
        Assert.InRange(front.rpm, expected * 0.98f, expected * 1.02f);
        Assert.InRange(rear.rpm, expected * 0.98f, expected * 1.02f);
        front.GetWorldPose(out Vector3 pos, out _);
        // The posed wheel's centre is one radius above flat ground, so the pose must already
        // include the spring's compression.
        Assert.InRange(pos.Y, Radius - 0.01f, Radius + 0.01f);
        _ = bike;
    }

    [Theory]
    [InlineData(8f, 1f)]
    [InlineData(14f, 1.5f)]
    public void BrakingToAStopTakesNoLessThanVSquaredOver2MuG(float speed, float stiffness)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var (bike, rb, front, rear) = Bike(s, 180f, 30000f);
        foreach (WheelCollider w in new[] { front, rear })
        {
            // The peak value of 1 is multiplied by the stiffness, which is why the test can use
            // the stiffness as its friction coefficient.
            w.forwardFriction = new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.5f, stiffness);
            w.sidewaysFriction = new WheelFrictionCurve(0.2f, 1f, 0.5f, 0.75f, stiffness);
        }
        s.Step(50);
        rb.velocity = new Vector3(0, 0, speed);
        s.Step(25);
        // Position and speed are taken just before braking, so the distance rolled earlier doesn't
        // enter the comparison.
        float z0 = bike.transform.position.Z;
        float v0 = rb.velocity.Z;
        front.brakeTorque = rear.brakeTorque = 5000f;
        int steps = 0;
        // The step limit ends the loop even if the bike never stops.
        while (rb.velocity.Z > 0.05f && steps < 1000)
        {
            s.Step();
            steps++;
        }
        float distance = bike.transform.position.Z - z0;
        float mu = stiffness; // the curve's peak
        // The shortest stop friction allows. At 8 m/s with a coefficient of 1 it is 64 / 19.62 =
        // 3.26 m, and a shorter stop would mean the tyres pushed harder than their grip permits.
        float bound = v0 * v0 / (2f * mu * 9.81f);
        Assert.True(distance >= bound, $"stopped in {distance} m, physics allows no less than {bound} m");
        Assert.True(distance <= 3f * bound, $"took {distance} m to stop");
        Assert.Equal(0f, front.rpm, 3);
        // Held still by the brakes afterwards.
        s.Step(50);
        Assert.InRange(MathF.Abs(rb.velocity.Z), 0f, 0.02f);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    public void ABrakedBikeHoldsStillOnASlope(float degrees)
    {
        using var s = new PhysicsScene();
        var slope = new GameObject("Slope");
        slope.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
        slope.AddComponent<BoxCollider>().size = new Vector3(20, 1, 60);
        // Moves the box down half its thickness along its own tilted axis, so its top face passes
        // through the world origin.
        slope.transform.position = Vector3.Transform(new Vector3(0, -0.5f, 0), slope.transform.rotation);
        s.Add(slope);
        var (bike, rb, front, rear) = Bike(s, 180f, 30000f);
        bike.transform.rotation = slope.transform.rotation;
        // Places the bike 0.53 m out along the slope's normal, so its springs just touch, as they
        // do on level ground.
        bike.transform.position = Vector3.Transform(new Vector3(0, Radius + Travel, 0), slope.transform.rotation);
        front.brakeTorque = rear.brakeTorque = 3000f;
        s.Step(100);
        // Taken after 100 steps, so settling into the springs doesn't count as creep.
        Vector3 start = bike.transform.position;
        s.Step(100);
        // Half the drift of 100 steps is the drift per 50 steps, or per second at a 0.02 s step.
        float creep = Vector3.Distance(bike.transform.position, start) / 2f;
        Assert.InRange(creep, 0f, 0.02f);
        Assert.True(front.isGrounded && rear.isGrounded);
        _ = rb;
    }

    [Fact]
    public void MotorTorqueDrivesTheBikeForwardAndWheelsInTheAirSpinFree()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var (bike, rb, front, rear) = Bike(s, 180f, 30000f);
        s.Step(20);
        rear.motorTorque = 300f;
        s.Step(100);
        Assert.True(rb.velocity.Z > 3f, $"speed {rb.velocity.Z}");
        Assert.True(rear.rpm > 0f);
        // Lift the bike off the ground: wheels lose the ground and the driven one spins up.
        bike.transform.position += new Vector3(0, 3, 0);
        // Read before the next step, so it still holds the speed the wheel had on the ground.
        float before = rear.rpm;
        s.Step(3);
        Assert.False(rear.isGrounded);
        Assert.False(rear.GetGroundHit(out _));
        // With no ground to push against, the motor's torque goes into spinning the wheel.
        Assert.True(rear.rpm > before);
    }

    [Fact]
    public void TheWheelRayIgnoresTheOwnersCollidersAndTriggers()
    {
        using var s = new PhysicsScene();
        s.Ground();
        // A trigger right under the wheels must not hold the bike up.
        s.Box("Zone", new Vector3(0, 0.3f, 0), new Vector3(4, 0.6f, 4), trigger: true);
        var (bike, rb, front, _) = Bike(s, 180f, 30000f);
        // The bike's own box reaches below the wheel centres.
        bike.transform.Find("Body")!.GetComponent<BoxCollider>()!.size = new Vector3(0.4f, 1.1f, 1.8f);
        // The enlarged box reaches 0.1 m below the mounts and the zone fills the space up to 0.6
        // m. A wheel that counted either one would not report the ground below.
        s.Step(150);
        Assert.True(front.GetGroundHit(out WheelHit hit));
        Assert.Equal("Ground", hit.collider!.name);
        _ = rb;
    }
}
