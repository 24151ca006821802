using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Classic;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Content.Classic;

/// <summary>
/// The classic rider and its ragdoll. The rider is a jointed figure ("root/Hips" with body, head and limbs) on an
/// animation controller: layer 0 rides (the body leans with "lean" and rocks fore and aft with "moveAlong"),
/// layer 2 is the cheer (off while riding), layer 3 the standing pose that fades in as the bike slows; the arms
/// reach for the grips through the controller's hand goals, the head turns to the look target.
/// The ragdoll "char_ragDoll" is six bodies on character joints in the rider's colours.
/// </summary>
public static class ClassicRider
{
    public static readonly Vector4 Jersey = new(0.9f, 0.3f, 0.12f, 1f), Trousers = new(0.16f, 0.18f, 0.24f, 1f),
        Skin = new(0.93f, 0.74f, 0.6f, 1f), Helmet = new(0.95f, 0.95f, 0.2f, 1f);

    private static Material Mat(string name) => new(name) { color = Vector4.One };

    public static Logic_anim Build(GameObject driver)
    {
        Material m = Mat("classic rider");
        var root = new GameObject("root", driver.transform);
        root.transform.localPosition = new Vector3(0f, ClassicBike.WheelRadius + 0.45f, -0.12f);
        var hips = new GameObject("Hips", root.transform);
        // The jersey takes its colour from the costume material, the helmet is one of five.
        Material[] costumes = ClassicOutfits.CostumeMaterials();
        Material jersey = costumes[0];
        var body = Part(hips.transform, "Body", new MeshBuilder().Color(Vector4.One).Capsule(0.15f, 0.6f, 12, 4, new Vector3(0f, 0.3f, 0f)).Build("Torso"), jersey);
        var head = new GameObject("Head", hips.transform);
        head.transform.localPosition = new Vector3(0f, 0.72f, 0f);
        Part(head.transform, "Face", new MeshBuilder().Color(Skin).Sphere(0.11f, 14, 8).Build("Head"), m);
        (GameObject[] helmets, GameObject glasses) = ClassicOutfits.Helmets(head.transform);
        var armR = Limb(hips.transform, "ArmRight", new Vector3(0.17f, 0.55f, 0f), Vector4.One, 0.045f, ArmLength, jersey);
        var armL = Limb(hips.transform, "ArmLeft", new Vector3(-0.17f, 0.55f, 0f), Vector4.One, 0.045f, ArmLength, jersey);
        var legR = Limb(root.transform, "LegRight", new Vector3(0.1f, 0f, 0f), Trousers, 0.06f, 0.78f, m);
        var legL = Limb(root.transform, "LegLeft", new Vector3(-0.1f, 0f, 0f), Trousers, 0.06f, 0.78f, m);
        kaskragdoll helmet = driver.AddComponent<kaskragdoll>();
        helmet.kask = helmets;
        helmet.gozluk = glasses;
        adamRagdoll costume = driver.AddComponent<adamRagdoll>();
        costume.mat = costumes;
        costume.Adam = new[] { body, armR.transform.GetChild(0).gameObject, armL.transform.GetChild(0).gameObject };

        Animator anim = driver.AddComponent<Animator>();
        var logic = driver.AddComponent<Logic_anim>();
        var fake = new GameObject("fakeCharPhysJoint", driver.transform);
        logic.fakeCharPhysJoint = fake.transform;
        logic.myAnimator = anim;
        var cam = new GameObject("camPoint", driver.transform);
        cam.transform.localPosition = new Vector3(0f, 1.2f, 6f);
        logic.camPoint = cam.transform;

        Transform h = hips.transform, hd = head.transform;
        anim.AddLayer("Ride").AddState(new AnimatorState("ride", (a, c) =>
        {
            float lean = a.GetFloat("lean"), along = a.GetFloat("moveAlong");
            float stand = a.GetLayerWeight(3);
            h.localRotation = Rotation.Euler(28f + along * 10f - stand * 18f, 0f, -lean * 10f);
            h.localPosition = new Vector3(lean * 0.05f, stand * 0.18f, along * 0.05f);
            Reach(a, AvatarIKGoal.RightHand, armR.transform, ArmLength);
            Reach(a, AvatarIKGoal.LeftHand, armL.transform, ArmLength);
            Vector3 look = a.lookAtPosition;
            if (a.lookAtWeight > 0f && (look - hd.position).LengthSquared() > 0.01f)
            {
                Vector3 toLook = Vector3.Normalize(look - hd.position);
                Vector3 local = Vector3.Transform(toLook, Quaternion.Inverse(h.rotation));
                float yaw = Math.Clamp(MathF.Atan2(local.X, local.Z) * Rotation.Rad2Deg, -50f, 50f) * a.lookAtWeight;
                hd.localRotation = Rotation.Euler(-20f, yaw, 0f);
            }
            legR.transform.localRotation = Rotation.Euler(-60f + stand * 40f + MathF.Sin(c.time * 6f) * 12f, 0f, 0f);
            legL.transform.localRotation = Rotation.Euler(-60f + stand * 40f - MathF.Sin(c.time * 6f) * 12f, 0f, 0f);
        }));
        anim.AddLayer("Base");
        anim.AddLayer("Cheer", 0f);
        anim.AddLayer("Stand", 0f);
        return logic;
    }

