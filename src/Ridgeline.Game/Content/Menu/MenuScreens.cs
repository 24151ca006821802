/*
 * Constructs the menu's screens and dialogs as UI objects under one parent and stores what must
 * change later in fields of MainMenuManager. Build runs once through the screens, passing a single
 * button list that the builders fill and that is registered at the end. Screen and Overlay make
 * the full-size roots, KeyPanel attaches keyboard focus and cancel, and the small helpers make
 * captions, sliders and notices. The main screen is left active, while the other screens and
 * dialogs built here start hidden. No click is handled here: buttons are found by name or through
 * the manager's references.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Menu;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Menu;

/// <summary>
/// The menu's screens over the showcase: the main screen (counters, record, free ride, mountain ride, shop,
/// settings), the map screen, settings with its consent and rate dialogs, the shop with its unlock buttons and the
/// not-enough-currency question, and the loading screen. Buttons carry the names the menu dispatches on.
/// </summary>
public static class MenuScreens
{
    private static readonly Vector4 Slate = new(0.3f, 0.34f, 0.42f, 1f), Green = new(0.2f, 0.62f, 0.32f, 1f);
    private static readonly Vector4 Violet = new(0.48f, 0.3f, 0.78f, 1f), Glass = new(0.08f, 0.1f, 0.14f, 0.55f);
    private static readonly Vector4 Dim = new(0.03f, 0.04f, 0.06f, 0.6f);

    public static void Build(Transform c, MainMenuManager m)
    {
        // Shared by the builders below, which only append to it. A button missing from this list
        // is not passed to RegisterButtons; the map tiles are the exception and go through
        // RegisterMapButtons.
        var buttons = new List<Button>();
        Counters(c, m);
        m.mainMenuScreen = MainScreen(c, m, buttons);
        m.mapScreen = MapScreen(c, m, buttons);
        m.marketScreen = Shop(c, m, buttons);
        m.settingsScreen = Settings(c, m, buttons);
        m.replaysScreenObject = ReplaysScreenContent.Build(c, m, buttons);
        m.eraseDialog = EraseDialog(c, buttons);
        m.loadingMenuScreen = new GameObject?[] { Loading(c, m) };
        // Has to follow the builders, since the list is complete only now, including the buttons
        // of nested dialogs and of the controls screen.
        m.RegisterButtons(buttons);
    }

    /// <summary>
    /// Parented to the menu root rather than to a screen, so the counts stay in view when one
    /// screen gives way to another. The zeros are starting text; the manager keeps both labels to
    /// rewrite them.
    /// </summary>
    private static void Counters(Transform c, MainMenuManager m)
    {
        // Room for five-digit counts: coins on the left half, diamonds on the right.
        GameObject counters = Ui("Counters", c, new Vector2(0f, 1f), new Vector2(60f, -40f), new Vector2(560f, 96f));
        Panel(counters, PanelDark, 40f);
        Icon(counters.transform, IconKind.Coin, new Vector2(0f, 0.5f), new Vector2(30f, 0f), 60f);
        m.coinNumberText = Label(counters.transform, "0", 44, new Vector2(0f, 0.5f), new Vector2(106f, 0f), new Vector2(170f, 80f), TextAnchor.MiddleLeft);
        Icon(counters.transform, IconKind.Diamond, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), 56f);
        m.diamondNumberText = Label(counters.transform, "0", 44, new Vector2(0.5f, 0.5f), new Vector2(150f, 0f), new Vector2(140f, 80f), TextAnchor.MiddleLeft);
        m.coinNumberText.wrap = m.diamondNumberText.wrap = false;
    }

    private static GameObject Screen(Transform c, string name)
    {
        // The 1920 by 1080 size is only the starting value, because Stretch then ties the object
        // to its parent's area. The screen comes back active, and a caller that wants it hidden
        // must say so.
        GameObject s = Ui(name, c, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        RectTransform.Of(s).Stretch();
        return s;
    }

    /// <summary>
    /// Returns the dimming root, which is the object to show or hide, while the out parameter gives
    /// the inner panel that content belongs on. Content put on the root instead would be placed
    /// relative to the whole screen. The title is 80 narrower than the panel, so a width of 860
    /// leaves it 780.
    /// </summary>
    private static GameObject Overlay(Transform c, string name, Vector2 size, string title, out Transform panel)
    {
        GameObject dim = Screen(c, name);
        dim.AddComponent<Image>().color = Dim;
        GameObject p = Ui("Panel", dim.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Panel(p, new Vector4(0.1f, 0.12f, 0.16f, 0.95f), 36f);
        Label(p.transform, title, 60, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(size.X - 80f, 90f)).wrap = false;
        panel = p.transform;
        return dim;
    }

    /// <summary>The screen holds the keyboard while it is up: it opens on its main button, Escape presses cancel.</summary>
    private static UIPanel KeyPanel(GameObject screen, Button? main, Button? cancel)
    {
        // Either button may be null. The shop passes no cancel button, since its way back depends
        // on whether a category is open.
        UIPanel p = screen.AddComponent<UIPanel>();
        p.mainButton = main;
        p.cancelButton = cancel;
        return p;
    }

    /// <summary>
    /// Hands back the button it was given, so a caller can register it and still keep it for
    /// KeyPanel in one statement.
    /// </summary>
    private static Button Add(List<Button> buttons, Button b)
    {
        buttons.Add(b);
        return b;
    }

    /// <summary>
    /// The one screen here that is not switched off before it is returned, so it is what shows
    /// first. It also creates the quit dialog, which is why it needs the manager as well as the
    /// list.
    /// </summary>
    private static GameObject MainScreen(Transform c, MainMenuManager m, List<Button> buttons)
    {
        GameObject s = Screen(c, "MainMenuScreen");
        Text title = Label(s.transform, "RIDGELINE", 76, new Vector2(0f, 1f), new Vector2(60f, -160f), new Vector2(520f, 96f), TextAnchor.MiddleLeft);
        title.wrap = false;
        title.shadow = true;
        Text tag = Label(s.transform, "offroad bike riding", 30, new Vector2(0f, 1f), new Vector2(66f, -256f), new Vector2(520f, 40f), TextAnchor.MiddleLeft);
        tag.shadow = true;
        tag.color = new Vector4(1f, 0.95f, 0.85f, 1f);

        GameObject record = Ui("AirTimeRecord", s.transform, new Vector2(1f, 1f), new Vector2(-180f, -40f), new Vector2(440f, 96f));
        Panel(record, PanelDark, 40f);
        Icon(record.transform, IconKind.Trophy, new Vector2(0f, 0.5f), new Vector2(40f, 0f), 56f);
        Text caption = Label(record.transform, "BEST AIR", 22, new Vector2(0f, 1f), new Vector2(124f, -12f), new Vector2(300f, 30f), TextAnchor.MiddleLeft);
        caption.color = new Vector4(1f, 1f, 1f, 0.7f);
        // Starting text for a player without a record; the manager gets this label and replaces
        // the text when there is one to show.
        Text recordText = Label(record.transform, "No Record!", 38, new Vector2(0f, 0.5f), new Vector2(124f, -12f), new Vector2(300f, 60f), TextAnchor.MiddleLeft);
        recordText.wrap = false;
        m.maxAirTimeText = recordText;
        buttons.Add(IconButton(s.transform, UiNames.Menu.settingsButton, IconKind.Settings, new Vector2(1f, 1f), new Vector2(-60f, -38f), new Vector2(100f, 100f), Glass));

        // The left column is spaced by 130 for buttons 110 high, leaving gaps of 20: y is 70, 200,
        // 330, 460 and 590 from the bottom. The calls are not in that order, so check the y values
        // before adding another.
        buttons.Add(IconButton(s.transform, UiNames.Menu.freeRideButton, IconKind.Play, new Vector2(0f, 0f), new Vector2(60f, 330f), new Vector2(420f, 110f), Accent, "FREE RIDE"));
        buttons.Add(IconButton(s.transform, UiNames.Menu.mountainRideButton, IconKind.Trophy, new Vector2(0f, 0f), new Vector2(60f, 200f), new Vector2(420f, 110f), Teal, "RACES"));
        buttons.Add(IconButton(s.transform, UiNames.Menu.shopButton, IconKind.Shop, new Vector2(0f, 0f), new Vector2(60f, 70f), new Vector2(420f, 110f), Violet, "SHOP"));
        buttons.Add(IconButton(s.transform, UiNames.Menu.quitButton, IconKind.Close, new Vector2(1f, 0f), new Vector2(-60f, 70f), new Vector2(330f, 96f), Slate, "QUIT"));
        // Built on the menu root and not on this screen, so the dialog's visibility does not
        // depend on the main screen being active.
        m.quitDialog = QuitDialog(c, buttons);
        buttons.Add(IconButton(s.transform, UiNames.Menu.testTrackButton, IconKind.Star, new Vector2(0f, 0f), new Vector2(60f, 460f), new Vector2(420f, 110f), Glass, "TEST TRACK"));
        buttons.Add(IconButton(s.transform, UiNames.Menu.classicButton, IconKind.Home, new Vector2(1f, 0f), new Vector2(-60f, 190f), new Vector2(330f, 96f), Glass, "CLASSIC"));
        buttons.Add(IconButton(s.transform, UiNames.Menu.replaysButton, IconKind.Camera, new Vector2(0f, 0f), new Vector2(60f, 590f), new Vector2(420f, 110f), Glass, "REPLAYS"));
        return s;
    }

    private static GameObject QuitDialog(Transform c, List<Button> buttons)
    {
        GameObject d = Overlay(c, "QuitDialog", new Vector2(860f, 440f), "QUIT RIDGELINE?", out Transform p);
        Label(p, "Your progress is already saved.", 32, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(760f, 50f));
        Button quit = Add(buttons, IconButton(p, UiNames.Menu.quitYesButton, IconKind.Close, new Vector2(0.5f, 0f), new Vector2(-210f, 90f), new Vector2(360f, 100f), Accent, "QUIT"));
        Button stay = Add(buttons, IconButton(p, UiNames.Menu.quitNoButton, IconKind.Play, new Vector2(0.5f, 0f), new Vector2(210f, 90f), new Vector2(360f, 100f), Slate, "STAY"));
        // Focus opens on QUIT, so confirming at once leaves the game, while Escape presses STAY.
        KeyPanel(d, quit, stay);
        d.SetActive(false);
        return d;
    }

    /// <summary>
    /// Makes one tile per race level and, beside them, the preview of the chosen one. The tile
    /// parts go to the manager as parallel arrays in which index i means level i throughout, so
    /// they must keep the same length and order.
    /// </summary>
    private static GameObject MapScreen(Transform c, MainMenuManager m, List<Button> buttons)
    {
        GameObject s = Screen(c, "MapScreen");
        s.AddComponent<Image>().color = new Vector4(0.05f, 0.07f, 0.1f, 0.55f);
        Text title = Label(s.transform, "CHOOSE A RACE", 64, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(900f, 90f));
        title.wrap = false;
        title.shadow = true;

        GameObject grid = Ui("MapButtons", s.transform, new Vector2(0f, 0.5f), new Vector2(70f, 40f), new Vector2(980f, 420f));
        Panel(grid, new Vector4(0.1f, 0.12f, 0.16f, 0.88f), 36f);
        var mapButtons = new Button?[RaceLevels.Count];
        var locks = new Image?[RaceLevels.Count];
        var numbers = new Text?[RaceLevels.Count];
        var frames = new Image?[RaceLevels.Count];
        // The tiles share these two frame sprites, so changing one sprite changes each tile that
        // uses it. The season's colour sits on the tile's Image instead, and therefore survives a
        // swap between the plain and the outlined frame.
        m.mapButtonDeactivated = Sprite.RoundedPanel(24f, "MapFrame");
        m.mapButtonActivated = Sprite.RoundedPanel(24f, "MapFrameChosen", outline: 7f);
        m.mapButtonActivated.outlineColor = new Vector4(1f, 0.84f, 0.3f, 1f);
        for (int i = 0; i < RaceLevels.Count; i++)
        {
            // Seven tiles to a row: level 9 gets column 2 and row 1, so x = 36 + 264 = 300 and y =
            // -48 - 176 = -224. The panel is 420 high and a third row would need 2 * 176 + 150 =
            // 502, so more than 14 levels call for a new layout.
            int col = i % 7, row = i / 7;
            // The object's name is the zero-based level index while the label below shows it plus
            // one, so the tile named "0" reads 1. The invariant culture keeps the name the same
            // under any language setting.
            GameObject go = Ui(i.ToString(System.Globalization.CultureInfo.InvariantCulture), grid.transform, new Vector2(0f, 1f),
                new Vector2(36f + col * 132f, -48f - row * 176f), new Vector2(116f, 150f));
            Image frame = go.AddComponent<Image>();
            frame.sprite = m.mapButtonDeactivated;
            bool winter = RaceLevels.SeasonOf(i) == Season.Winter;
            frame.color = winter ? new Vector4(0.32f, 0.5f, 0.66f, 1f) : new Vector4(0.3f, 0.55f, 0.3f, 1f);
            Button b = go.AddComponent<Button>();
            Text number = Label(go.transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 56, new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(110f, 80f));
            // Tiles start out locked: the number is hidden and the lock sits at the same spot.
            // Unlocking means switching both, or they overlap.
            number.gameObject.SetActive(false);
            Label(go.transform, winter ? "SNOW" : "GRASS", 20, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(110f, 30f)).color = new Vector4(1f, 1f, 1f, 0.75f);
            Image lockImage = Icon(go.transform, IconKind.Lock, new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), 64f);
            var record = go.AddComponent<Records.LevelRecordLabel>();
            // Tells the record component which level it stands for, using the same zero-based
            // index as the arrays.
            record.map = i;
            record.time = Label(go.transform, "", 20, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(112f, 28f));
            record.time.wrap = false;
            record.trophy = Icon(go.transform, IconKind.Trophy, new Vector2(1f, 0.5f), new Vector2(-14f, 8f), 26f);
            mapButtons[i] = b;
            locks[i] = lockImage;
            numbers[i] = number;
            frames[i] = frame;
        }
        m.mapSelectButtons = mapButtons;
        m.lockImagesMapSelect = locks;
        m.mapNumberTexts = numbers;
        m.mapButtonImages = frames;
        // Tiles are registered apart from the shared list, whose buttons have fixed names. The
        // loop has filled the array, so the filter drops nothing here and only satisfies the
        // nullable element type.
        m.RegisterMapButtons(mapButtons.Where(b => b != null)!);

        GameObject previewPanel = Ui("MapPreview", s.transform, new Vector2(1f, 0.5f), new Vector2(-70f, 40f), new Vector2(700f, 500f));
        Panel(previewPanel, new Vector4(0.1f, 0.12f, 0.16f, 0.88f), 36f);
        GameObject pic = Ui("MapImage", previewPanel.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 16f), new Vector2(640f, 400f));
        Image mapImage = pic.AddComponent<Image>();
        // The picture area is 640 by 400 and a preview 320 by 200, the same shape, so it fills the
        // area at exactly twice its size. Other proportions would leave bars instead of
        // stretching.
        mapImage.preserveAspect = true;
        m.mapImage = mapImage;
        var previews = new Sprite?[RaceLevels.Count];
        // Asks for each level in turn, so the preview cache holds a sprite for every race level
        // once this loop ends. The array has one place per level, and Get never has to clamp here.
        for (int i = 0; i < previews.Length; i++) previews[i] = MapPreviews.Get(i);
        m.allMapImages = previews;
        Label(previewPanel.transform, "green start · chequered finish · yellow jumps · red ridges", 22, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(680f, 36f)).color = new Vector4(1f, 1f, 1f, 0.7f);

        Button ride = IconButton(s.transform, UiNames.Menu.letsRideButton, IconKind.Play, new Vector2(1f, 0f), new Vector2(-190f, 110f), new Vector2(460f, 120f), Accent, "RIDE");
        // Kept by the manager as well as listed, so the ride button can be changed directly and
        // not just answer to its name.
        m.mapSelectButton = ride;
        buttons.Add(ride);
        Button back = Add(buttons, IconButton(s.transform, UiNames.Menu.mapSelectBackButton, IconKind.ArrowLeft, new Vector2(0f, 0f), new Vector2(70f, 110f), new Vector2(300f, 110f), Slate, "BACK"));
        // The menu puts the keyboard on the chosen map's tile when the screen opens.
        KeyPanel(s, ride, back);
        s.SetActive(false);
        return s;
    }

    /// <summary>
    /// Lays out two columns, graphics and sound on the left, riding and sponsor cards on the right,
    /// then nests its dialogs and the controls screen. The texts and switches are starting states,
    /// not the saved settings; the references given to the manager let it bring them into line.
    /// </summary>
    private static GameObject Settings(Transform c, MainMenuManager m, List<Button> buttons)
    {
        GameObject s = Overlay(c, "SettingsScreen", new Vector2(1560f, 920f), "SETTINGS", out Transform p);
        // Column centres measured from the middle of the panel. At 1560 wide, a quarter is 390, so
        // each column is centred in its half.
        const float left = -390f, right = 390f;
        Caption(p, "GRAPHICS", left, -175f);
        string[] names = { UiNames.Menu.lowQualityButton, UiNames.Menu.midQualityButton, UiNames.Menu.highQualityButton };
        string[] captions = { "LOW", "MEDIUM", "HIGH" };
        // Index 0 is low, 1 medium and 2 high, in the three arrays here as well as in the names
        // and captions above. Reordering one alone would pair a button with another level's text
        // or frame.
        var quality = new Button?[3];
        var active = new Sprite?[3];
        var inactive = new Sprite?[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle button falls on the column's centre: x is -625, -390 and -155. A step of
            // 235 for a width of 215 leaves gaps of 20.
            Button b = TextButton(p, names[i], captions[i], new Vector2(0.5f, 1f), new Vector2(left - 235f + i * 235f, -232f), new Vector2(215f, 90f), Teal);
            quality[i] = b;
            // The outlined sprite marks the chosen level and the plain one the rest. Neither is
            // put on a button here, so the buttons keep the panel TextButton gave them until one
            // is assigned.
            active[i] = Sprite.RoundedPanel(26f, "QualityChosen", outline: 7f);
            active[i]!.outlineColor = new Vector4(1f, 0.84f, 0.3f, 1f);
            inactive[i] = Sprite.RoundedPanel(26f, "Quality");
            buttons.Add(b);
        }
        m.qualityButtons = quality;
        m.settingsActiveButtons = active;
        m.settingsDeactiveButtons = inactive;

        Caption(p, "SOUND", left, -345f);
        // The on and off versions of a switch occupy the same place, and exactly one of each pair
        // should be active. They start as on, with the off buttons hidden below.
        Vector2 musicAt = new(left - 170f, -402f), soundAt = new(left + 170f, -402f), switchSize = new(320f, 90f);
        Button musicOn = IconButton(p, UiNames.Menu.musicOnButton, IconKind.Music, new Vector2(0.5f, 1f), musicAt, switchSize, Green, "MUSIC ON");
        Button musicOff = IconButton(p, UiNames.Menu.musicOffButton, IconKind.SoundOff, new Vector2(0.5f, 1f), musicAt, switchSize, Slate, "MUSIC OFF");
        Button soundOn = IconButton(p, UiNames.Menu.soundOnButton, IconKind.Sound, new Vector2(0.5f, 1f), soundAt, switchSize, Green, "SOUND ON");
        Button soundOff = IconButton(p, UiNames.Menu.soundOffButton, IconKind.SoundOff, new Vector2(0.5f, 1f), soundAt, switchSize, Slate, "SOUND OFF");
        musicOff.gameObject.SetActive(false);
        soundOff.gameObject.SetActive(false);
        m.musicONButton = musicOn.gameObject;
        m.musicOFFButton = musicOff.gameObject;
        m.soundONButton = soundOn.gameObject;
        m.soundOFFButton = soundOff.gameObject;
        // The hidden off buttons are registered too; otherwise they would not respond once shown.
        buttons.AddRange(new[] { musicOn, musicOff, soundOn, soundOff });
        // The order fixes the index of the slider and text arrays: 0 master, 1 music, 2 effects.
        // Rows go down by 80, at y -515, -595 and -675.
        string[] channels = { "MASTER", "MUSIC", "EFFECTS" };
        m.volumeSliders = new Slider?[channels.Length];
        m.volumeTexts = new Text?[channels.Length];
        for (int i = 0; i < channels.Length; i++)
            (m.volumeSliders[i], m.volumeTexts[i]) = VolumeSlider(p, channels[i], left, -515f - i * 80f);

        Caption(p, "RIDING", right, -175f);
        Add(buttons, IconButton(p, UiNames.Menu.controlsButton, IconKind.Settings, new Vector2(0.5f, 1f), new Vector2(right, -232f), new Vector2(660f, 90f), Accent, "CONTROLS"));
        Button touch = TextButton(p, UiNames.Menu.touchControlsButton, "ON-SCREEN BUTTONS: AUTO", new Vector2(0.5f, 1f), new Vector2(right, -338f), new Vector2(660f, 80f), Slate);
        buttons.Add(touch);
        // TextButton does not return its label, so it is fetched from the button's children. The
        // manager needs it because the caption also states the current mode.
        m.touchControlsText = touch.GetComponentInChildren<Text>();
        Button ghost = TextButton(p, UiNames.Menu.ghostSwitchButton, "GHOST ON", new Vector2(0.5f, 1f), new Vector2(right, -434f), new Vector2(660f, 80f), Teal);
        // The switch lives on the button's own object and gets the caption as its label, so it can
        // show its state there.
        m.ghostSwitch = ghost.gameObject.AddComponent<Records.GhostSwitch>();
        m.ghostSwitch.label = ghost.gameObject.GetComponentInChildren<Text>();
        buttons.Add(ghost);

        m.consentStateText = Label(p, "Sponsor cards: on", 30, new Vector2(0.5f, 1f), new Vector2(right, -540f), new Vector2(660f, 44f));
        buttons.Add(IconButton(p, UiNames.Menu.privacyPolicyButton, IconKind.Check, new Vector2(0.5f, 1f), new Vector2(right - 170f, -605f), new Vector2(320f, 90f), Slate, "PRIVACY"));
        buttons.Add(IconButton(p, UiNames.Menu.rateButton, IconKind.Star, new Vector2(0.5f, 1f), new Vector2(right + 170f, -605f), new Vector2(320f, 90f), Accent, "RATE US"));
        Text cards = Label(p, "Short cards between screens come at most once every 3 minutes of play.", 22, new Vector2(0.5f, 1f), new Vector2(right, -690f), new Vector2(680f, 64f));
        cards.color = new Vector4(1f, 1f, 1f, 0.6f);
        m.interstitialNoteText = cards;
        Button close = Add(buttons, IconButton(p, UiNames.Menu.settingsCloseButton, IconKind.Close, new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(90f, 90f), Slate));
        // Focus opens on the medium quality button whichever quality is in force, unless the
        // manager moves it. Escape presses the close button in the corner.
        KeyPanel(s, quality[1], close);
        Label(p, $"{GameVersion.Name} — made with care for riders", 24, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(800f, 36f)).color = new Vector4(1f, 1f, 1f, 0.5f);
        // Attached to the screen's root and not the panel, so its position counts from the bottom
        // of the screen.
        m.linkNoticeText = Notice(s.transform, "LinkNotice", new Vector2(0f, 80f));

        // These dialogs and the controls screen are children of the settings screen, so they can
        // be seen only while it is active. Each still has its own flag and starts hidden.
        m.consentDialog = ConsentDialog(s.transform, buttons);
        m.rateDialog = RateDialog(s.transform, buttons);
        m.controlsScreenObject = ControlsScreenContent.Build(s.transform, m, buttons);
        m.gamePageUrl = "https://ridgeline-game.example/rate";
        m.privacyPolicyUrl = "https://ridgeline-game.example/privacy";
        s.SetActive(false);
        return s;
    }

    private static void Caption(Transform p, string text, float x, float y) =>
        Label(p, text, 30, new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(660f, 40f)).color = new Vector4(1f, 1f, 1f, 0.7f);

    /// <summary>A volume row: its name, the slider (drag it, or Left and Right while it is chosen) and the level.</summary>
    private static (Slider, Text) VolumeSlider(Transform p, string caption, float x, float y)
    {
        Text name = Label(p, caption, 30, new Vector2(0.5f, 1f), new Vector2(x - 260f, y), new Vector2(160f, 60f), TextAnchor.MiddleLeft);
        name.wrap = false;
        // The row is built around x: name at -260, bar at +10, percentage at +285. For the left
        // column at -390 the bar is centred at -380. The object name comes from the caption, so
        // renaming a channel renames its slider.
        Slider slider = SliderBar(caption + "Volume", p, new Vector2(0.5f, 1f), new Vector2(x + 10f, y), new Vector2(320f, 30f), Teal, 50f);
        slider.fillRect!.anchorMax = new Vector2(1f, 1f);
        // Puts the slider at full without telling its listeners, so that building the menu does
        // not count as a volume change. It agrees with the 100% text below until the manager sets
        // the real level.
        slider.SetValueWithoutNotify(1f);
        Text level = Label(p, "100%", 30, new Vector2(0.5f, 1f), new Vector2(x + 285f, y), new Vector2(100f, 60f), TextAnchor.MiddleRight);
        level.wrap = false;
        return (slider, level);
    }

    /// <summary>
    /// Offers two answers, a link to the privacy page and a plain close. The buttons are only
    /// created and listed here; what an answer changes is decided where their names are handled.
    /// </summary>
    private static GameObject ConsentDialog(Transform c, List<Button> buttons)
    {
        GameObject d = Overlay(c, "ConsentDialog", new Vector2(1000f, 760f), "SPONSOR CARDS", out Transform p);
        Label(p, "Ridgeline shows its own sponsor cards: between some screens in a ride, and when you choose to watch one for coins, diamonds or an extra life. The cards are drawn by the game and nothing is sent anywhere.\nShow sponsor cards?",
            30, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(880f, 260f));
        Button accept = Add(buttons, IconButton(p, UiNames.Menu.consentAcceptButton, IconKind.Check, new Vector2(0.5f, 0f), new Vector2(-230f, 170f), new Vector2(400f, 100f), Green, "SHOW CARDS"));
        buttons.Add(IconButton(p, UiNames.Menu.consentDeclineButton, IconKind.Close, new Vector2(0.5f, 0f), new Vector2(230f, 170f), new Vector2(400f, 100f), Slate, "NO THANKS"));
        // The fill has alpha 0, so only the text shows, like a link, yet the full 400 by 70 area
        // remains a button.
        buttons.Add(TextButton(p, UiNames.Menu.privacyPageButton, "Privacy policy", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(400f, 70f), new Vector4(0f, 0f, 0f, 0f)));
        Button close = Add(buttons, IconButton(p, UiNames.Menu.consentCloseButton, IconKind.Close, new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(90f, 90f), Slate));
        // Escape goes to the close button and not to NO THANKS, so backing out is not the same
        // press as declining.
        KeyPanel(d, accept, close);
        d.SetActive(false);
        return d;
    }

    private static GameObject RateDialog(Transform c, List<Button> buttons)
    {
        GameObject d = Overlay(c, "RateDialog", new Vector2(900f, 560f), "ENJOYING RIDGELINE?", out Transform p);
        // Five stars at x -240 to 240 in steps of 120, centred on the panel. They are plain icons,
        // not buttons, so no number of stars is picked here.
        for (int i = 0; i < 5; i++)
            Icon(p, IconKind.Star, new Vector2(0.5f, 1f), new Vector2(-240f + i * 120f, -210f), 100f).color = Gold;
        Label(p, "A rating helps other riders find the game.", 30, new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(800f, 50f));
        Button rate = Add(buttons, IconButton(p, UiNames.Menu.rateNowButton, IconKind.Star, new Vector2(0.5f, 0f), new Vector2(-210f, 90f), new Vector2(380f, 100f), Accent, "RATE NOW"));
        Button later = Add(buttons, IconButton(p, UiNames.Menu.rateLaterButton, IconKind.Close, new Vector2(0.5f, 0f), new Vector2(210f, 90f), new Vector2(380f, 100f), Slate, "LATER"));
        KeyPanel(d, rate, later);
        d.SetActive(false);
        return d;
    }

    /// <summary>The question R asks before the saved game is erased.</summary>
    private static GameObject EraseDialog(Transform c, List<Button> buttons)
    {
        GameObject d = Overlay(c, "EraseDialog", new Vector2(1000f, 520f), "ERASE PROGRESS", out Transform p);
        // The wording belongs to MainMenuManager, so a change to the question is made there and
        // not in this layout.
        Label(p, MainMenuManager.eraseQuestion, 36, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(880f, 120f));
        buttons.Add(IconButton(p, UiNames.Menu.eraseYesButton, IconKind.Check, new Vector2(0.5f, 0f), new Vector2(-230f, 90f), new Vector2(400f, 100f), new Vector4(0.72f, 0.22f, 0.2f, 1f), "YES"));
        Button no = Add(buttons, IconButton(p, UiNames.Menu.eraseNoButton, IconKind.Close, new Vector2(0.5f, 0f), new Vector2(230f, 90f), new Vector2(400f, 100f), Slate, "NO"));
        // The keyboard starts on the answer that loses nothing; Escape is no as well.
        KeyPanel(d, no, no);
        d.SetActive(false);
        return d;
    }

    /// <summary>
    /// Only builds the button; the caller must add it to the list. The caption is no raycast
    /// target, so a press on the text reaches the button behind it.
    /// </summary>
    private static Button TextButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Vector4 color)
    {
        GameObject go = Ui(name, parent, anchor, pos, size);
        Panel(go, color, 26f);
        Button b = go.AddComponent<Button>();
        Label(go.transform, caption, 38, new Vector2(0.5f, 0.5f), Vector2.Zero, size).raycastTarget = false;
        return b;
    }

    /// <summary>
    /// Builds the shop's two levels in one screen: the category buttons, and for each category its
    /// arrows and price buttons, hidden until needed. The local arrays share the index k, with 0
    /// bikes, 1 chains, 2 costumes and 3 hats, and that order must hold in categories, arrows,
    /// prefixes and offers alike.
    /// </summary>
    private static GameObject Shop(Transform c, MainMenuManager m, List<Button> buttons)
    {
        GameObject s = Screen(c, "MarketScreen");
        Text title = Label(s.transform, "TRAIL SHOP", 64, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(900f, 90f));
        title.wrap = false;
        title.shadow = true;

        // Top level: the four categories and what the shop is for.
        (string name, IconKind icon, string caption, Vector4 colour)[] categories =
        {
            (UiNames.Menu.charBikeSelectButton, IconKind.Play, "BIKES", Accent),
            (UiNames.Menu.bikeChainSelectButton, IconKind.Settings, "CHAINS", Teal),
            (UiNames.Menu.charCostumeSelectButton, IconKind.Star, "COSTUMES", Violet),
            (UiNames.Menu.charHatSelectButton, IconKind.Trophy, "HATS", Green),
        };
        // For category k, entry 0 is the category button, 1 the sponsor card offer, 2 the coin
        // price and 3 the diamond price. The first loop fills entry 0 and the second the other
        // three.
        var select = new GameObject?[4][];
        for (int k = 0; k < 4; k++)
        {
            var (name, icon, caption, colour) = categories[k];
            // The four buttons go down from y 250 in steps of 140: 250, 110, -30 and -170. A
            // height of 116 leaves gaps of 24.
            Button b = IconButton(s.transform, name, icon, new Vector2(0f, 0.5f), new Vector2(270f, 250f - k * 140f), new Vector2(420f, 116f), colour, caption);
            buttons.Add(b);
            select[k] = new GameObject?[4];
            select[k][0] = b.gameObject;
        }
        // Must follow the loop, which creates the bikes button that takes the focus. With no
        // cancel button, this panel gives Escape nothing to press.
        KeyPanel(s, select[0][0]!.GetComponent<Button>(), null);
        GameObject info = Ui("ShopMenuInfoBox", s.transform, new Vector2(1f, 0f), new Vector2(-290f, 160f), new Vector2(500f, 240f));
        Panel(info, PanelDark, 32f);
        Label(info.transform, "Pick a category, then browse with the arrows. Anything you own is yours the moment you see it; the rest shows its price.",
            28, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(450f, 210f));
        m.shopMenuInfoBox = info;

        // Two back buttons share one spot: this one leaves the shop, the other returns from a
        // category to the list. Only the first is active at the start, and showing both would
        // stack them.
        Button leave = IconButton(s.transform, UiNames.Menu.shopBackButton, IconKind.Home, new Vector2(0f, 0f), new Vector2(200f, 110f), new Vector2(300f, 110f), Slate, "BACK");
        buttons.Add(leave);
        m.shopCompletelyBackButton = leave.gameObject;
        Button inside = IconButton(s.transform, UiNames.Menu.shopInsideBackButton, IconKind.ArrowLeft, new Vector2(0f, 0f), new Vector2(200f, 110f), new Vector2(300f, 110f), Slate, "BACK");
        inside.gameObject.SetActive(false);
        buttons.Add(inside);
        m.shopInsideBackButton = inside.gameObject;

        // Browsing: arrows either side of the item, and the offer of a locked item under it.
        (string back, string next)[] arrows =
        {
            (UiNames.Menu.bikeSelectBackButton, UiNames.Menu.bikeSelectNextButton), (UiNames.Menu.bikeChainBackButton, UiNames.Menu.bikeChainNextButton),
            (UiNames.Menu.clotheSelectBackButton, UiNames.Menu.clotheSelectNextButton), (UiNames.Menu.hatSelectBackButton, UiNames.Menu.hatSelectNextButton),
        };
        // Used only to name the arrow holders, so bikes get "charBikeArrows"; same category order
        // as the arrays around it.
        string[] prefixes = { "charBike", "bikeChain", "charCostume", "charHat" };
        (string rewarded, string coin, string diamond)[] offers =
        {
            (UiNames.Menu.charBikeRewardedButton, UiNames.Menu.charBikeCoinButton, UiNames.Menu.charBikeDiamondButton),
            (UiNames.Menu.bikeChainRewardedButton, UiNames.Menu.bikeChainCoinButton, UiNames.Menu.bikeChainDiamondButton),
            (UiNames.Menu.charCostumeRewardedButton, UiNames.Menu.charCostumeCoinButton, UiNames.Menu.charCostumeDiamondButton),
            (UiNames.Menu.charHatRewardedButton, UiNames.Menu.charHatCoinButton, UiNames.Menu.charHatDiamondButton),
        };
        var arrowObjects = new GameObject?[4][];
        for (int k = 0; k < 4; k++)
        {
            // Both arrows hang from one holder, so a single switch shows or hides the pair. The
            // manager's field takes an array, hence the array with one element below.
            GameObject holder = Ui(prefixes[k] + "Arrows", s.transform, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(1200f, 150f));
            buttons.Add(IconButton(holder.transform, arrows[k].back, IconKind.ArrowLeft, new Vector2(0f, 0.5f), new Vector2(75f, 0f), new Vector2(140f, 140f), Glass));
            buttons.Add(IconButton(holder.transform, arrows[k].next, IconKind.ArrowRight, new Vector2(1f, 0.5f), new Vector2(-75f, 0f), new Vector2(140f, 140f), Glass));
            holder.SetActive(false);
            arrowObjects[k] = new GameObject?[] { holder };

            // The three offers share an anchor and position, since a locked item is meant to show
            // one way to get it. The zeros on the price buttons are starting text to be replaced
            // by the item's price.
            Button rewarded = IconButton(s.transform, offers[k].rewarded, IconKind.Play, new Vector2(1f, 0f), new Vector2(-80f, 110f), new Vector2(480f, 120f), Gold, "WATCH A CARD");
            Button coin = IconButton(s.transform, offers[k].coin, IconKind.Coin, new Vector2(1f, 0f), new Vector2(-80f, 110f), new Vector2(400f, 120f), new Vector4(0.85f, 0.6f, 0.12f, 1f), "0");
            Button diamond = IconButton(s.transform, offers[k].diamond, IconKind.Diamond, new Vector2(1f, 0f), new Vector2(-80f, 110f), new Vector2(400f, 120f), new Vector4(0.16f, 0.55f, 0.75f, 1f), "0");
            // All three are hidden but still registered, so they work as soon as the menu switches
            // one on.
            foreach (Button b in new[] { rewarded, coin, diamond })
            {
                b.gameObject.SetActive(false);
                buttons.Add(b);
            }
            select[k][1] = rewarded.gameObject;
            select[k][2] = coin.gameObject;
            select[k][3] = diamond.gameObject;
        }
        // Hands each category's set to its own manager fields. The indices follow the category
        // order above, so moving a category there means changing these eight lines as well.
        m.bikeSelect_SelectButtons = select[0];
        m.bikeChain_SelectButtons = select[1];
        m.playerCostume_SelectButtons = select[2];
        m.hatSelect_SelectButtons = select[3];
        m.bikeSelect_Arrows = arrowObjects[0];
        m.bikeChain_Arrows = arrowObjects[1];
        m.playerCostume_Arrows = arrowObjects[2];
        m.hatSelect_Arrows = arrowObjects[3];
        m.shopItemNameText = Label(s.transform, "", 44, new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(900f, 60f));
        m.shopItemNameText.shadow = true;
        // Placed 500 above the bottom, clear of the arrows at 330 and the offers at 110.
        m.shopNoticeText = Notice(s.transform, "PurchaseNotice", new Vector2(0f, 500f));

        // A child of the shop screen, so it can appear only while the shop is up. Its text is
        // empty because the sentence depends on which currency falls short.
        GameObject question = Overlay(s.transform, "InsufficientScreen", new Vector2(1000f, 560f), "NOT ENOUGH!", out Transform q);
        m.insufficientCoinOrDiamondText = Label(q, "", 34, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(880f, 180f));
        Button watch = Add(buttons, IconButton(q, UiNames.Menu.yesWatchAdsToEarnDiamondOrCoin, IconKind.Play, new Vector2(0.5f, 0f), new Vector2(-230f, 100f), new Vector2(400f, 110f), Gold, "WATCH"));
        Button no = Add(buttons, IconButton(q, UiNames.Menu.noCloseInsufficientScreen, IconKind.Close, new Vector2(0.5f, 0f), new Vector2(230f, 100f), new Vector2(400f, 110f), Slate, "NO"));
        // Focus opens on WATCH and Escape presses NO.
        KeyPanel(question, watch, no);
        question.SetActive(false);
        m.insufficientCoinOrDiamondScreen = question;
        s.SetActive(false);
        return s;
    }

    /// <summary>A short line over the screen that the menu shows for a few seconds (what a purchase did, a link
    /// that could not be opened).</summary>
    private static Text Notice(Transform parent, string name, Vector2 pos)
    {
        // The box is what gets hidden, while the caller receives only the text inside it. Setting
        // the text alone therefore shows nothing; the text's parent has to be switched on too.
        // Neither takes pointer hits, so the notice does not block buttons under it.
        GameObject box = Ui(name, parent, new Vector2(0.5f, 0f), pos, new Vector2(1100f, 80f));
        Panel(box, new Vector4(0.1f, 0.12f, 0.16f, 0.94f), 30f).raycastTarget = false;
        Text t = Label(box.transform, "", 34, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1060f, 76f));
        t.raycastTarget = false;
        box.SetActive(false);
        return t;
    }

    private static GameObject Loading(Transform c, MainMenuManager m)
    {
        GameObject screen = Screen(c, "LoadingScreen");
        // Fully opaque, unlike the other screens' backdrops, so the showcase behind does not show
        // through while loading.
        screen.AddComponent<Image>().color = new Vector4(0.1f, 0.13f, 0.18f, 1f);
        Label(screen.transform, "LOADING…", 72, new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(900f, 120f));
        GameObject track = Ui("ProgressTrack", screen.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(900f, 44f));
        Panel(track, new Vector4(1f, 1f, 1f, 0.15f), 22f);
        GameObject bar = Ui("ProgressBar", track.transform, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(900f, 44f));
        // The pivot on the left edge, with the matching anchor, lines the bar up with the start of
        // the track. Both are 900 wide, so a full bar covers the track exactly.
        RectTransform.Of(bar).pivot = new Vector2(0f, 0.5f);
        Image fill = Panel(bar, Accent, 22f);
        // As a filled image the bar shows the fraction in fillAmount, 0 for empty and 1 for full,
        // so progress needs no resizing. The manager keeps the bar and the percentage text
        // separately and has to update both.
        fill.type = ImageType.Filled;
        fill.fillAmount = 0f;
        m.loadingProgressBar = fill;
        m.loadingProgressText = Label(screen.transform, "0%", 36, new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(300f, 50f));
        Label(screen.transform, "Tip: spin in the air for coins — three spins in one jump pay a diamond.", 30, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(1400f, 50f)).color = new Vector4(1f, 1f, 1f, 0.6f);
        screen.SetActive(false);
        return screen;
    }
}
