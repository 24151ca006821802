using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Render;

namespace Ridgeline.Game.Content.Toolkit;

/// <summary>
/// Terrain meshes from a height grid: square chunks (software OpenGL pays per triangle, so only what is near is
/// drawn in full), each with coarser versions that skip every 2nd, 4th, 8th sample, and a short skirt hanging
/// from its edges so seams between chunks of different detail never show sky. Vertex colours blend up to four
/// layer colours by the splat weights.
/// </summary>
public sealed class TerrainMeshBuilder : IArrayHolder
{
    /// <summary>Heights in metres, row-major, <see cref="samplesX"/> per row (x), <see cref="samplesZ"/> rows (z).</summary>
    public float[] heights = Array.Empty<float>();
    public int samplesX, samplesZ;
    /// <summary>Metres between samples.</summary>
    public float cellSize = 2f;
    /// <summary>Per-sample weights of up to four layers (summing to 1); empty gives the first layer everywhere.</summary>
    public Vector4[] splat = Array.Empty<Vector4>();
    /// <summary>Finished per-sample colours (overriding the splat blend when given), as many as the heights.</summary>
    public Vector4[] sampleColors = Array.Empty<Vector4>();
    /// <summary>Finished per-sample colours as 8-bit RGBA (<see cref="PackColor"/>), a quarter of the memory of
    /// <see cref="sampleColors"/> for what the chunks keep to be made again; the GPU gets the same bytes.</summary>
    public uint[] packedColors = Array.Empty<uint>();
    public Vector4[] layerColors = { TextureFactory.GroundColor(TextureFactory.Ground.Grass), TextureFactory.GroundColor(TextureFactory.Ground.Dirt), TextureFactory.GroundColor(TextureFactory.Ground.Rock), TextureFactory.GroundColor(TextureFactory.Ground.Snow) };
    /// <summary>Cells per chunk side (at most 127 keeps a chunk within the 16-bit index limit with its skirt).</summary>
    public int chunkCells = 32;
    /// <summary>Number of detail levels (each halves the samples).</summary>
    public int lodCount = 4;
    public float skirtDepth = 3f;
    /// <summary>World metres per texture repeat.</summary>
    public float textureTile = 8f;

    /// <summary>What the deferred chunks keep to be made from: the heights, and the splat weights or colours.</summary>
    public IEnumerable<Array> heldArrays => new Array[] { heights, splat, sampleColors, packedColors };

    /// <summary>A colour as four bytes (red lowest), rounded and clamped as the renderer rounds vertex colours, so
    /// unpacking gives back exactly the bytes the GPU would have got from the float colour.</summary>
    public static uint PackColor(Vector4 c) =>
        Channel(c.X) | Channel(c.Y) << 8 | Channel(c.Z) << 16 | Channel(c.W) << 24;

    private static uint Channel(float v) => (uint)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public static Vector4 UnpackColor(uint p) =>
        new((p & 0xFF) / 255f, (p >> 8 & 0xFF) / 255f, (p >> 16 & 0xFF) / 255f, (p >> 24) / 255f);

    private bool hasFinishedColors => sampleColors.Length == heights.Length || packedColors.Length == heights.Length;

    public static TerrainMeshBuilder FromFunction(int cellsX, int cellsZ, float cellSize, Func<float, float, float> height, Func<float, float, float, Vector4>? weights = null)
    {
        var b = new TerrainMeshBuilder { samplesX = cellsX + 1, samplesZ = cellsZ + 1, cellSize = cellSize };
        b.heights = new float[b.samplesX * b.samplesZ];
        if (weights != null) b.splat = new Vector4[b.heights.Length];
        for (int z = 0; z < b.samplesZ; z++)
            for (int x = 0; x < b.samplesX; x++)
            {
                float wx = x * cellSize, wz = z * cellSize;
                float h = height(wx, wz);
                b.heights[z * b.samplesX + x] = h;
                if (weights != null) b.splat[z * b.samplesX + x] = weights(wx, wz, h);
            }
        return b;
    }

    public float Height(int x, int z) => heights[Math.Clamp(z, 0, samplesZ - 1) * samplesX + Math.Clamp(x, 0, samplesX - 1)];

    private Vector3 Normal(int x, int z, int step)
    {
        float l = Height(x - step, z), r = Height(x + step, z), d = Height(x, z - step), u = Height(x, z + step);
        return Vector3.Normalize(new Vector3(l - r, 2f * step * cellSize, d - u));
    }

