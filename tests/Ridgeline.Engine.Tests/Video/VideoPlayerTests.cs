using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Video;

namespace Ridgeline.Engine.Tests.Video;

public sealed class VideoPlayerTests
{
    [Theory]
    [InlineData(false, 1.5f, 1, false)]   // one play: ends once, then stops
    [InlineData(true, 2.5f, 2, true)]     // looping: an end event every cycle, still playing
    public void Clip_end_raises_the_event_and_stops_unless_looping(bool loop, float seconds, int ends, bool playingAfter)
    {
        using var engine = new EngineLoop();
        var shown = new List<float>();
        var go = new GameObject("Intro");
        var vp = go.AddComponent<VideoPlayer>();
        vp.clip = new VideoClip("intro", 1f, shown.Add);
        vp.isLooping = loop;
        int endCount = 0;
        vp.loopPointReached += _ => endCount++;
        engine.Scenes.activeScene.Add(go);
        engine.Frame(1f / 60f);
        Assert.True(vp.isPlaying);
        engine.time.timeScale = 0f;   // clips run in real time, even when the game is paused
        for (int i = 0; i < (int)(seconds * 60f); i++) engine.Frame(1f / 60f);
        Assert.Equal(ends, endCount);
        Assert.Equal(playingAfter, vp.isPlaying);
        Assert.All(shown, t => Assert.InRange(t, 0f, 1f));
    }
}
