using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Rider;

namespace Ridgeline.Game.Content.Rider;

/// <summary>Where a rider meets one bike, in the bike's own space: the saddle, the bars (the fork pivot, so the
/// hands steer with it) and the grips in the bars' space, the pedals or pegs, and the ground under the wheels.</summary>
public readonly record struct RiderFit(
    Vector3 seat, Transform bars, Vector3 leftGrip, Vector3 rightGrip,
    Vector3 leftPedal, Vector3 rightPedal, float groundY, Vector4 helmet, Vector4 suit, bool isBicycle);

/// <summary>
/// The jointed rider: hips, spine, chest, head, upper and lower arms, hands, upper and lower legs and feet, each a
/// ragdoll piece (layer "Ragdoll", 10 kg, a capsule, a joint to its parent with human limits) drawn as one shaped
/// piece inside that capsule (jersey, shorts, limbs, gloves, boots, helmet), with the control
/// objects the rider animation eases (hip position, left foot target, moving controller, chest), limb solvers on
/// the spine, the legs and the arms, and a "HatSlot" on the helmet. Built in the riding pose, so the joints' limits
/// are centred on a rider sitting on the bike.
/// </summary>
public static class RiderBuilder
{
    // A rider of about 1.85 m, in proportion with the game's bikes.
    private const float HipHalfWidth = 0.095f, HipDrop = 0.07f;
    private const float Thigh = 0.46f, Shin = 0.45f, AnkleHeight = 0.075f, FootLength = 0.22f;
    private const float SpineLow = 0.2f, SpineHigh = 0.2f, ChestLength = 0.17f, HeadLength = 0.27f;
    private const float ShoulderHalfWidth = 0.19f, ShoulderRise = 0.12f;
    private const float UpperArm = 0.3f, ForeArm = 0.27f, HandLength = 0.09f;

    private static readonly Vector4 Gear = new(0.13f, 0.13f, 0.15f, 1f);

    private sealed class Parts
    {
        public readonly List<Renderer> suit = new();
        public Material suitMaterial = null!, gearMaterial = null!, helmetMaterial = null!;
    }

