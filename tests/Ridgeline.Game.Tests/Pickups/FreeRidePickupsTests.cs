using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Pickups;

namespace Ridgeline.Game.Tests.Pickups;

/// <summary>The free-ride map's forty pickups: spread over the map where a bike can reach them.</summary>
public sealed class FreeRidePickupsTests
{
    [Fact]
    public void Forty_pickups_spread_out_above_the_ground_with_diamonds_among_them()
    {
        HeightField f = FreeRideTerrain.Build();
        var scene = new Scene("pickups", -1);
        Cointoplama register = FreeRidePickups.Build(scene, f);
        List<GameObject> list = register.coinList;
        Assert.Equal(Cointoplama.Capacity, list.Count);
        Assert.All(list, p => Assert.True(p.CompareTag("coin") || p.CompareTag("diamond")));
        Assert.InRange(list.Count(p => p.CompareTag("diamond")), 4, 10);
        for (int i = 0; i < list.Count; i++)
        {
            Vector3 p = list[i].transform.position;
            float ground = f.HeightAt(p.X, p.Z);
            // Within the bike's reach: over the ground (or a ramp under it), never buried, never out of the map.
            Assert.InRange(p.Y - ground, 0.5f, 14f);
            Assert.InRange(MathF.Abs(p.X), 0f, FreeRideTerrain.HalfSize - 10f);
            Assert.InRange(MathF.Abs(p.Z), 0f, FreeRideTerrain.HalfSize - 10f);
            Assert.True(p.Y > FreeRideTerrain.WaterLevel + 0.5f, $"pickup {i} is in the lake");
            SphereCollider c = list[i].GetComponent<SphereCollider>()!;
            Assert.True(c.isTrigger);
            for (int j = 0; j < i; j++)
                Assert.True(Vector3.Distance(p, list[j].transform.position) > 3f, $"pickups {j} and {i} overlap");
        }
    }
}
