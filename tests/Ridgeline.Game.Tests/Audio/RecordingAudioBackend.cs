/*
 * Wraps the silent backend and logs the name of each clip passed to Play, so tests can ask what
 * sounded; the other calls go straight through.
 */
using Ridgeline.Engine.Audio;

namespace Ridgeline.Game.Tests.Audio;

/// <summary>The silent backend, keeping time as usual, that also notes every clip started.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly NullAudioBackend _inner = new();
    public readonly List<string> played = new();

    /// <summary>
    /// Counts starts, not distinct clips, by case-sensitive prefix: "Crash" would match both
    /// "Crash" and "Crash 2".
    /// </summary>
    public int Plays(string clipPrefix) => played.Count(n => n.StartsWith(clipPrefix, StringComparison.Ordinal));

    public int Play(AudioClip clip, in VoiceParams p)
    {
        // Logged in call order, repeats included, which lets a test check a sequence.
        played.Add(clip.name);
        return _inner.Play(clip, p);
    }

    public void Set(int voice, in VoiceParams p) => _inner.Set(voice, p);
    public void Stop(int voice) => _inner.Stop(voice);
    public void SetPaused(int voice, bool paused) => _inner.SetPaused(voice, paused);
    public bool IsPlaying(int voice) => _inner.IsPlaying(voice);
    public float GetTime(int voice) => _inner.GetTime(voice);
    public void Advance(float realSeconds) => _inner.Advance(realSeconds);
    public void Dispose() => _inner.Dispose();
}
