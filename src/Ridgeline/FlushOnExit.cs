using System.Runtime.InteropServices;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Desktop;

/// <summary>The saved game reaches the disk however the program ends: a normal exit, an unhandled fault, or the
/// system asking it to stop (Ctrl+C, a closed terminal, a kill).</summary>
internal static class FlushOnExit
{
    private static readonly List<PosixSignalRegistration> Signals = new();
    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
        AppDomain.CurrentDomain.UnhandledException += (_, _) => Flush();
        foreach (PosixSignal signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            try { Signals.Add(PosixSignalRegistration.Create(signal, _ => Flush())); }
            catch (PlatformNotSupportedException) { }
        }
    }

    private static void Flush()
    {
        try { StoredSettings.Flush(); }
        catch (Exception) { /* on the way out nothing may stop the exit */ }
    }
}
