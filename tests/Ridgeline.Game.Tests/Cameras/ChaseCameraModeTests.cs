using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Cameras;
using Ridgeline.Game.Content.Scenes;

namespace Ridgeline.Game.Tests.Cameras;

/// <summary>The chase camera's top and free-look views, the key that steps through them, its smooth follower,
/// the knock of a hard contact and how it keeps scenery out of the view.</summary>
[Collection(SharedState.Name)]
public sealed class ChaseCameraModeTests
{
    private sealed class Rig : IDisposable
    {
        public readonly EngineLoop loop;
        public readonly GameObject bike;
        public readonly RB_Controller controller;
        public readonly Rigidbody body;
        public readonly BikeCamera cam;
        public float kmh;

        public Rig(float kmh, string? keys = null)
        {
            loop = new EngineLoop(null, keys == null ? new NullInputBackend() : ScriptedInputBackend.Parse(keys));
            bike = new GameObject("Bike") { tag = "Player" };
            bike.transform.position = new Vector3(0.37f, 5f, 0.29f);
            body = bike.AddComponent<Rigidbody>();
            body.useGravity = false;
            controller = bike.AddComponent<RB_Controller>();
            controller.enabled = false;
            controller.currentSpeed = kmh;
            this.kmh = kmh;
            loop.Scenes.activeScene.Add(bike);
            var (chase, _) = RideRig.AddChaseCamera(loop.Scenes.activeScene);
            cam = chase;
            cam.useEffectiveCam = false;
            cam.useCameraShake = false;
            cam.occlusionLayerMask = ~(1 << Common.GameLayers.Bike) & ~(1 << Common.GameLayers.CameraSensor);
            cam.playerCar = controller;
            cam.playerRigid = body;
            cam.LateStart();
        }

        public void Run(float seconds)
        {
            int frames = (int)MathF.Round(seconds * 60f);
            for (int i = 0; i < frames; i++)
            {
                body.velocity = bike.transform.forward * (kmh / 3.6f);
                body.angularVelocity = Vector3.Zero;
                controller.currentSpeed = kmh;
                loop.Frame(1f / 60f);
            }
        }

        public GameObject Box(Vector3 at, Vector3 size)
        {
            var go = new GameObject("Wall") { layer = Common.GameLayers.Scenery };
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = size;
            loop.Scenes.activeScene.Add(go);
            return go;
        }

        public Vector3 CameraPosition => cam.thisCam!.transform.position;
        public void Dispose() => loop.Dispose();
    }

    [Fact]
    public void Camera_key_steps_through_chase_top_and_free_look_and_back()
    {
        using var r = new Rig(0f, "V:1,V:2,V:3");
        var seen = new List<BikeCamera.CameraMode>();
        for (int s = 0; s < 4; s++)
        {
            seen.Add(r.cam.cameraMode);
            r.Run(1f);
        }
        Assert.Equal(new[] { BikeCamera.CameraMode.TPS, BikeCamera.CameraMode.TOP, BikeCamera.CameraMode.ORBIT, BikeCamera.CameraMode.TPS }, seen);
    }

    [Fact]
    public void Top_view_looks_down_at_the_bike_from_its_distance_and_leads_it_with_speed()
    {
        using var r = new Rig(30f);
        r.Run(0.5f);
        r.cam.ChangeCamera(BikeCamera.CameraMode.TOP);
        r.Run(3f);
        Vector3 aim = r.bike.transform.position + r.bike.transform.forward * r.cam.distanceOffset;
        // The camera stands topCameraDistance back along the view from the point it follows, trailing it by
        // speed / (speed × 0.5), about 2 m at any speed.
        Vector3 look = r.cam.thisCam!.transform.forward;
        Assert.InRange(Vector3.Distance(r.CameraPosition, aim), 97f, 103f);
        Assert.True(Vector3.Dot(Vector3.Normalize(aim - r.CameraPosition), look) > 0.998f);
        Assert.True(look.Y < -0.6f, "the top view looks down");

        // At 100 km/h it aims maximumZDistanceOffset ahead of the bike and widens to the largest size.
        r.kmh = 100f;
        r.Run(4f);
        Assert.Equal(r.cam.maximumOrtSize, r.cam.targetFieldOfView, 1);
        Assert.Equal(r.cam.maximumZDistanceOffset, r.cam.distanceOffset, 1);

        // Back to the chase view: behind the bike again, no leftover top-view offset on the pivot.
        r.cam.ChangeCamera(BikeCamera.CameraMode.TPS);
        r.Run(1f);
        Assert.Equal(Vector3.Zero, r.cam.pivot!.localPosition);
        Assert.True(Vector3.Distance(r.CameraPosition, r.bike.transform.position) < 8f);
    }

