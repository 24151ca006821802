namespace Ridgeline.Engine.Audio;

/// <summary>
/// Mixes every voice into one stereo stream in software (pitch by linear resampling, equal-power pan, gain),
/// so the desktop needs only one raylib audio stream, looping is seamless, and timing is exactly the null
/// backend's (the voices' clocks advance with the samples produced, not with frame time).
/// </summary>
public sealed class MixingAudioBackend : NullAudioBackend
{
    private readonly List<int> _ended = new();

    public MixingAudioBackend(int outputRate = 44100) => this.outputRate = outputRate;

    public int outputRate { get; }
    /// <summary>Applied after mixing (the listener's overall volume is already in each voice's gain).</summary>
    public float masterGain = 1f;

    /// <summary>Time passes as samples are mixed, not per frame.</summary>
    public override void Advance(float realSeconds) { }

    /// <summary>Adds <paramref name="frames"/> stereo frames of every playing voice into <paramref name="stereo"/>
    /// (cleared first), clipped softly into -1..1.</summary>
    public void Mix(Span<float> stereo, int frames)
    {
        stereo[..(frames * 2)].Clear();
        _ended.Clear();
        foreach (var (id, v) in voices)
        {
            if (!v.playing || v.paused) continue;
            AudioClip c = v.clip;
            short[] d = c.pcm;
            const float k = AudioClip.SampleScale;
            int n = c.samples, ch = c.channels;
            double step = MathF.Max(0f, v.p.pitch) * c.frequency / outputRate;
            float pan = Math.Clamp(v.p.pan, -1f, 1f);
            // Equal-power pan: centre gives 0.707 on both sides.
            float angle = (pan + 1f) * MathF.PI / 4f;
            float gl = MathF.Cos(angle) * v.p.gain, gr = MathF.Sin(angle) * v.p.gain;
            double pos = v.position;
            for (int f = 0; f < frames; f++)
            {
                if (pos >= n)
                {
                    if (v.p.loop && n > 0) pos %= n;
                    else { _ended.Add(id); break; }
                }
                int i0 = (int)pos;
                int i1 = i0 + 1 < n ? i0 + 1 : (v.p.loop ? 0 : i0);
                float t = (float)(pos - i0);
                float l, r;
                if (ch == 1)
                {
                    l = r = (d[i0] + (d[i1] - d[i0]) * t) * k;
                }
                else
                {
                    l = (d[i0 * 2] + (d[i1 * 2] - d[i0 * 2]) * t) * k;
                    r = (d[i0 * 2 + 1] + (d[i1 * 2 + 1] - d[i0 * 2 + 1]) * t) * k;
                }
                stereo[f * 2] += l * gl;
                stereo[f * 2 + 1] += r * gr;
                pos += step;
            }
            v.position = pos;
        }
        foreach (int id in _ended) voices.Remove(id);
        for (int i = 0; i < frames * 2; i++)
        {
            float x = stereo[i] * masterGain;
            // Soft knee above 0.8 instead of a hard clip when many sounds stack up.
            stereo[i] = x > 0.8f ? 0.8f + 0.2f * MathF.Tanh((x - 0.8f) / 0.2f) : x < -0.8f ? -0.8f - 0.2f * MathF.Tanh((-x - 0.8f) / 0.2f) : x;
        }
    }
}
