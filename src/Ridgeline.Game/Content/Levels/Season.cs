namespace Ridgeline.Game.Content.Levels;

/// <summary>The two looks of the race scene's landscape; the value is the index of the terrain object in the scene.</summary>
public enum Season
{
    Spring = 0,
    Winter = 1,
}
