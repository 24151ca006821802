using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.UI;

/// <summary>The root of a screen layout designed for 1920 x 1080. The whole layout is scaled uniformly by the
/// largest factor that still fits the reference size into the window, so nothing designed for 1080p is ever cut
/// off; a window of another shape gives the canvas more room on one axis, and anchors spread the elements into it
/// (no letterbox bars).</summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1920f, ReferenceHeight = 1080f;

    /// <summary>Canvases draw in ascending order; the pointer tries the highest first.</summary>
    public int sortingOrder;

    /// <summary>Pixels of the render target per canvas unit.</summary>
    public float scaleFactor => UISystem.ScaleFor(screenSize);

    public Vector2 screenSize => ownerLoop.ui.screenSize;

    /// <summary>The canvas's own rect in canvas units: the window divided by the scale factor.</summary>
    public UIRect rect
    {
        get
        {
            Vector2 s = screenSize;
            float k = UISystem.ScaleFor(s);
            return new UIRect(0f, 0f, s.X / k, s.Y / k);
        }
    }

    /// <summary>A canvas not nested under another canvas's element.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (Transform? t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    internal override void EngineEnable()
    {
        var list = ownerLoop.ui.canvases;
        if (!list.Contains(this)) list.Add(this);
    }

    internal override void EngineDisable() => ownerLoop.ui.canvases.Remove(this);

    /// <summary>Screen pixel (origin top left) of a canvas point.</summary>
    public Vector2 CanvasToScreen(Vector2 p)
    {
        Vector2 s = screenSize;
        float k = UISystem.ScaleFor(s);
        return new Vector2(p.X * k, s.Y - p.Y * k);
    }

    /// <summary>Canvas point of a screen pixel (origin top left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        Vector2 s = screenSize;
        float k = UISystem.ScaleFor(s);
        return new Vector2(screen.X / k, (s.Y - screen.Y) / k);
    }
}
