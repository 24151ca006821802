/*
 * Assembles a playable race from the stored level number, in steps that yield 0.1, 0.6 and 1. The
 * bike, camera and race screen come first, then the height field and the templates for one level
 * and its map, and last the template builder, the rival and the report. The screen leaves its
 * references in a Hud object, which the level template reads to connect the finish line with the
 * finish panel and the pause handling. Both templates share one height field, so ground and track
 * agree. The order bike, screen, level therefore has to be kept.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Classic;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Content.World;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Classic;

/// <summary>
/// The classic race scene: the "gameScenario" object with the control hub and the controls, the flag object
/// "test", the classic bike and its camera, the race screen (countdown, lives, timer, slow motion, counters,
/// on-screen riding buttons, pause, finish and out-of-lives panels, unlock messages) and the level builder
/// (<see cref="HangimapS"/>), which makes the stored level and its terrain map from their templates.
/// </summary>
public static class ClassicRaceScene
{
    /// <summary>
    /// Being an iterator, it does nothing until the caller enumerates it, and it must be run to the
    /// end: stopping after 0.6 leaves a scene with a screen but no bike, camera or level builder in
    /// it.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        // The number indexes the level templates below, so a stored value outside the range is
        // pulled to the nearest end: -3 gives level 0, and anything past the end gives the last
        // level.
        int level = Math.Clamp(StoredSettings.GetInt(ClassicKeys.levelsayisi), 0, ClassicLevels.Count - 1);
        int map = ClassicScenes.MapOf(level);
        bool winter = map == 1;
        RideRig.AddSky(scene, winter ? RideRig.Winter : RideRig.Summer);
        Menu.SponsorCards.Add(scene);

        var flag = new GameObject("test");
        flag.transform.localScale = Vector3.Zero;
        scene.Add(flag);
        var scenario = new GameObject("gameScenario");
        scenario.AddComponent<controlHub>();
        scenario.AddComponent<ClassicAdverts>();
        keyboardControls keys = scenario.AddComponent<keyboardControls>();

        // The bike is made before the screen because the buttons, the life rules and the camera
        // all take references to it. It joins the scene only after the 0.1 step.
        Prefab ragdoll = ClassicRider.Ragdoll();
        var (bike, brenik) = ClassicBike.Build(flag, scenario, ragdoll);
        keys.bike = bike.GetComponent<Rigidbody>();
        keys.kalk = bike;

        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 62f;
        cam.farClipPlane = 900f;
        camGo.AddComponent<Engine.Audio.AudioListener>();
        ClassicCamera follow = camGo.AddComponent<ClassicCamera>();
        follow.target = bike.transform;
        brenik.cameraAgain = camGo;
        Demo.DemoEffects.AddSpeedLines(camGo, cam);
        sesControl sound = bike.GetComponent<sesControl>()!;
        sound.anaKamera = camGo;

        // Has to run before the level template is made, since that template captures hud and later
        // reads its finish panel, pause handler and list of objects to hide.
        Hud hud = BuildHud(scene, scenario, keys, brenik, level);
        sound.skull = hud.skull;
        bike.GetComponent<Logic_anim>();
        scene.Add(scenario);
        yield return 0.1f;

        // The level and its map, as templates the level builder copies in.
        HeightField? field = null;
        // Builds the height field on the first call and returns the same one afterwards. The map
        // template draws it and the level template lays the track on it, so two separate fields
        // would cost the work twice.
        HeightField Field() => field ??= RaceTerrain.Build(ClassicLevels.SeasonOfMap(map), ClassicLevels.OnMap(map));
        // Only the entry of the current map is filled and the other stays null. The array has two
        // places, so a third map needs a longer array here as well as a new case for the season
        // names and shading.
        var maps = new Prefab?[2];
        maps[map] = new Prefab(winter ? "Snow Country" : "Green Valley", () =>
        {
            GameObject t = TerrainObjects.Build(winter ? "Snow Country" : "Green Valley", Field(), winter ? World.GroundShading.Winter : World.GroundShading.Summer);
            return t;
        });
        // As with the maps, just the entry for the chosen level is set; anything that reads
        // another index gets null.
        var levels = new Prefab?[ClassicLevels.Count];
        levels[level] = new Prefab("Classic Level " + level, () => LevelObjects(ClassicLevels.Layout(level), Field(), level, winter, brenik, hud));
        // Makes sure the field exists before 0.6 is yielded, so its cost falls in this step and
        // not at the moment a template first asks for it.
        _ = Field();
        yield return 0.6f;

        scene.Add(bike);
        scene.Add(camGo);
        var builder = new GameObject("HangimapS");
        HangimapS h = builder.AddComponent<HangimapS>();
        // The level templates go to haritalar and the map templates to bolumler. Both arrays have
        // the same type, so exchanging them would compile without a warning and index levels by
        // map.
        h.haritalar = levels;
        h.bolumler = maps;
        scene.Add(builder);
        // The rival on the same track, and the read-out of the race against it.
        GameObject rival = ClassicBike.Rival();
        ClassicRival r = rival.GetComponent<ClassicRival>()!;
        r.countdown = hud.countdown;
        scene.Add(rival);
        // LevelObjects looks for this component on the bike to fill in Bitis. A level built before
        // this point would not find it, and the finish would stay null.
        multiMesafe gap = bike.AddComponent<multiMesafe>();
        gap.OtherPlayer = rival.transform;
        gap.te = hud.gapText;
        gap.Bitis = null;
        var report = new GameObject("ClassicReport");
        ClassicReport rep = report.AddComponent<ClassicReport>();
        rep.bike = brenik;
        rep.level = level;
        scene.Add(report);
        yield return 1f;
    }

    /// <summary>A level's objects with the classic components: the solid track (tagged "Terrain"), respawn points,
    /// checkpoint volumes, the finish, crash obstacles, water, road-surface volumes and the rider's line.</summary>
    private static GameObject LevelObjects(LevelLayout layout, HeightField field, int level, bool winter, BrenikTest bike, Hud hud)
    {
        // The content arrives as plain objects with their measurements; the rest of the method
        // adds colliders, layers, tags and race components to them, and links them to the bike and
        // the screen.
        LevelContent c = RaceSceneContent.Build(layout, field);
        c.track.layer = GameLayers.Ground;
        c.track.tag = "Terrain";
        MeshCollider track = c.track.AddComponent<MeshCollider>();
        // The collider takes the separate collision geometry instead of the drawn mesh, so a
        // change to the track's looks alone does not alter how it rides.
        track.SetMesh(c.geometry.collision.positions, c.geometry.collision.indices);
        Surfaces.SurfaceRig.Surface(track, RaceSceneContent.SurfaceKind(layout.season));
        for (int i = 0; i < c.checkpoints.Count; i++)
        {
            // Checkpoints are numbered from 1 in list order: the first entry, i = 0, gets Check =
            // 1. Reordering the list renumbers them.
            var (go, v) = c.checkpoints[i];
            Volume(go, v);
            go.AddComponent<checkpoint>().Check = i + 1;
            go.AddComponent<Engine.Audio.AudioSource>().clip = Sounds.GameSounds.Library.coin;
        }
        var (fgo, fv) = c.finish;
        Volume(fgo, fv);
        finish fin = fgo.AddComponent<finish>();
        fin.BitisPanel = hud.finishPanel;
        fin.bisiklet = bike.gameObject;
        // The child is looked up by name and may be missing, in which case the field is simply
        // null. Renaming that child on the bike breaks the link without a compile error.
        fin.CarpmaAliglaayci = bike.transform.Find("carpAlgila")?.gameObject;
        fin.kaldirilacak = hud.hideAtFinish;
        fgo.AddComponent<Engine.Audio.AudioSource>().clip = Sounds.GameSounds.Library.applause;
        // The pause handler was made with the screen, before any finish existed, so this link can
        // only be set here.
        hud.pause.finis = fin;
        if (bike.GetComponent<multiMesafe>() is { } gap) gap.Bitis = fgo.transform;
        foreach (var (go, o) in c.obstacles)
        {
            go.layer = GameLayers.Scenery;
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.size = o.colliderSize;
            box.center = o.colliderCentre;
        }
        foreach (var (go, w) in c.water)
        {
            go.layer = GameLayers.Water;
            go.tag = "water";
            BoxCollider box = go.AddComponent<BoxCollider>();
            // The water's size is flat, so its Y becomes the depth along Z. With a height of 1 and
            // a centre at -0.5 the box reaches from 1 below the object to exactly its own height,
            // which puts the top of the trigger at the surface.
            box.size = new Vector3(w.size.X, 1f, w.size.Y);
            box.center = new Vector3(0f, -0.5f, 0f);
            box.isTrigger = true;
        }
        // Must come after the finish has been placed by Volume, because the last road box ends at
        // the finish object's position.
        RoadVolumes(c, winter ? "kar" : "yol");
        if (ClassicLevels.HasPipe(level)) PipeStretch(c.root, layout);
        bike.cheacPoints = c.respawnPoints.ToArray();
        ClassicTrack t = c.root.AddComponent<ClassicTrack>();
        t.level = level;
        t.finishPoint = fgo.transform;
        var path = new List<Vector3>();
        // Samples the line every 2 units from its start. The last point can fall short of the end
        // by less than 2: a line of 101 gives 51 points, the last at 100.
        for (float d = 0f; d <= layout.line.length; d += 2f) path.Add(layout.line.At(d).position);
        t.path = path.ToArray();
        var diamonds = c.root.AddComponent<diamontoplama>();
        diamonds.level = level;
        // The differing phases keep the two kinds apart along the track. The diamonds are handed
        // over as an array in track order, while the coins' array is not kept.
        diamonds.diamond = Pickups(c.root, layout, "diamond", 3, 0.37f, hud);
        Pickups(c.root, layout, "coin", 8, 0.11f, hud);
        return c.root;
    }

    /// <summary>Coins and diamonds beside the ridden line, spread along the track.</summary>
    private static GameObject?[] Pickups(GameObject root, LevelLayout layout, string kind, int count, float phase, Hud hud)
    {
        var list = new GameObject?[count];
        var mat = new Material(kind) { color = kind == "coin" ? Gold : Cyan };
        // One mesh and one material serve all pickups of a kind, so changing either through one
        // pickup changes its siblings too.
        Mesh mesh = kind == "coin"
            ? new Toolkit.MeshBuilder().Color(1f, 0.85f, 0.2f).Cylinder(0.35f, 0.08f, 20).Build("Coin")
            : new Toolkit.MeshBuilder().Color(0.4f, 0.95f, 1f).Cone(0.3f, 0.5f, 6).Build("Diamond");
        for (int i = 0; i < count; i++)
        {
            // Skips the first part of the track given by phase, then puts each pickup in the
            // middle of its equal share of 85 percent of the rest. For three diamonds with phase
            // 0.37 on a line of 1000 this gives about 459, 638 and 816, so none sits at the start
            // or right at the finish.
            float d = layout.line.length * (phase + (1f - phase) * (i + 0.5f) / count * 0.85f);
            TrackSample s = layout.line.At(d);
            var go = new GameObject(kind + i, root.transform) { tag = kind };
            // The pickup hangs straight above the sampled point, without a sideways shift, so
            // riding along the line leads through it.
            go.transform.position = s.position + Vector3.UnitY * 1.1f;
            if (kind == "coin") go.transform.rotation = Rotation.Euler(0f, 0f, 90f);
            MeshRenderer r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = mat;
            SphereCollider col = go.AddComponent<SphereCollider>();
            // The trigger is wider than the drawn shape, 0.8 against a coin's 0.35, so a near pass
            // still counts as a touch.
            col.radius = 0.8f;
            col.isTrigger = true;
            list[i] = go;
        }
        return list;
    }

    /// <summary>Trigger boxes over the track from each respawn point to the next, tagged with the road kind.</summary>
    private static void RoadVolumes(LevelContent c, string tag)
    {
        // Adding the finish as the last point makes the final stretch covered too: four respawn
        // points give up to four boxes.
        var points = c.respawnPoints.Select(p => p.position).Append(c.finish.gameObject.transform.position).ToList();
        var parent = new GameObject("Road Surface", c.root.transform);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            Vector3 a = points[i], b = points[i + 1];
            Vector3 d = b - a;
            // Measures along the ground only, as the climb goes into the box height instead. Pairs
            // closer than 1 are skipped, which also avoids taking a heading from two points that
            // are almost on top of each other.
            float len = new Vector2(d.X, d.Z).Length();
            if (len < 1f) continue;
            var go = new GameObject(tag + " " + i, parent.transform) { tag = tag };
            go.transform.position = (a + b) / 2f;
            // Turns about the vertical axis alone, so the box stays level on slopes. A step of
            // (10, 0, 0) gives atan2(10, 0), which is 90 degrees and faces along X.
            go.transform.rotation = Rotation.Euler(0f, MathF.Atan2(d.X, d.Z) * Rotation.Rad2Deg, 0f);
            BoxCollider box = go.AddComponent<BoxCollider>();
            // The extra 8 in length adds 4 at each end, so neighbouring boxes overlap and no gap
            // opens at a joint. A stretch 40 long that climbs 5 gets a box of 30 by 17 by 48.
            box.size = new Vector3(30f, MathF.Abs(d.Y) + 12f, len + 8f);
            box.isTrigger = true;
        }
    }

    /// <summary>The pipe road: a corrugated steel culvert laid on the track for <see cref="ClassicLevels.PipeLength"/>
    /// metres on a stretch clear of jumps, between two rails of pipe, with its "boru" surface volume. The steel lies
    /// on the track's own surface (it is drawn, not solid), so the level rides as before and only sounds different.</summary>
    private static void PipeStretch(GameObject root, LevelLayout layout)
    {
        // A track without a suitable stretch yields null, and the level is then left without a
        // pipe.
        if (ClassicLevels.PipeStart(layout) is not float d0) return;
        float d1 = d0 + ClassicLevels.PipeLength;
        var steel = new Toolkit.MeshBuilder();
        // The step equals the 0.5 depth of each plate, so the plates meet end to end; changing one
        // means changing the other.
        for (float d = d0; d < d1; d += 0.5f)
        {
            TrackSample s = layout.line.At(d);
            // Three quarters of the full track width, but at most 3.2: a half width of 2 gives 3,
            // while a half width of 3 would give 4.5 and is cut to 3.2.
            float w = MathF.Min(s.halfWidth * 1.5f, 3.2f);
            Quaternion q = Rotation.LookRotation(s.tangent, s.up);
            // The small lift keeps the underside of the 0.03 thick plate clear of the track
            // surface, so the two do not flicker through each other.
            Vector3 at = s.position + s.up * 0.03f;
            steel.Color(0.62f, 0.64f, 0.67f).At(at, q).Box(new Vector3(w, 0.03f, 0.5f));
            steel.Color(0.5f, 0.52f, 0.56f).At(at + s.up * 0.02f, q * Rotation.Euler(0f, 0f, 90f)).Cylinder(0.025f, w, 6, caps: false);
            // Each rail piece has radius 0.2 and its centre 0.2 outside the plate, so it just
            // touches the plate's edge. Its length of 0.52 exceeds the step slightly, which closes
            // the seams between pieces.
            foreach (float side in new[] { -1f, 1f })
                steel.Color(0.42f, 0.45f, 0.5f).At(at + s.right * side * (w / 2f + 0.2f) + s.up * 0.2f, q * Rotation.Euler(90f, 0f, 0f)).Cylinder(0.2f, 0.52f, 14);
        }
        var pipe = new GameObject("Boru", root.transform);
        ClassicOutfits.Part(pipe.transform, "Culvert", steel.Build("Culvert"), new Material("culvert steel") { color = Vector4.One });
        TrackSample a = layout.line.At(d0), b = layout.line.At(d1);
        var volume = new GameObject("boru 0", pipe.transform) { tag = "boru" };
        // The volume is a single straight box between the two ends of the stretch, not a chain
        // following the line. Its width adds 1 on each side of the wider end: half widths of 3 and
        // 2.5 give 8.
        Vector3 chord = b.position - a.position;
        volume.transform.position = (a.position + b.position) / 2f;
        volume.transform.rotation = Rotation.Euler(0f, MathF.Atan2(chord.X, chord.Z) * Rotation.Rad2Deg, 0f);
        BoxCollider box = volume.AddComponent<BoxCollider>();
        box.size = new Vector3(MathF.Max(a.halfWidth, b.halfWidth) * 2f + 2f, MathF.Abs(chord.Y) + 6f, new Vector2(chord.X, chord.Z).Length());
        box.isTrigger = true;
    }

    /// <summary>
    /// Places the object in its parent's space with a heading only, and gives it a trigger box. It
    /// serves the checkpoints and the finish, whose race components are added by the caller.
    /// </summary>
    private static void Volume(GameObject go, TriggerVolume v)
    {
        go.transform.localPosition = v.centre;
        go.transform.localRotation = Rotation.Euler(0f, v.headingDegrees, 0f);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = v.size;
        box.isTrigger = true;
    }

    /// <summary>
    /// Carries references from the finished screen to the scene and level code. The null defaults
    /// only quiet the compiler: BuildHud fills every field before it returns.
    /// </summary>
    private sealed class Hud
    {
        public GameObject finishPanel = null!, skull = null!;
        public GameObject?[] hideAtFinish = Array.Empty<GameObject?>();
        public resettt pause = null!;
        public gerisay countdown = null!;
        public Text gapText = null!;
    }

    /// <summary>
    /// Creates the screen and connects it in both directions: buttons call into keys and the pause
    /// handler, while keys and the race components receive the texts and panels they update. The
    /// bike and keys must therefore exist already.
    /// </summary>
    private static Hud BuildHud(Scene scene, GameObject scenario, keyboardControls keys, BrenikTest bike, int level)
    {
        var hud = new Hud();
        var root = new GameObject("ClassicRaceScreen");
        root.AddComponent<Canvas>().sortingOrder = 1;
        Transform c = root.transform;

        // Countdown.
        GameObject countBox = Ui("Countdown", c, new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(700f, 200f));
        Text count = Label(countBox.transform, "", 150, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 200f));
        count.wrap = false;
        count.shadow = true;
        gerisay countdown = root.AddComponent<gerisay>();
        countdown.te = count;
        root.AddComponent<Engine.Audio.AudioSource>();
        var rsg = Sounds.GameSounds.Library.readySetGo;
        // The library must supply at least three clips in spoken order, as they are assigned by
        // position; a shorter array would throw here.
        countdown.iki = rsg[0]; countdown.bir = rsg[1]; countdown.go = rsg[2];
        keys.Canvas = root;
        hud.countdown = countdown;
        GameObject gapBox = Ui("RivalGap", c, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(300f, 60f));
        Panel(gapBox, PanelDark, 24f);
        hud.gapText = Label(gapBox.transform, "", 38, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290f, 60f));

        // Lives, time, counters.
        GameObject lives = Ui("Lives", c, new Vector2(0f, 1f), new Vector2(170f, -70f), new Vector2(260f, 90f));
        Panel(lives, PanelDark, 36f);
        Icon(lives.transform, IconKind.Star, new Vector2(0f, 0.5f), new Vector2(50f, 0f), 52f);
        Text livesText = Label(lives.transform, "2", 52, new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(140f, 80f), TextAnchor.MiddleLeft);
        GameObject heart = Ui("LifeLost", c, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(160f, 160f));
        heart.AddComponent<Image>().sprite = Sprite.Icon(IconKind.Star);
        heart.SetActive(false);
        GameObject timeBox = Ui("RaceTime", c, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(330f, 80f));
        Panel(timeBox, PanelDark, 30f);
        keys.timerText = Label(timeBox.transform, "00:00:00", 50, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 80f));
        GameObject counters = Ui("Counters", c, new Vector2(1f, 1f), new Vector2(-190f, -70f), new Vector2(400f, 90f));
        Panel(counters, PanelDark, 36f);
        Icon(counters.transform, IconKind.Coin, new Vector2(0f, 0.5f), new Vector2(45f, 0f), 50f);
        Text coinText = Label(counters.transform, "0", 44, new Vector2(0f, 0.5f), new Vector2(108f, 0f), new Vector2(110f, 80f), TextAnchor.MiddleLeft);
        Icon(counters.transform, IconKind.Diamond, new Vector2(0.5f, 0.5f), new Vector2(45f, 0f), 46f);
        Text diamondText = Label(counters.transform, "0", 44, new Vector2(0.5f, 0.5f), new Vector2(135f, 0f), new Vector2(100f, 80f), TextAnchor.MiddleLeft);
        GameObject msg = Ui("UnlockMessage", c, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(760f, 120f));
        Panel(msg, new Vector4(0.1f, 0.45f, 0.2f, 0.92f), 40f);
        Text msgText = Label(msg.transform, "", 56, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(740f, 110f));
        msg.SetActive(false);
        coinelmasyazdir counter = root.AddComponent<coinelmasyazdir>();
        counter.coinsayi = coinText; counter.elmassayi = diamondText; counter.Message = msgText; counter.massagebox = msg;
        hud.skull = Ui("SpeedWarning", c, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(90f, 90f));
        hud.skull.AddComponent<Image>().sprite = Sprite.Icon(IconKind.Close);
        hud.skull.GetComponent<Image>()!.color = new Vector4(1f, 0.2f, 0.15f, 1f);
        hud.skull.SetActive(false);

        // Slow motion: the button with its charges and the bar that empties.
        Button slow = IconButton(c, ClassicUi.SlowMotion, IconKind.Star, new Vector2(1f, 0.5f), new Vector2(-100f, 160f), new Vector2(150f, 150f), Teal);
        zaman slowMo = slow.gameObject.AddComponent<zaman>();
        slowMo.te = Label(slow.transform, "x3", 38, new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(150f, 50f));
        GameObject bar = Ui("SlowBar", c, new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(330f, 14f));
        // With the pivot in the middle, the bar shrinks evenly from both ends when it is scaled
        // down.
        RectTransform.Of(bar).pivot = new Vector2(0.5f, 0.5f);
        bar.AddComponent<Image>().color = Cyan;
        slowMo.image = bar;
        slow.onClick.AddListener(slowMo.SlowMotion);

        // On-screen riding buttons (shown after "Go", held back after a crash).
        GameObject controls = Ui("RideButtons", c, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1920f, 300f));
        // Filling the canvas makes the corner anchors of the buttons below mean the screen's
        // corners, so left and right groups stay at the edges on other screen shapes.
        RectTransform.Of(controls).Stretch();
        Hold(controls.transform, ClassicUi.Left, IconKind.ArrowLeft, new Vector2(0f, 0f), new Vector2(120f, 120f), keys.Sol, keys.SolKalk, out GameObject left);
        Hold(controls.transform, ClassicUi.Right, IconKind.ArrowRight, new Vector2(0f, 0f), new Vector2(300f, 120f), keys.Sag, keys.SagKalk, out GameObject right);
        Hold(controls.transform, ClassicUi.Brake, IconKind.BrakePedal, new Vector2(1f, 0f), new Vector2(-300f, 120f), keys.Geri, keys.GeriKalk, out GameObject brake);
        Hold(controls.transform, ClassicUi.Gas, IconKind.GasPedal, new Vector2(1f, 0f), new Vector2(-120f, 120f), keys.ileri, keys.ileriKalk, out GameObject gas);
        Hold(controls.transform, ClassicUi.Up, IconKind.ArrowUp, new Vector2(1f, 0f), new Vector2(-210f, 290f), keys.Yukari, keys.yukariKalk, out GameObject up);
        Hold(controls.transform, ClassicUi.Down, IconKind.ArrowDown, new Vector2(0f, 0f), new Vector2(210f, 290f), keys.Asagi, keys.AsagiKalk, out GameObject down);
        keys.SolBut = left; keys.SagBut = right; keys.YukariBut = up; keys.AsagiBut = down;
        _ = gas; _ = brake;
        Button drink = IconButton(c, ClassicUi.Drink, IconKind.Trophy, new Vector2(0f, 0.5f), new Vector2(100f, 160f), new Vector2(130f, 130f), Gold);
        keys.İcecekSayisi = Label(drink.transform, "x0", 34, new Vector2(0.5f, 0f), new Vector2(0f, -26f), new Vector2(130f, 50f));
        drink.onClick.AddListener(keys.icecek);
        // Passing the common parent lets a single switch show or hide the whole group of riding
        // buttons.
        countdown.kontrol = new GameObject?[] { controls };

        // Pause.
        Button pauseButton = IconButton(c, ClassicUi.Pause, IconKind.Pause, new Vector2(0f, 1f), new Vector2(480f, -70f), new Vector2(100f, 100f), PanelDark);
        pauseButton.onClick.AddListener(keys.Pausee);
        GameObject pausePanel = Screen(c, "PausePanel", "PAUSED");
        // Screen returns the dimmed backdrop, with the visible panel as its first child. Contents
        // go into the panel, while showing and hiding acts on the backdrop.
        Transform pp = pausePanel.transform.GetChild(0);
        // Sits on the root, which is active, and not on the panel, which starts hidden. The finish
        // panel's buttons and the life rules use the same handler.
        resettt pause = root.AddComponent<resettt>();
        pause.PuasePanel = pausePanel;
        pause.GameScenerio = scenario;
        hud.pause = pause;
        keys.PausePanel = pausePanel;
        IconButton(pp, ClassicUi.Resume, IconKind.Play, new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(520f, 100f), Accent, "RESUME").onClick.AddListener(pause.Play);
        IconButton(pp, ClassicUi.Restart, IconKind.Reset, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(520f, 100f), Teal, "RESTART").onClick.AddListener(pause.Reserr);
        IconButton(pp, ClassicUi.MainMenu, IconKind.Home, new Vector2(0.5f, 1f), new Vector2(0f, -450f), new Vector2(520f, 100f), new Vector4(0.3f, 0.34f, 0.42f, 1f), "MENU").onClick.AddListener(pause.MainMenu);

        // The race's background sounds: its music and the wind over the valley, quiet while the sound is on and
        // silent once the race is over; the pause panel turns the whole race down to a murmur and back.
        var background = new GameObject("arkaplanses", root.transform);
        // The stored sound value is 0 when sound is on, so 0 starts the loop at 0.22 and any other
        // value starts it at zero volume. The loop plays either way, which means a later volume
        // change is enough to hear it.
        Engine.Audio.AudioSource Background(string name, Engine.Audio.AudioClip clip)
        {
            var go = new GameObject(name, background.transform);
            Engine.Audio.AudioSource a = go.AddComponent<Engine.Audio.AudioSource>();
            a.clip = clip;
            a.loop = true;
            a.playOnAwake = true;
            // Quiet while the sound is on, silent while it is off (sesbutoncontrol sets it only while it is on).
            a.volume = StoredSettings.GetInt(ClassicKeys.sound) == 0 ? 0.22f : 0f;
            return a;
        }
        sesbutoncontrol backgroundSound = root.AddComponent<sesbutoncontrol>();
        backgroundSound.arkaplanses = new Engine.Audio.AudioSource?[] { Background("RaceMusic", Sounds.GameSounds.Library.raceMusic), Background("ValleyWind", Sounds.GameSounds.Library.wind) };
        root.AddComponent<sess>();
        Button quiet = IconButton(pp, ClassicUi.Quiet, IconKind.Sound, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(100f, 100f), Teal);
        quiet.onClick.AddListener(backgroundSound.seskont1button);
        // Occupies the same spot as the quiet button, so the two must not be visible together. The
        // quiet button and its caption are switched by backgroundSound, and this one by the
        // condition below.
        Button full = IconButton(pp, ClassicUi.FullVolume, IconKind.SoundOff, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(100f, 100f), new Vector4(0.3f, 0.34f, 0.42f, 1f));
        full.onClick.AddListener(backgroundSound.seskont2button);
        Text loud = Label(pp, "FULL SOUND", 22, new Vector2(1f, 1f), new Vector2(-20f, -142f), new Vector2(200f, 40f), TextAnchor.MiddleCenter);
        loud.color = new Vector4(0.7f, 0.75f, 0.8f, 1f);
        backgroundSound.arkaplanseskapa = new GameObject?[] { quiet.gameObject, loud.gameObject };
        ClassicShowWhile murmur = root.AddComponent<ClassicShowWhile>();
        // A delegate, so the flag is read whenever the condition is checked and not fixed at its
        // value during building.
        murmur.condition = () => sess.sesekstra;
        murmur.objects = new GameObject?[] { full.gameObject };
        MoneyReadOut(pp);

        // Tab hides the on-screen riding buttons, and shows them again.
        root.AddComponent<HideShowButtons>().buttons = controls;

        // Finish.
        GameObject finishPanel = Screen(c, "BitisPanel", "FINISH!");
        Transform fp = finishPanel.transform.GetChild(0);
        MoneyReadOut(fp);
        Label(fp, "Best time", 36, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(600f, 50f));
        keys.besttime = Label(fp, "00:00:00", 70, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(600f, 90f));
        sonrakibolum next = finishPanel.AddComponent<sonrakibolum>();
        IconButton(fp, ClassicUi.FinishMenu, IconKind.Home, new Vector2(0.5f, 0f), new Vector2(-250f, 90f), new Vector2(200f, 100f), new Vector4(0.3f, 0.34f, 0.42f, 1f)).onClick.AddListener(pause.MainMenu);
        IconButton(fp, ClassicUi.FinishRestart, IconKind.Reset, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(200f, 100f), Teal).onClick.AddListener(pause.Reserr);
        Button nextButton = IconButton(fp, ClassicUi.NextLevel, IconKind.Play, new Vector2(0.5f, 0f), new Vector2(250f, 90f), new Vector2(200f, 100f), Accent);
        nextButton.onClick.AddListener(next.sonrabolum);
        // Levels count from 0: level 13 still offers the next level, and from 14 on the button is
        // hidden.
        if (level >= 14) nextButton.gameObject.SetActive(false);
        hud.finishPanel = finishPanel;
        // The pause button is on the list too, so it cannot be pressed once the finish has hidden
        // these. LevelObjects passes the list on to the finish.
        hud.hideAtFinish = new GameObject?[] { controls, slow.gameObject, pauseButton.gameObject, drink.gameObject };

        // Out of lives after a checkpoint: start over, or a sponsor card for one more life.
        GameObject offer = Screen(c, "odullureklampano", "OUT OF LIVES");
        Transform op = offer.transform.GetChild(0);
        Earnlife earn = offer.AddComponent<Earnlife>();
        Text watchLabel = Label(op, "", 34, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(760f, 60f));
        IconButton(op, ClassicUi.EarnWatch, IconKind.Play, new Vector2(0.5f, 1f), new Vector2(0f, -270f), new Vector2(560f, 100f), Gold, "EXTRA LIFE").onClick.AddListener(earn.WatchvideoButton);
        Button again = IconButton(op, ClassicUi.EarnRestart, IconKind.Reset, new Vector2(0.5f, 1f), new Vector2(0f, -390f), new Vector2(560f, 100f), Teal, "RESTART");
        again.onClick.AddListener(earn.RestartButton);

        // Comes this late because it needs the lives text, the pause handler and the offer panel,
        // all made above.
        cansystem lifeRules = root.AddComponent<cansystem>();
        lifeRules.hangilvl = level;
        lifeRules.cansayisitex = livesText;
        lifeRules.kalp = heart;
        lifeRules.bike = bike;
        lifeRules.reset = pause;
        lifeRules.odullureklampano = offer;

        // The race texts in the player's language.
        ItemLoader texts = root.AddComponent<ItemLoader>();
        texts.menu = false;
        texts.kisavideo = watchLabel;
        // Finds the caption by the name built from the button's text, so changing RESTART on that
        // button requires the same change here. Otherwise the lookup gives null and the caption
        // loses its translation.
        texts.resstart = (Text?)again.transform.Find("Text RESTART")?.GetComponent<Text>();
        texts.ok = Label(fp, "", 40, new Vector2(0.5f, 1f), new Vector2(0f, -340f), new Vector2(600f, 60f));
        // The root joins the scene last, when the links between its components have been set.
        scene.Add(root);
        return hud;
    }

    /// <summary>The classic money in a panel's top left corner, with a coin.</summary>
    private static void MoneyReadOut(Transform panel)
    {
        Icon(panel, IconKind.Coin, new Vector2(0f, 1f), new Vector2(40f, -62f), 56f);
        Text cash = Label(panel, "0", 40, new Vector2(0f, 1f), new Vector2(106f, -45f), new Vector2(200f, 90f), TextAnchor.MiddleLeft);
        cash.color = Gold;
        cash.gameObject.AddComponent<money>();
    }

    /// <summary>
    /// Riding needs to know when a button is let go as well as pressed, so the two actions go to a
    /// hold component instead of the click event. The button object is handed back for callers that
    /// want to link it.
    /// </summary>
    private static void Hold(Transform parent, string name, IconKind icon, Vector2 anchor, Vector2 pos, Action down, Action up, out GameObject go)
    {
        Button b = IconButton(parent, name, icon, anchor, pos, new Vector2(150f, 150f), new Vector4(0.08f, 0.1f, 0.14f, 0.5f));
        ClassicHoldButton h = b.gameObject.AddComponent<ClassicHoldButton>();
        h.down = down;
        h.up = up;
        go = b.gameObject;
    }

    /// <summary>
    /// Makes a hidden full-screen backdrop with a titled panel in the middle. Callers reach the
    /// panel as child 0, so nothing may be added to the backdrop ahead of it.
    /// </summary>
    private static GameObject Screen(Transform c, string name, string title)
    {
        GameObject dim = Ui(name, c, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        RectTransform.Of(dim).Stretch();
        dim.AddComponent<Image>().color = new Vector4(0.03f, 0.04f, 0.06f, 0.55f);
        GameObject panel = Ui("Panel", dim.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 620f));
        Toolkit.UiKit.Panel(panel, PanelDark, 36f);
        Label(panel.transform, title, 64, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(800f, 90f)).wrap = false;
        dim.SetActive(false);
        return dim;
    }
}
