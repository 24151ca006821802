/*
 * Checks the classic shop's helmet, bike, costume and chain screens, its money purchases, and the
 * look of the rider in a race. Most tests store the player's state in beforeStart, let
 * ClassicMenuFixture start the screen, press its arrow or buy methods, and compare visible objects
 * with stored values. Some screens pass state through static fields such as bisikletdegis.chainkac
 * and ChainDegis.chaintamam, and all of them share StoredSettings, so the classes run in the
 * shared collection. Unlocks and closing panels show only after a frame has run.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Classic;

namespace Ridgeline.Game.Tests.ClassicMenu;

[Collection(SharedState.Name)]
public sealed class ShopScreenTests
{
    /// <summary>
    /// Makes n objects named name0, name1 and so on. ToArray matters: a lazy sequence would create
    /// new objects in the scene each time it was read.
    /// </summary>
    private static GameObject[] Set(Scene s, string name, int n) => Enumerable.Range(0, n).Select(i => ClassicMenuFixture.Obj(s, name + i)).ToArray();

    /// <summary>
    /// Five helmets have indices 0 to 4. Starting from the stored 4, right wraps to 0 and brings
    /// the glasses back, and left wraps to 4 and hides them again.
    /// </summary>
    [Fact]
    public void Helmets_wrap_both_ways_and_the_last_one_goes_without_the_glasses()
    {
        KaskDegis screen = null!;
        GameObject[] helmets = null!;
        GameObject glasses = null!;
        using var f = new ClassicMenuFixture(s =>
        {
            helmets = Set(s, "kask", 5);
            glasses = ClassicMenuFixture.Obj(s, "gozluk");
            screen = ClassicMenuFixture.Add<KaskDegis>(s, "helmets");
            screen.kask = helmets;
            screen.gozluk = glasses;
        }, beforeStart: () => StoredSettings.SetInt(ClassicKeys.kask, 4));
        Assert.True(helmets[4].activeSelf);
        Assert.False(glasses.activeSelf);
        screen.sagok();
        Assert.Equal(0, KaskDegis.kasksayisi);
        Assert.True(helmets[0].activeSelf && !helmets[4].activeSelf && glasses.activeSelf);
        screen.solok();
        Assert.Equal(4, KaskDegis.kasksayisi);
        Assert.False(glasses.activeSelf);
        Assert.Equal(4, StoredSettings.GetInt(ClassicKeys.kask));
    }

    /// <summary>
    /// The rows differ only in stored progress: with 13 the last bike shows the level button, with
    /// 123 the ok button. The final loop checks all four buttons, so exactly one may be visible.
    /// </summary>
    [Theory]
    [InlineData(13, "lvl")]
    [InlineData(123, "ok")]
    public void The_fourth_bike_opens_only_once_every_level_is_finished(int progress, string shown)
    {
        bisikletdegis screen = null!;
        var buttons = new Dictionary<string, GameObject>();
        using var f = new ClassicMenuFixture(s =>
        {
            screen = ClassicMenuFixture.Add<bisikletdegis>(s, "bikes");
            screen.bisiklet = Set(s, "bike", 4);
            foreach (string n in new[] { "ok", "reward", "lvl", "coin" }) buttons[n] = ClassicMenuFixture.Obj(s, n);
            screen.okbutton = buttons["ok"]; screen.rewardbutton = buttons["reward"]; screen.lvlbutton = buttons["lvl"]; screen.coinbutton = buttons["coin"];
        }, beforeStart: () => StoredSettings.SetInt(ClassicKeys.levelsayis, progress));
        // No bike is stored, so the screen starts at 0 and one press left wraps to index 3. The
        // same press must set chainkac, which decides whose chain buttons the panels open.
        screen.solok();
        Assert.Equal(3, bisikletdegis.bisikletsayisi);
        Assert.Equal(3, bisikletdegis.chainkac);
        foreach ((string n, GameObject b) in buttons) Assert.Equal(n == shown, b.activeSelf);
    }

    /// <summary>
    /// Index 4 is the last helmet and the last costume, and the one key kostumacma opens both.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Diamonds_open_the_last_helmet_and_costume_and_an_unlock_shows_ok_on_the_next_frame(bool unlocked)
    {
        KaskDegis helmet = null!;
        adamdegis costume = null!;
        GameObject hOk = null!, hDiamond = null!, cOk = null!, cDiamond = null!;
        using var f = new ClassicMenuFixture(s =>
        {
            helmet = ClassicMenuFixture.Add<KaskDegis>(s, "helmets");
            helmet.kask = Set(s, "kask", 5);
            helmet.okbutton = hOk = ClassicMenuFixture.Obj(s, "hok");
            helmet.diamondbutton = hDiamond = ClassicMenuFixture.Obj(s, "hdiamond");
            costume = ClassicMenuFixture.Add<adamdegis>(s, "costumes");
            costume.okbutton = cOk = ClassicMenuFixture.Obj(s, "cok");
            costume.diamondbutton = cDiamond = ClassicMenuFixture.Obj(s, "cdiamond");
        }, beforeStart: () => { StoredSettings.SetInt(ClassicKeys.kask, 4); StoredSettings.SetInt(ClassicKeys.adam, 4); });
        Assert.True(hDiamond.activeSelf && !hOk.activeSelf && cDiamond.activeSelf && !cOk.activeSelf);
        // The unlock is written after the screens have started, so only their per-frame check can
        // notice it. In the false row the same frame runs and the diamond buttons must stay.
        if (unlocked) StoredSettings.SetInt(ClassicKeys.kostumacma, 1);
        f.Run(1f / 60f);
        Assert.Equal(unlocked, hOk.activeSelf);
        Assert.Equal(unlocked, cOk.activeSelf);
        Assert.Equal(!unlocked, hDiamond.activeSelf);
        Assert.Equal(!unlocked, cDiamond.activeSelf);
    }

    /// <summary>
    /// Bike 1 starts with chain 3, and one step right wraps to 0. Confirming turns the stored
    /// chains 2, 3, 1, 3 into 2, 0, 1, 3: only the entry of the bike being edited may change.
    /// </summary>
    [Fact]
    public void Confirming_one_bikes_chain_keeps_the_other_bikes_stored_chains()
    {
        ChainDegis screen = null!;
        ButtonControl panels = null!;
        GameObject[] set2 = null!;
        GameObject pair2 = null!;
        using var f = new ClassicMenuFixture(s =>
        {
            screen = ClassicMenuFixture.Add<ChainDegis>(s, "chains");
            screen.chainset1 = Set(s, "a", 4); screen.chainset2 = set2 = Set(s, "b", 4); screen.chainset3 = Set(s, "c", 4); screen.chainset4 = Set(s, "d", 4);
            panels = ClassicMenuFixture.Add<ButtonControl>(s, "panels");
            panels.sagsolset1 = ClassicMenuFixture.Obj(s, "p1"); panels.sagsolset2 = pair2 = ClassicMenuFixture.Obj(s, "p2");
            panels.sagsolset3 = ClassicMenuFixture.Obj(s, "p3"); panels.sagsolset4 = ClassicMenuFixture.Obj(s, "p4");
        }, beforeStart: () =>
        {
            StoredSettings.SetInt(ClassicKeys.bisiklet, 1);
            int[] chains = { 2, 3, 1, 3 };
            for (int i = 0; i < 4; i++) StoredSettings.SetInt(ClassicKeys.chain[i], chains[i]);
            for (int i = 1; i <= 3; i++) StoredSettings.SetInt("chainads" + i, 1);
        });
        Assert.True(set2[3].activeSelf);
        // Picks the bike by its index from 0, so 1 opens the second pair of arrows, sagsolset2.
        bisikletdegis.chainkac = 1;
        panels.chainsistem();
        Assert.True(pair2.activeSelf);
        screen.chainsets2buttonsag();
        Assert.True(set2[0].activeSelf && !set2[3].activeSelf);
        screen.chainokbutton();
        Assert.Equal(new[] { 2, 0, 1, 3 }, ClassicKeys.chain.Select(k => StoredSettings.GetInt(k)));
        // The confirm stores the chain at once, but the arrows close on the next frame, by which
        // time the chaintamam signal must be down again.
        f.Run(1f / 60f);
        Assert.False(ChainDegis.chaintamam);
        Assert.False(pair2.activeSelf);
    }

    /// <summary>
    /// The comparison is strict: 100 against a price of 100 buys nothing and keeps the price tag,
    /// while 101 buys and leaves 1. A sale must also mark the item as owned under "adam" plus its
    /// number and record that number in acilanAdam.
    /// </summary>
    [Theory]
    [InlineData(100, 100, false, 100)]
    [InlineData(101, 100, true, 1)]
    public void The_money_shop_sells_only_when_the_money_is_more_than_the_price(int money, int price, bool bought, int left)
    {
        AdamAl buy = null!;
        GameObject tag = null!;
        using var f = new ClassicMenuFixture(s =>
        {
            buy = ClassicMenuFixture.Add<AdamAl>(s, "buy");
            buy.Dollar = tag = ClassicMenuFixture.Obj(s, "dollar");
        }, beforeStart: () => StoredSettings.SetInt(ClassicKeys.money, money));
        buy.deger = 2;
        buy.Para = price;
        buy.Tap();
        Assert.Equal(left, StoredSettings.GetInt(ClassicKeys.money));
        Assert.Equal(bought ? 1 : 0, StoredSettings.GetInt("adam2"));
        Assert.Equal(bought ? 2 : 0, StoredSettings.GetInt(ClassicKeys.acilanAdam));
        Assert.Equal(!bought, tag.activeSelf);
    }

    /// <summary>
    /// BisikletRengi switches the purchase from costumes to bike colours, with ownership kept under
    /// "bisikletRenk" plus the number. The 500 would cover the price of 400, so an unchanged
    /// balance proves that ownership is what skipped the charge.
    /// </summary>
    [Fact]
    public void An_owned_colour_is_chosen_without_charging()
    {
        AdamAl buy = null!;
        using var f = new ClassicMenuFixture(s => { buy = ClassicMenuFixture.Add<AdamAl>(s, "buy"); buy.BisikletRengi = true; },
            beforeStart: () => { StoredSettings.SetInt(ClassicKeys.money, 500); StoredSettings.SetInt("bisikletRenk3", 1); });
        buy.deger = 3;
        buy.Para = 400;
        buy.Tap();
        Assert.Equal(500, StoredSettings.GetInt(ClassicKeys.money));
        Assert.Equal(3, StoredSettings.GetInt(ClassicKeys.secilenRenk));
    }
}

/// <summary>
/// Uses the race fixture instead of the menu one, to check that choices made in the shop reach the
/// rider on the bike.
/// </summary>
[Collection(SharedState.Name)]
public sealed class ClassicRaceRiderTests
{
    [Fact]
    public void The_race_rider_wears_the_stored_helmet_and_costume()
    {
        using var f = new Classic.ClassicRaceFixture();
        // Stored after the race scene is built, so the rider still wears helmet 0 until Apply
        // reads the settings again.
        StoredSettings.SetInt(ClassicKeys.kask, 4);
        StoredSettings.SetInt(ClassicKeys.adam, 2);
        kaskragdoll helmet = f.bike.GetComponentInChildren<kaskragdoll>()!;
        adamRagdoll costume = f.bike.GetComponentInChildren<adamRagdoll>()!;
        Assert.True(helmet.kask[0]!.activeSelf);
        helmet.Apply();
        costume.Apply();
        Assert.Equal(new[] { false, false, false, false, true }, helmet.kask.Select(h => h!.activeSelf));
        Assert.False(helmet.gozluk!.activeSelf);
        // Assert.Same compares references: each body part must share the one material at index 2,
        // not hold an equal copy.
        Assert.All(costume.Adam, part => Assert.Same(costume.mat[2], part!.GetComponent<Engine.Render.Renderer>()!.sharedMaterial));
    }
}
