using System.Globalization;
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ride;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Records;

/// <summary>
/// Watching a replay in the race scene: the ride's own bike, made kinematic with its colliders off (it touches no
/// checkpoint, finish or crash sensor, so watching changes nothing in the saved game), is put on the replay's pose
/// every frame and the chase camera follows it as in a ride. Space pauses, Up and Down double or halve the speed
/// (×0.25 to ×4), Left and Right go 2 seconds back or on. The clock runs on real time.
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

    public float time { get; private set; }
    public bool paused { get; private set; }
    public float speed => Speeds[_speed];

    protected override void FixedUpdate() => Hold();

    protected override void Update()
    {
        if (track == null || manager == null) return;
        Hold();
        if (_root == null) return;
        if (!_started)
        {
            // The clock starts at the ride's "Go!", like the recording did.
            if (manager.bikeController is not { canControl: true }) return;
            _started = true;
        }
        if (EngineInput.GetKeyDown(KeyCode.Space)) paused = !paused;
        if (EngineInput.GetKeyDown(KeyCode.UpArrow)) _speed = Math.Min(_speed + 1, Speeds.Length - 1);
        if (EngineInput.GetKeyDown(KeyCode.DownArrow)) _speed = Math.Max(_speed - 1, 0);
        if (EngineInput.GetKeyDown(KeyCode.LeftArrow)) time -= ScrubSeconds;
        if (EngineInput.GetKeyDown(KeyCode.RightArrow)) time += ScrubSeconds;
        if (!paused) time += Time.unscaledDeltaTime * speed;
        time = Math.Clamp(time, 0f, track.duration);
        Place();
        ShowLabel();
    }

    protected override void LateUpdate() => Place();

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

    private void ShowLabel()
    {
        if (label == null || track == null) return;
        string s = string.Create(CultureInfo.InvariantCulture,
            $"REPLAY  {BestTimes.Format(time)} / {BestTimes.Format(track.duration)}   ×{speed:0.##}{(paused ? "   PAUSED" : "")}\nSpace pause · Up/Down speed · Left/Right 2 s");
        if (s == _shown) return;
        _shown = s;
        label.text = s;
        if (!label.gameObject.activeSelf) label.gameObject.SetActive(true);
    }
}