    public static Kav_RagdollManager Build(GameObject player, RiderFit fit)
    {
        var parts = new Parts
        {
            suitMaterial = new Material("Rider suit") { color = fit.suit },
            gearMaterial = new Material("Rider gear") { color = Vector4.One },
            // The helmet's shell carries the bike's colour in its vertices, so goggles and trim keep their own.
            helmetMaterial = new Material("Rider helmet") { color = Vector4.One },
        };
        Transform p = player.transform;
        // The builder works in the bike's space: the rider object sits at the bike's origin.
        p.localPosition = Vector3.Zero;
        p.localRotation = Quaternion.Identity;

        // ---- the riding pose ----
        Vector3 hips = fit.seat + new Vector3(0f, 0.1f, -0.03f);
        Vector3 gripL = fit.bars.TransformPoint(fit.leftGrip), gripR = fit.bars.TransformPoint(fit.rightGrip);
        Vector3 torso = TorsoDirection(hips, (gripL + gripR) * 0.5f);
        Vector3 spine = hips + torso * SpineLow;
        Vector3 chest = spine + torso * SpineHigh;
        Vector3 neck = chest + torso * ChestLength;
        Vector3 shoulderBase = chest + torso * ShoulderRise;

        // ---- control objects ----
        GameObject hipPos = Empty("HipPos", p, hips);
        GameObject leftFootTarget = Empty("LeftFootTarget", p, Ankle(fit.leftPedal));
        GameObject rightFootTarget = Empty("RightFootTarget", p, Ankle(fit.rightPedal));
        GameObject kneePoleL = Empty("LeftKneePole", p, hips + new Vector3(-0.3f, -0.25f, 1.2f));
        GameObject kneePoleR = Empty("RightKneePole", p, hips + new Vector3(0.3f, -0.25f, 1.2f));
        GameObject lean = Empty("Lean", p, Vector3.Zero);
        GameObject moving = Empty("MovingController", lean.transform, chest);
        GameObject chestNode = Empty("ChestNode", moving.transform, chest + new Vector3(0f, -0.05f, -0.35f));
        GameObject leftGrip = Empty("LeftGrip", fit.bars, gripL);
        GameObject rightGrip = Empty("RightGrip", fit.bars, gripR);

        // ---- bones: hips, then the spine up to the head and arms, then the legs ----
        Vector3 forward = Vector3.UnitZ;
        GameObject hipsBone = Bone("Hips", hipPos.transform, hips, spine - hips, forward);
        GameObject spineBone = Bone("Spine", hipsBone.transform, spine, chest - spine, forward);
        GameObject chestBone = Bone("Chest", spineBone.transform, chest, neck - chest, forward);
        Vector3 headUp = Vector3.Normalize(Vector3.Lerp(torso, Vector3.UnitY, 0.7f));
        GameObject headBone = Bone("Head", chestBone.transform, neck, headUp, forward);
        var arms = new GameObject[2][];
        for (int side = 0; side < 2; side++)
        {
            float sx = side == 0 ? -1f : 1f;
            string n = side == 0 ? ".L" : ".R";
            Vector3 shoulder = shoulderBase + new Vector3(sx * ShoulderHalfWidth, 0f, 0f);
            Vector3 grip = side == 0 ? gripL : gripR;
            Vector3 wrist = grip + new Vector3(-sx * 0.01f, 0.02f, -HandLength * 0.8f);
            Vector3 elbow = MiddleJoint(shoulder, wrist, UpperArm, ForeArm, new Vector3(sx * 0.6f, -0.5f, -0.6f));
            GameObject upper = Bone("UpperArm" + n, chestBone.transform, shoulder, elbow - shoulder, -Vector3.UnitY);
            GameObject lower = Bone("LowerArm" + n, upper.transform, elbow, wrist - elbow, -Vector3.UnitY);
            GameObject hand = Bone("Hand" + n, lower.transform, wrist, grip + new Vector3(0f, 0f, 0.02f) - wrist, -Vector3.UnitY);
            Empty("ElbowPole" + n, chestBone.transform, elbow + new Vector3(sx * 0.5f, -0.3f, -0.4f));
            arms[side] = new[] { upper, lower, hand };
        }
        var legs = new GameObject[2][];
        for (int side = 0; side < 2; side++)
        {
            float sx = side == 0 ? -1f : 1f;
            string n = side == 0 ? ".L" : ".R";
            Vector3 hipJoint = hips + new Vector3(sx * HipHalfWidth, -HipDrop, 0f);
            Vector3 ankle = side == 0 ? leftFootTarget.transform.position : rightFootTarget.transform.position;
            Vector3 knee = MiddleJoint(hipJoint, ankle, Thigh, Shin, new Vector3(sx * 0.25f, 0.2f, 1f));
            GameObject upper = Bone("UpperLeg" + n, hipsBone.transform, hipJoint, knee - hipJoint, forward);
            GameObject lower = Bone("LowerLeg" + n, upper.transform, knee, ankle - knee, forward);
            GameObject foot = Bone("Foot" + n, lower.transform, ankle, new Vector3(0f, -AnkleHeight * 0.6f, FootLength), Vector3.UnitY);
            legs[side] = new[] { upper, lower, foot };
        }
        GameObject hatSlot = Empty("HatSlot", headBone.transform, neck + headUp * (HeadLength - 0.02f));

        // ---- looks: one shaped piece per bone, drawn inside that bone's collider ----
        bool moto = !fit.isBicycle;
        Dress(parts, hipsBone, HipsMesh(), true);
        Dress(parts, spineBone, WaistMesh(), true);
        Dress(parts, chestBone, JerseyMesh(), true);
        Dress(parts, headBone, HelmetMesh(moto, fit.helmet), false, material: parts.helmetMaterial);
        for (int side = 0; side < 2; side++)
        {
            Dress(parts, arms[side][0], UpperArmMesh(), true);
            Dress(parts, arms[side][1], ForearmMesh(PointOfBend(arms[side][0], arms[side][1])), true);
            Dress(parts, arms[side][2], GloveMesh(fit.helmet), false);
            Dress(parts, legs[side][0], ThighMesh(), true);
            Vector3 knee = PointOfBend(legs[side][0], legs[side][1]);
            Dress(parts, legs[side][1], moto ? BootShaftMesh(knee) : ShinMesh(knee), !moto);
            Dress(parts, legs[side][2], FootMesh(moto), false);
        }

        // ---- physics: every piece a body on the ragdoll layer, jointed to its parent piece ----
        Piece(hipsBone, 0.13f, SpineLow, null, default);
        Piece(spineBone, 0.12f, SpineHigh, hipsBone, new Limits(15f, 20f, 15f));
        Piece(chestBone, 0.15f, ChestLength + 0.08f, spineBone, new Limits(15f, 20f, 15f));
        Piece(headBone, 0.13f, HeadLength, chestBone, new Limits(40f, 35f, 25f));
        for (int side = 0; side < 2; side++)
        {
            Piece(arms[side][0], 0.055f, UpperArm, chestBone, new Limits(40f, 80f, 60f));
            Piece(arms[side][1], 0.047f, ForeArm, arms[side][0], new Limits(20f, 75f, 10f));
            Piece(arms[side][2], 0.045f, HandLength, arms[side][1], new Limits(20f, 40f, 25f));
            Piece(legs[side][0], 0.08f, Thigh, hipsBone, new Limits(20f, 60f, 30f));
            Piece(legs[side][1], 0.06f, Shin, legs[side][0], new Limits(5f, 75f, 8f));
            Piece(legs[side][2], 0.05f, FootLength, legs[side][1], new Limits(10f, 30f, 15f));
        }

        // ---- limb solvers: the spine first, so the legs and arms solve from where it put the hips and chest ----
        IK hipsIK = Solver(chestBone, moving.transform, chestNode.transform);
        hipsIK.rotationParentNumber = 2;
        IK leftFoot = Solver(legs[0][2], leftFootTarget.transform, kneePoleL.transform);
        IK rightFoot = Solver(legs[1][2], rightFootTarget.transform, kneePoleR.transform);
        Solver(arms[0][2], leftGrip.transform, chestBone.transform.Find("ElbowPole.L"));
        Solver(arms[1][2], rightGrip.transform, chestBone.transform.Find("ElbowPole.R"));

        PlayerLeaning leaning = lean.AddComponent<PlayerLeaning>();
        leaning.maxLeanForward = 0.12f;
        leaning.maxLeanBack = -0.1f;
        leaning.maxLeanSide = 0.14f;

        RiderOutfit outfit = player.AddComponent<RiderOutfit>();
        outfit.suitRenderers = parts.suit.ToArray();
        outfit.hatSlot = hatSlot.transform;

        Kav_RagdollManager m = player.AddComponent<Kav_RagdollManager>();
        m.hipsIKScript = hipsIK;
        m.leftFootIKScript = leftFoot;
        m.rightFootIKScript = rightFoot;
        m.ragdollChestNode_Transform = chestNode.transform;
        m.movingCTRL_BodyPart_Transform = moving.transform;
        m.hipPosNode = hipPos.transform;
        m.leftFollowPos_FootNode = leftFootTarget.transform;
        m.headTransform = headBone.transform;
        m.ragdollRoot = hipsBone.transform;
        Pose(m, fit, hips, chest, torso);
        return m;
    }

