/*
 * Checks the generated free-ride map through its height field: that it is repeatable, that its
 * tracks can be ridden, that plaza, lake and edges have their shapes, and that surface weights are
 * normalised. Two tests read one shared full-size map; the others build smaller ones, which is
 * enough for what they compare. Map points are Vector2 values whose Y is the world's Z.
 */
using System.Numerics;
using Ridgeline.Game.Content.World;

namespace Ridgeline.Game.Tests.Content;

public sealed class FreeRideTerrainTests
{
    /// <summary>
    /// Built on first use and then shared by the tests that need full detail; they only read it, so
    /// their order does not matter.
    /// </summary>
    private static readonly Lazy<HeightField> Field = new(() => FreeRideTerrain.Build());

    [Fact]
    public void The_same_seed_gives_the_same_map()
    {
        HeightField a = FreeRideTerrain.Build(257), b = FreeRideTerrain.Build(257);
        Assert.Equal(a.heights, b.heights);
        Assert.Equal(a.weights, b.weights);
    }

    [Fact]
    public void The_tracks_are_rideable_above_water_with_gentle_climbs()
    {
        HeightField f = Field.Value;
        foreach (TrackPath path in new[] { FreeRideTerrain.Loop, FreeRideTerrain.ParkRun })
        {
            float worstClimb = 0f, worstCamber = 0f;
            Vector2 worstAt = default;
            // Samples every 2 units and stops 2 short of the end, so that the look-ahead point at
            // d + 2 stays on the path.
            for (float d = 0; d < path.length - 2f; d += 2f)
            {
                var (p, dir) = path.At(d);
                var (q, _) = path.At(d + 2f);
                float h = f.HeightAt(p.X, p.Y);
                Assert.True(h > FreeRideTerrain.WaterLevel + 0.5f, $"track under water at {p}");
                // Rise over the 2-unit step gives the slope. The limit below, the tangent of 18
                // degrees, is about 0.325, or 0.65 of height per step.
                worstClimb = MathF.Max(worstClimb, MathF.Abs(f.HeightAt(q.X, q.Y) - h) / 2f);
                // Turns the direction by 90 degrees and stays 1 unit inside each edge, so the
                // camber measures the track itself and not its shoulders.
                var side = new Vector2(-dir.Y, dir.X) * (FreeRideTerrain.TrackHalfWidth - 1f);
                float camber = MathF.Abs(f.HeightAt(p.X + side.X, p.Y + side.Y) - f.HeightAt(p.X - side.X, p.Y - side.Y));
                if (camber > worstCamber) { worstCamber = camber; worstAt = p; }
            }
            Assert.True(worstClimb < MathF.Tan(18f * MathF.PI / 180f), $"a climb of {MathF.Atan(worstClimb) * 180 / MathF.PI:F1}°");
            Assert.True(worstCamber < 1.2f, $"the track leans {worstCamber:F2} m across at {worstAt}");
        }
    }

    [Fact]
    public void The_plaza_is_flat_the_lake_holds_water_and_the_edges_rise()
    {
        HeightField f = Field.Value;
        for (float a = 0; a < MathF.Tau; a += 0.5f)
            Assert.InRange(f.HeightAt(30 * MathF.Cos(a), 30 * MathF.Sin(a)), FreeRideTerrain.PlazaHeight - 0.2f, FreeRideTerrain.PlazaHeight + 0.2f);
        Assert.True(f.HeightAt(FreeRideTerrain.LakeCentre.X, FreeRideTerrain.LakeCentre.Y) < FreeRideTerrain.WaterLevel - 2f);
        Assert.True(f.HeightAt(505, 0) > f.HeightAt(300, 0) + 20f);
        Assert.Equal(TerrainLayers.Dirt, Dominant(f, FreeRideTerrain.Loop.At(100f).point));
        Assert.Equal(TerrainLayers.Sand, Dominant(f, FreeRideTerrain.LakeCentre + new Vector2(FreeRideTerrain.LakeRadius * 0.7f, 0)));
    }

    [Fact]
    public void Surface_weights_sum_to_one_everywhere()
    {
        HeightField f = FreeRideTerrain.Build(129);
        int plane = f.samplesPerSide * f.samplesPerSide;
        for (int k = 0; k < plane; k++)
        {
            float sum = 0f;
            // Weights lie one whole layer after another, so sample k of layer l is at l * plane +
            // k.
            for (int l = 0; l < f.layerCount; l++) sum += f.weights[l * plane + k];
            Assert.Equal(1f, sum, 3);
        }
    }

    /// <summary>
    /// Rounds the point to its nearest grid sample and returns the layer with the greatest weight
    /// there. On a tie the lower layer index wins, and the point must lie within the map.
    /// </summary>
    private static int Dominant(HeightField f, Vector2 p)
    {
        int i = (int)MathF.Round((p.X - f.origin.X) / f.cellSize), j = (int)MathF.Round((p.Y - f.origin.Z) / f.cellSize);
        int best = 0;
        for (int l = 1; l < f.layerCount; l++) if (f.WeightAt(l, i, j) > f.WeightAt(best, i, j)) best = l;
        return best;
    }
}
