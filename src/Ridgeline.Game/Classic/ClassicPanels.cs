using System.Globalization;
using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Device;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Classic;

/// <summary>The classic screens' outside links. Only http and https addresses are ever opened, without a shell.</summary>
public static class ClassicLinks
{
    public const string WebSite = "https://ridgeline-game.example/classic";
    public const string SocialPage = "https://ridgeline-game.example/classic/social";
    public const string SecondSocialPage = "https://ridgeline-game.example/classic/news";
    public const string PrivacyPolicy = "https://ridgeline-game.example/privacy";
    public const string StorePage = "https://ridgeline-game.example/rate";

    public static void Open(string? url)
    {
        if (!ExternalLinks.OpenURL(url)) Log.Warning($"The classic link \"{url}\" was not opened.");
    }
}

/// <summary>The 2D settings panel: quality (stored as 2 minus the engine level, the reverse of the 3D buttons) and
/// the outside links.</summary>
public sealed class AyarlarButtonControl : Behaviour
{
    public Animator? grap;
    public AudioSource? clik;
    public AudioClip? cliksesi;
    public string webUrl = ClassicLinks.WebSite, facebookUrl = ClassicLinks.SocialPage,
        twitterUrl = ClassicLinks.SecondSocialPage, privacyUrl = ClassicLinks.PrivacyPolicy;

    protected override void Start()
    {
        switch (StoredSettings.GetInt(ClassicKeys.quality))
        {
            case 0: QualitySettings.SetQualityLevel(2); break;
            case 1: QualitySettings.SetQualityLevel(1); break;
            case 2: QualitySettings.SetQualityLevel(0); break;
        }
    }

    public void lowbutton() => Set(0);
    public void normalbutton() => Set(1);
    public void bestbutton() => Set(2);

    private static void Set(int engineLevel)
    {
        QualitySettings.SetQualityLevel(engineLevel);
        StoredSettings.SetInt(ClassicKeys.quality, 2 - engineLevel);
    }

    public void grapbutton()
    {
        grap?.SetBool("on", true);
        if (clik != null && !clik.isPlaying)
        {
            clik.PlayOneShot(cliksesi);
            clik.Play();
        }
    }

    public void grapbuttonoff()
    {
        grap?.SetBool("on", false);
        grap?.SetBool("off", true);
    }

    public void webbutton() => ClassicLinks.Open(webUrl);
    public void facebookButton() => ClassicLinks.Open(facebookUrl);
    public void TwitterButton() => ClassicLinks.Open(twitterUrl);
    public void privacy() => ClassicLinks.Open(privacyUrl);
}

/// <summary>The sound panel: for each of sound and effects it shows the switch that changes it.</summary>
public sealed class soundmanager : Behaviour
{
    public GameObject? soundon, soundoff, sfxon, sfxoff;

    protected override void Start()
    {
        bool effects = StoredSettings.GetInt(ClassicKeys.sfx) != 0;
        Show(sfxon, !effects);
        Show(sfxoff, effects);
        bool muted = StoredSettings.GetInt(ClassicKeys.sound) == 1;
        Show(soundon, muted);
        Show(soundoff, !muted);
    }

    public void soundonbutton() { StoredSettings.SetInt(ClassicKeys.sound, 0); Show(soundon, false); Show(soundoff, true); }
    public void soundoffbutton() { StoredSettings.SetInt(ClassicKeys.sound, 1); Show(soundon, true); Show(soundoff, false); }
    public void sfxonbutton() { StoredSettings.SetInt(ClassicKeys.sfx, 1); Show(sfxon, false); Show(sfxoff, true); }
    public void sfxoffbutton() { StoredSettings.SetInt(ClassicKeys.sfx, 0); Show(sfxon, true); Show(sfxoff, false); }

    internal static void Show(GameObject? go, bool on) => go?.SetActive(on);
}

/// <summary>The control-scheme chooser: each choice is stored and the panel closes.</summary>
public sealed class choose : Behaviour
{
    public GameObject? Panel;
    public void button() => Pick(0);
    public void joy() => Pick(2);
    public void accelo() => Pick(1);

