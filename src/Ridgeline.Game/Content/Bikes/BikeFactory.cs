using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Rider;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Rider;
using Ridgeline.Game.Ride;

namespace Ridgeline.Game.Content.Bikes;

/// <summary>Builds a bike template from its setup: the body with its rigid body and collision box, the two wheel
/// colliders (0 rear and driven, 1 front and steered), visible wheels, the fork pivot, brake light, the "HoodCam"
/// and "Player" children, and every designer value of the controller and the rider input. The root sits at the
/// centre of mass.</summary>
public static class BikeFactory
{
    public static Prefab Prefab(int bikeNumber)
    {
        BikeSetup setup = BikeCatalog.Get(bikeNumber);
        return new Prefab(setup.name, () => Build(setup));
    }

    public static Prefab[] AllPrefabs()
    {
        var list = new Prefab[BikeCatalog.All.Length];
        for (int i = 0; i < list.Length; i++) list[i] = Prefab(i);
        return list;
    }

    public static GameObject Build(BikeSetup s)
    {
        var root = new GameObject(s.name) { layer = GameLayers.Bike, tag = "Player" };
        AddBody(root, s);
        root.AddComponent<ContactShadow>().radius = s.wheelbase * 0.62f;
        float half = s.wheelbase / 2f;
        var rearMount = new Vector3(0f, 0f, -half);
        var frontMount = new Vector3(0f, 0f, half);
        // At rest the wheel centres hang about a suspension travel below their mounts.
        float restDrop = s.suspensionDistance * 0.75f;
        var rearAxle = rearMount - new Vector3(0f, restDrop, 0f);
        var frontAxle = frontMount - new Vector3(0f, restDrop, 0f);
        var head = new Vector3(0f, s.wheelRadius + 0.35f, half - 0.22f);
        var seat = new Vector3(0f, s.wheelRadius + 0.32f, -0.1f);

        WheelCollider rearWheel = AddWheelCollider(root, "RearWheelCollider", rearMount, s);
        WheelCollider frontWheel = AddWheelCollider(root, "FrontWheelCollider", frontMount, s);

        Material paint = new(s.name + " paint") { color = Vector4.One };
        var frame = Visual(root.transform, "Frame", BikeMeshes.Frame(s, rearAxle, head, seat), paint);
        _ = frame;
        var fork = new GameObject("ForkPivot", root.transform);
        fork.transform.localPosition = head;
        Visual(fork.transform, "Fork", BikeMeshes.Fork(s, frontAxle - head), paint);
        Mesh wheelMesh = BikeMeshes.Wheel(s);
        GameObject rearVisual = Visual(root.transform, "RearWheel", wheelMesh, paint);
        rearVisual.transform.localPosition = rearAxle;
        GameObject frontVisual = Visual(fork.transform, "FrontWheel", wheelMesh, paint);
        frontVisual.transform.localPosition = frontAxle - head;

        var brake = new GameObject("BrakeLight", root.transform);
        brake.transform.localPosition = new Vector3(0f, s.wheelRadius + 0.3f, -half - 0.05f);
        Light light = brake.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Vector4(1f, 0.1f, 0.05f, 1f);
        light.intensity = 0f;
        light.range = 3f;

        // The hood view looks out from just in front of the rider's visor, over the bars (the hood camera sits
        // 0.3 m behind this point, looking at it).
        var hood = new GameObject("HoodCam", root.transform);
        hood.transform.localPosition = BikeMeshes.RiderHead(seat, head + new Vector3(0f, 0.1f, 0f)) + new Vector3(0f, 0.04f, 0.5f);

        var player = new GameObject("Player", root.transform);
        Kav_RagdollManager rider = RiderBuilder.Build(player, RiderFitFor(s, fork.transform, rearAxle, seat));
        Dress(player);

        var cog = new GameObject("COG", root.transform);

        AddSensors(root, s);
        root.AddComponent<CrashController>().ragdollManager_Kav = rider;
        var input = root.AddComponent<Input_Manager>();
        input.inputSmoothingTime = s.inputSmoothingTime;
        root.AddComponent<EulerGet>();
        RB_Controller c = root.AddComponent<RB_Controller>();
        c.wheelColliders = new[] { rearWheel, frontWheel };
        c.wheels = new[] { rearVisual, frontVisual };
        c.forkPivot = fork;
        c.cog = cog;
        c.brakeLight = light;
        c.hoodCamTransform = hood;
        c.firstGearTorque = s.firstGearTorque;
        c.topGearTorque = s.topGearTorque;
        c.maxSpeed = s.maxSpeed;
        c.maxReverseSpeed = s.maxReverseSpeed;
        c.useKmph = true;
        c.frontBrakeTorque = s.frontBrakeTorque;
        c.backBrakeTorque = s.backBrakeTorque;
        c.wheelieTorque = s.wheelieTorque;
        c.stoppieTorque = s.stoppieTorque;
        c.minSteerAngle = s.minSteerAngle;
        c.maxSteerAngle = s.maxSteerAngle;
        c.downForce = s.downForce;
        c.onAirYRotationSpeed = s.onAirYRotationSpeed;
        c.maxRayDist = s.maxRayDist;
        c.layerMask = GameLayers.RideableMask;
        c.useStunt = true;
        BikeAudioExtras(root, s, rearWheel, frontWheel, rearAxle);
        return root;
    }

