using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Device;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Classic;

/// <summary>
/// Starts every classic scene: on an empty store it writes the classic starting values (quality by the machine,
/// money, slow-motion charges, the first level, the control scheme, the language of the system), then fills the
/// scene's labels from the "items" string table in the stored language. On the menu's language button a tap moves
/// on to the next language.
/// </summary>
public sealed class ItemLoader : Behaviour
{
    public const string path = "items";

    public int diller;
    public bool menu;
    public GameObject? Panel;
    /// <summary>The terrain whose detail density follows the quality during the first run.</summary>
    public Terrain? Terainn;

    // 3D labels of the menu.
    public Text3D? singleplayer, stamina, checkpoint, multiplayer, quality, language, sound, onn, onn2, off, off2,
        music, vibration, buy, diffuculty, watchvideo, tilt, low, normal, high, button, quit, youwin, youlose,
        settings, settings2, control, hizlioyun;
    // 2D labels: menu (filled at start only) and race scene.
    public Text? control1, til1t, button1;
    public Text? watchForCheack, resstart, kisavideo, ok;

    protected override void Start()
    {
        if (StoredSettings.GetInt(ClassicKeys.ilkBas) == 0) FirstRun(Terainn);
        diller = StoredSettings.GetInt(ClassicKeys.dil);
        Fill(startFill: true);
        if (menu && diller == Languages.Last) diller = 1;
    }

    protected override void OnMouseDown() => Tap();

    /// <summary>The language button: the next code, its texts, stored.</summary>
    public void Tap()
    {
        GetComponent<AudioSource>()?.Play();
        menu = true;
        diller++;
        Fill(startFill: false);
        StoredSettings.SetInt(ClassicKeys.dil, diller);
        if (diller == Languages.Last) diller = 1;
    }

    private void Fill(bool startFill)
    {
        if (Languages.EntryName(diller) == null) return;
        ItemContainer? table = ItemContainer.Load(path);
        if (table == null) return;
        Item? e = Languages.Find(table, diller);
        if (e == null) return;
        if (!menu)
        {
            Set(watchForCheack, e.watchvideo);
            Set(kisavideo, e.kisavideo);
            Set(resstart, e.restart);
            Set(ok, e.ok);
            return;
        }
        if (GetComponent<Text3D>() is { } own) own.text = e.name;
        Set(singleplayer, e.singleplayer);
        Set(stamina, e.stamina);
        Set(checkpoint, e.checkpoint);
        Set(multiplayer, e.multiplayer);
        Set(quality, e.quality);
        Set(language, e.language);
        Set(sound, e.sound);
        Set(onn, e.onn); Set(onn2, e.onn);
        Set(off, e.off); Set(off2, e.off);
        Set(music, e.music);
        Set(vibration, e.vibration);
        Set(buy, e.buy);
        Set(diffuculty, e.diffuculty);
        Set(watchvideo, e.watchvideo);
        Set(tilt, e.tilt);
        if (startFill) { Set(til1t, e.tilt); Set(button1, e.button); }
        Set(low, e.low); Set(normal, e.normal); Set(high, e.high);
        Set(button, e.button);
        Set(quit, e.quit);
        Set(youwin, e.youwin); Set(youlose, e.youlose);
        Set(settings, e.settings); Set(settings2, e.settings);
        Set(control, e.control);
        if (startFill) Set(control1, e.control);
        Set(hizlioyun, e.hizlioyun);
    }

    private static void Set(Text3D? label, string text) { if (label != null) label.text = text; }
    private static void Set(Text? label, string text) { if (label != null) label.text = text; }

    /// <summary>The classic starting values of an empty store, in their order.</summary>
    public static void FirstRun(Terrain? terrain)
    {
        StoredSettings.SetInt(ClassicKeys.quality, 0);
        if (terrain != null) terrain.detailObjectDensity = DetailDensity(0);
        StoredSettings.SetInt(ClassicKeys.Slow, 3);
        StoredSettings.SetInt(ClassicKeys.Level(1), 1);
        StoredSettings.SetInt(ClassicKeys.quality, HardwareQuality(DeviceInfo.processorCount, DeviceInfo.processorFrequency, DeviceInfo.systemMemorySize));
        StoredSettings.SetFloat(ClassicKeys.olum, 0f);
        StoredSettings.SetInt(ClassicKeys.ilkBas, 1);
        StoredSettings.SetInt(ClassicKeys.money, 250);
        StoredSettings.SetInt(ClassicKeys.dil, Languages.FromSystemLanguage(DeviceInfo.systemLanguage));
        StoredSettings.SetInt(ClassicKeys.kontrol, 2);
        Log.Info("Classic first run: starting values stored.");
    }

    /// <summary>Quality 0, 1 or 2 for a machine: four or more cores need 2001 MHz and 1301 MB for high; two or three
    /// cores need 2001 MHz for anything and 1301 MB for normal; one core is low.</summary>
    public static int HardwareQuality(int cores, int mhz, int memoryMb)
    {
        if (cores >= 4) return mhz >= 2001 && memoryMb >= 1301 ? 2 : 1;
        if (cores < 2) return 0;
        if (mhz < 2001) return 0;
        return memoryMb >= 1301 ? 1 : 0;
    }

    /// <summary>Terrain detail density of a classic quality (0 low, 1 normal, 2 high).</summary>
    public static float DetailDensity(int quality) => quality switch { 0 => 0f, 1 => 0.2f, _ => 0.6f };
}
