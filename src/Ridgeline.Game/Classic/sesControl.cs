/*
 * Drives the classic bike's audio sources from its speed, the surface flags of algi and the state
 * carried by the test object. Each Update first publishes the speed in km/h through
 * ClassicRun.current, then handles tyres, wind, breathing with the skull, the crash and the chain,
 * in that order. The crashed flag ties these together: it silences the riding sounds and lets
 * CrashStart run once per crash. Nothing in this class clears it again.
 */
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Classic;

/// <summary>
/// The classic bike's sounds: tyre contact by road kind (road, snow, pipe) above 10 km/h, wind above 30 km/h, the
/// chain while pedalling, breathing and the skull warning above 55 km/h, and on a crash the crash, water, rider-hit
/// and rider-down sounds.
/// </summary>
public sealed class sesControl : Behaviour
{
    public algilayici? algi;
    public GameObject? gameSenario;
    public Rigidbody? bike;
    public GameObject? test;
    public GameObject? anaKamera;
    public AudioSource? temasSesi, KartemasSesi, BorutemasSesi, rüzgarSesi, rüzgarSesi2, zincirSesi, kazaAdamSes, adamolme, susesi, sesnefes;
    public AudioSource?[] carpmaSesi = new AudioSource?[4];
    public GameObject? skull;
    public float bikeSpeed;
    public bool crashed;
    private BrenikTest? _brenik;

    /// <summary>
    /// The value lives in ClassicRun.current, not in this component, so other classic code reads
    /// the same speed without a reference to the bike.
    /// </summary>
    public static float speeds
    {
        get => ClassicRun.current.speeds;
        set => ClassicRun.current.speeds = value;
    }

    public static bool kirmiziyak
    {
        get => ClassicRun.current.kirmiziyak;
        set => ClassicRun.current.kirmiziyak = value;
    }

    protected override void Awake()
    {
        // The second wind's volume is the starting point for both winds in Update, so zero here
        // makes them rise from silence.
        if (rüzgarSesi2 != null) rüzgarSesi2.volume = 0f;
        sesnefes ??= GameObject.Find("Nefessesi")?.GetComponent<AudioSource>();
        _brenik = GetComponent<BrenikTest>();
    }

    /// <summary>
    /// Read from the store at each use, so a changed setting counts from the next sound. It only
    /// gates starting a sound; one already playing is not stopped by it.
    /// </summary>
    private static bool Sfx => StoredSettings.GetInt(ClassicKeys.sfx) == 1;