    /// <summary>Sound, wheel surface effects and, on a bicycle, the turning crank. The trials bike shows the simpler
    /// skid effect of the bike root instead of per-wheel components.</summary>
    private static void BikeAudioExtras(GameObject root, BikeSetup s, WheelCollider rear, WheelCollider front, Vector3 rearAxle)
    {
        Sounds.SoundRig.AddBikeSound(root, s);
        if (s.style == BikeStyle.Trials) Surfaces.SurfaceRig.AddSkidManager(root, Sounds.GameSounds.Library.skid);
        else
        {
            Surfaces.SurfaceRig.AddWheelEffects(rear.gameObject, s.wheelRadius).kicksUpDust = true;
            Surfaces.SurfaceRig.AddWheelEffects(front.gameObject, s.wheelRadius);
            root.AddComponent<Ridgeline.Game.Surfaces.WaterSplash>();
        }
        if (s.isBicycle) FeetOnPedals(root, PedalRig.Add(root, s, rearAxle));
    }

    /// <summary>A bicycle's rider pedals: the foot targets ride on the pedals (the left one's riding and standing
    /// poses move into the pedal's space with it), and the rider animation stops and straightens the crank when
    /// the bike stands.</summary>
    private static void FeetOnPedals(GameObject root, PedalManager pedals)
    {
        Kav_RagdollManager rider = root.transform.Find("Player")!.GetComponent<Kav_RagdollManager>()!;
        Transform left = pedals.GetPedal(0)!, right = pedals.GetPedal(1)!;
        rider.pedalManager = pedals;
        rider.pedalPivotTransform = pedals.pedalRotationOBJ!.transform;
        rider.pedalLeftTransform = left;
        rider.pedalRightTransform = right;
        if (rider.rightFootIKScript?.target is { } rightTarget) rightTarget.SetParent(right, true);
        if (rider.leftFollowPos_FootNode is { } leftTarget)
        {
            Transform player = leftTarget.parent!;
            Vector3 riding = left.InverseTransformPoint(player.TransformPoint(rider.leftFootRidingPosition));
            Vector3 standing = left.InverseTransformPoint(player.TransformPoint(rider.leftFootStandingPosition));
            leftTarget.SetParent(left, true);
            rider.leftFootRidingPosition = riding;
            rider.leftFootStandingPosition = standing;
        }
    }

    /// <summary>Where the rider meets this bike: the saddle, the grips on the bars, the pedals (crank level, right
    /// foot forward) of a bicycle or the pegs of a motorbike, and the ground under the wheels at rest.</summary>
    private static RiderFit RiderFitFor(BikeSetup s, Transform bars, Vector3 rearAxle, Vector3 seat)
    {
        Vector3 crank = PedalRig.CrankCentre(s, rearAxle);
        Vector3 left, right;
        if (s.isBicycle)
        {
            left = crank + PedalRig.LeftPedalAtRest;
            right = crank + PedalRig.RightPedalAtRest;
        }
        else
        {
            left = crank + new Vector3(-0.17f, 0.1f, -0.05f);
            right = crank + new Vector3(0.17f, 0.1f, -0.05f);
        }
        return new RiderFit(seat, bars, new Vector3(-0.3f, 0.118f, -0.042f), new Vector3(0.3f, 0.118f, -0.042f),
            left, right, rearAxle.Y - s.wheelRadius, s.paint, s.trim, s.isBicycle);
    }

