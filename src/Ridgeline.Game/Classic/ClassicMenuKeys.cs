using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Classic;

/// <summary>A tappable 3D object of the classic menu whose tap runs an action (the designer's binding of an object
/// to a screen's operation).</summary>
public sealed class ClassicTapAction : Behaviour
{
    public Action? onTap;
    protected override void OnMouseDown() => onTap?.Invoke();
}

/// <summary>
/// Keyboard and gamepad reach on the classic 3D menu: the arrows (or the d-pad) move a marker over the tappable
/// objects of the station on show, Enter (or A) taps the one marked through the camera ray a click takes, and
/// Escape (or B) backs out: an open 2D panel closes, a station returns to the start view, and the start view goes
/// back to the main menu. While a 2D panel is open its own buttons take the keys.
/// </summary>
public sealed class ClassicMenuKeys : Behaviour
{
    /// <summary>The tappable objects of each station, in reading order: 0 the start view, then single player,
    /// multiplayer, settings, shop.</summary>
    public List<GameObject>[] stations = { new(), new(), new(), new(), new() };
    /// <summary>2D panels that take the keys while shown; Escape hides the top one.</summary>
    public List<GameObject> panels = new();
    /// <summary>How Escape closes a panel that plays itself out (the others are hidden at once).</summary>
    public Dictionary<GameObject, Action> closers = new();
    public CameraMenu? cameraMenu;
    /// <summary>Words drawn white while they have the keys (or the pointer) and grey otherwise.</summary>
    public List<Text3D> highlighted = new();
    /// <summary>The marker drawn next to the object that has the keys.</summary>
    public Transform? marker;
    /// <summary>What Escape on the start view does.</summary>
    public Action? leave;
    public int focus;
    private int _station = -1;

    public GameObject? focused
    {
        get
        {
            List<GameObject> list = Visible();
            return list.Count == 0 ? null : list[Math.Clamp(focus, 0, list.Count - 1)];
        }
    }

    private List<GameObject> Visible()
    {
        int s = cameraMenu?.station ?? 0;
        var list = new List<GameObject>();
        foreach (GameObject g in stations[s]) if (g.activeInHierarchy) list.Add(g);
        return list;
    }

    // The UI's own navigation may take the arrows and Enter though no 2D button is on show, so the presses are read
    // as they came; while a 2D panel is open they are left to it.
    protected override void Update()
    {
        int s = cameraMenu?.station ?? 0;
        if (s != _station) { _station = s; focus = 0; }
        GameObject? open = panels.FindLast(p => p.activeInHierarchy);
        if (open != null)
        {
            if (Input.GetKeyDownRaw(KeyCode.Escape))
            {
                if (closers.TryGetValue(open, out Action? close)) close();
                else open.SetActive(false);
            }
            ShowMarker(null);
            return;
        }
        List<GameObject> list = Visible();
        if (list.Count > 0)
        {
            if (Input.GetKeyDownRaw(KeyCode.RightArrow) || Input.GetKeyDownRaw(KeyCode.DownArrow)) focus = (Math.Clamp(focus, 0, list.Count - 1) + 1) % list.Count;
            if (Input.GetKeyDownRaw(KeyCode.LeftArrow) || Input.GetKeyDownRaw(KeyCode.UpArrow)) focus = (Math.Clamp(focus, 0, list.Count - 1) + list.Count - 1) % list.Count;
            focus = Math.Clamp(focus, 0, list.Count - 1);
        }
        GameObject? current = list.Count > 0 ? list[focus] : null;
        ShowMarker(current);
        foreach (Text3D t in highlighted) t.color = t.gameObject == current ? Vector4.One : ClassicSettingButton.Grey;
        if (list.Count > 0 && (Input.GetKeyDownRaw(KeyCode.Return) || Input.GetKeyDownRaw(KeyCode.KeypadEnter)))
            Tap(list[focus]);
        else if (Input.GetKeyDownRaw(KeyCode.Escape))
        {
            if (s != 0) CameraMenu.Choose(false, false, false, false);
            else leave?.Invoke();
        }
    }

    /// <summary>Taps an object through its point on the screen, as a click does (an object not yet on the screen,
    /// the camera still gliding, along the ray from the camera toward it).</summary>
    public static void Tap(GameObject go)
    {
        if (PointerTaps.ScreenPointOf(go) is { } p) PointerTaps.TapAt(p);
        else PointerTaps.TapToward(go);
    }

    private void ShowMarker(GameObject? at)
    {
        if (marker == null) return;
        marker.gameObject.SetActive(at != null);
        if (at == null) return;
        float w = at.GetComponent<BoxCollider>() is { } box ? box.size.X * 0.5f * at.transform.lossyScale.X : 0.5f;
        marker.position = at.transform.TransformPoint(new Vector3(-w / MathF.Max(0.01f, at.transform.lossyScale.X) - 0.35f, 0f, 0f));
        marker.rotation = at.transform.rotation;
    }
}
