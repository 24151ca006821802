using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// Forests, scattered trees, bushes, boulders, grass tufts along the tracks and reeds on the shore, placed by rules
/// (forest patches from noise, slope, height above the water and below the snow, distance from the tracks, the
/// places that must stay open) and deterministic from the seed. Drawn as batched meshes, one per 64 m square of
/// ground (few, large batches: every draw costs the software renderer more than its triangles), each with a far and a distant version of a few triangles per prop; tufts and reeds only near the camera. Tree trunks
/// and boulders are solid and crash-tagged ("Log", "Rock"); bushes, tufts and reeds are not solid.
/// </summary>
public sealed class Dressing
{
    public required HeightField field;
    public required PropMeshes.Palette palette;
    /// <summary>Polylines of every ridden track (x, z), kept clear.</summary>
    public required IReadOnlyList<IReadOnlyList<Vector2>> tracks;
    /// <summary>True where nothing may stand (plazas, jump parks, start lines).</summary>
    public Func<Vector2, bool> keepOut = _ => false;

    /// <summary>Where no tree or boulder stands (bushes and grass still grow there).</summary>
    public Func<Vector2, bool> keepSolidOut = _ => false;
    /// <summary>Where trees stand in groves whatever the forest pattern says (round a plaza, outside its clearings).</summary>
    public Func<Vector2, bool> groveNear = _ => false;
    /// <summary>Where grass tufts grow on open ground too, away from any track (round a plaza).</summary>
    public Func<Vector2, bool> tuftsNear = _ => false;
    public float waterLevel = float.MinValue;
    /// <summary>How far trees stand from a track's centre line.</summary>
    public float clearance = 11f;
    public float treeLine = 68f;
    public int seed = 17;
    /// <summary>Props further than this from every track are out of reach and carry no collider (races, where the
    /// rider stays near the track); free ride keeps them all solid.</summary>
    public float solidWithin = float.MaxValue;
    /// <summary>Scales bushes and tufts (the quality level's detail density).</summary>
    public float detail = 1f;
    /// <summary>Winter: fewer broadleaves, more firs.</summary>
    public bool winter;

    public const float Cell = 64f;
    public const float FarFrom = 25f;
    /// <summary>Beyond this (times the quality's LOD bias) trees are single spikes and the small things are gone.</summary>
    public const float DistantFrom = 120f;
    public const float TuftDistance = 30f;

    /// <summary>The props as placed: kind, foot, heading, scale (for tests and colliders).</summary>
    public readonly List<(PropMeshes.Kind kind, Vector3 foot, float heading, float scale)> props = new();

    private float[] _trackDistance = Array.Empty<float>();
    private int _grid;
    private const float GridStep = 4f;

