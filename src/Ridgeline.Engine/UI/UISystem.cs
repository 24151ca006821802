using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.UI;

/// <summary>
/// The UI's part of the frame: at the start of the update phase it finds the element under the pointer (top
/// canvas first, last drawn first), sends enter/exit, down, drag, up and click, and moves the keyboard selection
/// (arrows, Tab, Enter/Space; the desktop maps the gamepad's d-pad and A onto them). A press is always paired
/// with a release sent to the element that took it, even when the pointer has left it; a click needs the
/// release over that same element.
/// </summary>
public sealed class UISystem : IEngineSystem
{
    private readonly EngineLoop _loop;
    private readonly List<Graphic> _hitOrder = new();
    private readonly List<Component> _scratch = new();
    private readonly PointerEventData _pointer = new();
    private static readonly Comparison<Canvas> BySortingOrder = (a, b) => a.sortingOrder.CompareTo(b.sortingOrder);
    private readonly List<Canvas> _sorted = new();
    private GameObject? _hover;
    private GameObject? _press;
    private Vector2 _lastPointer;
    private Vector2 _lastScreen;
    private Graphic? _lastHit;
    private int _stillFrames;

    /// <summary>A still pointer with no button held is picked under this often (in frames), so hover follows
    /// UI that moves or appears under it without a full pick of every canvas in every frame.</summary>
    public const int StillPickInterval = 6;

    public readonly List<Canvas> canvases = new();
    public readonly List<Selectable> selectables = new();
    public readonly List<ImmediateLabel> labels = new();
    public readonly List<UIPanel> panels = new();
    private Selectable? _selected;

    /// <summary>The widget the keyboard is on; moving onto one tells it (a map tile then becomes the chosen map, so
    /// one ring shows the choice and the focus alike).</summary>
    public Selectable? selected
    {
        get => _selected;
        set
        {
            if (_selected == value) return;
            _selected = value;
            value?.onFocus?.Invoke(value);
        }
    }

    /// <summary>Set while a ride is live: the arrows and Space ride the bike, so they move no selection until the
    /// player asks for the keyboard with Tab or a panel opens. Menus leave it off and navigate at once.</summary>
    public bool navigationOnRequest;

    /// <summary>The player pressed Tab during a ride to reach its buttons by keyboard; a click, Escape or the
    /// end of the ride hands the keys back to riding.</summary>
    public bool navigationRequested { get; private set; }

    /// <summary>The top-most open panel, as of this frame's navigation.</summary>
    public UIPanel? topPanel => _topPanel;

    private UIPanel? _topPanel;

    /// <summary>Keys a rider uses: while the UI navigates, they reach neither the bike nor its shortcuts.</summary>
    /// <summary>The keys a ride uses, held back from the ride while the keyboard works the HUD (after Tab or with a
    /// panel up), so an arrow that moves the selection does not also steer. The game sets the player's own keys.</summary>
    public IReadOnlyList<KeyCode> rideKeys { get; set; } = DefaultRideKeys;

    private static readonly KeyCode[] DefaultRideKeys =
    {
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Space,
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.LeftShift, KeyCode.LeftControl,
    };

    /// <summary>True when the pointer is over a UI element that catches it: world taps (the classic menus'
    /// 3D words) must then be left alone.</summary>
    public bool pointerOverUI { get; private set; }

    public UISystem(EngineLoop loop) => _loop = loop;

    /// <summary>Render-target size in pixels; the host sets it each frame (tests set it directly).</summary>
    public Vector2 screenSize = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>How wide a character is drawn at a size in pixels: the host's font sets it; without one, text
    /// layouts estimate (<see cref="TextLayout.EstimatedAdvance"/>).</summary>
    public Func<int, float, float>? glyphAdvance;

    int IEngineSystem.order => SystemOrder.UI;

    public static bool HasCurrent => EngineLoop.HasCurrent;

    /// <summary>The UI of the loop game code is running in.</summary>
    public static UISystem Current => EngineLoop.Current.ui;

    /// <summary>Pixels per canvas unit: the largest uniform scale that fits 1920 x 1080 into the target.</summary>
    public static float ScaleFor(Vector2 screen)
    {
        float k = MathF.Min(screen.X / Canvas.ReferenceWidth, screen.Y / Canvas.ReferenceHeight);
        return k > 1e-4f ? k : 1e-4f;
    }

