using Ridgeline.Engine.Storage;

namespace Ridgeline.Desktop.Cli;

/// <summary>ridgeline save export | import FILE | reset --yes, each with an optional --data-dir D.</summary>
public static class SaveCommand
{
    public static int Run(string[] args)
    {
        if (args.Length == 0) throw new UsageException("save needs one of: export, import FILE, reset --yes.");
        string verb = args[0];
        string? file = null, dataDir = null;
        bool yes = false;
        for (int i = 1; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--data-dir")
            {
                if (i + 1 >= args.Length) throw new UsageException("Option --data-dir needs a value.");
                dataDir = args[++i];
            }
            else if (a == "--yes") yes = true;
            else if (!a.StartsWith("--", StringComparison.Ordinal) && verb == "import" && file == null) file = a;
            else throw new UsageException(a.StartsWith('-') ? $"Unknown option {a} for save {verb}." : $"Unexpected argument \"{a}\".");
        }
        DataPaths.SetOverride(dataDir);
        switch (verb)
        {
            case "export":
                Console.Out.WriteLine(SaveTool.Export(Open()));
                return 0;
            case "import":
                return Import(file ?? throw new UsageException("save import needs the file to import."));
            case "reset":
                if (!yes)
                {
                    Console.Error.WriteLine("This erases the whole saved game. Run 'ridgeline save reset --yes' to do it.");
                    return 2;
                }
                int n = SaveTool.Reset(Open());
                Console.Out.WriteLine($"Erased {n} saved values.");
                return 0;
            default:
                throw new UsageException($"Unknown save command \"{verb}\": use export, import FILE or reset --yes.");
        }
    }

    private static SettingsStore Open() => SettingsStore.Open(DataPaths.EnsureDataFolder());

    private static int Import(string file)
    {
        string json;
        try { json = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot read {file}: {e.Message}");
            return 2;
        }
        ImportResult result = SaveTool.Import(Open(), json);
        if (!result.succeeded)
        {
            Console.Error.WriteLine($"Nothing was imported: {result.message}");
            return 1;
        }
        Console.Out.WriteLine(result.message);
        return 0;
    }
}
