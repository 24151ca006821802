using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Game.Classic;

/// <summary>The rival rider of a classic race: from "Go" it rides the level's line at an even pace that eases in the
/// bends, and stops at the finish. It touches nothing; the distance read-out races against it.</summary>
public sealed class ClassicRival : Behaviour
{
    /// <summary>Pace on the straights in m/s.</summary>
    public float pace = 6.5f;
    public gerisay? countdown;
    public ClassicTrack? track;
    public Transform[] wheels = Array.Empty<Transform>();
    public float wheelRadius = 0.34f;
    /// <summary>How far left of the line it rides, in metres.</summary>
    public float lane = 1.8f;
    private float _along;

    protected override void Update()
    {
        track ??= FindObjectOfType<ClassicTrack>();
        if (track == null || track.path.Length < 2) return;
        Vector3[] p = track.path;
        float spacing = 2f, end = (p.Length - 1) * spacing;
        if (countdown is not { Basladi: true }) { Place(p, spacing, 0f); return; }
        if (_along >= end) return;
        float bend = Bend(p, (int)(_along / spacing));
        float speed = pace * (bend > 30f ? 0.6f : bend > 15f ? 0.8f : 1f);
        float step = speed * Time.deltaTime;
        _along = MathF.Min(end, _along + step);
        Place(p, spacing, _along);
        foreach (Transform w in wheels) w.Rotate(Vector3.UnitX, step / wheelRadius * Rotation.Rad2Deg);
    }

    private void Place(Vector3[] p, float spacing, float along)
    {
        int i = Math.Min(p.Length - 2, (int)(along / spacing));
        float t = along / spacing - i;
        Vector3 pos = Vector3.Lerp(p[i], p[i + 1], t);
        Vector3 d = p[i + 1] - p[i];
        Vector2 flat = new(d.X, d.Z);
        if (flat.LengthSquared() < 1e-4f) { transform.position = pos; return; }
        flat = Vector2.Normalize(flat);
        // Its own lane, a little left of the ridden line.
        transform.position = pos - new Vector3(flat.Y, 0f, -flat.X) * lane;
        transform.rotation = Rotation.Euler(0f, MathF.Atan2(d.X, d.Z) * Rotation.Rad2Deg, 0f);
    }

    private static float Bend(Vector3[] p, int i)
    {
        int a = Math.Min(p.Length - 1, i + 3), b = Math.Min(p.Length - 1, i + 10);
        Vector2 u = new(p[a].X - p[i].X, p[a].Z - p[i].Z), v = new(p[b].X - p[a].X, p[b].Z - p[a].Z);
        if (u.LengthSquared() < 1e-4f || v.LengthSquared() < 1e-4f) return 0f;
        return MathF.Abs(MathF.Atan2(u.X * v.Y - u.Y * v.X, Vector2.Dot(u, v))) * Rotation.Rad2Deg;
    }
}
