using Ridgeline.Engine.Render;

namespace Ridgeline.Game.Content.Levels;

/// <summary>The built pieces of one level. World-space meshes: the track surface with its edges and banks, the
/// jumps, the gates and checkpoint flags. Obstacles and pools come with meshes in their own space, to be placed at
/// their pose. <see cref="collision"/> holds the ridden surfaces (track and jumps) for a static collider.</summary>
public sealed record TrackGeometry(
    Mesh track,
    Mesh ramps,
    Mesh gates,
    IReadOnlyList<(Obstacle obstacle, Mesh mesh)> obstacles,
    IReadOnlyList<(WaterSurface water, Mesh mesh)> water,
    CollisionMesh collision);
