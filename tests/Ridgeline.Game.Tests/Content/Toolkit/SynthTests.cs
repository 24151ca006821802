/*
 * Checks the sound toolkit on the samples it computes, without playing anything: noise that
 * repeats for a seed, tone pitch, envelope shape, the low-pass filter and a sequenced loop. Each
 * test makes its own Synth, and the filter works in place on the array it is given, so a level
 * from before filtering has to be measured first.
 */
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Tests.Content.Toolkit;

public sealed class SynthTests
{
    /// <summary>
    /// A new Synth on each call starts the noise from the seed again, which is what lets two calls
    /// be compared.
    /// </summary>
    private static float[] Crash(int seed)
    {
        var s = new Synth(seed);
        float[] noise = s.Noise(0.3f, new Envelope(0.001f, 0.2f, 0.2f, 0.1f));
        Synth.LowPass(noise, 2000f, s.rate);
        return noise;
    }

    [Fact]
    public void Same_seed_gives_the_same_samples_and_another_seed_different_ones()
    {
        Assert.Equal(Crash(42), Crash(42));
        Assert.NotEqual(Crash(42), Crash(43));
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Triangle, 1000f)]
    public void Tone_has_the_asked_pitch(Waveform wave, float hz)
    {
        var s = new Synth(1);
        float[] tone = s.Tone(wave, 1f, hz, hz, Envelope.Flat, 1f);
        // A wave climbs through zero once a cycle, so over one second the count is the pitch; the
        // 2 either way allows for cycles cut at the ends.
        int rising = 0;
        for (int i = 1; i < tone.Length; i++)
            if (tone[i - 1] < 0f && tone[i] >= 0f) rising++;
        Assert.InRange(rising, hz - 2, hz + 2);
    }

    [Fact]
    public void Envelope_rises_decays_to_sustain_and_releases_to_silence()
    {
        // Attack 0.1 s, decay 0.2 s, sustain level 0.5, release 0.3 s, on a note held 1 s. At 0.2
        // s the decay is half done, giving 0.75; at 1.15 s the release is half done, giving 0.25.
        var e = new Envelope(0.1f, 0.2f, 0.5f, 0.3f);
        Assert.Equal(0.5f, e.At(0.05f, 1f), 4);
        Assert.Equal(1f, e.At(0.1f, 1f), 4);
        Assert.Equal(0.75f, e.At(0.2f, 1f), 4);
        Assert.Equal(0.5f, e.At(0.8f, 1f), 4);
        Assert.Equal(0.25f, e.At(1.15f, 1f), 4);
        Assert.Equal(0f, e.At(1.31f, 1f), 4);
    }

    private static float Rms(float[] s, int from)
    {
        double sum = 0;
        for (int i = from; i < s.Length; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / (s.Length - from));
    }

    [Theory]
    [InlineData(100f, 0.9f, 1.01f)]      // far below the cutoff: through
    [InlineData(8000f, 0.0f, 0.2f)]      // far above: mostly gone
    public void Low_pass_keeps_the_rumble_and_cuts_the_hiss(float hz, float minRatio, float maxRatio)
    {
        var s = new Synth(1);
        float[] tone = s.Tone(Waveform.Sine, 0.5f, hz, hz, Envelope.Flat, 1f);
        // The first 2000 samples are left out of both measurements so that the filter's settling
        // does not count.
        float before = Rms(tone, 2000);
        Synth.LowPass(tone, 500f, s.rate);
        Assert.InRange(Rms(tone, 2000) / before, minRatio, maxRatio);
    }

    [Fact]
    public void Music_loop_is_exactly_its_bars_long_and_note_tails_wrap_to_the_start()
    {
        var s = new Synth(3);
        var pad = new Instrument { wave = Waveform.Sine, envelope = new Envelope(0.01f, 0f, 1f, 0.5f), gain = 0.5f };
        // At 120 bpm beat 7 starts at 3.5 s and ends at 4 s, just where the loop does, so the
        // whole release falls past the end and has to wrap.
        var seq = new Sequencer(120f, 2).Note(pad, 7f, 1f, 69);   // the last beat, with a half-second release
        float[] loop = seq.Render(s);
        Assert.Equal(s.Frames(4f), loop.Length);                  // 2 bars of 4 beats at 120 bpm
        float head = 0f;
        for (int i = 0; i < 4410; i++) head = MathF.Max(head, MathF.Abs(loop[i]));
        Assert.True(head > 0.1f, "the release of the last note must sound at the loop's start");
    }
}
