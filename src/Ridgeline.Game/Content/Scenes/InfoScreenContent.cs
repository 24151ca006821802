using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;
using Ridgeline.Engine.Video;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Bikes;
using Ridgeline.Game.Content.Sounds;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Pickups;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>
/// The free-ride info screen: what the map is for, beside a looping film of a bike spinning off a kicker with the
/// rewards rising out of it. The film is made on a little stage far above the map, posed by the clip and shot into
/// a texture by its own camera, which runs only while the screen is up.
/// </summary>
internal static class InfoScreenContent
{
    /// <summary>Where the film's stage stands: far above the map, beyond every ride camera's reach.</summary>
    public static readonly Vector3 StageAt = new(0f, 1500f, 0f);
    public const float ClipLength = 2.4f;

    public static GameObject Build(Scene scene, Transform canvas, List<Button> buttons)
    {
        var film = new RenderTexture(640, 360, "Info film");
        (GameObject stage, VideoClip clip) = Stage(scene, film);

        GameObject dim = Ui("InfoScreen", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        RectTransform.Of(dim).Stretch();
        dim.AddComponent<Image>().color = new Vector4(0.03f, 0.04f, 0.06f, 0.5f);
        GameObject panel = Ui("Panel", dim.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500f, 760f));
        Panel(panel, PanelDark, 36f);
        Transform p = panel.transform;
        Label(p, "FREE RIDE", 64, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1400f, 90f)).wrap = false;

