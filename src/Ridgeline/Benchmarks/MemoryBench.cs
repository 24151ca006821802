using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Ridgeline.Desktop.Cli;
using Ridgeline.Desktop.Window;
using Ridgeline.Engine.Core;
using Ridgeline.Game.Content.Sounds;

namespace Ridgeline.Desktop;

/// <summary>
/// Memory per scene: <c>ridgeline --bench-memory</c> runs the menu, a free ride, race level 0 and classic race
/// level 0 each in a fresh process of its own (in a window when there is a display, else headless) and prints one
/// JSON line per scene: peak and current resident memory split into code (file-backed: runtime, libraries, the
/// graphics driver's code) and anonymous memory; of that, the managed heap (live, committed, free inside it) with
/// the collector's settings, the native heap (malloc: the graphics driver's buffers, raylib, the physics solver's
/// tables) and what is left ("otherAnonMB": thread stacks, compiled code, the driver's own mappings). Inside those,
/// the game's buffers by kind: CPU arrays of meshes, pictures, sound samples, terrain data, the solver's native
/// tables, and what was handed to the graphics driver (meshes, pictures and font atlases, render targets). With
/// <c>--start</c> it measures that one scene in this process. Other game options (--seconds, default 10;
/// --headless) pass through.
/// </summary>
public static class MemoryBench
{
    public static readonly string[][] Scenes =
    {
        new[] { "--start", "menu" },
        new[] { "--start", "freeride" },
        new[] { "--start", "race:0" },
        new[] { "--front-end", "classic", "--start", "race:0" },
    };

    public static int Run(string[] args)
    {
        if (args.Contains("--start")) return Measure(args);
        int status = 0;
        foreach (string[] scene in Scenes)
        {
            string data = Path.Combine(Path.GetTempPath(), "ridgeline-bench-" + Guid.NewGuid().ToString("N"));
            var psi = SelfCommand();
            foreach (string a in new[] { "--bench-memory" }.Concat(scene).Concat(new[] { "--data-dir", data }).Concat(args)) psi.ArgumentList.Add(a);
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
                Console.Error.WriteLine($"The memory bench of {string.Join(' ', scene)} failed (exit code {p.ExitCode}).");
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
        ProcessMemory proc = ProcessMemory.Read();
        (long mallocUsed, long mallocFree) = NativeHeap();
        IEnumerable<Engine.Audio.AudioClip> clips = GameSounds.Library.made;
        if (session.options.classic) clips = clips.Concat(Game.Content.Classic.ClassicSoundLibrary.Library.all);
        MemoryCensus c = MemoryCensus.Take(session.loop, clips);
        const double mb = 1024.0 * 1024.0;
        string F(double bytes) => (bytes / mb).ToString("F1", CultureInfo.InvariantCulture);
        string scene = (session.options.classic ? "classic " : "") + session.options.start;
        long otherAnon = Math.Max(0, proc.anon - c.heapCommittedBytes - Math.Max(0, mallocUsed) - Math.Max(0, mallocFree));
        var line = new System.Text.StringBuilder("{\"bench\":\"memory\"");
        void S(string name, string value) => line.Append(",\"").Append(name).Append("\":\"").Append(value).Append('"');
        void N(string name, string value) => line.Append(",\"").Append(name).Append("\":").Append(value);
        void I(string name, long value) => N(name, value.ToString(CultureInfo.InvariantCulture));
        S("scene", scene);
        N("window", window ? "true" : "false");
        N("seconds", (session.options.seconds ?? 0).ToString(CultureInfo.InvariantCulture));
        N("peakRssMB", F(proc.peak));
        N("rssMB", F(proc.rss));
        N("codeMB", F(proc.file));
        N("anonMB", F(proc.anon));
        N("managedHeapMB", F(c.heapBytes));
        N("gcCommittedMB", F(c.heapCommittedBytes));
        N("gcFragmentedMB", F(c.heapFragmentedBytes));
        S("gc", c.gcKind + (c.gcConcurrent ? " concurrent" : " non-concurrent"));
        I("gcConserveMemory", c.gcConserveMemory);
        N("gcGen0MaxBudgetMB", F(c.gcGen0MaxBudget));
        N("nativeHeapMB", mallocUsed < 0 ? "null" : F(mallocUsed));
        N("nativeHeapFreeMB", mallocFree < 0 ? "null" : F(mallocFree));
        N("otherAnonMB", F(otherAnon));
        N("meshesMB", F(c.meshBytes));
        I("meshes", c.meshes);
        I("meshesWithArrays", c.meshesWithArrays);
        N("texturesMB", F(c.textureBytes));
        I("textures", c.textures);
        N("soundMB", F(c.soundBytes));
        I("clips", c.clips);
        N("terrainMB", F(c.terrainBytes));
        I("terrains", c.terrains);
        N("physicsNativeMB", F(c.physicsNativeBytes));
        I("bodies", c.bodies);
        N("gpuMeshesMB", window ? F(Rendering.GpuMemory.meshBytes) : "null");
        I("gpuMeshes", Rendering.GpuMemory.meshes);
        N("gpuTexturesMB", window ? F(Rendering.GpuMemory.textureBytes) : "null");
        N("gpuTargetsMB", window ? F(Rendering.GpuMemory.targetBytes) : "null");
        return line.Append('}').ToString();
    }

    /// <summary>The process's resident memory: now, at its peak, file-backed (code and read-only data of the
    /// runtime, the libraries and the driver, and shared memory) and anonymous (heaps, stacks).</summary>
    internal readonly record struct ProcessMemory(long rss, long peak, long file, long anon)
    {
        public static ProcessMemory Read()
        {
            try
            {
                long rss = 0, peak = 0, file = 0, shmem = 0, anon = 0;
                foreach (string line in File.ReadLines("/proc/self/status"))
                {
                    if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kib(line) * 1024;
                    else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kib(line) * 1024;
                    else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kib(line) * 1024;
                    else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = Kib(line) * 1024;
                    else if (line.StartsWith("RssShmem:", StringComparison.Ordinal)) shmem = Kib(line) * 1024;
                }
                if (rss > 0) return new ProcessMemory(rss, Math.Max(peak, rss), file + shmem, anon);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            // Elsewhere: the working set, all of it counted as anonymous.
            using Process self = Process.GetCurrentProcess();
            return new ProcessMemory(self.WorkingSet64, self.PeakWorkingSet64, 0, self.WorkingSet64);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [DllImport("libc.so.6", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallInfo();

    /// <summary>The C heap (glibc's malloc, all arenas): bytes in use (small blocks and mapped large ones) and
    /// free bytes it keeps; -1 where it cannot be asked (not glibc, or older than 2.33).</summary>
    internal static (long used, long free) NativeHeap()
    {
        if (!OperatingSystem.IsLinux()) return (-1, -1);
        try
        {
            MallInfo2 m = MallInfo();
            return ((long)(m.uordblks + m.hblkhd), (long)m.fordblks);
        }
        catch (DllNotFoundException) { return (-1, -1); }
        catch (EntryPointNotFoundException) { return (-1, -1); }
    }

    private static long Kib(string line) =>
        long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
}
