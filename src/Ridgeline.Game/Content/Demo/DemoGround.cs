/*
 * Builds the shared surroundings of the test scenes entirely in code, from meshes, materials and
 * colliders. AddSky, Ground and Features put their finished roots into the scene themselves, while
 * Turbine only returns its root and Features adds it. The calls do not depend on one another, so a
 * scene may leave one out, as the joint bike's scene does with Features. Their positions do depend
 * on one another: the pad ends at z = 100, the kickers stand at z = 110 and the turbines start at
 * z = 190.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Demo.Utilities;

namespace Ridgeline.Game.Content.Demo;

/// <summary>What the test scenes share: sky and sun, a flat test ground of asphalt pads on grass with kickers and
/// wind turbines on the horizon, and the frame-rate read-out.</summary>
internal static class DemoGround
{
    /// <summary>
    /// A null fog falls back to a pale blue-grey; a caller's colour replaces the fog colour alone,
    /// not the density or the sky.
    /// </summary>
    public static void AddSky(Scene scene, Vector4? fog = null)
    {
        var env = new GameObject("Environment");
        RenderSettings rs = env.AddComponent<RenderSettings>();
        rs.fogColor = fog ?? new Vector4(0.82f, 0.86f, 0.9f, 1f);
        rs.fogDensity = 0.004f;
        rs.skyTopColor = new Vector4(0.28f, 0.5f, 0.86f, 1f);
        rs.skyHorizonColor = new Vector4(0.9f, 0.88f, 0.82f, 1f);
        var sun = new GameObject("Sun", env.transform);
        sun.transform.rotation = Rotation.Euler(50f, 30f, 0f);
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 0.9f;
        // The sun is a child of this root, so adding the root brings both in.
        scene.Add(env);
    }

    /// <summary>A flat ground <paramref name="size"/> metres across at height 0, with a lined asphalt pad.</summary>
    public static GameObject Ground(Scene scene, float size, bool pad = true)
    {
        var root = new GameObject("Ground") { tag = "Terrain", layer = GameLayers.Ground };
        var r = root.AddComponent<MeshRenderer>();
        // Cells of about 20 m: the light and fog of a pixel come from its cell's corners.
        int cells = Math.Max(1, (int)(size / 20f));
        // A size of 500 gives 25 cells of 20 m a side; anything under 40 gives a single cell.
        r.mesh = new MeshBuilder().Color(0.42f, 0.6f, 0.3f, 1f).Grid(new Vector2(size, size), cells, cells).Build("Test ground");
        var tex = TextureFactory.Checker(64, 8, new Vector4(1f, 1f, 1f, 1f), new Vector4(0.9f, 0.93f, 0.88f, 1f));
        r.sharedMaterial = new Material("Test ground") { color = Vector4.One, mainTexture = tex, textureScale = new Vector2(size / 16f, size / 16f) };
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f, size);
        // The box is 1 m thick and centred half a metre down, so its top face lies at height 0,
        // level with the drawn grid.
        box.center = new Vector3(0f, -0.5f, 0f);
        Surfaces.SurfaceRig.Surface(box, World.TerrainLayers.Grass);
        if (pad)
        {
            var padGo = new GameObject("Pad", root.transform) { layer = GameLayers.Ground };
            var pr = padGo.AddComponent<MeshRenderer>();
            // The pad covers x from -30 to 30 and z from -60 to 100. It is drawn 4 cm above the
            // grass so the two surfaces do not flicker, and has no collider: contact stays with
            // the ground box at height 0.
            var b = new MeshBuilder().Color(0.28f, 0.29f, 0.31f, 1f).Grid(new Vector2(60f, 160f), 6, 16, new Vector3(0f, 0.04f, 20f));
            b.Color(0.95f, 0.95f, 0.9f, 1f);
            // Centre dashes 4 m long with 4 m gaps, centred from z = -55 to z = 89. Their tops
            // reach 0.0465, just clear of the pad at 0.04.
            for (float z = -55f; z < 95f; z += 8f) b.Box(new Vector3(0.25f, 0.045f, 4f), new Vector3(0f, 0.024f, z));
            b.TiledBox(new Vector3(0.3f, 0.045f, 160f), 20f, new Vector3(-29f, 0.024f, 20f)).TiledBox(new Vector3(0.3f, 0.045f, 160f), 20f, new Vector3(29f, 0.024f, 20f));
            pr.mesh = b.Build("Pad");
            pr.sharedMaterial = new Material("Pad") { color = Vector4.One };
        }
        scene.Add(root);
        return root;
    }

    /// <summary>Kickers across the far end of the pad, and two tall turbines turning in the wind behind.</summary>
    public static void Features(Scene scene)
    {
        var park = new GameObject("Kickers");
        (float x, float length, float height)[] kickers = { (-18f, 4f, 0.9f), (0f, 6f, 1.6f), (18f, 8f, 2.6f) };
        foreach (var (x, length, height) in kickers)
            Scenes.FreeRideScene.Kicker(park.transform, $"Kicker {x}", new Vector3(x, 0f, 110f), 0f, length, height, 4f);
        scene.Add(park);
        // Gives x = -120, -10 and 100, with the middle turbine 30 m further back at z = 220, and
        // start angles of 40, 57 and 74.
        for (int i = 0; i < 3; i++) scene.Add(Turbine(new Vector3(-120f + i * 110f, 0f, 190f + (i % 2) * 30f), 40f + i * 17f));
    }

    private static readonly Vector4 TurbineWhite = new(0.94f, 0.95f, 0.96f, 1f);

    public static GameObject Turbine(Vector3 at, float startAngle)
    {
        var root = new GameObject("Wind Turbine") { layer = GameLayers.Scenery };
        root.transform.position = at;
        var tower = root.AddComponent<MeshRenderer>();
        // The profile pairs are radius and height; the last point closes the top at radius 0. The
        // box is the housing, reaching forward to z = -1.6.
        tower.mesh = new MeshBuilder().Color(TurbineWhite).Lathe(stackalloc Vector2[] { new(1.4f, 0f), new(0.7f, 38f), new(0.6f, 40f), new(0f, 40f) }, 14).Box(new Vector3(1.6f, 1.6f, 4f), new Vector3(0f, 40.6f, 0.4f)).Build("Turbine tower");
        tower.sharedMaterial = new Material("Turbine") { color = Vector4.One };
        CapsuleCollider c = root.AddComponent<CapsuleCollider>();
        c.radius = 1.2f;
        c.height = 40f;
        c.center = new Vector3(0f, 20f, 0f);
        var hub = new GameObject("Rotor", root.transform);
        // Level with the housing's centre and 0.2 m in front of its face, so the blades clear the
        // tower.
        hub.transform.localPosition = new Vector3(0f, 40.6f, -1.8f);
        hub.transform.localRotation = Rotation.Euler(-90f, 0f, startAngle);
        var b = new MeshBuilder().Color(TurbineWhite).Sphere(0.9f, 12, 8);
        for (int k = 0; k < 3; k++)
        {
            // Turns the builder by 0, 120 and 240 degrees before each blade. A blade runs from 0.5
            // to 17.5 m out, so its root is buried in the 0.9 m hub sphere.
            b.At(Vector3.Zero, Rotation.Euler(0f, k * 120f, 0f));
            b.Box(new Vector3(0.9f, 0.18f, 17f), new Vector3(0f, 0f, 9f));
        }
        var hr = hub.AddComponent<MeshRenderer>();
        hr.mesh = b.Build("Turbine rotor");
        hr.sharedMaterial = tower.sharedMaterial;
        // The rotor turns about its local down axis: it faces along the tower's -z after the tilt above.
        hub.AddComponent<RuzgarTirubunu>();
        return root;
    }
}