    /// <summary>The rider wears the costume and hat chosen in the shop: the ten hats hang hidden from the helmet's
    /// slot, fitted over the full-face helmet with its peak every rider wears, and the shop's component shows the
    /// stored one when the ride starts.</summary>
    private static void Dress(GameObject player)
    {
        RiderOutfit outfit = player.GetComponent<RiderOutfit>()!;
        CustomizePlayer dress = player.AddComponent<CustomizePlayer>();
        if (outfit.hatSlot != null) dress.playerHats = Outfits.Hats.BuildAll(outfit.hatSlot, Outfits.Hats.HatFit.OverPeakedHelmet);
        dress.playerCostumeMaterials = Outfits.Costumes.All();
        dress.costumeParts = outfit.suitRenderers.OfType<MeshRenderer>().ToArray();
    }

    private static void AddBody(GameObject root, BikeSetup s)
    {
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.mass = s.mass;
        rb.angularDrag = s.angularDrag;
        rb.maxAngularVelocity = s.maxAngularVelocity;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.centerOfMass = Vector3.Zero;
        Vector3 box = s.bodyBox;
        float lift = s.bodyBoxLift, m = s.mass;
        // The box's own inertia plus its offset above the centre of mass (pitch and roll feel the lift).
        rb.inertiaTensor = new Vector3(
            m / 12f * (box.Y * box.Y + box.Z * box.Z) + m * lift * lift,
            m / 12f * (box.X * box.X + box.Z * box.Z),
            m / 12f * (box.X * box.X + box.Y * box.Y) + m * lift * lift);
        BoxCollider col = root.AddComponent<BoxCollider>();
        col.size = box;
        col.center = new Vector3(0f, lift, 0f);
    }

    public static readonly string[] CrashTags = { "Rock", "Log", "Wall", "Barrier" };

    /// <summary>Two trigger volumes around the body: hard scenery crashes the bike at 30 km/h or more; water
    /// always does (and the restart is then immediate).</summary>
    private static void AddSensors(GameObject root, BikeSetup s)
    {
        GameObject Sensor(string name)
        {
            // Tagged like the body: a checkpoint counts the first of the bike's colliders to reach it, and the
            // sensors, being larger, always get there first.
            var go = new GameObject(name, root.transform) { layer = GameLayers.Bike, tag = "Player" };
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.size = s.bodyBox + new Vector3(0.2f, 0.3f, 0.5f);
            box.center = new Vector3(0f, s.bodyBoxLift - 0.1f, 0f);
            box.isTrigger = true;
            return go;
        }
        CustomCrashTrigger hard = Sensor("CrashSensor").AddComponent<CustomCrashTrigger>();
        hard.crashTag = CrashTags;
        hard.decelerationSpeedForCrash = 30f;
        CustomCrashTrigger water = Sensor("WaterSensor").AddComponent<CustomCrashTrigger>();
        water.crashTag = new[] { "Water" };
        water.isItCustomCollider = true;
        water.useSpeedLimit = false;
    }

    private static WheelCollider AddWheelCollider(GameObject root, string name, Vector3 mount, BikeSetup s)
    {
        var go = new GameObject(name, root.transform) { layer = GameLayers.Bike };
        go.transform.localPosition = mount;
        WheelCollider w = go.AddComponent<WheelCollider>();
        w.radius = s.wheelRadius;
        w.mass = s.wheelMass;
        w.suspensionDistance = s.suspensionDistance;
        w.suspensionSpring = new JointSpring(s.spring, s.damper, 0.5f);
        w.forwardFriction = s.forwardFriction;
        w.sidewaysFriction = s.sidewaysFriction;
        return w;
    }

    private static GameObject Visual(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return go;
    }
}