    /// <summary>The pose vectors, worked out for this bike's saddle, bars and ground rather than taken from a
    /// fixed model: riding sits on the saddle with both feet on the pedals; stopped the rider slides forward and
    /// a little left off the saddle, the body upright, the left foot flat on the ground beside the bike.</summary>
    private static void Pose(Kav_RagdollManager m, RiderFit fit, Vector3 hips, Vector3 chest, Vector3 torso)
    {
        m.hipPosDefaultPosition_Riding = hips;
        m.leftFootRidingPosition = Ankle(fit.leftPedal);
        Vector3 leftHipJoint = new(-HipHalfWidth, 0f, 0f);
        // Standing: hips as low as the left leg, nearly straight, can carry them from a foot planted 0.3 m out.
        Vector3 foot = new(-0.34f, fit.groundY + AnkleHeight, hips.Z + 0.12f);
        float reach = (Thigh + Shin) * 0.97f;
        float dx = foot.X - (-0.08f + leftHipJoint.X);
        float rise = MathF.Sqrt(MathF.Max(0.01f, reach * reach - dx * dx));
        float idleY = MathF.Min(hips.Y - 0.02f, foot.Y + rise + HipDrop);
        m.hipPosDefaultPosition_Idle = new Vector3(-0.08f, idleY, hips.Z + 0.1f);
        m.leftFootStandingPosition = foot;

        // The moving controller carries the chest: forward over the bars riding, upright standing, shifted into
        // the turn when leaning on the ground, a little less in the air.
        m.movingCTRLPosition_Riding = chest;
        Vector3 idleHips = m.hipPosDefaultPosition_Idle;
        Vector3 upright = Vector3.Normalize(Vector3.Lerp(torso, Vector3.UnitY, 0.55f));
        m.movingCTRLPosition_Standing = idleHips + upright * (SpineLow + SpineHigh);
        m.movingCTRLPosition_Riding_LeanRight = chest + new Vector3(0.13f, -0.04f, 0.02f);
        m.movingCTRLPosition_Riding_LeanLeft = chest + new Vector3(-0.13f, -0.04f, 0.02f);
        m.movingCTRLPosition_Riding_Anim1 = chest + new Vector3(0.06f, 0.02f, -0.03f);
        m.movingCTRLPosition_Riding_Anim2 = chest + new Vector3(-0.06f, 0.02f, -0.03f);
        // The chest node bows the spine: rounded over the bars riding, straighter standing.
        m.chestPosition_Riding = new Vector3(0f, -0.08f, -0.4f);
        m.chestPosition_Standing = new Vector3(0f, -0.05f, -0.35f);
        // The hips turn into the lean: a roll towards the inside of the turn with a little twist.
        m.Rotation_X_Right = 4f; m.Rotation_Y_Right = 8f; m.Rotation_Z_Right = -12f;
        m.Rotation_X_Left = 4f; m.Rotation_Y_Left = -8f; m.Rotation_Z_Left = 12f;
        // The cheer nods the head round its resting angle.
        Vector3 rest = m.headTransform!.localEulerAngles;
        m.headBeginningRotation = rest;
        m.firstHeadRotation_Yihuu = rest + new Vector3(-22f, 25f, -8f);
        m.secondHeadRotation_Yihuu = rest + new Vector3(-22f, -25f, 8f);
        m.yihuuAnimationSpeed = 0.16f;
    }

