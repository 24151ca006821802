using System.Collections;
using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Cameras;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Demo;

/// <summary>
/// A force-driven water bike for two players: pushed by a force at its centre of mass and yawed by torques, not
/// driven through wheels. It damps sideways drift and spin, rights itself, takes a burst from "speedBump"
/// volumes and goes back to the nearest spawn point on R. Thrust and steering act only while both ends of the
/// hull touch ground or water (two short probes under its nose and tail set the contact flags every step; nothing
/// set them before, so thrust never applied); without contact the steering turns it in the air instead.
/// </summary>
public sealed class Kav_BikeControl : Behaviour
{
    public Transform? COM;
    public Rigidbody? rigid;
    public bool canControl = true;
    public ForceMode forceMode = ForceMode.Force;
    public float boatSpeed;
    public float boatMaximumSpeed = 70f;
    public float maximumSpeed = 60f;
    public float motorTorque = 20000f;
    public AnimationCurve engineTorqueCurve = AnimationCurve.Linear(0f, 1f, 80f, 0.3f);
    public float boostInput = 1f;
    public float gasInput, steerInput;
    public float steerTorque = 5000f;
    public float boatDonmeYardimcisi = 0.6f, boatDonmeYardimcisiPre = 1f;
    public float rigidbodyNormalizeDamp = 1f;
    public float steerXAngle = 0.1f;
    public float stability = 0.5f;
    public float reflection = 3f;
    public float onAirXRotationSpeed = 11000f, onAirYRotationSpeed = 22000f, onAirZRotationSpeed = -5000f;
    public float onAirDampSpeed = 4f;
    public AudioSource? audioSplashSound;
    public AudioClip? speedUpSound;
    public float speedUpBumpSpeed = 30000f;
    public List<GameObject> spawnPoints = new();
    public bool isKeyPressed;
    public ParticleSystem? speedUpParticle_P1;
    public bool isFrontWheelTouching, isRearWheelTouching;

    // Sounds and effects prepared at start.
    public AudioClip? engineClip, windClip, crashClip, splashClip, nosClip, waterMoveClip;
    public bool useWindSound = true, useWaterMoveSound = true;
    public float engineMinVolume = 0.25f, engineMaxVolume = 0.7f, windMinVolume = 0.02f, windMaxVolume = 0.5f;
    public float enginePitchMin = 0.7f, enginePitchMax = 1.8f;
    public AudioSource? nosSource, crashSource, windSource, waterMoveSource, engineSource;
    public Prefab? contactSparkleTemplate, sandContactTemplate;
    /// <summary>Where the spray and dust effects sit on the hull (the stern, say).</summary>
    public Vector3 sprayOffset;
    public readonly List<ParticleSystem> contactParticles = new(), sandParticles = new();

    /// <summary>Length of the nose and tail probes below the hull, and how far fore and aft of the centre they sit.</summary>
    public float contactProbeLength = 0.9f, contactProbeReach = 0.9f;
    public int contactMask = ~0;
    /// <summary>Below this speed (km/h) the reversing roll term, which divides by the speed, is left out.</summary>
    public float reverseRollMinimumSpeed = 1f;
    /// <summary>Whether a probe found water (not ground) under the hull in the last step.</summary>
    public bool onWater;

    private int _boostFramesLeft;
    private const float ProbeLift = 0.6f;

    protected override void Awake()
    {
        rigid ??= GetComponent<Rigidbody>();
        nosSource = Source("NosAudioSourceObject", nosClip, 0.4f, loop: true, play: false);
        crashSource = Source("CrashAudioSourceObject", crashClip, 0.2f, loop: false, play: false);
        if (useWindSound) windSource = Source("WindAudioSourceNode", windClip, windMinVolume, loop: true, play: true);
        audioSplashSound = Source("SplashAudioSourceObject", splashClip, 0.4f, loop: false, play: false);
        if (useWaterMoveSound) waterMoveSource = Source("waterMoveAudioSourceObject", waterMoveClip, 0.2f, loop: true, play: true);
        engineSource = Source("boatEngineAudioSourceObject", engineClip, engineMinVolume, loop: true, play: true);
        engineSource.spatialBlend = 0f;

        var sparkles = new GameObject("All Contact Particles", transform);
        var sand = new GameObject("All Sand Contact Particles", transform);
        sparkles.transform.localPosition = sprayOffset;
        sand.transform.localPosition = sprayOffset;
        if (contactSparkleTemplate != null)
            for (int i = 0; i < 5; i++) contactParticles.Add(Effect(contactSparkleTemplate, sparkles.transform, Quaternion.Identity));
        if (sandContactTemplate != null)
            for (int i = 0; i < 3; i++) sandParticles.Add(Effect(sandContactTemplate, sand.transform, Rotation.Euler(0f, 180f, 0f)));
    }

