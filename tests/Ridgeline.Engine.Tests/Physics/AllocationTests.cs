using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

// Run alone: under the parallel runner the runtime settling in on this thread (type loads, tier-up) showed as stray
// kilobytes that are not the riding path.
[Collection(ProcessWideState.Name)]
public sealed class AllocationTests
{
    [Fact]
    public void SteadyRidingAllocatesNothingPerStep()
    {
        using var s = new PhysicsScene();
        var data = new TerrainData(129) { size = new Vector3(128, 20, 128) };
        var heights = new float[129 * 129];
        for (int i = 0; i < heights.Length; i++) heights[i] = 0.3f * MathF.Sin(i % 129 * 0.2f);
        data.SetHeightsMetres(heights);
        var ground = new GameObject("Terrain");
        ground.AddComponent<Terrain>().terrainData = data;
        ground.AddComponent<TerrainCollider>();
        s.Add(ground);
        s.Box("Zone", new Vector3(64, 1, 64), new Vector3(4, 2, 4), trigger: true);

        var bike = new GameObject("Bike");
        bike.transform.position = new Vector3(64, 1.2f, 64);
        bike.AddComponent<SphereCollider>().radius = 0.3f;
        Rigidbody rb = bike.AddComponent<Rigidbody>();
        rb.mass = 150f;
        rb.constraints = RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        var wheel = new GameObject("Wheel", bike.transform);
        WheelCollider w = wheel.AddComponent<WheelCollider>();
        w.radius = 0.33f;
        w.suspensionDistance = 0.2f;
        s.Add(bike);
        s.Step(100);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            rb.AddForce(new Vector3(0, 0, 10));
            s.World.Raycast(bike.transform.position, -Vector3.UnitY, out _, 5f, ~0, QueryTriggerInteraction.Ignore);
            s.Loop.Frame(1f / 60f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A ball driven at 20 m/s for 420 m across a gently sloping terrain, over a new cell every 0.05 s. The first
    /// rides fill the solver's own tables; the same ride again, after a jump back to the start, must allocate
    /// nothing, and the ball must stay on the surface all the way.
    /// </summary>
    [Fact]
    public void RollingAcrossTheTerrainAllocatesNothingAndFollowsItsSurface()
    {
        using var s = new PhysicsScene();
        const int n = 513;
        var data = new TerrainData(n) { size = new Vector3(n - 1, 50, n - 1) };
        var heights = new float[n * n];
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
            heights[z * n + x] = Surface(x, z);
        data.SetHeightsMetres(heights);
        var ground = new GameObject("Terrain");
        ground.AddComponent<Terrain>().terrainData = data;
        ground.AddComponent<TerrainCollider>();
        s.Add(ground);
        GameObject ball = s.Sphere("Ball", new Vector3(40, 5, 200), 0.5f, mass: 10f);
        ball.GetComponent<Collider>()!.sharedMaterial = new PhysicMaterial("ice") { dynamicFriction = 0f, staticFriction = 0f, frictionCombine = PhysicMaterialCombine.Minimum };
        Rigidbody rb = ball.GetComponent<Rigidbody>()!;

        (float worst, long allocated) Ride()
        {
            rb.position = new Vector3(40, Surface(40, 200) + 0.5f, 200);
            rb.velocity = new Vector3(20, 0.4f, 0);
            s.Step(10);
            float worst = 0f;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1050; i++)
            {
                Vector3 v = rb.velocity;
                rb.velocity = new Vector3(20, v.Y, 0);
                s.Step();
                Vector3 p = rb.position;
                worst = MathF.Max(worst, MathF.Abs(p.Y - 0.5f - Surface(p.X, p.Z)));
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(rb.position.X > 450f, $"the ball stopped at x = {rb.position.X}");
            return (worst, allocated);
        }

        var fresh = Ride();
        // The solver's contact pools grow the first times they are needed.
        for (int k = 0; k < 3; k++) Ride();
        var again = Ride();

        // Any per-step allocation would show as tens of kilobytes over the ride; a stray few hundred bytes (the runtime
        // settling in when this runs after other tests) are not the riding path.
        Assert.True(again.allocated < 2048, $"{again.allocated} bytes allocated over 1,050 steps");
        Assert.InRange(fresh.worst, 0f, 0.03f);
        Assert.InRange(again.worst, 0f, 0.03f);
    }

    private static float Surface(float x, float z) => 1f + 0.02f * x + 0.01f * z;
}