    /// <summary>The lean of the back that puts the shoulders at a comfortable reach from the grips.</summary>
    private static Vector3 TorsoDirection(Vector3 hips, Vector3 grips)
    {
        float want = (UpperArm + ForeArm) * 0.9f;
        Vector3 best = Vector3.UnitY;
        float bestError = float.MaxValue;
        for (int deg = 5; deg <= 70; deg++)
        {
            float a = deg * MathF.PI / 180f;
            var t = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
            Vector3 shoulder = hips + t * (SpineLow + SpineHigh + ShoulderRise);
            float error = MathF.Abs(Vector3.Distance(shoulder, grips) - want);
            if (error < bestError) { bestError = error; best = t; }
        }
        return best;
    }

    private static Vector3 Ankle(Vector3 pedal) => pedal + new Vector3(0f, AnkleHeight, -0.04f);

    /// <summary>Where the middle joint of a two-bone limb sits, bent towards <paramref name="bend"/>.</summary>
    private static Vector3 MiddleJoint(Vector3 a, Vector3 c, float l1, float l2, Vector3 bend)
    {
        Vector3 ac = c - a;
        float d = Math.Clamp(ac.Length(), 0.01f, (l1 + l2) * 0.999f);
        Vector3 dir = Rotation.SafeNormalize(ac);
        float along = (l1 * l1 - l2 * l2 + d * d) / (2f * d);
        float h = MathF.Sqrt(MathF.Max(0f, l1 * l1 - along * along));
        Vector3 side = Rotation.SafeNormalize(VectorX.ProjectOnPlane(bend, dir));
        return a + dir * along + side * h;
    }

    private static GameObject Empty(string name, Transform parent, Vector3 worldPosition)
    {
        var go = new GameObject(name, parent);
        go.transform.position = worldPosition;
        return go;
    }

    /// <summary>A bone whose local +y runs along it and +z faces <paramref name="facing"/> as nearly as it can.</summary>
    private static GameObject Bone(string name, Transform parent, Vector3 worldPosition, Vector3 along, Vector3 facing)
    {
        var go = new GameObject(name, parent);
        Vector3 y = Rotation.SafeNormalize(along);
        Vector3 z = VectorX.ProjectOnPlane(facing, y);
        if (z.LengthSquared() < 1e-6f) z = VectorX.ProjectOnPlane(Vector3.UnitZ, y);
        if (z.LengthSquared() < 1e-6f) z = VectorX.ProjectOnPlane(Vector3.UnitX, y);
        go.transform.SetPositionAndRotation(worldPosition, Rotation.LookRotation(Vector3.Normalize(z), y));
        return go;
    }

