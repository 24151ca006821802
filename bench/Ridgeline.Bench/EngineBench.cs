/*
 * Measures what the engine loop itself costs per frame, with no game content loaded. Run takes
 * each headline figure as the median of five measurements, and each measurement builds its own
 * loop through Build and disposes it, so none inherits objects from another. The stage breakdown
 * comes from one separate stretch with recordTimings on, which keeps the clock reads out of the
 * frame rates. Everything ends up in one JSON string that also carries the goals.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Tweens;

namespace Ridgeline.Bench;

/// <summary>Engine overhead: headless frames per second with an empty scene and with 1,000 busy objects
/// (an update, a running routine and a tween each), and bytes allocated per frame in that steady state.</summary>
public static class EngineBench
{
    private sealed class Busy : Behaviour
    {
        private float _acc;
        protected override void Start()
        {
            StartCoroutine(Tick());
            Tween.Value(gameObject, 0f, 1f, 1e6f, v => _acc += v);
        }
        protected override void Update() => _acc += Time.deltaTime;
        private IEnumerator Tick()
        {
            // Yielding null resumes the routine once a frame and allocates nothing itself, so
            // bytes counted per frame come from elsewhere.
            while (true) { _acc += 1f; yield return null; }
        }
    }

    public static string Run()
    {
        BenchEnv.PinToOneCore();
        double emptyFps = Median(5, () => FramesPerSecond(0, 20_000));
        double busyFps = Median(5, () => FramesPerSecond(1000, 2_000));
        double bytes = Median(5, () => BytesPerFrame(1000, 2_000));
        string stages = Stages(1000, 2_000);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"engine\",\"emptyFps\":{emptyFps:F0},\"objects1000Fps\":{busyFps:F0},\"bytesPerFrame\":{bytes:F1},\"objects1000FrameStagesUs\":{stages},\"goals\":{{\"emptyFps\":20000,\"objects1000Fps\":2000,\"bytesPerFrame\":256}}}}");
    }

    private static EngineLoop Build(int objects)
    {
        var loop = new EngineLoop();
        for (int i = 0; i < objects; i++)
        {
            var go = new GameObject("busy " + i);
            go.AddComponent<Busy>();
            loop.Scenes.activeScene.Add(go);
        }
        for (int i = 0; i < 200; i++) loop.Frame(1 / 60f);   // warm up: Start, JIT, lists at size
        return loop;
    }

    private static double FramesPerSecond(int objects, int frames)
    {
        using EngineLoop loop = Build(objects);
        // The clock starts after Build returns, so creating and warming up the objects is not in
        // the rate.
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) loop.Frame(1 / 60f);
        return frames / sw.Elapsed.TotalSeconds;
    }

    private static string Stages(int objects, int frames)
    {
        using EngineLoop loop = Build(objects);
        loop.recordTimings = true;
        StageTimes stages = StageTimes.ForFrames(frames);
        for (int i = 0; i < frames; i++)
        {
            loop.Frame(1 / 60f);
            stages.Add(loop.frameTimings);
        }
        return stages.Json();
    }

    private static double BytesPerFrame(int objects, int frames)
    {
        using EngineLoop loop = Build(objects);
        // This counter covers the calling thread only; allocations made on other threads do not
        // show in the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) loop.Frame(1 / 60f);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    /// <summary>
    /// Calls measure runs times, sorts, and takes the element at runs / 2: index 2 of 5 is the true
    /// middle, while an even count would give the upper of the two middle values. At least one run
    /// is needed, or the index falls outside the array.
    /// </summary>
    internal static double Median(int runs, Func<double> measure)
    {
        var v = new double[runs];
        for (int i = 0; i < runs; i++) v[i] = measure();
        Array.Sort(v);
        return v[runs / 2];
    }
}
