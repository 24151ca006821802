using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Demo;
using Ridgeline.Game.Demo.Cameras;
using Ridgeline.Game.Demo.Prototype;
using Ridgeline.Game.Demo.Utilities;

namespace Ridgeline.Game.Content.Demo;

/// <summary>Test scenes of the two prototype bicycles: the wheel-collider bike on the open test ground, and the
/// joint bike on a long straight (it steers within 30° of its heading).</summary>
public static class PrototypeBikeScenes
{
    private static readonly Vector4 Frame = new(0.92f, 0.3f, 0.55f, 1f), Tyre = new(0.1f, 0.1f, 0.11f, 1f), Metal = new(0.75f, 0.77f, 0.8f, 1f);
    private static readonly Quaternion AxleAlongX = Rotation.Euler(0f, 0f, 90f);

    public static IEnumerable<float> BuildWheelBike(Scene scene)
    {
        DemoGround.AddSky(scene);
        DemoGround.Ground(scene, 500f);
        DemoGround.Features(scene);
        yield return 0.5f;
        GameObject b = WheelBike();
        b.transform.position = new Vector3(0f, 0.2f, -20f);
        scene.Add(b);
        scene.Add(Chase(b.transform, 5f, 2f));
        scene.Add(NameTag(b.transform, "brenikBike"));
        scene.Add(PaceCar(new Vector3(6f, 0.6f, -8f)));
        Common(scene, "W/S ride · A/D steer · both wheels drive · Space sets the pace car off · Escape back", b.GetComponent<Rigidbody>());
        yield return 1f;
    }

    public static IEnumerable<float> BuildJointBike(Scene scene)
    {
        DemoGround.AddSky(scene);
        DemoGround.Ground(scene, 500f);
        scene.Add(Lane());
        yield return 0.5f;
        var holder = JointBike(new Vector3(0f, 0f, 60f));
        scene.Add(holder);
        Transform frame = holder.transform.Find("Frame")!;
        // The frame's nose is its −z: the chase view looks along it from behind (+z).
        WaterChaseCamera chase = WaterCourseScene.CameraRig("ChaseCamera", frame);
        chase.distance = -4.5f;
        chase.sideOffset = -1.8f;
        chase.height = 1.8f;
        chase.lookHeight = 0.6f;
        scene.Add(chase.gameObject);
        scene.Add(Spot(frame));
        scene.Add(LaneArrow(new Vector3(0f, 5.5f, 18f), frame));
        Common(scene, "W/S pedal · A/D steer (within 30° of the lane) · the bars stiffen above walking pace · Escape back · Space to the main menu", frame.GetComponent<Rigidbody>());
        // The joint bike's own way out: Space goes straight back to the game's first scene.
        var quit = new GameObject("Teset");
        quit.AddComponent<teset>();
        scene.Add(quit);
        yield return 1f;
    }

    private static void Common(Scene scene, string hints, Rigidbody? ridden)
    {
        var keys = new GameObject("Keys");
        keys.AddComponent<TestTrackKeys>().backScene = DemoScenes.ChooserName;
        keys.AddComponent<DemoReport>().body = ridden;
        scene.Add(keys);
        var (root, c) = DemoHud.Canvas("Hud");
        DemoHud.Hints(c, hints);
        scene.Add(root);
        Looks.Add(scene);
    }

    /// <summary>A name floating over the bike, kept there after it has moved each frame.</summary>
    private static GameObject NameTag(Transform bike, string name)
    {
        var go = new GameObject("NameTag");
        Text3D t = go.AddComponent<Text3D>();
        t.text = name;
        t.faceCamera = true;
        t.characterSize = 0.16f;
        t.color = new Vector4(1f, 0.95f, 0.7f, 1f);
        FollowObject f = go.AddComponent<FollowObject>();
        f.ObjectToFollow = bike;
        f.WorldOffset = new Vector3(0f, 1.75f, 0f);
        return go;
    }

