using System.Globalization;
using Ridgeline.Engine.Ads;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Ads;

/// <summary>
/// Draws the desktop advert service's sponsor card while one is on screen: one of the game's sponsor designs, the
/// count, and for a rewarded card a claim button (usable once the card has run its length) and a skip button. The
/// card covers the whole screen, so the screen under it takes no clicks, and the game stands still under it (the
/// time scale it had comes back when the card goes).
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
    private float? _timeScaleBefore;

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
        else if (button.gameObject.name == SkipButtonName) s.Skip();
        else Log.Warning($"The sponsor card has no action for the button \"{button.gameObject.name}\".");
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        AdvertCard? c = LocalService?.current;
        if (!ReferenceEquals(c, _shown)) Show(c);
        if (c == null) return;
        int seconds = (int)MathF.Ceiling(c.secondsLeft);
        bool claimable = c.canClaim;
        if (seconds == _shownSeconds && claimable == _shownClaimable) return;
        _shownSeconds = seconds;
        _shownClaimable = claimable;
        if (claimButton != null) claimButton.interactable = claimable;
        if (countText != null)
        {
            string n = seconds.ToString(CultureInfo.InvariantCulture);
            countText.text = c.kind == AdKind.Interstitial ? "Back to the ride in " + n
                : claimable ? "Reward earned!" : "Reward in " + n;
        }
    }

    private void Show(AdvertCard? c)
    {
        _shown = c;
        _shownSeconds = -1;
        card?.SetActive(c != null);
        if (c == null)
        {
            if (_timeScaleBefore is float before) Time.timeScale = before;
            _timeScaleBefore = null;
            return;
        }
        _timeScaleBefore ??= Time.timeScale;
        Time.timeScale = 0f;
        for (int i = 0; i < sponsorDesigns.Length; i++) sponsorDesigns[i]?.SetActive(i == c.sponsor % Math.Max(1, sponsorDesigns.Length));
        bool rewarded = c.kind == AdKind.Rewarded;
        claimButton?.gameObject.SetActive(rewarded);
        skipButton?.gameObject.SetActive(rewarded);
    }
}
