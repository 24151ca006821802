/*
 * Builds the water course from code alone: land, water surface, boost bumps, spawn points,
 * scenery, the rider's craft, its camera and the keys. The four lake constants tie it together,
 * since the shore blocks, beaches, water mesh and water trigger are all sized from them and meet
 * only while they agree. Build runs in steps between yields and makes the spawn objects before the
 * craft, which keeps the list, and the craft before the camera, shower and report that follow or
 * read it. Most helpers return an unattached object that Build then adds to the scene.
 */
using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Sounds;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Demo;
using Ridgeline.Game.Demo.Utilities;
using Ridgeline.Game.Demo.Cameras;

namespace Ridgeline.Game.Content.Demo;

/// <summary>
/// The water course: a long lake in a sandy bay with beaches at both ends, glowing speed bumps on the water and
/// spawn points on the shore; the rider's water bike (tagged "Player") is driven by the two-player controller.
/// The lake bed lies 0.25 m under the surface, so the hull skims over it; the water is a trigger the hull's probes
/// feel.
/// </summary>
public static class WaterCourseScene
{
    /// <summary>
    /// Half sizes are measured from the origin, so the lake runs from -45 to 45 in x and from -120
    /// to 120 in z. The bed's top lies at WaterLevel - BedDepth, which is -0.25.
    /// </summary>
    public const float WaterLevel = 0f, BedDepth = 0.25f, LakeHalfWidth = 45f, LakeHalfLength = 120f;
    /// <summary>
    /// At z = ±135 these lie 15 units inland of the lake's ends. A height of 0.8 is 0.5 above the
    /// shore top of 0.3, so the hull, whose box reaches 0.175 below its origin, starts clear of the
    /// ground.
    /// </summary>
    public static readonly Vector3[] SpawnPoints = { new(0f, 0.8f, -135f), new(-30f, 0.8f, -135f), new(30f, 0.8f, 135f), new(0f, 0.8f, 135f) };
    /// <summary>
    /// Points must stay within the lake's half sizes, or the bump would end up inside a shore
    /// block. SpeedBump adds the small lift above the water itself.
    /// </summary>
    public static readonly Vector3[] BumpPoints = { new(0f, 0f, -60f), new(-20f, 0f, 0f), new(20f, 0f, 40f), new(0f, 0f, 90f) };

    public static IEnumerable<float> Build(Scene scene)
    {
        DemoGround.AddSky(scene, new Vector4(0.78f, 0.86f, 0.92f, 1f));
        scene.Add(Shores());
        scene.Add(Water());
        yield return 0.4f;
        var holder = new GameObject("SpeedBumps");
        foreach (Vector3 p in BumpPoints) SpeedBump(holder.transform, p);
        scene.Add(holder);
        var spawns = new GameObject("SpawnPoints");
        var points = new List<GameObject>();
        for (int i = 0; i < SpawnPoints.Length; i++)
        {
            var sp = new GameObject($"SpawnPoint {i}", spawns.transform);
            sp.transform.position = SpawnPoints[i];
            points.Add(sp);
        }
        scene.Add(spawns);
        // Three turbines stand at x = -90, 0 and 90. With z = 220 they are 20 units past the edge
        // of the land, which ends at 200, so they serve as a backdrop out of reach of the course.
        for (int i = 0; i < 3; i++) scene.Add(DemoGround.Turbine(new Vector3(-90f + i * 90f, 0f, 220f), 25f * i));

        // The list must already be filled here, because the craft's controller is handed this same
        // list. The craft itself starts at the first entry, and its transform is then shared with
        // the camera and the shower.
        GameObject craft = WaterBike(points);
        craft.transform.position = SpawnPoints[0];
        scene.Add(craft);
        scene.Add(ChaseCamera(craft.transform));
        scene.Add(Shower(craft.transform));
        // The base height of 0.3 matches the shore top in Shores, and the z offset puts the tower
        // 5 units beyond the lake's end at z = -125. Raising the shore means raising this too.
        scene.Add(LifeguardTower(new Vector3(-7f, 0.3f, -LakeHalfLength - 5f)));
        scene.Add(Clouds());

        var keys = new GameObject("Keys");
        keys.AddComponent<TestTrackKeys>().backScene = DemoScenes.ChooserName;
        keys.AddComponent<DemoReport>().body = craft.GetComponent<Rigidbody>();
        scene.Add(keys);
        var (hudRoot, hud) = DemoHud.Canvas("Hud");
        DemoHud.Hints(hud, "W/S throttle · A/D steer · ride through the glowing arrows for a boost · R back to the nearest start · Escape back");
        scene.Add(hudRoot);
        Looks.Add(scene);
        yield return 1f;
    }

