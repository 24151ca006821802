using Ridgeline.Desktop.UI;

namespace Ridgeline.Desktop.Tests;

/// <summary>The UI font starts with the Latin letters only; a text in another script must still find its letters
/// the first time it is laid out, not show placeholders.</summary>
[Collection(WindowCollection.Name)]
public sealed class FontLibraryTests
{
    public FontLibraryTests(WindowFixture _) { }

    [Fact]
    public void Cyrillic_Arabic_and_Chinese_letters_are_found_the_first_time_they_come()
    {
        using var fonts = new FontLibrary();
        Assert.True(fonts.isSystemFont, "the test machine has no system font");
        Assert.True(fonts.Has('Ğ'));
        float latinA = fonts.Advance('A', 40f);
        Assert.True(fonts.Has('Ж'), "Cyrillic");
        Assert.True(fonts.Has('\u0627'), "Arabic alef");
        Assert.True(fonts.Has('\uFE8E'), "Arabic alef, final form");
        // The wider atlas is the same font: Latin letters keep their widths.
        Assert.Equal(latinA, fonts.Advance('A', 40f), 3);
        if (FontLibrary.FindCjkFont() == null) return;
        Assert.False(fonts.hasCjk);
        Assert.True(fonts.IsCjk('中'));
        Assert.True(fonts.hasCjk);
    }
}
