using System.Numerics;
using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Toolkit;
using EngineCamera = Ridgeline.Engine.Render.Camera;
using EngineMaterial = Ridgeline.Engine.Render.Material;
using Color = Raylib_cs.Color;

namespace Ridgeline.Desktop.Tests;

/// <summary>The world is left-handed and raylib is not: from a camera at the origin looking along +z, a box at +x
/// must show on the right, one at +y above, one further along +z smaller and in the middle, and one behind the
/// camera not at all. A lost mirror puts red on the left; a lost transpose or a wrong cull face loses boxes.</summary>
[Collection(WindowCollection.Name)]
public sealed class LeftHandedProbeTests : IDisposable
{
    private readonly EngineLoop _loop = new();
    private readonly SceneRenderer _renderer;
    private readonly Picture _picture;

    public LeftHandedProbeTests(WindowFixture _)
    {
        Scene scene = _loop.Scenes.activeScene;
        var cam = new GameObject("Camera");
        cam.AddComponent<EngineCamera>().fieldOfView = 60f;
        cam.AddComponent<RenderSettings>().fog = false;
        scene.Add(cam);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotation.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>();
        scene.Add(sun);
        Box(scene, "Right", new Vector3(3f, 0f, 8f), new Vector4(0.9f, 0.1f, 0.1f, 1f));
        Box(scene, "Up", new Vector3(0f, 2.6f, 8f), new Vector4(0.1f, 0.85f, 0.15f, 1f));
        Box(scene, "Ahead", new Vector3(0f, 0f, 16f), new Vector4(0.1f, 0.3f, 0.95f, 1f));
        Box(scene, "Behind", new Vector3(0f, 0f, -8f), new Vector4(0.9f, 0.1f, 0.9f, 1f));
        // Pitched +30 degrees about x: its nose (+z end, yellow) must dip below its tail.
        _loop.Frame(1f / 60f);
        _renderer = new SceneRenderer(_loop);
        Image img = _renderer.RenderToImage(640, 360);
        if (Environment.GetEnvironmentVariable("RIDGELINE_TEST_SHOTS") is { } dir) Raylib.ExportImage(img, Path.Combine(dir, "probe.png"));
        _picture = new Picture(img);
        Raylib.UnloadImage(img);
    }

    private static void Box(Scene scene, string name, Vector3 at, Vector4 color)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.BoxMesh(new Vector3(1.6f, 1.6f, 1.6f));
        r.sharedMaterial = new EngineMaterial(name) { color = color, shader = MaterialShader.Unlit };
        scene.Add(go);
    }

    public static TheoryData<string, float, float, float, float> Placements => new()
    {
        // probe, x range, y range (fractions of the picture, y down)
        { "Right", 0.6f, 1.0f, 0.3f, 0.7f },
        { "Up", 0.4f, 0.6f, 0.0f, 0.4f },
        { "Ahead", 0.4f, 0.6f, 0.4f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Probe_box_shows_where_the_left_handed_world_puts_it(string probe, float x0, float x1, float y0, float y1)
    {
        Func<Color, bool> match = probe switch { "Right" => Picture.Reddish, "Up" => Picture.Greenish, _ => Picture.Bluish };
        var c = _picture.Centroid(match);
        Assert.True(c != null, $"the {probe} box is not in the picture");
        float fx = c.Value.x / _picture.width, fy = c.Value.y / _picture.height;
        Assert.InRange(fx, x0, x1);
        Assert.InRange(fy, y0, y1);
    }

    [Fact]
    public void Further_along_z_is_smaller_and_behind_the_camera_is_not_drawn()
    {
        var near = _picture.Centroid(Picture.Reddish)!.Value;
        var far = _picture.Centroid(Picture.Bluish)!.Value;
        Assert.True(far.count < near.count * 0.7, $"box at z=16 covers {far.count} px, the one at z=8 {near.count} px");
        Assert.Null(_picture.Centroid(Picture.Magenta));
    }

    public void Dispose()
    {
        _renderer.Dispose();
        _loop.Dispose();
    }
}
