using System.Diagnostics;
using Raylib_cs;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Desktop.Window;

namespace Ridgeline.Desktop.Rendering;

/// <summary>A small window loop for the renderer's own checks: opens a window, runs a loop for some frames
/// (fixed 1/60 s steps so pictures repeat exactly), writes a screenshot and reports frame times.</summary>
public static class GalleryRunner
{
    /// <summary>Opens the window (false, with a log line, when there is no display).</summary>
    public static bool OpenWindow(int width, int height, string title, bool msaa = false)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Log.Error(DisplayCheck.problem);
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        Raylib.SetTargetFPS(0);
        return Raylib.IsWindowReady();
    }

    /// <summary>Runs <paramref name="frames"/> frames on screen; returns each frame's wall time in milliseconds.</summary>
    public static double[] Run(EngineLoop loop, SceneRenderer renderer, int frames, float dt = 1f / 60f)
    {
        var times = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            sw.Restart();
            loop.Frame(dt);
            Raylib.BeginDrawing();
            renderer.Render(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Raylib.EndDrawing();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        return times;
    }

    public static double Median(double[] values, int skip = 0)
    {
        var list = new List<double>();
        for (int i = skip; i < values.Length; i++) list.Add(values[i]);
        if (list.Count == 0) return 0;
        list.Sort();
        return list[list.Count / 2];
    }
}
