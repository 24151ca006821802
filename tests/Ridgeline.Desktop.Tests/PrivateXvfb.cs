using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ridgeline.Desktop.Tests;

/// <summary>An Xvfb server of the test run's own, on a display number it picks itself. Stopped with SIGTERM, so it
/// removes its lock file and socket.</summary>
public sealed class PrivateXvfb : IDisposable
{
    private readonly Process _process;

    /// <summary>The display's name, as DISPLAY takes it (":N").</summary>
    public string display { get; }

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);

    /// <param name="options">More server options, e.g. "-extension", "GLX" for a server without OpenGL.</param>
    public PrivateXvfb(params string[] options)
    {
        Process? process;
        try
        {
            // -displayfd: the server picks a free display itself and writes its number to our pipe once it is ready.
            process = Process.Start(new ProcessStartInfo("Xvfb", new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }.Concat(options))
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            });
        }
        catch (Exception e)
        {
            throw new InvalidOperationException("Xvfb could not be started: " + e.Message);
        }
        _process = process ?? throw new InvalidOperationException("Xvfb could not be started.");
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        Task<string?> line = _process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not report its display.");
        }
        display = ":" + line.Result.Trim();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            kill(_process.Id, 15);
            if (!_process.WaitForExit(3000)) _process.Kill();
        }
        _process.Dispose();
    }
}
