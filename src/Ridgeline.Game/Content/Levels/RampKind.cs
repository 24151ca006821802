namespace Ridgeline.Game.Content.Levels;

/// <summary>Jump shapes set on a track. A kicker ends in a vertical face, so the bike has to fly off it; a tabletop
/// has a flat top and a way down, so a slow rider can roll over it.</summary>
public enum RampKind
{
    Kicker,
    Tabletop,
}
