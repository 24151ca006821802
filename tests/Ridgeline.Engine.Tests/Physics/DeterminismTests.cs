/*
 * Checks that the simulation is repeatable to the last bit. Each scenario builds a fresh scene,
 * drives it with a random generator of fixed seed, and flattens the final poses into a float
 * array; the tests run a scenario twice in one process and compare the arrays. Anything that
 * varies between runs, such as the order of bodies or draws, would make the results differ.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>A pile of boxes and balls tumbling on the ground under seeded random pushes.</summary>
    private static float[] Run(int steps)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var bodies = new List<Rigidbody>();
        // Created inside the run, so each run starts the same sequence from its beginning.
        var rng = new Random(1234);
        for (int i = 0; i < 12; i++)
        {
            // Four columns in three layers, since i / 4 is an integer division. Body 7 starts at
            // (3.3, 2.2, 0.3).
            var p = new Vector3(i % 4 * 1.1f, 1f + i / 4 * 1.2f, 0.3f * (i % 3));
            GameObject go = i % 2 == 0 ? s.Box("B" + i, p, new Vector3(0.8f, 0.6f, 1f), mass: 1f + i) : s.Sphere("S" + i, p, 0.4f, mass: 2f);
            bodies.Add(go.GetComponent<Rigidbody>()!);
        }
        for (int n = 0; n < steps; n++)
        {
            if (n % 25 == 0)
                foreach (Rigidbody rb in bodies)
                    rb.AddForce(new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble(), (float)rng.NextDouble() - 0.5f) * 200f);
            s.Step();
        }
        var state = new List<float>();
        // Seven floats per body in creation order: position, then rotation.
        foreach (Rigidbody rb in bodies)
        {
            Vector3 p = rb.position;
            Quaternion q = rb.rotation;
            state.AddRange(new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W });
        }
        return state.ToArray();
    }

    /// <summary>A ball and a box pushed over hills for 30 s, far enough that terrain chunks stream in and out and
    /// their slots are reused many times over.</summary>
    private static float[] RideOverStreamedTerrain()
    {
        using var s = new PhysicsScene();
        // 385 samples span 384 m, so grid indices are also metres.
        const int n = 385;
        var data = new TerrainData(n) { size = new Vector3(n - 1, 40, n - 1) };
        var heights = new float[n * n];
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
            heights[z * n + x] = 8f + 2f * MathF.Sin(x * 0.11f) * MathF.Cos(z * 0.07f) + 0.3f * MathF.Sin(x * 0.9f + z * 0.4f);
        data.SetHeightsMetres(heights);
        var ground = new GameObject("Terrain");
        ground.AddComponent<Terrain>().terrainData = data;
        ground.AddComponent<TerrainCollider>();
        s.Add(ground);
        var bodies = new[]
        {
            s.Sphere("Ball", new Vector3(30, 14, 40), 0.5f, mass: 10f).GetComponent<Rigidbody>()!,
            s.Box("Crate", new Vector3(40, 14, 30), new Vector3(1f, 0.6f, 0.8f), mass: 20f).GetComponent<Rigidbody>()!,
        };
        var rng = new Random(77);
        for (int i = 0; i < 1500; i++)
        {
            // X and Z speeds are overwritten each step while Y is kept for gravity and the hills.
            // Averages of 9.5 and 7.5 m/s over 30 s carry the ball from (30, 40) to about (315,
            // 265), still inside the terrain.
            foreach (Rigidbody rb in bodies)
            {
                Vector3 v = rb.velocity;
                // Steered toward the far corner with seeded wobble; the hills do the rest.
                rb.velocity = new Vector3(9f + (float)rng.NextDouble(), v.Y, 7f + (float)rng.NextDouble());
            }
            s.Step();
        }
        var state = new List<float>();
        foreach (Rigidbody rb in bodies)
        {
            Vector3 p = rb.position;
            Quaternion q = rb.rotation;
            state.AddRange(new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W });
        }
        return state.ToArray();
    }

    [Fact]
    public void TwoRidesOverStreamedTerrainAreBitwiseIdentical()
    {
        float[] a = RideOverStreamedTerrain();
        float[] b = RideOverStreamedTerrain();
        // Still on the terrain, some 300 m on.
        Assert.True(a[0] > 250f && a[2] > 200f && a[1] > 4f, $"the ball ended at {a[0]}, {a[1]}, {a[2]}");
        // Bits are compared because 0 and -0 are equal as floats but differ in their bits.
        Assert.Equal(a.Select(BitConverter.SingleToInt32Bits), b.Select(BitConverter.SingleToInt32Bits));
    }

    [Fact]
    public void TwoRunsWithTheSameInputsAreBitwiseIdenticalAfterTenThousandSteps()
    {
        float[] a = Run(10_000);
        float[] b = Run(10_000);
        Assert.Equal(a.Select(BitConverter.SingleToInt32Bits), b.Select(BitConverter.SingleToInt32Bits));
    }
}
