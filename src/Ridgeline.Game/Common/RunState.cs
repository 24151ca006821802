using Ridgeline.Game.Audio;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Surfaces;

namespace Ridgeline.Game.Common;

/// <summary>What the player chose to ride: nothing yet (the menu), the free-ride map or a race level.</summary>
public enum GameMode
{
    Menu,
    FreeRide,
    Race,
}

/// <summary>The two currencies as the menu and shop show them.</summary>
public sealed class Wallet
{
    public int coins;
    public int diamonds;
}

/// <summary>The unlock arrays as loaded from the store: item i is unlocked when element i holds i.</summary>
public sealed class Unlocks
{
    public int[] bikes = new int[SavedKeys.BikeCount];
    public int[] maps = new int[SavedKeys.MapCount];
    public int[] costumes = new int[SavedKeys.CostumeCount];
    public int[] chains = new int[SavedKeys.ChainCount];
    public int[] hats = new int[SavedKeys.HatCount];
}

/// <summary>The on-screen riding buttons held down; one set serves whichever bike is being ridden.</summary>
public sealed class TouchButtons
{
    public bool gas, brake, left, right;

    public void ReleaseAll() => gas = brake = left = right = false;
}

/// <summary>
/// Everything one run of the game keeps outside its scenes: the chosen mode, the wallet and unlocks the menu
/// loaded, the free-ride pickup register, the riding buttons held, the sound switches as last applied, the music
/// controller that outlives scene loads, the camera sensor's state, this run's advert decision, the table wheels
/// fall back to, and where the automation report reads the ride. A run starts with <see cref="Begin"/> (the game's
/// start does it, and so does every test that wants a first run); the game's classes read and write these through
/// their own class-wide names (<c>MainMenuManager.coinNumber</c>, <c>Input_Manager.isGasPressed</c>, …), which
/// forward here.
/// </summary>
public sealed class RunState
{
    /// <summary>The run in progress. There is always one: a program that never called <see cref="Begin"/>
    /// runs on the state of a first run.</summary>
    public static RunState Current { get; private set; } = new();

    /// <summary>Makes a fresh run state the current one and returns it.</summary>
    public static RunState Begin() => Current = new RunState();

    public GameMode mode = GameMode.Menu;
    public readonly Wallet wallet = new();
    public readonly Unlocks unlocks = new();
    /// <summary>The free-ride pickup register as last loaded or written (same rule as an unlock array).</summary>
    public int[] pickedUpCoins = new int[SavedKeys.PickupCount];
    public readonly TouchButtons touch = new();

    /// <summary>The sound switches as last applied (1 muted, 0 playing), mirroring the stored values.</summary>
    public int musicOnOFF, soundOnOFF;
    /// <summary>The music controller that survives scene loads, once a scene has made one.</summary>
    public musicController? music;

    /// <summary>Whether the chase camera's sensor is inside the terrain.</summary>
    public bool cameraUnderGround;

    /// <summary>Sponsor cards on or off for this run only (<c>--ads on|off</c>); null follows the player's choice.</summary>
    public bool? advertOverride;

    /// <summary>The ground table wheels fetch when none was given to them.</summary>
    public GroundMaterials? groundMaterials;

    /// <summary>The key bindings as loaded from the store or last saved by the controls screen (null: not read yet).</summary>
    public Controls.ControlBindings? bindings;

    /// <summary>A replay to watch in the race scene instead of riding it (the viewer), or null.</summary>
    public Records.PoseTrack? replayToWatch;

    /// <summary>Set by the ride's controller while a ride scene runs; the automation report reads the ride through it.</summary>
    public Func<RideReport>? reportSource;

    /// <summary>Selecting or clearing one mode through the two designed flags: setting a flag picks its mode,
    /// clearing it goes back to the menu only if that mode was the one chosen, so the flags can never disagree.</summary>
    public void SetMode(GameMode which, bool selected)
    {
        if (selected) mode = which;
        else if (mode == which) mode = GameMode.Menu;
    }
}
