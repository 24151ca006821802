using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Menu;

/// <summary>
/// The menu's music and sound switches when no music controller is in the game: each switch is stored the moment
/// it flips (1 off, 0 on) and its on-button or off-button shown, so the player's choice holds for the controller
/// that reads it. Muting itself is the music controller's.
/// </summary>
public sealed class MenuSoundSwitches : IMusicSwitches
{
    private readonly MainMenuManager _menu;

    public MenuSoundSwitches(MainMenuManager menu) => _menu = menu;

    public void LateStart()
    {
        ShowSwitch(SavedProgress.MusicOnOFF, _menu.musicONButton, _menu.musicOFFButton);
        ShowSwitch(SavedProgress.soundOnOFF, _menu.soundONButton, _menu.soundOFFButton);
    }

    public void changeMusicVolume() { }

    public void OnClickMusicONButton() => Flip(off: true, v => SavedProgress.MusicOnOFF = v, _menu.musicONButton, _menu.musicOFFButton);
    public void OnClickMusicOFFButton() => Flip(off: false, v => SavedProgress.MusicOnOFF = v, _menu.musicONButton, _menu.musicOFFButton);
    public void OnClickOtherSoundONButton() => Flip(off: true, v => SavedProgress.soundOnOFF = v, _menu.soundONButton, _menu.soundOFFButton);
    public void OnClickOtherSoundOFFButton() => Flip(off: false, v => SavedProgress.soundOnOFF = v, _menu.soundONButton, _menu.soundOFFButton);

    /// <summary>Values other than 0 and 1 leave the buttons as the scene shows them.</summary>
    private static void ShowSwitch(int stored, GameObject? on, GameObject? off)
    {
        if (stored is not (0 or 1)) return;
        on?.SetActive(stored == 0);
        off?.SetActive(stored == 1);
    }

    private static void Flip(bool off, Action<int> store, GameObject? onButton, GameObject? offButton)
    {
        store(off ? 1 : 0);
        onButton?.SetActive(!off);
        offButton?.SetActive(off);
    }
}
