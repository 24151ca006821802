using System.Numerics;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Tweens;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Ride;

/// <summary>
/// Where the ride's read-outs are shown: the speed (the chase view's dashboard, <c>Manager.screenSpeedText</c>, and
/// the hood view's display on the bike, <c>RB_Controller.speedText_Lbl</c>) and the ride timer (the bike's phone
/// display and the race's result screen). Each owner keeps one presenter per display it drives; a label's text
/// changes only when the shown number does, formatted by <see cref="HudText"/> into reused buffers, so a steady
/// ride makes no strings a frame.
/// </summary>
public sealed class HudPresenter
{
    /// <summary>From this speed (km/h) the speed turns red (and the dashboard beats).</summary>
    public const float FastKmh = 50f;

    private int _shownSpeed = int.MinValue;
    private int _shownHundredths = -1;
    private HudPulse? _beat;
    private Text? _beatLabel;

    /// <summary>The whole km/h a speed shows as: a crashed bike shows 0.</summary>
    public static int ShownKmh(float kmh, bool crashed) => crashed ? 0 : (int)MathF.Round(kmh);

    /// <summary>Whether a speed shows as fast: red, and the dashboard beats.</summary>
    public static bool IsFast(float kmh, bool crashed) => !crashed && kmh >= FastKmh;

    /// <summary>Shows a speed on <paramref name="label"/>: its number when the whole number changes, its colour
    /// eased by <paramref name="colourStep"/> toward red when fast and black otherwise, and with
    /// <paramref name="beat"/> a fast speed makes the label swell and settle (one beat at a time).</summary>
    public void Speed(Text label, float kmh, bool crashed, Color red, Color black, float colourStep, bool beat)
    {
        int shown = ShownKmh(kmh, crashed);
        if (shown != _shownSpeed)
        {
            _shownSpeed = shown;
            HudText.Int(label, shown);
        }
        bool fast = IsFast(kmh, crashed);
        label.color = Color.Lerp(label.color, fast ? red : black, colourStep);
        if (fast && beat) Beat(label);
    }

    private void Beat(Text label)
    {
        if (_beat == null || _beatLabel != label)
        {
            _beatLabel = label;
            _beat = new HudPulse(label.gameObject, new Vector3(-1.2f, 1.2f, 1.2f), 0.2f, 0.2f, Ease.InOutQuad, Ease.InOutQuad) { rest = new Vector3(-1f, 1f, 1f) };
        }
        _beat.Play();
    }

    /// <summary>Shows the ride time as mm:ss:cc on <paramref name="display"/> and, when given, on
    /// <paramref name="alsoOn"/>, whenever the hundredths change.</summary>
    public void RideTime(Text? display, Text? alsoOn, float lapTime)
    {
        int hundredths = (int)(lapTime * 100f);
        if (hundredths == _shownHundredths) return;
        _shownHundredths = hundredths;
        HudText.LapTime(display, lapTime);
        if (alsoOn != null) HudText.LapTime(alsoOn, lapTime);
    }
}
