/*
 * Shows that the static fields used during a run, spread over several classes, are renewed
 * together by RunState.Begin. The first test writes the two menu flags in a scripted order and
 * reads the result back as the run's mode and as both flags. The second dirties fields of the
 * menu, the input, the pickups and the ride report, begins again and expects them at their
 * starting values.
 */
using Ridgeline.Game.Bike;
using Ridgeline.Game.Common;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Pickups;

namespace Ridgeline.Game.Tests.Run;

[Collection(SharedState.Name)]
public sealed class RunStateTests
{
    public static TheoryData<string, GameMode> FlagSequences => new()
    {
        { "", GameMode.Menu },
        { "free+ race-", GameMode.FreeRide },               // the menu's free-ride button
        { "free- race+", GameMode.Race },                   // its ride button on the map screen
        { "race+ free+", GameMode.FreeRide },               // the last choice wins: both can never be set
        { "free+ race+", GameMode.Race },
        { "race+ free-", GameMode.Race },                   // clearing the other flag leaves the choice
        { "free+ free-", GameMode.Menu },
    };

    [Theory]
    [MemberData(nameof(FlagSequences))]
    public void The_two_mode_flags_are_one_mode_and_never_disagree(string steps, GameMode expected)
    {
        RunState.Begin();
        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A step such as "race-" is a flag and a sign: the last character gives the value
            // written, and a step not starting with "free" goes to the race flag.
            bool on = step.EndsWith('+');
            if (step.StartsWith("free", StringComparison.Ordinal)) MainMenuManager.isFreeDriveSelected = on;
            else MainMenuManager.isRaceModeSelected = on;
        }
        Assert.Equal(expected, RunState.Current.mode);
        Assert.Equal(expected == GameMode.FreeRide, MainMenuManager.isFreeDriveSelected);
        Assert.Equal(expected == GameMode.Race, MainMenuManager.isRaceModeSelected);
    }

    [Fact]
    public void A_new_run_starts_from_nothing_whatever_the_last_one_left()
    {
        RunState old = RunState.Begin();
        MainMenuManager.isRaceModeSelected = true;
        MainMenuManager.coinNumber = 500;
        MainMenuManager.unlockedBikes[2] = 2;
        Input_Manager.isGasPressed = true;
        Cointoplama.pickedUpCoins[7] = 7;
        // The provider must go with the old run: if it survived Begin, Collect would give lives 1
        // instead of null.
        RideReport.provider = () => new RideReport { lives = 1 };

        RunState run = RunState.Begin();
        Assert.NotSame(old, run);
        Assert.Equal(GameMode.Menu, run.mode);
        Assert.Equal(0, MainMenuManager.coinNumber);
        Assert.Equal(new int[SavedKeys.BikeCount], MainMenuManager.unlockedBikes);
        Assert.False(Input_Manager.isGasPressed);
        Assert.Equal(new int[SavedKeys.PickupCount], Cointoplama.pickedUpCoins);
        Assert.Null(RideReport.Collect().lives);
    }
}
