using System.Numerics;
using Ridgeline.Engine.Render;

namespace Ridgeline.Game.Content.Toolkit;

/// <summary>
/// Builds low-poly meshes from parts, each part with its own colour (stored per vertex, so a whole bike or tree
/// is one mesh and one draw). Triangles face outwards: (b - a) x (c - a) points away from the solid, the
/// convention the renderer culls by. Smooth parts share vertices (soft shading); hard edges duplicate them.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Vector4> _c = new();
    private readonly List<int> _t = new();

    /// <summary>Colour given to the vertices of the next parts.</summary>
    public Vector4 color = Vector4.One;
    /// <summary>Applied to the next parts' positions and normals (place a part inside the whole).</summary>
    public Matrix4x4 transform = Matrix4x4.Identity;

    public int vertexCount => _v.Count;

    public MeshBuilder Color(Vector4 c) { color = c; return this; }
    public MeshBuilder Color(float r, float g, float b, float a = 1f) { color = new Vector4(r, g, b, a); return this; }
    public MeshBuilder At(Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        transform = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _v.Add(Vector3.Transform(p, transform));
        Vector3 tn = Vector3.TransformNormal(n, transform);
        _n.Add(tn.LengthSquared() > 1e-12f ? Vector3.Normalize(tn) : Vector3.UnitY);
        _uv.Add(uv);
        _c.Add(color);
        return _v.Count - 1;
    }

    /// <summary>A triangle turned, if needed, to face the way its vertices' normals point.</summary>
    public void Triangle(int a, int b, int c)
    {
        Vector3 f = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        Vector3 n = _n[a] + _n[b] + _n[c];
        if (Vector3.Dot(f, n) < 0f) (b, c) = (c, b);
        _t.Add(a); _t.Add(b); _t.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Box centred on <paramref name="center"/> with hard edges.</summary>
    public MeshBuilder Box(Vector3 size, Vector3 center = default)
    {
        Vector3 h = size * 0.5f;
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in normals)
        {
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = center + n * h;
            Vector3 uu = u * h, vv = v * h;
            int a = Vertex(c - uu - vv, n, new Vector2(0, 0));
            int b = Vertex(c + uu - vv, n, new Vector2(1, 0));
            int d = Vertex(c + uu + vv, n, new Vector2(1, 1));
            int e = Vertex(c - uu + vv, n, new Vector2(0, 1));
            Quad(a, b, d, e);
        }
        return this;
    }

    /// <summary>A flat face up, <paramref name="size"/> across (x, z), split into cells: lighting and fog are worked out
    /// at the vertices, so a wide floor needs vertices near the viewer, not only at its far corners. Texture
    /// coordinates run 0..1 across the whole.</summary>
    public MeshBuilder Grid(Vector2 size, int cellsX, int cellsZ, Vector3 center = default)
    {
        Face(center, new Vector3(size.X * 0.5f, 0f, 0f), new Vector3(0f, 0f, size.Y * 0.5f), Vector3.UnitY, cellsX, cellsZ);
        return this;
    }

    /// <summary>A box with hard edges whose faces are split into cells of at most <paramref name="cell"/> metres, for
    /// slabs, strips and blocks big enough that light worked out at their corners alone would be wrong in between.</summary>
    public MeshBuilder TiledBox(Vector3 size, float cell, Vector3 center = default)
    {
        Vector3 h = size * 0.5f;
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in normals)
        {
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 uu = u * h, vv = v * h;
            Face(center + n * h, uu, vv, n, (int)MathF.Ceiling(2f * uu.Length() / cell), (int)MathF.Ceiling(2f * vv.Length() / cell));
        }
        return this;
    }

    /// <summary>The flat face from <c>c − uu − vv</c> to <c>c + uu + vv</c>, facing <paramref name="n"/>, in cells.</summary>
    private void Face(Vector3 c, Vector3 uu, Vector3 vv, Vector3 n, int cellsU, int cellsV)
    {
        cellsU = Math.Max(1, cellsU);
        cellsV = Math.Max(1, cellsV);
        int first = _v.Count;
        for (int j = 0; j <= cellsV; j++)
            for (int i = 0; i <= cellsU; i++)
            {
                var uv = new Vector2(i / (float)cellsU, j / (float)cellsV);
                Vertex(c + uu * (2f * uv.X - 1f) + vv * (2f * uv.Y - 1f), n, uv);
            }
        int row = cellsU + 1;
        for (int j = 0; j < cellsV; j++)
            for (int i = 0; i < cellsU; i++)
            {
                int a = first + j * row + i;
                Quad(a, a + 1, a + row + 1, a + row);
            }
    }

    /// <summary>Box with edges and corners rounded to <paramref name="radius"/> (smooth shading across the
    /// rounds, flat faces between them): crates, seats, UI-like props.</summary>
    public MeshBuilder RoundedBox(Vector3 size, float radius, int arcSegments = 3, Vector3 center = default)
    {
        Vector3 h = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        Vector3 inner = h - new Vector3(radius);
        float[] Axis(float half, float inn)
        {
            var list = new float[2 * (arcSegments + 1)];
            for (int i = 0; i <= arcSegments; i++)
            {
                float a = i / (float)arcSegments * MathF.PI / 2f;
                list[i] = -inn - (half - inn) * MathF.Cos(a);
                list[arcSegments + 1 + i] = inn + (half - inn) * MathF.Sin(a);
            }
            return list;
        }
        float[][] grid = { Axis(h.X, inner.X), Axis(h.Y, inner.Y), Axis(h.Z, inner.Z) };
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                int ua = (axis + 1) % 3, va = (axis + 2) % 3;
                float[] us = grid[ua], vs = grid[va];
                int start = _v.Count;
                for (int j = 0; j < vs.Length; j++)
                    for (int i = 0; i < us.Length; i++)
                    {
                        Vector3 qv = default;
                        qv[axis] = sign * h[axis];
                        qv[ua] = us[i];
                        qv[va] = vs[j];
                        Vector3 c = Vector3.Clamp(qv, -inner, inner);
                        Vector3 d = qv - c;
                        Vector3 n;
                        if (d.LengthSquared() > 1e-12f) n = Vector3.Normalize(d);
                        else { n = default; n[axis] = sign; }
                        Vertex(center + c + n * radius, n, new Vector2(i / (float)(us.Length - 1), j / (float)(vs.Length - 1)));
                    }
                for (int j = 0; j < vs.Length - 1; j++)
                    for (int i = 0; i < us.Length - 1; i++)
                    {
                        int a = start + j * us.Length + i;
                        Quad(a, a + 1, a + us.Length + 1, a + us.Length);
                    }
            }
        return this;
    }

    /// <summary>Surface of revolution about y of a profile of (radius, height) points from bottom to top, with
    /// smooth normals; a profile point of radius 0 closes the surface there (poles, cone tips).</summary>
    public MeshBuilder Lathe(ReadOnlySpan<Vector2> profile, int segments, Vector3 center = default)
    {
        int rows = profile.Length;
        int start = _v.Count;
        for (int i = 0; i < rows; i++)
        {
            // Profile normal: perpendicular to the profile's direction at this point, pointing outwards.
            Vector2 prev = profile[Math.Max(0, i - 1)], next = profile[Math.Min(rows - 1, i + 1)];
            Vector2 d = next - prev;
            Vector2 pn = d.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(d.Y, -d.X)) : new Vector2(1f, 0f);
            for (int s = 0; s <= segments; s++)
            {
                float a = s / (float)segments * MathF.Tau;
                float ca = MathF.Cos(a), sa = MathF.Sin(a);
                Vector3 p = center + new Vector3(profile[i].X * ca, profile[i].Y, profile[i].X * sa);
                Vector3 n = new(pn.X * ca, pn.Y, pn.X * sa);
                Vertex(p, n, new Vector2(s / (float)segments, i / (float)Math.Max(1, rows - 1)));
            }
        }
        int stride = segments + 1;
        for (int i = 0; i < rows - 1; i++)
            for (int s = 0; s < segments; s++)
            {
                int a = start + i * stride + s, b = a + 1, c = a + stride + 1, e = a + stride;
                if (profile[i].X > 1e-6f) Triangle(a, b, c);
                if (profile[i + 1].X > 1e-6f) Triangle(a, c, e);
            }
        return this;
    }

    /// <summary>One cross-section of a <see cref="Loft"/>: at height <paramref name="y"/>, a rounded section
    /// <paramref name="rx"/> across (x) and <paramref name="rz"/> deep (z), its centre moved by (dx, dz), in its
    /// own colour (the builder's current one when null). A section of no size closes the surface there.</summary>
    public readonly record struct Ring(float y, float rx, float rz, float dx = 0f, float dz = 0f, Vector4? color = null);

    /// <summary>A smooth surface through cross-sections from bottom to top (limbs, bodies, shells): each section
    /// an ellipse, or squarer as <paramref name="roundness"/> rises above 2. Normals come from the surface itself,
    /// so sections of different sizes shade as one body. Two sections at the same height make a hard colour edge;
    /// texture u runs round the sections from +x towards +z, v along the surface from bottom to top.</summary>
    public MeshBuilder Loft(ReadOnlySpan<Ring> rings, int segments, float roundness = 2f)
    {
        int rows = rings.Length, stride = segments + 1;
        if (rows < 2 || segments < 3) throw new ArgumentException("a loft needs two sections and three segments");
        var p = new Vector3[rows * stride];
        float e = 2f / MathF.Max(0.5f, roundness);
        for (int i = 0; i < rows; i++)
            for (int s = 0; s <= segments; s++)
            {
                float a = s % segments / (float)segments * MathF.Tau;
                float ca = MathF.Cos(a), sa = MathF.Sin(a);
                float x = MathF.Sign(ca) * MathF.Pow(MathF.Abs(ca), e), z = MathF.Sign(sa) * MathF.Pow(MathF.Abs(sa), e);
                Ring r = rings[i];
                p[i * stride + s] = new Vector3(r.dx + r.rx * x, r.y, r.dz + r.rz * z);
            }
        // Texture v follows the distance along the surface, so a pattern keeps its proportions where sections
        // crowd together or spread apart.
        var v = new float[rows];
        for (int i = 1; i < rows; i++)
        {
            float d = 0f;
            for (int s = 0; s < segments; s++) d += Vector3.Distance(p[i * stride + s], p[(i - 1) * stride + s]);
            v[i] = v[i - 1] + d / segments;
        }
        float length = MathF.Max(v[rows - 1], 1e-6f);
        int start = _v.Count;
        Vector4 keep = color;
        for (int i = 0; i < rows; i++)
        {
            Ring r = rings[i];
            Vector3 centre = new(r.dx, r.y, r.dz);
            bool pole = r.rx <= 1e-6f && r.rz <= 1e-6f;
            int below = Math.Max(0, i - 1), above = Math.Min(rows - 1, i + 1);
            // A hard edge's twin section is skipped when looking for the neighbours that give the slope.
            while (below > 0 && Same(rings[below], r)) below--;
            while (above < rows - 1 && Same(rings[above], r)) above++;
            color = r.color ?? keep;
            for (int s = 0; s <= segments; s++)
            {
                Vector3 here = p[i * stride + s];
                Vector3 n;
                if (pole)
                {
                    int other = i == 0 ? above : below;
                    Ring o = rings[other];
                    n = here - new Vector3(o.dx, o.y, o.dz);
                }
                else
                {
                    Vector3 round = p[i * stride + (s + 1) % segments] - p[i * stride + (s + segments - 1) % segments];
                    Vector3 along = p[above * stride + s] - p[below * stride + s];
                    n = Vector3.Cross(along, round);
                    if (n.LengthSquared() < 1e-14f) n = here - centre;
                    if (Vector3.Dot(n, here - centre) < 0f) n = -n;
                }
                Vertex(here, n.LengthSquared() > 1e-14f ? Vector3.Normalize(n) : Vector3.UnitY, new Vector2(s / (float)segments, v[i] / length));
            }
        }
        color = keep;
        for (int i = 0; i < rows - 1; i++)
        {
            if (Same(rings[i], rings[i + 1])) continue;
            bool lowPole = rings[i].rx <= 1e-6f && rings[i].rz <= 1e-6f, highPole = rings[i + 1].rx <= 1e-6f && rings[i + 1].rz <= 1e-6f;
            for (int s = 0; s < segments; s++)
            {
                int a = start + i * stride + s, b = a + 1, c = a + stride + 1, d = a + stride;
                if (!lowPole) Triangle(a, b, c);
                if (!highPole) Triangle(a, c, d);
            }
        }
        return this;

        static bool Same(Ring a, Ring b) => a.y == b.y && a.rx == b.rx && a.rz == b.rz && a.dx == b.dx && a.dz == b.dz;
    }

    /// <summary>A flat disc facing +y (or -y), for caps.</summary>
    public MeshBuilder Disc(float radius, int segments, float y, bool up, Vector3 center = default)
    {
        Vector3 n = up ? Vector3.UnitY : -Vector3.UnitY;
        int c = Vertex(center + new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        int first = _v.Count;
        for (int s = 0; s <= segments; s++)
        {
            float a = s / (float)segments * MathF.Tau;
            Vertex(center + new Vector3(radius * MathF.Cos(a), y, radius * MathF.Sin(a)), n, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        for (int s = 0; s < segments; s++) Triangle(c, first + s, first + s + 1);
        return this;
    }

    public MeshBuilder Sphere(float radius, int segments = 16, int rings = 10, Vector3 center = default)
    {
        Span<Vector2> prof = stackalloc Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float t = -MathF.PI / 2f + MathF.PI * i / rings;
            prof[i] = new Vector2(radius * MathF.Cos(t), radius * MathF.Sin(t));
        }
        prof[0].X = 0f;
        prof[rings].X = 0f;
        return Lathe(prof, segments, center);
    }

    /// <summary>Upright cylinder standing on <paramref name="center"/>'s height minus half its height.</summary>
    public MeshBuilder Cylinder(float radius, float height, int segments = 16, Vector3 center = default, bool caps = true)
    {
        float h = height * 0.5f;
        Lathe(stackalloc Vector2[] { new(radius, -h), new(radius, h) }, segments, center);
        if (caps)
        {
            Disc(radius, segments, h, true, center);
            Disc(radius, segments, -h, false, center);
        }
        return this;
    }

    public MeshBuilder Cone(float radius, float height, int segments = 16, Vector3 center = default)
    {
        float h = height * 0.5f;
        Lathe(stackalloc Vector2[] { new(radius, -h), new(0f, h) }, segments, center);
        return Disc(radius, segments, -h, false, center);
    }

    /// <summary>Upright capsule: a cylinder with hemispheres, total height including the ends.</summary>
    public MeshBuilder Capsule(float radius, float height, int segments = 16, int capRings = 5, Vector3 center = default)
    {
        float half = MathF.Max(0f, height * 0.5f - radius);
        Span<Vector2> prof = stackalloc Vector2[(capRings + 1) * 2];
        for (int i = 0; i <= capRings; i++)
        {
            float t = -MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            prof[i] = new Vector2(radius * MathF.Cos(t), -half + radius * MathF.Sin(t));
            float u = MathF.PI / 2f * i / capRings;
            prof[capRings + 1 + i] = new Vector2(radius * MathF.Cos(u), half + radius * MathF.Sin(u));
        }
        prof[0].X = 0f;
        prof[^1].X = 0f;
        return Lathe(prof, segments, center);
    }

    public MeshBuilder Torus(float radius, float tube, int segments = 24, int sides = 10, Vector3 center = default)
    {
        Span<Vector2> prof = stackalloc Vector2[sides + 1];
        for (int i = 0; i <= sides; i++)
        {
            float a = -MathF.PI / 2f + MathF.Tau * i / sides;
            prof[i] = new Vector2(radius + tube * MathF.Cos(a), tube * MathF.Sin(a));
        }
        int start = _v.Count;
        Lathe(prof, segments, center);
        // The lathe's profile normals point the right way only for the outer half; aim all at the tube's centre line.
        for (int i = start; i < _v.Count; i++)
        {
            Vector3 p = Vector3.Transform(_v[i], Invert(transform));
            Vector3 ring = new Vector3(p.X - center.X, 0f, p.Z - center.Z);
            Vector3 core = center + (ring.LengthSquared() > 0 ? Vector3.Normalize(ring) * radius : Vector3.Zero);
            _n[i] = Vector3.Normalize(Vector3.TransformNormal(p - core, transform));
        }
        FixWinding(start);
        return this;
    }

    /// <summary>A 2D outline (x, y, counter-clockwise seen from -z) pushed out along +z, with hard edges.</summary>
    public MeshBuilder Extrude(ReadOnlySpan<Vector2> outline, float depth, Vector3 center = default)
    {
        int n = outline.Length;
        float h = depth * 0.5f;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % n];
            Vector2 d = b - a;
            Vector3 nn = Vector3.Normalize(new Vector3(d.Y, -d.X, 0f));
            int v0 = Vertex(center + new Vector3(a, -h), nn, new Vector2(0, 0));
            int v1 = Vertex(center + new Vector3(b, -h), nn, new Vector2(1, 0));
            int v2 = Vertex(center + new Vector3(b, h), nn, new Vector2(1, 1));
            int v3 = Vertex(center + new Vector3(a, h), nn, new Vector2(0, 1));
            Quad(v0, v1, v2, v3);
        }
        // Caps as fans from the outline's centroid (fine for the convex-ish outlines of ramps and signs).
        Vector2 ctr = Vector2.Zero;
        foreach (Vector2 p in outline) ctr += p;
        ctr /= n;
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 nn = new(0f, 0f, side);
            int c = Vertex(center + new Vector3(ctr, side * h), nn, new Vector2(0.5f, 0.5f));
            int first = _v.Count;
            for (int i = 0; i < n; i++) Vertex(center + new Vector3(outline[i], side * h), nn, outline[i]);
            for (int i = 0; i < n; i++) Triangle(c, first + i, first + (i + 1) % n);
        }
        return this;
    }

    /// <summary>A round tube following a path (cables, handlebars, frames); smooth, open at the ends.</summary>
    public MeshBuilder Tube(ReadOnlySpan<Vector3> path, float radius, int sides = 8)
    {
        int start = _v.Count;
        Vector3 prevSide = Vector3.UnitX;
        for (int i = 0; i < path.Length; i++)
        {
            Vector3 dir = Vector3.Normalize(path[Math.Min(path.Length - 1, i + 1)] - path[Math.Max(0, i - 1)]);
            Vector3 side = prevSide - dir * Vector3.Dot(prevSide, dir);
            if (side.LengthSquared() < 1e-6f) side = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            side = Vector3.Normalize(side);
            prevSide = side;
            Vector3 up = Vector3.Cross(dir, side);
            for (int s = 0; s <= sides; s++)
            {
                float a = s / (float)sides * MathF.Tau;
                Vector3 n = side * MathF.Cos(a) + up * MathF.Sin(a);
                Vertex(path[i] + n * radius, n, new Vector2(s / (float)sides, i / (float)Math.Max(1, path.Length - 1)));
            }
        }
        int stride = sides + 1;
        for (int i = 0; i < path.Length - 1; i++)
            for (int s = 0; s < sides; s++)
            {
                int a = start + i * stride + s;
                Quad(a, a + 1, a + stride + 1, a + stride);
            }
        return this;
    }

    /// <summary>Appends another mesh (its own vertex colours kept, or the current colour when it has none).</summary>
    public MeshBuilder Append(Mesh m)
    {
        int start = _v.Count;
        for (int i = 0; i < m.vertexCount; i++)
        {
            Vector4 keep = color;
            if (m.colors.Length == m.vertexCount) color = m.colors[i];
            Vertex(m.vertices[i], m.normals.Length == m.vertexCount ? m.normals[i] : Vector3.UnitY, m.uv.Length == m.vertexCount ? m.uv[i] : Vector2.Zero);
            color = keep;
        }
        foreach (int t in m.triangles) _t.Add(start + t);
        return this;
    }

    private void FixWinding(int firstVertex)
    {
        for (int t = 0; t + 2 < _t.Count; t += 3)
        {
            int a = _t[t], b = _t[t + 1], c = _t[t + 2];
            if (a < firstVertex) continue;
            Vector3 f = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            if (Vector3.Dot(f, _n[a] + _n[b] + _n[c]) < 0f) { _t[t + 1] = c; _t[t + 2] = b; }
        }
    }

    private static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;

    public Mesh Build(string name = "Mesh")
    {
        if (_v.Count > Mesh.MaxVertices) throw new InvalidOperationException($"{name} has {_v.Count} vertices; the renderer draws at most {Mesh.MaxVertices} per mesh.");
        var m = new Mesh(name)
        {
            vertices = _v.ToArray(),
            normals = _n.ToArray(),
            uv = _uv.ToArray(),
            colors = _c.ToArray(),
            triangles = _t.ToArray(),
        };
        m.Finish();
        return m;
    }

    // Shorthands for a single part.
    public static Mesh BoxMesh(Vector3 size) => new MeshBuilder().Box(size).Build("Box");
    public static Mesh SphereMesh(float radius, int segments = 16, int rings = 10) => new MeshBuilder().Sphere(radius, segments, rings).Build("Sphere");
    public static Mesh CylinderMesh(float radius, float height, int segments = 16) => new MeshBuilder().Cylinder(radius, height, segments).Build("Cylinder");
    public static Mesh ConeMesh(float radius, float height, int segments = 16) => new MeshBuilder().Cone(radius, height, segments).Build("Cone");
}
