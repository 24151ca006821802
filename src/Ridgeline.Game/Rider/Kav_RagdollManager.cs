using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Tweens;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Common;

namespace Ridgeline.Game.Rider;

/// <summary>
/// The rider on the bike. No animation clips: a few control objects (hip position, left foot target, the moving
/// controller that carries the upper body, the chest) are eased every frame towards the pose the bike's state
/// asks for, and the limb solvers bend the joints to reach them. A crash lets the rider's bodies go and it falls as a
/// ragdoll; a reset puts every piece back as it was when the ride started. A stunt gets a head-shake cheer.
/// </summary>
public sealed class Kav_RagdollManager : Behaviour
{
    public AnimationTypes animTypes = AnimationTypes.leanRight;
    public RB_Controller? rbController;
    public CrashController? crashCont;
    public Input_Manager? inputMan;
    public IK? hipsIKScript, leftFootIKScript, rightFootIKScript;
    public Rigidbody? bikeRGD;
    public List<Rigidbody> rbs = new();
    public List<Collider> colliders = new();
    public List<IK> ikScripts = new();
    public List<Joint> charJoints = new();
    public Transform? ragdollChestNode_Transform;
    public Transform? movingCTRL_BodyPart_Transform;
    public Transform? hipPosNode;
    /// <summary>A bicycle's crank (none on a motorbike): stopped and straightened when the bike stands.</summary>
    public PedalManager? pedalManager;
    public Transform? pedalPivotTransform, pedalLeftTransform, pedalRightTransform;
    public Transform? leftFollowPos_FootNode;
    public Transform? headTransform;

    public Vector3 hipPosDefaultPosition_Idle = new(0f, 0.092f, -0.019f);
    public Vector3 hipPosDefaultPosition_Riding = new(0f, 0.423f, -0.283f);
    public Vector3 leftFootStandingPosition = new(-0.127f, -0.227f, 0.276f);
    public Vector3 leftFootRidingPosition = new(-0.072f, 0.1485f, 0f);
    public Vector3 movingCTRLPosition_Riding = new(0f, -0.1f, 1.043f);
    public Vector3 movingCTRLPosition_Riding_Anim1 = new(-0.05f, -0.1f, 1.043f);
    public Vector3 movingCTRLPosition_Riding_Anim2 = new(0f, -0.1432425f, 0.932399f);
    public Vector3 movingCTRLPosition_Standing = new(0f, -0.313f, 0.944f);
    public Vector3 movingCTRLPosition_Riding_LeanRight = new(-0.05f, 0f, 1.5f);
    public Vector3 movingCTRLPosition_Riding_LeanLeft = new(-0.05f, 0f, 1.5f);
    public float Rotation_X_Idle, Rotation_Y_Idle, Rotation_Z_Idle;
    public float Rotation_X_Right = 5.6f, Rotation_Y_Right = 25f, Rotation_Z_Right = 2.2f;
    public float Rotation_X_Left = 5.6f, Rotation_Y_Left = -14f, Rotation_Z_Left = 2.2f;
    public Vector3 chestPosition_Riding = new(-0.201f, -0.066f, -0.001f);
    public Vector3 chestPosition_Standing = new(-0.1674773f, 8.493662e-7f, -1.81808e-8f);
    public float yihuuAnimationSpeed = 0.15f;
    public Vector3 headBeginningRotation = new(0.209f, -0.263f, 4f);
    public Vector3 firstHeadRotation_Yihuu = new(30.26f, -2.801f, -5.059f);
    public Vector3 secondHeadRotation_Yihuu = new(-30.26f, -2.801f, -5.059f);
    public float animationSpeed = 10f;
    public bool isCrashAnimCalled;
    public bool stableMode;
    public List<Vector3> ragdollPiecesPositions = new();
    public List<Quaternion> ragdollPiecesRotations = new();
    public List<Transform> objectList = new();

    /// <summary>The rider's top bone. While limp it leaves the bike's tree, so the tumbling bike does not drag
    /// the fallen rider along; the reset hangs it back where it was.</summary>
    public Transform? ragdollRoot;
    private Transform? _ragdollRootParent;

    /// <summary>The bike's velocity a few physics steps back: a crash is noticed once the bike has already lost
    /// its speed, and the rider, who was not stopped by the rock, goes on at the speed it had before.</summary>
    private readonly Vector3[] _bikeVelocities = new Vector3[5];
    private int _velocityIndex;

