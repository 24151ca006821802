using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Bike;

/// <summary>The bike controller: drive, brakes, steering, assists and stunt counting on the bike's root object.
/// Split by concern into partial files.</summary>
public sealed partial class RB_Controller : Behaviour
{
    /// <summary>Set when a crash sensor or a sharp loss of speed marks the bike crashed; cleared by a reset.</summary>
    public bool isCrashed;

    /// <summary>False before the race's "Go!" and after a level's end: the rider's inputs then read 0.</summary>
    public bool canControl = true;
}
