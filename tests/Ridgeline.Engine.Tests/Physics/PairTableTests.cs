using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

[Collection(ProcessWideState.Name)]
public sealed class PairTableTests
{
    [Fact]
    public void The_solvers_pair_table_shrinks_once_a_crowd_disperses_and_contacts_still_work()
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

    [Fact]
    public void A_shrunk_table_grows_back_for_a_crowd_and_keeps_every_pair()
    {
        using var s = new PhysicsScene();
        s.Ground();
        s.Step(100);
        Assert.True(s.World.pairTableResizable);
        Assert.Equal(PairTable.Slots, s.World.world.DynamicTree.HashSetInfo.TotalSize);

        // Twenty overlapping balls in mid-air: 190 pairs, more than half the shrunk table's slots.
        for (int i = 0; i < 20; i++) s.Sphere("Ball " + i, new Vector3(0.01f * i, 40f, 0f), 0.5f, mass: 1f);
        s.Step(1);
        (int size, int count) = s.World.world.DynamicTree.HashSetInfo;
        Assert.True(size > PairTable.Slots, $"the table stayed at {size} slots with {count} pairs");
        Assert.Equal(190, count);
    }

    [Fact]
    public void A_failing_resize_is_logged_once_and_not_tried_again()
    {
        using var s = new PhysicsScene();
        var lines = new List<string>();
        Log.lineWritten += lines.Add;
        int calls = 0;
        try
        {
            // A fresh solver table is large and empty, so every check would resize it.
            var table = new PairTable(s.World.world.DynamicTree, _ => { calls++; throw new InvalidOperationException("no"); });
            for (int i = 0; i < 5; i++) table.Fit();
            Assert.False(table.CanResize);
        }
        finally { Log.lineWritten -= lines.Add; }
        Assert.Equal(1, calls);
        Assert.Single(lines, l => l.Contains("pair table", StringComparison.Ordinal));
    }
}
