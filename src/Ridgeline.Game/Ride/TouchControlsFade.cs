using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Menu;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Ride;

/// <summary>
/// The on-screen arrows and pedals on a desktop: they come up when the pointer is used (or always, when the stored
/// <c>touchControlsOnOFF</c> asks for them) and fade away while the rider rides with keys or a gamepad. Faded out,
/// they take no clicks, so nothing invisible is pressed.
/// </summary>
public sealed class TouchControlsFade : Behaviour
{
    public const float ShownAlpha = 0.85f;
    /// <summary>Alpha per second, in real time (the fade goes on while paused).</summary>
    public const float FadeRate = 3f;

    private CanvasGroup? _group;
    private bool _wanted;

    /// <summary>1 keeps the on-screen controls up whatever is used.</summary>
    public static bool alwaysShown => StoredSettings.GetInt(SavedKeys.touchControlsOnOFF) == 1;

    protected override void Start()
    {
        _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        _wanted = alwaysShown;
        _startedAt = Time.unscaledTime;
        _group.alpha = _wanted ? ShownAlpha : 0f;
        Apply();
    }

    protected override void Update()
    {
        if (_group == null) return;
        if (alwaysShown || PointerUsed()) _wanted = true;
        else if (RidingByKeys()) _wanted = false;
        float target = _wanted ? ShownAlpha : 0f;
        float step = FadeRate * Time.unscaledDeltaTime;
        float a = _group.alpha;
        if (a != target) _group.alpha = MathF.Abs(target - a) <= step ? target : a + MathF.Sign(target - a) * step;
        Apply();
    }

    private void Apply()
    {
        if (_group == null) return;
        bool usable = _group.alpha > 0.2f;
        _group.interactable = usable;
        _group.blocksRaycasts = usable;
    }

    /// <summary>A click, or the pointer moved by the player (not the jump of a window that just opened).</summary>
    private bool PointerUsed() =>
        EngineInput.GetMouseButtonDown(0) || (Time.unscaledTime - _startedAt > 0.5f && EngineInput.mouseDelta.LengthSquared() > 4f);

    private float _startedAt;

    private static readonly KeyCode[] RidingKeys =
    {
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
    };

    private static bool RidingByKeys()
    {
        foreach (KeyCode k in RidingKeys)
            if (EngineInput.GetKeyRaw(k)) return true;
        return MathF.Abs(EngineInput.GetPadAxis(PadAxis.LeftX)) > 0.2f || EngineInput.GetPadAxis(PadAxis.RightTrigger) > 0.2f
            || EngineInput.GetPadAxis(PadAxis.LeftTrigger) > 0.2f;
    }
}
