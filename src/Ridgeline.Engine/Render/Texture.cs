namespace Ridgeline.Engine.Render;

/// <summary>Something a material or a raw image can show: pixels made in code, or a picture a camera renders into.</summary>
public abstract class Texture
{
    protected Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.name = name;
        this.width = width;
        this.height = height;
    }

    public string name;
    public int width { get; }
    public int height { get; }

    /// <summary>Smooth (bilinear) sampling; false gives crisp pixels.</summary>
    public bool smooth = true;
    /// <summary>Repeat outside 0..1 (terrain and ground textures tile).</summary>
    public bool repeat = true;
}
