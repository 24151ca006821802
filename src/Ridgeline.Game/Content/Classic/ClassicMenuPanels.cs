/*
 * Builds five 2D panels under the menu's canvas and returns them in an Openers holder. Frame makes
 * the common shell; the Build methods fill it, connect its buttons to a control component and
 * enter the panel in ClassicMenuKeys. The settings and sound panels also get a motion object
 * outside the panel and register a closer that plays them out; the other three have neither.
 * Buttons on the settings panel reach panels built after it through the holder, which they read
 * when pressed.
 */
using System.Globalization;
using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Classic;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Classic;

/// <summary>
/// The classic menu's 2D panels: the settings panel (quality, controls, sound, the makers' links and the rating
/// prompt), the sound panel with its two switches, the control-scheme chooser that pages through the three schemes,
/// the 2D priced level list and the rating prompt. The settings and sound panels slide and grow in and out; Escape
/// closes the top one, and the UI's own navigation reaches every button.
/// </summary>
public static class ClassicMenuPanels
{
    /// <summary>
    /// Filled in by Build as the panels are made. The settings panel's buttons keep the holder
    /// itself and not its values, so chooser and rate may still be null while those buttons are
    /// being wired.
    /// </summary>
    public sealed class Openers
    {
        /// <summary>
        /// Motions and not panels, because these two play themselves in and out; the panel object
        /// is in the motion's panel field.
        /// </summary>
        public ClassicPanelMotion settings = null!, sound = null!;
        public GameObject levelList = null!, rate = null!, chooser = null!;
        /// <summary>
        /// May be null, unlike the fields above; the sound button then clicks and opens nothing.
        /// </summary>
        public ButtonControl? soundControl;
    }

    /// <summary>
    /// Row backs the chooser's pages and the quieter buttons; Off is the unlit colour of the
    /// quality buttons and of the switches that read OFF.
    /// </summary>
    private static readonly Vector4 Row = new(0.16f, 0.19f, 0.24f, 0.95f), Off = new(0.22f, 0.25f, 0.3f, 1f);

    /// <summary>
    /// The panels and closers collections of keys must exist beforehand, as the Build methods add
    /// to them. shopPanels is changed too: BuildSound gives it the sound panel's animator, so one
    /// controller both opens and closes that panel.
    /// </summary>
    public static Openers Build(Transform canvas, ClassicMenuKeys keys, ButtonControl shopPanels)
    {
        // Later panels draw over earlier ones, and Escape closes the last one open.
        var o = new Openers { soundControl = shopPanels };
        o.levelList = BuildLevelList(canvas, keys);
        o.settings = BuildSettings(canvas, keys, o);
        o.chooser = BuildChooser(canvas, keys);
        o.sound = BuildSound(canvas, keys, shopPanels);
        o.rate = BuildRate(canvas, keys);
        return o;
    }

    /// <summary>
    /// Ties a text to the key that ClassicCaption works from; the wording already in the text is
    /// what it starts with. Callers with no key skip this, and their text stays as written.
    /// </summary>
    private static Text Caption(Text t, string element)
    {
        t.gameObject.AddComponent<ClassicCaption>().element = element;
        return t;
    }

