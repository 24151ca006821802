/*
 * Checks how AudioClip turns float samples into 16-bit ones and that it refuses values that aren't
 * finite.
 */
using Ridgeline.Engine.Audio;

namespace Ridgeline.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Float_samples_are_kept_as_the_nearest_16_bit_step_louder_ones_clipped()
    {
        // Values scale by 32767 and round: 2e-5 gives 0.66 and becomes 1, 1e-5 gives 0.33 and
        // becomes 0. Eight values on two channels make 4 samples, and 16 bytes.
        var clip = new AudioClip("t", new[] { 0f, 0.5f, -1f, 1f, 2f, -3f, 1e-5f, 2e-5f }, 2, 8000);
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, 32767, -32768, 0, 1 }, clip.pcm);
        Assert.Equal(4, clip.samples);
        Assert.Equal(16, clip.sizeInBytes);
        Assert.Equal(0.5f, clip.Sample(1), 4);
        Assert.Equal(1f, clip.Sample(3));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_sample_that_is_no_number_is_refused(float bad) =>
        Assert.Throws<ArgumentException>(() => new AudioClip("t", new[] { 0f, bad }, 1, 8000));
}
