using Ridgeline.Engine.Core;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Common;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Tests.Menu;

/// <summary>Each test starts from a first run: an empty store in memory and a fresh run state; the log lines are
/// collected.</summary>
public abstract class MenuStateFixture : IDisposable
{
    private readonly bool _wasToConsole;

    protected MenuStateFixture()
    {
        store = StoredSettings.UseInMemory();
        RunState.Begin();
        _wasToConsole = Log.toConsole;
        Log.toConsole = false;
        Log.lineWritten += logLines.Add;
    }

    protected SettingsStore store { get; }
    protected List<string> logLines { get; } = new();
    protected IEnumerable<string> warnings => logLines.Where(l => l.StartsWith("[warning]", StringComparison.Ordinal));

    public void Dispose()
    {
        Log.lineWritten -= logLines.Add;
        Log.toConsole = _wasToConsole;
        StoredSettings.UseInMemory();
    }
}
