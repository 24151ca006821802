/*
 * Paints the UI for one frame with raylib's 2D calls. Draw stores the screen size, derives the
 * scale k in pixels per canvas unit, and sends each collected graphic through DrawGraphic to the
 * image, raw texture or text path. Canvas rectangles have y up and pass through ToScreen first,
 * while immediate labels are already in screen pixels. Text is laid out in one shared TextLines
 * buffer and then drawn line by line, in runs of a single font. The list and the buffer are reused
 * between calls, so drawing must stay on one thread and not nest.
 */
using System.Numerics;
using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.UI;
using EngineImage = Ridgeline.Engine.UI.Image;
using EngineRenderTexture = Ridgeline.Engine.Render.RenderTexture;

namespace Ridgeline.Desktop.UI;

/// <summary>Draws every root canvas (lowest sorting order first) over the 3D picture: panels, icons, textures,
/// texts, the keyboard selection ring, then this frame's immediate labels.</summary>
public sealed unsafe class UiRenderer : IDisposable
{
    private readonly EngineLoop _loop;
    private readonly GpuCache _gpu;
    private readonly List<Graphic> _graphics = new();
    private readonly TextLines _lines = new();
    /// <summary>
    /// Stays null until the fonts property is first read; the glyph measuring hook and Dispose read
    /// the field itself so that they do not trigger the load.
    /// </summary>
    private FontLibrary? _fonts;

    internal UiRenderer(EngineLoop loop, GpuCache gpu)
    {
        _loop = loop;
        _gpu = gpu;
        // Text layouts in the game (an underline under a word) measure with the font the text is drawn in, once
        // drawing text has loaded it (never loading it from a game update: there may be no window yet).
        loop.ui.glyphAdvance = (codepoint, size) => _fonts?.Advance(codepoint, size) ?? TextLayout.EstimatedAdvance(codepoint, size);
    }

    /// <summary>Loaded on first use so a program that draws no text never pays for the atlas.</summary>
    public FontLibrary fonts => _fonts ??= new FontLibrary();

    public void Draw(int width, int height)
    {
        UISystem ui = _loop.ui;
        // Must come before the scale is computed, which is taken from this stored size.
        ui.screenSize = new Vector2(width, height);
        float k = UISystem.ScaleFor(ui.screenSize);
        foreach (Canvas canvas in ui.SortedCanvases())
        {
            // The list is shared by the canvases, so without clearing it the earlier ones would be
            // painted again on top.
            _graphics.Clear();
            UISystem.CollectGraphics(canvas.gameObject, _graphics);
            foreach (Graphic g in _graphics) DrawGraphic(g, k, height);
        }
        // Drawn after the canvases so that no panel covers it, and left out while the selected
        // control cannot be used.
        if (ui.selected != null && ui.selected.IsInteractable())
        {
            Rectangle r = ToScreen(RectTransform.Of(ui.selected.gameObject).canvasRect, k, height);
            float pad = 6f * k;
            var ring = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
            // The line never gets thinner than 2 pixels, which matters once k drops below 0.4.
            Raylib.DrawRectangleRoundedLinesEx(ring, Roundness(ring, 28f * k), 8, MathF.Max(2f, 5f * k), new Color(255, 214, 64, 235));
        }
        foreach (ImmediateLabel l in ui.labels)
        {
            // Z and W hold width and height. Only the font size is scaled, and by no less than
            // 0.5, so labels stay readable in small windows.
            var rect = new Rectangle(l.rect.X, l.rect.Y, l.rect.Z, l.rect.W);
            DrawText(l.text, rect, l.fontSize * MathF.Max(0.5f, k), TextAnchor.UpperLeft, false, 1.1f, RaylibMath.ToColor(l.color), true);
        }
    }

    /// <summary>
    /// Flips y: a canvas rectangle's y is its lower edge, raylib wants the upper one. At height 720
    /// and k = 1, y = 20 with height 100 gives a top of 600.
    /// </summary>
    private static Rectangle ToScreen(UIRect r, float k, int height) =>
        new(r.x * k, height - (r.y + r.height) * k, r.width * k, r.height * k);

