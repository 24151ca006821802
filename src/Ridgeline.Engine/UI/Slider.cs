using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>A horizontal slider: dragging over its rect (or left/right while selected) sets the value; the fill
/// and handle follow it.</summary>
public sealed class Slider : Selectable
{
    private float _value;

    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public readonly UIEvent<float> onValueChanged = new();
    /// <summary>Its right edge is set to the value (anchors 0 to the value's fraction).</summary>
    public RectTransform? fillRect;
    /// <summary>Its anchors are set to the value's fraction.</summary>
    public RectTransform? handleRect;

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;
        set => Set(minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue), true);
    }

    /// <summary>Sets the value without telling listeners (loading settings).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public void UpdateVisuals()
    {
        float f = normalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(f, fillRect.anchorMax.Y);
        }
        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(f, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(f, handleRect.anchorMax.Y);
        }
    }

    private void SetFromPointer(PointerEventData e)
    {
        Canvas? c = GetComponentInParent<Canvas>();
        if (c == null) return;
        UIRect r = RectTransform.Of(gameObject).canvasRect;
        Vector2 p = c.ScreenToCanvas(e.position);
        if (r.width > 0f) normalizedValue = (p.X - r.x) / r.width;
    }

    internal override void PointerDown(PointerEventData e) { if (IsInteractable()) SetFromPointer(e); }
    internal override void PointerDrag(PointerEventData e) { if (IsInteractable()) SetFromPointer(e); }

    internal override bool Step(int direction)
    {
        if (!IsInteractable()) return false;
        float step = wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        value = _value + direction * step;
        return true;
    }
}
