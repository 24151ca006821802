namespace Ridgeline.Game.Content.Toolkit;

/// <summary>How a sequencer voice sounds: waveform, envelope, loudness, an optional low-pass and a drum-like
/// pitch drop (kicks fall an octave or two in their first instants).</summary>
public sealed class Instrument
{
    public Waveform wave = Waveform.Triangle;
    public Envelope envelope = Envelope.Pluck;
    public float gain = 0.3f;
    public float lowPassHz;
    /// <summary>The note starts this many times higher and falls to its pitch over the note (1: no drop).</summary>
    public float pitchDrop = 1f;
}
