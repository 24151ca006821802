/*
 * Drives a LocalAdvertService through simulated time and checks when cards become ready, finish or
 * are refused. The constructor turns the service's events into short strings in one list, and Pass
 * moves its clock by calling Tick, so no real waiting is involved. Each test follows the same
 * path: request a load, let the load time pass, show the card, then let it run out, claim it or
 * skip it.
 */
using Ridgeline.Engine.Ads;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Tests.Ads;

[Collection(ProcessWideState.Name)]
public sealed class LocalAdvertServiceTests
{
    /// <summary>
    /// Waits in the tests sit just either side of these lengths, so a change here means changing
    /// the waits as well.
    /// </summary>
    private readonly LocalAdvertService _ads = new() { loadSeconds = 2f, rewardedSeconds = 5f, interstitialSeconds = 3f };
    private readonly List<string> _events = new();

    public LocalAdvertServiceTests()
    {
        _ads.rewardedCompleted += (n, p) => _events.Add("completed " + p);
        _ads.rewardedSkipped += (n, p) => _events.Add("skipped " + p);
        _ads.interstitialCompleted += (n, p) => _events.Add("closed " + p);
        // This switch is static and so outlives the test object.
        Log.toConsole = false;
    }

    private void Pass(float seconds)
    {
        // Time goes in whole steps of 0.1 s, rounded up: Pass(1.05f) makes 11 ticks, or 1.1 s. The
        // small margin stops float error from adding a tick to a length that is already a multiple
        // of 0.1.
        for (float t = 0; t < seconds - 1e-4f; t += 0.1f) _ads.Tick(0.1f);
    }

    [Fact]
    public void A_card_is_ready_a_few_seconds_after_the_first_of_many_load_requests()
    {
        for (int i = 0; i < 10; i++) { _ads.LoadRewarded(AdNetwork.Primary); Pass(0.1f); }   // a request every frame
        Assert.False(_ads.IsRewardedReady(AdNetwork.Primary));
        // Now 2.1 s have gone since the first request but only 1.2 s since the last, so the card
        // is ready only if repeated requests don't restart the 2 s load.
        Pass(1.05f);
        Assert.True(_ads.IsRewardedReady(AdNetwork.Primary));
        Assert.False(_ads.IsRewardedReady(AdNetwork.Secondary));
    }

    [Fact]
    public void A_rewarded_card_completes_once_when_claimed_after_its_length_or_is_skipped()
    {
        _ads.LoadRewarded(AdNetwork.Primary);
        Pass(2.1f);
        _ads.ShowRewarded(AdNetwork.Primary, "continue");
        Assert.NotNull(_ads.current);
        Assert.False(_ads.IsRewardedReady(AdNetwork.Primary));   // used up
        Pass(2f);
        Assert.False(_ads.Claim());                                // too early
        // Brings the time on show to 5.1 s, past the 5 s the card must run before a claim counts.
        Pass(3.1f);
        Assert.True(_ads.Claim());
        // The first claim ended the card, so a second one pays nothing and raises no second event.
        Assert.False(_ads.Claim());
        Assert.Equal(new[] { "completed continue" }, _events);

        _ads.LoadRewarded(AdNetwork.Primary);
        Pass(2.1f);
        _ads.ShowRewarded(AdNetwork.Primary, "shop");
        Assert.True(_ads.Skip());
        Assert.Equal(new[] { "completed continue", "skipped shop" }, _events);
        Assert.Null(_ads.current);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(170f, false)]
    [InlineData(181f, true)]
    public void After_an_interstitial_the_next_is_ready_only_a_few_minutes_of_play_later(float later, bool ready)
    {
        _ads.LoadInterstitial(AdNetwork.Primary);
        Pass(2.1f);
        _ads.ShowInterstitial(AdNetwork.Primary, "restart");
        Pass(3.1f);
        Assert.Single(_events);
        _ads.LoadInterstitial(AdNetwork.Primary);
        // The parameter counts from the moment of showing, and 3.1 s of it are already spent. At
        // 181 the card closed only about 178 s ago, so the 180 s interval has to run from the
        // show, not from the close.
        Pass(later - 3.1f);
        Assert.Equal(ready, _ads.IsInterstitialReady(AdNetwork.Primary));
        // Showing a card that isn't ready must do nothing, which leaves current null in the two
        // early cases.
        _ads.ShowInterstitial(AdNetwork.Primary, "next");
        Assert.Equal(ready, _ads.current != null);
        Assert.Equal(3f * 60f, _ads.interstitialIntervalSeconds);
        // Rewarded cards are the player's own choice: no interval holds them back.
        _ads.LoadRewarded(AdNetwork.Primary);
        // Long enough for the 2 s load and also for the 3 s interstitial that is on show in the
        // ready case.
        Pass(3.2f);
        Assert.True(_ads.IsRewardedReady(AdNetwork.Primary));
    }

    [Fact]
    public void An_interstitial_closes_by_itself_after_its_count()
    {
        _ads.LoadInterstitial(AdNetwork.Primary);
        Pass(2.1f);
        _ads.ShowInterstitial(AdNetwork.Primary, "restart");
        Pass(2.9f);
        Assert.Empty(_events);
        Pass(0.2f);
        Assert.Equal(new[] { "closed restart" }, _events);
        Assert.False(_ads.Skip());
    }

    [Fact]
    public void Switched_off_nothing_is_ever_ready_or_shown()
    {
        _ads.enabled = false;
        _ads.LoadRewarded(AdNetwork.Primary);
        _ads.LoadInterstitial(AdNetwork.Primary);
        // Five times the load time, so only the switch can explain that nothing is ready.
        Pass(10f);
        Assert.False(_ads.IsRewardedReady(AdNetwork.Primary));
        Assert.False(_ads.IsInterstitialReady(AdNetwork.Primary));
        _ads.ShowRewarded(AdNetwork.Primary, "x");
        Assert.Null(_ads.current);
        Assert.Empty(_events);
    }
}
