using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class PairTableTests
{
    [Fact]
    public void TheSolversPairTableShrinksOnceACrowdDispersesAndContactsStillWork()
    {
        using var s = new PhysicsScene();
        s.Ground();
        // Twenty balls in one spot: 190 candidate pairs grow the solver's table.
        var balls = new List<GameObject>();
        for (int i = 0; i < 20; i++) balls.Add(s.Sphere("Ball " + i, new Vector3(0, 5, 0), 0.5f, mass: 1f));
        s.Step(2);
        Assert.True(s.World.world.DynamicTree.HashSetInfo.TotalSize > PairTable.Slots);

        // Spread far apart, the crowd leaves a near-empty table (the solver prunes stale pairs a few at a time)
        // that is rehashed small within seconds.
        foreach (GameObject b in balls)
        {
            Rigidbody rb = b.GetComponent<Rigidbody>()!;
            rb.position = new Vector3(balls.IndexOf(b) * 4f, 0.5f, 30f);
            rb.velocity = rb.angularVelocity = Vector3.Zero;
        }
        s.Step(200);
        Assert.True(s.World.pairTableResizable, "the solver's pair table is no longer where the physics layer looks for it");
        Assert.Equal(PairTable.Slots, s.World.world.DynamicTree.HashSetInfo.TotalSize);

        // Pairs found after the shrink still make contacts: a ball dropped on another comes to rest on it.
        GameObject drop = s.Sphere("Drop", new Vector3(0, 3, 30f), 0.5f, mass: 1f);
        s.Step(150);
        Assert.InRange(drop.transform.position.Y, 1.4f, 1.6f);
    }
}
