/*
 * Runs a riding camera in two passes per frame. Update finds the bike's parts when they are unset,
 * eases speed and field of view, and reads the keys and the drag; LateUpdate then places the rig
 * with the step for the current view. Changing view only writes cameraMode: the next LateUpdate
 * sees that it differs from lastCameraMode and calls ResetCamera, which clears offsets and mounts
 * or frees the rig before the new view's step runs. The steps share the orbit angles, playerSpeed
 * and targetFieldOfView, and the last is applied by the following Update.
 */
using System.Collections;
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Cameras;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Demo.Cameras;

public delegate void onQuonCameraSpawned(GameObject QuonCamera);

/// <summary>
/// The test ground's ride camera: on the chase camera's rig (root → pivot → camera) but binding its bike by itself,
/// following the bike's heading with a damped angle, sitting on the bike's hood or front-wheel marker in the hood
/// and wheel views, looking down from above in the top view, and fitting its distance to the size of the bike.
/// C switches chase and hood views, V steps through all four, B looks back, the middle mouse button drags the orbit.
/// </summary>
public sealed partial class BikeCamNew : Behaviour
{
    public BikeCamera.CameraMode cameraMode = BikeCamera.CameraMode.TPS;
    public RB_Controller? rbCont;
    public Rigidbody? playerRigid;
    /// <summary>
    /// Found by name under the bike in GetTarget. Null means the bike has no such marker, and
    /// CycleCamera then skips that view.
    /// </summary>
    public Transform? hoodCam, wheelCam;
    public Transform? pivot;
    public bool isRendering = true;
    public bool useOcclusion = true;
    public int occlusionLayerMask = ~0;
    public bool useEffectiveCam;
    public bool useAutoChangeCamera;
    public bool useOrthoForTopCamera;
    public bool useHoodCameraMode = true, useWheelCameraMode = true, useFixedCameraMode = true;
    public bool useOrbitInTPSCameraMode = true, useOrbitInHoodCameraMode = true;
    public float TPSDistance = 6f, TPSHeight = 2f;
    public float TPSRotationDamping = 0.75f;
    public float TPSPitch = 15f, TPSYaw;
    public Vector3 TPSOffset = new(0f, 0f, 0.1f);
    public Vector3 TPSStartRotation;
    public bool TPSAutoFocus = true, TPSAutoReverse = true, TPSCollision = true;
    public float TPSMinimumFOV = 50f, TPSMaximumFOV = 70f;
    public float TPSTiltMaximum = 15f, TPSTiltMultiplier = 2f;
    public float hoodCameraFOV = 60f, wheelCameraFOV = 60f;
    public float orbitXSpeed = 50f, orbitYSpeed = 50f;
    public float orbitX_Smoothed, orbitY_Smoothed;
    public float orbitSmooth = 10f;
    public bool orbitReset;
    public float oldOrbitX, oldOrbitY;
    /// <summary>
    /// Angular speed of the chase yaw, carried from frame to frame by SmoothDampAngle; clearing it
    /// mid-turn would make the follow start again from rest.
    /// </summary>
    public float yVelocity;
    public float animationSpeed = 2f;
    public float TPSHeight_Value = 3f, TPSPitch_Value = 7f, TPSDistance_Value = 5.5f, TPSYaw_Value;
    public Vector3 topCameraAngle = new(45f, 45f, 0f);
    public float topCameraDistance = 100f;
    public float maximumZDistanceOffset = 10f;
    /// <summary>
    /// TopStep uses this size both as the orthographic size and as the target field of view, so it
    /// shapes the top view in either projection.
    /// </summary>
    public float minimumOrtSize = 10f, maximumOrtSize = 20f;
    public float minOrbitY = -20f, maxOrbitY = 80f;
    public ParticleSystem? overSpeedParticleSystem;
    public float targetFieldOfView = 60f;
    public KeyCode changeKey = KeyCode.C, cycleKey = KeyCode.V;

