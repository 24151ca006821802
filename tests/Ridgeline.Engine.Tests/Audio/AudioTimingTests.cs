using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Tests.Audio;

/// <summary>Without a sound card the clock still runs: logic that waits for a sound to end must see it end when
/// the clip (at its pitch) is over, never earlier and never only later.</summary>
public sealed class AudioTimingTests : IDisposable
{
    private readonly EngineLoop _loop = new();
    private readonly AudioSource _source;
    private static readonly AudioClip HalfSecond = new("tone", new float[22050], 1, 44100);

    public AudioTimingTests()
    {
        var go = new GameObject("Speaker");
        _source = go.AddComponent<AudioSource>();
        _loop.Scenes.activeScene.Add(go);
        _loop.Frame(1f / 60f);
    }

    private bool PlayingAfter(float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) _loop.Frame(1f / 60f);
        return _source.isPlaying;
    }

    [Theory]
    [InlineData(1f, 0f, 0.45f, 0.55f)]
    [InlineData(2f, 0f, 0.2f, 0.3f)]       // double pitch: half the time
    [InlineData(1f, 0.3f, 0.75f, 0.85f)]   // delayed play: waits, then the full clip
    public void Playing_ends_after_the_clip_length(float pitch, float delay, float stillPlaying, float ended)
    {
        _source.clip = HalfSecond;
        _source.pitch = pitch;
        if (delay > 0f) _source.PlayDelayed(delay); else _source.Play();
        Assert.True(PlayingAfter(stillPlaying));
        Assert.False(PlayingAfter(ended - stillPlaying));
    }

    [Fact]
    public void Looping_clip_keeps_playing_until_stopped()
    {
        _source.clip = HalfSecond;
        _source.loop = true;
        _source.Play();
        Assert.True(PlayingAfter(2f));
        _source.Stop();
        Assert.False(_source.isPlaying);
    }

    [Fact]
    public void One_shot_counts_as_playing_and_overlaps_the_main_clip()
    {
        _source.clip = HalfSecond;
        _source.Play();
        Assert.True(PlayingAfter(0.3f));
        _source.PlayOneShot(HalfSecond, 0.5f);
        Assert.True(PlayingAfter(0.4f));   // main clip over at 0.5 s, the one-shot runs to 0.8 s
        Assert.False(PlayingAfter(0.2f));
    }

    [Fact]
    public void Pause_holds_the_clip_where_it_was()
    {
        _source.clip = HalfSecond;
        _source.Play();
        PlayingAfter(0.25f);
        AudioListener.pause = true;
        Assert.False(PlayingAfter(1f));
        AudioListener.pause = false;
        Assert.True(PlayingAfter(0.2f));
        Assert.False(PlayingAfter(0.1f));
    }

    public void Dispose() => _loop.Dispose();
}
