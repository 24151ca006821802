/*
 * Rides the two prototype bicycles in a stepped engine loop and measures them. Each test lays the
 * same ground, adds a bike built by PrototypeBikeScenes, and advances the loop at 60 frames a
 * second, so frame counts stand for seconds. The riding tests take their keys from a timed script,
 * while the steering limit test has no input and sets the bodies' velocities itself.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Content.Demo;
using Ridgeline.Game.Demo.Prototype;

namespace Ridgeline.Game.Tests.Demo;

/// <summary>The two prototype bicycles: the wheel bike's steering, and the joint bike's steering limit, its joints
/// holding it together while it rides and turns.</summary>
[Collection(SharedState.Name)]
public sealed class PrototypeBikeTests
{
    /// <summary>
    /// The box is 1 thick and centred at -0.5, which puts its top at height 0, the level the bikes
    /// are placed against.
    /// </summary>
    private static void Ground(EngineLoop loop)
    {
        var ground = new GameObject("Ground") { layer = Common.GameLayers.Ground };
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 400f);
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        loop.Scenes.activeScene.Add(ground);
    }

    [Fact]
    public void Wheel_bike_at_full_steer_turns_the_front_wheel_30_degrees_and_the_bars_to_minus_60_and_rides()
    {
        // Both keys are held for 4 seconds and the run is 180 frames, or 3 seconds, so steering is
        // still at full when it is measured.
        using var loop = new EngineLoop(null, ScriptedInputBackend.Parse("D:0-4,W:0-4"));
        Ground(loop);
        GameObject b = PrototypeBikeScenes.WheelBike();
        b.transform.position = new Vector3(0f, 0.2f, 0f);
        loop.Scenes.activeScene.Add(b);
        for (int i = 0; i < 180; i++) loop.Frame(1f / 60f);
        brenikBike c = b.GetComponent<brenikBike>()!;
        Assert.Equal(1f, c.steer, 3);
        Assert.Equal(30f, c.FrontWheelCollider!.steerAngle, 2);
        // DeltaAngle compares round the circle: bars that read 300 degrees count as -60, where a
        // plain subtraction would be 360 off.
        Assert.Equal(0f, Mathf.DeltaAngle(c.gidon!.localEulerAngles.Y, -60f), 1);
        // It moved off and stays on its wheels.
        Assert.True(b.GetComponent<Rigidbody>()!.velocity.Length() > 1f);
        // A dot product of 0.95 allows a lean of about 18 degrees.
        Assert.True(Vector3.Dot(b.transform.up, Vector3.UnitY) > 0.95f);
    }

    [Fact]
    public void Joint_bike_closes_its_steering_limit_from_30_to_3_degrees_within_1_8_seconds_above_walking_pace()
    {
        using var loop = new EngineLoop(null, new NullInputBackend());
        Ground(loop);
        GameObject holder = PrototypeBikeScenes.JointBike(new Vector3(0f, 0f, 60f));
        loop.Scenes.activeScene.Add(holder);
        bike c = holder.GetComponentInChildren<bike>()!;
        // Half a second at rest shows that the limit stays at 30 until there is speed.
        for (int i = 0; i < 30; i++) loop.Frame(1f / 60f);
        Assert.Equal(30f, c.jointdeger);
        Assert.Equal(30f, c.appliedLimit, 1);
        // Pushed along at 36 km/h (12 on the gauge's 3.06 scale is under the threshold; 10 m/s is well over).
        for (int i = 0; i < 108; i++)
        {
            // Set again before each frame, on all the bodies alike, so drag and ground contact
            // cannot slow the bike and the joints are not pulled apart. The vertical part is kept,
            // leaving gravity and the ground to act.
            foreach (Rigidbody rb in holder.GetComponentsInChildren<Rigidbody>()) rb.velocity = new Vector3(0f, rb.velocity.Y, -10f);
            loop.Frame(1f / 60f);
        }
        Assert.Equal(3f, c.jointdeger, 1);
        // The 108 frames are 1.8 seconds. The limit in force may trail the wanted 3 degrees by up
        // to 0.6.
        Assert.InRange(c.appliedLimit, 3f, 3.6f);
    }

    [Fact]
    public void Joint_bike_holds_together_while_it_rides_and_steers_back_toward_its_heading()
    {
        using var loop = new EngineLoop(null, ScriptedInputBackend.Parse("W:0.5-10,D:3-3.6"));
        Ground(loop);
        GameObject holder = PrototypeBikeScenes.JointBike(new Vector3(0f, 0f, 60f));
        loop.Scenes.activeScene.Add(holder);
        Transform frame = holder.transform.Find("Frame")!, front = holder.transform.Find("OnTeker1")!, rear = holder.transform.Find("ArkaTeker")!;
        float widest = 0f;
        for (int i = 0; i < 600; i++)
        {
            loop.Frame(1f / 60f);
            // Measured in the frame's own axes, so riding, turning and leaning do not count, only
            // the wheel moving 8 cm or more from its place. Checking at each frame also catches a
            // joint that gives way for a moment and recovers.
            Assert.True(Vector3.Distance(frame.InverseTransformPoint(front.position), new Vector3(0f, -0.52f, -0.55f)) < 0.08f, $"front wheel off its fork at frame {i}");
            Assert.True(Vector3.Distance(frame.InverseTransformPoint(rear.position), new Vector3(0f, -0.52f, 0.55f)) < 0.08f, $"rear wheel off its axle at frame {i}");
            // Keeps the largest turn to either side. DeltaAngle folds a heading of 350 degrees to
            // -10, so a small turn the other way is not taken for a large one.
            widest = MathF.Max(widest, MathF.Abs(Mathf.DeltaAngle(0f, frame.eulerAngles.Y)));
        }
        Assert.True(frame.position.Z < 50f, $"it rode forward (−z): {frame.position}");
        // At least 10 degrees shows that the steering tap did something, and at most 70 that the
        // bike did not swing round.
        Assert.InRange(widest, 10f, 70f);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, frame.eulerAngles.Y)) < widest - 5f, "it steers back toward its heading once let go");
    }
}
