using System.Numerics;
using System.Text;
using Ridgeline.Desktop.Cli;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// Whole runs played one after another in this process, as the headless mode plays them: the same seed and keys
/// give the same ride to the last bit, and nothing one run leaves behind (its mode, wallet, unlocks, buttons held,
/// report source…) changes the next.
/// </summary>
// The game keeps run state in class-wide fields: in-process runs take turns with the window tests' scenes.
[Collection(WindowCollection.Name)]
public sealed class RunRepeatTests
{
    private const string FreeRide = "--start freeride --seconds 12 --seed 3 --input W:0-12,A:5-6,D:8-9,Space:10-10.5,C:11";

    [Fact]
    public void Two_free_rides_with_the_same_seed_and_keys_match_bit_for_bit()
    {
        Run first = Play(FreeRide);
        Run second = Play(FreeRide);
        Assert.NotEqual(0f, first.travelled);           // the bike did ride
        Assert.Equal(first.report, second.report);
        Assert.Equal(first.poses, second.poses);
    }

    [Fact]
    public void A_race_before_a_free_ride_leaves_nothing_behind()
    {
        Run alone = Play(FreeRide);
        Run race = Play("--start race:0 --autopilot --seconds 20");
        Assert.Contains("\"lives\":3", race.report);
        Run after = Play(FreeRide);
        Assert.Equal(alone.report, after.report);
        Assert.Equal(alone.poses, after.poses);
    }

    private sealed record Run(string report, string poses, float travelled);

    /// <summary>One headless run in this process: its report line, and the world pose of every object of the
    /// scene (position and rotation bits) each second and at the end.</summary>
    private static Run Play(string args)
    {
        var list = new List<string>(args.Split(' ')) { "--headless", "--data-dir", GameProcess.NewDataDir() };
        GameOptions options = GameOptions.Parse(list);
        GameSession.Prepare(options);
        bool wasToConsole = Log.toConsole;
        Log.toConsole = false;
        try
        {
            using var session = new GameSession(options, liveInput: null, audio: null);
            var poses = new StringBuilder();
            Vector3? start = null, end = null;
            long frames = (long)Math.Round(options.seconds!.Value * options.fps);
            for (long i = 1; i <= frames; i++)
            {
                session.Frame(1f / options.fps);
                if (i % options.fps != 0) continue;
                Poses(session, poses);
                Vector3? bike = Bike(session);
                start ??= bike;
                end = bike;
            }
            float travelled = start is { } a && end is { } b ? Vector3.Distance(a, b) : 0f;
            return new Run(session.Report(), poses.ToString(), travelled);
        }
        finally
        {
            Log.toConsole = wasToConsole;
            // The run's store and data folder are its own; the tests after it get the defaults back.
            StoredSettings.UseInMemory();
            DataPaths.SetOverride(null);
        }
    }

    private static Vector3? Bike(GameSession session) =>
        GameObject.FindObjectOfType<Ridgeline.Game.Ride.Manager>()?.bikeController?.transform.position;

    private static void Poses(GameSession session, StringBuilder sb)
    {
        sb.Append("frame ").Append(session.loop.time.frameCount).Append('\n');
        foreach (GameObject root in session.loop.Scenes.activeScene.GetRootGameObjects()) Walk(root.transform, sb);
    }

    private static void Walk(Transform t, StringBuilder sb)
    {
        Vector3 p = t.position;
        Quaternion q = t.rotation;
        sb.Append(t.gameObject.name).Append(' ')
            .Append(Bits(p.X)).Append(Bits(p.Y)).Append(Bits(p.Z))
            .Append(Bits(q.X)).Append(Bits(q.Y)).Append(Bits(q.Z)).Append(Bits(q.W)).Append('\n');
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), sb);
    }

    private static string Bits(float v) => BitConverter.SingleToInt32Bits(v).ToString("x8") + " ";
}
