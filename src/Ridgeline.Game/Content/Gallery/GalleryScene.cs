/*
 * Fills one scene with samples of what the renderer and the UI can draw. Build works in two steps:
 * BuildWorld sets up light, cameras, terrain, exhibits, effects and 3D text, then BuildUi lays a
 * canvas over them. The two halves share only the mini-map texture, which the second camera draws
 * into and a picture on the canvas shows. Positions are written by hand around a flat plaza that
 * the terrain function keeps clear, so moving the plaza, the camera or the exhibits means checking
 * the others.
 */
using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Toolkit;

using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Gallery;

/// <summary>
/// Everything the renderer and the UI can show, in one scene (<c>--start gallery</c>): primitives in every kind of
/// material, a terrain with blended ground colours fading into fog, particles, a skid strip, a trail, 3D text in
/// four scripts, every UI widget, and a mini-map drawn by a second camera. Three pure-coloured probe boxes mark
/// the world's axes from the main camera: red at +x (right), green at +y (up), blue further along +z (ahead).
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";

    public static readonly Vector3 CameraPosition = new(0f, 4.5f, -16f);
    /// <summary>
    /// The three boxes are set off from the point (0, 5, 10): red by 10 in x, green by 5 in y and
    /// blue by 24 in z. Each shows one axis only, so a swapped or mirrored axis is seen at once.
    /// </summary>
    public static readonly Vector3 RedProbe = new(10f, 5f, 10f), GreenProbe = new(0f, 10f, 10f), BlueProbe = new(0f, 5f, 34f);

    private static readonly Vector4 Grass = new(0.42f, 0.58f, 0.26f, 1f), Dust = new(0.62f, 0.5f, 0.36f, 1f);

    public static IEnumerable<float> Build(Scene scene)
    {
        // The texture is made before either step because both need it. Its 16 to 9 shape suits the
        // picture in the UI, whose frame is 400 by 234 with a margin of 12.
        var miniMap = new RenderTexture(320, 180, "Mini-map");
        BuildWorld(scene, miniMap);
        yield return 0.5f;
        BuildUi(scene, miniMap);
        yield return 1f;
    }

    // ---------------- world ----------------

    private static void BuildWorld(Scene scene, RenderTexture miniMap)
    {
        var env = new GameObject("Environment");
        RenderSettings rs = env.AddComponent<RenderSettings>();
        rs.skyTopColor = new Vector4(0.36f, 0.56f, 0.86f, 1f);
        rs.skyHorizonColor = new Vector4(0.98f, 0.82f, 0.62f, 1f);
        rs.fogColor = new Vector4(0.93f, 0.82f, 0.68f, 1f);
        rs.fogDensity = 0.006f;
        rs.ambientLight = new Vector4(0.45f, 0.44f, 0.5f, 1f);
        scene.Add(env);

        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotation.Euler(42f, -35f, 0f);
        sun.AddComponent<Light>().color = new Vector4(1f, 0.93f, 0.82f, 1f);
        scene.Add(sun);

        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = CameraPosition;
        // The position must be set first, since the direction to look in is worked out from where
        // the camera stands.
        cam.transform.LookAt(new Vector3(0f, 2.5f, 6f));
        Camera c = cam.AddComponent<Camera>();
        c.fieldOfView = 60f;
        c.farClipPlane = 900f;
        cam.AddComponent<AudioListener>();
        scene.Add(cam);

        // Mini-map: a second camera looking straight down into a texture the UI shows.
        var map = new GameObject("Map Camera");
        map.transform.position = new Vector3(0f, 120f, 10f);
        map.transform.rotation = Rotation.Euler(90f, 0f, 0f);
        Camera mc = map.AddComponent<Camera>();
        mc.orthographic = true;
        // This is half the visible height, so the map shows 90 units in z and, at 16 to 9, 160 in
        // x. Centred on z = 10, it covers -35 to 55. From a height of 120, the far plane of 300
        // reaches well below the ground.
        mc.orthographicSize = 45f;
        mc.farClipPlane = 300f;
        // Sends this camera's picture to the texture and not to the screen, so it does not compete
        // with the main view. It also has no main camera tag.
        mc.targetTexture = miniMap;
        mc.clearFlags = CameraClearFlags.SolidColor;
        mc.backgroundColor = new Vector4(0.2f, 0.25f, 0.2f, 1f);
        scene.Add(map);

        scene.Add(Terrain());
        Primitives(scene);
        Probes(scene);
        Effects(scene);
        Labels(scene);
    }

    /// <summary>A flat plaza for the exhibits, rolling hills around it, snow on the tops, dirt on the slopes.</summary>
    private static GameObject Terrain()
    {
        // Both the height function and the painting function capture this one noise object. The
        // fixed seed keeps the hills and the patches of dirt the same on every run.
        var noise = new Noise(11);
        const int cells = 160;
        // 160 cells of 2.5 make a square 400 wide, and half is 200. The height function and the
        // final placement both use it, so they shift by the same amount.
        const float cell = 2.5f, half = cells * cell / 2f;
        float Height(float x, float z)
        {
            // The builder counts from a corner at 0, while the plaza is laid out in world units.
            // These two lines apply the same shift as the object's position below, so (200, 200)
            // here is world (0, 60). If one shift changes, the other must follow.
            float wx = x - half, wz = z - half + 60f;
            float d = MathF.Sqrt(wx * wx + (wz - 20f) * (wz - 20f));
            // Noise under 0.35 gives a negative height, which the floor of -0.5 below cuts off. A
            // noise value of 0.5 gives 5.7 and a value of 1 would give 24.7.
            float hills = (noise.Fractal(x / 60f, z / 60f, 4) - 0.35f) * 38f;
            // The factor is 0 within 38 units of world (0, 20) and reaches 1 at 83. It is squared
            // on use, so the ground leaves the plaza gently: at 60.5 units the factor is 0.5 and
            // the hills stand at a quarter of their height.
            float plaza = Math.Clamp((d - 38f) / 45f, 0f, 1f);
            return MathF.Max(-0.5f, hills) * plaza * plaza;
        }
        TerrainMeshBuilder b = TerrainMeshBuilder.FromFunction(cells, cells, cell, Height, (x, z, h) =>
        {
            // Snow starts at height 14 and is full at 18. Dirt and rock are scaled by 1 - snow, so
            // both vanish on the tops.
            float snow = Math.Clamp((h - 14f) / 4f, 0f, 1f);
            float dirt = Math.Clamp(noise.Value(x / 9f, z / 9f) * 1.6f - 0.6f, 0f, 1f) * (1f - snow);
            float rock = Math.Clamp((h - 8f) / 6f, 0f, 1f) * (1f - snow) * 0.7f;
            // Grass takes what the others leave, with a floor of 0. At height 16 with no dirt,
            // snow is 0.5 and rock 0.35, so grass gets 0.15. The order in the vector below is
            // grass, dirt, rock, snow.
            float grass = MathF.Max(0f, 1f - snow - dirt - rock);
            return new Vector4(grass, dirt, rock, snow);
        });
        // Must be set before BuildObject. The 160 cells divide evenly by 32, giving 5 chunks along
        // each side.
        b.chunkCells = 32;
        var mat = new Material("Ground") { mainTexture = TextureFactory.GroundTexture(TextureFactory.Ground.Grass), color = Vector4.One };
        GameObject t = b.BuildObject("Terrain", mat, 70f);
        // Moves the corner-based mesh so its centre lies at world (0, 60), matching the shift
        // inside Height.
        t.transform.position = new Vector3(-half, 0f, -half + 60f);
        return t;
    }

    /// <summary>
    /// Only makes the object and leaves adding it to the scene to the caller, who can first turn
    /// it, scale it or hang it under a parent.
    /// </summary>
    private static GameObject Exhibit(string name, Mesh mesh, Material mat, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = mat;
        return go;
    }

    private static void Primitives(Scene scene)
    {
        var lit = new Material("Clay") { color = Accent };
        var teal = new Material("Teal") { color = Teal };
        var check = new Material("Checker") { mainTexture = TextureFactory.Checker(64, 8, new Vector4(0.95f, 0.95f, 0.9f, 1f), new Vector4(0.25f, 0.3f, 0.38f, 1f)) };
        var glass = new Material("Glass") { color = new Vector4(0.55f, 0.85f, 1f, 0.45f), transparent = true };
        var glow = new Material("Glow") { color = new Vector4(1f, 0.85f, 0.35f, 1f), emission = new Vector4(0.7f, 0.5f, 0.1f, 1f) };
        var flat = new Material("Flat") { color = new Vector4(0.85f, 0.3f, 0.55f, 1f), shader = MaterialShader.Unlit };
        var water = new Material("Water") { color = new Vector4(0.2f, 0.5f, 0.7f, 0.75f), transparent = true, shader = MaterialShader.Water };
        water.SetFloat("_WaveHeight", 0.12f);
        // Gets no colour of its own and is shared by the meshes that were given theirs through
        // Color on the builder, such as the tube, the star, the vase and the trees.
        var painted = new Material("Vertex colours");

        float y = 1.2f, z = 0f;
        scene.Add(Exhibit("Box", MeshBuilder.BoxMesh(new Vector3(1.4f, 1.4f, 1.4f)), lit, new Vector3(-9f, y, z)));
        scene.Add(Exhibit("Rounded box", new MeshBuilder().RoundedBox(new Vector3(1.4f, 1.2f, 1.4f), 0.3f).Build("Rounded box"), teal, new Vector3(-11f, y, z)));
        scene.Add(Exhibit("Sphere", MeshBuilder.SphereMesh(0.8f, 20, 12), check, new Vector3(-7f, y, z)));
        scene.Add(Exhibit("Cylinder", MeshBuilder.CylinderMesh(0.6f, 1.6f, 18), teal, new Vector3(-5f, y, z)));
        scene.Add(Exhibit("Capsule", new MeshBuilder().Capsule(0.55f, 1.9f).Build("Capsule"), glass, new Vector3(-3f, y + 0.15f, z)));
        scene.Add(Exhibit("Cone", MeshBuilder.ConeMesh(0.75f, 1.6f, 18), glow, new Vector3(-1f, y, z)));
        var torus = Exhibit("Torus", new MeshBuilder().Torus(0.6f, 0.22f).Build("Torus"), flat, new Vector3(1f, y, z));
        torus.transform.rotation = Rotation.Euler(70f, 0f, 0f);
        scene.Add(torus);
        Vector3[] path = new Vector3[12];
        for (int i = 0; i < path.Length; i++)
        {
            // Dividing by 11, one less than the point count, makes the last point land exactly on
            // the end. The path climbs from -0.8 to 0.8 while turning 270 degrees; a change in the
            // array length needs a new divisor here and in the height.
            float a = i / 11f * MathF.PI * 1.5f;
            path[i] = new Vector3(MathF.Cos(a) * 0.7f, i / 11f * 1.6f - 0.8f, MathF.Sin(a) * 0.7f);
        }
        scene.Add(Exhibit("Tube", new MeshBuilder().Color(0.9f, 0.9f, 0.95f).Tube(path, 0.12f).Build("Tube"), painted, new Vector3(3f, y, z)));
        Vector2[] star = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting straight up, switch between radius 0.85 and
            // 0.4, which gives five tips. An odd number of points would put two tips side by side.
            float a = MathF.PI / 2f + i * MathF.PI / 5f, r = i % 2 == 0 ? 0.85f : 0.4f;
            star[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        scene.Add(Exhibit("Extrusion", new MeshBuilder().Color(Gold).Extrude(star, 0.3f).Build("Star"), painted, new Vector3(5f, y, z)));
        // Each pair is radius and height, listed from the bottom up. Starting at radius 0 closes
        // the base, while ending at 0.4 leaves the mouth open.
        Vector2[] vase = { new(0f, -0.8f), new(0.45f, -0.8f), new(0.6f, -0.4f), new(0.3f, 0.2f), new(0.25f, 0.5f), new(0.4f, 0.8f) };
        scene.Add(Exhibit("Lathe", new MeshBuilder().Color(0.8f, 0.55f, 0.35f).Lathe(vase, 20).Build("Vase"), painted, new Vector3(7f, y, z)));
        // A merged tree: trunk and crown in one mesh with their own colours.
        var tree = new MeshBuilder();
        tree.Color(0.45f, 0.3f, 0.18f).Cylinder(0.18f, 1f, 8, new Vector3(0f, 0.5f, 0f));
        tree.Color(0.2f, 0.5f, 0.25f).Cone(0.8f, 1.8f, 10, new Vector3(0f, 1.7f, 0f));
        // Built once and used for the exhibit and all the pines. The trunk starts at y = 0, so an
        // object's position is the foot of its tree.
        Mesh treeMesh = tree.Build("Tree");
        scene.Add(Exhibit("Tree", treeMesh, painted, new Vector3(9f, 0.2f, z)));
        var rng = new Noise(5);
        for (int i = 0; i < 40; i++)
        {
            // A step of 2.4 radians is about 137.5 degrees, close to the golden angle, so the
            // trees spread round the ring without lining up in rows. The noise varies the radius
            // upwards from 30.
            float a = i * 2.4f, r = 30f + 25f * rng.Value(i * 0.7f, 3.1f);
            // The same sums are written out again where the pine is placed, so a change to the
            // ring must be made in both spots or the test below would check the wrong place.
            float tx = MathF.Cos(a) * r, tz = 22f + MathF.Sin(a) * r;
            // Keep the view from the camera to the exhibits clear.
            if (tz < 24f && MathF.Abs(tx) < 28f) continue;
            // Sinks the foot by 0.2 so no gap shows under the trunk where the ground slopes.
            // Skipped trees leave holes in the numbering, as the name uses the loop index.
            var t = Exhibit("Pine " + i, treeMesh, painted, new Vector3(MathF.Cos(a) * r, -0.2f, 22f + MathF.Sin(a) * r));
            t.transform.localScale = new Vector3(1.6f + rng.Value(i, 1f) * 1.6f);
            scene.Add(t);
        }
        var pond = Exhibit("Pond", new MeshBuilder().Box(new Vector3(8f, 0.1f, 5f)).Build("Pond"), water, new Vector3(-12f, 0.12f, 9f));
        scene.Add(pond);
        var coin = Exhibit("Coin", new MeshBuilder().Cylinder(0.55f, 0.12f, 20).Build("Coin"), new Material("Gold") { color = Gold, emission = new Vector4(0.25f, 0.18f, 0f, 1f) }, new Vector3(-5f, 3.2f, 4f));
        // The quarter turn stands the coin on its edge. It is kept as a local rotation under the
        // pivot, so the spinner can turn the pivot without disturbing it.
        coin.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        var spinHolder = new GameObject("Coin pivot");
        spinHolder.transform.position = new Vector3(-5f, 3.2f, 4f);
        // With false the local values are kept, so the coin's own (-5, 3.2, 4) would be added to
        // the pivot's. Setting the local position to zero next puts the coin back on the pivot.
        // Only the pivot is added to the scene, and the coin comes with it.
        coin.transform.SetParent(spinHolder.transform, false);
        coin.transform.localPosition = Vector3.Zero;
        spinHolder.AddComponent<Spinner>().degreesPerSecond = 120f;
        scene.Add(spinHolder);
        scene.Add(Exhibit("Diamond", new MeshBuilder().Color(Cyan).Cone(0.5f, 0.7f, 6, new Vector3(0f, -0.35f, 0f)).Build("Diamond"), new Material("Diamond") { color = Vector4.One, emission = new Vector4(0f, 0.2f, 0.25f, 1f) }, new Vector3(-2.5f, 3.4f, 4f)));
    }

    /// <summary>
    /// Unlit materials keep sun and shading from altering the pure colours, so a probe can be told
    /// by its colour alone. The three share one cube mesh and differ in material and place.
    /// </summary>
    private static void Probes(Scene scene)
    {
        Mesh cube = MeshBuilder.BoxMesh(new Vector3(2f, 2f, 2f));
        scene.Add(Exhibit("Probe +x", cube, new Material("Probe red") { color = new Vector4(1f, 0f, 0f, 1f), shader = MaterialShader.Unlit }, RedProbe));
        scene.Add(Exhibit("Probe +y", cube, new Material("Probe green") { color = new Vector4(0f, 1f, 0f, 1f), shader = MaterialShader.Unlit }, GreenProbe));
        scene.Add(Exhibit("Probe +z", cube, new Material("Probe blue") { color = new Vector4(0f, 0f, 1f, 1f), shader = MaterialShader.Unlit }, BlueProbe));
    }

    private static void Effects(Scene scene)
    {
        var dust = new GameObject("Dust");
        dust.transform.position = new Vector3(-7f, 0.3f, 6f);
        // A turn of -80 degrees about x points the jet almost straight up, leaning a little
        // towards +z. The slightly negative gravity below then lets the dust keep drifting
        // upwards.
        dust.transform.rotation = Rotation.Euler(-80f, 0f, 0f);
        ParticleSystem ps = dust.AddComponent<ParticleSystem>();
        ps.emissionRate = 60f;
        ps.startSpeed = 2.2f;
        ps.startLifetime = 2.4f;
        ps.startSize = 0.7f;
        ps.endSizeFactor = 2.6f;
        ps.coneAngle = 30f;
        ps.gravityModifier = -0.02f;
        ps.startColor = new Vector4(0.85f, 0.74f, 0.58f, 0.75f);
        ps.endColor = new Vector4(0.9f, 0.82f, 0.7f, 0f);
        // At 60 a second living 2.4 s, about 144 puffs are alive at once, so the cap is not
        // reached until the rate or lifetime is roughly doubled.
        ps.maxParticles = 300;
        ps.seed = 3;
        scene.Add(dust);

        var sparks = new GameObject("Sparks");
        sparks.transform.position = new Vector3(4f, 2.5f, 6f);
        sparks.transform.rotation = Rotation.Euler(-60f, 0f, 0f);
        ParticleSystem sp = sparks.AddComponent<ParticleSystem>();
        sp.emissionRate = 40f;
        sp.startSpeed = 5f;
        sp.startLifetime = 0.9f;
        sp.startSize = 0.18f;
        sp.endSizeFactor = 0.4f;
        sp.gravityModifier = 1f;
        sp.additive = true;
        sp.startColor = new Vector4(1f, 0.8f, 0.3f, 1f);
        sp.endColor = new Vector4(1f, 0.3f, 0.05f, 0f);
        scene.Add(sparks);

        // A skid strip curving across the plaza.
        var skidObj = new GameObject("Skidmarks");
        SkidMarks skids = skidObj.AddComponent<SkidMarks>();
        scene.Add(skidObj);
        // Each call takes the value returned by the one before, which links the marks into one
        // strip. The -1 stands for no previous mark and starts it.
        int last = -1;
        for (int i = 0; i < 60; i++)
        {
            // Dividing by 59 takes t from 0 to exactly 1 over 60 marks. The strip runs from x = -6
            // to 8 through one full sine wave in z, between 1.3 and 5.7, and its strength rises
            // from 0.5 to 1 in the middle and falls back.
            float t = i / 59f;
            var p = new Vector3(-6f + 14f * t, 0.01f, 3.5f + 2.2f * MathF.Sin(t * MathF.PI * 2f));
            last = skids.AddSkidMark(p, Vector3.UnitY, 0.5f + 0.5f * MathF.Sin(t * MathF.PI), last);
        }

        var comet = new GameObject("Comet");
        Spinner s = comet.AddComponent<Spinner>();
        s.orbitRadius = 3f;
        s.orbitSpeed = 1.6f;
        s.centre = new Vector3(6f, 4f, 6f);
        // Starts the comet 3 units from the centre, the same as orbitRadius, so it begins on its
        // orbit. The trail is on a child and is carried along by it.
        comet.transform.position = s.centre + new Vector3(3f, 0f, 0f);
        var head = comet.AddComponent<MeshRenderer>();
        head.mesh = MeshBuilder.SphereMesh(0.2f, 10, 6);
        head.sharedMaterial = new Material("Comet") { color = new Vector4(1f, 0.9f, 0.6f, 1f), shader = MaterialShader.Unlit };
        var trailObj = new GameObject("Trail", comet.transform);
        TrailRenderer trail = trailObj.AddComponent<TrailRenderer>();
        trail.time = 0.8f;
        trail.startWidth = 0.4f;
        scene.Add(comet);

        var music = new GameObject("Music");
        AudioSource src = music.AddComponent<AudioSource>();
        src.clip = GallerySounds.Loop();
        src.loop = true;
        src.volume = 0.5f;
        src.playOnAwake = true;
        scene.Add(music);
    }

    /// <summary>
    /// Stacks one line for each script, 1.2 units apart, at z = 12 behind the row of exhibits. The
    /// strings include Turkish, Cyrillic and right-to-left Arabic letters, so a font lacking any of
    /// them shows here.
    /// </summary>
    private static void Labels(Scene scene)
    {
        (string text, Vector3 at)[] labels =
        {
            ("Ridgeline", new Vector3(-6f, 6.3f, 12f)),
            ("Dağ yolu", new Vector3(-6f, 5.1f, 12f)),
            ("Горная тропа", new Vector3(-6f, 3.9f, 12f)),
            ("طريق الجبل", new Vector3(-6f, 2.7f, 12f)),
        };
        foreach (var (text, at) in labels)
        {
            var go = new GameObject("Label " + text);
            go.transform.position = at;
            Text3D t = go.AddComponent<Text3D>();
            t.text = text;
            t.characterSize = 0.9f;
            t.color = new Vector4(1f, 0.97f, 0.9f, 1f);
            scene.Add(go);
        }
    }

    // ---------------- UI ----------------

    private static void BuildUi(Scene scene, RenderTexture miniMap)
    {
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        scene.Add(root);
        Transform c = root.transform;

        // Left column: title panel with every kind of widget.
        GameObject side = Ui("Side panel", c, new Vector2(0f, 1f), new Vector2(36f, -90f), new Vector2(520f, 760f));
        // The null-forgiving mark relies on Panel having given the image a sprite. The outline is
        // then set on that sprite.
        Panel(side, PanelDark, 34f).sprite!.outline = 3f;
        Transform s = side.transform;
        Label(s, "GALLERY", 64, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(480f, 80f)).shadow = true;
        Label(s, "Wrapped text: Latin, Türkçe ğüşıİ, Русский, العربية — every label in the game's font.", 30,
            new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(460f, 120f));
        IconButton(s, "Play", IconKind.Play, new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(440f, 96f), Accent, "RIDE");
        IconButton(s, "Shop", IconKind.Shop, new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(440f, 96f), Teal, "SHOP");
        Button locked = IconButton(s, "Locked", IconKind.Lock, new Vector2(0.5f, 1f), new Vector2(0f, -510f), new Vector2(440f, 96f), new Vector4(0.45f, 0.5f, 0.6f, 1f), "LOCKED");
        locked.interactable = false;

        // Slider with fill and handle.
        Slider slider = SliderBar("Volume", s, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(420f, 34f), Accent, 52f);
        // Collapses the fill to no width before the value is assigned. Done the other way round,
        // this line would overwrite any fill the value had set.
        slider.fillRect!.anchorMax = new Vector2(0f, 1f);
        slider.value = 0.65f;
        IconButton(s, "Music", IconKind.Music, new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(64f, 64f), new Vector4(1f, 1f, 1f, 0.15f));
        IconButton(s, "Sound", IconKind.Sound, new Vector2(1f, 0f), new Vector2(-40f, 30f), new Vector2(64f, 64f), new Vector4(1f, 1f, 1f, 0.15f));

        // Currency counters, top centre.
        GameObject bar = Ui("Currency", c, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(560f, 92f));
        Panel(bar, PanelDark, 46f);
        CounterIcon(bar.transform, IconKind.Coin, new Vector2(-250f, 0f));
        Label(bar.transform, "12 480", 46, new Vector2(0.5f, 0.5f), new Vector2(-120f, 0f), new Vector2(180f, 80f), TextAnchor.MiddleLeft);
        CounterIcon(bar.transform, IconKind.Diamond, new Vector2(40f, 0f));
        Label(bar.transform, "36", 46, new Vector2(0.5f, 0.5f), new Vector2(150f, 0f), new Vector2(140f, 80f), TextAnchor.MiddleLeft);

        // Mini-map picture, top right.
        GameObject mapFrame = Ui("Map frame", c, new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(400f, 234f));
        Panel(mapFrame, PanelDark, 20f);
        GameObject mapPic = Ui("Map", mapFrame.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        RectTransform.Of(mapPic).Stretch(12f);
        mapPic.AddComponent<RawImage>().texture = miniMap;

        // Riding controls along the bottom, faded by a canvas group.
        GameObject controls = Ui("Controls", c, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(1920f, 200f));
        // The group's alpha multiplies that of everything beneath it, so a pedal coloured with 0.9
        // ends up at about 0.81. The icon strip below is under the same group.
        controls.AddComponent<CanvasGroup>().alpha = 0.9f;
        Transform ct = controls.transform;
        IconButton(ct, "Brake", IconKind.BrakePedal, new Vector2(1f, 0f), new Vector2(-300f, 20f), new Vector2(170f, 150f), new Vector4(0.85f, 0.2f, 0.2f, 0.9f));
        IconButton(ct, "Gas", IconKind.GasPedal, new Vector2(1f, 0f), new Vector2(-80f, 20f), new Vector2(150f, 170f), new Vector4(0.2f, 0.7f, 0.3f, 0.9f));

        // Every icon, in a strip.
        IconKind[] icons = { IconKind.Coin, IconKind.Diamond, IconKind.Lock, IconKind.Play, IconKind.Pause, IconKind.Camera, IconKind.Reset,
            IconKind.ArrowLeft, IconKind.ArrowRight, IconKind.ArrowUp, IconKind.ArrowDown, IconKind.Settings, IconKind.Shop, IconKind.Music,
            IconKind.Sound, IconKind.SoundOff, IconKind.Close, IconKind.Check, IconKind.Star, IconKind.Home, IconKind.Trophy, IconKind.GasPedal, IconKind.BrakePedal };
        // Each icon takes 58 units, 48 for the picture and 10 for the gap, plus 20 for the
        // margins. With the 23 icons listed that is 1354, and the width follows if the list grows.
        GameObject strip = Ui("Icons", ct, new Vector2(0f, 0f), new Vector2(600f, 30f), new Vector2(icons.Length * 58f + 20f, 76f));
        RectTransform.Of(strip).pivot = new Vector2(0f, 0f);
        Panel(strip, PanelDark, 24f);
        for (int i = 0; i < icons.Length; i++)
        {
            GameObject ic = Ui(icons[i].ToString(), strip.transform, new Vector2(0f, 0.5f), new Vector2(39f + i * 58f, 0f), new Vector2(48f, 48f));
            Image im = ic.AddComponent<Image>();
            im.sprite = Sprite.Icon(icons[i]);
            // Keeps these pictures from catching the pointer, since they are there only to be
            // looked at.
            im.raycastTarget = false;
        }

        // Stands outside the canvas because FrameRateLabel draws its text directly with GUI.Label
        // on every update and needs no UI parent.
        var fps = new GameObject("Frame rate");
        fps.AddComponent<FrameRateLabel>();
        scene.Add(fps);
    }

    /// <summary>
    /// Makes a plain picture with no button behind it. It is anchored to the parent's middle, so
    /// pos is an offset from there and negative x lies to the left.
    /// </summary>
    private static void CounterIcon(Transform parent, IconKind icon, Vector2 pos)
    {
        GameObject go = Ui(icon.ToString(), parent, new Vector2(0.5f, 0.5f), pos, new Vector2(64f, 64f));
        Image i = go.AddComponent<Image>();
        i.sprite = Sprite.Icon(icon);
    }
}
