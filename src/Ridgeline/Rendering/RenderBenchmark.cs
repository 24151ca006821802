using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;
using Ridgeline.Desktop.Cli;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Content.Gallery;
using Ridgeline.Game.Menu;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The render benchmark (<c>--bench-render</c>): the gallery, a 1 km terrain seen from a riding camera and the real
/// free ride, at each quality level, in a real window. Reports the median and 90th percentile of whole-frame wall time (game frame,
/// drawing and buffer swap) after a warm-up, and the triangles drawn per frame. Optionally writes a gallery
/// screenshot per quality level; <c>--bench-render race</c> runs only the race rows. Multisampling is a window setting: run with <c>msaa</c> to measure it.
/// </summary>
public static class RenderBenchmark
{
    public static int Run(TextWriter output, int frames = 300, int warmup = 30, string? screenshotDir = null, bool msaa = false, string? only = null, string? without = null)
    {
        _only = only;
        _without = without ?? "";
        if (!Raylib.IsWindowReady() && !GalleryRunner.OpenWindow(1280, 720, "Ridgeline render benchmark", msaa)) return 2;
        output.WriteLine($"render benchmark: {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {frames} frames after {warmup} warm-up, msaa {(msaa ? "4x" : "off")}");
        output.WriteLine("scene          quality  median ms  p90 ms   fps(median)  triangles  bytes allocated/frame  draw calls  game ms  draw ms  cpu ms  shadow ms  allocating frames (game and draw time are medians of the game frame and of handing the drawing over; the rest of a frame is the GL finish and swap; cpu is the processor time of all threads; shadow the part of draw time spent on the sun's shadow map; allocating frames: how many of the measured frames allocated at all, which on a ride are the frames that first upload a mesh coming into view)");
        var table = new SceneTable()
            .Add(0, GalleryScene.Name, GalleryScene.Build)
            .Add(1, TerrainBenchScene.Name, TerrainBenchScene.Build);
        foreach (string scene in new[] { GalleryScene.Name, TerrainBenchScene.Name })
        {
            if (!Wanted(scene)) continue;
            for (int q = 0; q <= 2; q++)
            {
                QualitySettings.SetQualityLevel(q);
                using var loop = new EngineLoop(table);
                SceneManager.LoadScene(scene);
                loop.Frame(1f / 60f);
                using var renderer = new SceneRenderer(loop);
                Measure(output, scene, q, () => loop.Frame(1f / 60f), renderer, warmup, frames, screenshotDir);
            }
        }
        for (int q = 0; q <= 2; q++) FreeRide(output, q, frames, screenshotDir);
        // Race level 0 is a winter level, level 1 a summer one.
        for (int q = 0; q <= 2; q++) Ride(output, "race0-winter", ["--start", "race:0", "--autopilot"], q, frames, screenshotDir);
        for (int q = 0; q <= 2; q++) Ride(output, "race1-summer", ["--start", "race:1", "--autopilot"], q, frames, screenshotDir);
        PostProcessing(output, frames, warmup, screenshotDir);
        TestScenes(output, frames, warmup);
        ClassicRace(output, frames, screenshotDir);
        if (Wanted("race+ghost") || _only == "ghost-cost") RaceWithAndWithoutGhost(output, frames);
        QualitySettings.SetQualityLevel(1);
        return 0;
    }

    /// <summary>Only the post-processing rows (<c>--bench-render post</c>).</summary>
    public static int RunPostProcessing(TextWriter output, int frames, int warmup, string? screenshotDir = null)
    {
        if (!Raylib.IsWindowReady() && !GalleryRunner.OpenWindow(1280, 720, "Ridgeline render benchmark", false)) return 2;
        output.WriteLine($"render benchmark: {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {frames} frames after {warmup} warm-up");
        output.WriteLine("scene          quality  median ms  p90 ms   fps(median)  triangles  bytes allocated/frame");
        PostProcessing(output, frames, warmup, screenshotDir);
        TestScenes(output, frames, warmup);
        return 0;
    }