    private void Pick(int scheme)
    {
        StoredSettings.SetInt(ClassicKeys.kontrol, scheme);
        Panel?.SetActive(false);
    }
}

/// <summary>A sound source that is silent while the sound is off and at half volume otherwise.</summary>
public sealed class soundonoff : Behaviour
{
    protected override void Start() => Apply();
    protected override void Update() => Apply();

    private void Apply()
    {
        if (GetComponent<AudioSource>() is { } s) s.volume = StoredSettings.GetInt(ClassicKeys.sound) != 0 ? 0f : 0.5f;
    }
}

/// <summary>The listener's volume: off with the sound, a murmur while the sound covers are shown, else full.</summary>
public sealed class sess : Behaviour
{
    public static bool sesekstra { get => ClassicRun.current.sesekstra; set => ClassicRun.current.sesekstra = value; }

    protected override void Start()
    {
        if (StoredSettings.GetInt(ClassicKeys.sound) == 1)
        {
            if (StoredSettings.GetInt(ClassicKeys.sfx) == 0) AudioListener.volume = 0f;
            if (GetComponent<AudioSource>() is { } s) s.volume = 0f;
        }
        else sesekstra = false;
    }

    protected override void Update()
    {
        if (StoredSettings.GetInt(ClassicKeys.sound) == 1) return;
        AudioListener.volume = sesekstra ? 0.07f : 1f;
    }
}

/// <summary>The background sounds: silent once the race has silenced them, quiet while the sound is on; the first
/// plays only while the rider still has a life.</summary>
public sealed class sesbutoncontrol : Behaviour
{
    public AudioSource?[] arkaplanses = new AudioSource?[2];
    public GameObject?[] arkaplanseskapa = new GameObject?[2];

    protected override void Start() => ClassicRun.current.seskapaac = false;

    protected override void Update()
    {
        ClassicRun run = ClassicRun.current;
        if (run.seskapaac)
        {
            foreach (AudioSource? s in arkaplanses) if (s != null) s.volume = 0f;
        }
        else if (StoredSettings.GetInt(ClassicKeys.sound) == 0)
        {
            foreach (AudioSource? s in arkaplanses) if (s != null) s.volume = 0.22f;
        }
        if (arkaplanses.Length > 0 && arkaplanses[0] != null) arkaplanses[0]!.enabled = !run.cankalmadibutonpasif;
    }

    public void seskont1button()
    {
        sess.sesekstra = true;
        for (int i = 0; i < arkaplanses.Length && i < arkaplanseskapa.Length; i++) arkaplanseskapa[i]?.SetActive(false);
    }

    public void seskont2button()
    {
        for (int i = 0; i < arkaplanses.Length && i < arkaplanseskapa.Length; i++) arkaplanseskapa[i]?.SetActive(true);
        sess.sesekstra = false;
    }
}

/// <summary>Money read-out: the classic money, or "x" and the drinks held when <see cref="iccek"/> is off.</summary>
public sealed class money : Behaviour
{
    public bool iccek = true;

    protected override void Update()
    {
        if (GetComponent<Text>() is { } t) t.text = Caption(iccek);
        else if (GetComponent<Text3D>() is { } t3) t3.text = Caption(iccek);
    }

    public static string Caption(bool iccek) => iccek
        ? StoredSettings.GetInt(ClassicKeys.money).ToString(CultureInfo.InvariantCulture)
        : "x" + StoredSettings.GetInt(ClassicKeys.icecek).ToString(CultureInfo.InvariantCulture);
}

/// <summary>Money read-out of the 3D menu.</summary>
public sealed class monney : Behaviour
{
    protected override void Update()
    {
        string s = StoredSettings.GetInt(ClassicKeys.money).ToString(CultureInfo.InvariantCulture);
        if (GetComponent<Text>() is { } t) t.text = s;
        else if (GetComponent<Text3D>() is { } t3) t3.text = s;
    }
}
