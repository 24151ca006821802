/*
 * Covers ray and line queries against the physics world: masks, triggers, range, hit order, moved
 * static colliders, the static facade and pointer taps. Many tests share the layout built by
 * Corridor, whose boxes are 1 m deep, so a box centred at z is hit at z - 0.5. Objects are placed
 * or moved first, then a step runs, and only then is the query made.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using PhysicsApi = Ridgeline.Engine.Physics.Physics;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class QueryTests
{
    // Along +z from the origin: a trigger at z 5, a layer-8 wall at z 10, a layer-0 wall at z 15.
    private static PhysicsScene Corridor()
    {
        var s = new PhysicsScene();
        s.Box("Trigger", new Vector3(0, 0, 5), new Vector3(2, 2, 1), trigger: true);
        s.Box("Wall8", new Vector3(0, 0, 10), new Vector3(2, 2, 1), layer: 8);
        s.Box("Wall0", new Vector3(0, 0, 15), new Vector3(2, 2, 1));
        // One step runs before the scene is handed out, so the queries meet colliders the world
        // has already taken in.
        s.Step();
        return s;
    }

    [Theory]
    [InlineData(PhysicsApi.AllLayers, QueryTriggerInteraction.Collide, 100f, "Trigger", 4.5f)]
    [InlineData(PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore, 100f, "Wall8", 9.5f)]
    [InlineData(~(1 << 8), QueryTriggerInteraction.Ignore, 100f, "Wall0", 14.5f)]
    [InlineData(1 << 8, QueryTriggerInteraction.Collide, 100f, "Wall8", 9.5f)]
    [InlineData(PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore, 9f, null, 0f)]
    [InlineData(1 << 3, QueryTriggerInteraction.Collide, 100f, null, 0f)]
    public void RaycastHonoursMaskTriggersAndDistance(int mask, QueryTriggerInteraction triggers, float max, string? expected, float distance)
    {
        using PhysicsScene s = Corridor();
        // The direction has length 2 on purpose: the distances must still come out in metres, 4.5
        // for the trigger and not 2.25. With a range of 9 the ray ends short of the Wall8 face at
        // 9.5 and misses.
        bool hit = s.World.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out RaycastHit h, max, mask, triggers);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.collider!.name);
        Assert.Equal(distance, h.distance, 3);
        Assert.True(Vector3.Distance(h.point, new Vector3(0, 0, distance)) < 1e-3f);
        Assert.True(Vector3.Distance(h.normal, -Vector3.UnitZ) < 1e-3f);
    }

    /// <summary>A static wall moved by game code is where the rays find it from the next step on, however it was
    /// moved: itself, through a parent two levels up, twice before anything read its pose, or after a disable.</summary>
    [Fact]
    public void AStaticColliderFollowsEveryKindOfMoveFromTheNextStep()
    {
        using var s = new PhysicsScene();
        var grand = s.Add(new GameObject("grand"));
        var parent = new GameObject("parent");
        parent.transform.SetParent(grand.transform, false);
        GameObject wall = s.Box("Wall", new Vector3(0, 0, 10), new Vector3(2, 2, 1));
        // Keeps the world pose; both ancestors are still at the origin, so the local z is 10 as
        // well.
        wall.transform.SetParent(parent.transform, true);
        s.Step();
        // Gives the distance from the ray's start at z -50 to the wall's near face, or NaN on a
        // miss. The wall at z 10 has its face at 9.5, hence 59.5.
        float Hit() => s.World.Raycast(new Vector3(0, 0, -50), Vector3.UnitZ, out RaycastHit h, 200f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore) ? h.point.Z + 50f : float.NaN;
        Assert.Equal(59.5f, Hit(), 3);

        wall.transform.localPosition = new Vector3(0, 0, 20);
        s.Step();
        Assert.Equal(69.5f, Hit(), 3);

        grand.transform.position = new Vector3(0, 0, 5);   // two levels up
        s.Step();
        Assert.Equal(74.5f, Hit(), 3);

        parent.transform.localPosition = new Vector3(0, 0, 1);   // twice, with no read between
        parent.transform.localPosition = new Vector3(0, 0, 2);
        s.Step();
        // The offsets add up along the chain: 5 + 2 + 20 = 27, the face is at 26.5, and the ray
        // has travelled 76.5. The intermediate write of 1 must leave no trace.
        Assert.Equal(76.5f, Hit(), 3);

        BoxCollider c = wall.GetComponent<BoxCollider>()!;
        c.enabled = false;
        s.Step();
        Assert.True(float.IsNaN(Hit()));
        // The collider gets no update while disabled, so enabling it has to pick up the new pose:
        // 0 + 2 + 20 = 22, face at 21.5, distance 71.5.
        grand.transform.position = Vector3.Zero;   // moved while out of the world
        c.enabled = true;
        s.Step();
        Assert.Equal(71.5f, Hit(), 3);
    }

    [Fact]
    public void RaycastAllReturnsEveryColliderNearestFirst()
    {
        using PhysicsScene s = Corridor();
        RaycastHit[] hits = s.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(new[] { "Trigger", "Wall8", "Wall0" }, hits.Select(h => h.collider!.name).ToArray());
    }

    [Fact]
    public void LinecastStopsAtItsEndAndIgnoresTheColliderItStartsIn()
    {
        using PhysicsScene s = Corridor();
        // The line ends at 9, half a metre before the face of Wall8; the trigger on its way is
        // ignored.
        Assert.False(s.World.Linecast(Vector3.Zero, new Vector3(0, 0, 9), out _, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.True(s.World.Linecast(Vector3.Zero, new Vector3(0, 0, 12), out RaycastHit h, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall8", h.collider!.name);
        // Starting inside Wall8, the line sees Wall0 behind it.
        Assert.True(s.World.Linecast(new Vector3(0, 0, 10), new Vector3(0, 0, 20), out h, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall0", h.collider!.name);
    }

    [Fact]
    public void TheStaticFacadeUsesTheCurrentLoopAndSkipsTheIgnoreRaycastLayer()
    {
        using var s = new PhysicsScene();
        s.Box("Hidden", new Vector3(0, 0, 5), Vector3.One, layer: 2);
        s.Box("Seen", new Vector3(0, 0, 8), Vector3.One);
        s.Step();
        // No world, range or mask is passed: the call must find this scene's world by itself, and
        // its default mask passes over layer 2, although Hidden is nearer.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h));
        Assert.Equal("Seen", h.collider!.name);
        // An explicit mask of all layers replaces the default and brings layer 2 back.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 100f, PhysicsApi.AllLayers));
        Assert.Equal("Hidden", h.collider!.name);
    }

    [Fact]
    public void AStaticColliderMovedByGameCodeIsFoundWhereItNowIs()
    {
        using var s = new PhysicsScene();
        GameObject coin = s.Box("Coin", new Vector3(0, 0, 5), Vector3.One, trigger: true);
        s.Step();
        coin.transform.position = new Vector3(0, 0, 20);
        s.Step();
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h, 100f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide));
        // The face of the 1 m coin is half a metre before its new centre at 20.
        Assert.Equal(19.5f, h.distance, 3);
    }

    [Fact]
    public void ATapReachesTheFirstColliderAlongThePointerRay()
    {
        using PhysicsScene s = Corridor();
        var trigger = GameObject.Find("Trigger")!.AddComponent<TapCounter>();
        var wall = GameObject.Find("Wall8")!.AddComponent<TapCounter>();
        // With triggers left out of queries, the tap passes through the nearer trigger and reaches
        // Wall8.
        s.World.queriesHitTriggers = false;
        Assert.Equal("Wall8", s.World.SendMouseDown(Vector3.Zero, Vector3.UnitZ)!.name);
        Assert.Equal((0, 1), (trigger.taps, wall.taps));
        // Nothing lies along -z, so no object receives the tap and null comes back.
        Assert.Null(s.World.SendMouseDown(Vector3.Zero, -Vector3.UnitZ));
    }

    /// <summary>
    /// Counts the taps delivered to its object, so a test can tell who was called as well as which
    /// object was returned.
    /// </summary>
    private sealed class TapCounter : Behaviour
    {
        public int taps;
        protected internal override void OnMouseDown() => taps++;
    }
}
