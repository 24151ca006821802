using System.Numerics;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// Everything a race level is made of, placed in the world: the track line, where the bike starts, where it
/// comes back after a crash (one point per checkpoint, in riding order, the start first), the checkpoint boxes
/// and the finish, the jumps, the crash obstacles, the pools and the rewards. Built from a <see cref="LevelDesign"/>;
/// respawn points are put down along the track so that riding straight from one to the next stays on the track.
/// </summary>
public sealed class LevelLayout
{
    /// <summary>The bike is put down this far into the track; the start gate stands a little ahead of it.</summary>
    public const float StartDistance = 6f;
    public const float StartGateDistance = 12f;
    /// <summary>The finish box is this far before the end of the track: past it the bike rolls on without a rider
    /// in control, and it should come to rest on the track.</summary>
    public const float FinishBeforeEnd = 25f;
    /// <summary>Longest stretch between respawn points, metres along the track.</summary>
    public const float MaxRespawnSpacing = 110f;
    public const float MinRespawnSpacing = 15f;
    /// <summary>No respawn point this close to a jump: a bike put down there could not get up to speed.</summary>
    public const float RampClearance = 14f;
    /// <summary>Height of a bike's body centre above the ground when it stands on its wheels, plus a little drop.</summary>
    public const float SpawnHeight = 0.6f;
    public const float VolumeHeight = 5f;
    public const float VolumeDepth = 4f;

    private LevelLayout(LevelDesign design, Season season, Vector3 origin)
    {
        this.design = design;
        this.season = season;
        this.origin = origin;
        line = new TrackLine(design.track, origin);
        ramps = design.ramps.Select(PlaceRamp).ToArray();
        obstacles = design.obstacles.Select(PlaceObstacle).ToArray();
        water = design.water.Select(PlaceWater).ToArray();

        start = PoseAt(StartDistance);
        startBarrier = BarrierAt(StartBarrierDistance);
        BuildCorridor();
        respawnDistances = PlaceRespawnPoints();
        respawnPoints = respawnDistances.Select(PoseAt).ToArray();
        checkpoints = respawnDistances.Skip(1).Select((d, i) => Volume($"Checkpoint {i + 1}", i + 1, d)).ToArray();
        finishDistance = line.length - FinishBeforeEnd;
        finish = Volume("Finish", -1, finishDistance);
    }

    public static LevelLayout Create(LevelDesign design, Season season, Vector3 areaOrigin) => new(design, season, areaOrigin);

    public LevelDesign design { get; }
    public int mapNumber => design.mapNumber;
    public Season season { get; }
    /// <summary>The scene's terrain object shown with this level (0 spring, 1 winter).</summary>
    public int terrainIndex => (int)season;
    /// <summary>Centre of the level's area on its terrain, at the area's base height.</summary>
    public Vector3 origin { get; }
    public TrackLine line { get; }
    public Pose start { get; }
    public IReadOnlyList<float> respawnDistances { get; }
    /// <summary>Respawn points in riding order; element 0 is the start.</summary>
    public IReadOnlyList<Pose> respawnPoints { get; }
    /// <summary>Checkpoint boxes; "Checkpoint i" moves the respawn point to respawnPoints[i].</summary>
    public IReadOnlyList<TriggerVolume> checkpoints { get; }
    public float finishDistance { get; }
    public TriggerVolume finish { get; }
    public IReadOnlyList<Ramp> ramps { get; }
    public IReadOnlyList<Obstacle> obstacles { get; }
    /// <summary>A barrier across the end of the track behind the start, so a rider backing away from the start
    /// line meets a rail, not the drop where the track ends. Not one of the level's obstacles (it adds nothing to
    /// the difficulty); a bike backing into it is far too slow to crash.</summary>
    public Obstacle startBarrier { get; }
    public const float StartBarrierDistance = 0.6f;
    public IReadOnlyList<WaterSurface> water { get; }
    public int coinReward => design.coinReward;
    public int diamondReward => design.diamondReward;

    /// <summary>Seconds to ride from start to finish at a steady speed in km/h.</summary>
    public float RideSeconds(float kmh) => (line.rideLength - StartDistance - FinishBeforeEnd) / (kmh / 3.6f);

    /// <summary>Points an automatic rider can steer at one after another: the respawn points after the start,
    /// then the finish. Riding straight from each to the next stays on the track.</summary>
    public IReadOnlyList<Vector3> guidePoints =>
        respawnPoints.Skip(1).Select(p => p.position).Append(line.At(finishDistance).position).ToArray();

    /// <summary>How far a straight line may stray from the centre line at a distance along the track and still be
    /// ridden: inside the edges on a ridge (the ground falls away), a little past them where the shoulder is filled.</summary>
    public float Allowance(float distance)
    {
        TrackSample s = line.At(distance);
        return s.ridge ? s.halfWidth - 0.75f : s.halfWidth + 1f;
    }

