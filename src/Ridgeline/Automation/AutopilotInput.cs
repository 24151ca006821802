using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Ride;

namespace Ridgeline.Desktop.Automation;

/// <summary>
/// Rides a race level with the rider's own keys only (throttle, brake, steering), the way a player at a keyboard
/// would: it steers toward the level's next respawn point and then the finish, reading the track a few metres ahead
/// where it bends, eases off for sharp turns, backs off when stuck, and never moves the bike itself. Our proof that
/// every level can be finished.
/// </summary>
public sealed class AutopilotInput : IInputBackend
{
    private readonly List<Vector3> _guide = new();
    private LevelManager? _level;
    private int _next;
    private Game.Content.Levels.TrackLine? _line;
    private float _along;
    private double _slowSince = -1, _reverseUntil, _crashedSince = -1;
    // Progress toward the next guide point: when it last came closer, and how close it had got.
    private float _closest = float.MaxValue;
    private int _progressPoint = -1;
    private double _progressAt = -1, _reaimUntil, _resetPressedAt = -1;
    private Vector3 _lastPos;

    /// <summary>No progress along the track for this long: back off and steer straight for the next checkpoint.</summary>
    public const double ReaimAfter = 6.0;
    /// <summary>Still none after this long: press reset, as a rider would, and start again from the respawn point.</summary>
    public const double ResetAfter = 16.0;
    /// <summary>How much closer to the next guide point counts as progress.</summary>
    public const float ProgressStep = 4f;

    /// <summary>How many times the autopilot pressed reset to get out of a place it could not ride out of.</summary>
    public int resets { get; private set; }
    private readonly bool _trace = Environment.GetEnvironmentVariable("RIDGELINE_AUTOPILOT_TRACE") == "1";
    private double _lastTrace;

    /// <summary>Holds the key the player bound to an action (its pad button when no key is bound), so the
    /// autopilot rides with remapped controls too.</summary>
    private static void Hold(InputFrame frame, RideAction action)
    {
        ControlBindings keys = ControlBindings.current;
        KeyCode k = keys.KeyFor(action);
        if (k == KeyCode.None || KeyNames.IsMouse(k)) k = keys.Get(action, BindingSlot.Pad);
        if (k != KeyCode.None) frame.held[(int)k] = true;
    }

    public void Poll(InputFrame frame, double now)
    {
        Manager? man = Engine.Loop.EngineLoop.HasCurrent ? RaceManager() : null;
        RB_Controller? bike = man?.bikeController;
        if (man == null || bike == null || !bike.canControl) return;
        if (_level == null && !FindGuide(man)) return;
        if (bike.isCrashed)
        {
            // Down and not being restarted for us (a hard landing, not a crash sensor): press reset, as a rider would.
            if (_crashedSince < 0) _crashedSince = now;
            // Progress counts afresh from wherever the bike is put back.
            _progressAt = -1;
            _closest = float.MaxValue;
            if (now - _crashedSince > 3.0) Hold(frame, RideAction.Reset);
            return;
        }
        _crashedSince = -1;

        Transform t = bike.transform;
        Vector3 pos = t.position;
        if (Recover(frame, now, pos)) return;
        // Follow the checkpoints the level has counted, and step on once a guide point is close.
        _next = Math.Max(_next, _level!.checkPointNumber);
        while (_next < _guide.Count - 1 && Flat(_guide[_next] - pos).Length() < 9f) _next++;
        Vector3 target = _guide[Math.Min(_next, _guide.Count - 1)];
        // Between respawn points the track may bend: look a little ahead along the ridden line, the way a rider
        // reads the track instead of cutting across to the next flag.
        if (_line != null)
        {
            // After a jump of the bike (a reset) or a spell off the line, look for it along the whole track.
            bool jumped = Vector3.DistanceSquared(pos, _lastPos) > 100f;
            if (jumped) _closest = float.MaxValue;
            bool lost = jumped || now < _reaimUntil;
            var (along, off) = lost ? _line.Nearest(Flat(pos), 0f, _line.length, 1f) : _line.Nearest(Flat(pos), _along - 5f, _along + 30f, 1f);
            _along = along;
            float lookAhead = off > 6f ? 5f : 8f + bike.currentSpeed / 3.6f * 0.6f;
            // Re-aiming: straight for the next checkpoint, not for a point of the line it keeps circling.
            if (now >= _reaimUntil) target = _line.At(MathF.Min(_along + lookAhead, _line.length)).position;
        }
        NoteProgress(now, pos);
        _lastPos = pos;

        if (_trace && now - _lastTrace > 5.0)
        {
            _lastTrace = now;
            Console.Error.WriteLine($"autopilot {now:F0}s at {pos} next {_next}/{_guide.Count} target {target} checkpoint {_level.checkPointNumber} speed {bike.currentSpeed:F0}");
        }
        Vector2 to = Flat(target - pos), ahead = Flat(t.forward);
        if (to.LengthSquared() < 1e-4f || ahead.LengthSquared() < 1e-4f) return;
        to = Vector2.Normalize(to);
        ahead = Vector2.Normalize(ahead);
        // In our left-handed world a positive cross (ahead × to, y part) means the target lies to the right.
        float cross = ahead.Y * to.X - ahead.X * to.Y;
        float angle = MathF.Atan2(cross, Vector2.Dot(ahead, to)) * 180f / MathF.PI;
        float speed = bike.currentSpeed;

        // Stuck against a bank or an obstacle: back off for a moment with the steering the other way, as a rider would.
        if (now < _reverseUntil)
        {
            Hold(frame, RideAction.Brake);
            Hold(frame, angle > 0f ? RideAction.SteerLeft : RideAction.SteerRight);
            return;
        }
        if (speed < 2f) { if (_slowSince < 0) _slowSince = now; }
        else _slowSince = -1;
        if (_slowSince >= 0 && now - _slowSince > 2.0)
        {
            _reverseUntil = now + 1.6;
            _slowSince = -1;
        }

        if (angle > 3f) Hold(frame, RideAction.SteerRight);
        else if (angle < -3f) Hold(frame, RideAction.SteerLeft);
        bool sharp = MathF.Abs(angle) > 35f;
        if (!sharp || speed < 12f) Hold(frame, RideAction.Throttle);
        else if (MathF.Abs(angle) > 70f && speed > 18f) Hold(frame, RideAction.Brake);
    }

