/*
 * Builds UI objects along one path: Ui creates a placed GameObject under a parent, then the other
 * helpers add an Image, Text, Button or Slider and return that component for further changes. In
 * the composite controls the child graphics have raycastTarget turned off, which leaves the
 * control's own panel as the hit surface. The helpers keep no references to what they build; the
 * shared state is just the read-only colours.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Content.Toolkit;

/// <summary>Building blocks of our screens: placed rects, rounded panels, bold labels and icon buttons, in the
/// 1920×1080 reference layout.</summary>
public static class UiKit
{
    public static readonly Vector4 White = Vector4.One;
    public static readonly Vector4 Accent = new(0.95f, 0.36f, 0.18f, 1f), Teal = new(0.14f, 0.62f, 0.66f, 1f);
    public static readonly Vector4 Gold = new(1f, 0.77f, 0.16f, 1f), Cyan = new(0.3f, 0.9f, 0.98f, 1f);
    public static readonly Vector4 PanelDark = new(0.1f, 0.12f, 0.16f, 0.82f);

    public static GameObject Ui(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Place(anchor, pos, size);
        return go;
    }

    /// <summary>
    /// Adds a new Image on each call, so use it once per object; raycastTarget keeps its default
    /// unless the caller changes it.
    /// </summary>
    public static Image Panel(GameObject go, Vector4 color, float radius = 28f)
    {
        Image img = go.AddComponent<Image>();
        img.sprite = Sprite.RoundedPanel(radius);
        img.color = color;
        return img;
    }

    /// <summary>A slider bar: a rounded track, a fill in <paramref name="fillColor"/> and a round handle
    /// <paramref name="handle"/> across.</summary>
    public static Slider SliderBar(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector4 fillColor, float handle)
    {
        // Half the height rounds the ends fully: a bar 20 units high gets radius 10.
        float radius = size.Y / 2f;
        GameObject track = Ui(name, parent, anchor, pos, size);
        Panel(track, new Vector4(1f, 1f, 1f, 0.18f), radius);
        Slider slider = track.AddComponent<Slider>();
        GameObject fill = Ui("Fill", track.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        RectTransform.Of(fill).Stretch();
        Panel(fill, fillColor, radius).raycastTarget = false;
        // Anchored at the track's left edge, halfway up; equal sides keep the circle sprite round.
        GameObject knob = Ui("Handle", track.transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(handle, handle));
        Image h = knob.AddComponent<Image>();
        h.sprite = Sprite.Circle();
        h.raycastTarget = false;
        slider.fillRect = RectTransform.Of(fill);
        slider.handleRect = RectTransform.Of(knob);
        RectTransform.Of(fill).anchorMin = Vector2.Zero;
        return slider;
    }

    public static Text Label(Transform parent, string text, int size, Vector2 anchor, Vector2 pos, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        // The object's name comes from the first text and does not follow later changes to t.text.
        var go = Ui("Text " + text, parent, anchor, pos, box);
        Text t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.color = White;
        return t;
    }

    public static Button IconButton(Transform parent, string name, IconKind icon, Vector2 anchor, Vector2 pos, Vector2 size, Vector4 color, string? caption = null)
    {
        GameObject go = Ui(name, parent, anchor, pos, size);
        Panel(go, color, 26f);
        Button b = go.AddComponent<Button>();
        // The shorter side sets the icon size: a 300 by 100 button gets a 58-unit icon.
        float iconSize = MathF.Min(size.X, size.Y) * 0.58f;
        // Without a caption the icon is centred. With one, anchor and pivot both move to the left
        // edge, so the offset is the gap before the icon: 20 units at height 100.
        var icoGo = Ui("Icon", go.transform, caption == null ? new Vector2(0.5f, 0.5f) : new Vector2(0f, 0.5f), caption == null ? Vector2.Zero : new Vector2(size.Y * 0.2f, 0f), new Vector2(iconSize, iconSize));
        RectTransform.Of(icoGo).pivot = caption == null ? new Vector2(0.5f, 0.5f) : new Vector2(0f, 0.5f);
        Image ico = icoGo.AddComponent<Image>();
        ico.sprite = Sprite.Icon(icon);
        ico.raycastTarget = false;
        // The caption's box gets the width left after the icon and 60 units of spacing, 300 - 58 -
        // 60 = 182, so size.X must exceed iconSize + 60.
        if (caption != null)
            Label(go.transform, caption, 40, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(size.X - iconSize - 60f, size.Y), TextAnchor.MiddleRight).raycastTarget = false;
        return b;
    }

    public static Image Icon(Transform parent, IconKind icon, Vector2 anchor, Vector2 pos, float size)
    {
        GameObject go = Ui(icon.ToString(), parent, anchor, pos, new Vector2(size, size));
        Image i = go.AddComponent<Image>();
        i.sprite = Sprite.Icon(icon);
        i.raycastTarget = false;
        return i;
    }
}