    /// <summary>A little pace car on four wheel colliders: Space sets it off down the pad with both rear wheels
    /// driven; its centre of mass sits low at a marker, so it never tips in the bike's wake.</summary>
    private static GameObject PaceCar(Vector3 at)
    {
        var root = new GameObject("PaceCar") { layer = GameLayers.Default };
        root.transform.position = at;
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.mass = 350f;
        rb.drag = 0.5f;
        rb.angularDrag = 2f;
        BoxCollider body = root.AddComponent<BoxCollider>();
        body.size = new Vector3(1.4f, 0.5f, 2.6f);
        body.center = new Vector3(0f, 0.35f, 0f);
        var com = new GameObject("Com", root.transform);
        com.transform.localPosition = new Vector3(0f, -0.1f, 0f);
        root.AddComponent<ComNoktasi>().Com = com.transform;
        var b = new MeshBuilder().Color(0.98f, 0.78f, 0.1f, 1f).RoundedBox(new Vector3(1.4f, 0.45f, 2.6f), 0.12f, 2, new Vector3(0f, 0.35f, 0f));
        b.Color(0.15f, 0.18f, 0.22f, 1f).RoundedBox(new Vector3(1.1f, 0.35f, 1.2f), 0.1f, 2, new Vector3(0f, 0.75f, -0.2f));
        b.Color(0.95f, 0.2f, 0.15f, 1f).Box(new Vector3(0.9f, 0.08f, 0.15f), new Vector3(0f, 0.98f, -0.2f));
        WheelCollider Wheel(string name, float x, float z)
        {
            var go = new GameObject(name, root.transform);
            go.transform.localPosition = new Vector3(x, 0.2f, z);
            WheelCollider w = go.AddComponent<WheelCollider>();
            w.radius = 0.28f;
            w.suspensionDistance = 0.12f;
            w.suspensionSpring = new JointSpring(30000f, 3000f, 0.5f);
            w.mass = 10f;
            b.At(new Vector3(x, 0.2f - 0.09f, z), AxleAlongX).Color(Tyre).Cylinder(0.28f, 0.2f, 16).At(Vector3.Zero);
            return w;
        }
        Wheel("WheelFL", -0.7f, 0.9f);
        Wheel("WheelFR", 0.7f, 0.9f);
        WheelCollider rl = Wheel("WheelRL", -0.7f, -0.9f), rr = Wheel("WheelRR", 0.7f, -0.9f);
        Draw(root, b.Build("Pace car"));
        carScript car = root.AddComponent<carScript>();
        car.wheelRL = rl;
        car.wheelRR = rr;
        car.enginePower = 160;
        return root;
    }

    /// <summary>A glowing ring on the lane that sits on the bike wherever it rides.</summary>
    private static GameObject Spot(Transform frame)
    {
        var go = new GameObject("BikeSpot");
        var ring = new GameObject("Ring", go.transform);
        ring.transform.localPosition = new Vector3(0f, -0.82f, 0f);
        var r = ring.AddComponent<MeshRenderer>();
        r.mesh = new MeshBuilder().Color(0.3f, 0.95f, 0.6f, 1f).Torus(1.1f, 0.03f, 32, 4).Build("Bike spot");
        r.sharedMaterial = new Material("Bike spot") { color = Vector4.One, emission = new Vector4(0.2f, 0.8f, 0.45f, 1f) };
        go.AddComponent<izle>().izlenecek = frame;
        return go;
    }

