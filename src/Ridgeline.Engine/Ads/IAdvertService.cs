namespace Ridgeline.Engine.Ads;

/// <summary>The advert service the game talks to: readiness, loading and showing per network, and the events
/// that end an advert. Every event arrives once per advert shown.</summary>
public interface IAdvertService
{
    bool isInitialized { get; }
    void Initialize();

    bool IsRewardedReady(AdNetwork network);
    bool IsInterstitialReady(AdNetwork network);
    /// <summary>Asks for an advert; repeated requests while one is loading are fine.</summary>
    void LoadRewarded(AdNetwork network);
    void LoadInterstitial(AdNetwork network);
    void ShowRewarded(AdNetwork network, string placement);
    void ShowInterstitial(AdNetwork network, string placement);

    event Action<AdNetwork, string>? rewardedCompleted;
    event Action<AdNetwork, string>? rewardedSkipped;
    event Action<AdNetwork, string>? interstitialCompleted;
}
