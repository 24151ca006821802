using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Ridgeline.Desktop.Window;

namespace Ridgeline.Desktop;

/// <summary>
/// Start-up and install size: <c>ridgeline --bench-startup [--runs N]</c> starts this program N times (default 5)
/// with a fresh data folder — headless to the menu for 0.1 s, and in a window when there is a display — and prints
/// one JSON line of medians: the whole headless run, the first frame after launch as the start-up trace logs it
/// (headless and window), and the size of the folder the program runs from (the installed size, for a published
/// build).
/// </summary>
public static partial class StartupBench
{
    [GeneratedRegex(@"first frame (\d+) ms after launch")]
    private static partial Regex FirstFrame();

    public static int Run(string[] args)
    {
        int runs = 5;
        int at = Array.IndexOf(args, "--runs");
        if (at >= 0 && at + 1 < args.Length) runs = Math.Max(1, int.Parse(args[at + 1], CultureInfo.InvariantCulture));
        bool window = DisplayCheck.HasDisplay();
        var wall = new List<double>();
        var headless = new List<double>();
        var windowed = new List<double>();
        RunOnce(new[] { "--headless", "--start", "menu", "--seconds", "0.1" }, out _);   // warm the caches
        for (int i = 0; i < runs; i++)
        {
            if (RunOnce(new[] { "--headless", "--start", "menu", "--seconds", "0.1" }, out double ms) is double h)
            {
                headless.Add(h);
                wall.Add(ms);
            }
            if (window && RunOnce(new[] { "--start", "menu", "--seconds", "0.5" }, out _) is double w) windowed.Add(w);
        }
        string F(List<double> v) => v.Count == 0 ? "null" : Median(v).ToString("F0", CultureInfo.InvariantCulture);
        Console.Out.WriteLine("{\"bench\":\"startup\",\"runs\":" + runs + ",\"headlessRunMs\":" + F(wall)
            + ",\"headlessFirstFrameMs\":" + F(headless) + ",\"windowFirstFrameMs\":" + F(windowed)
            + ",\"installMB\":" + (FolderBytes(AppContext.BaseDirectory) / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture)
            + ",\"processors\":" + Environment.ProcessorCount + "}");
        return headless.Count == runs ? 0 : 1;
    }

    /// <summary>One run with a fresh data folder: the first frame's time from its log, and the run's wall time.</summary>
    private static double? RunOnce(string[] gameArgs, out double wallMs)
    {
        string data = Path.Combine(Path.GetTempPath(), "ridgeline-bench-" + Guid.NewGuid().ToString("N"));
        ProcessStartInfo psi = MemoryBench.SelfCommand();
        foreach (string a in gameArgs.Concat(new[] { "--data-dir", data })) psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        var clock = Stopwatch.StartNew();
        using (Process p = Process.Start(psi)!)
        {
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
        }
        wallMs = clock.Elapsed.TotalMilliseconds;
        double? first = null;
        try
        {
            string log = Path.Combine(data, "ridgeline.log");
            if (File.Exists(log) && FirstFrame().Match(File.ReadAllText(log)) is { Success: true } m)
                first = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            Directory.Delete(data, recursive: true);
        }
        catch (IOException) { }
        return first;
    }

    internal static double Median(List<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2.0;
    }

    internal static long FolderBytes(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
}