    private static readonly Vector4 Sand = new(0.86f, 0.78f, 0.58f, 1f), WetSand = new(0.62f, 0.55f, 0.4f, 1f);

    /// <summary>Land round the lake: four blocks level with the water's edge, beaches sloping in at both ends and a
    /// bed under the water.</summary>
    private static GameObject Shores()
    {
        // The root stays at the origin, so the block centres serve both as world positions for the
        // colliders and as vertex offsets in the one merged mesh. Moving the root before the
        // children are placed would separate the two.
        var root = new GameObject("Shores") { tag = "Terrain", layer = GameLayers.Ground };
        var b = new MeshBuilder();
        var mat = new Material("Sand") { color = Vector4.One, mainTexture = TextureFactory.NoiseTexture(64, 5), textureScale = new Vector2(40f, 40f) };
        // Adds one block twice over: as coloured geometry in the shared builder, and as a child
        // with a box collider of the same centre and size. The sand surface is registered on the
        // collider, so each block needs its own call.
        void Block(Vector3 centre, Vector3 size, Vector4 colour)
        {
            b.Color(colour).TiledBox(size, 20f, centre);
            var c = new GameObject("Shore", root.transform) { layer = GameLayers.Ground, tag = "Terrain" };
            c.transform.position = centre;
            BoxCollider box = c.AddComponent<BoxCollider>();
            box.size = size;
            Surfaces.SurfaceRig.Surface(box, World.TerrainLayers.Sand);
        }
        const float top = 0.3f, outer = 400f;
        // The land is 400 across, so each side strip is (400 - 90) / 2 = 155 wide. The left one is
        // centred at x = -122.5 and covers -200 to -45, ending exactly at the lake's edge. With
        // its centre at top - 2 and a height of 4, it reaches from -3.7 to 0.3.
        float sideWidth = (outer - 2f * LakeHalfWidth) / 2f;
        Block(new Vector3(-LakeHalfWidth - sideWidth / 2f, top - 2f, 0f), new Vector3(sideWidth, 4f, outer), Sand);
        Block(new Vector3(LakeHalfWidth + sideWidth / 2f, top - 2f, 0f), new Vector3(sideWidth, 4f, outer), Sand);
        // The end blocks fill what the side strips leave: (400 - 240) / 2 = 80 long and only as
        // wide as the lake, so the four blocks touch without overlapping. The near one covers z
        // from -200 to -120.
        float endLength = (outer - 2f * LakeHalfLength) / 2f;
        Block(new Vector3(0f, top - 2f, -LakeHalfLength - endLength / 2f), new Vector3(2f * LakeHalfWidth, 4f, endLength), Sand);
        Block(new Vector3(0f, top - 2f, LakeHalfLength + endLength / 2f), new Vector3(2f * LakeHalfWidth, 4f, endLength), Sand);
        // The bed, just under the surface.
        Block(new Vector3(0f, WaterLevel - BedDepth - 1f, 0f), new Vector3(2f * LakeHalfWidth, 2f, 2f * LakeHalfLength), WetSand);
        // Beaches: slabs from the shore's top down to the bed at each end.
        foreach (float end in new[] { -1f, 1f })
        {
            // The height from the shore top to the bed: 0.3 - (0 - 0.25) = 0.55. Over a run of 12
            // this makes a slope of about 2.6 degrees, gentle enough to ride out of the water.
            float drop = top - (WaterLevel - BedDepth);
            const float run = 12f;
            float angle = MathF.Atan2(drop, run) * Rotation.Rad2Deg;
            var beach = new GameObject("Beach", root.transform) { layer = GameLayers.Ground, tag = "Terrain" };
            // The first term is the middle of the slope, 0.025, and the 0.25 taken off is half the
            // slab's thickness, so the upper face and not the centre follows the slope. In z the
            // slab covers the last 12 units inside the lake, centred at ±114.
            beach.transform.position = new Vector3(0f, (top + WaterLevel - BedDepth) / 2f - 0.25f, end * (LakeHalfLength - run / 2f));
            // A negative turn about x lifts the +z side. Multiplying by end mirrors the tilt, so
            // the high edge faces the shore at both ends of the lake.
            beach.transform.rotation = Rotation.Euler(end * -angle, 0f, 0f);
            BoxCollider box = beach.AddComponent<BoxCollider>();
            // The length is measured along the slope, the hypotenuse of run and drop, about 12.01.
            // Using the plain run would leave the tilted slab slightly short of its two edges.
            box.size = new Vector3(2f * LakeHalfWidth, 0.5f, MathF.Sqrt(run * run + drop * drop));
            Surfaces.SurfaceRig.Surface(box, World.TerrainLayers.Sand);
            // The visible slab takes its position, rotation and size from the collider's object,
            // so what is seen and what is ridden on stay the same.
            b.At(beach.transform.position, beach.transform.rotation).Color(Sand).Box(box.size);
            b.At(Vector3.Zero);
        }
        var r = root.AddComponent<MeshRenderer>();
        r.mesh = b.Build("Shores");
        r.sharedMaterial = mat;
        return root;
    }

