namespace Ridgeline.Engine.Render;

/// <summary>A picture made in code: 8-bit RGBA pixels, rows from the top. The renderer uploads it again when
/// <see cref="version"/> changes.</summary>
public sealed class Texture2D : Texture
{
    public Texture2D(string name, int width, int height) : base(name, width, height) => pixels = new byte[width * height * 4];

    /// <summary>RGBA bytes, row-major, first row at the top.</summary>
    public byte[] pixels { get; }
    public int version { get; private set; }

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

    public void Apply() => version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
