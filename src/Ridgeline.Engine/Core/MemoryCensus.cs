using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Core;

/// <summary>
/// What a running game holds, by kind: the managed heap and the collector's settings, and the game's own buffers —
/// meshes (positions, normals, texture coordinates, colours, indices), pictures, sound samples, terrain data (the
/// terrain's samples and what its chunks are made from) and the physics solver's native tables — counted once each
/// over every object of the loaded scenes, active or not. The memory benchmark prints it per scene with the
/// process's own split (code, native heap, GPU copies); the rest of the resident memory is the runtime, the
/// libraries and the graphics driver.
/// </summary>
public sealed class MemoryCensus
{
    public int meshes, meshesWithArrays, textures, clips, terrains, bodies;
    public long meshBytes, textureBytes, soundBytes, terrainBytes, physicsNativeBytes;

    /// <summary>The managed heap: live bytes after the last collection, committed bytes, and the free space inside
    /// the heap (fragmentation).</summary>
    public long heapBytes, heapCommittedBytes, heapFragmentedBytes;

    /// <summary>The collector as configured: "workstation"/"server", concurrent or not, the conserve-memory level,
    /// the largest first-generation budget (0 when not set) and the latency mode.</summary>
    public string gcKind = "", gcLatency = "";
    public bool gcConcurrent;
    public int gcConserveMemory;
    public long gcGen0MaxBudget;

    public static MemoryCensus Take(EngineLoop loop, IEnumerable<AudioClip>? extraClips = null)
    {
        var c = new MemoryCensus();
        var seenMeshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var seenTextures = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        var seenClips = new HashSet<AudioClip>(ReferenceEqualityComparer.Instance);
        var seenTerrains = new HashSet<TerrainData>(ReferenceEqualityComparer.Instance);
        var seenArrays = new HashSet<Array>(ReferenceEqualityComparer.Instance);

        void AddHeld(IArrayHolder? h)
        {
            if (h == null) return;
            foreach (Array a in h.heldArrays)
                if (a.Length > 0 && seenArrays.Add(a)) c.terrainBytes += ArrayBytes(a);
        }
        void AddMesh(Mesh? m)
        {
            if (m == null || !seenMeshes.Add(m)) return;
            c.meshes++;
            long bytes = MeshBytes(m);
            if (bytes > 0) c.meshesWithArrays++;
            c.meshBytes += bytes;
            AddHeld(m.arrayHolder);
        }
        void AddTexture(Texture? t)
        {
            if (t is not Texture2D t2 || !seenTextures.Add(t2)) return;
            c.textures++;
            if (t2.isPainted) c.textureBytes += t2.pixels.LongLength;
        }
        void AddClip(AudioClip? a)
        {
            if (a == null || !seenClips.Add(a)) return;
            c.clips++;
            c.soundBytes += a.sizeInBytes;
        }

        foreach (Renderer r in loop.Scenes.FindObjectsOfType<Renderer>(includeInactive: true))
        {
            if (r is MeshRenderer mr)
            {
                AddMesh(mr.mesh);
                foreach (Mesh lod in mr.lodMeshes) AddMesh(lod);
            }
            else AddMesh(r.MeshForDistance(0f));
            AddTexture(r.sharedMaterial?.mainTexture);
        }
        foreach (Image i in loop.Scenes.FindObjectsOfType<Image>(includeInactive: true)) AddTexture(i.sprite?.texture);
        foreach (AudioSource s in loop.Scenes.FindObjectsOfType<AudioSource>(includeInactive: true)) AddClip(s.clip);
        if (extraClips != null) foreach (AudioClip a in extraClips) AddClip(a);
        foreach (Terrain t in loop.Scenes.FindObjectsOfType<Terrain>(includeInactive: true))
        {
            if (t.terrainData is not TerrainData d || !seenTerrains.Add(d)) continue;
            c.terrains++;
            AddHeld(d);
        }
        c.bodies = loop.physics.bodyCount;
        c.physicsNativeBytes = loop.physics.world.RawData.TotalBytesAllocated;

        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        c.heapBytes = gc.HeapSizeBytes;
        c.heapCommittedBytes = gc.TotalCommittedBytes;
        c.heapFragmentedBytes = gc.FragmentedBytes;
        c.gcKind = System.Runtime.GCSettings.IsServerGC ? "server" : "workstation";
        c.gcLatency = System.Runtime.GCSettings.LatencyMode.ToString();
        // The workstation collector runs in the background unless it was switched off, which leaves it in batch mode.
        c.gcConcurrent = System.Runtime.GCSettings.LatencyMode != System.Runtime.GCLatencyMode.Batch;
        c.gcConserveMemory = ConfigNumber("System.GC.ConserveMemory") is long level ? (int)level : 0;
        c.gcGen0MaxBudget = ConfigNumber("System.GC.Gen0MaxBudget") ?? 0;
        return c;
    }

    /// <summary>A number from the runtime configuration (runtimeconfig.json), or null when not set.</summary>
    private static long? ConfigNumber(string name) => AppContext.GetData(name) switch
    {
        long l => l,
        int i => i,
        string s when s.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
            && long.TryParse(s.AsSpan(2), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out long h) => h,
        string s when long.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long v) => v,
        _ => null,
    };

    /// <summary>Bytes of a mesh's arrays as they are now (a deferred mesh not made yet holds none; counting never
    /// makes it).</summary>
    public static long MeshBytes(Mesh m) => !m.hasArrays ? 0 :
        (long)m.vertices.Length * 12 + (long)m.normals.Length * 12 + (long)m.uv.Length * 8
        + (long)m.colors.Length * 16 + (long)m.triangles.Length * 4;

    /// <summary>Bytes of an array's elements.</summary>
    public static long ArrayBytes(Array a) => a switch
    {
        Vector4[] v => v.LongLength * 16,
        Vector3[] v => v.LongLength * 12,
        Vector2[] v => v.LongLength * 8,
        _ => Buffer.ByteLength(a),
    };
}
