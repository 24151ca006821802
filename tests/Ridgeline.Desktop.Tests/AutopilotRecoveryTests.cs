using System.Numerics;
using Ridgeline.Desktop.Automation;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Ride;

namespace Ridgeline.Desktop.Tests;

/// <summary>The autopilot gets itself out of a place it cannot ride out of, at the uneven frame times of a window.</summary>
// The game keeps run state in class-wide fields: in-process runs take turns with the window tests' scenes.
[Collection(WindowCollection.Name)]
public sealed class AutopilotRecoveryTests : IDisposable
{
    public void Dispose()
    {
        MainMenuManager.ResetClassWideFields();
        StoredSettings.UseInMemory();
    }

    // Frame times as a busy window gives them: mostly 60 fps, with slow and quick frames between.
    private static readonly float[] FrameTimes = { 1f / 60f, 1f / 60f, 1f / 35f, 1f / 90f, 1f / 60f, 1f / 24f, 1f / 75f };

    [Fact]
    public void Caged_off_the_track_it_backs_off_re_aims_then_resets_and_still_finishes_the_level()
    {
        StoredSettings.UseInMemory();
        MainMenuManager.ResetClassWideFields();
        SavedProgress.mapNumber = 0;
        MainMenuManager.isRaceModeSelected = true;
        var pilot = new AutopilotInput();
        using var loop = new EngineLoop(GameScenes.CreateTable(), pilot);
        loop.Scenes.StartWith(GameScenes.RaceIndex);
        int frame = 0;
        void RunTo(double t, Func<bool>? until = null)
        {
            while (loop.time.time < t && !(until?.Invoke() ?? false)) loop.Frame(FrameTimes[frame++ % FrameTimes.Length]);
        }

        RunTo(20.0);
        Manager m = GameObject.FindObjectOfType<Manager>()!;
        Rigidbody body = m.bikeController!.rb;
        Cage(loop.Scenes.activeScene, body, 25f);
        // Stopped by hand, not by an impact: the deceleration check starts a fresh window.
        var crash = m.bikeController.GetComponent<Ridgeline.Game.Bike.CrashController>()!;
        crash.counter = crash.rbSpeed = crash.lateRbSpeed = 0f;
        bool crashed = false;
        RunTo(300.0, () =>
        {
            crashed |= m.bikeController!.isCrashed;
            return m.isLevelCompleted;
        });

        // Not a crash restart: it was stuck upright and pressed reset itself.
        Assert.False(crashed, "the bike crashed in the cage");
        Assert.True(pilot.resets >= 1, "it never pressed reset");
        Assert.True(m.isLevelCompleted, $"the level was not finished (bike at {body.position}, checkpoint {m.levMan?.checkPointNumber})");
    }

    /// <summary>Puts the bike down on the ground beside the track and walls it in (scenery that does not crash it).</summary>
    private static void Cage(Scene scene, Rigidbody body, float aside)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, body.rotation);
        Vector3 at = body.position + new Vector3(right.X, 0f, right.Z) * aside;
        Assert.True(Physics.Raycast(at + Vector3.UnitY * 60f, -Vector3.UnitY, out RaycastHit hit, 200f, GameLayers.RideableMask));
        body.position = hit.point + Vector3.UnitY * 0.6f;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        var cage = new GameObject("Cage") { layer = GameLayers.Scenery };
        cage.transform.position = hit.point;
        (Vector3 centre, Vector3 size)[] walls =
        {
            (new(0f, 0f, 2.4f), new(5.2f, 8f, 0.4f)), (new(0f, 0f, -2.4f), new(5.2f, 8f, 0.4f)),
            (new(2.4f, 0f, 0f), new(0.4f, 8f, 5.2f)), (new(-2.4f, 0f, 0f), new(0.4f, 8f, 5.2f)),
        };
        foreach (var (centre, size) in walls)
        {
            BoxCollider box = cage.AddComponent<BoxCollider>();
            box.center = centre;
            box.size = size;
        }
        scene.Add(cage);
    }
}
