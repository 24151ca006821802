using System.Numerics;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Height samples on a regular grid in terrain-local space (x right, z forward, heights in metres). Each cell is
/// two triangles split along its (x, z)–(x+1, z+1) diagonal, the same triangles the solver gets, so a ray, a height
/// lookup and a contact all see one surface. Rays walk the grid cell by cell and skip cells the ray passes above.
/// </summary>
internal sealed class Heightfield
{
    public Heightfield(int samplesX, int samplesZ, float cellX, float cellZ, float[] heights)
    {
        if (samplesX < 2 || samplesZ < 2) throw new ArgumentException("A heightfield needs at least 2×2 samples.");
        if (heights.Length != samplesX * samplesZ) throw new ArgumentException("Height count does not match the grid.");
        SamplesX = samplesX;
        SamplesZ = samplesZ;
        CellX = cellX;
        CellZ = cellZ;
        Heights = heights;
        Refresh();
    }

    public int SamplesX { get; }
    public int SamplesZ { get; }
    public int CellsX => SamplesX - 1;
    public int CellsZ => SamplesZ - 1;
    public float CellX { get; }
    public float CellZ { get; }
    public float[] Heights { get; }
    public float MinHeight { get; private set; }
    public float MaxHeight { get; private set; }
    public float SizeX => CellsX * CellX;
    public float SizeZ => CellsZ * CellZ;

