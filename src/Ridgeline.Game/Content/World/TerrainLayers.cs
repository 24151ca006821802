namespace Ridgeline.Game.Content.World;

/// <summary>The ground kinds painted on our terrains, in splat-layer order.</summary>
public static class TerrainLayers
{
    public const int Grass = 0, Dirt = 1, Mud = 2, Sand = 3, Snow = 4, Rock = 5;
    public const int Count = 6;
    public static readonly string[] Names = { "grass", "dirt", "mud", "sand", "snow", "rock" };
}
