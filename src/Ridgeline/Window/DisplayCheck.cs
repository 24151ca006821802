namespace Ridgeline.Desktop.Window;

/// <summary>raylib ends the process inside window creation when there is no display, so we look first.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "No display found. Run with --headless to play without a window.";

    public static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
