using Ridgeline.Game.Content.Toolkit;
using static Ridgeline.Game.Content.Sounds.SoundShaping;

namespace Ridgeline.Game.Content.Sounds;

/// <summary>The ride's sound effects, each made from oscillators, noise and filters. Loops are built to join
/// their end to their start (whole numbers of cycles, or a blended join for noise beds); one-shots fade in and out
/// over a few milliseconds so none of them clicks.</summary>
internal static class EffectSounds
{
    // ---------------- loops ----------------

    /// <summary>A motorbike's engine: exhaust pulses at the firing rate with a resonant body, over a low rumble.
    /// The loop holds a whole number of firings, so it repeats seamlessly; pitch then follows the speed.</summary>
    public static float[] Engine(Synth s, float firingHz, float bodyHz, float roughness, float seconds = 2f)
    {
        int n = s.Frames(seconds), rate = s.rate;
        // Whole firings per loop: the rate is rounded to fit exactly.
        int firings = Math.Max(1, (int)MathF.Round(firingHz * seconds));
        float period = n / (float)firings;
        var pulses = new float[n];
        for (int k = 0; k < firings; k++)
        {
            int at = (int)(k * period);
            float amp = 1f + roughness * s.NextNoise() * 0.5f;
            int len = (int)(period * 1.6f);
            for (int i = 0; i < len; i++)
            {
                float t = i / (float)rate;
                float env = MathF.Exp(-t * firingHz * 3.2f);
                float v = (MathF.Sin(MathF.Tau * bodyHz * t) + 0.45f * MathF.Sin(MathF.Tau * bodyHz * 2.03f * t) + roughness * 0.6f * s.NextNoise()) * env * amp;
                pulses[(at + i) % n] += v;
            }
        }
        LoopLowPass(pulses, 1800f, rate);
        // The rumble: the firing fundamental and its half (a four-stroke's uneven beat), whole cycles per loop.
        float f0 = firings / seconds;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            pulses[i] += 0.35f * MathF.Sin(MathF.Tau * f0 * t) + 0.2f * MathF.Sin(MathF.Tau * f0 * 0.5f * t);
        }
        Synth.Normalize(pulses, 0.85f);
        return pulses;
    }

    /// <summary>A low-pass over a loop as if it had always been playing: the filter runs round once to settle,
    /// then again for real, so the loop's start continues its end.</summary>
    private static void LoopLowPass(float[] s, float hz, int rate)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * hz / rate);
        float y = 0f;
        foreach (float x in s) y += a * (x - y);
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] = y; }
    }

    /// <summary>A bicycle's freewheel: the pawls ticking over the ratchet, a little chain hum under them. Whole
    /// ticks per loop; played faster the faster the wheel turns.</summary>
    public static float[] Freewheel(Synth s, float seconds = 2f)
    {
        int n = s.Frames(seconds), rate = s.rate;
        var buf = new float[n];
        const int ticks = 36;
        for (int k = 0; k < ticks; k++)
        {
            int at = (2 * k + 1) * n / (2 * ticks);   // the loop's join falls between two ticks
            float g = 0.75f + 0.25f * s.NextNoise();
            AddPartial(buf, at, 3150f + 200f * s.NextNoise(), 0.6f * g, 0.004f, rate, wrap: true);
            AddPartial(buf, at, 1720f, 0.35f * g, 0.007f, rate, wrap: true);
            for (int i = 0; i < 90; i++) buf[(at + i) % n] += s.NextNoise() * 0.5f * g * MathF.Exp(-i / 18f);
        }
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            buf[i] += 0.05f * MathF.Sin(MathF.Tau * 90f * t) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 3f * t));
        }
        Synth.Normalize(buf, 0.85f);
        return buf;
    }

    /// <summary>Wind past the helmet: low-passed noise with slow gusts (whole gust cycles per loop).</summary>
    public static float[] Wind(Synth s, float seconds = 6f)
    {
        int fade = s.Frames(0.6f), n = s.Frames(seconds) + fade, rate = s.rate;
        var buf = new float[n];
        var low = new Resonator();
        var high = new Resonator();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float gust = 0.65f + 0.25f * MathF.Sin(MathF.Tau * t / seconds) + 0.1f * MathF.Sin(MathF.Tau * 3f * t / seconds + 1f);
            float x = s.NextNoise();
            float whistle = 420f + 180f * MathF.Sin(MathF.Tau * 2f * t / seconds);
            buf[i] = (low.Process(x, 180f, 0.6f) * 1.2f + high.Process(x, whistle, 3f) * 0.35f) * gust;
        }
        float[] loop = Seamless(buf, fade);
        Synth.Normalize(loop, 0.85f);
        return loop;
    }

    /// <summary>Tyres rolling over dirt: a low rumble with gravel crackle.</summary>
    public static float[] Rolling(Synth s, float seconds = 4f)
    {
        int fade = s.Frames(0.4f), n = s.Frames(seconds) + fade, rate = s.rate;
        var buf = new float[n];
        var body = new Resonator();
        float brown = 0f;
        for (int i = 0; i < n; i++)
        {
            brown = brown * 0.995f + s.NextNoise() * 0.05f;
            buf[i] = body.Process(brown * 4f, 110f, 0.9f) + brown * 0.8f;
        }
        // Small stones flicking off the tread.
        int stones = (int)(seconds * 28f);
        for (int k = 0; k < stones; k++)
        {
            int at = (int)((s.NextNoise() * 0.5f + 0.5f) * (n - 400));
            float g = 0.15f + 0.1f * s.NextNoise();
            for (int i = 0; i < 260; i++) buf[at + i] += s.NextNoise() * g * MathF.Exp(-i / 40f);
        }
        Synth.LowPass(buf, 2500f, rate);
        float[] loop = Seamless(buf, fade);
        Synth.Normalize(loop, 0.85f);
        return loop;
    }

    /// <summary>A tyre scrubbing sideways over loose ground: a rough mid-band hiss that judders.</summary>
    public static float[] Skid(Synth s, float seconds = 3f)
    {
        int fade = s.Frames(0.3f), n = s.Frames(seconds) + fade, rate = s.rate;
        var buf = new float[n];
        var band = new Resonator();
        var squeal = new Resonator();
        float judder = 1f;
        for (int i = 0; i < n; i++)
        {
            if (i % 600 == 0) judder = 0.6f + 0.4f * MathF.Abs(s.NextNoise());
            float x = s.NextNoise();
            float t = i / (float)rate;
            buf[i] = (band.Process(x, 900f + 250f * MathF.Sin(MathF.Tau * 1.3f * t), 1.2f) + 0.25f * squeal.Process(x, 2300f, 12f)) * judder;
        }
        float[] loop = Seamless(buf, fade);
        Synth.Normalize(loop, 0.85f);
        return loop;
    }

    /// <summary>A racing heart, "lub-dub" at 110 beats a minute, four beats a loop.</summary>
    public static float[] Heartbeat(Synth s)
    {
        const float bpm = 110f;
        float beat = 60f / bpm;
        int n = s.Frames(beat * 4f), rate = s.rate;
        var buf = new float[n];
        for (int k = 0; k < 4; k++)
        {
            int at = s.Frames(k * beat);
            AddPartial(buf, at, 75f, 1f, 0.07f, rate, endHz: 45f, wrap: true);
            AddPartial(buf, at + s.Frames(0.24f), 68f, 0.7f, 0.06f, rate, endHz: 42f, wrap: true);
        }
        LoopLowPass(buf, 400f, rate);
        Synth.Normalize(buf, 0.9f);
        return buf;
    }

    // ---------------- one-shots ----------------

    /// <summary>Wheels meeting the ground after a jump: a deep thump with a crunch of dirt.</summary>
    public static float[] Landing(Synth s, float weight)
    {
        int rate = s.rate, n = s.Frames(0.6f);
        var buf = new float[n];
        AddPartial(buf, 0, 95f * weight, 1f, 0.09f, rate, endHz: 42f * weight);
        AddPartial(buf, 0, 160f * weight, 0.4f, 0.05f, rate, endHz: 70f);
        var crunch = new float[n];
        for (int i = 0; i < n; i++) crunch[i] = s.NextNoise() * MathF.Exp(-i / (0.06f * rate));
        Synth.LowPass(crunch, 1600f, rate);
        Synth.MixInto(buf, crunch, 0, 0.9f);
        FadeEdges(buf, rate);
        Synth.Normalize(buf, 0.9f);
        return buf;
    }

    /// <summary>The bike going down hard: a heavy impact, scraping and the metal ringing.</summary>
    public static float[] Crash(Synth s, float metalHz)
    {
        int rate = s.rate, n = s.Frames(1.4f);
        var buf = new float[n];
        var scrape = new Resonator();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float env = MathF.Exp(-t / 0.12f) + 0.35f * MathF.Exp(-t / 0.5f) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 9f * t));
            buf[i] = scrape.Process(s.NextNoise(), 1400f - 500f * MathF.Min(1f, t), 0.8f) * env * 1.6f;
        }
        AddPartial(buf, 0, 60f, 1f, 0.15f, rate, endHz: 35f);
        float[] ratios = { 1f, 2.76f, 5.4f, 8.93f };
        for (int k = 0; k < ratios.Length; k++) AddPartial(buf, s.Frames(0.02f * k), metalHz * ratios[k], 0.25f / (k + 1), 0.35f / (k + 1), rate);
        FadeEdges(buf, rate);
        Synth.Normalize(buf, 0.9f);
        return buf;
    }

    /// <summary>The rider's body hitting the ground: a dull thud with a scuff.</summary>
    public static float[] CrashHit(Synth s, float pitch)
    {
        int rate = s.rate, n = s.Frames(0.5f);
        var buf = new float[n];
        AddPartial(buf, 0, 120f * pitch, 1f, 0.06f, rate, endHz: 55f * pitch);
        var scuff = new float[n];
        for (int i = 0; i < n; i++) scuff[i] = s.NextNoise() * MathF.Exp(-i / (0.09f * rate));
        BandPass(scuff, 700f * pitch, 0.9f, rate);
        Synth.MixInto(buf, scuff, s.Frames(0.01f), 1.4f);
        FadeEdges(buf, rate);
        Synth.Normalize(buf, 0.9f);
        return buf;
    }

    /// <summary>Falling into water: a slap, a rushing spray and bubbles rising after it.</summary>
    public static float[] Splash(Synth s, float size)
    {
        int rate = s.rate, n = s.Frames(1.6f);
        var buf = new float[n];
        var spray = new Resonator();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float env = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t / (0.25f * size));
            buf[i] = spray.Process(s.NextNoise(), 2200f - 1200f * MathF.Min(1f, t * 2f), 0.7f) * env;
        }
        AddPartial(buf, 0, 90f, 0.8f, 0.05f, rate, endHz: 50f);
        for (int k = 0; k < 22; k++)
        {
            int at = s.Frames(0.08f + (s.NextNoise() * 0.5f + 0.5f) * 1.1f);
            float f = 500f + 700f * (s.NextNoise() * 0.5f + 0.5f);
            AddPartial(buf, at, f, 0.22f, 0.03f, rate, endHz: f * 1.8f);
        }
        FadeEdges(buf, rate);
        Synth.Normalize(buf, 0.9f);
        return buf;
    }

    /// <summary>A coin: the classic two-note chime, bright and short.</summary>
    public static float[] Coin(Synth s)
    {
        int rate = s.rate, n = s.Frames(0.55f);
        var buf = new float[n];
        Bell(buf, 0, Synth.NoteHz(83), 0.8f, 0.12f, rate);
        Bell(buf, s.Frames(0.07f), Synth.NoteHz(88), 1f, 0.2f, rate);
        FadeEdges(buf, rate);
        Synth.Normalize(buf, 0.85f);
        return buf;
    }

    /// <summary>A diamond: a glittering rising arpeggio of glassy bells.</summary>
    public static float[] Diamond(Synth s)
    {
        int rate = s.rate, n = s.Frames(1f);
        var buf = new float[n];
        int[] notes = { 84, 88, 91, 96, 100 };
        for (int k = 0; k < notes.Length; k++) Bell(buf, s.Frames(0.05f * k), Synth.NoteHz(notes[k]), 0.8f, 0.3f, rate, glass: true);
        FadeEdges(buf, rate);
        Synth.Normalize(buf, 0.85f);
        return buf;
    }

    private static void Bell(float[] buf, int at, float hz, float gain, float decay, int rate, bool glass = false)
    {
        AddPartial(buf, at, hz, gain, decay, rate);
        AddPartial(buf, at, hz * 2f, gain * 0.35f, decay * 0.6f, rate);
        AddPartial(buf, at, hz * (glass ? 4.2f : 3f), gain * 0.15f, decay * 0.35f, rate);
    }

    /// <summary>A UI button: a crisp, soft tick.</summary>
    public static float[] Click(Synth s)
    {
        int rate = s.rate, n = s.Frames(0.06f);
        var buf = new float[n];
        AddPartial(buf, 0, 1900f, 1f, 0.008f, rate);
        AddPartial(buf, 0, 650f, 0.5f, 0.012f, rate);
        for (int i = 0; i < 200; i++) buf[i] += s.NextNoise() * 0.4f * MathF.Exp(-i / 30f);
        FadeEdges(buf, rate, 0.001f);
        Synth.Normalize(buf, 0.8f);
        return buf;
    }

    /// <summary>A camera shutter: the curtain's two snaps with a whoosh between them.</summary>
    public static float[] CameraFlash(Synth s)
    {
        int rate = s.rate, n = s.Frames(0.35f);
        var buf = new float[n];
        foreach (float at in new[] { 0f, 0.085f })
        {
            int a = s.Frames(at);
            for (int i = 0; i < 500 && a + i < n; i++) buf[a + i] += s.NextNoise() * MathF.Exp(-i / 60f);
            AddPartial(buf, a, 2600f, 0.5f, 0.01f, rate);
        }
        var whoosh = new Resonator();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            buf[i] += whoosh.Process(s.NextNoise(), 3000f, 1f) * 0.5f * MathF.Exp(-MathF.Pow((t - 0.05f) / 0.04f, 2f));
        }
        FadeEdges(buf, rate, 0.001f);
        Synth.Normalize(buf, 0.85f);
        return buf;
    }

    /// <summary>A start-light beep: "Ready" and "Set" low, "Go!" high and longer.</summary>
    public static float[] Countdown(Synth s, int midi, float hold)
    {
        float hz = Synth.NoteHz(midi);
        float[] a = s.Tone(Waveform.Square, hold, hz, hz, new Envelope(0.004f, 0.05f, 0.7f, 0.12f), 0.4f);
        float[] b = s.Tone(Waveform.Sine, hold, hz * 2f, hz * 2f, new Envelope(0.004f, 0.05f, 0.7f, 0.12f), 0.3f);
        Synth.MixInto(a, b, 0);
        Synth.LowPass(a, 5000f, s.rate);
        FadeEdges(a, s.rate);
        Synth.Normalize(a, 0.8f);
        return a;
    }

    /// <summary>A crowd applauding at the finish: hundreds of hand claps swelling and dying away, a cheer under them.</summary>
    public static float[] Applause(Synth s, float seconds = 4.5f)
    {
        int rate = s.rate, n = s.Frames(seconds);
        var buf = new float[n];
        int claps = (int)(seconds * 140f);
        var clap = new float[s.Frames(0.03f)];
        for (int k = 0; k < claps; k++)
        {
            // More claps early on, thinning out at the end.
            float u = s.NextNoise() * 0.5f + 0.5f;
            float t = seconds * (1f - MathF.Sqrt(1f - u * 0.98f));
            int at = s.Frames(t);
            float g = (0.4f + 0.3f * s.NextNoise()) * MathF.Min(1f, t / 0.3f);
            float centre = 1200f + 900f * (s.NextNoise() * 0.5f + 0.5f);
            for (int i = 0; i < clap.Length; i++) clap[i] = s.NextNoise() * MathF.Exp(-i / (0.005f * rate));
            BandPass(clap, centre, 1.2f, rate);
            Synth.MixInto(buf, clap, at, g);
        }
        var cheer = new Resonator();
        var cheer2 = new Resonator();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float env = MathF.Min(1f, t / 0.4f) * MathF.Exp(-t / (seconds * 0.45f));
            float x = s.NextNoise();
            buf[i] += (cheer.Process(x, 700f, 2f) + cheer2.Process(x, 1150f, 2f)) * 0.35f * env;
        }
        FadeEdges(buf, rate, 0.2f);
        Synth.Normalize(buf, 0.85f);
        return buf;
    }

    /// <summary>The all-collected fanfare: a rising major arpeggio ending on a held chord; diamonds a fifth higher
    /// and sparkling.</summary>
    public static float[] Jingle(Synth s, int rootMidi, bool sparkle)
    {
        int rate = s.rate, n = s.Frames(2.2f);
        var buf = new float[n];
        int[] steps = { 0, 4, 7, 12, 7, 12, 16 };
        for (int k = 0; k < steps.Length; k++)
            Bell(buf, s.Frames(0.11f * k), Synth.NoteHz(rootMidi + steps[k]), 0.7f, 0.25f, rate, sparkle);
        int end = s.Frames(0.11f * steps.Length);
        foreach (int st in new[] { 0, 4, 7, 12 })
        {
            float hz = Synth.NoteHz(rootMidi + st);
            float[] tone = s.Tone(Waveform.Triangle, 0.8f, hz, hz, new Envelope(0.01f, 0.2f, 0.6f, 0.5f), 0.25f);
            Synth.MixInto(buf, tone, end);
        }
        if (sparkle)
            for (int k = 0; k < 14; k++)
                AddPartial(buf, end + s.Frames(0.06f * k), Synth.NoteHz(96 + (k * 5) % 12), 0.2f, 0.06f, rate);
        FadeEdges(buf, rate);
        Synth.Normalize(buf, 0.85f);
        return buf;
    }

    // ---------------- the rider's voice ----------------

    /// <summary>One vowel target of a shout: formant frequencies (F1, F2, F3) and the voice's pitch, at a time.</summary>
    public readonly record struct VoiceKey(float time, float f1, float f2, float f3, float pitchHz, float loudness);

    /// <summary>A shout sung by a buzzing voice through three moving formants ("woo-hoo", "yeah", "whee").</summary>
    public static float[] Shout(Synth s, VoiceKey[] keys, float breath = 0.08f)
    {
        int rate = s.rate;
        float length = keys[^1].time;
        int n = s.Frames(length);
        var buf = new float[n];
        var r1 = new Resonator();
        var r2 = new Resonator();
        var r3 = new Resonator();
        double phase = 0;
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            while (k < keys.Length - 2 && t > keys[k + 1].time) k++;
            VoiceKey a = keys[k], b = keys[k + 1];
            float u = Math.Clamp((t - a.time) / MathF.Max(1e-4f, b.time - a.time), 0f, 1f);
            u = u * u * (3f - 2f * u);
            float f0 = Lerp(a.pitchHz, b.pitchHz, u) * (1f + 0.012f * MathF.Sin(MathF.Tau * 5.5f * t));
            phase += f0 / rate;
            phase -= Math.Floor(phase);
            // A glottal buzz: a saw softened at its top, plus breath noise.
            float src = (float)(2.0 * phase - 1.0);
            src = src - src * src * src / 3f + breath * s.NextNoise();
            float v = r1.Process(src, Lerp(a.f1, b.f1, u), 6f) + 0.7f * r2.Process(src, Lerp(a.f2, b.f2, u), 8f) + 0.35f * r3.Process(src, Lerp(a.f3, b.f3, u), 10f);
            buf[i] = v * Lerp(a.loudness, b.loudness, u);
        }
        FadeEdges(buf, rate, 0.01f);
        Synth.Normalize(buf, 0.85f);
        return buf;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // Vowel formants of a man's voice.
    private const float OoF1 = 300f, OoF2 = 870f, OoF3 = 2240f;
    private const float AhF1 = 730f, AhF2 = 1090f, AhF3 = 2440f;
    private const float EeF1 = 270f, EeF2 = 2290f, EeF3 = 3010f;
    private const float EhF1 = 530f, EhF2 = 1840f, EhF3 = 2480f;
    private const float OhF1 = 570f, OhF2 = 840f, OhF3 = 2410f;

    public static VoiceKey[] WooHoo => new VoiceKey[]
    {
        new(0f, OoF1, 600f, OoF3, 180f, 0f), new(0.06f, OoF1, OoF2, OoF3, 220f, 1f), new(0.32f, OoF1, OoF2, OoF3, 300f, 1f),
        new(0.38f, 400f, 1200f, 2300f, 200f, 0.4f), new(0.46f, AhF1, AhF2, AhF3, 260f, 0.9f), new(0.55f, OoF1, OoF2, OoF3, 330f, 1f),
        new(0.95f, OoF1, OoF2, OoF3, 280f, 0.8f), new(1.1f, OoF1, OoF2, OoF3, 240f, 0f),
    };

    public static VoiceKey[] Yeah => new VoiceKey[]
    {
        new(0f, EeF1, EeF2, EeF3, 200f, 0f), new(0.05f, EeF1, EeF2, EeF3, 230f, 0.9f), new(0.18f, EhF1, EhF2, EhF3, 270f, 1f),
        new(0.4f, AhF1, AhF2 + 300f, AhF3, 250f, 1f), new(0.65f, AhF1, AhF2, AhF3, 200f, 0.7f), new(0.8f, AhF1, AhF2, AhF3, 170f, 0f),
    };

    public static VoiceKey[] Whoa => new VoiceKey[]
    {
        new(0f, OoF1, 700f, OoF3, 160f, 0f), new(0.07f, OoF1, 760f, OoF3, 190f, 0.8f), new(0.25f, OhF1, OhF2, OhF3, 240f, 1f),
        new(0.6f, AhF1 - 80f, AhF2 - 100f, AhF3, 220f, 0.9f), new(0.85f, OhF1, OhF2, OhF3, 170f, 0f),
    };

    public static VoiceKey[] Whee => new VoiceKey[]
    {
        new(0f, OoF1, 700f, OoF3, 220f, 0f), new(0.06f, OoF1, 900f, OoF3, 250f, 0.8f), new(0.16f, EeF1, EeF2, EeF3, 300f, 1f),
        new(0.9f, EeF1, EeF2, EeF3, 420f, 1f), new(1.25f, EeF1, EeF2, EeF3, 380f, 0.6f), new(1.4f, EeF1, EeF2, EeF3, 340f, 0f),
    };

    public static VoiceKey[] YaHoo => new VoiceKey[]
    {
        new(0f, EeF1, EeF2, EeF3, 210f, 0f), new(0.04f, EeF1, EeF2, EeF3, 230f, 0.8f), new(0.12f, AhF1, AhF2, AhF3, 280f, 1f),
        new(0.3f, AhF1, AhF2, AhF3, 300f, 1f), new(0.36f, 500f, 1400f, 2400f, 250f, 0.35f), new(0.44f, OoF1, OoF2, OoF3, 360f, 1f),
        new(0.95f, OoF1, OoF2, OoF3, 300f, 0.8f), new(1.1f, OoF1, OoF2, OoF3, 260f, 0f),
    };
}