    protected override void Start()
    {
        Transform bikeRoot = transform.root;
        bikeRGD ??= bikeRoot.GetComponent<Rigidbody>();
        crashCont ??= bikeRoot.GetComponent<CrashController>();
        rbController ??= bikeRoot.GetComponent<RB_Controller>();
        inputMan ??= bikeRoot.GetComponent<Input_Manager>();
        rbs.Clear();
        colliders.Clear();
        ikScripts.Clear();
        charJoints.Clear();
        gameObject.GetComponentsInChildren(true, rbs);
        gameObject.GetComponentsInChildren(true, colliders);
        gameObject.GetComponentsInChildren(true, ikScripts);
        gameObject.GetComponentsInChildren(true, charJoints);

        // The pieces do not collide with one another, nor with the bike they fall off.
        Physics.IgnoreLayerCollision(GameLayers.Ragdoll, GameLayers.Ragdoll, true);
        Physics.IgnoreLayerCollision(GameLayers.Ragdoll, GameLayers.Bike, true);

        objectList.Clear();
        ragdollPiecesPositions.Clear();
        ragdollPiecesRotations.Clear();
        foreach (Rigidbody rb in rbs)
        {
            rb.isKinematic = true;
            objectList.Add(rb.transform);
            ragdollPiecesPositions.Add(rb.transform.localPosition);
            ragdollPiecesRotations.Add(rb.transform.localRotation);
            rb.mass = 10f;
        }
        foreach (Collider c in colliders) SetRiding(c);
        foreach (Joint j in charJoints) j.enabled = false;
        if (ragdollRoot != null) _ragdollRootParent = ragdollRoot.parent;
    }

    /// <summary>Riding, a piece is a trigger and out of the physics altogether: the rider is carried by the bike,
    /// collides with nothing, and (with its joints off too) costs the solver nothing until it falls.</summary>
    private static void SetRiding(Collider c)
    {
        c.isTrigger = true;
        c.enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (bikeRGD == null) return;
        _bikeVelocities[_velocityIndex] = bikeRGD.velocity;
        _velocityIndex = (_velocityIndex + 1) % _bikeVelocities.Length;
    }

    protected override void Update()
    {
        if (stableMode || rbController == null) return;
        if (!rbController.isCrashed)
        {
            animTypes = ChooseAnimation(rbController.currentSpeed, inputMan?.vInput ?? 0f, inputMan?.hzInput ?? 0f);
            isCrashAnimCalled = false;
        }
        if (rbController.isCrashed && !isCrashAnimCalled) riderCrashed();
        callAnimations();
    }

    /// <summary>Standing with a foot down at walking pace with no throttle; otherwise leaning the way the rider steers.</summary>
    public static AnimationTypes ChooseAnimation(float speedKmh, float vInput, float hzInput)
    {
        if (speedKmh <= 3f && vInput == 0f) return AnimationTypes.idleStopped;
        if (hzInput < 0f) return AnimationTypes.leanLeft;
        if (hzInput > 0f) return AnimationTypes.leanRight;
        return AnimationTypes.idleRiding;
    }

    public void riderCrashed()
    {
        foreach (IK ik in ikScripts) ik.hasCrashed = true;
        if (ragdollRoot != null && ragdollRoot.parent != null) ragdollRoot.SetParent(null, true);
        foreach (Collider c in colliders)
        {
            c.enabled = true;
            c.isTrigger = false;
        }
        // The joints take hold from the pose the rider has now, so the limits are measured from it.
        foreach (Joint j in charJoints) j.enabled = true;
        Vector3 carried = CarriedVelocity();
        foreach (Rigidbody rb in rbs)
        {
            rb.isKinematic = false;
            rb.velocity = carried;
        }
        animTypes = AnimationTypes.crashed;
        isCrashAnimCalled = true;
    }

    /// <summary>The fastest of the bike's recent velocities: the speed the rider had before the impact.</summary>
    private Vector3 CarriedVelocity()
    {
        Vector3 best = bikeRGD?.velocity ?? Vector3.Zero;
        foreach (Vector3 v in _bikeVelocities)
            if (v.LengthSquared() > best.LengthSquared()) best = v;
        return best;
    }

