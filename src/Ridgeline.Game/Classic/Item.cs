/*
 * Holds the texts of one language as plain string fields. ItemContainer.Parse creates one object
 * per Item element, fills the name from its attribute and hands each child element to Set;
 * Languages.Find later picks an object by name, and ItemLoader copies its fields straight to the
 * labels. A text is listed four times, as field, in TextNames, in Set and in Get, so a new or
 * renamed one has to change in all four together.
 */
namespace Ridgeline.Game.Classic;

/// <summary>One language of the classic string table: its entry name and every text, each read from the child
/// element of the same name.</summary>
public sealed class Item
{
    /// <summary>
    /// Compared exactly with Languages.EntryName, so code 9 finds its entry only under
    /// "Porteguese". A child element called "name" does not reach this field, because Set has no
    /// case for it.
    /// </summary>
    public string name = "";
    /// <summary>
    /// A text whose element is absent stays "", and ItemLoader then blanks the label instead of
    /// keeping its old text.
    /// </summary>
    public string singleplayer = "", stamina = "", checkpoint = "", multiplayer = "", quality = "", language = "",
        sound = "", onn = "", off = "", music = "", vibration = "", buy = "", diffuculty = "", watchvideo = "",
        tilt = "", low = "", normal = "", high = "", button = "", quit = "", youwin = "", youlose = "",
        settings = "", control = "", shop = "", ok = "", restart = "", kisavideo = "", hizlioyun = "",
        arkadasoyun = "", gelendavet = "";

    /// <summary>The element names of the texts, in the table's order.</summary>
    public static readonly string[] TextNames =
    {
        "singleplayer", "stamina", "checkpoint", "multiplayer", "quality", "language", "sound", "onn", "off",
        "music", "vibration", "buy", "diffuculty", "watchvideo", "tilt", "low", "normal", "high", "button",
        "quit", "youwin", "youlose", "settings", "control", "shop", "ok", "restart", "kisavideo", "hizlioyun",
        "arkadasoyun", "gelendavet",
    };

    /// <summary>Sets the text named by an element; unknown names are ignored.</summary>
    public bool Set(string element, string value)
    {
        // Matching is case-sensitive, so "Quit" is not "quit". A repeated element overwrites the
        // earlier value: two quit elements holding A and then B leave B.
        switch (element)
        {
            case "singleplayer": singleplayer = value; break;
            case "stamina": stamina = value; break;
            case "checkpoint": checkpoint = value; break;
            case "multiplayer": multiplayer = value; break;
            case "quality": quality = value; break;
            case "language": language = value; break;
            case "sound": sound = value; break;
            case "onn": onn = value; break;
            case "off": off = value; break;
            case "music": music = value; break;
            case "vibration": vibration = value; break;
            case "buy": buy = value; break;
            case "diffuculty": diffuculty = value; break;
            // Feeds two labels in ItemLoader: watchvideo on the menu and watchForCheack outside
            // it.
            case "watchvideo": watchvideo = value; break;
            case "tilt": tilt = value; break;
            case "low": low = value; break;
            case "normal": normal = value; break;
            case "high": high = value; break;
            case "button": button = value; break;
            case "quit": quit = value; break;
            case "youwin": youwin = value; break;
            case "youlose": youlose = value; break;
            case "settings": settings = value; break;
            case "control": control = value; break;
            case "shop": shop = value; break;
            case "ok": ok = value; break;
            case "restart": restart = value; break;
            case "kisavideo": kisavideo = value; break;
            case "hizlioyun": hizlioyun = value; break;
            case "arkadasoyun": arkadasoyun = value; break;
            case "gelendavet": gelendavet = value; break;
            // Parse ignores this result, so a misspelled element is dropped without a log line.
            default: return false;
        }
        // Reports that the name was known, not that there was text: an empty ok element stores ""
        // and still returns true.
        return true;
    }

    /// <summary>The text named by an element, or null for an unknown name.</summary>
    public string? Get(string element) => element switch
    {
        "singleplayer" => singleplayer, "stamina" => stamina, "checkpoint" => checkpoint, "multiplayer" => multiplayer,
        "quality" => quality, "language" => language, "sound" => sound, "onn" => onn, "off" => off, "music" => music,
        "vibration" => vibration, "buy" => buy, "diffuculty" => diffuculty, "watchvideo" => watchvideo, "tilt" => tilt,
        "low" => low, "normal" => normal, "high" => high, "button" => button, "quit" => quit, "youwin" => youwin,
        "youlose" => youlose, "settings" => settings, "control" => control, "shop" => shop, "ok" => ok,
        "restart" => restart, "kisavideo" => kisavideo, "hizlioyun" => hizlioyun, "arkadasoyun" => arkadasoyun,
        "gelendavet" => gelendavet, _ => null,
    };
}