    /// <summary>A sign over the lane whose arrow, in the plane across the lane, always points at the bike: it
    /// leans the way the bike drifts off the lane's centre.</summary>
    private static GameObject LaneArrow(Vector3 at, Transform frame)
    {
        var root = new GameObject("LaneSign") { layer = GameLayers.Scenery };
        root.transform.position = at;
        var gantry = new MeshBuilder().Color(Metal);
        gantry.Box(new Vector3(0.25f, at.Y + 1.2f, 0.25f), new Vector3(-5.5f, -at.Y / 2f + 0.6f, 0f)).Box(new Vector3(0.25f, at.Y + 1.2f, 0.25f), new Vector3(5.5f, -at.Y / 2f + 0.6f, 0f));
        gantry.Box(new Vector3(11.2f, 0.25f, 0.25f), new Vector3(0f, 1.2f, 0f)).Color(0.1f, 0.3f, 0.2f, 1f).Box(new Vector3(3.2f, 3.2f, 0.08f), new Vector3(0f, 0f, 0.1f));
        Draw(root, gantry.Build("Lane sign"));
        var arrow = new GameObject("Arrow", root.transform);
        arrow.transform.localPosition = new Vector3(0f, 0f, 0.2f);
        // Listed clockwise seen from −z, so the face shows toward the rider coming down the lane from +z.
        Vector2[] shape = { new(-1.1f, 0.2f), new(0.4f, 0.2f), new(0.4f, 0.55f), new(1.2f, 0f), new(0.4f, -0.55f), new(0.4f, -0.2f), new(-1.1f, -0.2f) };
        var ar = arrow.AddComponent<MeshRenderer>();
        ar.mesh = new MeshBuilder().Color(1f, 0.9f, 0.3f, 1f).Extrude(shape, 0.06f).Build("Lane arrow");
        ar.sharedMaterial = new Material("Lane arrow") { color = Vector4.One, emission = new Vector4(0.6f, 0.5f, 0.1f, 1f) };
        arrow.AddComponent<TargetKap>().target = frame;
        return root;
    }

    private static GameObject Chase(Transform target, float distance, float height)
    {
        WaterChaseCamera chase = WaterCourseScene.CameraRig("ChaseCamera", target);
        chase.distance = distance;
        chase.sideOffset = 1.6f;
        chase.height = height;
        chase.lookHeight = 0.6f;
        chase.boostFieldOfView = 60f;
        return chase.gameObject;
    }

    private static Mesh WheelMesh(float r) =>
        new MeshBuilder().At(Vector3.Zero, AxleAlongX).Color(Tyre).Torus(r - 0.04f, 0.04f, 24, 8).Color(Metal).Cylinder(0.03f, 0.1f, 8).Build("Prototype wheel");

