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
}