    /// <summary>Each test scene as a player sees it (its look on), at medium quality, the scene ridden with the
    /// throttle held: rows "demo:0" to "demo:3" (<c>--only demo:2</c> runs one).</summary>
    private static void TestScenes(TextWriter output, int frames, int warmup)
    {
        QualitySettings.SetQualityLevel(1);
        for (int n = 0; n < Ridgeline.Game.Content.Demo.DemoScenes.Count; n++)
        {
            if (!Wanted($"demo:{n}")) continue;
            using var loop = new EngineLoop(Ridgeline.Game.Content.GameScenes.CreateTable(), ScriptedInputBackend.Parse("W:0-100,D:3-4"));
            SceneManager.LoadScene(Ridgeline.Game.Content.Demo.DemoScenes.Names[n]);
            loop.Frame(1f / 60f);
            if (n == 0) GameObject.FindObjectOfType<Ridgeline.Game.Demo.VehicleSelect>()?.SelectMotocross();
            using var renderer = new SceneRenderer(loop);
            Measure(output, $"demo:{n}", 1, () => loop.Frame(1f / 60f), renderer, warmup, frames, null);
        }
    }

    /// <summary>What each feature of the free ride costs at one quality level (<c>--bench-render costs Q</c>): one
    /// ride, and for each feature blocks of frames with it and without it in turn, so both halves see the same
    /// load and the same stretch of ground. Prints the medians and their difference per feature.</summary>
    public static int RunFeatureCosts(TextWriter output, int quality, int frames, string start = "freeride")
    {
        if (!Raylib.IsWindowReady() && !GalleryRunner.OpenWindow(1280, 720, "Ridgeline render benchmark", false)) return 2;
        output.WriteLine($"feature costs: {start} at quality {quality}, {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {frames} frames a feature in blocks of six, with and without it in turn");
        output.WriteLine("feature             with ms  without ms  cost ms");
        string data = Directory.CreateTempSubdirectory("ridgeline-bench-").FullName;
        try
        {
            GameOptions options = start == "freeride"
                ? GameOptions.Parse(["--start", start, "--input", "W:0-1000,D:8-9.5,A:15-16.5,D:30-31,A:44-45", "--data-dir", data])
                : GameOptions.Parse(["--start", start, "--autopilot", "--data-dir", data]);
            OpenEveryLevel(data);
            GameSession.Prepare(options);
            StoredSettings.SetInt(SavedKeys.qualitySettingsInt, quality);
            using var session = new GameSession(options, null, null);
            using var renderer = new SceneRenderer(session.loop);
            Camera? map = null;
            var features = new (string name, Action<SceneRenderer, bool> set)[]
            {
                ("sun shadows", (r, on) => r.drawSunShadows = on),
                ("contact shadows", (r, on) => r.drawContactShadows = on),
                ("sky", (r, on) => r.drawSky = on),
                ("ground grain", (r, on) => r.groundGrain = on),
                ("props", (r, on) => r.hiddenLayers = on ? 0 : 1 << Ridgeline.Game.Common.GameLayers.Scenery),
                ("particles", (r, on) => r.drawParticles = on),
                ("mini-map", (r, on) => { if (map != null) map.enabled = on; }),
                ("hud", (r, on) => r.drawUi = on),
                ("edge smoothing", (r, on) => r.smoothEdges = on),
            };
            for (int i = 0; i < 300; i++) DrawFrame(session, renderer);
            map = GameObject.Find("MapCamera")?.GetComponent<Camera>();
            var with = new List<double>(frames);
            var without = new List<double>(frames);
            var sw = new Stopwatch();
            foreach (var (name, set) in features)
            {
                with.Clear();
                without.Clear();
                for (int i = 0; i < frames * 2; i++)
                {
                    bool on = i / 6 % 2 == 0;
                    set(renderer, on);
                    sw.Restart();
                    DrawFrame(session, renderer);
                    (on ? with : without).Add(sw.Elapsed.TotalMilliseconds);
                }
                set(renderer, true);
                double a = MedianOf(with), b = MedianOf(without);
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-18} {1,8:0.00}  {2,10:0.00}  {3,7:0.00}", name, a, b, a - b));
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>Every race level open in the data folder's store, as in a finished game (a fresh one opens level 0
    /// only), on disk before a session opens the folder's store afresh.</summary>
    private static void OpenEveryLevel(string data)
    {
        StoredSettings.Use(SettingsStore.Open(data));
        var open = new int[SavedKeys.MapCount];
        for (int i = 0; i < open.Length; i++) open[i] = i;
        StoredSettings.SetIntArray(SavedKeys.unlockedMaps, open);
        StoredSettings.Flush();
    }

    /// <summary>One game frame, then its drawing handed over and the buffers swapped.</summary>
    private static void DrawFrame(Action frame, SceneRenderer renderer)
    {
        frame();
        Raylib.BeginDrawing();
        renderer.Render(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.EndDrawing();
    }

    private static void DrawFrame(GameSession session, SceneRenderer renderer) => DrawFrame(() => session.Frame(1f / 60f), renderer);

    /// <summary>The median (of the middle two for an even count; NaN for none). Sorts the list in place.</summary>
    private static double MedianOf(List<double> v)
    {
        if (v.Count == 0) return double.NaN;
        v.Sort();
        return v.Count % 2 == 1 ? v[v.Count / 2] : 0.5 * (v[v.Count / 2 - 1] + v[v.Count / 2]);
    }

    /// <summary>The vehicle test ground at medium quality with its post-processing off, with only a vignette (the
    /// pass's fixed cost: one more full-screen draw), without the glow and with the test look on, one row each; then
    /// the pass's cost measured inside one run, the look switched on and off block by block, and the same for each
    /// part of the look (a plain copy, the vignette alone, the look without the glow).</summary>
    private static void PostProcessing(TextWriter output, int frames, int warmup, string? screenshotDir)
    {
        if (!Wanted("demo-post")) return;
        QualitySettings.SetQualityLevel(1);
        using var loop = new EngineLoop(Ridgeline.Game.Content.GameScenes.CreateTable());
        SceneManager.LoadScene(Ridgeline.Game.Content.Demo.DemoScenes.Names[0]);
        loop.Frame(1f / 60f);
        // On the bike, as a player sees the test ground.
        GameObject.FindObjectOfType<Ridgeline.Game.Demo.VehicleSelect>()?.SelectMotocross();
        using var renderer = new SceneRenderer(loop);
        var looks = GameObject.FindObjectsOfType<Ridgeline.Game.Demo.Utilities.EditValues>();
        var designed = new float[looks.Length];
        for (int i = 0; i < looks.Length; i++) designed[i] = looks[i].VignetteAmount;
        void Use(string look)
        {
            for (int i = 0; i < looks.Length; i++)
            {
                Ridgeline.Game.Demo.Utilities.EditValues e = looks[i];
                e.bypass = look == "off";
                bool only = look is "vignette" or "copy" or "lut" or "grade" or "bloom";
                e.LUT = !only || look == "lut";
                e.ImageFiltering = !only || look == "grade";
                e.Bloom = !only && look != "nobloom" || look == "bloom";
                // A vignette of strength 0 leaves the pass on with nothing to do: the texture and a plain copy.
                e.Vignette = true;
                e.VignetteAmount = look is "copy" or "lut" or "grade" or "bloom" ? 0f : designed[i];
            }
        }
        // Separate rows: each is its own stretch of time, so a change in the machine's load moves them apart.
        foreach (string row in new[] { "off", "vignette", "nobloom", "on" })
        {
            Use(row);
            Measure(output, "demo-post-" + row, 1, () => loop.Frame(1f / 60f), renderer, warmup, frames, screenshotDir);
        }
        // Interleaved: every block of frames with a look follows a block with the pass off, so both see the same load.
        MeasureLooksInterleaved(output, "post-processing interleaved", ["off", "on"], Use, () => loop.Frame(1f / 60f), renderer, warmup, frames * 2);
        // Each part alone (a copy: the texture and the full-screen draw with nothing applied), for finding the cost.
        MeasureLooksInterleaved(output, "post-processing parts", ["off", "copy", "vignette", "grade", "lut", "bloom", "nobloom", "on"], Use, () => loop.Frame(1f / 60f), renderer, warmup, frames * 4);
        Use("on");
    }

    /// <summary>Blocks of six frames, every other one with <paramref name="looks"/>[0] (the reference) and the ones
    /// between taking the other looks in turn, all in one run. Prints each look's median whole-frame time, its cost
    /// (the difference from the reference's median), the median of the differences between the same frame of a block
    /// and of the reference block just before it, and the processor time a frame (all threads).</summary>
    private static void MeasureLooksInterleaved(TextWriter output, string label, string[] looks, Action<string> use, Action frame, SceneRenderer renderer, int warmup, int frames)
    {
        const int Block = 6;
        int n = looks.Length;
        var times = new List<double>[n];
        var pairs = new List<double>[n];
        var cpu = new double[n];
        var counted = new int[n];
        for (int k = 0; k < n; k++)
        {
            times[k] = new List<double>(frames);
            pairs[k] = new List<double>(frames);
        }
        var reference = new double[Block];
        var sw = new Stopwatch();
        using Process self = Process.GetCurrentProcess();
        int blocks = (warmup + frames + Block - 1) / Block;
        for (int b = 0; b < blocks; b++)
        {
            int look = b % 2 == 0 ? 0 : 1 + b / 2 % (n - 1);
            use(looks[look]);
            bool timed = b * Block >= warmup;
            self.Refresh();
            TimeSpan cpuStart = self.TotalProcessorTime;
            for (int f = 0; f < Block; f++)
            {
                sw.Restart();
                DrawFrame(frame, renderer);
                double ms = sw.Elapsed.TotalMilliseconds;
                if (look == 0) reference[f] = ms;
                if (!timed) continue;
                times[look].Add(ms);
                if (look != 0) pairs[look].Add(ms - reference[f]);
            }
            if (!timed) continue;
            self.Refresh();
            cpu[look] += (self.TotalProcessorTime - cpuStart).TotalMilliseconds;
            counted[look] += Block;
        }
        double mRef = MedianOf(times[0]);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1} median {2:0.00} ms, cpu {3:0.0} ms a frame, over {4} frames",
            label, looks[0], mRef, cpu[0] / Math.Max(1, counted[0]), times[0].Count));
        for (int k = 1; k < n; k++)
        {
            double m = MedianOf(times[k]);
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0}: {1} median {2:0.00} ms, cost {3:0.00} ms (median of neighbouring pairs {4:0.00} ms), cpu {5:0.0} ms a frame (+{6:0.0}), over {7} frames",
                label, looks[k], m, m - mRef, MedianOf(pairs[k]), cpu[k] / Math.Max(1, counted[k]),
                cpu[k] / Math.Max(1, counted[k]) - cpu[0] / Math.Max(1, counted[0]), times[k].Count));
        }
    }

    /// <summary>The real free ride, started as a player starts it (stored quality <paramref name="quality"/>),
    /// ridden with the throttle held and a turn now and then, measured once the countdown and loading are over.</summary>
    private static void FreeRide(TextWriter output, int quality, int frames, string? screenshotDir) =>
        Ride(output, "freeride", ["--start", "freeride", "--input", "W:0-1000,D:8-9.5,A:15-16.5,D:30-31"], quality, frames, screenshotDir);

    /// <summary>A ride started from the command line as a player starts it, at the stored quality, measured once
    /// the countdown and loading are over.</summary>
    private static void Ride(TextWriter output, string name, string[] args, int quality, int frames, string? screenshotDir)
    {
        if (!Wanted(name)) return;
        string data = Directory.CreateTempSubdirectory("ridgeline-bench-").FullName;
        try
        {
            GameOptions options = GameOptions.Parse([.. args, "--data-dir", data]);
            OpenEveryLevel(data);
            GameSession.Prepare(options);
            StoredSettings.SetInt(SavedKeys.qualitySettingsInt, quality);
            using var session = new GameSession(options, null, null);
            using var renderer = new SceneRenderer(session.loop);
            Switch(renderer);
            // Settle through loading, the start routine and the countdown before measuring.
            Measure(output, name, quality, () => session.Frame(1f / 60f), renderer, 300, frames, screenshotDir);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>Race level 0 at medium quality, with the ghost of an autopilot finish riding along ("race+ghost")
    /// and with the ghost switched off ("race"), each twice, in turn. The ghost's run is made first without a
    /// window.</summary>
    private static void RaceWithAndWithoutGhost(TextWriter output, int frames)
    {
        string data = Directory.CreateTempSubdirectory("ridgeline-bench-").FullName;
        try
        {
            string[] args = ["--start", "race:0", "--autopilot", "--data-dir", data];
            GameOptions options = GameOptions.Parse(args);
            GameSession.Prepare(options);
            StoredSettings.SetInt(SavedKeys.qualitySettingsInt, 1);
            using (var first = new GameSession(options, null, null))
                for (int i = 0; i < 90 * 60; i++) first.Frame(1f / 60f);
            // The measured rides start a little late and keep right, so the ghost rides ahead beside the rider
            // (an autopilot ride would put the ghost exactly inside the rider).
            GameOptions measured = GameOptions.Parse(["--start", "race:0", "--data-dir", data, "--input", "W:5.2-1000,D:6-6.3"]);
            // "--only ghost-cost" skips the separate rides and measures only the interleaved one.
            foreach (bool ghost in _only == "ghost-cost" ? Array.Empty<bool>() : new[] { true, false, true, false })
            {
                GameSession.Prepare(measured);
                Ridgeline.Game.Records.TrackFolder.ghostEnabled = ghost;
                using var session = new GameSession(measured, null, null);
                using var renderer = new SceneRenderer(session.loop);
                Measure(output, ghost ? "race+ghost" : "race", 1, () => session.Frame(1f / 60f), renderer, 360, frames, null);
            }
            // The rows above are separate rides, so a busy machine moves them apart by more than the ghost costs.
            // Here one ride shows the ghost on every other block of frames: both halves see the same load and the same track.
            GameSession.Prepare(measured);
            Ridgeline.Game.Records.TrackFolder.ghostEnabled = true;
            using (var session = new GameSession(measured, null, null))
            using (var renderer = new SceneRenderer(session.loop))
                MeasureGhostInterleaved(output, session, renderer, 360, frames * 10);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>The classic race at medium quality, ridden by the autopilot, measured once the countdown is over.</summary>
    private static void ClassicRace(TextWriter output, int frames, string? screenshotDir)
    {
        if (!Wanted("classic-race")) return;
        string data = Directory.CreateTempSubdirectory("ridgeline-bench-").FullName;
        try
        {
            GameOptions options = GameOptions.Parse(["--front-end", "classic", "--start", "race:3", "--data-dir", data, "--autopilot"]);
            GameSession.Prepare(options);
            QualitySettings.SetQualityLevel(1);
            using var session = new GameSession(options, null, null);
            using var renderer = new SceneRenderer(session.loop);
            Measure(output, "classic-race", 1, () => session.Frame(1f / 60f), renderer, 300, frames, screenshotDir);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static string? _only;
    private static string _without = "";

    private static bool Wanted(string scene) => _only == null || scene.StartsWith(_only, StringComparison.Ordinal);

    /// <summary>Switches off the features named in the bench's <c>--without</c> list (sky, grain, shadows; props
    /// are hidden and the mini-map's camera stopped once the ride is under way).</summary>
    private static void Switch(SceneRenderer r)
    {
        r.drawSky = !_without.Contains("sky");
        r.groundGrain = !_without.Contains("grain");
        r.drawContactShadows = !_without.Contains("shadows");
        r.drawSunShadows = !_without.Contains("shadows") && !_without.Contains("sun");
    }

    /// <summary>Frames with the ghost and without it, alternating in blocks of <see cref="GhostBlock"/> frames in one
    /// ride; prints both medians, their difference, and the median over the blocks with the ghost of what each took
    /// more than the mean of the two blocks around it without (that pairing cancels a load that rises or falls across
    /// the three blocks, and one slow frame moves one block, not the figure). The same pairing of the processor time
    /// of all threads (the game's and the software rasteriser's) shows the work the ghost adds, which a busy machine
    /// changes less than the wall time.</summary>
    private static void MeasureGhostInterleaved(TextWriter output, GameSession session, SceneRenderer renderer, int warmup, int frames)
    {
        int blocks = Math.Max(3, frames / GhostBlock) | 1;
        frames = blocks * GhostBlock;
        var on = new List<double>(frames / 2 + GhostBlock);
        var off = new List<double>(frames / 2 + GhostBlock);
        var blockMs = new double[blocks];
        var blockCpu = new double[blocks];
        var sw = new Stopwatch();
        using var process = Process.GetCurrentProcess();
        TimeSpan cpu = TimeSpan.Zero;
        Ridgeline.Game.Records.GhostRider? ghost = null;
        for (int i = 0; i < warmup + frames; i++)
        {
            ghost ??= GameObject.FindObjectOfType<Ridgeline.Game.Records.RaceRecorder>()?.ghost;
            // Timed blocks start without the ghost, so every block with it has one without on either side. Blocks of
            // six frames: the mini-map redraws every second or third frame, and a plain every-other-frame split lined
            // its redraws up with the frames without the ghost.
            bool shown = (i - warmup) / GhostBlock % 2 != 0;
            ghost?.SetShown(shown);
            if (i >= warmup && (i - warmup) % GhostBlock == 0)
            {
                process.Refresh();
                cpu = process.TotalProcessorTime;
            }
            sw.Restart();
            DrawFrame(session, renderer);
            double ms = sw.Elapsed.TotalMilliseconds;
            if (i < warmup) continue;
            (shown ? on : off).Add(ms);
            blockMs[(i - warmup) / GhostBlock] += ms / GhostBlock;
            if ((i - warmup) % GhostBlock == GhostBlock - 1)
            {
                process.Refresh();
                blockCpu[(i - warmup) / GhostBlock] = (process.TotalProcessorTime - cpu).TotalMilliseconds / GhostBlock;
            }
        }
        if (ghost == null)
        {
            output.WriteLine("race ghost: no ghost rode, nothing measured");
            return;
        }
        var pairs = new List<double>(blocks / 2);
        var cpuPairs = new List<double>(blocks / 2);
        for (int b = 1; b + 1 < blocks; b += 2)
        {
            pairs.Add(blockMs[b] - 0.5 * (blockMs[b - 1] + blockMs[b + 1]));
            cpuPairs.Add(blockCpu[b] - 0.5 * (blockCpu[b - 1] + blockCpu[b + 1]));
        }
        double mOn = MedianOf(on), mOff = MedianOf(off), mPair = MedianOf(pairs), mCpu = MedianOf(cpuPairs);
        // The spread of the block differences: how far apart their middle half lies.
        double q1 = pairs[pairs.Count / 4], q3 = pairs[pairs.Count * 3 / 4];
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "race ghost interleaved: median with {0:0.00} ms, without {1:0.00} ms, cost {2:0.00} ms (median of neighbouring block pairs {3:0.00} ms, middle half {4:0.00} to {5:0.00} ms, {6} blocks of {7}; processor time of all threads {9:0.00} ms) over {8} frames",
            mOn, mOff, mOn - mOff, mPair, q1, q3, pairs.Count, GhostBlock, frames, mCpu));
    }

    /// <summary>Frames in one block of the interleaved ghost measurement.</summary>
    private const int GhostBlock = 6;

    /// <summary>Runs <paramref name="warmup"/> frames, then times <paramref name="frames"/> whole frames (game frame,
    /// drawing, buffer swap) and writes one row: median and 90th percentile, triangles and bytes allocated a frame.</summary>
    private static void Measure(TextWriter output, string scene, int quality, Action frame, SceneRenderer renderer, int warmup, int frames, string? screenshotDir)
    {
        var times = new double[frames];
        var game = new double[frames];
        var submit = new double[frames];
        var shadow = new double[frames];
        long tris = 0, draws = 0, allocStart = 0;
        int allocatingFrames = 0;
        var sw = new Stopwatch();
        TimeSpan cpuStart = TimeSpan.Zero;
        for (int i = 0; i < warmup + frames; i++)
        {
            if (i == warmup)
            {
                if (_without.Contains("props")) GameObject.Find("Dressing")?.SetActive(false);
                if (_without.Contains("map") && GameObject.Find("MapCamera")?.GetComponent<Camera>() is { } map) map.enabled = false;
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            }
            sw.Restart();
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            double gameMs = sw.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            renderer.Render(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            double submitMs = sw.Elapsed.TotalMilliseconds - gameMs;
            Raylib.EndDrawing();
            if (i < warmup) continue;
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocatingFrames++;
            times[i - warmup] = sw.Elapsed.TotalMilliseconds;
            game[i - warmup] = gameMs;
            submit[i - warmup] = submitMs;
            shadow[i - warmup] = renderer.shadowMs;
            tris += renderer.trianglesDrawn;
            draws += renderer.drawCalls;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        // Processor time of every thread (the game's and the software rasteriser's) per frame: the work a frame
        // costs, which a busy machine does not change as much as the wall time.
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
        Array.Sort(times);
        Array.Sort(game);
        Array.Sort(submit);
        Array.Sort(shadow);
        double median = times[frames / 2], p90 = times[(int)(frames * 0.9)];
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-14} {1,7}  {2,9:0.00}  {3,6:0.00}   {4,10:0.0}  {5,9}  {6,10}  {7,10}  {8,7:0.00}  {9,7:0.00}  {10,7:0.0}  {11,9:0.00}  {12,6}",
            scene, quality, median, p90, 1000.0 / median, tris / frames, allocated / frames, draws / frames, game[frames / 2], submit[frames / 2], cpuMs, shadow[frames / 2], allocatingFrames));
        if (screenshotDir != null)
            renderer.RenderToFile(Path.Combine(screenshotDir, $"{scene}-quality-{quality}.png"), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }
}
