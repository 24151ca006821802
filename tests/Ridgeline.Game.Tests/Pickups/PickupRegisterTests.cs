/*
 * Builds a small ride scene with a row of pickups and checks three things: which pickups are
 * active, what the stored array under `SavedKeys.pickedUpCoins` holds, and when the notice is
 * shown. Each test starts with `Ride`, which writes an optional stored array, adds the register to
 * the scene and runs two frames. The test then calls `PickedACoin` itself or lets the bike ride
 * into the pickups. Settings and progress are static, so the class belongs to the shared-state
 * collection and each ride is disposed with `using` before another begins.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Common;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Pickups;
using Ridgeline.Game.Tests.Ride;

namespace Ridgeline.Game.Tests.Pickups;

/// <summary>The free-ride pickup register in a ride scene: what a stored register hides, what collecting stores,
/// and a bike riding into a pickup.</summary>
[Collection(SharedState.Name)]
public sealed class PickupRegisterTests
{
    /// <summary>A free ride with <paramref name="count"/> pickups (every fifth a diamond) in a row ahead of the start,
    /// 6 m apart, a stored register written first.</summary>
    private static (RideSceneFixture ride, Cointoplama register) Ride(int count, int[]? stored = null, string keys = "")
    {
        var ride = new RideSceneFixture(race: false, keys: keys);
        // The stored array has to be in place before the register joins the scene, or the register
        // would start from other data. With null nothing is written here, which is how a test asks
        // for a fresh store.
        if (stored != null) StoredSettings.SetIntArray(SavedKeys.pickedUpCoins, stored);
        var root = new GameObject("Pickups");
        var list = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            // Every fifth pickup is a diamond: 4 and 9 in a row of ten, only 4 in a row of five,
            // none in a row of three.
            bool diamond = i % 5 == 4;
            var go = new GameObject($"Pickup {i}", root.transform) { tag = diamond ? "diamond" : "coin", layer = GameLayers.Pickups };
            // Pickup i stands 8 + 6i metres along Z from the start, so the first three are at 8,
            // 14 and 20 m.
            go.transform.position = RideSceneFixture.StartAt + new Vector3(0f, 0.3f, 8f + 6f * i);
            SphereCollider c = go.AddComponent<SphereCollider>();
            c.radius = 1f;
            c.isTrigger = true;
            list.Add(go);
        }
        Cointoplama register = root.AddComponent<Cointoplama>();
        // The list and the notice are filled in while the root is still outside the scene, so they
        // are complete before the first frame runs.
        register.coinList = list;
        register.coinOrDiamondIsOverNode = new GameObject("Notice", root.transform);
        register.coinOrDiamondIsOverNode.SetActive(false);
        ride.loop.Scenes.activeScene.Add(root);
        // Two frames let the register read the store and hide pickups, so callers can check
        // `activeSelf` straight away.
        ride.Frames(2);
        return (ride, register);
    }

    /// <summary>
    /// Reads the settings store and not the register's own static array, so a test sees what was
    /// really saved.
    /// </summary>
    private static int[] Stored() => StoredSettings.GetIntArray(SavedKeys.pickedUpCoins, 0, 40);

    [Fact]
    public void A_fresh_store_hides_the_first_pickup_only()
    {
        var (ride, register) = Ride(10);
        // An element names a pickup by its index and an unused element is 0, so even an empty
        // register names pickup 0. That is why the first pickup is expected to be hidden before
        // anything is collected.
        using (ride)
            for (int i = 0; i < 10; i++) Assert.Equal(i != 0, register.coinList[i].activeSelf);
    }

    [Fact]
    public void Collecting_pickup_7_stores_element_7_and_the_next_visit_hides_0_and_7()
    {
        var (ride, register) = Ride(10);
        int[] kept;
        using (ride)
        {
            register.PickedACoin(register.coinList[7]);
            int[] stored = Stored();
            Assert.Equal(40, stored.Length);
            for (int i = 0; i < 40; i++) Assert.Equal(i == 7 ? 7 : 0, stored[i]);
            // Something that is not on the list pays elsewhere but is not remembered.
            register.PickedACoin(new GameObject("Stray coin") { tag = "coin" });
            Assert.Equal(stored, Stored());
            // Taken while the first ride is still alive and handed to the second one, which stands
            // for the next visit.
            kept = Stored();
        }
        var (again, register2) = Ride(10, kept);
        // Pickup 7 is hidden by its own element, pickup 0 by the zeros in the other places.
        using (again)
            for (int i = 0; i < 10; i++) Assert.Equal(i is not (0 or 7), register2.coinList[i].activeSelf);
    }

    /// <summary>
    /// In the first row the 3 sits in place 1, yet pickup 3 must be hidden: the value counts, not
    /// its place. The second row has a negative value, and the third is a long array.
    /// </summary>
    [Theory]
    [InlineData(new[] { 99, 3 })]              // names a pickup that does not exist
    [InlineData(new[] { -4, 0, 0, 3 })]
    [InlineData(new[] { 0, 0, 0, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void A_damaged_register_is_read_without_a_fault_and_keeps_40_places(int[] stored)
    {
        // The error count is a running total, so it is noted before the scene is built and must be
        // unchanged once the register has loaded.
        int errors = Log.errorCount;
        var (ride, register) = Ride(10, stored);
        using (ride)
        {
            Assert.Equal(errors, Log.errorCount);
            Assert.False(register.coinList[3].activeSelf);
            Assert.True(register.coinList[5].activeSelf);
            Assert.Equal(40, Cointoplama.pickedUpCoins.Length);
            // Element 5 lies beyond the end of the two- and four-element arrays, so this store
            // works only if the register was brought to 40 places on loading.
            register.PickedACoin(register.coinList[5]);
            Assert.Equal(5, Stored()[5]);
        }
    }

    [Fact]
    public void Riding_into_a_pickup_pays_it_once_stores_it_and_hides_it()
    {
        var (ride, register) = Ride(3, keys: "W:0-3");
        using (ride)
        {
            // The total is noted before the ride because only the gain matters, not what the
            // player starts with.
            int coins = ride.m.coins;
            ride.RunTo(3f);
            GameObject first = register.coinList[1];
            Assert.False(first.activeSelf, "the bike rode past the pickup without collecting it");
            Assert.Equal(coins + 2, ride.m.coins);   // pickups 1 and 2; pickup 0 was hidden from the start
            Assert.Equal(coins + 2, SavedProgress.coinNumber);
            // Element 0 is 0 whether or not its pickup was collected; elements 1 and 2 show that
            // both hits were stored.
            Assert.Equal(new[] { 0, 1, 2 }, Stored()[..3]);
            Assert.True(ride.m.coinNumberText!.text == (coins + 2).ToString());
        }
    }

    [Fact]
    public void The_notice_shows_when_the_last_pickup_of_a_kind_is_collected_and_goes_after_two_seconds()
    {
        var (ride, register) = Ride(5);   // coins 0-3, a diamond at 4
        using (ride)
        {
            // Pickup 0 is hidden from the start and counts as collected, so after 1 and 2 only
            // coin 3 is left and the notice must stay off.
            register.PickedACoin(register.coinList[1]);
            register.PickedACoin(register.coinList[2]);
            ride.Frames(1);
            Assert.False(register.coinOrDiamondIsOverNode!.activeSelf);
            register.PickedACoin(register.coinList[3]);
            ride.Frames(1);
            Assert.True(register.coinOrDiamondIsOverNode.activeSelf);
            // At sixty frames a second this is about 2.17 s, just past the two seconds of the
            // notice.
            ride.Frames(130);
            Assert.False(register.coinOrDiamondIsOverNode.activeSelf);
            // Collecting one again does not bring it back; the diamond brings its own.
            register.PickedACoin(register.coinList[3]);
            ride.Frames(1);
            Assert.False(register.coinOrDiamondIsOverNode.activeSelf);
            // Pickup 4 is the only diamond here, so this single pickup completes its kind.
            register.PickedACoin(register.coinList[4]);
            ride.Frames(1);
            Assert.True(register.coinOrDiamondIsOverNode.activeSelf);
            Assert.True(register.IsKindCollected("diamond"));
        }
    }
}
