namespace Ridgeline.Engine.Audio;

/// <summary>Where sounds go: the desktop's sound device, or nowhere (headless, no sound card). Voices are small
/// integer handles; a voice that ended stays known until stopped or forgotten, answering "not playing".</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts a clip from its beginning; returns the voice's handle.</summary>
    int Play(AudioClip clip, in VoiceParams p);
    void Set(int voice, in VoiceParams p);
    void Stop(int voice);
    void SetPaused(int voice, bool paused);
    bool IsPlaying(int voice);
    /// <summary>Playback position of the voice in seconds of the clip.</summary>
    float GetTime(int voice);
    /// <summary>Called once a frame with the real time that passed.</summary>
    void Advance(float realSeconds);
}
