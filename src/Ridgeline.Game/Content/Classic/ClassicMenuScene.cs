using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Classic;
using Ridgeline.Game.Content.Scenes;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Classic;

/// <summary>The classic menu for now: the fifteen classic levels in a grid, open as far as the player has come.</summary>
public static class ClassicMenuScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        RideRig.AddSky(scene, RideRig.Summer with { zenith = new Vector4(0.2f, 0.3f, 0.42f, 1f), fogDensity = 0.002f });
        var cam = new GameObject("Main Camera") { tag = Engine.Render.Camera.MainCameraTag };
        cam.AddComponent<Engine.Render.Camera>().fieldOfView = 50f;
        scene.Add(cam);
        // The menu's words float in front of the camera in the player's language; the language button's own
        // caption names the language.
        var words = new GameObject("ClassicWords");
        words.transform.position = new Vector3(0f, 0f, 10f);
        Engine.Render.Text3D Word(string name, float x, float y, float size, Vector4 colour)
        {
            var go = new GameObject(name, words.transform);
            go.transform.localPosition = new Vector3(x, y, 0f);
            var t = go.AddComponent<Engine.Render.Text3D>();
            t.characterSize = size;
            t.color = colour;
            return t;
        }
        var languageButton = new GameObject(ClassicUi.LanguageButton, words.transform);
        languageButton.transform.localPosition = new Vector3(0f, 1.35f, 0f);
        var caption = languageButton.AddComponent<Engine.Render.Text3D>();
        caption.characterSize = 0.45f;
        caption.color = Gold;
        languageButton.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(3f, 0.6f, 0.2f);
        ItemLoader words3d = languageButton.AddComponent<ItemLoader>();
        words3d.menu = true;
        words3d.singleplayer = Word("singleplayer", 0f, 3.3f, 0.8f, Vector4.One);
        words3d.settings = Word("settings", -2.6f, 2.3f, 0.42f, Cyan);
        words3d.language = Word("language", 0f, 2.3f, 0.42f, Cyan);
        words3d.quit = Word("quit", 2.6f, 2.3f, 0.42f, Cyan);
        scene.Add(words);
        var root = new GameObject("ClassicMenu");
        root.AddComponent<Canvas>();
        Transform c = root.transform;
        GameObject dim = Ui("Backdrop", c, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        RectTransform.Of(dim).Stretch();
        dim.AddComponent<Image>().color = new Vector4(0.08f, 0.12f, 0.18f, 1f);
        dim.GetComponent<Image>()!.color = new Vector4(0.08f, 0.12f, 0.18f, 0f);
        Button lang = IconButton(c, ClassicUi.LanguageButton + "Button", IconKind.ArrowRight, new Vector2(1f, 1f), new Vector2(-120f, -90f), new Vector2(160f, 110f), Teal);
        lang.onClick.AddListener(words3d.Tap);
        int progress = StoredSettings.GetInt(ClassicKeys.levelsayis);
        for (int i = 0; i < ClassicKeys.LevelCount; i++)
        {
            int level = i;
            int col = i % 5, row = i / 5;
            bool open = progress == ClassicKeys.AllLevels || i <= progress;
            Button b = IconButton(c, ClassicUi.LevelButton(i), open ? IconKind.Play : IconKind.Lock, new Vector2(0.5f, 0.5f),
                new Vector2(-520f + col * 260f, -40f - row * 160f), new Vector2(220f, 130f), open ? Accent : PanelDark,
                (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            b.interactable = open;
            b.onClick.AddListener(() => ClassicScenes.GoToLevel(level));
        }
        scene.Add(root);
        yield return 1f;
    }
}