    /// <summary>Whether riding straight from one distance along the track to another stays within
    /// <see cref="Allowance"/> of the centre line all the way.</summary>
    public bool StraightRideStaysOnTrack(float from, float to)
    {
        Vector2 a = Plan(from), b = Plan(to);
        float len = Vector2.Distance(a, b);
        int n = Math.Max(2, (int)(len / 1.5f));
        int lo = Math.Max(0, (int)((from - 5f) / CorridorStep)), hi = Math.Min(_corridor.Length - 1, (int)((to + 5f) / CorridorStep) + 1);
        for (int i = 0; i <= n; i++)
        {
            Vector2 q = Vector2.Lerp(a, b, i / (float)n);
            float best = float.MaxValue;
            int bestK = lo;
            for (int k = lo; k <= hi; k++)
            {
                float d = Vector2.DistanceSquared(_corridor[k].point, q);
                if (d < best) { best = d; bestK = k; }
            }
            if (MathF.Sqrt(best) > _corridor[bestK].allowance) return false;
        }
        return true;
    }

    private const float CorridorStep = 0.5f;
    private (Vector2 point, float allowance)[] _corridor = Array.Empty<(Vector2, float)>();

    private void BuildCorridor()
    {
        int n = (int)MathF.Ceiling(line.length / CorridorStep);
        _corridor = new (Vector2, float)[n + 1];
        for (int k = 0; k <= n; k++)
        {
            float d = MathF.Min(k * CorridorStep, line.length);
            _corridor[k] = (Plan(d), Allowance(d));
        }
    }

    public bool NearRamp(float distance) =>
        ramps.Any(r => distance > r.distance - RampClearance && distance < r.distance + r.length + RampClearance);

    private Vector2 Plan(float distance) => line.plan.At(distance).point;

    private Pose PoseAt(float distance)
    {
        TrackSample s = line.At(distance);
        return new Pose(s.position + Vector3.UnitY * SpawnHeight, s.headingDegrees);
    }

    private TriggerVolume Volume(string name, int index, float distance)
    {
        TrackSample s = line.At(distance);
        var size = new Vector3(2f * s.halfWidth + 4f, VolumeHeight, VolumeDepth);
        return new TriggerVolume(name, index, s.position + Vector3.UnitY * (VolumeHeight * 0.5f - 0.5f), size, s.headingDegrees);
    }

    /// <summary>Greedy: from each respawn point go as far as possible (up to <see cref="MaxRespawnSpacing"/>) while
    /// a straight ride still stays on the track, never next to a jump, until the finish can be ridden to straight.</summary>
    private float[] PlaceRespawnPoints()
    {
        var result = new List<float> { StartDistance };
        float end = line.length - FinishBeforeEnd;
        float current = StartDistance;
        while (!(end - current <= MaxRespawnSpacing && StraightRideStaysOnTrack(current, end)))
        {
            float best = -1f;
            for (float s = current + MinRespawnSpacing; s <= MathF.Min(current + MaxRespawnSpacing, end - MinRespawnSpacing); s += 2f)
            {
                if (!StraightRideStaysOnTrack(current, s)) break;
                if (!NearRamp(s)) best = s;
            }
            if (best < 0f)
                throw new InvalidOperationException($"Level {mapNumber}: no respawn point can be placed after {current:F0} m; widen the track or ease the turn there.");
            result.Add(best);
            current = best;
        }
        return result.ToArray();
    }

    private Ramp PlaceRamp(RampPlacement p)
    {
        TrackSample s = line.At(p.distance);
        float width = p.width > 0f ? p.width : 2f * s.halfWidth;
        return new Ramp(p.kind, p.distance, s.position, s.tangent, s.right, p.length, p.height, width);
    }

    private Obstacle PlaceObstacle(ObstaclePlacement p)
    {
        TrackSample s = line.At(p.distance);
        Vector3 at = s.position + s.right * p.offset;
        // Obstacles stand on ground levelled to the track's height around them (the terrain is shaped to match).
        return new Obstacle(p.kind, new Vector3(at.X, s.position.Y - GroundBelowTrack, at.Z), Ridgeline.Engine.MathX.Rotation.WrapDegrees(s.headingDegrees + p.turnDegrees), p.size);
    }

    private Obstacle BarrierAt(float distance)
    {
        TrackSample s = line.At(distance);
        var size = new Vector3(2f * (s.halfWidth + TrackBuilder.EdgeWidth) + 1f, 1.1f, 0.5f);
        return new Obstacle(ObstacleKind.Barrier, s.position - Vector3.UnitY * GroundBelowTrack, s.headingDegrees, size);
    }

    private WaterSurface PlaceWater(WaterPlacement p)
    {
        TrackSample s = line.At(p.distance);
        Vector3 c = s.position + s.right * p.offset;
        return new WaterSurface(new Vector3(c.X, s.position.Y - p.below, c.Z), new Vector2(p.width, p.length), s.headingDegrees);
    }

    /// <summary>The ground under and beside a track lies this far below its ridden surface, so the surface's
    /// slab always shows above the ground and never sinks into it.</summary>
    public const float GroundBelowTrack = 0.2f;
}
