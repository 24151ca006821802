using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Game.Classic;

/// <summary>
/// The classic rider: leans with the steering and shifts weight with the throttle through the animation
/// controller ("lean", "moveAlong", "reverseSpeed", the standing layer 3 fading in below 15 km/h), keeps the hands
/// on the grips and the head on a look target, and swaps the rider for a ragdoll when the bike crashes, asking the
/// race rules for a life 3 seconds later.
/// </summary>
public sealed class Logic_anim : Behaviour
{
    public Animator? myAnimator;
    public Transform? bikee;
    public int IK_rightWeight = 1, IK_leftWeight = 1;
    public float bikerLeanAngle, bikerMoveAlong, reverseSpeed;
    public Transform? lookPoint, camPoint, poi01;
    public float distanceToPoi = 10f;
    public Transform? IK_rightHandTarget, IK_leftHandTarget;
    public Prefab? ragDoll;
    public bool ragdollLaunched;
    public Transform? fakeCharPhysJoint;
    public GameObject? bikeRideOn;
    public BrenikTest? bikeStatusCrashed;
    public controlHub? outsideControls;
    public GameObject? oldRagDoll;

    /// <summary>The ragdoll made at the last crash, destroyed by the respawn.</summary>
    private GameObject? _ragdoll;

    /// <summary>A life is to be taken (consumed by the lives).</summary>
    public static bool caneksilt
    {
        get => ClassicRun.current.caneksilt;
        set => ClassicRun.current.caneksilt = value;
    }

    public GameObject? currentRagdoll => _ragdoll;

    protected override void Awake()
    {
        outsideControls = controlHub.Find();
        myAnimator ??= GetComponent<Animator>();
        lookPoint = camPoint;
        if (bikeRideOn != null) bikeStatusCrashed = bikeRideOn.GetComponent<BrenikTest>();
        myAnimator?.SetLayerWeight(2, 0f);
    }

    protected override void Update()
    {
        if (fakeCharPhysJoint == null) return;
        outsideControls ??= controlHub.Find();
        float dt = Time.deltaTime;
        transform.localEulerAngles = fakeCharPhysJoint.localEulerAngles;
        float h = outsideControls?.Horizontal ?? 0f, v = outsideControls?.Vertical ?? 0f;
        Lean(h, v, dt);
        if (outsideControls is { restartBike: true })
        {
            DestroyRagdoll();
            oldRagDoll?.SetActive(true);
            ragdollLaunched = false;
        }
        if (bikeRideOn != null && bikeRideOn.name == "rigid_bike" && bikeStatusCrashed is { crashed: true } && !ragdollLaunched)
        {
            createRagDoll();
            oldRagDoll?.SetActive(false);
        }
        lookPoint = poi01 != null && poi01.gameObject.activeInHierarchy && Vector3.Distance(poi01.position, transform.position) < distanceToPoi ? poi01 : camPoint;
        if (bikeStatusCrashed?.body is { } rb && myAnimator != null)
        {
            float s = ClassicMath.Kmh(rb.velocity.Length());
            if (s <= 15f && !bikeStatusCrashed.isReverseOn)
            {
                myAnimator.SetFloat("reverseSpeed", 0f);
                Vector3 e = bikeRideOn!.transform.localEulerAngles;
                if ((e.Z <= 10f || e.Z >= 350f) && (e.X <= 10f || e.X >= 350f)) myAnimator.SetLayerWeight(3, (15f - s) / 15f);
            }
            else myAnimator.SetLayerWeight(3, 0f);
        }
    }

    /// <summary>One frame of lean and weight: towards the hub's values at 4 and 1 per second, back to neutral at 6
    /// and 2 per second when the controls are let go.</summary>
    public void Lean(float h, float v, float dt)
    {
        if (h < 0.1f && bikerLeanAngle >= -1.5f && h != 0f) SetLean(MathF.Max(bikerLeanAngle - 4f * dt, h));
        if (h > 0f && bikerLeanAngle <= 1.5f) SetLean(MathF.Min(bikerLeanAngle + 4f * dt, h));
        if (v > 0f && bikerMoveAlong < 1f) SetMove(MathF.Min(bikerMoveAlong + dt, v));
        if (v < 0f && bikerMoveAlong > -1f) SetMove(MathF.Max(bikerMoveAlong - dt, v));
        bikerComeback(h, v, dt);
    }

    public void bikerComeback(float h, float v, float dt)
    {
        if (h == 0f && bikerLeanAngle != 0f) SetLean(keyboardControls.MoveTowards(bikerLeanAngle, 0f, 6f * dt));
        if (v == 0f && bikerMoveAlong != 0f) SetMove(keyboardControls.MoveTowards(bikerMoveAlong, 0f, 2f * dt));
    }

    private void SetLean(float value)
    {
        bikerLeanAngle = value;
        myAnimator?.SetFloat("lean", value);
    }

    private void SetMove(float value)
    {
        bikerMoveAlong = value;
        myAnimator?.SetFloat("moveAlong", value);
    }

    /// <summary>The hands on the grips and the head towards the look target (the controller's IK pass).</summary>
    protected override void LateUpdate()
    {
        if (myAnimator == null) return;
        if (IK_rightHandTarget != null)
        {
            myAnimator.SetIKPositionWeight(AvatarIKGoal.RightHand, IK_rightWeight);
            myAnimator.SetIKRotationWeight(AvatarIKGoal.RightHand, IK_rightWeight);
            myAnimator.SetIKPosition(AvatarIKGoal.RightHand, IK_rightHandTarget.position);
            myAnimator.SetIKRotation(AvatarIKGoal.RightHand, IK_rightHandTarget.rotation);
        }
        if (IK_leftHandTarget != null)
        {
            myAnimator.SetIKPositionWeight(AvatarIKGoal.LeftHand, IK_leftWeight);
            myAnimator.SetIKRotationWeight(AvatarIKGoal.LeftHand, IK_leftWeight);
            myAnimator.SetIKPosition(AvatarIKGoal.LeftHand, IK_leftHandTarget.position);
            myAnimator.SetIKRotation(AvatarIKGoal.LeftHand, IK_leftHandTarget.rotation);
        }
        if (lookPoint != null)
        {
            myAnimator.SetLookAtWeight(0.5f);
            myAnimator.SetLookAtPosition(lookPoint.position);
        }
    }

    public void createRagDoll()
    {
        if (ragdollLaunched) return;
        if (ragDoll != null && bikee != null)
        {
            _ragdoll = GameObject.Instantiate(ragDoll, bikee.position, bikee.rotation);
            if (bikeStatusCrashed?.body is { } rb)
                foreach (Engine.Physics.Rigidbody part in _ragdoll.GetComponentsInChildren<Engine.Physics.Rigidbody>())
                    part.velocity = rb.velocity;
        }
        ClassicRun.current.cankalmadibutonpasif = true;
        Invoke(CreateAd, 3f);
        ragdollLaunched = true;
    }

    public void CreateAd() => caneksilt = true;

    /// <summary>Removes the ragdoll of the last crash, if any.</summary>
    public void DestroyRagdoll()
    {
        if (_ragdoll != null) GameObject.Destroy(_ragdoll);
        _ragdoll = null;
        oldRagDoll?.SetActive(true);
    }
}
