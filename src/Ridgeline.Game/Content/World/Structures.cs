using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// Built things: wooden fences of posts and rails, a start arch with its banner, a timber hut with a pitched roof,
/// hay bales, signposts and a jetty. Each is written into one shared batch (drawn per group) and, where a rider can
/// hit it, given a solid box tagged as the crash rules expect ("Barrier" for fences and bales, "Wall" for
/// buildings and posts).
/// </summary>
public sealed class Structures
{
    private static readonly Vector4 Wood = new(0.56f, 0.4f, 0.25f, 1f);
    private static readonly Vector4 DarkWood = new(0.38f, 0.26f, 0.16f, 1f);
    private static readonly Vector4 Roof = new(0.55f, 0.2f, 0.16f, 1f);
    private static readonly Vector4 Hay = new(0.86f, 0.72f, 0.38f, 1f);
    private static readonly Vector4 Banner = new(0.95f, 0.45f, 0.12f, 1f);
    private static readonly Vector4 White = new(0.95f, 0.95f, 0.92f, 1f);

    private readonly Dictionary<(int, int), MeshBuilder> _cells = new();
    private MeshBuilder _b = new();
    private readonly GameObject _root;

    /// <summary>Built things are batched per 64 m square, each drawn only within <see cref="DrawDistance"/>.</summary>
    public const float Cell = 64f, DrawDistance = 260f;

    /// <summary>Points the next parts at the batch of the square holding <paramref name="at"/>.</summary>
    private void Near(Vector3 at)
    {
        var key = ((int)MathF.Floor(at.X / Cell), (int)MathF.Floor(at.Z / Cell));
        if (!_cells.TryGetValue(key, out MeshBuilder? b)) _cells[key] = b = new MeshBuilder();
        _b = b;
    }
    private int _solid;

    public Structures(string name) => _root = new GameObject(name) { layer = GameLayers.Scenery };

