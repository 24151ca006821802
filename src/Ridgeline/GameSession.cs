using Ridgeline.Game.Common;
using Ridgeline.Desktop.Automation;
using Ridgeline.Desktop.Cli;
using Ridgeline.Engine.Ads;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Content;

namespace Ridgeline.Desktop;

/// <summary>One run of the game, shared by the window and the headless automation mode: the player's store and
/// log, the engine loop with the game's scenes, input (scripted or live), sound, the UI and scripted presses.</summary>
public sealed class GameSession : IDisposable
{
    /// <summary>Logs of earlier runs kept beside the current one.</summary>
    public const int KeptLogs = 4;

    private static DataFolderLock? _folderLock;
    private static string? _lockedFolder;

    /// <summary>Opens the player's data and checks the start before any window opens; throws a usage error when
    /// the start is refused (a locked race level) and a <see cref="DataFolderException"/> when the data folder
    /// cannot be used or another game runs on it.</summary>
    public static void Prepare(GameOptions options)
    {
        string folder = DataFolderAccess.Ensure(options.dataDir);
        // The lock before the log: a second game must not push the running game's log aside. A later run in this
        // process (the benches) keeps the lock it already holds on the same folder.
        if (_folderLock == null || _lockedFolder != folder)
        {
            _folderLock?.Dispose();
            _folderLock = DataFolderAccess.Lock(folder, "close it first, or choose another --data-dir");
            _lockedFolder = folder;
        }
        // The clips are made on worker threads while the store opens and the window comes up.
        Game.Content.Sounds.GameSounds.Prepare();
        if (options.classic) Game.Content.Classic.ClassicSoundLibrary.Prepare();
        Log.OpenFile(Path.Combine(folder, "ridgeline.log"), KeptLogs);
        Log.Info($"{Usage.VersionLine} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}).");
        Log.ResetCounts();   // the report counts this run's errors, also after an earlier run in the same process
        StoredSettings.Use(SettingsStore.Open(folder));
        FlushOnExit.Install();
        if (options.seed is int seed) GameRandom.Seed(seed);
        string? refusal = options.classic ? null : GameBoot.Check(options.start, options.raceLevel);
        if (refusal != null) throw new UsageException(refusal);
    }

    /// <summary>An action's name in <c>--input</c> ("throttle:0-5") presses the key the player bound to it.</summary>
    internal static KeyCode? BoundKey(string name) =>
        Game.Controls.ControlBindings.TryParseAction(name, out var action) ? Game.Controls.ControlBindings.Load().KeyFor(action) : null;

    public GameSession(GameOptions options, IInputBackend? liveInput, IAudioBackend? audio)
    {
        this.options = options;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        IInputBackend input = options.autopilot ? (options.classic ? new ClassicAutopilotInput() : new AutopilotInput())
            : options.input != null ? ScriptedInputBackend.Parse(options.input, BoundKey) : liveInput ?? new NullInputBackend();
        // Sponsor cards: the game's own, ticking on real time; --ads decides for this run, else the player's choice.
        var ads = new LocalAdvertService(enabled: options.adsOn != false);
        loop = new EngineLoop(Game.Content.Classic.ClassicBoot.AddTo(GameScenes.CreateTable()), input, audio ?? new NullAudioBackend(), ads);
        // The classic front end is reachable from the main menu, so its run state is there from the first frame.
        Game.Classic.ClassicRun.InstallOn(loop);
        loop.AddSystem(new ButtonPresser(loop, PressSchedule.Parse(options.press)));
        loop.AddSystem(new ObjectTapper(loop, PressSchedule.Parse(options.tap)));
        loopMs = watch.Elapsed.TotalMilliseconds;
        if (options.classic)
        {
            Game.Common.RunState.Begin().advertOverride = options.adsOn;
            Game.Content.Classic.ClassicBoot.Begin(loop, options.raceLevel);
        }
        else
        {
            GameBoot.Begin(loop, options.start, options.raceLevel, options.adsOn);
            RunState.Current.replayToWatch = options.replay;
        }
        sceneBuildMs = watch.Elapsed.TotalMilliseconds - loopMs;
        // A scene change is a natural point to have everything on disk (and the load hides the wait).
        loop.Scenes.sceneLoaded += _ => StoredSettings.Flush();
    }

    public GameOptions options { get; }

    /// <summary>Milliseconds it took to make the engine loop, and then to build the first scene (the start-up trace).</summary>
    public double loopMs { get; }
    public double sceneBuildMs { get; }

    /// <summary>The two start-up stages of making a session, as the start-up trace lists them.</summary>
    public void NoteStages(bool beside)
    {
        string scene = loop.Scenes.activeScene.name;
        if (beside)
        {
            StartupTrace.Note("engine loop", loopMs);
            StartupTrace.Note($"scene build ({scene})", sceneBuildMs);
        }
        else
        {
            StartupTrace.Mark("engine loop and scene build");
            StartupTrace.Note("of which the engine loop", loopMs);
            StartupTrace.Note($"of which the scene build ({scene})", sceneBuildMs);
        }
    }
    public EngineLoop loop { get; }

    public void Frame(float dt) => loop.Frame(dt);

    public string Report() => ReportWriter.Build(loop);

    public void Dispose()
    {
        loop.Dispose();
        if (!StoredSettings.Flush()) Log.Error($"The last changes to the saved game could not be written: {StoredSettings.current.lastWriteError}");
        Log.CloseFile();
    }
}
