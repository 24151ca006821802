namespace Ridgeline.Game.Content.Sounds;

/// <summary>Small signal tools the game's sounds are made with, beside the toolkit's synth: a resonant band-pass
/// (vowel formants, metal rings, gravel), seamless loop joins, edge fades and a soft limiter.</summary>
internal static class SoundShaping
{
    /// <summary>A two-pole resonator (band-pass biquad) whose centre and width may change sample by sample.</summary>
    public struct Resonator
    {
        private float _x1, _x2, _y1, _y2;

        public float Process(float x, float centreHz, float q, int rate = 44100)
        {
            float w = MathF.Tau * Math.Clamp(centreHz, 20f, rate * 0.45f) / rate;
            float alpha = MathF.Sin(w) / (2f * MathF.Max(0.1f, q));
            float a0 = 1f + alpha;
            float b0 = alpha / a0, b2 = -alpha / a0;
            float a1 = -2f * MathF.Cos(w) / a0, a2 = (1f - alpha) / a0;
            float y = b0 * x + b2 * _x2 - a1 * _y1 - a2 * _y2;
            _x2 = _x1; _x1 = x;
            _y2 = _y1; _y1 = y;
            return y;
        }
    }

    public static void BandPass(float[] s, float centreHz, float q, int rate)
    {
        var r = new Resonator();
        for (int i = 0; i < s.Length; i++) s[i] = r.Process(s[i], centreHz, q, rate);
    }

    /// <summary>Turns a buffer rendered <paramref name="fade"/> frames longer than the loop into a loop of
    /// <c>s.Length - fade</c> frames: its last frames are blended into its first, so the end runs on into the
    /// start without a click (noise beds: wind, rolling, skid).</summary>
    public static float[] Seamless(float[] s, int fade)
    {
        int n = s.Length - fade;
        var loop = new float[n];
        Array.Copy(s, loop, n);
        for (int i = 0; i < fade; i++)
        {
            // Equal-power blend: noise keeps its loudness through the join.
            float t = (i + 0.5f) / fade;
            loop[i] = s[i] * MathF.Sin(t * MathF.PI / 2f) + s[n + i] * MathF.Cos(t * MathF.PI / 2f);
        }
        return loop;
    }

    /// <summary>Short fades at both ends of a one-shot, so it never starts or stops on a click.</summary>
    public static void FadeEdges(float[] s, int rate, float seconds = 0.004f)
    {
        int n = Math.Min(s.Length / 2, (int)(seconds * rate));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            s[i] *= g;
            s[s.Length - 1 - i] *= g;
        }
    }

    /// <summary>Gentle saturation above the knee: loud stacks round off instead of clipping.</summary>
    public static void SoftLimit(float[] s, float knee = 0.7f)
    {
        float room = 1f - knee;
        for (int i = 0; i < s.Length; i++)
        {
            float x = s[i], a = MathF.Abs(x);
            if (a <= knee) continue;
            s[i] = MathF.Sign(x) * (knee + room * MathF.Tanh((a - knee) / room));
        }
    }

    public static float[] Silence(int frames) => new float[frames];

    /// <summary>A decaying sine partial added into <paramref name="dst"/> (bells, metal rings, thumps).</summary>
    public static void AddPartial(float[] dst, int start, float hz, float gain, float decaySeconds, int rate, float endHz = -1f, bool wrap = false)
    {
        if (endHz <= 0f) endHz = hz;
        int n = Math.Min((int)(decaySeconds * 6f * rate), wrap ? dst.Length : dst.Length - start);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float f = hz + (endHz - hz) * MathF.Min(1f, t / MathF.Max(1e-4f, decaySeconds));
            phase += f / rate;
            int j = start + i;
            if (j >= dst.Length) j %= dst.Length;
            float attack = MathF.Min(1f, i / (0.002f * rate));
            dst[j] += (float)Math.Sin(phase * Math.Tau) * gain * attack * MathF.Exp(-t / decaySeconds);
        }
    }
}
