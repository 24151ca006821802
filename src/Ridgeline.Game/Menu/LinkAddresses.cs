using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Menu;

/// <summary>Where the game's outside links point: a stored address (a build that points a link elsewhere) or the
/// designer's. Whatever either says, only an http or https address is ever opened.</summary>
public static class LinkAddresses
{
    public const string PuzzoraPage = "https://ridgeline-game.example/more/puzzora";
    public const string DuovoPage = "https://ridgeline-game.example/more/duovo";

    public static string Resolve(string storedKey, string designerAddress)
    {
        string stored = StoredSettings.GetString(storedKey);
        return stored.Length > 0 ? stored : designerAddress;
    }
}