    private readonly record struct Limits(float twist, float swing1, float swing2);

    private static void Piece(GameObject bone, float radius, float length, GameObject? parent, Limits limits)
    {
        bone.layer = GameLayers.Ragdoll;
        Rigidbody rb = bone.AddComponent<Rigidbody>();
        rb.mass = 10f;
        rb.isKinematic = true;
        rb.angularDrag = 0.6f;
        rb.drag = 0.05f;
        rb.maxAngularVelocity = 20f;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        CapsuleCollider c = bone.AddComponent<CapsuleCollider>();
        c.direction = 1;
        c.radius = radius;
        c.height = MathF.Max(length + radius * 2f * 0.6f, radius * 2f);
        c.center = new Vector3(0f, length * 0.5f, 0f);
        c.isTrigger = true;
        c.enabled = false;
        if (parent == null) return;
        CharacterJoint j = bone.AddComponent<CharacterJoint>();
        j.connectedBody = parent.GetComponent<Rigidbody>();
        j.axis = Vector3.UnitY;
        j.swingAxis = Vector3.UnitX;
        j.lowTwistLimit = new SoftJointLimit(-limits.twist);
        j.highTwistLimit = new SoftJointLimit(limits.twist);
        j.swing1Limit = new SoftJointLimit(limits.swing1);
        j.swing2Limit = new SoftJointLimit(limits.swing2);
    }

    private static IK Solver(GameObject end, Transform target, Transform? pole)
    {
        IK ik = end.AddComponent<IK>();
        ik.chainLength = 2;
        ik.target = target;
        ik.pole = pole;
        return ik;
    }

    private static void Dress(Parts parts, GameObject bone, Mesh mesh, bool suit, Material? material = null)
    {
        var go = new GameObject(bone.name + " Mesh", bone.transform);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material ?? (suit ? parts.suitMaterial : parts.gearMaterial);
        if (suit) parts.suit.Add(r);
    }

    /// <summary>Which way the outside of a bent joint (the point of an elbow, a knee cap) faces, in the lower
    /// bone's space: away from both bones.</summary>
    private static Vector3 PointOfBend(GameObject upper, GameObject lower)
    {
        Vector3 outside = upper.transform.up - lower.transform.up;
        if (outside.LengthSquared() < 1e-4f) outside = upper.transform.forward;
        return Rotation.SafeNormalize(lower.transform.InverseTransformDirection(outside));
    }

    private static readonly Vector4 White = Vector4.One;
    // Suit pieces are white under the costume's pattern; a darker shade of it marks the belt, collar and pads.
    private static readonly Vector4 SuitShade = new(0.32f, 0.32f, 0.34f, 1f);
    private static readonly Vector4 Sole = new(0.06f, 0.06f, 0.065f, 1f);
    private static readonly Vector4 BootWhite = new(0.9f, 0.9f, 0.88f, 1f);
    private static readonly Vector4 Lens = new(0.4f, 0.62f, 1f, 1f);

    private static MeshBuilder.Ring R(float y, float rx, float rz, float dz = 0f, Vector4? color = null) => new(y, rx, rz, 0f, dz, color);

    /// <summary>The seat of the shorts and the hips, with a belt in a deep shade of the suit.</summary>
    private static Mesh HipsMesh() => new MeshBuilder().Color(White).Loft(new[]
    {
        R(-0.13f, 0f, 0f, -0.01f), R(-0.115f, 0.1f, 0.075f, -0.01f), R(-0.07f, 0.152f, 0.108f, -0.012f), R(0f, 0.162f, 0.112f, -0.005f),
        R(0.075f, 0.156f, 0.105f), R(0.075f, 0.156f, 0.105f, 0f, SuitShade), R(0.115f, 0.153f, 0.102f, 0f, SuitShade), R(0.115f, 0.153f, 0.102f),
        R(0.2f, 0.15f, 0.1f), R(0.24f, 0.13f, 0.085f), R(0.26f, 0f, 0f),
    }, 16, 2.6f).Build("Rider hips");

    /// <summary>The jersey from the waist up to the ribs.</summary>
    private static Mesh WaistMesh() => new MeshBuilder().Color(White).Loft(new[]
    {
        R(-0.07f, 0f, 0f), R(-0.05f, 0.13f, 0.085f), R(0f, 0.148f, 0.098f), R(0.1f, 0.158f, 0.106f, 0.005f),
        R(0.2f, 0.172f, 0.114f, 0.006f), R(0.25f, 0.16f, 0.1f), R(0.27f, 0f, 0f),
    }, 16, 2.6f).Build("Rider waist");

