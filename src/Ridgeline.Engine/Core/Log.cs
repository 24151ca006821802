namespace Ridgeline.Engine.Core;

/// <summary>The game's log: plain sentences to standard error and to a log file in the user data folder.
/// Counts error lines so the automation report can tell a clean run from one that went wrong.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    public static int errorCount { get; private set; }
    public static int warningCount { get; private set; }

    /// <summary>When false, nothing goes to standard error (tests keep their output quiet).</summary>
    public static bool toConsole { get; set; } = true;

    /// <summary>Lines written, for tests that check what was said.</summary>
    public static event Action<string>? lineWritten;

    /// <summary>Starts a fresh log file at <paramref name="path"/>. The logs of the <paramref name="keepPrevious"/> runs
    /// before are kept beside it (ridgeline.1.log the last run, ridgeline.2.log the one before, …), so a warning
    /// about a damaged store is still there after the next start.</summary>
    public static void OpenFile(string path, int keepPrevious = 0)
    {
        lock (Gate)
        {
            try
            {
                _file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (keepPrevious > 0) Rotate(path, keepPrevious);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                _file = null;
                Console.Error.WriteLine($"[warning] The log file {path} could not be opened: {e.Message}");
            }
        }
    }

    /// <summary>The name of the log <paramref name="n"/> runs back: ridgeline.log → ridgeline.N.log.</summary>
    public static string PreviousPath(string path, int n) =>
        Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(path)}.{n}{Path.GetExtension(path)}");

    private static void Rotate(string path, int keep)
    {
        try
        {
            File.Delete(PreviousPath(path, keep));
            for (int n = keep - 1; n >= 1; n--)
                if (File.Exists(PreviousPath(path, n))) File.Move(PreviousPath(path, n), PreviousPath(path, n + 1), overwrite: true);
            if (File.Exists(path)) File.Move(path, PreviousPath(path, 1), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An old log that cannot be moved is not a reason to run without a log: the new one replaces it.
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    public static void Info(string message) => Write("info", message);

    public static void Warning(string message)
    {
        warningCount++;
        Write("warning", message);
    }

    public static void Error(string message)
    {
        errorCount++;
        Write("error", message);
    }

    public static void ResetCounts()
    {
        errorCount = 0;
        warningCount = 0;
    }

    private static void Write(string level, string message)
    {
        string line = $"[{level}] {message}";
        lock (Gate)
        {
            if (toConsole) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
        lineWritten?.Invoke(line);
    }
}
