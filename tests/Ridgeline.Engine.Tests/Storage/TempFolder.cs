/*
 * Creates a uniquely named directory under the system temp path and deletes it with its contents
 * on Dispose, swallowing an IOException so that failed cleanup doesn't fail the test.
 */
namespace Ridgeline.Engine.Tests.Storage;

/// <summary>A fresh empty folder per test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        path = Path.Combine(Path.GetTempPath(), "ridgeline-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
    }

    public string path { get; }

    public string File(string name) => Path.Combine(path, name);

    public void Dispose()
    {
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }
}
