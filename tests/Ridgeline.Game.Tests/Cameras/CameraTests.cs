/*
 * Tests three camera drivers against a bike whose speed and pose are fixed by the test. Each case
 * builds a Rig, adds one camera to its scene, hands it the bike, and runs frames until the lens
 * and offsets have settled or one step can be measured. Speed reaches the cameras in two ways, as
 * the body's velocity and as the controller's currentSpeed read-out, and Rig sets both. The
 * expected numbers are worked out from the formulas in the comments beside the cases.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rig;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Cameras;
using Ridgeline.Game.Content.Scenes;

namespace Ridgeline.Game.Tests.Cameras;

/// <summary>The chase camera's framing and lens by speed, the hood lens, and the third-person driver's offsets by
/// pitch. The "bike" is a weightless body flying at a set speed with its controller held still, so each case sees
/// exactly the speed and pose it names.</summary>
[Collection(SharedState.Name)]
public sealed class CameraTests
{
    /// <summary>
    /// Owns the loop and the bike; whoever makes a Rig must dispose it to end the loop.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly EngineLoop loop = new(null, new NullInputBackend());
        public readonly GameObject bike;
        public readonly RB_Controller controller;
        public readonly Rigidbody body;

        public Rig(float kmh, Quaternion pose)
        {
            bike = new GameObject("Bike");
            bike.transform.position = new Vector3(0.37f, 5f, 0.29f);
            bike.transform.rotation = pose;
            body = bike.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.drag = 0f;
            controller = bike.AddComponent<RB_Controller>();
            // Disabled so that the controller's own update does not replace the speed read-out set
            // on the next line.
            controller.enabled = false;
            controller.currentSpeed = kmh;
            loop.Scenes.activeScene.Add(bike);
            speed = kmh;
        }

        private readonly float speed;

        /// <summary>Keeps the body flying straight ahead at the case's speed.</summary>
        public void Run(float seconds)
        {
            int frames = (int)MathF.Round(seconds * 60f);
            for (int i = 0; i < frames; i++)
            {
                // Set again before each frame, so nothing that acts on the body can build up over
                // a run. Dividing by 3.6 turns km/h into m/s: 100 km/h is about 27.8 m/s.
                body.velocity = bike.transform.forward * (speed / 3.6f);
                body.angularVelocity = Vector3.Zero;
                loop.Frame(1f / 60f);
            }
        }

        public void Dispose() => loop.Dispose();
    }

    // Distance and height shrink by a quarter of s = min(km/h / 100, 1); the lens settles at the speed field of
    // view (50 to 70 over 0..50 km/h) plus 15.
    [Theory]
    [InlineData(0f, 6f, 2f, 65f)]
    [InlineData(25f, 5.625f, 1.875f, 75f)]
    [InlineData(50f, 5.25f, 1.75f, 85f)]
    [InlineData(100f, 4.5f, 1.5f, 85f)]
    [InlineData(160f, 4.5f, 1.5f, 85f)]
    public void Chase_camera_sits_behind_and_above_and_widens_with_speed(float kmh, float behind, float above, float fov)
    {
        // At 25 km/h s is 0.25, so distance and height scale by 0.9375: 6 becomes 5.625 and 2
        // becomes 1.875. The lens is 50 + 10 + 15 = 75. The 30° heading makes sure that offsets
        // are measured along the bike's axes and not the world's.
        using var r = new Rig(kmh, Rotation.Euler(0f, 30f, 0f));
        var (chase, _) = RideRig.AddChaseCamera(r.loop.Scenes.activeScene);
        chase.useEffectiveCam = false;
        chase.useCameraShake = false;
        chase.playerCar = r.controller;
        chase.playerRigid = r.body;
        // Called by hand once the bike, its body and the switches are set, before the first frame
        // runs.
        chase.LateStart();
        r.Run(4f);
        Vector3 offset = chase.transform.position - r.bike.transform.position;
        // The offset points from bike to camera, so its forward part is negative behind the bike
        // and the sign is turned round.
        Near(behind, -Vector3.Dot(offset, r.bike.transform.forward), 0.01f);
        Near(above, offset.Y, 0.01f);
        Near(0f, Vector3.Dot(offset, r.bike.transform.right), 0.01f);
        Near(fov, chase.thisCam!.fieldOfView, 0.05f);
        // The rig looks down at the bike with the extra pitch, also a quarter less at full speed.
        float near = 1f - 0.25f * MathF.Min(kmh / 100f, 1f);
        Near(7f * near, Rotation.WrapDegrees(chase.transform.eulerAngles.X), 0.05f);
    }

    [Theory]
    [InlineData(0f, 65f)]
    [InlineData(25f, 75f)]
    [InlineData(50f, 85f)]
    [InlineData(120f, 85f)]
    public void Hood_lens_widens_from_65_at_a_standstill_to_85_from_50(float kmh, float fov)
    {
        using var r = new Rig(kmh, Quaternion.Identity);
        var (hood, script, root) = RideRig.AddHoodCamera(r.loop.Scenes.activeScene);
        root.SetActive(true);
        script.lateCall(r.bike.transform, r.controller);
        // Long enough for the lens to ease to its final value, which the tight tolerance requires.
        r.Run(3f);
        Near(fov, hood.fieldOfView, 0.01f);
        Assert.Same(r.bike.transform, hood.follow);
        Assert.Same(r.bike.transform, hood.lookAt);
    }

    // Speed lines strictly above 60 km/h, started and stopped as the speed crosses it.
    [Theory]
    [InlineData(60f, false)]
    [InlineData(60.1f, true)]
    [InlineData(20f, false)]
    public void Hood_speed_lines_show_above_60(float kmh, bool playing)
    {
        using var r = new Rig(kmh, Quaternion.Identity);
        var (_, script, root) = RideRig.AddHoodCamera(r.loop.Scenes.activeScene);
        root.SetActive(true);
        var lines = new GameObject("SpeedLines", root.transform).AddComponent<Ridgeline.Engine.Render.ParticleSystem>();
        lines.playOnAwake = false;
        // Starts from a stopped system that does not play by itself, so if it is playing later the
        // hood script started it.
        lines.Stop();
        script.overSpeedParticleSystem = lines;
        script.lateCall(r.bike.transform, r.controller);
        r.Run(0.2f);
        Assert.Equal(playing, lines.isPlaying);
        // Moves the read-out to the other side of 60 while the body keeps its first velocity,
        // since Run uses the Rig's own speed. The lines must therefore follow currentSpeed.
        r.controller.currentSpeed = playing ? 30f : 90f;
        r.Run(0.2f);
        Assert.Equal(!playing, lines.isPlaying);
    }

    [Fact]
    public void Hood_lens_is_left_alone_when_the_effect_is_off()
    {
        using var r = new Rig(50f, Quaternion.Identity);
        var (hood, script, root) = RideRig.AddHoodCamera(r.loop.Scenes.activeScene);
        root.SetActive(true);
        script.useEffectiveCam = false;
        hood.fieldOfView = 42f;
        script.lateCall(r.bike.transform, r.controller);
        r.Run(1f);
        // At 50 km/h the effect would have driven the lens towards 85, so an exact 42 shows that
        // it was not touched.
        Assert.Equal(42f, hood.fieldOfView);
    }

    /// <summary>
    /// The starting offsets differ from the settled ones on all three axes, so a test can see each
    /// of them move. The caller takes over the Rig and has to dispose it.
    /// </summary>
    private static (Rig rig, VirtualCamera cam, RigcamCamFeatures features) ThirdPerson(float kmh, float noseUpDegrees)
    {
        // A positive turn about x pitches the nose down.
        var r = new Rig(kmh, Rotation.Euler(-noseUpDegrees, 0f, 0f));
        var go = new GameObject("ThirdPersonVirtualCamera");
        VirtualCamera cam = go.AddComponent<VirtualCamera>();
        cam.followOffset = new Vector3(1f, 2f, -6f);
        cam.aimOffset = new Vector3(-0.5f, 0.3f, 0f);
        RigcamCamFeatures features = go.AddComponent<RigcamCamFeatures>();
        features.rbCont = r.controller;
        r.loop.Scenes.activeScene.Add(go);
        return (r, cam, features);
    }

    // A 24° climb: follow height toward −24/12 = −2, aim height toward −24/15 = −1.6.
    [Theory]
    [InlineData(24f, -2f, -1.6f)]
    [InlineData(-12f, 1f, 0.8f)]
    [InlineData(0f, 0f, 0f)]
    public void Third_person_offsets_follow_the_bikes_pitch(float noseUp, float followY, float aimY)
    {
        var (r, cam, _) = ThirdPerson(0f, noseUp);
        using (r)
        {
            // The comparisons bind tighter than the equality, so this asks whether both are above
            // zero or neither is. Level and nose-down cases pass with both false.
            Assert.True(r.bike.transform.forward.Y > 0f == noseUp > 0f, "the pose is the pitch the case names");
            // Each frame moves a fixed 0.1 × physics step (0.002) of the way, whatever the frame time.
            r.Run(1f / 60f);
            // For the 24° climb the height goes from 2 to 2 - 4 × 0.002 = 1.992 in one frame. The
            // tolerance is far smaller than that step, so a driver that did not move would fail.
            Near(2f + (followY - 2f) * 0.002f, cam.followOffset.Y, 1e-4f);
            Near(0.3f + (aimY - 0.3f) * 0.002f, cam.aimOffset.Y, 1e-4f);
            // 3600 frames leave 0.998^3600, about 0.0007, of the starting gap. That is roughly
            // 0.003 on a gap of 4, well inside the 0.02 allowed.
            r.Run(60f);
            Assert.Equal(new Vector3(0f, followY, -4f), cam.followOffset, new Vector3Near(0.02f));
            Assert.Equal(new Vector3(0f, aimY, 1.25f), cam.aimOffset, new Vector3Near(0.02f));
            Near(65f, cam.fieldOfView, 0.01f);
        }
    }

    [Fact]
    public void Third_person_driver_without_a_bike_leaves_the_camera_alone()
    {
        var (r, cam, features) = ThirdPerson(0f, 24f);
        using (r)
        {
            // Cleared before the first frame, so the driver never runs with a bike. The checks are
            // exact because even one step would shift the offsets.
            features.rbCont = null;
            cam.fieldOfView = 40f;
            r.Run(1f);
            Assert.Equal(new Vector3(1f, 2f, -6f), cam.followOffset);
            Assert.Equal(new Vector3(-0.5f, 0.3f, 0f), cam.aimOffset);
            Assert.Equal(40f, cam.fieldOfView);
        }
    }

    /// <summary>
    /// Both ends of the range count as a match.
    /// </summary>
    private static void Near(float expected, float actual, float tolerance) =>
        Assert.InRange(actual, expected - tolerance, expected + tolerance);

    /// <summary>
    /// Lets Assert.Equal compare vectors by distance, so the tolerance covers the whole error and
    /// not each axis by itself.
    /// </summary>
    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
