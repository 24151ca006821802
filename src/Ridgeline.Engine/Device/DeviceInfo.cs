using System.Globalization;

namespace Ridgeline.Engine.Device;

/// <summary>What the game may ask about the machine: cores, processor speed, memory, the player's language.</summary>
public static class DeviceInfo
{
    public static int processorCount => Environment.ProcessorCount;

    /// <summary>Processor frequency in MHz, or 0 when the platform does not tell.</summary>
    public static int processorFrequency { get; } = ReadFrequency();

    /// <summary>Memory in MB.</summary>
    public static int systemMemorySize => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>The player's language as an English name ("English", "Turkish", …), from the environment's locale.</summary>
    public static string systemLanguage => LanguageOf(Environment.GetEnvironmentVariable("LC_ALL")
        ?? Environment.GetEnvironmentVariable("LC_MESSAGES")
        ?? Environment.GetEnvironmentVariable("LANG")
        ?? CultureInfo.CurrentUICulture.Name);

    /// <summary>Maps a locale such as "tr_TR.UTF-8" or "de-DE" to the language's English name.</summary>
    public static string LanguageOf(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale) || locale is "C" or "POSIX") return "English";
        string code = locale.Split('_', '-', '.', '@')[0].ToLowerInvariant();
        return code switch
        {
            "en" => "English",
            "tr" => "Turkish",
            "de" => "German",
            "fr" => "French",
            "es" => "Spanish",
            "it" => "Italian",
            "pt" => "Portuguese",
            "ru" => "Russian",
            "ar" => "Arabic",
            "zh" => "Chinese",
            "ja" => "Japanese",
            "ko" => "Korean",
            _ => "Unknown",
        };
    }

    private static int ReadFrequency()
    {
        try
        {
            const string max = "/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq";
            if (File.Exists(max) && int.TryParse(File.ReadAllText(max).Trim(), out int khz)) return khz / 1000;
            if (File.Exists("/proc/cpuinfo"))
                foreach (string line in File.ReadLines("/proc/cpuinfo"))
                    if (line.StartsWith("cpu MHz", StringComparison.Ordinal)
                        && double.TryParse(line[(line.IndexOf(':') + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double mhz))
                        return (int)Math.Round(mhz);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }
}
