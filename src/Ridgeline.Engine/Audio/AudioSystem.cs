using System.Numerics;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Audio;

/// <summary>The audio's part of the frame: at the start of the update phase it advances the backend's clock by
/// the real time that passed, starts delayed plays that are due, and refreshes every playing voice's gain and pan
/// from its source, the listener and the overall volume. Without a sound device it uses the null backend.</summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly EngineLoop _loop;
    private bool _paused;

    public readonly List<AudioSource> sources = new();
    public readonly List<AudioListener> listeners = new();

    public AudioSystem(EngineLoop loop, IAudioBackend? backend = null)
    {
        _loop = loop;
        this.backend = backend ?? new NullAudioBackend();
    }

    public IAudioBackend backend { get; private set; }

    private float _master = 1f, _music = 1f, _effects = 1f;

    /// <summary>The mixer's levels (0 to 1): everything, the music sources, every other source. A change is heard
    /// at once: the next update sets every sounding voice's gain again.</summary>
    public float masterVolume { get => _master; set => _master = Level(value); }
    public float musicVolume { get => _music; set => _music = Level(value); }
    public float effectsVolume { get => _effects; set => _effects = Level(value); }

    private static float Level(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    int IEngineSystem.order => SystemOrder.Audio;

    /// <summary>Swaps in another backend before any sound plays (the loop is normally made with its backend).</summary>
    public static AudioSystem Install(EngineLoop loop, IAudioBackend backend)
    {
        AudioSystem sys = loop.audio;
        if (!ReferenceEquals(sys.backend, backend))
        {
            sys.backend.Dispose();
            sys.backend = backend;
        }
        return sys;
    }

    public static bool HasCurrent => EngineLoop.HasCurrent;

    /// <summary>The sound of the loop game code is running in.</summary>
    public static AudioSystem Current => EngineLoop.Current.audio;

    public bool paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            foreach (AudioSource s in sources)
            {
                if (s.mainVoice != 0) backend.SetPaused(s.mainVoice, value);
                foreach (int v in s.oneShots) backend.SetPaused(v, value);
            }
        }
    }

    internal VoiceParams ParamsFor(AudioSource s, float scale, bool loop)
    {
        float gain = s.mute ? 0f : s.volume * scale * AudioListener.volume * _master * (s.isMusic ? _music : _effects);
        float pan = 0f;
        if (s.spatialBlend > 0f && listeners.Count > 0)
        {
            Core.Transform lt = listeners[0].transform;
            Spatial.Compute(s.transform.position, lt.position, lt.right, s.spatialBlend, s.minDistance, s.maxDistance, out float g, out pan);
            gain *= g;
        }
        return new VoiceParams { gain = gain, pitch = s.pitch, pan = pan, loop = loop };
    }

    void IEngineSystem.BeforeUpdate()
    {
        float dt = _loop.time.unscaledDeltaTime;
        if (!_paused) backend.Advance(dt);
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource s = sources[i];
            if (s.delay >= 0f && !_paused)
            {
                s.delay -= dt;
                if (s.delay <= 0f) s.Play();
            }
            if (s.mainVoice != 0)
            {
                if (!backend.IsPlaying(s.mainVoice) && !_paused && !s.userPaused) s.mainVoice = 0;
                else backend.Set(s.mainVoice, ParamsFor(s, 1f, s.loop));
            }
            for (int k = s.oneShots.Count - 1; k >= 0; k--)
            {
                int v = s.oneShots[k];
                if (!backend.IsPlaying(v) && !_paused) { s.oneShots.RemoveAt(k); s.oneShotScale.RemoveAt(k); }
                else backend.Set(v, ParamsFor(s, s.oneShotScale[k], false));
            }
        }
    }
}
