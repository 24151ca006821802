using Ridgeline.Engine.Ads;
using Ridgeline.Engine.Core;
using Ridgeline.Game.Content;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Ride;

namespace Ridgeline.Game.Ads;

/// <summary>
/// The advert bridge, one per scene: keeps the advert service loaded, publishes what is ready this frame, shows
/// an advert when a screen asks, and hands the service's end-of-advert events to the scene's controller — the
/// menu's <see cref="MainMenuManager"/> in "menu", the ride's <see cref="Manager"/> anywhere else. It grants
/// nothing itself.
/// </summary>
public sealed class MyAdsManager : Behaviour
{
    public const string MenuSceneName = GameScenes.MenuName;

    /// <summary>The second network's readiness: no logic writes these, they keep their designer-set values.</summary>
    public bool isReadyRewardedAds_Tessan;
    public bool isReadyInterstitialAds_Tessan;
    /// <summary>The first network's readiness as of this frame.</summary>
    public bool isReadyRewardedAds_Admob;
    public bool isReadyInterstitialAds_Admob;

    private MainMenuManager? mainMenuMan;
    private Manager? man;
    private IAdvertService? _service;

    public bool isRewardedReady => isReadyRewardedAds_Admob || isReadyRewardedAds_Tessan;
    public bool isInterstitialReady => isReadyInterstitialAds_Admob || isReadyInterstitialAds_Tessan;

    private IAdvertService service => _service ??= Adverts.service;

    protected override void Awake()
    {
        if (!service.isInitialized) service.Initialize();
    }

    protected override void OnEnable()
    {
        service.rewardedCompleted += RewardedAdCompletedHandler;
        service.rewardedSkipped += RewardedAdSkippedHandler;
        service.interstitialCompleted += InterstitialAdCompletedHandler;
    }

    protected override void OnDisable()
    {
        service.rewardedCompleted -= RewardedAdCompletedHandler;
        service.rewardedSkipped -= RewardedAdSkippedHandler;
        service.interstitialCompleted -= InterstitialAdCompletedHandler;
    }

    protected override void Start()
    {
        if (IsMenuScene) mainMenuMan = FindObjectOfType<MainMenuManager>();
        else man = FindObjectOfType<Manager>();
    }

    private static bool IsMenuScene => SceneManager.GetActiveScene().name == MenuSceneName;

    protected override void Update()
    {
        if (!AdvertSwitch.cardsOn)
        {
            isReadyRewardedAds_Admob = isReadyInterstitialAds_Admob = false;
            return;
        }
        IAdvertService s = service;
        isReadyRewardedAds_Admob = s.IsRewardedReady(AdNetwork.Primary);
        isReadyInterstitialAds_Admob = s.IsInterstitialReady(AdNetwork.Primary);
        // Asked again every frame until one is ready; the service ignores a request while one is loading.
        if (!isReadyInterstitialAds_Admob) s.LoadInterstitial(AdNetwork.Primary);
        if (!isReadyRewardedAds_Admob) s.LoadRewarded(AdNetwork.Primary);
    }

    public void CallInterstitialAds()
    {
        if (isReadyInterstitialAds_Admob) service.ShowInterstitial(AdNetwork.Primary, Placement);
        else if (isReadyInterstitialAds_Tessan) service.ShowInterstitial(AdNetwork.Secondary, Placement);
    }

    public void CallRewardedAds()
    {
        if (isReadyRewardedAds_Admob) service.ShowRewarded(AdNetwork.Primary, Placement);
        else if (isReadyRewardedAds_Tessan) service.ShowRewarded(AdNetwork.Secondary, Placement);
    }

    private static string Placement => SceneManager.GetActiveScene().name;

    public void RewardedAdCompletedHandler(AdNetwork network, string location)
    {
        Log.Info("Rewarded ad has completed. The user should be rewarded now.");
        if (IsMenuScene) Menu()?.OnRewardedAdsCompleted();
        else Ride()?.OnRewardedAdsComplete();
    }

    public void RewardedAdSkippedHandler(AdNetwork network, string location)
    {
        Log.Info("Rewarded ad was skipped. The user should NOT be rewarded.");
        if (IsMenuScene) Menu()?.OnRewardedAdsSkipped();
        else Ride()?.OnRewardedAdsSkipped();
    }

    public void InterstitialAdCompletedHandler(AdNetwork network, string location)
    {
        if (!IsMenuScene) Ride()?.OnInterstitialAdsClosed();
        Log.Info("Interstitial ad has been closed.");
    }

    // The controller is found at start; an event that comes first (or after the scene changed under a card on
    // screen) looks it up then.
    private MainMenuManager? Menu() => mainMenuMan ??= FindObjectOfType<MainMenuManager>();
    private Manager? Ride() => man ??= FindObjectOfType<Manager>();
}
