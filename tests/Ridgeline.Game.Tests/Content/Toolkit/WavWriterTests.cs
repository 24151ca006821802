/*
 * Writes a six-sample clip to memory and reads the bytes back at the fixed offsets of a plain WAV
 * header, whose samples start at byte 44.
 */
using System.Text;
using Ridgeline.Engine.Audio;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Tests.Content.Toolkit;

public sealed class WavWriterTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void Header_describes_the_clip_and_samples_follow_as_16_bit(int channels, int rate)
    {
        var clip = new AudioClip("t", new[] { 0f, 0.5f, -1f, 1f, 2f, -0.25f }, channels, rate);
        var ms = new MemoryStream();
        WavWriter.Write(clip, ms);
        byte[] b = ms.ToArray();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal(b.Length - 8, BitConverter.ToInt32(b, 4));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal(channels, BitConverter.ToInt16(b, 22));
        Assert.Equal(rate, BitConverter.ToInt32(b, 24));
        Assert.Equal(rate * channels * 2, BitConverter.ToInt32(b, 28));
        // Six samples of two bytes each, whatever the channel count, because the array holds all
        // channels together.
        Assert.Equal(12, BitConverter.ToInt32(b, 40));
        // Full scale is 32767 both ways, so -1 gives -32767; 0.5 comes to 16383.5 and is rounded
        // to 16384.
        short[] expected = { 0, 16384, -32767, 32767, 32767, -8192 };   // over-range samples are clipped
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], BitConverter.ToInt16(b, 44 + i * 2));
    }
}