    /// <summary>Recomputes the height range after the samples changed.</summary>
    public void Refresh()
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (float h in Heights)
        {
            if (h < min) min = h;
            if (h > max) max = h;
        }
        MinHeight = min;
        MaxHeight = max;
    }

    public float Sample(int x, int z) => Heights[z * SamplesX + x];

    /// <summary>Surface height at a terrain-local point (clamped to the grid).</summary>
    public float HeightAt(float x, float z)
    {
        Locate(x, z, out int i, out int j, out float fx, out float fz);
        float h00 = Sample(i, j), h10 = Sample(i + 1, j), h01 = Sample(i, j + 1), h11 = Sample(i + 1, j + 1);
        return fz >= fx
            ? h00 + fz * (h01 - h00) + fx * (h11 - h01)
            : h00 + fx * (h10 - h00) + fz * (h11 - h10);
    }

    /// <summary>Normal of the triangle under a terrain-local point.</summary>
    public Vector3 NormalAt(float x, float z)
    {
        Locate(x, z, out int i, out int j, out float fx, out float fz);
        return TriangleNormal(i, j, fz >= fx);
    }

    private void Locate(float x, float z, out int i, out int j, out float fx, out float fz)
    {
        float gx = Math.Clamp(x / CellX, 0f, CellsX);
        float gz = Math.Clamp(z / CellZ, 0f, CellsZ);
        i = Math.Min((int)gx, CellsX - 1);
        j = Math.Min((int)gz, CellsZ - 1);
        fx = gx - i;
        fz = gz - j;
    }

    private Vector3 TriangleNormal(int i, int j, bool upperLeft)
    {
        float h00 = Sample(i, j), h10 = Sample(i + 1, j), h01 = Sample(i, j + 1), h11 = Sample(i + 1, j + 1);
        // Upper-left triangle (v00, v01, v11) or lower-right (v00, v11, v10); both wound so the normal points up.
        Vector3 n = upperLeft
            ? new Vector3(-(h11 - h01) * CellZ, CellX * CellZ, -(h01 - h00) * CellX)
            : new Vector3(-(h10 - h00) * CellZ, CellX * CellZ, -(h11 - h10) * CellX);
        return Vector3.Normalize(n);
    }

    /// <summary>First front-facing hit of a ray in terrain-local space; <paramref name="dir"/> is a unit vector and
    /// <paramref name="t"/> the distance along it.</summary>
    public bool Raycast(Vector3 o, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        float t0 = 0f, t1 = maxT;
        if (!Slab(o.X, dir.X, 0f, SizeX, ref t0, ref t1)) return false;
        if (!Slab(o.Y, dir.Y, MinHeight - 1e-3f, MaxHeight + 1e-3f, ref t0, ref t1)) return false;
        if (!Slab(o.Z, dir.Z, 0f, SizeZ, ref t0, ref t1)) return false;

        Vector3 p = o + dir * t0;
        int i = Math.Clamp((int)MathF.Floor(p.X / CellX), 0, CellsX - 1);
        int j = Math.Clamp((int)MathF.Floor(p.Z / CellZ), 0, CellsZ - 1);
        int stepX = dir.X > 0f ? 1 : dir.X < 0f ? -1 : 0;
        int stepZ = dir.Z > 0f ? 1 : dir.Z < 0f ? -1 : 0;
        float tMaxX = stepX == 0 ? float.PositiveInfinity : ((i + (stepX > 0 ? 1 : 0)) * CellX - o.X) / dir.X;
        float tMaxZ = stepZ == 0 ? float.PositiveInfinity : ((j + (stepZ > 0 ? 1 : 0)) * CellZ - o.Z) / dir.Z;
        float tDeltaX = stepX == 0 ? float.PositiveInfinity : CellX / MathF.Abs(dir.X);
        float tDeltaZ = stepZ == 0 ? float.PositiveInfinity : CellZ / MathF.Abs(dir.Z);

        float tCell = t0;
        while (true)
        {
            float tOut = MathF.Min(MathF.Min(tMaxX, tMaxZ), t1);
            float y0 = o.Y + dir.Y * tCell, y1 = o.Y + dir.Y * tOut;
            float h00 = Sample(i, j), h10 = Sample(i + 1, j), h01 = Sample(i, j + 1), h11 = Sample(i + 1, j + 1);
            float top = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11));
            if (MathF.Min(y0, y1) <= top + 1e-4f && CellHit(o, dir, i, j, h00, h10, h01, h11, tOut + 1e-4f, out float th, out Vector3 n))
            {
                t = MathF.Max(th, 0f);
                normal = n;
                return true;
            }
            if (tOut >= t1) return false;
            if (tMaxX < tMaxZ)
            {
                i += stepX;
                tCell = tMaxX;
                tMaxX += tDeltaX;
            }
            else
            {
                j += stepZ;
                tCell = tMaxZ;
                tMaxZ += tDeltaZ;
            }
            if (i < 0 || j < 0 || i >= CellsX || j >= CellsZ) return false;
        }
    }

    private bool CellHit(Vector3 o, Vector3 d, int i, int j, float h00, float h10, float h01, float h11, float tLimit, out float t, out Vector3 normal)
    {
        t = float.MaxValue;
        normal = default;
        float x0 = i * CellX, z0 = j * CellZ;
        bool hit = false;
        // Upper-left: v00 (x0,h00,z0), v01 (x0,h01,z0+cz), v11 (x0+cx,h11,z0+cz); region fz >= fx.
        Vector3 nUL = new(-(h11 - h01) * CellZ, CellX * CellZ, -(h01 - h00) * CellX);
        if (Plane(o, d, new Vector3(x0, h00, z0), nUL, tLimit, out float ta))
        {
            float fx = (o.X + d.X * ta - x0) / CellX, fz = (o.Z + d.Z * ta - z0) / CellZ;
            const float e = 1e-5f;
            if (fx >= -e && fz <= 1f + e && fz >= fx - e)
            {
                t = ta;
                normal = nUL;
                hit = true;
            }
        }
        // Lower-right: v00, v11, v10 (x0+cx,h10,z0); region fx >= fz.
        Vector3 nLR = new(-(h10 - h00) * CellZ, CellX * CellZ, -(h11 - h10) * CellX);
        if (Plane(o, d, new Vector3(x0, h00, z0), nLR, tLimit, out float tb) && tb < t)
        {
            float fx = (o.X + d.X * tb - x0) / CellX, fz = (o.Z + d.Z * tb - z0) / CellZ;
            const float e = 1e-5f;
            if (fz >= -e && fx <= 1f + e && fx >= fz - e)
            {
                t = tb;
                normal = nLR;
                hit = true;
            }
        }
        if (hit) normal = Vector3.Normalize(normal);
        return hit;
    }

    /// <summary>Front-face ray/plane hit within [-tiny, tLimit].</summary>
    private static bool Plane(Vector3 o, Vector3 d, Vector3 p0, Vector3 n, float tLimit, out float t)
    {
        float dn = Vector3.Dot(d, n);
        t = 0f;
        if (dn >= 0f) return false;
        t = Vector3.Dot(p0 - o, n) / dn;
        return t >= -1e-4f && t <= tLimit;
    }

    private static bool Slab(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}
