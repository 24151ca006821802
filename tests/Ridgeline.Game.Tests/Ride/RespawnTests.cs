/*
 * Puts the bike in bad places on the real maps and checks where the game's own resets leave it.
 * Load has to come first in a test, since it creates the loop that Run and Settled step at 60
 * frames a second. The reset tests visit the respawn points in turn, calling Wreck, then the crash
 * controller, then Settled, which returns its findings as text instead of asserting. The remaining
 * tests drive or throw the bike towards the edges and judge its position. Mode, map and settings
 * are class-wide, so Load sets them before the scene starts and Dispose clears them.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Content;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Ride;
using Ridgeline.Game.Tests.Levels;

namespace Ridgeline.Game.Tests.Ride;

/// <summary>Resets and the world's edge on the real maps: wherever the bike is put back it stands on its wheels on
/// the ground, upright and still, facing the way to ride; a bike that leaves the world is put back at once.</summary>
[Collection(SharedState.Name)]
public sealed class RespawnTests : IDisposable
{
    /// <summary>
    /// Null until Load runs; a test that fails before that can still be disposed.
    /// </summary>
    private EngineLoop? _loop;

    /// <summary>
    /// MemberData looks the name up on this class, so the shared list of maps is passed on from
    /// here.
    /// </summary>
    public static IEnumerable<object[]> MapNumbers => RaceTerrains.MapNumbers;

    /// <summary>
    /// xUnit makes a new instance for each case and disposes it afterwards, so no loop, mode or
    /// stored value reaches the next case.
    /// </summary>
    public void Dispose()
    {
        _loop?.Dispose();
        MainMenuManager.ResetClassWideFields();
        StoredSettings.UseInMemory();
    }

    private Manager Load(bool race, int map = 0, int bike = 1)
    {
        // The store is emptied and the fields reset before the values below are written; done
        // afterwards, it would wipe them.
        StoredSettings.UseInMemory();
        MainMenuManager.ResetClassWideFields();
        SavedProgress.selectedBikeNumber = bike;
        // At a count of three the free-ride info screen no longer opens, so it cannot keep control
        // from the rider.
        SavedProgress.callInfoScreen = 3;
        SavedProgress.mapNumber = map;
        MainMenuManager.isFreeDriveSelected = !race;
        MainMenuManager.isRaceModeSelected = race;
        GameRandom.Seed(3);
        _loop = new EngineLoop(GameScenes.CreateTable(), new NullInputBackend());
        _loop.Scenes.StartWith(race ? GameScenes.RaceIndex : GameScenes.FreeRideIndex);
        Manager? m = null;
        // The pattern also holds while the manager or its bike is still null, so the loop waits
        // for the scene, the bike and the countdown alike, for at most 8 s of game time.
        while (_loop.time.time < 8f && (m?.bikeController is not { canControl: true }))
        {
            _loop.Frame(1f / 60f);
            m ??= GameObject.FindObjectOfType<Manager>();
        }
        Assert.True(m?.bikeController?.canControl, "the ride never handed control to the rider");
        return m!;
    }

    private void Run(float seconds)
    {
        // The small tolerance keeps rounding in the summed frame times from adding a frame: 0.1 s
        // is 6 frames, not 7. Game time is what counts, so this would not return while the time
        // scale is zero.
        double end = _loop!.time.time + seconds;
        while (_loop.time.time + 1e-4 < end) _loop.Frame(1f / 60f);
    }

    /// <summary>The bike thrown down crashed on its side, facing away, in the air above a place.</summary>
    private static void Wreck(RB_Controller bike, Vector3 near, float headingDegrees)
    {
        bike.isCrashed = true;
        bike.rb.position = near + new Vector3(0.6f, 2.5f, 0.4f);
        bike.rb.rotation = Rotation.Euler(10f, headingDegrees + 180f, 85f);
        // About 5.1 m/s, or 18 km/h, far above the 2.5 km/h Settled allows, so a reset that kept
        // this speed would show up.
        bike.rb.velocity = new Vector3(3f, -4f, 1f);
    }

    /// <summary>What is wrong with the bike 2 s after a reset at a point facing a heading; null when nothing is.</summary>
    private string? Settled(RB_Controller bike, Vector3 point, Vector3 facing)
    {
        Run(0.1f);
        // Height is compared with this position, 0.1 s after the reset, so a bike put back in
        // mid-air is seen to drop.
        Vector3 p0 = bike.rb.position;
        float worstSpeed = 0f;
        // 114 frames are 1.9 s, which with the 0.1 s above makes the 2 s.
        for (int i = 0; i < 114; i++)
        {
            _loop!.Frame(1f / 60f);
            // The first 31 frames are left out, so the suspension may settle; after that the
            // highest speed counts, not the last one.
            if (i > 30) worstSpeed = MathF.Max(worstSpeed, bike.rb.velocity.Length() * 3.6f);
            if (bike.isCrashed) return $"crashed {i / 60f + 0.1f:F2} s after the reset";
        }
        var problems = new List<string>();
        if (!bike.wheelColliders[0].isGrounded || !bike.wheelColliders[1].isGrounded) problems.Add("a wheel off the ground");
        // 0.94 is the cosine of about 20 degrees, the most the bike may lean in any direction.
        if (bike.transform.up.Y < 0.94f) problems.Add($"not upright (up.y {bike.transform.up.Y:F2})");
        if (worstSpeed > 2.5f) problems.Add($"rolling at {worstSpeed:F1} km/h");
        if (MathF.Abs(p0.Y - bike.rb.position.Y) > 0.15f) problems.Add($"dropped {p0.Y - bike.rb.position.Y:F2} m");
        var flat = new Vector2(bike.rb.position.X - point.X, bike.rb.position.Z - point.Z);
        if (flat.Length() > 1f) problems.Add($"{flat.Length():F1} m from the point");
        Vector3 f = bike.transform.forward;
        Vector2 want = Vector2.Normalize(new Vector2(facing.X, facing.Z));
        // Both directions are flattened and brought to length one, so slopes do not matter; 0.97
        // allows about 14 degrees to either side.
        if (Vector2.Dot(Vector2.Normalize(new Vector2(f.X, f.Z)), want) < 0.97f) problems.Add("facing away from the way on");
        return problems.Count == 0 ? null : string.Join(", ", problems);
    }

    [Fact]
    public void A_free_ride_reset_stands_the_bike_still_on_its_wheels_at_every_respawn_point_facing_along_the_loop()
    {
        Manager m = Load(race: false);
        RB_Controller bike = m.bikeController!;
        var crash = bike.GetComponent<CrashController>()!;
        // Failures are gathered and asserted once at the end, so a single run names all the bad
        // points.
        var failures = new List<string>();
        foreach (GameObject point in m.inGameSpawnPositions)
        {
            Transform t = point.transform;
            // Wreck adds half a turn to this heading, so a reset that kept the wreck's own
            // direction would fail the facing check.
            Wreck(bike, t.position, t.eulerAngles.Y);
            crash.boolToFalse();
            crash.resetPosition();
            string? wrong = Settled(bike, t.position, t.forward);
            if (wrong != null) failures.Add($"{point.name}: {wrong}");
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Theory, MemberData(nameof(MapNumbers))]
    public void A_race_reset_stands_the_bike_still_on_its_wheels_at_every_respawn_point_facing_the_next_checkpoint(int map)
    {
        Manager m = Load(race: true, map);
        RB_Controller bike = m.bikeController!;
        var crash = bike.GetComponent<CrashController>()!;
        LevelManager level = GameObject.FindObjectOfType<LevelManager>()!;
        var failures = new List<string>();
        for (int k = 0; k < level.levelCheckPoints.Length; k++)
        {
            Transform point = level.levelCheckPoints[k];
            // The last checkpoint has no successor and faces the finish: with three of them, 0
            // looks to 1, 1 to 2, and 2 to the finish point.
            Transform next = k + 1 < level.levelCheckPoints.Length ? level.levelCheckPoints[k + 1] : level.finishPoint!;
            // The level's progress is set by hand, as though the rider had got as far as
            // checkpoint k, so the reset has this point to use.
            level.checkPointNumber = k;
            level.nextPointToBorn = point;
            // Wrecked facing back the way it came, as after riding the wrong way.
            Wreck(bike, point.position, point.eulerAngles.Y);
            crash.boolToFalse();
            crash.resetPosition();
            string? wrong = Settled(bike, point.position, next.position - point.position);
            if (wrong != null) failures.Add($"respawn point {k}: {wrong}");
        }
        Assert.True(failures.Count == 0, $"level {map}: " + string.Join("; ", failures));
    }

    [Theory, MemberData(nameof(MapNumbers))]
    public void Backing_away_from_the_start_line_stops_at_the_barrier_behind_it(int map)
    {
        Manager m = Load(race: true, map);
        RB_Controller bike = m.bikeController!;
        Vector3 start = bike.rb.position;
        // Kept from before the bike moves, so that turning while it reverses does not change what
        // counts as backwards.
        Vector3 ahead = bike.transform.forward;
        try
        {
            // The brake flag is static and would stay pressed for later tests, hence the finally.
            Input_Manager.isBrakePressed = true;
            Run(9f);
        }
        finally { Input_Manager.isBrakePressed = false; }
        Vector3 p = bike.rb.position;
        // Only the part of the movement along the starting direction counts: facing +Z, going from
        // z 10 to z 7 is 3 m back, and sideways drift adds nothing.
        float back = Vector3.Dot(start - p, ahead);
        Assert.False(bike.isCrashed, $"level {map}: crashed backing up");
        // The lower bound shows that the bike really reversed; one that never moved would meet the
        // upper bound too.
        Assert.True(back > 2f, $"level {map}: backed only {back:F1} m");
        Assert.True(back < Ridgeline.Game.Content.Levels.LevelLayout.StartDistance, $"level {map}: backed {back:F1} m, past the end of the track");
        Assert.True(MathF.Abs(p.Y - start.Y) < 1f, $"level {map}: {start.Y - p.Y:F1} m below the start");
    }

    /// <summary>Places a bike cannot ride on from: each is put back at the nearest respawn point within a step.</summary>
    [Theory]
    [InlineData("past the east edge", 500f, 60f, 0f, 0f)]
    [InlineData("past the south edge", -100f, 60f, -490f, 0f)]
    [InlineData("under the ground", 2f, -30f, 2f, 0f)]
    [InlineData("moving out of range", 2f, 22f, 2f, 1e6f)]
    [InlineData("at no number", float.NaN, 22f, 2f, 0f)]
    public void A_bike_that_leaves_the_world_is_put_back_at_once(string where, float x, float y, float z, float speed)
    {
        Manager m = Load(race: false);
        RB_Controller bike = m.bikeController!;
        var bounds = GameObject.FindObjectOfType<RideBounds>()!;
        Run(0.5f);
        bike.rb.position = new Vector3(x, y, z);
        bike.rb.velocity = new Vector3(speed, 0f, 0f);
        _loop!.Frame(1f / 60f);
        _loop.Frame(1f / 60f);
        Assert.True(bounds.putBacks >= 1, $"{where}: not put back");
        Vector3 p = bike.rb.position;
        // The velocity is tested along with the position, so a bike put back in place but still at
        // 1e6 m/s fails.
        Assert.True(bounds.IsInside(p, bike.rb.velocity), $"{where}: put back at {p}");
        float nearest = m.inGameSpawnPositions.Min(s => Vector3.Distance(s.transform.position, p));
        // A NaN position gives a NaN distance, for which this comparison is false, so it cannot
        // pass by accident.
        Assert.True(nearest < 3f, $"{where}: put back {nearest:F1} m from a respawn point");
    }

    [Fact]
    public void Riding_off_the_edge_of_the_map_ends_in_a_respawn_not_an_endless_fall_or_an_air_time_record()
    {
        Manager m = Load(race: false);
        RB_Controller bike = m.bikeController!;
        var bounds = GameObject.FindObjectOfType<RideBounds>()!;
        // Launched off the east edge of the riding area, high and fast.
        bike.rb.position = new Vector3(bounds.centre.X + bounds.halfSize - 5f, 160f, 0f);
        // At 30 m/s outwards the 5 m left to the edge take about 0.17 s, so nearly all of the 4 s
        // run comes after the crossing.
        bike.rb.velocity = new Vector3(30f, 5f, 0f);
        Run(4f);
        Assert.True(bounds.putBacks >= 1);
        Assert.True(bike.rb.velocity.Length() * 3.6f < 60f);
        Assert.True(MathF.Abs(bike.rb.position.X) < bounds.halfSize);
        // A fall left to run for the whole 4 s would exceed this limit.
        Assert.True(SavedProgress.maxAirTime < 3f, $"air-time record {SavedProgress.maxAirTime:F1} s");
    }
}
