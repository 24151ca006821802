using Ridgeline.Engine.Core;
using Ridgeline.Engine.Device;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Common;

namespace Ridgeline.Game.Menu;

/// <summary>The settings overlay's dialogs: the sponsor-card consent (the player's answer is stored and holds in
/// every scene) and the rate request, which opens the game's page in the browser.</summary>
public sealed partial class MainMenuManager
{
    public GameObject? consentDialog, rateDialog;
    /// <summary>Shows whether sponsor cards are on, in the settings.</summary>
    public Text? consentStateText;
    /// <summary>The game's page; a stored <c>gamePageUrl</c> takes its place when a build points elsewhere.</summary>
    public string gamePageUrl = "";
    public string privacyPolicyUrl = "";

    /// <summary>The page the rate button opens. Whatever it says, only an http or https address is ever opened.</summary>
    public string ratePageUrl
    {
        get
        {
            string stored = StoredSettings.GetString(SavedKeys.gamePageUrl);
            return stored.Length > 0 ? stored : gamePageUrl;
        }
    }

    /// <summary>The settings' ghost on/off button.</summary>
    public Records.GhostSwitch? ghostSwitch;

    private bool SettingsButton(string name)
    {
        switch (name)
        {
            case UiNames.Menu.ghostSwitchButton:
                ghostSwitch?.Toggle();
                return true;
            case UiNames.Menu.settingsButton:
                settingsScreen?.SetActive(true);
                ShowConsentState();
                return true;
            case UiNames.Menu.settingsCloseButton:
                settingsScreen?.SetActive(false);
                consentDialog?.SetActive(false);
                rateDialog?.SetActive(false);
                return true;
            case UiNames.Menu.privacyPolicyButton:
                consentDialog?.SetActive(true);
                return true;
            case UiNames.Menu.consentAcceptButton:
            case UiNames.Menu.consentDeclineButton:
                AdvertSwitch.SetPlayerChoice(name == UiNames.Menu.consentAcceptButton);
                consentDialog?.SetActive(false);
                ShowConsentState();
                return true;
            case UiNames.Menu.consentCloseButton:
                consentDialog?.SetActive(false);
                return true;
            case UiNames.Menu.privacyPageButton:
                ExternalLinks.OpenURL(privacyPolicyUrl);
                return true;
            case UiNames.Menu.rateButton:
                rateDialog?.SetActive(true);
                return true;
            case UiNames.Menu.rateNowButton:
                ExternalLinks.OpenURL(ratePageUrl);
                rateDialog?.SetActive(false);
                return true;
            case UiNames.Menu.rateLaterButton:
                rateDialog?.SetActive(false);
                return true;
        }
        return false;
    }

    private void ShowConsentState()
    {
        if (consentStateText != null) consentStateText.text = AdvertSwitch.playerAllows ? "Sponsor cards: on" : "Sponsor cards: off";
    }
}