    /// <summary>
    /// Raylib takes corner rounding as a share of half the shorter side, not in pixels. A radius of
    /// 20 on a 200 by 80 rectangle gives 40 / 80 = 0.5; an empty rectangle gives 0 instead of
    /// dividing by zero.
    /// </summary>
    private static float Roundness(Rectangle r, float radius)
    {
        float m = MathF.Min(r.Width, r.Height);
        return m <= 0f ? 0f : Math.Clamp(2f * radius / m, 0f, 1f);
    }

    private void DrawGraphic(Graphic g, float k, int height)
    {
        Vector4 c4 = g.drawColor;
        // Practically invisible graphics are skipped before any layout or texture lookup.
        if (c4.W <= 0.002f) return;
        Color color = RaylibMath.ToColor(c4);
        Rectangle r = ToScreen(g.rectTransform.canvasRect, k, height);
        switch (g)
        {
            case EngineImage img: DrawImage(img, r, color, k); break;
            case RawImage raw: DrawRaw(raw, r, color); break;
            case Text text:
                if (text.text.Length == 0) return;
                if (text.shadow)
                {
                    // The shadow lies 3 canvas units right and down, and is drawn first so the
                    // text covers it.
                    var sr = new Rectangle(r.X + 3f * k, r.Y + 3f * k, r.Width, r.Height);
                    DrawText(text.text, sr, text.fontSize * k, text.alignment, text.wrap, text.lineSpacing, new Color(0, 0, 0, (int)(color.A * 0.55f)), false);
                }
                DrawText(text.text, r, text.fontSize * k, text.alignment, text.wrap, text.lineSpacing, color, false);
                break;
        }
    }

    private void DrawImage(EngineImage img, Rectangle r, Color color, float k)
    {
        // Filling keeps the left edge and narrows the rectangle. The sprite is then drawn whole
        // into the narrower space, not clipped.
        if (img.type == ImageType.Filled) r.Width *= Math.Clamp(img.fillAmount, 0f, 1f);
        if (r.Width <= 0f || r.Height <= 0f) return;
        Sprite? sp = img.sprite;
        if (sp == null) { Raylib.DrawRectangleRec(r, color); return; }
        switch (sp.shape)
        {
            case SpriteShape.Rectangle: Raylib.DrawRectangleRec(r, color); break;
            case SpriteShape.RoundedRectangle:
                float rr = Roundness(r, sp.cornerRadius * k);
                Raylib.DrawRectangleRounded(r, rr, 10, color);
                if (sp.outline > 0f)
                {
                    // The image's alpha is passed along as 0 to 1, so the outline fades with the
                    // fill.
                    Color oc = RaylibMath.ToColor(sp.outlineColor, color.A / 255f);
                    Raylib.DrawRectangleRoundedLinesEx(r, rr, 10, sp.outline * k, oc);
                }
                break;
            case SpriteShape.Circle:
                Raylib.DrawEllipse((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2), r.Width / 2, r.Height / 2, color);
                break;
            case SpriteShape.Icon: IconPainter.Draw(sp.icon, r, color); break;
            case SpriteShape.Texture:
                Texture2D? tex = _gpu.GetTexture(sp.texture);
                // Without a texture nothing is drawn here, whereas DrawRaw falls back to a plain
                // rectangle.
                if (tex is { } t) DrawTextureFit(t, r, new Rectangle(0, 0, t.Width, t.Height), color, img.preserveAspect);
                break;
        }
    }

    private void DrawRaw(RawImage raw, Rectangle r, Color color)
    {
        Texture2D? tex = _gpu.GetTexture(raw.texture);
        if (tex is not { } t) { Raylib.DrawRectangleRec(r, color); return; }
        Vector4 uv = raw.uvRect;
        // uvRect holds x, y, width and height as fractions of the texture; raylib wants texels.
        var src = new Rectangle(uv.X * t.Width, uv.Y * t.Height, uv.Z * t.Width, uv.W * t.Height);
        // Render textures are stored bottom row first.
        if (raw.texture is EngineRenderTexture) src = new Rectangle(src.X, t.Height - src.Y, src.Width, -src.Height);
        DrawTextureFit(t, r, src, color, false);
    }

