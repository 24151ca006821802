using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Game.Surfaces;
using Ridgeline.Game.Tests.Bike;

namespace Ridgeline.Game.Tests.Surfaces;

/// <summary>The trials bike's skid effect: trails under skidding wheels, ended half a second after the skid or at
/// once in the air, then left on the ground.</summary>
[Collection(SharedState.Name)]
public sealed class SkidManagerTests
{
    [Fact]
    public void A_hard_braking_slide_drags_a_trail_that_stays_behind_when_the_skid_ends()
    {
        // Full speed, then the rear brake locked with a hard turn: the rear tyre slides.
        using var r = new RideFixture(3, keys: "W:0-4,S:4-6,D:4-6");
        SkidManager m = r.bike.GetComponent<SkidManager>()!;
        Assert.Null(r.bike.GetComponent<Kav_BikeWheelCollider>());
        bool trailed = r.RunUntil(() => m.skidTrails[0] != null, 6f) < 6f;
        Assert.True(trailed, "no trail during the slide");
        GameObject trail = m.skidTrails[0]!;
        Assert.Same(r.rb.wheelColliders[0].transform, trail.transform.parent);
        Assert.True(m.skidSound!.isPlaying);
        // Rolling on gently: the trail is let go and lies where it was.
        r.RunUntil(() => m.skidTrails[0] == null, 8f);
        Assert.Null(m.skidTrails[0]);
        Assert.Null(trail.transform.parent);
        Assert.False(trail.isDestroyed);
    }

    [Fact]
    public void Off_the_ground_a_trail_ends_at_once()
    {
        using var r = new RideFixture(3);
        r.Run(1f);
        SkidManager m = r.bike.GetComponent<SkidManager>()!;
        m.enabled = false;
        m.StartSkidTrail(0);
        GameObject trail = m.skidTrails[0]!;
        r.body.position += new Vector3(0f, 20f, 0f);
        r.Run(0.1f);
        m.skidMarkTimer = 0f;
        m.CheckForSkid();
        Assert.Null(m.skidTrails[0]);
        Assert.Null(trail.transform.parent);
    }
}
