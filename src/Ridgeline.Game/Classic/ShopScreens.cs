/*
 * Lets the player browse, unlock, confirm and buy shop items, and dresses the displayed bike and
 * rider from the stored choices. A selection screen moves an index kept in ClassicRun.current,
 * shows the matching model or material, and has ButtonState ask ClassicUnlocks.Lock which button
 * fits; its ok handler then writes to StoredSettings. ChainDegis signals ButtonControl through the
 * shared chaintamam flag. The display classes read the store, not the browsed index, so browsing
 * alone does not change them. In the money shop, the arrows hand item number and price to AdamAl,
 * which records ownership, money and choice.
 */
using System.Globalization;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Classic;

/// <summary>What unlocks each item of the unlock shop, and the button shown while it is locked.</summary>
public static class ClassicUnlocks
{
    public enum Screen { Bike, Helmet, Costume, Chain }
    /// <summary>
    /// None doubles as the unlocked state: ButtonState answers it with the ok button and looks up a
    /// lock button for the other values.
    /// </summary>
    public enum Way { None, Reward, Coins, Levels, Diamonds }

    /// <summary>
    /// These counts bound ButtonState, while the arrows pass their own 4 or 5 to Wrap and the model
    /// arrays have their own lengths, so a new item needs all of them changed together with Lock.
    /// </summary>
    public static int Count(Screen s) => s switch { Screen.Bike => 4, Screen.Chain => 4, _ => 5 };

    /// <summary>The way to unlock an item, or <see cref="Way.None"/> when it is unlocked.</summary>
    public static Way Lock(Screen s, int item)
    {
        // A flag counts as set only when exactly 1 is stored; any other number leaves the item
        // locked.
        static bool On(string key) => StoredSettings.GetInt(key) == 1;
        // Arms are tried from the top, so item 0 is free on every screen before a key is read.
        // Bike 3 compares a number instead of a flag: 14 stored levels give Levels, 15 give None.
        // Helmet 4 and costume 4 read the same key, so one unlock opens both. A pair without an
        // arm ends in None, which means an added item is unlocked until it gets an arm here.
        return (s, item) switch
        {
            (_, 0) => Way.None,
            (Screen.Bike, 1) => On(ClassicKeys.bisikletads1) ? Way.None : Way.Reward,
            (Screen.Bike, 2) => On(ClassicKeys.bikeacma) ? Way.None : Way.Coins,
            (Screen.Bike, 3) => StoredSettings.GetInt(ClassicKeys.levelsayis) >= 15 ? Way.None : Way.Levels,
            (Screen.Helmet, 1) => On(ClassicKeys.kaskads1) ? Way.None : Way.Reward,
            (Screen.Helmet, 2) => On(ClassicKeys.kaskads2) ? Way.None : Way.Reward,
            (Screen.Helmet, 3) => On(ClassicKeys.kaskads3) ? Way.None : Way.Reward,
            (Screen.Helmet, 4) or (Screen.Costume, 4) => On(ClassicKeys.kostumacma) ? Way.None : Way.Diamonds,
            (Screen.Costume, 1) => On(ClassicKeys.kostum1) ? Way.None : Way.Reward,
            (Screen.Costume, 2) => On(ClassicKeys.kostum2) ? Way.None : Way.Reward,
            (Screen.Costume, 3) => On(ClassicKeys.kostum3) ? Way.None : Way.Reward,
            (Screen.Chain, 1) => On(ClassicKeys.chainads1) ? Way.None : Way.Reward,
            (Screen.Chain, 2) => On(ClassicKeys.chainads2) ? Way.None : Way.Reward,
            (Screen.Chain, 3) => On(ClassicKeys.chainads3) ? Way.None : Way.Reward,
            _ => Way.None,
        };
    }

    /// <summary>
    /// Comparing with activeSelf first means the calls made each frame by ButtonState reach
    /// SetActive only when the state changes. Unassigned objects are skipped.
    /// </summary>
    internal static void Show(GameObject? go, bool on) { if (go != null && go.activeSelf != on) go.SetActive(on); }

