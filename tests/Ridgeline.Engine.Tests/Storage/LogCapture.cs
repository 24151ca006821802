using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Tests.Storage;

/// <summary>Collects the log lines written while it is alive, and keeps them off the console.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool _wasToConsole;

    public LogCapture()
    {
        _wasToConsole = Log.toConsole;
        Log.toConsole = false;
        Log.lineWritten += lines.Add;
    }

    public List<string> lines { get; } = new();

    public IEnumerable<string> warnings => lines.Where(l => l.StartsWith("[warning]", StringComparison.Ordinal));

    public void Dispose()
    {
        Log.lineWritten -= lines.Add;
        Log.toConsole = _wasToConsole;
    }
}
