using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Bikes;
using Ridgeline.Game.Content.Toolkit;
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
        bike.transform.position = new Vector3(0f, 0.62f, 0f);
        bike.transform.rotation = Rotation.Euler(0f, 125f, 0f);
        scene.Add(bike);

        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camGo.transform.position = new Vector3(-3.2f, 1.7f, -3.4f);
        camGo.transform.LookAt(new Vector3(0f, 0.8f, 0f));
        camGo.AddComponent<Camera>().fieldOfView = 50f;
        camGo.AddComponent<Ridgeline.Engine.Audio.AudioListener>();
        scene.Add(camGo);

        var canvas = new GameObject("MenuCanvas");
        canvas.AddComponent<Canvas>();
        Text title = Label(canvas.transform, "RIDGELINE", 120, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(1200f, 160f));
        title.wrap = false;
        scene.Add(canvas);
        yield return 1f;
    }
}
