using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Audio;

/// <summary>Plays clips from its object: one main clip (Play, Stop, loop) plus any number of overlapping
/// one-shots. Volume, pitch and mute apply at once to what is playing; 3D position is heard through the
/// listener as <see cref="spatialBlend"/> says.</summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    internal int mainVoice;
    internal readonly List<int> oneShots = new();
    internal readonly List<float> oneShotScale = new();
    internal float delay = -1f;
    internal bool userPaused;

    public AudioClip? clip;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake;
    /// <summary>0: plain 2D sound; 1: fully positioned in the world.</summary>
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    /// <summary>Music, heard at the mixer's music volume; every other source is an effect.</summary>
    public bool isMusic;

    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True while the main clip or a one-shot is sounding (or a delayed play is waiting).</summary>
    public bool isPlaying
    {
        get
        {
            if (delay >= 0f) return true;
            if (!AudioSystem.HasCurrent) return false;
            IAudioBackend b = ownerLoop.audio.backend;
            if (mainVoice != 0 && b.IsPlaying(mainVoice)) return true;
            foreach (int v in oneShots)
                if (b.IsPlaying(v)) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip.</summary>
    public float time => mainVoice != 0 && AudioSystem.HasCurrent ? ownerLoop.audio.backend.GetTime(mainVoice) : 0f;

    internal override void EngineEnable()
    {
        AudioSystem sys = ownerLoop.audio;
        if (!sys.sources.Contains(this)) sys.sources.Add(this);
        if (playOnAwake && clip != null && !started) Play();
    }

    internal override void EngineDisable()
    {
        Stop();
        ownerLoop.audio.sources.Remove(this);
    }

    public void Play()
    {
        delay = -1f;
        userPaused = false;
        if (clip == null || !isActiveAndEnabled) return;
        AudioSystem sys = ownerLoop.audio;
        if (mainVoice != 0) sys.backend.Stop(mainVoice);
        mainVoice = sys.backend.Play(clip, sys.ParamsFor(this, 1f, loop));
    }

    /// <summary>Plays the main clip after a delay in real seconds.</summary>
    public void PlayDelayed(float seconds)
    {
        if (clip == null || !isActiveAndEnabled) return;
        if (seconds <= 0f) { Play(); return; }
        delay = seconds;
    }

    /// <summary>An overlapping play of any clip at a volume scale; never loops, stops with <see cref="Stop"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        AudioSystem sys = ownerLoop.audio;
        oneShots.Add(sys.backend.Play(oneShot, sys.ParamsFor(this, volumeScale, false)));
        oneShotScale.Add(volumeScale);
    }

    public void Stop()
    {
        delay = -1f;
        if (!AudioSystem.HasCurrent) return;
        IAudioBackend b = ownerLoop.audio.backend;
        if (mainVoice != 0) b.Stop(mainVoice);
        mainVoice = 0;
        foreach (int v in oneShots) b.Stop(v);
        oneShots.Clear();
        oneShotScale.Clear();
    }

    public void Pause()
    {
        if (mainVoice == 0) return;
        userPaused = true;
        ownerLoop.audio.backend.SetPaused(mainVoice, true);
    }

    public void UnPause()
    {
        if (mainVoice == 0) return;
        userPaused = false;
        ownerLoop.audio.backend.SetPaused(mainVoice, false);
    }

    protected internal override void ResetAfterClone()
    {
        mainVoice = 0;
        delay = -1f;
    }
}
