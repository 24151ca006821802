namespace Ridgeline.Engine.UI;

/// <summary>
/// Joins Arabic letters and puts them in display order, because the desktop's text drawing neither shapes nor
/// reorders: each letter becomes its isolated, final, initial or medial presentation form from its neighbours,
/// lam + alef become their ligature, and a text holding Arabic is laid out right to left with Latin words and
/// numbers kept readable inside it. Works in place on a codepoint buffer.
/// </summary>
public static class ArabicShaper
{
    // Per letter U+0621..U+064A: first presentation form (isolated) and how many forms it has (1, 2 or 4; 0 = none).
    private static readonly (int first, int forms)[] Table = BuildTable();

    private static (int, int)[] BuildTable()
    {
        var t = new (int, int)[0x64A - 0x621 + 1];
        void Set(int cp, int first, int forms) => t[cp - 0x621] = (first, forms);
        Set(0x621, 0xFE80, 1);
        Set(0x622, 0xFE81, 2); Set(0x623, 0xFE83, 2); Set(0x624, 0xFE85, 2); Set(0x625, 0xFE87, 2);
        Set(0x626, 0xFE89, 4); Set(0x627, 0xFE8D, 2); Set(0x628, 0xFE8F, 4); Set(0x629, 0xFE93, 2);
        int next = 0xFE95;
        foreach (int cp in new[] { 0x62A, 0x62B, 0x62C, 0x62D, 0x62E }) { Set(cp, next, 4); next += 4; }
        Set(0x62F, 0xFEA9, 2); Set(0x630, 0xFEAB, 2); Set(0x631, 0xFEAD, 2); Set(0x632, 0xFEAF, 2);
        next = 0xFEB1;
        foreach (int cp in new[] { 0x633, 0x634, 0x635, 0x636, 0x637, 0x638, 0x639, 0x63A }) { Set(cp, next, 4); next += 4; }
        next = 0xFED1;
        foreach (int cp in new[] { 0x641, 0x642, 0x643, 0x644, 0x645, 0x646, 0x647 }) { Set(cp, next, 4); next += 4; }
        Set(0x648, 0xFEED, 2); Set(0x649, 0xFEEF, 2); Set(0x64A, 0xFEF1, 4);
        return t;
    }

    private static int Forms(int cp) => cp is >= 0x621 and <= 0x64A ? Table[cp - 0x621].forms : 0;
    private static bool IsTransparent(int cp) => cp is >= 0x64B and <= 0x65F or 0x670;
    public static bool IsRtl(int cp) => cp is >= 0x590 and <= 0x8FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;
    private static bool IsLtrStrong(int cp) => char.IsAsciiLetterOrDigit((char)Math.Min(cp, 0xFFFF)) || cp is >= 0xC0 and <= 0x24F or >= 0x400 and <= 0x4FF;

    /// <summary>Shapes and reorders <paramref name="count"/> codepoints in place; the count can shrink (ligatures).</summary>
    public static void Shape(int[] cps, ref int count)
    {
        bool any = false;
        for (int i = 0; i < count; i++)
            if (IsRtl(cps[i])) { any = true; break; }
        if (!any) return;

        // Output is written over the input behind the read position, so the previous letter is remembered
        // here rather than read back.
        int n = 0, prev = 0;
        for (int i = 0; i < count; i++)
        {
            int cp = cps[i];
            int forms = Forms(cp);
            if (forms == 0)
            {
                cps[n++] = cp;
                if (!IsTransparent(cp)) prev = 0;
                continue;
            }
            bool prevJoins = Forms(prev) == 4;
            prev = cp;
            // Lam followed by alef: one ligature glyph.
            if (cp == 0x644 && NextIndex(cps, i, count) is int ni && ni == i + 1 && Ligature(cps[ni]) is int lig and > 0)
            {
                cps[n++] = prevJoins ? lig + 1 : lig;
                prev = cps[ni];
                i = ni;
                continue;
            }
            int nextCp = NextIndex(cps, i, count) is int j ? cps[j] : 0;
            bool nextJoins = Forms(nextCp) > 0;
            int first = Table[cp - 0x621].first;
            int form;
            if (forms == 4 && prevJoins && nextJoins) form = 3;
            else if (forms == 4 && !prevJoins && nextJoins) form = 2;
            else if (prevJoins && forms >= 2) form = 1;
            else form = 0;
            cps[n++] = first + form;
        }
        count = n;
        Reorder(cps, count);
    }

    private static int Ligature(int alef) => alef switch { 0x622 => 0xFEF5, 0x623 => 0xFEF7, 0x625 => 0xFEF9, 0x627 => 0xFEFB, _ => 0 };

    private static int? NextIndex(int[] cps, int i, int count)
    {
        for (int j = i + 1; j < count; j++)
            if (!IsTransparent(cps[j])) return j;
        return null;
    }

    /// <summary>Display order. A text whose first letter is Arabic reads right to left: the whole text is reversed,
    /// then each run of Latin letters and digits turned back so it still reads left to right. A text that starts
    /// with a Latin letter stays left to right, and only its Arabic stretches are reversed.</summary>
    private static void Reorder(int[] cps, int count)
    {
        bool rtlParagraph = false;
        for (int i = 0; i < count; i++)
        {
            if (IsRtl(cps[i])) { rtlParagraph = true; break; }
            if (IsLtrStrong(cps[i])) break;
        }
        if (rtlParagraph)
        {
            Array.Reverse(cps, 0, count);
            ReverseRuns(cps, count, IsLtrStrong, IsRtl);
        }
        else ReverseRuns(cps, count, IsRtl, IsLtrStrong);
    }

    /// <summary>Reverses every run that starts and ends with a <paramref name="member"/> character and holds no
    /// <paramref name="breaker"/> (spaces and punctuation between members stay inside the run).</summary>
    private static void ReverseRuns(int[] cps, int count, Func<int, bool> member, Func<int, bool> breaker)
    {
        int i = 0;
        while (i < count)
        {
            if (!member(cps[i])) { i++; continue; }
            int start = i, end = i;
            while (i < count && !breaker(cps[i]))
            {
                if (member(cps[i])) end = i;
                i++;
            }
            Array.Reverse(cps, start, end - start + 1);
            i = end + 1;
        }
    }
}
