namespace Ridgeline.Game.Content.Toolkit;

/// <summary>A small pattern sequencer for the music loops: notes on beats at a tempo, rendered into a buffer
/// exactly <see cref="bars"/> bars of 4 beats long, whose note tails wrap round so the loop has no seam.</summary>
public sealed class Sequencer
{
    private readonly List<(Instrument inst, float beat, float length, int midi, float velocity)> _notes = new();

    public Sequencer(float bpm, int bars)
    {
        this.bpm = bpm;
        this.bars = bars;
    }

    public float bpm { get; }
    public int bars { get; }
    public float beatSeconds => 60f / bpm;
    public float lengthSeconds => bars * 4 * beatSeconds;

    public Sequencer Note(Instrument inst, float beat, float lengthBeats, int midi, float velocity = 1f)
    {
        _notes.Add((inst, beat, lengthBeats, midi, velocity));
        return this;
    }

    /// <summary>The same notes every bar (a bass line, a drum pattern).</summary>
    public Sequencer EveryBar(Instrument inst, float beatInBar, float lengthBeats, int midi, float velocity = 1f)
    {
        for (int b = 0; b < bars; b++) Note(inst, b * 4 + beatInBar, lengthBeats, midi, velocity);
        return this;
    }

    public float[] Render(Synth synth)
    {
        int total = synth.Frames(lengthSeconds);
        var mix = new float[total];
        foreach (var (inst, beat, length, midi, velocity) in _notes)
        {
            float hz = Synth.NoteHz(midi);
            float[] note = synth.Tone(inst.wave, length * beatSeconds, hz * inst.pitchDrop, hz, inst.envelope, inst.gain * velocity);
            if (inst.lowPassHz > 0f) Synth.LowPass(note, inst.lowPassHz, synth.rate);
            Synth.MixInto(mix, note, synth.Frames(beat * beatSeconds), 1f, wrap: true);
        }
        return mix;
    }
}
