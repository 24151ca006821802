namespace Ridgeline.Engine.Audio;

/// <summary>A sound held in memory as 16-bit samples (channels interleaved), the resolution it is played and
/// exported at: half the memory of float samples. The game synthesises all of its clips; none are read from
/// files (a cache of the synthesised samples aside).</summary>
public sealed class AudioClip
{
    /// <summary>One step of a 16-bit sample as a float in -1..1.</summary>
    public const float SampleScale = 1f / 32767f;

    /// <summary>A clip from float samples in -1..1 (louder ones are clipped); non-finite samples are refused.</summary>
    public AudioClip(string name, float[] samples, int channels = 1, int frequency = 44100)
        : this(name, Quantize(samples), channels, frequency)
    {
    }

    public AudioClip(string name, short[] pcm, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        this.pcm = pcm;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name;

    /// <summary>The samples, 16-bit, channels interleaved.</summary>
    public short[] pcm { get; }
    public int channels { get; }
    public int frequency { get; }

    /// <summary>Sample <paramref name="index"/> (of <see cref="pcm"/>) in -1..1.</summary>
    public float Sample(int index) => pcm[index] * SampleScale;

    /// <summary>Sample frames (one value per channel each).</summary>
    public int samples => pcm.Length / channels;

    /// <summary>Seconds at normal pitch.</summary>
    public float length => samples / (float)frequency;

    /// <summary>Bytes the samples take.</summary>
    public long sizeInBytes => pcm.LongLength * sizeof(short);

    /// <summary>-1..1 to 16 bits, rounded to the nearest step, louder values clipped.</summary>
    public static short[] Quantize(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!float.IsFinite(s)) throw new ArgumentException($"Sample {i} is not a finite number.", nameof(samples));
            pcm[i] = (short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767);
        }
        return pcm;
    }

    public override string ToString() => name;
}
