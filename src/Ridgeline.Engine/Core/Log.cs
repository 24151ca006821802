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

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                _file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                _file = null;
                Console.Error.WriteLine($"[warning] The log file {path} could not be opened: {e.Message}");
            }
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
