using System.Globalization;
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Cameras;
using Ridgeline.Game.Ride;
using Ridgeline.Engine.Render;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Records;

/// <summary>
/// Watching a replay in the race scene: the ride's own bike, made kinematic with its colliders off (it touches no
/// checkpoint, finish or crash sensor, so watching changes nothing in the saved game), is put on the replay's pose
/// every frame and the chase camera follows it as in a ride. Space pauses, Up and Down double or halve the speed
/// (×0.25 to ×4), Left and Right go 2 seconds back or on. The clock runs on real time. F (a pad's Y) steps the
/// camera from the chase view to an orbit round the bike (drag, A/D and W/S turn it, Q/E and the wheel zoom) and
/// to a free flying camera (WASD, Q/E down and up, Shift faster, drag to look; a pad's sticks and shoulders too);
/// both work while paused. A pad's A pauses, its d-pad sets the speed and scrubs like the arrows.
/// </summary>
public sealed class ReplayViewer : Behaviour
{
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };
    public const float ScrubSeconds = 2f;

    public Manager? manager;
    public PoseTrack? track;
    public Text? label;

    private Transform? _root;
    private Transform?[] _parts = Array.Empty<Transform>();
    private PoseSample _pose;
    private int _speed = 2;
    private bool _started;
    private string _shown = "";

    public ReplayCameraMode cameraMode { get; private set; }
    private readonly FreeCamera _free = new();

    public float time { get; private set; }
    public bool paused { get; private set; }
    public float speed => Speeds[_speed];

    protected override void FixedUpdate() => Hold();

    protected override void Update()
    {
        if (track == null || manager == null) return;
        Hold();
        if (_root == null) return;
        if (EngineInput.GetKeyDown(KeyCode.F) || EngineInput.GetKeyDown(KeyCode.PadFaceUp)) NextCamera();
        if (!_started)
        {
            // The clock starts at the ride's "Go!", like the recording did.
            if (manager.bikeController is not { canControl: true }) return;
            _started = true;
        }
        if (EngineInput.GetKeyDown(KeyCode.Space) || EngineInput.GetKeyDown(KeyCode.PadFaceDown)) paused = !paused;
        if (EngineInput.GetKeyDown(KeyCode.UpArrow)) _speed = Math.Min(_speed + 1, Speeds.Length - 1);
        if (EngineInput.GetKeyDown(KeyCode.DownArrow)) _speed = Math.Max(_speed - 1, 0);
        if (EngineInput.GetKeyDown(KeyCode.LeftArrow)) time -= ScrubSeconds;
        if (EngineInput.GetKeyDown(KeyCode.RightArrow)) time += ScrubSeconds;
        if (!paused) time += Time.unscaledDeltaTime * speed;
        time = Math.Clamp(time, 0f, track.duration);
        Place();
        ShowLabel();
    }

    protected override void LateUpdate()
    {
        Place();
        if (cameraMode != ReplayCameraMode.Chase) MoveFreeCamera();
    }

    /// <summary>Chase → orbit → fly → chase. The free views start from where the camera is.</summary>
    public void NextCamera()
    {
        cameraMode = (ReplayCameraMode)(((int)cameraMode + 1) % 3);
        BikeCamera? chase = manager?.bikeCam;
        if (chase != null) chase.enabled = cameraMode == ReplayCameraMode.Chase;
        if (cameraMode == ReplayCameraMode.Orbit && Camera.main is { } cam && _root != null)
            _free.StartFrom(cam.transform.position, cam.transform.rotation, Target());
    }

    private Vector3 Target() => (_root?.position ?? Vector3.Zero) + Vector3.UnitY;

    private void MoveFreeCamera()
    {
        if (Camera.main is not { } cam) return;
        float dt = Time.unscaledDeltaTime;
        bool fly = cameraMode == ReplayCameraMode.Fly;
        var input = new FreeCameraInput();
        if (EngineInput.GetMouseButton(0) || EngineInput.GetMouseButton(1))
            input.look += EngineInput.mouseDelta * 0.25f;
        input.look += new Vector2(EngineInput.GetPadAxis(PadAxis.RightX), EngineInput.GetPadAxis(PadAxis.RightY)) * 120f * dt;
        float x = Axis(KeyCode.D, KeyCode.A) + Stick(PadAxis.LeftX), z = Axis(KeyCode.W, KeyCode.S) - Stick(PadAxis.LeftY);
        float y = Axis(KeyCode.E, KeyCode.Q) + Axis(KeyCode.PadRightShoulder, KeyCode.PadLeftShoulder);
        if (fly)
        {
            input.move = new Vector3(x, y, z + EngineInput.mouseScrollDelta.Y * 3f);
            input.fast = EngineInput.GetKey(KeyCode.LeftShift);
        }
        else
        {
            input.look += new Vector2(-x, z) * 90f * dt;
            input.zoom = y * 2f * dt + EngineInput.mouseScrollDelta.Y * 0.5f;
        }
        var (position, rotation) = _free.Step(cameraMode, input, Target(), dt);
        cam.transform.SetPositionAndRotation(position, rotation);
    }

    private static float Axis(KeyCode plus, KeyCode minus) => (EngineInput.GetKey(plus) ? 1f : 0f) - (EngineInput.GetKey(minus) ? 1f : 0f);

    private static float Stick(PadAxis a)
    {
        float v = EngineInput.GetPadAxis(a);
        return MathF.Abs(v) > 0.15f ? v : 0f;
    }

    /// <summary>Takes the bike over once it exists: no control, no body motion, no colliders.</summary>
    private void Hold()
    {
        if (manager?.activeBike == null || track == null) return;
        if (_root == null)
        {
            _root = manager.activeBike.transform;
            foreach (Collider c in manager.activeBike.GetComponentsInChildren<Collider>(true)) c.enabled = false;
            _parts = new Transform?[track.parts.Length];
            for (int i = 0; i < track.parts.Length; i++) _parts[i] = _root.Find(track.parts[i]);
            Place();
        }
        if (manager.bikeController is { } rb && _started) rb.canControl = false;
        if (manager.activeBike.GetComponent<Rigidbody>() is { isKinematic: false } body) body.isKinematic = true;
    }

    private void Place()
    {
        if (_root == null || track == null) return;
        track.PoseAt(time, ref _pose);
        _root.SetPositionAndRotation(_pose.position, _pose.rotation);
        for (int i = 0; i < _parts.Length; i++)
            _parts[i]?.SetPositionAndRotation(_pose.position + Vector3.Transform(_pose.partPositions[i], _pose.rotation), _pose.rotation * _pose.partRotations[i]);
    }

    private static string CameraName(ReplayCameraMode m) => m switch
    {
        ReplayCameraMode.Orbit => "ORBIT CAMERA",
        ReplayCameraMode.Fly => "FREE CAMERA",
        _ => "CHASE CAMERA",
    };

    private static string CameraHint(ReplayCameraMode m) => m switch
    {
        ReplayCameraMode.Orbit => "Drag, A/D, W/S turn · Q/E, wheel zoom · F free camera · Space pause",
        ReplayCameraMode.Fly => "WASD fly · Q/E down/up · Shift fast · drag looks · F chase camera",
        _ => "Space pause · Up/Down speed · Left/Right 2 s · F orbit camera",
    };

    private void ShowLabel()
    {
        if (label == null || track == null) return;
        string s = string.Create(CultureInfo.InvariantCulture,
            $"REPLAY  {BestTimes.Format(time)} / {BestTimes.Format(track.duration)}   ×{speed:0.##}{(paused ? "   PAUSED" : "")}   {CameraName(cameraMode)}\n{CameraHint(cameraMode)}");
        if (s == _shown) return;
        _shown = s;
        label.text = s;
        if (!label.gameObject.activeSelf) label.gameObject.SetActive(true);
    }
}
