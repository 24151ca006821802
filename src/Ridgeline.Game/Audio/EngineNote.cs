using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Game.Bike;

namespace Ridgeline.Game.Audio;

/// <summary>
/// A motorbike's engine under power. The bike sound's running loop is the engine on the overrun: it is heard only
/// while the rider coasts. This second loop of the same engine takes over while the throttle is held, louder and
/// higher the faster the bike goes and the harder it is pulled, so the engine is never silent when the rider asks
/// it for power. It goes quiet when the bike crashes and with the rest of the bike's sound at a level's end.
/// </summary>
public sealed class EngineNote : Behaviour
{
    public AudioClip? clip;
    /// <summary>Volume at full throttle; half throttle gives 0.7 of it.</summary>
    public float volume = 0.45f;
    /// <summary>Pitch at a standstill, and how much each km/h and full throttle raise it.</summary>
    public float basePitch = 0.75f;
    public float pitchPerKmh = 0.012f;
    public float throttlePitch = 0.15f;
    public float maxPitch = 2.2f;
    /// <summary>How fast the volume follows (per second).</summary>
    public float fadeRate = 6f;

    public AudioSource? source { get; private set; }
    private RB_Controller? _bike;
    private Input_Manager? _input;
    private BikeAudioManager? _sound;

    protected override void Start()
    {
        _bike = GetComponent<RB_Controller>();
        _input = GetComponent<Input_Manager>();
        _sound = GetComponent<BikeAudioManager>();
        var go = new GameObject("EngineNoteAudioSourceObject", transform);
        source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        source.volume = 0f;
        source.spatialBlend = 0f;
        // Made after the scene applied the effects switch, like the bike's own sources.
        source.mute = musicController.effectsMuted;
        source.Play();
    }

    protected override void Update()
    {
        if (source == null || _bike == null) return;
        float throttle = _input != null ? Math.Clamp(_input.vInput, 0f, 1f) : 0f;
        bool silent = _bike.isCrashed || (_sound != null && _sound.muteEverySound) || !(throttle > 0f);
        float target = silent ? 0f : volume * (0.4f + 0.6f * throttle);
        BikeAudioManager.Fade(source, target, fadeRate);
        source.pitch = Math.Min(maxPitch, basePitch + pitchPerKmh * MathF.Abs(_bike.currentSpeed) + throttlePitch * throttle);
    }
}
