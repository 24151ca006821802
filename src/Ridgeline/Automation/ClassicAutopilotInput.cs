using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Classic;

namespace Ridgeline.Desktop.Automation;

/// <summary>
/// Rides a classic race level with the rider's own keys (throttle, brake, steering), the way a player would: it
/// follows the level's ridden line a few metres ahead, keeps to a speed the bicycle holds in the bends, and backs
/// off when stuck. The keys reach the bike only through the classic controls and their hub.
/// </summary>
public sealed class ClassicAutopilotInput : IInputBackend
{
    private ClassicTrack? _track;
    private BrenikTest? _bike;
    private int _at;
    private double _slowSince = -1, _reverseUntil;
    private int _frame;
    private readonly bool _trace = Environment.GetEnvironmentVariable("RIDGELINE_AUTOPILOT_TRACE") == "1";
    private double _lastTrace;

    public void Poll(InputFrame frame, double now)
    {
        if (!Engine.Loop.EngineLoop.HasCurrent) return;
        if (_bike == null || _bike.isDestroyed) _bike = GameObject.FindObjectOfType<BrenikTest>();
        if (_track == null || _track.isDestroyed) { _track = GameObject.FindObjectOfType<ClassicTrack>(); _at = 0; }
        BrenikTest? bike = _bike;
        ClassicTrack? track = _track;
        if (bike == null || track == null || track.path.Length < 2) return;
        if (bike.crashed || ClassicRun.current.cankalmadibutonpasif) return;
        _frame++;
        Vector3 pos = bike.transform.position;
        // Where on the line the bike is: search a little back and well ahead of the last place.
        int best = _at;
        float bestD = float.MaxValue;
        int from = Math.Max(0, _at - 10), to = Math.Min(track.path.Length - 1, _at + 40);
        if (Flat(track.path[_at] - pos).Length() > 25f) { from = 0; to = track.path.Length - 1; }
        for (int i = from; i <= to; i++)
        {
            float d = Flat(track.path[i] - pos).LengthSquared();
            if (d < bestD) { bestD = d; best = i; }
        }
        _at = best;
        float speed = BrenikTest.bikeSpeed;
        int ahead = Math.Clamp(3 + (int)(speed / 8f), 3, 8);
        Vector3 target = track.path[Math.Min(track.path.Length - 1, _at + ahead)];
        Vector2 dir = Flat(target - pos), fwd = Flat(bike.transform.forward);
        if (dir.LengthSquared() < 1e-4f || fwd.LengthSquared() < 1e-4f) return;
        dir = Vector2.Normalize(dir);
        fwd = Vector2.Normalize(fwd);
        float cross = fwd.Y * dir.X - fwd.X * dir.Y;
        float angle = MathF.Atan2(cross, Vector2.Dot(fwd, dir)) * 180f / MathF.PI;
        // How sharply the line bends further on decides the speed.
        Vector3 far = track.path[Math.Min(track.path.Length - 1, _at + 12)];
        Vector2 farDir = Flat(far - target);
        float bend = farDir.LengthSquared() > 1e-4f ? MathF.Abs(MathF.Atan2(dir.X * farDir.Y - dir.Y * farDir.X, Vector2.Dot(dir, farDir))) * 180f / MathF.PI : 0f;
        float wanted = bend > 40f ? 12f : bend > 20f ? 17f : 25f;

        if (_trace && now - _lastTrace > 5.0)
        {
            _lastTrace = now;
            Console.Error.WriteLine($"classic autopilot {now:F0}s at {pos} line {_at}/{track.path.Length} speed {speed:F0} angle {angle:F0}");
        }
        if (now < _reverseUntil)
        {
            frame.held[(int)KeyCode.S] = true;
            return;
        }
        if (speed < 1.5f && now > 8) { if (_slowSince < 0) _slowSince = now; }
        else _slowSince = -1;
        if (_slowSince >= 0 && now - _slowSince > 3.0) { _reverseUntil = now + 1.2; _slowSince = -1; }

        // A held steering key is let go for a frame now and then, so a press swallowed by a respawn comes again.
        // Steering is held only until the hub's ramp reaches what this bend needs, as a rider eases the bars.
        bool tap = _frame % 12 == 0;
        float need = Math.Clamp(angle / 25f, -1.5f, 1.5f) * (speed > 15f ? 0.6f : 1f);
        float h = bike.hub?.Horizontal ?? 0f;
        if (!tap && angle > 2f && h < need) frame.held[(int)KeyCode.D] = true;
        else if (!tap && angle < -2f && h > need) frame.held[(int)KeyCode.A] = true;
        if (speed < wanted && MathF.Abs(angle) < 50f) frame.held[(int)KeyCode.W] = true;
        else if (speed > wanted + 6f) frame.held[(int)KeyCode.S] = true;
        else if (MathF.Abs(angle) >= 50f && speed < 8f) frame.held[(int)KeyCode.W] = true;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
