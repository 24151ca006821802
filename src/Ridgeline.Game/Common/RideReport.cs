namespace Ridgeline.Game.Common;

/// <summary>The bike's state as the automation report shows it.</summary>
public sealed record BikeState(float x, float y, float z, float speedKmh, bool grounded, bool crashed);

/// <summary>What the game tells the automation report about the ride in progress. Each field is null while the
/// thing it describes does not exist (no bike in the menu, no lives in free ride).</summary>
public sealed class RideReport
{
    public BikeState? bike;
    public int? lives;
    public int? coins;
    public int? diamonds;
    public int? checkpoint;
    public bool? levelCompleted;
    public float? maxAirTime;
    /// <summary>The bike being ridden (0 to 3) and, in a race, the level's map number.</summary>
    public int? bikeNumber;
    public int? map;
    /// <summary>In a race: the race time so far (from "Go!"), the level's best, the medal of this finish (none,
    /// bronze, silver, gold; null before the finish) and whether a ghost of the best run rides along.</summary>
    public float? raceTime;
    public float? bestTime;
    public string? medal;
    public bool? ghost;

    /// <summary>Filled by the ride's controllers while a ride scene runs; reset when a scene is left.</summary>
    public static Func<RideReport>? provider { get => RunState.Current.reportSource; set => RunState.Current.reportSource = value; }

    public static RideReport Collect() => provider?.Invoke() ?? new RideReport();
}