    /// <summary>The jersey's chest, broad at the shoulders and sloping in to a collar, and the neck in a neck
    /// roll of the suit's deep shade.</summary>
    private static Mesh JerseyMesh() => new MeshBuilder().Color(White).Loft(new[]
    {
        R(-0.09f, 0f, 0f), R(-0.07f, 0.15f, 0.1f), R(0f, 0.175f, 0.114f, 0.004f), R(0.07f, 0.19f, 0.122f, 0.008f),
        R(0.12f, 0.205f, 0.114f), R(0.165f, 0.18f, 0.096f), R(0.195f, 0.12f, 0.076f), R(0.212f, 0.072f, 0.062f),
        R(0.212f, 0.072f, 0.062f, 0f, SuitShade), R(0.26f, 0.06f, 0.054f, 0f, SuitShade), R(0.3f, 0.05f, 0.046f, 0f, SuitShade),
        R(0.305f, 0f, 0f, 0f, SuitShade),
    }, 18, 2.4f).Build("Rider chest");

    /// <summary>The upper arm, round at the shoulder, tapering to the elbow.</summary>
    private static Mesh UpperArmMesh() => new MeshBuilder().Color(White).Loft(new[]
    {
        R(-0.05f, 0f, 0f), R(-0.035f, 0.05f, 0.05f), R(0f, 0.066f, 0.062f), R(0.06f, 0.064f, 0.058f),
        R(0.16f, 0.056f, 0.05f), R(0.27f, 0.047f, 0.044f), R(0.31f, 0.044f, 0.042f), R(0.34f, 0f, 0f),
    }, 12).Build("Rider upper arm");

    /// <summary>The forearm, full below the elbow and slim at the wrist, with a pad on the point of the elbow.</summary>
    private static Mesh ForearmMesh(Vector3 elbowPoint)
    {
        var b = new MeshBuilder().Color(White).Loft(new[]
        {
            R(-0.04f, 0f, 0f), R(-0.025f, 0.045f, 0.045f), R(0.02f, 0.05f, 0.047f), R(0.09f, 0.051f, 0.043f),
            R(0.2f, 0.04f, 0.034f), R(0.26f, 0.034f, 0.03f), R(0.28f, 0f, 0f),
        }, 12);
        Pad(b, elbowPoint, 0.042f, 0.036f, 0.016f, SuitShade);
        return b.Build("Rider forearm");
    }

    /// <summary>A shallow dome on a limb: an elbow or knee pad facing <paramref name="outward"/>.</summary>
    private static void Pad(MeshBuilder b, Vector3 outward, float offset, float radius, float height, Vector4 color)
    {
        Vector3 dir = VectorX.ProjectOnPlane(outward, Vector3.UnitY);
        dir = dir.LengthSquared() > 1e-4f ? Vector3.Normalize(dir) : Vector3.UnitZ;
        b.At(dir * offset + Vector3.UnitY * 0.015f, Rotation.FromToRotation(Vector3.UnitY, dir)).Color(color).Loft(new[]
        {
            R(-0.004f, 0f, 0f), R(0f, radius, radius * 1.25f), R(height * 0.6f, radius * 0.8f, radius), R(height, radius * 0.4f, radius * 0.5f), R(height * 1.1f, 0f, 0f),
        }, 10);
        b.transform = Matrix4x4.Identity;
    }

    /// <summary>The thigh, broad at the hip, narrowing to the knee.</summary>
    private static Mesh ThighMesh() => new MeshBuilder().Color(White).Loft(new[]
    {
        R(-0.06f, 0f, 0f), R(-0.04f, 0.075f, 0.075f), R(0.02f, 0.092f, 0.088f), R(0.15f, 0.088f, 0.084f),
        R(0.32f, 0.074f, 0.07f), R(0.44f, 0.062f, 0.06f), R(0.49f, 0.058f, 0.056f), R(0.52f, 0f, 0f),
    }, 14, 2.2f).Build("Rider thigh");