    /// <summary>Root canvases in drawing order (lowest sorting order first).</summary>
    public List<Canvas> SortedCanvases()
    {
        _sorted.Clear();
        foreach (Canvas c in canvases)
            if (c.isActiveAndEnabled && c.isRootCanvas) _sorted.Add(c);
        _sorted.Sort(BySortingOrder);
        return _sorted;
    }

    /// <summary>The topmost pointer-catching graphic under a screen pixel, or null.</summary>
    public Graphic? RaycastAt(Vector2 screen)
    {
        List<Canvas> order = SortedCanvases();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            Canvas c = order[i];
            _hitOrder.Clear();
            CollectGraphics(c.gameObject, _hitOrder);
            Vector2 p = c.ScreenToCanvas(screen);
            for (int j = _hitOrder.Count - 1; j >= 0; j--)
            {
                Graphic g = _hitOrder[j];
                if (!g.raycastTarget || !CanvasGroup.AllowsRaycasts(g.gameObject)) continue;
                if (g.rectTransform.canvasRect.Contains(p)) return g;
            }
        }
        return null;
    }

    /// <summary>Every active, enabled graphic under a root in drawing order (parents before children).</summary>
    public static void CollectGraphics(GameObject root, List<Graphic> into)
    {
        if (!root.activeInHierarchy) return;
        var comps = root.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.enabled) into.Add(g);
        var children = root.transform.ChildList;
        for (int i = 0; i < children.Count; i++) CollectGraphics(children[i].gameObject, into);
    }

    void IEngineSystem.BeforeUpdate()
    {
        labels.Clear();
        InputSystem input = _loop.Input;
        Vector2 mouse = input.mousePosition;
        _pointer.delta = mouse - _lastPointer;
        _lastPointer = mouse;
        _pointer.position = mouse;
        _pointer.button = 0;

        Graphic? hit = PickUnderPointer(input, mouse);
        pointerOverUI = hit != null;
        GameObject? target = hit != null ? HandlerObject(hit.gameObject) : null;

        if (target != _hover)
        {
            if (_hover != null && !_hover.isDestroyed)
            {
                if (_hover.GetComponent<Selectable>() is { } s) s.isHovered = false;
                Send(_hover, 4);
            }
            _hover = target;
            _pointer.pointerEnter = target;
            if (target != null)
            {
                if (target.GetComponent<Selectable>() is { } s) s.isHovered = true;
                Send(target, 3);
            }
        }

        if (input.GetMouseButtonDown(0) && target != null)
        {
            Selectable? sel = target.GetComponent<Selectable>();
            if (sel == null || sel.IsInteractable())
            {
                _press = target;
                _pointer.pressPosition = mouse;
                _pointer.pointerPress = target;
                _pointer.dragging = false;
                if (sel != null) { sel.isPressed = true; sel.PointerDown(_pointer); }
                Send(target, 0);
            }
        }
        else if (_press != null && input.GetMouseButton(0) && _pointer.delta != Vector2.Zero)
        {
            _pointer.dragging = true;
            if (_press.GetComponent<Selectable>() is { } s) s.PointerDrag(_pointer);
            Send(_press, 5);
        }

        if (_press != null && input.GetMouseButtonUp(0))
        {
            GameObject pressed = _press;
            _press = null;
            Selectable? sel = pressed.GetComponent<Selectable>();
            if (sel != null) sel.isPressed = false;
            if (!pressed.isDestroyed) Send(pressed, 1);
            if (target == pressed && !pressed.isDestroyed)
            {
                if (sel != null) { if (sel.IsInteractable()) sel.PointerClick(_pointer); }
                Send(pressed, 2);
            }
            _pointer.pointerPress = null;
            _pointer.dragging = false;
        }
        else if (_press != null && (_press.isDestroyed || !_press.activeInHierarchy))
        {
            // A held element that went away never gets its release.
            _press = null;
        }

        Navigate(input);
        for (int i = 0; i < selectables.Count; i++) selectables[i].ApplyTint(selected);
    }

    /// <summary>The graphic under the pointer: picked whenever the pointer moves, a button changes or is held, the
    /// screen is resized or the last hit went away, and otherwise every <see cref="StillPickInterval"/> frames.</summary>
    private Graphic? PickUnderPointer(InputSystem input, Vector2 mouse)
    {
        bool buttons = input.GetMouseButton(0) || input.GetMouseButtonDown(0) || input.GetMouseButtonUp(0);
        bool lastGone = _lastHit != null && (_lastHit.isDestroyed || !_lastHit.gameObject.activeInHierarchy);
        bool still = _pointer.delta == Vector2.Zero && !buttons && !lastGone && screenSize == _lastScreen;
        if (still && ++_stillFrames < StillPickInterval) return _lastHit;
        _stillFrames = 0;
        _lastScreen = screenSize;
        _lastHit = RaycastAt(mouse);
        return _lastHit;
    }

    /// <summary>The nearest object, from the hit graphic up, that takes pointer input.</summary>
    private GameObject? HandlerObject(GameObject go)
    {
        for (Transform? t = go.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                Component c = comps[i];
                if (c is Selectable || c is IPointerDownHandler || c is IPointerUpHandler || c is IPointerClickHandler || c is IDragHandler)
                    return t.gameObject;
            }
            if (t.gameObject.GetComponent<Canvas>() != null) break;
        }
        // The graphic blocks the pointer even when nothing on it listens.
        return go;
    }

    /// <summary>0 down, 1 up, 2 click, 3 enter, 4 exit, 5 drag, to every handler component of the object.</summary>
    private void Send(GameObject go, int kind)
    {
        _scratch.Clear();
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) _scratch.Add(comps[i]);
        foreach (Component c in _scratch)
        {
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case 0: (c as IPointerDownHandler)?.OnPointerDown(_pointer); break;
                    case 1: (c as IPointerUpHandler)?.OnPointerUp(_pointer); break;
                    case 2: (c as IPointerClickHandler)?.OnPointerClick(_pointer); break;
                    case 3: (c as IPointerEnterHandler)?.OnPointerEnter(_pointer); break;
                    case 4: (c as IPointerExitHandler)?.OnPointerExit(_pointer); break;
                    case 5: (c as IDragHandler)?.OnDrag(_pointer); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"Pointer message to {c} failed: {e}");
            }
        }
    }

    private void Navigate(InputSystem input)
    {
        UIPanel? top = TopPanel();
        if (top != _topPanel) PanelChanged(top);
        if (input.GetMouseButtonDown(0) && top == null) navigationRequested = false;
        bool engaged = top != null || !navigationOnRequest || navigationRequested;
        IReadOnlyList<KeyCode> keys = input.pressedThisFrame;
        for (int i = 0; i < keys.Count; i++)
        {
            KeyCode k = keys[i];
            if (k == KeyCode.Tab)
            {
                navigationRequested = navigationOnRequest;
                engaged = true;
                bool back = input.GetKeyRaw(KeyCode.LeftShift) || input.GetKeyRaw(KeyCode.RightShift);
                selected = NextInOrder(back ? -1 : 1);
                input.TakeKey(k);
            }
            else if (k == KeyCode.Escape) Cancel(input, top);
            else if (engaged && NavigationKey(input, k, top)) input.TakeKey(k);
        }
        if (engaged && navigationOnRequest)
            foreach (KeyCode k in rideKeys) input.TakeKey(k);
        if (top is { takesAllInput: true }) input.TakeAllKeys();
    }

    /// <summary>Escape presses the top-most panel's cancel button; during a ride with the keyboard asked for by
    /// Tab and no panel open, it gives the keys back to riding.</summary>
    private void Cancel(InputSystem input, UIPanel? top)
    {
        if (top != null)
        {
            if (top.cancelButton is { } cancel && cancel.IsInteractable())
            {
                cancel.Press();
                input.TakeKey(KeyCode.Escape);
            }
            else if (top.takesAllInput) input.TakeKey(KeyCode.Escape);
        }
        else if (navigationRequested)
        {
            navigationRequested = false;
            selected = null;
            input.TakeKey(KeyCode.Escape);
        }
    }

    /// <summary>Arrows move the selection, Enter and Space press it; true when the key was used.</summary>
    private bool NavigationKey(InputSystem input, KeyCode k, UIPanel? top)
    {
        Vector2 dir = k switch
        {
            KeyCode.UpArrow => new Vector2(0f, 1f),
            KeyCode.DownArrow => new Vector2(0f, -1f),
            KeyCode.LeftArrow => new Vector2(-1f, 0f),
            KeyCode.RightArrow => new Vector2(1f, 0f),
            _ => Vector2.Zero,
        };
        if (dir != Vector2.Zero)
        {
            if (dir.Y == 0f && top?.horizontalStep is { } step && step((int)dir.X)) return true;
            if (selected != null && !InScope(selected)) selected = null;
            if (selected == null) selected = NextInOrder(1);
            else if (dir.Y == 0f && selected.Step((int)dir.X)) { }
            else selected = Nearest(selected, dir) ?? selected;
            return true;
        }
        if (k is KeyCode.Return or KeyCode.KeypadEnter or KeyCode.Space)
        {
            if (selected != null && InScope(selected)) selected.Submit();
            return true;
        }
        return false;
    }

    /// <summary>A panel came up or went away: the new top one opens with its main button selected; with no panel
    /// left in a ride, the keys go back to riding.</summary>
    private void PanelChanged(UIPanel? top)
    {
        _topPanel = top;
        if (top != null)
        {
            selected = top.mainButton is { } main && main.IsInteractable() && top.Holds(main) ? main : null;
            // A panel that takes all input (a sponsor card) is not answered by a stray Enter: with no usable main
            // button it opens with nothing selected until the player tabs to a button.
            if (!top.takesAllInput) selected ??= NextInOrder(1);
            if (selected != null && !InScope(selected)) selected = null;
        }
        else
        {
            if (selected != null && !selected.IsInteractable()) selected = null;
            if (navigationOnRequest && !navigationRequested) selected = null;
        }
    }

    /// <summary>The open panel on the highest canvas, the last opened of those.</summary>
    private UIPanel? TopPanel()
    {
        UIPanel? best = null;
        int bestOrder = int.MinValue;
        foreach (UIPanel p in panels)
        {
            if (!p.isActiveAndEnabled) continue;
            int order = p.CanvasOrder();
            if (best == null || order > bestOrder || (order == bestOrder && p.openedAt > best.openedAt))
            {
                best = p;
                bestOrder = order;
            }
        }
        return best;
    }

    /// <summary>A widget the keyboard may reach: usable, and inside the top-most panel when one is open.</summary>
    private bool InScope(Selectable s) => s.IsInteractable() && (_topPanel == null || _topPanel.Holds(s));

    /// <summary>The main button of the top-most panel changed while it is open (a sponsor card's reward was earned):
    /// the selection moves to it.</summary>
    public void Focus(Selectable s)
    {
        if (InScope(s)) selected = s;
    }

    /// <summary>The ride ended or the scene changed: the keyboard is nobody's until asked for again.</summary>
    public void ResetNavigation()
    {
        navigationRequested = false;
        selected = null;
    }

    /// <summary>Reading order: top to bottom, then left to right.</summary>
    private Selectable? NextInOrder(int step)
    {
        Selectable? best = null;
        float bestKey = 0f;
        float current = selected != null && InScope(selected) ? ReadingKey(selected) : (step > 0 ? float.NegativeInfinity : float.PositiveInfinity);
        Selectable? wrap = null;
        float wrapKey = 0f;
        foreach (Selectable s in selectables)
        {
            if (!InScope(s) || s == selected) continue;
            float key = ReadingKey(s);
            bool after = step > 0 ? key > current : key < current;
            if (after && (best == null || (step > 0 ? key < bestKey : key > bestKey))) { best = s; bestKey = key; }
            if (wrap == null || (step > 0 ? key < wrapKey : key > wrapKey)) { wrap = s; wrapKey = key; }
        }
        return best ?? wrap ?? (selected != null && InScope(selected) ? selected : null);
    }

    private static float ReadingKey(Selectable s)
    {
        Vector2 c = RectTransform.Of(s.gameObject).canvasRect.center;
        // Rows of 40 units: higher rows first, then left to right.
        return -MathF.Round(c.Y / 40f) * 100000f + c.X;
    }

    private Selectable? Nearest(Selectable from, Vector2 dir)
    {
        Vector2 o = RectTransform.Of(from.gameObject).canvasRect.center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (Selectable s in selectables)
        {
            if (s == from || !InScope(s)) continue;
            Vector2 d = RectTransform.Of(s.gameObject).canvasRect.center - o;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }
}
