using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.UI;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Cameras;

/// <summary>The top view, the free-look orbit, the drag input that turns it and the knock a hard contact gives the
/// camera.</summary>
public sealed partial class BikeCamera
{
    /// <summary>The key that steps through the chase, top and free-look views (the hood view has its own key).</summary>
    public KeyCode cameraModeKey = KeyCode.V;

    /// <summary>The order the camera key steps through.</summary>
    private static readonly CameraMode[] Cycle = { CameraMode.TPS, CameraMode.TOP, CameraMode.ORBIT };

    /// <summary>Steps to the next view of the cycle (from the hood view, back to the chase view).</summary>
    public void CycleCameraMode()
    {
        int at = Array.IndexOf(Cycle, cameraMode);
        cameraMode = Cycle[(at + 1) % Cycle.Length];
        if (cameraMode == CameraMode.TPS) cameraSwitchCount = 0;
    }

    /// <summary>The camera key, and the mouse drag of the free look: the middle button drags in any view that
    /// orbits, any button in the free-look view.</summary>
    private void PlayerControls()
    {
        if (ViewKeyPressed()) CycleCameraMode();
        bool orbiting = cameraMode == CameraMode.ORBIT || (cameraMode == CameraMode.TPS && useOrbitInTPSCameraMode);
        if (!orbiting) return;
        bool held = EngineInput.GetMouseButton(2)
            || (cameraMode == CameraMode.ORBIT && (EngineInput.GetMouseButton(0) || EngineInput.GetMouseButton(1)));
        if (!held) return;
        // The named axes carry a tenth of the pointer's pixel motion, y up.
        var delta = new Vector2(EngineInput.GetAxis("Mouse X") * 10f, EngineInput.GetAxis("Mouse Y") * 10f);
        if (delta != Vector2.Zero) OnDrag(delta);
    }

    /// <summary>The designer's view key, or the bound camera-view action when the key is the usual V.</summary>
    private bool ViewKeyPressed() => cameraModeKey == KeyCode.V
        ? Controls.ControlBindings.current.Pressed(Controls.RideAction.CameraView)
        : EngineInput.GetKeyDown(cameraModeKey);

    /// <summary>Drag input of the free look, from the UI's drag events (pixels, y down).</summary>
    public void OnDrag(PointerEventData pointerData) => OnDrag(new Vector2(pointerData.delta.X, -pointerData.delta.Y));

    /// <summary>Turns the orbit by a drag of so many pixels (y up).</summary>
    public void OnDrag(Vector2 delta)
    {
        orbitX += delta.X * orbitXSpeed * 0.02f;
        orbitY -= delta.Y * orbitYSpeed * 0.02f;
        orbitResetTimer = 0f;
    }

    /// <summary>Keeps the orbit pitch inside its limits and brings a free look back behind the bike after two
    /// seconds of riding.</summary>
    public void ORBIT()
    {
        orbitY = Math.Clamp(orbitY, minOrbitY, maxOrbitY);
        orbitRotation = Rotation.Euler(orbitX, orbitY, 0f);
        if (playerSpeed > 10f && MathF.Abs(orbitX) > 1f) orbitResetTimer += Time.deltaTime;
        if (playerSpeed > 10f && orbitResetTimer >= 2f)
        {
            orbitX = orbitY = 0f;
            orbitResetTimer = 0f;
        }
    }

    /// <summary>The orbit's rotation as <see cref="ORBIT"/> last stored it.</summary>
    public Quaternion orbitRotation = Quaternion.Identity;

    /// <summary>The top view: high above and ahead of the bike, looking down at a fixed angle, further ahead and
    /// wider the faster it goes.</summary>
    public void TOP()
    {
        Transform bike = playerCar!.transform;
        Vector3 target = bike.position + bike.forward * distanceOffset;
        if (_thisCam != null) _thisCam.orthographic = useOrthoForTopCamera;
        float d = MathF.Min(MathF.Abs(playerSpeed) / 100f, 1f);
        distanceOffset = maximumZDistanceOffset * d;
        float size = minimumOrtSize + (maximumOrtSize - minimumOrtSize) * d;
        targetFieldOfView = size;
        if (_thisCam != null) _thisCam.orthographicSize = size;
        if (transform.parent != null) transform.SetParent(null, true);
        transform.position = SmoothApproach(lastFollowerPosition, lastTargetPosition, target, MathF.Max(MathF.Abs(playerSpeed * 0.5f), 0.1f));
        transform.rotation = Rotation.Euler(topCameraAngle.X, topCameraAngle.Y, topCameraAngle.Z);
        lastFollowerPosition = transform.position;
        lastTargetPosition = target;
        if (pivot != null)
        {
            pivot.localPosition = new Vector3(0f, 0f, -topCameraDistance);
            pivot.localRotation = Quaternion.Identity;
        }
    }

    /// <summary>A follower's next position that trails a moving target without overshoot: the exact solution of a
    /// first-order lag over this frame. Anything it cannot work with keeps the rig where it is.</summary>
    public Vector3 SmoothApproach(Vector3 pastPosition, Vector3 pastTargetPosition, Vector3 targetPosition, float delta)
    {
        Vector3 here = transform.position;
        if (Time.timeScale == 0f || delta == 0f || !float.IsFinite(delta)) return here;
        if (pastPosition == Vector3.Zero || pastTargetPosition == Vector3.Zero || targetPosition == Vector3.Zero) return here;
        float t = Time.deltaTime * delta + 0.00001f;
        Vector3 v = (targetPosition - pastTargetPosition) / t;
        Vector3 result = targetPosition - v + (pastPosition - pastTargetPosition + v) * MathF.Exp(-t);
        if (result == Vector3.Zero || !float.IsFinite(result.X) || !float.IsFinite(result.Y) || !float.IsFinite(result.Z)) return here;
        return result;
    }

    /// <summary>A hard contact of the bike knocks the camera: the pivot jumps against the blow and tilts, and the
    /// lens pulls in and wobbles back. Grazes along the ground, and touching the rider's own pieces, do nothing.</summary>
    public void Collision(Collision collision)
    {
        if (!enabled || !isRendering || cameraMode != CameraMode.TPS || _thisCam == null) return;
        if (collision.transform.root.gameObject.tag == "Player" || collision.contactCount == 0) return;
        Vector3 u = transform.up;
        Vector3 n = collision.GetContact(0).normal;
        Vector3 r = collision.relativeVelocity;
        Vector3 w = r * (1f - MathF.Abs(Vector3.Dot(u, n)));
        float len = w.Length();
        float m = len <= 0.00001f ? 0f : len * MathF.Abs(Vector3.Dot(n, w / len));
        if (m < 5f) return;
        collisionVector = transform.InverseTransformDirection(w) / 30f;
        Vector3 c = collisionVector;
        collisionPos -= 5f * c;
        collisionRot = Rotation.Euler(-10f * c.Z, -10f * c.Y, -10f * c.X);
        targetFieldOfView = _thisCam.fieldOfView - MathF.Min(r.Length(), 15f);
        index = MathF.Min(50f * m, 10f);
    }
}