    /// <summary>Progress is the next guide point coming closer (or being passed), which holds off the track too.</summary>
    private void NoteProgress(double now, Vector3 pos)
    {
        float left = Flat(_guide[Math.Min(_next, _guide.Count - 1)] - pos).Length();
        if (_next != _progressPoint)
        {
            _progressPoint = _next;
            _closest = float.MaxValue;
        }
        if (_progressAt < 0 || left < _closest - ProgressStep)
        {
            _closest = left;
            _progressAt = now;
        }
    }

    /// <summary>Stuck (circling among rocks, wedged against a bank): after <see cref="ReaimAfter"/> seconds with no
    /// progress along the track it backs off and re-aims at the next checkpoint; after <see cref="ResetAfter"/> it
    /// holds reset. Timed on the clock, not on frames, so it acts the same at any frame rate. True while it holds
    /// the keys itself this frame.</summary>
    private bool Recover(InputFrame frame, double now, Vector3 pos)
    {
        if (_progressAt < 0) return false;
        double stuck = now - _progressAt;
        if (stuck > ResetAfter)
        {
            if (_resetPressedAt < 0)
            {
                _resetPressedAt = now;
                resets++;
            }
            Hold(frame, RideAction.Reset);
            // Held long enough for a frame at any rate to see it; then start counting afresh from the respawn point.
            if (now - _resetPressedAt > 0.25)
            {
                _resetPressedAt = -1;
                _progressAt = now;
                _closest = float.MaxValue;
                _reaimUntil = 0;
            }
            return true;
        }
        if (stuck > ReaimAfter && now >= _reaimUntil && now >= _reverseUntil)
        {
            _reverseUntil = now + 1.6;
            _reaimUntil = now + 1.6 + 4.0;
        }
        return false;
    }

    private Manager? _man;

    /// <summary>The race's manager, looked up again only once the one found is gone or switched off: a search walks
    /// every object of the scene (thousands of props in a race) and would allocate on every frame.</summary>
    private Manager? RaceManager()
    {
        if (_man is { isDestroyed: false, enabled: true, gameObject.activeInHierarchy: true }) return _man;
        return _man = GameObject.FindObjectOfType<Manager>();
    }

    private bool FindGuide(Manager man)
    {
        _level = man.levMan;
        if (_level == null || _level.levelCheckPoints.Length == 0) { _level = null; return false; }
        _guide.Clear();
        for (int i = 1; i < _level.levelCheckPoints.Length; i++) _guide.Add(_level.levelCheckPoints[i].position);
        foreach (Kav_CheckPoint cp in _level.GetComponentsInChildren<Kav_CheckPoint>())
            if (cp.isFinishPoint) _guide.Add(cp.transform.position);
        _next = 0;
        int map = man.mapIndex;
        _line = map >= 0 && map < Game.Content.Levels.RaceLevels.Count ? Game.Content.Levels.RaceLevels.Get(map).line : null;
        _along = 0f;
        return _guide.Count > 0;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
