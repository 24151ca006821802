using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;

namespace Ridgeline.Game.Classic;

/// <summary>The classic menu's camera: it glides from wherever it is toward the station whose flag is set (the
/// first of single player, multiplayer, settings, shop), or back to the start view with none set.</summary>
public sealed class CameraMenu : Behaviour
{
    public bool singleplayer, multiplayer, settings, shop;
    public GameObject? SinglePos, MulitplayerPos, SettingsPos, ShopPos;
    public GameObject? SingleBak, MultiBak, SettingBak, ShopBak;
    public float KameraHiz = 2.5f;
    public float KameraRot = 3f;
    public Vector3 start;
    public Quaternion basrot = Quaternion.Identity;

    /// <summary>The station on show: 0 the start view, 1 single player, 2 multiplayer, 3 settings, 4 shop.</summary>
    public int station => singleplayer ? 1 : multiplayer ? 2 : settings ? 3 : shop ? 4 : 0;

    protected override void Start()
    {
        start = transform.position;
        basrot = transform.rotation;
    }

    protected override void Update() => Glide(Time.deltaTime);

    /// <summary>One step of the glide over <paramref name="dt"/> seconds.</summary>
    public void Glide(float dt)
    {
        (GameObject? pos, GameObject? look) = station switch
        {
            1 => (SinglePos, SingleBak),
            2 => (MulitplayerPos, MultiBak),
            3 => (SettingsPos, SettingBak),
            4 => (ShopPos, ShopBak),
            _ => ((GameObject?)null, (GameObject?)null),
        };
        Vector3 target = pos != null ? pos.transform.position : start;
        float k = Math.Clamp(dt * KameraHiz, 0f, 1f);
        Vector3 p = transform.position;
        p += (target - p) * k;
        transform.position = p;
        float kr = Math.Clamp(dt * KameraRot, 0f, 1f);
        Quaternion goal = basrot;
        if (pos != null && look != null)
        {
            Vector3 d = look.transform.position - p;
            if (d.LengthSquared() > 1e-8f) goal = Rotation.LookRotation(d);
        }
        else if (pos != null) goal = transform.rotation;
        transform.rotation = Rotation.Lerp(transform.rotation, goal, kr);
    }

    /// <summary>Sets the four station flags of the main camera's menu camera.</summary>
    public static void Choose(bool single, bool multi, bool settingsOn, bool shopOn)
    {
        CameraMenu? m = Camera.main?.GetComponent<CameraMenu>();
        if (m == null) return;
        m.singleplayer = single;
        m.multiplayer = multi;
        m.settings = settingsOn;
        m.shop = shopOn;
    }
}

/// <summary>The multiplayer station object.</summary>
public sealed class multiplayerr : Behaviour
{
    protected override void OnMouseDown()
    {
        GetComponent<AudioSource>()?.Play();
        CameraMenu.Choose(false, true, false, false);
    }
}

/// <summary>The settings station object.</summary>
public sealed class settingss : Behaviour
{
    protected override void OnMouseDown()
    {
        GetComponent<AudioSource>()?.Play();
        CameraMenu.Choose(false, false, true, false);
    }
}

/// <summary>The shop station object.</summary>
public sealed class shopp : Behaviour
{
    protected override void OnMouseDown()
    {
        GetComponent<AudioSource>()?.Play();
        CameraMenu.Choose(false, false, false, true);
    }
}

/// <summary>The back object: the camera returns to the start view.</summary>
public sealed class backk : Behaviour
{
    protected override void OnMouseDown()
    {
        GetComponent<AudioSource>()?.Play();
        CameraMenu.Choose(false, false, false, false);
    }
}

/// <summary>The multiplayer station's back marker; it does nothing of its own.</summary>
public sealed class backMulti : Behaviour
{
}

/// <summary>The exit object: its sound, then the program ends.</summary>
public sealed class exitt : Behaviour
{
    protected override void OnMouseDown()
    {
        GetComponent<AudioSource>()?.Play();
        EngineLoop.Current.Quit();
    }
}
