using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Classic;

/// <summary>
/// The consent screen before the classic menu: the play button that goes on shows only once the player has ticked
/// the consent box; the other one counts presses and shows a notice. Once consent is stored, every visit goes
/// straight on to the menu.
/// </summary>
public sealed class privacy : Behaviour
{
    /// <summary>The consent box is ticked.</summary>
    public bool privacyok;
    /// <summary>Shown while consent is missing (it asks for it); shown once it is given (it plays).</summary>
    public GameObject? privacButton, privacButton2;
    /// <summary>The notice that consent is needed.</summary>
    public GameObject? ok;
    public int basmasayisi;
    public string privacyUrl = ClassicLinks.PrivacyPolicy;

    protected override void Awake()
    {
        if (StoredSettings.GetInt(ClassicKeys.privacy) == 1) SceneManager.LoadScene(ClassicScenes.Menu);
    }

    protected override void Start() => StoredSettings.SetInt(ClassicKeys.sfx, 1);

    protected override void Update() => Refresh();

    public void Refresh()
    {
        if (!privacyok)
        {
            privacButton?.SetActive(true);
            privacButton2?.SetActive(false);
            return;
        }
        privacButton?.SetActive(false);
        privacButton2?.SetActive(true);
        ok?.SetActive(false);
        basmasayisi = 0;
    }

    /// <summary>The consent box.</summary>
    public void toggle() => privacyok = !privacyok;

    public void privacybutton() => ClassicLinks.Open(privacyUrl);

    public void playbutton()
    {
        StoredSettings.SetInt(ClassicKeys.privacy, 1);
        SceneManager.LoadScene(ClassicScenes.Menu);
    }

    public void playbuttonno()
    {
        if (basmasayisi == 0) ok?.SetActive(true);
        basmasayisi++;
    }
}

/// <summary>The rating prompt: "later" counts how often it was put off.</summary>
public sealed class ratetheapp : Behaviour
{
    public GameObject? ratepanel;
    public int rateuscount;
    public string storeUrl = ClassicLinks.StorePage;

    protected override void Start() => rateuscount = StoredSettings.GetInt(ClassicKeys.ratemy);

    public void rateyesbutton() => ClassicLinks.Open(storeUrl);
    public void ratenobutton() => ratepanel?.SetActive(false);
    public void rateclose() => ratepanel?.SetActive(false);

    public void ratelaterbutton()
    {
        rateuscount++;
        StoredSettings.SetInt(ClassicKeys.ratemy, rateuscount);
        ratepanel?.SetActive(false);
    }
}

/// <summary>Holds the rating panel for the scene; it has no behaviour of its own.</summary>
public sealed class ratesay : Behaviour
{
    public GameObject? ratepanel;
}

/// <summary>A panel that pages sideways, 800 units a step.</summary>
public sealed class scrolkontron : Behaviour
{
    public const float Page = 800f;
    public GameObject? scrolpanel;
    public void sagok() => Move(-Page);
    public void solok() => Move(Page);

    // A 2D panel is placed by its rect (canvas units), anything else by its position.
    private void Move(float dx)
    {
        if (scrolpanel == null) return;
        if (scrolpanel.GetComponent<Engine.UI.RectTransform>() is { } rt) rt.anchoredPosition += new Vector2(dx, 0f);
        else scrolpanel.transform.position += new Vector3(dx, 0f, 0f);
    }
}

/// <summary>Tab hides the on-screen button group, and shows it again on the next press.</summary>
public sealed class HideShowButtons : Behaviour
{
    public GameObject? buttons;
    public bool areVisible;

    protected override void Update()
    {
        // The UI's keyboard navigation takes Tab for itself, so the press is read as it came.
        if (!Input.GetKeyDownRaw(KeyCode.Tab)) return;
        buttons?.SetActive(areVisible);
        areVisible = !areVisible;
    }
}

/// <summary>Marks the language button's object in the menu; it has no behaviour of its own.</summary>
public sealed class yollaDil : Behaviour
{
}
