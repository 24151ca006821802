using System.Numerics;

namespace Ridgeline.Engine.Render;

/// <summary>
/// Tyre marks for a whole scene in one dynamic mesh: a fixed ring of sections, each a quad continuing the strip
/// it names as its predecessor. When the ring is full the oldest sections are reused, and the oldest fifth fades
/// out first so marks never vanish all at once. Wheels call <see cref="AddSkidMark"/> every physics step while
/// sliding and keep the returned index to continue their strip.
/// </summary>
public sealed class SkidMarks : Renderer
{
    private struct Section
    {
        public Vector3 left, right;
        public float intensity;
        public int last;
        public int serial;
    }

    private Section[] _sections = Array.Empty<Section>();
    private int _next, _serial;
    private bool _dirty;
    private Mesh? _mesh;
    private Vector3 _min = new(float.MaxValue), _max = new(float.MinValue);

    public int maxMarks = 1024;
    public float markWidth = 0.3f;
    /// <summary>Lift above the ground so the strip does not flicker against it.</summary>
    public float groundOffset = 0.02f;
    /// <summary>Marks shorter than this do not start a new section (fewer sections for slow slides).</summary>
    public float minDistance = 0.1f;
    /// <summary>Marks farther apart than this never join: no wheel moves that far between two physics steps.</summary>
    public float maxJoinDistance = 3f;
    public Vector4 markColor = new(0.12f, 0.10f, 0.08f, 1f);

    public SkidMarks() => sharedMaterial = new Material("Skid marks") { transparent = true, doubleSided = true, color = Vector4.One };

    public override bool meshInWorldSpace => true;
    public int sectionCount => Math.Min(_serial, _sections.Length);

    private void Ensure()
    {
        if (_sections.Length == maxMarks) return;
        _sections = new Section[Math.Max(2, maxMarks)];
        _next = 0;
        _serial = 0;
        int n = _sections.Length;
        _mesh = new Mesh("Skid marks")
        {
            isDynamic = true,
            vertices = new Vector3[n * 4],
            normals = new Vector3[n * 4],
            uv = new Vector2[n * 4],
            colors = new Vector4[n * 4],
            triangles = new int[n * 6],
        };
        for (int i = 0; i < n; i++)
        {
            int v = i * 4, t = i * 6;
            _mesh.triangles[t] = v; _mesh.triangles[t + 1] = v + 2; _mesh.triangles[t + 2] = v + 1;
            _mesh.triangles[t + 3] = v + 1; _mesh.triangles[t + 4] = v + 2; _mesh.triangles[t + 5] = v + 3;
            for (int k = 0; k < 4; k++) _mesh.normals[v + k] = Vector3.UnitY;
            _mesh.uv[v] = new Vector2(0, 0); _mesh.uv[v + 1] = new Vector2(1, 0); _mesh.uv[v + 2] = new Vector2(0, 1); _mesh.uv[v + 3] = new Vector2(1, 1);
        }
        _mesh.drawTriangleCount = 0;
        _mesh.Finish();
    }

    /// <summary>Adds a mark at a ground point; returns its index to pass as <paramref name="lastIndex"/> next time
    /// (-1 starts a new strip). Returns the previous index unchanged when the wheel has not moved far enough.</summary>
    public int AddSkidMark(Vector3 position, Vector3 normal, float intensity, int lastIndex)
    {
        Ensure();
        intensity = Math.Clamp(intensity, 0f, 1f);
        if (intensity <= 0f) return -1;
        Vector3 n = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        Vector3 p = position + n * groundOffset;
        bool continues = lastIndex >= 0 && lastIndex < _sections.Length && _sections[lastIndex].serial > 0
            && _serial - _sections[lastIndex].serial < _sections.Length;
        Vector3 dir = default;
        if (continues)
        {
            ref Section prev = ref _sections[lastIndex];
            Vector3 prevCentre = (prev.left + prev.right) * 0.5f;
            float gap = Vector3.DistanceSquared(prevCentre, p);
            if (gap < minDistance * minDistance) return lastIndex;
            // A wheel that jumped (a reset, a teleport) starts a new strip instead of a long quad across the gap.
            if (gap > maxJoinDistance * maxJoinDistance) continues = false;
            dir = p - prevCentre;
        }
        if (!continues) dir = Vector3.Cross(n, Vector3.UnitX);
        Vector3 side = Vector3.Cross(dir, n);
        side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) * (markWidth * 0.5f) : Vector3.UnitX * (markWidth * 0.5f);
        if (continues && _sections[lastIndex].last < 0)
        {
            // A strip's first mark had no direction yet: square it to the way the wheel went.
            ref Section first = ref _sections[lastIndex];
            Vector3 c = (first.left + first.right) * 0.5f;
            first.left = c - side;
            first.right = c + side;
            _min = Vector3.Min(_min, Vector3.Min(first.left, first.right));
            _max = Vector3.Max(_max, Vector3.Max(first.left, first.right));
        }
        int index = _next;
        _next = (_next + 1) % _sections.Length;
        _sections[index] = new Section { left = p - side, right = p + side, intensity = intensity, last = continues ? lastIndex : -1, serial = ++_serial };
        _min = Vector3.Min(_min, Vector3.Min(p - side, p + side));
        _max = Vector3.Max(_max, Vector3.Max(p - side, p + side));
        _dirty = true;
        return index;
    }

    public override Bounds bounds => _serial == 0 ? new Bounds(transform.position, Vector3.Zero) : Bounds.FromMinMax(_min, _max);

    public override Mesh? MeshForDistance(float distance)
    {
        if (_mesh == null || _serial == 0) return null;
        if (_dirty) Rebuild();
        return _mesh;
    }

    /// <summary>Alpha of a section by how many newer sections exist (the oldest fifth of the ring fades).</summary>
    public float FadeOf(int serial)
    {
        int age = _serial - serial, n = _sections.Length;
        float fadeStart = n * 0.8f;
        return age < fadeStart ? 1f : Math.Clamp((n - age) / (n - fadeStart), 0f, 1f);
    }

    private void Rebuild()
    {
        _dirty = false;
        Mesh m = _mesh!;
        for (int i = 0; i < _sections.Length; i++)
        {
            ref Section s = ref _sections[i];
            int v = i * 4;
            if (s.serial == 0 || s.last < 0 || _sections[s.last].serial == 0 || _sections[s.last].serial >= s.serial)
            {
                // A strip's first section, or one whose predecessor was reused: nothing to join, so a zero-area quad.
                m.vertices[v] = m.vertices[v + 1] = m.vertices[v + 2] = m.vertices[v + 3] = s.left;
                m.colors[v] = m.colors[v + 1] = m.colors[v + 2] = m.colors[v + 3] = Vector4.Zero;
                continue;
            }
            ref Section p = ref _sections[s.last];
            m.vertices[v] = p.left; m.vertices[v + 1] = p.right; m.vertices[v + 2] = s.left; m.vertices[v + 3] = s.right;
            Vector4 a = markColor, b = markColor;
            a.W *= p.intensity * FadeOf(p.serial);
            b.W *= s.intensity * FadeOf(s.serial);
            m.colors[v] = m.colors[v + 1] = a;
            m.colors[v + 2] = m.colors[v + 3] = b;
        }
        // Until the ring has come round once only its first sections hold marks: the rest are not sent to be drawn.
        m.drawTriangleCount = Math.Min(m.triangleCount, Math.Min(_serial, _sections.Length) * 2);
        m.MarkChanged();
    }
}
