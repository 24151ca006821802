using System.Numerics;

namespace Ridgeline.Game.Content.Levels;

/// <summary>A box the bike rides through: checkpoints carry their index in their name, the finish has none.
/// Size is x across, y up, z along the heading; the centre is the box's middle.</summary>
public readonly record struct TriggerVolume(string name, int index, Vector3 centre, Vector3 size, float headingDegrees);
