namespace Ridgeline.Game.Common;

/// <summary>The physics layers of our scenes. Ground probes, cameras and sensors pick what they see by these.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    /// <summary>The bike's own body and sensors (the layer named "Bike").</summary>
    public const int Bike = 8;
    /// <summary>Terrain and ridden track surfaces.</summary>
    public const int Ground = 9;
    /// <summary>Ramps, rocks, logs, walls: solid scenery.</summary>
    public const int Scenery = 10;
    public const int Pickups = 11;
    /// <summary>The rider's ragdoll pieces.</summary>
    public const int Ragdoll = 13;
    /// <summary>The rider's own trigger volumes while riding.</summary>
    public const int Rider = 14;
    /// <summary>The chase camera's ground sensor.</summary>
    public const int CameraSensor = 16;
    /// <summary>The race ghost's drawn parts: seen by the ride's cameras, not by the mini-map's.</summary>
    public const int Ghost = 17;

    public static int Mask(params int[] layers)
    {
        int m = 0;
        foreach (int l in layers) m |= 1 << l;
        return m;
    }

    /// <summary>What the bike's ground probe looks for: what can be ridden on or landed on.</summary>
    public static readonly int RideableMask = Mask(Default, Ground, Scenery);

    public static int NameToLayer(string name) => name switch
    {
        "Default" => Default,
        "Ignore Raycast" => IgnoreRaycast,
        "Water" => Water,
        "UI" => UI,
        "Bike" => Bike,
        "Ground" => Ground,
        "Scenery" => Scenery,
        "Pickups" => Pickups,
        "Ragdoll" => Ragdoll,
        "Rider" => Rider,
        "CameraSensor" => CameraSensor,
        _ => -1,
    };
}
