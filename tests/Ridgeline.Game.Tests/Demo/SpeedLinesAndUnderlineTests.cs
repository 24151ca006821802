using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Classic;
using Ridgeline.Game.Demo.Utilities;

namespace Ridgeline.Game.Tests.Demo;

/// <summary>The classic bike's speed effects by band, and the underline under a run of a text's characters.</summary>
[Collection(SharedState.Name)]
public sealed class SpeedLinesAndUnderlineTests
{
    private static (sppedcontrol s, ParticleSystem p, Camera cam) SpeedRig(float fov)
    {
        var camGo = new GameObject("Camera");
        Camera cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = fov;
        var lines = new GameObject("Lines", camGo.transform);
        ParticleSystem p = lines.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        sppedcontrol s = camGo.AddComponent<sppedcontrol>();
        s.speedcamera = cam;
        s.speedpart = p;
        return (s, p, cam);
    }

    [Theory]
    // speed, field of view at the start, where it settles (from, below), streaks on, their start speed
    [InlineData(45f, 93f, 97f, 97.4f, false, -25f)]     // climbs only within 93–97 ...
    [InlineData(45f, 90f, 90f, 90.001f, false, -25f)]   // ... and from 90 does not move
    [InlineData(35f, 90f, 93f, 93.4f, true, -20f)]
    [InlineData(55f, 97f, 100f, 100.4f, false, -30f)]
    [InlineData(20f, 95f, 90.6f, 91f, false, 2f)]       // below 30 it narrows back to 91 and the streaks stop
    [InlineData(20f, 100f, 100f, 100.001f, false, 2f)]
    public void Field_of_view_moves_only_inside_the_band_of_the_speed(float speed, float fov, float settleFrom, float settleBelow, bool streaks, float startSpeed)
    {
        var (s, p, cam) = SpeedRig(fov);
        s.speed = speed;
        for (int i = 0; i < 120; i++) s.Step(1f / 60f);
        Assert.InRange(cam.fieldOfView, settleFrom, settleBelow);
        Assert.Equal(streaks, p.isPlaying);
        Assert.Equal(startSpeed, p.startSpeed);
    }

    [Fact]
    public void Streaks_start_at_30_and_keep_playing_faster_bands_until_the_bike_slows_below_30()
    {
        using var loop = new EngineLoop(null, new NullInputBackend());
        var (s, p, cam) = SpeedRig(62f);
        loop.Scenes.activeScene.Add(s.gameObject);
        float[] speeds = { 10f, 31f, 44f, 60f, 29f };
        bool[] playing = { false, true, true, true, false };
        for (int i = 0; i < speeds.Length; i++)
        {
            sesControl.speeds = speeds[i];
            loop.Frame(1f / 60f);
            Assert.Equal(speeds[i], s.speed);
            Assert.Equal(playing[i], p.isPlaying);
        }
        // The classic race camera's own field of view lies outside every band: only the streaks change.
        Assert.Equal(62f, cam.fieldOfView);
    }

    private static (EngineLoop loop, Text text, Underline u) UnderlineRig(string s, TextAnchor align, Vector2 screen)
    {
        var loop = new EngineLoop(null, new NullInputBackend());
        loop.ui.screenSize = screen;
        loop.ui.glyphAdvance = (c, size) => size * (c == ' ' ? 0.25f : 0.5f);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Link", canvas.transform);
        RectTransform.Of(go).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 60f));
        Text t = go.AddComponent<Text>();
        t.text = s;
        t.fontSize = 40;
        t.alignment = align;
        t.wrap = false;
        t.color = new Vector4(0.3f, 0.9f, 1f, 1f);
        Underline u = go.AddComponent<Underline>();
        loop.Scenes.activeScene.Add(canvas);
        return (loop, t, u);
    }

    [Theory]
    // alignment, screen: the line sits under characters 0–5 in canvas units whatever the window's size
    [InlineData(TextAnchor.MiddleLeft, 1920f, 1080f, -240f)]
    [InlineData(TextAnchor.MiddleLeft, 960f, 540f, -240f)]
    [InlineData(TextAnchor.MiddleCenter, 1920f, 1080f, -55f)]
    public void Underline_spans_its_characters_under_the_first_line(TextAnchor align, float w, float h, float centreX)
    {
        // "Armora rolls": 11 letters of 20 and one space of 10 at size 40, 230 wide in a rect 600 wide; the line
        // runs from the first letter to the space after "Armora".
        var (loop, t, u) = UnderlineRig("Armora rolls", align, new Vector2(w, h));
        using (loop)
        {
            u.underlineStart = 0;
            u.underlineEnd = 6;
            loop.Frame(1f / 60f);
            loop.Frame(1f / 60f);
            RectTransform line = RectTransform.Of(u.line!);
            Assert.Equal(centreX, line.anchoredPosition.X, 2);
            Assert.Equal(120f, line.sizeDelta.X, 2);
            // The first line's top is 10 under the rect's top (40 high in 60), the line one line height under it.
            Assert.Equal(20f - 46f, line.anchoredPosition.Y, 2);
            Assert.Equal(4.6f, line.sizeDelta.Y, 2);
            Assert.Equal(t.color, u.line!.GetComponent<Image>()!.color);

            // A range past the text, or an empty one, shows no line.
            u.underlineEnd = 40;
            loop.Frame(1f / 60f);
            Assert.Equal(Vector2.Zero, line.sizeDelta);
            u.underlineEnd = 0;
            loop.Frame(1f / 60f);
            Assert.Equal(Vector2.Zero, line.sizeDelta);
        }
    }
}
