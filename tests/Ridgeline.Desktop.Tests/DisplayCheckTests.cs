using System.Runtime.InteropServices;
using Ridgeline.Desktop.Window;

namespace Ridgeline.Desktop.Tests;

/// <summary>The look for a display must not leave the X server without a client: a server resets when its last
/// client leaves and refuses connections meanwhile, and the window's own connection, made a moment after the look,
/// then failed (raylib went on with no OpenGL loaded and the game died on a null call).</summary>
public sealed class DisplayCheckTests
{
    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    [Fact]
    public void A_display_without_OpenGL_is_refused_before_the_window_would_crash()
    {
        using var xvfb = new PrivateXvfb("-extension", "GLX");
        Assert.False(DisplayCheck.CanOpen(xvfb.display, out bool noOpenGl));
        Assert.True(noOpenGl);
        using var plain = new PrivateXvfb();
        Assert.True(DisplayCheck.CanOpen(plain.display, out noOpenGl));
        Assert.False(noOpenGl);
    }

    [Fact]
    public void After_the_look_the_server_keeps_a_client_and_does_not_reset()
    {
        // A server of its own with no other client, as a scripted run's fresh Xvfb is.
        using var xvfb = new PrivateXvfb();
        Assert.True(DisplayCheck.CanOpen(xvfb.display));

        // A name made on the server lives until the server resets; a reset happens only when no client is left.
        const string marker = "RIDGELINE_DISPLAY_CHECK_MARKER";
        IntPtr first = XOpenDisplay(xvfb.display);
        Assert.True(first != IntPtr.Zero, "the display would not open right after the look: the server was resetting");
        Assert.NotEqual(0UL, XInternAtom(first, marker, 0));
        XSync(first, 0);
        XCloseDisplay(first);
        Thread.Sleep(500);   // time for the server to see that client go (and to reset, were it the last)

        IntPtr second = IntPtr.Zero;
        for (int attempt = 0; attempt < 50 && second == IntPtr.Zero; attempt++)
        {
            second = XOpenDisplay(xvfb.display);
            if (second == IntPtr.Zero) Thread.Sleep(100);
        }
        Assert.NotEqual(IntPtr.Zero, second);
        try
        {
            Assert.True(XInternAtom(second, marker, 1) != 0, "the server reset when the test's client left: the display check kept no connection");
        }
        finally
        {
            XCloseDisplay(second);
        }
    }
}
