using System.Numerics;

namespace Ridgeline.Game.Content.Levels;

/// <summary>A flat water surface: a rectangle <paramref name="size"/> (x across, y along the heading) centred at
/// <paramref name="centre"/> (its y is the surface height), turned to <paramref name="headingDegrees"/>.</summary>
public readonly record struct WaterSurface(Vector3 centre, Vector2 size, float headingDegrees)
{
    public float height => centre.Y;

    /// <summary>Whether a world x, z lies inside the rectangle, grown by <paramref name="margin"/> on every side.</summary>
    public bool Contains(float x, float z, float margin = 0f)
    {
        Vector2 local = ToLocal(x, z);
        return MathF.Abs(local.X) <= size.X * 0.5f + margin && MathF.Abs(local.Y) <= size.Y * 0.5f + margin;
    }

    /// <summary>A world x, z in the rectangle's own axes (x across, y along), from its centre.</summary>
    public Vector2 ToLocal(float x, float z)
    {
        float a = headingDegrees * MathF.PI / 180f;
        float dx = x - centre.X, dz = z - centre.Z;
        float along = dx * MathF.Sin(a) + dz * MathF.Cos(a);
        float across = dx * MathF.Cos(a) - dz * MathF.Sin(a);
        return new Vector2(across, along);
    }
}
