namespace Ridgeline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Ridgeline");
        return 0;
    }
}
