using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Desktop.Window;

namespace Ridgeline.Desktop.Tests;

/// <summary>One real raylib window for the whole test run (raylib allows one per process). Without a display
/// it starts a private Xvfb server first, so the tests need no wrapper script.</summary>
public sealed class WindowFixture : IDisposable
{
    private Process? _xvfb;

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);

    public WindowFixture()
    {
        if (!DisplayCheck.HasDisplay()) StartXvfb();
        if (!GalleryRunner.OpenWindow(1280, 720, "Ridgeline tests"))
            throw new InvalidOperationException("The test window did not open (is Xvfb installed?).");
    }

    private void StartXvfb()
    {
        try
        {
            // -displayfd: the server picks a free display itself and writes its number to our pipe.
            _xvfb = Process.Start(new ProcessStartInfo("Xvfb", new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            });
        }
        catch (Exception e)
        {
            throw new InvalidOperationException("There is no display and Xvfb could not be started: " + e.Message);
        }
        if (_xvfb == null) throw new InvalidOperationException("There is no display and Xvfb could not be started.");
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        Task<string?> line = _xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
            throw new InvalidOperationException("Xvfb did not report its display.");
        string display = ":" + line.Result.Trim();
        // GLFW reads the C library's environment, which .NET's own setter does not change.
        Environment.SetEnvironmentVariable("DISPLAY", display);
        setenv("DISPLAY", display, 1);
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        if (_xvfb != null && !_xvfb.HasExited)
        {
            // SIGTERM, not a kill: Xvfb then removes its lock file and socket.
            kill(_xvfb.Id, 15);
            if (!_xvfb.WaitForExit(3000)) _xvfb.Kill();
        }
        _xvfb?.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
