/*
 * Synthesises the gallery's music clip on the first call and keeps it in a static field, so later
 * calls return the same object without rendering again. Three instruments place their notes in one
 * sequencer, whose rendered samples are levelled and then wrapped as the clip.
 */
using Ridgeline.Engine.Audio;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Content.Gallery;

/// <summary>The gallery's music: a short synthesised loop (the sequencer and instruments at work).</summary>
public static class GallerySounds
{
    private static AudioClip? _loop;

    public static AudioClip Loop()
    {
        if (_loop != null) return _loop;
        var synth = new Synth(21);
        var bass = new Instrument { wave = Waveform.Triangle, envelope = new Envelope(0.005f, 0.2f, 0.5f, 0.1f), gain = 0.35f, lowPassHz = 900f };
        var lead = new Instrument { wave = Waveform.Square, envelope = Envelope.Pluck, gain = 0.12f, lowPassHz = 2500f };
        var kick = new Instrument { wave = Waveform.Sine, envelope = new Envelope(0.001f, 0.18f, 0f, 0.02f), gain = 0.6f, pitchDrop = 4f };
        var seq = new Sequencer(112f, 2);
        int[] roots = { 45, 45, 48, 43 };
        // Each root serves two successive bass notes: b / 2 % 4 runs 0, 0, 1, 1, 2, 2, 3, 3, so b
        // = 5 plays 48.
        for (int b = 0; b < 8; b++) seq.Note(bass, b, 0.9f, roots[b / 2 % 4]);
        int[] melody = { 69, 72, 76, 74, 72, 69, 67, 69 };
        for (int i = 0; i < melody.Length; i++) seq.Note(lead, i, 0.5f, melody[i]);
        for (int b = 0; b < 8; b += 2) seq.Note(kick, b, 0.25f, 36);
        float[] data = seq.Render(synth);
        Synth.Normalize(data, 0.8f);
        return _loop = synth.Clip("Gallery loop", data);
    }
}
