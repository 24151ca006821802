namespace Ridgeline.Game.Classic;

/// <summary>The classic language codes: 1 and 2 Turkish ("TR"), 3 English, 4 French, 5 German, 6 Arabic,
/// 7 Spanish, 8 Chinese, 9 Portuguese ("Porteguese"), 10 Russian. Any other code selects no entry.</summary>
public static class Languages
{
    public const int First = 1, Last = 10, English = 3;

    /// <summary>The string-table entry name of a code, or null outside 1 to 10.</summary>
    public static string? EntryName(int code) => code switch
    {
        1 or 2 => "TR",
        3 => "English",
        4 => "French",
        5 => "German",
        6 => "Arabic",
        7 => "Spanish",
        8 => "Chinese",
        9 => "Porteguese",
        10 => "Russian",
        _ => null,
    };

    /// <summary>The code chosen at first run for the system language (its English name); English for any other.</summary>
    public static int FromSystemLanguage(string language) => language switch
    {
        "Turkish" => 1,
        "French" => 4,
        "German" => 5,
        "Arabic" => 6,
        "Spanish" => 7,
        "Chinese" or "ChineseSimplified" => 8,
        "Portuguese" => 9,
        "Russian" => 10,
        _ => English,
    };

    /// <summary>The last matching entry of the table (later duplicates win), or null.</summary>
    public static Item? Find(ItemContainer table, int code)
    {
        string? name = EntryName(code);
        if (name == null) return null;
        Item? found = null;
        foreach (Item i in table.items)
            if (i.name == name) found = i;
        return found;
    }
}
