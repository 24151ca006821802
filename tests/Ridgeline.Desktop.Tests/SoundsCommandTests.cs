/*
 * Runs the sounds command as a user would and checks its results on disk. The export test puts a
 * file of the user's own in the target folder first, then checks that this file survives and that
 * the rest are well-formed WAV files; the other test covers incomplete command lines.
 */
namespace Ridgeline.Desktop.Tests;

/// <summary>ridgeline sounds export DIR: the user's folder gets one WAV per clip and nothing else.</summary>
public sealed class SoundsCommandTests
{
    [Fact]
    public void Export_writes_one_wav_per_clip_into_the_folder_and_leaves_its_other_files_alone()
    {
        string dir = Path.Combine(GameProcess.NewDataDir(), "my sounds");
        Directory.CreateDirectory(dir);
        string mine = Path.Combine(dir, "notes.txt");
        File.WriteAllText(mine, "keep me");
        var r = GameProcess.Run(new[] { "sounds", "export", dir });
        Assert.Equal(0, r.exitCode);
        string[] wavs = Directory.GetFiles(dir, "*.wav");
        Assert.True(wavs.Length >= 20, $"{wavs.Length} files");
        Assert.Equal("keep me", File.ReadAllText(mine));
        // The extra one is notes.txt, so the export added nothing but WAV files.
        Assert.Equal(wavs.Length + 1, Directory.GetFiles(dir).Length);
        Assert.Empty(Directory.GetDirectories(dir));
        foreach (string w in wavs)
        {
            string name = Path.GetFileNameWithoutExtension(w);
            Assert.Matches("^[A-Za-z0-9_-]+$", name);
            // A plain PCM WAV header takes 44 bytes, with the bits per sample at offset 34. A
            // shorter file makes AsSpan throw.
            byte[] head = File.ReadAllBytes(w).AsSpan(0, 44).ToArray();
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(head, 0, 4));
            Assert.Equal(16, BitConverter.ToInt16(head, 34));   // 16-bit samples
        }
        Assert.Contains(wavs, w => Path.GetFileName(w) == "Music_Race.wav");
    }

    [Theory]
    [InlineData("sounds")]
    [InlineData("sounds play")]
    [InlineData("sounds export")]
    public void A_sounds_command_without_its_folder_is_refused(string line)
    {
        var r = GameProcess.Run(line.Split(' '));
        Assert.Equal(2, r.exitCode);
        Assert.Contains("sounds", r.stderr);
    }
}
