namespace Ridgeline.Game.Menu;

/// <summary>
/// What the menu asks of the scene-spanning music controller: apply the stored switches, start the scene's music,
/// and the four switch buttons. The menu finds the live component that offers this when it starts; while there is
/// none it stores the switches and swaps the buttons itself (<see cref="MenuSoundSwitches"/>).
/// </summary>
public interface IMusicSwitches
{
    void LateStart();
    void changeMusicVolume();
    /// <summary>"musicOnButton": the music goes off.</summary>
    void OnClickMusicONButton();
    /// <summary>"musicOffButton": the music comes back.</summary>
    void OnClickMusicOFFButton();
    /// <summary>"soundOnButton": the other sounds go off.</summary>
    void OnClickOtherSoundONButton();
    /// <summary>"soundOffButton": the other sounds come back.</summary>
    void OnClickOtherSoundOFFButton();
}
