using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Core;

/// <summary>
/// What a running game holds, by kind: the managed heap, and the game's own buffers — meshes (positions, normals,
/// texture coordinates, colours, indices), pictures, sound samples and terrain data — counted once each over every
/// object of the loaded scenes, active or not. The memory benchmark prints it per scene; the rest of the resident
/// memory is the runtime, the libraries, the physics and the graphics driver.
/// </summary>
public sealed class MemoryCensus
{
    public int meshes, textures, clips, terrains;
    public long meshBytes, textureBytes, soundBytes, terrainBytes;

    public static MemoryCensus Take(EngineLoop loop, IEnumerable<AudioClip>? extraClips = null)
    {
        var c = new MemoryCensus();
        var seenMeshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var seenTextures = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        var seenClips = new HashSet<AudioClip>(ReferenceEqualityComparer.Instance);
        var seenTerrains = new HashSet<TerrainData>(ReferenceEqualityComparer.Instance);

        void AddMesh(Mesh? m)
        {
            if (m == null || !seenMeshes.Add(m)) return;
            c.meshes++;
            c.meshBytes += MeshBytes(m);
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
            c.terrainBytes += d.sizeInBytes;
        }
        return c;
    }

    /// <summary>Bytes of a mesh's arrays as they are now (a deferred mesh not made yet holds none; counting never
    /// makes it).</summary>
    public static long MeshBytes(Mesh m) => !m.hasArrays ? 0 :
        (long)m.vertices.Length * 12 + (long)m.normals.Length * 12 + (long)m.uv.Length * 8
        + (long)m.colors.Length * 16 + (long)m.triangles.Length * 4;
}
