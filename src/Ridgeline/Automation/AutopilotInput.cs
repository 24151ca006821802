using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Bike;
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
    private readonly bool _trace = Environment.GetEnvironmentVariable("RIDGELINE_AUTOPILOT_TRACE") == "1";
    private double _lastTrace;

    public void Poll(InputFrame frame, double now)
    {
        Manager? man = Engine.Loop.EngineLoop.HasCurrent ? GameObject.FindObjectOfType<Manager>() : null;
        RB_Controller? bike = man?.bikeController;
        if (man == null || bike == null || !bike.canControl) return;
        if (_level == null && !FindGuide(man)) return;
        if (bike.isCrashed)
        {
            // Down and not being restarted for us (a hard landing, not a crash sensor): press reset, as a rider would.
            if (_crashedSince < 0) _crashedSince = now;
            if (now - _crashedSince > 3.0) frame.held[(int)KeyCode.R] = true;
            return;
        }
        _crashedSince = -1;

        Transform t = bike.transform;
        Vector3 pos = t.position;
        // Follow the checkpoints the level has counted, and step on once a guide point is close.
        _next = Math.Max(_next, _level!.checkPointNumber);
        while (_next < _guide.Count - 1 && Flat(_guide[_next] - pos).Length() < 9f) _next++;
        Vector3 target = _guide[Math.Min(_next, _guide.Count - 1)];
        // Between respawn points the track may bend: look a little ahead along the ridden line, the way a rider
        // reads the track instead of cutting across to the next flag.
        if (_line != null)
        {
            var (along, off) = _line.Nearest(Flat(pos), _along - 5f, _along + 30f, 1f);
            _along = along;
            float lookAhead = off > 6f ? 5f : 8f + bike.currentSpeed / 3.6f * 0.6f;
            target = _line.At(MathF.Min(_along + lookAhead, _line.length)).position;
        }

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
            frame.held[(int)KeyCode.S] = true;
            frame.held[(int)(angle > 0f ? KeyCode.A : KeyCode.D)] = true;
            return;
        }
        if (speed < 2f) { if (_slowSince < 0) _slowSince = now; }
        else _slowSince = -1;
        if (_slowSince >= 0 && now - _slowSince > 2.0)
        {
            _reverseUntil = now + 1.6;
            _slowSince = -1;
        }

        if (angle > 3f) frame.held[(int)KeyCode.D] = true;
        else if (angle < -3f) frame.held[(int)KeyCode.A] = true;
        bool sharp = MathF.Abs(angle) > 35f;
        if (!sharp || speed < 12f) frame.held[(int)KeyCode.W] = true;
        else if (MathF.Abs(angle) > 70f && speed > 18f) frame.held[(int)KeyCode.S] = true;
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
