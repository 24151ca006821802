/*
 * Checks Color's conversions between hex text, floats and bytes, and its clamped Lerp. Hex input
 * takes six or eight digits with an optional # and outer spaces, and six digits mean alpha 255.
 */
using Ridgeline.Engine.MathX;

namespace Ridgeline.Engine.Tests.MathX;

public sealed class ColorTests
{
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("00ff0080", 0, 255, 0, 128)]
    [InlineData("#12345678", 0x12, 0x34, 0x56, 0x78)]
    [InlineData(" #0A0B0C ", 10, 11, 12, 255)]
    public void Hex_colours_parse_to_their_bytes(string hex, int r, int g, int b, int a)
    {
        Color c = Color.FromHex(hex);
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), c.ToBytes());
    }

    /// <summary>
    /// "#+12345" has a valid length, but its sign is not a hex digit, though a number parser might
    /// accept it.
    /// </summary>
    [Theory]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("")]
    [InlineData("#1234567")]
    [InlineData("#+12345")]
    public void Malformed_hex_is_refused(string hex)
    {
        Assert.False(Color.TryFromHex(hex, out _));
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }

    /// <summary>
    /// 0.5 · 255 = 127.5 becomes 128 and 63.75 becomes 64, so cutting off the fraction would fail.
    /// </summary>
    [Fact]
    public void Bytes_are_rounded_and_clamped() =>
        Assert.Equal(((byte)255, (byte)0, (byte)128, (byte)64), new Color(1.2f, -0.1f, 0.5f, 0.25f).ToBytes());

    [Fact]
    public void Hex_round_trips() => Assert.Equal("#1A2B3C4D", Color.FromHex("#1a2b3c4d").ToHex());

    [Fact]
    public void Lerp_clamps_t()
    {
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.black, Color.white, 0.5f));
        Assert.Equal(Color.white, Color.Lerp(Color.black, Color.white, 3f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.Lerp(Color.clear, Color.white, 0.5f));
    }
}