        // The film with its frame, the rewards rising out of it and the stunt badge in its corner.
        GameObject frame = Ui("Film", p, new Vector2(0f, 0.5f), new Vector2(60f, 10f), new Vector2(680f, 400f));
        Panel(frame, new Vector4(1f, 1f, 1f, 0.12f), 24f);
        GameObject picture = Ui("Picture", frame.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 360f));
        picture.AddComponent<RawImage>().texture = film;
        var rewards = new GameObject?[3];
        var groups = new CanvasGroup?[3];
        for (int i = 0; i < 3; i++)
        {
            IconKind icon = i == 2 ? IconKind.Diamond : IconKind.Coin;
            GameObject r = Ui($"Reward {i}", frame.transform, new Vector2(0.5f, 0.5f), new Vector2(infoScreenScript.RestX, -136f), new Vector2(110f, 110f));
            Image im = r.AddComponent<Image>();
            im.sprite = Sprite.Icon(icon);
            im.raycastTarget = false;
            CanvasGroup g = r.AddComponent<CanvasGroup>();
            g.alpha = 0f;
            g.blocksRaycasts = false;
            r.SetActive(false);
            rewards[i] = r;
            groups[i] = g;
        }
        GameObject badge = Ui("AirStunt", frame.transform, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(400f, 110f));
        Panel(badge, new Vector4(0.95f, 0.36f, 0.18f, 0.95f), 40f);
        Label(badge.transform, "SPIN!", 54, new Vector2(0f, 0.5f), new Vector2(25f, 0f), new Vector2(180f, 90f)).wrap = false;
        Text multiplier = Label(badge.transform, "x2", 54, new Vector2(1f, 0.5f), new Vector2(-25f, 0f), new Vector2(100f, 90f));
        multiplier.color = Gold;
        multiplier.gameObject.SetActive(false);
        badge.transform.localScale = new Vector3(0.7f, 0.7f, 0.7f);
        badge.SetActive(false);

        Label(p, "Spin in the air for coins: a second spin in one jump doubles it, a third pays a diamond. Fly long for more coins, and find the forty coins and diamonds hidden around the map.",
            30, new Vector2(1f, 0.5f), new Vector2(-60f, 165f), new Vector2(640f, 200f), TextAnchor.MiddleLeft);
        // The keys that ride the bike, as bound (Settings, Controls changes them).
        Text keys = Label(p, "", 24, new Vector2(1f, 0.5f), new Vector2(-60f, -60f), new Vector2(640f, 230f), TextAnchor.MiddleLeft);
        keys.color = new Vector4(1f, 0.95f, 0.8f, 1f);
        Controls.BindingHint.On(keys, "{summary}");
        Label(p, "Press any key to ride", 30, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(700f, 50f)).color = new Vector4(1f, 1f, 1f, 0.7f);
        buttons.Add(IconButton(p, UiNames.Ride.infoCloseButton, IconKind.Check, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 100f), Accent, "RIDE"));

        VideoPlayer player = dim.AddComponent<VideoPlayer>();
        player.clip = clip;
        player.targetTexture = film;
        player.isLooping = false;
        infoScreenScript info = dim.AddComponent<infoScreenScript>();
        info.videoPlayer = player;
        info.coinAndDiamondObjects = rewards;
        info.coinCanvasGroups = groups;
        info.airStuntNode = badge;
        info.airStuntCounter = multiplier;
        info.au = dim.AddComponent<AudioSource>();
        info.earnedCoinSound = GameSounds.Library.coin;
        info.earnedDiamondSound = GameSounds.Library.diamond;
        info.demonstrationStage = stage;
        dim.SetActive(false);
        return dim;
    }

    /// <summary>The stage: a strip of dirt with a kicker, a bike, a sky-blue backdrop and the camera filming it
    /// side-on. The clip puts the bike where it is at each moment: up the kicker, a full spin in the air, down.</summary>
    private static (GameObject stage, VideoClip clip) Stage(Scene scene, RenderTexture film)
    {
        var stage = new GameObject("InfoFilmStage");
        stage.transform.position = StageAt;
        var groundMat = new Material("Film ground") { color = Vector4.One };
        var ground = new GameObject("Ground", stage.transform);
        MeshRenderer gr = ground.AddComponent<MeshRenderer>();
        gr.mesh = new MeshBuilder().Color(0.36f, 0.55f, 0.24f, 1f).Box(new Vector3(40f, 0.4f, 8f), new Vector3(0f, -0.2f, 0f))
            .Color(0.62f, 0.48f, 0.32f, 1f).Box(new Vector3(40f, 0.02f, 2.4f), new Vector3(0f, 0.01f, 0f)).Build("Film ground");
        gr.sharedMaterial = groundMat;
        FreeRideScene.Kicker(stage.transform, "Kicker", StageAt + new Vector3(-4.5f, 0f, 0f), 90f, 3f, 1.2f, 2.4f);

        BikeSetup setup = BikeCatalog.Get(1);
        var bike = new GameObject("FilmBike", stage.transform);
        var paint = new Material("Film bike") { color = Vector4.One };
        void Part(string name, Mesh mesh, Vector3 at)
        {
            var go = new GameObject(name, bike.transform);
            go.transform.localPosition = at;
            MeshRenderer r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = paint;
        }
        float half = setup.wheelbase / 2f, axleY = setup.wheelRadius;
        var rear = new Vector3(0f, axleY, -half);
        var head = new Vector3(0f, axleY + 0.55f, half - 0.22f);
        var seat = new Vector3(0f, axleY + 0.52f, -0.1f);
        Part("Frame", BikeMeshes.Frame(setup, rear, head, seat), Vector3.Zero);
        Part("Fork", BikeMeshes.Fork(setup, new Vector3(0f, axleY, half) - head), head);
        Mesh wheel = BikeMeshes.Wheel(setup);
        Part("RearWheel", wheel, rear);
        Part("FrontWheel", wheel, new Vector3(0f, axleY, half));
        Part("Rider", FilmRider(setup, seat, head + new Vector3(0f, 0.1f, 0f)), Vector3.Zero);

        var camGo = new GameObject("FilmCamera", stage.transform);
        camGo.transform.position = StageAt + new Vector3(0f, 2.6f, -11f);
        camGo.transform.LookAt(StageAt + new Vector3(0f, 2.2f, 0f));
        Camera cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.farClipPlane = 60f;
        cam.targetTexture = film;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Vector4(0.55f, 0.75f, 0.95f, 1f);
        stage.SetActive(false);
        scene.Add(stage);

        Transform b = bike.transform;
        var clip = new VideoClip("Spin demonstration", ClipLength, t => Pose(b, t));
        return (stage, clip);
    }

    /// <summary>The bike at clip time <paramref name="t"/>: riding right up the kicker, a spin in the air, landing.</summary>
    private static void Pose(Transform bike, float t)
    {
        const float takeOff = 0.7f, land = 1.9f, speed = 7f;
        float x = -9f + speed * t;
        float y = 0f, pitch = 0f, spin = 0f;
        float kickerStart = -4.5f, kickerEnd = -1.5f;
        if (x > kickerStart && t < takeOff) { y = (x - kickerStart) / (kickerEnd - kickerStart) * 1.2f; pitch = -22f; }
        if (t >= takeOff && t < land)
        {
            float u = (t - takeOff) / (land - takeOff);
            y = 1.2f + 3.2f * 4f * u * (1f - u) - 1.2f * u;
            spin = 360f * (u * u * (3f - 2f * u));
            pitch = -22f * (1f - u) + 8f * u;
        }
        bike.position = InfoScreenContent.StageAt + new Vector3(x, MathF.Max(0f, y), 0f);
        // Heading along +x, spun about the vertical in the air, nose up off the lip.
        bike.rotation = Rotation.Euler(pitch, 90f + spin, 0f);
    }

    /// <summary>The film's rider: a seated figure in one mesh (the film is small and never shows a fall).</summary>
    private static Mesh FilmRider(BikeSetup s, Vector3 seat, Vector3 bars)
    {
        var b = new MeshBuilder();
        Vector3 hip = seat + new Vector3(0f, 0.1f, 0f);
        Vector3 shoulder = Vector3.Lerp(hip, bars, 0.45f) + new Vector3(0f, 0.5f, 0f);
        Vector3 head = BikeMeshes.RiderHead(seat, bars);
        Vector4 suit = s.trim, skin = new(0.9f, 0.72f, 0.58f, 1f), dark = new(0.16f, 0.16f, 0.18f, 1f);
        b.Color(suit).Tube(new[] { hip, shoulder }, 0.14f, 10);
        b.Color(s.paint).Sphere(0.14f, 12, 8, head);
        b.Color(skin).Sphere(0.09f, 10, 6, head + new Vector3(0f, -0.03f, 0.07f));
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 sh = shoulder + new Vector3(side * 0.18f, -0.04f, 0f);
            Vector3 hand = bars + new Vector3(side * 0.3f, 0.1f, -0.03f);
            Vector3 elbow = Vector3.Lerp(sh, hand, 0.5f) + new Vector3(side * 0.08f, -0.05f, 0f);
            b.Color(suit).Tube(new[] { sh, elbow, hand }, 0.05f, 6);
            Vector3 hp = hip + new Vector3(side * 0.12f, 0f, 0f);
            Vector3 foot = new(side * 0.18f, hip.Y - 0.55f, hip.Z + 0.25f);
            Vector3 knee = new(side * 0.2f, hip.Y - 0.12f, hip.Z + 0.42f);
            b.Color(dark).Tube(new[] { hp, knee, foot }, 0.07f, 6);
        }
        return b.Build(s.name + " film rider");
    }
}
