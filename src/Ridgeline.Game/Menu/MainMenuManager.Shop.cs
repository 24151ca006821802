/*
 * Button presses enter through ShopButton, which opens one kind of item, steps through its items,
 * starts a purchase or asks for an advert. EnterKind and Browse move the number on show; an
 * unlocked item is saved as the choice at once, while a locked one is only previewed and gets an
 * unlock button from ShowOffer. Buy charges the wallet straight away, whereas an advert button
 * only raises a pending flag that GrantRewards pays out when the card completes, or
 * OnRewardedAdsSkipped drops. The shown numbers can therefore differ from the stored choices, and
 * DropPreviews brings them back together whenever the player leaves a kind or the shop.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Tweens;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Common;

namespace Ridgeline.Game.Menu;

/// <summary>
/// The shop: bikes, chains, costumes and hats browsed on the showcase bike and rider. An unlocked item is chosen
/// the moment it is shown; a locked one shows its price (coins or diamonds) or an advert offer. Buying without
/// enough currency opens a question that offers a rewarded card for 5 coins or 1 diamond. The purchase rules (offers,
/// prices, whether a press buys) are <see cref="ShopRules"/>.
/// </summary>
public sealed partial class MainMenuManager
{
    public const int maxBikeNumber = 3, maxChainNumber = 3, maxCostumeNumber = 5, maxHatNumber = 9;

    /// <summary>
    /// These two texts also act as state: the "yes" button compares the question on screen with
    /// them to learn which currency was asked for. A question worded differently from its constant
    /// would match neither.
    /// </summary>
    public const string notEnoughCoinsExplanation = "Insufficient amount of coins! Would you like to watch a rewarded ads and earn 5 coins?";
    public const string notEnoughDiamondsExplanation = "Insufficient amount of diamonds! Would you like to watch a rewarded ads and earn 1 diamond?";

    // Prices (designer-set; see which element prices which item in Offer).
    public int[] bikePrices = Array.Empty<int>();
    public int[] chainPricesCoin = Array.Empty<int>(), chainPricesDiamond = Array.Empty<int>();
    public int[] costumePricesCoin = Array.Empty<int>(), costumePricesDiamond = Array.Empty<int>();
    public int[] hatPricesCoin = Array.Empty<int>(), hatPricesDiamond = Array.Empty<int>();

    // Per kind: 0 category button, 1 advert button, 2 coin button, 3 diamond button.
    public GameObject?[] bikeSelect_SelectButtons = new GameObject?[4], bikeChain_SelectButtons = new GameObject?[4];
    public GameObject?[] playerCostume_SelectButtons = new GameObject?[4], hatSelect_SelectButtons = new GameObject?[4];
    /// <summary>
    /// EnterKind switches on the arrows of the kind being browsed, and
    /// deactivateAllShopSelectButtons switches off those of all kinds.
    /// </summary>
    public GameObject?[] bikeSelect_Arrows = Array.Empty<GameObject?>(), bikeChain_Arrows = Array.Empty<GameObject?>();
    public GameObject?[] playerCostume_Arrows = Array.Empty<GameObject?>(), hatSelect_Arrows = Array.Empty<GameObject?>();

    public GameObject? shopMenuInfoBox, shopCompletelyBackButton, shopInsideBackButton;
    public GameObject? insufficientCoinOrDiamondScreen;
    public Text? insufficientCoinOrDiamondText;
    public Animator? riderAnimator;
    /// <summary>The shown item's name while browsing.</summary>
    public Text? shopItemNameText;
    /// <summary>
    /// Each list is indexed by item number. A list that is too short gives a blank name rather than
    /// an error.
    /// </summary>
    public string[] bikeNames = Array.Empty<string>(), chainNames = Array.Empty<string>(), costumeNames = Array.Empty<string>(), hatNames = Array.Empty<string>();
    public AudioClip? unlockedSound, clotheWearSound, bikeChainChangeSound, camFocusSound, coinEarnedSound;
    /// <summary>
    /// Browse plays one of these at random for each bike shown; an empty array means no sound.
    /// </summary>
    public AudioClip?[] bikeChangeSound = Array.Empty<AudioClip?>();

    // Browsing state.
    public int bikeNumber, chainNumber, costumeNumber, hatNumber;
    /// <summary>
    /// The bike in use, as opposed to bikeNumber, the one on show. After browsing from chosen bike
    /// 1 to locked bike 2, bikeNumber is 2 and this is still 1; DropPreviews then copies it back
    /// into bikeNumber.
    /// </summary>
    public int selectedBikeNumber;
    /// <summary>
    /// Set by ChooseBike from the chosen bike's model, so it keeps pointing at that bike while a
    /// locked one is previewed. Chain previews and saves go through it, and do nothing when it is
    /// null.
    /// </summary>
    public CustomizeBike? customizeBike;
    /// <summary>
    /// Advert offers waiting for their card to end. A flag carries only the kind, not the item:
    /// GrantRewards unlocks the number on show when the reward arrives.
    /// </summary>
    public bool isBikeRewardedClicked, isChainRewardedClicked, isCostumeRewardedClicked, isHatRewardedClicked;
    /// <summary>
    /// Which currency the next completed card pays. The code that sets one clears the other, so a
    /// single question cannot pay both.
    /// </summary>
    public bool isInsufficientRewardedDiamondClicked, isInsufficientRewardedCoinsClicked;

    private static readonly Vector4 CountGreen = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// Matches on the button's name, so a button in the scene must carry exactly the name held in
    /// UiNames.Menu to reach its action.
    /// </summary>
    private void ShopButton(string name)
    {
        switch (name)
        {
            case UiNames.Menu.shopButton:
                mainMenuScreen?.SetActive(false);
                marketScreen?.SetActive(true);
                riderAnimator?.Play("Idle");
                Play(camFocusSound);
                camAnim?.changeCamPositin("shopScreen");
                break;
            case UiNames.Menu.shopBackButton:
                marketScreen?.SetActive(false);
                mainMenuScreen?.SetActive(true);
                Play(camFocusSound);
                camAnim?.changeCamPositin("backPosition");
                DropPreviews();
                // This hides the category buttons too, since they are slot 0 of the same arrays as
                // the unlock buttons. The activate call must come second or the top level would be
                // left without buttons.
                deactivateAllShopSelectButtons();
                activateAllShopSelectButtons();
                riderAnimator?.Play("Dance");
                break;
            case UiNames.Menu.shopInsideBackButton:
                shopCompletelyBackButton?.SetActive(true);
                shopInsideBackButton?.SetActive(false);
                shopMenuInfoBox?.SetActive(true);
                // Leaving a kind without buying ends any preview, so a locked item does not stay
                // on the bike or rider at the shop's top level.
                DropPreviews();
                Play(camFocusSound);
                camAnim?.changeCamPositin("shopScreen");
                deactivateAllShopSelectButtons();
                activateAllShopSelectButtons();
                break;
            case UiNames.Menu.charBikeSelectButton: EnterKind(ShopKind.Bike, "focusBike"); break;
            case UiNames.Menu.bikeChainSelectButton: EnterKind(ShopKind.Chain, "focusChain"); break;
            case UiNames.Menu.charCostumeSelectButton: EnterKind(ShopKind.Costume, "focusCostume"); break;
            case UiNames.Menu.charHatSelectButton: EnterKind(ShopKind.Hat, "focusHat"); break;
            case UiNames.Menu.bikeSelectNextButton: Browse(ShopKind.Bike, +1); break;
            case UiNames.Menu.bikeSelectBackButton: Browse(ShopKind.Bike, -1); break;
            case UiNames.Menu.bikeChainNextButton: Browse(ShopKind.Chain, +1); break;
            case UiNames.Menu.bikeChainBackButton: Browse(ShopKind.Chain, -1); break;
            case UiNames.Menu.clotheSelectNextButton: Browse(ShopKind.Costume, +1); break;
            case UiNames.Menu.clotheSelectBackButton: Browse(ShopKind.Costume, -1); break;
            case UiNames.Menu.hatSelectNextButton: Browse(ShopKind.Hat, +1); break;
            case UiNames.Menu.hatSelectBackButton: Browse(ShopKind.Hat, -1); break;
            // The currency is that of the pressed button, not necessarily that of the offer; Buy
            // compares the two through ShopRules.Purchase.
            case UiNames.Menu.charBikeCoinButton: Buy(ShopKind.Bike, UnlockBy.Coins); break;
            case UiNames.Menu.charBikeDiamondButton: Buy(ShopKind.Bike, UnlockBy.Diamonds); break;
            case UiNames.Menu.bikeChainCoinButton: Buy(ShopKind.Chain, UnlockBy.Coins); break;
            case UiNames.Menu.bikeChainDiamondButton: Buy(ShopKind.Chain, UnlockBy.Diamonds); break;
            case UiNames.Menu.charCostumeCoinButton: Buy(ShopKind.Costume, UnlockBy.Coins); break;
            case UiNames.Menu.charCostumeDiamondButton: Buy(ShopKind.Costume, UnlockBy.Diamonds); break;
            case UiNames.Menu.charHatCoinButton: Buy(ShopKind.Hat, UnlockBy.Coins); break;
            case UiNames.Menu.charHatDiamondButton: Buy(ShopKind.Hat, UnlockBy.Diamonds); break;
            // The flag is raised before the card is requested, so the completion handler finds it
            // however soon it runs. Nothing is unlocked here.
            case UiNames.Menu.charBikeRewardedButton: isBikeRewardedClicked = true; adsMan?.CallRewardedAds(); break;
            case UiNames.Menu.bikeChainRewardedButton: isChainRewardedClicked = true; adsMan?.CallRewardedAds(); break;
            case UiNames.Menu.charCostumeRewardedButton: isCostumeRewardedClicked = true; adsMan?.CallRewardedAds(); break;
            case UiNames.Menu.charHatRewardedButton: isHatRewardedClicked = true; adsMan?.CallRewardedAds(); break;
            case UiNames.Menu.yesWatchAdsToEarnDiamondOrCoin:
                // The text on screen decides which flag is set. If the text component is missing,
                // neither branch matches and the flags stay as OpenInsufficient left them.
                string asked = insufficientCoinOrDiamondText?.text ?? "";
                if (asked == notEnoughCoinsExplanation)
                {
                    isInsufficientRewardedCoinsClicked = true;
                    isInsufficientRewardedDiamondClicked = false;
                }
                else if (asked == notEnoughDiamondsExplanation)
                {
                    isInsufficientRewardedDiamondClicked = true;
                    isInsufficientRewardedCoinsClicked = false;
                }
                adsMan?.CallRewardedAds();
                break;
            case UiNames.Menu.noCloseInsufficientScreen:
                // Declining must clear both flags, or a later card watched for an item would also
                // pay out the currency refused here.
                isInsufficientRewardedCoinsClicked = isInsufficientRewardedDiamondClicked = false;
                insufficientCoinOrDiamondScreen?.SetActive(false);
                break;
            default:
                // A renamed button must not go quiet: say so.
                Log.Warning($"The menu has no action for the button \"{name}\".");
                break;
        }
    }

    /// <summary>How a locked item unlocks and which price element it costs (<see cref="ShopRules.Offer"/>).</summary>
    public ShopOffer Offer(ShopKind kind, int item) =>
        ShopRules.Offer(new PriceLists(bikePrices, chainPricesCoin, chainPricesDiamond, costumePricesCoin, costumePricesDiamond, hatPricesCoin, hatPricesDiamond), kind, item);

    /// <summary>
    /// The highest item number, not a count: Browse wraps only when it goes past this value, so a
    /// maximum of 3 means items 0 to 3, four in all.
    /// </summary>
    public static int MaxNumber(ShopKind kind) => ShopRules.MaxNumber(kind);

    /// <summary>
    /// Anything but the first three kinds falls through to hats, here and in the similar switches
    /// below. A new kind needs its own arm in each of them, or it would be handled as a hat.
    /// </summary>
    private static int[] Unlocks(ShopKind kind) => kind switch
    {
        ShopKind.Bike => unlockedBikes,
        ShopKind.Chain => unlockedChains,
        ShopKind.Costume => unlockedCostumes,
        _ => unlockedHats,
    };

    /// <summary>
    /// Must pair with Unlocks: Unlock passes this key and that array together, so a mismatch would
    /// store one kind's unlocks under another's name.
    /// </summary>
    private static string UnlockKey(ShopKind kind) => kind switch
    {
        ShopKind.Bike => SavedKeys.unlockedBikes,
        ShopKind.Chain => SavedKeys.unlockedChains,
        ShopKind.Costume => SavedKeys.unlockedCostumes,
        _ => SavedKeys.unlockedHats,
    };

    private GameObject?[] SelectButtons(ShopKind kind) => kind switch
    {
        ShopKind.Bike => bikeSelect_SelectButtons,
        ShopKind.Chain => bikeChain_SelectButtons,
        ShopKind.Costume => playerCostume_SelectButtons,
        _ => hatSelect_SelectButtons,
    };

    private GameObject?[] Arrows(ShopKind kind) => kind switch
    {
        ShopKind.Bike => bikeSelect_Arrows,
        ShopKind.Chain => bikeChain_Arrows,
        ShopKind.Costume => playerCostume_Arrows,
        _ => hatSelect_Arrows,
    };

    /// <summary>The item of a kind on show.</summary>
    public int Shown(ShopKind kind) => kind switch
    {
        ShopKind.Bike => bikeNumber,
        ShopKind.Chain => chainNumber,
        ShopKind.Costume => costumeNumber,
        _ => hatNumber,
    };

    public static bool IsUnlocked(ShopKind kind, int item) => SavedProgress.IsUnlocked(Unlocks(kind), item);

    /// <summary>
    /// Opens one kind on the item already on show. No unlock button appears yet, because only
    /// Browse calls ShowOffer.
    /// </summary>
    private void EnterKind(ShopKind kind, string view)
    {
        // Clears the category buttons and the arrows of every kind first, so that only this kind's
        // arrows are visible after the loop below.
        deactivateAllShopSelectButtons();
        shopMenuInfoBox?.SetActive(false);
        shopCompletelyBackButton?.SetActive(false);
        shopInsideBackButton?.SetActive(true);
        foreach (GameObject? a in Arrows(kind)) a?.SetActive(true);
        ShowItemName(kind, Shown(kind));
        Play(camFocusSound);
        camAnim?.changeCamPositin(view);
    }

    /// <summary>Next wraps from the last item to 0, back from 0 to the last.</summary>
    private void Browse(ShopKind kind, int step)
    {
        // ShowOffer only switches a button on, so the previous item's button has to go first.
        // Otherwise moving from a coin item to a diamond item would leave both buttons on screen.
        HideUnlockButtons(kind);
        int max = MaxNumber(kind);
        int n = Shown(kind) + step;
        // With a maximum of 3, next from item 3 gives 4 and becomes 0, and back from item 0 gives
        // -1 and becomes 3.
        if (n > max) n = 0;
        else if (n < 0) n = max;
        bool unlocked = IsUnlocked(kind, n);
        switch (kind)
        {
            case ShopKind.Bike:
                // The length check keeps an empty sound list from being indexed.
                if (bikeChangeSound.Length > 0) Play(bikeChangeSound[GameRandom.Range(0, bikeChangeSound.Length)]);
                bikeNumber = n;
                // All models go dark before the new one is lit below, so two bikes never stand on
                // the same spot.
                foreach (GameObject? b in bikeModels) b?.SetActive(false);
                // A locked bike leaves selectedBikeNumber and customizeBike on the chosen bike;
                // only the visible model changes.
                if (unlocked) ChooseBike(n);
                else ShowOffer(kind, n);
                BikeModel(n)?.SetActive(true);
                break;
            case ShopKind.Chain:
                Play(bikeChainChangeSound);
                chainNumber = n;
                // An unlocked chain is saved, while a locked one is only put on for show through
                // ChangeChain, which ChainMenuBack follows up when the player leaves. Either way
                // the call goes to the chosen bike.
                if (unlocked) customizeBike?.SaveNewChain(n);
                else
                {
                    ShowOffer(kind, n);
                    customizeBike?.ChangeChain(n);
                }
                break;
            case ShopKind.Costume:
                Play(clotheWearSound);
                costumeNumber = n;
                if (unlocked) customizePlayer?.SaveCostume(n);
                else
                {
                    ShowOffer(kind, n);
                    customizePlayer?.ChangeCostume(n);
                }
                break;
            case ShopKind.Hat:
                Play(clotheWearSound);
                hatNumber = n;
                if (unlocked) customizePlayer?.SaveHat(n);
                else ShowOffer(kind, n);
                // Runs for unlocked hats as well, unlike the chain and costume cases, where the
                // unlocked branch makes only its save call.
                customizePlayer?.ChangeHats(n);
                break;
        }
        ShowItemName(kind, n);
    }

    private string[] NamesOf(ShopKind kind) =>
        kind switch { ShopKind.Bike => bikeNames, ShopKind.Chain => chainNames, ShopKind.Costume => costumeNames, _ => hatNames };

    private void ShowItemName(ShopKind kind, int n)
    {
        if (shopItemNameText == null) return;
        string[] names = NamesOf(kind);
        // A number outside the list gives a blank name, but the suffix is still added: item 3 with
        // only three names, if locked, reads just "(locked)".
        string name = n >= 0 && n < names.Length ? names[n] : "";
        // An unlocked item on show is the one in use: browsing onto it chose it.
        shopItemNameText.text = IsUnlocked(kind, n) ? name + "  ·  EQUIPPED" : name + "  (locked)";
    }

    /// <summary>The locked item's unlock button, with its price written on it; an advert button is usable only
    /// while a rewarded card is ready.</summary>
    private void ShowOffer(ShopKind kind, int item)
    {
        ShopOffer offer = Offer(kind, item);
        GameObject?[] buttons = SelectButtons(kind);
        // The slot follows the button arrays' layout, where 0 is the category button. Any other
        // kind of offer gives -1, which names no slot, and no button is shown.
        int index = offer.by switch { UnlockBy.RewardedAdvert => 1, UnlockBy.Coins => 2, UnlockBy.Diamonds => 3, _ => -1 };
        if (At(buttons, index) is not { } go) return;
        go.SetActive(true);
        if (offer.by == UnlockBy.RewardedAdvert)
        {
            // Readiness is read once, when the item comes on show. Without an adverts manager the
            // button is visible but cannot be pressed.
            if (go.GetComponent<Button>() is { } b) b.interactable = adsMan != null && adsMan.isRewardedReady;
            return;
        }
        // The invariant culture fixes the grouping whatever the player's locale: a price of 1500
        // is written "1,500".
        if (go.GetComponentInChildren<Text>(true) is { } price) price.text = offer.price.ToString("N0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Buys the item on show. The item and its offer are read again here rather than taken from the
    /// button, so the price charged comes from the price lists and not from the label.
    /// </summary>
    private void Buy(ShopKind kind, UnlockBy currency)
    {
        int item = Shown(kind);
        ShopOffer offer = Offer(kind, item);
        // Only the shown item's own offer can be bought, and only once.
        switch (ShopRules.Purchase(offer, currency, IsUnlocked(kind, item), currency == UnlockBy.Coins ? coinNumber : diamondNumber))
        {
            // A press in the wrong currency or on an item already unlocked ends here, with nothing
            // changed and no message.
            case PurchaseVerdict.NotOffered: return;
            case PurchaseVerdict.NotEnough: OpenInsufficient(currency); return;
        }
        // Unlock, choice and payment are one change of the store: a crash never leaves the item unlocked and unpaid.
        StoredSettings.Batch(() =>
        {
            Unlock(kind, item);
            Choose(kind, item);
            if (currency == UnlockBy.Coins)
            {
                // The running total and its stored copy are separate values and must both be
                // written: 120 coins less a price of 100 leaves 20 in each.
                coinNumber -= offer.price;
                SavedProgress.coinNumber = coinNumber;
            }
            else
            {
                diamondNumber -= offer.price;
                SavedProgress.diamondNumber = diamondNumber;
            }
        });
        // The item is now unlocked and chosen, so its price button goes and the name is rewritten
        // to read as equipped.
        HideUnlockButtons(kind);
        ShowItemName(kind, item);
        PurchaseNotice(kind, item, currency, offer.price);
        Play(unlockedSound);
    }

    private void OpenInsufficient(UnlockBy currency)
    {
        bool coins = currency == UnlockBy.Coins;
        // Setting one flag and clearing the other also discards an earlier unanswered question
        // about the other currency.
        isInsufficientRewardedCoinsClicked = coins;
        isInsufficientRewardedDiamondClicked = !coins;
        if (insufficientCoinOrDiamondText != null)
            insufficientCoinOrDiamondText.text = coins ? notEnoughCoinsExplanation : notEnoughDiamondsExplanation;
        insufficientCoinOrDiamondScreen?.SetActive(true);
    }

    private static void Unlock(ShopKind kind, int item)
    {
        int[] unlocks = Unlocks(kind);
        // The arrays can be shorter than the shop's range of items. A number outside the array is
        // ignored and nothing is stored.
        if (item < 0 || item >= unlocks.Length) return;
        SavedProgress.UnlockItem(UnlockKey(kind), unlocks, item);
    }

    /// <summary>
    /// Makes the same saving calls that Browse makes for an unlocked item, so a bought item ends up
    /// chosen just as a browsed one does.
    /// </summary>
    private void Choose(ShopKind kind, int item)
    {
        switch (kind)
        {
            case ShopKind.Bike: ChooseBike(item); break;
            case ShopKind.Chain: customizeBike?.SaveNewChain(item); break;
            case ShopKind.Costume: customizePlayer?.SaveCostume(item); break;
            case ShopKind.Hat: customizePlayer?.SaveHat(item); break;
        }
    }

    /// <summary>
    /// Stores the choice but does not touch which model is visible; Browse does that itself.
    /// </summary>
    private void ChooseBike(int n)
    {
        selectedBikeNumber = n;
        SavedProgress.selectedBikeNumber = n;
        // Later chain calls must reach the newly chosen bike, so the reference moves with the
        // choice. It becomes null if the bike has no model or the model lacks the component.
        customizeBike = BikeModel(n)?.GetComponent<CustomizeBike>();
    }

    /// <summary>Back to the top level or out of the shop: previews give way to what is stored.</summary>
    private void DropPreviews()
    {
        if (shopItemNameText != null) shopItemNameText.text = "";
        // Both menu-back calls and LoadSelectedBike come before the numbers are copied below,
        // because those numbers are read from the components they act on. Copying first could keep
        // a previewed item's number.
        customizeBike?.ChainMenuBack();
        customizePlayer?.CustomizePlayerMenuBack();
        LoadSelectedBike();
        // A missing component counts as item 0, so browsing still has a valid place to start.
        chainNumber = customizeBike?.bikeChainNumber ?? 0;
        hatNumber = customizePlayer?.playerHatNumber ?? 0;
        costumeNumber = customizePlayer?.playerCostumeNumber ?? 0;
        bikeNumber = selectedBikeNumber;
    }

    /// <summary>
    /// Covers all four slots, including the category button in slot 0, not just the three unlock
    /// buttons.
    /// </summary>
    private void HideUnlockButtons(ShopKind kind)
    {
        foreach (GameObject? b in SelectButtons(kind)) b?.SetActive(false);
    }

    /// <summary>The shop's top level: the four category buttons.</summary>
    public void activateAllShopSelectButtons()
    {
        foreach (ShopKind k in AllKinds) At(SelectButtons(k), 0)?.SetActive(true);
    }

    /// <summary>Every unlock button and every arrow of all four kinds hidden.</summary>
    public void deactivateAllShopSelectButtons()
    {
        foreach (ShopKind k in AllKinds)
        {
            HideUnlockButtons(k);
            foreach (GameObject? a in Arrows(k)) a?.SetActive(false);
        }
    }

    /// <summary>
    /// Both loops over the shop's buttons run on this list, so a kind left out of it would have its
    /// buttons neither shown at the top level nor hidden inside a kind.
    /// </summary>
    private static readonly ShopKind[] AllKinds = { ShopKind.Bike, ShopKind.Chain, ShopKind.Costume, ShopKind.Hat };

    /// <summary>A rewarded card watched to its end in the menu: every pending offer is granted, in this order.</summary>
    public void OnRewardedAdsCompleted()
    {
        Log.Info("Rewarded Ads Completed, Now Reward The Player Mirzo");
        // Every reward of the card (an unlock and its choice, currency) is one change of the store.
        StoredSettings.Batch(GrantRewards);
        // Comes after the batch, when the wallet already holds the new totals.
        ShowCounts();
    }

    /// <summary>
    /// Each block lowers its flag before granting, so one card cannot pay the same offer twice. The
    /// blocks are independent ifs, not alternatives, so several raised flags are all served in one
    /// call.
    /// </summary>
    private void GrantRewards()
    {
        if (isBikeRewardedClicked)
        {
            isBikeRewardedClicked = false;
            // The advert takes the place of payment: the item is unlocked and chosen as in Buy,
            // but no currency is deducted.
            Unlock(ShopKind.Bike, bikeNumber);
            ChooseBike(bikeNumber);
            HideUnlockButtons(ShopKind.Bike);
        }
        if (isCostumeRewardedClicked)
        {
            isCostumeRewardedClicked = false;
            Unlock(ShopKind.Costume, costumeNumber);
            customizePlayer?.SaveCostume(costumeNumber);
            HideUnlockButtons(ShopKind.Costume);
        }
        if (isHatRewardedClicked)
        {
            isHatRewardedClicked = false;
            Unlock(ShopKind.Hat, hatNumber);
            customizePlayer?.SaveHat(hatNumber);
            HideUnlockButtons(ShopKind.Hat);
        }
        // Comes after the bike block, which may have moved customizeBike to a newly chosen bike;
        // the chain is then saved on that one.
        if (isChainRewardedClicked)
        {
            isChainRewardedClicked = false;
            Unlock(ShopKind.Chain, chainNumber);
            customizeBike?.SaveNewChain(chainNumber);
            HideUnlockButtons(ShopKind.Chain);
        }
        if (isInsufficientRewardedDiamondClicked)
        {
            isInsufficientRewardedDiamondClicked = false;
            // The new total is set before the animation starts, since the coroutine only changes
            // how the counter looks and adds nothing itself.
            diamondNumber = SavedProgress.AddSaturated(diamondNumber, ShopRules.RewardedCardDiamonds);
            StartCoroutine(animateCoinOrDiamondText("diamond"));
            SavedProgress.diamondNumber = diamondNumber;
        }
        if (isInsufficientRewardedCoinsClicked)
        {
            isInsufficientRewardedCoinsClicked = false;
            coinNumber = SavedProgress.AddSaturated(coinNumber, ShopRules.RewardedCardCoins);
            StartCoroutine(animateCoinOrDiamondText("coin"));
            SavedProgress.coinNumber = coinNumber;
        }
    }

    public void OnRewardedAdsSkipped()
    {
        // A skipped card drops every pending offer. A flag left standing would be granted by the
        // next card watched to its end.
        isBikeRewardedClicked = isChainRewardedClicked = isCostumeRewardedClicked = isHatRewardedClicked = false;
        isInsufficientRewardedDiamondClicked = isInsufficientRewardedCoinsClicked = false;
    }

    /// <summary>The counter that just grew swells green and settles back, on real time.</summary>
    public IEnumerator animateCoinOrDiamondText(string coinOrDiamond)
    {
        // An unknown name, or a counter missing from the scene, ends the coroutine before any
        // sound or colour change.
        Text? t = coinOrDiamond switch { "coin" => coinNumberText, "diamond" => diamondNumberText, _ => null };
        if (t == null) yield break;
        Tween.Scale(t.gameObject, new Vector3(1.2f, 1.2f, 1.2f), 0.3f).SetEase(Ease.InBounce).SetRealTime();
        t.color = CountGreen;
        Play(coinEarnedSound);
        // The swell takes 0.3 seconds, so this wait holds the counter large for about 0.2 more
        // before it shrinks. The wait uses real time like the tweens, which keeps the steps on one
        // clock.
        yield return Wait.RealSeconds(0.5f);
        Tween.Scale(t.gameObject, Vector3.One, 0.3f).SetEase(Ease.InBounce).SetRealTime();
        // White is set outright rather than restored from a saved colour, so a counter with
        // another resting colour would end up white. It changes at once, while the shrinking still
        // runs.
        t.color = Vector4.One;
    }
}
