using Ridgeline.Engine.Storage;

namespace Ridgeline.Desktop.Cli;

/// <summary>The data folder a run or the save tool uses: made if missing, checked to hold files, and locked so one
/// game at a time uses it. Every way it can fail ends in one clear sentence (and exit code 2), never a trace.</summary>
public static class DataFolderAccess
{
    /// <summary>The folder of <c>--data-dir</c> (or the player's own), created; throws <see cref="DataFolderException"/>.</summary>
    public static string Ensure(string? dataDir)
    {
        if (dataDir != null && dataDir.Trim().Length == 0)
            throw new UsageException("--data-dir needs a folder; an empty name would mean the player's own saved game.");
        string shown = dataDir ?? "";
        try
        {
            DataPaths.SetOverride(dataDir);
            shown = DataPaths.dataFolder;
            return DataPaths.EnsureDataFolder();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException($"The data folder {shown} cannot be used: {Reason(e)}.");
        }
    }

    /// <summary>The folder's lock, held until the process ends; throws <see cref="DataFolderException"/> when another
    /// game holds it or no file can be made there.</summary>
    public static DataFolderLock Lock(string folder, string whoWaits)
    {
        switch (DataFolderLock.TryAcquire(folder, out DataFolderLock? held, out string problem))
        {
            case DataFolderLock.Outcome.Acquired:
                return held!;
            case DataFolderLock.Outcome.HeldElsewhere:
                throw new DataFolderException($"Ridgeline is already running with the data folder {folder}; {whoWaits}.", alreadyRunning: true);
            default:
                throw new DataFolderException($"The data folder {folder} cannot be used: {problem}.");
        }
    }

    private static string Reason(Exception e) => e switch
    {
        PathTooLongException => "the name is too long for this system",
        UnauthorizedAccessException => "there is no permission to write there",
        IOException when e.Message.Contains("exists", StringComparison.OrdinalIgnoreCase) => "it is a file, not a folder",
        _ => e.Message.TrimEnd('.'),
    };
}

/// <summary>A data folder the program cannot use (exit code 2); the message says what to do.</summary>
public sealed class DataFolderException(string message, bool alreadyRunning = false) : Exception(message)
{
    public bool alreadyRunning { get; } = alreadyRunning;
}
