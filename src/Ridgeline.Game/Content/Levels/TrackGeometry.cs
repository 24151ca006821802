using System.Numerics;
using Ridgeline.Engine.Render;

namespace Ridgeline.Game.Content.Levels;

/// <summary>The built pieces of one level. World-space meshes: the track surface with its edges and banks, the
/// jumps, the gates and checkpoint flags. Obstacles and pools come with meshes in their own space, to be placed at
/// their pose. <see cref="collision"/> holds the ridden surfaces (track and jumps) for a static collider;
/// <see cref="flagPoles"/> the foot and height of each checkpoint flag's pole, which are solid.</summary>
public sealed record TrackGeometry(
    Mesh track,
    Mesh ramps,
    Mesh gates,
    IReadOnlyList<(Obstacle obstacle, Mesh mesh)> obstacles,
    IReadOnlyList<(WaterSurface water, Mesh mesh)> water,
    CollisionMesh collision,
    IReadOnlyList<(Vector3 foot, float height)>? flagPoles = null);