    /// <summary>
    /// Makes the shell the panels share. The close button comes back without a handler because
    /// panels close in different ways, and the shell is left active, so the caller has to wire the
    /// one and hide the other. A null element leaves the title without a caption key.
    /// </summary>
    private static GameObject Frame(Transform canvas, string name, Vector2 size, string title, string? element, out Button close)
    {
        GameObject p = Ui(name, canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Image bg = Panel(p, new Vector4(0.08f, 0.1f, 0.14f, 1f), 34f);
        // Repeats the radius of 34 given to Panel, so the outline follows the same corners.
        bg.sprite = Sprite.RoundedPanel(34f, "Panel", 3f);
        bg.sprite.outlineColor = new Vector4(1f, 0.77f, 0.16f, 0.55f);
        Text head = Label(p.transform, title, 62, new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(size.X - 240f, 90f));
        head.color = Gold;
        if (element != null) Caption(head, element);
        close = IconButton(p.transform, name + "Close", IconKind.Close, new Vector2(1f, 1f), new Vector2(-62f, -62f), new Vector2(92f, 92f), PanelDark);
        // The keys stay among the panel's own buttons while it is on top; Escape is the menu's (it plays the
        // panel out where the panel plays itself).
        p.AddComponent<UIPanel>();
        return p;
    }

    /// <summary>
    /// Places a row's label by its centre, y counting from the middle of the panel. The default x
    /// suits the settings panel: 390 + 180 = 570 of its half width of 620 leaves a margin of 50.
    /// The sound panel is narrower and passes -260, which leaves the same 50 of 490.
    /// </summary>
    private static Text RowLabel(Transform parent, string text, string? element, float y, float x = -390f)
    {
        Text t = Label(parent, text, 40, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(360f, 90f), TextAnchor.MiddleLeft);
        if (element != null) Caption(t, element);
        return t;
    }

    /// <summary>
    /// The background goes on the button's own object, where BuildSettings later finds the Image to
    /// tint. The label is a child, 20 narrower and 10 lower than the button.
    /// </summary>
    private static Button TextButton(Transform parent, string name, string text, string? element, Vector2 anchor, Vector2 pos, Vector2 size, Vector4 colour)
    {
        GameObject go = Ui(name, parent, anchor, pos, size);
        Panel(go, colour, 22f);
        Button b = go.AddComponent<Button>();
        Text t = Label(go.transform, text, 36, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(20f, 10f));
        // The label covers most of the button and would otherwise take the presses.
        t.raycastTarget = false;
        if (element != null) Caption(t, element);
        return b;
    }

    /// <summary>
    /// Puts the animator and the motion on a sibling of the panel. On the panel itself they would
    /// stop with it when it is hidden, and could not play it in again.
    /// </summary>
    private static ClassicPanelMotion Motion(Transform canvas, string name, GameObject panel, out Animator animator)
    {
        var go = new GameObject(name, canvas);
        animator = go.AddComponent<Animator>();
        ClassicPanelMotion m = go.AddComponent<ClassicPanelMotion>();
        m.animator = animator;
        m.panel = panel;
        return m;
    }

    /// <summary>The settings panel (<see cref="AyarlarButtonControl"/>).</summary>
    private static ClassicPanelMotion BuildSettings(Transform canvas, ClassicMenuKeys keys, Openers o)
    {
        GameObject p = Frame(canvas, "AyarlarPanel", new Vector2(1240f, 860f), "SETTINGS", "settings", out Button close);
        // The animator goes to the control script, which starts the motion; that is why the close
        // button calls grapbuttonoff and does not hide the panel at once.
        ClassicPanelMotion motion = Motion(canvas, "AyarlarPanelControl", p, out Animator grap);
        AyarlarButtonControl ctl = p.AddComponent<AyarlarButtonControl>();
        ctl.grap = grap;
        // Sits on the motion object so that the click is not cut short when the panel is switched
        // off.
        AudioSource clik = motion.gameObject.AddComponent<AudioSource>();
        clik.clip = Sounds.GameSounds.Library.click;
        ctl.clik = clik;
        ctl.cliksesi = Sounds.GameSounds.Library.click;
        close.onClick.AddListener(ctl.grapbuttonoff);

        // The money read-out.
        Icon(p.transform, IconKind.Coin, new Vector2(0f, 1f), new Vector2(60f, -79f), 56f);
        Text cash = Label(p.transform, "0", 44, new Vector2(0f, 1f), new Vector2(130f, -62f), new Vector2(200f, 90f), TextAnchor.MiddleLeft);
        cash.color = Gold;
        cash.gameObject.AddComponent<money>();

        // Quality: the engine level in force is lit.
        RowLabel(p.transform, "Quality", "quality", 190f);
        var quality = new Image?[3];
        (string name, string text, string element, Action act)[] levels =
        {
            (ClassicUi.PanelLow, "LOW", "low", ctl.lowbutton),
            (ClassicUi.PanelNormal, "NORMAL", "normal", ctl.normalbutton),
            (ClassicUi.PanelBest, "HIGH", "high", ctl.bestbutton),
        };
        // The centres fall at x = -40, 210 and 460. At 230 wide the buttons are 20 apart and fill
        // -155 to 575, the same span as the single wide buttons of the two rows below.
        for (int i = 0; i < 3; i++)
        {
            Button b = TextButton(p.transform, levels[i].name, levels[i].text, levels[i].element, new Vector2(0.5f, 0.5f), new Vector2(-40f + i * 250f, 190f), new Vector2(230f, 96f), Off);
            b.onClick.AddListener(levels[i].act);
            // Kept in the order of levels, since the tint pairs buttons and values by index.
            quality[i] = b.GetComponent<Image>();
        }
        ClassicChoiceTint tint = p.AddComponent<ClassicChoiceTint>();
        // The method itself is handed over, not its result, so the tint can ask for the level
        // again after it changes.
        tint.current = QualitySettings.GetQualityLevel;
        tint.buttons = quality;
        // Quality levels for LOW, NORMAL and HIGH, in the order of the buttons array; a change to
        // one array needs the same change in the other.
        tint.values = new[] { 0, 1, 2 };

        // Controls: the scheme in force, and the chooser.
        RowLabel(p.transform, "Controls", "control", 60f);
        // Has no caption key because ClassicSchemeName is put on this same text; CHOOSE is just
        // the wording it starts with.
        Button pick = TextButton(p.transform, ClassicUi.PanelControls, "CHOOSE", null, new Vector2(0.5f, 0.5f), new Vector2(210f, 60f), new Vector2(730f, 96f), Teal);
        Text scheme = pick.GetComponentInChildren<Text>()!;
        scheme.gameObject.AddComponent<ClassicSchemeName>();
        // o.chooser is still null here, as BuildChooser runs after this method; reading it inside
        // the handler is what makes this work.
        pick.onClick.AddListener(() => { ctl.clik?.Play(); o.chooser.SetActive(true); });
        // Frame has added the UIPanel, so the lookup finds one.
        p.GetComponent<UIPanel>()!.mainButton = pick;

        // Sound: the sound panel.
        RowLabel(p.transform, "Sound", "sound", -70f);
        Button sound = IconButton(p.transform, ClassicUi.PanelSound, IconKind.Sound, new Vector2(0.5f, 0.5f), new Vector2(210f, -70f), new Vector2(730f, 96f), Teal, "SOUND & EFFECTS");
        // Opens through the shop's controller and not with SetActive, so that the panel plays its
        // motion.
        sound.onClick.AddListener(() => { ctl.clik?.Play(); o.soundControl?.settingaktif(); });

        // The makers' links and the rating prompt.
        Text links = Label(p.transform, "MORE", 34, new Vector2(0.5f, 0.5f), new Vector2(0f, -185f), new Vector2(600f, 60f));
        links.color = new Vector4(0.7f, 0.74f, 0.8f, 1f);
        (string name, string text, Action act)[] outside =
        {
            (ClassicUi.PanelWeb, "WEB SITE", ctl.webbutton),
            (ClassicUi.PanelSocial, "SOCIAL", ctl.facebookButton),
            (ClassicUi.PanelNews, "NEWS", ctl.TwitterButton),
            (ClassicUi.PanelPrivacy, "PRIVACY", ctl.privacy),
            (ClassicUi.PanelRate, "RATE US", () => o.rate.SetActive(true)),
        };
        // Five buttons at x = -460, -230, 0, 230 and 460; at 210 wide they are 20 apart and end at
        // ±565, inside the panel's ±620. A sixth at this spacing would run over the edge.
        for (int i = 0; i < outside.Length; i++)
            TextButton(p.transform, outside[i].name, outside[i].text, null, new Vector2(0.5f, 0.5f), new Vector2(-460f + i * 230f, -270f), new Vector2(210f, 88f), Row)
                .onClick.AddListener(outside[i].act);
        // Hidden once the wiring is done; the motion object beside it stays active and can bring
        // it back.
        p.SetActive(false);
        keys.panels.Add(p);
        // The same method as on the close button, so both ways of closing play the panel out. A
        // panel that plays itself needs this entry besides the one in panels.
        keys.closers[p] = ctl.grapbuttonoff;
        return motion;
    }

    /// <summary>The sound panel (<see cref="soundmanager"/>), played in and out by the shop's panel controller.</summary>
    private static ClassicPanelMotion BuildSound(Transform canvas, ClassicMenuKeys keys, ButtonControl shopPanels)
    {
        GameObject p = Frame(canvas, "SoundPanel", new Vector2(980f, 620f), "SOUND", "sound", out Button close);
        ClassicPanelMotion motion = Motion(canvas, "SoundPanelControl", p, out Animator anim);
        // Gives this panel its own slide offset, straight along y; the settings panel keeps the
        // motion's default.
        motion.slide = new Vector2(0f, 160f);
        // Without this the shop's controller would have no animator for the sound panel, though
        // both its opening and its closing go through that controller.
        shopPanels.settingsmenu = anim;
        close.onClick.AddListener(shopPanels.settingsmenupasif);
        soundmanager m = p.AddComponent<soundmanager>();

        // Each switch shows the state in force; a press turns it over.
        GameObject Switch(string name, IconKind icon, string caption, Vector4 colour, float y, Action act)
        {
            Button b = IconButton(p.transform, name, icon, new Vector2(0.5f, 0.5f), new Vector2(170f, y), new Vector2(420f, 110f), colour, caption);
            // The audio source is added on the next line, so it is looked up at the press. The
            // click starts before act runs, so the sound does not wait for what act changes.
            b.onClick.AddListener(() => { b.GetComponent<AudioSource>()?.Play(); act(); });
            b.gameObject.AddComponent<AudioSource>().clip = Sounds.GameSounds.Library.click;
            return b.gameObject;
        }
        RowLabel(p.transform, "Sound", "sound", 90f, -260f);
        // The name tells what a press does and the caption tells the state: soundoff reads ON and
        // turns the sound off, soundon reads OFF and turns it on. The two lie on the same spot, so
        // one of them has to be hidden.
        m.soundoff = Switch(ClassicUi.PanelSoundOff, IconKind.Sound, "ON", Teal, 90f, m.soundoffbutton);
        m.soundon = Switch(ClassicUi.PanelSoundOn, IconKind.SoundOff, "OFF", Off, 90f, m.soundonbutton);
        RowLabel(p.transform, "EFFECTS", null, -70f, -260f);
        // The same pairing for the effects, on the lower row: sfxoff is the switch that reads ON.
        m.sfxoff = Switch(ClassicUi.PanelEffectsOff, IconKind.Music, "ON", Teal, -70f, m.sfxoffbutton);
        m.sfxon = Switch(ClassicUi.PanelEffectsOn, IconKind.SoundOff, "OFF", Off, -70f, m.sfxonbutton);
        Text note = Label(p.transform, "Effects off also silences the game while the sound is off.", 28, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(880f, 60f));
        note.color = new Vector4(0.65f, 0.7f, 0.76f, 1f);
        p.SetActive(false);
        keys.panels.Add(p);
        keys.closers[p] = shopPanels.settingsmenupasif;
        return motion;
    }

    /// <summary>The control-scheme chooser (<see cref="choose"/>): one page per scheme, paged sideways
    /// (<see cref="scrolkontron"/>).</summary>
    private static GameObject BuildChooser(Transform canvas, ClassicMenuKeys keys)
    {
        GameObject p = Frame(canvas, "ChoosePanel", new Vector2(1100f, 720f), "CONTROLS", "control", out Button close);
        // This panel has no motion, so closing simply hides it, and no closer is registered for it
        // in keys.
        close.onClick.AddListener(() => p.SetActive(false));
        choose ch = p.AddComponent<choose>();
        ch.Panel = p;
        GameObject view = Ui("View", p.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(800f, 480f));
        // Holds the pages side by side, so that moving this one object moves them together; the
        // first page is centred while the strip is at zero.
        GameObject strip = Ui("scrolpanel", view.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 480f));
        (string name, string title, string? element, IconKind icon, string how, Action act)[] schemes =
        {
            (ClassicUi.ChooseButtons, "Buttons", "button", IconKind.ArrowRight, "On-screen arrows and pedals: tap and hold.", ch.button),
            (ClassicUi.ChooseTilt, "Tilt", "tilt", IconKind.Reset, "Lean the device to steer; the pedals stay on screen.", ch.accelo),
            (ClassicUi.ChooseJoystick, "Joystick", null, IconKind.Camera, "A thumb stick on the left, the pedals on the right.", ch.joy),
        };
        var pages = new GameObject?[schemes.Length];
        for (int i = 0; i < schemes.Length; i++)
        {
            // Page i stands i steps of scrolkontron.Page to the right. The step comes from the
            // paging script so that layout and paging agree; a number written here could drift
            // from it.
            GameObject page = Ui("Page" + i, strip.transform, new Vector2(0.5f, 0.5f), new Vector2(i * scrolkontron.Page, 0f), new Vector2(760f, 460f));
            Panel(page, Row, 26f);
            Image ico = Icon(page.transform, schemes[i].icon, new Vector2(0.5f, 1f), new Vector2(0f, -110f), 130f);
            ico.color = Gold;
            Text t = Label(page.transform, schemes[i].title, 52, new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(700f, 70f));
            // The joystick has no key and keeps its title as written.
            if (schemes[i].element != null) Caption(t, schemes[i].element!);
            Label(page.transform, schemes[i].how, 30, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(700f, 60f)).color = new Vector4(0.75f, 0.8f, 0.86f, 1f);
            TextButton(page.transform, schemes[i].name, "CHOOSE", "ok", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(320f, 90f), Accent).onClick.AddListener(schemes[i].act);
            pages[i] = page;
        }
        scrolkontron scroll = p.AddComponent<scrolkontron>();
        // The paging script and the page view below must be given the same strip, or the pages
        // shown and the arrows would disagree.
        scroll.scrolpanel = strip;
        Button left = IconButton(p.transform, ClassicUi.ChooseLeft, IconKind.ArrowLeft, new Vector2(0f, 0.5f), new Vector2(75f, -30f), new Vector2(100f, 120f), PanelDark);
        Button right = IconButton(p.transform, ClassicUi.ChooseRight, IconKind.ArrowRight, new Vector2(1f, 0.5f), new Vector2(-75f, -30f), new Vector2(100f, 120f), PanelDark);
        left.onClick.AddListener(scroll.solok);
        right.onClick.AddListener(scroll.sagok);
        ClassicPageView pv = p.AddComponent<ClassicPageView>();
        pv.strip = RectTransform.Of(strip);
        // In the order of schemes, which is also the order from left to right on the strip.
        pv.pages = pages;
        pv.left = left;
        pv.right = right;
        p.SetActive(false);
        keys.panels.Add(p);
        return p;
    }