    public GameObject Build(string name)
    {
        TrackDistances();
        Place();
        var root = new GameObject(name) { layer = GameLayers.Scenery };
        var material = new Material(name) { color = Vector4.One };
        var blades = new Material(name + " blades") { color = Vector4.One, doubleSided = true };
        int cells = (int)MathF.Ceiling(field.size / Cell);
        var byCell = new List<int>[cells * cells];
        for (int i = 0; i < props.Count; i++)
        {
            Vector3 f = props[i].foot - field.origin;
            int cx = Math.Clamp((int)(f.X / Cell), 0, cells - 1), cz = Math.Clamp((int)(f.Z / Cell), 0, cells - 1);
            (byCell[cz * cells + cx] ??= new List<int>()).Add(i);
        }
        var colliders = new GameObject("Solid props", root.transform) { layer = GameLayers.Scenery };
        // Far away, squares of GroupCells by GroupCells cells draw their distant versions as one mesh.
        int groups = (cells + GroupCells - 1) / GroupCells;
        var groupParts = new List<MeshRenderer>?[groups * groups];
        var groupProps = new List<Placed>?[groups * groups];
        int solid = 0;
        for (int c = 0; c < byCell.Length; c++)
        {
            if (byCell[c] == null) continue;
            var cellProps = new Placed[byCell[c].Count];
            for (int k = 0; k < cellProps.Length; k++)
            {
                int i = byCell[c][k];
                var (kind, foot, heading, scale) = props[i];
                cellProps[k] = new Placed(kind, foot, heading, scale, 0.88f + 0.24f * Hash(i, 5));
                if (kind is PropMeshes.Kind.Tuft or PropMeshes.Kind.Reed) continue;
                if (kind != PropMeshes.Kind.Bush)
                    (groupProps[c % cells / GroupCells + c / cells / GroupCells * groups] ??= new List<Placed>()).Add(cellProps[k]);
                if (kind is PropMeshes.Kind.Bush || TrackDistance(foot.X, foot.Z) > solidWithin) continue;
                bool rock = kind == PropMeshes.Kind.Boulder;
                var go = new GameObject((rock ? "Rock " : "Tree ") + solid++, colliders.transform) { tag = rock ? "Rock" : "Log", layer = GameLayers.Scenery };
                go.transform.position = foot;
                go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
                BoxCollider box = go.AddComponent<BoxCollider>();
                box.size = rock ? new Vector3(1.6f, 1.1f, 1.6f) * scale : new Vector3(0.55f * scale, 3f * scale, 0.55f * scale);
                box.center = new Vector3(0f, box.size.Y * 0.5f, 0f);
            }
            int ix = c % cells, iz = c / cells;
            string at = $"{ix},{iz}";
            Mesh near = PartMesh(cellProps, Part.Near, palette, "Props " + at);
            if (near.vertexCount > 0)
            {
                var go = new GameObject("Props " + at, root.transform) { layer = GameLayers.Scenery };
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = near;
                r.sharedMaterial = material;
                Mesh far = PartMesh(cellProps, Part.Far, palette, "Props far " + at);
                if (far.vertexCount > 0)
                {
                    // An empty distant version draws nothing (a square of bushes and boulders only).
                    r.lodMeshes = new[] { far, PartMesh(cellProps, Part.Distant, palette, "Props distant " + at) };
                    r.lodDistances = new[] { FarFrom, DistantFrom };
                    (groupParts[ix / GroupCells + iz / GroupCells * groups] ??= new List<MeshRenderer>()).Add(r);
                }
            }
            Mesh small = PartMesh(cellProps, Part.Small, palette, "Tufts " + at);
            if (small.vertexCount > 0)
            {
                var go = new GameObject("Tufts " + at, root.transform) { layer = GameLayers.Scenery };
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = small;
                r.sharedMaterial = blades;
                r.cullDistance = TuftDistance;
            }
        }
        for (int g = 0; g < groupProps.Length; g++)
        {
            if (groupProps[g] is not { Count: > 0 } members || groupParts[g] is not { Count: > 1 } parts) continue;
            string at = $"{g % groups},{g / groups}";
            Mesh distant = PartMesh(members.ToArray(), Part.Distant, palette, "Props distant group " + at);
            if (distant.vertexCount == 0) continue;
            var go = new GameObject("Props group " + at, root.transform) { layer = GameLayers.Scenery };
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = distant;
            r.sharedMaterial = material;
            r.drawnFrom = DistantFrom;
            // Its sphere holds every part's, so it draws only where each of them would show its distant version.
            Bounds gb = r.mesh.bounds;
            float radius = gb.extents.Length();
            foreach (MeshRenderer part in parts)
            {
                part.standIn = r;
                Bounds pb = part.mesh!.bounds;
                radius = MathF.Max(radius, Vector3.Distance(gb.center, pb.center) + pb.extents.Length());
            }
            r.lodRadius = radius;
        }
        return root;
    }

    /// <summary>A prop as placed, with its tint: what a square's meshes are made from.</summary>
    private readonly record struct Placed(PropMeshes.Kind kind, Vector3 foot, float heading, float scale, float tint);

    /// <summary>The meshes of a square: the props in full, their far and distant versions, and the tufts and reeds.</summary>
    private enum Part { Near, Far, Distant, Small }

    /// <summary>One of a square's meshes, built now and made again from the same props should the renderer need its
    /// arrays once more: it keeps them only until they are uploaded (the dressing of a map is tens of megabytes of
    /// arrays, the GPU holds few of them at a time).</summary>
    private static Mesh PartMesh(Placed[] placed, Part part, PropMeshes.Palette palette, string name) =>
        Mesh.Remakable(BuildPart(placed, part, palette, name), () => BuildPart(placed, part, palette, name));

