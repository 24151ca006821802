using System.Globalization;
using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Records;

/// <summary>One saved replay as the replays screen lists it: its file, and what it holds, or why it cannot be read.</summary>
public sealed class ReplayEntry
{
    public required string path;
    public required DateTime fileTimeUtc;
    /// <summary>The replay, or null when the file is damaged or not a replay (<see cref="problem"/> says why).</summary>
    public PoseTrack? track;
    public string problem = "";

    public string fileName => Path.GetFileName(path);
    public bool damaged => track == null;

    /// <summary>"Level 3 · 1:15.32 · finished" or "Damaged: level-3 ….replay".</summary>
    public string Title => track is { } t
        ? "Level " + (t.map + 1).ToString(CultureInfo.InvariantCulture) + "  ·  " + BestTimes.Format(t.time) + "  ·  " + EndText(t.end)
        : "Damaged: " + fileName;

    /// <summary>When it was recorded, in the player's local time, or why it cannot be played.</summary>
    public string Detail => track is { } t
        ? t.recordedUtc.ToLocalTime().ToString("d MMM yyyy  HH:mm", CultureInfo.InvariantCulture)
        : problem;

    private static string EndText(RunEnd e) => e switch
    {
        RunEnd.Finished => "finished",
        RunEnd.CrashedOut => "crashed out",
        _ => "unfinished",
    };
}

/// <summary>
/// The saved replays in the data folder's replays folder, newest first. Only files the listing found there are ever
/// read or deleted (no name from outside makes a path), and a file that is damaged, foreign or of a level that does
/// not exist is listed as damaged with the reason rather than failing the list.
/// </summary>
public static class ReplayList
{
    public const string Extension = ".replay";

    /// <summary>The replay files, newest first, not yet read (<see cref="Read"/> reads one).</summary>
    public static List<ReplayEntry> List(string? folder)
    {
        var list = new List<ReplayEntry>();
        if (folder == null || !Directory.Exists(folder)) return list;
        try
        {
            foreach (string f in Directory.EnumerateFiles(folder, "*" + Extension, SearchOption.TopDirectoryOnly))
            {
                DateTime at;
                try { at = File.GetLastWriteTimeUtc(f); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { at = DateTime.MinValue; }
                list.Add(new ReplayEntry { path = f, fileTimeUtc = at });
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replays folder could not be listed ({e.Message}).");
        }
        list.Sort((a, b) => b.fileTimeUtc != a.fileTimeUtc ? b.fileTimeUtc.CompareTo(a.fileTimeUtc) : string.CompareOrdinal(a.path, b.path));
        return list;
    }

    /// <summary>Reads an entry's replay once; a file that will not read is marked damaged with the reason.</summary>
    public static void Read(ReplayEntry e, int levelCount)
    {
        if (e.track != null || e.problem.Length > 0) return;
        try
        {
            PoseTrack t = TrackFile.Read(e.path);
            if (t.map < 0 || t.map >= levelCount) e.problem = $"it names race level {t.map}, which does not exist";
            else if (t.samples.Count == 0) e.problem = "it holds no ride";
            else e.track = t;
        }
        catch (TrackFileException x)
        {
            e.problem = x.Message.Replace(e.path, "the file", StringComparison.Ordinal);
        }
    }

    /// <summary>Deletes a listed replay. False (and logged) when it could not be deleted.</summary>
    public static bool Delete(ReplayEntry e, string folder)
    {
        string full = Path.GetFullPath(e.path);
        string root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal) || !full.EndsWith(Extension, StringComparison.Ordinal))
        {
            Log.Warning($"{e.fileName} is not a replay of the replays folder; it was left alone.");
            return false;
        }
        try
        {
            File.Delete(full);
            Log.Info($"Replay {e.fileName} deleted.");
            return true;
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay {e.fileName} could not be deleted ({x.Message}).");
            return false;
        }
    }
}
