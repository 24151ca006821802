/*
 * Paints a small top view of a race level into a texture and keeps one sprite per level. Get is
 * the cached way in and Draw makes a fresh texture each time; both end in Paint. Paint first
 * derives one scale and centre from the track samples, then draws back to front: ground, pools,
 * track outline, track colour, ramps, start and finish. Later layers overwrite earlier pixels, so
 * that order decides what stays visible.
 */
using System.Numerics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Levels;

namespace Ridgeline.Game.Content.Menu;

/// <summary>
/// The map screen's picture of each race level, drawn from the level itself: its area of the spring or winter
/// terrain seen from above, the track in the level's own line coloured by height, the pools, jumps, start and
/// finish. Painted when first shown and kept, so coming back to the menu costs nothing.
/// </summary>
public static class MapPreviews
{
    public const int Width = 320, Height = 200;

    /// <summary>
    /// One entry per level index, null until Get first asks for it. Being static, the sprites
    /// outlive any one build of the menu.
    /// </summary>
    private static readonly Sprite?[] Cache = new Sprite?[RaceLevels.Count];

    public static Sprite Get(int map)
    {
        // An index outside the range shows the nearest level instead of throwing: -1 becomes 0.
        map = Math.Clamp(map, 0, RaceLevels.Count - 1);
        return Cache[map] ??= Sprite.FromTexture(new Texture2D("Map preview " + map, Width, Height, t => Paint(t, RaceLevels.Get(map))));
    }

    /// <summary>
    /// Bypasses the cache and paints before returning, so each call costs a full repaint and yields
    /// a texture of its own.
    /// </summary>
    public static Texture2D Draw(LevelLayout level)
    {
        var tex = new Texture2D("Map preview " + level.mapNumber, Width, Height);
        Paint(tex, level);
        return tex;
    }

    private static void Paint(Texture2D tex, LevelLayout level)
    {
        bool winter = level.season == Season.Winter;
        Vector3 lowGround = winter ? new(0.78f, 0.84f, 0.9f) : new(0.36f, 0.58f, 0.28f);
        Vector3 highGround = winter ? new(0.97f, 0.98f, 1f) : new(0.62f, 0.72f, 0.38f);
        // Fit the track (with a margin) into the picture, keeping its shape.
        TrackSample[] samples = level.line.Samples(1.5f);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (TrackSample s in samples)
        {
            minX = MathF.Min(minX, s.position.X); maxX = MathF.Max(maxX, s.position.X);
            minZ = MathF.Min(minZ, s.position.Z); maxZ = MathF.Max(maxZ, s.position.Z);
        }
        // Pixels per world unit, the smaller of the two fits so neither axis overflows. A track
        // 200 wide and 100 deep gives min(320 / 240, 200 / 125) = 1.33. The floor of 40 avoids
        // dividing by zero on a straight line and caps the scale at 5.
        float scale = MathF.Min(Width / MathF.Max(40f, (maxX - minX) * 1.2f), Height / MathF.Max(40f, (maxZ - minZ) * 1.25f));
        // This vector's Y holds the world z, which is why Pixel subtracts centre.Y from world.Z.
        var centre = new Vector2((minX + maxX) / 2f, (minZ + maxZ) / 2f);

        // Ground: a soft relief of gentle hills, darker at the picture's edges.
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Measured from the picture's corner, not from the track's place in the world, so
                // the hills are decoration varied by the map number and not the level's real
                // heights.
                float wx = x / scale, wz = y / scale;
                float relief = 0.5f + 0.25f * MathF.Sin(wx * 0.045f + level.mapNumber) * MathF.Cos(wz * 0.05f - level.mapNumber * 0.7f)
                               + 0.12f * MathF.Sin((wx + wz) * 0.11f);
                // Runs from 0 at the border to 1 at 30 pixels in. At 15 pixels it is 0.5, which
                // makes the brightness below 0.75 + 0.125 = 0.875.
                float edge = MathF.Min(MathF.Min(x, Width - 1 - x), MathF.Min(y, Height - 1 - y)) / 30f;
                Vector3 c = Vector3.Lerp(lowGround, highGround, Math.Clamp(relief, 0f, 1f)) * (0.75f + 0.25f * MathF.Min(1f, edge));
                tex.SetPixel(x, y, c.X, c.Y, c.Z);
            }