    /// <summary>The rating prompt (<see cref="ratetheapp"/>): offered from the settings panel, and once a run after
    /// the third level is won while it has been put off fewer than three times.</summary>
    private static GameObject BuildRate(Transform canvas, ClassicMenuKeys keys)
    {
        GameObject p = Frame(canvas, "ratepanel", new Vector2(900f, 560f), "ENJOYING THE RIDE?", null, out Button close);
        // The rating scripts live beside the panel and not on it, so they stay active while it is
        // hidden.
        var holder = new GameObject("ratetheapp", canvas);
        ratetheapp rate = holder.AddComponent<ratetheapp>();
        rate.ratepanel = p;
        holder.AddComponent<ratesay>().ratepanel = p;
        close.onClick.AddListener(rate.rateclose);
        Label(p.transform, "A few stars help other riders find us.", 36, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(800f, 70f)).color = new Vector4(0.8f, 0.84f, 0.9f, 1f);
        for (int i = 0; i < 5; i++) Icon(p.transform, IconKind.Star, new Vector2(0.5f, 1f), new Vector2(-200f + i * 100f, -270f), 80f).color = Gold;
        Button yes = TextButton(p.transform, ClassicUi.RateYes, "RATE NOW", null, new Vector2(0.5f, 0f), new Vector2(-270f, 90f), new Vector2(240f, 90f), Accent);
        // Two steps, as rateyesbutton is followed by the same rateclose that the close button
        // uses; the other two answers call one method each.
        yes.onClick.AddListener(() => { rate.rateyesbutton(); rate.rateclose(); });
        // Keyboard and pad navigation gets RATE NOW as this panel's main button.
        p.GetComponent<UIPanel>()!.mainButton = yes;
        TextButton(p.transform, ClassicUi.RateLater, "LATER", null, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(240f, 90f), Teal).onClick.AddListener(rate.ratelaterbutton);
        TextButton(p.transform, ClassicUi.RateNo, "NO, THANKS", null, new Vector2(0.5f, 0f), new Vector2(270f, 90f), new Vector2(240f, 90f), Row).onClick.AddListener(rate.ratenobutton);
        // Asked once each time the panels are built, from two stored numbers. Mind the key:
        // levelsayis is not levelsayisi, which ClassicBoot sets to the race level.
        bool offer = ClassicRun.current.TakeRatingOffer(StoredSettings.GetInt(ClassicKeys.levelsayis), StoredSettings.GetInt(ClassicKeys.ratemy));
        // The one panel here that may start open; it is built last and so draws over the others.
        p.SetActive(offer);
        keys.panels.Add(p);
        return p;
    }