    private AudioSource Source(string name, AudioClip? clip, float volume, bool loop, bool play)
    {
        var go = new GameObject(name, transform);
        AudioSource s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.volume = volume;
        s.spatialBlend = 1f;
        if (play && clip != null) s.Play();
        return s;
    }

    private static ParticleSystem Effect(Prefab template, Transform parent, Quaternion turn)
    {
        GameObject go = GameObject.Instantiate(template, parent);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = turn;
        ParticleSystem p = go.GetComponent<ParticleSystem>()!;
        p.Stop();
        return p;
    }

    protected override void Update()
    {
        if (gameObject.tag == "Player")
        {
            if (canControl)
            {
                gasInput = EngineInput.GetAxis("Vertical");
                steerInput = EngineInput.GetAxis("Horizontal");
            }
            else
            {
                steerInput = 0f;
                gasInput = 0f;
                boostInput = 1f;
            }
            if (EngineInput.GetKey(KeyCode.R) && !isKeyPressed) fixPlayerPos();
        }
        Sounds();
        Spray();
    }

    protected override void FixedUpdate()
    {
        if (rigid == null) return;
        SenseContact();
        ThrustAndSteering();
        SelfRighting();
    }

    /// <summary>Nose and tail probes: a flag is set while its probe meets ground or water under the hull.</summary>
    private void SenseContact()
    {
        Vector3 down = -transform.up, fwd = transform.forward;
        // From above the hull: a ray that starts inside the water's volume would not see it.
        Vector3 centre = transform.position - down * ProbeLift;
        isFrontWheelTouching = Probe(centre + fwd * contactProbeReach, down, out bool frontWater);
        isRearWheelTouching = Probe(centre - fwd * contactProbeReach, down, out bool rearWater);
        onWater = frontWater || rearWater;
    }

    private bool Probe(Vector3 from, Vector3 down, out bool water)
    {
        water = false;
        if (!Physics.Raycast(from, down, out RaycastHit hit, contactProbeLength + ProbeLift, contactMask, QueryTriggerInteraction.Collide)) return false;
        if (hit.collider == null || hit.collider.attachedRigidbody == rigid) return false;
        if (hit.collider.isTrigger && hit.collider.gameObject.tag != "Water") return false;
        water = hit.collider.gameObject.tag == "Water";
        return true;
    }

    private void ThrustAndSteering()
    {
        Rigidbody rb = rigid!;
        float dt = Time.fixedDeltaTime;
        boatSpeed = rb.velocity.Length() * 3.6f;
        float k = Mathf.Clamp01(boatSpeed / maximumSpeed);
        float y = steerInput * steerTorque * (boatDonmeYardimcisiPre + (boatDonmeYardimcisi - boatDonmeYardimcisiPre) * k);
        float damp;
        if (isFrontWheelTouching && isRearWheelTouching)
        {
            if (boatSpeed < boatMaximumSpeed)
            {
                Vector3 at = COM != null ? COM.position : rb.worldCenterOfMass;
                rb.AddForceAtPosition(transform.forward * (engineTorqueCurve.Evaluate(boatSpeed) * Math.Clamp(gasInput, -0.25f, 1f) * boostInput * motorTorque), at, forceMode);
            }
            if (gasInput >= 0f)
            {
                rb.AddRelativeTorque(Vector3.UnitY * y, forceMode);
                rb.AddRelativeTorque(Vector3.UnitZ * (-steerTorque * steerInput), forceMode);
                rb.AddRelativeTorque(Vector3.UnitX * (-steerTorque * steerXAngle * MathF.Abs(steerInput)), forceMode);
            }
            else
            {
                rb.AddRelativeTorque(-Vector3.UnitY * y, forceMode);
                // The roll term divides by the speed: at a standstill it would be infinite.
                if (boatSpeed >= reverseRollMinimumSpeed)
                    rb.AddRelativeTorque(Vector3.UnitZ * (-steerTorque / boatSpeed * steerInput), forceMode);
                rb.AddRelativeTorque(Vector3.UnitX * (steerTorque * steerXAngle * 0.25f * MathF.Abs(steerInput)), forceMode);
            }
            damp = rigidbodyNormalizeDamp;
        }
        else
        {
            rb.AddRelativeTorque(Vector3.UnitY * (onAirYRotationSpeed * steerInput), forceMode);
            rb.AddRelativeTorque(Vector3.UnitX * (-onAirXRotationSpeed * MathF.Abs(steerInput)), forceMode);
            rb.AddRelativeTorque(Vector3.UnitZ * (onAirZRotationSpeed * steerInput), forceMode);
            damp = onAirDampSpeed;
        }
        Vector3 local = transform.InverseTransformDirection(rb.velocity);
        local.X -= local.X * Mathf.Clamp01(dt);
        rb.velocity = transform.TransformDirection(local);
        float f = Mathf.Clamp01(dt * damp);
        rb.angularVelocity -= rb.angularVelocity * f;
    }

