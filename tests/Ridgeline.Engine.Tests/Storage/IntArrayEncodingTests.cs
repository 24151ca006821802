/*
 * Pins down the text form of int arrays: a type byte of 1, then four bytes for each value, lowest
 * first, all in Base64. Encode is compared with ReferenceEncode, a separate implementation, and
 * with fixed strings, so that both cannot drift together; TryDecode must reverse it and refuse
 * anything malformed.
 */
using Ridgeline.Engine.Storage;

namespace Ridgeline.Engine.Tests.Storage;

public sealed class IntArrayEncodingTests
{
    /// <summary>
    /// An array of n values takes 4n + 1 bytes, so these lengths cover all the Base64 endings: two
    /// padding signs for none, one for one value, none for five.
    /// </summary>
    public static TheoryData<int[]> Arrays => new()
    {
        Array.Empty<int>(),
        new[] { 0, 0, 0, 3 },
        new[] { 7 },
        new[] { -1, -2, -256, 255, 256 },
        new[] { int.MinValue, int.MaxValue, 0, 1 },
        Enumerable.Range(0, 40).Select(i => i * 0x01020304).ToArray(),
    };

    [Theory]
    [MemberData(nameof(Arrays))]
    public void Encoding_matches_an_independent_encoder_and_decodes_back(int[] values)
    {
        string encoded = IntArrayEncoding.Encode(values);

        Assert.Equal(ReferenceEncode(values), encoded);
        Assert.True(IntArrayEncoding.TryDecode(encoded, out int[] decoded));
        Assert.Equal(values, decoded);
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0, 3 }, "AQAAAAAAAAAAAAAAAAMAAAA=")]
    [InlineData(new int[0], "AQ==")]
    public void Known_values_encode_as_the_game_has_always_stored_them(int[] values, string expected) =>
        Assert.Equal(expected, IntArrayEncoding.Encode(values));

    [Theory]
    [InlineData("")]
    [InlineData("not base64!")]
    [InlineData("AQ")]                          // padding missing
    [InlineData("AA==")]                        // type byte 0
    [InlineData("AgAAAAA=")]                    // type byte 2, otherwise a fine one-element array
    [InlineData("AQAA")]                        // 3 bytes: not 4n + 1
    [InlineData("AQAAAAAA")]                    // 6 bytes: not 4n + 1
    public void Strings_that_are_not_int_arrays_do_not_decode(string text) =>
        Assert.False(IntArrayEncoding.TryDecode(text, out _));

    /// <summary>Bytes put together by shifts and a Base64 written out by hand, sharing no code with the game.</summary>
    private static string ReferenceEncode(int[] values)
    {
        var bytes = new List<byte> { 1 };
        foreach (int v in values)
        {
            // The cast keeps the bit pattern: -2 becomes 0xFFFFFFFE and is stored as FE FF FF FF.
            uint u = unchecked((uint)v);
            for (int shift = 0; shift < 32; shift += 8) bytes.Add((byte)(u >> shift));
        }
        const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/";
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < bytes.Count; i += 3)
        {
            // Bytes left from here on. Missing ones count as zero bits and their characters become
            // '='. A lone byte 1 makes the chunk 0x010000, whose top two groups are 0 and 16,
            // hence "AQ==".
            int n = bytes.Count - i;
            int chunk = bytes[i] << 16 | (n > 1 ? bytes[i + 1] << 8 : 0) | (n > 2 ? bytes[i + 2] : 0);
            text.Append(Alphabet[chunk >> 18 & 63]).Append(Alphabet[chunk >> 12 & 63]);
            text.Append(n > 1 ? Alphabet[chunk >> 6 & 63] : '=');
            text.Append(n > 2 ? Alphabet[chunk & 63] : '=');
        }
        return text.ToString();
    }
}
