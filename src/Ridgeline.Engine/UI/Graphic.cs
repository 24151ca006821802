using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Tweens;

namespace Ridgeline.Engine.UI;

/// <summary>Something drawn on a canvas at its object's rect: a colour (with alpha) and whether it catches the
/// pointer.</summary>
public abstract class Graphic : Behaviour, IAlphaTarget
{
    public Vector4 color = Vector4.One;
    /// <summary>Catches the pointer (and hides what lies under it from the pointer).</summary>
    public bool raycastTarget = true;

    public float alpha
    {
        get => color.W;
        set => color = new Vector4(color.X, color.Y, color.Z, Math.Clamp(value, 0f, 1f));
    }

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>Colour multiplied by the state tint a button puts on its target graphic.</summary>
    public Vector4 tint { get; internal set; } = Vector4.One;

    /// <summary>The colour to draw: own colour, times the state tint, times every canvas group's alpha above.</summary>
    public Vector4 drawColor
    {
        get
        {
            Vector4 c = color * tint;
            c.W *= CanvasGroup.EffectiveAlpha(gameObject);
            return c;
        }
    }
}
