/*
 * Checks the path from a rewarded advert to an extra life, using a LocalAdvertService whose timing
 * the test controls. Earnlife's button shows the loaded card, and the test then skips it or claims
 * it and reads ClassicRun.current.reklamcani and the offer panel.
 */
using Ridgeline.Engine.Ads;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Classic;

namespace Ridgeline.Game.Tests.Classic;

[Collection(SharedState.Name)]
public sealed class ClassicAdvertTests
{
    [Fact]
    public void The_extra_life_comes_only_with_a_completed_sponsor_card()
    {
        // The advert service and the switch are static, so both are put back in the finally block.
        IAdvertService before = Adverts.service;
        var ads = new LocalAdvertService { loadSeconds = 0f, rewardedSeconds = 0.5f };
        Adverts.service = ads;
        AdvertSwitch.runOverride = true;
        try
        {
            using var f = new ClassicRaceFixture();
            var bridge = new GameObject("ads");
            bridge.AddComponent<ClassicAdverts>();
            SceneManager.GetActiveScene().Add(bridge);
            ads.LoadRewarded(AdNetwork.Primary);
            f.Run(0.1f);
            f.offer.SetActive(true);
            var earn = f.offer.AddComponent<Earnlife>();

            // Skipped: no life.
            earn.WatchvideoButton();
            Assert.NotNull(ads.current);
            Assert.True(ads.Skip());
            f.Run(0.1f);
            Assert.False(ClassicRun.current.reklamcani);
            Assert.True(f.offer.activeSelf);

            // Watched to the end: the rider goes on and the offer closes.
            ads.LoadRewarded(AdNetwork.Primary);
            // The first card was used up by the skip, so another is loaded and given frames before
            // the button is pressed again.
            f.Run(0.1f);
            earn.WatchvideoButton();
            // 0.6 s passes the 0.5 s reward time, which lets Claim succeed.
            ads.Tick(0.6f);
            Assert.True(ads.Claim());
            Assert.True(ClassicRun.current.reklamcani);
            f.Run(0.1f);
            Assert.False(f.offer.activeSelf);
            // The granted life is a passing signal: it has dropped back to false by this point.
            f.Run(1.6f);
            Assert.False(ClassicRun.current.reklamcani);
        }
        finally
        {
            Adverts.service = before;
            AdvertSwitch.runOverride = null;
            StoredSettings.UseInMemory();
        }
    }
}
