using System.Numerics;
using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;
using EngineCamera = Ridgeline.Engine.Render.Camera;
using EngineMaterial = Ridgeline.Engine.Render.Material;

namespace Ridgeline.Desktop.Tests;

/// <summary>A camera's viewport rect is measured from the top left like the screen: a picture-in-picture camera in
/// the top-right quarter must clear and draw only there (GL counts rows from the bottom, an easy flip to lose).</summary>
[Collection(WindowCollection.Name)]
public sealed class CameraViewportTests
{
    public CameraViewportTests(WindowFixture _) { }

    [Fact]
    public void Inset_camera_draws_only_inside_its_top_right_quarter()
    {
        using var loop = new EngineLoop();
        Scene s = loop.Scenes.activeScene;
        var main = new GameObject("Main");
        EngineCamera mc = main.AddComponent<EngineCamera>();
        mc.clearFlags = CameraClearFlags.SolidColor;
        mc.backgroundColor = new Vector4(0.1f, 0.1f, 0.1f, 1f);
        s.Add(main);
        var inset = new GameObject("Inset");
        inset.transform.position = new Vector3(0f, 0f, -5f);
        EngineCamera ic = inset.AddComponent<EngineCamera>();
        ic.clearFlags = CameraClearFlags.SolidColor;
        ic.backgroundColor = new Vector4(1f, 0f, 1f, 1f);
        ic.rect = new Vector4(0.5f, 0f, 0.5f, 0.5f);
        ic.depth = 1f;
        s.Add(inset);
        // A white box in front of the inset camera only (the main camera at the origin is inside it, culled).
        var box = new GameObject("Box");
        var r = box.AddComponent<MeshRenderer>();
        r.mesh = Ridgeline.Game.Content.Toolkit.MeshBuilder.BoxMesh(Vector3.One);
        r.sharedMaterial = new EngineMaterial { shader = MaterialShader.Unlit, color = Vector4.One };
        s.Add(box);
        loop.Frame(1f / 60f);

        using var renderer = new SceneRenderer(loop);
        Raylib_cs.Image img = renderer.RenderToImage(400, 200);
        var pic = new Picture(img);
        Raylib.UnloadImage(img);

        bool Magenta(Color c) => c.R > 240 && c.G < 15 && c.B > 240;
        Assert.True(Magenta(pic[390, 10]), "top-right corner should be the inset's background");
        Assert.False(Magenta(pic[390, 190]), "bottom-right belongs to the main camera");
        Assert.False(Magenta(pic[10, 10]), "top-left belongs to the main camera");
        var white = pic.Centroid(Picture.White);
        Assert.NotNull(white);
        Assert.InRange(white.Value.x, 250f, 350f);   // centre of the inset's quarter
        Assert.InRange(white.Value.y, 0f, 100f);
    }
}
