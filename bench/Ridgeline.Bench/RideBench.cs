using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Bikes;
using Ridgeline.Game.Content.Scenes;

namespace Ridgeline.Bench;

/// <summary>The ride: how much faster than real time a headless free ride simulates (60 fps frames, 50 Hz
/// physics), bytes allocated per frame while riding, and a handling sheet per bike measured on flat ground.</summary>
public static class RideBench
{
    /// <summary>The bench's ride: throttle held, two steering taps. With the seed fixed every run rides the same
    /// path, so figures compare between builds; this seed rides its first minute without a crash (a crash builds
    /// the ragdoll's joints, a one-off cost per crash that `alloc-trace` lists).</summary>
    internal const string FreeRideInput = "W:0-10000,D:20-21,A:40-41.5";
    internal const int Seed = 5, WarmUpFrames = 300;

    public static string Run()
    {
        BenchEnv.PinToOneCore();
        var (realtime, bytes, stages) = FreeRide();
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{{\"bench\":\"ride\",\"freeRideTimesRealTime\":{realtime:F0},\"bytesPerFrame\":{bytes:F0},{stages},\"bikes\":[");
        for (int i = 0; i < BikeCatalog.All.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(HandlingSheet(i));
        }
        sb.Append("],\"goals\":{\"freeRideTimesRealTime\":200,\"bytesPerFrame\":1024}}");
        return sb.ToString();
    }

    /// <summary>Only the handling sheets, for tuning: one line per bike.</summary>
    public static string HandlingOnly()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < BikeCatalog.All.Length; i++) sb.AppendLine(HandlingSheet(i));
        return sb.ToString().TrimEnd();
    }

    /// <summary>Only the free ride, for a profiler: about <paramref name="minutes"/> minutes of riding.</summary>
    public static string FreeRideOnly(double minutes)
    {
        BenchEnv.PinToOneCore();
        var (realtime, bytes, stages) = FreeRide((int)Math.Max(1, minutes * 60 * 60 / 5));
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"ride-free\",{stages},\"freeRideTimesRealTime\":{realtime:F0},\"bytesPerFrame\":{bytes:F0}}}");
    }

    /// <summary>Times faster than real time and bytes per frame (medians of five runs), and the median stage times
    /// of every measured frame and physics step as JSON members.</summary>
    private static (double realtime, double bytes, string stages) FreeRide(int frames = 600)
    {
        GameRandom.Seed(Seed);
        StoredSettings.UseInMemory();
        StoredSettings.SetInt("callInfoScreen", 3);
        using var loop = new EngineLoop(GameScenes.CreateTable(), ScriptedInputBackend.Parse(FreeRideInput));
        GameBoot.Begin(loop, "freeride", null);
        for (int i = 0; i < WarmUpFrames; i++) loop.Frame(1 / 60f);   // settle, warm up
        var runs = new double[5];
        var allocs = new double[5];
        for (int r = 0; r < runs.Length; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) loop.Frame(1 / 60f);
            double seconds = sw.Elapsed.TotalSeconds;
            allocs[r] = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
            runs[r] = frames / 60.0 / seconds;
        }
        Array.Sort(runs);
        Array.Sort(allocs);
        // Stage times from one more stretch of the same ride, timed (reading the clock costs a little).
        StageTimes frameStages = StageTimes.ForFrames(frames), stepStages = StageTimes.ForSteps(frames);
        loop.recordTimings = true;
        for (int i = 0; i < frames; i++)
        {
            long steps = loop.physics.stepCount;
            loop.Frame(1 / 60f);
            frameStages.Add(loop.frameTimings);
            if (loop.physics.stepCount != steps) stepStages.Add(loop.physics.stepTimings);
        }
        return (runs[2], allocs[2], $"\"frameStagesUs\":{frameStages.Json()},\"stepStagesUs\":{stepStages.Json()}");
    }

    /// <summary>0–30 km/h, top speed and braking from it on the flat, turning circle at 15 km/h, how fast a released
    /// steering key lets the bike straighten, kicker landings and big-air landings.</summary>
    private static string HandlingSheet(int bike)
    {
        BikeSetup s = BikeCatalog.Get(bike);
        double to30;
        double top;
        double braking;
        using (var ride = new FlatRide(bike, "W:0.5-14,S:14-40,Space:14-40"))
        {
            to30 = ride.SecondsUntil(() => ride.speedKmh >= 30f, 12f) - 0.5;
            ride.RunUntilTime(14f);
            top = ride.speedKmh;
            float z = ride.body.position.Z;
            ride.SecondsUntil(() => ride.body.velocity.Z < 0.3f, 20f);
            braking = ride.body.position.Z - z;
        }
        double circle = TurningCircle(bike);
        var (settle, turnAfter) = TapSettle(bike);
        var (settleHold, turnAfterHold) = TapSettle(bike, 25f, 60);
        int landed = Kickers(bike, 20);
        int bigStraight = BigAirs(bike, 0, 5), bigSpin = BigAirs(bike, 360, 5), bigCrossways = BigAirs(bike, 90, 5);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"bike\":{bike},\"name\":\"{s.name}\",\"seconds0to30\":{(to30 > 11 ? -1 : to30):F2},\"topSpeedKmh\":{top:F1},\"brakingFromTopM\":{braking:F1},\"turningCircle15KmhM\":{circle:F1},\"tapSettleS\":{settle:F2},\"tapTurnAfterReleaseDeg\":{turnAfter:F1},\"holdSettleS\":{settleHold:F2},\"holdTurnAfterReleaseDeg\":{turnAfterHold:F1},\"kickerLandings\":\"{landed}/20\",\"bigAirStraightLandings\":\"{bigStraight}/5\",\"bigAirFullSpinLandings\":\"{bigSpin}/5\",\"bigAirCrosswaysRiddenAway\":\"{bigCrossways}/5\"}}");
    }

    /// <summary>Holds about 15 km/h with full right steer and measures the path's diameter over a loop.</summary>
    private static double TurningCircle(int bike)
    {
        using var ride = new FlatRide(bike, "");
        var input = ride.bike.GetComponent<Input_Manager>()!;
        ride.rb.useStunt = false;
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < 60 * 20; i++)
        {
            // A throttle hand on the key: the same ramped inputs a rider gives, held at about 15 km/h.
            bool gas = ride.speedKmh < 15f;
            Input_Manager.isGasPressed = gas;
            Input_Manager.isRightArrowPressed = i > 240;
            ride.loop.Frame(1 / 60f);
            if (i > 600)
            {
                minX = MathF.Min(minX, ride.body.position.X);
                maxX = MathF.Max(maxX, ride.body.position.X);
            }
        }
        _ = input;
        Input_Manager.isGasPressed = Input_Manager.isRightArrowPressed = false;
        return maxX - minX;
    }

    /// <summary>A tap of the steering key (0.3 s, or as long as given) at about 25 km/h, as a keyboard correction:
    /// seconds from the release until the bike stops turning (yaw rate under 5°/s either way), and how far it
    /// turns after the release.</summary>
    internal static (double settle, double turnAfter) TapSettle(int bike, float kmh = 25f, int pressFrames = 18)
    {
        using var ride = new FlatRide(bike, "");
        ride.rb.useStunt = false;
        const int press = 6 * 60;
        int release = press + pressFrames, end = release + 3 * 60;
        double lastTurning = 0, yawAtRelease = 0, yaw = 0;
        for (int i = 0; i < end; i++)
        {
            Input_Manager.isGasPressed = ride.speedKmh < kmh;
            Input_Manager.isRightArrowPressed = i >= press && i < release;
            ride.loop.Frame(1 / 60f);
            float rate = ride.body.angularVelocity.Y * 180f / MathF.PI;
            yaw += rate / 60.0;
            if (i == release) yawAtRelease = yaw;
            // The last moment it still turned, either way (a swing back counts as still turning).
            if (i > release && MathF.Abs(rate) >= 5f) lastTurning = (i - release) / 60.0;
        }
        Input_Manager.isGasPressed = Input_Manager.isRightArrowPressed = false;
        return (lastTurning, yaw - yawAtRelease);
    }

    /// <summary>Rides at a kicker at speeds across the bike's range and counts landings that end upright and riding.</summary>
    private static int Kickers(int bike, int tries)
    {
        int landed = 0;
        for (int t = 0; t < tries; t++)
        {
            using var ride = new FlatRide(bike, "", withKicker: true, startZ: -30f - t * 1.5f);
            bool flew = false;
            for (int i = 0; i < 60 * 12; i++)
            {
                Input_Manager.isGasPressed = true;   // the rider input clears the on-screen flags when it starts
                ride.loop.Frame(1 / 60f);
                if (!ride.rb.isGrounded && ride.body.position.Z > 0f) flew = true;
                if (Environment.GetEnvironmentVariable("RIDE_TRACE") == $"{bike}:{t}" && i % 6 == 0)
                    Console.Error.WriteLine($"  {i / 60f:F1}s z {ride.body.position.Z:F1} y {ride.body.position.Y:F2} v {ride.body.velocity} up {ride.bike.transform.up.Y:F2} g {ride.rb.isGrounded} w {ride.body.angularVelocity}");
            }
            Input_Manager.isGasPressed = false;
            if (Environment.GetEnvironmentVariable("RIDE_DEBUG") == "1")
                Console.Error.WriteLine($"try {t}: flew {flew} crashed {ride.rb.isCrashed} up {ride.bike.transform.up.Y:F2} grounded {ride.rb.isGrounded} speed {ride.speedKmh:F1} z {ride.body.position.Z:F1} y {ride.body.position.Y:F2}");
            if (flew && ride.bike.transform.up.Y > 0.9f && ride.rb.isGrounded && ride.speedKmh > 10f) landed++;
        }
        return landed;
    }

    /// <summary>Off the free ride's big air at full speed from run-ups of different lengths: straight, a full spin
    /// steered and counter-steered round to land straight, or turned crossways in the air. Counts the tries that
    /// end upright and riding 3 s after the landing (for crossways, the ones that wrongly ride away).</summary>
    private static int BigAirs(int bike, int turnDegrees, int tries)
    {
        int ridden = 0;
        for (int n = 0; n < tries; n++)
        {
            using var ride = new FlatRide(bike, "", bigAir: true, startZ: -30f - n * 4f);
            var euler = ride.bike.GetComponent<EulerGet>()!;
            bool flying = false, landed = false, turnedOnce = false;
            double yaw0 = 0, turned = 0;
            float t = 0f, takeOff = 0f, landedAt = 0f;
            for (int i = 0; i < 60 * 25 && !(landed && t > landedAt + 3f); i++, t += 1f / 60f)
            {
                double rate = ride.body.angularVelocity.Y * 57.3;
                double wanted = Math.Clamp(3.0 * (turnDegrees - turned), -400.0, 400.0);
                Input_Manager.isGasPressed = !flying;
                Input_Manager.isRightArrowPressed = flying && turnDegrees == 360 && rate < wanted - 20.0;
                Input_Manager.isLeftArrowPressed = flying && turnDegrees == 360 && rate > wanted + 20.0;
                if (flying && turnDegrees == 90 && !turnedOnce && t - takeOff > 0.5f)
                {
                    turnedOnce = true;
                    ride.body.rotation = Ridgeline.Engine.MathX.Rotation.Euler(0f, 90f, 0f) * ride.body.rotation;
                    ride.body.angularVelocity = Vector3.Zero;
                }
                ride.loop.Frame(1 / 60f);
                bool up = !ride.rb.isGrounded && ride.body.position.Z > FreeRideScene.BigAirRunUp + FreeRideScene.BigAirDeck;
                if (up && !flying && !landed) { flying = true; yaw0 = euler.EulerY; takeOff = t; }
                if (flying) turned = euler.EulerY - yaw0;
                if (flying && !up) { flying = false; landed = t - takeOff > 0.4f; landedAt = t; }
            }
            Input_Manager.isGasPressed = Input_Manager.isRightArrowPressed = Input_Manager.isLeftArrowPressed = false;
            if (landed && !ride.rb.isCrashed && ride.bike.transform.up.Y > 0.9f && ride.rb.isGrounded) ridden++;
        }
        return ridden;
    }

    private sealed class FlatRide : IDisposable
    {
        public readonly EngineLoop loop;
        public readonly GameObject bike;
        public readonly RB_Controller rb;
        public readonly Rigidbody body;
        private float _t;

        public FlatRide(int number, string keys, bool withKicker = false, float startZ = 0f, bool bigAir = false)
        {
            loop = new EngineLoop(null, keys.Length > 0 ? ScriptedInputBackend.Parse(keys) : new NullInputBackend());
            var ground = new GameObject("Ground") { layer = GameLayers.Ground, tag = "Terrain" };
            ground.transform.position = new Vector3(0f, -1f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(4000f, 2f, 4000f);
            loop.Scenes.activeScene.Add(ground);
            if (withKicker)
            {
                var holder = new GameObject("Park");
                FreeRideScene.Kicker(holder.transform, "Kicker", new Vector3(0f, 0f, 0f), 0f, 6.5f, 2.2f, 4f);
                loop.Scenes.activeScene.Add(holder);
            }
            if (bigAir)
            {
                var park = new GameObject("Park");
                FreeRideScene.BigAir(park.transform, Vector3.Zero);
                loop.Scenes.activeScene.Add(park);
            }
            bike = GameObject.Instantiate(BikeFactory.Prefab(number), new Vector3(0.37f, 0.62f, startZ + 0.29f), Quaternion.Identity);
            rb = bike.GetComponent<RB_Controller>()!;
            body = bike.GetComponent<Rigidbody>()!;
        }

        public float speedKmh => body.velocity.Length() * 3.6f;

        public double SecondsUntil(Func<bool> done, float max)
        {
            float start = _t;
            while (_t - start < max && !done()) Step();
            return _t - start;
        }

        public void RunUntilTime(float t)
        {
            while (_t < t) Step();
        }

        private void Step()
        {
            loop.Frame(1 / 60f);
            _t += 1 / 60f;
        }

        public void Dispose() => loop.Dispose();
    }
}
