/*
 * Turns the words after "save" into one action on the saved game. Run reads every argument before
 * it acts, then dispatches on the verb: export prints to standard output without taking the
 * folder's lock, while Import and Reset hold that lock until they return. Both follow the same
 * order, which is to ensure the folder, lock it, and only then open the store. Failures handled
 * here print one line to standard error and return a code; UsageException and DataFolderException
 * pass through to the caller.
 */
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Menu;

namespace Ridgeline.Desktop.Cli;

/// <summary>ridgeline save export | import FILE | reset --yes, each with an optional --data-dir D. Exit codes:
/// 0 done, 1 refused or not written (a bad import, a failed write), 2 a command line or folder that cannot be
/// used (the game running on it included).</summary>
public static class SaveCommand
{
    public static int Run(string[] args)
    {
        if (args.Length == 0) throw new UsageException("save needs one of: export, import FILE, reset --yes.");
        string verb = args[0];
        string? file = null, dataDir = null;
        bool yes = false;
        // Starts at 1 because args[0] is the verb. Options and the file may come in either order,
        // and a repeated --data-dir keeps the last value. With "import a.json b.json" the second
        // name finds file already set and is refused as unexpected.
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
        switch (verb)
        {
            case "export":
                // Export only reads: a damaged file is shown as far as it reads and left exactly where it is.
                Console.Out.WriteLine(SaveTool.Export(SettingsStore.OpenReadOnly(DataFolderAccess.Ensure(dataDir))));
                return 0;
            case "import":
                // An empty argument passes the loop as a file name, so blank text is refused here
                // along with a missing one.
                if (string.IsNullOrWhiteSpace(file)) throw new UsageException("save import needs the file to import.");
                return Import(file, dataDir);
            case "reset":
                // Checked before Reset is called, so without --yes no folder is created or locked.
                if (!yes)
                {
                    Console.Error.WriteLine("This erases the whole saved game. Run 'ridgeline save reset --yes' to do it.");
                    return 2;
                }
                return Reset(dataDir);
            default:
                throw new UsageException($"Unknown save command \"{verb}\": use export, import FILE or reset --yes.");
        }
    }

    private static int Import(string file, string? dataDir)
    {
        // The file is read in full before the data folder is touched, so an unreadable one fails
        // without creating or locking anything.
        string json;
        try
        {
            // The size first: a huge file is refused without being read into memory.
            long length = new FileInfo(file).Length;
            if (length > SaveTool.MaxImportBytes)
            {
                // The shift by 10 divides by 1024 and drops any remainder: 2,097,152 bytes would
                // show as 2048 KB.
                Console.Error.WriteLine($"Nothing was imported: {file} is {length:N0} bytes, more than {SaveTool.MaxImportBytes >> 10} KB; a saved game is far smaller.");
                return 1;
            }
            json = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot read {file}: {e.Message}");
            return 2;
        }
        catch (System.Text.DecoderFallbackException e)
        {
            Console.Error.WriteLine($"Nothing was imported: {file} is not UTF-8 text ({e.Message}).");
            return 1;
        }
        string folder = DataFolderAccess.Ensure(dataDir);
        using DataFolderLock held = DataFolderAccess.Lock(folder, "close the game before importing");
        ImportResult result = SaveTool.Import(SettingsStore.Open(folder), json, SavedKeyTable.schema);
        if (!result.succeeded)
        {
            Console.Error.WriteLine($"Nothing was imported: {result.message}");
            return 1;
        }
        Console.Out.WriteLine(result.message);
        return 0;
    }

    private static int Reset(string? dataDir)
    {
        string folder = DataFolderAccess.Ensure(dataDir);
        using DataFolderLock held = DataFolderAccess.Lock(folder, "close the game before resetting its saved game");
        SettingsStore store = SettingsStore.Open(folder);
        int n = SaveTool.Reset(store);
        // The count is reported only after Flush returns true; a failed write gives the store's
        // own error and exit code 1.
        if (!store.Flush())
        {
            Console.Error.WriteLine($"The saved game could not be erased: {store.lastWriteError}");
            return 1;
        }
        Console.Out.WriteLine($"Erased {n} saved values.");
        return 0;
    }
}
