using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Core;
using EngineMesh = Ridgeline.Engine.Render.Mesh;
using EngineTexture = Ridgeline.Engine.Render.Texture;
using EngineTexture2D = Ridgeline.Engine.Render.Texture2D;
using EngineRenderTexture = Ridgeline.Engine.Render.RenderTexture;

namespace Ridgeline.Desktop.Rendering;

/// <summary>GPU copies of the engine's meshes and textures, uploaded on first use and again when their version
/// changes; dynamic meshes with unchanged topology only rewrite positions and colours. Raylib's CPU copy of a mesh
/// is freed once uploaded, and a mesh marked to release its arrays gives them up then too (its GPU copy is then
/// kept for as long as the cache lives, unless the mesh can make its arrays again).</summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture2D, (Texture2D tex, int version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineRenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);

    private readonly List<EngineMesh> _evict = new();
    private int _frame;

    public int uploads { get; private set; }
    public int meshCount => _meshes.Count;

    /// <summary>Once a frame: every ten seconds or so, GPU copies of meshes not drawn for that long are released
    /// (the meshes of a scene that was left, skid marks of a destroyed bike).</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % 600 != 0) return;
        _evict.Clear();
        foreach (var (m, g) in _meshes)
            if (_frame - g.lastUsed > 600 && !g.keep) _evict.Add(m);
        foreach (EngineMesh m in _evict)
        {
            Unload(_meshes[m]);
            _meshes.Remove(m);
        }
    }

    public GpuMesh? Get(EngineMesh m)
    {
        if (m.knownVertexCount == 0) return null;
        if (_meshes.TryGetValue(m, out GpuMesh? g))
        {
            g.lastUsed = _frame;
            if (g.version == m.version) return g.valid ? g : null;
            if (m.isDynamic && g.valid && g.vertexCount == m.vertexCount && g.indexCount == m.triangles.Length)
            {
                Rewrite(g, m);
                return g;
            }
            Unload(g);
            _meshes.Remove(m);
        }
        if (m.vertexCount == 0 || m.indexCount < 3) return null;
        g = Upload(m);
        g.lastUsed = _frame;
        _meshes[m] = g;
        return g.valid ? g : null;
    }

    private GpuMesh Upload(EngineMesh m)
    {
        var g = new GpuMesh { version = m.version, vertexCount = m.vertexCount, indexCount = m.triangles.Length };
        if (m.vertexCount > EngineMesh.MaxVertices)
        {
            Log.Error($"Mesh \"{m.name}\" has {m.vertexCount} vertices; split it into parts of at most {EngineMesh.MaxVertices}.");
            return g;
        }
        var rm = new Raylib_cs.Mesh(m.vertexCount, m.triangles.Length / 3);
        rm.AllocVertices();
        rm.AllocNormals();
        rm.AllocTexCoords();
        rm.AllocColors();
        rm.AllocIndices();
        Span<float> v = rm.VerticesAs<float>();
        Span<float> n = rm.NormalsAs<float>();
        Span<float> t = rm.TexCoordsAs<float>();
        Span<byte> c = rm.ColorsAs<byte>();
        Span<ushort> idx = rm.IndicesAs<ushort>();
        bool hasN = m.normals.Length == m.vertexCount, hasT = m.uv.Length == m.vertexCount, hasC = m.colors.Length == m.vertexCount;
        for (int i = 0; i < m.vertexCount; i++)
        {
            Vector3 p = m.vertices[i];
            v[i * 3] = p.X; v[i * 3 + 1] = p.Y; v[i * 3 + 2] = p.Z;
            Vector3 nn = hasN ? m.normals[i] : Vector3.UnitY;
            n[i * 3] = nn.X; n[i * 3 + 1] = nn.Y; n[i * 3 + 2] = nn.Z;
            Vector2 uv = hasT ? m.uv[i] : Vector2.Zero;
            t[i * 2] = uv.X; t[i * 2 + 1] = uv.Y;
            WriteColor(c, i, hasC ? m.colors[i] : Vector4.One);
        }
        for (int i = 0; i < m.triangles.Length; i++) idx[i] = (ushort)m.triangles[i];
        Raylib.UploadMesh(ref rm, m.isDynamic);
        // The GPU holds the mesh now; raylib's CPU copy would only sit in memory (a dynamic mesh is rewritten
        // from the arrays below, never from it).
        FreeCpuCopy(ref rm);
        g.mesh = rm;
        g.valid = true;
        GpuMemory.AddMesh(g.vertexCount, g.indexCount);
        if (m.releaseAfterUpload && !m.isDynamic)
        {
            m.ReleaseArrays();
            g.keep = !m.canRemake;
        }
        if (m.isDynamic)
        {
            g.positions = new float[m.vertexCount * 3];
            g.colors = new byte[m.vertexCount * 4];
        }
        uploads++;
        return g;
    }

    private static void Unload(GpuMesh g)
    {
        if (!g.valid) return;
        Raylib.UnloadMesh(g.mesh);
        GpuMemory.AddMesh(g.vertexCount, g.indexCount, -1);
        g.valid = false;
    }

    private static void FreeCpuCopy(ref Raylib_cs.Mesh rm)
    {
        Raylib.MemFree(rm.Vertices); rm.Vertices = null;
        Raylib.MemFree(rm.Normals); rm.Normals = null;
        Raylib.MemFree(rm.TexCoords); rm.TexCoords = null;
        Raylib.MemFree(rm.Colors); rm.Colors = null;
        // Raylib draws indexed only while the mesh has an index pointer: a two-byte stand-in keeps it indexed
        // (UnloadMesh frees it like the real array).
        Raylib.MemFree(rm.Indices);
        rm.Indices = (ushort*)Raylib.MemAlloc(sizeof(ushort));
    }

    private static byte ToByte(float f)
    {
        float v = f * 255f + 0.5f;
        return v <= 0f ? (byte)0 : v >= 255f ? (byte)255 : (byte)v;
    }

    private static void WriteColor(Span<byte> c, int i, Vector4 col)
    {
        c[i * 4] = (byte)Math.Clamp((int)(col.X * 255f + 0.5f), 0, 255);
        c[i * 4 + 1] = (byte)Math.Clamp((int)(col.Y * 255f + 0.5f), 0, 255);
        c[i * 4 + 2] = (byte)Math.Clamp((int)(col.Z * 255f + 0.5f), 0, 255);
        c[i * 4 + 3] = (byte)Math.Clamp((int)(col.W * 255f + 0.5f), 0, 255);
    }

    private static void Rewrite(GpuMesh g, EngineMesh m)
    {
        float[] p = g.positions!;
        byte[] c = g.colors!;
        // The arrays once, and the colours converted inline: this runs for every dynamic mesh (the ghost, skid
        // marks, trails) each time it changes.
        Vector3[] verts = m.vertices;
        Vector4[] cols = m.colors;
        int n = m.vertexCount;
        bool hasC = cols.Length == n;
        for (int i = 0; i < n; i++)
        {
            ref Vector3 v = ref verts[i];
            p[i * 3] = v.X; p[i * 3 + 1] = v.Y; p[i * 3 + 2] = v.Z;
            if (!hasC) { c[i * 4] = c[i * 4 + 1] = c[i * 4 + 2] = c[i * 4 + 3] = 255; continue; }
            ref Vector4 col = ref cols[i];
            c[i * 4] = ToByte(col.X);
            c[i * 4 + 1] = ToByte(col.Y);
            c[i * 4 + 2] = ToByte(col.Z);
            c[i * 4 + 3] = ToByte(col.W);
        }
        // Buffers 0 and 3 are raylib's positions and colours.
        Raylib.UpdateMeshBuffer(g.mesh, 0, (ReadOnlySpan<float>)p, 0);
        Raylib.UpdateMeshBuffer(g.mesh, 3, (ReadOnlySpan<byte>)c, 0);
        g.version = m.version;
    }

    public Texture2D? GetTexture(EngineTexture? t)
    {
        switch (t)
        {
            case null: return null;
            case EngineRenderTexture rt: return GetTarget(rt).Texture;
            case EngineTexture2D t2:
                if (_textures.TryGetValue(t2, out var entry))
                {
                    if (entry.version == t2.version) return entry.tex;
                    fixed (byte* px = t2.pixels) Raylib.UpdateTexture(entry.tex, px);
                    _textures[t2] = (entry.tex, t2.version);
                    return entry.tex;
                }
                Texture2D tex;
                fixed (byte* px = t2.pixels)
                {
                    var img = new Image { Data = px, Width = t2.width, Height = t2.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    tex = Raylib.LoadTextureFromImage(img);
                }
                Raylib.SetTextureFilter(tex, t2.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                Raylib.SetTextureWrap(tex, t2.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
                _textures[t2] = (tex, t2.version);
                GpuMemory.AddTexture((long)t2.width * t2.height * 4);
                uploads++;
                return tex;
            default: return null;
        }
    }

    /// <summary>Whether the texture already has a GPU target (so holds a picture drawn before).</summary>
    public bool HasTarget(EngineRenderTexture rt) => _targets.ContainsKey(rt);

    public RenderTexture2D GetTarget(EngineRenderTexture rt)
    {
        if (_targets.TryGetValue(rt, out RenderTexture2D r)) return r;
        r = Raylib.LoadRenderTexture(rt.width, rt.height);
        Raylib.SetTextureFilter(r.Texture, TextureFilter.Bilinear);
        _targets[rt] = r;
        GpuMemory.AddTarget(rt.width, rt.height);
        return r;
    }

    /// <summary>Drops GPU copies of meshes that no longer exist in the game (after a scene change).</summary>
    public void Clear()
    {
        foreach (GpuMesh g in _meshes.Values) Unload(g);
        _meshes.Clear();
        foreach (var (tex, _) in _textures.Values)
        {
            Raylib.UnloadTexture(tex);
            GpuMemory.AddTexture((long)tex.Width * tex.Height * 4, -1);
        }
        _textures.Clear();
        foreach (RenderTexture2D r in _targets.Values)
        {
            Raylib.UnloadRenderTexture(r);
            GpuMemory.AddTarget(r.Texture.Width, r.Texture.Height, -1);
        }
        _targets.Clear();
    }

    public void Dispose() => Clear();
}
