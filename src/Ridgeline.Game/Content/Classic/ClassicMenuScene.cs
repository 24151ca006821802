/*
 * Builds the classic 3D menu as an iterator that yields a rising progress fraction while it fills
 * the scene. The height field is made first, because the deck's origin is sampled from it and the
 * stations are placed as offsets from that origin. A nested Builder then makes the 3D words and
 * models and lists the tappable ones by station number: 0 start, 1 single player, 2 multiplayer, 3
 * settings, 4 shop. One ItemLoader and one Openers object pass through the station builders and
 * are filled step by step, so the order of calls in Build matters.
 */
using System.Globalization;
using System.Numerics;
using Ridgeline.Engine.Audio;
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
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Content.World;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Classic;

/// <summary>
/// The classic 3D menu: a wooden deck in a green valley with the chosen bike and its rider, the camera gliding
/// between the start view and four stations: single player (the priced level list and the level buttons),
/// multiplayer (a quick race against the rival), settings (the 3D quality, control, sound, music and vibration
/// buttons) and the shop (the unlock shop's bike, helmet, costume and chain screens and the money shop). Every word
/// is a tappable 3D text in the player's language.
/// </summary>
public static class ClassicMenuScene
{
    /// <summary>
    /// Taken from ClassicSettingButton so that the idle menu words and the setting buttons use one
    /// grey. Change it there, not here.
    /// </summary>
    public static readonly Vector4 Grey = ClassicSettingButton.Grey;
    /// <summary>Prices of the levels of the priced list (the first is free).</summary>
    public static readonly int[] LevelPrices = { 0, 100, 150, 200, 250, 300, 350, 400, 450, 500, 550, 600, 700, 800, 1000 };

    /// <summary>
    /// Runs lazily: no work is done until the caller enumerates, and each step resumes after the
    /// previous yield. The values rise through 0.3, 0.55, 0.65, 0.85 and 1. A caller that stops
    /// early is left without the menu and its canvas, because those join the scene just before the
    /// last yield.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        // The with expression makes a changed copy, so the Summer preset keeps its own fog density
        // for other users.
        RideRig.AddSky(scene, RideRig.Summer with { fogDensity = 0.0028f });
        // No level layouts are passed, so this is terrain without a race track. The seed is a
        // literal, which gives the same inputs at each visit.
        HeightField field = RaceTerrain.Build(Season.Spring, Array.Empty<LevelLayout>(), 257, seed: 23);
        yield return 0.3f;
        GameObject ground = TerrainObjects.Build("Classic Valley", field, World.GroundShading.Summer);
        // Kept in a local because BuildSettings later hands this same component to the three
        // quality buttons.
        terraindetail detail = ground.AddComponent<terraindetail>();
        scene.Add(ground);
        // The menu's origin: the ground height at the world centre plus 0.35. The top of the
        // deck's floor lies at this point, and stations and camera markers are offsets from it,
        // not fresh height samples. Raising it therefore lifts the whole menu together.
        Vector3 c = new(0f, field.HeightAt(0f, 0f) + 0.35f, 0f);
        AddDeck(scene, c);
        // The scenery needs the Terrain component on the ground as the parent of the grass, so
        // TerrainObjects.Build must have added one.
        AddScenery(scene, field, c, ground.GetComponent<Terrain>()!);
        yield return 0.55f;

        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        // BuildStart repeats this offset when it turns the start view towards the camera. Change
        // both together, or the words no longer face the viewer squarely.
        camGo.transform.position = c + new Vector3(0f, 3.1f, -9.5f);
        // The camera looks at a point 2.3 above the deck origin. The direction works out as (0,
        // 2.3 - 3.1, 9.5) = (0, -0.8, 9.5), a downward tilt of about five degrees.
        camGo.transform.rotation = Rotation.LookRotation(new Vector3(0f, 2.3f, 0f) + c - camGo.transform.position);
        Camera cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 52f;
        cam.farClipPlane = 700f;
        camGo.AddComponent<AudioListener>();
        AudioSource music = camGo.AddComponent<AudioSource>();
        music.clip = Sounds.GameSounds.Library.menuMusic;
        music.loop = true;
        music.volume = 0.35f;
        music.playOnAwake = true;
        camGo.AddComponent<soundonoff>();
        // Its position and look markers are not set here. The four station builders fill them in
        // as they create their stations.
        CameraMenu glide = camGo.AddComponent<CameraMenu>();
        camGo.AddComponent<ClassicTaps>();
        scene.Add(camGo);

        // The root of every station, camera marker and the focus arrow. It stays out of the scene
        // until the end of Build, when its components have been wired to each other.
        var menu = new GameObject("ClassicMenu");
        ClassicMenuKeys keys = menu.AddComponent<ClassicMenuKeys>();
        keys.cameraMenu = glide;
        // Leaving goes to the main menu scene, the same target as the little house in the start
        // view.
        keys.leave = () => SceneManager.LoadScene(GameScenes.MenuIndex);
        menu.AddComponent<sess>();
        var builder = new Builder(menu.transform, keys);

        // The start view.
        ItemLoader words = BuildStart(builder, c, out GameObject bikeStage);
        // BuildStart has no access to the ground, so the terrain reference is added to the
        // ItemLoader here.
        words.Terainn = ground.GetComponent<Terrain>();
        yield return 0.65f;
        var canvasGo = new GameObject("ClassicMenuCanvas");
        canvasGo.AddComponent<Canvas>();
        // Created empty on purpose. The tap handlers made by BuildSingle and BuildSettings capture
        // this object before the 2D panels exist, and read its fields only when tapped.
        var panels = new ClassicMenuPanels.Openers();
        BuildSingle(builder, c, glide, canvasGo.transform, keys, words, panels);
        BuildMulti(builder, c, glide, words);
        BuildSettings(builder, c, glide, words, detail, panels);
        // Must run after BuildStart, which makes the bike stage that the shop fills with bikes and
        // a rider, and before the 2D panels, which need the ButtonControl it returns.
        ButtonControl shopPanels = BuildShop(builder, c, glide, words, bikeStage);
        ClassicMenuPanels.Openers built = ClassicMenuPanels.Build(canvasGo.transform, keys, shopPanels);
        // Copies the finished panels into the object that the tap handlers already hold. Assigning
        // built to panels instead would leave those handlers with the empty one. A new opener
        // field must be copied here as well.
        panels.settings = built.settings; panels.sound = built.sound; panels.levelList = built.levelList;
        panels.rate = built.rate; panels.chooser = built.chooser; panels.soundControl = built.soundControl;
        yield return 0.85f;

