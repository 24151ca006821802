namespace Ridgeline.Desktop.Cli;

/// <summary>ridgeline save export|import|reset.</summary>
public static class SaveCommand
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("The save tool is not available in this build.");
        return 2;
    }
}
