using Ridgeline.Engine.Core;
using Ridgeline.Game.Content;

namespace Ridgeline.Game.Menu;

/// <summary>
/// A bike's chain variants: one child object per chain number, the stored one shown. The choice is kept per bike,
/// under the bike's name without "(Clone)", so a bike made from its template in a ride shows the chain the player
/// picked for the same bike in the menu.
/// </summary>
public sealed class CustomizeBike : Behaviour
{
    public const string MenuSceneName = GameScenes.MenuName;

    public GameObject?[] bikeChains = Array.Empty<GameObject?>();
    public int bikeChainNumber;

    protected override void Awake() => ReadStored();

    protected override void Start()
    {
        ReadStored();
        ShowOnly(bikeChainNumber);
    }

    protected override void OnEnable()
    {
        if (SceneManager.GetActiveScene().name != MenuSceneName) return;
        ReadStored();
        if (Chain(bikeChainNumber) is { activeSelf: false }) ShowOnly(bikeChainNumber);
    }

    /// <summary>Shows a chain without keeping it (a locked chain being looked at).</summary>
    public void ChangeChain(int chainNumber) => ShowOnly(chainNumber);

    public void SaveNewChain(int chainNumber)
    {
        bikeChainNumber = Clamp(chainNumber);
        SavedProgress.SetBikeChain(gameObject.name, bikeChainNumber);
        ShowOnly(bikeChainNumber);
    }

    /// <summary>Leaving the chain shop: whatever was being looked at gives way to the stored chain.</summary>
    public void ChainMenuBack()
    {
        ShowOnly(-1);
        ReadStored();
        ShowOnly(bikeChainNumber);
    }

    private void ReadStored()
    {
        name = SavedProgress.BikeKeyName(name);
        // A damaged store must not pick a chain this bike does not have.
        bikeChainNumber = bikeChains.Length == 0 ? 0
            : SavedProgress.ReadChoice(SavedProgress.BikeChainKey(name), SavedKeys.unlockedChains, SavedKeys.ChainCount, bikeChains.Length);
    }

    private int Clamp(int n) => bikeChains.Length == 0 ? 0 : Math.Clamp(n, 0, bikeChains.Length - 1);

    private GameObject? Chain(int n) => n >= 0 && n < bikeChains.Length ? bikeChains[n] : null;

    private void ShowOnly(int chainNumber)
    {
        for (int i = 0; i < bikeChains.Length; i++) bikeChains[i]?.SetActive(i == chainNumber);
    }
}
