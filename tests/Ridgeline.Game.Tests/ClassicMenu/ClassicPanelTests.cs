/*
 * Opens the classic menu's 2D panels from their 3D objects, presses their buttons and checks what
 * reaches the store, the quality level and the link opener. Each scene test calls Menu first,
 * which seeds the store, boots and plays ten frames; Find, Press and Usable then work on the
 * active scene. Key scripts run on loop time, so the frame counts in Run are chosen to fall just
 * before or after a key. The store, the quality level and the opener are static, and Dispose puts
 * them back for the next test.
 */
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Device;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Classic;
using Ridgeline.Game.Content.Classic;

namespace Ridgeline.Game.Tests.ClassicMenu;

/// <summary>The 2D panels of the real classic menu: opened from their 3D objects, played in and out, and what
/// their buttons store.</summary>
[Collection(SharedState.Name)]
public sealed class ClassicPanelTests : IDisposable
{
    /// <summary>
    /// Set by Menu rather than a constructor, because each test seeds the store differently. It
    /// stays null in the rating rule test, which never builds a menu, hence the null check in
    /// Dispose.
    /// </summary>
    private EngineLoop _loop = null!;

    private void Menu(string input = "", Action? fill = null)
    {
        StoredSettings.UseInMemory();
        StoredSettings.SetInt(ClassicKeys.ilkBas, 1);
        StoredSettings.SetInt(ClassicKeys.privacy, 1);
        StoredSettings.SetInt(ClassicKeys.dil, 3);
        // Runs after the defaults, so a test can override them, and before the loop is created, so
        // the menu starts with the test's values.
        fill?.Invoke();
        _loop = new EngineLoop(ClassicBoot.AddTo(new SceneTable()
                .Add(Ridgeline.Game.Content.GameScenes.MenuIndex, "menu", s => new[] { 1f })),
            input.Length > 0 ? ScriptedInputBackend.Parse(input) : new NullInputBackend());
        ClassicBoot.Begin(_loop, null);
        Run(10);
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) _loop.Frame(1f / 60f);
    }

    private GameObject Find(string name) => _loop.Scenes.FindObject(name) ?? throw new Xunit.Sdk.XunitException($"No \"{name}\".");

    /// <summary>
    /// Presses the first usable button of that name and plays a frame so that its effects show.
    /// Finding none is a failure, so each call also asserts that the button can be used at that
    /// moment.
    /// </summary>
    private void Press(string name)
    {
        foreach (Button b in GameObject.FindObjectsOfType<Button>())
            if (b.gameObject.name == name && b.IsInteractable()) { b.Press(); Run(1); return; }
        throw new Xunit.Sdk.XunitException($"No visible, usable button \"{name}\".");
    }

    /// <summary>
    /// The same test as in Press, but answering false where Press would fail.
    /// </summary>
    private bool Usable(string name) => GameObject.FindObjectsOfType<Button>().Any(b => b.gameObject.name == name && b.IsInteractable());

    public void Dispose()
    {
        _loop?.Dispose();
        StoredSettings.UseInMemory();
        QualitySettings.SetQualityLevel(1);
        // Replaces the test's recording delegate with one that does nothing, so no later test
        // writes to an old list or opens a page.
        ExternalLinks.opener = _ => { };
    }

    [Fact]
    public void The_settings_panel_slides_in_stores_the_reverse_level_and_escape_plays_it_out()
    {
        Menu("Escape:1.2", () => StoredSettings.SetInt(ClassicKeys.quality, 1));
        ClassicMenuKeys.Tap(Find(ClassicUi.SettingsPanelOpener));
        // Two frames are enough to show the panel but not to finish its growth; the next 30, half
        // a second, bring scale and alpha to 1.
        Run(2);
        GameObject panel = Find("AyarlarPanel");
        Assert.True(panel.activeSelf);
        Assert.True(panel.transform.localScale.X < 0.99f, "the panel grows into place");
        Run(30);
        Assert.Equal(1f, panel.transform.localScale.X, 3);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.alpha, 3);

        Press(ClassicUi.PanelBest);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        // The store holds 2 minus the quality level: best is level 2 and stored as 0, low is level
        // 0 and stored as 2.
        Assert.Equal(0, StoredSettings.GetInt(ClassicKeys.quality));
        Press(ClassicUi.PanelLow);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(2, StoredSettings.GetInt(ClassicKeys.quality));

        Run(40);   // Escape at 1.2 s: the panel plays out, then hides, and its controller is ready to open again
        Assert.True(panel.activeSelf, "still playing out");
        // The first check fell at frame 84, 1.4 s, some 0.2 s after Escape. This one falls at 1.9
        // s, when the exit has finished.
        Run(30);
        Assert.False(panel.activeSelf);
        Animator grap = panel.GetComponent<AyarlarButtonControl>()!.grap!;
        Assert.False(grap.GetBool("on"));
        Assert.False(grap.GetBool("off"));
        ClassicMenuKeys.Tap(Find(ClassicUi.SettingsPanelOpener));
        Run(2);
        Assert.True(panel.activeSelf);
    }

    [Fact]
    public void Keys_reach_the_panels_buttons_and_escape_closes_only_the_top_panel()
    {
        Menu("Enter:1,Escape:1.5");
        ClassicMenuKeys.Tap(Find(ClassicUi.SettingsPanelOpener));
        Run(40);   // 0.83 s: the settings panel is in, its controls button has the keys
        GameObject settings = Find("AyarlarPanel");
        Run(12);   // Enter: the control chooser opens over it
        GameObject chooser = Find("ChoosePanel");
        Assert.True(chooser.activeSelf);
        // Ends at frame 92, 1.53 s, so the chooser has to vanish within about two frames of
        // Escape, without the slow exit of the settings panel.
        Run(30);   // Escape: the chooser closes, the settings panel stays
        Assert.False(chooser.activeSelf);
        Assert.True(settings.activeSelf);
        // Being active proves little, as a closing panel stays active while it plays out. The flag
        // still being set shows that Escape did not reach this panel.
        Assert.True(settings.GetComponent<AyarlarButtonControl>()!.grap!.GetBool("on"));
    }

    [Fact]
    public void The_links_open_only_web_addresses_through_the_platform_opener()
    {
        Menu();
        var opened = new List<string>();
        // Records the addresses in the order of the presses, so nothing is opened while testing.
        ExternalLinks.opener = u => opened.Add(u.ToString());
        ClassicMenuKeys.Tap(Find(ClassicUi.SettingsPanelOpener));
        Run(30);
        foreach (string name in new[] { ClassicUi.PanelWeb, ClassicUi.PanelSocial, ClassicUi.PanelNews, ClassicUi.PanelPrivacy }) Press(name);
        Assert.Equal(new[] { ClassicLinks.WebSite, ClassicLinks.SocialPage, ClassicLinks.SecondSocialPage, ClassicLinks.PrivacyPolicy }, opened);
        // A link edited to another scheme is refused, not handed on.
        Find("AyarlarPanel").GetComponent<AyarlarButtonControl>()!.webUrl = "file:///etc/passwd";
        Press(ClassicUi.PanelWeb);
        Assert.Equal(4, opened.Count);
    }

    [Fact]
    public void The_sound_panel_shows_the_switch_in_force_and_each_press_stores_the_other_value()
    {
        Menu(fill: () => { StoredSettings.SetInt(ClassicKeys.sound, 0); });
        ClassicMenuKeys.Tap(Find(ClassicUi.SoundPanelOpener));
        Run(30);
        GameObject panel = Find("SoundPanel");
        Assert.True(panel.activeSelf);
        // The usable button names the state in force, not the action: with 0 stored the Off button
        // shows, and pressing it stores 1 and brings up the On button.
        Assert.True(Usable(ClassicUi.PanelSoundOff));
        Assert.False(Usable(ClassicUi.PanelSoundOn));
        Press(ClassicUi.PanelSoundOff);
        Assert.Equal(1, StoredSettings.GetInt(ClassicKeys.sound));
        Assert.True(Usable(ClassicUi.PanelSoundOn));
        Press(ClassicUi.PanelEffectsOff);
        // Effects are stored the other way round from sound: their Off button writes 0 and their
        // On button 1.
        Assert.Equal(0, StoredSettings.GetInt(ClassicKeys.sfx));
        Press(ClassicUi.PanelEffectsOn);
        Assert.Equal(1, StoredSettings.GetInt(ClassicKeys.sfx));
        Press(ClassicUi.PanelSoundOn);
        Assert.Equal(0, StoredSettings.GetInt(ClassicKeys.sound));
        Press("SoundPanelClose");
        Run(30);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void The_control_chooser_pages_one_scheme_at_a_time_and_a_choice_stores_it_and_closes()
    {
        Menu(fill: () => StoredSettings.SetInt(ClassicKeys.kontrol, 0));
        ClassicMenuKeys.Tap(Find(ClassicUi.SettingsPanelOpener));
        Run(30);
        // Fetched before the chooser opens, so that the same label can be checked for the new
        // scheme after the choice.
        Text scheme = Find(ClassicUi.PanelControls).GetComponentInChildren<Text>()!;
        Press(ClassicUi.PanelControls);
        GameObject chooser = Find("ChoosePanel");
        Assert.True(chooser.activeSelf);
        Assert.False(Usable(ClassicUi.ChooseLeft));
        Assert.True(Usable(ClassicUi.ChooseButtons));
        // The stored scheme 0 opens the first page. Two steps lead to the last, where the right
        // arrow and the first page's button are no longer usable.
        Press(ClassicUi.ChooseRight);
        Press(ClassicUi.ChooseRight);
        Assert.False(Usable(ClassicUi.ChooseRight));
        Assert.False(Usable(ClassicUi.ChooseButtons));
        Press(ClassicUi.ChooseJoystick);
        Assert.Equal(2, StoredSettings.GetInt(ClassicKeys.kontrol));
        Assert.False(chooser.activeSelf);
        // The chooser is gone at once, while the settings label is given two frames to pick up the
        // stored value.
        Run(2);
        Assert.Equal("JOYSTICK", scheme.text);
    }

    [Fact]
    public void The_2d_level_list_refuses_money_equal_to_the_price_and_plays_an_unlocked_level()
    {
        Menu(fill: () => StoredSettings.SetInt(ClassicKeys.money, 300));
        ClassicMenuKeys.Tap(Find(ClassicUi.LevelListOpener));
        Run(2);
        for (int i = 0; i < 5; i++) Press(ClassicUi.LevelListRight);   // level 6, priced 300
        Assert.Equal(300, ClassicMenuScene.LevelPrices[5]);
        Assert.False(Usable(ClassicUi.LevelListPlay));
        // The list wants more money than the price: 300 against 300 changes nothing, and 301 buys
        // the level and leaves 1.
        Press(ClassicUi.LevelListUnlock);
        Assert.Equal(300, StoredSettings.GetInt(ClassicKeys.money));
        Assert.Equal(0, StoredSettings.GetInt(ClassicKeys.Level(6)));
        StoredSettings.SetInt(ClassicKeys.money, 301);
        Press(ClassicUi.LevelListUnlock);
        Assert.Equal(1, StoredSettings.GetInt(ClassicKeys.money));
        Assert.Equal(1, StoredSettings.GetInt(ClassicKeys.Level(6)));
        Run(1);
        Press(ClassicUi.LevelListPlay);
        // Level keys count from 1 and the stored choice from 0, so the level under Level(6) is
        // started as 5.
        Assert.Equal(5, StoredSettings.GetInt(ClassicKeys.levelsayisi));
    }

    [Theory]
    [InlineData(3, 0, false, true)]
    [InlineData(123, 2, false, true)]
    [InlineData(2, 0, false, false)]    // fewer than three levels won
    [InlineData(5, 3, false, false)]    // put off three times
    [InlineData(5, 0, true, false)]     // offered already in this run
    public void The_rating_prompt_is_offered_once_a_run_after_three_levels_until_put_off_three_times(int levelsayis, int ratemy, bool offeredBefore, bool offered)
    {
        var run = new ClassicRun { ratingOffered = offeredBefore };
        Assert.Equal(offered, run.TakeRatingOffer(levelsayis, ratemy));
        // The first call has recorded the offer, so a repeat with the same numbers is refused even
        // where the first was granted.
        Assert.False(run.TakeRatingOffer(levelsayis, ratemy));
    }

    [Fact]
    public void Later_counts_the_put_offs_and_each_button_closes_the_prompt()
    {
        // Four levels won and one put-off meet the conditions, so the menu comes up with the
        // prompt already open. Later then raises the count from 1 to 2.
        Menu(fill: () => { StoredSettings.SetInt(ClassicKeys.levelsayis, 4); StoredSettings.SetInt(ClassicKeys.ratemy, 1); });
        var opened = new List<string>();
        ExternalLinks.opener = u => opened.Add(u.ToString());
        GameObject prompt = Find("ratepanel");
        Assert.True(prompt.activeSelf);
        Press(ClassicUi.RateLater);
        Assert.Equal(2, StoredSettings.GetInt(ClassicKeys.ratemy));
        Assert.False(prompt.activeSelf);
        // Reopened by hand, since the offer is made once in a run and would not come back by
        // itself.
        prompt.SetActive(true);
        Run(1);
        Press(ClassicUi.RateYes);
        Assert.Equal(new[] { ClassicLinks.StorePage }, opened);
        Assert.False(prompt.activeSelf);
    }
}
