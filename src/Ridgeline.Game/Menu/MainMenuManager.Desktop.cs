using Ridgeline.Game.Common;
using System.Globalization;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Menu;

/// <summary>What a desktop player expects of the menu beyond its screens: a way to quit (a button, and Escape on
/// the main screen asks first), keyboard focus that starts on the chosen map and browses the shop with Left and
/// Right, and short notices that say what a purchase did or where a link that would not open points.</summary>
public sealed partial class MainMenuManager
{
    public GameObject? quitDialog;
    /// <summary>Lines shown for a few seconds: over the shop, and under the settings.</summary>
    public Text? shopNoticeText, linkNoticeText;
    /// <summary>Tells the player in the settings how often short cards may come.</summary>
    public Text? interstitialNoteText;
    public const float NoticeSeconds = 3.5f;
    /// <summary>Says whether the on-screen riding buttons come with the pointer (auto) or are always up.</summary>
    public Text? touchControlsText;

    private readonly Dictionary<Text, float> _noticeHideAt = new();

    private void DesktopStart()
    {
        UISystem ui = UISystem.Current;
        ui.navigationOnRequest = false;
        ui.ResetNavigation();
        if (marketScreen?.GetComponent<UIPanel>() is { } shop) shop.horizontalStep = BrowseKey;
        for (int i = 0; i < mapSelectButtons.Length; i++)
        {
            int map = i;
            // The screen opening on the chosen tile chooses nothing anew (and stores nothing).
            if (mapSelectButtons[i] is { } b) b.onFocus = _ => { if (map != mapNumber) OnClickMapNumber(b); };
        }
        if (interstitialNoteText != null && Engine.Ads.Adverts.service is Engine.Ads.LocalAdvertService local)
            interstitialNoteText.text = "Short cards between screens come at most once every "
                + Minutes(local.interstitialIntervalSeconds) + " of play.";
        ShowTouchControlsChoice();
    }

    private static string Minutes(float seconds)
    {
        int m = Math.Max(1, (int)MathF.Round(seconds / 60f));
        return m == 1 ? "minute" : m.ToString(CultureInfo.InvariantCulture) + " minutes";
    }

    private bool DesktopButton(string name)
    {
        switch (name)
        {
            case UiNames.Menu.quitButton:
                quitDialog?.SetActive(true);
                return true;
            case UiNames.Menu.quitYesButton:
                Log.Info("The player quit from the main menu.");
                EngineLoop.Current.Quit();
                return true;
            case UiNames.Menu.quitNoButton:
                quitDialog?.SetActive(false);
                return true;
            case UiNames.Menu.touchControlsButton:
                StoredSettings.SetInt(SavedKeys.touchControlsOnOFF, StoredSettings.GetInt(SavedKeys.touchControlsOnOFF) == 1 ? 0 : 1);
                ShowTouchControlsChoice();
                return true;
        }
        return false;
    }

    private void ShowTouchControlsChoice()
    {
        if (touchControlsText != null)
            touchControlsText.text = StoredSettings.GetInt(SavedKeys.touchControlsOnOFF) == 1 ? "ON-SCREEN BUTTONS: ALWAYS" : "ON-SCREEN BUTTONS: AUTO";
    }

    /// <summary>The map screen opens with the keyboard on the chosen level, so the focus and the choice are one
    /// ring; moving the focus chooses the level it lands on.</summary>
    private void FocusChosenMap()
    {
        if (mapScreen?.GetComponent<UIPanel>() is { } panel && At(mapSelectButtons, mapNumber) is { } tile)
            panel.mainButton = tile;
    }

    /// <summary>Escape with nothing left to back out of, on the main screen: ask whether to quit.</summary>
    private void QuitQuestion()
    {
        if (mainMenuScreen is { activeInHierarchy: true } && quitDialog is { activeSelf: false } && !LoadingShown())
            quitDialog.SetActive(true);
    }

    private bool LoadingShown()
    {
        foreach (GameObject? o in loadingMenuScreen)
            if (o is { activeInHierarchy: true }) return true;
        return false;
    }

    /// <summary>Left and Right in the shop browse the kind on show, as its arrow buttons do.</summary>
    private bool BrowseKey(int direction)
    {
        foreach (ShopKind kind in AllKinds)
        {
            GameObject? arrows = At(Arrows(kind), 0);
            if (arrows is not { activeInHierarchy: true }) continue;
            foreach (Button b in _buttons)
                if (b.IsInteractable() && b.transform.IsChildOf(arrows.transform) && IsArrow(b, direction))
                {
                    b.Press();
                    return true;
                }
        }
        return false;
    }

    private static bool IsArrow(Button b, int direction) =>
        b.gameObject.name.EndsWith(direction > 0 ? "NextButton" : "BackButton", StringComparison.Ordinal);

    /// <summary>What a purchase did, in words: "Dirt bike bought — 900 coins".</summary>
    private void PurchaseNotice(ShopKind kind, int item, UnlockBy currency, int price)
    {
        string[] names = NamesOf(kind);
        string what = item >= 0 && item < names.Length && names[item].Length > 0 ? AsPhrase(names[item]) : "Item";
        string cost = price.ToString("N0", CultureInfo.InvariantCulture) + (currency == UnlockBy.Coins
            ? (price == 1 ? " coin" : " coins") : (price == 1 ? " diamond" : " diamonds"));
        ShowNotice(shopNoticeText, what + " bought — " + cost);
    }

    /// <summary>"DIRT BIKE" as it starts a sentence: "Dirt bike".</summary>
    private static string AsPhrase(string name) =>
        name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..].ToLowerInvariant();

    /// <summary>Opens a page in the browser and says so; when it cannot be opened, shows the address instead.</summary>
    private void OpenLink(string url)
    {
        bool opened = Engine.Device.ExternalLinks.OpenURL(url);
        ShowNotice(linkNoticeText, opened ? "Opened in your browser: " + url
            : "Could not open a browser. The page is at " + (url.Length > 0 ? url : "(no address set)"));
    }

    private void ShowNotice(Text? t, string message)
    {
        if (t == null) return;
        t.text = message;
        GameObject box = t.transform.parent?.gameObject ?? t.gameObject;
        box.SetActive(true);
        _noticeHideAt[t] = Time.unscaledTime + NoticeSeconds;
    }

    private void HideNotices()
    {
        if (_noticeHideAt.Count == 0) return;
        foreach (var (t, at) in _noticeHideAt)
        {
            if (Time.unscaledTime < at) continue;
            (t.transform.parent?.gameObject ?? t.gameObject).SetActive(false);
            _noticeHideAt.Remove(t);
            return;
        }
    }
}