    private static Mesh BuildPart(Placed[] placed, Part part, PropMeshes.Palette palette, string name)
    {
        var mb = new MeshBuilder();
        foreach (Placed p in placed)
        {
            bool small = p.kind is PropMeshes.Kind.Tuft or PropMeshes.Kind.Reed;
            if (small != (part == Part.Small)) continue;
            switch (part)
            {
                case Part.Near or Part.Small: PropMeshes.Add(mb, p.kind, p.foot, p.heading, p.scale, p.tint, false, palette); break;
                case Part.Far when p.kind != PropMeshes.Kind.Bush: PropMeshes.Add(mb, p.kind, p.foot, p.heading, p.scale, p.tint, true, palette); break;
                case Part.Distant: PropMeshes.AddDistant(mb, p.kind, p.foot, p.heading, p.scale, p.tint, palette); break;
            }
        }
        return Untextured(mb.Build(name));
    }

    /// <summary>Cells per side of the squares whose distant versions draw as one.</summary>
    public const int GroupCells = 2;

    /// <summary>Props are plain vertex colour: their texture coordinates are not kept.</summary>
    private static Mesh Untextured(Mesh m)
    {
        m.uv = Array.Empty<Vector2>();
        return m;
    }

    /// <summary>Distance to the nearest track on a 4 m grid, stamped from points every 2 m along each track.</summary>
    private void TrackDistances()
    {
        _grid = (int)(field.size / GridStep) + 1;
        _trackDistance = new float[_grid * _grid];
        Array.Fill(_trackDistance, 1000f);
        const float reach = 40f;
        int r = (int)(reach / GridStep) + 1;
        foreach (IReadOnlyList<Vector2> line in tracks)
            for (int s = 0; s + 1 < line.Count; s++)
            {
                Vector2 a = line[s], b = line[s + 1];
                int steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 2f));
                for (int k = 0; k <= steps; k++)
                {
                    Vector2 p = Vector2.Lerp(a, b, k / (float)steps);
                    int gi = (int)((p.X - field.origin.X) / GridStep), gj = (int)((p.Y - field.origin.Z) / GridStep);
                    for (int j = Math.Max(0, gj - r); j <= Math.Min(_grid - 1, gj + r); j++)
                        for (int i = Math.Max(0, gi - r); i <= Math.Min(_grid - 1, gi + r); i++)
                        {
                            var q = new Vector2(field.origin.X + i * GridStep, field.origin.Z + j * GridStep);
                            float d = Vector2.Distance(p, q);
                            int idx = j * _grid + i;
                            if (d < _trackDistance[idx]) _trackDistance[idx] = d;
                        }
                }
            }
    }

    /// <summary>Distance from the nearest track (bilinear on the grid; 1 km where none is near).</summary>
    public float TrackDistance(float x, float z)
    {
        float gx = Math.Clamp((x - field.origin.X) / GridStep, 0f, _grid - 1.001f), gz = Math.Clamp((z - field.origin.Z) / GridStep, 0f, _grid - 1.001f);
        int i = (int)gx, j = (int)gz;
        float fx = gx - i, fz = gz - j;
        float a = _trackDistance[j * _grid + i], b = _trackDistance[j * _grid + i + 1];
        float c = _trackDistance[(j + 1) * _grid + i], d = _trackDistance[(j + 1) * _grid + i + 1];
        return (a * (1 - fx) + b * fx) * (1 - fz) + (c * (1 - fx) + d * fx) * fz;
    }

    private void Place()
    {
        var forest = new Noise(seed);
        var mix = new Noise(seed + 1);
        var rng = new Rng(seed + 2);
        float half = field.size / 2f - 20f;
        Vector2 centre = new(field.origin.X + field.size / 2f, field.origin.Z + field.size / 2f);
        // Trees and boulders on a jittered 6 m grid.
        const float step = 6f;
        for (float z = centre.Y - half; z < centre.Y + half; z += step)
            for (float x = centre.X - half; x < centre.X + half; x += step)
            {
                float px = x + rng.Range(-2.6f, 2.6f), pz = z + rng.Range(-2.6f, 2.6f);
                float roll = rng.Range(0f, 1f), pick = rng.Range(0f, 1f), heading = rng.Range(0f, MathF.Tau), size = rng.Range(0.75f, 1.3f);
                var p = new Vector2(px, pz);
                float h = field.HeightAt(px, pz);
                if (h < waterLevel + 1.3f || keepOut(p)) continue;
                bool noSolid = keepSolidOut(p);
                float slope = field.SlopeAt(px, pz);
                float track = TrackDistance(px, pz);
                float f = forest.Fractal(px / 170f, pz / 170f, 3);
                float chance = f > 0.56f ? 0.45f : f > 0.47f ? 0.08f : 0.012f;
                if (groveNear(p)) chance = MathF.Max(chance, mix.Value(px / 45f, pz / 45f) > 0.45f ? 0.3f : 0.06f);
                if (h > treeLine) chance *= 0.15f;
                if (!noSolid && slope < 33f && track > clearance && roll < chance)
                {
                    props.Add((TreeKind(h, mix.Value(px / 60f, pz / 60f), pick), new Vector3(px, h - 0.15f, pz), heading, size));
                    continue;
                }
                if (track > clearance - 4f && roll > 0.985f - 0.02f * detail)
                {
                    bool rocky = !noSolid && (slope > 14f || h > treeLine - 8f || pick < 0.3f);
                    props.Add((rocky ? PropMeshes.Kind.Boulder : PropMeshes.Kind.Bush, new Vector3(px, h - 0.1f, pz), heading, rocky ? size * 1.1f : size));
                }
                else if (track > clearance - 4.5f && f > 0.5f && roll > 0.94f - 0.1f * detail && h < treeLine)
                    props.Add((PropMeshes.Kind.Bush, new Vector3(px, h - 0.05f, pz), heading, size * 0.9f));
            }
        // Grass tufts on the track shoulders, reeds along the water.
        float tuftStep = 2.6f / MathF.Sqrt(MathF.Max(0.05f, detail));
        if (detail > 0.3f)
            for (float z = centre.Y - half; z < centre.Y + half; z += tuftStep)
                for (float x = centre.X - half; x < centre.X + half; x += tuftStep)
                {
                    float track = TrackDistance(x, z);
                    float h0 = field.HeightAt(x, z);
                    bool shore = h0 > waterLevel - 0.2f && h0 < waterLevel + 0.9f;
                    bool open = !shore && tuftsNear(new Vector2(x, z));
                    if (!shore && !open && (track < clearance - 5.2f || track > clearance + 11f)) continue;
                    float px = x + rng.Range(-1f, 1f), pz = z + rng.Range(-1f, 1f);
                    float heading = rng.Range(0f, MathF.Tau), size = rng.Range(0.7f, 1.3f), roll = rng.Range(0f, 1f);
                    if (keepOut(new Vector2(px, pz)) || roll > (shore ? 0.6f : open ? 0.45f : 0.75f)) continue;
                    float h = field.HeightAt(px, pz);
                    if (h < waterLevel - 0.3f || field.SlopeAt(px, pz) > 30f || h > treeLine + 4f) continue;
                    props.Add((shore ? PropMeshes.Kind.Reed : PropMeshes.Kind.Tuft, new Vector3(px, h - 0.03f, pz), heading, size));
                }
    }

    private PropMeshes.Kind TreeKind(float height, float moisture, float pick)
    {
        if (height > treeLine - 14f || winter) return pick < 0.55f ? PropMeshes.Kind.Fir : pick < 0.95f ? PropMeshes.Kind.Pine : PropMeshes.Kind.DeadPine;
        if (waterLevel > float.MinValue && height < waterLevel + 8f) return pick < 0.6f ? PropMeshes.Kind.Birch : PropMeshes.Kind.Oak;
        if (moisture > 0.55f) return pick < 0.65f ? PropMeshes.Kind.Oak : PropMeshes.Kind.Birch;
        return pick < 0.6f ? PropMeshes.Kind.Pine : pick < 0.9f ? PropMeshes.Kind.Fir : PropMeshes.Kind.Oak;
    }

    private static float Hash(int i, int salt)
    {
        uint h = (uint)i * 2654435761u ^ (uint)salt * 40503u;
        h ^= h >> 15; h *= 2246822519u; h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }
}
