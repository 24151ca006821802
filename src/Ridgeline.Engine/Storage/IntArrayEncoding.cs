using System.Buffers.Binary;

namespace Ridgeline.Engine.Storage;

/// <summary>
/// How an int array sits in a string setting: Base64 (standard alphabet, padded) of one type byte 1
/// (the code for 32-bit integers) followed by every element as 4 bytes, least significant first.
/// </summary>
public static class IntArrayEncoding
{
    /// <summary>The type byte of an array of 32-bit integers.</summary>
    public const byte Int32Type = 1;

    public static string Encode(ReadOnlySpan<int> values)
    {
        byte[] bytes = new byte[1 + 4 * values.Length];
        bytes[0] = Int32Type;
        for (int i = 0; i < values.Length; i++)
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1 + 4 * i, 4), values[i]);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>Decodes a string written by <see cref="Encode"/>; false for anything else
    /// (bad Base64, another type byte, a length that is not 4n + 1).</summary>
    public static bool TryDecode(string? text, out int[] values)
    {
        values = [];
        if (string.IsNullOrEmpty(text)) return false;
        // Base64 never decodes to more bytes than three quarters of its length.
        byte[] bytes = new byte[text.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(text, bytes, out int count)) return false;
        if (count < 1 || bytes[0] != Int32Type || (count - 1) % 4 != 0) return false;
        var result = new int[(count - 1) / 4];
        for (int i = 0; i < result.Length; i++)
            result[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(1 + 4 * i, 4));
        values = result;
        return true;
    }
}
