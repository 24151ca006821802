using System.Runtime.InteropServices;

namespace Ridgeline.Engine.Storage;

/// <summary>Flushes a folder's own entries (a rename into it) to the disk, on systems that allow opening a folder
/// for that (Linux, macOS). Windows commits a rename with the file system's journal, so there is nothing to do.</summary>
internal static class FolderSync
{
    private static bool _unavailable = OperatingSystem.IsWindows();

    public static void Flush(string folder)
    {
        if (_unavailable) return;
        try
        {
            int fd = open(folder, 0 /* O_RDONLY */);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