    /// <summary>Raised by a spawner of cameras; nothing in the game spawns one yet.</summary>
#pragma warning disable CS0067
    public static event onQuonCameraSpawned? OnQuonCameraSpawned;
#pragma warning restore CS0067

    // Run-time state.
    public float playerSpeed;
    public Vector3 playerVelocity;
    public float TPSTiltAngle;
    /// <summary>
    /// The pivot's offset after a knock, in the rig's local axes; Collision adds to it and
    /// ChaseStep fades it back to zero.
    /// </summary>
    public Vector3 collisionPos, collisionVector;
    public Quaternion collisionRot = Quaternion.Identity;
    public float orbitX, orbitY, orbitResetTimer;
    /// <summary>
    /// 0 stands for chase and 1 for hood; CycleCamera keeps it in step so that the next
    /// ChangeCamera leaves the hood view instead of choosing it again.
    /// </summary>
    public int cameraSwitchCount;
    public float autoChangeCameraTimer;
    public BikeCamera.CameraMode lastCameraMode = BikeCamera.CameraMode.TPS;
    /// <summary>
    /// Any value other than 1 turns the chase view round by 180 degrees while TPSAutoReverse is on.
    /// </summary>
    public int direction = 1;
    public float distanceOffset;
    public float defaultTPSDistanceValue, defaultTPSHeightValue, defaultTPSPitchValue, defaultyMaxFOV;
    /// <summary>Whether the last adaptive step was in the steep nose-down band (its log line is written on entry).</summary>
    public bool inSteepBand;

    private Camera? _thisCam;
    public Camera? thisCam => _thisCam;

    /// <summary>Listeners are told nothing yet; kept so a scene can subscribe before a spawner exists.</summary>
    public static void Subscribe(onQuonCameraSpawned handler) => OnQuonCameraSpawned += handler;
    public static void Unsubscribe(onQuonCameraSpawned handler) => OnQuonCameraSpawned -= handler;

    protected override void Awake() => LateStart();

    /// <summary>
    /// Stores the present chase settings as the defaults, so a second call would take whatever
    /// values are in force by then. The camera search includes inactive objects, since Update may
    /// have switched the camera off.
    /// </summary>
    public void LateStart()
    {
        _thisCam = GetComponentInChildren<Camera>(true);
        defaultTPSDistanceValue = TPSDistance;
        defaultTPSHeightValue = TPSHeight;
        defaultTPSPitchValue = TPSPitch;
        defaultyMaxFOV = TPSMaximumFOV;
        if (overSpeedParticleSystem is { isPlaying: true }) overSpeedParticleSystem.Stop();
    }

    public void SetTarget(GameObject player)
    {
        rbCont = player.GetComponent<RB_Controller>();
        playerRigid = null;
        GetTarget();
    }

    /// <summary>
    /// Does nothing without a controller. ResetCamera comes last because it may mount the rig on
    /// the markers found just before it.
    /// </summary>
    public void GetTarget()
    {
        if (rbCont == null) return;
        if (TPSAutoFocus) StartCoroutine(AutoFocus());
        playerRigid = rbCont.GetComponent<Rigidbody>();
        hoodCam = FindMarker(rbCont.transform, "HoodCam");
        wheelCam = FindMarker(rbCont.transform, "WheelCam");
        ResetCamera();
    }

    /// <summary>
    /// Depth-first search that tests the root itself, then its children in index order, and returns
    /// the first exact name match or null.
    /// </summary>
    private static Transform? FindMarker(Transform root, string name)
    {
        if (root.gameObject.name == name) return root;
        for (int i = 0; i < root.childCount; i++)
            if (FindMarker(root.GetChild(i), name) is { } t) return t;
        return null;
    }

    public void RemoveTarget()
    {
        // Unparent first: in the hood or wheel view the rig is a child of the bike and would be
        // destroyed along with it.
        transform.SetParent(null, true);
        rbCont = null;
        playerRigid = null;
    }

