/*
 * Checks that joints hold their anchor, respect their angular limits, follow a drive, and let go
 * when disabled or destroyed. No test names a second body, so each joint ties its body to a fixed
 * place in the world. A joint is built during a step, not when the component is added, so the
 * tests step once before they rely on it. Poses are then measured from the transform or the body.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class JointTests
{
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(15f, 45f)]
    public void ARagdollJointHoldsItsAnchorAndItsSwingLimit(float swing1, float swing2)
    {
        using var s = new PhysicsScene();
        // A limb hanging from a fixed point at y = 5, pointing down.
        var limb = new GameObject("Limb");
        limb.transform.position = new Vector3(0, 4.5f, 0);
        var cap = limb.AddComponent<CapsuleCollider>();
        cap.radius = 0.1f;
        cap.height = 1f;
        Rigidbody rb = limb.AddComponent<Rigidbody>();
        rb.mass = 5f;
        var joint = limb.AddComponent<CharacterJoint>();
        // Half a metre above the limb's centre at 4.5, which puts the anchor at the fixed point y
        // = 5.
        joint.anchor = new Vector3(0, 0.5f, 0);
        joint.axis = new Vector3(0, -1, 0);
        joint.swingAxis = new Vector3(1, 0, 0);
        joint.swing1Limit = new SoftJointLimit(swing1);
        joint.swing2Limit = new SoftJointLimit(swing2);
        s.Add(limb);
        s.Step();
        Assert.True(joint.isBuilt);
        // The pushes come from random directions, so the tilt is held against the wider limit. For
        // 15 and 45 the worst tilt must lie between 22.5 and 56.25; the lower bound shows that the
        // pushes really swung the limb.
        float limit = MathF.Max(swing1, swing2);
        float worst = 0f, drift = 0f;
        var rng = new Random(3);
        for (int i = 0; i < 300; i++)
        {
            if (i % 30 == 0) rb.AddForce(new Vector3((float)rng.NextDouble() - 0.5f, 0, (float)rng.NextDouble() - 0.5f) * 40f, ForceMode.Impulse);
            s.Step();
            Vector3 down = Vector3.Transform(-Vector3.UnitY, rb.rotation);
            // Tilt from straight down: down.Y = -0.866 gives 30 degrees. The clamp matters because
            // rounding can push the value just past 1, where Acos returns NaN.
            worst = MathF.Max(worst, MathF.Acos(Math.Clamp(-down.Y, -1f, 1f)) * 180f / MathF.PI);
            drift = MathF.Max(drift, Vector3.Distance(limb.transform.TransformPoint(joint.anchor), new Vector3(0, 5, 0)));
        }
        Assert.InRange(drift, 0f, 0.05f);
        Assert.InRange(worst, limit * 0.5f, limit * 1.25f);
    }

    /// <summary>Off, a joint holds nothing; on again, it takes hold where the body is then, not where it was built.</summary>
    [Fact]
    public void ASwitchedOffJointLetsGoAndTakesHoldAgainFromTheNewPose()
    {
        using var s = new PhysicsScene();
        var limb = new GameObject("Limb");
        limb.transform.position = new Vector3(0, 4.5f, 0);
        limb.AddComponent<SphereCollider>().radius = 0.1f;
        Rigidbody rb = limb.AddComponent<Rigidbody>();
        var joint = limb.AddComponent<CharacterJoint>();
        joint.anchor = new Vector3(0, 0.5f, 0);
        s.Add(limb);
        s.Step();
        Assert.True(joint.isBuilt);
        joint.enabled = false;
        // Half a second of free fall is about 1.2 m, from 4.5 to below the 3.5 checked next.
        for (int i = 0; i < 25; i++) s.Step();
        Assert.False(joint.isBuilt);
        float fallen = limb.transform.position.Y;
        Assert.True(fallen < 3.5f, $"it falls free ({fallen:F2})");
        joint.enabled = true;
        for (int i = 0; i < 50; i++) s.Step();
        Assert.True(joint.isBuilt);
        // Both bounds matter: the joint must stop a body falling at about 5 m/s, and must not pull
        // it back up to its first place at 4.5.
        Assert.InRange(limb.transform.position.Y, fallen - 0.05f, fallen + 0.05f);
    }

    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(50f, 30f)] // the Z limit stops the drive
    public void AConfigurableJointDrivesTowardsItsTargetWithinItsZLimit(float target, float expected)
    {
        using var s = new PhysicsScene();
        s.World.gravity = Vector3.Zero;
        GameObject door = s.Box("Door", new Vector3(0, 2, 0), new Vector3(1f, 0.2f, 0.2f), mass: 2f);
        var joint = door.AddComponent<ConfigurableJoint>();
        joint.angularXMotion = ConfigurableJointMotion.Locked;
        joint.angularYMotion = ConfigurableJointMotion.Locked;
        joint.angularZMotion = ConfigurableJointMotion.Limited;
        joint.angularZLimit = new SoftJointLimit(30f);
        joint.slerpDrive = new JointDrive(0f, 0f, 50f);
        // This step builds the joint while the door is still unturned, before the target is set.
        s.Step();
        joint.targetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, target * MathF.PI / 180f);
        s.Step(150);
        Vector3 x = Vector3.Transform(Vector3.UnitX, door.transform.rotation);
        // The door's own X axis starts along world X, so its direction in the XY plane is the
        // angle turned about Z.
        float angle = MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
        Assert.InRange(angle, expected - 2f, expected + 2f);
        // X and Y stay locked.
        Assert.InRange(MathF.Abs(x.Z), 0f, 0.02f);
    }

    [Fact]
    public void RemovingAJointLetsTheBodyGo()
    {
        using var s = new PhysicsScene();
        GameObject hang = s.Sphere("Hang", new Vector3(0, 5, 0), 0.2f, mass: 1f);
        var joint = hang.AddComponent<CharacterJoint>();
        s.Step(20);
        // Without the joint the ball would fall about 0.8 m in these 20 steps. The same number of
        // steps after the joint is destroyed must take it below 4.5.
        Assert.InRange(hang.transform.position.Y, 4.95f, 5.05f);
        GameObject.Destroy(joint);
        s.Step(20);
        Assert.True(hang.transform.position.Y < 4.5f);
    }
}
