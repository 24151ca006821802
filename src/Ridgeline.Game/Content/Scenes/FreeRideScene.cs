using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Ride;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>The free-ride map: the landscape, the lake, the jump park's kickers, start points around the plaza,
/// respawn points along the dirt loop, the cameras and the ride controller.</summary>
public static class FreeRideScene
{
    public const int StartPointCount = 8, RespawnPointCount = 12;
    /// <summary>The riding area: well inside the ground's 512 m, high in the rim mountains, so the ground never
    /// ends where a rider can get.</summary>
    public const float RidingHalfSize = 470f;

    public static IEnumerable<float> Build(Scene scene)
    {
        RideRig.AddSky(scene, RideRig.Summer);
        yield return 0.05f;
        HeightField field = FreeRideTerrain.Build();
        yield return 0.4f;
        scene.Add(TerrainObjects.Build("Terrain", field, GroundShading.Summer));
        yield return 0.75f;
        scene.Add(Lake());
        scene.Add(JumpPark(field));
        scene.Add(Scenery(field));
        yield return 0.8f;
        scene.Add(new Dressing
        {
            field = field,
            palette = PropMeshes.Summer,
            tracks = new[] { Closed(FreeRideTerrain.Loop), Closed(FreeRideTerrain.ParkRun) },
            keepOut = KeptOpen,
            // Round the plaza groves stand between the start spokes, in clearings wide enough that a first ride,
            // turning a little off its spoke, meets open ground before the forests.
            keepSolidOut = InStartClearing,
            groveNear = p => Vector2.Distance(p, FreeRideTerrain.PlazaCentre) < GroveRadius,
            tuftsNear = p => Vector2.Distance(p, FreeRideTerrain.PlazaCentre) < FreeRideTerrain.PlazaRadius + 70f,
            waterLevel = FreeRideTerrain.WaterLevel,
            detail = QualitySettings.detailDensity,
        }.Build("Dressing"));
        scene.Add(Built(field));
        yield return 0.9f;
        FreeRidePickups.Build(scene, field);
        var (chase, chaseRoot) = RideRig.AddChaseCamera(scene);
        var hood = RideRig.AddHoodCamera(scene);
        Manager m = RideRig.AddManager(scene, chase, chaseRoot, hood);
        m.spawnPositionsBeginning = StartPoints(scene, field);
        m.inGameSpawnPositions = RespawnPoints(scene, field);
        RideRig.AddBounds(scene, Vector2.Zero, RidingHalfSize);
        RideHud.Build(scene, m, freeRide: true);
        yield return 1f;
    }

    /// <summary>How far from the plaza's centre the clearings along the start spokes reach.</summary>
    private const float MeadowRadius = 300f;
    /// <summary>Half the angle of each clearing round a start spoke (the spokes are 45 degrees apart).</summary>
    private const float ClearingHalfAngle = 15f;

    /// <summary>How far out the groves between the spokes reach; beyond, out to the meadow's edge, the ground is
    /// open (a first ride has drifted off its spoke by then).</summary>
    private const float GroveRadius = 160f;

    /// <summary>True where no tree or boulder may stand near the plaza: the ring just outside it, a wedge round
    /// every start spoke (groves stand only in the middle between two spokes) and the open meadow beyond the groves.</summary>
    public static bool InStartClearing(Vector2 p)
    {
        Vector2 d = p - FreeRideTerrain.PlazaCentre;
        float r = d.Length();
        if (r >= MeadowRadius) return false;
        if (r < FreeRideTerrain.PlazaRadius + 30f || r > GroveRadius) return true;
        float heading = MathF.Atan2(d.X, d.Y) * Rotation.Rad2Deg;
        float sector = 360f / StartPointCount;
        float off = heading / sector - 0.13f;
        float fromSpoke = MathF.Abs(off - MathF.Round(off)) * sector;
        return fromSpoke < ClearingHalfAngle;
    }

    /// <summary>Start points on the plaza's rim, each facing out along a spoke so riders scatter.</summary>
    private static GameObject[] StartPoints(Scene scene, HeightField f)
    {
        var holder = new GameObject("StartPoints");
        var points = new GameObject[StartPointCount];
        for (int i = 0; i < StartPointCount; i++)
        {
            float a = MathF.Tau * (i + 0.13f) / StartPointCount;
            var p = new Vector2(MathF.Sin(a), MathF.Cos(a)) * (FreeRideTerrain.PlazaRadius * 0.55f);
            points[i] = Point(holder, $"StartPoint {i}", f, p, a * Rotation.Rad2Deg);
        }
        scene.Add(holder);
        return points;
    }