    /// <summary>
    /// Only sets the flag; Update switches the camera object on or off. LateUpdate does not test
    /// it, so the rig keeps following while hidden.
    /// </summary>
    public void ToggleCamera(bool state) => isRendering = state;

    public void ChangeCamera(BikeCamera.CameraMode mode) => cameraMode = mode;

    public void ChangeCamera()
    {
        cameraSwitchCount = (cameraSwitchCount + 1) % 2;
        if (cameraSwitchCount == 1)
        {
            // Without a usable hood view the count goes back to 0 and the mode falls through to
            // chase, so the key also leads out of the wheel and top views.
            if (useHoodCameraMode && hoodCam != null) { cameraMode = BikeCamera.CameraMode.FPS; return; }
            cameraSwitchCount = 0;
        }
        cameraMode = BikeCamera.CameraMode.TPS;
    }

    /// <summary>Steps chase → hood → wheel → top → chase, leaving out views the bike or the settings do not offer.</summary>
    public void CycleCamera()
    {
        BikeCamera.CameraMode m = cameraMode;
        // Four tries cover the whole ring, and top and chase are accepted unconditionally, so the
        // loop ends on a valid view. From chase with no hood marker, FPS is skipped and WHEEL is
        // tried next.
        for (int i = 0; i < 4; i++)
        {
            m = m switch
            {
                BikeCamera.CameraMode.TPS => BikeCamera.CameraMode.FPS,
                BikeCamera.CameraMode.FPS => BikeCamera.CameraMode.WHEEL,
                BikeCamera.CameraMode.WHEEL => BikeCamera.CameraMode.TOP,
                _ => BikeCamera.CameraMode.TPS,
            };
            if (m == BikeCamera.CameraMode.FPS && !(useHoodCameraMode && hoodCam != null)) continue;
            if (m == BikeCamera.CameraMode.WHEEL && !(useWheelCameraMode && wheelCam != null)) continue;
            break;
        }
        cameraMode = m;
        cameraSwitchCount = m == BikeCamera.CameraMode.FPS ? 1 : 0;
    }

    /// <summary>
    /// Takes raw pointer movement: 100 units across at orbitXSpeed 50 turn the orbit by 100 * 50 /
    /// 1000 = 5 degrees. Y is subtracted, so a positive delta lowers the pitch angle.
    /// </summary>
    public void OnDrag(PointerEventData pointerData)
    {
        orbitX += pointerData.delta.X * orbitXSpeed / 1000f;
        orbitY -= pointerData.delta.Y * orbitYSpeed / 1000f;
        orbitResetTimer = 0f;
    }

    public void OnDrag(float x, float y)
    {
        orbitX += x * orbitXSpeed / 10f;
        orbitY -= y * orbitYSpeed / 10f;
        orbitResetTimer = 0f;
    }

    /// <summary>
    /// Both update passes depend on this before using rbCont and _thisCam without null checks; it
    /// also fails for a destroyed or inactive bike.
    /// </summary>
    private bool Ready => rbCont != null && !rbCont.isDestroyed && playerRigid != null && rbCont.gameObject.activeInHierarchy && _thisCam != null;