    /// <summary>Exactly element <paramref name="i"/> of <paramref name="set"/> is shown.</summary>
    internal static void ShowOnly(GameObject?[]? set, int i)
    {
        // A null set is ignored, but an index outside the array matches no element and hides them
        // all. Callers that should keep the current picture on a bad stored value test the range
        // before calling.
        if (set == null) return;
        for (int k = 0; k < set.Length; k++) Show(set[k], k == i);
    }

    /// <summary>
    /// Only the sign of step matters; the move is one place. With count 4, index 3 forward gives 0
    /// and index 0 backward gives 3. The index is expected to be within 0 to count - 1 and count to
    /// be above zero.
    /// </summary>
    internal static int Wrap(int i, int step, int count) => step > 0 ? (i >= count - 1 ? 0 : i + 1) : (i <= 0 ? count - 1 : i - 1);

    internal static void SetMaterial(GameObject?[]? parts, Material? m)
    {
        // A missing material leaves the parts as they are instead of clearing them. Parts that are
        // null or have no Renderer are passed over, so the list may contain both.
        if (parts == null || m == null) return;
        foreach (GameObject? p in parts)
            if (p?.GetComponent<Renderer>() is { } r) r.sharedMaterial = m;
    }
}

/// <summary>Shared by the four selection screens: the button-state step and the confirm sound.</summary>
public abstract class ClassicShopScreen : Behaviour
{
    public GameObject? okbutton, rewardbutton;
    public AudioSource? sfxicin;
    public AudioClip? onaylamasesi;

    protected abstract ClassicUnlocks.Screen screen { get; }
    /// <summary>
    /// The index being browsed, not the stored one. It is read again on each ButtonState call, so a
    /// subclass must return the live value.
    /// </summary>
    protected abstract int onShow { get; }

    /// <summary>
    /// Starting goes through Back, so entering the scene and pressing back both drop the browsed
    /// index in favour of the stored one.
    /// </summary>
    protected override void Start() { Back(); }
    /// <summary>
    /// Checking each frame lets an unlock stored while the screen is open swap the buttons without
    /// anyone notifying the screen.
    /// </summary>
    protected override void Update() => ButtonState();

    /// <summary>What the screen's start does: the stored choice on show.</summary>
    public abstract void Back();

    /// <summary>
    /// Knows the reward button only. A screen with other ways must override both this and
    /// lockButtons: a button returned here but absent from lockButtons would not be switched by
    /// ButtonState.
    /// </summary>
    protected virtual GameObject? ButtonFor(ClassicUnlocks.Way way) => way == ClassicUnlocks.Way.Reward ? rewardbutton : null;
    protected virtual IEnumerable<GameObject?> lockButtons => new[] { rewardbutton };

    public void ButtonState()
    {
        int i = onShow;
        // An index without an item leaves the buttons in their last state.
        if (i < 0 || i >= ClassicUnlocks.Count(screen)) return;
        ClassicUnlocks.Way way = ClassicUnlocks.Lock(screen, i);
        // One button at most is chosen, then the rest are hidden by comparison with it. Bike 2
        // without its flag gives Coins, so coinbutton shows while okbutton, rewardbutton and
        // lvlbutton hide. If the way has no button, the choice is null and they all hide.
        GameObject? shown = way == ClassicUnlocks.Way.None ? okbutton : ButtonFor(way);
        ClassicUnlocks.Show(okbutton, shown == okbutton);
        foreach (GameObject? b in lockButtons) ClassicUnlocks.Show(b, b == shown);
    }

    protected void ConfirmSound()
    {
        // The sound needs a stored sfx value of 1 and an assigned source; otherwise confirming is
        // silent but the choice is still stored.
        if (StoredSettings.GetInt(ClassicKeys.sfx) == 1 && sfxicin != null) sfxicin.PlayOneShot(onaylamasesi, 0.7f);
    }
}

/// <summary>The bike screen.</summary>
public sealed class bisikletdegis : ClassicShopScreen
{
    public GameObject?[] bisiklet = new GameObject?[4];
    public GameObject? sis1, sis2, sis3, sis4;
    public GameObject? lvlbutton, coinbutton;

