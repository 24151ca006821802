using Ridgeline.Desktop.Cli;
using Ridgeline.Desktop.Window;

namespace Ridgeline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            if (args.Length > 0 && args[0] is "--help" or "-h" or "help")
            {
                Console.Out.Write(Usage.Text);
                return 0;
            }
            if (args.Length > 0 && args[0] == "save") return SaveCommand.Run(args.AsSpan(1).ToArray());

            GameOptions options = GameOptions.Parse(args);
            if (options.headless) return HeadlessRunner.Run(options);
            if (!DisplayCheck.HasDisplay())
            {
                Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
                return 2;
            }
            return DesktopWindow.Run(options);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Run 'ridgeline --help' for the options.");
            return 2;
        }
    }
}