    /// <summary>The water: a gently rippled, see-through surface with two scrolling wave layers, and the trigger
    /// volume under it that the hull's probes feel.</summary>
    public static GameObject Water()
    {
        var go = new GameObject("Water") { tag = "Water", layer = GameLayers.Water };
        go.transform.position = new Vector3(0f, WaterLevel, 0f);
        var r = go.AddComponent<MeshRenderer>();
        var b = new MeshBuilder().Color(0.16f, 0.46f, 0.62f, 0.78f);
        // Splits the lake into 24 by 24 cells, 576 quads of 3.75 by 10 units, in place of one
        // large quad. The water material has a wave height, and a mesh needs inner vertices if its
        // surface is to be bent.
        const int n = 24;
        float w = 2f * LakeHalfWidth, l = 2f * LakeHalfLength;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                // The far edge of one cell and the near edge of the next come from the same
                // expression, so they are equal to the last bit and no cracks show between cells.
                float x0 = -LakeHalfWidth + w * i / n, x1 = -LakeHalfWidth + w * (i + 1) / n;
                float z0 = -LakeHalfLength + l * j / n, z1 = -LakeHalfLength + l * (j + 1) / n;
                // Texture coordinates are the position divided by 8, so the pattern depends on
                // where a vertex lies and runs on across cell borders, one full texture every 8
                // units.
                b.Quad(b.Vertex(new(x0, 0f, z0), Vector3.UnitY, new(x0 / 8f, z0 / 8f)), b.Vertex(new(x0, 0f, z1), Vector3.UnitY, new(x0 / 8f, z1 / 8f)),
                    b.Vertex(new(x1, 0f, z1), Vector3.UnitY, new(x1 / 8f, z1 / 8f)), b.Vertex(new(x1, 0f, z0), Vector3.UnitY, new(x1 / 8f, z0 / 8f)));
            }
        r.mesh = b.Build("Water surface");
        var m = new Material("Water")
        {
            color = new Vector4(1f, 1f, 1f, 0.85f), transparent = true, mainTexture = WaterTexture(), emission = new Vector4(0.02f, 0.06f, 0.08f, 0f),
            shader = MaterialShader.Water,
        };
        m.SetFloat("_WaveHeight", 0.06f);
        m.SetVector("WaveSpeed", new Vector4(9f, 4.5f, -8f, -3.5f));
        m.SetFloat("_WaveScale", 0.8f);
        m.SetOverrideTag("WATERMODE", "Refractive");
        r.sharedMaterial = m;
        go.AddComponent<WaterWaveScroll>();
        BoxCollider trigger = go.AddComponent<BoxCollider>();
        // The volume is 1.2 high and centred at -0.3, so it reaches from -0.9 to 0.3 around a
        // surface at 0. It extends below the bed and up to the shore top, and being a trigger it
        // reports contact without holding anything up.
        trigger.size = new Vector3(w, 1.2f, l);
        trigger.center = new Vector3(0f, -0.3f, 0f);
        trigger.isTrigger = true;
        return go;
    }

    /// <summary>Ripples and glints: a soft noise in two blues with bright crests.</summary>
    private static Texture2D WaterTexture()
    {
        Texture2D noise = TextureFactory.NoiseTexture(128, 17, 6f, 4);
        var tex = new Texture2D("Water ripples", 128, 128);
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                float v = noise.GetPixel(x, y).X;
                // Only noise above 0.62 adds a crest. At v = 0.5 the blend is 0.4, while at v =
                // 0.8 it is 0.64 + 0.468, which the clamp cuts to 1, the full light blue.
                float crest = MathF.Max(0f, v - 0.62f) * 2.6f;
                Vector4 deep = new(0.55f, 0.8f, 0.95f, 1f), light = new(0.85f, 0.97f, 1f, 1f);
                Vector4 c = Vector4.Lerp(deep, light, Mathf.Clamp01(v * 0.8f + crest));
                tex.SetPixel(x, y, c.X, c.Y, c.Z, 1f);
            }
        tex.Apply();
        return tex;
    }

    /// <summary>A light shower that keeps over the rider, 10 m up.</summary>
    private static GameObject Shower(Transform craft)
    {
        var go = new GameObject("Shower");
        go.transform.rotation = Rotation.Euler(90f, 0f, 0f);
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        // At 120 a second living 0.85 s, about 102 drops are alive at once, under the cap of 120.
        // At speed 12 a drop travels about 10.2 units, just enough to fall the 10 m, so height,
        // speed and lifetime should change together.
        p.emissionRate = 120f;
        p.startSpeed = 12f;
        p.startLifetime = 0.85f;
        p.startSize = 0.09f;
        p.endSizeFactor = 1f;
        p.coneAngle = 55f;
        p.maxParticles = 120;
        p.startColor = new Vector4(0.8f, 0.88f, 1f, 0.55f);
        p.endColor = new Vector4(0.8f, 0.88f, 1f, 0.3f);
        go.AddComponent<yagmurTakip>().RigidBikes = craft;
        return go;
    }

    /// <summary>A lifeguard's tower on the west shore with a beacon turning on its roof.</summary>
    private static GameObject LifeguardTower(Vector3 at)
    {
        var root = new GameObject("LifeguardTower");
        root.transform.position = at;
        var b = new MeshBuilder().Color(0.95f, 0.95f, 0.92f, 1f);
        // Legs 4 high centred at y = 2 stand on the tower's base. The cabin then spans 4 to 5.6
        // and the roof slab 5.6 to 5.8, so a change in leg height has to be carried up through the
        // rest.
        foreach (var (x, z) in new[] { (-1.2f, -1.2f), (1.2f, -1.2f), (-1.2f, 1.2f), (1.2f, 1.2f) }) b.Box(new Vector3(0.2f, 4f, 0.2f), new Vector3(x, 2f, z));
        b.Color(0.9f, 0.2f, 0.15f, 1f).Box(new Vector3(3f, 1.6f, 3f), new Vector3(0f, 4.8f, 0f)).Color(0.95f, 0.95f, 0.92f, 1f).Box(new Vector3(3.4f, 0.2f, 3.4f), new Vector3(0f, 5.7f, 0f));
        var r = root.AddComponent<MeshRenderer>();
        r.mesh = b.Build("Lifeguard tower");
        r.sharedMaterial = new Material("Lifeguard tower") { color = Vector4.One };
        BoxCollider c = root.AddComponent<BoxCollider>();
        // A single box from the ground to 6 covers the legs, cabin and roof, so the gaps between
        // the legs are solid to the craft.
        c.size = new Vector3(3f, 6f, 3f);
        c.center = new Vector3(0f, 3f, 0f);
        var beacon = new GameObject("Beacon", root.transform);
        beacon.transform.localPosition = new Vector3(0f, 6.1f, 0f);
        var br = beacon.AddComponent<MeshRenderer>();
        // The lamp bar is 0.9 long and shifted by half of that, so it sticks out on one side of
        // the post and its turning can be seen.
        br.mesh = new MeshBuilder().Color(0.2f, 0.2f, 0.22f, 1f).Cylinder(0.12f, 0.6f, 8).Color(1f, 0.75f, 0.2f, 1f).Box(new Vector3(0.9f, 0.28f, 0.2f), new Vector3(0.45f, 0.5f, 0f)).Build("Beacon");
        br.sharedMaterial = new Material("Beacon") { color = Vector4.One, emission = new Vector4(0.8f, 0.5f, 0.1f, 1f) };
        RotateTarvek spin = beacon.AddComponent<RotateTarvek>();
        spin.Speed = 4f;
        spin._Rot = Vector3.UnitY;
        return root;
    }

    /// <summary>A few fair-weather clouds drifting across the bay on the breeze.</summary>
    private static GameObject Clouds()
    {
        var root = new GameObject("Clouds");
        var mat = new Material("Cloud") { color = Vector4.One, emission = new Vector4(0.35f, 0.35f, 0.38f, 1f) };
        (Vector3 at, float size)[] clouds = { (new(-150f, 70f, 60f), 1f), (new(-40f, 85f, 160f), 1.4f), (new(90f, 75f, -40f), 0.8f), (new(20f, 95f, 260f), 1.7f) };
        foreach (var (at, size) in clouds)
        {
            var go = new GameObject("Cloud", root.transform);
            go.transform.position = at;
            var b = new MeshBuilder().Color(Vector4.One);
            // The size factor goes into the radii and the side offsets, so each cloud needs its
            // own mesh. The scale below is then free to flatten them all alike, to 45 percent of
            // their height.
            b.Sphere(9f * size, 12, 6, Vector3.Zero).Sphere(7f * size, 10, 6, new Vector3(9f * size, -1.5f, 1f)).Sphere(6f * size, 10, 6, new Vector3(-9f * size, -2f, -1f));
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = b.Build("Cloud");
            r.sharedMaterial = mat;
            go.transform.localScale = new Vector3(1f, 0.45f, 1f);
            go.AddComponent<Movement>().movementVector = new Vector3(1.6f, 0f, 0.4f);
        }
        return root;
    }

    /// <summary>
    /// The outline runs along the outer edge to the tip at 1.4 and back along the inner edge, whose
    /// tip is at 0.8. The points must stay in this walking order, or the shape would cross itself.
    /// </summary>
    private static readonly Vector2[] Chevron = { new(-2.2f, 0f), new(0f, 1.4f), new(2.2f, 0f), new(1.4f, 0f), new(0f, 0.8f), new(-1.4f, 0f) };

    /// <summary>
    /// Attaches the bump to the parent, so it returns nothing and reaches the scene with the
    /// holder. The tag and the trigger box mark the boost area, which the craft passes through
    /// unhindered.
    /// </summary>
    private static void SpeedBump(Transform parent, Vector3 at)
    {
        var go = new GameObject("SpeedBump", parent) { tag = "speedBump", layer = GameLayers.IgnoreRaycast };
        go.transform.position = at + new Vector3(0f, 0.05f, 0f);
        var r = go.AddComponent<MeshRenderer>();
        var b = new MeshBuilder().Color(1f, 0.75f, 0.15f, 1f);
        // Places three arrows at z = -2, 0 and 2. The 90 degree turn about x lays each outline
        // flat and points its tip towards +z.
        for (int k = 0; k < 3; k++)
            b.At(new Vector3(0f, 0.02f, -2f + k * 2f), Rotation.Euler(90f, 0f, 0f)).Extrude(Chevron, 0.05f);
        r.mesh = b.Build("Speed bump");
        r.sharedMaterial = new Material("Speed bump") { color = Vector4.One, emission = new Vector4(0.9f, 0.55f, 0.1f, 1f) };
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(5f, 2f, 6f);
        box.center = new Vector3(0f, 0.5f, 0f);
        box.isTrigger = true;
    }

    /// <summary>
    /// The body is a factory, so the object is built when the prefab calls it and not here.
    /// Particles do not start by themselves, and the end colour keeps the same tint with zero alpha
    /// so the spray fades out. At 25 a second for 0.7 s about 18 are alive, well below the cap of
    /// 60.
    /// </summary>
    private static Prefab Spray(string name, Vector4 colour, float speed, int count) => new(name, () =>
    {
        var go = new GameObject(name);
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.emissionRate = count;
        p.startSpeed = speed;
        p.startLifetime = 0.7f;
        p.startSize = 0.16f;
        p.endSizeFactor = 2.5f;
        p.startColor = colour;
        p.endColor = new Vector4(colour.X, colour.Y, colour.Z, 0f);
        p.gravityModifier = 0.6f;
        p.coneAngle = 35f;
        p.maxParticles = 60;
        return go;
    });

    /// <summary>
    /// Assembles the craft around its root, which holds the body, the hull collider and the
    /// controller, while model, rider and boost effect are children without colliders. Looks can
    /// therefore change without touching the handling. The controller keeps the given spawn list,
    /// so the caller should treat it as shared.
    /// </summary>
    public static GameObject WaterBike(List<GameObject> spawns)
    {
        var root = new GameObject("WaterBike") { tag = "Player", layer = GameLayers.Bike };
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.mass = 600f;
        rb.drag = 0.35f;
        rb.angularDrag = 1.5f;
        rb.centerOfMass = new Vector3(0f, -0.25f, 0f);
        BoxCollider hull = root.AddComponent<BoxCollider>();
        hull.size = new Vector3(0.9f, 0.45f, 2.6f);
        hull.center = new Vector3(0f, 0.05f, 0f);
        // With Minimum the smaller friction of the two touching surfaces counts, so the hull
        // slides at 0.05 or less even on sand that has a high friction of its own.
        hull.sharedMaterial = new PhysicMaterial("Hull") { dynamicFriction = 0.05f, staticFriction = 0.05f, frictionCombine = PhysicMaterialCombine.Minimum };
        var com = new GameObject("COM", root.transform);
        // This marker is passed to the controller and differs from the body's centerOfMass of (0,
        // -0.25, 0) set above, so moving one does not move the other.
        com.transform.localPosition = new Vector3(0f, -0.1f, -0.3f);

        var body = new GameObject("Model", root.transform);
        var mr = body.AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        b.Color(0.95f, 0.95f, 0.96f, 1f).RoundedBox(new Vector3(0.9f, 0.3f, 2.5f), 0.14f, 3, new Vector3(0f, -0.05f, 0f));
        b.Color(0.9f, 0.25f, 0.15f, 1f).RoundedBox(new Vector3(0.8f, 0.22f, 1.2f), 0.1f, 3, new Vector3(0f, 0.2f, 0.55f));
        b.Color(0.1f, 0.1f, 0.12f, 1f).RoundedBox(new Vector3(0.42f, 0.14f, 0.9f), 0.06f, 2, new Vector3(0f, 0.22f, -0.35f));
        b.Color(0.2f, 0.2f, 0.22f, 1f).Tube(new Vector3[] { new(-0.35f, 0.55f, 0.55f), new(0f, 0.45f, 0.7f), new(0.35f, 0.55f, 0.55f) }, 0.025f, 6);
        b.Color(0.35f, 0.7f, 0.95f, 0.9f).Box(new Vector3(0.5f, 0.2f, 0.04f), new Vector3(0f, 0.42f, 0.85f));
        mr.mesh = b.Build("Water bike");
        mr.sharedMaterial = new Material("Water bike") { color = Vector4.One };

        var rider = new GameObject("Rider", root.transform);
        var rr = rider.AddComponent<MeshRenderer>();
        var rb2 = new MeshBuilder().Color(0.15f, 0.35f, 0.85f, 1f).Capsule(0.17f, 0.7f, 10, 4, new Vector3(0f, 0.72f, -0.2f));
        rb2.Color(0.95f, 0.8f, 0.2f, 1f).Sphere(0.15f, 12, 8, new Vector3(0f, 1.2f, -0.12f));
        rb2.Color(0.15f, 0.35f, 0.85f, 1f).Tube(new Vector3[] { new(-0.15f, 0.95f, -0.1f), new(-0.3f, 0.6f, 0.4f) }, 0.05f, 6).Tube(new Vector3[] { new(0.15f, 0.95f, -0.1f), new(0.3f, 0.6f, 0.4f) }, 0.05f, 6);
        rr.mesh = rb2.Build("Water bike rider");
        rr.sharedMaterial = mr.sharedMaterial;

        var boostFx = new GameObject("SpeedUpParticle_P1", root.transform);
        // The stern lies at z = -1.3, half the hull's length of 2.6, and the half turn about x
        // points the jet backwards. The effect neither starts by itself nor loops, so each boost
        // has to play it.
        boostFx.transform.localPosition = new Vector3(0f, 0.1f, -1.3f);
        boostFx.transform.localRotation = Rotation.Euler(180f, 0f, 0f);
        ParticleSystem fx = boostFx.AddComponent<ParticleSystem>();
        fx.playOnAwake = false;
        fx.loop = false;
        fx.duration = 0.8f;
        fx.emissionRate = 80f;
        fx.startSpeed = 6f;
        fx.startLifetime = 0.5f;
        fx.startSize = 0.3f;
        fx.startColor = new Vector4(1f, 0.8f, 0.3f, 0.9f);
        fx.endColor = new Vector4(1f, 0.4f, 0.1f, 0f);
        fx.additive = true;

        Kav_BikeControl c = root.AddComponent<Kav_BikeControl>();
        c.COM = com.transform;
        c.rigid = rb;
        c.motorTorque = 9000f;
        // Pulling power falls in a straight line from 1 at rest to 0.35 at 75, passing 0.675 at
        // 37.5. The end matches boatMaximumSpeed below; keep the two in step.
        c.engineTorqueCurve = AnimationCurve.Linear(0f, 1f, 75f, 0.35f);
        c.boatMaximumSpeed = 75f;
        c.maximumSpeed = 50f;
        c.steerTorque = 900f;
        c.boatDonmeYardimcisi = 0.7f;
        c.steerXAngle = 0.05f;
        c.onAirXRotationSpeed = 200f;
        c.onAirYRotationSpeed = 500f;
        c.onAirZRotationSpeed = -150f;
        c.speedUpBumpSpeed = 60000f;
        c.spawnPoints = spawns;
        c.speedUpParticle_P1 = fx;
        // The mask lists ground, water and solid scenery but leaves out the Bike layer, which the
        // craft itself is on, so its own collider is not among the layers tested.
        c.contactMask = GameLayers.Mask(GameLayers.Ground, GameLayers.Water, GameLayers.Default, GameLayers.Scenery);
        GameSounds lib = GameSounds.Library;
        c.engineClip = lib.RunningSound(2);
        c.windClip = lib.wind;
        // The fixed indices need at least one crash clip and two splash clips in the library.
        c.crashClip = lib.crashHits[0];
        c.splashClip = lib.splashes[0];
        c.speedUpSound = lib.splashes[1];
        c.nosClip = lib.rolling;
        c.waterMoveClip = lib.rolling;
        c.contactSparkleTemplate = Spray("Contact Sparkle", new Vector4(0.85f, 0.95f, 1f, 0.45f), 3f, 25);
        c.sprayOffset = new Vector3(0f, -0.1f, -1.3f);
        c.sandContactTemplate = Spray("Sand Contact", new Vector4(0.85f, 0.75f, 0.55f, 0.7f), 1.5f, 15);
        return root;
    }

    private static GameObject ChaseCamera(Transform craft) => CameraRig("WaterCamera", craft).gameObject;

    /// <summary>The test tracks' chase rig: a main camera with the listener, under a follower aimed at
    /// <paramref name="target"/> (the other test scenes set its distances).</summary>
    internal static WaterChaseCamera CameraRig(string name, Transform target)
    {
        // The follower sits on the parent and the camera is a child with no offset, so the camera
        // goes wherever the follower moves the rig. The method does not add the rig to a scene;
        // the caller does.
        var go = new GameObject(name);
        var cam = new GameObject("Main Camera", go.transform) { tag = Camera.MainCameraTag };
        Camera c = cam.AddComponent<Camera>();
        c.fieldOfView = 60f;
        c.farClipPlane = 900f;
        cam.AddComponent<AudioListener>();
        WaterChaseCamera chase = go.AddComponent<WaterChaseCamera>();
        chase.target = target;
        return chase;
    }
}
