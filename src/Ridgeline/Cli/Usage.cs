/*
 * Holds the program's help text and its version line. The help is a compile-time constant, while
 * the version is fetched from GameVersion on each access. Nothing here reads arguments:
 * GameOptions.Parse and the save, replay and sounds commands do that, so a change to what they
 * accept has to be copied here by hand.
 */
namespace Ridgeline.Desktop.Cli;

public static class Usage
{
    /// <summary>"Ridgeline 1.0.0": the program's version as the build stamps it.</summary>
    public static string VersionLine => Game.Common.GameVersion.Name;

    /// <summary>
    /// The limits are typed out, not computed: 86400 repeats GameOptions.MaxSeconds, 13 and 14
    /// repeat the last levels in ParseStart, and 60 and 1280x720 repeat field defaults. The closing
    /// quotes set the margin, so their eight leading spaces are stripped from each line, and a text
    /// line indented less would not compile. The blank line before them leaves one newline at the
    /// end.
    /// </summary>
    public const string Text = """
        Ridgeline - offroad bike riding.

          ridgeline [options]                 play in a window
          ridgeline --headless [options]      play with no window and print one JSON report line
          ridgeline save export [--data-dir D]
          ridgeline save import FILE [--data-dir D]
          ridgeline save reset --yes [--data-dir D]
          ridgeline replay FILE --headless    print a saved replay's track as JSON lines
          ridgeline sounds export DIR         write every sound of the game as a WAV file into DIR

        Options:
          --start menu|freeride|race:N   where to begin (N from 0 to 13)
          --front-end current|classic    which front end (classic: --start menu or race:N, N from 0 to 14)
          --seconds S                    stop after S seconds, at most 86400 (headless default 10)
          --fps F                        frames per second (default 60)
          --seed N                       seed of the game's random numbers
          --data-dir D                   folder of the saved game and the log
          --input "KEY:FROM-TO,KEY:AT"   scripted keys, e.g. "W:0-5,D:2-3.5,C:4"
          --press "NAME@SECONDS,..."     press buttons by object name
          --tap "NAME@SECONDS,..."       tap 3D objects by name (through the camera, as a click)
          --screenshot PATH              save the last frame as a PNG (window only)
          --window WxH                   open the window at that size (default 1280x720)
          --replay FILE                  watch a saved replay on its level instead of riding
          --autopilot                    ride a race level by itself, with the rider's keys
          --ads on|off                   sponsor cards on or off for this run (off: none is ever ready)
          --help, --version              this text; the program's version

        Exit codes: 0 done; 1 a save command refused or could not write; 2 a command line, data folder or
        display that cannot be used (also when the game already runs on that data folder).

        """;
}
