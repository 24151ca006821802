using System.Collections;
using System.Globalization;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Classic;

/// <summary>Level choice shared by the classic level screens.</summary>
public static class ClassicLevelChoice
{
    /// <summary>The last classic level with race content.</summary>
    public const int LastLevel = ClassicKeys.LevelCount - 1;

    /// <summary>The stored map choice of a level index (the race scene's terrain map).</summary>
    public static int MapOf(int level) => ClassicScenes.MapOf(level);

    /// <summary>Which of the weather objects (0 sunny, 1 rainy, 2 snowy, 3 night) a level of the priced list shows,
    /// or -1 to leave them as they are.</summary>
    public static int Weather(int level) => level switch
    {
        0 or 1 or 11 or 12 or 19 or 20 => 0,
        3 or 10 or 13 or 15 => 1,
        4 or 5 or 6 or 18 => 2,
        2 or 7 or 8 or 9 or 14 or 16 or 17 => 3,
        _ => -1,
    };

    /// <summary>Level i of the priced list is unlocked when "Level" + (i + 1) is 1.</summary>
    public static bool Unlocked(int level) => StoredSettings.GetInt(ClassicKeys.Level(level + 1)) == 1;

    /// <summary>The level buttons made usable for a progress value, clamped to the levels with content.</summary>
    public static IEnumerable<int> UsableButtons(int progress, int buttons)
    {
        int last = Math.Min(buttons - 1, LastLevel);
        (int from, int to) = progress switch
        {
            0 => (0, 0),
            1 => (0, 1),
            ClassicKeys.AllLevels => (1, last),
            _ => (0, Math.Min(progress, last)),
        };
        for (int i = Math.Max(0, from); i <= to; i++) yield return i;
    }

    /// <summary>The loading text after step <paramref name="a"/>, and the next step.</summary>
    public static (string? text, int next) LoadingStep(int a) => a switch
    {
        0 => ("Loading", 1),
        1 => ("Loading .", 2),
        2 => ("Loading ..", 3),
        3 => ("Loading ...", 0),
        _ => (null, a),
    };
}

/// <summary>The level-button screen: progress opens the buttons, a button shows its preview, go starts it.</summary>
public sealed class levelbuttoncont : Behaviour
{
    public GameObject?[] lvlresim = new GameObject?[19];
    public int lvlsayi;
    public Button?[] levelbutonlari = new Button?[18];

    protected override void Start()
    {
        if (lvlresim.Length > 0) lvlresim[0]?.SetActive(true);
        int p = StoredSettings.GetInt(ClassicKeys.levelsayis);
        // The progress value 123 means "every level finished"; the go button must still name a level with content.
        lvlsayi = Math.Clamp(p, 0, ClassicLevelChoice.LastLevel);
        foreach (int i in ClassicLevelChoice.UsableButtons(p, levelbutonlari.Length))
            if (levelbutonlari[i] is { } b) b.interactable = true;
    }

    public void LOADSCENEbutton(int scene)
    {
        for (int i = 0; i < lvlresim.Length; i++)
        {
            if (i == scene) { lvlresim[i]?.SetActive(true); lvlsayi = scene; }
            else lvlresim[i]?.SetActive(false);
        }
    }

    public void lvlgit()
    {
        int level = Math.Clamp(lvlsayi, 0, ClassicLevelChoice.LastLevel);
        StoredSettings.SetInt(ClassicKeys.levelsayisi, level);
        StoredSettings.SetInt(ClassicKeys.hangimap, ClassicLevelChoice.MapOf(level));
        SceneManager.LoadScene(ClassicScenes.Race);
    }

    /// <summary>The free ride, with its mode chosen first so the ride builds its bike.</summary>
    public void freeride()
    {
        Common.RunState.Current.mode = Common.GameMode.FreeRide;
        SceneManager.LoadScene(Content.GameScenes.FreeRideIndex);
    }
}

/// <summary>An arrow of the priced level list.</summary>
public sealed class singleSagsol : Behaviour
{
    public bool sag = true;
    public int sayi;
    public singleSagsol? Diger;
    /// <summary>The level object (its renderer shows the level picture; it carries <see cref="Basla"/>).</summary>
    public GameObject? Sİngle;
    public Material?[] leveller = System.Array.Empty<Material?>();
    public int[] paralar = System.Array.Empty<int>();
    public GameObject? LevelPara;
    public Text3D? pro;
    public GameObject? Lock;
    public GameObject? Gunesli, Yagmurlu, Karli, Gace;

    protected override void OnMouseDown() => Tap();

    public void Tap()
    {
        GetComponent<AudioSource>()?.Play();
        int n = leveller.Length;
        if (n == 0) return;
        sayi = sag ? (sayi + 1 >= n ? 0 : sayi + 1) : (sayi <= 0 ? n - 1 : sayi - 1);
        Show();
    }