    /// <summary>Respawn points spread along the dirt loop, facing along it.</summary>
    private static GameObject[] RespawnPoints(Scene scene, HeightField f)
    {
        var holder = new GameObject("RespawnPoints");
        var points = new GameObject[RespawnPointCount];
        TrackPath loop = FreeRideTerrain.Loop;
        for (int i = 0; i < RespawnPointCount; i++)
        {
            var (p, dir) = loop.At(loop.length * (i + 0.5f) / RespawnPointCount);
            points[i] = Point(holder, $"RespawnPoint {i}", f, p, MathF.Atan2(dir.X, dir.Y) * Rotation.Rad2Deg);
        }
        scene.Add(holder);
        return points;
    }

    private static GameObject Point(GameObject holder, string name, HeightField f, Vector2 at, float headingDegrees)
    {
        var go = new GameObject(name, holder.transform);
        // Off round numbers, where rays may run along triangle edges; a little above the ground to settle onto it.
        float x = at.X + 0.137f, z = at.Y + 0.291f;
        go.transform.position = new Vector3(x, f.HeightAt(x, z) + 0.9f, z);
        go.transform.rotation = Rotation.Euler(0f, headingDegrees, 0f);
        return go;
    }

    private static GameObject Lake()
    {
        var go = new GameObject("Lake") { tag = "Water", layer = GameLayers.Water };
        Vector2 c = FreeRideTerrain.LakeCentre;
        float size = FreeRideTerrain.LakeRadius * 2.6f;
        go.transform.position = new Vector3(c.X, FreeRideTerrain.WaterLevel, c.Y);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = new MeshBuilder().Color(0.25f, 0.5f, 0.7f, 0.8f).TiledBox(new Vector3(size, 0.05f, size), 20f).Build("Water");
        r.sharedMaterial = new Material("Water") { color = new Vector4(1f, 1f, 1f, 0.8f), transparent = true };
        BoxCollider trigger = go.AddComponent<BoxCollider>();
        trigger.size = new Vector3(size, 1f, size);
        trigger.center = new Vector3(0f, -0.6f, 0f);
        trigger.isTrigger = true;
        return go;
    }

    /// <summary>Rocks and logs scattered over the open hills, clear of the tracks: crash-tagged, so riding into one
    /// fast ends in a fall.</summary>
    private static GameObject Scenery(HeightField f)
    {
        var holder = new GameObject("Scenery");
        var rng = new Ridgeline.Engine.MathX.Rng(31);
        var palette = Levels.TrackPalette.For(Levels.Season.Spring);
        int placed = 0;
        for (int tries = 0; tries < 4000 && placed < 40; tries++)
        {
            float x = rng.Range(-380f, 380f), z = rng.Range(-380f, 380f);
            var p = new Vector2(x, z);
            if (Vector2.Distance(p, FreeRideTerrain.PlazaCentre) < FreeRideTerrain.PlazaRadius + 40f) continue;
            if (Vector2.Distance(p, FreeRideTerrain.LakeCentre) < FreeRideTerrain.LakeRadius + 10f) continue;
            if (MathF.Abs(x - FreeRideTerrain.JumpParkCentre.X) < FreeRideTerrain.JumpParkHalfExtent.X + 15f
                && MathF.Abs(z - FreeRideTerrain.JumpParkCentre.Y) < FreeRideTerrain.JumpParkHalfExtent.Y + 15f) continue;
            if (NearTrack(p, FreeRideTerrain.Loop, 14f) || NearTrack(p, FreeRideTerrain.ParkRun, 14f)) continue;
            if (OnStartSpoke(p)) continue;
            // Rocky outcrops belong on the steeper hillsides, away from the open ground around the plaza.
            if (Vector2.Distance(p, FreeRideTerrain.PlazaCentre) < 170f || f.SlopeAt(x, z) < 9f) continue;
            bool log = placed % 3 == 2;
            var size = log ? new Vector3(0.7f, 0.7f, rng.Range(3f, 5f)) : new Vector3(rng.Range(1.2f, 2.4f), rng.Range(0.9f, 1.6f), rng.Range(1.1f, 2.2f));
            var o = new Levels.Obstacle(log ? Levels.ObstacleKind.Log : Levels.ObstacleKind.Rock, new Vector3(x, f.HeightAt(x, z), z), rng.Range(0f, 360f), size);
            var go = new GameObject($"{o.tag} {placed}", holder.transform) { tag = o.tag, layer = GameLayers.Scenery };
            go.transform.position = o.position;
            go.transform.rotation = Rotation.Euler(0f, o.headingDegrees, 0f);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Levels.TrackBuilder.BuildObstacle(o, palette);
            r.sharedMaterial = SceneryMaterial;
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.size = o.colliderSize;
            box.center = o.colliderCentre;
            placed++;
        }
        return holder;
    }

