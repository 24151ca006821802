using System.Runtime.InteropServices;

namespace Ridgeline.Desktop.Window;

/// <summary>raylib ends the process inside window creation when there is no display, and crashes later when the
/// display it was given cannot be reached, so we look first: on Linux the window goes through X11 (a Wayland
/// desktop runs X programs through Xwayland, which sets DISPLAY), and the display named must answer.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "No display found. Run with --headless to play without a window.";

    public static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        return !string.IsNullOrEmpty(display) && CanOpen(display);
    }

    /// <summary>Asks the X library to open the display; when the library itself is missing, window creation will
    /// say what is wrong, so the answer is yes.</summary>
    private static bool CanOpen(string display)
    {
        try
        {
            IntPtr handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
