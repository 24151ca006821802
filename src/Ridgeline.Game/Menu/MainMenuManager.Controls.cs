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
            var channel = (VolumeSettings.Channel)i;
            s.SetValueWithoutNotify(VolumeSettings.Get(channel));
            ShowVolume(i);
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
        if (At(volumeTexts, i) is { } t && At(volumeSliders, i) is { } s)
            t.text = ((int)MathF.Round(s.value * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }
}
