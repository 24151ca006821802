using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Device;

/// <summary>A short buzz on a crash. Desktops have nothing to buzz, so the host may plug in a gamepad rumble;
/// without one a call only counts (the vibration switch can be checked without hardware).</summary>
public static class Vibration
{
    public static Action? handler;
    public static int count { get; private set; }

    public static void Vibrate()
    {
        count++;
        try { handler?.Invoke(); }
        catch (Exception e) { Log.Warning($"Vibration failed: {e.Message}"); }
    }
}
