using System.Diagnostics;

namespace Ridgeline.Bench;

internal static class BenchEnv
{
    /// <summary>Figures are for one core: keep the process on the first core where the platform allows it.</summary>
    public static void PinToOneCore()
    {
        try
        {
            if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) Process.GetCurrentProcess().ProcessorAffinity = 1;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Could not keep to one core ({e.Message}); figures may use several.");
        }
    }
}