    public static int bisikletsayisi { get => ClassicRun.current.bisikletsayisi; set => ClassicRun.current.bisikletsayisi = value; }
    /// <summary>
    /// Holds the index of the bike on show, although ChainDegis has a property of the same name
    /// that holds a chain variant. ButtonControl.chainsistem reads this one to pick the arrows of
    /// the right bike.
    /// </summary>
    public static int chainkac { get => ClassicRun.current.bisikletChainkac; set => ClassicRun.current.bisikletChainkac = value; }

    protected override ClassicUnlocks.Screen screen => ClassicUnlocks.Screen.Bike;
    protected override int onShow => bisikletsayisi;
    protected override IEnumerable<GameObject?> lockButtons => new[] { rewardbutton, lvlbutton, coinbutton };
    protected override GameObject? ButtonFor(ClassicUnlocks.Way way) => way switch
    {
        ClassicUnlocks.Way.Reward => rewardbutton,
        ClassicUnlocks.Way.Levels => lvlbutton,
        ClassicUnlocks.Way.Coins => coinbutton,
        _ => null,
    };

    protected override void Update()
    {
        // This override replaces the base Update, so it has to call ButtonState itself. Markers
        // runs here because Step only changes chainkac and leaves the markers to the next frame.
        Markers();
        ButtonState();
    }

    private void Markers()
    {
        int c = chainkac;
        // Checked before ShowOnly, which would otherwise hide all four markers for an index
        // outside 0 to 3.
        if (c < 0 || c > 3) return;
        GameObject?[] m = { sis1, sis2, sis3, sis4 };
        ClassicUnlocks.ShowOnly(m, c);
    }

    public override void Back()
    {
        bisikletsayisi = StoredSettings.GetInt(ClassicKeys.bisiklet);
        // With a stored bike outside 0 to 3, the models, chainkac and markers keep their state,
        // and ButtonState returns early for the same index.
        if (bisikletsayisi is >= 0 and <= 3)
        {
            ClassicUnlocks.ShowOnly(bisiklet, bisikletsayisi);
            chainkac = bisikletsayisi;
            Markers();
        }
        ButtonState();
    }

    public void bisikletsecmebackbutton() => Back();
    public void sagok() => Step(1);
    public void solok() => Step(-1);

    private void Step(int d)
    {
        // The index must move first, since the model, chainkac and the lock test all follow from
        // it. From bike 3, a step of 1 shows bike 0.
        bisikletsayisi = ClassicUnlocks.Wrap(bisikletsayisi, d, 4);
        ClassicUnlocks.ShowOnly(bisiklet, bisikletsayisi);
        chainkac = bisikletsayisi;
        ButtonState();
    }

    public void bisikletokbutton()
    {
        // The browsed index becomes the stored choice, which bisikletsystem and the chain screen
        // read. ButtonState is what ties this to the lock, by showing okbutton when Lock gives
        // None.
        StoredSettings.SetInt(ClassicKeys.bisiklet, bisikletsayisi);
        ConfirmSound();
    }
}

/// <summary>The helmet screen; the glasses go with every helmet but the last.</summary>
public sealed class KaskDegis : ClassicShopScreen
{
    public GameObject?[] kask = new GameObject?[5];
    public GameObject? gozluk;
    public GameObject? diamondbutton;

    public static int kasksayisi { get => ClassicRun.current.kasksayisi; set => ClassicRun.current.kasksayisi = value; }

    protected override ClassicUnlocks.Screen screen => ClassicUnlocks.Screen.Helmet;
    protected override int onShow => kasksayisi;
    protected override IEnumerable<GameObject?> lockButtons => new[] { rewardbutton, diamondbutton };
    protected override GameObject? ButtonFor(ClassicUnlocks.Way way) =>
        way == ClassicUnlocks.Way.Diamonds ? diamondbutton : way == ClassicUnlocks.Way.Reward ? rewardbutton : null;

    private void ShowStep()
    {
        // The range test comes before both calls, so a bad index changes neither helmet nor
        // glasses. Helmet 4 hides the glasses and stepping on to 0 brings them back.
        if (kasksayisi is < 0 or > 4) return;
        ClassicUnlocks.ShowOnly(kask, kasksayisi);
        ClassicUnlocks.Show(gozluk, kasksayisi != 4);
    }

