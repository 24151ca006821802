using Raylib_cs;

namespace Ridgeline.Desktop.Tests;

/// <summary>A read-back frame with the pixel questions the tests ask: where a colour shows up, how much of it.</summary>
public sealed class Picture
{
    private readonly Color[] _px;

    public Picture(Image img)
    {
        width = img.Width;
        height = img.Height;
        _px = new Color[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                _px[y * width + x] = Raylib.GetImageColor(img, x, y);
    }

    public int width { get; }
    public int height { get; }
    public Color this[int x, int y] => _px[y * width + x];

    /// <summary>Centre of the pixels matching a test, or null when there are fewer than minCount.</summary>
    public (float x, float y, int count)? Centroid(Func<Color, bool> match, int minCount = 20)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (match(_px[y * width + x])) { sx += x; sy += y; n++; }
        return n < minCount ? null : ((float)(sx / n), (float)(sy / n), n);
    }

    public int Count(Func<Color, bool> match, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(width, x1); x++)
                if (match(_px[y * width + x])) n++;
        return n;
    }

    /// <summary>Number of distinct colours (quantised), to tell a drawn frame from a blank one.</summary>
    public int DistinctColours()
    {
        var set = new HashSet<int>();
        foreach (Color c in _px) set.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
        return set.Count;
    }

    public static bool Reddish(Color c) => c.R > 120 && c.R > c.G * 2 && c.R > c.B * 2;
    public static bool Greenish(Color c) => c.G > 100 && c.G > c.R * 1.6 && c.G > c.B * 1.6;
    public static bool Bluish(Color c) => c.B > 100 && c.B > c.R * 1.6 && c.B > c.G * 1.3;
    public static bool Magenta(Color c) => c.R > 120 && c.B > 120 && c.G < 80;
    public static bool White(Color c) => c.R > 225 && c.G > 225 && c.B > 225;
}
