/*
 * Starts Ridgeline.dll under dotnet from the test output folder, waits for it to end and hands
 * back its exit code and both output streams. A data folder from NewDataDir, passed in the
 * arguments, keeps one test's saved game apart from another's.
 */
using System.Diagnostics;

namespace Ridgeline.Desktop.Tests;

/// <summary>Runs the built desktop program as a player or a script would, and collects what it printed.</summary>
internal static class GameProcess
{
    public sealed record Result(int exitCode, string stdout, string stderr)
    {
        /// <summary>
        /// Trimming first matters: "a\nb\n" would otherwise split to an empty last entry instead of
        /// "b".
        /// </summary>
        public string lastLine => stdout.TrimEnd().Split('\n')[^1];
    }

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutMs = 120_000)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ridgeline.dll"));
        foreach (string a in args) psi.ArgumentList.Add(a);
        // A null value removes a variable the child would inherit; any other value sets it.
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both reads start before the wait, because a child that fills an unread pipe blocks and
        // would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(true);
            throw new TimeoutException($"The game did not end within {timeoutMs} ms: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string NewDataDir()
    {
        string d = Path.Combine(Path.GetTempPath(), "ridgeline-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}
