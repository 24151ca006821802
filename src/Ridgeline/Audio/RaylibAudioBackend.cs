using Raylib_cs;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;

namespace Ridgeline.Desktop.Audio;

/// <summary>
/// Sound through raylib: the engine's software mixer fills one stereo float stream, topped up from the main
/// thread every frame (no audio-thread callbacks into managed code). Two buffers of 1024 frames queue about
/// 46 ms, enough for frames down to 30 per second.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    public const int Rate = 44100, BufferFrames = 1024;

    private readonly MixingAudioBackend _mixer = new(Rate);
    private readonly float[] _buffer = new float[BufferFrames * 2];
    private AudioStream _stream;

    private RaylibAudioBackend()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(Rate, 32, 2);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>The device backend when a sound device opens, otherwise the null backend (which keeps time).</summary>
    public static IAudioBackend Create()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No sound device: the game runs silent (sounds still keep time).");
            return new NullAudioBackend();
        }
        return new RaylibAudioBackend();
    }

    public int Play(AudioClip clip, in VoiceParams p) => _mixer.Play(clip, p);
    public void Set(int voice, in VoiceParams p) => _mixer.Set(voice, p);
    public void Stop(int voice) => _mixer.Stop(voice);
    public void SetPaused(int voice, bool paused) => _mixer.SetPaused(voice, paused);
    public bool IsPlaying(int voice) => _mixer.IsPlaying(voice);
    public float GetTime(int voice) => _mixer.GetTime(voice);

    public void Advance(float realSeconds)
    {
        // Refill every buffer the device has finished with.
        for (int guard = 0; guard < 4 && Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            _mixer.Mix(_buffer, BufferFrames);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _mixer.Dispose();
    }
}
