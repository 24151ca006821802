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
        RideRig.AddSky(scene, new Vector4(0.2f, 0.3f, 0.42f, 1f), 0.002f);
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Engine.Render.Camera>();
        scene.Add(cam);
        var root = new GameObject("ClassicMenu");
        root.AddComponent<Canvas>();
        Transform c = root.transform;
        GameObject dim = Ui("Backdrop", c, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        RectTransform.Of(dim).Stretch();
        dim.AddComponent<Image>().color = new Vector4(0.08f, 0.12f, 0.18f, 1f);
        Label(c, "CLASSIC", 96, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(900f, 120f)).wrap = false;
        Text sub = Label(c, "", 40, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(900f, 60f));
        var loader = root.AddComponent<ItemLoader>();
        loader.menu = false;
        loader.ok = sub;
        int progress = StoredSettings.GetInt(ClassicKeys.levelsayis);
        for (int i = 0; i < ClassicKeys.LevelCount; i++)
        {
            int level = i;
            int col = i % 5, row = i / 5;
            bool open = progress == ClassicKeys.AllLevels || i <= progress;
            Button b = IconButton(c, ClassicUi.LevelButton(i), open ? IconKind.Play : IconKind.Lock, new Vector2(0.5f, 0.5f),
                new Vector2(-520f + col * 260f, 120f - row * 170f), new Vector2(220f, 130f), open ? Accent : PanelDark,
                (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            b.interactable = open;
            b.onClick.AddListener(() => ClassicScenes.GoToLevel(level));
        }
        scene.Add(root);
        yield return 1f;
    }
}
