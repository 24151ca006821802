using System.Collections;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Game.Bike;

namespace Ridgeline.Game.Audio;

/// <summary>
/// The bike's sounds. Five loops play from the start to the bike's removal — the running sound (a motorbike's
/// engine, a bicycle's freewheel), wind, rolling over the ground, skid and the rider's heartbeat — and only their
/// volumes (and the running sound's pitch) are steered, every frame, toward targets set by speed, ground contact,
/// crash and throttle. Landings, crashes, hits and splashes are one-shots that never cut each other off.
/// At a level's end <see cref="muteEverySound"/> fades the ride out.
/// </summary>
public sealed class BikeAudioManager : Behaviour
{
    public bool isEverthingReady;
    public bool muteEverySound;
    public RB_Controller? rbControl;
    public Input_Manager? inputsMan;

    public AudioSource? bikeEngineSound;
    public AudioClip? engineSoundClip;
    public float engineSoundMin = 0.2f;
    public float engineSoundMax = 0.4f;
    public float pitch = 0.5f;
    public float pitchRange = 1f;

    public bool useWindSound = true;
    public AudioSource? bikeWindSoundAudioSource;
    public AudioClip? bikeWindSound;
    public float windSoundMin = 0.05f;
    public float windSoundMax = 0.2f;
    public float windSoundDivide = 50f;

    public AudioSource? audioLandingSound;
    public AudioClip?[] landingSounds = Array.Empty<AudioClip?>();
    private bool readyToSplash;

    public AudioSource? bikeCrashAudioSource;
    public AudioClip?[] bikeCrashSound = Array.Empty<AudioClip?>();
    public AudioClip?[] waterDropSound = Array.Empty<AudioClip?>();
    public AudioSource? bikeCrashHitAudioSource;
    public AudioClip?[] bikeCrashHitSound = Array.Empty<AudioClip?>();

    public bool useMoveGroundSound = true;
    public float moveGroundSoundIncreaseSpeed = 10f;
    public AudioSource? audioBikeMovingOnGroundSource;
    public AudioClip? bikeMovingOverGroundSound;

    public AudioSource? bikeAudioSkidSoundSource;
    public AudioClip? skidSound;
    public bool isSkidding;
    public float skidSoundIncDecSpeed = 10f;
    public float minSkidSound = 0.05f;
    public float maxSkidSound = 0.3f;

    public bool useKalpRitimSesi;
    public AudioSource? kalpRitimSesiSource;
    public AudioClip? kalpRitimSesiClip;
    public float maxKalpRitimSesi = 0.4f;
    private float kalpRitimDecOrIncSpeed = 5f;

    protected override void Start()
    {
        rbControl = GetComponent<RB_Controller>();
        InitializeSounds();
    }

    /// <summary>The sound sources, each on its own child at the bike's origin, in the order the loops and one-shots
    /// are listed. The heartbeat is made even when it is not steered, so a switch later finds it.</summary>
    public void InitializeSounds()
    {
        bikeCrashAudioSource = Source("CrashAudioSourceObject", 0.2f);
        bikeCrashHitAudioSource = Source("CrashAudioSourceObject_Hit", 0.2f);
        if (useWindSound) bikeWindSoundAudioSource = Loop("WindAudioSourceNode", windSoundMin, bikeWindSound);
        audioLandingSound = Source("GroundHitAudioSourceObject", 0.4f);
        if (useMoveGroundSound)
        {
            audioBikeMovingOnGroundSource = Loop("GroundMoveAudioSourceObject", 0.05f, bikeMovingOverGroundSound);
            StartCoroutine(boatMovingWaterSound());
        }
        bikeEngineSound = Loop("BikeEngineAudioSourceObject", engineSoundMin, engineSoundClip);
        bikeEngineSound.spatialBlend = 0f;
        bikeAudioSkidSoundSource = Loop("BikeSkidSoundAudioSourceObject", maxSkidSound, skidSound);
        StartCoroutine(skidSoundController());
        kalpRitimSesiSource = Loop("KalpRitimSesiAudioSource", 0f, kalpRitimSesiClip);
    }

    private AudioSource Source(string name, float volume)
    {
        var go = new GameObject(name, transform);
        AudioSource s = go.AddComponent<AudioSource>();
        s.volume = volume;
        // Made after the scene applied the effects switch, so they take it from the switch itself: a rider who
        // turned effects off does not hear the bike.
        s.mute = musicController.effectsMuted;
        return s;
    }

    private AudioSource Loop(string name, float volume, AudioClip? clip)
    {
        AudioSource s = Source(name, volume);
        s.clip = clip;
        s.loop = true;
        s.Play();
        return s;
    }

    protected override void Update()
    {
        if (!isEverthingReady) return;
        LandingCheck();
        SoundUpdate();
    }

