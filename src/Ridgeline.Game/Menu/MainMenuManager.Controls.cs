/*
 * Handles clicks on the controls and replays screens and runs the volume sliders of the main menu.
 * OnClickButton offers a click to ControlsButton and then ReplaysButton once the settings and
 * desktop handlers have declined it; the first to return true ends the search, and a click they
 * all decline goes to the shop. VolumeStart runs once, at the end of the menu's Start, and from
 * then on the sliders work through their own listeners. Watching a replay leaves the menu through
 * the same loadScene coroutine as a normal ride.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Common;

namespace Ridgeline.Game.Menu;

/// <summary>The settings' controls screen (key remapping) and volume sliders.</summary>
public sealed partial class MainMenuManager
{
    public GameObject? controlsScreenObject;
    public ControlsScreen? controlsScreen;
    /// <summary>Master, music and effects, in <see cref="VolumeSettings.Channel"/> order, with their read-outs.</summary>
    public Slider?[] volumeSliders = Array.Empty<Slider?>();
    /// <summary>
    /// Paired with the sliders by index; a missing or null entry only leaves that slider without a
    /// read-out.
    /// </summary>
    public Text?[] volumeTexts = Array.Empty<Text?>();

    private bool ControlsButton(Button button)
    {
        switch (button.gameObject.name)
        {
            case UiNames.Menu.controlsButton:
                controlsScreenObject?.SetActive(true);
                return true;
            case UiNames.Menu.controlsCloseButton:
                controlsScreen?.Cancel();
                controlsScreenObject?.SetActive(false);
                return true;
            case UiNames.Menu.controlsResetButton:
                controlsScreen?.ResetToDefaults();
                return true;
            case UiNames.Menu.bindingSlotButton:
                // A slot button without a BindingButton does nothing, yet the click still counts
                // as handled and never reaches the shop.
                if (button.GetComponent<BindingButton>() is { } slot) controlsScreen?.Begin(slot);
                return true;
        }
        return false;
    }

    /// <summary>The sliders show the stored levels and set them as they move.</summary>
    private void VolumeStart()
    {
        for (int i = 0; i < volumeSliders.Length; i++)
        {
            if (volumeSliders[i] is not { } s) continue;
            // The array position is the channel, so reordering the sliders would make them set the
            // wrong volumes.
            var channel = (VolumeSettings.Channel)i;
            s.SetValueWithoutNotify(VolumeSettings.Get(channel));
            ShowVolume(i);
            // The listener needs its own copy: the loop's i is one shared variable that ends at
            // volumeSliders.Length, where At finds no text to update.
            int at = i;
            s.onValueChanged.AddListener(v =>
            {
                VolumeSettings.Set(channel, v);
                ShowVolume(at);
            });
        }
    }

    private void ShowVolume(int i)
    {
        // A slider value of 0.456 becomes 45.6, rounds to 46 and shows as "46%".
        if (At(volumeTexts, i) is { } t && At(volumeSliders, i) is { } s)
            t.text = ((int)MathF.Round(s.value * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }
}

/// <summary>The menu's replays screen: list, watch, delete.</summary>
public sealed partial class MainMenuManager
{
    public GameObject? replaysScreenObject;
    public ReplaysScreen? replaysScreen;

    private bool ReplaysButton(Button button)
    {
        switch (button.gameObject.name)
        {
            case UiNames.Menu.replaysButton:
                mainMenuScreen?.SetActive(false);
                replaysScreenObject?.SetActive(true);
                return true;
            case UiNames.Menu.replaysCloseButton:
                replaysScreenObject?.SetActive(false);
                mainMenuScreen?.SetActive(true);
                return true;
            case UiNames.Menu.replaysPreviousButton:
                replaysScreen?.Page(-1);
                return true;
            case UiNames.Menu.replaysNextButton:
                replaysScreen?.Page(1);
                return true;
            case UiNames.Menu.replayWatchButton:
                // With no track for the pressed button, the menu stays as it is.
                if (replaysScreen?.TrackOf(button) is { } track) WatchReplay(track);
                return true;
            case UiNames.Menu.replayDeleteButton:
                replaysScreen?.AskDelete(button);
                return true;
            case UiNames.Menu.replayDeleteYesButton:
                replaysScreen?.ConfirmDelete();
                return true;
            case UiNames.Menu.replayDeleteNoButton:
                replaysScreen?.CancelDelete();
                return true;
        }
        return false;
    }

    /// <summary>Plays a saved replay in the race scene of its level (the player's chosen level stays as it is).</summary>
    private void WatchReplay(Records.PoseTrack track)
    {
        // Set before the load starts, so the track is already in the run state when the race scene
        // builds.
        Common.RunState.Current.replayToWatch = track;
        isFreeDriveSelected = false;
        isRaceModeSelected = true;
        StartCoroutine(loadScene(RaceScene));
    }
}
