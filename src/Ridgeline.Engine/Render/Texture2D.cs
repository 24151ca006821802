namespace Ridgeline.Engine.Render;

/// <summary>A picture made in code: 8-bit RGBA pixels, rows from the top. The renderer uploads it again when
/// <see cref="version"/> changes. A picture made with a painter is painted when its pixels are first needed (as
/// a rule, when it is first drawn), so pictures that are never shown cost neither the time nor the memory.</summary>
public sealed class Texture2D : Texture
{
    private byte[]? _pixels;
    private Action<Texture2D>? _painter;
    private int _version;

    public Texture2D(string name, int width, int height) : base(name, width, height) => _pixels = new byte[width * height * 4];

    /// <summary>A picture painted by <paramref name="painter"/> (which sets its pixels and calls
    /// <see cref="Apply"/>) on the first use of its pixels or version.</summary>
    public Texture2D(string name, int width, int height, Action<Texture2D> painter) : base(name, width, height) => _painter = painter;

    /// <summary>Whether the pixels exist yet (false until a painted picture is first used).</summary>
    public bool isPainted => _pixels != null;

    /// <summary>RGBA bytes, row-major, first row at the top.</summary>
    public byte[] pixels
    {
        get
        {
            if (_pixels == null) Paint();
            return _pixels!;
        }
    }

    public int version
    {
        get
        {
            if (_pixels == null) Paint();
            return _version;
        }
        private set => _version = value;
    }

    private void Paint()
    {
        _pixels = new byte[width * height * 4];
        Action<Texture2D>? painter = _painter;
        _painter = null;
        painter?.Invoke(this);
    }

    public void SetPixel(int x, int y, float r, float g, float b, float a = 1f)
    {
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(r);
        pixels[i + 1] = ToByte(g);
        pixels[i + 2] = ToByte(b);
        pixels[i + 3] = ToByte(a);
    }

    public System.Numerics.Vector4 GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return new System.Numerics.Vector4(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) / 255f;
    }

    public void Apply()
    {
        if (_pixels == null) Paint();
        _version++;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
