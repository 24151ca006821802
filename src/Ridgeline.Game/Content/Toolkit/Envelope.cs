namespace Ridgeline.Game.Content.Toolkit;

/// <summary>Attack, decay, sustain level and release (seconds) of a sound's loudness over its life.</summary>
public readonly struct Envelope
{
    public readonly float attack, decay, sustain, release;

    public Envelope(float attack, float decay, float sustain, float release)
    {
        this.attack = MathF.Max(0f, attack);
        this.decay = MathF.Max(0f, decay);
        this.sustain = Math.Clamp(sustain, 0f, 1f);
        this.release = MathF.Max(0f, release);
    }

    /// <summary>Short click-free pluck.</summary>
    public static Envelope Pluck => new(0.005f, 0.15f, 0f, 0.05f);
    /// <summary>Held tone with soft edges (loops, drones).</summary>
    public static Envelope Pad => new(0.05f, 0.1f, 0.8f, 0.1f);
    public static Envelope Flat => new(0.002f, 0f, 1f, 0.002f);

    /// <summary>Loudness at <paramref name="t"/> seconds into a note held for <paramref name="hold"/> seconds
    /// (the release follows the hold).</summary>
    public float At(float t, float hold)
    {
        if (t < 0f) return 0f;
        float level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay) level = 1f - (1f - sustain) * (t - attack) / decay;
        else level = sustain;
        if (t <= hold) return level;
        // Release from wherever the note was when it was let go.
        float atRelease = At(hold, hold);
        float r = t - hold;
        return release <= 0f || r >= release ? 0f : atRelease * (1f - r / release);
    }
}