    public override void Back()
    {
        kasksayisi = StoredSettings.GetInt(ClassicKeys.kask);
        ShowStep();
        ButtonState();
    }

    public void kaskdegisback() => Back();
    /// <summary>
    /// The 5 has to agree with Count for helmets and with the kask array. The index is updated
    /// before ShowStep and ButtonState read it.
    /// </summary>
    public void sagok() { kasksayisi = ClassicUnlocks.Wrap(kasksayisi, 1, 5); ShowStep(); ButtonState(); }
    public void solok() { kasksayisi = ClassicUnlocks.Wrap(kasksayisi, -1, 5); ShowStep(); ButtonState(); }

    public void kaskdegisok()
    {
        StoredSettings.SetInt(ClassicKeys.kask, kasksayisi);
        ConfirmSound();
    }
}

/// <summary>The rider costume screen.</summary>
public sealed class adamdegis : ClassicShopScreen
{
    public Material?[] mat = new Material?[5];
    public GameObject?[] Adam = System.Array.Empty<GameObject?>();
    public GameObject? diamondbutton;

    public static int matsay { get => ClassicRun.current.matsay; set => ClassicRun.current.matsay = value; }

    protected override ClassicUnlocks.Screen screen => ClassicUnlocks.Screen.Costume;
    protected override int onShow => matsay;
    protected override IEnumerable<GameObject?> lockButtons => new[] { rewardbutton, diamondbutton };
    protected override GameObject? ButtonFor(ClassicUnlocks.Way way) =>
        way == ClassicUnlocks.Way.Diamonds ? diamondbutton : way == ClassicUnlocks.Way.Reward ? rewardbutton : null;

    private void ShowStep()
    {
        // Bounded by the array's real length, so a shorter mat array leaves the rider's current
        // material in place instead of failing on the index.
        if (matsay < 0 || matsay >= mat.Length) return;
        ClassicUnlocks.SetMaterial(Adam, mat[matsay]);
    }

    public override void Back()
    {
        matsay = StoredSettings.GetInt(ClassicKeys.adam);
        ShowStep();
        ButtonState();
    }

    public void adamsecmebackbutton() => Back();
    public void sagok() { matsay = ClassicUnlocks.Wrap(matsay, 1, 5); ShowStep(); ButtonState(); }
    public void solok() { matsay = ClassicUnlocks.Wrap(matsay, -1, 5); ShowStep(); ButtonState(); }

    public void adamokbutton()
    {
        StoredSettings.SetInt(ClassicKeys.adam, matsay);
        ConfirmSound();
    }
}

/// <summary>
/// The chain screen: one chain set per bike, browsed with that bike's pair of arrows. The four chain fields are
/// read from the store when the screen starts, so confirming one bike's chain keeps the other bikes' choices.
/// </summary>
public sealed class ChainDegis : ClassicShopScreen
{
    /// <summary>
    /// The browsed variant for each bike, 0 to 3. Values set before the start serve as fallbacks
    /// when LoadFields finds nothing usable.
    /// </summary>
    public int bisiklet1chain, bisik2et1chain, bisik3et1chain, bisik4et1chain;
    public GameObject?[] chainset1 = new GameObject?[4], chainset2 = new GameObject?[4], chainset3 = new GameObject?[4], chainset4 = new GameObject?[4];

    /// <summary>
    /// The variant last put on show, whichever bike it belongs to. Locks are asked with it, so
    /// unlocking variant 1 opens it for all four bikes.
    /// </summary>
    public static int chainkac { get => ClassicRun.current.chainkac; set => ClassicRun.current.chainkac = value; }
    /// <summary>
    /// A one-time signal: chainokbutton raises it, and ButtonControl.Update closes the chain panel
    /// and lowers it.
    /// </summary>
    public static bool chaintamam { get => ClassicRun.current.chaintamam; set => ClassicRun.current.chaintamam = value; }

    protected override ClassicUnlocks.Screen screen => ClassicUnlocks.Screen.Chain;
    protected override int onShow => chainkac;

    protected override void Start()
    {
        // The fields are loaded first because Back shows the stored chain without touching them;
        // an arrow would otherwise step from a different variant than the one on show.
        LoadFields();
        Back();
    }

