using System.Globalization;
using System.Text;
using Ridgeline.Game.Records;

namespace Ridgeline.Desktop.Cli;

/// <summary>ridgeline replay FILE [--headless]: a saved replay (or ghost), watched in the window on its level
/// with the chase camera (Space pauses, Up/Down change the speed from ×0.25 to ×4, Left/Right go 2 s back or on).
/// With --headless it prints the replay's
/// header and then its track, one JSON line per sample (time, the bike's position and rotation). A missing, damaged
/// or foreign file gives one line and exit code 2.</summary>
public static class ReplayCommand
{
    public static int Run(string[] args)
    {
        string? file = null;
        bool headless = false;
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--headless") headless = true;
            else if (a is "--data-dir" or "--seconds" or "--screenshot" or "--fps" && i + 1 < args.Length) { rest.Add(a); rest.Add(args[++i]); }
            else if (a.StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"replay does not take {a}.");
            else if (file == null) file = a;
            else throw new UsageException("replay takes one file.");
        }
        if (file == null) throw new UsageException("replay needs the replay file to play.");
        PoseTrack track;
        try { track = TrackFile.Read(file); }
        catch (TrackFileException e)
        {
            Console.Error.WriteLine("Cannot play the replay: " + e.Message + ".");
            return 2;
        }
        if (headless)
        {
            Console.Out.Write(Lines(track));
            return 0;
        }
        if (track.map is < 0 or > 13)
        {
            Console.Error.WriteLine($"Cannot play the replay: it names race level {track.map}, which does not exist.");
            return 2;
        }
        rest.InsertRange(0, new[] { "--start", "race:" + track.map.ToString(CultureInfo.InvariantCulture) });
        GameOptions options = GameOptions.Parse(rest);
        options.replay = track;
        if (!Window.DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(Window.DisplayCheck.problem);
            return 2;
        }
        return Window.DesktopWindow.Run(options);
    }

    public static string Lines(PoseTrack t)
    {
        var sb = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        sb.Append(c, $"{{\"format\":\"ridgeline-replay\",\"version\":{TrackFile.Version},\"map\":{t.map},\"bike\":{t.bike},\"time\":{R(t.time)},\"end\":\"{t.end.ToString().ToLowerInvariant()}\",\"recorded\":\"{t.recordedUtc:yyyy-MM-ddTHH:mm:ssZ}\",\"interval\":{R(t.interval)},\"samples\":{t.samples.Count},\"parts\":{t.parts.Length}}}\n");
        for (int k = 0; k < t.samples.Count; k++)
        {
            PoseSample s = t.samples[k];
            sb.Append(c, $"{{\"i\":{k},\"t\":{R(t.TimeOf(k))},\"x\":{R(s.position.X)},\"y\":{R(s.position.Y)},\"z\":{R(s.position.Z)},\"qx\":{R(s.rotation.X)},\"qy\":{R(s.rotation.Y)},\"qz\":{R(s.rotation.Z)},\"qw\":{R(s.rotation.W)}}}\n");
        }
        return sb.ToString();
    }

    private static string R(float v) => Math.Round(v, 4).ToString(CultureInfo.InvariantCulture);
}