    private static void DrawTextureFit(Texture2D t, Rectangle r, Rectangle src, Color color, bool keepAspect)
    {
        if (keepAspect && src.Height != 0)
        {
            // The sign is dropped because a negative source size only means mirroring.
            float a = MathF.Abs(src.Width / src.Height);
            float w = r.Width, h = r.Height;
            // Shrinks the side that is too long: a square texture in a 200 by 100 rectangle
            // becomes 100 by 100, then is centered with 50 pixels free on each side.
            if (w / h > a) w = h * a; else h = w / a;
            r = new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
        }
        Raylib.DrawTexturePro(t, src, r, Vector2.Zero, 0f, color);
    }

    /// <summary>Text laid out in a screen rect: wrapped at words, aligned on both axes.</summary>
    public void DrawText(string text, Rectangle r, float size, TextAnchor align, bool wrap, float lineSpacing, Color color, bool background)
    {
        // Returning before fonts is read also keeps text this small from loading the atlas.
        if (size < 1f) return;
        FontLibrary f = fonts;
        _lines.Layout(text, f, size, r.Width, wrap);
        float lineH = size * lineSpacing;
        // The last line counts with its bare size, without line spacing: three lines at size 20
        // and spacing 1.5 take 2 * 30 + 20 = 80.
        float total = lineH * (_lines.lines.Count - 1) + size;
        // Relies on TextAnchor being numbered row by row, three to a row: 5 gives row 1, column 2,
        // which is middle right. Reordering the enum would misplace text.
        int row = (int)align / 3, col = (int)align % 3;
        float y = row == 0 ? r.Y : row == 1 ? r.Y + (r.Height - total) / 2 : r.Y + r.Height - total;
        if (background)
        {
            float maxW = 0f;
            foreach (var l in _lines.lines) maxW = MathF.Max(maxW, l.width);
            // Starts at r.X whatever the alignment, so the box fits left-aligned text, as the
            // labels use.
            Raylib.DrawRectangleRounded(new Rectangle(r.X - 8, y - 4, maxW + 16, total + 8), 0.3f, 6, new Color(0, 0, 0, 150));
        }
        // Pins the array for the raw pointer. Layout must not run inside this block, since it may
        // replace the array and overwrites the lines being walked.
        fixed (int* cps = _lines.codepoints)
        {
            foreach (var (start, length, width) in _lines.lines)
            {
                float x = col == 0 ? r.X : col == 1 ? r.X + (r.Width - width) / 2 : r.X + r.Width - width;
                // An empty line draws nothing but still moves y down, which keeps blank lines
                // visible.
                if (length > 0) DrawRuns(f, cps, start, length, x, y, size, color);
                y += lineH;
            }
        }
    }

    /// <summary>Whether a line holds a Chinese letter (asking loads the CJK font the first time one comes).</summary>
    private static bool HasCjkLetter(FontLibrary f, int* cps, int start, int length)
    {
        // The number test comes first, so lines with only lower codepoints never reach IsCjk and
        // never cause the font load.
        for (int i = start; i < start + length; i++)
            if (cps[i] >= 0x2E80 && f.IsCjk(cps[i])) return true;
        return false;
    }

    /// <summary>A line in runs of one font each: Chinese letters from the CJK font, the rest from the UI font.</summary>
    private static void DrawRuns(FontLibrary f, int* cps, int start, int length, float x, float y, float size, Color color)
    {
        // One call draws the whole line while the CJK font is not loaded and the line does not
        // need it. Once it is loaded, lines are split into runs.
        if (!f.hasCjk && !HasCjkLetter(f, cps, start, length))
        {
            Raylib.DrawTextCodepoints(f.font, cps + start, length, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, color);
            return;
        }
        int end = start + length, i = start;
        while (i < end)
        {
            bool cjk = f.IsCjk(cps[i]);
            int j = i;
            float w = 0f;
            // Takes in at least the codepoint at i, whose class was just read, so the outer loop
            // always moves on.
            while (j < end && f.IsCjk(cps[j]) == cjk) { w += f.Advance(cps[j], size); j++; }
            Raylib.DrawTextCodepoints(cjk ? f.cjk : f.font, cps + i, j - i, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, color);
            // x itself stays unrounded, so rounding each run's position does not add up along the
            // line.
            x += w;
            i = j;
        }
    }

    /// <summary>
    /// Releases only the fonts, if they were ever loaded; the loop and the GPU cache came from the
    /// caller and are left alone.
    /// </summary>
    public void Dispose() => _fonts?.Dispose();
}
