using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Rig;
using Ridgeline.Game.Bike;

namespace Ridgeline.Game.Cameras;

/// <summary>
/// Driver for a third-person virtual camera on a bike: the same speed-widened lens as the hood camera, and the
/// follow and aim offsets raised or lowered with the bike's pitch, so on a climb the camera drops below the line of
/// the bike and looks up the slope, and on a descent it rises to look down it. The virtual camera's follow offset
/// is its body stage and its aim offset its aim stage. It only works where a scene links it to a bike.
/// </summary>
public sealed class RigcamCamFeatures : Behaviour
{
    public VirtualCamera? rigcamVirtualCam_3rdPerson;
    public RB_Controller? rbCont;
    public float TPSMinimumFOV = 50f;
    public float TPSMaximumFOV = 70f;
    public float smoothTime = 5f;
    public float nosTargetOfFieldValue = 5f;
    public float index;
    public float animationSpeed = 0.1f;
    public float divideTheValueTransposer = 12f;
    public float divideTheValueComposer = 15f;
    public Vector3 stage_Default_Body_Axis = new(0f, 2.3f, -4f);
    public Vector3 stage_Default_Aim_Axis = new(0f, 0f, 1.25f);
    public float fieldOfView;

    protected override void Start()
    {
        rigcamVirtualCam_3rdPerson ??= GetComponent<VirtualCamera>();
    }

    protected override void LateUpdate()
    {
        VirtualCamera? cam = rigcamVirtualCam_3rdPerson;
        if (rbCont == null || cam == null) return;
        fieldOfView = RigcamCamScript.Lens(MathF.Abs(rbCont.currentSpeed), TPSMinimumFOV, TPSMaximumFOV, ref nosTargetOfFieldValue, smoothTime, index);
        cam.fieldOfView = fieldOfView;

        // Negative when the nose is raised: a climb lowers both offsets.
        float pitch = RB_Controller.GetPitchYawRollDeg(rbCont.transform.rotation).X;
        // The offsets move at a rate of the physics step (not the frame), so the framing drifts slowly and evenly
        // whatever the frame rate.
        float r = Mathf.Clamp01(animationSpeed * Time.fixedDeltaTime);
        cam.followOffset = Toward(cam.followOffset, new Vector3(0f, pitch / divideTheValueTransposer, stage_Default_Body_Axis.Z), r);
        cam.aimOffset = Toward(cam.aimOffset, new Vector3(0f, pitch / divideTheValueComposer, stage_Default_Aim_Axis.Z), r);
    }

    private static Vector3 Toward(Vector3 from, Vector3 goal, float r) => from + (goal - from) * r;
}
