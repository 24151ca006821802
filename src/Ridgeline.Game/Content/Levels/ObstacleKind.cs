namespace Ridgeline.Game.Content.Levels;

/// <summary>Scenery that crashes a bike that hits it fast enough; each kind is its own crash tag.</summary>
public enum ObstacleKind
{
    Rock,
    Log,
    Wall,
    Barrier,
}