    private void SelfRighting()
    {
        Rigidbody rb = rigid!;
        Vector3 w = rb.angularVelocity;
        float a = rb.velocity.Length() * 57.29578f * stability / reflection;
        Vector3 up = transform.up;
        Vector3 predicted = w.LengthSquared() > 1e-10f ? Vector3.Transform(up, Rotation.AngleAxis(a, Vector3.Normalize(w))) : up;
        Vector3 torque = Vector3.Cross(predicted, Vector3.UnitY) * (reflection * reflection);
        if (float.IsFinite(torque.X) && float.IsFinite(torque.Y) && float.IsFinite(torque.Z)) rb.AddTorque(torque, ForceMode.Force);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != "speedBump") return;
        if (audioSplashSound != null && speedUpSound != null) audioSplashSound.PlayOneShot(speedUpSound);
        if (gameObject.tag == "Player")
        {
            BikeCamera.isSpeedUp_P1 = true;
            if (speedUpParticle_P1 != null)
            {
                speedUpParticle_P1.gameObject.SetActive(true);
                speedUpParticle_P1.Play();
            }
        }
        _boostFramesLeft = 10;
        StartCoroutine(BoostFrames());
    }

    /// <summary>The boost: a push along forward on this and the next nine frames.</summary>
    private IEnumerator BoostFrames()
    {
        while (_boostFramesLeft > 0)
        {
            _boostFramesLeft--;
            if (rigid != null)
            {
                Vector3 at = COM != null ? COM.position : rigid.worldCenterOfMass;
                rigid.AddForceAtPosition(transform.forward * (speedUpBumpSpeed * engineTorqueCurve.Evaluate(boatSpeed)), at, forceMode);
            }
            if (_boostFramesLeft > 0) yield return null;
        }
    }

    /// <summary>Frames of boost still to come.</summary>
    public int boostFramesLeft => _boostFramesLeft;

    public void fixPlayerPos()
    {
        if (gameObject.tag != "Player" || isKeyPressed || rigid == null) return;
        GameObject? near = GetClosestEnemy(spawnPoints);
        if (near == null) return;
        isKeyPressed = true;
        Invoke(boolToFalse, 2f);
        rigid.velocity = Vector3.Zero;
        rigid.angularVelocity = Vector3.Zero;
        float yaw = transform.eulerAngles.Y;
        Vector3 p = near.transform.position + Vector3.UnitY;
        Quaternion q = Rotation.Euler(0f, yaw, 0f);
        rigid.position = p;
        rigid.rotation = q;
        transform.SetPositionAndRotation(p, q);
    }

    public void boolToFalse() => isKeyPressed = false;

    /// <summary>The nearest of the points, the first of equals; null for none.</summary>
    public GameObject? GetClosestEnemy(IReadOnlyList<GameObject>? enemies)
    {
        if (enemies == null) return null;
        GameObject? best = null;
        float bestSq = float.PositiveInfinity;
        Vector3 here = transform.position;
        foreach (GameObject e in enemies)
        {
            if (e == null) continue;
            float d = Vector3.DistanceSquared(e.transform.position, here);
            if (d < bestSq) { bestSq = d; best = e; }
        }
        return best;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (crashSource == null || crashClip == null) return;
        if (collision.relativeVelocity.Length() > 4f) crashSource.PlayOneShot(crashClip);
    }

    /// <summary>Engine and wind rise with speed and throttle; the water under the hull is heard only on water.</summary>
    private void Sounds()
    {
        float s = Mathf.Clamp01(boatSpeed / MathF.Max(1f, boatMaximumSpeed));
        if (engineSource != null)
        {
            engineSource.volume = Mathf.Lerp(engineMinVolume, engineMaxVolume, MathF.Max(s, MathF.Abs(gasInput) * 0.6f));
            engineSource.pitch = Mathf.Lerp(enginePitchMin, enginePitchMax, s);
        }
        if (windSource != null) windSource.volume = Mathf.Lerp(windMinVolume, windMaxVolume, s);
        if (waterMoveSource != null) waterMoveSource.volume = onWater ? 0.2f * Mathf.Clamp01(boatSpeed / 15f) : 0f;
        if (nosSource != null && nosClip != null)
        {
            bool boosting = _boostFramesLeft > 0;
            if (boosting && !nosSource.isPlaying) nosSource.Play();
            else if (!boosting && nosSource.isPlaying) nosSource.Stop();
        }
    }

    /// <summary>Spray on water and dust on the ground while the hull moves over it.</summary>
    private void Spray()
    {
        bool touching = isFrontWheelTouching || isRearWheelTouching;
        bool moving = boatSpeed > 6f;
        Set(contactParticles, touching && moving && onWater);
        Set(sandParticles, touching && moving && !onWater);
    }

    private static void Set(List<ParticleSystem> list, bool on)
    {
        foreach (ParticleSystem p in list)
        {
            if (on && !p.isPlaying) p.Play();
            else if (!on && p.isPlaying) p.Stop();
        }
    }
}
