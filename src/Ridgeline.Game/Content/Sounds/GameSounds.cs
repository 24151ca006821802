using System.Diagnostics;
using System.Runtime.InteropServices;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.Audio;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Content.Sounds;

/// <summary>
/// Every clip of the game, made once per run: synthesised, or read back from the cache where an earlier run of the
/// same build stored it (checked whole, else made again). The clips are independent, so they are made side by side on
/// the machine's cores; each has its own seed, so a clip is the same on every run and machine whatever the order.
/// <see cref="Prepare"/> starts the work in the background at program start; the first scene that asks for a clip
/// waits only for what is left.
/// </summary>
public sealed class GameSounds
{
    private static readonly Lazy<GameSounds> Shared = new(() => new GameSounds(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static Task? _warming;

    public static GameSounds Library => Shared.Value;

    /// <summary>Starts making every clip on worker threads so it overlaps the window opening and the first scene's
    /// build; a clip asked for before its turn is made (or read from the cache) at once by the one who asks.</summary>
    public static void Prepare() => _warming ??= Task.Run(() => _ = Shared.Value.all);

    private const int Rate = 44100, MusicRate = 22050;

    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly Lazy<AudioClip>[] _clips;
    private readonly TaskCompletionSource<AudioClip>[] _done;
    private readonly ContentCache? _cache;
    private AudioClip[]? _all;
    private double _synthesisSeconds;

    /// <summary>Wall-clock seconds it took to have every clip (made or read from the cache) once all were asked for.</summary>
    public double synthesisSeconds { get { _ = all; return _synthesisSeconds; } }

    /// <summary>Every clip, in the recipes' order (made now if they are not yet).</summary>
    public IReadOnlyList<AudioClip> all
    {
        get
        {
            if (_all != null) return _all;
            var watch = Stopwatch.StartNew();
            var clips = new AudioClip[_clips.Length];
            Parallel.For(0, _clips.Length, i => clips[i] = _clips[i].Value);
            _synthesisSeconds = watch.Elapsed.TotalSeconds;
            Engine.Core.StartupTrace.Note("sound synthesis", watch.Elapsed.TotalMilliseconds);
            return _all = clips;
        }
    }

    /// <summary>The clips made (or read from the cache) so far, without making the others.</summary>
    public IEnumerable<AudioClip> made
    {
        get
        {
            foreach (Lazy<AudioClip> c in _clips)
                if (c.IsValueCreated) yield return c.Value;
        }
    }

    /// <summary>How many clips were read from the cache rather than synthesised, so far.</summary>
    public int cachedCount => _cachedCount;
    private int _cachedCount;

    private GameSounds()
    {
        (string name, int rate, Func<Synth, float[]> make)[] recipes = Recipes();
        // A clip's samples depend only on the game's code: the build's id is the content version of the cache.
        _cache = ContentCache.ForVersion("sounds " + typeof(GameSounds).Assembly.ManifestModule.ModuleVersionId);
        _clips = new Lazy<AudioClip>[recipes.Length];
        _done = new TaskCompletionSource<AudioClip>[recipes.Length];
        for (int i = 0; i < recipes.Length; i++)
        {
            int seed = 1000 + i * 37;
            var (name, rate, make) = recipes[i];
            _index.Add(name, i);
            var done = _done[i] = new TaskCompletionSource<AudioClip>(TaskCreationOptions.RunContinuationsAsynchronously);
            _clips[i] = new Lazy<AudioClip>(() => Made(done, () => Make(name, rate, seed, make)), LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    private AudioClip Make(string name, int rate, int seed, Func<Synth, float[]> make)
    {
        string entry = $"sound {name} {rate}";
        if (_cache?.Read(entry) is byte[] stored && stored.Length % 2 == 0)
        {
            Interlocked.Increment(ref _cachedCount);
            return new AudioClip(name, MemoryMarshal.Cast<byte, short>(stored).ToArray(), 1, rate);
        }
        var clip = new AudioClip(name, make(new Synth(seed, rate)), 1, rate);
        _cache?.Write(entry, MemoryMarshal.AsBytes(clip.pcm.AsSpan()));
        return clip;
    }

    public AudioClip this[string name] => _clips[_index[name]].Value;

    /// <summary>Whether scenes may start with the long clips (the music loops) still being made, taking them when
    /// they are ready. The windowed game sets it: with no cache yet (a first run, a new build) the loops take
    /// several hundred milliseconds to make, and the first menu waited for them before it could be shown. Tests and
    /// headless runs leave it off, so every scene has its clips from its first frame.</summary>
    public static bool longClipsLater { get; set; }

    /// <summary>The clip once it is made, by whoever makes it first (the background work <see cref="Prepare"/>
    /// starts, or a scene that asks for it); asking this makes nothing.</summary>
    public Task<AudioClip> Making(string name) => _done[_index[name]].Task;

    private static AudioClip Made(TaskCompletionSource<AudioClip> done, Func<AudioClip> make)
    {
        try
        {
            AudioClip clip = make();
            done.TrySetResult(clip);
            return clip;
        }
        catch (Exception e)
        {
            done.TrySetException(e);
            throw;
        }
    }

    // Names as the clips are exported; the ride components get them through the properties below.
    private static (string, int, Func<Synth, float[]>)[] Recipes() => new (string, int, Func<Synth, float[]>)[]
    {
        ("Engine DirtBike", Rate, s => EffectSounds.Engine(s, 48f, 190f, 0.5f)),
        ("Engine Enduro", Rate, s => EffectSounds.Engine(s, 38f, 140f, 0.35f)),
        ("Engine TrialsBike", Rate, s => EffectSounds.Engine(s, 56f, 240f, 0.6f)),
        ("Freewheel", Rate, s => EffectSounds.Freewheel(s)),
        ("Wind", Rate, s => EffectSounds.Wind(s)),
        ("Rolling", Rate, s => EffectSounds.Rolling(s)),
        ("Skid", Rate, s => EffectSounds.Skid(s)),
        ("Heartbeat", Rate, s => EffectSounds.Heartbeat(s)),
        ("Landing 1", Rate, s => EffectSounds.Landing(s, 1f)),
        ("Landing 2", Rate, s => EffectSounds.Landing(s, 0.85f)),
        ("Landing 3", Rate, s => EffectSounds.Landing(s, 1.15f)),
        ("Crash 1", Rate, s => EffectSounds.Crash(s, 410f)),
        ("Crash 2", Rate, s => EffectSounds.Crash(s, 530f)),
        ("Crash Hit 1", Rate, s => EffectSounds.CrashHit(s, 1f)),
        ("Crash Hit 2", Rate, s => EffectSounds.CrashHit(s, 0.8f)),
        ("Water Splash 1", Rate, s => EffectSounds.Splash(s, 1f)),
        ("Water Splash 2", Rate, s => EffectSounds.Splash(s, 1.4f)),
        ("Coin", Rate, s => EffectSounds.Coin(s)),
        ("Diamond", Rate, s => EffectSounds.Diamond(s)),
        ("Button Click", Rate, s => EffectSounds.Click(s)),
        ("Camera Flash", Rate, s => EffectSounds.CameraFlash(s)),
        ("Ready", Rate, s => EffectSounds.Countdown(s, 69, 0.35f)),
        ("Set", Rate, s => EffectSounds.Countdown(s, 69, 0.35f)),
        ("Go", Rate, s => EffectSounds.Countdown(s, 81, 0.7f)),
        ("Applause", Rate, s => EffectSounds.Applause(s)),
        ("All Coins Collected", Rate, s => EffectSounds.Jingle(s, 72, false)),
        ("All Diamonds Collected", Rate, s => EffectSounds.Jingle(s, 79, true)),
        ("Shout Woo-hoo", Rate, s => EffectSounds.Shout(s, EffectSounds.WooHoo)),
        ("Shout Yeah", Rate, s => EffectSounds.Shout(s, EffectSounds.Yeah)),
        ("Shout Whoa", Rate, s => EffectSounds.Shout(s, EffectSounds.Whoa)),
        ("Shout Whee", Rate, s => EffectSounds.Shout(s, EffectSounds.Whee)),
        ("Shout Yahoo", Rate, s => EffectSounds.Shout(s, EffectSounds.YaHoo)),
        ("Music Menu", MusicRate, MusicLoops.Menu),
        ("Music Free Ride", MusicRate, MusicLoops.FreeRide),
        ("Music Race", MusicRate, MusicLoops.Race),
    };

    /// <summary>The running sound of bike <paramref name="bikeNumber"/>: the freewheel for the bicycle (0), each
    /// motorbike its own engine.</summary>
    public AudioClip RunningSound(int bikeNumber) => bikeNumber switch
    {
        0 => this["Freewheel"],
        1 => this["Engine DirtBike"],
        2 => this["Engine Enduro"],
        _ => this["Engine TrialsBike"],
    };

    public AudioClip wind => this["Wind"];
    public AudioClip rolling => this["Rolling"];
    public AudioClip skid => this["Skid"];
    public AudioClip heartbeat => this["Heartbeat"];
    public AudioClip[] landings => new[] { this["Landing 1"], this["Landing 2"], this["Landing 3"] };
    public AudioClip[] crashes => new[] { this["Crash 1"], this["Crash 2"] };
    public AudioClip[] crashHits => new[] { this["Crash Hit 1"], this["Crash Hit 2"] };
    public AudioClip[] splashes => new[] { this["Water Splash 1"], this["Water Splash 2"] };
    public AudioClip coin => this["Coin"];
    public AudioClip diamond => this["Diamond"];
    public AudioClip click => this["Button Click"];
    public AudioClip cameraFlash => this["Camera Flash"];
    public AudioClip?[] readySetGo => new AudioClip?[] { this["Ready"], this["Set"], this["Go"] };
    public AudioClip applause => this["Applause"];
    public AudioClip allCoins => this["All Coins Collected"];
    public AudioClip allDiamonds => this["All Diamonds Collected"];
    public AudioClip?[] stuntShouts => new AudioClip?[] { this["Shout Woo-hoo"], this["Shout Yeah"], this["Shout Whoa"] };
    public AudioClip?[] airShouts => new AudioClip?[] { this["Shout Whee"], this["Shout Yahoo"] };
    public AudioClip menuMusic => this["Music Menu"];
    public AudioClip freeRideMusic => this["Music Free Ride"];
    public AudioClip raceMusic => this["Music Race"];
}
