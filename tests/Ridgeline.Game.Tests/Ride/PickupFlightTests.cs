/*
 * Rides the bike through a trigger sphere tagged as a coin or a diamond, then follows the counter
 * image through its whole cycle. The ride, the flight and the return are checked in that order on
 * one running loop, because each phase starts from the state the one before it left. The tag picks
 * the image, counter and holder, so both kinds go through the same assertions.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Tests.Ride;

/// <summary>Riding through a coin or a diamond: counted once, stored, hidden, and its image flies into the counter.</summary>
[Collection(SharedState.Name)]
public sealed class PickupFlightTests
{
    [Theory]
    [InlineData("coin")]
    [InlineData("diamond")]
    public void A_pickup_ridden_through_is_counted_once_and_its_image_flies_into_the_counter(string tag)
    {
        using var f = new RideSceneFixture(race: false, keys: "W:0.2-6");
        var pickup = new GameObject("Pickup") { tag = tag, layer = Common.GameLayers.Pickups };
        pickup.transform.position = RideSceneFixture.StartAt + new Vector3(0f, 0.6f, 6f);
        pickup.AddComponent<SphereCollider>().radius = 0.6f;
        pickup.GetComponent<SphereCollider>()!.isTrigger = true;
        f.loop.Scenes.activeScene.Add(pickup);
        bool coin = tag == "coin";
        Image image = coin ? f.m.coinImage_CoinCount! : f.m.diamondImage_DiamondCount!;
        GameObject counter = coin ? f.m.coinParentObject! : f.m.diamondParentObject!;
        GameObject holder = coin ? f.m.coinHolderParentObject! : f.m.diamondHolderParentObject!;
        // Read before the ride, while the image still waits in its holder; the flight's starting
        // place is compared with it later.
        UIRect startRect = RectTransform.Of(image.gameObject).canvasRect;

        // Stops on the very frame the pickup goes, so the image is caught at the start of its
        // flight; 360 frames cap the wait at 6 s.
        for (int i = 0; i < 360 && pickup.activeSelf; i++) f.Frames(1);
        Assert.False(pickup.activeSelf, "the pickup is gone");
        Assert.Equal(1, coin ? f.m.coins : f.m.diamonds);
        Assert.Equal(1, coin ? SavedProgress.coinNumber : SavedProgress.diamondNumber);
        Assert.True(image.gameObject.activeInHierarchy, "the image is flying");
        Assert.True(image.transform.IsChildOf(counter.transform));
        UIRect leaving = RectTransform.Of(image.gameObject).canvasRect;
        Assert.True(Vector2.Distance(Centre(leaving), Centre(startRect)) < 20f, "it leaves from where it waited");

        // The flight time in seconds becomes frames at 60 a second, with two spare; a flight of
        // 0.5 s would give 32.
        f.Frames((int)(60 * f.m.coinAnimator) + 2);
        UIRect arrived = RectTransform.Of(image.gameObject).canvasRect;
        Assert.True(Vector2.Distance(Centre(arrived), Centre(RectTransform.Of(counter).canvasRect)) < 2f, "it reaches the counter");

        f.Frames(60);
        Assert.False(image.gameObject.activeSelf);
        Assert.True(image.transform.IsChildOf(holder.transform), "back where it waits");
        Assert.Equal(1f, image.color.W);
        Assert.Equal(new Vector3(0.8f, 0.8f, 0.8f), image.transform.localScale);
        Assert.Equal(1, coin ? f.m.coins : f.m.diamonds);
    }

    /// <summary>
    /// Comparing middles keeps a difference in size from counting as distance: x 100 and width 40
    /// give 120.
    /// </summary>
    private static Vector2 Centre(UIRect r) => new(r.x + r.width / 2f, r.y + r.height / 2f);
}
