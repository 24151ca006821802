/*
 * Checks the classic menu's settings and navigation on small scenes that each test builds for
 * itself: picture quality, sound, money read-outs, camera stations, the consent screen, paging,
 * the Tab switch and taps. A test hands ClassicMenuFixture a callback that fills the scene, and a
 * beforeStart action where stored settings must be in place before the components start. It then
 * calls a component directly or runs frames, and reads back the scene, StoredSettings or the
 * engine's own state. Components that work per frame need a Run between the action and the
 * assertion. Quality level and listener volume are static, so the class puts them back after each
 * test.
 */
using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Classic;

namespace Ridgeline.Game.Tests.ClassicMenu;

/// <summary>
/// The shared collection keeps these tests from running in parallel with others in it, which
/// matters because settings, quality and volume are process-wide.
/// </summary>
[Collection(SharedState.Name)]
public sealed class SettingsAndNavigationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so these two initialisers capture the values in
    /// force just before that test starts.
    /// </summary>
    private readonly int _quality = QualitySettings.GetQualityLevel();
    private readonly float _volume = AudioListener.volume;

    /// <summary>
    /// Runs after each test, also after a failed assertion, so a level or a muted listener set here
    /// does not leak into the next test.
    /// </summary>
    public void Dispose()
    {
        QualitySettings.SetQualityLevel(_quality);
        AudioListener.volume = _volume;
    }

    private static Text3D Word(Scene s, string name) => ClassicMenuFixture.Add<Text3D>(s, name);

    [Fact]
    public void The_high_button_stores_2_raises_the_detail_and_shows_the_wind_next_frame()
    {
        // The fixture's constructor fills these through the callback; they are null only until the
        // using line has finished.
        highh high = null!;
        Text3D low = null!, normal = null!;
        Terrain terrain = null!;
        GameObject leaves = null!;
        using var f = new ClassicMenuFixture(s =>
        {
            low = Word(s, "low"); normal = Word(s, "normal");
            high = Word(s, "high").gameObject.AddComponent<highh>();
            high.low = low; high.normal = normal;
            terrain = ClassicMenuFixture.Add<Terrain>(s, "terrain");
            high.Terainn = terrain.gameObject.AddComponent<terraindetail>();
            var wind = ClassicMenuFixture.Add<windzonee>(s, "wind");
            leaves = new GameObject("leaves", wind.transform);
        });
        // No quality has been stored yet, so it reads as 0: no terrain detail and no leaves. These
        // two checks prove that the tap causes the later change.
        Assert.Equal(0f, terrain.detailObjectDensity);
        Assert.False(leaves.activeSelf);
        // The tap alone must update the store, the engine level, the terrain density and the three
        // words' colours. Only the leaves wait for the wind component's next frame, hence the
        // single Run before the last assertion.
        high.Tap();
        Assert.Equal(2, StoredSettings.GetInt(ClassicKeys.quality));
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.Equal(0.6f, terrain.detailObjectDensity);
        Assert.Equal(Vector4.One, high.GetComponent<Text3D>()!.color);
        Assert.Equal(ClassicSettingButton.Grey, low.color);
        Assert.Equal(ClassicSettingButton.Grey, normal.color);
        f.Run(1f / 60f);
        Assert.True(leaves.activeSelf);
    }

    /// <summary>
    /// The panel writes 2 minus the engine level: best gives engine 2 and stored 0, low gives 0 and
    /// 2, and normal is 1 in both. The 3D buttons store the level as it is (high stores 2), so the
    /// same key has two readings depending on who wrote it.
    /// </summary>
    [Fact]
    public void The_settings_panel_stores_the_reverse_of_the_engine_level()
    {
        // This first instance belongs to no scene and only gives the captured variable a value;
        // the callback replaces it with the component under test.
        var panel = new AyarlarButtonControl();
        using var f = new ClassicMenuFixture(s => panel = ClassicMenuFixture.Add<AyarlarButtonControl>(s, "panel"));
        panel.bestbutton();
        Assert.Equal((2, 0), (QualitySettings.GetQualityLevel(), StoredSettings.GetInt(ClassicKeys.quality)));
        panel.lowbutton();
        Assert.Equal((0, 2), (QualitySettings.GetQualityLevel(), StoredSettings.GetInt(ClassicKeys.quality)));
        panel.normalbutton();
        Assert.Equal((1, 1), (QualitySettings.GetQualityLevel(), StoredSettings.GetInt(ClassicKeys.quality)));
    }

    /// <summary>
    /// Stored 0 is what the panel's best leaves behind, and the 3D menu reads that same 0 as low.
    /// Starting it therefore takes the engine to level 0 and the detail to 0, although the player
    /// had picked best.
    /// </summary>
    [Fact]
    public void After_the_panels_best_a_3d_menu_draws_low_white_and_the_detail_goes_to_0()
    {
        loww low = null!;
        Terrain terrain = null!;
        using var f = new ClassicMenuFixture(s =>
        {
            low = Word(s, "low").gameObject.AddComponent<loww>();
            // Grey first, so that white afterwards can only come from the component's start.
            low.GetComponent<Text3D>()!.color = ClassicSettingButton.Grey;
            terrain = ClassicMenuFixture.Add<Terrain>(s, "terrain");
            terrain.gameObject.AddComponent<terraindetail>();
        }, beforeStart: () => StoredSettings.SetInt(ClassicKeys.quality, 0));
        Assert.Equal(Vector4.One, low.GetComponent<Text3D>()!.color);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(0f, terrain.detailObjectDensity);
    }

    /// <summary>
    /// Stored 0, 1 and 2 give densities 0, 0.2 and 0.6. The row with 7 covers a value that none of
    /// the buttons stores: it gets full density rather than none.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.2f)]
    [InlineData(2, 0.6f)]
    [InlineData(7, 1f)]
    public void The_terrain_detail_follows_the_stored_quality(int quality, float density)
    {
        Terrain terrain = null!;
        using var f = new ClassicMenuFixture(s => { terrain = ClassicMenuFixture.Add<Terrain>(s, "terrain"); terrain.gameObject.AddComponent<terraindetail>(); },
            beforeStart: () => StoredSettings.SetInt(ClassicKeys.quality, quality));
        Assert.Equal(density, terrain.detailObjectDensity);
    }

    /// <summary>
    /// The two keys have opposite senses: sound 1 means off, while sfx 0 means off. Sound off takes
    /// the source from 0.8 to 0 in both rows; the listener drops to 0 only in the second row, where
    /// the effects are off as well.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1f, 0f)]
    [InlineData(1, 0, 0f, 0f)]
    public void Sound_off_mutes_the_own_source_and_with_effects_off_the_listener_too(int sound, int sfx, float listener, float own)
    {
        // The listener is static, so it gets a known start; the first row's expected 1 then means
        // it was left alone.
        AudioListener.volume = 1f;
        AudioSource source = null!;
        using var f = new ClassicMenuFixture(s =>
        {
            source = ClassicMenuFixture.Add<AudioSource>(s, "sess");
            source.volume = 0.8f;
            source.gameObject.AddComponent<sess>();
        }, beforeStart: () => { StoredSettings.SetInt(ClassicKeys.sound, sound); StoredSettings.SetInt(ClassicKeys.sfx, sfx); });
        Assert.Equal(listener, AudioListener.volume);
        Assert.Equal(own, source.volume);
    }

    /// <summary>
    /// With nothing stored the sound counts as on, and a frame sets each listed source to 0.22.
    /// Once seskapaac is set on the current run, the next frame must write 0 instead, so the flag
    /// outranks the stored sound setting.
    /// </summary>
    [Fact]
    public void Silenced_background_sounds_stay_silent_with_the_sound_on()
    {
        sesbutoncontrol bg = null!;
        AudioSource a = null!;
        using var f = new ClassicMenuFixture(s =>
        {
            bg = ClassicMenuFixture.Add<sesbutoncontrol>(s, "bg");
            a = ClassicMenuFixture.Add<AudioSource>(s, "a");
            bg.arkaplanses = new AudioSource?[] { a };
        });
        f.Run(1f / 60f);
        Assert.Equal(0.22f, a.volume);
        ClassicRun.current.seskapaac = true;
        f.Run(1f / 60f);
        Assert.Equal(0f, a.volume);
    }

    /// <summary>
    /// The flag iccek picks the read-out: left at its default the text shows the stored money, and
    /// false shows the drinks with an "x" in front. No drinks are stored, hence "x0". The texts are
    /// filled by a frame, not by adding the component.
    /// </summary>
    [Fact]
    public void The_money_read_outs_show_the_money_or_the_drinks()
    {
        Text coins = null!, drinks = null!;
        using var f = new ClassicMenuFixture(s =>
        {
            coins = ClassicMenuFixture.Add<Text>(s, "coins");
            coins.gameObject.AddComponent<money>();
            drinks = ClassicMenuFixture.Add<Text>(s, "drinks");
            drinks.gameObject.AddComponent<money>().iccek = false;
        }, beforeStart: () => StoredSettings.SetInt(ClassicKeys.money, 250));
        f.Run(1f / 60f);
        Assert.Equal(("250", "x0"), (coins.text, drinks.text));
    }

    /// <summary>
    /// Settings lies at X = 10 and shop at X = -10, so the sign of the camera's X tells which
    /// station won when both flags are set.
    /// </summary>
    [Fact]
    public void The_camera_glides_to_the_first_flagged_station_and_back_to_the_start_view()
    {
        CameraMenu menu = null!;
        GameObject shopAt = null!, settingsAt = null!;
        using var f = new ClassicMenuFixture(s =>
        {
            settingsAt = ClassicMenuFixture.Obj(s, "settingsAt");
            settingsAt.transform.position = new Vector3(10f, 2f, 0f);
            shopAt = ClassicMenuFixture.Obj(s, "shopAt");
            shopAt.transform.position = new Vector3(-10f, 2f, 0f);
        });
        menu = f.camera.AddComponent<CameraMenu>();
        menu.SettingsPos = settingsAt;
        menu.ShopPos = shopAt;
        // The shop's object doubles as the point to look at from the settings station, which puts
        // the view direction along negative X.
        menu.SettingBak = shopAt;
        // This frame runs with no station flagged, so the camera is still at the origin, the view
        // that the last assertions expect back.
        f.Run(1f / 60f);
        menu.settings = true;
        menu.shop = true;
        // A small step must only start the move, towards settings and not shop; the full step of 1
        // below must land exactly on the station.
        menu.Glide(0.1f);
        Assert.True(f.camera.transform.position.X > 0f);
        menu.Glide(1f);
        Assert.Equal(settingsAt.transform.position, f.camera.transform.position);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, f.camera.transform.rotation);
        Assert.True(forward.X < -0.1f);
        // With all four choices false no station is flagged, and the glide's target becomes the
        // start view again.
        CameraMenu.Choose(false, false, false, false);
        menu.Glide(1f);
        Assert.Equal(Vector3.Zero, f.camera.transform.position);
        // The dot product is the cosine of half the angle between the rotations, so 0.9999 allows
        // about 1.6 degrees of difference.
        Assert.True(Quaternion.Dot(Quaternion.Identity, f.camera.transform.rotation) > 0.9999f);
    }

    /// <summary>
    /// The two buttons swap on the frame after a toggle: ask while the box is unticked, play once
    /// it is ticked. A refused play shows the notice, and a second refusal must not hide it.
    /// Ticking clears the notice and the press count basmasayisi, so the next refusal after
    /// unticking counts as a first one again.
    /// </summary>
    [Fact]
    public void The_consent_notice_shows_on_the_first_refused_play_and_again_after_the_box_is_unticked()
    {
        privacy consent = null!;
        GameObject ask = null!, play = null!, notice = null!;
        using var f = new ClassicMenuFixture(s =>
        {
            consent = ClassicMenuFixture.Add<privacy>(s, "consent");
            consent.privacButton = ask = ClassicMenuFixture.Obj(s, "ask");
            consent.privacButton2 = play = ClassicMenuFixture.Obj(s, "play");
            consent.ok = notice = ClassicMenuFixture.Obj(s, "notice", active: false);
        });
        f.Run(1f / 60f);
        Assert.True(ask.activeSelf && !play.activeSelf);
        consent.playbuttonno();
        Assert.True(notice.activeSelf);
        consent.playbuttonno();
        Assert.True(notice.activeSelf);
        consent.toggle();
        f.Run(1f / 60f);
        Assert.True(!ask.activeSelf && play.activeSelf && !notice.activeSelf);
        Assert.Equal(0, consent.basmasayisi);
        consent.toggle();
        f.Run(1f / 60f);
        consent.playbuttonno();
        Assert.True(notice.activeSelf);
        // The box is unticked at this point, so one more toggle gives consent. playbutton is
        // called directly without waiting for the button swap, and the following frame completes
        // the scene change.
        consent.toggle();
        consent.playbutton();
        f.Run(1f / 60f);
        Assert.Equal(1, StoredSettings.GetInt(ClassicKeys.privacy));
        Assert.Equal(ClassicScenes.MenuName, f.activeScene);
    }

    /// <summary>
    /// Consent is stored before the start, so one frame without any press must leave the screen.
    /// Entry also depends on the stored consent and names the menu's index here, so it is read
    /// while the fixture's settings are still in place.
    /// </summary>
    [Fact]
    public void With_consent_stored_the_consent_screen_goes_straight_on_to_the_menu()
    {
        using var f = new ClassicMenuFixture(s => ClassicMenuFixture.Add<privacy>(s, "consent"),
            beforeStart: () => StoredSettings.SetInt(ClassicKeys.privacy, 1));
        f.Run(1f / 60f);
        Assert.Equal(ClassicScenes.MenuName, f.activeScene);
        Assert.Equal(ClassicScenes.MenuIndex, ClassicScenes.Entry);
    }

    /// <summary>
    /// Each page is 800 units, right being negative: three presses give -2400 and one press left
    /// returns to -1600. The two rows cover a panel placed by its transform and one placed by its
    /// rect.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Three_right_pages_move_the_scroll_panel_2400_units_left(bool onScreen)
    {
        scrolkontron scroll = null!;
        using var f = new ClassicMenuFixture(s => { scroll = ClassicMenuFixture.Add<scrolkontron>(s, "scroll"); scroll.scrolpanel = ClassicMenuFixture.Obj(s, "panel"); });
        // A 2D panel is placed by its rect, so that is what pages.
        Engine.UI.RectTransform? rect = onScreen ? Engine.UI.RectTransform.Of(scroll.scrolpanel!) : null;
        for (int i = 0; i < 3; i++) scroll.sagok();
        Assert.Equal(-2400f, rect != null ? rect.anchoredPosition.X : scroll.scrolpanel!.transform.position.X);
        scroll.solok();
        Assert.Equal(-1600f, rect != null ? rect.anchoredPosition.X : scroll.scrolpanel!.transform.position.X);
    }

    /// <summary>
    /// The input script presses Tab at 0.1 and 0.3 seconds. The first Run ends at 0.2, after one
    /// press, and the second at 0.4, after both.
    /// </summary>
    [Fact]
    public void Tab_hides_the_on_screen_buttons_and_shows_them_again()
    {
        GameObject buttons = null!;
        using var f = new ClassicMenuFixture(s => ClassicMenuFixture.Add<HideShowButtons>(s, "switch").buttons = buttons = ClassicMenuFixture.Obj(s, "buttons"),
            input: "Tab:0.1,Tab:0.3");
        f.Run(0.2f);
        Assert.False(buttons.activeSelf);
        f.Run(0.2f);
        Assert.True(buttons.activeSelf);
    }

    /// <summary>
    /// The camera looks along positive Z from the origin. The ray to near, at (3, 0, 6), passes X =
    /// 5 at far's depth, well outside far's two-unit box, so at first each object can be tapped
    /// without the other in the way.
    /// </summary>
    [Fact]
    public void A_tap_reaches_the_first_object_on_the_camera_ray()
    {
        GameObject near = null!, far = null!;
        using var f = new ClassicMenuFixture(s =>
        {
            far = ClassicMenuFixture.Obj(s, "far");
            far.transform.position = new Vector3(0f, 0f, 10f);
            far.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 0.2f);
            far.AddComponent<backk>();
            near = ClassicMenuFixture.Obj(s, "near");
            near.transform.position = new Vector3(3f, 0f, 6f);
            near.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.2f);
            near.AddComponent<shopp>();
        });
        CameraMenu menu = f.camera.AddComponent<CameraMenu>();
        f.Run(1f / 60f);
        Vector2 p = PointerTaps.ScreenPointOf(near)!.Value;
        Assert.True(PointerTaps.Reached(PointerTaps.TapAt(p), near));
        // The effect on the menu shows that the tap reached the component, not just the collider:
        // shopp sets the shop flag, and backk on the far object clears it.
        Assert.True(menu.shop);
        Assert.True(PointerTaps.Reached(PointerTaps.TapAt(PointerTaps.ScreenPointOf(far)!.Value), far));
        Assert.False(menu.shop);
        // Now near stands on the straight line from the camera to far, so a tap aimed at far's
        // screen point must stop at near.
        near.transform.position = new Vector3(0f, 0f, 5f);
        f.Run(1f / 60f);
        Assert.False(PointerTaps.Reached(PointerTaps.TapAt(PointerTaps.ScreenPointOf(far)!.Value), far));
        // Behind the camera there is no screen point, so the answer is null; the taps above may
        // use .Value only because their targets are in front.
        far.transform.position = new Vector3(0f, 0f, -5f);
        Assert.Null(PointerTaps.ScreenPointOf(far));
    }
}
