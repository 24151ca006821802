using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Classic;

/// <summary>A 3D word (or a 2D label, in capitals) of the classic menu filled from the string table's <see cref="element"/> in the stored
/// language, again whenever the language changes.</summary>
public sealed class ClassicCaption : Behaviour
{
    public string element = "";
    private int _shown = -1;

    protected override void Update()
    {
        int code = StoredSettings.GetInt(ClassicKeys.dil);
        if (code == _shown) return;
        _shown = code;
        if (Languages.EntryName(code) == null) return;
        Text3D? t3 = GetComponent<Text3D>();
        Text? t2 = t3 == null ? GetComponent<Text>() : null;
        if (t3 == null && t2 == null) return;
        ItemContainer? table = ItemContainer.Load(ItemLoader.path);
        if (table == null || Languages.Find(table, code)?.Get(element) is not { } text) return;
        if (t3 != null) t3.text = text;
        else t2!.text = text.ToUpperInvariant();
    }
}

/// <summary>The terrain's detail objects in patches: the share shown follows the terrain's detail density.</summary>
public sealed class DetailPatches : Behaviour
{
    public Terrain? terrain;
    public GameObject?[] patches = System.Array.Empty<GameObject?>();

    protected override void Update()
    {
        if (terrain == null) return;
        int shown = (int)MathF.Round(Math.Clamp(terrain.detailObjectDensity, 0f, 1f) * patches.Length);
        for (int i = 0; i < patches.Length; i++)
            if (patches[i] is { } p && p.activeSelf != i < shown) p.SetActive(i < shown);
    }
}

/// <summary>Turns its object slowly about the vertical (the turntable on the deck).</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = 10f;
    protected override void Update() => transform.Rotate(System.Numerics.Vector3.UnitY, degreesPerSecond * Time.deltaTime, Space.World);
}

/// <summary>Writes the level number of the priced list's level object on its picture.</summary>
public sealed class LevelNumber : Behaviour
{
    public Text3D? label;
    public Basla? level;

    protected override void Update()
    {
        if (label != null && level != null) label.text = (level.Level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// Plays a 2D panel in and out from its animation controller's parameters, as the classic panels ask for it: while
/// "on" is set the panel is shown and slides up and grows into place; once "on" is cleared it slides back down,
/// shrinks, fades and is hidden, and "off" is cleared again. The motion runs in real time, so a paused race or a
/// slow-motion stretch does not hold a panel half open. Lives on an object that stays shown, beside the controller.
/// </summary>
public sealed class ClassicPanelMotion : Behaviour
{
    public Animator? animator;
    public GameObject? panel;
    /// <summary>Where the panel starts its way in, from its place (canvas units).</summary>
    public System.Numerics.Vector2 slide = new(0f, -160f);
    public float duration = 0.3f;
    /// <summary>0 hidden, 1 fully in place.</summary>
    public float shown;
    private System.Numerics.Vector2 _at;
    private bool _placed, _ours;

    public bool isOpen => animator != null && animator.GetBool("on");

    public void Open() => animator?.SetBool("on", true);

    public void Close()
    {
        if (animator == null) return;
        animator.SetBool("on", false);
        animator.SetBool("off", true);
    }

    protected override void Update()
    {
        if (panel == null || animator == null) return;
        RectTransform rt = RectTransform.Of(panel);
        if (!_placed) { _at = rt.anchoredPosition; _placed = true; }
        bool on = animator.GetBool("on");
        if (on && !panel.activeSelf)
        {
            if (_ours) { animator.SetBool("on", false); _ours = false; shown = 0f; return; }   // hidden from outside (Escape)
            panel.SetActive(true);
            _ours = true;
            shown = 0f;
        }
        if (!panel.activeSelf) return;
        shown = Math.Clamp(shown + (on ? 1f : -1f) * Time.unscaledDeltaTime / MathF.Max(0.01f, duration), 0f, 1f);
        if (!on && shown <= 0f)
        {
            if (_ours) panel.SetActive(false);
            _ours = false;
            animator.SetBool("off", false);
        }
        Apply(rt);
    }

    private void Apply(RectTransform rt)
    {
        float e = 1f - (1f - shown) * (1f - shown) * (1f - shown);   // out cubic
        rt.anchoredPosition = _at + slide * (1f - e);
        float s = 0.82f + 0.18f * e;
        panel!.transform.localScale = new System.Numerics.Vector3(s, s, 1f);
        (panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>()).alpha = e;
    }
}

/// <summary>Shows, of a paging strip's pages, the one inside the view, and lets the arrows page only toward a page.</summary>
public sealed class ClassicPageView : Behaviour
{
    public RectTransform? strip;
    public GameObject?[] pages = System.Array.Empty<GameObject?>();
    public Button? left, right;
    public float pageWidth = scrolkontron.Page;

    /// <summary>The page in the view (by the strip's offset).</summary>
    public int page => strip == null ? 0 : (int)MathF.Round(-strip.anchoredPosition.X / pageWidth);

    protected override void Update()
    {
        int p = page;
        for (int i = 0; i < pages.Length; i++)
            if (pages[i] is { } g && g.activeSelf != (i == p)) g.SetActive(i == p);
        if (left != null) left.interactable = p > 0;
        if (right != null) right.interactable = p < pages.Length - 1;
    }
}

/// <summary>Draws the button of the value in force in the accent colour and the others plain.</summary>
public sealed class ClassicChoiceTint : Behaviour
{
    public Func<int>? current;
    public Image?[] buttons = System.Array.Empty<Image?>();
    public int[] values = System.Array.Empty<int>();
    public System.Numerics.Vector4 on = new(0.95f, 0.36f, 0.18f, 1f), off = new(0.22f, 0.25f, 0.3f, 1f);

    protected override void Update()
    {
        int v = current?.Invoke() ?? int.MinValue;
        for (int i = 0; i < buttons.Length && i < values.Length; i++)
            if (buttons[i] is { } b) b.color = values[i] == v ? on : off;
    }
}

/// <summary>Shows its objects exactly while a condition holds.</summary>
public sealed class ClassicShowWhile : Behaviour
{
    public Func<bool>? condition;
    public GameObject?[] objects = System.Array.Empty<GameObject?>();

    protected override void Update()
    {
        bool v = condition?.Invoke() ?? false;
        foreach (GameObject? g in objects) if (g != null && g.activeSelf != v) g.SetActive(v);
    }
}

/// <summary>Names the stored control scheme in the player's language.</summary>
public sealed class ClassicSchemeName : Behaviour
{
    private int _scheme = -1, _language = -1;

    protected override void Update()
    {
        int scheme = StoredSettings.GetInt(ClassicKeys.kontrol), language = StoredSettings.GetInt(ClassicKeys.dil);
        if (scheme == _scheme && language == _language) return;
        _scheme = scheme;
        _language = language;
        if (GetComponent<Text>() is not { } t) return;
        string? element = scheme switch { 0 => "button", 1 => "tilt", _ => null };
        string text = scheme switch { 0 => "Buttons", 1 => "Tilt", 2 => "Joystick", _ => "Choose" };
        if (element != null && Languages.EntryName(language) != null && ItemContainer.Load(ItemLoader.path) is { } table
            && Languages.Find(table, language)?.Get(element) is { } local)
            text = local;
        t.text = text.ToUpperInvariant();
    }
}
