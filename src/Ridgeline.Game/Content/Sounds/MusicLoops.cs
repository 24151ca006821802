using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Content.Sounds;

/// <summary>
/// The three music loops: the menu's easy groove, free ride's bright open-road tune and the race's driving beat.
/// Each is a small song of 8-bar sections (intro, groove, tune, break, tune again) over a chord progression, with a
/// melody drawn from the key's pentatonic scale and repeated in call-and-answer phrases. The sequencer wraps note
/// tails round the end, so the last bar runs straight into the first: the loop has no seam.
/// </summary>
internal static class MusicLoops
{
    /// <summary>What makes one loop itself.</summary>
    private sealed record Style(float bpm, int bars, int rootMidi, int[] progression, bool minor, int seed,
        Waveform leadWave, float leadGain, float drive, bool halfTimeDrums);

    public static float[] Menu(Synth s) => Song(s, new Style(92f, 28, 45, new[] { 0, 5, 3, 4 }, false, 5, Waveform.Triangle, 0.14f, 0.5f, true));

    public static float[] FreeRide(Synth s) => Song(s, new Style(116f, 32, 43, new[] { 0, 4, 5, 3 }, false, 9, Waveform.Square, 0.09f, 0.8f, false));

    public static float[] Race(Synth s) => Song(s, new Style(140f, 40, 40, new[] { 0, 5, 6, 4 }, true, 13, Waveform.Saw, 0.08f, 1f, false));

    // Degrees of the major and natural minor scales, in semitones.
    private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    private static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };

    private static float[] Song(Synth s, Style st)
    {
        var seq = new Sequencer(st.bpm, st.bars);
        int[] scale = st.minor ? Minor : Major;
        var bass = new Instrument { wave = Waveform.Triangle, envelope = new Envelope(0.005f, 0.25f, 0.6f, 0.08f), gain = 0.34f, lowPassHz = 700f };
        var pad = new Instrument { wave = Waveform.Saw, envelope = new Envelope(0.25f, 0.5f, 0.7f, 0.6f), gain = 0.045f, lowPassHz = 1300f };
        var arp = new Instrument { wave = Waveform.Square, envelope = new Envelope(0.003f, 0.12f, 0.1f, 0.05f), gain = 0.05f, lowPassHz = 2400f };
        var lead = new Instrument { wave = st.leadWave, envelope = new Envelope(0.01f, 0.15f, 0.55f, 0.12f), gain = st.leadGain, lowPassHz = 3200f };
        var kick = new Instrument { wave = Waveform.Sine, envelope = new Envelope(0.001f, 0.16f, 0f, 0.02f), gain = 0.55f, pitchDrop = 4f };
        var snare = new Instrument { wave = Waveform.Noise, envelope = new Envelope(0.001f, 0.12f, 0f, 0.03f), gain = 0.16f * st.drive, lowPassHz = 5000f };
        var hat = new Instrument { wave = Waveform.Noise, envelope = new Envelope(0.001f, 0.03f, 0f, 0.01f), gain = 0.05f * st.drive };

        // The melody: two phrases per section, the second answering the first (same start, different ending).
        var rng = new Synth(st.seed);
        int[] Phrase()
        {
            var notes = new int[8];
            int degree = 4;
            for (int i = 0; i < notes.Length; i++)
            {
                degree = Math.Clamp(degree + (int)MathF.Round(rng.NextNoise() * 2.4f), 0, 9);
                notes[i] = rng.NextNoise() > 0.55f ? -1 : degree;   // -1: a rest
            }
            notes[0] = Math.Max(notes[0], 2);
            return notes;
        }
        int[] call = Phrase(), answer = Phrase();
        Array.Copy(call, answer, 4);
        answer[^1] = 0;   // the answer comes home to the root

        int Pitch(int degree, int octave) => st.rootMidi + 12 * octave + scale[degree % 7] + 12 * (degree / 7);

        for (int bar = 0; bar < st.bars; bar++)
        {
            int section = bar / 8 % 5;                   // 0 intro, 1 groove, 2 tune, 3 break, 4 tune again
            int chordDegree = st.progression[bar % st.progression.Length];
            int chordRoot = Pitch(chordDegree, 0);
            float b0 = bar * 4f;

            // Bass: root on the beat, the fifth pushing into the next bar.
            seq.Note(bass, b0, 1.5f, chordRoot - 12);
            seq.Note(bass, b0 + 2f, 1f, chordRoot - 12);
            seq.Note(bass, b0 + 3.5f, 0.5f, Pitch(chordDegree + 4, -1));

            // Pad: the triad held through the bar.
            for (int k = 0; k < 3; k++) seq.Note(pad, b0, 3.8f, Pitch(chordDegree + 2 * k, 1));

            if (section != 3)
            {
                // Drums from the groove on; the intro has the kick only.
                for (int beat = 0; beat < 4; beat++)
                {
                    if (!st.halfTimeDrums || beat % 2 == 0) seq.Note(kick, b0 + beat, 0.3f, 33);
                    if (section >= 1)
                    {
                        if (beat % 2 == 1) seq.Note(snare, b0 + beat, 0.2f, 60);
                        seq.Note(hat, b0 + beat + 0.5f, 0.1f, 80);
                        if (st.drive > 0.7f) seq.Note(hat, b0 + beat, 0.1f, 80, 0.6f);
                    }
                }
            }
            else
            {
                // The break: a soft kick every other bar so the groove is still felt.
                if (bar % 2 == 0) seq.Note(kick, b0, 0.3f, 33, 0.7f);
            }

            // Arpeggio in the groove and both tunes.
            if (section is 1 or 2 or 4)
                for (int i = 0; i < 8; i++)
                    seq.Note(arp, b0 + i * 0.5f, 0.4f, Pitch(chordDegree + (i % 4 == 3 ? 4 : 2 * (i % 4)), 2), i % 2 == 0 ? 1f : 0.7f);

            // The tune: phrases of two bars, a call and its answer.
            if (section is 2 or 4)
            {
                int[] phrase = (bar / 2) % 2 == 0 ? call : answer;
                int half = bar % 2;
                for (int i = 0; i < 4; i++)
                {
                    int d = phrase[half * 4 + i];
                    if (d < 0) continue;
                    seq.Note(lead, b0 + i, i == 3 && half == 1 ? 1.9f : 0.9f, Pitch(d, 2));
                }
            }
        }
        float[] mix = seq.Render(s);
        SoundShaping.SoftLimit(mix, 0.75f);
        Synth.Normalize(mix, 0.8f);
        return mix;
    }
}
