using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Bikes;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Menu;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>The menu scene's stage: a bike on a round platform under the evening sky, seen by the menu camera, with
/// the title. The menu's screens and shop are built on this stage.</summary>
public static class MenuScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        RideRig.AddSky(scene, new Vector4(0.86f, 0.8f, 0.72f, 1f), 0.006f);
        var stage = new GameObject("Stage") { layer = GameLayers.Ground };
        var r = stage.AddComponent<MeshRenderer>();
        r.mesh = new MeshBuilder().Color(0.36f, 0.55f, 0.24f, 1f).Cylinder(40f, 0.4f, 48, new Vector3(0f, -0.2f, 0f))
            .Color(0.55f, 0.42f, 0.28f, 1f).Cylinder(3.2f, 0.3f, 40, new Vector3(0f, 0.05f, 0f)).Build("Stage");
        r.sharedMaterial = new Material("Stage");
        stage.AddComponent<BoxCollider>().size = new Vector3(80f, 0.4f, 80f);
        scene.Add(stage);

        GameObject bike = BikeFactory.Build(BikeCatalog.Get(0));
        bike.name = "ShowcaseBike";
        // A showcase, not a ride: the body stays where it is put.
        bike.GetComponent<Rigidbody>()!.isKinematic = true;
        // A bike on show makes no ride sounds; the menu has its music.
        bike.GetComponent<Audio.BikeAudioManager>()!.enabled = false;
        bike.transform.position = new Vector3(0f, 0.62f, 0f);
        bike.transform.rotation = Rotation.Euler(0f, 125f, 0f);
        scene.Add(bike);

        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camGo.transform.position = new Vector3(-4.6f, 1.6f, -4.8f);
        camGo.transform.LookAt(new Vector3(0.4f, 1.15f, 0.2f));
        camGo.AddComponent<Camera>().fieldOfView = 50f;
        camGo.AddComponent<Ridgeline.Engine.Audio.AudioListener>();
        scene.Add(camGo);

        var canvas = new GameObject("MenuCanvas");
        canvas.AddComponent<Canvas>();
        MainMenuManager menu = canvas.AddComponent<MainMenuManager>();
        menu.audioSource = canvas.AddComponent<Ridgeline.Engine.Audio.AudioSource>();
        Transform c = canvas.transform;
        Text title = Label(c, "RIDGELINE", 120, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(1200f, 160f));
        title.wrap = false;

        GameObject counters = Ui("Counters", c, new Vector2(0f, 1f), new Vector2(260f, -70f), new Vector2(440f, 96f));
        Panel(counters, PanelDark, 40f);
        Icon(counters.transform, IconKind.Coin, new Vector2(0f, 0.5f), new Vector2(50f, 0f), 60f);
        menu.coinText = Label(counters.transform, "0", 44, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(130f, 80f), TextAnchor.MiddleLeft);
        Icon(counters.transform, IconKind.Diamond, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), 56f);
        menu.diamondText = Label(counters.transform, "0", 44, new Vector2(0.5f, 0.5f), new Vector2(135f, 0f), new Vector2(120f, 80f), TextAnchor.MiddleLeft);

        GameObject record = Ui("AirTimeRecord", c, new Vector2(1f, 1f), new Vector2(-260f, -70f), new Vector2(440f, 96f));
        Panel(record, PanelDark, 40f);
        Icon(record.transform, IconKind.Trophy, new Vector2(0f, 0.5f), new Vector2(50f, 0f), 56f);
        menu.maxAirTimeText = Label(record.transform, "No Record!", 38, new Vector2(0f, 0.5f), new Vector2(255f, 0f), new Vector2(300f, 80f), TextAnchor.MiddleLeft);
        menu.maxAirTimeText.wrap = false;

        var buttons = new List<Button>
        {
            IconButton(c, "freeRideButton", IconKind.Play, new Vector2(0f, 0f), new Vector2(330f, 260f), new Vector2(460f, 110f), Accent, "FREE RIDE"),
            IconButton(c, "letsRideButton", IconKind.Trophy, new Vector2(0f, 0f), new Vector2(330f, 130f), new Vector2(460f, 110f), Teal, "RACE"),
        };
        foreach (Button b in buttons) b.onClickButton.AddListener(menu.OnClickButton);

        GameObject loading = Ui("LoadingScreen", c, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        RectTransform.Of(loading).Stretch();
        loading.AddComponent<Image>().color = new Vector4(0.1f, 0.13f, 0.18f, 1f);
        Label(loading.transform, "LOADING…", 72, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 120f));
        loading.SetActive(false);
        menu.loadingScreen = new GameObject?[] { loading };
        menu.buttonClickSound = Sounds.GameSounds.Library.click;
        Sounds.SoundRig.AddMusicController(scene);
        scene.Add(canvas);
        yield return 1f;
    }
}
