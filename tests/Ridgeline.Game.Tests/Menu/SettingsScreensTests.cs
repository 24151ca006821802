/*
 * Drives the settings screens with button presses and key taps, then checks that the label on
 * screen, the live object and the stored value agree. In the controls test, Choose starts a
 * capture, Tap feeds it a key and Label reads the outcome from the same binding button. The two
 * menu tests each own a MenuSceneFixture, while the range test needs only an engine loop and a
 * fresh in-memory store. Stored settings, bindings and audio are reached through static members,
 * so the class belongs to the shared collection and does not run beside the others in it.
 */
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Common;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Tests.Menu;

/// <summary>The settings' controls screen and volume sliders, as a player uses them with keys and buttons.</summary>
[Collection(SharedState.Name)]
public sealed class SettingsScreensTests
{
    /// <summary>
    /// Two frames run before returning, so an assertion right after a tap sees the menu already
    /// updated.
    /// </summary>
    private static void Tap(MenuSceneFixture f, KeyCode key)
    {
        f.keys.Press(key);
        f.Frames(2);
    }

    /// <summary>
    /// Leaves the screen waiting for a key, so a Tap must follow. Single throws unless exactly one
    /// button stands for this action and slot.
    /// </summary>
    private static void Choose(MenuSceneFixture f, RideAction action, BindingSlot slot)
    {
        BindingButton b = f.menu.controlsScreen!.slots.Single(s => s.action == action && s.slot == slot);
        b.GetComponent<Button>()!.Press();
        f.Frames(1);
        Assert.True(f.menu.controlsScreen.capturing);
    }

    /// <summary>
    /// Reads the text the player sees, not the binding behind it, so a stale label fails the test.
    /// </summary>
    private static string Label(MenuSceneFixture f, RideAction action, BindingSlot slot) =>
        f.menu.controlsScreen!.slots.Single(s => s.action == action && s.slot == slot).label!.text;

    [Fact]
    public void A_chosen_action_takes_the_next_key_swaps_a_conflict_and_escape_backs_out_one_step_at_a_time()
    {
        using var f = new MenuSceneFixture();
        f.PressAll(UiNames.Menu.settingsButton, UiNames.Menu.controlsButton);
        Assert.Equal("W", Label(f, RideAction.Throttle, BindingSlot.Key));

        Choose(f, RideAction.Throttle, BindingSlot.Key);
        Tap(f, KeyCode.J);
        Assert.False(f.menu.controlsScreen!.capturing);
        Assert.Equal("J", Label(f, RideAction.Throttle, BindingSlot.Key));
        // The comma closes the value: a longer key name that merely starts with J would not match.
        Assert.Contains("throttle=J,", StoredSettings.GetString(ControlBindings.StoreKey));

        // S is the brake's: it moves to the throttle, and the brake gets J.
        Choose(f, RideAction.Throttle, BindingSlot.Key);
        Tap(f, KeyCode.S);
        Assert.Equal(("S", "J"), (Label(f, RideAction.Throttle, BindingSlot.Key), Label(f, RideAction.Brake, BindingSlot.Key)));
        Assert.Contains("moved here from Brake", f.menu.controlsScreen.statusText!.text);

        // A pad button goes only in the pad column; Escape while waiting changes nothing and keeps the screen.
        Choose(f, RideAction.Reset, BindingSlot.Pad);
        Tap(f, KeyCode.PadFaceDown);
        Assert.Equal("A", Label(f, RideAction.Reset, BindingSlot.Pad));
        Choose(f, RideAction.Reset, BindingSlot.Key);
        Tap(f, KeyCode.Escape);
        Assert.False(f.menu.controlsScreen.capturing);
        Assert.Equal("R", Label(f, RideAction.Reset, BindingSlot.Key));
        Assert.True(f.menu.controlsScreenObject!.activeSelf);
        Assert.True(f.menu.settingsScreen!.activeSelf);

        // Backspace during a capture empties the slot, shown as a dash. This also gives the reset
        // below a cleared slot to restore.
        Choose(f, RideAction.FrontBrake, BindingSlot.Key);
        Tap(f, KeyCode.Backspace);
        Assert.Equal("—", Label(f, RideAction.FrontBrake, BindingSlot.Key));

        // The run rides on what is shown; reset brings the defaults back.
        Assert.Equal(KeyCode.S, ControlBindings.current.Get(RideAction.Throttle, BindingSlot.Key));
        f.Press(UiNames.Menu.controlsResetButton);
        Assert.Equal(("W", "S", "Space"), (Label(f, RideAction.Throttle, BindingSlot.Key), Label(f, RideAction.Brake, BindingSlot.Key), Label(f, RideAction.FrontBrake, BindingSlot.Key)));
        // The reset must reach the store as well as the labels, so the whole serialized text is
        // compared with fresh defaults.
        Assert.Equal(ControlBindings.CreateDefault().Serialize(), StoredSettings.GetString(ControlBindings.StoreKey));

        // No capture is running now, so the first Escape closes only the controls screen and the
        // second closes the settings under it.
        Tap(f, KeyCode.Escape);
        Assert.False(f.menu.controlsScreenObject.activeSelf);
        Assert.True(f.menu.settingsScreen.activeSelf);
        Tap(f, KeyCode.Escape);
        Assert.False(f.menu.settingsScreen.activeSelf);
    }

    [Fact]
    public void Volume_sliders_show_the_stored_levels_and_set_the_mixer_at_once()
    {
        // The seeded 0.4 must arrive in three places: the slider, its text as 40% and the mixer.
        using var f = new MenuSceneFixture(s => s.SetFloat(VolumeSettings.MusicKey, 0.4f));
        f.Press(UiNames.Menu.settingsButton);
        Slider music = f.menu.volumeSliders[(int)VolumeSettings.Channel.Music]!;
        Slider effects = f.menu.volumeSliders[(int)VolumeSettings.Channel.Effects]!;
        Assert.Equal(0.4f, music.value, 3);
        Assert.Equal("40%", f.menu.volumeTexts[1]!.text);
        Assert.Equal(0.4f, AudioSystem.Current.musicVolume, 3);

        // No frame runs after this assignment, so the mixer, the store and the text must all
        // change inside the slider's own change handling.
        effects.value = 0.25f;
        Assert.Equal(0.25f, AudioSystem.Current.effectsVolume, 3);
        Assert.Equal(0.25f, StoredSettings.GetFloat(VolumeSettings.EffectsKey), 3);
        Assert.Equal("25%", f.menu.volumeTexts[2]!.text);
        // Keys step a chosen slider.
        UISystem.Current.selected = music;
        // One step left is a tenth: 0.4 becomes 0.3, both stored and heard.
        Tap(f, KeyCode.LeftArrow);
        Assert.Equal(0.3f, StoredSettings.GetFloat(VolumeSettings.MusicKey), 3);
        Assert.Equal(0.3f, AudioSystem.Current.musicVolume, 3);
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.55f, 0.55f)]
    public void A_stored_level_out_of_range_is_brought_into_it(float stored, float applied)
    {
        // The level must be stored before Apply reads it. Apply clamps to 0..1: 1.7 gives 1, -0.5
        // gives 0, and 0.55 passes unchanged.
        StoredSettings.UseInMemory().SetFloat(VolumeSettings.MasterKey, stored);
        using var loop = new Ridgeline.Engine.Loop.EngineLoop();
        VolumeSettings.Apply(loop.audio);
        Assert.Equal(applied, loop.audio.masterVolume, 3);
        // Swaps the store again so the seeded master level does not carry over into later tests.
        StoredSettings.UseInMemory();
    }
}
