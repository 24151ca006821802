namespace Ridgeline.Game.Common;

/// <summary>The game's version as the build stamps it (one version for every assembly of the game).</summary>
public static class GameVersion
{
    /// <summary>"1.0.0".</summary>
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "unknown";

    /// <summary>"Ridgeline 1.0.0".</summary>
    public static string Name => "Ridgeline " + Number;
}
