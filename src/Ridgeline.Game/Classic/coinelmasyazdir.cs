/*
 * Polls the stored coin and diamond counts every frame, so a pickup that carpAlgila writes to the
 * store reaches the texts without any call between the two. The same pass compares each count with
 * its unlock threshold. Reaching one stores the unlock together with a flag that stops it firing
 * again, then opens the message box for six seconds.
 */
using System.Collections;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Classic;

/// <summary>The coin and diamond counters of the classic race, and the unlocks they bring: a bike at 30 coins,
/// a costume and helmet at 5 diamonds, each announced once.</summary>
public sealed class coinelmasyazdir : Behaviour
{
    public const string BikeMessage = "BIKE UNLOCKED ! ", CostumeMessage = "COSTUME UNLOCKED ! ";
    public Text? elmassayi, coinsayi, Message;
    public GameObject? massagebox;
    /// <summary>
    /// int.MinValue differs from a stored 0, so the first Update fills both texts even before
    /// anything is collected.
    /// </summary>
    private int _d = int.MinValue, _c = int.MinValue;

    protected override void Update()
    {
        int d = StoredSettings.GetInt(ClassicKeys.diamondsayisi), c = StoredSettings.GetInt(ClassicKeys.coinsayisid);
        if (d != _d) { _d = d; if (elmassayi != null) elmassayi.text = d.ToString(System.Globalization.CultureInfo.InvariantCulture); }
        if (c != _c) { _c = c; if (coinsayi != null) coinsayi.text = c.ToString(System.Globalization.CultureInfo.InvariantCulture); }
        // A count already past 30 still unlocks, and because the flag is in the store, later races
        // skip the announcement.
        if (c >= 30 && StoredSettings.GetInt(ClassicKeys.coinkkere) != 1)
        {
            StoredSettings.SetInt(ClassicKeys.coinkkere, 1);
            StoredSettings.SetInt(ClassicKeys.bikeacma, 1);
            Announce(BikeMessage);
        }
        if (d >= 5 && StoredSettings.GetInt(ClassicKeys.elmaskere) != 1)
        {
            StoredSettings.SetInt(ClassicKeys.elmaskere, 1);
            StoredSettings.SetInt(ClassicKeys.kostumacma, 1);
            Announce(CostumeMessage);
        }
    }

    private void Announce(string text)
    {
        if (Message != null) Message.text = text;
        if (massagebox == null) return;
        massagebox.SetActive(true);
        StartCoroutine(HideLater(massagebox));
    }

    private static IEnumerator HideLater(GameObject box)
    {
        yield return Wait.Seconds(6f);
        box.SetActive(false);
    }
}