    private static readonly Material SceneryMaterial = new("Scenery");

    /// <summary>The built things: the start arch over the park run, a hut and signposts on the plaza between the
    /// start spokes, hay bales round the jump park, fences on the outside of the loop's bends, a jetty on the lake.</summary>
    private static GameObject Built(HeightField f)
    {
        var s = new Structures("Structures");
        Vector3 Ground(float x, float z) => new(x, f.HeightAt(x, z), z);
        var (runStart, runDir) = FreeRideTerrain.ParkRun.At(6f);
        float runHeading = MathF.Atan2(runDir.X, runDir.Y);
        s.Arch(Ground(runStart.X, runStart.Y), runHeading, FreeRideTerrain.TrackHalfWidth * 2f + 3f);
        // Between the spokes on the plaza's rim.
        for (int i = 0; i < StartPointCount; i += 3)
        {
            float a = MathF.Tau * (i + 0.63f) / StartPointCount;
            var at = new Vector2(MathF.Sin(a), MathF.Cos(a)) * (FreeRideTerrain.PlazaRadius - 4f);
            if (OnStartSpoke(at)) continue;
            if (i == 3) s.Hut(Ground(at.X, at.Y), a + MathF.PI, new Vector3(5f, 3f, 4f));
            else s.Sign(Ground(at.X, at.Y), a + MathF.PI, new Vector4(0.2f, 0.45f, 0.3f, 1f));
        }
        // Hay bales along the jump park's sides.
        Vector2 park = FreeRideTerrain.JumpParkCentre, half = FreeRideTerrain.JumpParkHalfExtent;
        for (int i = 0; i < 10; i++)
        {
            float z = park.Y - half.Y + 12f + i * 10f;
            foreach (float side in new[] { -1f, 1f })
            {
                float x = park.X + side * (half.X - 4f);
                s.HayBale(Ground(x, z), 0.3f * i);
                if (i % 3 == 0) s.HayBale(Ground(x + side * 1.3f, z + 0.7f), 0.3f * i + 1f);
            }
        }
        s.Sign(Ground(park.X - 12f, park.Y - half.Y - 4f), 0f, new Vector4(0.85f, 0.35f, 0.12f, 1f));
        // Fences on the outside of the loop where it bends, clear of the start spokes and the park.
        TrackPath loop = FreeRideTerrain.Loop;
        const float step = 3f;
        const float offset = FreeRideTerrain.TrackHalfWidth + 3.5f;
        for (float d = 0f; d + step < loop.length; d += step)
        {
            var (q0, t0) = loop.At(d);
            var (_, ahead) = loop.At(d + 12f);
            float bend = t0.X * ahead.Y - t0.Y * ahead.X;
            if (MathF.Abs(bend) < 0.08f) continue;
            var (q1, t1) = loop.At(d + step);
            float side = -MathF.Sign(bend);
            Vector2 a = q0 + new Vector2(t0.Y, -t0.X) * side * offset, b = q1 + new Vector2(t1.Y, -t1.X) * side * offset;
            if (KeptOpen(a) || KeptOpen(b) || f.HeightAt(a.X, a.Y) < FreeRideTerrain.WaterLevel + 0.5f) continue;
            s.Fence(Ground(a.X, a.Y), Ground(b.X, b.Y));
        }
        // A jetty out from the lake's north shore.
        Vector2 lake = FreeRideTerrain.LakeCentre;
        float shoreZ = lake.Y + FreeRideTerrain.LakeRadius * 0.9f;
        s.Jetty(Ground(lake.X, shoreZ), MathF.PI, 18f, FreeRideTerrain.WaterLevel + 0.5f);
        return s.Build();
    }