    /// <summary>The four chain fields from the stored choices (a stored value outside 0 to 3 keeps the field).</summary>
    public void LoadFields()
    {
        static int Read(string key, int keep)
        {
            int v = StoredSettings.GetInt(key, keep);
            // A stored 7 with a field of 2 gives 2, so Step and ShowOnly start from a usable
            // index.
            return v is >= 0 and <= 3 ? v : keep;
        }
        bisiklet1chain = Read(ClassicKeys.chain[0], bisiklet1chain);
        bisik2et1chain = Read(ClassicKeys.chain[1], bisik2et1chain);
        bisik3et1chain = Read(ClassicKeys.chain[2], bisik3et1chain);
        bisik4et1chain = Read(ClassicKeys.chain[3], bisik4et1chain);
    }

    private GameObject?[] Set(int bike) => bike switch { 0 => chainset1, 1 => chainset2, 2 => chainset3, _ => chainset4 };

    public override void Back()
    {
        // This value stands only if the bike or its chain is out of range. With 1 stored here,
        // bike 2 and chain 3 for that bike, element 3 of chainset3 is shown and chainkac ends as
        // 3.
        chainkac = StoredSettings.GetInt(ClassicKeys.chainsayisi);
        int b = StoredSettings.GetInt(ClassicKeys.bisiklet);
        if (b is >= 0 and <= 3)
        {
            int c = StoredSettings.GetInt(ClassicKeys.chain[b]);
            if (c is >= 0 and <= 3)
            {
                ClassicUnlocks.ShowOnly(Set(b), c);
                chainkac = c;
            }
        }
        ButtonState();
    }

    public void chainbackbutton() => Back();

    private void Step(int bike, int d)
    {
        // A ref local makes the later assignment land in the chosen bike's field, which
        // chainokbutton stores; a plain copy would lose the step. It starts on the first field,
        // which serves bike 0, and bike must be 0 to 3.
        ref int field = ref bisiklet1chain;
        switch (bike)
        {
            case 1: field = ref bisik2et1chain; break;
            case 2: field = ref bisik3et1chain; break;
            case 3: field = ref bisik4et1chain; break;
        }
        // For bike 2 at variant 3, a step of 1 writes 0 to bisik3et1chain, shows element 0 of
        // chainset3 and has the lock tested for variant 0.
        field = ClassicUnlocks.Wrap(field, d, 4);
        ClassicUnlocks.ShowOnly(Set(bike), field);
        chainkac = field;
        ButtonState();
    }

    /// <summary>
    /// Names count the sets from 1 and Step counts bikes from 0, so chainsets3buttonsag is bike 2.
    /// </summary>
    public void chainsets1buttonsag() => Step(0, 1);
    public void chainsets1buttonsol() => Step(0, -1);
    public void chainsets2buttonsag() => Step(1, 1);
    public void chainsets2buttonsol() => Step(1, -1);
    public void chainsets3buttonsag() => Step(2, 1);
    public void chainsets3buttonsol() => Step(2, -1);
    public void chainsets4buttonsag() => Step(3, 1);
    public void chainsets4buttonsol() => Step(3, -1);

    public void chainokbutton()
    {
        StoredSettings.SetInt(ClassicKeys.chain[0], bisiklet1chain);
        StoredSettings.SetInt(ClassicKeys.chain[1], bisik2et1chain);
        StoredSettings.SetInt(ClassicKeys.chain[2], bisik3et1chain);
        StoredSettings.SetInt(ClassicKeys.chain[3], bisik4et1chain);
        // Raised after the four writes, so the choices are already stored when the panel closes.
        chaintamam = true;
        ConfirmSound();
    }
}

/// <summary>The shop's panel controller: opens and closes the shop and the chain panel.</summary>
public sealed class ButtonControl : Behaviour
{
    public Animator? shop, adam, settingsmenu;
    public GameObject? shopmenu, shoppasifbut, shoppakttiffbut, chainpano, chainaktif, chainbutton, chainbuttonpas;
    public GameObject? sagsolset1, sagsolset2, sagsolset3, sagsolset4;
    public int dansgosteri;