    /// <summary>Shows level <see cref="sayi"/>: picture, count, lock and price, weather.</summary>
    public void Show()
    {
        int n = leveller.Length;
        if (Sİngle?.GetComponent<Basla>() is { } start) start.Level = sayi;
        if (Diger != null) Diger.sayi = sayi;
        if (Sİngle?.GetComponent<Renderer>() is { } r && sayi >= 0 && sayi < n && leveller[sayi] != null) r.sharedMaterial = leveller[sayi];
        if (pro != null) pro.text = (sayi + 1).ToString(CultureInfo.InvariantCulture) + "/" + n.ToString(CultureInfo.InvariantCulture);
        int price = sayi >= 0 && sayi < paralar.Length ? paralar[sayi] : 0;
        bool locked = !ClassicLevelChoice.Unlocked(sayi) && sayi != 0;
        LevelPara?.SetActive(locked);
        Lock?.SetActive(locked);
        if (locked && Lock?.GetComponent<satinAl>() is { } buy) { buy.a = sayi; buy.money = price; }
        if (LevelPara != null && LevelPara.transform.childCount > 0 && LevelPara.transform.GetChild(0).GetComponent<Text3D>() is { } tag)
            tag.text = price.ToString(CultureInfo.InvariantCulture);
        int w = ClassicLevelChoice.Weather(sayi);
        if (w < 0) return;
        GameObject?[] weather = { Gunesli, Yagmurlu, Karli, Gace };
        for (int i = 0; i < 4; i++) weather[i]?.SetActive(i == w);
    }
}

/// <summary>The lock of the priced list: money equal to the price is enough.</summary>
public sealed class satinAl : Behaviour
{
    public int a;
    public int money;
    public singleSagsol? sagsol;

    protected override void OnMouseDown() => Tap();

    public void Tap()
    {
        GetComponent<AudioSource>()?.Play();
        int have = StoredSettings.GetInt(ClassicKeys.money);
        if (have < money) return;
        StoredSettings.SetInt(ClassicKeys.Level(a + 1), 1);
        gameObject.SetActive(false);
        StoredSettings.SetInt(ClassicKeys.money, have - money);
    }
}

/// <summary>The level object of the priced list: a tap loads the level in the background behind the loading text.
/// One load per object; a locked level does not start.</summary>
public sealed class Basla : Behaviour
{
    public int Level;
    public GameObject? Lock;
    public GameObject? canvas;
    public bool once = true;
    public int a;
    /// <summary>The background load started by the tap, for the read-out and the tests.</summary>
    public SceneLoad? load;

    protected override void OnMouseDown() => Tap();

    public void Tap()
    {
        GetComponent<AudioSource>()?.Play();
        if ((Lock != null && Lock.activeSelf) || !once) return;
        if (Level < 0 || Level > ClassicLevelChoice.LastLevel)
        {
            Log.Warning($"Classic level {Level} has no race content; it was not loaded.");
            return;
        }
        once = false;
        canvas?.SetActive(true);
        StartCoroutine(LoadRoutine());
    }

    private IEnumerator LoadRoutine()
    {
        StartCoroutine(LoadingText());
        StoredSettings.SetInt(ClassicKeys.levelsayisi, Level);
        StoredSettings.SetInt(ClassicKeys.hangimap, ClassicLevelChoice.MapOf(Level));
        load = SceneManager.LoadSceneAsync(ClassicScenes.ForLevel(Level));
        load.allowSceneActivation = true;
        while (!load.isDone) yield return null;
    }

    private IEnumerator LoadingText()
    {
        while (true)
        {
            yield return Wait.Seconds(0.2f);
            (string? text, int next) = ClassicLevelChoice.LoadingStep(a);
            a = next;
            if (text != null && canvas != null && canvas.transform.childCount > 0 && canvas.transform.GetChild(0).GetComponent<Text>() is { } t)
                t.text = text;
        }
    }
}

/// <summary>The 2D priced level list: browse, unlock (money must exceed the price) and load.</summary>
public sealed class levelSon : Behaviour
{
    public int deger;
    public Sprite?[] image = System.Array.Empty<Sprite?>();
    public Image? Tiklanacak;
    public Text? text, dollar;
    public int[] leveldeger = System.Array.Empty<int>();
    public bool once = true;

    protected override void Start()
    {
        // The list opens at the level last chosen (the classic scenes have numbers of their own, so the scene's
        // number says nothing about a level).
        deger = Math.Clamp(StoredSettings.GetInt(ClassicKeys.levelsayisi), 0, Math.Max(0, image.Length - 1));
        Refresh();
    }

    private int price => deger >= 0 && deger < leveldeger.Length ? leveldeger[deger] : 0;

    public void Refresh()
    {
        if (Tiklanacak != null && deger >= 0 && deger < image.Length) Tiklanacak.sprite = image[deger];
        if (text != null) text.text = (deger + 1).ToString(CultureInfo.InvariantCulture) + "/" + image.Length.ToString(CultureInfo.InvariantCulture);
        if (dollar != null) dollar.text = price.ToString(CultureInfo.InvariantCulture);
        gameObject.SetActive(!ClassicLevelChoice.Unlocked(deger));
    }

    public void Sag() { if (image.Length > 0) { deger = deger + 1 >= image.Length ? 0 : deger + 1; Refresh(); } }
    public void Sol() { if (image.Length > 0) { deger = deger <= 0 ? image.Length - 1 : deger - 1; Refresh(); } }

    public void KilitAc()
    {
        int have = StoredSettings.GetInt(ClassicKeys.money);
        if (price >= have) return;
        gameObject.SetActive(false);
        StoredSettings.SetInt(ClassicKeys.money, have - price);
        StoredSettings.SetInt(ClassicKeys.Level(deger + 1), 1);
    }

    public void Yukle()
    {
        if (!once || gameObject.activeSelf) return;
        if (deger > ClassicLevelChoice.LastLevel) return;
        once = false;
        ClassicScenes.GoToLevel(deger);
    }
}
