namespace Ridgeline.Engine.UI;

/// <summary>A label: text in the game's font at a size in canvas units, aligned in the rect, wrapped at words
/// unless told to overflow.</summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string text = "";
    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap = true;
    public bool bold = true;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1.15f;
    /// <summary>A dark drop shadow behind light text over the 3D world.</summary>
    public bool shadow;

    private Dictionary<int, string>? _buffers;

    /// <summary>Shows these characters without making a string each time: read-outs that change every frame (a
    /// timer, a speed) write into one buffer per text length, kept by this label. Nothing changes when the
    /// characters are those shown.</summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(text.AsSpan())) return;
        _buffers ??= new Dictionary<int, string>();
        if (!_buffers.TryGetValue(chars.Length, out string? buffer))
        {
            buffer = new string(chars);
            _buffers[chars.Length] = buffer;
        }
        else chars.CopyTo(System.Runtime.InteropServices.MemoryMarshal.AsMemory(buffer.AsMemory()).Span);
        text = buffer;
    }
}
