using System.Runtime.InteropServices;

namespace Ridgeline.Desktop.Window;

/// <summary>raylib ends the process inside window creation when there is no display, and crashes later when the
/// display it was given cannot be reached, so we look first: on Linux the window goes through X11 (a Wayland
/// desktop runs X programs through Xwayland, which sets DISPLAY), and the display named must answer.</summary>
/// <remarks>The first connection that answers for a display is kept open for the rest of the run. An X server
/// resets itself when its last client leaves, and for that moment it refuses new connections: on a display with
/// no other client (a fresh Xvfb, as the test run and scripted runs use) a look that closed its connection made the
/// window's own connection, a few milliseconds later, fail about one time in four. raylib does not stop when its
/// window cannot connect: it goes on to set up drawing with no OpenGL loaded and calls a null function. Holding the
/// one connection keeps the server from resetting while the window opens. For the same reason a display whose server
/// has no GLX (some remote and virtual displays) is refused here, with its own words, instead of crashing there.</remarks>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "No display found. Run with --headless to play without a window.";
    public const string NoOpenGlMessage = "The display has no OpenGL (its X server lacks GLX); the game draws with OpenGL 3.3. Run with --headless to play without a window.";

    /// <summary>What to tell the player when <see cref="HasDisplay"/> said no.</summary>
    public static string problem => _noOpenGl ? NoOpenGlMessage : NoDisplayMessage;

    private static bool _noOpenGl;

    private static readonly Dictionary<string, IntPtr> held = new();

    public static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        return !string.IsNullOrEmpty(display) && CanOpen(display);
    }

    /// <summary>Asks the X library to open the display, and keeps the first connection to it (see the remarks);
    /// when the library itself is missing, window creation will say what is wrong, so the answer is yes.</summary>
    internal static bool CanOpen(string display) => CanOpen(display, out _);

    /// <param name="noOpenGl">The display answered but has no OpenGL.</param>
    internal static bool CanOpen(string display, out bool noOpenGl)
    {
        noOpenGl = false;
        // A display already held answered with GLX; the later looks (the bench makes three) need no new connection.
        lock (held)
        {
            if (held.ContainsKey(display)) return true;
        }
        try
        {
            IntPtr handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            // Without GLX raylib's window fails the same way as without a display (see the remarks).
            _noOpenGl = noOpenGl = !HasGlx(handle);
            if (noOpenGl)
            {
                XCloseDisplay(handle);
                return false;
            }
            lock (held)
            {
                if (held.TryAdd(display, handle)) return true;
            }
            XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    /// <summary>Whether the display's server speaks GLX; yes when the GL library itself is missing (window creation
    /// then says what is wrong).</summary>
    private static bool HasGlx(IntPtr handle)
    {
        try { return glXQueryExtension(handle, out _, out _) != 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return true; }
    }

    [DllImport("libGL.so.1")]
    private static extern int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
