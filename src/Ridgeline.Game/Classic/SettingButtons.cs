using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Device;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Classic;

/// <summary>
/// A tappable 3D text standing for one value of one classic setting: the button of the stored value is drawn white,
/// a tap stores its value, applies it, draws it white and the buttons of the other values grey.
/// </summary>
public abstract class ClassicSettingButton : Behaviour
{
    public static readonly Vector4 White = Vector4.One;
    public static readonly Vector4 Grey = new(0.45f, 0.47f, 0.5f, 1f);

    protected abstract string key { get; }
    protected abstract int value { get; }
    /// <summary>The labels drawn grey on a tap.</summary>
    protected abstract IEnumerable<Text3D?> others { get; }
    protected virtual bool playsOwnSound => true;
    /// <summary>What the value does when the scene starts with it stored.</summary>
    protected virtual void ApplyAtStart() { }
    /// <summary>What a tap does besides storing the value.</summary>
    protected virtual void ApplyOnTap() => ApplyAtStart();

    protected override void Start()
    {
        if (StoredSettings.GetInt(key) != value) return;
        Draw(GetComponent<Text3D>(), White);
        ApplyAtStart();
    }

    protected override void OnMouseDown() => Tap();

    public void Tap()
    {
        if (playsOwnSound) GetComponent<AudioSource>()?.Play();
        Draw(GetComponent<Text3D>(), White);
        ApplyOnTap();
        StoredSettings.SetInt(key, value);
        AfterStore();
        foreach (Text3D? t in others) Draw(t, Grey);
    }

    protected virtual void AfterStore() { }

    protected static void Draw(Text3D? t, Vector4 colour) { if (t != null) t.color = colour; }
}

/// <summary>Shared by the three quality buttons: the engine level, then the terrain detail of the stored value.</summary>
public abstract class ClassicQualityButton : ClassicSettingButton
{
    public terraindetail? Terainn;
    protected override string key => ClassicKeys.quality;
    protected override void ApplyAtStart() => QualitySettings.SetQualityLevel(value);
    protected override void AfterStore() => Terainn?.Apply();
}

public sealed class loww : ClassicQualityButton
{
    public Text3D? normal, high;
    protected override int value => 0;
    protected override IEnumerable<Text3D?> others => new[] { normal, high };
}

public sealed class golgeli : ClassicQualityButton
{
    public Text3D? high, low;
    protected override int value => 1;
    protected override IEnumerable<Text3D?> others => new[] { high, low };
}

public sealed class highh : ClassicQualityButton
{
    public Text3D? normal, low;
    protected override int value => 2;
    protected override IEnumerable<Text3D?> others => new[] { normal, low };
}

/// <summary>On-screen buttons control scheme.</summary>
public sealed class buttonn : ClassicSettingButton
{
    public Text3D? tilt, button1;
    protected override string key => ClassicKeys.kontrol;
    protected override int value => 0;
    protected override IEnumerable<Text3D?> others => new[] { tilt, button1 };
}

/// <summary>Tilt control scheme.</summary>
public sealed class aceloo : ClassicSettingButton
{
    public Text3D? button, button1;
    protected override string key => ClassicKeys.kontrol;
    protected override int value => 1;
    protected override IEnumerable<Text3D?> others => new[] { button, button1 };
}

/// <summary>Joystick control scheme.</summary>
public sealed class JoyStickk : ClassicSettingButton
{
    public Text3D? button, button1;
    protected override string key => ClassicKeys.kontrol;
    protected override int value => 2;
    protected override IEnumerable<Text3D?> others => new[] { button, button1 };
}

public sealed class soundon : ClassicSettingButton
{
    public Text3D? off;
    protected override string key => ClassicKeys.sound;
    protected override int value => 0;
    protected override IEnumerable<Text3D?> others => new[] { off };
    protected override void ApplyAtStart() => AudioListener.volume = 1f;
}

public sealed class soundoff : ClassicSettingButton
{
    public Text3D? off;
    protected override string key => ClassicKeys.sound;
    protected override int value => 1;
    protected override IEnumerable<Text3D?> others => new[] { off };
    protected override void ApplyAtStart() => AudioListener.volume = 0f;
}

public sealed class musicOn : ClassicSettingButton
{
    public Text3D? off;
    protected override string key => ClassicKeys.music;
    protected override int value => 0;
    protected override IEnumerable<Text3D?> others => new[] { off };
    protected override void ApplyAtStart() { if (Camera.main?.GetComponent<AudioSource>() is { } s) s.enabled = true; }
}

public sealed class musicOff : ClassicSettingButton
{
    public Text3D? off;
    protected override string key => ClassicKeys.music;
    protected override int value => 1;
    protected override IEnumerable<Text3D?> others => new[] { off };
    protected override void ApplyAtStart() { if (Camera.main?.GetComponent<AudioSource>() is { } s) s.enabled = false; }
}

public sealed class vibirationOn : ClassicSettingButton
{
    /// <summary>The opposite button, whose 3D text is greyed.</summary>
    public GameObject? Off;
    protected override string key => ClassicKeys.vib;
    protected override int value => 0;
    protected override bool playsOwnSound => false;
    protected override IEnumerable<Text3D?> others => new[] { Off?.GetComponent<Text3D>() };
    protected override void ApplyAtStart() { }
    protected override void ApplyOnTap() => Vibration.Vibrate();
}

public sealed class vibirationOff : ClassicSettingButton
{
    public GameObject? On;
    protected override string key => ClassicKeys.vib;
    protected override int value => 1;
    protected override bool playsOwnSound => false;
    protected override IEnumerable<Text3D?> others => new[] { On?.GetComponent<Text3D>() };
    protected override void ApplyAtStart() { }
    protected override void ApplyOnTap() => Vibration.Vibrate();
}

/// <summary>The detail-object density of the terrain on the same object follows the stored quality.</summary>
public sealed class terraindetail : Behaviour
{
    protected override void Start() => Apply();

    public void Apply()
    {
        Terrain? t = GetComponent<Terrain>();
        if (t == null) return;
        switch (StoredSettings.GetInt(ClassicKeys.quality))
        {
            case 0: t.detailObjectDensity = 0f; break;
            case 1: t.detailObjectDensity = 0.2f; break;
            case 2: t.detailObjectDensity = 0.6f; break;
        }
    }
}

/// <summary>The wind zone: its first child (the blowing leaves) shows only at high quality.</summary>
public sealed class windzonee : Behaviour
{
    protected override void Update()
    {
        if (transform.childCount == 0) return;
        GameObject child = transform.GetChild(0).gameObject;
        bool on = StoredSettings.GetInt(ClassicKeys.quality) == 2;
        if (child.activeSelf != on) child.SetActive(on);
    }
}