    private Vector4 Color(int x, int z)
    {
        if (sampleColors.Length == heights.Length) return sampleColors[z * samplesX + x];
        if (packedColors.Length == heights.Length) return UnpackColor(packedColors[z * samplesX + x]);
        if (splat.Length != heights.Length) return layerColors[0];
        Vector4 w = splat[z * samplesX + x];
        Vector4 c = layerColors[0] * w.X + layerColors[1] * w.Y + layerColors[2] * w.Z + layerColors[3] * w.W;
        float sum = w.X + w.Y + w.Z + w.W;
        c = sum > 1e-6f ? c / sum : layerColors[0];
        c.W = 1f;
        return c;
    }

    /// <summary>All chunks, row by row; chunk (i, j) starts at sample (i * chunkCells, j * chunkCells).</summary>
    public List<(int cx, int cz, TerrainChunk chunk)> BuildChunks()
    {
        if (chunkCells > 127) throw new InvalidOperationException("Chunks of more than 127 cells do not fit a 16-bit index buffer.");
        var list = new List<(int, int, TerrainChunk)>();
        int cellsX = samplesX - 1, cellsZ = samplesZ - 1;
        for (int cz = 0; cz * chunkCells < cellsZ; cz++)
            for (int cx = 0; cx * chunkCells < cellsX; cx++)
            {
                var lods = new Mesh[lodCount];
                for (int l = 0; l < lodCount; l++) lods[l] = DeferredChunk(cx * chunkCells, cz * chunkCells, Math.Min(chunkCells, cellsX - cx * chunkCells), Math.Min(chunkCells, cellsZ - cz * chunkCells), 1 << l);
                list.Add((cx, cz, new TerrainChunk(lods)));
            }
        return list;
    }

    /// <summary>One chunk's mesh in terrain-local metres (origin at sample 0, 0).</summary>
    /// <summary>A chunk made when first drawn (the far-off detail levels of most chunks never are), with its bounds
    /// from the heights it samples.</summary>
    public Mesh DeferredChunk(int x0, int z0, int cellsX, int cellsZ, int step)
    {
        int s = Math.Max(1, Math.Min(step, Math.Min(cellsX, cellsZ)));
        var xs = Samples(x0, cellsX, s);
        var zs = Samples(z0, cellsZ, s);
        float low = float.MaxValue, high = float.MinValue, edgeLow = float.MaxValue;
        for (int j = 0; j < zs.Count; j++)
            for (int i = 0; i < xs.Count; i++)
            {
                float h = Height(xs[i], zs[j]);
                low = MathF.Min(low, h);
                high = MathF.Max(high, h);
                if (i == 0 || j == 0 || i == xs.Count - 1 || j == zs.Count - 1) edgeLow = MathF.Min(edgeLow, h);
            }
        // The skirt hangs below the border's vertices.
        low = MathF.Min(low, edgeLow - skirtDepth);
        var bounds = Bounds.FromMinMax(new Vector3(xs[0] * cellSize, low, zs[0] * cellSize),
            new Vector3(xs[^1] * cellSize, high, zs[^1] * cellSize));
        return Mesh.Deferred($"Terrain {x0},{z0} /{s}", bounds, () => BuildChunk(x0, z0, cellsX, cellsZ, step), this);
    }

