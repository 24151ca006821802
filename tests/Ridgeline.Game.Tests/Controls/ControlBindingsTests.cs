/*
 * Checks the key bindings at three levels: as stored text, as an object that is rebound, and as
 * the input a bike receives. The first class works on ControlBindings objects alone and passes
 * them through one shared check that walks every action and slot. The second goes through the
 * stored settings, where RunState.Begin makes the bindings in the chosen store the current ones,
 * so the store has to be chosen before Begin is called. Those tests change state shared by the
 * whole process, which is why they run in the SharedState collection and reset it in finally
 * blocks.
 */
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Common;
using Ridgeline.Game.Controls;

namespace Ridgeline.Game.Tests.Controls;

/// <summary>Stored bindings are read safely (whatever the text holds, each action ends with keys that fit and no
/// key twice), rebinding resolves a conflict by a swap, and what is stored survives a restart.</summary>
public sealed class ControlBindingsTests
{
    /// <summary>
    /// Walks the whole table with one set for keyboard and pad slots together, so a key held by two
    /// actions, or twice by one action, fails at the second Add. KeyCode.None is left out of the
    /// set because several slots may be empty at once.
    /// </summary>
    private static void AssertNoKeyTwice(ControlBindings b)
    {
        var seen = new HashSet<KeyCode>();
        for (int a = 0; a < ControlBindings.ActionCount; a++)
            for (int s = 0; s < ControlBindings.SlotCount; s++)
            {
                KeyCode k = b.Get((RideAction)a, (BindingSlot)s);
                // Checked before None is set aside, so an empty slot has to count as fitting in
                // each kind of slot.
                Assert.True(ControlBindings.Fits((BindingSlot)s, k), $"{k} in {(RideAction)a} {(BindingSlot)s}");
                if (k != KeyCode.None) Assert.True(seen.Add(k), $"{k} bound twice");
            }
    }

    /// <summary>
    /// The places after the equals sign are key, second key and pad button, in that order, and
    /// semicolons part the actions. A place left empty clears its slot, while a place with an
    /// unusable name falls back to that slot's default.
    /// </summary>
    [Theory]
    // stored text, the action and slot looked at, what it must hold
    [InlineData(null, RideAction.Throttle, BindingSlot.Key, KeyCode.W)]
    [InlineData("", RideAction.Reset, BindingSlot.Pad, KeyCode.PadFaceUp)]
    [InlineData("not bindings at all", RideAction.Brake, BindingSlot.Key, KeyCode.S)]
    [InlineData("throttle=J,,PadFaceDown", RideAction.Throttle, BindingSlot.Key, KeyCode.J)]
    [InlineData("throttle=J,,PadFaceDown", RideAction.Throttle, BindingSlot.AltKey, KeyCode.None)]   // cleared on purpose
    [InlineData("throttle=J,,PadFaceDown", RideAction.Throttle, BindingSlot.Pad, KeyCode.PadFaceDown)]
    [InlineData("wheelie=J;brake=K", RideAction.Brake, BindingSlot.Key, KeyCode.K)]                  // an unknown action is skipped
    [InlineData("throttle=NoSuchKey", RideAction.Throttle, BindingSlot.Key, KeyCode.W)]              // an unknown key: the default
    [InlineData("throttle=PadFaceDown", RideAction.Throttle, BindingSlot.Key, KeyCode.W)]            // a pad button as a key
    [InlineData("throttle=W,Up,J", RideAction.Throttle, BindingSlot.Pad, KeyCode.PadRightTrigger)]   // a key as a pad button
    [InlineData("reset=Escape", RideAction.Reset, BindingSlot.Key, KeyCode.R)]                       // Escape stays pause and back
    [InlineData("brake=W", RideAction.Brake, BindingSlot.Key, KeyCode.S)]                            // W is throttle's: brake keeps S
    [InlineData("throttle=S", RideAction.Throttle, BindingSlot.Key, KeyCode.S)]                      // the first holder keeps it…
    [InlineData("throttle=S", RideAction.Brake, BindingSlot.Key, KeyCode.None)]                      // …and brake's default is taken
    [InlineData("throttle=W;throttle=J", RideAction.Throttle, BindingSlot.Key, KeyCode.J)]           // the last entry of an action counts
    public void Stored_text_is_read_with_fallbacks_and_never_binds_a_key_twice(string? text, RideAction action, BindingSlot slot, KeyCode expected)
    {
        var problems = new List<string>();
        ControlBindings b = ControlBindings.Parse(text, problems);
        Assert.Equal(expected, b.Get(action, slot));
        // The row looks at one slot only. This looks at the rest, so a fallback that put a default
        // on top of a key already taken elsewhere fails too.
        AssertNoKeyTwice(b);
    }

