using System.Numerics;
using Ridgeline.Engine.Render;

namespace Ridgeline.Engine.UI;

/// <summary>What an image shows: a procedural shape (plain or rounded panel, disc, icon) or a texture.</summary>
public sealed class Sprite
{
    public string name;
    public SpriteShape shape;
    public IconKind icon;
    /// <summary>Corner radius of a rounded panel in canvas units.</summary>
    public float cornerRadius;
    /// <summary>Outline thickness (0: none), drawn in <see cref="outlineColor"/>.</summary>
    public float outline;
    public Vector4 outlineColor = new(0f, 0f, 0f, 0.35f);
    public Texture? texture;

    private Sprite(string name) => this.name = name;

    public static Sprite Rect(string name = "Rect") => new(name) { shape = SpriteShape.Rectangle };
    public static Sprite RoundedPanel(float radius = 24f, string name = "Panel", float outline = 0f) =>
        new(name) { shape = SpriteShape.RoundedRectangle, cornerRadius = radius, outline = outline };
    public static Sprite Circle(string name = "Circle") => new(name) { shape = SpriteShape.Circle };
    public static Sprite Icon(IconKind kind) => new(kind.ToString()) { shape = SpriteShape.Icon, icon = kind };
    public static Sprite FromTexture(Texture texture) => new(texture.name) { shape = SpriteShape.Texture, texture = texture };

    public override string ToString() => name;
}