    public void callAnimations()
    {
        float k = Mathf.Clamp01(Time.deltaTime * animationSpeed);
        bool grounded = rbController != null && rbController.isGrounded;
        switch (animTypes)
        {
            case AnimationTypes.leanRight:
                LeanStep(k, grounded, movingCTRLPosition_Riding_LeanRight, movingCTRLPosition_Riding_Anim1, new Vector3(Rotation_X_Right, Rotation_Y_Right, Rotation_Z_Right));
                break;
            case AnimationTypes.leanLeft:
                LeanStep(k, grounded, movingCTRLPosition_Riding_LeanLeft, movingCTRLPosition_Riding_Anim2, new Vector3(Rotation_X_Left, Rotation_Y_Left, Rotation_Z_Left));
                break;
            case AnimationTypes.idleStopped:
                if (pedalManager != null) pedalManager.rotateToZero = true;
                isCrashAnimCalled = false;
                if (pedalPivotTransform != null) pedalPivotTransform.localRotation = Quaternion.Identity;
                if (pedalLeftTransform != null) pedalLeftTransform.localRotation = Quaternion.Identity;
                if (pedalRightTransform != null) pedalRightTransform.localRotation = Quaternion.Identity;
                EaseTo(hipPosNode, hipPosDefaultPosition_Idle, k);
                EaseTo(leftFollowPos_FootNode, leftFootStandingPosition, k);
                EaseTo(movingCTRL_BodyPart_Transform, movingCTRLPosition_Standing, k);
                EaseTo(ragdollChestNode_Transform, chestPosition_Standing, k);
                EaseHipOffset(Rotation_X_Idle, Rotation_Y_Idle, Rotation_Z_Idle, k);
                break;
            case AnimationTypes.idleRiding:
                RidingStep(k);
                EaseTo(ragdollChestNode_Transform, chestPosition_Standing, k);
                EaseTo(movingCTRL_BodyPart_Transform, grounded ? movingCTRLPosition_Riding : movingCTRLPosition_Standing, k);
                EaseHipOffset(Rotation_X_Idle, Rotation_Y_Idle, Rotation_Z_Idle, k);
                break;
        }
    }

    /// <summary>Leaning into a turn: riding, the chest shifted into the turn on the ground (its air pose off it),
    /// the hips turned by the lean's offset.</summary>
    private void LeanStep(float k, bool grounded, Vector3 groundPose, Vector3 airPose, Vector3 hipOffset)
    {
        RidingStep(k);
        if (grounded)
        {
            EaseTo(movingCTRL_BodyPart_Transform, groundPose, k);
            EaseTo(ragdollChestNode_Transform, chestPosition_Riding, k);
        }
        else EaseTo(movingCTRL_BodyPart_Transform, airPose, k);
        EaseHipOffset(hipOffset.X, hipOffset.Y, hipOffset.Z, k);
    }

    private void RidingStep(float k)
    {
        if (pedalManager != null)
        {
            pedalManager.rotateToZero = false;
            pedalManager.rotating = true;
        }
        isCrashAnimCalled = false;
        EaseTo(hipPosNode, hipPosDefaultPosition_Riding, k);
        EaseTo(leftFollowPos_FootNode, leftFootRidingPosition, k);
    }

    private static void EaseTo(Transform? t, Vector3 pose, float k)
    {
        if (t == null) return;
        Vector3 p = t.localPosition;
        t.localPosition = p + (pose - p) * k;
    }

    private void EaseHipOffset(float x, float y, float z, float k)
    {
        if (hipsIKScript == null) return;
        Vector3 e = hipsIKScript.extraRotation;
        hipsIKScript.extraRotation = e + (new Vector3(x, y, z) - e) * k;
    }

    /// <summary>Back on the seat: every piece at the pose it had when the ride started, carried by the bike again.</summary>
    public void ResetRider()
    {
        if (ragdollRoot != null && _ragdollRootParent != null && ragdollRoot.parent != _ragdollRootParent)
            ragdollRoot.SetParent(_ragdollRootParent, false);
        foreach (Joint j in charJoints) j.enabled = false;
        foreach (Rigidbody rb in rbs) rb.isKinematic = true;
        foreach (Collider c in colliders) SetRiding(c);
        foreach (IK ik in ikScripts) ik.hasCrashed = false;
        for (int i = 0; i < objectList.Count; i++)
        {
            objectList[i].localPosition = ragdollPiecesPositions[i];
            objectList[i].localRotation = ragdollPiecesRotations[i];
        }
        if (bikeRGD != null)
        {
            bikeRGD.velocity = Vector3.Zero;
            bikeRGD.angularVelocity = Vector3.Zero;
        }
        Array.Clear(_bikeVelocities);
        if (crashCont != null) crashCont.rbSpeed = crashCont.lateRbSpeed = 0f;
        if (rbController != null) rbController.isCrashed = false;
        animTypes = AnimationTypes.idleStopped;
    }

    /// <summary>The cheer: the head shakes one way, the other, and back, each over <see cref="yihuuAnimationSpeed"/>
    /// seconds. A new cheer during one starts again from the first turn.</summary>
    public void callYihuuAnimation()
    {
        if (headTransform == null) return;
        GameObject head = headTransform.gameObject;
        if (Tween.IsTweening(head)) Tween.Cancel(head);
        Tween.RotateLocal(head, firstHeadRotation_Yihuu, yihuuAnimationSpeed).SetEase(Ease.InOutQuad).OnComplete(() =>
            Tween.RotateLocal(head, secondHeadRotation_Yihuu, yihuuAnimationSpeed).SetEase(Ease.InOutQuad).OnComplete(() =>
                Tween.RotateLocal(head, headBeginningRotation, yihuuAnimationSpeed).SetEase(Ease.InOutQuad)));
    }
}
