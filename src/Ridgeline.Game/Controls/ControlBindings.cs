using System.Text;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Common;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Controls;

/// <summary>Every riding and camera action a player can bind. The order is the controls screen's.</summary>
public enum RideAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    LeanLeft,
    LeanRight,
    LeanBack,
    LeanForward,
    FrontBrake,
    Reset,
    SwitchCamera,
    CameraView,
}

/// <summary>The three places an action can be bound: two keyboard (or mouse) keys and one gamepad button.</summary>
public enum BindingSlot
{
    Key,
    AltKey,
    Pad,
}

/// <summary>
/// Which keys and gamepad buttons ride the bike: per action two keyboard or mouse keys and one pad button, kept in
/// the store under <see cref="StoreKey"/> as text ("throttle=W,UpArrow,PadRightTrigger;…"). Loading never fails: an
/// action, key or button it does not know, a key in the wrong slot (a pad button as a key), Escape (which always
/// pauses and backs out), or a key already used by an earlier action falls back to that slot's default, or to
/// nothing when the default is taken too; what was dropped is logged once. A rebind that takes a key from another
/// action gives that action the key it replaces (a swap), so two actions never share a key.
/// </summary>
public sealed class ControlBindings
{
    public const string StoreKey = "ridgeline.controls";
    public static readonly int ActionCount = Enum.GetValues<RideAction>().Length;
    public const int SlotCount = 3;

    private static readonly KeyCode[,] Defaults =
    {
        { KeyCode.W, KeyCode.UpArrow, KeyCode.PadRightTrigger },
        { KeyCode.S, KeyCode.DownArrow, KeyCode.PadLeftTrigger },
        { KeyCode.A, KeyCode.LeftArrow, KeyCode.PadDpadLeft },
        { KeyCode.D, KeyCode.RightArrow, KeyCode.PadDpadRight },
        { KeyCode.Mouse0, KeyCode.None, KeyCode.PadLeftShoulder },
        { KeyCode.Mouse1, KeyCode.None, KeyCode.PadRightShoulder },
        { KeyCode.LeftControl, KeyCode.None, KeyCode.PadDpadDown },
        { KeyCode.LeftShift, KeyCode.None, KeyCode.PadDpadUp },
        { KeyCode.Space, KeyCode.None, KeyCode.PadFaceLeft },
        { KeyCode.R, KeyCode.None, KeyCode.PadFaceUp },
        { KeyCode.C, KeyCode.None, KeyCode.PadSelect },
        { KeyCode.V, KeyCode.None, KeyCode.PadRightStick },
    };

    private static readonly string[] Names =
    {
        "throttle", "brake", "steerLeft", "steerRight", "leanLeft", "leanRight", "leanBack", "leanForward",
        "frontBrake", "reset", "switchCamera", "cameraView",
    };

    private static readonly string[] Titles =
    {
        "Throttle", "Brake", "Steer left", "Steer right", "Lean left", "Lean right", "Lean back (wheelie)",
        "Lean forward (stoppie)", "Front brake", "Reset bike", "Switch camera", "Camera view",
    };

    private readonly KeyCode[,] _keys = new KeyCode[ActionCount, SlotCount];

    /// <summary>The run's bindings, read from the store when first asked for.</summary>
    public static ControlBindings current => RunState.Current.bindings ??= Load();

    /// <summary>The bindings as shipped.</summary>
    public static ControlBindings CreateDefault()
    {
        var b = new ControlBindings();
        b.ResetToDefaults();
        return b;
    }

    public static string NameOf(RideAction a) => Names[(int)a];
    public static string TitleOf(RideAction a) => Titles[(int)a];
    public static KeyCode DefaultOf(RideAction a, BindingSlot s) => Defaults[(int)a, (int)s];

    public KeyCode Get(RideAction a, BindingSlot s) => _keys[(int)a, (int)s];

    /// <summary>The keyboard keys bound to riding the bike (throttle to front brake), for the HUD to hold back
    /// while the keyboard works its buttons. Mouse buttons stay with the pointer.</summary>
    public KeyCode[] RideKeys()
    {
        var keys = new List<KeyCode>();
        for (int a = (int)RideAction.Throttle; a <= (int)RideAction.FrontBrake; a++)
            for (int s = (int)BindingSlot.Key; s <= (int)BindingSlot.AltKey; s++)
            {
                KeyCode k = _keys[a, s];
                if (k != KeyCode.None && !KeyNames.IsMouse(k)) keys.Add(k);
            }
        return keys.ToArray();
    }

