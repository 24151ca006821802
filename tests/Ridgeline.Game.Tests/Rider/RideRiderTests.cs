/*
 * Runs the full ride scene and checks what the ride controller passes on to the rider: a head
 * tween when a spin is counted, stable mode according to the stored camera and the crash flag, and
 * the stored hat and costume. Each test first runs the scene to one second, so the bike and its
 * rider are in place before they are looked up.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.Tweens;
using Ridgeline.Game.Content.Outfits;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Rider;
using Ridgeline.Game.Tests.Ride;

namespace Ridgeline.Game.Tests.Rider;

/// <summary>The ride controller and the rider: a cheer for every spin, and a still pose from the hood camera.</summary>
[Collection(SharedState.Name)]
public sealed class RideRiderTests
{
    [Fact]
    public void A_spin_in_free_ride_makes_the_rider_cheer()
    {
        using var f = new RideSceneFixture(race: false);
        f.RunTo(1f);
        var rider = f.bike.transform.Find("Player")!.GetComponent<Kav_RagdollManager>()!;
        // Without this check, a tween already running would make the cheer below look as if it had
        // worked.
        Assert.False(Tween.IsTweening(rider.headTransform!.gameObject));
        f.m.spinCountActivate(1f);
        Assert.True(Tween.IsTweening(rider.headTransform.gameObject));
    }

    /// <summary>
    /// Stored camera 1 gives stable mode, a crash takes it away even on that camera, and camera 0
    /// does not give it.
    /// </summary>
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

    [Fact]
    public void The_rider_wears_the_costume_and_hat_bought_in_the_shop()
    {
        using var f = new RideSceneFixture(race: false);
        // Stored before the ride controller places the bike.
        StoredSettings.SetInt(SavedKeys.playerHatNumber, 3);
        StoredSettings.SetInt(SavedKeys.playerCostumeNumber, 2);
        // In both arrays the unlocked item's slot holds its own number: hat 3 at index 3, costume
        // 2 at index 2.
        StoredSettings.SetIntArray(SavedKeys.unlockedHats, [0, 0, 0, 3, 0, 0, 0, 0, 0, 0]);
        StoredSettings.SetIntArray(SavedKeys.unlockedCostumes, [0, 0, 2, 0, 0, 0]);
        f.RunTo(1f);
        Transform player = f.bike.transform.Find("Player")!;
        GameObject[] hats = player.GetComponent<CustomizePlayer>()!.playerHats!.Select(h => h!).ToArray();
        Assert.Equal(Hats.Count, hats.Length);
        // Compares the full list of active hats, so a second visible hat fails as surely as a
        // missing one.
        Assert.Equal(new[] { 3 }, Enumerable.Range(0, hats.Length).Where(i => hats[i].activeSelf));
        Assert.All(player.GetComponent<RiderOutfit>()!.suitRenderers, r => Assert.Same(Costumes.Material(2), r.sharedMaterial));
    }
}
