namespace Ridgeline.Engine.Storage;

/// <summary>What an import did: on success how many entries it stored, otherwise why nothing was changed.</summary>
public sealed record ImportResult(bool succeeded, int entryCount, string message)
{
    public static ImportResult Success(int entryCount) =>
        new(true, entryCount, entryCount == 1 ? "Imported 1 entry." : $"Imported {entryCount} entries.");

    public static ImportResult Failure(string message) => new(false, 0, message);
}
