using Ridgeline.Engine.Storage;
using Ridgeline.Game.Common;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Ads;

/// <summary>
/// Whether sponsor cards may be offered: the player's answer in the consent dialog (stored, so it holds across
/// runs), unless the command line decided for this one run. Off, the advert bridge reports nothing ready and asks
/// for nothing, so every button that would show a card acts at once.
/// </summary>
public static class AdvertSwitch
{
    /// <summary>Set by the host for one run (<c>--ads on|off</c>); null follows the stored choice.</summary>
    public static bool? runOverride { get => RunState.Current.advertOverride; set => RunState.Current.advertOverride = value; }

    /// <summary>The stored choice: 1 declines sponsor cards, 0 (or absent) allows them.</summary>
    public static bool playerAllows => StoredSettings.GetInt(SavedKeys.sponsorCardsOnOFF) != 1;

    public static bool cardsOn => runOverride ?? playerAllows;

    public static void SetPlayerChoice(bool allow) => StoredSettings.SetInt(SavedKeys.sponsorCardsOnOFF, allow ? 0 : 1);
}
