using Ridgeline.Engine.Core;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Rider;

namespace Ridgeline.Game.Ride;

public sealed partial class Manager
{
    // Advert-pending flags of the in-ride buttons; the level-end buttons read them.
    private bool restartButtonAds, nextLevelButtonAds, restartButtonLevelCompleteAds, homeButtonLevelCompleteAds, homeButtonAds;
    private bool goToFreeMapButtonAds;
    private bool homeOrRestartClickedAtTheEnd;

    private void ClearAdvertFlags() =>
        restartButtonAds = nextLevelButtonAds = restartButtonLevelCompleteAds = homeButtonLevelCompleteAds = homeButtonAds
            = goToFreeMapButtonAds = false;

    /// <summary>The scene's advert bridge and music controller.</summary>
    private void FindSceneServices()
    {
        adsMan = GameObject.FindObjectOfType<Ads.MyAdsManager>();
        FindSoundServices();
    }

    /// <summary>The bike's crash, sound and rider components.</summary>
    private void TakeBikeExtras(GameObject bike)
    {
        crashCont = bike.GetComponent<CrashController>();
        ragdollMan = bike.transform.Find("Player")?.GetComponent<Kav_RagdollManager>();
        TakeBikeSound(bike);
    }

    private Kav_RagdollManager? ragdollMan;

    /// <summary>The level's start point, from its register (or its "Start Point" child).</summary>
    private Transform? FindLevelStart(int map)
    {
        if (map < 0 || map >= allRaceLevels.Length || allRaceLevels[map] is not { } level) return null;
        levMan = level.GetComponent<LevelManager>();
        return levMan?.levelStartPoint ?? level.transform.FindDeep("Start Point");
    }

    public LevelManager? levMan;

    /// <summary>From the hood camera the rider's pose holds still (the view sits at its head); a crash always lets it fall.</summary>
    private void RiderStableMode()
    {
        if (rbCont == null || ragdollMan == null) return;
        bool stable = !rbCont.isCrashed && isFirstCamActivated;
        if (ragdollMan.stableMode != stable) ragdollMan.stableMode = stable;
    }

    private void StuntFrame() => StuntDisplayHides();

    /// <summary>The race's timer and recorder (race scene only).</summary>
    public Records.RaceRecorder? recorder;

    protected override void Awake()
    {
        Common.RideReport.provider = Report;
        // The arrows and Space ride the bike: the HUD's buttons are reached by keyboard only through Tab or a
        // panel that comes up over the ride.
        Engine.UI.UISystem ui = Engine.UI.UISystem.Current;
        ui.navigationOnRequest = true;
        ui.rideKeys = Controls.ControlBindings.current.RideKeys();
        ui.ResetNavigation();
    }

    protected override void OnDestroy()
    {
        if (Common.RideReport.provider == Report) Common.RideReport.provider = null;
        if (Engine.UI.UISystem.HasCurrent) Engine.UI.UISystem.Current.navigationOnRequest = false;
    }

    /// <summary>The ride as the automation report shows it.</summary>
    private Common.RideReport Report()
    {
        var r = new Common.RideReport { coins = currentCoinNumber, diamonds = currentDiamondNumber, maxAirTime = SavedProgress.maxAirTime, bikeNumber = activeBike != null ? bikeNumber : null };
        if (activeBike != null && rbCont != null && playerRigid != null)
        {
            var p = activeBike.transform.position;
            r.bike = new Common.BikeState(p.X, p.Y, p.Z, playerRigid.velocity.Length() * 3.6f, rbCont.isGrounded, rbCont.isCrashed);
        }
        if (Menu.MainMenuManager.isRaceModeSelected)
        {
            r.lives = playerLife;
            r.map = mapNumber;
            r.levelCompleted = isLevelCompleted;
            r.checkpoint = levMan?.checkPointNumber;
            if (recorder != null)
            {
                r.raceTime = recorder.raceTime;
                r.bestTime = Records.BestTimes.Get(mapNumber);
                r.medal = recorder.finished ? recorder.medal.ToString().ToLowerInvariant() : null;
                r.ghost = recorder.ghostRiding || (recorder.ghost != null && recorder.finished);
            }
        }
        return r;
    }
}
