using System.Text;
using Ridgeline.Engine.Audio;
using Ridgeline.Game.Content.Sounds;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Desktop.Cli;

/// <summary>ridgeline sounds export DIR: every clip of the game as a 16-bit WAV named after it, for listening to and
/// checking on a machine without a sound card. Only files named after clips are written into DIR.</summary>
public static class SoundsCommand
{
    public static int Run(string[] args)
    {
        if (args.Length == 0 || args[0] != "export")
            throw new UsageException("sounds needs: export DIR.");
        if (args.Length != 2 || args[1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException("sounds export needs the folder to write the WAV files into.");
        string dir = args[1];
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot use the folder {dir}: {e.Message}");
            return 2;
        }
        GameSounds library = GameSounds.Library;
        var used = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (AudioClip clip in library.all.Concat(Game.Content.Classic.ClassicSoundLibrary.Library.all))
        {
            string file = UniqueName(FileNameOf(clip.name), used) + ".wav";
            string path = Path.Combine(dir, file);
            try { WavWriter.Write(clip, path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot write {path}: {e.Message}");
                return 2;
            }
            Console.Out.WriteLine($"{file}\t{clip.length:F2} s");
        }
        var classic = Game.Content.Classic.ClassicSoundLibrary.Library;
        Console.Out.WriteLine($"{library.all.Count + classic.all.Count} clips synthesised in {(library.synthesisSeconds + classic.synthesisSeconds) * 1000:F0} ms.");
        return 0;
    }

    /// <summary>A clip's name as a plain file name: letters, digits, '-' and '_' only (spaces become '_'), so no name
    /// can reach outside the folder or clash with the system's reserved characters.</summary>
    public static string FileNameOf(string clipName)
    {
        var b = new StringBuilder(clipName.Length);
        foreach (char ch in clipName)
            b.Append(ch is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '_' ? ch : '_');
        string s = b.ToString().Trim('_');
        return s.Length == 0 ? "clip" : s;
    }

    private static string UniqueName(string name, HashSet<string> used)
    {
        string n = name;
        for (int k = 2; !used.Add(n); k++) n = name + "_" + k;
        return n;
    }
}