    protected override void Update()
    {
        if (rbCont == null || playerRigid == null)
        {
            GetTarget();
            return;
        }
        if (!Ready) return;
        Camera cam = _thisCam!;
        if (!isRendering)
        {
            if (cam.gameObject.activeSelf) cam.gameObject.SetActive(false);
            return;
        }
        if (!cam.gameObject.activeSelf) cam.gameObject.SetActive(true);
        float dt = Time.deltaTime;
        // Moves a share of the gap each frame: 10% at dt 0.02. The clamp stops frames longer than
        // 0.2 s from overshooting.
        playerSpeed += (rbCont.currentSpeed - playerSpeed) * Mathf.Clamp01(5f * dt);
        playerVelocity = rbCont.transform.InverseTransformDirection(playerRigid.velocity);
        cam.fieldOfView += (targetFieldOfView - cam.fieldOfView) * Mathf.Clamp01(5f * dt);

        if (EngineInput.GetKeyDown(changeKey)) ChangeCamera();
        if (EngineInput.GetKeyDown(cycleKey)) CycleCamera();
        // The named axes carry a tenth of the pointer's motion: OnDrag(x, y) takes them as they are.
        if (EngineInput.GetMouseButton(2)) OnDrag(EngineInput.GetAxis("Mouse X") * 0.2f, EngineInput.GetAxis("Mouse Y") * 0.2f);
    }

    protected override void LateUpdate()
    {
        if (!Ready) return;
        // Must run before the view's step, which relies on the rig being mounted or freed for its
        // mode.
        if (cameraMode != lastCameraMode) ResetCamera();
        lastCameraMode = cameraMode;
        switch (cameraMode)
        {
            case BikeCamera.CameraMode.TPS:
                if (useOrbitInTPSCameraMode) OrbitStep();
                ChaseStep();
                break;
            case BikeCamera.CameraMode.FPS:
                if (useOrbitInHoodCameraMode) OrbitStep();
                HoodStep();
                break;
            case BikeCamera.CameraMode.WHEEL: WheelStep(); break;
            case BikeCamera.CameraMode.TOP: TopStep(); break;
        }
        // The timer runs even while automatic changing is off, so switching it on after ten
        // seconds changes the view at once.
        autoChangeCameraTimer += Time.deltaTime;
        if (autoChangeCameraTimer > 10f && useAutoChangeCamera)
        {
            autoChangeCameraTimer = 0f;
            ChangeCamera();
        }
    }

    /// <summary>Clamps and times the drag angles, and lets the smoothed angles the views read follow them at
    /// <see cref="orbitSmooth"/>.</summary>
    private void OrbitStep()
    {
        float dt = Time.deltaTime;
        orbitY = Math.Clamp(orbitY, minOrbitY, maxOrbitY);
        // A changed angle restarts a two-second wait; recentring below needs that wait to be over,
        // orbitReset on and a speed of at least 25.
        if (orbitX != oldOrbitX) { oldOrbitX = orbitX; orbitResetTimer = 2f; }
        if (orbitY != oldOrbitY) { oldOrbitY = orbitY; orbitResetTimer = 2f; }
        if (orbitResetTimer > 0f) orbitResetTimer -= dt;
        if (orbitReset && orbitResetTimer <= 0f && playerSpeed >= 25f) orbitX = orbitY = 0f;
        float k = Mathf.Clamp01(orbitSmooth * dt);
        // DeltaAngle takes the short way round, as orbitX is not wrapped: from 350 towards 10 the
        // gap is 20, and with k = 0.2 the result is 354.
        orbitX_Smoothed += Mathf.DeltaAngle(orbitX_Smoothed, orbitX) * k;
        orbitY_Smoothed += (orbitY - orbitY_Smoothed) * k;
    }