    /// <summary>The shin with its calf, and a knee pad (the mountain biker's trouser leg).</summary>
    private static Mesh ShinMesh(Vector3 kneePoint)
    {
        var b = new MeshBuilder().Color(White).Loft(new[]
        {
            R(-0.045f, 0f, 0f), R(-0.03f, 0.055f, 0.055f), R(0.03f, 0.058f, 0.058f), R(0.13f, 0.06f, 0.064f, -0.012f),
            R(0.28f, 0.048f, 0.048f, -0.005f), R(0.41f, 0.04f, 0.04f), R(0.41f, 0.04f, 0.04f, 0f, SuitShade),
            R(0.46f, 0.042f, 0.042f, 0f, SuitShade), R(0.48f, 0f, 0f, 0f, SuitShade),
        }, 14);
        Pad(b, kneePoint, 0.05f, 0.05f, 0.026f, Gear);
        return b.Build("Rider shin");
    }

    /// <summary>The motocross leg below the knee: a knee brace with its cup, then the tall boot's shaft with two
    /// buckle straps.</summary>
    private static Mesh BootShaftMesh(Vector3 kneePoint)
    {
        var b = new MeshBuilder().Color(Gear).Loft(new[]
        {
            R(-0.045f, 0f, 0f), R(-0.03f, 0.06f, 0.06f), R(0.04f, 0.066f, 0.067f), R(0.11f, 0.064f, 0.066f),
            R(0.11f, 0.064f, 0.066f, 0f, BootWhite), R(0.19f, 0.065f, 0.069f, -0.004f, BootWhite),
            R(0.19f, 0.065f, 0.069f, -0.004f, Gear), R(0.215f, 0.065f, 0.069f, -0.004f, Gear), R(0.215f, 0.065f, 0.069f, -0.004f, BootWhite),
            R(0.3f, 0.063f, 0.066f, -0.002f, BootWhite), R(0.3f, 0.063f, 0.066f, -0.002f, Gear), R(0.325f, 0.062f, 0.065f, 0f, Gear),
            R(0.325f, 0.062f, 0.065f, 0f, BootWhite), R(0.44f, 0.06f, 0.063f, 0f, BootWhite), R(0.48f, 0.058f, 0.06f, 0f, BootWhite), R(0.5f, 0f, 0f, 0f, BootWhite),
        }, 14);
        Pad(b, kneePoint, 0.055f, 0.048f, 0.03f, new Vector4(0.75f, 0.76f, 0.78f, 1f));
        return b.Build("Rider boot shaft");
    }

    /// <summary>A glove closed round the grip: a cuff in the helmet's colour, the back of the hand, the knuckles
    /// and fingers curling under the bar.</summary>
    private static Mesh GloveMesh(Vector4 accent)
    {
        accent.W = 1f;
        return new MeshBuilder().Color(Gear).Loft(new[]
        {
            R(-0.04f, 0f, 0f, 0f, accent), R(-0.035f, 0.04f, 0.038f, 0f, accent), R(0.01f, 0.042f, 0.038f, 0f, accent),
            R(0.01f, 0.042f, 0.038f), R(0.018f, 0.038f, 0.027f), R(0.052f, 0.042f, 0.028f, 0.004f),
            R(0.082f, 0.043f, 0.032f, 0.01f), R(0.104f, 0.036f, 0.027f, 0.015f), R(0.114f, 0f, 0f, 0.015f),
        }, 10, 2.4f).Build("Rider glove");
    }

    /// <summary>A riding boot or shoe: the upper from heel to toe, tall at the ankle, on a dark sole. The
    /// motocross boot is white (its shaft is on the lower leg), the mountain bike shoe dark.</summary>
    private static Mesh FootMesh(bool moto)
    {
        // In the foot's space y runs from the ankle to the toe and z points up out of the instep.
        var b = new MeshBuilder().Color(moto ? BootWhite : Gear).Loft(new[]
        {
            R(-0.05f, 0f, 0f, 0.01f), R(-0.04f, 0.042f, 0.045f, 0.01f), R(0f, 0.05f, 0.06f, 0.015f), R(0.08f, 0.052f, 0.045f),
            R(0.17f, 0.05f, 0.032f, -0.012f), R(0.22f, 0.04f, 0.025f, -0.018f), R(0.235f, 0f, 0f, -0.02f),
        }, 10, 2.4f);
        b.Color(Sole).RoundedBox(new Vector3(0.106f, 0.3f, 0.022f), 0.009f, 1, new Vector3(0f, 0.093f, -0.048f));
        if (moto) b.Color(Gear).RoundedBox(new Vector3(0.108f, 0.07f, 0.03f), 0.012f, 1, new Vector3(0f, 0.2f, -0.03f));   // toe cap
        return b.Build("Rider boot");
    }

