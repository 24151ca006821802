using Ridgeline.Engine.Core;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Pickups;

namespace Ridgeline.Game.Ride;

/// <summary>The ride controller's partners for sound and pickups: the music controller (switches applied and the
/// scene's music started once at the start), the bike's sound component and the free-ride pickup register.</summary>
public sealed partial class Manager
{
    private BikeAudioManager? bikeAudioMan;
    private musicController? musicCont;
    private Cointoplama? coinToplaScript;

    public BikeAudioManager? bikeSound => bikeAudioMan;

    private void FindSoundServices()
    {
        musicCont = musicController.instance ?? FindObjectOfType<musicController>();
        if (musicCont != null)
        {
            musicCont.LateStart();
            musicCont.changeMusicVolume();
        }
        coinToplaScript = FindObjectOfType<Cointoplama>();
    }

    private void TakeBikeSound(GameObject bike) => bikeAudioMan = bike.GetComponent<BikeAudioManager>();

    /// <summary>The all-collected jingle of the free-ride pickups.</summary>
    public void callCoinOrDiamondOverSound(string coinOrDiamond)
    {
        if (coinOrDiamond == "Coin") PlayOnce(coinIsOverSound);
        else if (coinOrDiamond == "Diamond") PlayOnce(diamondIsOverSound);
    }

    /// <summary>A pickup the bike touched goes into the register (it has paid already).</summary>
    private void RegisterPickup(GameObject pickup) => coinToplaScript?.PickedACoin(pickup);
}