    protected override void Update()
    {
        if (bike == null) return;
        float dt = Time.deltaTime;
        bikeSpeed = ClassicMath.Kmh(bike.velocity.Length());
        speeds = bikeSpeed;
        // The scale of the test object serves as a pair of flags: X at exactly 1 means the front
        // is in the air, and Y at exactly 1, read further down, means a crash. Resizing that
        // object would change the sounds.
        bool frontInAir = test != null && test.transform.localScale.X == 1f;

        AudioSource? contact = null;
        float divisor = 500f;
        if (algi != null)
        {
            // The first flag that is set wins, so normal road goes before snow and snow before
            // pipe. The divisor sets the loudness: at 100 km/h the road plays at 100 / 500 = 0.2,
            // snow and pipe at 0.25.
            if (algi.normalyolagirdi) { contact = temasSesi; divisor = 500f; }
            else if (algi.karyolunagirdi) { contact = KartemasSesi; divisor = 400f; }
            else if (algi.boruyolunagirdi) { contact = BorutemasSesi; divisor = 400f; }
        }
        if (contact != null)
        {
            // The isPlaying test keeps a running sound from being restarted every frame.
            if (!frontInAir && bikeSpeed > 10f && !contact.isPlaying && !crashed) { if (Sfx) contact.Play(); }
            else if (!frontInAir && bikeSpeed <= 10f) contact.Stop();
            if (frontInAir) contact.Stop();
            if (bikeSpeed > 3f) contact.volume = bikeSpeed / divisor;
            if ((frontInAir && bikeSpeed <= 10f) || crashed) contact.Stop();
        }
        // Covers the surfaces that are not the current contact too, so a slow bike on the ground
        // leaves no tyre sound running.
        if (!frontInAir && bikeSpeed <= 10f) { temasSesi?.Stop(); KartemasSesi?.Stop(); BorutemasSesi?.Stop(); }

        // The share of the remaining distance a volume moves this frame: at 60 frames a second
        // about 0.0017, so the wind swells and fades over many seconds. The clamp keeps a very
        // long frame from overshooting the target.
        float k = Math.Clamp(0.1f * dt, 0f, 1f);
        if (rüzgarSesi != null && rüzgarSesi2 != null)
        {
            if (bikeSpeed > 30f && !crashed)
            {
                if (Sfx && !rüzgarSesi.isPlaying) rüzgarSesi.Play();
                if (Sfx && !rüzgarSesi2.isPlaying) rüzgarSesi2.Play();
                rüzgarSesi.pitch = bikeSpeed / 250f;
                // Taken before either volume is written, so both winds step from the same value.
                // At 100 km/h they head for about 0.73 and 0.25.
                float v2 = rüzgarSesi2.volume;
                rüzgarSesi.volume = v2 + (bikeSpeed * 1.1f / 150f - v2) * k;
                rüzgarSesi2.volume = v2 + (bikeSpeed / 400f - v2) * k;
            }
            else
            {
                rüzgarSesi.volume += (0f - rüzgarSesi.volume) * k;
                rüzgarSesi2.volume += (0f - rüzgarSesi2.volume) * k;
            }
        }

        if (bikeSpeed > 55f && !crashed)
        {
            kirmiziyak = true;
            skull?.SetActive(true);
            if (sesnefes != null && !sesnefes.isPlaying && Sfx) sesnefes.Play();
        }
        else
        {
            skull?.SetActive(false);
            kirmiziyak = false;
            sesnefes?.Stop();
        }

        // Comes after the wind block so that its zero volumes override the slow fade there.
        if (crashed)
        {
            if (rüzgarSesi != null) rüzgarSesi.volume = 0f;
            if (rüzgarSesi2 != null) rüzgarSesi2.volume = 0f;
            zincirSesi?.Stop();
        }

        // The !crashed test makes this fire once although the flag on the test object may stay up.
        // CrashStart sets crashed, so the silencing above takes hold from the next Update, while
        // the chain below already sees it.
        if (test != null && test.transform.localScale.Y == 1f && !crashed) CrashStart();

        bool braking = _brenik?.frenActive ?? false;
        if (zincirSesi != null)
        {
            // The chain follows speed and brake: it starts from 8 km/h and braking stops it.
            // Dropping below 8 does not stop it but makes it quieter and lower; at 65 km/h the
            // pitch is 1.3 and the volume about 0.41.
            if (braking) zincirSesi.Stop();
            else if (bikeSpeed >= 8f && !zincirSesi.isPlaying && !crashed && Sfx) zincirSesi.Play();
            if (zincirSesi.isPlaying)
            {
                zincirSesi.pitch = bikeSpeed / 130f + 0.8f;
                zincirSesi.volume = bikeSpeed / 160f;
            }
        }
    }

    /// <summary>The moment of a crash: the controls go, the crash sounds play, the rider's cries follow.</summary>
    private void CrashStart()
    {
        int e = GameRandom.Range(1, 4);
        if (gameSenario?.GetComponent<keyboardControls>() is { } kc) kc.enabled = false;
        kazaAdamSes?.PlayDelayed(1f);
        adamolme?.PlayDelayed(2f);
        if (algi is { watersesi: true })
        {
            Log.Info("sus");
            if (Sfx) susesi?.Play();
        }
        // Clips 1 to 3 are the crashes; a shorter list plays its last one.
        if (Sfx && carpmaSesi.Length > 0) carpmaSesi[Math.Min(e, carpmaSesi.Length - 1)]?.Play();
        crashed = true;
    }
}