    /// <summary>A full-face helmet in the bike's colour with a white stripe: the shell, a white chin guard, the
    /// peak, and goggles on their strap over the dark eye port. The motorbike helmet has a long peak and a mouth vent, the mountain bike one vents
    /// on top and a shorter peak. The hats' crowns worn over it (<c>Hats.HelmetCover</c>) follow this shell.</summary>
    private static Mesh HelmetMesh(bool moto, Vector4 colour)
    {
        colour.W = 1f;
        var b = new MeshBuilder();
        b.Color(colour).Loft(new[]
        {
            R(0.03f, 0f, 0f, -0.01f, Gear), R(0.035f, 0.1f, 0.115f, -0.005f, Gear), R(0.055f, 0.118f, 0.132f, -0.002f, Gear),
            R(0.055f, 0.118f, 0.132f, -0.002f), R(0.085f, 0.127f, 0.142f), R(0.15f, 0.135f, 0.15f, -0.005f), R(0.195f, 0.127f, 0.142f, -0.01f),
            R(0.195f, 0.127f, 0.142f, -0.01f, White), R(0.215f, 0.12f, 0.134f, -0.012f, White), R(0.215f, 0.12f, 0.134f, -0.012f),
            R(0.26f, 0.085f, 0.1f, -0.015f), R(0.283f, 0.035f, 0.04f, -0.015f), R(0.29f, 0f, 0f, -0.015f),
        }, 20);
        // The chin guard: a bar curving round the jaw and jutting forward, lofted from cheek to cheek (the loft's
        // axis turned to run across the face, its sections' x pointing down).
        Quaternion across = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        b.At(new Vector3(0f, 0.055f, 0.124f), across).Color(White).Loft(new[]
        {
            new MeshBuilder.Ring(-0.112f, 0f, 0f, 0f, -0.07f), new MeshBuilder.Ring(-0.105f, 0.03f, 0.026f, 0f, -0.065f),
            new MeshBuilder.Ring(-0.075f, 0.038f, 0.032f, 0f, -0.022f), new MeshBuilder.Ring(0f, 0.043f, 0.037f, 0f, 0.01f),
            new MeshBuilder.Ring(0.075f, 0.038f, 0.032f, 0f, -0.022f), new MeshBuilder.Ring(0.105f, 0.03f, 0.026f, 0f, -0.065f),
            new MeshBuilder.Ring(0.112f, 0f, 0f, 0f, -0.07f),
        }, 10);
        b.At(new Vector3(0f, 0.045f, 0.17f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f)).Color(Gear)
            .Box(new Vector3(moto ? 0.07f : 0.05f, 0.026f, 0.012f));                                                        // mouth vent
        b.transform = Matrix4x4.Identity;
        b.Color(Gear).RoundedBox(new Vector3(0.14f, 0.07f, 0.03f), 0.012f, 1, new Vector3(0f, 0.115f, 0.13f));              // eye port
        b.Color(Gear).Loft(new[] { R(0.128f, 0.139f, 0.154f, -0.005f), R(0.162f, 0.139f, 0.154f, -0.005f) }, 20);               // strap
        b.At(new Vector3(0f, 0.148f, 0.135f)).Color(Gear).RoundedBox(new Vector3(0.19f, 0.066f, 0.05f), 0.02f, 1);             // goggle frame
        b.At(new Vector3(0f, 0.149f, 0.161f)).Color(Lens).Box(new Vector3(0.155f, 0.042f, 0.006f));                           // lens
        Quaternion down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, moto ? 0.32f : 0.38f);
        b.At(new Vector3(0f, 0.25f, moto ? 0.14f : 0.13f), down).Color(colour)
            .RoundedBox(new Vector3(moto ? 0.2f : 0.18f, 0.018f, moto ? 0.135f : 0.1f), 0.008f, 1);                             // peak
        if (!moto)
            for (int i = -1; i <= 1; i++)
                b.At(new Vector3(i * 0.045f, 0.268f, -0.01f)).Color(Gear).Box(new Vector3(0.016f, 0.03f, 0.15f));              // vents
        b.transform = Matrix4x4.Identity;
        return b.Build("Rider helmet");
    }
}
