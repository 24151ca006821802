using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Engine.Tests.Audio;

public sealed class SpatialAudioTests
{
    [Theory]
    // distance, min, max, blend, expected gain
    [InlineData(0.5f, 1f, 500f, 1f, 1f)]       // inside the minimum distance: full volume
    [InlineData(4f, 1f, 500f, 1f, 0.25f)]      // inverse distance
    [InlineData(20f, 2f, 10f, 1f, 0.2f)]       // held at its value beyond the maximum distance
    [InlineData(4f, 1f, 500f, 0.5f, 0.625f)]   // half 3D: halfway between 1 and 0.25
    [InlineData(4f, 1f, 500f, 0f, 1f)]         // 2D sound ignores distance
    public void Gain_falls_with_distance_as_far_as_the_blend_says(float d, float min, float max, float blend, float expected)
    {
        Spatial.Compute(new Vector3(0f, 0f, d), Vector3.Zero, Vector3.UnitX, blend, min, max, out float gain, out _);
        Assert.Equal(expected, gain, 4);
    }

    [Theory]
    [InlineData(10f, 0f, 1f, 1f)]     // on the listener's right
    [InlineData(-10f, 0f, 1f, -1f)]   // on the left
    [InlineData(0f, 10f, 1f, 0f)]     // straight ahead
    [InlineData(10f, 10f, 1f, 0.7071f)]
    [InlineData(10f, 0f, 0.5f, 0.5f)]
    public void Pan_follows_the_listeners_right(float x, float z, float blend, float expected)
    {
        Spatial.Compute(new Vector3(x, 0f, z), Vector3.Zero, Vector3.UnitX, blend, 1f, 500f, out _, out float pan);
        Assert.Equal(expected, pan, 3);
    }


    [Fact]
    public void A_source_right_of_a_listener_turned_round_is_heard_on_the_left()
    {
        using var loop = new EngineLoop();
        var backend = new NullAudioBackend();
        AudioSystem.Install(loop, backend);
        var ears = new GameObject("Ears");
        ears.transform.rotation = Rotation.Euler(0f, 180f, 0f);  // facing -z: world +x is on the left
        ears.AddComponent<AudioListener>();
        var speaker = new GameObject("Speaker");
        speaker.transform.position = new Vector3(5f, 0f, 0f);
        var src = speaker.AddComponent<AudioSource>();
        src.spatialBlend = 1f;
        src.volume = 0.8f;
        loop.Scenes.activeScene.Add(ears);
        loop.Scenes.activeScene.Add(speaker);

        VoiceParams p = AudioSystem.Current.ParamsFor(src, 1f, false);

        Assert.Equal(-1f, p.pan, 3);
        Assert.Equal(0.8f * 0.2f, p.gain, 4);
    }

    [Fact]
    public void Mixer_pans_with_equal_power_and_pitch_shortens_the_clip()
    {
        var mix = new MixingAudioBackend(100);
        var clip = new AudioClip("dc", Enumerable.Repeat(0.5f, 100).ToArray(), 1, 100);
        mix.Play(clip, new VoiceParams { gain = 1f, pitch = 2f, pan = 1f });
        var buf = new float[2 * 80];
        mix.Mix(buf, 80);
        Assert.Equal(0f, buf[0], 4);        // hard right: nothing on the left
        Assert.Equal(0.5f, buf[1], 4);
        Assert.Equal(0.5f, buf[2 * 49 + 1], 4);
        Assert.Equal(0f, buf[2 * 50 + 1], 4);   // 100 frames at double speed are over after 50
        Assert.Equal(0, mix.voiceCount);
    }
}