    private void ChaseStep()
    {
        float dt = Time.deltaTime;
        Transform bike = rbCont!.transform;
        if (transform.parent != null) transform.SetParent(null, true);
        float c = EngineInput.GetKey(KeyCode.B) ? 180f : 0f;
        // Looking back while reversed adds up to 360 degrees, which is the forward view again.
        if (TPSAutoReverse && direction != 1) c += 180f;
        float o = useOrbitInTPSCameraMode && orbitY != 0f ? orbitY_Smoothed : 0f;
        float bikeYaw = bike.eulerAngles.Y;
        bool orbiting = useOrbitInTPSCameraMode && orbitX != 0f;
        // A horizontal orbit replaces the look-back and reverse turn, and follows with a much
        // shorter smoothing time: 0.025 s against 1 - 0.75 = 0.25 s by default.
        float goal = orbiting ? bikeYaw + orbitX_Smoothed : bikeYaw + c;
        float smooth = orbiting ? 0.025f : 1f - TPSRotationDamping;
        float yaw = SmoothDampAngle(transform.eulerAngles.Y, goal, ref yVelocity, smooth, dt);
        Quaternion view = Rotation.Euler(o, yaw, 0f);
        // Rebuilt from the bike each frame, so an occlusion correction does not pile up. TPSOffset
        // turns with the bike, the distance runs back along the view, and the height is along
        // world up whatever the bike's lean.
        transform.position = bike.position + Vector3.Transform(TPSOffset, bike.rotation)
            + Vector3.Transform(new Vector3(0f, 0f, -TPSDistance), view) + Vector3.UnitY * TPSHeight;
        transform.rotation = view * Rotation.Euler(TPSPitch, 0f, TPSYaw);
        if (dt != 0f)
        {
            collisionPos = Vector3.Lerp(collisionPos, Vector3.Zero, Mathf.Clamp01(5f * dt));
            collisionRot = Rotation.Lerp(collisionRot, Quaternion.Identity, 5f * dt);
        }
        if (pivot != null) { pivot.localPosition = collisionPos; pivot.localRotation = collisionRot; }
        if (useEffectiveCam) AdaptiveStep();
        // Widens with speed up to 150: with limits 50 and 70, a speed of 75 gives 60 degrees.
        targetFieldOfView = TPSMinimumFOV + (TPSMaximumFOV - TPSMinimumFOV) * MathF.Min(MathF.Abs(playerSpeed) / 150f, 1f);
        if (useOcclusion) OcclusionStep(bike.position);
    }

