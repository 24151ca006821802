using Ridgeline.Engine.Tweens;
using Ridgeline.Game.Rider;
using Ridgeline.Game.Tests.Ride;

namespace Ridgeline.Game.Tests.Rider;

/// <summary>The ride controller and the rider: a cheer for every spin, and a still pose from the hood camera.</summary>
public sealed class RideRiderTests
{
    [Fact]
    public void A_spin_in_free_ride_makes_the_rider_cheer()
    {
        using var f = new RideSceneFixture(race: false);
        f.RunTo(1f);
        var rider = f.bike.transform.Find("Player")!.GetComponent<Kav_RagdollManager>()!;
        Assert.False(Tween.IsTweening(rider.headTransform!.gameObject));
        f.m.spinCountActivate(1f);
        Assert.True(Tween.IsTweening(rider.headTransform.gameObject));
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    public void The_rider_holds_still_on_the_hood_camera_until_a_crash(int storedCam, bool crashed, bool stable)
    {
        using var f = new RideSceneFixture(race: false, storedCam: storedCam);
        f.RunTo(1f);
        f.bike.isCrashed = crashed;
        f.Frames(2);
        var rider = f.bike.transform.Find("Player")!.GetComponent<Kav_RagdollManager>()!;
        Assert.Equal(stable, rider.stableMode);
    }
}
