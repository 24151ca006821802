using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

/// <summary>Arabic must reach the screen joined and right to left; the expected glyphs are Unicode's presentation
/// forms in display (left-to-right) order.</summary>
public sealed class ArabicShaperTests
{
    [Theory]
    [InlineData("سلام", new[] { 0xFEE1, 0xFEFC, 0xFEB3 })]                // meem alone, joined lam-alef, seen initial
    [InlineData("لا", new[] { 0xFEFB })]                                  // lam-alef ligature
    [InlineData("بلا", new[] { 0xFEFC, 0xFE91 })]                         // beh initial, joined lam-alef
    [InlineData("Level 3", new[] { 0x4C, 0x65, 0x76, 0x65, 0x6C, 0x20, 0x33 })]  // Latin untouched
    [InlineData("باب 12", new[] { 0x31, 0x32, 0x20, 0xFE8F, 0xFE8E, 0xFE91 })] // number stays readable on the left
    [InlineData("Go بلا!", new[] { 0x47, 0x6F, 0x20, 0xFEFC, 0xFE91, 0x21 })]   // Latin first: stays left to right, the Arabic word turns
    public void Shapes_and_orders_for_display(string text, int[] expected)
    {
        int[] cps = new int[text.Length];
        for (int i = 0; i < text.Length; i++) cps[i] = text[i];
        int n = cps.Length;
        ArabicShaper.Shape(cps, ref n);
        Assert.Equal(expected, cps[..n]);
    }
}
