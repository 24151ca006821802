using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Demo.Utilities;

/// <summary>
/// Underlines characters <see cref="underlineStart"/> up to (not including) <see cref="underlineEnd"/> of the text on
/// this object, in the text's colour: a line one tenth of a line high under the first line's characters, placed
/// from the text's own layout every frame, so it follows the font, the alignment and the window's size.
/// </summary>
public sealed class Underline : Behaviour
{
    public int underlineStart, underlineEnd;

    private Text? _text;
    private GameObject? _line;
    private Image? _image;
    private RectTransform? _lineRect;
    private readonly TextLayout _layout = new();

    public GameObject? line => _line;

    protected override void Start()
    {
        _text = GetComponent<Text>();
        if (_text == null) return;
        _line = new GameObject("Underline", transform);
        _lineRect = RectTransform.Of(_line);
        Vector2 pivot = _text.rectTransform.pivot;
        _lineRect.anchorMin = _lineRect.anchorMax = pivot;
        _lineRect.sizeDelta = Vector2.Zero;
        _image = _line.AddComponent<Image>();
        _image.color = _text.color;
        _image.raycastTarget = false;
    }

    protected override void Update()
    {
        if (_text == null || _lineRect == null || _image == null) return;
        _image.color = _text.color;
        _layout.Build(_text, UISystem.Current);
        if (!(underlineStart < underlineEnd && underlineEnd < _layout.characterCount) || _layout.lineCount < 1)
        {
            _lineRect.sizeDelta = Vector2.Zero;
            return;
        }
        float f = _layout.scaleFactor, h = _layout.lineHeight;
        Vector2 s = _layout.characters[underlineStart], e = _layout.characters[underlineEnd];
        _lineRect.anchoredPosition = new Vector2((s.X + e.X) / 2f / f, (s.Y - h) / f);
        _lineRect.sizeDelta = new Vector2(MathF.Abs(s.X - e.X) / f, h / 10f / f);
    }
}