    /// <summary>The 2D priced level list (<see cref="levelSon"/>): the level's map, its place in the list, the lock
    /// with its price and the unlock button over it, and play.</summary>
    private static GameObject BuildLevelList(Transform canvas, ClassicMenuKeys keys)
    {
        GameObject p = Frame(canvas, "LevelListPanel", new Vector2(1200f, 860f), "LEVELS", null, out Button close);
        close.onClick.AddListener(() => p.SetActive(false));
        // The price table sets the length of the list. ClassicLevels.Layout clamps its argument,
        // so a sixteenth price (index 15) would not fail but show the map of level 14 again.
        int n = ClassicMenuScene.LevelPrices.Length;
        var pictures = new Sprite?[n];
        // The previews are drawn here for the whole list, so opening the panel and paging need no
        // drawing, at the price of a longer menu build.
        for (int i = 0; i < n; i++) pictures[i] = Sprite.FromTexture(Menu.MapPreviews.Draw(ClassicLevels.Layout(i)));
        GameObject pic = Ui("Tiklanacak", p.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(800f, 500f));
        Image picture = pic.AddComponent<Image>();
        picture.raycastTarget = false;
        // Starting text for the first place in the list, such as 1/15 for fifteen prices; levelSon
        // gets this text below.
        Text count = Label(p.transform, "1/" + n.ToString(CultureInfo.InvariantCulture), 44, new Vector2(0.5f, 0f), new Vector2(0f, 145f), new Vector2(400f, 70f));
        // The lock overlay over the picture: its price and the unlock button.
        GameObject overlay = Ui("LevelLock", pic.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 500f));
        // The shade lets presses through, so it blocks nothing outside the unlock button.
        Panel(overlay, new Vector4(0.02f, 0.03f, 0.05f, 0.72f), 18f).raycastTarget = false;
        Icon(overlay.transform, IconKind.Lock, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), 150f).color = Gold;
        Icon(overlay.transform, IconKind.Coin, new Vector2(0.5f, 0.5f), new Vector2(-80f, -40f), 60f);
        Text price = Label(overlay.transform, "0", 54, new Vector2(0.5f, 0.5f), new Vector2(60f, -40f), new Vector2(200f, 80f), TextAnchor.MiddleLeft);
        price.color = Gold;
        // Sits on the overlay, whose active state means that the level is locked. Code here that
        // needs per-frame updates would stop while the overlay is hidden, but direct calls from
        // the arrows and play still work.
        levelSon list = overlay.AddComponent<levelSon>();
        TextButton(overlay.transform, ClassicUi.LevelListUnlock, "UNLOCK", "buy", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(300f, 90f), Accent).onClick.AddListener(list.KilitAc);
        list.image = pictures;
        list.Tiklanacak = picture;
        list.text = count;
        list.dollar = price;
        // The same array that sized the pictures, so price and picture share one index.
        list.leveldeger = ClassicMenuScene.LevelPrices;
        Button left = IconButton(p.transform, ClassicUi.LevelListLeft, IconKind.ArrowLeft, new Vector2(0f, 0.5f), new Vector2(100f, 10f), new Vector2(110f, 140f), PanelDark);
        Button right = IconButton(p.transform, ClassicUi.LevelListRight, IconKind.ArrowRight, new Vector2(1f, 0.5f), new Vector2(-100f, 10f), new Vector2(110f, 140f), PanelDark);
        left.onClick.AddListener(list.Sol);
        right.onClick.AddListener(list.Sag);
        Button play = IconButton(p.transform, ClassicUi.LevelListPlay, IconKind.Play, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(300f, 100f), Teal, "PLAY");
        play.onClick.AddListener(list.Yukle);
        // The right arrow and not play, because play is hidden while the level shown is locked.
        p.GetComponent<UIPanel>()!.mainButton = right;
        // Placed on the panel and not on the play button, since a component on a hidden button
        // could not show it again.
        ClassicShowWhile playable = p.AddComponent<ClassicShowWhile>();
        // Reads the lock from the overlay itself, so no second flag has to be kept in step:
        // overlay off means play is shown.
        playable.condition = () => !overlay.activeSelf;
        playable.objects = new GameObject?[] { play.gameObject };
        Icon(p.transform, IconKind.Coin, new Vector2(0f, 1f), new Vector2(60f, -79f), 56f);
        Text cash = Label(p.transform, "0", 44, new Vector2(0f, 1f), new Vector2(130f, -62f), new Vector2(200f, 90f), TextAnchor.MiddleLeft);
        cash.color = Gold;
        cash.gameObject.AddComponent<money>();
        p.SetActive(false);
        // Registered without a closer, as this panel has no motion to play out.
        keys.panels.Add(p);
        return p;
    }
}
