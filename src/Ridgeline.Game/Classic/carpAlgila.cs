using System.Collections;
using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Device;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Classic;

/// <summary>The classic bike's hit detector: picks up coins and diamonds, and turns a hit on anything solid above
/// 7.5 km/h into a crash (vibrating the device when vibration is on).</summary>
public sealed class carpAlgila : Behaviour
{
    public const float HardHitKmh = 7.5f;
    public Rigidbody? bikeRigid;
    public GameObject? test;
    private float bikeSpeed;
    public AudioClip? ses, ses2;
    public AudioSource? ana;
    public GameObject? coins, diamonds;

    protected override void OnTriggerEnter(Collider other) => Touch(other.gameObject, other.isTrigger);

    /// <summary>Something entered the detector. Other volumes (checkpoints, surfaces, the finish) are not hits.</summary>
    public void Touch(GameObject other, bool otherIsVolume)
    {
        if (bikeRigid != null) bikeSpeed = ClassicMath.Kmh(bikeRigid.velocity.Length());
        switch (other.tag)
        {
            case "Terrain": return;
            case "coin": Pick(other, ClassicKeys.coinsayisid, ses, coins); return;
            case "diamond": Pick(other, ClassicKeys.diamondsayisi, ses2, diamonds); return;
        }
        if (otherIsVolume || other.tag is "yol" or "kar" or "boru" or "water") return;
        // The rider's own ragdoll and the bike's parts are not obstacles.
        if (other.layer is Common.GameLayers.Ragdoll or Common.GameLayers.Bike) return;
        if (bikeSpeed > HardHitKmh)
        {
            Log.Info($"Classic bike hit \"{other.name}\" at {bikeSpeed:F1} km/h.");
            HardHit();
        }
    }

    /// <summary>A hard hit: remember when (at most once a minute, after a checkpoint), then ask for a crash.</summary>
    public void HardHit()
    {
        float now = Time.realtimeSinceStartup;
        if (!ClassicScenes.IsTwoRider(SceneManager.GetActiveScene().buildIndex)
            && StoredSettings.GetInt(ClassicKeys.check) > 0 && StoredSettings.GetInt(ClassicKeys.Reklam) != 1
            && now > StoredSettings.GetFloat(ClassicKeys.olum) + 60f)
            StoredSettings.SetFloat(ClassicKeys.olum, now);
        if (StoredSettings.GetInt(ClassicKeys.vib) == 0) Vibration.Vibrate();
        if (test != null)
        {
            float x = test.transform.localScale.X;
            test.transform.localScale = new Vector3(x, x, 1f);
        }
    }

    private void Pick(GameObject item, string key, AudioClip? clip, GameObject? indicator)
    {
        StoredSettings.SetInt(key, StoredSettings.GetInt(key) + 1);
        if (clip != null) ana?.PlayOneShot(clip, 0.7f);
        StoredSettings.SetInt(item.name, 1);
        GameObject.Destroy(item);
        if (indicator != null)
        {
            indicator.SetActive(true);
            StartCoroutine(Hide(indicator));
        }
    }

    private static IEnumerator Hide(GameObject g)
    {
        yield return Wait.Seconds(1.5f);
        g.SetActive(false);
    }
}