        (float px, float py) Pixel(Vector3 world) =>
            (Width / 2f + (world.X - centre.X) * scale, Height / 2f - (world.Z - centre.Y) * scale);

        foreach (WaterSurface w in level.water)
        {
            var (px, py) = Pixel(w.centre);
            // A pool is drawn as a disc over its longer side, ignoring its heading: 30 by 10 at
            // scale 2 gives a radius of 30 pixels.
            Blot(tex, px, py, MathF.Max(w.size.X, w.size.Y) * scale * 0.5f, new Vector3(0.2f, 0.5f, 0.85f));
        }

        // The track, coloured from low (warm) to high (cool), with a dark outline so it reads on snow.
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (TrackSample s in samples) { minY = MathF.Min(minY, s.position.Y); maxY = MathF.Max(maxY, s.position.Y); }
        // The outline needs its own full pass. Drawn together with the colour, each sample's dark
        // disc would cover part of the colour its predecessor had just laid down.
        foreach (TrackSample s in samples)
        {
            var (px, py) = Pixel(s.position);
            Blot(tex, px, py, MathF.Max(2.4f, s.halfWidth * scale) + 1.2f, new Vector3(0.15f, 0.12f, 0.1f));
        }
        foreach (TrackSample s in samples)
        {
            var (px, py) = Pixel(s.position);
            // A level track has no height range, so it takes the low colour rather than dividing
            // by zero.
            float h = maxY > minY ? (s.position.Y - minY) / (maxY - minY) : 0f;
            Vector3 c = Vector3.Lerp(new Vector3(0.95f, 0.55f, 0.2f), new Vector3(0.75f, 0.3f, 0.85f), h);
            if (s.ridge) c = new Vector3(0.95f, 0.2f, 0.2f);
            Blot(tex, px, py, MathF.Max(1.6f, s.halfWidth * scale), c);
        }
        foreach (Ramp r in level.ramps)
        {
            var (px, py) = Pixel(r.position);
            Blot(tex, px, py, 3.5f, new Vector3(1f, 0.85f, 0.2f));
        }
        var (sx, sy) = Pixel(level.start.position);
        Blot(tex, sx, sy, 5f, new Vector3(0.2f, 0.85f, 0.3f));
        var (fx, fy) = Pixel(level.line.At(level.finishDistance).position);
        Checker(tex, fx, fy, 6);
        tex.Apply();
    }

    private static void Blot(Texture2D t, float cx, float cy, float radius, Vector3 c)
    {
        // The box around the disc is clipped to the texture in the loops, so a disc partly outside
        // is cut off and one wholly outside draws nothing.
        int x0 = (int)MathF.Floor(cx - radius), x1 = (int)MathF.Ceiling(cx + radius);
        int y0 = (int)MathF.Floor(cy - radius), y1 = (int)MathF.Ceiling(cy + radius);
        for (int y = Math.Max(0, y0); y <= Math.Min(t.height - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(t.width - 1, x1); x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius) t.SetPixel(x, y, c.X, c.Y, c.Z);
    }

    private static void Checker(Texture2D t, float cx, float cy, int half)
    {
        for (int y = (int)cy - half; y <= (int)cy + half; y++)
            for (int x = (int)cx - half; x <= (int)cx + half; x++)
            {
                if (x < 0 || y < 0 || x >= t.width || y >= t.height) continue;
                // Adding half keeps both offsets at 0 or above, so the integer division gives even
                // cells of 3 pixels. With half 6 the offsets run 0 to 12, and the fifth cell is a
                // single pixel wide.
                float v = ((x - (int)cx + half) / 3 + (y - (int)cy + half) / 3) % 2 == 0 ? 1f : 0.05f;
                t.SetPixel(x, y, v, v, v);
            }
    }
}
