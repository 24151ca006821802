namespace Ridgeline.Game.Menu;

/// <summary>The stored values the menu keeps in its own fields after the load at menu start
/// (the rest goes into the class-wide fields of <see cref="MainMenuManager"/>).</summary>
public sealed record MenuProgress(int mapNumber, float maxAirTime, int selectedBikeNumber, int qualitySettingsInt);
