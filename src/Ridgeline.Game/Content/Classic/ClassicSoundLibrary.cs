/*
 * Synthesises a fixed table of named clips once and hands them out by name. The private
 * constructor, run through a shared Lazy, gives each recipe its own Synth in a parallel loop, then
 * fills the dictionary on its own thread once the recipes have finished. Recipes build float
 * buffers from filtered noise and decaying partials and normalise last. Looping recipes hide their
 * seam by passing surplus frames to Seamless, by wrapping hits past the end, or by being silent at
 * both ends. Prepare starts the work early; Library waits for it if it is still running.
 */
using System.Diagnostics;
using Ridgeline.Engine.Audio;
using Ridgeline.Game.Content.Sounds;
using Ridgeline.Game.Content.Toolkit;
using static Ridgeline.Game.Content.Sounds.SoundShaping;

namespace Ridgeline.Game.Content.Classic;

/// <summary>
/// The classic bike's own sounds, synthesised at start-up like the rest: tyre contact on a road, on packed snow
/// and on a pipe, two layers of wind, the chain, breathing at the limit, the rider's hit and fall, a splash and
/// three crashes.
/// </summary>
public sealed class ClassicSoundLibrary
{
    private const int Rate = 44100;
    /// <summary>
    /// One thread runs the constructor while others asking for the value wait. If it throws, the
    /// Lazy keeps the exception and rethrows it on later access.
    /// </summary>
    private static readonly Lazy<ClassicSoundLibrary> Shared = new(() => new ClassicSoundLibrary(), LazyThreadSafetyMode.ExecutionAndPublication);
    public static ClassicSoundLibrary Library => Shared.Value;
    /// <summary>
    /// Held so that a later Prepare call finds the task and starts no second one.
    /// </summary>
    private static Task? _warming;

    /// <summary>Starts synthesis on a worker thread, so it is done before the first classic race is built.</summary>
    public static void Prepare() => _warming ??= Task.Run(() => _ = Shared.Value);

    /// <summary>
    /// Filled only in the constructor, so lookups afterwards need no lock. Ordinal comparison makes
    /// names case-sensitive.
    /// </summary>
    private readonly Dictionary<string, AudioClip> _byName = new(StringComparer.Ordinal);
    public IReadOnlyList<AudioClip> all { get; }
    public double synthesisSeconds { get; }

