/*
 * Layout decodes a string into codepoints, lets the Arabic shaper rework them, then breaks them
 * greedily into lines using the font's advances. The results stay in the public fields until the
 * next Layout call overwrites them.
 */
namespace Ridgeline.Desktop.UI;

/// <summary>A text broken into lines that fit a width, as codepoints in a reusable buffer (no allocation per
/// frame once the buffers have grown to the largest text).</summary>
internal sealed class TextLines
{
    /// <summary>
    /// Only the first count entries are valid, and growing replaces the array.
    /// </summary>
    public int[] codepoints = new int[256];
    public int count;
    /// <summary>Start index and length of each line in <see cref="codepoints"/>, and its width.</summary>
    public readonly List<(int start, int length, float width)> lines = new();

    /// <summary>
    /// Newlines break with or without wrap. Empty text gives one empty line.
    /// </summary>
    public void Layout(string text, FontLibrary fonts, float size, float maxWidth, bool wrap)
    {
        Decode(text);
        lines.Clear();
        int lineStart = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        for (int i = 0; i < count; i++)
        {
            int cp = codepoints[i];
            if (cp == '\n')
            {
                lines.Add((lineStart, i - lineStart, width));
                lineStart = i + 1; lastSpace = -1; width = 0f;
                continue;
            }
            float adv = fonts.Advance(cp, size);
            // Saved before the space's own advance, so a line broken here is measured without it.
            if (cp == ' ') { lastSpace = i; widthAtSpace = width; }
            // i > lineStart keeps at least one codepoint on a line, even one wider than maxWidth.
            if (wrap && width + adv > maxWidth && i > lineStart)
            {
                if (lastSpace > lineStart)
                {
                    lines.Add((lineStart, lastSpace - lineStart, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = 0f;
                    // Measures the part of the word carried over: "aa bbb" at 10 per letter and
                    // width 50 breaks at the last b, carrying 20.
                    for (int j = lineStart; j < i; j++) width += fonts.Advance(codepoints[j], size);
                }
                else
                {
                    lines.Add((lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            width += adv;
        }
        lines.Add((lineStart, count - lineStart, width));
    }

    private void Decode(string text)
    {
        // Codepoints never outnumber UTF-16 units, so text.Length is room enough for decoding.
        if (codepoints.Length < text.Length) codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoints[count++] = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            else codepoints[count++] = c;
        }
        Ridgeline.Engine.UI.ArabicShaper.Shape(codepoints, ref count);
    }
}
