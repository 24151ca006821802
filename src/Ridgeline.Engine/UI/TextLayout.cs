using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>
/// Where a <see cref="Text"/>'s characters are laid out on screen: each character's left edge and the top of its
/// line, in pixels relative to the text's pivot (y up), broken into lines as the host draws them (at words, when
/// the text wraps) and aligned in the text's rect. Widths come from the loop's <see cref="UISystem.glyphAdvance"/>
/// (the host's font), or an even estimate without one (headless runs).
/// </summary>
public sealed class TextLayout
{
    /// <summary>Each character's position, one per UTF-16 character of the text (a line break included).</summary>
    public readonly List<Vector2> characters = new();
    /// <summary>Index of each line's first character.</summary>
    public readonly List<int> lineStarts = new();
    /// <summary>Line height in pixels.</summary>
    public float lineHeight;
    /// <summary>Pixels per canvas unit when laid out.</summary>
    public float scaleFactor = 1f;

    private readonly List<float> _advances = new();
    private readonly List<(int start, int end, float width)> _lines = new();

    public int characterCount => characters.Count;
    public int lineCount => lineStarts.Count;

    /// <summary>The estimate used without a font: a little over half the size per character.</summary>
    public static float EstimatedAdvance(int codepoint, float size) => size * (codepoint == ' ' ? 0.3f : 0.55f);

    /// <summary>Lays the text out for the loop's current screen size.</summary>
    public void Build(Text text, UISystem ui)
    {
        characters.Clear();
        lineStarts.Clear();
        _advances.Clear();
        _lines.Clear();
        scaleFactor = UISystem.ScaleFor(ui.screenSize);
        float size = text.fontSize * scaleFactor;
        lineHeight = size * text.lineSpacing;
        string s = text.text;
        if (s.Length == 0) return;
        Func<int, float, float> advance = ui.glyphAdvance ?? EstimatedAdvance;
        RectTransform rt = text.rectTransform;
        UIRect r = rt.canvasRect;
        float maxWidth = r.width * scaleFactor;

        int lineStart = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n')
            {
                _advances.Add(0f);
                _lines.Add((lineStart, i, width));
                lineStart = i + 1; lastSpace = -1; width = 0f;
                continue;
            }
            float adv = advance(c, size);
            _advances.Add(adv);
            if (c == ' ') { lastSpace = i; widthAtSpace = width; }
            if (text.wrap && width + adv > maxWidth && i > lineStart)
            {
                if (lastSpace > lineStart)
                {
                    _lines.Add((lineStart, lastSpace, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = 0f;
                    for (int j = lineStart; j < i; j++) width += _advances[j];
                }
                else
                {
                    _lines.Add((lineStart, i, width));
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            width += adv;
        }
        _lines.Add((lineStart, s.Length, width));

        // Pixels relative to the pivot, y up: the rect spans from -pivot × size to (1 - pivot) × size.
        Vector2 px = new(r.width * scaleFactor, r.height * scaleFactor);
        float left = -rt.pivot.X * px.X, top = (1f - rt.pivot.Y) * px.Y;
        float total = lineHeight * (_lines.Count - 1) + size;
        int row = (int)text.alignment / 3, col = (int)text.alignment % 3;
        float y = row == 0 ? top : row == 1 ? top - (px.Y - total) / 2f : top - px.Y + total;
        for (int i = 0; i < s.Length; i++) characters.Add(Vector2.Zero);
        foreach (var (start, end, w) in _lines)
        {
            lineStarts.Add(start);
            float x = col == 0 ? left : col == 1 ? left + (px.X - w) / 2f : left + px.X - w;
            for (int i = start; i < end; i++)
            {
                characters[i] = new Vector2(x, y);
                x += _advances[i];
            }
            // The character that broke the line (a space or a line break) sits at the line's end.
            if (end < s.Length) characters[end] = new Vector2(x, y);
            y -= lineHeight;
        }
    }
}
