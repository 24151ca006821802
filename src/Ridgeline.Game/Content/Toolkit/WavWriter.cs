using System.Text;
using Ridgeline.Engine.Audio;

namespace Ridgeline.Game.Content.Toolkit;

/// <summary>Writes a clip as a 16-bit PCM WAV file, so synthesised sounds can be listened to or checked with
/// ordinary audio tools on a machine without a sound card.</summary>
public static class WavWriter
{
    public static void Write(AudioClip clip, Stream output)
    {
        int frames = clip.samples, ch = clip.channels;
        int dataBytes = frames * ch * 2;
        using var w = new BinaryWriter(output, Encoding.ASCII, leaveOpen: true);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(36 + dataBytes);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);                         // PCM
        w.Write((short)ch);
        w.Write(clip.frequency);
        w.Write(clip.frequency * ch * 2);          // bytes per second
        w.Write((short)(ch * 2));                  // bytes per frame
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        foreach (short s in clip.pcm) w.Write(s);
    }

    public static void Write(AudioClip clip, string path)
    {
        using FileStream f = File.Create(path);
        Write(clip, f);
    }
}
