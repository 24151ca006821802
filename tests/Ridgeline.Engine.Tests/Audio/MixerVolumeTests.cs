/*
 * Replaces the sound output of an EngineLoop with a recorder and reads back the gain each voice
 * was last given. One music source and one effects source start playing, the mixer levels change,
 * and one more frame carries the new levels to the recorder.
 */
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Tests.Audio;

/// <summary>The mixer's master, music and effects levels reach every voice's gain, at once for voices already
/// sounding, and only the group a source belongs to.</summary>
public sealed class MixerVolumeTests
{
    /// <summary>
    /// Voices here last until they are stopped, since no clip time is counted.
    /// </summary>
    private sealed class Recorder : IAudioBackend
    {
        public readonly Dictionary<int, float> gain = new();
        private int _next = 1;
        /// <summary>
        /// Voices are numbered from 1 in the order they start, which is how the test tells the two
        /// sources apart.
        /// </summary>
        public int Play(AudioClip clip, in VoiceParams p) { gain[_next] = p.gain; return _next++; }
        /// <summary>
        /// Overwrites the starting gain, so the dictionary shows the latest value for a voice that
        /// is already sounding.
        /// </summary>
        public void Set(int voice, in VoiceParams p) => gain[voice] = p.gain;
        public void Stop(int voice) => gain.Remove(voice);
        public void SetPaused(int voice, bool paused) { }
        public bool IsPlaying(int voice) => gain.ContainsKey(voice);
        public float GetTime(int voice) => 0f;
        public void Advance(float realSeconds) { }
        public void Dispose() { }
    }

    private static readonly AudioClip Tone = new("tone", new float[44100], 1, 44100);

    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f, 0.8f)]
    [InlineData(0.5f, 1f, 1f, 0.25f, 0.4f)]
    [InlineData(1f, 0.2f, 1f, 0.1f, 0.8f)]
    [InlineData(1f, 1f, 0f, 0.5f, 0f)]
    [InlineData(0.5f, 0.5f, 0.25f, 0.125f, 0.1f)]
    [InlineData(2f, -1f, float.NaN, 0f, 0.8f)]   // out of range: clamped; not a number: full
    public void Levels_multiply_into_the_gain_of_playing_voices(float master, float music, float effects, float musicGain, float effectGain)
    {
        var rec = new Recorder();
        using var loop = new EngineLoop(null, null, rec);
        var go = new GameObject("Speakers");
        AudioSource song = go.AddComponent<AudioSource>();
        song.isMusic = true;
        song.volume = 0.5f;
        AudioSource engine = go.AddComponent<AudioSource>();
        engine.volume = 0.8f;
        loop.Scenes.activeScene.Add(go);
        song.clip = engine.clip = Tone;
        song.loop = engine.loop = true;
        // The song must start first: the assertions expect it as voice 1 and the engine as voice
        // 2.
        song.Play();
        engine.Play();
        // Both sources go through a frame at the initial levels, so the later change has to reach
        // voices already playing and not just new ones.
        loop.Frame(1f / 60f);
        loop.audio.masterVolume = master;
        loop.audio.musicVolume = music;
        loop.audio.effectsVolume = effects;
        loop.Frame(1f / 60f);
        // Gain is source volume times master times group level. In the row 0.5, 0.5, 0.25 the song
        // gets 0.5 × 0.5 × 0.5 = 0.125 and the engine 0.8 × 0.5 × 0.25 = 0.1.
        Assert.Equal(musicGain, rec.gain[1], 4);
        Assert.Equal(effectGain, rec.gain[2], 4);
    }
}
