/*
 * Chooses the one mode the process runs from its command line and returns that mode's exit code.
 * Main answers help and version first, then the modes named by the first word, and parses only
 * what is left as game options for a headless or windowed run. A usage or data folder exception
 * from a mode becomes a message on standard error and code 2, while other exceptions pass through.
 */
using Ridgeline.Desktop.Cli;
using Ridgeline.Desktop.Window;

namespace Ridgeline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Engine.Core.StartupTrace.Begin();
        try
        {
            // Asking for help or the version always works, wherever it stands on the line.
            if (args.Length > 0 && args[0] == "help" || args.Any(a => a is "--help" or "-h"))
            {
                Console.Out.Write(Usage.Text);
                return 0;
            }
            if (args.Contains("--version"))
            {
                Console.Out.WriteLine(Usage.VersionLine);
                return 0;
            }
            // These words count only in first place and are cut off, so each mode sees just its
            // own arguments.
            if (args.Length > 0 && args[0] == "save") return SaveCommand.Run(args.AsSpan(1).ToArray());
            if (args.Length > 0 && args[0] == "replay") return ReplayCommand.Run(args.AsSpan(1).ToArray());
            if (args.Length > 0 && args[0] == "sounds") return SoundsCommand.Run(args.AsSpan(1).ToArray());
            if (args.Length > 0 && args[0] == "--bench-render") return RenderBench(args.AsSpan(1).ToArray());
            if (args.Length > 0 && args[0] == "--bench-memory") return MemoryBench.Run(args.AsSpan(1).ToArray());
            if (args.Length > 0 && args[0] == "--bench-startup") return StartupBench.Run(args.AsSpan(1).ToArray());

            GameOptions options = GameOptions.Parse(args);
            // Headless runs leave before the display check, so they work on a machine without a
            // screen.
            if (options.headless) return HeadlessRunner.Run(options);
            if (!DisplayCheck.HasDisplay())
            {
                Console.Error.WriteLine(DisplayCheck.problem);
                return 2;
            }
            // A player's window opens on the menu without waiting for the music loops to be made.
            Game.Content.Sounds.GameSounds.longClipsLater = true;
            return DesktopWindow.Run(options);
        }
        catch (UsageException e)
        {
            // GameSession.Prepare throws this too, for a start it refuses, so it can arrive after
            // the folder is locked and the log opened.
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Run 'ridgeline --help' for the options.");
            return 2;
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }

    /// <summary>The render benchmark in a real window: gallery and the 1 km terrain at each quality level.</summary>
    private static int RenderBench(string[] args)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.problem);
            return 2;
        }
        string? shots = null, only = null, without = null;
        // Stays at 300 when the count given to --frames is not a whole number above zero.
        int frames = 300;
        // "race", "post" and "costs" pick the rows; the options are found by name wherever they stand.
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--screenshots") shots = args[i + 1];
            else if (args[i] == "--only") only = args[i + 1];
            else if (args[i] == "--without") without = args[i + 1];
            else if (args[i] == "--frames" && int.TryParse(args[i + 1], out int n) && n > 0) frames = n;
        }
        if (args.Length == 1 && args[0] == "race") only = "race";
        // Here position matters: "costs 2 --frames 100" passes 2, 100 frames and "freeride",
        // because a third word starting with "--" is not taken as the name.
        if (args.Length >= 1 && args[0] == "costs")
            return Rendering.RenderBenchmark.RunFeatureCosts(Console.Out, args.Length >= 2 && int.TryParse(args[1], out int q) ? q : 1, frames,
                args.Length >= 3 && !args[2].StartsWith("--", StringComparison.Ordinal) ? args[2] : "freeride");
        // Only the frame count and screenshot folder reach this run; --only and --without have no
        // effect on it.
        if (args.Length >= 1 && args[0] == "post") return Rendering.RenderBenchmark.RunPostProcessing(Console.Out, frames: frames, warmup: 30, screenshotDir: shots);
        return Rendering.RenderBenchmark.Run(Console.Out, frames: frames, warmup: 30, screenshotDir: shots, msaa: false, only: only, without: without);
    }
}