    /// <summary>A track's line, closing the loop back to its start.</summary>
    private static IReadOnlyList<Vector2> Closed(TrackPath path)
    {
        var list = new List<Vector2>(path.points);
        if (path.closed) list.Add(path.points[0]);
        return list;
    }

    /// <summary>Where nothing grows: the plaza, the jump park and the start spokes.</summary>
    private static bool KeptOpen(Vector2 p)
    {
        if (Vector2.Distance(p, FreeRideTerrain.PlazaCentre) < FreeRideTerrain.PlazaRadius + 14f) return true;
        if (MathF.Abs(p.X - FreeRideTerrain.JumpParkCentre.X) < FreeRideTerrain.JumpParkHalfExtent.X + 10f
            && MathF.Abs(p.Y - FreeRideTerrain.JumpParkCentre.Y) < FreeRideTerrain.JumpParkHalfExtent.Y + 10f) return true;
        return OnStartSpoke(p);
    }

    /// <summary>The lines riders take straight out from the start points are left clear for the first 300 m.</summary>
    private static bool OnStartSpoke(Vector2 p)
    {
        for (int i = 0; i < StartPointCount; i++)
        {
            float a = MathF.Tau * (i + 0.13f) / StartPointCount;
            var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
            Vector2 d = p - FreeRideTerrain.PlazaCentre;
            float along = Vector2.Dot(d, dir);
            if (along < 0f || along > 300f) continue;
            if (MathF.Abs(dir.X * d.Y - dir.Y * d.X) < 25f) return true;
        }
        return false;
    }

    private static bool NearTrack(Vector2 p, TrackPath path, float distance)
    {
        for (float d = 0f; d < path.length; d += 4f)
            if (Vector2.Distance(path.At(d).point, p) < distance) return true;
        return false;
    }

    /// <summary>Kickers of several sizes on the flat jump park, all facing north.</summary>
    private static GameObject JumpPark(HeightField f)
    {
        var park = new GameObject("JumpPark");
        (float x, float z, float length, float height)[] kickers =
        {
            (-40f, 215f, 3.5f, 0.8f), (-14f, 222f, 5f, 1.4f), (14f, 228f, 6.5f, 2.2f), (40f, 232f, 8f, 3f),
        };
        for (int i = 0; i < kickers.Length; i++)
        {
            var (x, z, length, height) = kickers[i];
            Kicker(park.transform, $"Kicker {i}", new Vector3(x, f.HeightAt(x, z), z), 0f, length, height, 4f);
        }
        BigAir(park.transform, new Vector3(BigAirX, f.HeightAt(BigAirX, BigAirZ), BigAirZ));
        return park;
    }

    /// <summary>The big air: a long gentle run-up to a 9.5 m deck and a gentle kicker lip at its end, launching over the
    /// park's flat. A bike keeps its speed up the run-up (a tall kicker alone would stop it) and flies long enough
    /// to spin (the ground probe loses the ground above 2 m).</summary>
    public const float BigAirX = 0f, BigAirZ = 230f;
    public const float BigAirRunUp = 60f, BigAirDeckHeight = 9.5f, BigAirDeck = 10f, BigAirLipLength = 5f, BigAirLipHeight = 1.2f, BigAirWidth = 5f;

    /// <summary>Builds the big air with its foot at <paramref name="foot"/>, facing +z.</summary>
    public static GameObject BigAir(Transform parent, Vector3 foot)
    {
        var root = new GameObject("Big Air", parent) { layer = GameLayers.Scenery };
        root.transform.position = foot;
        Kicker(root.transform, "Run-up", foot, 0f, BigAirRunUp, BigAirDeckHeight, BigAirWidth);
        var deck = new GameObject("Deck", root.transform) { layer = GameLayers.Scenery };
        deck.transform.position = foot + new Vector3(0f, BigAirDeckHeight / 2f, BigAirRunUp + BigAirDeck / 2f);
        var r = deck.AddComponent<MeshRenderer>();
        r.mesh = new MeshBuilder().Color(0.62f, 0.45f, 0.28f, 1f).Box(new Vector3(BigAirWidth, BigAirDeckHeight, BigAirDeck)).Build("Deck");
        r.sharedMaterial = new Material("Deck") { color = Vector4.One };
        BoxCollider deckBox = deck.AddComponent<BoxCollider>();
        deckBox.size = new Vector3(BigAirWidth, BigAirDeckHeight, BigAirDeck);
        Surfaces.SurfaceRig.Surface(deckBox, World.TerrainLayers.Dirt);
        Kicker(root.transform, "Lip", foot + new Vector3(0f, BigAirDeckHeight, BigAirRunUp + BigAirDeck - BigAirLipLength), 0f, BigAirLipLength, BigAirLipHeight, BigAirWidth);
        return root;
    }

