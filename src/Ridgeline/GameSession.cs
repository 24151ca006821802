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
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content;

namespace Ridgeline.Desktop;

/// <summary>One run of the game, shared by the window and the headless automation mode: the player's store and
/// log, the engine loop with the game's scenes, input (scripted or live), sound, the UI and scripted presses.</summary>
public sealed class GameSession : IDisposable
{
    /// <summary>Opens the player's data and checks the start before any window opens; throws a usage error when
    /// the start is refused (a locked race level).</summary>
    public static void Prepare(GameOptions options)
    {
        // The clips are made on worker threads while the store opens and the window comes up.
        Game.Content.Sounds.GameSounds.Prepare();
        DataPaths.SetOverride(options.dataDir);
        string folder = DataPaths.EnsureDataFolder();
        Log.OpenFile(Path.Combine(folder, "ridgeline.log"));
        Log.ResetCounts();   // the report counts this run's errors, also after an earlier run in the same process
        StoredSettings.Use(SettingsStore.Open(folder));
        if (options.seed is int seed) GameRandom.Seed(seed);
        string? refusal = GameBoot.Check(options.start, options.raceLevel);
        if (refusal != null) throw new UsageException(refusal);
    }

    public GameSession(GameOptions options, IInputBackend? liveInput, IAudioBackend? audio)
    {
        this.options = options;
        IInputBackend input = options.autopilot ? new AutopilotInput()
            : options.input != null ? ScriptedInputBackend.Parse(options.input) : liveInput ?? new NullInputBackend();
        loop = new EngineLoop(GameScenes.CreateTable(), input);
        AudioSystem.Install(loop, audio ?? new NullAudioBackend());
        _ = UISystem.Current;   // pointer dispatch comes before the scripted presses in the update phase
        // Sponsor cards: the game's own, ticking on real time; --ads decides for this run, else the player's choice.
        var ads = new LocalAdvertService(enabled: options.adsOn != false);
        Adverts.service = ads;
        loop.AddSystem(ads);
        loop.AddSystem(new ButtonPresser(loop, PressSchedule.Parse(options.press)));
        GameBoot.Begin(loop, options.start, options.raceLevel, options.adsOn);
        RunState.Current.replayToWatch = options.replay;
    }

    public GameOptions options { get; }
    public EngineLoop loop { get; }

    public void Frame(float dt) => loop.Frame(dt);

    public string Report() => ReportWriter.Build(loop);

    public void Dispose()
    {
        loop.Dispose();
        Log.CloseFile();
    }
}