    public Mesh BuildChunk(int x0, int z0, int cellsX, int cellsZ, int step)
    {
        step = Math.Max(1, Math.Min(step, Math.Min(cellsX, cellsZ)));
        // Sample columns at the step, always including the chunk's last edge so neighbours meet.
        var xs = Samples(x0, cellsX, step);
        var zs = Samples(z0, cellsZ, step);
        int nx = xs.Count, nz = zs.Count;
        var mb = new MeshBuilder();
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                int sx = xs[i], sz = zs[j];
                mb.color = Color(sx, sz);
                mb.Vertex(new Vector3(sx * cellSize, Height(sx, sz), sz * cellSize), Normal(sx, sz, step), new Vector2(sx * cellSize / textureTile, sz * cellSize / textureTile));
            }
        for (int j = 0; j < nz - 1; j++)
            for (int i = 0; i < nx - 1; i++)
            {
                int a = j * nx + i;
                mb.Quad(a, a + nx, a + nx + 1, a + 1);
            }
        AddSkirt(mb, xs, zs, nx, nz);
        Mesh m = mb.Build($"Terrain {x0},{z0} /{step}");
        // Finished colours mean the ground shader, which tiles its grain by world position: no texture coordinates kept.
        if (hasFinishedColors) m.uv = Array.Empty<Vector2>();
        return m;
    }

    private static List<int> Samples(int start, int cells, int step)
    {
        var s = new List<int>();
        for (int i = 0; i < cells; i += step) s.Add(start + i);
        s.Add(start + cells);
        return s;
    }

    private void AddSkirt(MeshBuilder mb, List<int> xs, List<int> zs, int nx, int nz)
    {
        // Walk the border; each edge vertex gets a copy lowered by the skirt depth, and a quad joins them.
        void Edge(int from, int count, int stride, Vector3 outward)
        {
            int prevTop = -1, prevBottom = -1;
            for (int k = 0; k < count; k++)
            {
                int top = from + k * stride;
                int sx = xs[top % nx], sz = zs[top / nx];
                mb.color = Color(sx, sz);
                int bottom = mb.Vertex(new Vector3(sx * cellSize, Height(sx, sz) - skirtDepth, sz * cellSize), outward, Vector2.Zero);
                if (prevTop >= 0) mb.Quad(prevTop, top, bottom, prevBottom);
                prevTop = top;
                prevBottom = bottom;
            }
        }
        Edge(0, nx, 1, -Vector3.UnitZ);
        Edge((nz - 1) * nx, nx, 1, Vector3.UnitZ);
        Edge(0, nz, nx, -Vector3.UnitX);
        Edge(nx - 1, nz, nx, Vector3.UnitX);
    }

    /// <summary>The first detail level drawn by merged stand-ins (see <see cref="BuildObject"/>); past the last level none.</summary>
    public int standInFromLevel = 2;
    /// <summary>Chunks per side of the largest stand-in (a power of two): larger ones would draw much outside the view.</summary>
    public int standInSpan = 4;

    /// <summary>A terrain object: one child per chunk with its detail levels switching at the given distances, and
    /// from <see cref="standInFromLevel"/> on, merged stand-ins: for each level l, one renderer per square of 2^l by
    /// 2^l chunks (at most <see cref="standInSpan"/>) at that level's sample step, drawn in place of its chunks once all of them would be that coarse
    /// (every chunk is a draw call, and the software renderer pays for each more than for its few far triangles).</summary>
    public GameObject BuildObject(string name, Material material, float lod1Distance = 80f)
    {
        var root = new GameObject(name) { tag = "Terrain" };
        int cellsX = samplesX - 1, cellsZ = samplesZ - 1;
        int chunksX = (cellsX + chunkCells - 1) / chunkCells, chunksZ = (cellsZ + chunkCells - 1) / chunkCells;
        // Stand-ins from the coarsest level down, so each knows the one above it.
        var above = new Dictionary<(int level, int x, int z), MeshRenderer>();
        for (int l = lodCount - 1; l >= Math.Max(1, standInFromLevel); l--)
        {
            int span = Math.Min(1 << l, standInSpan), step = 1 << l;
            for (int sz = 0; sz * span < chunksZ; sz++)
                for (int sx = 0; sx * span < chunksX; sx++)
                {
                    int x0 = sx * span * chunkCells, z0 = sz * span * chunkCells;
                    var go = new GameObject($"Chunks {l}:{sx},{sz}", root.transform);
                    var r = go.AddComponent<MeshRenderer>();
                    int w = Math.Min(span * chunkCells, cellsX - x0), d = Math.Min(span * chunkCells, cellsZ - z0);
                    // Built now for its bounds; its arrays go once uploaded, like the chunks'.
                    r.mesh = Mesh.Remakable(BuildChunk(x0, z0, w, d, step), () => BuildChunk(x0, z0, w, d, step));
                    r.sharedMaterial = material;
                    r.drawnFrom = lod1Distance * (1 << (l - 1));
                    int up = Math.Min(2 << l, standInSpan) / span;
                    r.standIn = above.GetValueOrDefault((l + 1, sx / up, sz / up));
                    above[(l, sx, sz)] = r;
                }
        }
        int first = Math.Max(1, standInFromLevel);
        foreach (var (cx, cz, chunk) in BuildChunks())
        {
            var go = new GameObject($"Chunk {cx},{cz}", root.transform);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = chunk.lods[0];
            r.sharedMaterial = material;
            int firstSpan = Math.Min(1 << first, standInSpan);
            r.standIn = above.GetValueOrDefault((first, cx / firstSpan, cz / firstSpan));
            // Each stand-in's sphere grows to hold this chunk's, so it never counts as further than the chunk.
            Bounds own = r.mesh.bounds;
            for (Renderer? s = r.standIn; s != null; s = s.standIn)
            {
                Bounds sb = ((MeshRenderer)s).mesh!.bounds;
                s.lodRadius = MathF.Max(MathF.Max(s.lodRadius, sb.extents.Length()), Vector3.Distance(sb.center, own.center) + own.extents.Length());
            }
            int extra = chunk.lods.Length - 1;
            r.lodMeshes = new Mesh[extra];
            r.lodDistances = new float[extra];
            for (int l = 0; l < extra; l++)
            {
                r.lodMeshes[l] = chunk.lods[l + 1];
                r.lodDistances[l] = lod1Distance * (1 << l);
            }
        }
        return root;
    }
}
