/*
 * Puts a bike on ground built by each test and checks what its wheels read from that ground and
 * show of it. Settled builds the ground through Box or Terrain, adds the skid mark object and lets
 * the bike come to rest; Rear then fetches the wheel to examine. Many tests call the wheel's
 * methods directly with a made-up contact, so slip and speed are exact, while others drive the
 * bike with scripted keys. Skid marks are counted on the one SkidMarks object found in the scene,
 * so counts are compared with an earlier reading where marks may already exist.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Surfaces;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Surfaces;
using Ridgeline.Game.Tests.Bike;

namespace Ridgeline.Game.Tests.Surfaces;

/// <summary>What the wheels read from the ground they stand on and what they show of it: the ground kind from the
/// surface material or the terrain's splat map, skid marks by slip, particles by kind, dust clouds by speed.</summary>
[Collection(SharedState.Name)]
public sealed class WheelSurfaceTests
{
    /// <summary>A bike (the dirt bike: per-wheel effects) settled on a ground of the test's making.</summary>
    private static RideFixture Settled(Action<Scene> ground)
    {
        var ride = new RideFixture(1, ground: scene =>
        {
            ground(scene);
            SurfaceRig.AddSkidMarks(scene);
        });
        // The wheels need time to drop onto the ground: without these 1.5 s a test could read a
        // wheel that is still in the air.
        ride.Run(1.5f);
        return ride;
    }

    /// <summary>
    /// Index 0 is the rear wheel and index 1 the front one.
    /// </summary>
    private static Kav_BikeWheelCollider Rear(RideFixture r) => r.rb.wheelColliders[0].GetComponent<Kav_BikeWheelCollider>()!;

    /// <summary>
    /// Makes a flat slab carrying the given surface. It is 2 m thick and centred at y = -1, so its
    /// top lies at y = 0.
    /// </summary>
    private static Action<Scene> Box(PhysicMaterial? surface) => scene =>
    {
        var g = new GameObject("Ground") { layer = GameLayers.Ground };
        g.transform.position = new Vector3(0f, -1f, 0f);
        BoxCollider c = g.AddComponent<BoxCollider>();
        c.size = new Vector3(400f, 2f, 400f);
        c.sharedMaterial = surface;
        scene.Add(g);
    };

    [Theory]
    [InlineData(TerrainLayers.Dirt)]
    [InlineData(TerrainLayers.Mud)]
    [InlineData(GroundTable.Asphalt)]
    public void A_surface_material_of_the_table_gives_its_row(int kind)
    {
        using RideFixture r = Settled(Box(GroundTable.MaterialOf(kind)));
        Assert.True(Rear(r).isTouchingGround);
        Assert.Equal(kind, Rear(r).GetGroundMaterialIndex());
    }

    [Fact]
    public void Two_rows_with_one_material_give_the_later_row_and_an_unknown_surface_kind_0()
    {
        // Rows 1 and 3 share one material, so the full table gives 3. Cut to its first three rows,
        // it gives 1. The last table holds the material in neither row, and the answer falls back
        // to 0.
        var shared = new PhysicMaterial("shared");
        var table = new GroundMaterials
        {
            frictions = new[] { new GroundMaterialRow(), new GroundMaterialRow { physicMaterial = shared }, new GroundMaterialRow(), new GroundMaterialRow { physicMaterial = shared } },
            terrainPhysicMaterial = new PhysicMaterial("terrain"),
        };
        using RideFixture r = Settled(Box(shared));
        Kav_BikeWheelCollider w = Rear(r);
        // Only the wheel's table is swapped; the bike stays on the same ground, so a changed
        // answer comes from the table alone.
        w.ZephGroundMaterialsInstance = table;
        Assert.Equal(3, w.GetGroundMaterialIndex());
        w.ZephGroundMaterialsInstance = new GroundMaterials { frictions = table.frictions[..3], terrainPhysicMaterial = table.terrainPhysicMaterial };
        Assert.Equal(1, w.GetGroundMaterialIndex());
        w.ZephGroundMaterialsInstance = new GroundMaterials { frictions = new[] { new GroundMaterialRow(), new GroundMaterialRow() } };
        Assert.Equal(0, w.GetGroundMaterialIndex());
    }

    /// <summary>A flat terrain whose splat map holds the given weights everywhere except one cell marked otherwise.</summary>
    private static Action<Scene> Terrain(float[] weights) => scene =>
    {
        var go = new GameObject("Terrain") { layer = GameLayers.Ground, tag = "Terrain" };
        // Half the 64 m size is taken off x and z, which puts the world origin in the middle of
        // the terrain.
        go.transform.position = new Vector3(-32f, 0f, -32f);
        var data = new TerrainData(65) { size = new Vector3(64f, 50f, 64f) };
        // The cells are indexed by z, then x, then layer, and all get the same weights, so the
        // reading doesn't depend on where exactly the wheel stands. With 64 cells over 64 m, one
        // cell covers one metre.
        var w = new float[64, 64, weights.Length];
        for (int z = 0; z < 64; z++)
            for (int x = 0; x < 64; x++)
                for (int l = 0; l < weights.Length; l++) w[z, x, l] = weights[l];
        data.SetAlphamaps(0, 0, w);
        go.AddComponent<Terrain>().terrainData = data;
        TerrainCollider c = go.AddComponent<TerrainCollider>();
        c.terrainData = data;
        c.sharedMaterial = GroundTable.Shared.terrainPhysicMaterial;
        scene.Add(go);
    };

    /// <summary>
    /// In the third row layer 4 wins with a weight of 0.01 over layer 0 with 0.2, and the empty
    /// layer 5 after it is passed over.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.7f, 0.3f, 0f }, 1)]        // the last layer with any weight, not the heaviest
    [InlineData(new[] { 0f, 0f, 1f }, 2)]
    [InlineData(new[] { 0.2f, 0f, 0f, 0f, 0.01f, 0f }, 4)]
    [InlineData(new[] { 1f, 0f }, 0)]
    public void On_the_terrain_the_kind_is_the_last_splat_layer_with_weight(float[] weights, int kind)
    {
        using RideFixture r = Settled(Terrain(weights));
        Kav_BikeWheelCollider w = Rear(r);
        Assert.True(w.isTouchingGround);
        // The layer count is checked as well, to show that the wheel took it from this terrain's
        // splat map.
        Assert.Equal(weights.Length, (int)w.mNumTextures);
        Assert.Equal(kind, w.GetGroundMaterialIndex());
    }

    [Fact]
    public void Splat_map_coordinates_follow_the_terrains_position_and_size()
    {
        using RideFixture r = Settled(Terrain(new[] { 1f }));
        // The terrain's corner is at -32 on x and z: x gives 0 + 32 = 32 and z gives 16 + 32 = 48,
        // at one cell per metre. The height of 17 is dropped, so y comes back as 0.
        Vector3 c = Rear(r).ConvertToSplatMapCoordinate(new Vector3(0f, 17f, 16f));
        Assert.Equal(new Vector3(32f, 0f, 48f), c);
    }

    /// <summary>
    /// The sizes of the two slips are added and compared with the start slip: 0.5 + 0.25 = 0.75
    /// lays nothing, 0.5 + 0.26 = 0.76 does. The last row has enough slip but only 0.9 m/s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, 5f, false)]      // 0.75 is not above the start
    [InlineData(0.5f, 0.26f, 5f, true)]
    [InlineData(-0.5f, -0.26f, 5f, true)]     // slips count by size, either way
    [InlineData(0.5f, 0.26f, 0.9f, false)]    // at walking pace no mark
    public void A_mark_is_laid_above_the_start_slip_at_more_than_a_metre_a_second(float forward, float sideways, float speed, bool marked)
    {
        using RideFixture r = Settled(Box(GroundTable.MaterialOf(TerrainLayers.Dirt)));
        Kav_BikeWheelCollider w = Rear(r);
        var marks = GameObject.FindObjectOfType<SkidMarks>()!;
        var hit = new WheelHit { point = new Vector3(0f, 0f, 1f), normal = Vector3.UnitY, forwardSlip = forward, sidewaysSlip = sideways };
        int before = marks.sectionCount;
        for (int i = 0; i < 5; i++)
        {
            // The contact moves on 0.3 m before each call, as it would under a sliding wheel.
            hit.point += new Vector3(0f, 0f, 0.3f);
            w.SkidMarks(true, hit, new Vector3(0f, 0f, speed), 0.02f);
        }
        Assert.Equal(marked, marks.sectionCount > before);
        Assert.Equal(marked, w.bikeAudioMan!.isSkidding);
        // lastSkidmark is the index of the strip's latest section, with -1 for no open strip.
        Assert.Equal(marked, w.lastSkidmark >= 0);
        if (marked)
        {
            // The strip continues: each section follows the last, so five steps make five sections of one strip.
            Assert.Equal(before + 5, marks.sectionCount);
            // An empty contact at standstill ends the strip: the index goes back to -1 and the
            // audio flag is cleared.
            w.SkidMarks(true, default, Vector3.Zero, 0.02f);
            Assert.Equal(-1, w.lastSkidmark);
            Assert.False(w.bikeAudioMan.isSkidding);
        }
    }

    /// <summary>A strip broken by a crash or by the bike being put back starts afresh at the next slide: no
    /// section joins the place the wheel left.</summary>
    [Theory]
    [InlineData("crash")]
    [InlineData("reset")]
    public void A_crash_or_a_reset_breaks_the_skid_mark(string what)
    {
        Ridgeline.Engine.Storage.StoredSettings.UseInMemory();
        using RideFixture r = Settled(Box(GroundTable.MaterialOf(TerrainLayers.Dirt)));
        Kav_BikeWheelCollider w = Rear(r);
        var hit = new WheelHit { point = new Vector3(0f, 0f, 1f), normal = Vector3.UnitY, forwardSlip = 2f };
        for (int i = 0; i < 3; i++)
        {
            hit.point += new Vector3(0f, 0f, 0.3f);
            w.SkidMarks(true, hit, new Vector3(0f, 0f, 8f), 0.02f);
        }
        Assert.True(w.lastSkidmark >= 0);
        // The first argument is false for a crashed bike. Contact and speed stay as they were, so
        // that argument alone has to break the strip.
        if (what == "crash") w.SkidMarks(false, hit, new Vector3(0f, 0f, 8f), 0.02f);
        else
        {
            // The reset runs in free ride with a single spawn point, placed 1.2 m past the last
            // contact, where the next mark will be laid.
            Ridgeline.Game.Menu.MainMenuManager.isFreeDriveSelected = true;
            var spawn = new GameObject("spawn");
            spawn.transform.position = hit.point + new Vector3(0f, 0f, 1.2f);
            r.loop.Scenes.activeScene.Add(spawn);
            var crash = r.bike.GetComponent<CrashController>()!;
            crash.spawnPoints = new[] { spawn };
            crash.resetPosition();
            // The free-ride flag is process-wide and would otherwise carry over into later tests.
            Ridgeline.Game.Menu.MainMenuManager.ResetClassWideFields();
        }
        int before = w.lastSkidmark;
        hit.point += new Vector3(0f, 0f, 1.2f);
        w.SkidMarks(true, hit, new Vector3(0f, 0f, 8f), 0.02f);
        // A changed index proves that the call laid a new section, so the quad measured below is
        // the new one.
        Assert.NotEqual(before, w.lastSkidmark);
        Mesh m = GameObject.FindObjectOfType<SkidMarks>()!.MeshForDistance(0f)!;
        // The new section is its own strip's first mark: a zero-length quad, not one reaching back 1.2 m.
        int q = w.lastSkidmark * 4;
        // A section owns four vertices, so section 3, for example, starts at vertex 12 and the
        // distance is taken from 12 to 14, along the strip. A section joined to the old strip
        // would measure about 1.2 m.
        Assert.True(Vector3.Distance(m.vertices[q], m.vertices[q + 2]) < 0.01f, $"{what}: the new mark joins the old strip");
    }

    [Fact]
    public void A_crashed_bike_lays_no_mark_and_leaves_the_skid_flag_as_it_was()
    {
        using RideFixture r = Settled(Box(GroundTable.MaterialOf(TerrainLayers.Dirt)));
        Kav_BikeWheelCollider w = Rear(r);
        // Set beforehand, so that a call which cleared the flag would be noticed.
        w.bikeAudioMan!.isSkidding = true;
        var hit = new WheelHit { point = Vector3.UnitZ, normal = Vector3.UnitY, forwardSlip = 2f };
        int before = GameObject.FindObjectOfType<SkidMarks>()!.sectionCount;
        w.SkidMarks(false, hit, new Vector3(0f, 0f, 8f), 0.02f);
        Assert.True(w.bikeAudioMan.isSkidding);
        Assert.Equal(before, GameObject.FindObjectOfType<SkidMarks>()!.sectionCount);
        // The slip is still worked out for a crashed bike; only the mark and the flag are left
        // alone.
        Assert.True(w.totalSlip > 0f);
    }

    [Theory]
    [InlineData(TerrainLayers.Mud, true)]
    [InlineData(TerrainLayers.Dirt, false)]
    public void Dust_clouds_fly_on_mud_at_a_seventh_and_a_fifth_of_the_speed(int kind, bool dusty)
    {
        using RideFixture r = Settled(Box(GroundTable.MaterialOf(kind)));
        Kav_BikeWheelCollider w = Rear(r);
        // With the component disabled, the 70 written next is not overwritten while the frames
        // run.
        r.rb.enabled = false;          // the test holds the speed read-out
        r.rb.currentSpeed = 70f;
        r.Run(0.1f);
        // 70 / 7 = 10 for the parent and 70 / 5 = 14 for the child. The rates are set on either
        // ground; the ground kind decides only whether the clouds play.
        Assert.Equal(10f, w.smokeParticleParent!.emissionRate, 4);
        Assert.Equal(14f, w.smokeParticleChild!.emissionRate, 4);
        Assert.Equal(dusty, w.smokeParticleParent.isPlaying);
        Assert.Equal(dusty, w.smokeParticleChild.isPlaying);
    }

    [Fact]
    public void Only_the_particles_of_the_ground_underneath_fly_and_only_past_its_slip()
    {
        using RideFixture r = Settled(Box(GroundTable.MaterialOf(TerrainLayers.Sand)));
        Kav_BikeWheelCollider w = Rear(r);
        // There is one particle system for each row of the ground table, so a ground kind serves
        // as the index into both.
        Assert.Equal(GroundTable.Shared.frictions.Length, w.allWheelParticles.Count);
        float threshold = GroundTable.Shared.frictions[TerrainLayers.Sand].slip;
        // The threshold is read from the table, so the test holds if the sand row is tuned. The
        // margin of 0.05 is tried on both sides of it.
        w.totalSlip = threshold + 0.05f;
        w.SkidParticleManager(true);
        for (int i = 0; i < w.allWheelParticles.Count; i++)
            Assert.Equal(i == TerrainLayers.Sand, w.allWheelParticles[i].isPlaying);
        w.SkidParticleManager(false);
        Assert.DoesNotContain(w.allWheelParticles, p => p.isPlaying);
        // The sprays were stopped by the call before, so here a slip below the threshold must not
        // start them.
        w.totalSlip = threshold - 0.05f;
        w.SkidParticleManager(true);
        Assert.DoesNotContain(w.allWheelParticles, p => p.isPlaying);
    }

    [Theory]
    [InlineData(TerrainLayers.Dirt, 10f, 14f)]
    [InlineData(TerrainLayers.Snow, 20f, 36f)]
    [InlineData(TerrainLayers.Dirt, 1f, 0f)]
    [InlineData(TerrainLayers.Rock, 10f, 0f)]
    [InlineData(GroundTable.Asphalt, 10f, 0f)]
    public void The_rolling_rear_wheel_throws_up_its_ground_by_speed_and_the_front_wheel_does_not(int kind, float speed, float rate)
    {
        using RideFixture r = Settled(Box(GroundTable.MaterialOf(kind)));
        Kav_BikeWheelCollider rear = Rear(r), front = r.rb.wheelColliders[1].GetComponent<Kav_BikeWheelCollider>()!;
        Assert.True(rear.kicksUpDust);
        Assert.False(front.kicksUpDust);
        // Without slip, whatever flies comes from rolling and not from skidding.
        rear.totalSlip = front.totalSlip = 0f;
        // No frame runs between this and the calls below, so the wheels see exactly this speed.
        // Dirt gives nothing at 1 m/s, and rock and asphalt give nothing even at 10.
        r.body.velocity = new Vector3(0f, 0f, speed);
        rear.SkidParticleManager(true);
        front.SkidParticleManager(true);
        Assert.Equal(rate, rear.allWheelParticles[kind].emissionRate, 3);
        Assert.Equal(rate > 0f, rear.allWheelParticles[kind].isPlaying);
        Assert.DoesNotContain(front.allWheelParticles, p => p.isPlaying);
        rear.SkidParticleManager(false);
        Assert.DoesNotContain(rear.allWheelParticles, p => p.isPlaying);
    }

    [Fact]
    public void Riding_into_water_throws_up_a_splash_from_the_wheels()
    {
        using var r = new RideFixture(1, keys: "W:0-6", ground: scene =>
        {
            Box(GroundTable.MaterialOf(TerrainLayers.Grass))(scene);
            var pool = new GameObject("Pool") { tag = WaterSplash.WaterTag, layer = GameLayers.Water };
            // The pool reaches from z = 10 to 18 and from y = -0.1 to 0.5, so the bike has to ride
            // up to it and its wheels pass through the water.
            pool.transform.position = new Vector3(0f, 0.2f, 14f);
            BoxCollider c = pool.AddComponent<BoxCollider>();
            c.size = new Vector3(30f, 0.6f, 8f);
            // As a trigger the pool reports contact without stopping the bike; a solid box would
            // be a wall.
            c.isTrigger = true;
            scene.Add(pool);
        });
        Kav_BikeWheelCollider w = Rear(r);
        r.Run(0.5f);
        // Half a second into the ride the pool is still ahead, so drops at this point would not
        // come from the water.
        Assert.Equal(0, w.splash!.particleCount);
        float t = r.RunUntil(() => w.splash.particleCount > 0, 5.5f);
        // RunUntil stops as soon as there is a drop, so at least 12 must be there at once: the
        // splash is a burst, not a trickle.
        Assert.True(w.splash.particleCount >= 12, $"{w.splash.particleCount} drops after {t} s");
    }

    [Fact]
    public void In_the_air_a_wheel_reads_kind_0_with_no_slip_and_no_mark()
    {
        // Settled is not used here because its 1.5 s of running is meant to bring the wheels to
        // the ground. The bike starts 30 m up and falls for only 0.3 s.
        using var r = new RideFixture(1, ground: scene => { Box(GroundTable.MaterialOf(TerrainLayers.Mud))(scene); SurfaceRig.AddSkidMarks(scene); }, at: new Vector3(0.37f, 30f, 0.29f));
        r.Run(0.3f);
        Kav_BikeWheelCollider w = Rear(r);
        Assert.False(w.isTouchingGround);
        Assert.Equal(0, w.GetGroundMaterialIndex());
        Assert.Equal(0f, w.wheelSlipAmountForward);
        Assert.Equal(0f, w.wheelSlipAmountSideways);
        Assert.False(w.bikeAudioMan!.isSkidding);
        Assert.Equal(0, GameObject.FindObjectOfType<SkidMarks>()!.sectionCount);
    }

    [Fact]
    public void Braking_hard_on_dirt_lays_a_strip_and_raises_the_dirt_spray()
    {
        using var r = new RideFixture(1, keys: "W:0-3.5,S:3.5-5", ground: scene => { Box(GroundTable.MaterialOf(TerrainLayers.Dirt))(scene); SurfaceRig.AddSkidMarks(scene); });
        Kav_BikeWheelCollider w = Rear(r);
        var marks = GameObject.FindObjectOfType<SkidMarks>()!;
        r.Run(3.5f);
        // Hard acceleration alone must leave no marks, so those counted at the end come from
        // braking.
        Assert.Equal(0, marks.sectionCount);
        bool sprayed = false, skidding = false;
        // The condition returns false each time, so the full 1.5 s runs. Spray and skid flag may
        // be on for only part of the braking, so the two variables remember whether either was
        // ever seen.
        r.RunUntil(() =>
        {
            sprayed |= w.allWheelParticles[TerrainLayers.Dirt].isPlaying;
            skidding |= w.bikeAudioMan!.isSkidding;
            return false;
        }, 1.5f);
        Assert.True(marks.sectionCount > 3, $"{marks.sectionCount} sections");
        Assert.True(sprayed);
        Assert.True(skidding);
    }
}
