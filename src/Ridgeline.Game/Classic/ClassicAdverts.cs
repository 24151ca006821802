using Ridgeline.Engine.Ads;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Game.Classic;

/// <summary>The classic scenes' side of the advert bridge: a rewarded card asked for by a classic button grants its
/// reward only when the card completes; a skipped card grants nothing.</summary>
public sealed class ClassicAdverts : Behaviour
{
    private Action? _pending;

    /// <summary>Shows a rewarded card when one is ready and runs <paramref name="reward"/> when it completes.
    /// Returns false (nothing shown) when no card is ready.</summary>
    public static bool ShowRewarded(Action reward)
    {
        ClassicAdverts? a = FindObjectOfType<ClassicAdverts>();
        if (a == null || !Ads.AdvertSwitch.cardsOn) return false;
        IAdvertService s = Adverts.service;
        AdNetwork? n = s.IsRewardedReady(AdNetwork.Primary) ? AdNetwork.Primary : s.IsRewardedReady(AdNetwork.Secondary) ? AdNetwork.Secondary : null;
        if (n is not AdNetwork net) return false;
        a._pending = reward;
        s.ShowRewarded(net, SceneManager.GetActiveScene().name);
        return true;
    }

    protected override void OnEnable()
    {
        Adverts.service.rewardedCompleted += Completed;
        Adverts.service.rewardedSkipped += Skipped;
    }

    protected override void OnDisable()
    {
        Adverts.service.rewardedCompleted -= Completed;
        Adverts.service.rewardedSkipped -= Skipped;
    }

    private void Completed(AdNetwork network, string placement)
    {
        Action? r = _pending;
        _pending = null;
        r?.Invoke();
    }

    private void Skipped(AdNetwork network, string placement) => _pending = null;
}