    /// <summary>A critically damped follow of an angle the short way round (the usual smooth-damp of games).</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Moves the target to within half a turn of the current angle: 350 to 10 becomes 350 to
        // 370, so the damping does not swing back through 180.
        target = current + Mathf.DeltaAngle(current, target);
        return Mathf.SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, dt);
    }

    private void OcclusionStep(Vector3 from)
    {
        if (!Physics.Linecast(from, transform.position, out RaycastHit hit, occlusionLayerMask, QueryTriggerInteraction.Ignore)) return;
        // A hit on the bike's own colliders leaves the camera where it is; otherwise it moves to
        // 0.2 off the surface along its normal.
        if (hit.collider == null || hit.collider.transform.IsChildOf(rbCont!.transform)) return;
        transform.position = hit.point + 0.2f * hit.normal;
    }

    public bool Occluding(Vector3 targetFollow)
    {
        int mask = ~(1 << Common.GameLayers.Bike);
        if (!Physics.Linecast(targetFollow, transform.position, out RaycastHit hit, mask, QueryTriggerInteraction.Ignore)) return false;
        return hit.collider != null && (rbCont == null || !hit.collider.transform.IsChildOf(rbCont.transform));
    }

    private void HoodStep()
    {
        // Only the rotation is set; the position comes from being parented to the hood marker by
        // Mount.
        transform.rotation = rbCont!.transform.rotation * Rotation.Euler(orbitY_Smoothed, orbitX_Smoothed, 0f);
    }

    private void WheelStep()
    {
        // The rig rides on the wheel marker, so the only work is to fall back to chase when
        // something blocks the line from the bike; the next LateUpdate does the reset.
        if (useOcclusion && Occluding(rbCont!.transform.position)) cameraMode = BikeCamera.CameraMode.TPS;
    }

    private void TopStep()
    {
        Transform bike = rbCont!.transform;
        if (transform.parent != null) transform.SetParent(null, true);
        if (_thisCam != null) _thisCam.orthographic = useOrthoForTopCamera;
        float d = MathF.Min(MathF.Abs(playerSpeed) / 100f, 1f);
        distanceOffset = maximumZDistanceOffset * d;
        float size = minimumOrtSize + (maximumOrtSize - minimumOrtSize) * d;
        targetFieldOfView = size;
        if (_thisCam != null) _thisCam.orthographicSize = size;
        // Leads the bike along its heading as speed grows, up to maximumZDistanceOffset at 100;
        // the pivot then pulls the camera back by topCameraDistance.
        transform.position = bike.position + bike.forward * distanceOffset;
        transform.rotation = Rotation.Euler(topCameraAngle.X, topCameraAngle.Y, topCameraAngle.Z);
        if (pivot != null)
        {
            pivot.localPosition = new Vector3(0f, 0f, -topCameraDistance);
            pivot.localRotation = Quaternion.Identity;
        }
    }

    /// <summary>
    /// Also undoes what TopStep leaves behind, the orthographic flag and the pivot's distance. The
    /// top view has no case below because TopStep frees the rig itself.
    /// </summary>
    public void ResetCamera()
    {
        TPSTiltAngle = 0f;
        collisionPos = Vector3.Zero;
        collisionRot = Quaternion.Identity;
        if (_thisCam != null)
        {
            _thisCam.transform.localPosition = Vector3.Zero;
            _thisCam.transform.localRotation = Quaternion.Identity;
            _thisCam.orthographic = false;
        }
        if (pivot != null) { pivot.localPosition = Vector3.Zero; pivot.localRotation = Quaternion.Identity; }
        orbitX = TPSStartRotation.Y;
        orbitY = TPSStartRotation.X;
        // The start angles apply once, at the first reset.
        if (TPSStartRotation != Vector3.Zero) TPSStartRotation = Vector3.Zero;
        switch (cameraMode)
        {
            case BikeCamera.CameraMode.WHEEL when wheelCam != null:
                Mount(wheelCam);
                targetFieldOfView = wheelCameraFOV;
                break;
            case BikeCamera.CameraMode.FPS when hoodCam != null:
                Mount(hoodCam);
                targetFieldOfView = hoodCameraFOV;
                break;
            case BikeCamera.CameraMode.TPS:
                transform.SetParent(null, true);
                targetFieldOfView = TPSMinimumFOV;
                break;
        }
    }

    private void Mount(Transform marker)
    {
        transform.SetParent(marker, false);
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
    }

    /// <summary>A hard contact of the bike knocks the pivot (as the chase camera's), when collision kicks are on.</summary>
    public void Collision(Collision collision)
    {
        if (!enabled || !isRendering || cameraMode != BikeCamera.CameraMode.TPS || !TPSCollision || _thisCam == null || collision.contactCount == 0) return;
        Vector3 u = transform.up, n = collision.GetContact(0).normal, r = collision.relativeVelocity;
        // Weakens hits whose normal lies along the rig's up, such as landings: a parallel normal
        // gives zero, a perpendicular one keeps the full velocity.
        Vector3 w = r * (1f - MathF.Abs(Vector3.Dot(u, n)));
        float len = w.Length();
        // The part of that velocity along the contact normal, which must reach 5 to count. The
        // length test avoids dividing by zero.
        float m = len <= 0.00001f ? 0f : len * MathF.Abs(Vector3.Dot(n, w / len));
        if (m < 5f) return;
        collisionVector = transform.InverseTransformDirection(w) / 30f;
        Vector3 c = collisionVector;
        // Position kicks add up over repeated hits, while the rotation below is replaced. A local
        // vector of 10 becomes 10 / 30, and shifts the pivot by about 1.67.
        collisionPos -= 5f * c;
        collisionRot = Rotation.Euler(-10f * c.Z, -10f * c.Y, -10f * c.X);
        // Narrows the view by at most 15 degrees, until ChaseStep next sets the target from speed.
        targetFieldOfView = _thisCam.fieldOfView - MathF.Min(r.Length(), 15f);
    }
}