    /// <summary>A solid wedge: a slope of the given length rising to its height, with a vertical back face.</summary>
    public static GameObject Kicker(Transform parent, string name, Vector3 foot, float headingDegrees, float length, float height, float width)
    {
        var go = new GameObject(name, parent) { layer = GameLayers.Scenery };
        go.transform.position = foot;
        go.transform.rotation = Rotation.Euler(0f, headingDegrees, 0f);
        var b = new MeshBuilder().Color(0.62f, 0.45f, 0.28f, 1f);
        float hw = width / 2f;
        Vector3 n = Vector3.Normalize(new Vector3(0f, length, -height));
        // Slope
        b.Quad(b.Vertex(new(-hw, 0, 0), n, new(0, 0)), b.Vertex(new(hw, 0, 0), n, new(1, 0)), b.Vertex(new(hw, height, length), n, new(1, 1)), b.Vertex(new(-hw, height, length), n, new(0, 1)));
        // Back face
        b.Quad(b.Vertex(new(-hw, 0, length), Vector3.UnitZ, new(0, 0)), b.Vertex(new(hw, 0, length), Vector3.UnitZ, new(1, 0)), b.Vertex(new(hw, height, length), Vector3.UnitZ, new(1, 1)), b.Vertex(new(-hw, height, length), Vector3.UnitZ, new(0, 1)));
        // Sides
        foreach (float sx in new[] { -hw, hw })
        {
            var sn = new Vector3(MathF.Sign(sx), 0f, 0f);
            b.Triangle(b.Vertex(new(sx, 0, 0), sn, new(0, 0)), b.Vertex(new(sx, 0, length), sn, new(1, 0)), b.Vertex(new(sx, height, length), sn, new(1, 1)));
        }
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.Build(name);
        r.sharedMaterial = new Material("Kicker") { color = Vector4.One };

        // The ridden slope is a thin tilted box whose top face is the wedge's slope.
        float slope = MathF.Atan2(height, length);
        float along = MathF.Sqrt(length * length + height * height);
        const float thickness = 0.4f;
        var slopeGo = new GameObject("Slope", go.transform) { layer = GameLayers.Scenery };
        slopeGo.transform.localRotation = Rotation.Euler(-slope * Rotation.Rad2Deg, 0f, 0f);
        slopeGo.transform.localPosition = new Vector3(0f, height / 2f, length / 2f) - n * (thickness / 2f);
        BoxCollider slopeBox = slopeGo.AddComponent<BoxCollider>();
        slopeBox.size = new Vector3(width, thickness, along);
        // Packed dirt, like the loop.
        Surfaces.SurfaceRig.Surface(slopeBox, World.TerrainLayers.Dirt);
        // The body of the wedge is solid too, a little under the ridden slope, so its sides stop a bike that
        // rides into them and keep the chase camera out.
        var fill = new GameObject("Fill", go.transform) { layer = GameLayers.Scenery };
        MeshCollider fillShape = fill.AddComponent<MeshCollider>();
        float fw = hw - 0.02f, fz = MathF.Min(0.3f, length * 0.1f), ftop = MathF.Max(height - 0.12f, height * 0.5f);
        fillShape.SetMesh(new Vector3[]
        {
            new(-fw, 0f, fz), new(fw, 0f, fz), new(-fw, 0f, length - 0.01f), new(fw, 0f, length - 0.01f),
            new(-fw, ftop, length - 0.01f), new(fw, ftop, length - 0.01f),
        }, new[] { 0, 2, 1, 1, 2, 3, 0, 1, 4, 1, 5, 4, 2, 4, 3, 3, 4, 5, 0, 4, 2, 1, 3, 5 });
        fillShape.convex = true;
        var back = go.AddComponent<BoxCollider>();
        back.size = new Vector3(width, height * 0.98f, 0.3f);
        back.center = new Vector3(0f, height * 0.49f, length - 0.15f - thickness * 0.5f);
        return go;
    }
}
