using Ridgeline.Engine.Audio;
using Ridgeline.Game.Content.Sounds;

namespace Ridgeline.Game.Tests.Content;

/// <summary>The synthesised clips, judged as a listener would: loud enough, never clipping, loops that join without
/// a click, music long enough not to tire.</summary>
public sealed class SoundLibraryTests
{
    private static readonly GameSounds Library = GameSounds.Library;

    public static TheoryData<string> Loops => new()
    {
        "Engine DirtBike", "Engine Enduro", "Engine TrialsBike", "Freewheel", "Wind", "Rolling", "Skid", "Heartbeat",
        "Music Menu", "Music Free Ride", "Music Race",
    };

    [Fact]
    public void Every_clip_is_heard_and_none_clips()
    {
        Assert.True(Library.all.Count >= 20);
        foreach (AudioClip c in Library.all)
        {
            double sum = 0;
            float peak = 0f;
            for (int i = 0; i < c.pcm.Length; i++)
            {
                float s = c.Sample(i);
                sum += s * s;
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            double rms = Math.Sqrt(sum / c.pcm.Length);
            Assert.True(rms > 0.02, $"{c.name} is nearly silent (RMS {rms:F4})");
            Assert.True(peak < 0.99f, $"{c.name} clips (peak {peak:F3})");
        }
    }

    /// <summary>The jump from a loop's last sample back to its first is no bigger than the loop's own steps from one
    /// sample to the next usually are.</summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_joins_its_end_to_its_start_without_a_click(string name)
    {
        AudioClip clip = Library[name];
        float[] d = Array.ConvertAll(clip.pcm, p => p * AudioClip.SampleScale);
        var steps = new float[d.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(d[i + 1] - d[i]);
        Array.Sort(steps);
        float p99 = steps[(int)(steps.Length * 0.99)];
        float seam = MathF.Abs(d[0] - d[^1]);
        Assert.True(seam <= p99, $"{name}: the join steps {seam:F4}, 99 % of its steps are under {p99:F4}");
    }

    [Fact]
    public void Music_loops_last_a_minute_and_more_and_the_bikes_each_have_their_own_running_sound()
    {
        foreach (AudioClip m in new[] { Library.menuMusic, Library.freeRideMusic, Library.raceMusic })
            Assert.True(m.length >= 60f, $"{m.name} lasts {m.length:F1} s");
        var running = new HashSet<AudioClip>();
        for (int bike = 0; bike < 4; bike++) running.Add(Library.RunningSound(bike));
        Assert.Equal(4, running.Count);
    }
}