    [Fact]
    public void A_rebind_onto_a_taken_key_swaps_and_a_key_of_the_wrong_kind_changes_nothing()
    {
        // By default throttle has W and brake has S, so asking for S as throttle's key meets a
        // taken one.
        ControlBindings b = ControlBindings.CreateDefault();
        var r = b.Rebind(RideAction.Throttle, BindingSlot.Key, KeyCode.S);
        Assert.True(r.applied && r.swapped);
        Assert.Equal((RideAction.Brake, BindingSlot.Key), (r.otherAction, r.otherSlot));
        // Throttle goes from W to S and brake from S to W: the action that loses its key receives
        // the other's old one, so neither is left without.
        Assert.Equal((KeyCode.S, KeyCode.W), (b.Get(RideAction.Throttle, BindingSlot.Key), b.Get(RideAction.Brake, BindingSlot.Key)));

        // Three refusals: a pad button in a key slot, a keyboard key in a pad slot, and Escape,
        // which no action may take. Throttle must still hold S afterwards.
        Assert.False(b.Rebind(RideAction.Throttle, BindingSlot.Key, KeyCode.PadFaceDown).applied);
        Assert.False(b.Rebind(RideAction.Throttle, BindingSlot.Pad, KeyCode.J).applied);
        Assert.False(b.Rebind(RideAction.Reset, BindingSlot.Key, KeyCode.Escape).applied);
        Assert.Equal(KeyCode.S, b.Get(RideAction.Throttle, BindingSlot.Key));

        // A second key taken from another action's second place: it gets ours back there.
        b.Rebind(RideAction.LeanBack, BindingSlot.AltKey, KeyCode.UpArrow);
        // LeanBack's second place was empty, so the swap hands that emptiness to throttle and its
        // second place becomes None.
        Assert.Equal((KeyCode.UpArrow, KeyCode.None), (b.Get(RideAction.LeanBack, BindingSlot.AltKey), b.Get(RideAction.Throttle, BindingSlot.AltKey)));
        // None is accepted as a rebind: it clears the slot instead of being refused as a key that
        // does not fit.
        Assert.True(b.Rebind(RideAction.FrontBrake, BindingSlot.Key, KeyCode.None).applied);
        Assert.Equal("unbound", b.KeysText(RideAction.FrontBrake));
        AssertNoKeyTwice(b);

        // The round trip includes the front brake slot cleared above. If Serialize left that out,
        // Parse would fill in the default and the second text would differ from the first.
        string stored = b.Serialize();
        ControlBindings again = ControlBindings.Parse(stored);
        Assert.Equal(stored, again.Serialize());
        b.ResetToDefaults();
        Assert.Equal(ControlBindings.CreateDefault().Serialize(), b.Serialize());
    }

    /// <summary>
    /// Upper and lower case and the hyphen make no difference, so "steer-left" finds SteerLeft. A
    /// word that matches no action returns false and does not throw.
    /// </summary>
    [Theory]
    [InlineData("throttle", RideAction.Throttle)]
    [InlineData("steer-left", RideAction.SteerLeft)]
    [InlineData("SwitchCamera", RideAction.SwitchCamera)]
    public void Scripts_name_actions_loosely(string text, RideAction expected)
    {
        Assert.True(ControlBindings.TryParseAction(text, out RideAction a));
        Assert.Equal(expected, a);
        Assert.False(ControlBindings.TryParseAction("jump", out _));
    }
}

