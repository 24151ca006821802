using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Common;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Ride;
using Ridgeline.Game.Tests.Bike;

namespace Ridgeline.Game.Tests.Ride;

[Collection(SharedState.Name)]
public sealed class CrashAndCheckpointTests
{
    [Theory]
    [InlineData("Checkpoint 3", 3)]
    [InlineData("Checkpoint 12", 12)]
    [InlineData("cp7b9", 7)]
    [InlineData("Finish", -1)]
    [InlineData("", -1)]
    public void A_checkpoint_names_its_respawn_point_by_the_first_digits_in_its_name(string name, int index) =>
        Assert.Equal(index, LevelManager.IndexInName(name));

    /// <summary>Speed at the start of a 0.05 s window against its end: only a loss of more than 5 m/s crashes.</summary>
    [Theory]
    [InlineData(20f, 14f, true)]
    [InlineData(20f, 15f, false)]
    [InlineData(14f, 20f, false)]
    public void A_sharp_loss_of_speed_marks_the_bike_crashed(float from, float to, bool crashes)
    {
        StoredSettings.UseInMemory();
        // In open air with no gravity, so nothing but the test changes the speed.
        using var f = new RideFixture(1, ground: _ => { });
        f.body.useGravity = false;
        f.Run(0.2f);
        var crash = f.bike.GetComponent<CrashController>()!;
        // Start a fresh window at the first speed, then change it within the window.
        crash.counter = 0f;
        f.body.velocity = new Vector3(0f, 0f, from);
        f.loop.Frame(0.02f);
        f.body.velocity = new Vector3(0f, 0f, to);
        f.loop.Frame(0.04f);
        Assert.Equal(crashes, f.rb.isCrashed);
    }

    [Fact]
    public void The_nearest_spawn_point_wins_and_the_first_of_equally_near_points()
    {
        StoredSettings.UseInMemory();
        using var f = new RideFixture(0);
        var crash = f.bike.GetComponent<CrashController>()!;
        GameObject P(string n, float x, float z)
        {
            var g = new GameObject(n);
            g.transform.position = new Vector3(x, 0f, z);
            return g;
        }
        Vector3 b = f.bike.transform.position;
        GameObject a = P("a", b.X + 10f, b.Z), c = P("c", b.X - 10f, b.Z), far = P("far", b.X + 50f, b.Z);
        Assert.Same(a, crash.GetClosestEnemy(new[] { far, a, c }));
        Assert.Same(c, crash.GetClosestEnemy(new[] { far, c, a }));
    }

    [Fact]
    public void A_free_ride_reset_stands_the_bike_on_its_wheels_at_the_nearest_spawn_point_and_blocks_resets_for_two_seconds()
    {
        StoredSettings.UseInMemory();
        using var f = new RideFixture(1, mode: GameMode.FreeRide);
        f.Run(0.5f);
        var spawn = new GameObject("spawn");
        spawn.transform.position = new Vector3(30f, 0.5f, 30f);
        f.loop.Scenes.activeScene.Add(spawn);
        var crash = f.bike.GetComponent<CrashController>()!;
        crash.spawnPoints = new[] { spawn };
        f.rb.isCrashed = true;
        f.bike.transform.rotation = Ridgeline.Engine.MathX.Rotation.Euler(0f, 40f, 80f);

        crash.resetPosition();
        Assert.False(f.rb.isCrashed);
        Assert.True(crash.isRestartKeyPressed);
        // On the flat test ground (top at 0): at its resting height, not dropped from above the point.
        Assert.Equal(30f, f.body.position.X, 3);
        Assert.Equal(30f, f.body.position.Z, 3);
        Assert.InRange(f.body.position.Y, 0.3f, 0.6f);
        Assert.True(f.bike.transform.up.Y > 0.999f);
        // Facing the way the spawn point faces, not the way the wreck lay.
        Assert.True(f.bike.transform.forward.Z > 0.999f, $"facing {f.bike.transform.forward}");

        f.rb.isCrashed = true;
        crash.resetPosition();                       // blocked
        Assert.True(f.rb.isCrashed);
        f.Run(2.1f);
        Assert.False(crash.isRestartKeyPressed);
    }
}
