using System.Numerics;
using Ridgeline.Engine.Render;

namespace Ridgeline.Game.Records;

/// <summary>
/// The ghost drawn as one see-through mesh: every drawn part of the bike and rider copied into one dynamic mesh in
/// world space, rewritten from the pose once a frame when it is drawn. One draw instead of one a part: on the
/// software renderer each draw costs far more than its few hundred triangles. Lighting is done here (the parts
/// turn against each other, so the uploaded normals would not do): each vertex is shaded by a fixed light from
/// above, and the mesh is drawn unlit.
/// </summary>
public sealed class GhostBody : Renderer
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.35f, 0.85f, -0.4f));
    private const float Ambient = 0.55f, Diffuse = 0.45f;
    /// <summary>Round the root, big enough for a bike with its rider lying beside it.</summary>
    private const float Reach = 3f;

    private Mesh? _mesh;
    private Vector3[] _localVertices = Array.Empty<Vector3>(), _localNormals = Array.Empty<Vector3>();
    /// <summary>Where each part's vertices start, one more than the parts (the end).</summary>
    private int[] _start = Array.Empty<int>();
    private Vector3[] _scale = Array.Empty<Vector3>();
    private Vector4[] _colour = Array.Empty<Vector4>();
    private PoseSample _pose;
    private bool _posed, _dirty;

    public override bool meshInWorldSpace => true;

    public int partCount => _scale.Length;
    public int vertexCount => _localVertices.Length;

    /// <summary>Copies the parts' meshes (index i of <paramref name="meshes"/> is track part i; a null one is left
    /// out) with their scale and see-through colour.</summary>
    public void Build(IReadOnlyList<Mesh?> meshesIn, IReadOnlyList<Vector3> scales, IReadOnlyList<Vector4> colours)
    {
        var meshes = new Mesh?[meshesIn.Count];
        for (int i = 0; i < meshes.Length; i++) meshes[i] = meshesIn[i] is { } full ? Coarse(full) : null;
        int n = meshes.Length, verts = 0, idx = 0;
        for (int i = 0; i < n; i++)
            if (meshes[i] is { } m) { verts += m.vertexCount; idx += m.triangles.Length; }
        if (verts > Mesh.MaxVertices) throw new InvalidOperationException("The ghost has more vertices than one mesh can hold.");
        _localVertices = new Vector3[verts];
        _localNormals = new Vector3[verts];
        _start = new int[n + 1];
        _scale = new Vector3[n];
        _colour = new Vector4[n];
        var triangles = new int[idx];
        int v = 0, t = 0;
        for (int i = 0; i < n; i++)
        {
            _start[i] = v;
            _scale[i] = scales[i];
            _colour[i] = colours[i];
            if (meshes[i] is not { } m) continue;
            Vector3[] mv = m.vertices, mn = m.normals;
            for (int k = 0; k < mv.Length; k++)
            {
                _localVertices[v + k] = mv[k];
                _localNormals[v + k] = k < mn.Length ? mn[k] : Vector3.UnitY;
            }
            foreach (int tri in m.triangles) triangles[t++] = tri + v;
            v += mv.Length;
        }
        _start[n] = v;
        _mesh = new Mesh("Ghost")
        {
            isDynamic = true,
            vertices = new Vector3[verts],
            normals = (Vector3[])_localNormals.Clone(),
            uv = new Vector2[verts],
            colors = new Vector4[verts],
            triangles = triangles,
        };
        _mesh.Finish();
    }

    /// <summary>Pieces thinner than this (metres) are left out of the ghost: spokes, a brake disc, the rim inside
    /// the tyre, a goggle strap; seen through, they only add triangles.</summary>
    public const float ThinPiece = 0.018f;
    /// <summary>A piece's vertices are merged on a grid of cells this many times finer than the piece is thick:
    /// round and blocky pieces keep their shape, with far fewer triangles, and a thin tube is not flattened.</summary>
    private const float CellsAcross = 2.5f;
    /// <summary>Cells never smaller than this (metres): finer detail is not seen through the ghost.</summary>
    private const float MinCell = 0.012f;

    /// <summary>The part as the ghost draws it: its pieces (triangles joined by shared corners) thinner than
    /// <see cref="ThinPiece"/> left out, each other piece with its vertices merged on a grid of cells fitted to its
    /// own thickness and the triangles that collapse dropped. A part with nothing to merge or leave out is returned
    /// as it is.</summary>
    public static Mesh Coarse(Mesh m)
    {
        Vector3[] v = m.vertices, nrm = m.normals;
        int[] t = m.triangles;
        if (v.Length == 0 || t.Length < 3) return m;
        // Corners at the same place are one corner (a box's faces have vertices of their own).
        var weld = new Dictionary<(int, int, int), int>();
        var corner = new int[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            var key = ((int)MathF.Round(v[i].X * 1e4f), (int)MathF.Round(v[i].Y * 1e4f), (int)MathF.Round(v[i].Z * 1e4f));
            if (!weld.TryGetValue(key, out int at)) weld[key] = at = weld.Count;
            corner[i] = at;
        }
        var root = new int[weld.Count];
        for (int i = 0; i < root.Length; i++) root[i] = i;
        int Find(int x)
        {
            while (root[x] != x) x = root[x] = root[root[x]];
            return x;
        }
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = Find(corner[t[i]]), b = Find(corner[t[i + 1]]), c = Find(corner[t[i + 2]]);
            root[b] = a;
            root[Find(c)] = a;
        }
        // Each piece's area and enclosed volume: four times the volume over the area is a tube's or a slab's
        // thickness (a ball's is two thirds of its width). The volume is measured from the piece's own middle: an
        // open tube (a handlebar, a frame tube) then misses only the cones to its open ends, a third of its volume,
        // which is given back for a piece with open edges.
        var middle = new Dictionary<int, (Vector3 sum, int n)>();
        for (int i = 0; i < v.Length; i++)
        {
            int piece = Find(corner[i]);
            var (sum, n) = middle.GetValueOrDefault(piece);
            middle[piece] = (sum + v[i], n + 1);
        }
        var edges = new Dictionary<(int, int), int>();
        void Edge(int a, int b)
        {
            var key = a < b ? (a, b) : (b, a);
            edges[key] = edges.GetValueOrDefault(key) + 1;
        }
        var area = new Dictionary<int, float>();
        var volume = new Dictionary<int, float>();
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int piece = Find(corner[t[i]]);
            var (sum, n) = middle[piece];
            Vector3 origin = sum / n;
            Vector3 a = v[t[i]] - origin, b = v[t[i + 1]] - origin, c = v[t[i + 2]] - origin;
            area[piece] = area.GetValueOrDefault(piece) + 0.5f * Vector3.Cross(b - a, c - a).Length();
            volume[piece] = volume.GetValueOrDefault(piece) + Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            int ca = corner[t[i]], cb = corner[t[i + 1]], cc = corner[t[i + 2]];
            Edge(ca, cb); Edge(cb, cc); Edge(cc, ca);
        }
        var open = new HashSet<int>();
        foreach (var ((a, _), uses) in edges)
            if (uses == 1) open.Add(Find(a));
        var cellOf = new Dictionary<int, float>();
        foreach (var (piece, a) in area)
        {
            float thick = a > 0f ? 4f * MathF.Abs(volume[piece]) / a : 0f;
            if (open.Contains(piece)) thick *= 1.5f;
            cellOf[piece] = thick < ThinPiece ? 0f : MathF.Max(MinCell, thick / CellsAcross);
        }
        // Vertices merged per piece on its own grid (a piece's cells never take in another piece's vertices).
        var index = new Dictionary<(int, int, int, int), int>();
        var map = new int[v.Length];
        var pos = new List<Vector3>();
        var sumN = new List<Vector3>();
        var count = new List<int>();
        for (int i = 0; i < v.Length; i++)
        {
            int piece = Find(corner[i]);
            float cell = cellOf.GetValueOrDefault(piece);
            if (cell <= 0f) { map[i] = -1; continue; }
            Vector3 r = (v[i] - m.bounds.min) / cell;
            var key = (piece, (int)r.X, (int)r.Y, (int)r.Z);
            if (!index.TryGetValue(key, out int at))
            {
                at = pos.Count;
                index[key] = at;
                pos.Add(Vector3.Zero);
                sumN.Add(Vector3.Zero);
                count.Add(0);
            }
            map[i] = at;
            pos[at] += v[i];
            sumN[at] += i < nrm.Length ? nrm[i] : Vector3.UnitY;
            count[at]++;
        }
        var tris = new List<int>();
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = map[t[i]], c1 = map[t[i + 1]], c2 = map[t[i + 2]];
            if (a < 0 || a == c1 || a == c2 || c1 == c2) continue;
            tris.Add(a); tris.Add(c1); tris.Add(c2);
        }
        if (pos.Count == v.Length && tris.Count == t.Length) return m;
        var outV = new Vector3[pos.Count];
        var outN = new Vector3[pos.Count];
        for (int i = 0; i < outV.Length; i++)
        {
            outV[i] = pos[i] / count[i];
            outN[i] = sumN[i].LengthSquared() > 1e-12f ? Vector3.Normalize(sumN[i]) : Vector3.UnitY;
        }
        var coarse = new Mesh(m.name + " (ghost)") { vertices = outV, normals = outN, triangles = tris.ToArray() };
        coarse.Finish();
        return coarse;
    }

    /// <summary>The pose to show from now on (the mesh is rewritten when next drawn). The same pose again (waiting
    /// at the start or at the finish) leaves the mesh as it is: nothing to rewrite or upload.</summary>
    public void Show(in PoseSample pose)
    {
        int parts = _scale.Length;
        if (_pose.partPositions == null || _pose.partPositions.Length != parts)
        {
            _pose.partPositions = new Vector3[parts];
            _pose.partRotations = new Quaternion[parts];
            _posed = false;
        }
        int copy = Math.Min(parts, pose.partPositions?.Length ?? 0);
        if (_posed && Same(pose, copy)) return;
        _pose.position = pose.position;
        _pose.rotation = pose.rotation;
        if (copy > 0)
        {
            Array.Copy(pose.partPositions!, _pose.partPositions, copy);
            Array.Copy(pose.partRotations!, _pose.partRotations, copy);
        }
        _posed = true;
        _dirty = true;
    }

    private bool Same(in PoseSample pose, int copy)
    {
        if (pose.position != _pose.position || pose.rotation != _pose.rotation) return false;
        Vector3[] p = pose.partPositions!, mine = _pose.partPositions;
        Quaternion[] q = pose.partRotations!, mineQ = _pose.partRotations;
        for (int i = 0; i < copy; i++)
            if (p[i] != mine[i] || q[i] != mineQ[i]) return false;
        return true;
    }

    public override Bounds bounds => new(_pose.position, new Vector3(2f * Reach));

    public override Mesh? MeshForDistance(float distance)
    {
        if (_mesh == null || !_posed) return null;
        if (_dirty) Rewrite();
        return _mesh;
    }

    /// <summary>Every vertex put where its part is now, with its shade. Plain float arithmetic on the array
    /// elements: the ahead-of-time compiled game does not inline the vector library's calls, and those made this
    /// loop several times slower.</summary>
    private void Rewrite()
    {
        _dirty = false;
        Mesh m = _mesh!;
        Vector3[] outV = m.vertices;
        Vector4[] outC = m.colors;
        Vector3[] lv = _localVertices, ln = _localNormals;
        for (int p = 0; p < _scale.Length; p++)
        {
            int from = _start[p], to = _start[p + 1];
            if (from == to) continue;
            Quaternion q = _pose.rotation * _pose.partRotations[p];
            Vector3 at = _pose.position + Vector3.Transform(_pose.partPositions[p], _pose.rotation);
            Matrix4x4 r = Matrix4x4.CreateFromQuaternion(q);
            Vector3 sc = _scale[p];
            // Rows of rotation × scale (row vectors: v' = v·S·R + t).
            float m11 = r.M11 * sc.X, m12 = r.M12 * sc.X, m13 = r.M13 * sc.X;
            float m21 = r.M21 * sc.Y, m22 = r.M22 * sc.Y, m23 = r.M23 * sc.Y;
            float m31 = r.M31 * sc.Z, m32 = r.M32 * sc.Z, m33 = r.M33 * sc.Z;
            float tx = at.X, ty = at.Y, tz = at.Z;
            // The light in the part's own frame: a normal's shade is one dot product.
            float lx = r.M11 * Light.X + r.M12 * Light.Y + r.M13 * Light.Z;
            float ly = r.M21 * Light.X + r.M22 * Light.Y + r.M23 * Light.Z;
            float lz = r.M31 * Light.X + r.M32 * Light.Y + r.M33 * Light.Z;
            Vector4 c = _colour[p];
            float cr = c.X, cg = c.Y, cb = c.Z, ca = c.W;
            for (int i = from; i < to; i++)
            {
                ref Vector3 v = ref lv[i];
                ref Vector3 o = ref outV[i];
                o.X = v.X * m11 + v.Y * m21 + v.Z * m31 + tx;
                o.Y = v.X * m12 + v.Y * m22 + v.Z * m32 + ty;
                o.Z = v.X * m13 + v.Y * m23 + v.Z * m33 + tz;
                ref Vector3 n = ref ln[i];
                float d = n.X * lx + n.Y * ly + n.Z * lz;
                float lit = Ambient + Diffuse * (d > 0f ? d : 0f);
                ref Vector4 col = ref outC[i];
                col.X = cr * lit;
                col.Y = cg * lit;
                col.Z = cb * lit;
                col.W = ca;
            }
        }
        m.MarkChanged();
    }
}
