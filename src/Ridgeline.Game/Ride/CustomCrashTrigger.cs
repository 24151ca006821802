/*
 * Turns a touch on tagged scenery into a crash of the bike this sensor hangs under. Start finds
 * the bike and its audio on the root object, OnTriggerEnter matches tags and lets CrashRules judge
 * the speed, and Crash passes the result to the Manager.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Ride;

/// <summary>A crash sensor on the bike: touching scenery with a crash tag fast enough crashes the bike, costs a
/// life in a race and starts the automatic restart (at once after a fall into water).</summary>
public sealed class CustomCrashTrigger : Behaviour
{
    public bool isItCustomCollider;
    public RB_Controller? rbScript;
    public string[] crashTag = Array.Empty<string>();
    public float decelerationSpeedForCrash = 30f;
    public bool useSpeedLimit;
    public Manager? man;
    public Audio.BikeAudioManager? bikeAudioMan;

    protected override void Start()
    {
        rbScript = transform.root.GetComponent<RB_Controller>();
        bikeAudioMan = transform.root.GetComponent<Audio.BikeAudioManager>();
        man = FindObjectOfType<Manager>();
    }

    private void CrashSound(GameObject hit) => bikeAudioMan?.CallCrashSound(hit.CompareTag("Water") ? "Water" : "Other");

    protected override void OnTriggerEnter(Collider other)
    {
        // callAutoRestart clears isCrashed when its count ends, so until then further contacts
        // cost no second life.
        if (rbScript == null || rbScript.isCrashed) return;
        GameObject hit = other.gameObject;
        foreach (string tag in crashTag)
        {
            if (!hit.CompareTag(tag)) continue;
            if (isItCustomCollider)
            {
                if (CrashRules.SensorCrashes(true, useSpeedLimit, rbScript.currentSpeed, decelerationSpeedForCrash)) Crash(hit);
                CrashSound(hit);
                continue;
            }
            // Checked again on each pass, because an earlier matching tag may have crashed the
            // bike within this same contact.
            if (rbScript.isCrashed) continue;
            CrashSound(hit);
            // After a race finish the contact is still heard, but it can no longer crash the bike
            // or take a life.
            if (MainMenuManager.isRaceModeSelected && man != null && man.isLevelCompleted) return;
            if (CrashRules.SensorCrashes(false, useSpeedLimit, rbScript.currentSpeed, decelerationSpeedForCrash))
            {
                CrashSound(hit);
                Crash(hit);
            }
        }
    }

    private void Crash(GameObject hit)
    {
        rbScript!.Crash(CrashCause.Sensor);
        if (man == null) return;
        if (MainMenuManager.isRaceModeSelected)
        {
            // Must come before the coroutine starts: if this brings up the failed screen,
            // callAutoRestart sees it and ends without putting the bike back.
            man.decreasePlayerLife();
            if (man.restartButtonDuring != null) man.restartButtonDuring.interactable = false;
        }
        // Water gives a 0.1 s count; anything else waits 1 s, then counts 3 s.
        StartCoroutine(man.callAutoRestart(hit.CompareTag("Water")));
    }
}