    /// <summary>
    /// Order matters: the position is the bike index that chainsistem passes to ShowOnly.
    /// </summary>
    private GameObject?[] pairs => new[] { sagsolset1, sagsolset2, sagsolset3, sagsolset4 };

    protected override void Start() => dansgosteri = 0;

    protected override void Update()
    {
        if (!ChainDegis.chaintamam) return;
        // Passing false leaves chainaktif as it is, whereas the close button's handler passes true
        // and shows it.
        CloseChain(touchActive: false);
        // Without this reset the panel would be closed again on every frame, forcing shopmenu back
        // on.
        ChainDegis.chaintamam = false;
    }

    public void Shopbutton()
    {
        shop?.SetBool("danssizshop", true);
        adam?.SetBool("danssizshop", true);
        foreach (GameObject? g in new[] { shopmenu, chainpano, chainbutton, chainaktif, shoppasifbut }) ClassicUnlocks.Show(g, true);
        ClassicUnlocks.Show(shoppakttiffbut, false);
    }

    public void Shopbuttonpasif()
    {
        shop?.SetBool("danssizshop", false);
        adam?.SetBool("danssizshop", false);
        foreach (GameObject? g in new[] { chainpano, chainbutton, chainaktif, shopmenu, shoppasifbut }) ClassicUnlocks.Show(g, false);
        ClassicUnlocks.Show(shoppakttiffbut, true);
    }

    public void chainsistem()
    {
        shop?.SetBool("chain", true);
        ClassicUnlocks.Show(shopmenu, false);
        ClassicUnlocks.Show(chainaktif, false);
        ClassicUnlocks.Show(chainbuttonpas, true);
        dansgosteri = 1;
        // Uses the browsed bike, which need not be confirmed yet. An index outside 0 to 3 hides
        // all four arrow pairs.
        ClassicUnlocks.ShowOnly(pairs, bisikletdegis.chainkac);
    }

    public void chainsistempasif() => CloseChain(touchActive: true);

    private void CloseChain(bool touchActive)
    {
        shop?.SetBool("chain", false);
        ClassicUnlocks.Show(shopmenu, true);
        ClassicUnlocks.Show(chainbuttonpas, false);
        if (touchActive) ClassicUnlocks.Show(chainaktif, true);
        foreach (GameObject? p in pairs) ClassicUnlocks.Show(p, false);
    }

    public void settingaktif() => settingsmenu?.SetBool("on", true);

    public void settingsmenupasif()
    {
        settingsmenu?.SetBool("on", false);
        settingsmenu?.SetBool("off", true);
    }
}

/// <summary>Records which kind of reward was last asked for.</summary>
public sealed class RewardCesitKodu : Behaviour
{
    /// <summary>
    /// Kept in the shared run state, so the value can be read without a reference to this
    /// component; rewardcesit stores its argument unchecked.
    /// </summary>
    public static int cesitsayisi { get => ClassicRun.current.cesitsayisi; set => ClassicRun.current.cesitsayisi = value; }
    public void rewardcesit(int cesitsayi) => cesitsayisi = cesitsayi;
}

/// <summary>The bike display: the chosen bike's body, control object and chain, with its chosen chain variant.</summary>
public sealed class bisikletsystem : Behaviour
{
    public GameObject?[] bisikletgovde = new GameObject?[4], kontrol = new GameObject?[4], zincir = new GameObject?[4];
    /// <summary>
    /// One array per bike, indexed by chain variant; the arrays above are indexed by bike.
    /// </summary>
    public GameObject?[] zincirici1 = new GameObject?[4], zincirici2 = new GameObject?[4], zincirici3 = new GameObject?[4], zincirici4 = new GameObject?[4];

    protected override void Start() => Apply();

