/*
 * Drives the camera rig each frame and keeps the state that the top view, orbit, knock and
 * occlusion code work on. After the target, its rigid body and the pivot are set, LateStart must
 * find the lens; until then Ready is false and both frame methods return early. Update eases speed
 * and field of view toward their targets. LateUpdate then reads input, resets the rig if the view
 * changed and lets the step for the current view place it. That step also leaves a new
 * targetFieldOfView, which Update works toward on the next frame.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Bike;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Cameras;

/// <summary>
/// The chase camera: follows the bike from behind and above, turns with it smoothly, adapts height, pitch and
/// distance to slopes, jumps and the terrain, widens its view and shakes more with speed, and pulls in when
/// scenery hides the bike. A second mode sits on the bike's hood. The rig is root (this, moved) → pivot (shaken)
/// → camera. Speed and field of view are smoothed in Update; the camera is placed in LateUpdate, after the bike
/// has moved.
/// </summary>
public sealed partial class BikeCamera : Behaviour
{
    /// <summary>ORBIT (4) is the chase view with free look: dragging turns it round the bike, and riding on brings
    /// it back behind after two seconds.</summary>
    public enum CameraMode { TPS = 0, FPS = 1, WHEEL = 2, FIXED = 3, ORBIT = 4, TOP = 5 }

    public CameraMode cameraMode = CameraMode.TPS;
    public bool isRendering = true;
    public bool useOcclusion = true;
    public int occlusionLayerMask = ~0;
    public bool useEffectiveCam;
    public bool useCameraShake;
    public bool useAutoChangeCamera;
    public bool useOrbitInTPSCameraMode;
    public bool useOrthoForTopCamera;
    public bool isTestMode;
    public float TPSDistance = 6f;
    public float TPSHeight = 2f;
    public float TPSHeightDamping = 10f;
    public float TPSRotationDamping = 5f;
    public float TPSPitchAngle = 7f;
    public float TPSYawAngle;
    public float TPSTiltMaximum = 15f;
    public float TPSTiltMultiplier = 2f;
    public float TPSMinimumFOV = 50f;
    public float TPSMaximumFOV = 70f;
    /// <summary>
    /// Update eases the lens toward this value, and the step of the current view writes it afresh,
    /// so a value set from elsewhere lasts only until that step runs.
    /// </summary>
    public float targetFieldOfView = 60f;
    public float nosTargetOfFieldValue = 5f;
    public float smoothTime = 5f;
    public float animationSpeed = 20f;
    public float camShakeSpeed = 10f;
    public Vector3 topCameraAngle = new(45f, 45f, 0f);
    public float topCameraDistance = 100f;
    public float maximumZDistanceOffset = 10f;
    /// <summary>
    /// TOP uses these both as the orthographic size and as the field of view target, so they shape
    /// the top view with either projection.
    /// </summary>
    public float minimumOrtSize = 10f, maximumOrtSize = 20f;
    public float minOrbitY = -20f, maxOrbitY = 80f;
    public float orbitXSpeed = 7.5f, orbitYSpeed = 5f;
    public ParticleSystem? overSpeedParticleSystem;

    public RB_Controller? playerCar;
    public Rigidbody? playerRigid;
    public Transform? pivot;

    public static bool isSpeedUp_P1;

    // Run-time state.
    public float playerSpeed;
    /// <summary>
    /// The bike's velocity in its own axes; X is the sideways part that drives the chase tilt.
    /// </summary>
    public Vector3 playerVelocity;
    public Quaternion currentRotation = Quaternion.Identity, wantedRotation = Quaternion.Identity;
    /// <summary>
    /// The last two are the previous frame's rig and target, which SmoothApproach needs; it treats
    /// a zero vector as unusable and holds the rig still.
    /// </summary>
    public Vector3 targetPosition, lastFollowerPosition, lastTargetPosition;
    public float TPSTiltAngle;
    public Vector3 collisionPos;
    public Quaternion collisionRot = Quaternion.Identity;
    public Vector3 collisionVector;
    /// <summary>
    /// Phase of the knock wobble, in radians: Collision sets it to at most 10, and Update runs it
    /// down by 5 a second, so a full knock lasts two seconds.
    /// </summary>
    public float index;
    public float orbitX, orbitY, orbitResetTimer;
    /// <summary>
    /// 0 or 1, the position of the chase and hood toggle in ChangeCamera; CycleCameraMode sets it
    /// back to 0 on reaching the chase view, so the next toggle goes to the hood.
    /// </summary>
    public int cameraSwitchCount;
    public float autoChangeCameraTimer;
    public CameraMode lastCameraMode = CameraMode.TPS;
    public bool isRaycasting;
    public float defaultTPSDistanceValue, defaultTPSHeightValue, defaultTPSPitchAngleValue, defaultyMaxFOV;
    public float beginningThisCamRotation;
    public bool isEverythingReady;
    public float distanceOffset;

    private Camera? _thisCam;
    private CameraShake? _shake;

    public Camera? thisCam => _thisCam;

    protected override void Start()
    {
        if (isTestMode) LateStart();
    }

    protected override void OnEnable()
    {
        // Seeds the follower history with a real place, so the first smoothing step does not start
        // from a zero vector.
        lastFollowerPosition = transform.position;
        lastTargetPosition = transform.position;
    }

    /// <summary>Starts the camera once its target is set.</summary>
    public void LateStart()
    {
        isSpeedUp_P1 = false;
        isRaycasting = false;
        // Inactive children are searched too, because Update switches the lens object off while
        // isRendering is false.
        _thisCam = GetComponentInChildren<Camera>(true);
        _shake = pivot?.GetComponent<CameraShake>();
        defaultTPSDistanceValue = TPSDistance;
        defaultTPSHeightValue = TPSHeight;
        defaultTPSPitchAngleValue = TPSPitchAngle;
        defaultyMaxFOV = TPSMaximumFOV;
        if (overSpeedParticleSystem is { isPlaying: true }) overSpeedParticleSystem.Stop();
        if (_thisCam != null) beginningThisCamRotation = _thisCam.transform.localEulerAngles.X;
        isEverythingReady = _thisCam != null;
    }

    public void RemoveTarget()
    {
        // The hood view parents the rig to the bike, so it is detached before the target is let
        // go. With both references null, Ready turns false and the rig stays where it is.
        transform.SetParent(null, true);
        playerCar = null;
        playerRigid = null;
    }

    public void ChangeCamera()
    {
        cameraSwitchCount = (cameraSwitchCount + 1) % 2;
        if (cameraSwitchCount == 1)
        {
            cameraMode = CameraMode.FPS;
            // Places the rig on the hood at once instead of waiting for the next LateUpdate, which
            // will still reset it because the mode has changed.
            if (Ready) HoodStep();
        }
        else cameraMode = CameraMode.TPS;
    }

    /// <summary>
    /// Sets only the mode; the next LateUpdate that is ready notices the difference from
    /// lastCameraMode and resets the rig.
    /// </summary>
    public void ChangeCamera(CameraMode mode) => cameraMode = mode;

    public void ToggleCamera(bool state) => isRendering = state;

    private bool Ready => playerCar != null && !playerCar.isDestroyed && playerCar.gameObject.activeInHierarchy
        && playerRigid != null && isEverythingReady && _thisCam != null;

    protected override void Update()
    {
        if (!Ready) return;
        Camera cam = _thisCam!;
        if (!isRendering)
        {
            if (cam.gameObject.activeSelf) cam.gameObject.SetActive(false);
            return;
        }
        if (!cam.gameObject.activeSelf) cam.gameObject.SetActive(true);
        float dt = Time.deltaTime;
        // Closes a share of the gap each frame, a tenth at 0.02 s; the clamp stops a frame longer
        // than 0.2 s from overshooting.
        playerSpeed += (playerCar!.currentSpeed - playerSpeed) * Mathf.Clamp01(5f * dt);
        playerVelocity = playerCar.transform.InverseTransformDirection(playerRigid!.velocity);
        if (index > 0f) index -= 5f * dt;
        cam.fieldOfView += (targetFieldOfView - cam.fieldOfView) * Mathf.Clamp01(5f * dt);
    }

    protected override void LateUpdate()
    {
        if (!Ready) return;
        // Input comes before the mode comparison, so a view chosen by key is reset and placed in
        // this same frame.
        PlayerControls();
        // A new view starts from a clean rig before its first placement, so no frame shows the old view's offsets.
        if (cameraMode != lastCameraMode) ResetCamera();
        lastCameraMode = cameraMode;
        // In the free look, ORBIT runs first because it limits the pitch and may zero both angles
        // that ChaseStep then reads.
        if (cameraMode == CameraMode.TPS) ChaseStep();
        else if (cameraMode == CameraMode.FPS) HoodStep();
        else if (cameraMode == CameraMode.ORBIT) { ORBIT(); ChaseStep(); }
        else if (cameraMode == CameraMode.TOP) TOP();
        autoChangeCameraTimer += Time.deltaTime;
        if (autoChangeCameraTimer > 10f && useAutoChangeCamera)
        {
            autoChangeCameraTimer = 0f;
            ChangeCamera();
        }
    }

    /// <summary>
    /// Rebuilds the rig's pose from the bike each frame, so last frame's pull-in by OccludeRay does
    /// not add up; what carries over is the smoothed rotation, the knock offsets and
    /// _clearDistance. Callers must have checked Ready.
    /// </summary>
    private void ChaseStep()
    {
        float dt = Time.deltaTime;
        Transform bike = playerCar!.transform;
        Camera cam = _thisCam!;
        if (transform.parent != null) transform.SetParent(null, true);

        bool orbiting = useOrbitInTPSCameraMode || cameraMode == CameraMode.ORBIT;
        float ox = orbiting ? orbitX : 0f, oy = orbiting ? orbitY : 0f;
        // The yaw turns about the bike's own up axis and the pitch about the side axis that yaw
        // has already turned, so dragging up or down works the same from any side.
        wantedRotation = bike.rotation * Rotation.AngleAxis(ox, Vector3.UnitY) * Rotation.AngleAxis(oy, Vector3.UnitX);
        if (cam.transform.eulerAngles.X != beginningThisCamRotation)
            cam.transform.localRotation = Rotation.Euler(beginningThisCamRotation, 0f, 0f);
        if (EngineInput.GetKey(KeyCode.T)) wantedRotation *= Rotation.AngleAxis(180f, Vector3.UnitY);
        // During the first second of game time the rotation snaps, so the ride opens with the
        // camera already behind the bike.
        currentRotation = Time.time > 1f ? Rotation.Lerp(currentRotation, wantedRotation, TPSRotationDamping * dt) : wantedRotation;

        // With the defaults, a sideways speed of 25 gives 2 * 15 * -1 * 0.5 = -15. Faster slides
        // reach -30, which shifts the lens further, but the roll below is clamped to
        // TPSTiltMaximum.
        TPSTiltAngle = TPSTiltMultiplier * TPSTiltMaximum * Math.Clamp(-playerVelocity.X, -1f, 1f) * MathF.Min(MathF.Abs(playerVelocity.X) / 50f, 1f);
        float s = MathF.Min(playerRigid!.velocity.Length() * 3.6f / 100f, 1f);
        // Distance, height and added pitch shrink by up to a quarter at 100 km/h. At 50 km/h the
        // factor is 0.875, so 6 behind and 2 up become 5.25 and 1.75.
        float near = 1f - 0.25f * s;
        targetPosition = bike.position - Vector3.Transform(Vector3.UnitZ, currentRotation) * TPSDistance * near + Vector3.UnitY * TPSHeight * near;
        transform.position = targetPosition;
        cam.transform.localPosition = Vector3.Lerp(cam.transform.localPosition, new Vector3(TPSTiltAngle / 10f, 0f, 0f), Mathf.Clamp01(3f * dt));

        if (useEffectiveCam) AdaptiveStep();
        if (useCameraShake) SpeedShake();

        // Only the yaw of this look survives; pitch comes from the smoothed rotation and roll from
        // the tilt.
        transform.LookAt(bike.position);
        float pitch = Rotation.ToEuler(currentRotation).X + TPSPitchAngle * near;
        float yaw = transform.eulerAngles.Y;
        float roll = TPSYawAngle - Math.Clamp(TPSTiltAngle, -TPSTiltMaximum, TPSTiltMaximum);
        transform.eulerAngles = new Vector3(pitch, yaw, roll);

        lastFollowerPosition = transform.position;
        lastTargetPosition = targetPosition;
        // Unscaled time lets the knock's offset fade even while game time is slowed or stopped;
        // its tilt below follows game time.
        collisionPos = Vector3.Lerp(collisionPos, Vector3.Zero, Mathf.Clamp01(5f * Time.unscaledDeltaTime));
        if (dt != 0f) collisionRot = Rotation.Lerp(collisionRot, Quaternion.Identity, 5f * dt);
        if (pivot != null) { pivot.localPosition = collisionPos; pivot.localRotation = collisionRot; }

        SpeedFieldOfView(dt);
        // Runs last because it moves only the root: the aim above is kept, and
        // lastFollowerPosition holds the place before any pull-in.
        if (useOcclusion) OccludeRay(bike.position);
    }

    /// <summary>Field of view grows with speed, plus an extra that rises toward 15° and wobbles after a knock.</summary>
    private void SpeedFieldOfView(float dt)
    {
        targetFieldOfView = TPSMinimumFOV + (TPSMaximumFOV - TPSMinimumFOV) * MathF.Min(MathF.Abs(playerSpeed) / 50f, 1f);
        nosTargetOfFieldValue = Mathf.Lerp(nosTargetOfFieldValue, 15f, smoothTime * dt);
        // With the extra settled at 15, speed 25 gives 60 + 15 = 75. A fresh knock at index 10 has
        // a cosine near -0.84, which narrows the view by about 12.6 before it swings back.
        targetFieldOfView += MathF.Cos(index) * nosTargetOfFieldValue;
    }

    private void HoodStep()
    {
        GameObject? hood = playerCar?.hoodCamTransform;
        if (hood != null)
        {
            transform.SetParent(hood.transform, true);
            transform.localPosition = Vector3.Zero;
            transform.localRotation = Quaternion.Identity;
        }
        SpeedFieldOfView(Time.deltaTime);
    }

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
        if (pivot != null)
        {
            // The top view pushes the pivot back by topCameraDistance and HoodStep does not touch
            // it, so without this the hood view would keep that distance.
            pivot.localPosition = collisionPos;
            pivot.localRotation = collisionRot;
        }
        lastFollowerPosition = transform.position;
        lastTargetPosition = targetPosition;
        orbitX = orbitY = 0f;
        if (cameraMode is CameraMode.TPS or CameraMode.ORBIT)
        {
            transform.SetParent(null, true);
            targetFieldOfView = TPSMaximumFOV;
            // Forgets an earlier pull-in, so the new view starts at full distance unless something
            // blocks it now.
            _clearDistance = float.PositiveInfinity;
        }
        // The top view places a detached rig itself: zeroing its pose would put it at the world's origin.
        else if (cameraMode == CameraMode.FPS || (cameraMode == CameraMode.TOP && transform.parent != null))
        {
            transform.localPosition = Vector3.Zero;
            transform.localRotation = Quaternion.Identity;
        }
    }

    /// <summary>True when scenery that is not part of the bike stands between the point and the camera.</summary>
    public bool Occluding(Vector3 targetFollow)
    {
        // Leaves out the bike's layer; the parent check below also rules out a bike piece that
        // sits on another layer.
        int mask = ~(1 << Common.GameLayers.Bike);
        if (!Physics.Linecast(targetFollow, transform.position, out RaycastHit hit, mask, QueryTriggerInteraction.Ignore)) return false;
        return hit.collider != null && (playerCar == null || !hit.collider.transform.IsChildOf(playerCar.transform));
    }
}
