using System.Runtime.InteropServices;
using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Desktop.Window;

namespace Ridgeline.Desktop.Tests;

/// <summary>One real raylib window for the whole test run (raylib allows one per process). Without a display
/// it starts a private Xvfb server first, so the tests need no wrapper script.</summary>
public sealed class WindowFixture : IDisposable
{
    private PrivateXvfb? _xvfb;

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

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
            _xvfb = new PrivateXvfb();
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidOperationException("There is no display and " + e.Message);
        }
        // GLFW reads the C library's environment, which .NET's own setter does not change.
        Environment.SetEnvironmentVariable("DISPLAY", _xvfb.display);
        setenv("DISPLAY", _xvfb.display, 1);
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        _xvfb?.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
