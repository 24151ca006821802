using System.Globalization;
using Ridgeline.Engine.Ads;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Ads;

/// <summary>
/// Draws the desktop advert service's sponsor card while one is on screen: one of the game's sponsor designs, the
/// count, and for a rewarded card a skip button and a claim button (usable once the card has run its length; the
/// skip button goes then, so an earned reward cannot be skipped away). The card covers the whole screen and takes
/// every key and click, so nothing under it acts, and it holds the game still without taking over its time scale:
/// whatever the game set meanwhile (a finish slowing to a halt) is what it comes back to.
/// </summary>
public sealed class SponsorCardScreen : Behaviour
{
    public const string ClaimButtonName = Common.UiNames.Advert.advertClaimButton, SkipButtonName = Common.UiNames.Advert.advertSkipButton;

    public GameObject? card;
    /// <summary>One artwork per sponsor design, shown by the card's sponsor number.</summary>
    public GameObject?[] sponsorDesigns = Array.Empty<GameObject?>();
    public Text? countText;
    public Button? claimButton, skipButton;

    private AdvertCard? _shown;
    private int _shownSeconds = -1;
    private bool _shownClaimable;
    private bool _holding;
    private float? _claimX;

    private static LocalAdvertService? LocalService => Adverts.service as LocalAdvertService;

    protected override void Start()
    {
        claimButton?.onClickButton.AddListener(OnClickButton);
        skipButton?.onClickButton.AddListener(OnClickButton);
        Show(null);
    }

    public void OnClickButton(Button button)
    {
        LocalAdvertService? s = LocalService;
        if (s == null) return;
        if (button.gameObject.name == ClaimButtonName) s.Claim();
        else if (button.gameObject.name == SkipButtonName) { if (!s.Claim()) s.Skip(); }
        else Log.Warning($"The sponsor card has no action for the button \"{button.gameObject.name}\".");
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    protected override void OnDestroy() => HoldGame(false);

    private void Refresh()
    {
        AdvertCard? c = LocalService?.current;
        if (!ReferenceEquals(c, _shown)) Show(c);
        if (c == null) return;
        int seconds = (int)MathF.Ceiling(c.secondsLeft);
        bool claimable = c.canClaim;
        if (seconds == _shownSeconds && claimable == _shownClaimable) return;
        if (claimable != _shownClaimable) RewardEarned(claimable);
        _shownSeconds = seconds;
        _shownClaimable = claimable;
        if (countText != null)
        {
            string n = seconds.ToString(CultureInfo.InvariantCulture);
            countText.text = c.kind == AdKind.Interstitial ? "Back to the ride in " + n
                : claimable ? "Reward earned!" : "Reward in " + n;
        }
    }

    /// <summary>Once earned, the reward is the card's only way out: the claim button takes the keyboard focus.</summary>
    private void RewardEarned(bool claimable)
    {
        if (claimButton != null) claimButton.interactable = claimable;
        skipButton?.gameObject.SetActive(!claimable && _shown?.kind == AdKind.Rewarded);
        if (claimButton == null) return;
        // Alone, the claim stands in the middle; beside the skip button, to its right.
        RectTransform claim = RectTransform.Of(claimButton.gameObject);
        _claimX ??= claim.anchoredPosition.X;
        claim.anchoredPosition = new System.Numerics.Vector2(claimable ? 0f : _claimX.Value, claim.anchoredPosition.Y);
        if (!claimable) return;
        if (card?.GetComponent<UIPanel>() is { } panel) panel.mainButton = claimButton;
        if (UISystem.HasCurrent) UISystem.Current.Focus(claimButton);
    }

    private void Show(AdvertCard? c)
    {
        _shown = c;
        _shownSeconds = -1;
        _shownClaimable = false;
        card?.SetActive(c != null);
        HoldGame(c != null);
        if (c == null) return;
        for (int i = 0; i < sponsorDesigns.Length; i++) sponsorDesigns[i]?.SetActive(i == c.sponsor % Math.Max(1, sponsorDesigns.Length));
        bool rewarded = c.kind == AdKind.Rewarded;
        claimButton?.gameObject.SetActive(rewarded);
        skipButton?.gameObject.SetActive(rewarded);
        if (claimButton != null) RewardEarned(false);
        // Nothing is selected until the reward is earned: a key pressed out of habit must not skip the card.
        if (card?.GetComponent<UIPanel>() is { } panel) panel.mainButton = null;
    }

    private void HoldGame(bool hold)
    {
        if (hold == _holding || !EngineLoop.HasCurrent) return;
        _holding = hold;
        if (hold) Time.Hold();
        else Time.ReleaseHold();
    }
}