    private ClassicSoundLibrary()
    {
        var watch = Stopwatch.StartNew();
        var recipes = Recipes();
        var clips = new AudioClip[recipes.Length];
        // Each pass writes only its own slot and uses its own Synth, so no lock is needed. The
        // dictionary waits until after the loop because Dictionary does not allow concurrent
        // writes.
        Parallel.For(0, recipes.Length, i =>
        {
            var (name, make) = recipes[i];
            // The first Synth argument follows the table index, 7000 for the first recipe and 7159
            // for the fourth, so inserting or reordering recipes changes it for the ones that
            // move.
            clips[i] = new AudioClip(name, make(new Synth(7000 + i * 53, Rate)), 1, Rate);
        });
        // Add throws on a repeated name, so two recipes cannot share one.
        foreach (AudioClip c in clips) _byName.Add(c.name, c);
        all = clips;
        synthesisSeconds = watch.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// An unknown name throws KeyNotFoundException.
    /// </summary>
    public AudioClip this[string name] => _byName[name];

    /// <summary>
    /// Contact takes resonance pitch, resonance level, low-pass cutoff and ticks per second: over
    /// three seconds the road gets 120 ticks, the snow 24.
    /// </summary>
    private static (string, Func<Synth, float[]>)[] Recipes() => new (string, Func<Synth, float[]>)[]
    {
        ("Classic Road Contact", s => Contact(s, 140f, 0.35f, 3200f, 40f)),
        ("Classic Snow Contact", s => Contact(s, 90f, 0.7f, 1400f, 8f)),
        ("Classic Pipe Contact", s => Pipe(s)),
        ("Classic Wind", s => Wind(s, 520f)),
        ("Classic Wind Low", s => Wind(s, 260f)),
        ("Classic Chain", s => Chain(s)),
        ("Classic Breathing", s => Breathing(s)),
        ("Classic Rider Hit", s => Thud(s, 95f, 0.35f, 0.5f)),
        ("Classic Rider Down", s => Thud(s, 70f, 0.6f, 0.25f)),
        ("Classic Water", s => Splash(s)),
        ("Classic Crash 1", s => Crash(s, 380f, 0.9f)),
        ("Classic Crash 2", s => Crash(s, 520f, 0.7f)),
        ("Classic Crash 3", s => Crash(s, 300f, 1.2f)),
    };

    /// <summary>Tyre on a surface: a body resonance under hiss, with grit ticks per second.</summary>
    private static float[] Contact(Synth s, float bodyHz, float body, float hissHz, float gritPerSecond)
    {
        const float seconds = 3f;
        // The extra 0.3 s is the overlap handed to Seamless below.
        int fade = s.Frames(0.3f), n = s.Frames(seconds) + fade;
        var buf = new float[n];
        var res = new Resonator();
        float brown = 0f;
        for (int i = 0; i < n; i++)
        {
            float x = s.NextNoise();
            // A leaky sum keeps 99.3% of its last value, which favours low frequencies for the
            // body resonance; the raw noise in the next line supplies the hiss.
            brown = brown * 0.993f + x * 0.06f;
            buf[i] = res.Process(brown * 3f, bodyHz, 0.8f) * body + x * 0.12f;
        }
        // Filtered before the grit is added, so the ticks keep their sharp edge.
        Synth.LowPass(buf, hissHz, Rate);
        int grit = (int)(seconds * gritPerSecond);
        for (int k = 0; k < grit; k++)
        {
            // Noise from -1 to 1 maps to a start between 0 and n - 300, so a 200-sample tick stays
            // inside the buffer.
            int at = (int)((s.NextNoise() * 0.5f + 0.5f) * (n - 300));
            float g = 0.1f + 0.08f * s.NextNoise();
            for (int i = 0; i < 200; i++) buf[at + i] += s.NextNoise() * g * MathF.Exp(-i / 30f);
        }
        float[] loop = Seamless(buf, fade);
        // Normalised after the seam is made, so the peak is set on the samples actually returned.
        Synth.Normalize(loop, 0.8f);
        return loop;
    }

    /// <summary>Rolling over a steel pipe: a hollow ring that swells with each seam.</summary>
    private static float[] Pipe(Synth s)
    {
        int n = s.Frames(2f);
        var buf = new float[n];
        for (int k = 0; k < 8; k++)
        {
            // Eight seams in two seconds fall 0.25 s apart, the first at 0. Wrapping carries the
            // last ring into the start, so the loop needs no crossfade.
            int at = k * n / 8;
            AddPartial(buf, at, 310f, 0.5f, 0.25f, Rate, wrap: true);
            AddPartial(buf, at, 742f, 0.25f, 0.12f, Rate, wrap: true);
            AddPartial(buf, at, 1210f, 0.12f, 0.06f, Rate, wrap: true);
        }
        for (int i = 0; i < n; i++) buf[i] += s.NextNoise() * 0.04f;
        Synth.Normalize(buf, 0.8f);
        return buf;
    }

    private static float[] Wind(Synth s, float whistleHz)
    {
        const float seconds = 5f;
        int fade = s.Frames(0.5f), n = s.Frames(seconds) + fade;
        var buf = new float[n];
        var low = new Resonator();
        var whistle = new Resonator();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Runs between 0.4 and 1 with a period equal to the five-second loop, so the surplus
            // half second has the same gust as the opening it overlaps.
            float gust = 0.7f + 0.3f * MathF.Sin(MathF.Tau * t / seconds);
            float x = s.NextNoise();
            // Both filters share one noise sample. The whistle sweeps 90 Hz either side of its
            // centre, 430 to 610 Hz for the higher layer.
            buf[i] = (low.Process(x, 150f, 0.5f) + whistle.Process(x, whistleHz + 90f * MathF.Sin(MathF.Tau * t / seconds), 4f) * 0.3f) * gust;
        }
        float[] loop = Seamless(buf, fade);
        Synth.Normalize(loop, 0.8f);
        return loop;
    }

