using System.Numerics;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Ride;

/// <summary>
/// The rules of a race, apart from what the screen shows: lives and when they run out, when the rider may reset, what
/// finishing a level unlocks and pays, where the result screen's buttons lead, when a checkpoint is announced and
/// when the bike rides the wrong way. The ride controller (<see cref="Manager"/>, <c>Manager.LevelEnd</c>) acts on
/// these decisions.
/// </summary>
public static class RaceProgress
{
    public const int StartingLives = 3;

    /// <summary>The last race level: finishing it unlocks nothing and leads to the all-levels-completed screen.</summary>
    public const int LastLevel = SavedKeys.MapCount - 1;

    /// <summary>The lives left after a crash: one fewer, never below none.</summary>
    public static int LivesAfterCrash(int lives) => lives > 0 ? lives - 1 : lives;

    /// <summary>No lives left: the level is failed.</summary>
    public static bool IsFailed(int lives) => lives == 0;

    /// <summary>A reset puts the bike back in a free ride always, in a race only while a life is left.</summary>
    public static bool MayReset(bool freeRide, int lives) => freeRide || lives > 0;

    /// <summary>Finishing <paramref name="map"/> unlocks the next level in <paramref name="unlocked"/> (an unlocked
    /// level holds its own number); false when there is none to unlock.</summary>
    public static bool UnlockNext(int map, int[] unlocked)
    {
        if (map < 0 || map >= LastLevel || map + 1 >= unlocked.Length) return false;
        unlocked[map + 1] = map + 1;
        return true;
    }

    /// <summary>What the result screen leads to once the reward has landed in the counters.</summary>
    public static AfterResult AfterResultScreen(int map, bool homeOrRestartClicked) =>
        map < LastLevel ? AfterResult.LoadScene
        : homeOrRestartClicked ? AfterResult.CloseAndLoadScene
        : AfterResult.ShowAllLevelsCompleted;

    /// <summary>The checkpoints a level asks for: its list without the start.</summary>
    public static int CheckpointsToPass(int listed) => Math.Max(0, listed - 1);

    /// <summary>A change of the passed count is announced when it went up during the ride (not the first count
    /// shown at the start, not after the finish).</summary>
    public static bool AnnounceCheckpoint(int passed, int shown, bool levelCompleted) =>
        passed > shown && shown >= 0 && !levelCompleted;

    /// <summary>How squarely the bike moves away from its target over the ground: 1 straight away, 0 across,
    /// standing (under 2 m/s) or at the target (within 1 m), −1 toward it.</summary>
    public static float AwayFrom(Vector3 velocity, Vector3 bike, Vector3 target)
    {
        var flat = new Vector2(velocity.X, velocity.Z);
        if (flat.LengthSquared() < 4f) return 0f;   // turning on the spot is not riding the wrong way
        Vector3 d = target - bike;
        var toward = new Vector2(d.X, d.Z);
        if (toward.LengthSquared() < 1f) return 0f;
        return -Vector2.Dot(Vector2.Normalize(flat), Vector2.Normalize(toward));
    }

    /// <summary>How far <see cref="AwayFrom"/> must say "away" before it counts toward the wrong-way warning.</summary>
    public const float WrongWayThreshold = 0.3f;
}

/// <summary>Where the result screen leads: the chosen scene; the all-levels-completed screen (after the last level,
/// by the next-level button); the chosen scene with the result screen closed first (after the last level, by home
/// or restart).</summary>
public enum AfterResult { LoadScene, ShowAllLevelsCompleted, CloseAndLoadScene }
