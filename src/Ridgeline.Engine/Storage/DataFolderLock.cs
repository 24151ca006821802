namespace Ridgeline.Engine.Storage;

/// <summary>
/// One game per data folder: the game holds an exclusive lock on <c>ridgeline.lock</c> in the folder for as long as
/// it runs, so a second game (or the save tool writing) on the same folder is refused instead of overwriting the
/// first one's progress with its own snapshot. The system drops the lock when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "ridgeline.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    public enum Outcome { Acquired, HeldElsewhere, Unusable }

    /// <summary>Takes the lock of <paramref name="folder"/> (which must exist). <paramref name="problem"/> says why
    /// not when it fails: another process holds it, or the folder cannot hold a file at all.</summary>
    public static Outcome TryAcquire(string folder, out DataFolderLock? held, out string problem)
    {
        held = null;
        problem = "";
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive lock on every platform .NET runs on (flock on Unix).
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            WriteOwner(stream);
            held = new DataFolderLock(stream);
            return Outcome.Acquired;
        }
        catch (IOException e) when (File.Exists(path) && e is not PathTooLongException && e is not DirectoryNotFoundException)
        {
            problem = "another Ridgeline is using it";
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return Outcome.Unusable;
        }
    }

    /// <summary>The process id in the file, for a person looking at the folder; the lock itself is what counts.</summary>
    private static void WriteOwner(FileStream stream)
    {
        try
        {
            stream.SetLength(0);
            byte[] text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException) { }
    }

    public void Dispose() => _stream.Dispose();
}