/// <summary>Bindings kept in the store file come back after a restart, and the bike rides on the bound keys only.</summary>
[Collection(SharedState.Name)]
public sealed class StoredBindingsTests
{
    /// <summary>
    /// Opening the same directory a second time plays the part of a restart, so what is found then
    /// must have come from disk.
    /// </summary>
    [Fact]
    public void Bindings_survive_a_restart_and_a_damaged_entry_falls_back()
    {
        string dir = Directory.CreateTempSubdirectory("ridgeline-bindings-").FullName;
        try
        {
            StoredSettings.Use(SettingsStore.Open(dir));
            RunState.Begin();
            // The edits are made on a copy. Save then installs that very object as the current
            // bindings, which Assert.Same below confirms.
            ControlBindings b = ControlBindings.current.Copy();
            b.Rebind(RideAction.Throttle, BindingSlot.Key, KeyCode.I);
            b.Rebind(RideAction.Reset, BindingSlot.Pad, KeyCode.PadFaceDown);
            b.Save();
            Assert.Same(b, ControlBindings.current);
            // Has to succeed before the directory is opened again, because the second store can
            // only read what has reached the disk.
            Assert.True(StoredSettings.Flush());

            StoredSettings.Use(SettingsStore.Open(dir));
            RunState.Begin();
            Assert.Equal(KeyCode.I, ControlBindings.current.Get(RideAction.Throttle, BindingSlot.Key));
            Assert.Equal(KeyCode.PadFaceDown, ControlBindings.current.Get(RideAction.Reset, BindingSlot.Pad));

            StoredSettings.SetString(ControlBindings.StoreKey, "throttle=I;brake=I;steerLeft=\u0000");
            RunState.Begin();
            Assert.Equal(KeyCode.S, ControlBindings.current.Get(RideAction.Brake, BindingSlot.Key));
            Assert.Equal(KeyCode.A, ControlBindings.current.Get(RideAction.SteerLeft, BindingSlot.Key));
        }
        finally
        {
            // Settings leave the directory before it is deleted, and Begin then drops the bindings
            // read from it. A directory that cannot be removed does not fail the test.
            StoredSettings.UseInMemory();
            RunState.Begin();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Reports the same keys as held at every poll, for as long as the loop runs. The trigger is an
    /// axis with a value, not a held key, so it is set separately and stays at zero unless a test
    /// gives it one.
    /// </summary>
    private sealed class Held(params KeyCode[] keys) : IInputBackend
    {
        public float rightTrigger;
        public void Poll(InputFrame frame, double now)
        {
            foreach (KeyCode k in keys) frame.held[(int)k] = true;
            frame.padAxes[(int)PadAxis.RightTrigger] = rightTrigger;
        }
    }

    /// <summary>
    /// Builds a new loop and bike for each call, so nothing carries over from one ride to the next.
    /// The default 20 frames are a third of a second, enough for the throttle to pass 0.3 and the
    /// front brake to reach 1.
    /// </summary>
    private static (float VInput, float FrontBreakInput) Ride(IInputBackend keys, int frames = 20)
    {
        using var loop = new EngineLoop(null, keys);
        var bike = new GameObject("Bike");
        bike.AddComponent<RB_Controller>();
        var input = bike.AddComponent<Input_Manager>();
        loop.Scenes.activeScene.Add(bike);
        for (int i = 0; i < frames; i++) loop.Frame(1 / 60f);
        return (input.VInput, input.FrontBreakInput);
    }

    [Fact]
    public void The_bike_answers_to_the_bound_keys_and_not_to_the_ones_it_gave_up()
    {
        StoredSettings.UseInMemory();
        RunState.Begin();
        ControlBindings b = ControlBindings.CreateDefault();
        b.Rebind(RideAction.Throttle, BindingSlot.Key, KeyCode.I);
        b.Rebind(RideAction.FrontBrake, BindingSlot.Key, KeyCode.B);
        b.Rebind(RideAction.Throttle, BindingSlot.Pad, KeyCode.PadFaceDown);
        // Makes these bindings the current ones, which the bikes built by Ride then answer to.
        b.Save();
        try
        {
            Assert.True(Ride(new Held(KeyCode.I)).VInput > 0.3f);
            // W, Space and the trigger were given up by the rebinds above, so each must give
            // exactly zero, not just a small value.
            Assert.Equal(0f, Ride(new Held(KeyCode.W)).VInput);
            Assert.Equal(1f, Ride(new Held(KeyCode.B)).FrontBreakInput);
            Assert.Equal(0f, Ride(new Held(KeyCode.Space)).FrontBreakInput);
            Assert.True(Ride(new Held(KeyCode.PadFaceDown)).VInput > 0.3f);
            // The trigger is no longer the throttle's: pulling it does nothing.
            Assert.Equal(0f, Ride(new Held { rightTrigger = 1f }).VInput);
        }
        finally
        {
            RunState.Begin();
        }
    }
}
