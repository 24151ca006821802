/*
 * Spends a stored charge to slow the game, counts the effect down and shows the charges left.
 * SlowMotion starts it by setting basla, and Update then advances Zamann until it passes Length
 * and puts the time scale back to 1. The charge count lives in StoredSettings and is read again
 * each frame, so a change made elsewhere shows up here too.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Classic;

/// <summary>Slow motion: one stored charge slows the game to 0.4 for 5 scaled seconds (12.5 real seconds), with a
/// bar that empties; without charges the button pulses.</summary>
public sealed class zaman : Behaviour
{
    public const float SlowScale = 0.4f, Length = 5f;
    public bool basla;
    public float Zamann;
    public Text? te;
    public GameObject? image;
    private bool buyu = true;
    /// <summary>
    /// A value no real count has, so the first ShowCharges always writes the text; later calls
    /// write only when the count changes.
    /// </summary>
    private int _shownSlow = int.MinValue;

    protected override void Start()
    {
        ShowCharges();
        image?.SetActive(false);
    }

    public void SlowMotion()
    {
        int left = StoredSettings.GetInt(ClassicKeys.Slow);
        if (left <= 0) return;
        StoredSettings.SetInt(ClassicKeys.Slow, left - 1);
        // Pressing again while slow motion runs spends another charge and starts the full length
        // over; the times do not add up.
        Zamann = 0f;
        Time.timeScale = SlowScale;
        basla = true;
        image?.SetActive(true);
    }

    protected override void Update()
    {
        if (basla)
        {
            Zamann += Time.deltaTime;
            // The bar is the share of time left: at Zamann 2 it is (5 - 2) / 5 = 0.6. The last
            // frame can run past Length, and the Max keeps the scale from going negative.
            if (image != null) image.transform.localScale = new Vector3(MathF.Max(0f, (Length - Zamann) / Length), 1f, 1f);
            if (Zamann > Length)
            {
                basla = false;
                Time.timeScale = 1f;
                image?.SetActive(false);
            }
        }
        if (StoredSettings.GetInt(ClassicKeys.Slow) <= 0 && RectTransform.Of(gameObject) is { } rt)
        {
            float w = rt.sizeDelta.X;
            float target = buyu ? 155f : 145f;
            // Unscaled time keeps the pulse at the same pace during slow motion. The width grows
            // towards 155 and shrinks towards 145, turning once it is past 154 or below 146.
            float next = keyboardControls.MoveTowards(w, target, 50f * Time.unscaledDeltaTime);
            rt.sizeDelta = new Vector2(next, next);
            if (buyu && next > 154f) buyu = false;
            else if (!buyu && next < 146f) buyu = true;
        }
        ShowCharges();
    }

    private void ShowCharges()
    {
        int s = StoredSettings.GetInt(ClassicKeys.Slow);
        if (s == _shownSlow) return;
        _shownSlow = s;
        if (te != null) te.text = "x" + s.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
