/*
 * Builds the benchmark scene in steps, yielding a rising progress value up to 1 as the caller
 * enumerates; nothing is built before that. One noise object feeds the ground's shape, its surface
 * weights and the camera's path, so all three agree on where the hills are.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Content.Gallery;

/// <summary>A 1 km x 1 km hilly terrain (2 m cells, chunked, four detail levels) seen from a camera riding across
/// it: what the render benchmark measures the terrain cost with.</summary>
public static class TerrainBenchScene
{
    public const string Name = "terrain-bench";
    public const float Size = 1000f, Cell = 2f;

    public static float Height(Noise n, float x, float z) => (n.Fractal(x / 180f, z / 180f, 5) - 0.4f) * 60f;

    public static IEnumerable<float> Build(Scene scene)
    {
        var noise = new Noise(77);
        int cells = (int)(Size / Cell);
        TerrainMeshBuilder b = TerrainMeshBuilder.FromFunction(cells, cells, Cell, (x, z) => Height(noise, x, z), (x, z, h) =>
        {
            // Snow fades in between heights 16 and 21, so 18.5 gives 0.5.
            float snow = Math.Clamp((h - 16f) / 5f, 0f, 1f);
            // Dirt appears only where the noise exceeds 0.4, and takes its share from what snow
            // leaves.
            float dirt = Math.Clamp(noise.Value(x / 14f, z / 14f) * 1.5f - 0.6f, 0f, 1f) * (1f - snow);
            // The weights add up to 1: snow 0.5 and noise 0.8 give dirt 0.3 and 0.2 for the first
            // weight.
            return new Vector4(MathF.Max(0f, 1f - snow - dirt), dirt, 0f, snow);
        });
        yield return 0.4f;
        GameObject terrain = b.BuildObject("Terrain", new Material("Ground") { mainTexture = TextureFactory.GroundTexture(TextureFactory.Ground.Grass) }, 70f);
        scene.Add(terrain);
        yield return 0.8f;

        var env = new GameObject("Environment");
        RenderSettings rs = env.AddComponent<RenderSettings>();
        rs.fogDensity = 0.0045f;
        scene.Add(env);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotation.Euler(40f, -30f, 0f);
        sun.AddComponent<Light>();
        scene.Add(sun);

        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().farClipPlane = 1000f;
        RidingPath path = cam.AddComponent<RidingPath>();
        // Must use the same noise as the mesh, or the camera would ride through hills.
        path.height = (x, z) => Height(noise, x, z);
        path.start = new Vector3(500f, 0f, 60f);
        scene.Add(cam);
        yield return 1f;
    }
}
