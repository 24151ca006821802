using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Content.Levels;

/// <summary>A level's objects as built for the race scene, with the data each one stands for, so colliders and
/// the level's components can be attached to the right objects: a static triangle collider on
/// <see cref="track"/> from <see cref="geometry"/>.collision, trigger boxes on the checkpoints and the finish sized
/// from their volumes, crash colliders on the obstacles and water triggers on the pools.</summary>
public sealed record LevelContent(
    LevelLayout layout,
    TrackGeometry geometry,
    GameObject root,
    GameObject track,
    Transform startPoint,
    IReadOnlyList<Transform> respawnPoints,
    IReadOnlyList<(GameObject gameObject, TriggerVolume volume)> checkpoints,
    (GameObject gameObject, TriggerVolume volume) finish,
    IReadOnlyList<(GameObject gameObject, Obstacle obstacle)> obstacles,
    IReadOnlyList<(GameObject gameObject, WaterSurface water)> water);