    /// <summary>The chain running over the sprockets: even link clicks with a soft whir.</summary>
    private static float[] Chain(Synth s)
    {
        int n = s.Frames(1f);
        var buf = new float[n];
        const int links = 24;
        for (int k = 0; k < links; k++)
        {
            // Clicks sit in the middle of 24 equal slots, which leaves half a slot at each end and
            // so a full gap across the seam.
            int at = (2 * k + 1) * n / (2 * links);
            AddPartial(buf, at, 2600f + 150f * s.NextNoise(), 0.4f, 0.003f, Rate, wrap: true);
            for (int i = 0; i < 60; i++) buf[(at + i) % n] += s.NextNoise() * 0.3f * MathF.Exp(-i / 12f);
        }
        // 180 whole cycles fit in the one-second loop, so the whir meets itself without a jump.
        for (int i = 0; i < n; i++) buf[i] += 0.04f * MathF.Sin(MathF.Tau * 180f * i / Rate);
        Synth.Normalize(buf, 0.75f);
        return buf;
    }

    /// <summary>Hard breathing: breathy noise bursts, in and out, a little over one breath a second.</summary>
    private static float[] Breathing(Synth s)
    {
        int n = s.Frames(1.6f);
        var buf = new float[n];
        var throat = new Resonator();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float phase = t / 1.6f;
            // One in-and-out cycle fills the 1.6 s loop: in until 0.64 s, out from 0.8 s to 1.52
            // s. Both envelopes rise from and return to zero, so the seam is silent.
            float inhale = phase < 0.4f ? MathF.Sin(MathF.PI * phase / 0.4f) : 0f;
            float exhale = phase > 0.5f && phase < 0.95f ? MathF.Sin(MathF.PI * (phase - 0.5f) / 0.45f) : 0f;
            float x = s.NextNoise();
            // The filter changes pitch only where the gain is zero, which hides the switch.
            buf[i] = throat.Process(x, inhale > 0f ? 1300f : 850f, 1.5f) * (inhale * 0.7f + exhale);
        }
        Synth.Normalize(buf, 0.7f);
        return buf;
    }

    /// <summary>A body meeting the ground: a falling thump with a short scrape.</summary>
    private static float[] Thud(Synth s, float hz, float seconds, float scrape)
    {
        int n = s.Frames(seconds + 0.3f);
        var buf = new float[n];
        // The pitch falls from 1.6 times the target: the rider's hit goes from 152 to 95 Hz.
        AddPartial(buf, 0, hz * 1.6f, 1f, seconds * 0.5f, Rate, endHz: hz);
        for (int i = 0; i < n; i++) buf[i] += s.NextNoise() * scrape * MathF.Exp(-i / (float)s.Frames(0.08f));
        Synth.LowPass(buf, 1800f, Rate);
        Synth.Normalize(buf, 0.9f);
        return buf;
    }

    private static float[] Splash(Synth s)
    {
        int n = s.Frames(1.1f);
        var buf = new float[n];
        var res = new Resonator();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // The second factor ramps up over the first 1/60 s, so the noise does not start with a
            // click.
            float env = MathF.Exp(-t * 4f) * MathF.Min(1f, t * 60f);
            buf[i] = res.Process(s.NextNoise(), 900f - 500f * t, 1.2f) * env;
        }
        // The last of the 14 droplets starts at 0.93 s, inside the 1.1 s buffer.
        for (int k = 0; k < 14; k++)
            AddPartial(buf, s.Frames(0.15f + 0.06f * k), 1200f + 400f * s.NextNoise(), 0.15f, 0.03f, Rate, endHz: 2200f);
        Synth.Normalize(buf, 0.85f);
        return buf;
    }

    /// <summary>Bike and rider hitting the ground: an impact, rattling metal and tumbling.</summary>
    private static float[] Crash(Synth s, float metalHz, float seconds)
    {
        int n = s.Frames(seconds);
        var buf = new float[n];
        AddPartial(buf, 0, 80f, 1f, 0.18f, Rate, endHz: 45f);
        // This loop has no bounds check, so a crash must last at least 0.12 s.
        for (int i = 0; i < s.Frames(0.12f); i++) buf[i] += s.NextNoise() * 0.9f * MathF.Exp(-i / (float)s.Frames(0.04f));
        for (int k = 0; k < 9; k++)
        {
            // Hits spread with the length: at 0.9 s the ninth starts near 0.70 s, leaving room to
            // ring.
            int at = s.Frames(0.05f + k * seconds / 11f);
            float g = 0.5f * MathF.Exp(-k * 0.3f);
            AddPartial(buf, at, metalHz * (1f + 0.13f * k), g, 0.09f, Rate);
            AddPartial(buf, at, metalHz * 2.71f, g * 0.5f, 0.05f, Rate);
        }
        Synth.Normalize(buf, 0.9f);
        return buf;
    }
}
