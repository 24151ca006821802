using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Ridgeline.Engine.Core;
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
    public static int Run(TextWriter output, int frames = 300, int warmup = 30, string? screenshotDir = null, bool msaa = false, bool raceOnly = false)
    {
        if (!Raylib.IsWindowReady() && !GalleryRunner.OpenWindow(1280, 720, "Ridgeline render benchmark", msaa)) return 2;
        output.WriteLine($"render benchmark: {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {frames} frames after {warmup} warm-up, msaa {(msaa ? "4x" : "off")}");
        output.WriteLine("scene          quality  median ms  p90 ms   fps(median)  triangles  bytes allocated/frame");
        var table = new SceneTable()
            .Add(0, GalleryScene.Name, GalleryScene.Build)
            .Add(1, TerrainBenchScene.Name, TerrainBenchScene.Build);
        if (raceOnly)
        {
            RaceWithAndWithoutGhost(output, frames);
            return 0;
        }
        foreach (string scene in new[] { GalleryScene.Name, TerrainBenchScene.Name })
        {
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
        RaceWithAndWithoutGhost(output, frames);
        QualitySettings.SetQualityLevel(1);
        return 0;
    }

    /// <summary>The real free ride, started as a player starts it (stored quality <paramref name="quality"/>),
    /// ridden with the throttle held and a turn now and then, measured once the countdown and loading are over.</summary>
    private static void FreeRide(TextWriter output, int quality, int frames, string? screenshotDir)
    {
        string data = Directory.CreateTempSubdirectory("ridgeline-bench-").FullName;
        try
        {
            GameOptions options = GameOptions.Parse(["--start", "freeride", "--data-dir", data, "--input", "W:0-1000,D:8-9.5,A:15-16.5,D:30-31"]);
            GameSession.Prepare(options);
            StoredSettings.SetInt(SavedKeys.qualitySettingsInt, quality);
            using var session = new GameSession(options, null, null);
            using var renderer = new SceneRenderer(session.loop);
            // Settle through loading, the start routine and the countdown before measuring.
            Measure(output, "freeride", quality, () => session.Frame(1f / 60f), renderer, 300, frames, screenshotDir);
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
            foreach (bool ghost in new[] { true, false, true, false })
            {
                GameSession.Prepare(measured);
                Ridgeline.Game.Records.TrackFolder.ghostEnabled = ghost;
                using var session = new GameSession(measured, null, null);
                using var renderer = new SceneRenderer(session.loop);
                Measure(output, ghost ? "race+ghost" : "race", 1, () => session.Frame(1f / 60f), renderer, 360, frames, null);
            }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>Runs <paramref name="warmup"/> frames, then times <paramref name="frames"/> whole frames (game frame,
    /// drawing, buffer swap) and writes one row: median and 90th percentile, triangles and bytes allocated a frame.</summary>
    private static void Measure(TextWriter output, string scene, int quality, Action frame, SceneRenderer renderer, int warmup, int frames, string? screenshotDir)
    {
        var times = new double[frames];
        long tris = 0, allocStart = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < warmup + frames; i++)
        {
            if (i == warmup) allocStart = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            frame();
            Raylib.BeginDrawing();
            renderer.Render(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Raylib.EndDrawing();
            if (i < warmup) continue;
            times[i - warmup] = sw.Elapsed.TotalMilliseconds;
            tris += renderer.trianglesDrawn;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        Array.Sort(times);
        double median = times[frames / 2], p90 = times[(int)(frames * 0.9)];
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-14} {1,7}  {2,9:0.00}  {3,6:0.00}   {4,10:0.0}  {5,9}  {6,10}",
            scene, quality, median, p90, 1000.0 / median, tris / frames, allocated / frames));
        if (screenshotDir != null)
            renderer.RenderToFile(Path.Combine(screenshotDir, $"{scene}-quality-{quality}.png"), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }
}
