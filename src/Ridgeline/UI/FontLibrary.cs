using System.Diagnostics;
using Raylib_cs;
using Ridgeline.Engine.Core;

namespace Ridgeline.Desktop.UI;

/// <summary>
/// The UI font: a bold system sans found at run time through fontconfig (Linux) or the system font folders,
/// asked for Latin, Turkish, Cyrillic and Arabic coverage, loaded once with exactly those glyphs into a
/// smooth-filtered atlas. When no font file is found, raylib's built-in pixel font stands in (ASCII only) and the
/// log says so once.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Atlas glyph height: large enough that 20 to 90 unit texts stay crisp after scaling down.</summary>
    public const int AtlasSize = 64;

    private readonly HashSet<int> _missingReported = new();

    public FontLibrary(string? fontFile = null)
    {
        string? path = fontFile ?? FindSystemFont();
        if (path != null && File.Exists(path))
        {
            // The Latin letters first: the current front end's texts use nothing else, and the atlas with every
            // script is four times the size. The first Cyrillic or Arabic letter laid out loads the full set.
            Font latin = Load(path, LatinCodepoints());
            if (Raylib.IsFontValid(latin))
            {
                font = latin;
                isSystemFont = true;
                fontPath = path;
                Log.Info($"UI font: {path}.");
                return;
            }
        }
        font = Raylib.GetFontDefault();
        Log.Warning("No system font with Latin, Turkish, Cyrillic and Arabic letters was found; the UI uses raylib's built-in pixel font (ASCII only).");
    }

    private static Font Load(string path, int[] cps)
    {
        Font f = Raylib.LoadFontEx(path, AtlasSize, cps, cps.Length);
        if (!Raylib.IsFontValid(f)) return f;
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        FreeGlyphImages(f);
        Rendering.GpuMemory.AddTexture(AtlasBytes(f));
        return f;
    }

    private bool _allScripts;

    /// <summary>Swaps the Latin atlas for the one with every script when a codepoint outside it comes.</summary>
    private void NeedFor(int codepoint)
    {
        if (_allScripts || codepoint < 0x400 || !isSystemFont || codepoint is >= 0x2000 and < 0xFE70) return;
        _allScripts = true;
        Font all = Load(fontPath!, Codepoints());
        if (!Raylib.IsFontValid(all)) return;
        Rendering.GpuMemory.AddTexture(AtlasBytes(font), -1);
        Raylib.UnloadFont(font);
        font = all;
        Log.Info("UI font: Cyrillic and Arabic letters loaded.");
    }

    /// <summary>The Chinese letters come from a second, CJK-capable font, loaded with exactly the characters the
    /// game's texts use when the first of them is laid out (only the classic front end's Chinese texts need it, and
    /// its atlas is the biggest texture of the game); without one the log says so once and those letters show
    /// placeholders.</summary>
    private void LoadCjk()
    {
        _cjkTried = true;
        if (!isSystemFont) return;
        int[] cps = CjkCodepoints();
        string? path = FindCjkFont();
        if (path != null)
        {
            Font f = Raylib.LoadFontEx(path, AtlasSize, cps, cps.Length);
            if (Raylib.IsFontValid(f))
            {
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                FreeGlyphImages(f);
                Rendering.GpuMemory.AddTexture(AtlasBytes(f));
                cjk = f;
                hasCjk = true;
                Log.Info($"UI font for Chinese: {path}.");
                return;
            }
        }
        Log.Warning("No font with Chinese letters was found; Chinese texts show placeholders (install a single-file CJK font such as Droid Sans Fallback).");
    }

    /// <summary>raylib keeps each glyph's own picture beside the atlas (for exporting a font, which we never do):
    /// 2.4 MB for our glyph set. Text is drawn from the atlas alone; unloading the font frees a null picture fine.</summary>
    private static void FreeGlyphImages(Font f)
    {
        for (int i = 0; i < f.GlyphCount; i++)
        {
            Raylib.UnloadImage(f.Glyphs[i].Image);
            f.Glyphs[i].Image.Data = null;
        }
    }

    /// <summary>An atlas's bytes in the driver: raylib uploads it as grey and alpha, two bytes a pixel.</summary>
    private static long AtlasBytes(Font f) => (long)f.Texture.Width * f.Texture.Height * 2;

    public Font cjk { get; private set; }
    public bool hasCjk { get; private set; }

    private bool _cjkTried;

    /// <summary>Whether a codepoint is drawn from the CJK font (the first one loads it).</summary>
    public bool IsCjk(int cp)
    {
        if (cp < 0x2E80 || !(cp <= 0x9FFF || cp is >= 0xFF00 and <= 0xFFEF || cp is >= 0x3000 and <= 0x303F)) return false;
        if (!_cjkTried) LoadCjk();
        return hasCjk;
    }

    /// <summary>Every CJK character of the classic string table, with the full-width punctuation.</summary>
    public static int[] CjkCodepoints()
    {
        var set = new SortedSet<int>();
        for (int c = 0x3000; c <= 0x3011; c++) set.Add(c);
        for (int c = 0xFF01; c <= 0xFF1F; c++) set.Add(c);
        if (Ridgeline.Game.Classic.ItemContainer.Load(Ridgeline.Game.Classic.ItemLoader.path) is { } table)
            foreach (var item in table.items)
                foreach (string n in Ridgeline.Game.Classic.Item.TextNames)
                    foreach (char ch in item.Get(n) ?? "")
                        if (ch >= 0x2E80) set.Add(ch);
        return set.ToArray();
    }

    /// <summary>A font file with Chinese letters, or null.</summary>
    public static string? FindCjkFont()
    {
        // raylib reads single-font files only (.ttf, .otf), not font collections (.ttc).
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? f = FcMatch("sans-serif:charset=4e2d 4eba");
            if (f != null && (f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                && !f.Contains("DejaVu", StringComparison.OrdinalIgnoreCase)) return f;
        }
        string[] candidates = OperatingSystem.IsWindows()
            ? new[] { @"C:\Windows\Fonts\msyh.ttc", @"C:\Windows\Fonts\simhei.ttf", @"C:\Windows\Fonts\simsun.ttc" }
            : OperatingSystem.IsMacOS()
                ? new[] { "/Library/Fonts/Arial Unicode.ttf", "/System/Library/Fonts/Supplemental/Arial Unicode.ttf" }
                : new[] { "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", "/usr/share/fonts/truetype/arphic/uming.ttf" };
        foreach (string c in candidates)
            if (File.Exists(c)) return c;
        return null;
    }

    public Font font { get; private set; }
    public bool isSystemFont { get; }
    public string? fontPath { get; }

    /// <summary>The glyph set every UI text is drawn from.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>(LatinCodepoints());
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);         // Cyrillic
        for (int c = 0x600; c <= 0x6FF; c++) list.Add(c);         // Arabic
        for (int c = 0xFE70; c <= 0xFEFC; c++) list.Add(c);       // Arabic presentation forms (joined letters)
        return list.ToArray();
    }

    /// <summary>The Latin letters (with Turkish) and the punctuation and signs the texts use.</summary>
    public static int[] LatinCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);          // Latin-1 and Latin Extended-A (Turkish ğ ş ı İ)
        foreach (int c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x00D7 })
            list.Add(c);
        return list.ToArray();
    }

    /// <summary>A bold sans font file covering our scripts, or null.</summary>
    public static string? FindSystemFont()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? f = FcMatch("sans-serif:weight=bold:charset=41 11f 430 627") ?? FcMatch("sans-serif:weight=bold");
            if (f != null) return f;
        }
        string[] candidates = OperatingSystem.IsWindows()
            ? new[] { @"C:\Windows\Fonts\segoeuib.ttf", @"C:\Windows\Fonts\arialbd.ttf", @"C:\Windows\Fonts\tahomabd.ttf" }
            : OperatingSystem.IsMacOS()
                ? new[] { "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf", "/System/Library/Fonts/Supplemental/Tahoma Bold.ttf" }
                : new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf" };
        foreach (string c in candidates)
            if (File.Exists(c)) return c;
        return null;
    }

    private static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using Process? p = Process.Start(psi);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Horizontal advance of one codepoint at a font size.</summary>
    public float Advance(int codepoint, float size)
    {
        NeedFor(codepoint);
        Font f = IsCjk(codepoint) ? cjk : font;
        // raylib finds a glyph by walking the whole glyph list; remember each answer.
        if (!_advances.TryGetValue(codepoint, out float adv))
        {
            int i = Raylib.GetGlyphIndex(f, codepoint);
            GlyphInfo g = f.Glyphs[i];
            adv = g.AdvanceX != 0 ? g.AdvanceX : f.Recs[i].Width;
            _advances[codepoint] = adv;
        }
        return adv * size / f.BaseSize;
    }

    private readonly Dictionary<int, float> _advances = new();

    /// <summary>Whether the atlas holds a glyph for the codepoint (raylib draws '?' otherwise).</summary>
    public bool Has(int codepoint)
    {
        NeedFor(codepoint);
        Font f = IsCjk(codepoint) ? cjk : font;
        int i = Raylib.GetGlyphIndex(f, codepoint);
        bool has = f.Glyphs[i].Value == codepoint;
        if (!has && codepoint > 32 && _missingReported.Add(codepoint))
            Log.Warning($"The UI font has no glyph for U+{codepoint:X4}; such labels show a placeholder.");
        return has;
    }

    public void Dispose()
    {
        if (hasCjk)
        {
            Rendering.GpuMemory.AddTexture(AtlasBytes(cjk), -1);
            Raylib.UnloadFont(cjk);
        }
        if (isSystemFont)
        {
            Rendering.GpuMemory.AddTexture(AtlasBytes(font), -1);
            Raylib.UnloadFont(font);
        }
    }
}
