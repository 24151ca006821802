/*
 * Defines four vehicle setups as altered copies of catalogue bikes and builds complete bikes from
 * them. Build gets the working bike from BikeFactory, derives axle, steering head and seat points
 * from the setup, and passes them to one of the bodywork methods. The moped and chopper replace
 * the frame's mesh, while the motocross bike and bicycle add a second mesh over it. Build then
 * adds the camera marker, nitrous tank and lamp, and switches control off.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Bikes;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Demo;

namespace Ridgeline.Game.Content.Demo;

/// <summary>The test ground's four vehicles: a motocross bike, a moped, a chopper and a city bicycle. Each is a
/// whole ride bike (the same controller, rider, sound and wheel effects as the game's) with its own handling and
/// its own bodywork, a nitrous tank and a wheel camera marker.</summary>
public static class DemoBikes
{
    /// <summary>
    /// The with expression copies the catalogue entry and leaves it unchanged; values not listed
    /// here, such as the wheelbase, follow the catalogue.
    /// </summary>
    public static readonly BikeSetup Motocross = BikeCatalog.Get(1) with
    {
        name = "Motocross", paint = new Vector4(0.98f, 0.78f, 0.1f, 1f), trim = new Vector4(0.1f, 0.25f, 0.75f, 1f),
        firstGearTorque = 560f, topGearTorque = 420f, maxSpeed = 95f,
    };

    /// <summary>
    /// Starts from the same catalogue entry as the chopper, so a value that neither overrides is
    /// common to both.
    /// </summary>
    public static readonly BikeSetup Moped = BikeCatalog.Get(2) with
    {
        name = "Moped", paint = new Vector4(0.35f, 0.78f, 0.72f, 1f), trim = new Vector4(0.95f, 0.93f, 0.86f, 1f),
        mass = 115f, wheelbase = 1.22f, wheelRadius = 0.27f, wheelMass = 8f, suspensionDistance = 0.14f,
        spring = 22000f, damper = 2000f, firstGearTorque = 300f, topGearTorque = 240f, maxSpeed = 70f,
        frontBrakeTorque = 260f, backBrakeTorque = 260f, wheelieTorque = 700f, stoppieTorque = 800f,
        minSteerAngle = 16f, maxSteerAngle = 30f, onAirYRotationSpeed = 1800f,
        bodyBox = new(0.4f, 0.6f, 1.2f), bodyBoxLift = 0.38f,
    };

    public static readonly BikeSetup Chopper = BikeCatalog.Get(2) with
    {
        name = "Chopper", paint = new Vector4(0.55f, 0.08f, 0.12f, 1f), trim = new Vector4(0.85f, 0.85f, 0.88f, 1f),
        mass = 240f, wheelbase = 1.75f, wheelRadius = 0.36f, wheelMass = 20f, suspensionDistance = 0.16f,
        spring = 40000f, damper = 4200f, firstGearTorque = 760f, topGearTorque = 560f, maxSpeed = 105f,
        frontBrakeTorque = 480f, backBrakeTorque = 480f, wheelieTorque = 1600f, stoppieTorque = 1400f,
        minSteerAngle = 9f, maxSteerAngle = 20f, onAirYRotationSpeed = 2600f,
        bodyBox = new(0.45f, 0.6f, 1.9f), bodyBoxLift = 0.4f,
    };

    /// <summary>
    /// Only the name and colours differ; the handling and isBicycle come from the catalogue.
    /// </summary>
    public static readonly BikeSetup Bicycle = BikeCatalog.Get(0) with
    {
        name = "CityBicycle", paint = new Vector4(0.2f, 0.45f, 0.95f, 1f), trim = new Vector4(0.95f, 0.95f, 0.95f, 1f),
    };

    /// <summary>
    /// Must stay below the four setups: static fields initialise in text order, and placed above
    /// them the array would capture unset values.
    /// </summary>
    public static readonly BikeSetup[] All = { Motocross, Moped, Chopper, Bicycle };

    private static readonly Vector4 Dark = new(0.08f, 0.08f, 0.09f, 1f), Metal = new(0.72f, 0.74f, 0.78f, 1f), Chrome = new(0.9f, 0.92f, 0.95f, 1f);

    /// <summary>Builds the vehicle, detached, with the rider's keys off until it is chosen.</summary>
    public static GameObject Build(BikeSetup s)
    {
        GameObject bike = BikeFactory.Build(s);
        float half = s.wheelbase / 2f;
        // The bodywork is laid out for wheels hanging at three quarters of the suspension travel.
        // For the moped that is 0.105 down, with the axles 0.61 behind and ahead of the origin.
        float restDrop = s.suspensionDistance * 0.75f;
        var rearAxle = new Vector3(0f, -restDrop, -half);
        var frontAxle = new Vector3(0f, -restDrop, half);
        // Head and seat heights grow with the wheel radius, so larger wheels lift the bodywork
        // too. The moped's head comes out at height 0.62 and 0.39 forward.
        var head = new Vector3(0f, s.wheelRadius + 0.35f, half - 0.22f);
        var seat = new Vector3(0f, s.wheelRadius + 0.32f, -0.1f);
        // Relies on the factory naming this child "Frame" and giving it a renderer; renaming it
        // there makes this fail on null.
        Transform frame = bike.transform.Find("Frame")!;
        MeshRenderer r = frame.GetComponent<MeshRenderer>()!;
        // Records compare by value, so an equal copy of a setup matches too. A setup equal to none
        // of these three falls through to the bicycle kit.
        if (s == Moped) r.mesh = MopedBody(s, rearAxle, head, seat);
        else if (s == Chopper) r.mesh = ChopperBody(s, rearAxle, frontAxle, head, seat);
        else if (s == Motocross) Extra(bike, MotocrossPlates(s, rearAxle, head), r.sharedMaterial);
        else Extra(bike, BicycleKit(s, rearAxle, frontAxle, head, seat), r.sharedMaterial);

        // The wheel view looks out from just above the front wheel, a little to the side.
        var wheelCam = new GameObject("WheelCam", bike.transform);
        wheelCam.transform.localPosition = frontAxle + new Vector3(0.32f, s.wheelRadius + 0.15f, -0.2f);

        NitrousTank tank = bike.AddComponent<NitrousTank>();
        tank.lamp = BoostLamp(bike.transform, rearAxle + new Vector3(0f, s.wheelRadius + 0.42f, -0.12f));
        // The bicycle gets the weaker push, 4 against 6.5.
        tank.boostAcceleration = s.isBicycle ? 4f : 6.5f;
        // Every vehicle leaves here inert; whoever lets the player choose one must set this to
        // true.
        bike.GetComponent<Ridgeline.Game.Bike.RB_Controller>()!.canControl = false;
        return bike;
    }

    /// <summary>A red lamp over the rear wheel that flares up while the nitrous burns.</summary>
    private static Ridgeline.Game.Demo.Utilities.isikkontrol BoostLamp(Transform bike, Vector3 at)
    {
        var go = new GameObject("BoostLamp", bike);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = new MeshBuilder().Color(0.55f, 0.08f, 0.06f, 1f).Box(new Vector3(0.12f, 0.06f, 0.04f)).Build("Boost lamp");
        r.sharedMaterial = new Material("Boost lamp") { color = Vector4.One };
        Light light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Vector4(1f, 0.15f, 0.1f, 1f);
        light.intensity = 1f;
        light.range = 3f;
        // LampGlow and isikkontrol receive the same light, so a change to either one's handling of
        // it can affect the other.
        go.AddComponent<LampGlow>().lamp = light;
        var k = go.AddComponent<Ridgeline.Game.Demo.Utilities.isikkontrol>();
        k.isik = light;
        return k;
    }

    /// <summary>
    /// The new child keeps its default local pose, so mesh coordinates are read in the bike's own
    /// space. It shares the frame's material object rather than a copy.
    /// </summary>
    private static void Extra(GameObject bike, Mesh mesh, Material? material)
    {
        var go = new GameObject("Bodywork", bike.transform);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
    }

    private static Mesh MotocrossPlates(BikeSetup s, Vector3 rearAxle, Vector3 head)
    {
        var b = new MeshBuilder();
        // Number plate on the bars, high front fender, side plates.
        b.Color(Vector4.One).Box(new Vector3(0.26f, 0.22f, 0.03f), head + new Vector3(0f, 0.12f, 0.1f));
        // Slightly deeper and further forward than the white plate, so its front stands 0.0125
        // proud and the two faces do not flicker against each other.
        b.Color(s.trim).Box(new Vector3(0.1f, 0.1f, 0.035f), head + new Vector3(0f, 0.12f, 0.11f));
        b.Color(s.paint).Box(new Vector3(0.16f, 0.04f, 0.55f), head + new Vector3(0f, -0.12f, 0.22f));
        // One plate on each side of the rear wheel, 0.17 from the centre line.
        foreach (float x in new[] { -0.17f, 0.17f })
            b.Color(Vector4.One).Box(new Vector3(0.02f, 0.2f, 0.26f), rearAxle + new Vector3(x, s.wheelRadius + 0.2f, 0.3f));
        return b.Build("Motocross plates");
    }

    private static Mesh MopedBody(BikeSetup s, Vector3 rearAxle, Vector3 head, Vector3 seat)
    {
        var b = new MeshBuilder();
        // The floor hangs from the rear axle's rest height, and the front tube and leg shield
        // follow it, so they move together when the suspension travel changes.
        float floorY = rearAxle.Y + 0.12f;
        b.Color(Dark).Tube(new Vector3[] { head, new(0f, floorY + 0.05f, head.Z - 0.18f), new(0f, floorY, 0.05f) }, 0.035f, 6);
        b.Color(s.trim).RoundedBox(new Vector3(0.36f, 0.05f, 0.42f), 0.02f, 2, new Vector3(0f, floorY, 0.02f));        // floorboard
        b.Color(s.paint).RoundedBox(new Vector3(0.42f, 0.5f, 0.06f), 0.03f, 2, new Vector3(0f, floorY + 0.3f, head.Z - 0.12f));  // leg shield
        // With the moped's numbers this reaches height 0.60, while the seat's underside is at
        // 0.57, so the two overlap and no gap shows.
        b.Color(s.paint).RoundedBox(new Vector3(0.38f, 0.34f, 0.62f), 0.12f, 3, new Vector3(0f, seat.Y - 0.16f, rearAxle.Z + 0.28f)); // body
        b.Color(Dark).RoundedBox(new Vector3(0.28f, 0.08f, 0.5f), 0.03f, 2, seat + new Vector3(0f, 0.02f, -0.12f));           // seat
        b.Color(s.trim).Box(new Vector3(0.32f, 0.2f, 0.3f), new Vector3(0f, seat.Y + 0.12f, rearAxle.Z - 0.05f));           // top box
        b.Color(Metal).Box(new Vector3(0.24f, 0.18f, 0.3f), rearAxle + new Vector3(0.12f, 0.12f, 0.2f));                     // engine
        b.Color(Chrome).Sphere(0.07f, 10, 6, head + new Vector3(0f, 0.08f, 0.12f));                                          // lamp
        return b.Build("Moped body");
    }

    private static Mesh ChopperBody(BikeSetup s, Vector3 rearAxle, Vector3 frontAxle, Vector3 head, Vector3 seat)
    {
        var b = new MeshBuilder();
        // Shared joint of the down tube, lower rail, cylinders, crankcase and exhausts; moving it
        // moves them all.
        Vector3 bottom = new(0f, rearAxle.Y + 0.16f, 0.1f);
        b.Color(Chrome);
        b.Tube(new Vector3[] { head, bottom }, 0.04f, 8);
        // The backbone runs from just above the head, under the seat, down to the rear axle.
        b.Tube(new Vector3[] { head + new Vector3(0f, 0.04f, 0f), seat + new Vector3(0f, -0.06f, 0.1f), rearAxle + new Vector3(0f, 0.1f, 0f) }, 0.035f, 8);
        b.Tube(new Vector3[] { bottom, rearAxle }, 0.035f, 8);
        // A teardrop tank over the backbone and a V-twin below it.
        b.At(Vector3.Lerp(head, seat, 0.35f) + new Vector3(0f, 0.02f, 0f), Quaternion.Identity, new Vector3(0.6f, 0.45f, 1.15f));
        // Drawn under the scale set just above, which narrows and flattens the sphere and
        // stretches it lengthwise into the tank.
        b.Color(s.paint).Sphere(0.25f, 14, 8);
        // Placement set with At stays in force for later shapes, so it is reset here and again
        // after the cylinders.
        b.At(Vector3.Zero);
        foreach (float tilt in new[] { -28f, 28f })
        {
            // The cylinders lean 28 degrees fore and aft about the crosswise axis, 56 degrees
            // apart. Each starts from the same point, and its own offset is applied inside the
            // tilt.
            b.At(bottom + new Vector3(0f, 0.2f, -0.05f), Rotation.Euler(tilt, 0f, 0f));
            b.Color(Metal).Cylinder(0.09f, 0.34f, 12, new Vector3(0f, 0.15f, 0f));
        }
        b.At(Vector3.Zero);
        b.Color(Metal).Box(new Vector3(0.26f, 0.16f, 0.3f), bottom + new Vector3(0f, 0.06f, -0.05f));
        // Low seat with a sissy bar, a wide rear fender, long exhausts.
        b.Color(Dark).RoundedBox(new Vector3(0.32f, 0.08f, 0.42f), 0.03f, 2, seat + new Vector3(0f, -0.08f, -0.1f));
        // A single tube goes up one side, across and down the other: the outer points tie into the
        // seat and the middle two form the top.
        b.Color(Chrome).Tube(new Vector3[] { seat + new Vector3(-0.12f, -0.05f, -0.35f), seat + new Vector3(-0.1f, 0.4f, -0.42f), seat + new Vector3(0.1f, 0.4f, -0.42f), seat + new Vector3(0.12f, -0.05f, -0.35f) }, 0.015f, 6);
        b.Color(s.paint).RoundedBox(new Vector3(0.3f, 0.08f, 0.7f), 0.03f, 2, rearAxle + new Vector3(0f, s.wheelRadius + 0.06f, 0.05f));
        // Two pipes, one 0.1 above the other, leave the engine on the positive X side and end 0.3
        // behind the rear axle.
        foreach (float y in new[] { 0.02f, 0.12f })
            b.Color(Chrome).Tube(new Vector3[] { bottom + new Vector3(0.14f, y + 0.1f, 0.05f), rearAxle + new Vector3(0.2f, y, 0.3f), rearAxle + new Vector3(0.2f, y + 0.04f, -0.3f) }, 0.03f, 8);
        // Tall bars over the fork.
        b.Color(Chrome).Tube(new Vector3[] { head + new Vector3(-0.3f, 0.36f, -0.1f), head + new Vector3(-0.25f, 0.1f, 0f), head + new Vector3(0.25f, 0.1f, 0f), head + new Vector3(0.3f, 0.36f, -0.1f) }, 0.016f, 6);
        _ = frontAxle;
        return b.Build("Chopper body");
    }

    private static Mesh BicycleKit(BikeSetup s, Vector3 rearAxle, Vector3 frontAxle, Vector3 head, Vector3 seat)
    {
        var b = new MeshBuilder();
        // A front basket, mudguards and a rear rack: the city bike's kit.
        b.Color(new Vector4(0.55f, 0.38f, 0.2f, 1f)).Box(new Vector3(0.32f, 0.2f, 0.26f), head + new Vector3(0f, -0.02f, 0.25f));
        // Both mudguards sit 0.05 above the wheel's top at rest. They belong to the body's mesh,
        // so they do not follow the wheels as the suspension moves.
        b.Color(s.trim).Box(new Vector3(0.08f, 0.02f, 0.5f), rearAxle + new Vector3(0f, s.wheelRadius + 0.05f, 0.02f));
        b.Color(s.trim).Box(new Vector3(0.08f, 0.02f, 0.4f), frontAxle + new Vector3(0f, s.wheelRadius + 0.05f, -0.25f));
        // Placed from the seat's height and the rear axle's position along the bike, so the rack
        // stays behind the rider at any wheelbase.
        b.Color(Metal).Box(new Vector3(0.18f, 0.02f, 0.3f), new Vector3(0f, seat.Y - 0.05f, rearAxle.Z + 0.05f));
        return b.Build("City bicycle kit");
    }
}
