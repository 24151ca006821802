using System.Collections;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Common;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Ride;

namespace Ridgeline.Game.Pickups;

/// <summary>
/// The free-ride map's pickup register: every coin and diamond of the map in <see cref="coinList"/>, each collected
/// once for good. Element i of the stored <see cref="pickedUpCoins"/> holds i once pickup i is collected; at the
/// scene's start every pickup the register names is hidden. An element never set holds 0, so the list's first
/// pickup always counts as collected. When the last pickup of a kind is collected the all-collected notice shows
/// for two seconds with its jingle.
/// </summary>
public sealed class Cointoplama : Behaviour
{
    public const int Capacity = SavedKeys.PickupCount;

    public List<GameObject> coinList = new();
    public List<GameObject> coinListToCheck = new(), diamondListToCheck = new();
#pragma warning disable CS0414, CS0169
    private int deactiveCoins, deactiveDiamonds;
#pragma warning restore CS0414, CS0169
    /// <summary>The register as last loaded or written (the run's).</summary>
    public static int[] pickedUpCoins { get => RunState.Current.pickedUpCoins; set => RunState.Current.pickedUpCoins = value; }
    public GameObject? coinOrDiamondIsOverNode;
    public Text? coinOrDiamondIsOverText;
    private string coinOverString = "You've collected all of the coins on the free map!";
    private string diamondOverString = "You've collected all of the diamonds on the free map!";
    private Manager? man;

    protected override void Start()
    {
        man = FindObjectOfType<Manager>();
        if (coinList.Count > Capacity)
            Log.Warning($"The free-ride map lists {coinList.Count} pickups; the register keeps {Capacity}, so the rest are never remembered.");
        pickedUpCoins = SavedProgress.ReadUnlockArray(SavedKeys.pickedUpCoins, Capacity);
        foreach (int v in pickedUpCoins)
        {
            // A damaged store must not pick a pickup that does not exist.
            if (v < 0 || v >= coinList.Count)
            {
                Log.Warning($"The stored {SavedKeys.pickedUpCoins} names pickup {v}, outside 0 to {coinList.Count - 1}; it is ignored.");
                continue;
            }
            coinList[v]?.SetActive(false);
        }
    }

    /// <summary>Records a collected pickup and stores the register at once. A pickup missing from the list still
    /// pays (the caller did that) but is not remembered.</summary>
    public void PickedACoin(GameObject itemGO)
    {
        int i = coinList.IndexOf(itemGO);
        if (i < 0) return;
        if (i >= pickedUpCoins.Length)
        {
            Log.Warning($"Pickup {i} is beyond the register's {pickedUpCoins.Length} places; it is not remembered.");
            return;
        }
        bool wasDone = IsKindCollected(itemGO.tag);
        pickedUpCoins[i] = i;
        StoredSettings.SetIntArray(SavedKeys.pickedUpCoins, pickedUpCoins);
        if (!wasDone && IsKindCollected(itemGO.tag))
            StartCoroutine(coinOverWarningStart(itemGO.CompareTag("diamond") ? "Diamond" : "Coin"));
    }

    /// <summary>True when every pickup of the list with this tag ("coin" or "diamond") is in the register.</summary>
    public bool IsKindCollected(string tag)
    {
        int n = Math.Min(coinList.Count, pickedUpCoins.Length);
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            GameObject? o = coinList[i];
            if (o == null || !o.CompareTag(tag)) continue;
            any = true;
            if (pickedUpCoins[i] != i) return false;
        }
        return any;
    }

    /// <summary>The all-collected notice for "Coin" or "Diamond": its jingle, its text, two seconds, gone.</summary>
    public IEnumerator coinOverWarningStart(string isCoinOrDiamond)
    {
        switch (isCoinOrDiamond)
        {
            case "Coin":
                man?.callCoinOrDiamondOverSound("Coin");
                if (coinOrDiamondIsOverText != null) coinOrDiamondIsOverText.text = coinOverString;
                coinOrDiamondIsOverNode?.SetActive(true);
                break;
            case "Diamond":
                man?.callCoinOrDiamondOverSound("Diamond");
                if (coinOrDiamondIsOverText != null) coinOrDiamondIsOverText.text = diamondOverString;
                coinOrDiamondIsOverNode?.SetActive(true);
                break;
        }
        yield return Wait.Seconds(2f);
        coinOrDiamondIsOverNode?.SetActive(false);
    }
}