    public void ResetToDefaults()
    {
        for (int a = 0; a < ActionCount; a++)
            for (int s = 0; s < SlotCount; s++) _keys[a, s] = Defaults[a, s];
    }

    /// <summary>Whether a key may go in a slot: keyboard keys and mouse buttons in the two key slots, pad buttons
    /// in the pad slot, never Escape (pause and back) or a pad's Start.</summary>
    public static bool Fits(BindingSlot slot, KeyCode key)
    {
        if (key == KeyCode.None) return true;
        if (key is KeyCode.Escape or KeyCode.PadStart or < KeyCode.None or >= KeyCode.Count) return false;
        return slot == BindingSlot.Pad ? KeyNames.IsPad(key) : !KeyNames.IsPad(key);
    }

    /// <summary>The action and slot holding a key, if any.</summary>
    public bool TryFind(KeyCode key, out RideAction action, out BindingSlot slot)
    {
        for (int a = 0; a < ActionCount; a++)
            for (int s = 0; s < SlotCount; s++)
                if (key != KeyCode.None && _keys[a, s] == key)
                {
                    action = (RideAction)a;
                    slot = (BindingSlot)s;
                    return true;
                }
        action = default;
        slot = default;
        return false;
    }

    /// <summary>What a rebind did: the key it moved away from another action (that action now has the key this
    /// slot had), or nothing.</summary>
    public readonly record struct RebindResult(bool applied, bool swapped, RideAction otherAction, BindingSlot otherSlot);

    /// <summary>Puts a key in a slot (<see cref="KeyCode.None"/> clears it). A key another slot holds moves here,
    /// and that slot takes the key this one had. A key that does not fit the slot changes nothing.</summary>
    public RebindResult Rebind(RideAction action, BindingSlot slot, KeyCode key)
    {
        if (!Fits(slot, key)) return new RebindResult(false, false, default, default);
        KeyCode old = _keys[(int)action, (int)slot];
        if (old == key) return new RebindResult(true, false, default, default);
        bool swapped = false;
        RideAction otherAction = default;
        BindingSlot otherSlot = default;
        if (key != KeyCode.None && TryFind(key, out otherAction, out otherSlot))
        {
            // The other slot is of the same kind as this one (a key lives only in its kind of slot), so the
            // replaced key fits it.
            _keys[(int)otherAction, (int)otherSlot] = old;
            swapped = true;
        }
        _keys[(int)action, (int)slot] = key;
        return new RebindResult(true, swapped, otherAction, otherSlot);
    }

    /// <summary>The text kept in the store: one "name=key,key,pad" per action, joined by ";".</summary>
    public string Serialize()
    {
        var sb = new StringBuilder();
        for (int a = 0; a < ActionCount; a++)
        {
            if (a > 0) sb.Append(';');
            sb.Append(Names[a]).Append('=');
            for (int s = 0; s < SlotCount; s++)
            {
                if (s > 0) sb.Append(',');
                sb.Append(_keys[a, s] == KeyCode.None ? "" : _keys[a, s].ToString());
            }
        }
        return sb.ToString();
    }

    /// <summary>Reads stored text. Never throws: whatever is unknown, misplaced or taken falls back (see the class
    /// summary); <paramref name="problems"/> says what was dropped.</summary>
    public static ControlBindings Parse(string? text, List<string>? problems = null)
    {
        var wanted = new KeyCode?[ActionCount, SlotCount];
        if (!string.IsNullOrWhiteSpace(text))
            foreach (string entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                int eq = entry.IndexOf('=');
                int action = eq > 0 ? Array.IndexOf(Names, entry[..eq].Trim()) : -1;
                if (action < 0)
                {
                    problems?.Add($"no action \"{(eq > 0 ? entry[..eq] : entry)}\"");
                    continue;
                }
                string[] keys = entry[(eq + 1)..].Split(',');
                for (int s = 0; s < SlotCount && s < keys.Length; s++)
                {
                    string k = keys[s].Trim();
                    if (k.Length == 0) { wanted[action, s] = KeyCode.None; continue; }
                    if (KeyNames.TryParse(k, out KeyCode key) && Fits((BindingSlot)s, key)) wanted[action, s] = key;
                    else problems?.Add($"{Names[action]}: \"{k}\" is no key for that place");
                }
            }
        var b = new ControlBindings();
        var used = new HashSet<KeyCode>();
        for (int a = 0; a < ActionCount; a++)
            for (int s = 0; s < SlotCount; s++)
            {
                KeyCode key = wanted[a, s] ?? Defaults[a, s];
                if (key != KeyCode.None && used.Contains(key))
                {
                    if (wanted[a, s] != null) problems?.Add($"{Names[a]}: {key} is already bound");
                    key = used.Contains(Defaults[a, s]) ? KeyCode.None : Defaults[a, s];
                }
                b._keys[a, s] = key;
                if (key != KeyCode.None) used.Add(key);
            }
        // A default given to an earlier action's slot can still meet a later stored key: later ones gave way above.
        return b;
    }

