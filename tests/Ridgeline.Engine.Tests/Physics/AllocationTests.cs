using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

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
}
