using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Ads;

/// <summary>
/// The desktop's advert service: the game's own full-screen sponsor cards, drawn by the game and never touching the
/// network. A requested card is ready a few seconds later; a rewarded card is watched to its end and claimed, or
/// skipped; an interstitial closes by itself after a short count. Switched off, nothing is ever ready, so every
/// button that would show one acts at once. Runs on real time, so cards work while the game is paused.
/// </summary>
public sealed class LocalAdvertService : IAdvertService, IEngineSystem
{
    private readonly float[] _rewardedReadyAt = { -1f, -1f }, _interstitialReadyAt = { -1f, -1f };
    private int _sponsorCounter;
    private double _now;

    public LocalAdvertService(bool enabled = true) => this.enabled = enabled;

    public bool enabled { get; set; }
    public float loadSeconds { get; set; } = 3f;
    public float rewardedSeconds { get; set; } = 5f;
    public float interstitialSeconds { get; set; } = 3f;
    /// <summary>After an interstitial, the next one is ready no sooner than this many seconds of play later: a
    /// card on every restart and every next level is more than a desktop player puts up with.</summary>
    public float interstitialIntervalSeconds { get; set; } = 180f;
    private double _interstitialAllowedAt;
    public const int SponsorCount = 4;

    /// <summary>The card on screen, or null.</summary>
    public AdvertCard? current { get; private set; }

    public bool isInitialized { get; private set; }
    public void Initialize() => isInitialized = true;

    public event Action<AdNetwork, string>? rewardedCompleted;
    public event Action<AdNetwork, string>? rewardedSkipped;
    public event Action<AdNetwork, string>? interstitialCompleted;

    public bool IsRewardedReady(AdNetwork n) => enabled && Ready(_rewardedReadyAt[(int)n]);
    public bool IsInterstitialReady(AdNetwork n) => enabled && _now >= _interstitialAllowedAt && Ready(_interstitialReadyAt[(int)n]);

    private bool Ready(float at) => at >= 0f && _now >= at && current == null;

    public void LoadRewarded(AdNetwork n) => Request(_rewardedReadyAt, n);
    public void LoadInterstitial(AdNetwork n) => Request(_interstitialReadyAt, n);

    private void Request(float[] readyAt, AdNetwork n)
    {
        if (!enabled || readyAt[(int)n] >= 0f) return;   // already loading or loaded
        readyAt[(int)n] = (float)_now + loadSeconds;
    }

    public void ShowRewarded(AdNetwork n, string placement) => Show(AdKind.Rewarded, n, placement, _rewardedReadyAt, rewardedSeconds);
    public void ShowInterstitial(AdNetwork n, string placement)
    {
        if (_now < _interstitialAllowedAt)
        {
            Log.Warning("An interstitial advert was asked for sooner than the interval allows.");
            return;
        }
        Show(AdKind.Interstitial, n, placement, _interstitialReadyAt, interstitialSeconds);
        if (current is { kind: AdKind.Interstitial }) _interstitialAllowedAt = _now + interstitialIntervalSeconds;
    }

    private void Show(AdKind kind, AdNetwork n, string placement, float[] readyAt, float length)
    {
        if (!enabled || current != null || !Ready(readyAt[(int)n]))
        {
            Log.Warning($"A {kind.ToString().ToLowerInvariant()} advert was asked for before one was ready.");
            return;
        }
        readyAt[(int)n] = -1f;   // used up: the next one has to be loaded
        current = new AdvertCard(kind, n, placement, length, _sponsorCounter++ % SponsorCount);
    }

    /// <summary>The player claims a rewarded card that has run its length.</summary>
    public bool Claim()
    {
        if (current is not { canClaim: true } card) return false;
        current = null;
        rewardedCompleted?.Invoke(card.network, card.placement);
        return true;
    }

    /// <summary>The player closes a rewarded card early: no reward.</summary>
    public bool Skip()
    {
        if (current is not { kind: AdKind.Rewarded } card) return false;
        current = null;
        rewardedSkipped?.Invoke(card.network, card.placement);
        return true;
    }

    /// <summary>Advance real time; an interstitial closes itself when its count runs out.</summary>
    public void Tick(float realSeconds)
    {
        _now += realSeconds;
        if (current is not { } card) return;
        card.elapsed += realSeconds;
        if (card.kind == AdKind.Interstitial && card.elapsed >= card.length)
        {
            current = null;
            interstitialCompleted?.Invoke(card.network, card.placement);
        }
    }

    private EngineLoop? _loop;
    int IEngineSystem.order => SystemOrder.Adverts;
    void IEngineSystem.Attached(EngineLoop loop) => _loop = loop;

    void IEngineSystem.BeforeUpdate()
    {
        if (_loop != null) Tick(_loop.time.unscaledDeltaTime);
    }
}
