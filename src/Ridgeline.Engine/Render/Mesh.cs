using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Render;

/// <summary>Triangle mesh data in world units: positions, normals, texture coordinates, per-vertex colours and
/// triangle indices. A triangle faces the side its numeric cross product (b - a) x (c - a) points to.
/// The renderer uploads a mesh once and again whenever <see cref="version"/> changes.</summary>
public sealed class Mesh
{
    /// <summary>The renderer indexes with 16 bits; bigger meshes must be split (terrain chunks are).</summary>
    public const int MaxVertices = 65536;

    public string name;
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Vector4[] _colors = Array.Empty<Vector4>();
    private int[] _triangles = Array.Empty<int>();
    private Func<Mesh>? _make;
    private bool _pending;

    public Vector3[] vertices { get { Need(); return _vertices; } set { Need(); _vertices = value; } }
    public Vector3[] normals { get { Need(); return _normals; } set { Need(); _normals = value; } }
    public Vector2[] uv { get { Need(); return _uv; } set { Need(); _uv = value; } }
    /// <summary>Per-vertex colours (r, g, b, a in 0..1), multiplied with the material colour; empty means white.</summary>
    public Vector4[] colors { get { Need(); return _colors; } set { Need(); _colors = value; } }
    public int[] triangles { get { Need(); return _triangles; } set { Need(); _triangles = value; } }

    /// <summary>A mesh made only when its data is first needed (as a rule, when it is first drawn) by
    /// <paramref name="make"/>, which must always make the same mesh; <paramref name="bounds"/> must be its bounds,
    /// known beforehand so it can be culled unmade. Once uploaded it gives its arrays up, and is made again if
    /// they are ever needed again.</summary>
    public static Mesh Deferred(string name, Bounds bounds, Func<Mesh> make, IArrayHolder? holder = null) =>
        new(name) { _make = make, _pending = true, bounds = bounds, releaseAfterUpload = true, arrayHolder = holder };

    /// <summary>A mesh built now for its counts and bounds, whose arrays are given up at once and made again by
    /// <paramref name="make"/> (which must make the same mesh) when first needed — as a rule, when it is first
    /// drawn; once uploaded it gives them up again, like a deferred mesh. For static meshes nothing else reads, of
    /// which few are drawn at a time (a map's dressing: tens of megabytes of arrays, mostly far away).</summary>
    public static Mesh Remakable(Mesh built, Func<Mesh> make)
    {
        built._make = make;
        built.releaseAfterUpload = true;
        built.ReleaseArrays();
        return built;
    }

    /// <summary>What keeps the arrays a deferred mesh is made from (terrain heights and colours), for the memory
    /// census; null when the maker holds nothing worth counting.</summary>
    public IArrayHolder? arrayHolder { get; private set; }

    /// <summary>Whether the arrays exist now (false for a deferred mesh not made yet, or made and released).</summary>
    public bool hasArrays => !_pending;

    /// <summary>Whether the arrays could be made again after a release (a deferred mesh).</summary>
    public bool canRemake => _make != null;

    private void Need()
    {
        if (!_pending) return;
        _pending = false;
        Mesh made = _make!();
        _vertices = made._vertices;
        _normals = made._normals;
        _uv = made._uv;
        _colors = made._colors;
        _triangles = made._triangles;
        isReleased = false;
    }

    /// <summary>Dynamic meshes (skid marks, trails) are rewritten in place every few frames.</summary>
    public bool isDynamic;

    public Mesh(string name = "Mesh") => this.name = name;

    /// <summary>Set on a static mesh nothing reads once it is built (terrain pieces): the renderer drops its
    /// arrays once the GPU holds it, keeping the counts and bounds. Never set it on a mesh a collider, a copy or
    /// game code reads, or on one that changes.</summary>
    public bool releaseAfterUpload;

    /// <summary>Whether the arrays were given up (<see cref="ReleaseArrays"/>).</summary>
    public bool isReleased { get; private set; }
    private int _releasedVertices, _releasedIndices;

    public int vertexCount => isReleased ? _releasedVertices : vertices.Length;
    /// <summary>Triangle indices (three a triangle), also after the arrays were released.</summary>
    public int indexCount => isReleased ? _releasedIndices : triangles.Length;
    /// <summary>The counts without making a deferred mesh: -1 when not known yet.</summary>
    public int knownVertexCount => isReleased ? _releasedVertices : _pending ? -1 : _vertices.Length;
    public int triangleCount => indexCount / 3;

    /// <summary>Drops the arrays of a mesh the renderer has uploaded (see <see cref="releaseAfterUpload"/>); the
    /// counts, bounds and version stay. Dynamic meshes keep theirs.</summary>
    public void ReleaseArrays()
    {
        if (isDynamic || isReleased || _pending) return;
        _releasedVertices = _vertices.Length;
        _releasedIndices = _triangles.Length;
        isReleased = true;
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _colors = Array.Empty<Vector4>();
        _triangles = Array.Empty<int>();
        _pending = _make != null;   // a deferred mesh is made again if its arrays are ever needed
    }
    public Bounds bounds { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads when it differs from its copy.</summary>
    public int version { get; private set; }

    /// <summary>For dynamic meshes: only the first this many triangles are drawn (the rest are unused capacity).</summary>
    public int drawTriangleCount = -1;

    public void MarkChanged() => version++;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        Vector3 min = vertices[0], max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            Vector3 f = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }

    /// <summary>Recompute bounds (and normals when missing) and mark the mesh for upload.</summary>
    public void Finish()
    {
        if (normals.Length != vertices.Length) RecalculateNormals();
        RecalculateBounds();
        MarkChanged();
    }
}
