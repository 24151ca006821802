/*
 * Keeps a short history of world positions and turns it into a camera-facing ribbon mesh.
 * PrepareFrame runs once per frame number: it expires old points, may add the current position,
 * then calls Rebuild, which rewrites the vertices of one reused mesh. Points and birth times share
 * two parallel arrays, oldest first, with _count marking the live part. Bounds and MeshForDistance
 * only report what the last rebuild left, so PrepareFrame has to run before them.
 */
using System.Numerics;

namespace Ridgeline.Engine.Render;

/// <summary>A ribbon behind a moving object (sparks, a bike's light streak): points dropped as it moves, each
/// living <see cref="time"/> seconds, the ribbon turned toward the main camera and tapering from start to end
/// width and colour.</summary>
public sealed class TrailRenderer : Renderer
{
    private const int MaxPoints = 64;
    private readonly Vector3[] _points = new Vector3[MaxPoints];
    private readonly float[] _born = new float[MaxPoints];
    private int _count;
    private int _frame = -1;
    private Mesh? _mesh;
    private Vector3 _min, _max;

    public float time = 0.6f;
    public float startWidth = 0.3f;
    public float endWidth;
    public Vector4 startColor = new(1f, 0.85f, 0.4f, 0.9f);
    public Vector4 endColor = new(1f, 0.4f, 0.1f, 0f);
    public float minVertexDistance = 0.15f;

    public TrailRenderer() => sharedMaterial = new Material("Trail") { transparent = true, doubleSided = true, shader = MaterialShader.Unlit };

    public override bool meshInWorldSpace => true;
    public int pointCount => _count;

    /// <summary>
    /// The mesh and extents stay stale, but a zero count hides them: bounds shrinks to the object's
    /// position and MeshForDistance gives null until two points exist again.
    /// </summary>
    public void Clear() => _count = 0;

    protected internal override void PrepareFrame(int frame, float now)
    {
        if (frame == _frame) return;
        _frame = frame;
        // Drop points older than the trail's time (oldest first in the array).
        int drop = 0;
        while (drop < _count && now - _born[drop] > time) drop++;
        // Both arrays shift together so each point keeps its birth time; with 5 points and 2
        // expired, entries 2 to 4 move to 0 to 2.
        if (drop > 0)
        {
            Array.Copy(_points, drop, _points, 0, _count - drop);
            Array.Copy(_born, drop, _born, 0, _count - drop);
            _count -= drop;
        }
        Vector3 p = transform.position;
        // An empty trail takes a point wherever the object is, so _count is at least 1 when
        // Rebuild runs.
        if (_count == 0 || Vector3.DistanceSquared(_points[_count - 1], p) >= minVertexDistance * minVertexDistance)
        {
            // A full trail gives up its oldest point early, even if its time has not run out.
            if (_count == MaxPoints)
            {
                Array.Copy(_points, 1, _points, 0, MaxPoints - 1);
                Array.Copy(_born, 1, _born, 0, MaxPoints - 1);
                _count--;
            }
            _points[_count] = p;
            _born[_count] = now;
            _count++;
        }
        Rebuild(now);
    }

    private void Rebuild(float now)
    {
        _mesh ??= new Mesh("Trail")
        {
            isDynamic = true,
            vertices = new Vector3[MaxPoints * 2],
            normals = new Vector3[MaxPoints * 2],
            colors = new Vector4[MaxPoints * 2],
            uv = new Vector2[MaxPoints * 2],
            triangles = BuildStrip(),
        };
        Vector3 eye = Camera.main?.transform.position ?? transform.position + new Vector3(0f, 5f, -10f);
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
        for (int i = 0; i < MaxPoints; i++)
        {
            // Slots past the live points repeat the newest one, so the fixed-size buffers hold no
            // leftover positions.
            int k = Math.Min(i, Math.Max(0, _count - 1));
            Vector3 p = _count > 0 ? _points[k] : transform.position;
            Vector3 dir = _count > 1 ? _points[Math.Min(_count - 1, k + 1)] - _points[Math.Max(0, k - 1)] : Vector3.UnitZ;
            Vector3 side = Vector3.Cross(dir, eye - p);
            // A direction of no length, or one pointing at the eye, gives no usable cross product,
            // and normalizing it could yield NaN.
            side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitX;
            // 0 at the newest point, 1 at the oldest.
            float age = _count > 0 ? Math.Clamp((now - _born[k]) / MathF.Max(1e-4f, time), 0f, 1f) : 1f;
            // Half the width, as each edge lies w from the centre: with the defaults, age 0.5
            // gives 0.15 wide and w 0.075.
            float w = (startWidth + (endWidth - startWidth) * age) * 0.5f;
            Vector4 c = i < _count ? Vector4.Lerp(startColor, endColor, age) : Vector4.Zero;
            _mesh.vertices[i * 2] = p - side * w;
            _mesh.vertices[i * 2 + 1] = p + side * w;
            _mesh.colors[i * 2] = _mesh.colors[i * 2 + 1] = c;
            _mesh.normals[i * 2] = _mesh.normals[i * 2 + 1] = Vector3.UnitY;
            if (i < _count)
            {
                _min = Vector3.Min(_min, p - new Vector3(w));
                _max = Vector3.Max(_max, p + new Vector3(w));
            }
        }
        // Two triangles per gap between points: 3 points draw 4.
        _mesh.drawTriangleCount = Math.Max(0, (_count - 1) * 2);
        _mesh.MarkChanged();
    }

    private static int[] BuildStrip()
    {
        var t = new int[(MaxPoints - 1) * 6];
        for (int i = 0; i < MaxPoints - 1; i++)
        {
            int v = i * 2;
            // Each quad shares its far edge with the next: quad 1 uses vertices 2, 4, 3 and 3, 4,
            // 5.
            t[i * 6] = v; t[i * 6 + 1] = v + 2; t[i * 6 + 2] = v + 1;
            t[i * 6 + 3] = v + 1; t[i * 6 + 4] = v + 2; t[i * 6 + 5] = v + 3;
        }
        return t;
    }

    public override Bounds bounds => _count == 0 ? new Bounds(transform.position, Vector3.Zero) : Bounds.FromMinMax(_min, _max);

    public override Mesh? MeshForDistance(float distance) => _count > 1 ? _mesh : null;
}