    public const float ArmLength = 0.72f;

    /// <summary>The simplified hand IK: points an arm (its mesh hangs down its local −y from the shoulder) at its hand
    /// goal, blended by the goal's weight, and lets it reach: the arm's length follows the distance to the grip
    /// within 75–130 % of its own, so the hand holds the bar as the body leans and stands.</summary>
    public static void Reach(Animator a, AvatarIKGoal goal, Transform arm, float length)
    {
        float w = a.GetIKPositionWeight(goal);
        if (w <= 0f) return;
        Vector3 to = a.GetIKPosition(goal) - arm.position;
        float d = to.Length();
        if (d < 1e-2f) return;
        Quaternion aim = Rotation.FromToRotation(-Vector3.UnitY, to / d);
        arm.rotation = w >= 1f ? aim : Quaternion.Slerp(arm.rotation, aim, w);
        float reach = Math.Clamp(d / length, 0.75f, 1.3f);
        float s = 1f + (reach - 1f) * w;
        arm.localScale = new Vector3(1f, s, 1f);
    }

    private static GameObject Limb(Transform parent, string name, Vector3 at, Vector4 colour, float radius, float length, Material m)
    {
        var joint = new GameObject(name, parent);
        joint.transform.localPosition = at;
        Part(joint.transform, name + "Mesh", new MeshBuilder().Color(colour).Capsule(radius, length, 10, 3, new Vector3(0f, -length / 2f, 0f)).Build(name), m);
        return joint;
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Material m)
    {
        var go = new GameObject(name, parent);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = m;
        return go;
    }

    /// <summary>The ragdoll template "char_ragDoll": torso, head, two arms and two legs on character joints.</summary>
    public static Prefab Ragdoll() => new("char_ragDoll", BuildRagdoll);

    private static GameObject BuildRagdoll()
    {
        Material m = Mat("classic ragdoll");
        var root = new GameObject("char_ragDoll") { layer = GameLayers.Ragdoll };
        Rigidbody torso = Body(root, "Torso", new Vector3(0f, ClassicBike.WheelRadius + 0.75f, -0.05f), new Vector3(0.32f, 0.6f, 0.22f), 30f, Jersey, m);
        Rigidbody head = Body(root, "Head", new Vector3(0f, ClassicBike.WheelRadius + 1.2f, -0.05f), new Vector3(0.24f, 0.26f, 0.26f), 5f, Helmet, m);
        Join(head, torso, new Vector3(0f, -0.13f, 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            Rigidbody arm = Body(root, side < 0 ? "ArmLeft" : "ArmRight", new Vector3(side * 0.24f, ClassicBike.WheelRadius + 0.8f, 0.05f), new Vector3(0.1f, 0.55f, 0.1f), 4f, Jersey, m);
            Join(arm, torso, new Vector3(0f, 0.25f, 0f));
            Rigidbody leg = Body(root, side < 0 ? "LegLeft" : "LegRight", new Vector3(side * 0.1f, ClassicBike.WheelRadius + 0.15f, 0.05f), new Vector3(0.13f, 0.8f, 0.13f), 9f, Trousers, m);
            Join(leg, torso, new Vector3(0f, 0.38f, 0f));
        }
        return root;
    }

    private static Rigidbody Body(GameObject root, string name, Vector3 at, Vector3 size, float mass, Vector4 colour, Material m)
    {
        var go = new GameObject(name, root.transform) { layer = GameLayers.Ragdoll };
        go.transform.localPosition = at;
        Part(go.transform, name + "Mesh", new MeshBuilder().Color(colour).RoundedBox(size, MathF.Min(size.X, size.Z) * 0.4f).Build(name), m);
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.angularDrag = 0.5f;
        rb.drag = 0.05f;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = size;
        return rb;
    }

    private static void Join(Rigidbody part, Rigidbody torso, Vector3 anchor)
    {
        CharacterJoint j = part.gameObject.AddComponent<CharacterJoint>();
        j.connectedBody = torso;
        j.anchor = anchor;
        j.lowTwistLimit = new SoftJointLimit { limit = -40f };
        j.highTwistLimit = new SoftJointLimit { limit = 40f };
        j.swing1Limit = new SoftJointLimit { limit = 60f };
        j.swing2Limit = new SoftJointLimit { limit = 40f };
    }
}
