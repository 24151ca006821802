/*
 * Drives an EngineLoop from a text script parsed by ScriptedInputBackend and reads the result
 * through loop.Input after each frame. Entries are separated by commas and give a key with a start
 * and end in seconds, or a single time for a tap. A callback passed to Parse can resolve further
 * names to keys. A bad script must fail in Parse with FormatException, before any loop is built on
 * it.
 */
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Tests.Input;

public sealed class ScriptedInputTests
{
    [Fact]
    public void Held_spans_and_taps_give_one_press_and_one_release_each()
    {
        using var loop = new EngineLoop(null, ScriptedInputBackend.Parse("W:0-0.5, C:0.2, mouse0:0.1-0.2"));
        int wHeld = 0, wDown = 0, wUp = 0, cDown = 0, cUp = 0, mouseHeld = 0;
        for (int i = 0; i < 60; i++)
        {
            loop.Frame(1 / 60f);
            InputSystem s = loop.Input;
            if (s.GetKey(KeyCode.W)) wHeld++;
            if (s.GetKeyDown(KeyCode.W)) wDown++;
            if (s.GetKeyUp(KeyCode.W)) wUp++;
            if (s.GetKeyDown(KeyCode.C)) cDown++;
            if (s.GetKeyUp(KeyCode.C)) cUp++;
            if (s.GetMouseButton(0)) mouseHeld++;
        }
        // Half a second at 60 frames per second is 30 frames; the slack of one allows for rounding
        // where summed frame times meet the span's ends. The 0.1 s mouse span gives 6 in the same
        // way.
        Assert.InRange(wHeld, 29, 31);
        Assert.Equal((1, 1, 1, 1), (wDown, wUp, cDown, cUp));
        Assert.InRange(mouseHeld, 5, 7);
    }

    [Theory]
    [InlineData("W")]
    [InlineData("W:abc")]
    [InlineData("Nokey:1-2")]
    [InlineData("W:3-1")]
    [InlineData("W:-1-2")]
    public void Malformed_scripts_are_refused(string script) =>
        Assert.Throws<FormatException>(() => ScriptedInputBackend.Parse(script));

    [Fact]
    public void Keyboard_axes_ramp_and_raw_axes_do_not()
    {
        using var loop = new EngineLoop(null, ScriptedInputBackend.Parse("D:0-1"));
        loop.Frame(0.1f);
        // One 0.1 s frame takes the smoothed axis to 0.3, a rate of 3 per second.
        Assert.Equal(0.3f, loop.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, loop.Input.GetAxisRaw("Horizontal"));
    }
}

public sealed class ScriptedActionNameTests
{
    [Fact]
    public void An_action_name_presses_the_key_bound_to_it_and_an_unknown_name_is_refused()
    {
        KeyCode? Bound(string n) => n == "throttle" ? KeyCode.J : null;
        using var loop = new EngineLoop(null, ScriptedInputBackend.Parse("throttle:0-1,W:0-1", Bound));
        loop.Frame(1 / 60f);
        Assert.True(loop.Input.GetKey(KeyCode.J));
        Assert.True(loop.Input.GetKey(KeyCode.W));
        var e = Assert.Throws<FormatException>(() => ScriptedInputBackend.Parse("wheelie:0-1", Bound));
        Assert.Contains("bound action", e.Message);
        Assert.Throws<FormatException>(() => ScriptedInputBackend.Parse("throttle:0-1"));
    }
}
