using System.Numerics;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// How hard a level rides, as the sum of what makes it hard, each part scaled so that our hardest level scores a
/// few points on it: narrow track (its narrowest width and how much of it is a ridge), the steepest climb or
/// descent, the jumps (their heights), crash obstacles, pools, the tightest turn and the length.
/// </summary>
public sealed record LevelDifficulty(float narrowness, float steepness, float jumps, float obstacles, float water, float turns, float length)
{
    public float total => narrowness + steepness + jumps + obstacles + water + turns + length;

    public static LevelDifficulty Of(LevelLayout level)
    {
        TrackSample[] s = level.line.Samples(1f);
        float minWidth = float.MaxValue, maxGrade = 0f, ridge = 0f, minRadius = float.MaxValue;
        for (int i = 0; i < s.Length; i++)
        {
            minWidth = MathF.Min(minWidth, 2f * s[i].halfWidth);
            if (!level.NearRamp(s[i].distance)) maxGrade = MathF.Max(maxGrade, MathF.Abs(s[i].gradeDegrees));
            if (s[i].ridge) ridge += 1f;
        }
        minRadius = MinTurnRadius(level.line);
        return new LevelDifficulty(
            narrowness: 24f / minWidth + 10f * ridge / s.Length,
            steepness: maxGrade / 3f,
            jumps: 1.5f * level.ramps.Sum(r => r.height),
            obstacles: 0.15f * level.obstacles.Count,
            water: 0.8f * level.water.Count,
            turns: 60f / minRadius,
            length: level.line.rideLength / 250f);
    }

    /// <summary>Tightest turn, metres, from the change of heading over 4 m windows of the plan.</summary>
    public static float MinTurnRadius(TrackLine line)
    {
        const float window = 4f;
        float min = float.MaxValue;
        for (float d = window / 2f; d <= line.length - window / 2f; d += 1f)
        {
            Vector2 a = line.plan.At(d - window / 2f).direction, b = line.plan.At(d + window / 2f).direction;
            float angle = MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f));
            if (angle > 1e-5f) min = MathF.Min(min, window / angle);
        }
        return min;
    }

    public override string ToString() =>
        $"{total:F1} (narrow {narrowness:F1}, steep {steepness:F1}, jumps {jumps:F1}, obstacles {obstacles:F1}, water {water:F1}, turns {turns:F1}, length {length:F1})";
}