    public void Apply()
    {
        int b = StoredSettings.GetInt(ClassicKeys.bisiklet);
        // Must come before ClassicKeys.chain is indexed with b. Bike 1 with chain 2 shows element
        // 1 of the body, control and chain arrays, then element 2 of zincirici2.
        if (b is < 0 or > 3) return;
        ClassicUnlocks.ShowOnly(bisikletgovde, b);
        ClassicUnlocks.ShowOnly(kontrol, b);
        ClassicUnlocks.ShowOnly(zincir, b);
        int c = StoredSettings.GetInt(ClassicKeys.chain[b]);
        // The bike's parts have already switched here; only the variant inside its chain keeps its
        // earlier state.
        if (c is < 0 or > 3) return;
        ClassicUnlocks.ShowOnly(b switch { 0 => zincirici1, 1 => zincirici2, 2 => zincirici3, _ => zincirici4 }, c);
    }
}

/// <summary>The race rider's helmet (the last one goes without the glasses).</summary>
public sealed class kaskragdoll : Behaviour
{
    public GameObject?[] kask = new GameObject?[5];
    public GameObject? gozluk;
    public int kasksayisi;

    protected override void Start() => Apply();

    public void Apply()
    {
        // This instance field takes the stored number even when it is out of range, and is
        // separate from the browsed index in KaskDegis.
        kasksayisi = StoredSettings.GetInt(ClassicKeys.kask);
        if (kasksayisi is < 0 or > 4) return;
        ClassicUnlocks.ShowOnly(kask, kasksayisi);
        if (kasksayisi == 4) ClassicUnlocks.Show(gozluk, false);
    }
}

/// <summary>The race rider's costume.</summary>
public sealed class adamRagdoll : Behaviour
{
    public Material?[] mat = new Material?[5];
    public GameObject?[] Adam = System.Array.Empty<GameObject?>();

    protected override void Start() => Apply();

    public void Apply()
    {
        int a = StoredSettings.GetInt(ClassicKeys.adam);
        // Two upper limits: 4 is the last costume number, and the length guards against an array
        // set shorter than five.
        if (a >= 0 && a <= 4 && a < mat.Length) ClassicUnlocks.SetMaterial(Adam, mat[a]);
    }
}

/// <summary>The menu rider's costume.</summary>
public sealed class adamsystem : Behaviour
{
    public Material?[] kostum = new Material?[5];
    public GameObject?[] adamtop = System.Array.Empty<GameObject?>();

    protected override void Start()
    {
        // Read once at start, so a costume confirmed later appears when this component next
        // starts.
        int a = StoredSettings.GetInt(ClassicKeys.adam);
        if (a >= 0 && a <= 4 && a < kostum.Length) ClassicUnlocks.SetMaterial(adamtop, kostum[a]);
    }
}

/// <summary>Money shop: an arrow through the rider materials.</summary>
public sealed class adamSec : Behaviour
{
    public Material?[] mat = System.Array.Empty<Material?>();
    public GameObject?[] Adam = System.Array.Empty<GameObject?>();
    public bool sag = true;
    public int deger;
    public adamSec? diger;
    public int[] Para = System.Array.Empty<int>();
    public Text3D? ParaText;
    public AdamAl? SatinAlButton;

    protected override void Start()
    {
        // The money shop keeps its rider choice under its own key, apart from the costume key used
        // by adamdegis.
        int a = StoredSettings.GetInt(ClassicKeys.acilanAdam);
        if (a >= 0 && a < mat.Length) ClassicUnlocks.SetMaterial(Adam, mat[a]);
    }

    protected override void OnMouseDown() => Tap();

    public void Tap()
    {
        // Wrap has no valid result for a count of zero, and the index below would then fail.
        if (mat.Length == 0) return;
        deger = ClassicUnlocks.Wrap(deger, sag ? 1 : -1, mat.Length);
        ClassicUnlocks.SetMaterial(Adam, mat[deger]);
        // Each arrow holds its own position, so it is copied to the opposite arrow; otherwise that
        // one would step from an outdated item.
        if (diger != null) diger.deger = deger;
        // An item without an entry in Para is priced 0.
        int price = deger < Para.Length ? Para[deger] : 0;
        if (ParaText != null)
        {
            // The label's parent hides once the item is owned. The key is built exactly as AdamAl
            // builds it, with invariant digits, or ownership would not be found.
            ClassicUnlocks.Show(ParaText.transform.parent?.gameObject, StoredSettings.GetInt(ClassicKeys.AdamPrefix + deger.ToString(CultureInfo.InvariantCulture)) != 1);
            ParaText.text = price.ToString(CultureInfo.InvariantCulture);
        }
        // The buy button looks up no prices itself, so item and price must be handed over together
        // on each tap.
        if (SatinAlButton != null) { SatinAlButton.deger = deger; SatinAlButton.Para = price; }
    }
}