    [Fact]
    public void Free_look_turns_round_the_bike_with_a_drag_and_returns_behind_it_while_riding()
    {
        using var r = new Rig(0f);
        r.cam.ChangeCamera(BikeCamera.CameraMode.ORBIT);
        r.Run(1f);
        Vector3 behind = r.CameraPosition - r.bike.transform.position;
        // 600 px to the right at 7.5 × 0.02 per pixel is a 90° turn.
        r.cam.OnDrag(new Vector2(600f, 0f));
        r.Run(3f);
        Vector3 turned = r.CameraPosition - r.bike.transform.position;
        float angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(Flat(behind)), Vector3.Normalize(Flat(turned)))) * Rotation.Rad2Deg;
        Assert.InRange(angle, 80f, 100f);
        Assert.Equal(90f, r.cam.orbitX, 2);

        // Pitch is held inside its limits.
        r.cam.OnDrag(new Vector2(0f, -10000f));
        r.Run(0.1f);
        Assert.Equal(r.cam.maxOrbitY, r.cam.orbitY);

        // Standing still the free look stays; riding on, it comes back after two seconds.
        r.kmh = 30f;
        r.Run(1.5f);
        Assert.NotEqual(0f, r.cam.orbitX);
        r.Run(1.5f);
        Assert.Equal(0f, r.cam.orbitX);
        Assert.Equal(0f, r.cam.orbitY);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void Smooth_approach_keeps_the_rig_where_it_is_on_anything_it_cannot_work_with()
    {
        using var r = new Rig(0f);
        r.Run(0.2f);
        Vector3 here = r.cam.transform.position;
        Vector3 a = new(1f, 2f, 3f), b = new(2f, 2f, 3f), c = new(3f, 2f, 3f);
        Assert.Equal(here, r.cam.SmoothApproach(a, b, c, 0f));
        Assert.Equal(here, r.cam.SmoothApproach(a, b, c, float.NaN));
        Assert.Equal(here, r.cam.SmoothApproach(a, b, c, float.PositiveInfinity));
        Assert.Equal(here, r.cam.SmoothApproach(Vector3.Zero, b, c, 1f));
        Assert.Equal(here, r.cam.SmoothApproach(a, Vector3.Zero, c, 1f));
        Assert.Equal(here, r.cam.SmoothApproach(a, b, Vector3.Zero, 1f));
        // A standing target is approached without overshoot, by 1 − e^(−t) of the gap.
        Vector3 next = r.cam.SmoothApproach(new Vector3(0f, 2f, 3f), c, c, 6f);
        float t = (1f / 60f) * 6f + 0.00001f;
        Assert.Equal(3f * (1f - MathF.Exp(-t)), next.X, 4);
    }

    [Theory]
    // A blow from the side kicks the camera; one straight up through the ground (a landing) is taken out by the
    // rig's up axis; a soft one does nothing.
    [InlineData(12f, 0f, 0f, 1f, 0f, 0f, true)]
    [InlineData(0f, 12f, 0f, 0f, 1f, 0f, false)]
    [InlineData(3f, 0f, 0f, 1f, 0f, 0f, false)]
    public void A_hard_contact_knocks_the_camera(float rx, float ry, float rz, float nx, float ny, float nz, bool kicked)
    {
        using var r = new Rig(0f);
        r.Run(0.5f);
        var rock = r.Box(new Vector3(30f, 0f, 30f), Vector3.One);
        Collider other = rock.GetComponent<BoxCollider>()!;
        var n = new Vector3(nx, ny, nz);
        var contact = new ContactPoint(Vector3.Zero, n, other, other, 0f);
        r.cam.Collision(new Collision(other, new Vector3(rx, ry, rz), new[] { contact }));
        Assert.Equal(kicked, r.cam.index > 0f);
        Assert.Equal(kicked, r.cam.collisionPos != Vector3.Zero);
        if (!kicked) return;
        // The knock wears off.
        r.Run(2f);
        Assert.True(r.cam.collisionPos.Length() < 0.01f);
    }

    [Fact]
    public void A_wall_behind_the_bike_pulls_the_camera_in_front_of_it_and_clearing_it_lets_the_camera_ease_back()
    {
        using var r = new Rig(0f);
        r.Run(1f);
        Vector3 bike = r.bike.transform.position;
        float free = Vector3.Distance(r.CameraPosition, bike);
        // A wall 3 m behind, its edge only 0.2 m beside the line to the camera: a thin line would slip past it.
        GameObject wall = r.Box(bike + new Vector3(-0.2f - 1f, 1f, -3f), new Vector3(2f, 6f, 0.3f));
        r.Run(0.5f);
        float pulled = -(r.CameraPosition - bike).Z;
        Assert.InRange(pulled, r.cam.occlusionMinimumDistance - 0.5f, 2.9f);
        Assert.True(r.cam.isRaycasting);

        wall.SetActive(false);
        r.Run(1f / 60f);
        float oneFrame = Vector3.Distance(r.CameraPosition, bike);
        Assert.True(oneFrame < free - 0.5f, "the camera does not jump back out at once");
        r.Run(3f);
        Assert.Equal(free, Vector3.Distance(r.CameraPosition, bike), 1);
        Assert.False(r.cam.isRaycasting);
    }

    [Fact]
    public void A_wall_right_behind_the_bike_never_brings_the_camera_onto_the_rider()
    {
        using var r = new Rig(0f);
        r.Run(1f);
        Vector3 bike = r.bike.transform.position;
        r.Box(bike + new Vector3(0f, 1f, -0.7f), new Vector3(6f, 6f, 0.2f));
        r.Run(0.5f);
        Assert.True(Vector3.Distance(r.CameraPosition, bike + Vector3.UnitY * r.cam.occlusionFocusHeight) >= r.cam.occlusionMinimumDistance - 0.01f);
    }

    [Fact]
    public void Ground_rising_behind_the_bike_lifts_the_camera_instead_of_pulling_it_onto_the_rider()
    {
        using var r = new Rig(0f);
        r.Run(1f);
        Vector3 bike = r.bike.transform.position;
        // A slope rising at 25° from just under the bike's back wheel, higher than the chase height 6 m back.
        var bank = new GameObject("Bank") { layer = Common.GameLayers.Ground };
        Quaternion tilt = Rotation.Euler(25f, 0f, 0f);
        Vector3 through = bike - new Vector3(0f, 0.5f, 0f);
        bank.transform.SetPositionAndRotation(through - Vector3.Transform(Vector3.UnitY, tilt) * 0.1f, tilt);
        bank.AddComponent<BoxCollider>().size = new Vector3(10f, 0.2f, 40f);
        r.loop.Scenes.activeScene.Add(bank);
        r.Run(0.5f);
        Vector3 cam = r.CameraPosition;
        float ground = through.Y + (bike.Z - cam.Z) * MathF.Tan(25f * Rotation.Deg2Rad);
        Assert.True(cam.Y >= ground + r.cam.occlusionClearance - 0.05f, $"camera at {cam}, ground under it at {ground}");
        Assert.True(Vector3.Distance(cam, bike) > 5f, $"camera at {cam} is on the rider");
    }
}
