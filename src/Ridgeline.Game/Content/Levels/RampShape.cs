using System.Numerics;

namespace Ridgeline.Game.Content.Levels;

/// <summary>The side outline of each jump kind, in (along, up) metres from the foot. A kicker curves up as
/// h·t^1.5, so it starts flush with the track and leaves at a steeper lip; a tabletop rises the same way over its
/// first part, runs flat, and comes down a straight landing. The outline goes a little below the foot so the solid
/// stays buried in the track when the track bends under it.</summary>
public static class RampShape
{
    public const float Embed = 0.3f;
    public const int CurveSegments = 6;

    /// <summary>Length of a tabletop's rise (and of its landing).</summary>
    public static float TabletopRun(float length, float height) => MathF.Min(length / 3f, height / MathF.Tan(22f * MathF.PI / 180f) * 1.5f);

    /// <summary>Slope (rise over run) of the lip the bike leaves from.</summary>
    public static float LipSlope(RampKind kind, float length, float height) => kind switch
    {
        RampKind.Kicker => 1.5f * height / length,
        _ => 1.5f * height / TabletopRun(length, height),
    };

    /// <summary>Counter-clockwise outline (along to the right, up to the top).</summary>
    public static Vector2[] Outline(RampKind kind, float length, float height)
    {
        var o = new List<Vector2> { new(0f, -Embed), new(length, -Embed) };
        if (kind == RampKind.Kicker)
        {
            o.Add(new Vector2(length, height));
            for (int k = CurveSegments - 1; k >= 1; k--)
            {
                float t = k / (float)CurveSegments;
                o.Add(new Vector2(length * t, height * MathF.Pow(t, 1.5f)));
            }
        }
        else
        {
            float run = TabletopRun(length, height);
            o.Add(new Vector2(length, 0f));
            o.Add(new Vector2(length - run, height));
            for (int k = CurveSegments; k >= 1; k--)
            {
                float t = k / (float)CurveSegments;
                o.Add(new Vector2(run * t, height * MathF.Pow(t, 1.5f)));
            }
        }
        o.Add(new Vector2(0f, 0f));
        return o.ToArray();
    }

    /// <summary>Height of the jump's top above its foot at a distance along it (0 beyond its ends).</summary>
    public static float SurfaceHeight(RampKind kind, float length, float height, float along)
    {
        if (along <= 0f || along >= length) return 0f;
        if (kind == RampKind.Kicker) return height * MathF.Pow(along / length, 1.5f);
        float run = TabletopRun(length, height);
        if (along < run) return height * MathF.Pow(along / run, 1.5f);
        if (along <= length - run) return height;
        return height * (length - along) / run;
    }
}
