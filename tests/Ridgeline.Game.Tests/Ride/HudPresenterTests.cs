/*
 * Calls HudPresenter directly on bare Text objects, without a scene or frame loop, and reads back
 * their text and colour. Speed moves the label's colour toward its target by the given share, so 1
 * lands on it at once. The presenter remembers the last number it wrote, so a test about repeated
 * writes must keep one instance.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ride;

namespace Ridgeline.Game.Tests.Ride;

[Collection(SharedState.Name)]
public sealed class HudPresenterTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f), Black = new(0f, 0f, 0f, 1f);

    private static Text Label() => new GameObject("Speed").AddComponent<Text>();

    [Theory]
    [InlineData(0f, false, "0", false)]
    [InlineData(49.6f, false, "50", false)]   // shows 50 but is not yet fast: the colour follows the real speed
    [InlineData(50f, false, "50", true)]
    [InlineData(87.4f, false, "87", true)]
    [InlineData(87.4f, true, "0", false)]     // a crashed bike shows nothing moving and no red
    public void The_speed_shows_whole_kmh_and_turns_red_from_fifty(float kmh, bool crashed, string text, bool red)
    {
        Text label = Label();
        // Grey is neither target, so the expected colour must have been written by the call.
        label.color = new Color(0.5f, 0.5f, 0.5f, 1f);
        new HudPresenter().Speed(label, kmh, crashed, Red, Black, 1f, beat: false);
        Assert.Equal(text, label.text);
        Assert.Equal((Vector4)(red ? Red : Black), label.color);
    }

    [Fact]
    public void The_text_is_written_only_when_the_whole_number_changes_and_the_colour_eases()
    {
        Text label = Label();
        label.color = Black;
        var hud = new HudPresenter();
        hud.Speed(label, 60.2f, false, Red, Black, 0.5f, beat: false);
        // Half of the way from black to red is 0.5; the next call covers half of the rest, giving
        // 0.75.
        Assert.Equal(new Vector4(0.5f, 0f, 0f, 1f), label.color);
        // A marker text: it survives only if the next call writes nothing.
        label.text = "left alone";
        hud.Speed(label, 59.8f, false, Red, Black, 0.5f, beat: false);   // still 60
        Assert.Equal("left alone", label.text);
        Assert.Equal(new Vector4(0.75f, 0f, 0f, 1f), label.color);
        hud.Speed(label, 61f, false, Red, Black, 0.5f, beat: false);
        Assert.Equal("61", label.text);
    }

    /// <summary>
    /// Minutes, seconds and hundredths: 125.25 s is 2 minutes, 5 seconds and 25 hundredths.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "01:15:50")]
    [InlineData(0f, "00:00:00")]
    [InlineData(125.25f, "02:05:25")]
    public void The_ride_time_shows_on_the_display_and_the_result_screen_alike(float seconds, string text)
    {
        Text display = Label(), result = Label();
        new HudPresenter().RideTime(display, result, seconds);
        Assert.Equal((text, text), (display.text, result.text));
    }
}
