namespace Ridgeline.Engine.UI;

/// <summary>A sprite drawn at the element's rect, tinted by its colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    /// <summary>Shown fraction of a filled image, from the left.</summary>
    public float fillAmount = 1f;
    /// <summary>Keeps an icon or texture square/proportional inside a rect of another shape.</summary>
    public bool preserveAspect = true;
}
