using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Tweens;

namespace Ridgeline.Engine.UI;

/// <summary>Where a UI element sits inside its parent: anchors (fractions of the parent's rect), a pivot
/// (fraction of its own rect), the pivot's offset from the anchor point, and the size beyond the anchors'
/// span. Canvas units, y up. The object's local scale scales the element about its pivot.</summary>
public sealed class RectTransform : Component, IAnchoredTarget
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Stretch to fill the parent, with an inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>Fixed size at an anchor point of the parent (with the pivot at the same place).</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
    }

    /// <summary>This element's rect in its canvas's units (after every parent's layout and scale).</summary>
    public UIRect canvasRect => Layout(out _);

    /// <summary>The size of the element in its parent's units (before its own scale).</summary>
    public Vector2 rectSize
    {
        get
        {
            UIRect p = ParentRect(out float ps);
            return (anchorMax - anchorMin) * p.size / ps + sizeDelta;
        }
    }

    /// <summary>Canvas-space rect and the accumulated scale of this element.</summary>
    public UIRect Layout(out float scale)
    {
        UIRect p = ParentRect(out float ps);
        Vector2 aMin = p.min + anchorMin * p.size, aMax = p.min + anchorMax * p.size;
        Vector3 ls = transform.localScale;
        Vector2 own = new(ls.X, ls.Y);
        Vector2 size = ((aMax - aMin) + sizeDelta * ps) * own;
        Vector2 pivotPos = Vector2.Lerp(aMin, aMax, pivot) + anchoredPosition * ps;
        Vector2 min = pivotPos - size * pivot;
        scale = ps * own.X;
        return new UIRect(min.X, min.Y, size.X, size.Y);
    }

    private UIRect ParentRect(out float scale)
    {
        for (Transform? t = transform.parent; t != null; t = t.parent)
        {
            GameObject go = t.gameObject;
            RectTransform? rt = go.GetComponent<RectTransform>();
            Canvas? canvas = go.GetComponent<Canvas>();
            if (canvas != null && (rt == null || canvas.isRootCanvas)) { scale = 1f; return canvas.rect; }
            if (rt != null) return rt.Layout(out scale);
        }
        scale = 1f;
        Canvas? own = gameObject.GetComponent<Canvas>();
        return own != null ? own.rect : new UIRect(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    }

    /// <summary>The element of a child object, added when missing (content builders use this).</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