    /// <summary>One landing sound per landing: armed while airborne, played on the first grounded frame, and not
    /// while the previous one still sounds.</summary>
    private void LandingCheck()
    {
        if (rbControl == null || audioLandingSound == null) return;
        if (!rbControl.isGrounded)
        {
            readyToSplash = true;
            return;
        }
        if (!readyToSplash) return;
        // A landing while the last thump still sounds is part of it: it is not played late, once the bike is
        // rolling quietly again.
        readyToSplash = false;
        if (audioLandingSound.isPlaying) return;
        audioLandingSound.pitch = GameRandom.Range(1.3f, 1.7f);
        AudioClip? clip = Pick(landingSounds);
        if (clip != null) audioLandingSound.PlayOneShot(clip);
    }

    /// <summary>Moves a volume toward its target at a rate per second. Sound runs on real time, so the fades use
    /// the real frame time: a level's end slows the game to a halt, and its fade-out must still finish.</summary>
    internal static void Fade(AudioSource s, float target, float rate)
    {
        float k = Math.Clamp(Time.unscaledDeltaTime * rate, 0f, 1f);
        s.volume += (target - s.volume) * k;
    }

    public void SoundUpdate()
    {
        if (bikeEngineSound == null || rbControl == null) return;
        float speed = rbControl.currentSpeed;
        bool crashed = rbControl.isCrashed;
        float throttle = inputsMan != null ? inputsMan.vInput : 0f;

        bikeEngineSound.pitch = pitch + pitchRange * speed / 100f;
        bool coasting = !crashed && !muteEverySound && throttle == 0f && speed > 10f;
        Fade(bikeEngineSound, coasting ? engineSoundMax : 0f, engineSoundMax * 8f);

        if (useWindSound && bikeWindSoundAudioSource != null)
        {
            float top = rbControl.maxSpeed / MathF.Max(1e-6f, windSoundDivide);
            float f = top > 0f ? speed / top : 0f;
            bool flying = !rbControl.isGrounded && !crashed && !muteEverySound;
            // Muted, the wind dies away like the other loops.
            float target = muteEverySound ? 0f : (flying ? windSoundMax : windSoundMin) * f;
            Fade(bikeWindSoundAudioSource, target, windSoundMax * 8f);
        }

        if (useKalpRitimSesi && kalpRitimSesiSource != null && !crashed)
        {
            if (speed >= 80f) Fade(kalpRitimSesiSource, maxKalpRitimSesi, kalpRitimDecOrIncSpeed);
            else Fade(kalpRitimSesiSource, 0f, kalpRitimDecOrIncSpeed * 0.25f);
        }
    }

    /// <summary>The rolling loop: louder the faster the wheels roll on the ground, silent in the air.</summary>
    public IEnumerator boatMovingWaterSound()
    {
        while (true)
        {
            if (isEverthingReady && audioBikeMovingOnGroundSource != null && rbControl != null)
            {
                bool rolling = rbControl.isGrounded && !rbControl.isCrashed && !muteEverySound;
                Fade(audioBikeMovingOnGroundSource, rolling ? rbControl.currentSpeed * 0.3f / 200f : 0f, moveGroundSoundIncreaseSpeed);
            }
            yield return null;
        }
    }

    /// <summary>The skid loop: up while the wheels skid on the ground, otherwise held at its minimum. (Raising it
    /// in the air instead, after the last skid before take-off, would let a slide be silent and a jump hiss.)</summary>
    public IEnumerator skidSoundController()
    {
        while (true)
        {
            if (isEverthingReady && bikeAudioSkidSoundSource != null && rbControl != null)
            {
                bool up = rbControl.isGrounded && !rbControl.isCrashed && !muteEverySound && isSkidding;
                Fade(bikeAudioSkidSoundSource, up ? maxSkidSound : minSkidSound, skidSoundIncDecSpeed);
            }
            yield return null;
        }
    }

    /// <summary>A crash sensor's request: "Other" is a crash with its hit, "Water" a splash.</summary>
    public void CallCrashSound(string objectName)
    {
        switch (objectName)
        {
            case "Other":
                if (bikeCrashAudioSource == null) return;
                Randomise(bikeCrashAudioSource, 0.2f, 0.4f);
                if (!bikeCrashAudioSource.isPlaying) PlayClip(bikeCrashAudioSource, Pick(bikeCrashSound));
                Randomise(bikeCrashAudioSource, 0.2f, 0.4f);
                if (bikeCrashHitAudioSource != null && !bikeCrashHitAudioSource.isPlaying) PlayClip(bikeCrashHitAudioSource, Pick(bikeCrashHitSound));
                break;
            case "Water":
                Log.Info("Water Called");
                if (bikeCrashAudioSource != null) Randomise(bikeCrashAudioSource, 1f, 1.5f);
                if (bikeCrashHitAudioSource != null && !bikeCrashHitAudioSource.isPlaying) PlayClip(bikeCrashHitAudioSource, Pick(waterDropSound));
                break;
        }
    }

    private static void Randomise(AudioSource s, float minVolume, float maxVolume)
    {
        s.pitch = GameRandom.Range(1f, 1.1f);
        s.volume = GameRandom.Range(minVolume, maxVolume);
    }

    private static void PlayClip(AudioSource s, AudioClip? clip)
    {
        if (clip == null) return;
        s.clip = clip;
        s.Play();
    }

    private static AudioClip? Pick(AudioClip?[] clips) => clips.Length == 0 ? null : clips[GameRandom.Range(0, clips.Length)];
}
