using System.Diagnostics;
using System.Globalization;
using Ridgeline.Desktop.Cli;
using Ridgeline.Desktop.Window;
using Ridgeline.Engine.Core;
using Ridgeline.Game.Content.Sounds;

namespace Ridgeline.Desktop;

/// <summary>
/// Memory per scene: <c>ridgeline --bench-memory</c> runs the menu, a free ride and race level 0 each in a fresh
/// process of its own (in a window when there is a display, else headless) and prints one JSON line per scene —
/// peak and current resident memory, the managed heap, and the game's buffers by kind (meshes, pictures, sound,
/// terrain); "otherMB" is what is left: runtime, libraries, physics, graphics driver. With <c>--start</c> it
/// measures that one scene in this process. Other game options (--seconds, default 10; --headless) pass through.
/// </summary>
public static class MemoryBench
{
    public static readonly string[] Scenes = { "menu", "freeride", "race:0" };

    public static int Run(string[] args)
    {
        if (args.Contains("--start")) return Measure(args);
        int status = 0;
        foreach (string scene in Scenes)
        {
            string data = Path.Combine(Path.GetTempPath(), "ridgeline-bench-" + Guid.NewGuid().ToString("N"));
            var psi = SelfCommand();
            foreach (string a in new[] { "--bench-memory", "--start", scene, "--data-dir", data }.Concat(args)) psi.ArgumentList.Add(a);
            psi.RedirectStandardOutput = true;
            psi.RedirectStandardError = true;
            using Process p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
            string? line = output.Split('\n').LastOrDefault(l => l.StartsWith("{\"bench\":\"memory\"", StringComparison.Ordinal));
            if (p.ExitCode != 0 || line == null)
            {
                Console.Error.WriteLine($"The memory bench of {scene} failed (exit code {p.ExitCode}).");
                status = 1;
                continue;
            }
            Console.Out.WriteLine(line);
        }
        return status;
    }

    /// <summary>This program again, run as it was (the app host, or dotnet with the program's file).</summary>
    internal static ProcessStartInfo SelfCommand()
    {
        string? exe = Environment.ProcessPath;
        var psi = new ProcessStartInfo { UseShellExecute = false };
        if (exe != null && !Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) psi.FileName = exe;
        else
        {
            psi.FileName = exe ?? "dotnet";
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ridgeline.dll"));
        }
        return psi;
    }

    private static int Measure(string[] args)
    {
        GameOptions options = GameOptions.Parse(args);
        options.seconds ??= 10;
        bool window = !options.headless && DisplayCheck.HasDisplay();
        Action<GameSession> report = s => Console.Out.WriteLine(Line(s, window));
        return window ? DesktopWindow.Run(options, report) : HeadlessRunner.Run(options, report);
    }

    private static string Line(GameSession session, bool window)
    {
        // Resident memory first: the census itself allocates.
        (long rss, long peak) = ResidentMemory();
        MemoryCensus c = MemoryCensus.Take(session.loop, GameSounds.Library.all);
        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        const double mb = 1024.0 * 1024.0;
        double known = (gc.HeapSizeBytes + c.meshBytes + c.textureBytes + c.soundBytes + c.terrainBytes) / mb;
        string F(double v) => v.ToString("F1", CultureInfo.InvariantCulture);
        return "{\"bench\":\"memory\",\"scene\":\"" + session.options.start
            + "\",\"window\":" + (window ? "true" : "false")
            + ",\"seconds\":" + (session.options.seconds ?? 0).ToString(CultureInfo.InvariantCulture)
            + ",\"peakRssMB\":" + F(peak / mb) + ",\"rssMB\":" + F(rss / mb)
            + ",\"managedHeapMB\":" + F(gc.HeapSizeBytes / mb) + ",\"gcCommittedMB\":" + F(gc.TotalCommittedBytes / mb)
            + ",\"meshesMB\":" + F(c.meshBytes / mb) + ",\"meshes\":" + c.meshes
            + ",\"texturesMB\":" + F(c.textureBytes / mb) + ",\"textures\":" + c.textures
            + ",\"soundMB\":" + F(c.soundBytes / mb) + ",\"clips\":" + c.clips
            + ",\"terrainMB\":" + F(c.terrainBytes / mb) + ",\"terrains\":" + c.terrains
            + ",\"otherMB\":" + F(Math.Max(0, rss / mb - known)) + "}";
    }

    /// <summary>Current and peak resident bytes (Linux: from /proc; elsewhere the working set, peak unknown as current).</summary>
    internal static (long rss, long peak) ResidentMemory()
    {
        try
        {
            long rss = 0, peak = 0;
            foreach (string line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kib(line) * 1024;
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kib(line) * 1024;
            }
            if (rss > 0) return (rss, Math.Max(peak, rss));
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        using Process self = Process.GetCurrentProcess();
        return (self.WorkingSet64, self.PeakWorkingSet64);
    }

    private static long Kib(string line) =>
        long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
}
