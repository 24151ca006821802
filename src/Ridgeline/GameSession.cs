using Ridgeline.Desktop.Automation;
using Ridgeline.Desktop.Cli;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Content;

namespace Ridgeline.Desktop;

/// <summary>One run of the game, shared by the window and the headless automation mode: the engine loop with
/// the game's scenes, the player's store, scripted input and button presses, and the first scene.</summary>
public sealed class GameSession : IDisposable
{
    private readonly PressSchedule _presses;

    public GameSession(GameOptions options, IInputBackend? liveInput)
    {
        this.options = options;
        OpenPlayerData(options);
        IInputBackend input = options.input != null ? ScriptedInputBackend.Parse(options.input) : liveInput ?? new NullInputBackend();
        _presses = PressSchedule.Parse(options.press);
        loop = new EngineLoop(GameScenes.CreateTable(), input);
        string? refusal = GameBoot.Begin(loop, options.start, options.raceLevel);
        if (refusal != null) throw new Cli.UsageException(refusal);
    }

    /// <summary>The player's store and the log live in the data folder (--data-dir overrides where that is).</summary>
    private static void OpenPlayerData(GameOptions options)
    {
        DataPaths.SetOverride(options.dataDir);
        string folder = DataPaths.EnsureDataFolder();
        Log.OpenFile(Path.Combine(folder, "ridgeline.log"));
        StoredSettings.Use(SettingsStore.Open(folder));
        if (options.seed is int seed) GameRandom.Seed(seed);
    }

    public GameOptions options { get; }
    public EngineLoop loop { get; }

    /// <summary>Presses a visible, interactable button by object name through the same dispatch a mouse click uses.
    /// Set by the UI layer; a press with nothing to receive it is an error in the report.</summary>
    public Func<string, bool>? pressButton;

    public void Frame(float dt)
    {
        // Presses are handed over before the frame so the click lands in this frame's pointer dispatch.
        _presses.Run(loop.time.realtimeSinceStartup + dt, PressNow);
        loop.Frame(dt);
    }

    private void PressNow(string name)
    {
        if (pressButton == null || !pressButton(name))
            Log.Error($"No visible, usable button named \"{name}\" could be pressed.");
    }

    public string Report() => ReportWriter.Build(loop);

    public void Dispose()
    {
        loop.Dispose();
        Log.CloseFile();
    }
}
