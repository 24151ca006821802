using System.Runtime.InteropServices;
using Ridgeline.Desktop.Audio;
using Ridgeline.Engine.Audio;

namespace Ridgeline.Desktop.Tests;

/// <summary>The device path end to end on a machine without a sound card: ALSA's null device stands in (it takes
/// samples as fast as they come, so only order and completion are checked, never timing).</summary>
[Collection(WindowCollection.Name)]
public sealed class AudioDeviceTests
{
    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    public AudioDeviceTests(WindowFixture _) { }

    [Fact]
    public void Mixed_stream_reaches_the_device_and_voices_finish()
    {
        string conf = Path.Combine(Path.GetTempPath(), "ridgeline-null-alsa.conf");
        File.WriteAllText(conf, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        setenv("ALSA_CONFIG_PATH", conf, 1);
        using IAudioBackend backend = RaylibAudioBackend.Create();
        Assert.IsType<RaylibAudioBackend>(backend);

        var clip = new AudioClip("blip", new float[4410], 1, 44100);
        int voice = backend.Play(clip, VoiceParams.Default);
        Assert.True(backend.IsPlaying(voice));
        for (int i = 0; i < 50 && backend.IsPlaying(voice); i++)
        {
            Thread.Sleep(10);
            backend.Advance(0.01f);
        }
        Assert.False(backend.IsPlaying(voice));
    }
}
