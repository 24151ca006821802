using Ridgeline.Engine.Core;
using Ridgeline.Engine.Render;

namespace Ridgeline.Game.Menu;

/// <summary>
/// The rider's costume and hat: the body wears the material of the costume, one hat object of the set is shown.
/// Previews change only the looks; saving also stores the number. The stored numbers are read when the rider
/// starts and put back when the shop is left.
/// </summary>
public sealed class CustomizePlayer : Behaviour
{
    public GameObject?[] playerHats = Array.Empty<GameObject?>();
    public int playerHatNumber;
    /// <summary>The rider's body, which wears the costume.</summary>
    public MeshRenderer? playerSkinnedMeshRenderer;
    /// <summary>The rest of the suit (arms and legs move on their own, so they are separate pieces).</summary>
    public MeshRenderer?[] costumeParts = Array.Empty<MeshRenderer?>();
    public Material?[] playerCostumeMaterials = Array.Empty<Material?>();
    public int playerCostumeNumber;

    protected override void Awake() => ReadStored();

    protected override void Start()
    {
        ReadStored();
        LoadDefaults();
    }

    public void LoadDefaults()
    {
        ApplyCostume(playerCostumeNumber);
        ShowHat(playerHatNumber);
    }

    public void ChangeCostume(int costumeNumber) => ApplyCostume(costumeNumber);

    public void SaveCostume(int costumeNumber)
    {
        ApplyCostume(costumeNumber);
        playerCostumeNumber = Clamp(costumeNumber, playerCostumeMaterials.Length);
        SavedProgress.playerCostumeNumber = playerCostumeNumber;
    }

    public void ChangeHats(int hatNumber) => ShowHat(hatNumber);

    public void SaveHat(int hatNumber)
    {
        ShowHat(hatNumber);
        playerHatNumber = Clamp(hatNumber, playerHats.Length);
        SavedProgress.playerHatNumber = playerHatNumber;
    }

    /// <summary>Leaving the shop: previews give way to the stored costume and hat.</summary>
    public void CustomizePlayerMenuBack()
    {
        ReadStored();
        ApplyCostume(playerCostumeNumber);
        ShowHat(playerHatNumber);
    }

    /// <summary>Numbers out of the sets' ranges (a damaged store) are brought back in, with a warning.</summary>
    private void ReadStored()
    {
        playerHatNumber = playerHats.Length == 0 ? 0
            : SavedProgress.ReadChoice(SavedKeys.playerHatNumber, SavedKeys.unlockedHats, SavedKeys.HatCount, playerHats.Length);
        playerCostumeNumber = playerCostumeMaterials.Length == 0 ? 0
            : SavedProgress.ReadChoice(SavedKeys.playerCostumeNumber, SavedKeys.unlockedCostumes, SavedKeys.CostumeCount, playerCostumeMaterials.Length);
    }

    private static int Clamp(int n, int count) => count == 0 ? 0 : Math.Clamp(n, 0, count - 1);

    private void ApplyCostume(int costumeNumber)
    {
        if (costumeNumber < 0 || costumeNumber >= playerCostumeMaterials.Length || playerCostumeMaterials[costumeNumber] is not { } m) return;
        if (playerSkinnedMeshRenderer != null) playerSkinnedMeshRenderer.sharedMaterial = m;
        foreach (MeshRenderer? r in costumeParts)
            if (r != null) r.sharedMaterial = m;
    }

    private void ShowHat(int hatNumber)
    {
        for (int i = 0; i < playerHats.Length; i++) playerHats[i]?.SetActive(i == hatNumber);
    }
}
