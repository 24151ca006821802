/*
 * Builds the chooser scene in steps: sky and ground, a turntable carrying four still models, the
 * camera, the selection script and the HUD. Build is an iterator, so nothing is created until the
 * caller enumerates it. StaticCopy reduces each working bike to its drawn meshes before it goes on
 * the table. MoreGames adds the badge and its panel, wiring the open and close buttons to
 * components that share the same two objects.
 */
using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Demo;
using Ridgeline.Game.Demo.Utilities;
using Ridgeline.Engine.UI;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Demo;

/// <summary>The test track's chooser: four models on a turntable, each named for the test scene it opens, under a
/// welcome; a plaque in front of each says what it is.</summary>
public static class DemoChooserScene
{
    /// <summary>
    /// Yields 0.2 after the ground and 1 when finished; stopping early leaves the scene incomplete.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        DemoGround.AddSky(scene, new Vector4(0.75f, 0.8f, 0.9f, 1f));
        DemoGround.Ground(scene, 300f, pad: false);
        yield return 0.2f;

        var table = new GameObject("Turntable") { layer = GameLayers.Scenery };
        var tr = table.AddComponent<MeshRenderer>();
        tr.mesh = new MeshBuilder().Color(0.3f, 0.32f, 0.36f, 1f).Cylinder(7f, 0.3f, 48, new Vector3(0f, 0.15f, 0f))
            .Color(0.95f, 0.6f, 0.2f, 1f).Torus(7f, 0.08f, 48, 6, new Vector3(0f, 0.3f, 0f)).Build("Turntable");
        tr.sharedMaterial = new Material("Turntable") { color = Vector4.One };
        // The order must match DemoScenes.ModelNames and DemoScenes.Titles, since the loop below
        // reads all three with one index.
        GameObject?[] models =
        {
            StaticCopy(DemoBikes.Build(DemoBikes.Motocross)),
            StaticCopy(WaterCourseScene.WaterBike(new List<GameObject>())),
            StaticCopy(PrototypeBikeScenes.WheelBike()),
            StaticCopy(PrototypeBikeScenes.JointBike(Vector3.Zero)),
        };
        for (int i = 0; i < models.Length; i++)
        {
            // Gives 45, 135, 225 and 315 degrees, a quarter turn apart.
            float a = i * 90f + 45f;
            GameObject slot = new(DemoScenes.ModelNames[i], table.transform) { layer = GameLayers.Scenery };
            // Height 0.3 is the top of the table's disc, and 4.2 from the centre keeps the
            // pedestal of radius 1.5 within the table's radius of 7.
            slot.transform.localPosition = Vector3.Transform(new Vector3(0f, 0.3f, 4.2f), Rotation.Euler(0f, a, 0f));
            // The extra quarter turn points each model along the rim instead of outward, so it
            // shows its side.
            slot.transform.localRotation = Rotation.Euler(0f, a + 90f, 0f);
            var pr = slot.AddComponent<MeshRenderer>();
            pr.mesh = new MeshBuilder().Color(i % 2 == 0 ? UiKit.Accent : UiKit.Teal).Cylinder(1.5f, 0.2f, 32, new Vector3(0f, 0.1f, 0f)).Build("Pedestal");
            pr.sharedMaterial = tr.sharedMaterial;
            // What a click hits: a box round the pedestal and the model on it.
            BoxCollider pick = slot.AddComponent<BoxCollider>();
            pick.size = new Vector3(3f, 2.4f, 3f);
            // Half the box's height, so the box starts at the table top and reaches 2.4 up.
            pick.center = new Vector3(0f, 1.2f, 0f);
            GameObject m = models[i]!;
            // Passing false keeps the model's local pose instead of its world pose, so it turns
            // with the slot.
            m.transform.SetParent(slot.transform, false);
            // The fourth model rests directly on the pedestal's top at 0.2; the others are raised
            // to 0.75. This goes by index, so reordering the models means changing it too.
            m.transform.localPosition = new Vector3(0f, i == 3 ? 0.2f : 0.75f, 0f);
            var label = new GameObject("Label", slot.transform);
            label.transform.localPosition = new Vector3(0f, 2.6f, 0f);
            Text3D t = label.AddComponent<Text3D>();
            // The number shown is the index plus one, matching keys 1 to 4 in the hint line.
            t.text = $"{i + 1}  {DemoScenes.Titles[i]}";
            t.faceCamera = true;
            t.characterSize = 0.3f;
        }
        // Added once the slots are attached, so they come in as its children.
        scene.Add(table);

        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camGo.transform.position = new Vector3(0f, 4.6f, -11.5f);
        camGo.transform.rotation = Rotation.Euler(14f, 0f, 0f);
        Camera cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        camGo.AddComponent<AudioListener>();
        // The turntable keeps its width on screen whatever the window's shape.
        camGo.AddComponent<CameraPosition>();
        scene.Add(camGo);
        // Drag with the left button to turn the table, the right or middle button to move the view, the wheel to
        // come closer or go back.
        table.AddComponent<Controller>()._camera = camGo.transform;

