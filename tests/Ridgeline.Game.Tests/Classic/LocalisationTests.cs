/*
 * Checks the classic game's text table, the mapping from stored language codes to its entries, and
 * what ItemLoader puts into an empty store. The plain lookups, such as Languages.EntryName and
 * ItemLoader.HardwareQuality, are called directly with rows of data. The button tests go through
 * MenuButton, which resets the in-memory store, builds a one-button scene and plays a frame before
 * handing back the loop, the button and its label. The store and the log's error count are static,
 * so the class belongs to the SharedState collection.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Classic;

namespace Ridgeline.Game.Tests.Classic;

[Collection(SharedState.Name)]
public sealed class LocalisationTests
{
    [Fact]
    public void The_string_table_has_every_text_in_all_nine_languages()
    {
        ItemContainer table = ItemContainer.Load(ItemLoader.path)!;
        // The names are lookup keys compared in order and letter by letter, so "Porteguese" has to
        // stay spelled the way Languages.EntryName returns it for code 9.
        Assert.Equal(new[] { "TR", "English", "French", "German", "Arabic", "Spanish", "Chinese", "Porteguese", "Russian" },
            table.items.Select(i => i.name));
        foreach (Item i in table.items)
            foreach (string n in Item.TextNames)
                Assert.False(string.IsNullOrWhiteSpace(i.Get(n)), $"{i.name} has no {n}");
        Assert.Equal("Одиночная игра", Languages.Find(table, 10)!.singleplayer);
    }

    [Fact]
    public void The_test_label_shows_the_language_before_each_tap_and_walks_round_from_Russian_to_English()
    {
        var go = new GameObject("TestGUI");
        TestGUI label = go.AddComponent<TestGUI>();
        label.singleplayer = go.AddComponent<Text3D>();
        // Tap writes the text of the current language and then moves currentLang on, so one tap
        // from Russian leaves Russian text on the label beside the name English.
        label.currentLang = "Russian";
        label.Tap();
        Assert.Equal("Одиночная игра", label.singleplayer.text);
        Assert.Equal("English", label.currentLang);
        label.currentLang = "Klingon";   // not in the walk: no text to show, and the name stays
        label.Tap();
        Assert.Equal("Одиночная игра", label.singleplayer.text);
        Assert.Equal("Klingon", label.currentLang);
    }

    /// <summary>
    /// Codes 1 and 2 share the first entry, so from 2 on an entry's place is one less than its
    /// code: 3 is the second entry, English, and 10 the ninth, Russian. 0 and 11 fall outside and
    /// give null, with no fallback to English.
    /// </summary>
    [Theory]
    [InlineData(1, "TR")]
    [InlineData(2, "TR")]
    [InlineData(3, "English")]
    [InlineData(9, "Porteguese")]
    [InlineData(10, "Russian")]
    [InlineData(0, null)]
    [InlineData(11, null)]
    public void Codes_select_their_entries(int code, string? entry) => Assert.Equal(entry, Languages.EntryName(code));

    /// <summary>
    /// A system language without an entry, such as Japanese, becomes 3, which is English. Turkish
    /// gives 1, although the button's cycle comes back to 2; both select TR.
    /// </summary>
    [Theory]
    [InlineData("Turkish", 1)]
    [InlineData("Arabic", 6)]
    [InlineData("Chinese", 8)]
    [InlineData("Russian", 10)]
    [InlineData("Japanese", 3)]
    [InlineData("Unknown", 3)]
    public void The_first_run_language_follows_the_system(string language, int code) =>
        Assert.Equal(code, Languages.FromSystemLanguage(language));

    [Fact]
    public void Later_duplicates_win_and_broken_tables_are_refused()
    {
        // Both items are called English and the second also holds an unknown element, which must
        // not stop the parse.
        string xml = "<ItemCollection><Items><Item name=\"English\"><ok>first</ok></Item><Item name=\"English\"><ok>second</ok><unknown>x</unknown></Item></Items></ItemCollection>";
        ItemContainer c = ItemContainer.Parse(xml, out _)!;
        Assert.Equal("second", Languages.Find(c, 3)!.ok);
        Assert.Null(ItemContainer.Parse("<Other/>", out string? why));
        Assert.Contains("ItemCollection", why);
        // Markup that breaks off gives null rather than an exception.
        Assert.Null(ItemContainer.Parse("<ItemCollection><Items>", out _));
        Assert.Null(ItemContainer.Parse("<!DOCTYPE x [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><ItemCollection>&e;</ItemCollection>", out _));
        // The count is shared by whatever ran earlier, so the test compares with the value before
        // the call: a missing table adds exactly one error.
        int errors = Log.errorCount;
        Assert.Null(ItemContainer.Load("no such table"));
        Assert.Equal(errors + 1, Log.errorCount);
    }

    /// <summary>A menu language button with one label, started on a stored code.</summary>
    private static (EngineLoop loop, ItemLoader button, Text3D label) MenuButton(int storedCode)
    {
        StoredSettings.UseInMemory();
        // The flag and the code have to be stored before the loop starts. With ilkBas at 1 the
        // first run is skipped, and the button starts from storedCode.
        StoredSettings.SetInt(ClassicKeys.ilkBas, 1);
        StoredSettings.SetInt(ClassicKeys.dil, storedCode);
        ItemLoader? button = null;
        Text3D? label = null;
        var loop = new EngineLoop(new SceneTable().Add(0, "t", s =>
        {
            var go = new GameObject("language");
            go.AddComponent<Text3D>();
            label = new GameObject("sp", go.transform).AddComponent<Text3D>();
            // A marker text: if it is still there later, the button found no entry for its code.
            label.text = "unchanged";
            button = go.AddComponent<ItemLoader>();
            button.menu = true;
            button.singleplayer = label;
            s.Add(go);
            return new[] { 1f };
        }), new NullInputBackend());
        loop.Scenes.StartWith(0);
        // One frame lets the button start, so the label already carries its text when the tuple is
        // returned.
        loop.Frame(0.02f);
        return (loop, button!, label!);
    }

    [Fact]
    public void The_language_button_cycles_from_russian_back_to_turkish_code_2()
    {
        var (loop, button, label) = MenuButton(10);
        using (loop)
        {
            Assert.Equal("Одиночная игра", label.text);
            button.Tap();
            Assert.Equal(2, StoredSettings.GetInt(ClassicKeys.dil));
            Assert.Equal("Tek Oyunculu", label.text);
            Assert.Equal("TR", button.GetComponent<Text3D>()!.text);
            button.Tap();
            Assert.Equal(3, StoredSettings.GetInt(ClassicKeys.dil));
            Assert.Equal("Single Player", label.text);
        }
    }

    [Fact]
    public void An_unknown_code_changes_no_label_and_a_tap_only_raises_it()
    {
        // Code 12 has no entry. The wrap to 2 happens at 10, so a tap here just adds one and gives
        // 13.
        var (loop, button, label) = MenuButton(12);
        using (loop)
        {
            Assert.Equal("unchanged", label.text);
            button.Tap();
            Assert.Equal(13, StoredSettings.GetInt(ClassicKeys.dil));
            Assert.Equal("unchanged", label.text);
        }
    }

    /// <summary>
    /// The limits are exclusive: two cores at 2400 MHz get 0 with 1300 MB and 1 with 1301 MB. Four
    /// cores reach 2 at 2001 MHz with 1301 MB, but stay at 1 with 1800 MHz despite more memory.
    /// </summary>
    [Theory]
    [InlineData(4, 1800, 3000, 1)]
    [InlineData(4, 2001, 1301, 2)]
    [InlineData(2, 2400, 1300, 0)]
    [InlineData(2, 2400, 1301, 1)]
    [InlineData(3, 2000, 8000, 0)]
    [InlineData(1, 4000, 8000, 0)]
    public void First_run_quality_follows_the_machine(int cores, int mhz, int mb, int quality) =>
        Assert.Equal(quality, ItemLoader.HardwareQuality(cores, mhz, mb));

    [Fact]
    public void The_first_run_happens_once_per_empty_store()
    {
        StoredSettings.UseInMemory();
        ItemLoader.FirstRun(null);
        Assert.Equal((1, 250, 3, 1, 2), (StoredSettings.GetInt("ilkBas"), StoredSettings.GetInt("money"), StoredSettings.GetInt("Slow"),
            StoredSettings.GetInt("Level1"), StoredSettings.GetInt("kontrol")));
        StoredSettings.UseInMemory();
        StoredSettings.SetInt(ClassicKeys.ilkBas, 1);
        // MenuButton starts from a reset store with ilkBas at 1, so the absence of money and
        // Level1 shows that the seeding was skipped.
        var (loop, _, _) = MenuButton(3);
        loop.Dispose();
        Assert.False(StoredSettings.HasKey(ClassicKeys.money));
        Assert.False(StoredSettings.HasKey("Level1"));
    }
}
