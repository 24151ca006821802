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
    /// <summary>The privacy page; a stored <c>privacyPageUrl</c> takes its place.</summary>
    public string privacyPolicyUrl = "";

    public string privacyPageUrl => LinkAddresses.Resolve(SavedKeys.privacyPageUrl, privacyPolicyUrl);

    /// <summary>The page the rate button opens. Whatever it says, only an http or https address is ever opened.</summary>
    public string ratePageUrl
    {
        get
        {
            return LinkAddresses.Resolve(SavedKeys.gamePageUrl, gamePageUrl);
        }
    }

    public const string eraseQuestion = "Erase all progress? This cannot be undone.";

    /// <summary>The question R opens: yes erases the saved game, no closes it.</summary>
    public GameObject? eraseDialog;

    /// <summary>Erases the whole saved game (both front ends' keys), after keeping a dated copy of it beside the
    /// file, and loads the menu again so every counter, unlock and choice on screen comes from the empty store.</summary>
    private void EraseAllProgress()
    {
        eraseDialog?.SetActive(false);
        string? copy = StoredSettings.current.KeepCopy(SettingsStore.ErasedSuffix);
        StoredSettings.DeleteAll();
        Log.Info(copy == null ? "Deleted All Keys" : $"Deleted All Keys (the erased saved game is kept as {copy})");
        SceneManager.LoadScene(MenuScene);
    }

    /// <summary>The settings' ghost on/off button.</summary>
    public Records.GhostSwitch? ghostSwitch;

    private bool SettingsButton(string name)
    {
        switch (name)
        {
            case UiNames.Menu.eraseYesButton:
                EraseAllProgress();
                return true;
            case UiNames.Menu.eraseNoButton:
                eraseDialog?.SetActive(false);
                return true;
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
                OpenLink(privacyPageUrl);
                return true;
            case UiNames.Menu.rateButton:
                rateDialog?.SetActive(true);
                return true;
            case UiNames.Menu.rateNowButton:
                OpenLink(ratePageUrl);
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