        var go = new GameObject("StartScript");
        startScript s = go.AddComponent<startScript>();
        s.menuCam = camGo.transform;
        s.mobileDevice = table.transform;
        // The same array named the slots above, so a slot's name and its scene name share an
        // index.
        s.modelNames = DemoScenes.ModelNames;
        s.sceneNames = DemoScenes.Names;
        s.backScene = GameScenes.MenuName;
        scene.Add(go);
        var (hudRoot, hud) = DemoHud.Canvas("Hud");
        // Under the welcome, clear of the table and of its "Choose your bike" line.
        Text hints = DemoHud.Hints(hud, "Click a model or press 1-4 · drag to turn the table, wheel to zoom · Escape back to the menu · F7 frame rate");
        // Moves the hint's parent rather than the text, so whatever surrounds the text goes with
        // it.
        RectTransform.Of(hints.transform.parent!.gameObject).anchoredPosition = new Vector2(0f, 790f);
        MoreGames(hudRoot, hud);
        scene.Add(hudRoot);
        yield return 1f;
    }

    /// <summary>The studio's other games: a badge in the corner that breathes in and out opens a panel with a link
    /// to each (underlined, as links are), closed with its cross. The panel is built open and hidden at start.</summary>
    private static void MoreGames(GameObject hudRoot, Transform hud)
    {
        GameObject badge = Ui(UiNames.Demo.moreGamesButton, hud, new Vector2(1f, 1f), new Vector2(-130f, -130f), new Vector2(170f, 170f));
        // A centred pivot lets the badge change size about its middle instead of sliding towards
        // the corner.
        RectTransform.Of(badge).pivot = new Vector2(0.5f, 0.5f);
        Image disc = badge.AddComponent<Image>();
        disc.sprite = Sprite.Circle();
        disc.color = Gold;
        Button open = badge.AddComponent<Button>();
        Text caption = Label(badge.transform, "MORE\nGAMES", 30, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 90f));
        caption.color = new Vector4(0.15f, 0.1f, 0.05f, 1f);
        buyuKucul pulse = badge.AddComponent<buyuKucul>();

        GameObject box = Ui("MoreGamesShade", hud, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Fills the parent, so the zero size given above does not matter.
        RectTransform.Of(box).Stretch();
        box.AddComponent<Image>().color = new Vector4(0f, 0f, 0f, 0.45f);
        GameObject panel = Ui("MoreGamesPanel", hud, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 470f));
        Panel(panel, PanelDark, 40f);
        Label(panel.transform, "More from the studio", 48, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(700f, 70f));
        // Created before the list below because the rows take its methods as their click actions.
        gAMEbuttongo links = panel.AddComponent<gAMEbuttongo>();
        links.notice = Label(panel.transform, "", 24, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(700f, 40f));
        links.notice.color = new Vector4(1f, 0.75f, 0.6f, 1f);
        (string name, string title, Action press, float y)[] games =
        {
            (UiNames.Demo.puzzoraButton, "Puzzora: sliding-block puzzles", links.Puzzorabutton, -170f),
            (UiNames.Demo.armoraButton, "Armora: tanks in the hills", links.Armorabutton, -270f),
        };
        foreach (var (name, title, press, y) in games)
        {
            // Rows are 80 high and placed 100 apart, leaving a gap of 20; a further row needs its
            // own y and room in the 470-high panel.
            GameObject row = Ui(name, panel.transform, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(640f, 80f));
            Panel(row, new Vector4(1f, 1f, 1f, 0.08f), 20f);
            Button b = row.AddComponent<Button>();
            b.onClick.AddListener(press);
            Text t = Label(row.transform, title, 36, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 60f));
            t.color = Cyan;
            t.wrap = false;
            Underline u = t.gameObject.AddComponent<Underline>();
            u.underlineStart = 0;
            // Only the name before the colon is underlined: for "Puzzora: ..." the range is 0 to
            // 7. A title needs a colon, as IndexOf gives -1 without one.
            u.underlineEnd = title.IndexOf(':');
        }
        Button close = IconButton(panel.transform, UiNames.Demo.moreGamesCloseButton, IconKind.Close, new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(70f, 70f), Accent);
        kapat shut = panel.AddComponent<kapat>();
        shut.Panel = panel;
        shut.box = box;
        close.onClick.AddListener(shut.Kapa);
        // The opener gets the same panel and shade as the closer, so both buttons act on one pair.
        pulse.Panel = panel;
        pulse.box = box;
        open.onClick.AddListener(pulse.Ac);
        // Each HideImage holds a single target, so the panel and the shade need one each. They sit
        // on the HUD root, outside the objects they hide.
        hudRoot.AddComponent<HideImage>().controlsImage = panel;
        hudRoot.AddComponent<HideImage>().controlsImage = box;
    }

    /// <summary>A still copy of what a built object draws: its meshes and materials at their poses, with none of
    /// its bodies, sounds or controllers.</summary>
    public static GameObject StaticCopy(GameObject built)
    {
        var copy = new GameObject(built.name + " model");
        // Poses are taken relative to the built root, so wherever it stood in the world does not
        // carry over to the copy.
        Matrix4x4.Invert(built.transform.localToWorldMatrix, out Matrix4x4 toRoot);
        foreach (MeshRenderer r in built.GetComponentsInChildren<MeshRenderer>(true))
        {
            // The search includes inactive objects, and this skips those switched off themselves.
            // Only the object's own flag is tested, not its parents'.
            if (r.mesh == null || !r.gameObject.activeSelf) continue;
            var piece = new GameObject(r.gameObject.name, copy.transform);
            // System.Numerics multiplies row vectors, so the left matrix applies first: piece to
            // world, then world to root. Swapping them would misplace the pieces.
            Matrix4x4 m = r.transform.localToWorldMatrix * toRoot;
            Matrix4x4.Decompose(m, out Vector3 scale, out Quaternion rot, out Vector3 pos);
            // Every piece hangs directly under the copy, so its pose already includes what its
            // former parents contributed.
            piece.transform.localPosition = pos;
            piece.transform.localRotation = rot;
            piece.transform.localScale = scale;
            var pr = piece.AddComponent<MeshRenderer>();
            // Mesh and material are shared with the built object, so editing either one changes
            // both.
            pr.mesh = r.mesh;
            pr.sharedMaterial = r.sharedMaterial;
        }
        return copy;
    }
}
