using Ridgeline.Engine.Audio;

namespace Ridgeline.Game.Content.Toolkit;

/// <summary>
/// The game's sound maker: oscillators with pitch sweeps, seeded noise, envelopes and filters rendered into
/// float buffers, then into <see cref="AudioClip"/>s. The same seed gives the same samples on every machine.
/// </summary>
public sealed class Synth
{
    private uint _state;

    public Synth(int seed, int rate = 44100)
    {
        _state = (uint)seed * 2654435761u ^ 0x5bd1e995u;
        if (_state == 0) _state = 1;
        this.rate = rate;
    }

    public int rate { get; }

    /// <summary>Uniform in -1..1 (xorshift: small, fast and the same everywhere).</summary>
    public float NextNoise()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / 16777216f) - 1f;
    }

    public int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds * rate));

    /// <summary>A note: pitch sliding exponentially from one frequency to another, shaped by an envelope.
    /// The buffer holds the hold time plus the release.</summary>
    public float[] Tone(Waveform wave, float hold, float freqStart, float freqEnd, Envelope env, float gain = 0.5f)
    {
        int n = Frames(hold + env.release);
        var s = new float[n];
        double phase = 0;
        float total = MathF.Max(1e-6f, hold + env.release);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float f = freqStart * MathF.Pow(freqEnd / freqStart, Math.Min(1f, t / total));
            phase += f / rate;
            phase -= Math.Floor(phase);
            s[i] = Osc(wave, (float)phase) * env.At(t, hold) * gain;
        }
        return s;
    }

    public float Osc(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        _ => NextNoise(),
    };

    public float[] Noise(float hold, Envelope env, float gain = 0.5f)
    {
        int n = Frames(hold + env.release);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = NextNoise() * env.At(i / (float)rate, hold) * gain;
        return s;
    }

    /// <summary>One-pole low-pass: keeps the rumble, softens hiss (wind, engine, rolling tyres).</summary>
    public static void LowPass(float[] s, float cutoffHz, int rate)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / rate);
        float y = 0f;
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] = y; }
    }

    /// <summary>One-pole high-pass: the low-pass's remainder (clicks, splashes, hats).</summary>
    public static void HighPass(float[] s, float cutoffHz, int rate)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / rate);
        float y = 0f;
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] -= y; }
    }

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> at a frame offset (wrapping when
    /// <paramref name="wrap"/>, so the tails of a music loop's last notes sound at its start).</summary>
    public static void MixInto(float[] dst, float[] src, int offset, float gain = 1f, bool wrap = false)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = offset + i;
            if (j >= dst.Length)
            {
                if (!wrap) break;
                j %= dst.Length;
            }
            if (j >= 0) dst[j] += src[i] * gain;
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(float[] s, float peak = 0.9f)
    {
        float m = 0f;
        foreach (float v in s) m = MathF.Max(m, MathF.Abs(v));
        if (m < 1e-9f) return;
        float k = peak / m;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    public AudioClip Clip(string name, float[] samples) => new(name, samples, 1, rate);

    /// <summary>Frequency of a MIDI note number (69 is A 440 Hz).</summary>
    public static float NoteHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