    /// <summary>The stored bindings (the defaults when none are stored).</summary>
    public static ControlBindings Load()
    {
        string text = StoredSettings.GetString(StoreKey, "");
        var problems = new List<string>();
        ControlBindings b = Parse(text, problems);
        if (problems.Count > 0) Log.Warning("Stored key bindings: " + string.Join("; ", problems) + ". Those keep their defaults.");
        return b;
    }

    /// <summary>Stores these bindings and makes them the run's.</summary>
    public void Save()
    {
        StoredSettings.SetString(StoreKey, Serialize());
        RunState.Current.bindings = this;
    }

    public ControlBindings Copy()
    {
        var b = new ControlBindings();
        Array.Copy(_keys, b._keys, _keys.Length);
        return b;
    }

    /// <summary>An action's keys and pad button held this frame.</summary>
    public bool Held(RideAction a)
    {
        int i = (int)a;
        return Held(_keys[i, 0]) || Held(_keys[i, 1]) || Held(_keys[i, 2]);
    }

    /// <summary>One of an action's keys or its pad button went down this frame.</summary>
    public bool Pressed(RideAction a)
    {
        int i = (int)a;
        return Pressed(_keys[i, 0]) || Pressed(_keys[i, 1]) || Pressed(_keys[i, 2]);
    }

    private static bool Held(KeyCode k) => k != KeyCode.None && EngineInput.GetKey(k);
    private static bool Pressed(KeyCode k) => k != KeyCode.None && EngineInput.GetKeyDown(k);

    /// <summary>The first keyboard key of an action (the autopilot and scripts press it).</summary>
    public KeyCode KeyFor(RideAction a)
    {
        KeyCode k = _keys[(int)a, 0];
        if (k == KeyCode.None || KeyNames.IsMouse(k)) k = _keys[(int)a, 1];
        return k;
    }

    /// <summary>An action's keys as a player reads them: "W or Up", "R", or "unbound".</summary>
    public string KeysText(RideAction a)
    {
        KeyCode k1 = _keys[(int)a, 0], k2 = _keys[(int)a, 1];
        if (k1 == KeyCode.None && k2 == KeyCode.None) return "unbound";
        if (k1 == KeyCode.None || k2 == KeyCode.None) return KeyNames.Display(k1 == KeyCode.None ? k2 : k1);
        return KeyNames.Display(k1) + " or " + KeyNames.Display(k2);
    }

    /// <summary>The action named by a script or a player ("throttle", "Throttle", "steer-left" and "steerleft" alike).</summary>
    public static bool TryParseAction(string text, out RideAction action)
    {
        string t = text.Trim().Replace("-", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal);
        for (int a = 0; a < ActionCount; a++)
            if (string.Equals(Names[a], t, StringComparison.OrdinalIgnoreCase))
            {
                action = (RideAction)a;
                return true;
            }
        action = default;
        return false;
    }

    /// <summary>The riding keys in a few lines, for the info screen and the pause menu.</summary>
    public string Summary()
    {
        return "Throttle: " + KeysText(RideAction.Throttle) + "    Brake: " + KeysText(RideAction.Brake)
            + "\nSteer: " + KeysText(RideAction.SteerLeft) + "  ·  " + KeysText(RideAction.SteerRight)
            + "\nLean: " + KeysText(RideAction.LeanLeft) + "  ·  " + KeysText(RideAction.LeanRight)
            + "\nWheelie: " + KeysText(RideAction.LeanBack) + "    Lean forward: " + KeysText(RideAction.LeanForward)
            + "\nFront brake: " + KeysText(RideAction.FrontBrake) + "    Reset: " + KeysText(RideAction.Reset)
            + "\nCamera: " + KeysText(RideAction.SwitchCamera) + "    View: " + KeysText(RideAction.CameraView) + "    Pause: Esc";
    }
}
