/*
 * Tests the test track's helper components mostly on objects built by hand, so each expected
 * number can be worked out from the values set just before it. Two tests use the real scenes
 * instead: one runs each of them and watches the error count, the other goes from the chooser into
 * a scene by key. In all but the plain text formatting test, an engine loop is created, the
 * objects are added and frames of 1/60 second are run before anything is read. The link tests
 * replace the process-wide link opener with a recorder and put it back afterwards.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Demo;
using Ridgeline.Game.Demo;
using Ridgeline.Game.Demo.Utilities;

namespace Ridgeline.Game.Tests.Demo;

/// <summary>The small scene utilities and the test track's scenes as a whole.</summary>
[Collection(SharedState.Name)]
public sealed class SceneUtilityTests
{
    [Fact]
    public void Every_test_track_scene_loads_and_runs_without_errors()
    {
        foreach (string name in DemoScenes.Names.Prepend(DemoScenes.ChooserName))
        {
            // The count covers the whole process and keeps growing, so it is noted for each scene
            // before its loop is made and only the difference matters.
            int errors = Log.errorCount;
            using var loop = new EngineLoop(GameScenes.CreateTable(), ScriptedInputBackend.Parse("W:0.5-3,D:1-2"));
            loop.Scenes.StartWith(name);
            for (int i = 0; i < 180; i++) loop.Frame(1f / 60f);
            // The scene must still be the one started: a key that led elsewhere would leave the
            // wrong scene being tested.
            Assert.Equal(name, SceneManager.GetActiveScene().name);
            Assert.True(errors == Log.errorCount, $"{name} logged errors");
        }
    }

    [Fact]
    public void Chooser_models_name_their_scenes_and_a_number_key_loads_one()
    {
        using var loop = new EngineLoop(GameScenes.CreateTable(), ScriptedInputBackend.Parse("Alpha2:1"));
        loop.Scenes.StartWith(DemoScenes.ChooserName);
        loop.Frame(1f / 60f);
        startScript s = GameObject.FindObjectOfType<startScript>()!;
        // Names and ModelNames run in parallel: the model at an index must lead to the scene at
        // the same index and must exist in the chooser.
        for (int i = 0; i < DemoScenes.Count; i++)
        {
            Assert.Equal(DemoScenes.Names[i], s.SceneFor(DemoScenes.ModelNames[i]));
            Assert.NotNull(GameObject.Find(DemoScenes.ModelNames[i]));
        }
        // An object that stands for no scene gives null, so choosing it can be told from choosing
        // a model.
        Assert.Null(s.SceneFor("Turntable"));
        // The key is pressed at 1 second and this runs to about 1.5. Alpha2 picks the second
        // scene, which is index 1.
        for (int i = 0; i < 90; i++) loop.Frame(1f / 60f);
        Assert.Equal(DemoScenes.Names[1], SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Follower_keeps_its_offsets_in_the_world_and_in_the_targets_axes()
    {
        using var loop = new EngineLoop(null, new NullInputBackend());
        var target = new GameObject("Target");
        target.transform.SetPositionAndRotation(new Vector3(3f, 1f, 2f), Rotation.Euler(0f, 90f, 0f));
        var f = new GameObject("Follower");
        FollowObject fo = f.AddComponent<FollowObject>();
        fo.ObjectToFollow = target.transform;
        fo.WorldOffset = new Vector3(0f, 2f, 0f);
        fo.LocalOffset = new Vector3(0f, 0f, 1f);   // one metre ahead of the target: its forward is world +x
        fo.MatchRotation = true;
        loop.Scenes.activeScene.Add(target);
        loop.Scenes.activeScene.Add(f);
        loop.Frame(1f / 60f);
        // The target at (3, 1, 2) plus the world offset gives (3, 3, 2). The local offset (0, 0,
        // 1), turned 90 degrees about y, becomes (1, 0, 0), which makes (4, 3, 2).
        Assert.True(Vector3.Distance(new Vector3(4f, 3f, 2f), f.transform.position) < 1e-4f, f.transform.position.ToString());
        Assert.True(Quaternion.Dot(target.transform.localRotation, f.transform.rotation) > 0.9999f);
    }

    [Fact]
    public void Pulsing_panel_swings_between_its_two_sizes()
    {
        using var loop = new EngineLoop(null, new NullInputBackend());
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var p = new GameObject("Panel", canvas.transform);
        RectTransform rt = RectTransform.Of(p);
        rt.sizeDelta = new Vector2(170f, 170f);
        buyuKucul b = p.AddComponent<buyuKucul>();
        loop.Scenes.activeScene.Add(canvas);
        // Starting from the opposite extremes lets the first frame set both. The panel begins at
        // 170, between its limits, so it has to travel to reach either.
        float min = float.MaxValue, max = float.MinValue;
        var flips = 0;
        bool last = b.buyu;
        for (int i = 0; i < 600; i++)
        {
            loop.Frame(1f / 60f);
            min = MathF.Min(min, rt.sizeDelta.X);
            max = MathF.Max(max, rt.sizeDelta.X);
            // A turn is counted when the direction flag differs from the frame before.
            if (b.buyu != last) { flips++; last = b.buyu; }
        }
        // The ranges are one unit wide: the panel must come close to 200 and 160, may not pass
        // 200, and may go below 160 by no more than one unit.
        Assert.InRange(max, 199f, 200f);
        Assert.InRange(min, 159f, 160f);
        // 41 units each way at 50 a second: about 1.2 s a swing, so eight turns in ten seconds.
        Assert.InRange(flips, 7, 9);
    }

    /// <summary>
    /// Sits beside the camera and keeps each mode it is sent, in order, so that repeats show up. It
    /// returns false for other messages to mark them as not handled.
    /// </summary>
    private sealed class ModeListener : Behaviour, IMessageReceiver
    {
        public readonly List<string> modes = new();
        public bool OnMessage(string message, object? value)
        {
            if (message != WaterWaveScroll.ModeMessage) return false;
            modes.Add((string)value!);
            return true;
        }
    }

    [Fact]
    public void Scrolling_water_tells_its_cameras_only_when_the_mode_changes_and_survives_a_zero_wave_scale()
    {
        using var loop = new EngineLoop(null, new NullInputBackend());
        var water = new GameObject("Water");
        var mat = new Material("Water");
        mat.SetVector("WaveSpeed", new Vector4(4f, 2f, -3f, -1f));
        mat.SetFloat("_WaveScale", 0f);
        mat.SetOverrideTag("WATERMODE", "Reflective");
        water.AddComponent<MeshRenderer>().sharedMaterial = mat;
        water.AddComponent<WaterWaveScroll>();
        // The camera is a child of the water, which is where the scroller's messages have to
        // arrive.
        var camGo = new GameObject("Reflection", water.transform);
        camGo.AddComponent<Camera>();
        ModeListener l = camGo.AddComponent<ModeListener>();
        loop.Scenes.activeScene.Add(water);
        for (int i = 0; i < 30; i++) loop.Frame(1f / 60f);
        // One entry after 30 frames shows that the mode is sent when it is first seen and not
        // again at each frame.
        Assert.Equal(new[] { "Reflective" }, l.modes);
        Matrix4x4 m = mat.GetMatrix("_WaveMatrix");
        Assert.True(float.IsFinite(m.M11) && float.IsFinite(m.M41), "a zero wave scale gives finite waves");
        Assert.Equal(1f, m.M11);
        // M41 is the matrix's shift along x: the x wave speed times the time over 40. After half a
        // second that is 4 × 0.5 / 40 = 0.05.
        Assert.Equal(4f * loop.time.time / 40f, m.M41, 4);
        mat.SetOverrideTag("WATERMODE", "Simple");
        for (int i = 0; i < 30; i++) loop.Frame(1f / 60f);
        Assert.Equal(new[] { "Reflective", "Simple" }, l.modes);
    }

    [Fact]
    public void Frame_rate_read_out_text()
    {
        // 1/60 second is 16.67 ms, rounded to one decimal, and its inverse is the frame rate.
        Assert.Equal("16.7 ms (60 fps)", FPSDisplay.Format(1f / 60f));
        Assert.Equal("33.3 ms (30 fps)", FPSDisplay.Format(1f / 30f));
    }

    [Fact]
    public void Post_processing_values_reach_the_volume_and_compare_switch_turns_the_look_off()
    {
        using var loop = new EngineLoop(null, ScriptedInputBackend.Parse("P:1"));
        var go = new GameObject("Look");
        PostProcessVolume v = go.AddComponent<PostProcessVolume>();
        EditValues e = go.AddComponent<EditValues>();
        e.Vignette = true;
        e.VignetteAmount = 0.4f;
        e.LUT = true;
        e.LutAmount = 1f;
        e.SourceLut = Looks.WarmTable();
        loop.Scenes.activeScene.Add(go);
        // A single frame must be enough to carry the values from the editor component to the
        // volume. The version then stands at 1, so the several values set together count as one
        // change.
        loop.Frame(1f / 60f);
        Assert.True(v.vignette && v.lut);
        Assert.Equal(0.4f, v.vignetteAmount);
        Assert.True(v.anyEffect);
        Assert.Equal(1, v.version);
        Assert.Same(v, RenderList.Current.activePostProcessing);
        // With the first frame this makes 71, or about 1.18 seconds, just past the press of P at 1
        // second. The editor's own switches are still on, so only the compare key can have turned
        // the effects off.
        for (int i = 0; i < 70; i++) loop.Frame(1f / 60f);
        Assert.False(v.anyEffect);
    }
}

/// <summary>The cross-promotion buttons open only web links, the stored one first, and say when one fails.</summary>
[Collection(SharedState.Name)]
public sealed class GameLinkTests
{
    /// <summary>
    /// With nothing stored, the built-in page opens. A stored web address goes before it. A stored
    /// file address opens nothing, not even the built-in page, and puts up a notice.
    /// </summary>
    [Theory]
    [InlineData("", Ridgeline.Game.Menu.LinkAddresses.PuzzoraPage, true)]
    [InlineData("https://example.org/other", "https://example.org/other", true)]
    [InlineData("file:///etc/passwd", null, false)]
    public void Link_buttons_open_web_addresses_only(string stored, string? opened, bool ok)
    {
        // The opener is static and outlives the test, so it is kept here and put back in the
        // finally block even when an assertion fails.
        Action<Uri> before = Ridgeline.Engine.Device.ExternalLinks.opener;
        var seen = new List<string>();
        try
        {
            using var loop = new EngineLoop(null, new NullInputBackend());
            Ridgeline.Engine.Storage.StoredSettings.UseInMemory();
            // An empty row stores nothing at all, so the button meets a missing entry and not an
            // empty one.
            if (stored.Length > 0) Ridgeline.Engine.Storage.StoredSettings.SetString(Ridgeline.Game.Menu.SavedKeys.puzzoraPageUrl, stored);
            // Records the address instead of passing it to the system, so pressing the button
            // starts no browser.
            Ridgeline.Engine.Device.ExternalLinks.opener = u => seen.Add(u.ToString());
            var go = new GameObject("Links");
            gAMEbuttongo g = go.AddComponent<gAMEbuttongo>();
            var textGo = new GameObject("Notice");
            g.notice = textGo.AddComponent<Text>();
            loop.Scenes.activeScene.Add(go);
            g.Puzzorabutton();
            Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, seen);
            // The notice must stay empty exactly when a link was opened: text after a success
            // fails as surely as silence after a refusal.
            Assert.Equal(ok, g.notice.text.Length == 0);
        }
        finally
        {
            Ridgeline.Engine.Device.ExternalLinks.opener = before;
        }
    }
}
