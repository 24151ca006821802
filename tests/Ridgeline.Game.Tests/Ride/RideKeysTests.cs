using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Ride;

namespace Ridgeline.Game.Tests.Ride;

/// <summary>The real free ride driven by keys as a player presses them: riding keys ride and never work the HUD's
/// buttons; Tab asks for the HUD; the pause menu keeps the keyboard.</summary>
[Collection(SharedState.Name)]
public sealed class RideKeysTests
{
    private sealed record Outcome(bool paused, int storedCam, string? selected, float speedKmh);

    private static Outcome Ride(string keys, float seconds, string? bindings = null)
    {
        StoredSettings.UseInMemory();
        if (bindings != null) StoredSettings.SetString(ControlBindings.StoreKey, bindings);
        RunState.Current.bindings = null;
        MainMenuManager.ResetClassWideFields();
        SavedProgress.callInfoScreen = 3;
        MainMenuManager.isFreeDriveSelected = true;
        GameRandom.Seed(1);
        using var loop = new EngineLoop(GameScenes.CreateTable(), ScriptedInputBackend.Parse(keys));
        try
        {
            loop.Scenes.StartWith(GameScenes.FreeRideIndex);
            while (loop.time.unscaledTime < seconds) loop.Frame(1f / 60f);
            Manager m = GameObject.FindObjectOfType<Manager>()!;
            return new Outcome(m.isGamePaused || Time.timeScale == 0f, StoredSettings.GetInt(SavedKeys.selectedCamNumber),
                UISystem.Current.selected?.gameObject.name, m.bikeController!.currentSpeed);
        }
        finally
        {
            MainMenuManager.ResetClassWideFields();
            StoredSettings.UseInMemory();
            RunState.Current.bindings = null;
        }
    }

    [Theory]
    // Riding with the arrows and braking with Space: no button is moved to or pressed.
    [InlineData("W:1-5,RightArrow:2,RightArrow:2.4,RightArrow:2.8,Space:3.5", 5f, false, 0, null)]
    [InlineData("W:1-5,UpArrow:2,Space:3", 5f, false, 0, null)]
    [InlineData("UpArrow:1-5,LeftArrow:2-2.5,Space:3,Return:3.5", 5f, false, 0, null)]
    // Tab asks for the HUD's buttons: arrows then move between them and Enter presses one.
    [InlineData("Tab:2", 3f, false, 0, "playerCamChange")]
    [InlineData("Tab:2,RightArrow:2.5,RightArrow:3", 4f, false, 0, "pauseButton")]
    // The pause menu opens on Resume; Down reaches Restart and Home behind it, never the HUD's buttons.
    [InlineData("Escape:2", 3f, true, 0, "resumeButton")]
    [InlineData("Escape:2,DownArrow:2.5", 3f, true, 0, "restartButton")]
    [InlineData("Escape:2,DownArrow:2.5,DownArrow:2.8", 4f, true, 0, "homeButton")]
    [InlineData("Escape:2,DownArrow:2.5,DownArrow:2.8,DownArrow:3.1,DownArrow:3.4", 4f, true, 0, "playPuzzora")]
    [InlineData("Escape:2,Return:2.5", 3f, false, 0, null)]
    [InlineData("Escape:2,Escape:2.5", 3f, false, 0, null)]
    public void Riding_keys_ride_and_the_HUD_is_reached_only_through_Tab_or_a_panel(string keys, float seconds, bool paused, int cam, string? selected)
    {
        Outcome o = Ride(keys, seconds);
        Assert.Equal(paused, o.paused);
        Assert.Equal(cam, o.storedCam);
        Assert.Equal(selected, o.selected);
    }

    [Fact]
    public void While_Tab_holds_the_keyboard_the_riding_keys_do_not_ride_and_Escape_gives_them_back()
    {
        Assert.True(Ride("W:1-4", 4f).speedKmh > 8f);
        Assert.True(Ride("Tab:0.9,W:1-4", 4f).speedKmh < 2f);
        Assert.True(Ride("Tab:0.5,Escape:0.9,W:1-4", 4f).speedKmh > 8f);
        // The player's own throttle key is held back too, not only the keys the game ships with.
        Assert.True(Ride("J:1-4", 4f, "throttle=J").speedKmh > 8f);
        Assert.True(Ride("Tab:0.9,J:1-4", 4f, "throttle=J").speedKmh < 2f);
    }
}
