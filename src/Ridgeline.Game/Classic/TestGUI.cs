using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Render;

namespace Ridgeline.Game.Classic;

/// <summary>
/// A developer's label for trying the string table: each tap shows the "singleplayer" text of the language named in
/// <see cref="currentLang"/> and moves on to the next language, so the label always shows the language before the
/// tap. The table is the game's own "items" resource (an empty path would read nothing and blank the label).
/// </summary>
public sealed class TestGUI : Behaviour
{
    public string currentLang = "French";
    public Text3D? singleplayer;

    /// <summary>The order a tap walks the languages in; a name not in it stays where it is.</summary>
    private static readonly string[] Cycle = { "English", "French", "German", "TR", "Arabic", "Spanish", "Chinese", "Porteguese", "Russian" };

    protected override void OnMouseDown() => Tap();

    public void Tap()
    {
        GetComponent<AudioSource>()?.Play();
        Item? table = ItemContainer.Load(ItemLoader.path)?.items.Find(i => i.name == currentLang);
        currentLang = Next(currentLang);
        if (singleplayer != null && table != null) singleplayer.text = table.singleplayer;
    }

    public static string Next(string language)
    {
        int i = Array.IndexOf(Cycle, language);
        return i < 0 ? language : Cycle[(i + 1) % Cycle.Length];
    }
}
