namespace Ridgeline.Engine.Audio;

/// <summary>No sound, but the clock runs: a voice plays for its clip's length divided by its pitch (for ever when
/// looping), so game logic that waits for a sound to end behaves as with a sound card.</summary>
public class NullAudioBackend : IAudioBackend
{
    private protected readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> _ended = new();
    private int _next = 1;

    public int voiceCount => voices.Count;

    public int Play(AudioClip clip, in VoiceParams p)
    {
        int id = _next++;
        voices[id] = new Voice { clip = clip, p = p, playing = clip.samples > 0 };
        return id;
    }

    public void Set(int voice, in VoiceParams p)
    {
        if (voices.TryGetValue(voice, out Voice? v)) v.p = p;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public void SetPaused(int voice, bool paused)
    {
        if (voices.TryGetValue(voice, out Voice? v)) v.paused = paused;
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out Voice? v) && v.playing && !v.paused;

    public float GetTime(int voice) => voices.TryGetValue(voice, out Voice? v) ? (float)(v.position / v.clip.frequency) : 0f;

    public virtual void Advance(float realSeconds)
    {
        _ended.Clear();
        foreach (var (id, v) in voices)
        {
            if (!v.playing || v.paused) continue;
            v.position += realSeconds * v.clip.frequency * MathF.Max(0f, v.p.pitch);
            int frames = v.clip.samples;
            if (v.position < frames) continue;
            if (v.p.loop && frames > 0) v.position %= frames;
            else _ended.Add(id);
        }
        // Ended voices are dropped: asking about them answers "not playing".
        foreach (int id in _ended) voices.Remove(id);
    }

    public virtual void Dispose() => voices.Clear();
}