    private static MeshRenderer Draw(GameObject go, Mesh mesh)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material("Prototype") { color = Vector4.One };
        return r;
    }

    /// <summary>The wheel-collider bike: a body on two wheel colliders, its chassis and bars turned by the
    /// controller (the chassis mesh's nose is its −x, the bars lie along z: the controller's quarter turns line
    /// them up with the bike).</summary>
    public static GameObject WheelBike()
    {
        const float r = 0.32f;
        var root = new GameObject("brenikBike") { layer = GameLayers.Bike, tag = "Player" };
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.mass = 90f;
        rb.angularDrag = 0.5f;
        rb.constraints = RigidbodyConstraints.FreezeRotationZ;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(0.3f, 0.35f, 1.1f);
        box.center = new Vector3(0f, 0.75f, 0f);
        var com = new GameObject("CenterOfMass", root.transform);
        com.transform.localPosition = new Vector3(0f, 0.45f, 0f);

        WheelCollider Wheel(string name, float z)
        {
            var go = new GameObject(name, root.transform) { layer = GameLayers.Bike };
            go.transform.localPosition = new Vector3(0f, 0.55f, z);
            WheelCollider w = go.AddComponent<WheelCollider>();
            w.radius = r;
            w.suspensionDistance = 0.15f;
            w.suspensionSpring = new JointSpring(22000f, 1800f, 0.5f);
            w.mass = 8f;
            return w;
        }
        WheelCollider front = Wheel("FrontWheelCollider", 0.55f), rear = Wheel("RearWheelCollider", -0.55f);
        var frontVis = new GameObject("FrontWheel", root.transform);
        Draw(frontVis, WheelMesh(r));
        var rearVis = new GameObject("RearWheel", root.transform);
        Draw(rearVis, WheelMesh(r));

        var chassis = new GameObject("Chassis", root.transform);
        chassis.transform.localPosition = new Vector3(0f, 0.55f, 0f);
        chassis.transform.localRotation = Rotation.Euler(0f, 90f, 0f);
        var cb = new MeshBuilder().Color(Frame);
        // Nose along −x: down tube, top tube, seat tube and stays, a saddle.
        cb.Tube(new Vector3[] { new(-0.45f, 0.3f, 0f), new(0f, 0f, 0f) }, 0.03f, 6);
        cb.Tube(new Vector3[] { new(-0.45f, 0.32f, 0f), new(0.1f, 0.32f, 0f) }, 0.03f, 6);
        cb.Tube(new Vector3[] { new(0.1f, 0.4f, 0f), new(0f, 0f, 0f) }, 0.03f, 6);
        cb.Tube(new Vector3[] { new(0f, 0f, 0f), new(0.55f, 0f, 0f) }, 0.02f, 6).Tube(new Vector3[] { new(0.1f, 0.32f, 0f), new(0.55f, 0f, 0f) }, 0.02f, 6);
        cb.Color(Tyre).Box(new Vector3(0.26f, 0.05f, 0.12f), new Vector3(0.12f, 0.45f, 0f));
        cb.Color(Metal).Tube(new Vector3[] { new(-0.45f, 0.3f, 0f), new(-0.55f, 0f, 0f) }, 0.025f, 6);
        Draw(chassis, cb.Build("Prototype chassis"));

        var gidon = new GameObject("Gidon", root.transform);
        gidon.transform.localPosition = new Vector3(0f, 0.98f, 0.42f);
        Draw(gidon, new MeshBuilder().Color(Tyre).Tube(new Vector3[] { new(0f, 0f, -0.3f), new(0f, 0f, 0.3f) }, 0.02f, 6).Build("Prototype bars"));
        gidon.transform.localRotation = Rotation.Euler(0f, -90f, 0f);

        brenikBike c = root.AddComponent<brenikBike>();
        c.maxTorque = 30f;
        c.gidon = gidon.transform;
        c.centerOfMass = com.transform;
        c.FrontWheelTransform = frontVis.transform;
        c.RearWheelTransform = rearVis.transform;
        c.FrontWheelCollider = front;
        c.RearWheelCollider = rear;
        c.m_rigitbody = rb;
        c.chassis = chassis.transform;
        return root;
    }

    /// <summary>A long lane of asphalt running along −z.</summary>
    private static GameObject Lane()
    {
        var go = new GameObject("Lane") { layer = GameLayers.Ground };
        var b = new MeshBuilder().Color(0.28f, 0.29f, 0.31f, 1f).TiledBox(new Vector3(8f, 0.04f, 300f), 20f, new Vector3(0f, 0.02f, -80f));
        b.Color(0.95f, 0.9f, 0.3f, 1f);
        for (float z = 60f; z > -220f; z -= 6f) b.Box(new Vector3(0.2f, 0.045f, 3f), new Vector3(0f, 0.024f, z));
        Draw(go, b.Build("Lane"));
        return go;
    }

    /// <summary>The joint bike: frame, rear wheel, front hub with its wheel, and bars, each a body of its own. The
    /// wheels turn on axle hinges; the hub and the bars on steering hinges about the vertical, with a limit and a
    /// drive toward the bars' target. The frame's nose is −z.</summary>
    public static GameObject JointBike(Vector3 at)
    {
        const float r = 0.34f, half = 0.55f;
        var holder = new GameObject("JointBike");
        GameObject Body(string name, Vector3 local, float mass, Quaternion rotation)
        {
            var go = new GameObject(name, holder.transform) { layer = GameLayers.Bike, tag = "Player" };
            go.transform.SetPositionAndRotation(at + local, rotation);
            Rigidbody b = go.AddComponent<Rigidbody>();
            b.mass = mass;
            b.angularDrag = 0.3f;
            return go;
        }
        // Wheels: local up along the axle (−x, so a positive torque about it rolls them toward −z).
        Quaternion wheelTurn = Rotation.Euler(0f, 0f, 90f);
        GameObject frame = Body("Frame", new Vector3(0f, 0.86f, 0f), 45f, Quaternion.Identity);
        Rigidbody frameBody = frame.GetComponent<Rigidbody>()!;
        frameBody.constraints = RigidbodyConstraints.FreezeRotationZ;
        frameBody.maxAngularVelocity = 1.2f;
        BoxCollider fb = frame.AddComponent<BoxCollider>();
        fb.size = new Vector3(0.16f, 0.26f, 0.6f);
        var fm = new MeshBuilder().Color(0.2f, 0.7f, 0.45f, 1f);
        fm.Tube(new Vector3[] { new(0f, 0.1f, -0.45f), new(0f, -0.25f, 0.05f), new(0f, -0.5f, half) }, 0.03f, 6);
        fm.Tube(new Vector3[] { new(0f, 0.12f, -0.45f), new(0f, 0.12f, 0.15f), new(0f, -0.5f, half) }, 0.03f, 6);
        fm.Tube(new Vector3[] { new(0f, 0.2f, 0.12f), new(0f, -0.25f, 0.05f) }, 0.03f, 6);
        fm.Color(Tyre).Box(new Vector3(0.14f, 0.05f, 0.26f), new Vector3(0f, 0.24f, 0.14f));
        Draw(frame, fm.Build("Joint bike frame"));

        GameObject rear = Body("ArkaTeker", new Vector3(0f, r, half), 6f, wheelTurn);
        rear.AddComponent<SphereCollider>().radius = r;
        Draw(rear, new MeshBuilder().At(Vector3.Zero).Color(Tyre).Torus(r - 0.04f, 0.04f, 24, 8).Color(Metal).Cylinder(0.03f, 0.12f, 8).Build("Joint bike wheel"));
        Axle(rear, frameBody);

        GameObject hub = Body("OnTeker", new Vector3(0f, r, -half), 3f, Quaternion.Identity);
        // The hub has no shape of its own: inside the wheel it would push the wheel off its axle.
        hub.GetComponent<Rigidbody>()!.inertiaTensor = new Vector3(0.05f, 0.05f, 0.05f);
        Steer(hub, frameBody);
        GameObject front = Body("OnTeker1", new Vector3(0f, r, -half), 6f, wheelTurn);
        front.AddComponent<SphereCollider>().radius = r;
        Draw(front, rear.GetComponent<MeshRenderer>()!.mesh!);
        Axle(front, hub.GetComponent<Rigidbody>()!);

        GameObject bars = Body("Direksiyon", new Vector3(0f, 1.08f, -0.45f), 2f, Quaternion.Identity);
        bars.AddComponent<SphereCollider>().radius = 0.05f;
        Draw(bars, new MeshBuilder().Color(Tyre).Tube(new Vector3[] { new(-0.3f, 0f, 0f), new(0.3f, 0f, 0f) }, 0.02f, 6).Color(Metal).Tube(new Vector3[] { Vector3.Zero, new(0f, -0.74f, 0f) }, 0.02f, 6).Build("Joint bike bars"));
        Steer(bars, frameBody);

        bike c = frame.AddComponent<bike>();
        c.Mesh = frameBody;
        c.ArkaTeker = rear.GetComponent<Rigidbody>();
        c.OnTeker = hub.GetComponent<Rigidbody>();
        c.OnTeker1 = front.GetComponent<Rigidbody>();
        c.direksiyon = bars;
        c.speed = 1500f;
        c.steerTorqueFactor = 800f;
        c.returnTorqueFactor = 1500f;
        return holder;
    }

    /// <summary>An axle hinge: the wheel turns freely about its own up axis, held at the other body.</summary>
    private static void Axle(GameObject wheel, Rigidbody to)
    {
        ConfigurableJoint j = wheel.AddComponent<ConfigurableJoint>();
        j.connectedBody = to;
        j.axis = Vector3.UnitZ;
        j.secondaryAxis = Vector3.UnitX;
        j.angularXMotion = ConfigurableJointMotion.Locked;
        j.angularYMotion = ConfigurableJointMotion.Locked;
        j.angularZMotion = ConfigurableJointMotion.Free;
    }

    /// <summary>A steering hinge about the vertical, limited and driven toward its target.</summary>
    private static void Steer(GameObject part, Rigidbody to)
    {
        ConfigurableJoint j = part.AddComponent<ConfigurableJoint>();
        j.connectedBody = to;
        j.axis = Vector3.UnitZ;
        j.secondaryAxis = Vector3.UnitX;
        j.angularXMotion = ConfigurableJointMotion.Locked;
        j.angularYMotion = ConfigurableJointMotion.Locked;
        j.angularZMotion = ConfigurableJointMotion.Limited;
        j.angularZLimit = new SoftJointLimit(30f);
        j.slerpDrive = new JointDrive(0f, 0f, 60f);
    }
}
