using System.Diagnostics;
using Raylib_cs;
using Ridgeline.Desktop.Rendering;

namespace Ridgeline.Desktop.Tests;

/// <summary>One real raylib window for the whole test run (raylib allows one per process). Without a display
/// it starts a private Xvfb server first, so the tests need no wrapper script.</summary>
public sealed class WindowFixture : IDisposable
{
    private Process? _xvfb;

    public WindowFixture()
    {
        if (!DisplayCheck.HasDisplay()) StartXvfb();
        if (!GalleryRunner.OpenWindow(1280, 720, "Ridgeline tests"))
            throw new InvalidOperationException("The test window did not open (is Xvfb installed?).");
    }

    private void StartXvfb()
    {
        for (int display = 91; display < 110; display++)
        {
            if (File.Exists($"/tmp/.X{display}-lock")) continue;
            try
            {
                _xvfb = Process.Start(new ProcessStartInfo("Xvfb", new[] { $":{display}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
                {
                    UseShellExecute = false,
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                });
            }
            catch (Exception e)
            {
                throw new InvalidOperationException("There is no display and Xvfb could not be started: " + e.Message);
            }
            for (int i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{display}"); i++) Thread.Sleep(100);
            // GLFW reads the C library's environment, which .NET's own setter does not change.
            Environment.SetEnvironmentVariable("DISPLAY", $":{display}");
            setenv("DISPLAY", $":{display}", 1);
            return;
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        if (_xvfb != null && !_xvfb.HasExited)
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(2000);
        }
        _xvfb?.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