/// <summary>Money shop: an arrow through the bike colours.</summary>
public sealed class PisikletSec : Behaviour
{
    public System.Numerics.Vector4[] col = System.Array.Empty<System.Numerics.Vector4>();
    public Material? mat;
    public bool sag = true;
    public int deger;
    public PisikletSec? Diger;
    public Text3D? text;
    public int[] Para = System.Array.Empty<int>();
    public AdamAl? SatinAlButton;

    protected override void Start()
    {
        int c = StoredSettings.GetInt(ClassicKeys.secilenRenk);
        // Recolours the material itself instead of swapping it as the rider arrows do, so objects
        // drawn with this material change together.
        if (mat != null && c >= 0 && c < col.Length) mat.color = col[c];
    }

    protected override void OnMouseDown() => Tap();

    public void Tap()
    {
        if (col.Length == 0) return;
        deger = ClassicUnlocks.Wrap(deger, sag ? 1 : -1, col.Length);
        if (mat != null) mat.color = col[deger];
        if (Diger != null) Diger.deger = deger;
        int price = deger < Para.Length ? Para[deger] : 0;
        if (text != null)
        {
            ClassicUnlocks.Show(text.transform.parent?.gameObject, StoredSettings.GetInt(ClassicKeys.BikeColourPrefix + deger.ToString(CultureInfo.InvariantCulture)) != 1);
            text.text = price.ToString(CultureInfo.InvariantCulture);
        }
        // The receiving button needs BisikletRengi set, because the number alone does not tell a
        // colour from a rider.
        if (SatinAlButton != null) { SatinAlButton.deger = deger; SatinAlButton.Para = price; }
    }
}

/// <summary>Money shop: the buy button. An owned item is chosen; a new one costs more than nothing: the money must
/// be greater than the price.</summary>
public sealed class AdamAl : Behaviour
{
    public int deger;
    public int Para;
    /// <summary>
    /// Selects both the ownership prefix and the choice key, letting one class sell riders and bike
    /// colours.
    /// </summary>
    public bool BisikletRengi;
    public GameObject? Dollar;

    protected override void OnMouseDown() => Tap();

    public void Tap()
    {
        string prefix = BisikletRengi ? ClassicKeys.BikeColourPrefix : ClassicKeys.AdamPrefix;
        string choice = BisikletRengi ? ClassicKeys.secilenRenk : ClassicKeys.acilanAdam;
        string item = prefix + deger.ToString(CultureInfo.InvariantCulture);
        bool owned = StoredSettings.GetInt(item) == 1;
        // An owned item is only selected; returning here keeps the money from being taken twice.
        if (owned)
        {
            StoredSettings.SetInt(choice, deger);
            if (BisikletRengi) Log.Info($"Classic bike colour {deger} chosen.");
            return;
        }
        int have = StoredSettings.GetInt(ClassicKeys.money);
        // With a price of 100, holding 100 buys nothing and holding 101 leaves 1. At price 0 at
        // least 1 is still needed.
        if (have <= Para) return;
        StoredSettings.SetInt(item, 1);
        StoredSettings.SetInt(ClassicKeys.money, have - Para);
        // A purchase also selects the item, so no second tap is needed.
        StoredSettings.SetInt(choice, deger);
        ClassicUnlocks.Show(Dollar, false);
    }
}

/// <summary>Money shop: the rider shows the chosen material.</summary>
public sealed class adamMat : Behaviour
{
    public Material?[] mat = System.Array.Empty<Material?>();
    public GameObject?[] Adam = System.Array.Empty<GameObject?>();

    protected override void Start()
    {
        // Reads the choice written by AdamAl, once at start; a number outside the array leaves the
        // rider's material alone.
        int a = StoredSettings.GetInt(ClassicKeys.acilanAdam);
        if (a >= 0 && a < mat.Length) ClassicUnlocks.SetMaterial(Adam, mat[a]);
    }
}
