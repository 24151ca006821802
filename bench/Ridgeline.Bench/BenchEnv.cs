using System.Diagnostics;

namespace Ridgeline.Bench;

internal static class BenchEnv
{
    /// <summary>Figures are for one core: keep the process on the first core where the platform allows it.</summary>
    public static void PinToOneCore()
    {
        try
        {
            // The lowest core of those this process may use, so `taskset -c N` picks a quiet one.
            if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())
            {
                Process self = Process.GetCurrentProcess();
                long allowed = (long)self.ProcessorAffinity;
                self.ProcessorAffinity = (IntPtr)(allowed & -allowed);
            }
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Could not keep to one core ({e.Message}); figures may use several.");
        }
    }
}