        var marker = new GameObject("ClassicFocus", menu.transform);
        // The focus arrow is plain text without a collider, so it can't be tapped. The key handler
        // receives its transform below and can move it.
        Text3D arrow = marker.AddComponent<Text3D>();
        arrow.text = ">";
        arrow.characterSize = 0.4f;
        arrow.color = Gold;
        keys.marker = marker.transform;
        // Menu and canvas are added only now, when the references between words, panels and key
        // handler are in place.
        scene.Add(menu);
        scene.Add(canvasGo);
        yield return 1f;
    }

    /// <summary>Makes tappable 3D words and objects under a station's root, listing them for the keys.</summary>
    private sealed class Builder
    {
        /// <summary>
        /// Parent of the stations this builder makes.
        /// </summary>
        public readonly Transform root;
        /// <summary>
        /// Receives each tappable object in the list of its station. That list must already exist
        /// for every station number passed to Word, Model, Action or Back.
        /// </summary>
        public readonly ClassicMenuKeys keys;
        public Builder(Transform root, ClassicMenuKeys keys) { this.root = root; this.keys = keys; }

        /// <summary>
        /// Places a station in world space and turns it so that its local +Z points away from the
        /// camera. In the other builders a negative local z therefore means nearer to the viewer.
        /// </summary>
        public GameObject Station(string name, Vector3 at, Vector3 cameraAt)
        {
            var go = new GameObject(name, root);
            go.transform.position = at;
            // Height is dropped from the direction so that the station stays upright. For the
            // start view the difference is (0, -3.1, 9.5), which becomes (0, 0, 9.5) and leaves
            // the station unrotated. The two points must differ in x or z, or there is no
            // direction to look along.
            Vector3 d = at - cameraAt;
            go.transform.rotation = Rotation.LookRotation(new Vector3(d.X, 0f, d.Z));
            return go;
        }

        /// <summary>
        /// Makes a 3D text. With a station number it also gets a collider, a click sound source and
        /// a place in that station's key list; with the default of -1 it is only a label. The order
        /// of the calls is the order in the list.
        /// </summary>
        public Text3D Word(Transform parent, string name, Vector3 local, float size, Vector4 colour, string text = "", int station = -1, float width = 0f)
        {
            var go = new GameObject(name, parent);
            go.transform.localPosition = local;
            Text3D t = go.AddComponent<Text3D>();
            t.text = text;
            t.characterSize = size;
            t.color = colour;
            if (station >= 0)
            {
                // A positive width wins; otherwise the width is estimated from the text, with 1.2
                // as the minimum. Ten letters at size 0.4 give 10 * 0.4 * 0.6 + 0.4 = 2.8, while
                // "OK" gives 0.88 and is raised to 1.2.
                go.AddComponent<BoxCollider>().size = new Vector3(width > 0f ? width : MathF.Max(1.2f, text.Length * size * 0.6f + 0.4f), size * 1.4f, 0.3f);
                // Only the clip is assigned here. Playing it is left to whichever component or
                // handler takes the tap.
                AudioSource click = go.AddComponent<AudioSource>();
                click.clip = Sounds.GameSounds.Library.click;
                keys.stations[station].Add(go);
            }
            return t;
        }

        /// <summary>
        /// Works like Word, but for a mesh. The box is used only when a station number is given, so
        /// decorative models pass a size that has no effect.
        /// </summary>
        public GameObject Model(Transform parent, string name, Vector3 local, Mesh mesh, Vector4 colour, Vector3 box, int station = -1, Vector4? emission = null)
        {
            var go = new GameObject(name, parent);
            go.transform.localPosition = local;
            MeshRenderer r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            // A new material is made per call, so replacing or recolouring one model's material
            // leaves the others alone. Without an emission argument the model gets zero emission.
            r.sharedMaterial = new Material(name) { color = colour, emission = emission ?? Vector4.Zero };
            if (station >= 0)
            {
                go.AddComponent<BoxCollider>().size = box;
                go.AddComponent<AudioSource>().clip = Sounds.GameSounds.Library.click;
                keys.stations[station].Add(go);
            }
            return go;
        }

        /// <summary>
        /// Builds on Word and adds a handler that plays the click and then runs the action. The
        /// component and its own sound source are found through the returned text, which the
        /// handler captures.
        /// </summary>
        public Text3D Action(Transform parent, string name, Vector3 local, float size, string text, int station, Action act, float width = 0f, Vector4? colour = null)
        {
            Text3D t = Word(parent, name, local, size, colour ?? Vector4.One, text, station, width);
            // The null check covers a text made with a negative station, which has no sound
            // source: the action still runs, but silently. The sound is started first because the
            // action may load another scene.
            t.gameObject.AddComponent<ClassicTapAction>().onTap = () => { t.GetComponent<AudioSource>()?.Play(); act(); };
            return t;
        }

        /// <summary>
        /// Makes the "&lt;" word that leaves a station. The multi flag adds backMulti next to
        /// backk, it does not replace it.
        /// </summary>
        public void Back(Transform parent, string name, Vector3 local, int station, bool multi = false)
        {
            Text3D t = Word(parent, name, local, 0.42f, Vector4.One, "<", station, 1.2f);
            t.gameObject.AddComponent<backk>();
            if (multi) t.gameObject.AddComponent<backMulti>();
            // The plate sits 0.12 behind the text and is made without a station, so it has no
            // collider and no list entry of its own. Taps are taken by the word's box.
            var plate = Model(t.transform, "Plate", new Vector3(0f, 0f, 0.12f), MeshBuilder.BoxMesh(Vector3.One), new Vector4(0.1f, 0.12f, 0.16f, 1f), Vector3.One);
            plate.transform.localScale = new Vector3(1.1f, 0.65f, 0.05f);
        }
    }

    /// <summary>
    /// Puts boards, grooves, posts and turntable into a single mesh. The material is white, so the
    /// part colours come from the builder's Color calls.
    /// </summary>
    private static void AddDeck(Scene scene, Vector3 c)
    {
        var deck = new GameObject("Deck");
        deck.transform.position = c;
        var wood = new Material("deck wood") { color = Vector4.One };
        var b = new MeshBuilder();
        // The floor is 0.3 thick and centred at -0.15, which puts its top at local y 0, exactly at
        // the menu's origin.
        b.Color(0.55f, 0.38f, 0.22f).Box(new Vector3(9f, 0.3f, 6f), new Vector3(0f, -0.15f, 1f));
        // Nine dark strips, one unit apart, mark the gaps between boards. They are 0.02 thick and
        // centred at 0.005, so they stand 0.015 above the floor and do not flicker against its
        // surface.
        for (int i = -4; i <= 4; i++) b.Color(0.48f, 0.32f, 0.18f).Box(new Vector3(0.06f, 0.02f, 6f), new Vector3(i, 0.005f, 1f));
        b.Color(0.4f, 0.27f, 0.15f);
        // Four posts, one near each corner. Being 3 long and centred at -1.6, they run from -0.1
        // down to -3.1, starting inside the floor and reaching into ground that lies lower than
        // the deck.
        foreach (float x in new[] { -4.3f, 4.3f })
            foreach (float z in new[] { -1.8f, 3.8f })
                b.Cylinder(0.12f, 3f, 8, new Vector3(x, -1.6f, z));
        // The turntable's top is at 0.12 + 0.125 = 0.245. BuildStart puts the bike stage at height
        // 0.25 and the same z of 1.2, so move the two together.
        b.Color(0.6f, 0.6f, 0.62f).Cylinder(1.3f, 0.25f, 32, new Vector3(0f, 0.12f, 1.2f));
        ClassicOutfits.Part(deck.transform, "DeckBoards", b.Build("Deck"), wood);
        scene.Add(deck);
    }

    /// <summary>Trees and rocks round the deck (always there) and the terrain's detail objects: grass tufts and flowers
    /// whose share follows the terrain's detail density.</summary>
    private static void AddScenery(Scene scene, HeightField field, Vector3 c, Terrain terrain)
    {
        // One seeded generator serves trees, rocks and grass in turn, which repeats the same
        // scenery at each visit. An added or removed draw shifts everything placed after it.
        var rng = new Random(5);
        var trees = new MeshBuilder();
        var grass = new List<GameObject>();
        for (int i = 0; i < 160; i++)
        {
            // Picks a point by angle and distance, 16 to 136 from the centre. Distances are drawn
            // evenly, so the trees stand closer together near the deck than far out.
            float a = (float)(rng.NextDouble() * Math.Tau), r = 16f + (float)rng.NextDouble() * 120f;
            float x = MathF.Cos(a) * r, z = MathF.Sin(a) * r;
            // The cleared band also holds the settings station at x -15, z -17. A rejected tree is
            // not drawn again, so fewer than 160 may appear. Moving the shop or settings station
            // means checking this band.
            if (MathF.Abs(x) < 26f && z < -4f && z > -40f) continue;   // keep the view to the shop clear
            // The scale runs from 0.8 to 1.6 and is applied to trunk and crown alike, so a small
            // tree keeps the proportions of a large one.
            float y = field.HeightAt(x, z), s = 0.8f + (float)rng.NextDouble() * 0.8f;
            trees.Color(0.36f, 0.24f, 0.14f).Cylinder(0.16f * s, 1.6f * s, 6, new Vector3(x, y + 0.8f * s, z));
            trees.Color(0.14f + (float)rng.NextDouble() * 0.08f, 0.4f + (float)rng.NextDouble() * 0.12f, 0.18f).Cone(1.2f * s, 2.6f * s, 8, new Vector3(x, y + 1.4f * s, z));
            // No colour is set here: the builder keeps the last one, so the upper cone has the
            // same green as the lower.
            trees.Cone(0.9f * s, 2f * s, 8, new Vector3(x, y + 2.6f * s, z));
        }
        for (int i = 0; i < 40; i++)
        {
            // Rocks may lie closer to the deck than trees, from 9 to 69 out, and have no cleared
            // band because they are low.
            float a = (float)(rng.NextDouble() * Math.Tau), r = 9f + (float)rng.NextDouble() * 60f;
            float x = MathF.Cos(a) * r, z = MathF.Sin(a) * r, s = 0.3f + (float)rng.NextDouble() * 0.9f;
            // The centre is only 0.3 of the radius above the ground, which buries the lower part.
            // A rock of radius 1 reaches 1.3 up and 0.7 down, so it does not seem to float on a
            // slope.
            trees.Color(0.52f, 0.5f, 0.47f).Sphere(s, 7, 5, new Vector3(x, field.HeightAt(x, z) + s * 0.3f, z));
        }
        var sceneryRoot = new GameObject("Scenery");
        // Trees and rocks share one mesh and one white material, so they can't be shown or hidden
        // one by one as the grass patches can.
        ClassicOutfits.Part(sceneryRoot.transform, "Trees", trees.Build("ClassicMenuTrees"), new Material("trees") { color = Vector4.One });
        scene.Add(sceneryRoot);

        // Detail objects: tufts in patches of eight, so the density shows patch by patch.
        var details = new GameObject("DetailObjects", terrain.transform);
        // The tuft meshes are built in world coordinates, because their heights come straight from
        // the field. This offset cancels the terrain's own position; without it the grass would be
        // shifted by that amount.
        details.transform.localPosition = -terrain.transform.localPosition;
        var tuftMat = new Material("grass tufts") { color = Vector4.One };
        // Sixty patches of ten tufts, each patch with its own mesh and object. That makes the
        // patch the smallest unit that can be switched on or off.
        for (int p = 0; p < 60; p++)
        {
            float a = (float)(rng.NextDouble() * Math.Tau), r = 6f + (float)rng.NextDouble() * 40f;
            float px = MathF.Cos(a) * r, pz = MathF.Sin(a) * r;
            var tb = new MeshBuilder();
            for (int k = 0; k < 10; k++)
            {
                // Spreads the tufts up to 2 units from the patch centre along x and z. The height
                // is sampled for each tuft, so a patch follows the slope beneath it.
                float x = px + (float)(rng.NextDouble() - 0.5) * 4f, z = pz + (float)(rng.NextDouble() - 0.5) * 4f, y = field.HeightAt(x, z);
                // About one tuft in four carries a flower. The flower's colour costs a further
                // draw only when there is one, which affects the later random values.
                bool flower = rng.NextDouble() < 0.25;
                tb.Color(0.3f, 0.55f + (float)rng.NextDouble() * 0.15f, 0.2f).Cone(0.12f, 0.45f, 4, new Vector3(x, y + 0.2f, z));
                if (flower) tb.Color(rng.NextDouble() < 0.5 ? new Vector4(0.95f, 0.85f, 0.2f, 1f) : new Vector4(0.9f, 0.35f, 0.55f, 1f)).Sphere(0.08f, 6, 4, new Vector3(x, y + 0.45f, z));
            }
            grass.Add(ClassicOutfits.Part(details.transform, "Tufts" + p, tb.Build("Tufts" + p), tuftMat));
        }
        // Receives the patches in the order they were made. Their positions are random, so leaving
        // out the end of the array thins the grass across the valley and does not bare one side.
        DetailPatches shown = details.AddComponent<DetailPatches>();
        shown.terrain = terrain;
        shown.patches = grass.ToArray();

        // The wind zone: blowing leaves over the deck, shown at high quality.
        var wind = new GameObject("WindZone");
        wind.transform.position = c + new Vector3(0f, 3f, 2f);
        wind.AddComponent<windzonee>();
        var leaves = new GameObject("Leaves", wind.transform);
        ParticleSystem ps = leaves.AddComponent<ParticleSystem>();
        ps.startColor = new Vector4(0.55f, 0.7f, 0.25f, 1f);
        ps.emissionRate = 14f;
        ps.startLifetime = 4f;
        ps.startSpeed = 1.2f;
        ps.startSize = 0.08f;
        ps.gravityModifier = 0.05f;
        ps.coneAngle = 80f;
        // The end colour has an alpha of 0, so a leaf fades away over its four seconds and does
        // not vanish at once.
        ps.endColor = new Vector4(0.5f, 0.6f, 0.2f, 0f);
        // Only the leaves start switched off. Their parent, which carries windzonee, stays active.
        leaves.SetActive(false);
        scene.Add(wind);
    }

    /// <summary>
    /// Builds station 0 and returns the ItemLoader, whose remaining fields the later station
    /// builders fill. The bike stage leaves here empty; BuildShop puts the bikes and rider on it.
    /// </summary>
    private static ItemLoader BuildStart(Builder b, Vector3 c, out GameObject bikeStage)
    {
        GameObject s = b.Station("StartView", c, c + new Vector3(0f, 3.1f, -9.5f));
        Text3D single = b.Word(s.transform, "Singleplayerr", new Vector3(0f, 3.75f, 0f), 0.62f, Vector4.One, "", 0, 5.5f);
        single.gameObject.AddComponent<Singleplayerr>();
        var language = b.Word(s.transform, ClassicUi.LanguageButton, new Vector3(-4.1f, 0.75f, -0.5f), 0.34f, Gold, "", -1, 2.6f);
        language.gameObject.AddComponent<yollaDil>();
        // The component sits on the language word but holds references to the texts of several
        // stations. A word it has no reference to gets a ClassicCaption instead, as the shop word
        // below does.
        ItemLoader words = language.gameObject.AddComponent<ItemLoader>();
        words.menu = true;
        words.singleplayer = single;
        words.multiplayer = b.Word(s.transform, ClassicUi.Multiplayer, new Vector3(-3.6f, 2.9f, 0f), 0.42f, Grey, "", 0, 3.4f);
        words.multiplayer.gameObject.AddComponent<multiplayerr>();
        Text3D shopWord = b.Word(s.transform, ClassicUi.Shop, new Vector3(0f, 2.9f, 0f), 0.42f, Grey, "", 0, 2.4f);
        shopWord.gameObject.AddComponent<shopp>();
        Caption(shopWord, "shop");
        words.settings = b.Word(s.transform, ClassicUi.Settings, new Vector3(3.6f, 2.9f, 0f), 0.42f, Grey, "", 0, 3.4f);
        words.settings.gameObject.AddComponent<settingss>();
        // The language word was made without a station, so its collider, sound and list entry are
        // added by hand. Doing it here puts it fifth in station 0's list, after settings and
        // before exit.
        language.gameObject.AddComponent<BoxCollider>().size = new Vector3(2.6f, 0.5f, 0.3f);
        language.gameObject.AddComponent<AudioSource>().clip = Sounds.GameSounds.Library.click;
        b.keys.stations[0].Add(language.gameObject);
        words.quit = b.Word(s.transform, ClassicUi.Exit, new Vector3(4.1f, 0.75f, -0.5f), 0.34f, Grey, "", 0, 2f);
        // These five words form the highlighted list. The language word and the house can be
        // tapped too, but are left out of it.
        foreach (Text3D t in new[] { single, words.multiplayer, shopWord, words.settings, words.quit }) b.keys.highlighted.Add(t);
        // Back to the main menu: a little house beside the exit.
        Mesh house = new MeshBuilder().Color(0.95f, 0.95f, 0.95f).Box(new Vector3(0.5f, 0.36f, 0.1f), new Vector3(0f, -0.1f, 0f))
            .Color(0.95f, 0.45f, 0.2f).At(new Vector3(0f, 0.08f, 0f), Rotation.Euler(-90f, 0f, 0f)).Cone(0.38f, 0.28f, 4).Build("House");
        GameObject home = b.Model(s.transform, ClassicUi.Home, new Vector3(2.9f, 0.75f, -0.5f), house, Vector4.One, new Vector3(0.8f, 0.8f, 0.3f), 0);
        // Loads the scene directly and, unlike the Action words, does not play the click.
        home.AddComponent<ClassicTapAction>().onTap = () => SceneManager.LoadScene(GameScenes.MenuIndex);
        words.quit.gameObject.AddComponent<exitt>();
        words.language = b.Word(s.transform, "languageCaption", new Vector3(-4.1f, 0.35f, -0.5f), 0.2f, Grey);
        // The money read-out, with a coin.
        Text3D money = b.Word(s.transform, ClassicUi.Money, new Vector3(4.5f, 4.35f, 0f), 0.36f, Gold);
        money.gameObject.AddComponent<monney>();
        // The cylinder is tipped by 90 degrees so that its round face, not its edge, is turned to
        // the viewer. No station is given, so the coin is decoration only.
        b.Model(s.transform, "Coin", new Vector3(3.7f, 4.35f, 0f), new MeshBuilder().Color(1f, 0.8f, 0.2f).At(Vector3.Zero, Rotation.Euler(90f, 0f, 0f)).Cylinder(0.18f, 0.05f, 20).Build("Coin"), Vector4.One, Vector3.One, emission: new Vector4(0.25f, 0.18f, 0f, 1f));

        // The chosen bike with its rider on the turntable.
        bikeStage = new GameObject("BikeStage", s.transform);
        // Sits on the turntable that AddDeck builds at z 1.2, whose top is at 0.245. The bikes and
        // the rider are children of this object and turn with it.
        bikeStage.transform.localPosition = new Vector3(0f, 0.25f, 1.2f);
        bikeStage.transform.localRotation = Rotation.Euler(0f, -70f, 0f);
        // At 9 degrees a second a full turn takes 40 seconds.
        bikeStage.AddComponent<Spin>().degreesPerSecond = 9f;
        return words;
    }

    /// <summary>The single-player station: the priced level list (arrows, the level picture, the lock with its price,
    /// the weather) and the level buttons behind the "levels" board.</summary>
    private static void BuildSingle(Builder b, Vector3 c, CameraMenu glide, Transform canvas, ClassicMenuKeys keys, ItemLoader words, ClassicMenuPanels.Openers panels)
    {
        // The station lies to the left of the deck, with the camera in front of it and 2.4 up. The
        // same camera point is used to turn the station and for the marker, so the board faces the
        // camera when it arrives.
        Vector3 at = c + new Vector3(-17f, 0f, 5f), camAt = c + new Vector3(-15f, 2.4f, -3.5f);
        GameObject s = b.Station("SingleStation", at, camAt);
        glide.SinglePos = Marker(b.root, "SinglePos", camAt);
        // Marks the middle of the level board, which is placed at the same height of 2.1 below.
        glide.SingleBak = Marker(b.root, "SingleBak", at + new Vector3(0f, 2.1f, 0f));
        // The price list sets the number of levels on show. Adding a price adds a picture and
        // changes the counter, here 15.
        int n = LevelPrices.Length;
        var pictures = new Material[n];
        for (int i = 0; i < n; i++)
        {
            bool winter = ClassicScenes.MapOf(i) == 1;
            Vector4 tint = winter ? new Vector4(0.78f, 0.84f, 0.95f, 1f) : new Vector4(0.42f, 0.7f, 0.36f, 1f);
            // Blends the season's tint towards orange in five steps, so that neighbouring levels
            // look different. Level 7 has 7 % 5 = 2, a blend of 0.24; level 5 starts again at 0.
            pictures[i] = new Material("level picture " + i) { color = Vector4.Lerp(tint, new Vector4(0.9f, 0.7f, 0.4f, 1f), (i % 5) * 0.12f) };
        }
        Mesh board = new MeshBuilder().Color(Vector4.One).Box(new Vector3(3.6f, 2.2f, 0.12f)).Build("LevelBoard");
        GameObject level = b.Model(s.transform, ClassicUi.LevelObject, new Vector3(0f, 2.1f, 0f), board, Vector4.One, new Vector3(3.6f, 2.2f, 0.12f), 1);
        // Replaces the material that Model made with the first picture. The arrows receive the
        // same array and the board itself, to change the picture later.
        level.GetComponent<MeshRenderer>()!.sharedMaterial = pictures[0];
        var frame = b.Model(level.transform, "Frame", new Vector3(0f, 0f, 0.08f), MeshBuilder.BoxMesh(Vector3.One), new Vector4(0.3f, 0.2f, 0.12f, 1f), Vector3.One);
        frame.transform.localScale = new Vector3(3.9f, 2.5f, 0.06f);
        // The board is 0.12 thick, so its front is at -0.06. At -0.08 the number stands just in
        // front of it and is not swallowed by it.
        var number = b.Word(level.transform, "LevelNumber", new Vector3(0f, 0f, -0.08f), 0.9f, new Vector4(1f, 1f, 1f, 0.9f));
        // Lives on the board and is completed in steps: the lock is assigned once it is built, and
        // the loading screen near the end of the method.
        Basla start = level.AddComponent<Basla>();

        // The lock in front of the picture, with its price tag below.
        Mesh padlock = new MeshBuilder().Color(0.85f, 0.68f, 0.2f).RoundedBox(new Vector3(0.7f, 0.6f, 0.25f), 0.08f)
            .Color(0.7f, 0.7f, 0.72f).Torus(0.22f, 0.06f, 20, 6, new Vector3(0f, 0.35f, 0f))
            .Color(0.15f, 0.12f, 0.1f).Cylinder(0.06f, 0.3f, 10, new Vector3(0f, 0f, -0.02f)).Build("Padlock");
        // The lock's collider spans z -0.55 to -0.15, wholly in front of the board's at -0.06.
        // While the lock is active, a tap at the middle of the picture therefore meets the lock
        // before the board.
        GameObject lockGo = b.Model(s.transform, ClassicUi.Lock, new Vector3(0f, 2.1f, -0.35f), padlock, Vector4.One, new Vector3(1f, 1.2f, 0.4f), 1);
        lockGo.AddComponent<satinAl>();
        // Groups the price text and its coin, so that switching this one object shows or hides
        // both.
        var tag = new GameObject("LevelPara", s.transform);
        tag.transform.localPosition = new Vector3(0f, 0.62f, -0.2f);
        b.Word(tag.transform, "Price", Vector3.Zero, 0.4f, Gold);
        b.Model(tag.transform, "PriceCoin", new Vector3(-1f, 0f, 0f), new MeshBuilder().Color(1f, 0.8f, 0.2f).At(Vector3.Zero, Rotation.Euler(90f, 0f, 0f)).Cylinder(0.17f, 0.05f, 20).Build("PriceCoin"), Vector4.One, Vector3.One);
        start.Lock = lockGo;

        // The weather of the level on show.
        var weather = new GameObject("Weather", s.transform);
        weather.transform.localPosition = new Vector3(2.4f, 3.6f, 0f);
        // The four weather signs share one spot, so only one may be active at a time. All are made
        // active, and all but the sun are switched off further down.
        GameObject sun = b.Model(weather.transform, "Gunesli", Vector3.Zero, new MeshBuilder().Color(1f, 0.85f, 0.25f).Sphere(0.32f, 14, 8).Build("Sun"), Vector4.One, Vector3.One, emission: new Vector4(0.6f, 0.45f, 0.05f, 1f));
        GameObject rain = b.Model(weather.transform, "Yagmurlu", Vector3.Zero, new MeshBuilder().Color(0.6f, 0.62f, 0.68f).Sphere(0.28f, 10, 6, new Vector3(-0.2f, 0f, 0f)).Sphere(0.34f, 10, 6, new Vector3(0.15f, 0.05f, 0f))
            .Color(0.3f, 0.5f, 0.95f).Cylinder(0.025f, 0.22f, 5, new Vector3(-0.2f, -0.45f, 0f)).Cylinder(0.025f, 0.22f, 5, new Vector3(0.1f, -0.5f, 0f)).Cylinder(0.025f, 0.22f, 5, new Vector3(0.35f, -0.42f, 0f)).Build("Rain"), Vector4.One, Vector3.One);
        GameObject snow = b.Model(weather.transform, "Karli", Vector3.Zero, new MeshBuilder().Color(0.95f, 0.97f, 1f).Box(new Vector3(0.7f, 0.07f, 0.07f)).At(Vector3.Zero, Rotation.Euler(0f, 0f, 60f)).Box(new Vector3(0.7f, 0.07f, 0.07f)).At(Vector3.Zero, Rotation.Euler(0f, 0f, -60f)).Box(new Vector3(0.7f, 0.07f, 0.07f)).Build("Snow"), Vector4.One, Vector3.One, emission: new Vector4(0.2f, 0.2f, 0.25f, 1f));
        // A crescent made from two balls: the dark one is slightly smaller, shifted to the side
        // and 0.1 nearer to the viewer, so it covers part of the bright one.
        GameObject night = b.Model(weather.transform, "Gace", Vector3.Zero, new MeshBuilder().Color(0.95f, 0.92f, 0.7f).Sphere(0.3f, 14, 8).Color(0.12f, 0.14f, 0.3f).Sphere(0.27f, 14, 8, new Vector3(0.14f, 0.06f, -0.1f)).Build("Moon"), Vector4.One, Vector3.One, emission: new Vector4(0.3f, 0.3f, 0.2f, 1f));

        Text3D count = b.Word(s.transform, "LevelCount", new Vector3(0f, 3.65f, 0f), 0.34f, Vector4.One);
        // Makes one arrow and gives it the same board, pictures, prices, lock, tag, counter and
        // weather signs as its partner. Both act on the same shared objects, so a reference added
        // for one must be given to the other too.
        singleSagsol Arrow(string name, bool right, float x)
        {
            // A cone points up, so turning it by -90 degrees about z makes it point right and by
            // 90 degrees left. Three sides give it the look of a triangle.
            Mesh m = new MeshBuilder().Color(1f, 0.55f, 0.2f).At(Vector3.Zero, Rotation.Euler(0f, 0f, right ? -90f : 90f)).Cone(0.35f, 0.7f, 3).Build(name);
            GameObject go = b.Model(s.transform, name, new Vector3(x, 2.1f, -0.1f), m, Vector4.One, new Vector3(0.9f, 0.9f, 0.5f), 1, new Vector4(0.2f, 0.08f, 0f, 1f));
            singleSagsol a = go.AddComponent<singleSagsol>();
            a.sag = right;
            a.Sİngle = level;
            a.leveller = pictures;
            a.paralar = LevelPrices;
            a.LevelPara = tag;
            a.pro = count;
            a.Lock = lockGo;
            a.Gunesli = sun; a.Yagmurlu = rain; a.Karli = snow; a.Gace = night;
            return a;
        }
        // The first level is on show: no lock, no price, sunny.
        lockGo.SetActive(false);
        tag.SetActive(false);
        // This hand-set state has to agree with level 0, which costs nothing. If the list began
        // with another level, the lock, tag, weather, picture and counter would all need changing.
        rain.SetActive(false); snow.SetActive(false); night.SetActive(false);
        count.text = "1/" + n.ToString(CultureInfo.InvariantCulture);
        // The arrows refer to each other, so both must exist before either link can be set.
        singleSagsol left = Arrow(ClassicUi.LevelLeft, false, -2.5f), right = Arrow(ClassicUi.LevelRight, true, 2.5f);
        left.Diger = right;
        right.Diger = left;
        LevelNumber shownNumber = level.AddComponent<LevelNumber>();
        shownNumber.label = number;
        shownNumber.level = start;

        // The loading screen the level object shows while its level loads.
        GameObject loading = Ui("ClassicLoading", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        // Stretching lets the cover fill the canvas, whatever the size passed to Ui above.
        RectTransform.Of(loading).Stretch();
        loading.AddComponent<Image>().color = new Vector4(0.05f, 0.07f, 0.1f, 0.92f);
        Text loadingText = Label(loading.transform, "Loading", 64, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 120f));
        loading.SetActive(false);
        // The overlay is handed over while inactive, so it stays hidden until the level object
        // uses it.
        start.canvas = loading;

        // The level buttons: a board that opens the 2D level screen.
        BuildLevelButtons(b, s.transform, canvas, keys, words);
        // The 2D priced list: a little stack of map cards.
        var cards = new MeshBuilder();
        // Three cards are fanned out by tilts of -6, 0 and 6 degrees. Each one is 0.02 nearer to
        // the viewer than the last, so the green third card ends up on top.
        for (int i = 0; i < 3; i++)
            cards.Color(i == 2 ? new Vector4(0.42f, 0.7f, 0.36f, 1f) : new Vector4(0.9f, 0.88f, 0.82f, 1f))
                .At(new Vector3(i * 0.06f, i * 0.05f, -i * 0.02f), Rotation.Euler(0f, 0f, (i - 1) * 6f)).Box(new Vector3(0.9f, 0.6f, 0.03f));
        // Setting the position anew drops the offset and tilt of the last card; without it the
        // orange bar would be drawn tilted too.
        cards.At(Vector3.Zero).Color(0.95f, 0.45f, 0.2f).Box(new Vector3(0.5f, 0.05f, 0.02f), new Vector3(0.12f, 0.05f, -0.07f));
        GameObject list = b.Model(s.transform, ClassicUi.LevelListOpener, new Vector3(4.3f, 0.75f, -0.2f), cards.Build("LevelCards"), Vector4.One, new Vector3(1.1f, 0.9f, 0.2f), 1);
        // The panel is looked up when tapped, not now: levelList is filled in by Build only after
        // this method has returned.
        list.AddComponent<ClassicTapAction>().onTap = () => { list.GetComponent<AudioSource>()?.Play(); panels.levelList.SetActive(true); };
        b.Back(s.transform, "backkSingle", new Vector3(-2.7f, 0.55f, -0.2f), 1);
    }

    /// <summary>
    /// Builds the hidden 2D level screen and the 3D board that opens it. The levelbuttoncont on the
    /// panel receives the previews and buttons by level index, and its methods answer the clicks.
    /// </summary>
    private static void BuildLevelButtons(Builder b, Transform station, Transform canvas, ClassicMenuKeys keys, ItemLoader words)
    {
        GameObject panel = Ui(ClassicUi.LevelPanel, canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500f, 860f));
        Panel(panel, PanelDark);
        levelbuttoncont cont = panel.AddComponent<levelbuttoncont>();
        // Has one entry more than the button array. The previews lie on top of one another in one
        // place and start hidden, so at most one should be shown at a time.
        var previews = new GameObject?[19];
        for (int i = 0; i < previews.Length; i++)
        {
            GameObject p = Ui("lvlresim" + i, panel.transform, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(560f, 220f));
            // Entries up to LastLevel get the colour of their season's map; those above it are
            // dark grey. The buttons and the 3D grid use the same limit, so they agree about which
            // levels exist.
            bool content = i <= ClassicLevelChoice.LastLevel;
            Panel(p, content ? (ClassicScenes.MapOf(i) == 1 ? new Vector4(0.7f, 0.78f, 0.9f, 1f) : new Vector4(0.35f, 0.62f, 0.32f, 1f)) : new Vector4(0.2f, 0.2f, 0.22f, 1f), 20f);
            // The number is taken out of hit testing so that it can't catch clicks meant for
            // something else.
            Label(p.transform, (i + 1).ToString(CultureInfo.InvariantCulture), 110, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f)).raycastTarget = false;
            p.SetActive(false);
            previews[i] = p;
        }
        cont.lvlresim = previews;
        var buttons = new Button?[18];
        for (int i = 0; i < buttons.Length; i++)
        {
            // The copy is needed because a for loop has a single variable that its handlers would
            // share: without it each button would pass 18. The buttons fill nine columns by two
            // rows, so i = 11 is column 2, row 1, at (-320, -210).
            int level = i, col = i % 9, row = i / 9;
            Button btn = IconButton(panel.transform, ClassicUi.LevelButton(i), i <= ClassicLevelChoice.LastLevel ? IconKind.Play : IconKind.Lock, new Vector2(0.5f, 0.5f),
                new Vector2(-640f + col * 160f, -60f - row * 150f), new Vector2(140f, 120f), i <= ClassicLevelChoice.LastLevel ? Accent : PanelDark, (i + 1).ToString(CultureInfo.InvariantCulture));
            // Buttons start locked, including those with a play icon. Nothing in this method
            // enables them; the array goes to levelbuttoncont.
            btn.interactable = false;
            btn.onClick.AddListener(() => cont.LOADSCENEbutton(level));
            buttons[i] = btn;
        }
        cont.levelbutonlari = buttons;
        Button go = IconButton(panel.transform, ClassicUi.LevelGo, IconKind.Play, new Vector2(0.5f, 0f), new Vector2(180f, 80f), new Vector2(300f, 110f), Teal);
        go.onClick.AddListener(cont.lvlgit);
        Button free = IconButton(panel.transform, ClassicUi.FreeRide, IconKind.Home, new Vector2(0.5f, 0f), new Vector2(-180f, 80f), new Vector2(300f, 110f), Accent);
        free.onClick.AddListener(cont.freeride);
        Button close = IconButton(panel.transform, ClassicUi.LevelPanelClose, IconKind.Close, new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(100f, 100f), PanelDark);
        close.onClick.AddListener(() => panel.SetActive(false));
        // Names the go button as the panel's main one.
        panel.AddComponent<UIPanel>().mainButton = go;
        panel.SetActive(false);
        // Registers the panel with the key handler, so that it knows of this panel as well as the
        // 3D stations.
        keys.panels.Add(panel);
        // The board that opens it: a grid of little squares.
        var grid = new MeshBuilder();
        // Eighteen squares as on the panel, but in six columns by three rows. The last, i = 17, is
        // column 5, row 2, at x 0.9 and y -0.3. Orange squares are levels up to LastLevel.
        for (int i = 0; i < 18; i++) grid.Color(i <= ClassicLevelChoice.LastLevel ? new Vector4(0.95f, 0.45f, 0.2f, 1f) : new Vector4(0.3f, 0.3f, 0.32f, 1f)).Box(new Vector3(0.22f, 0.22f, 0.05f), new Vector3(-0.9f + (i % 6) * 0.36f, 0.3f - (i / 6) * 0.3f, 0f));
        grid.Color(0.15f, 0.15f, 0.18f).Box(new Vector3(2.3f, 1.05f, 0.04f), new Vector3(0f, 0f, 0.05f));
        GameObject opener = b.Model(station, ClassicUi.LevelBoard, new Vector3(2.7f, 0.75f, -0.2f), grid.Build("LevelGrid"), Vector4.One, new Vector3(2.3f, 1.05f, 0.2f), 1);
        opener.AddComponent<ClassicTapAction>().onTap = () => { opener.GetComponent<AudioSource>()?.Play(); panel.SetActive(true); };
    }

    /// <summary>The multiplayer station: the rival and the player's bike side by side, and a quick race against it.</summary>
    private static void BuildMulti(Builder b, Vector3 c, CameraMenu glide, ItemLoader words)
    {
        // Mirrors the single-player station on the right of the deck, with the camera slightly
        // lower.
        Vector3 at = c + new Vector3(17f, 0f, 5f), camAt = c + new Vector3(15f, 2.3f, -3.5f);
        GameObject s = b.Station("MultiStation", at, camAt);
        glide.MulitplayerPos = Marker(b.root, "MultiPos", camAt);
        glide.MultiBak = Marker(b.root, "MultiBak", at + new Vector3(0f, 1.6f, 0f));
        GameObject rival = ClassicBike.Rival();
        // Done before the bike is placed, so that the rival's own component is off and the bike
        // serves as a still exhibit.
        UnityStrip(rival);
        // With false the world position is not preserved, so the bike takes its place from the
        // station; the local position and rotation are then set outright.
        rival.transform.SetParent(s.transform, false);
        rival.transform.localPosition = new Vector3(1.1f, 0f, 0.5f);
        rival.transform.localRotation = Rotation.Euler(0f, -90f, 0f);
        // A separate material from the one in BuildShop. The colour arrows there change only the
        // shop's paint, so this bike does not follow them.
        var paint = new Material("multi paint") { color = ClassicBike.Paint };
        var mine = ClassicOutfits.DisplayBike(0, paint);
        mine.root.transform.SetParent(s.transform, false);
        mine.root.transform.localPosition = new Vector3(-1.1f, 0f, 0.5f);
        mine.root.transform.localRotation = Rotation.Euler(0f, -90f, 0f);
        // The stored level is read when tapped, so progress made since the menu was built counts.
        // The clamp turns a negative number into 0 and one beyond LastLevel into LastLevel, so a
        // level in range is requested.
        words.hizlioyun = b.Action(s.transform, ClassicUi.QuickRace, new Vector3(0f, 3f, 0f), 0.45f, "", 2,
            () => ClassicScenes.GoToLevel(Math.Clamp(StoredSettings.GetInt(ClassicKeys.levelsayisi), 0, ClassicLevelChoice.LastLevel)), 4.5f);
        Caption(b.Word(s.transform, "MultiTitle", new Vector3(0f, 3.8f, 0.2f), 0.3f, Grey), "multiplayer");
        b.Back(s.transform, "backMulti", new Vector3(-2.6f, 0.6f, -0.2f), 2, multi: true);
    }

    private static void UnityStrip(GameObject rival)
    {
        // Disables the component and leaves it attached. If the bike has none, the pattern does
        // not match and nothing happens.
        if (rival.GetComponent<ClassicRival>() is { } r) r.enabled = false;
    }

    /// <summary>The settings station: rows of 3D buttons for quality, controls, sound, music and vibration.</summary>
    private static void BuildSettings(Builder b, Vector3 c, CameraMenu glide, ItemLoader words, terraindetail detail, ClassicMenuPanels.Openers panels)
    {
        // This station floats 3.2 above the deck origin and is seen at an angle, from its right
        // and slightly above. Its origin is the centre of the board, so the look marker needs no
        // extra height.
        Vector3 at = c + new Vector3(-15f, 3.2f, -17f), camAt = c + new Vector3(-9f, 3.4f, -11.5f);
        GameObject s = b.Station("SettingsStation", at, camAt);
        glide.SettingsPos = Marker(b.root, "SettingsPos", camAt);
        glide.SettingBak = Marker(b.root, "SettingBak", at);
        var plate = b.Model(s.transform, "SettingsBoard", new Vector3(0f, 0f, 0.3f), MeshBuilder.BoxMesh(Vector3.One), new Vector4(0.1f, 0.13f, 0.18f, 1f), Vector3.One);
        plate.transform.localScale = new Vector3(8.4f, 5.2f, 0.1f);
        const int st = 3;
        // Rows start at 1.9 and go down by 0.85: quality 1.9, controls 1.05, sound 0.2, music
        // -0.65, vibration -1.5. The board reaches 2.6 up and down, so a sixth row at -2.35 would
        // only just fit.
        float y0 = 1.9f, dy = 0.85f, size = 0.32f;
        Text3D Head(string name, float y, Text3D? into = null) => b.Word(s.transform, name, new Vector3(-2.8f, y, 0f), size, Cyan);
        words.quality = Head("qualityLabel", y0);
        var low = b.Word(s.transform, ClassicUi.QualityLow, new Vector3(-0.4f, y0, 0f), size, Grey, "", st, 1.6f);
        var normal = b.Word(s.transform, ClassicUi.QualityNormal, new Vector3(1.3f, y0, 0f), size, Grey, "", st, 1.6f);
        var high = b.Word(s.transform, ClassicUi.QualityHigh, new Vector3(3f, y0, 0f), size, Grey, "", st, 1.6f);
        words.low = low; words.normal = normal; words.high = high;
        // Each quality button refers to the other two, so all three words are made before the
        // first component is added. They share the one terraindetail from the valley ground.
        var l = low.gameObject.AddComponent<loww>(); l.normal = normal; l.high = high; l.Terainn = detail;
        var g = normal.gameObject.AddComponent<golgeli>(); g.high = high; g.low = low; g.Terainn = detail;
        var h = high.gameObject.AddComponent<highh>(); h.normal = normal; h.low = low; h.Terainn = detail;

        words.control = Head("controlLabel", y0 - dy);
        var buttons = b.Word(s.transform, ClassicUi.ControlButtons, new Vector3(-0.4f, y0 - dy, 0f), size, Grey, "", st, 1.6f);
        var tilt = b.Word(s.transform, ClassicUi.ControlTilt, new Vector3(1.3f, y0 - dy, 0f), size, Grey, "", st, 1.6f);
        var joy = b.Word(s.transform, ClassicUi.ControlJoystick, new Vector3(3f, y0 - dy, 0f), size, Grey, "Joystick", st, 1.8f);
        words.button = buttons; words.tilt = tilt;
        // The same scheme as for quality: each control button knows its two rivals. The field
        // names differ by class, so check which word goes into button1.
        var bn = buttons.gameObject.AddComponent<buttonn>(); bn.tilt = tilt; bn.button1 = joy;
        var ac = tilt.gameObject.AddComponent<aceloo>(); ac.button = buttons; ac.button1 = joy;
        var js = joy.gameObject.AddComponent<JoyStickk>(); js.button = buttons; js.button1 = tilt;

        // Makes the heading and the two words of an on/off row. The components are added by the
        // caller afterwards, because each side needs a reference to the other's finished word.
        void Pair<TOn, TOff>(string label, float y, string onName, string offName, out Text3D head, out Text3D on, out Text3D off)
            where TOn : ClassicSettingButton where TOff : ClassicSettingButton
        {
            head = Head(label, y);
            on = b.Word(s.transform, onName, new Vector3(-0.4f, y, 0f), size, Grey, "", st, 1.6f);
            off = b.Word(s.transform, offName, new Vector3(1.3f, y, 0f), size, Grey, "", st, 1.6f);
        }
        Pair<soundon, soundoff>("soundLabel", y0 - 2 * dy, ClassicUi.SoundOn, ClassicUi.SoundOff, out Text3D soundHead, out Text3D sOn, out Text3D sOff);
        words.sound = soundHead; words.onn = sOn; words.off = sOff;
        sOn.gameObject.AddComponent<soundon>().off = sOff;
        // In both classes the field called off means the partner, so on the off button it holds
        // the on word.
        sOff.gameObject.AddComponent<soundoff>().off = sOn;
        Pair<musicOn, musicOff>("musicLabel", y0 - 3 * dy, ClassicUi.MusicOn, ClassicUi.MusicOff, out Text3D musicHead, out Text3D mOn, out Text3D mOff);
        words.music = musicHead; words.onn2 = mOn; words.off2 = mOff;
        mOn.gameObject.AddComponent<musicOn>().off = mOff;
        mOff.gameObject.AddComponent<musicOff>().off = mOn;
        Pair<vibirationOn, vibirationOff>("vibrationLabel", y0 - 4 * dy, ClassicUi.VibrationOn, ClassicUi.VibrationOff, out Text3D vibHead, out Text3D vOn, out Text3D vOff);
        words.vibration = vibHead;
        // The ItemLoader gets the on and off words of sound and music, but not these two, so they
        // carry caption components of their own.
        Caption(vOn, "onn");
        Caption(vOff, "off");
        // These two classes link to the partner's GameObject, not to its text as the sound and
        // music buttons do.
        vOn.gameObject.AddComponent<vibirationOn>().Off = vOff.gameObject;
        vOff.gameObject.AddComponent<vibirationOff>().On = vOn.gameObject;
        words.settings2 = b.Word(s.transform, "settingsTitle", new Vector3(0f, 2.9f, 0f), 0.42f, Vector4.One);
        // Uses the free third column of the vibration row, so it moves with the row spacing.
        b.Back(s.transform, ClassicUi.Back, new Vector3(3f, y0 - 4 * dy, 0f), st);

        // The 2D panels: a cog for the settings panel, a speaker for the sound panel.
        var cog = new MeshBuilder().Color(0.85f, 0.87f, 0.9f).At(Vector3.Zero, Rotation.Euler(90f, 0f, 0f)).Cylinder(0.26f, 0.1f, 20);
        // Eight teeth, 45 degrees apart. Each spans 0.22 to 0.38 from the centre, overlapping the
        // disc of radius 0.26 so that no gap shows.
        for (int i = 0; i < 8; i++)
            cog.At(Vector3.Zero, Rotation.Euler(0f, 0f, i * 45f)).Box(new Vector3(0.12f, 0.16f, 0.1f), new Vector3(0f, 0.3f, 0f));
        // The dark hub is 0.12 deep against the disc's 0.1, so it sticks out by 0.01 on either
        // side and stays visible.
        cog.At(Vector3.Zero).Color(0.1f, 0.13f, 0.18f).At(Vector3.Zero, Rotation.Euler(90f, 0f, 0f)).Cylinder(0.1f, 0.12f, 14);
        GameObject more = b.Model(s.transform, ClassicUi.SettingsPanelOpener, new Vector3(-3.7f, 2.9f, -0.05f), cog.Build("Cog"), Vector4.One, new Vector3(0.8f, 0.8f, 0.3f), st);
        // Reads the panel at tap time, because it is filled in after this method. The null checks
        // make a tap do nothing if the panel or its control is missing.
        more.AddComponent<ClassicTapAction>().onTap = () => panels.settings.panel?.GetComponent<AyarlarButtonControl>()?.grapbutton();
        Mesh speakerMesh = new MeshBuilder().Color(0.85f, 0.87f, 0.9f).Box(new Vector3(0.16f, 0.22f, 0.12f), new Vector3(-0.12f, 0f, 0f))
            .At(new Vector3(0.04f, 0f, 0f), Rotation.Euler(0f, 0f, 90f)).Cone(0.2f, 0.24f, 12)
            .At(Vector3.Zero).Color(1f, 0.77f, 0.16f).Box(new Vector3(0.03f, 0.2f, 0.03f), new Vector3(0.24f, 0f, 0f)).Box(new Vector3(0.03f, 0.34f, 0.03f), new Vector3(0.32f, 0f, 0f)).Build("Speaker");
        GameObject speaker = b.Model(s.transform, ClassicUi.SoundPanelOpener, new Vector3(3.7f, 2.9f, -0.05f), speakerMesh, Vector4.One, new Vector3(0.8f, 0.8f, 0.3f), st);
        // Also looks up its control when tapped. The click plays even if there is no sound control
        // yet.
        speaker.AddComponent<ClassicTapAction>().onTap = () => { speaker.GetComponent<AudioSource>()?.Play(); panels.soundControl?.settingaktif(); };

    }

    /// <summary>The shop station: the bike, helmet, costume and chain screens round the display bike and rider, and
    /// the money shop's rider materials and bike colours.</summary>
    private static ButtonControl BuildShop(Builder b, Vector3 c, CameraMenu glide, ItemLoader words, GameObject bikeStage)
    {
        // The shop is behind the start camera, so the station is turned by half a circle and its
        // local +X is world -X. Local offsets still read as left and right from the shop camera.
        Vector3 at = c + new Vector3(0f, 0f, -21f), camAt = c + new Vector3(0f, 2.3f, -13.5f);
        GameObject s = b.Station("ShopStation", at, camAt);
        glide.ShopPos = Marker(b.root, "ShopPos", camAt);
        glide.ShopBak = Marker(b.root, "ShopBak", at + new Vector3(0f, 1.5f, 0f));
        const int st = 4;
        // The floor is 0.2 thick and centred at -0.1, so its top is at height 0, where the bikes
        // and the rider stand.
        var pad = b.Model(s.transform, "ShopFloor", new Vector3(0f, -0.1f, 0.5f), new MeshBuilder().Color(0.55f, 0.38f, 0.22f).Box(new Vector3(9f, 0.2f, 5f)).Build("ShopFloor"), Vector4.One, Vector3.One);
        _ = pad;

        // The bikes (one paint for all, the money shop's colour), on the deck and in the shop.
        var paint = new Material("classic bike paint") { color = ClassicBike.Paint };
        // These arrays are all indexed by bike, 0 to 3. The shop set and the deck set are separate
        // copies that share one paint material, so a change of colour reaches all eight bikes at
        // once.
        var shopBikes = new GameObject?[4];
        var deckBody = new GameObject?[4]; var deckControl = new GameObject?[4]; var deckChain = new GameObject?[4];
        var chainSets = new GameObject?[4][];
        var deckChains = new GameObject?[4][];
        for (int i = 0; i < 4; i++)
        {
            var shop = ClassicOutfits.DisplayBike(i, paint);
            shop.root.transform.SetParent(s.transform, false);
            // All four shop bikes stand on the same spot. Choosing which one is seen falls to
            // bisikletdegis, which receives this array.
            shop.root.transform.localPosition = new Vector3(-1.2f, 0f, 0.6f);
            shop.root.transform.localRotation = Rotation.Euler(0f, -90f, 0f);
            shopBikes[i] = shop.root;
            chainSets[i] = shop.variants;
            var deck = ClassicOutfits.DisplayBike(i, paint);
            deck.root.transform.SetParent(bikeStage.transform, false);
            // The deck bikes are handed over as body, control and chain parts, not as whole bikes,
            // so the stage can show them part by part.
            deckBody[i] = deck.body; deckControl[i] = deck.control; deckChain[i] = deck.chain;
            deckChains[i] = deck.variants;
        }
        bisikletsystem show = bikeStage.AddComponent<bisikletsystem>();
        show.bisikletgovde = deckBody; show.kontrol = deckControl; show.zincir = deckChain;
        // One array of chain variants per bike, in bike order. Swapping two would show the chains
        // of another bike.
        show.zincirici1 = deckChains[0]; show.zincirici2 = deckChains[1]; show.zincirici3 = deckChains[2]; show.zincirici4 = deckChains[3];

        // The riders: on the deck beside the bike, and in the shop.
        (GameObject deckRider, _, _, GameObject[] deckParts) = ShowRider(bikeStage.transform, new Vector3(0.9f, 0f, 0f));
        // Dresses the deck rider only; the shop rider's parts go to the costume screen and the
        // money shop.
        adamsystem menuCostume = deckRider.AddComponent<adamsystem>();
        menuCostume.kostum = ClassicOutfits.CostumeMaterials();
        menuCostume.adamtop = deckParts;
        (GameObject shopRider, GameObject[] helmets, GameObject glasses, GameObject[] shopParts) = ShowRider(s.transform, new Vector3(1.3f, 0f, 0.6f));
        shopRider.transform.localRotation = Rotation.Euler(0f, 200f, 0f);

        // Screen tabs.
        var screens = new GameObject[4];
        // Only the bike screen starts active. Objects of the other screens are already in station
        // 4's key list, though their screens are hidden.
        for (int i = 0; i < 4; i++) { screens[i] = new GameObject("ShopScreen" + i, s.transform); screens[i].SetActive(i == 0); }
        var panels = s.AddComponent<ButtonControl>();
        // Shows screen k and hides the rest. The chain screen, k = 3, also has to notify
        // ButtonControl, which holds the four pairs of chain arrows; every other screen tells it
        // to go passive.
        void Open(int k)
        {
            for (int i = 0; i < 4; i++) screens[i].SetActive(i == k);
            if (k == 3) panels.chainsistem(); else panels.chainsistempasif();
        }
        string[] tabNames = { ClassicUi.ShopBikes, ClassicUi.ShopHelmets, ClassicUi.ShopCostumes, ClassicUi.ShopChains };
        Mesh[] tabIcons =
        {
            new MeshBuilder().Color(0.2f, 0.55f, 0.95f).At(Vector3.Zero, Rotation.Euler(0f, 90f, 0f)).Torus(0.14f, 0.03f, 16, 4, new Vector3(0f, 0f, -0.2f)).Torus(0.14f, 0.03f, 16, 4, new Vector3(0f, 0f, 0.2f)).Box(new Vector3(0.03f, 0.03f, 0.4f), new Vector3(0f, 0.12f, 0f)).Build("TabBike"),
            new MeshBuilder().Color(0.95f, 0.9f, 0.2f).Sphere(0.2f, 12, 6).Build("TabHelmet"),
            new MeshBuilder().Color(0.9f, 0.3f, 0.12f).Capsule(0.13f, 0.42f, 10, 3).Build("TabCostume"),
            new MeshBuilder().Color(0.8f, 0.8f, 0.85f).At(Vector3.Zero, Rotation.Euler(90f, 0f, 0f)).Torus(0.15f, 0.04f, 16, 5, new Vector3(-0.1f, 0f, 0f)).Torus(0.15f, 0.04f, 16, 5, new Vector3(0.1f, 0f, 0f)).Build("TabChain"),
        };
        for (int i = 0; i < 4; i++)
        {
            // A copy per tab, because the handlers would otherwise share the loop variable and
            // call Open(4), which matches no screen and hides them all.
            int k = i;
            GameObject tab = b.Model(s.transform, tabNames[i], new Vector3(-3.3f, 3.2f - i * 0.7f, 0f), tabIcons[i], Vector4.One, new Vector3(0.6f, 0.6f, 0.4f), st);
            tab.AddComponent<ClassicTapAction>().onTap = () => { tab.GetComponent<AudioSource>()?.Play(); Open(k); };
        }

        // Each screen: arrows, OK and the buttons that name the way to unlock.
        (Text3D ok, Text3D reward, Text3D coin, Text3D lvl, Text3D diamond) Buttons(GameObject screen, string prefix, Action left, Action right, Action confirm)
        {
            // Fills one shop screen with its two arrows and five possible buttons. The buttons are
            // returned so that the caller can hand over those its screen uses and hide the others.
            b.Action(screen.transform, prefix + "Left", new Vector3(-2.1f, 1.2f, -0.3f), 0.6f, "<", st, left, 0.9f, Gold);
            b.Action(screen.transform, prefix + "Right", new Vector3(2.1f, 1.2f, -0.3f), 0.6f, ">", st, right, 0.9f, Gold);
            // OK, reward, coins, levels and diamonds all lie at (0, 2.6, 0). They are
            // alternatives, so the screen's component must leave only one of them visible.
            Text3D okT = b.Action(screen.transform, prefix + "Ok", new Vector3(0f, 2.6f, 0f), 0.4f, "OK", st, confirm, 1.6f);
            Text3D rw = b.Word(screen.transform, prefix + "Reward", new Vector3(0f, 2.6f, 0f), 0.3f, Cyan, "", st, 3.4f);
            // The number stored is the length of the screen's prefix. Giving a prefix a different
            // length therefore changes the value that is written.
            rw.gameObject.AddComponent<ClassicTapAction>().onTap = () => RewardCesitKodu.cesitsayisi = prefix.Length;
            Text3D cn = b.Word(screen.transform, prefix + "Coins", new Vector3(0f, 2.6f, 0f), 0.34f, Gold, "30 coins", st, 2.4f);
            Text3D lv = b.Word(screen.transform, prefix + "Levels", new Vector3(0f, 2.6f, 0f), 0.34f, Gold, "15 / 15", st, 2.4f);
            Text3D dm = b.Word(screen.transform, prefix + "Diamonds", new Vector3(0f, 2.6f, 0f), 0.34f, Cyan, "5 diamonds", st, 2.6f);
            return (okT, rw, cn, lv, dm);
        }

        // The component comes first because the arrow and OK handlers are bound to its methods;
        // its references are filled in afterwards.
        bisikletdegis bikes = screens[0].AddComponent<bisikletdegis>();
        var bb = Buttons(screens[0], ClassicUi.BikePrefix, bikes.solok, bikes.sagok, bikes.bisikletokbutton);
        bikes.bisiklet = shopBikes;
        bikes.okbutton = bb.ok.gameObject; bikes.rewardbutton = bb.reward.gameObject; bikes.coinbutton = bb.coin.gameObject; bikes.lvlbutton = bb.lvl.gameObject;
        // Bikes have no diamond button, and bisikletdegis gets no reference to it, so it is hidden
        // here for good.
        bb.diamond.gameObject.SetActive(false);
        var markers = new GameObject[4];
        // Four dots, 0.3 apart and centred: x is -0.45, -0.15, 0.15 and 0.45. They have no station
        // and can't be tapped.
        for (int i = 0; i < 4; i++)
            markers[i] = b.Model(screens[0].transform, "sis" + (i + 1), new Vector3(-0.45f + i * 0.3f, 0.25f, -0.3f), new MeshBuilder().Color(1f, 1f, 1f).Sphere(0.09f, 8, 5).Build("Dot"), Gold, Vector3.One);
        bikes.sis1 = markers[0]; bikes.sis2 = markers[1]; bikes.sis3 = markers[2]; bikes.sis4 = markers[3];

        KaskDegis helmet = screens[1].AddComponent<KaskDegis>();
        var hb = Buttons(screens[1], ClassicUi.HelmetPrefix, helmet.solok, helmet.sagok, helmet.kaskdegisok);
        // These are the shop rider's own helmets and glasses, the same objects that ShowRider
        // gives to kaskragdoll on that rider.
        helmet.kask = helmets; helmet.gozluk = glasses;
        helmet.okbutton = hb.ok.gameObject; helmet.rewardbutton = hb.reward.gameObject; helmet.diamondbutton = hb.diamond.gameObject;
        hb.coin.gameObject.SetActive(false); hb.lvl.gameObject.SetActive(false);

        adamdegis costume = screens[2].AddComponent<adamdegis>();
        var cb = Buttons(screens[2], ClassicUi.CostumePrefix, costume.solok, costume.sagok, costume.adamokbutton);
        // The costume is shown on the shop rider's torso and arms; the legs are not in that array
        // and keep their colour.
        costume.mat = ClassicOutfits.CostumeMaterials(); costume.Adam = shopParts;
        costume.okbutton = cb.ok.gameObject; costume.rewardbutton = cb.reward.gameObject; costume.diamondbutton = cb.diamond.gameObject;
        cb.coin.gameObject.SetActive(false); cb.lvl.gameObject.SetActive(false);

        ChainDegis chain = screens[3].AddComponent<ChainDegis>();
        // Uses the chain variants of the shop bikes. The deck's own copies go to bisikletsystem
        // above.
        chain.chainset1 = chainSets[0]; chain.chainset2 = chainSets[1]; chain.chainset3 = chainSets[2]; chain.chainset4 = chainSets[3];
        var pairs = new GameObject[4];
        // There is one pair of methods per bike. Entry i must match chain set i + 1 and the arrow
        // pair of that number, or an arrow would step through another bike's chains.
        Action[] lefts = { chain.chainsets1buttonsol, chain.chainsets2buttonsol, chain.chainsets3buttonsol, chain.chainsets4buttonsol };
        Action[] rights = { chain.chainsets1buttonsag, chain.chainsets2buttonsag, chain.chainsets3buttonsag, chain.chainsets4buttonsag };
        for (int i = 0; i < 4; i++)
        {
            pairs[i] = new GameObject("sagsolset" + (i + 1), screens[3].transform);
            b.Action(pairs[i].transform, ClassicUi.ChainPrefix + (i + 1) + "Left", new Vector3(-2.1f, 1.2f, -0.3f), 0.6f, "<", st, lefts[i], 0.9f, Gold);
            b.Action(pairs[i].transform, ClassicUi.ChainPrefix + (i + 1) + "Right", new Vector3(2.1f, 1.2f, -0.3f), 0.6f, ">", st, rights[i], 0.9f, Gold);
            // All pairs start hidden, even when the chain screen opens; ButtonControl receives
            // them below to show the right one.
            pairs[i].SetActive(false);
        }
        // Chains are unlocked only by OK or a reward here, so this screen makes its two buttons
        // directly and skips the shared helper.
        Text3D chainOk = b.Action(screens[3].transform, ClassicUi.ChainPrefix + "Ok", new Vector3(0f, 2.6f, 0f), 0.4f, "OK", st, chain.chainokbutton, 1.6f);
        Text3D chainReward = b.Word(screens[3].transform, ClassicUi.ChainPrefix + "Reward", new Vector3(0f, 2.6f, 0f), 0.3f, Cyan, "", st, 3.4f);
        chain.okbutton = chainOk.gameObject; chain.rewardbutton = chainReward.gameObject;
        panels.sagsolset1 = pairs[0]; panels.sagsolset2 = pairs[1]; panels.sagsolset3 = pairs[2]; panels.sagsolset4 = pairs[3];
        // The captions are added in one place, since these texts are not known to the ItemLoader.
        foreach (Text3D t in new[] { bb.reward, hb.reward, cb.reward, chainReward }) Caption(t, "watchvideo");
        foreach (Text3D t in new[] { bb.ok, hb.ok, cb.ok, chainOk }) Caption(t, "ok");

        // The money shop: rider materials and bike colours, bought with money.
        var sale = new GameObject("MoneyShop", s.transform);
        sale.transform.localPosition = new Vector3(4.6f, 0f, -0.2f);
        var riderMats = ClassicOutfits.CostumeMaterials();
        // The price is a child of a box that serves only as its holder, so the price can be
        // switched through that parent.
        Text3D riderPrice = b.Word(b.Model(sale.transform, "RiderPriceTag", new Vector3(0f, 2.35f, 0f), MeshBuilder.BoxMesh(Vector3.One), new Vector4(0f, 0f, 0f, 0f), Vector3.One).transform, "RiderPrice", Vector3.Zero, 0.28f, Gold);
        // Hides the box but not its child text; switching off the whole object would hide the
        // price as well.
        riderPrice.transform.parent!.GetComponent<MeshRenderer>()!.enabled = false;
        AdamAl riderBuy = b.Word(sale.transform, ClassicUi.BuyRider, new Vector3(0f, 1.85f, 0f), 0.3f, Vector4.One, "", st, 1.6f).gameObject.AddComponent<AdamAl>();
        words.buy = riderBuy.GetComponent<Text3D>();
        // The buy button gets the holder, not the text, so hiding it takes the price along.
        riderBuy.Dollar = riderPrice.transform.parent!.gameObject;
        // Makes one material arrow. Both arrows share the materials, the prices, the price text
        // and the buy button, and work on the shop rider's parts.
        adamSec Mat(string name, bool right, float x)
        {
            GameObject go = b.Word(sale.transform, name, new Vector3(x, 2.35f, 0f), 0.45f, Gold, right ? ">" : "<", st, 0.8f).gameObject;
            adamSec a = go.AddComponent<adamSec>();
            a.sag = right; a.mat = riderMats; a.Adam = shopParts; a.Para = ClassicOutfits.RiderMaterialPrices; a.ParaText = riderPrice; a.SatinAlButton = riderBuy;
            return a;
        }
        adamSec mL = Mat(ClassicUi.RiderMaterialLeft, false, -0.9f), mR = Mat(ClassicUi.RiderMaterialRight, true, 0.9f);
        mL.diger = mR; mR.diger = mL;
        // Uses the same materials as the arrows but is given the deck rider's parts, so the two
        // riders are dressed by different components.
        s.AddComponent<adamMat>().mat = riderMats;
        s.GetComponent<adamMat>()!.Adam = deckParts;

        Text3D colourPrice = b.Word(b.Model(sale.transform, "ColourPriceTag", new Vector3(0f, 1.15f, 0f), MeshBuilder.BoxMesh(Vector3.One), Vector4.Zero, Vector3.One).transform, "ColourPrice", Vector3.Zero, 0.28f, Gold);
        colourPrice.transform.parent!.GetComponent<MeshRenderer>()!.enabled = false;
        Text3D colourBuyWord = b.Word(sale.transform, ClassicUi.BuyColour, new Vector3(0f, 0.65f, 0f), 0.3f, Vector4.One, "", st, 1.6f);
        Caption(colourBuyWord, "buy");
        AdamAl colourBuy = colourBuyWord.gameObject.AddComponent<AdamAl>();
        // Tells this buy button apart from the rider's, since both use the AdamAl class.
        colourBuy.BisikletRengi = true;
        colourBuy.Dollar = colourPrice.transform.parent!.gameObject;
        // Makes one colour arrow. It receives the paint material that the shop and deck bikes
        // share, so both show the colour that is tried on.
        PisikletSec Col(string name, bool right, float x)
        {
            GameObject go = b.Word(sale.transform, name, new Vector3(x, 1.15f, 0f), 0.45f, Gold, right ? ">" : "<", st, 0.8f).gameObject;
            PisikletSec p = go.AddComponent<PisikletSec>();
            p.sag = right; p.col = ClassicOutfits.BikeColours; p.mat = paint; p.Para = ClassicOutfits.BikeColourPrices; p.text = colourPrice; p.SatinAlButton = colourBuy;
            return p;
        }
        PisikletSec cL = Col(ClassicUi.BikeColourLeft, false, -0.9f), cR = Col(ClassicUi.BikeColourRight, true, 0.9f);
        cL.Diger = cR; cR.Diger = cL;
        var moneyWord = b.Word(sale.transform, "ShopMoney", new Vector3(0f, 3.1f, 0f), 0.32f, Gold);
        // A second money read-out, run by the same component as the one in the start view, which
        // is out of sight from here.
        moneyWord.gameObject.AddComponent<monney>();
        b.Back(s.transform, "backkShop", new Vector3(-3.3f, 0.45f, 0f), st);
        Caption(b.Word(s.transform, "shopTitle", new Vector3(0f, 3.6f, 0f), 0.42f, Vector4.One), "shop");
        // Returned because ClassicMenuPanels.Build needs this control, and the panels are built
        // after the shop.
        return panels;
    }

    /// <summary>A standing rider for show: the costume parts, the five helmets and the glasses.</summary>
    private static (GameObject root, GameObject[] helmets, GameObject glasses, GameObject[] parts) ShowRider(Transform parent, Vector3 at)
    {
        var root = new GameObject("ShowRider", parent);
        root.transform.localPosition = at;
        // Torso and arms start in the first costume. Legs and face use the separate white
        // material, so their colour comes from the mesh and a costume change does not touch them.
        Material[] costumes = ClassicOutfits.CostumeMaterials();
        var skin = new Material("skin") { color = Vector4.One };
        var body = ClassicOutfits.Part(root.transform, "Body", new MeshBuilder().Color(Vector4.One).Capsule(0.17f, 0.62f, 12, 4, new Vector3(0f, 1.2f, 0f)).Build("ShowTorso"), costumes[0]);
        var armR = ClassicOutfits.Part(root.transform, "ArmRight", new MeshBuilder().Color(Vector4.One).Capsule(0.05f, 0.56f, 10, 3, new Vector3(0.24f, 1.15f, 0f)).Build("ShowArmR"), costumes[0]);
        var armL = ClassicOutfits.Part(root.transform, "ArmLeft", new MeshBuilder().Color(Vector4.One).Capsule(0.05f, 0.56f, 10, 3, new Vector3(-0.24f, 1.15f, 0f)).Build("ShowArmL"), costumes[0]);
        ClassicOutfits.Part(root.transform, "Legs", new MeshBuilder().Color(ClassicRider.Trousers).Capsule(0.07f, 0.85f, 10, 3, new Vector3(0.1f, 0.45f, 0f)).Capsule(0.07f, 0.85f, 10, 3, new Vector3(-0.1f, 0.45f, 0f)).Build("ShowLegs"), skin);
        var head = new GameObject("Head", root.transform);
        // The helmets and the glasses hang on this object, so the head's position places them as
        // well.
        head.transform.localPosition = new Vector3(0f, 1.72f, 0f);
        ClassicOutfits.Part(head.transform, "Face", new MeshBuilder().Color(ClassicRider.Skin).Sphere(0.11f, 14, 8).Build("ShowHead"), skin);
        (GameObject[] helmets, GameObject glasses) = ClassicOutfits.Helmets(head.transform);
        var hat = root.AddComponent<kaskragdoll>();
        // The component shares the arrays returned to the caller, so a helmet switched through one
        // is switched for the other.
        hat.kask = helmets; hat.gozluk = glasses;
        // The order is torso, right arm, left arm. The legs are left out because costumes do not
        // cover them.
        return (root, helmets, glasses, new[] { body, armR, armL });
    }

    /// <summary>
    /// Attaches a caption component that names the language entry for this text. It is used for
    /// words that the ItemLoader has no field for.
    /// </summary>
    private static void Caption(Text3D t, string element) => t.gameObject.AddComponent<ClassicCaption>().element = element;

    /// <summary>
    /// Makes an empty object at a world position, so the point stays right whatever the parent's
    /// place is. The camera reads such markers as fixed points.
    /// </summary>
    private static GameObject Marker(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.transform.position = at;
        return go;
    }
}