    private void Solid(string tag, Vector3 centre, float headingRadians, Vector3 size)
    {
        var go = new GameObject($"{tag} {_solid++}", _root.transform) { tag = tag, layer = GameLayers.Scenery };
        go.transform.position = centre;
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingRadians);
        go.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>A fence of posts every 3 m and two rails, from a to b on the ground; solid along its length.</summary>
    public void Fence(Vector3 a, Vector3 b)
    {
        Near(a);
        Vector3 d = b - a;
        float len = new Vector2(d.X, d.Z).Length();
        if (len < 0.5f) return;
        float heading = MathF.Atan2(d.X, d.Z);
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        int posts = Math.Max(1, (int)MathF.Round(len / 3f));
        for (int i = 0; i <= posts; i++)
        {
            Vector3 p = Vector3.Lerp(a, b, i / (float)posts);
            _b.At(p, q).Color(DarkWood).Box(new Vector3(0.12f, 1.2f, 0.12f), new Vector3(0f, 0.55f, 0f));
        }
        foreach (float h in new[] { 0.45f, 0.9f })
        {
            Vector3 mid = (a + b) * 0.5f + new Vector3(0f, h, 0f);
            float pitch = MathF.Atan2(b.Y - a.Y, len);
            _b.At(mid, q * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch)).Color(Wood).Box(new Vector3(0.05f, 0.12f, MathF.Sqrt(len * len + d.Y * d.Y)));
        }
        _b.transform = Matrix4x4.Identity;
        Solid("Barrier", (a + b) * 0.5f + new Vector3(0f, 0.6f, 0f), heading, new Vector3(0.25f, 1.2f, len));
    }

    /// <summary>A start arch across a track: two posts and a banner, facing along <paramref name="headingRadians"/>.</summary>
    public void Arch(Vector3 foot, float headingRadians, float width)
    {
        Near(foot);
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingRadians);
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        foreach (float s in new[] { -1f, 1f })
        {
            Vector3 p = foot + right * (s * width * 0.5f);
            _b.At(p, q).Color(White).Cylinder(0.22f, 5f, 10, new Vector3(0f, 2.5f, 0f));
            Solid("Wall", p + new Vector3(0f, 2.5f, 0f), headingRadians, new Vector3(0.45f, 5f, 0.45f));
        }
        _b.At(foot + new Vector3(0f, 4.6f, 0f), q).Color(Banner).RoundedBox(new Vector3(width + 0.6f, 1.1f, 0.18f), 0.06f);
        _b.At(foot + new Vector3(0f, 4.6f, -0.1f), q).Color(White).Box(new Vector3(width * 0.6f, 0.35f, 0.02f));
        _b.transform = Matrix4x4.Identity;
    }

    /// <summary>A timber hut with a pitched roof and a door, its door facing along <paramref name="headingRadians"/>.</summary>
    public void Hut(Vector3 foot, float headingRadians, Vector3 size)
    {
        Near(foot);
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingRadians);
        _b.At(foot, q).Color(Wood).Box(size, new Vector3(0f, size.Y * 0.5f - 0.3f, 0f));
        for (int i = 0; i < (int)(size.Y / 0.4f); i++)
            _b.At(foot, q).Color(DarkWood).Box(new Vector3(size.X + 0.04f, 0.05f, size.Z + 0.04f), new Vector3(0f, i * 0.4f + 0.1f - 0.3f, 0f));
        float rise = size.X * 0.35f;
        float slope = MathF.Atan2(rise, size.X * 0.5f);
        float slab = MathF.Sqrt(rise * rise + size.X * size.X * 0.25f) + 0.4f;
        foreach (float s in new[] { -1f, 1f })
            _b.At(foot + Vector3.Transform(new Vector3(s * size.X * 0.25f, size.Y - 0.3f + rise * 0.5f, 0f), q), q * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -s * slope))
                .Color(Roof).Box(new Vector3(slab, 0.12f, size.Z + 0.6f));
        // Gable ends.
        _b.At(foot, q).Color(Wood);
        foreach (float s in new[] { -1f, 1f })
        {
            var n = new Vector3(0f, 0f, s);
            float z = s * size.Z * 0.5f, y = size.Y - 0.3f;
            int v0 = _b.Vertex(new Vector3(-size.X * 0.5f, y, z), n, Vector2.Zero);
            int v1 = _b.Vertex(new Vector3(size.X * 0.5f, y, z), n, Vector2.Zero);
            int v2 = _b.Vertex(new Vector3(0f, y + rise, z), n, Vector2.Zero);
            _b.Triangle(v0, v1, v2);
        }
        _b.At(foot, q).Color(DarkWood).Box(new Vector3(1f, 2f, 0.06f), new Vector3(0f, 0.7f, size.Z * 0.5f + 0.02f));
        _b.At(foot, q).Color(new Vector4(0.6f, 0.75f, 0.85f, 1f)).Box(new Vector3(0.8f, 0.6f, 0.06f), new Vector3(size.X * 0.28f, 1.2f, size.Z * 0.5f + 0.02f));
        _b.transform = Matrix4x4.Identity;
        Solid("Wall", foot + new Vector3(0f, size.Y * 0.5f, 0f), headingRadians, size);
    }

    /// <summary>A round hay bale lying on its side, solid.</summary>
    public void HayBale(Vector3 foot, float headingRadians)
    {
        Near(foot);
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingRadians) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        _b.At(foot + new Vector3(0f, 0.6f, 0f), q).Color(Hay).Cylinder(0.62f, 1.2f, 12);
        _b.At(foot + new Vector3(0f, 0.6f, 0f), q).Color(Hay * 0.8f).Torus(0.45f, 0.02f, 12, 3);
        _b.transform = Matrix4x4.Identity;
        Solid("Barrier", foot + new Vector3(0f, 0.6f, 0f), headingRadians, new Vector3(1.2f, 1.2f, 1.2f));
    }

    /// <summary>A signpost with a board, facing along <paramref name="headingRadians"/>; the post is solid.</summary>
    public void Sign(Vector3 foot, float headingRadians, Vector4 board)
    {
        Near(foot);
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingRadians);
        _b.At(foot, q).Color(DarkWood).Box(new Vector3(0.12f, 2.4f, 0.12f), new Vector3(0f, 1.1f, 0f));
        _b.At(foot, q).Color(board).RoundedBox(new Vector3(1.4f, 0.8f, 0.08f), 0.05f, 2, new Vector3(0f, 2f, 0.08f));
        _b.At(foot, q).Color(White).Box(new Vector3(0.9f, 0.12f, 0.02f), new Vector3(0f, 2.1f, 0.13f));
        _b.At(foot, q).Color(White).Box(new Vector3(0.6f, 0.1f, 0.02f), new Vector3(0f, 1.85f, 0.13f));
        _b.transform = Matrix4x4.Identity;
        Solid("Wall", foot + new Vector3(0f, 1.1f, 0f), headingRadians, new Vector3(0.2f, 2.2f, 0.2f));
    }

    /// <summary>A plank jetty from the shore out over the water (not solid: it lies at the water's surface).</summary>
    public void Jetty(Vector3 shore, float headingRadians, float length, float deckHeight)
    {
        Near(shore);
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingRadians);
        for (int i = 0; i < (int)(length / 0.35f); i++)
            _b.At(shore + Vector3.Transform(new Vector3(0f, 0f, i * 0.35f), q) + new Vector3(0f, deckHeight - shore.Y, 0f), q)
                .Color(i % 3 == 0 ? DarkWood : Wood).Box(new Vector3(1.8f, 0.06f, 0.3f));
        for (int i = 0; i <= (int)(length / 2.5f); i++)
            foreach (float s in new[] { -0.8f, 0.8f })
                _b.At(shore + Vector3.Transform(new Vector3(s, 0f, i * 2.5f), q) + new Vector3(0f, deckHeight - shore.Y - 1.2f, 0f), q).Color(DarkWood).Cylinder(0.08f, 2.6f, 6);
        _b.transform = Matrix4x4.Identity;
    }

    public GameObject Build()
    {
        var material = new Material(_root.name) { color = Vector4.One };
        foreach (var ((cx, cz), b) in _cells)
        {
            if (b.vertexCount == 0) continue;
            var go = new GameObject($"{_root.name} {cx},{cz}", _root.transform) { layer = GameLayers.Scenery };
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = b.Build(go.name);
            r.mesh.uv = Array.Empty<Vector2>();
            r.sharedMaterial = material;
            r.cullDistance = DrawDistance;
        }
        return _root;
    }
}
