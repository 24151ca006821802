/*
 * Checks that a bike in a running ride shows the chain saved under its own name.
 */
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Tests.Ride;

namespace Ridgeline.Game.Tests.Menu;

[Collection(SharedState.Name)]
public sealed class CustomizeTests
{
    [Fact]
    public void A_bike_made_from_its_template_in_a_ride_wears_the_chain_chosen_for_that_bike_in_the_menu()
    {
        using var f = new RideSceneFixture(race: false, bike: 1);
        StoredSettings.SetInt("bikeChainNumberDirtBike", 2);
        // A different chain, also unlocked, is saved for the other bike, so reading the wrong key
        // would give 3 instead of 2.
        StoredSettings.SetInt("bikeChainNumberMountainBike", 3);
        StoredSettings.SetIntArray(SavedKeys.unlockedChains, [0, 0, 2, 3]);
        f.Frames(3);
        CustomizeBike c = f.bike.GetComponent<CustomizeBike>()!;
        Assert.Equal("DirtBike", c.gameObject.name);
        Assert.Equal(2, c.bikeChainNumber);
        Assert.Equal(new[] { false, false, true, false }, c.bikeChains.Select(g => g!.activeSelf));
    }
}
