using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Ridgeline.Engine.Core;

/// <summary>
/// Where the time to the first frame goes: the host marks the end of each start-up stage, and once the first frame
/// is on screen the stages go to the log in one line (with the time the runtime took before <c>Main</c> and the
/// time spent compiling code). Work done on other threads (sound synthesis) is added with <see cref="Note"/>.
/// Marks cost one clock read each; nothing is kept after <see cref="Finish"/>.
/// </summary>
public static class StartupTrace
{
    private static readonly object Gate = new();
    private static readonly List<(string stage, double ms)> Stages = new();
    private static readonly List<(string what, double ms)> Notes = new();
    private static long _last;
    private static double _beforeMain = -1;
    private static bool _finished;

    /// <summary>Milliseconds from the process start to the first mark (the runtime's own start), or -1 unknown.</summary>
    public static double beforeMainMs => _beforeMain;

    /// <summary>Starts the trace at the top of <c>Main</c>.</summary>
    public static void Begin()
    {
        lock (Gate)
        {
            Stages.Clear();
            Notes.Clear();
            _finished = false;
            _last = Stopwatch.GetTimestamp();
            _beforeMain = MillisecondsSinceProcessStart();
        }
    }

    /// <summary>Ends the stage <paramref name="stage"/> now: its time is the time since the previous mark.</summary>
    public static void Mark(string stage)
    {
        long now = Stopwatch.GetTimestamp();
        lock (Gate)
        {
            if (_finished || _last == 0) return;
            Stages.Add((stage, Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds));
            _last = now;
        }
    }

    /// <summary>Records work that ran beside the stages (on a worker) and how long it took.</summary>
    public static void Note(string what, double ms)
    {
        lock (Gate)
        {
            if (!_finished) Notes.Add((what, ms));
        }
    }

    /// <summary>The stages so far, in order.</summary>
    public static IReadOnlyList<(string stage, double ms)> stages
    {
        get { lock (Gate) return Stages.ToArray(); }
    }

    /// <summary>Marks the last stage, writes the trace to the log and stops recording. Returns the line logged
    /// (null when the trace was never begun or is already finished).</summary>
    public static string? Finish(string lastStage)
    {
        Mark(lastStage);
        string line;
        lock (Gate)
        {
            if (_finished || _last == 0) return null;
            _finished = true;
            line = Describe(_beforeMain, Stages, Notes, System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds,
                System.Runtime.JitInfo.GetCompiledMethodCount());
        }
        Log.Info(line);
        return line;
    }

    /// <summary>The one log line: "Start-up: runtime 40 ms, options 3 ms, …; first frame 512 ms after launch;
    /// compiling code 210 ms (1234 methods); beside: sound synthesis 300 ms."</summary>
    public static string Describe(double beforeMain, IReadOnlyList<(string stage, double ms)> stages,
        IReadOnlyList<(string what, double ms)> notes, double jitMs, long jitMethods)
    {
        var sb = new StringBuilder("Start-up: ");
        double total = Math.Max(0, beforeMain);
        if (beforeMain >= 0) sb.Append("runtime ").Append(Ms(beforeMain));
        foreach ((string stage, double ms) in stages)
        {
            if (sb.Length > "Start-up: ".Length) sb.Append(", ");
            sb.Append(stage).Append(' ').Append(Ms(ms));
            total += ms;
        }
        sb.Append("; first frame ").Append(Ms(total)).Append(beforeMain >= 0 ? " after launch" : " after Main");
        sb.Append("; compiling code ").Append(Ms(jitMs)).Append(" (").Append(jitMethods.ToString(CultureInfo.InvariantCulture)).Append(" methods)");
        if (notes.Count > 0)
        {
            sb.Append("; beside: ");
            for (int i = 0; i < notes.Count; i++)
            {
                if (i > 0) sb.Append(", ");
                sb.Append(notes[i].what).Append(' ').Append(Ms(notes[i].ms));
            }
        }
        return sb.Append('.').ToString();
    }

    private static string Ms(double ms) => Math.Round(ms).ToString(CultureInfo.InvariantCulture) + " ms";

    private static double MillisecondsSinceProcessStart()
    {
        try
        {
            using Process self = Process.GetCurrentProcess();
            return Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
        }
        catch (Exception)
        {
            return -1;
        }
    }
}
