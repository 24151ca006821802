/*
 * Builds the two bicycles of a classic race as object trees: the player's, with colliders, rider,
 * sensors and sounds wired together, and the rival's, which is meshes plus a ClassicRival. Build
 * makes the root and body first, then the wheels, the rider and the visible parts, and last the
 * components that need references to these. The flag object goes to the hit sensor, the ride
 * script and the sound script, so the three work on one object. The player's root sits at
 * wheel-mount height and the rival's on the ground, so the same part has different heights in the
 * two methods.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Classic;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Bikes;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Content.Classic;

/// <summary>
/// The classic bicycle "rigid_bike": a light frame on two wheel colliders named "coll_front_wheel" and
/// "coll_rear_wheel" (each carrying its visible wheel as first child), the handlebar with the lower fork, the
/// rider (third child), the centre-of-mass marker well under the axles (so the bike hangs upright like a
/// pendulum and leans into turns), the hit and surface detector, and the shared flag object "test".
/// </summary>
public static class ClassicBike
{
    /// <summary>
    /// HalfWheelbase runs from the root to either axle, so the axles stand 1.1 apart; a BikeSetup
    /// takes the full wheelbase and is therefore given twice this value.
    /// </summary>
    public const float WheelRadius = 0.34f, HalfWheelbase = 0.55f, Mass = 85f;
    public static readonly Vector4 Paint = new(0.1f, 0.45f, 0.85f, 1f);

    /// <summary>
    /// Returns the root and its ride script. The wheels and the driver are created first on
    /// purpose: front wheel 0, rear wheel 1, Driver 2. A child inserted before the driver would
    /// shift its index.
    /// </summary>
    public static (GameObject bike, BrenikTest brenik) Build(GameObject flag, GameObject gameScenario, Prefab ragdoll)
    {
        // The with expression changes a copy, so entry 0 of the catalogue keeps its own colour and
        // sizes.
        BikeSetup look = BikeCatalog.Get(0) with { paint = Paint, wheelRadius = WheelRadius, wheelbase = HalfWheelbase * 2f };
        var root = new GameObject("rigid_bike") { layer = GameLayers.Bike, tag = "Player" };
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.mass = Mass;
        rb.maxAngularVelocity = 7f;
        // Smallest about z, the bike's long axis: the same torque speeds up a lean 9 / 4 = 2.25
        // times as fast as a pitch about x.
        rb.inertiaTensor = new Vector3(9f, 7f, 4f);
        BoxCollider box = root.AddComponent<BoxCollider>();
        // With its centre at 0.45 the box spans heights 0.2 to 0.7, above the wheel mounts, which
        // leaves the road to the wheel colliders.
        box.size = new Vector3(0.3f, 0.5f, 1.1f);
        box.center = new Vector3(0f, 0.45f, 0f);

        WheelCollider front = Wheel(root, "coll_front_wheel", new Vector3(0f, 0f, HalfWheelbase), look);
        WheelCollider rear = Wheel(root, "coll_rear_wheel", new Vector3(0f, 0f, -HalfWheelbase), look);
        var paint = new Material("classic bike paint") { color = Vector4.One };

        // The rider sits over the frame: the bike's third child, shown again by every respawn.
        var driver = new GameObject("Driver", root.transform);
        ClassicRider.Build(driver);

        // Points in root space for the frame mesh. The wheels hang below their mounts, so the axle
        // is drawn 0.12 under the root; the head comes to (0, 0.66, 0.35).
        Vector3 rearAxle = new(0f, -0.12f, -HalfWheelbase), head = new(0f, WheelRadius + 0.32f, HalfWheelbase - 0.2f), seat = new(0f, WheelRadius + 0.35f, -0.12f);
        // The frame wears the colour bought in the shop.
        var frame = new Material("classic bike frame") { color = ClassicOutfits.ChosenColour() };
        // The mesh gets white paint so that the material's colour alone decides the look. The fork
        // and wheels do the reverse: the setup's paint with a white material.
        Visual(root.transform, "Frame", BikeMeshes.Frame(look with { paint = Vector4.One }, rearAxle, head, seat), frame);
        // The chain chosen in the shop, between the rear axle and the crank.
        var chain = new GameObject("zincir", root.transform);
        // Half of the way from the root to the rear axle is z = -0.275; 0.05 forward makes it
        // -0.225.
        chain.transform.localPosition = new Vector3(0.06f, rearAxle.Y, -HalfWheelbase / 2f + 0.05f);
        ClassicOutfits.Chains(chain.transform, HalfWheelbase, ClassicOutfits.ChosenChain());
        var bars = new GameObject("handlebar", root.transform);
        bars.transform.localPosition = head;
        // The quarter turn about z lays the bar across the bike. At 0.62 long it ends at ±0.31, so
        // the grips at ±0.28 fall just inside.
        Visual(bars.transform, "Bars", new MeshBuilder().Color(0.15f, 0.15f, 0.17f).Cylinder(0.018f, 0.62f, 10).Build("Bars"), paint)
            .transform.localRotation = Rotation.Euler(0f, 0f, 90f);
        var fork = new GameObject("suspensionFront_down", bars.transform);
        // The offset counts from the handlebar: 0.78 down and 0.2 forward of the head is (0,
        // -0.12, 0.55) on the bike, the front axle. Moving the head along z without changing the
        // 0.2 would part the fork from the wheel.
        Visual(fork.transform, "Fork", BikeMeshes.Fork(look, new Vector3(0f, -head.Y - 0.12f, 0.2f)), paint);
        var grips = (new GameObject("grip_right", bars.transform), new GameObject("grip_left", bars.transform));
        grips.Item1.transform.localPosition = new Vector3(0.28f, 0.02f, -0.04f);
        grips.Item2.transform.localPosition = new Vector3(-0.28f, 0.02f, -0.04f);

        var com = new GameObject("CoM", root.transform);
        // With the tyre's lowest point near -0.12 - 0.34 = -0.46, this marker lies about 0.36
        // below the road.
        com.transform.localPosition = new Vector3(0f, -0.82f, 0f);

        var sensor = new GameObject("carpAlgila", root.transform) { layer = GameLayers.Bike };
        BoxCollider trig = sensor.AddComponent<BoxCollider>();
        trig.isTrigger = true;
        // Reaches from 0.1 to 1.4 in height and from -0.9 to 1.0 along the bike, just past the
        // tyres, which end at ±0.89.
        trig.size = new Vector3(0.5f, 1.3f, 1.9f);
        trig.center = new Vector3(0f, 0.75f, 0.05f);
        carpAlgila hit = sensor.AddComponent<carpAlgila>();
        hit.bikeRigid = rb;
        hit.test = flag;
        algilayici surface = sensor.AddComponent<algilayici>();

        BrenikTest b = root.AddComponent<BrenikTest>();
        b.coll_frontWheel = front;
        b.coll_rearWheel = rear;
        // Relies on Wheel adding the mesh object before any other child of the collider.
        b.meshFrontWheel = front.transform.GetChild(0).gameObject;
        b.test = flag;
        b.CoM = com;
        b.steeringWheel = bars;
        b.suspensionFront_down = fork;
        b.wheelbarRestrictCurve = SteeringCurve();
        b.Driver = driver;
        b.gameSenario = gameScenario;
        b.wheelRayMask = GameLayers.RideableMask;
        b.EngineTorque = 9f;
        b.airRes = 2.5f;

        // ClassicRider.Build must have put a Logic_anim on the driver by now; the ! checks
        // nothing, and a missing one would fail at the next assignment.
        Logic_anim anim = driver.GetComponent<Logic_anim>()!;
        anim.bikee = driver.transform;
        anim.bikeRideOn = root;
        anim.ragDoll = ragdoll;
        anim.IK_rightHandTarget = grips.Item1.transform;
        anim.IK_leftHandTarget = grips.Item2.transform;
        // Stays null when the driver has no child called "root".
        anim.oldRagDoll = driver.transform.Find("root")?.gameObject;
        b.logic = anim;

        sesControl sound = root.AddComponent<sesControl>();
        sound.algi = surface;
        sound.gameSenario = gameScenario;
        sound.bike = rb;
        sound.test = flag;
        // Comes last because it takes the finished sound script and both sensors.
        ClassicSounds.Attach(root, sound, hit, surface);
        return (root, b);
    }

    /// <summary>The rival rider: the same bicycle in another colour with its rider, no physics.</summary>
    public static GameObject Rival()
    {
        BikeSetup look = BikeCatalog.Get(0) with { paint = new Vector4(0.85f, 0.15f, 0.2f, 1f), wheelRadius = WheelRadius, wheelbase = HalfWheelbase * 2f };
        var root = new GameObject("Rival");
        var paint = new Material("rival paint") { color = Vector4.One };
        // Measured from the ground, so the head and seat are one wheel radius higher than on the
        // player's bike: the head goes from 0.66 to 1.0, the axle to 0.34.
        Vector3 rearAxle = new(0f, WheelRadius, -HalfWheelbase), head = new(0f, WheelRadius * 2f + 0.32f, HalfWheelbase - 0.2f), seat = new(0f, WheelRadius * 2f + 0.35f, -0.12f);
        Visual(root.transform, "Frame", BikeMeshes.Frame(look, rearAxle, head, seat), paint);
        // From the head, 0.34 - 1.0 = -0.66 down and 0.2 forward ends at the front axle.
        Visual(root.transform, "Fork", BikeMeshes.Fork(look, new Vector3(0f, WheelRadius - head.Y, HalfWheelbase - head.Z)), paint).transform.localPosition = head;
        var wheels = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            // Index 0 is the rear wheel and 1 the front, the order in which ClassicRival receives
            // them.
            GameObject w = Visual(root.transform, i == 0 ? "RearWheel" : "FrontWheel", BikeMeshes.Wheel(look), paint);
            w.transform.localPosition = new Vector3(0f, WheelRadius, i == 0 ? -HalfWheelbase : HalfWheelbase);
            wheels[i] = w.transform;
        }
        var m = new Material("rival rider") { color = Vector4.One };
        var body = Visual(root.transform, "Body", new MeshBuilder().Color(0.2f, 0.55f, 0.95f).Capsule(0.15f, 0.6f, 12, 4, new Vector3(0f, 0.3f, 0f)).Build("RivalTorso"), m);
        body.transform.localPosition = seat + new Vector3(0f, 0.1f, 0f);
        body.transform.localRotation = Rotation.Euler(28f, 0f, 0f);
        // A child of the torso, so the 28° tilt carries the helmet along.
        var helmet = Visual(body.transform, "Helmet", new MeshBuilder().Color(0.95f, 0.95f, 0.95f).Sphere(0.13f, 14, 8).Build("RivalHelmet"), m);
        helmet.transform.localPosition = new Vector3(0f, 0.74f, 0f);
        ClassicRival r = root.AddComponent<ClassicRival>();
        r.wheels = wheels;
        r.wheelRadius = WheelRadius;
        return root;
    }

    /// <summary>The steering lock by speed: 20° standing to 1° at 100 km/h, flat at both ends.</summary>
    public static AnimationCurve SteeringCurve() => AnimationCurve.EaseInOut(0f, 20f, 100f, 1f);

    /// <summary>
    /// Puts the collider on an object at the mount and the mesh on a child of it, so the mesh can
    /// be moved without shifting the collider.
    /// </summary>
    private static WheelCollider Wheel(GameObject root, string name, Vector3 mount, BikeSetup look)
    {
        var go = new GameObject(name, root.transform) { layer = GameLayers.Bike };
        go.transform.localPosition = mount;
        WheelCollider w = go.AddComponent<WheelCollider>();
        w.radius = WheelRadius;
        w.suspensionDistance = 0.15f;
        w.suspensionSpring = new JointSpring(16000f, 1800f, 0.5f);
        w.mass = 2f;
        w.forwardFriction = new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.6f, 1.4f);
        w.sidewaysFriction = new WheelFrictionCurve(0.2f, 1.2f, 0.5f, 0.9f, 1.6f);
        var visual = new GameObject(name + "_mesh", go.transform);
        MeshRenderer r = visual.AddComponent<MeshRenderer>();
        r.mesh = BikeMeshes.Wheel(look);
        r.sharedMaterial = new Material("classic wheel") { color = Vector4.One };
        // Within a centimetre of the axle height, -0.12, that the frame and fork are drawn to.
        visual.transform.localPosition = new Vector3(0f, -0.11f, 0f);
        return w;
    }

    /// <summary>
    /// The new object starts at the parent's origin; callers place or turn it through the returned
    /// object.
    /// </summary>
    private static GameObject Visual(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return go;
    }
}
