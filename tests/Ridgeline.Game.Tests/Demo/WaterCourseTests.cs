/*
 * Runs the water craft in a small world built by the nested Course class: a solid bed, the water,
 * two spawn points and the craft. Each test creates a Course with a key script and a start
 * position, advances it with Run or single frames, and reads the craft's controller and body. The
 * using declaration disposes the loop at the end of the test. Some tests call the controller
 * directly or move the body by hand, so that they depend on neither keys nor riding.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Cameras;
using Ridgeline.Game.Content.Demo;
using Ridgeline.Game.Demo;

namespace Ridgeline.Game.Tests.Demo;

/// <summary>The water course's craft: contact sets the thrust flags so it moves, a speed bump boosts it for ten
/// frames, reversing from rest stays finite, and R puts it at the nearest spawn point.</summary>
[Collection(SharedState.Name)]
public sealed class WaterCourseTests
{
    private sealed class Course : IDisposable
    {
        public readonly EngineLoop loop;
        public readonly GameObject craft;
        public readonly Kav_BikeControl control;
        public readonly Rigidbody body;
        public readonly List<GameObject> spawns = new();

        /// <summary>
        /// The spawn points are created before the craft because WaterBike receives their list. The
        /// craft gets its start position before it joins the scene, so its first frame already runs
        /// there.
        /// </summary>
        public Course(string keys, Vector3 start)
        {
            loop = new EngineLoop(null, ScriptedInputBackend.Parse(keys));
            var ground = new GameObject("Bed") { layer = Common.GameLayers.Ground };
            ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
            // The box is 1 high and centred at -0.7, which puts the top of the bed at -0.2.
            ground.transform.position = new Vector3(0f, -0.7f, 0f);
            loop.Scenes.activeScene.Add(ground);
            loop.Scenes.activeScene.Add(WaterCourseScene.Water());
            foreach (Vector3 p in new[] { new Vector3(50f, 0.8f, 50f), new Vector3(-6f, 0.8f, 3f) })
            {
                var s = new GameObject("Spawn");
                s.transform.position = p;
                loop.Scenes.activeScene.Add(s);
                spawns.Add(s);
            }
            craft = WaterCourseScene.WaterBike(spawns);
            craft.transform.position = start;
            loop.Scenes.activeScene.Add(craft);
            control = craft.GetComponent<Kav_BikeControl>()!;
            body = craft.GetComponent<Rigidbody>()!;
        }

        public void Run(float seconds)
        {
            // Rounding matters: 2.1f * 60f falls just short of 126, and a plain cast would drop a
            // frame.
            for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) loop.Frame(1f / 60f);
        }

        public void Dispose() => loop.Dispose();
    }

    [Fact]
    public void Touching_water_sets_both_contact_flags_and_the_throttle_drives_the_craft()
    {
        using var c = new Course("W:0.5-4", new Vector3(0f, 0.3f, 0f));
        c.Run(4f);
        Assert.True(c.control.isFrontWheelTouching && c.control.isRearWheelTouching, $"{c.control.isFrontWheelTouching} {c.control.isRearWheelTouching} at {c.craft.transform.position}, up {c.craft.transform.up}");
        Assert.True(c.control.onWater, "on water");
        Assert.True(c.body.transform.position.Z > 8f, $"it went forward: {c.body.transform.position}");
    }

    [Fact]
    public void Reversing_from_rest_stays_finite()
    {
        // Reverse and steering are pressed together while the craft stands still, the case where a
        // division by speed would have zero to divide by.
        using var c = new Course("S:0.5-2,A:0.5-2", new Vector3(0f, 0.3f, 0f));
        c.Run(2f);
        Vector3 w = c.body.angularVelocity, p = c.body.transform.position;
        // IsFinite rejects both NaN and infinity. Spin and position are checked separately, since
        // one could break without the other.
        Assert.True(float.IsFinite(w.X) && float.IsFinite(w.Y) && float.IsFinite(w.Z));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
    }

    [Fact]
    public void A_speed_bump_boosts_for_ten_frames_and_raises_the_chase_camera_flag()
    {
        using var c = new Course("", new Vector3(0f, 0.3f, 0f));
        // Half a second without keys lets the craft settle before the bump is placed on it.
        c.Run(0.5f);
        // The flag is static, so it is cleared first; a true left by an earlier test would
        // otherwise pass for this bump's effect.
        BikeCamera.isSpeedUp_P1 = false;
        var bump = new GameObject("Bump") { tag = "speedBump" };
        bump.transform.position = c.craft.transform.position;
        BoxCollider box = bump.AddComponent<BoxCollider>();
        box.size = new Vector3(4f, 3f, 4f);
        // As a trigger the box reports the overlap without pushing the craft, so the later speed
        // comes from the boost.
        box.isTrigger = true;
        c.loop.Scenes.activeScene.Add(bump);
        var left = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            c.loop.Frame(1f / 60f);
            left.Add(c.control.boostFramesLeft);
        }
        // The frame in which the overlap is first felt is not fixed, so the countdown is compared
        // from the first non-zero count. FindIndex gives -1 if there is none.
        int first = left.FindIndex(n => n > 0);
        Assert.True(first >= 0, "the bump was felt");
        // The boost acts on the frame it is felt and the nine after: the count left runs 9 … 0.
        Assert.Equal(Enumerable.Range(0, 10).Select(k => 9 - k), left.Skip(first).Take(10));
        Assert.True(BikeCamera.isSpeedUp_P1);
        Assert.True(c.body.velocity.Z > 1f, "the boost pushed it forward");
    }

    [Fact]
    public void Reset_puts_the_craft_upright_at_the_nearest_spawn_point_once_per_two_seconds()
    {
        using var c = new Course("", new Vector3(0f, 0.3f, 0f));
        c.Run(0.3f);
        c.body.rotation = Rotation.Euler(30f, 70f, 40f);
        c.body.velocity = new Vector3(3f, 1f, 2f);
        // From near the origin spawns[1] is about 7 m away and spawns[0] about 71 m, so the craft
        // must land one unit above spawns[1], at (-6, 1.8, 3).
        c.control.fixPlayerPos();
        Assert.Equal(c.spawns[1].transform.position + Vector3.UnitY, c.craft.transform.position);
        Assert.Equal(Vector3.Zero, c.body.velocity);
        Assert.True(Vector3.Dot(c.craft.transform.up, Vector3.UnitY) > 0.999f);
        Assert.True(c.control.isKeyPressed);
        c.craft.transform.position = new Vector3(49f, 1f, 49f);
        // Transform and body are both moved, so that they agree on where the craft is.
        c.body.position = c.craft.transform.position;
        c.control.fixPlayerPos();
        // spawns[0] is now the nearest, but isKeyPressed is still set, so this second call must do
        // nothing. After 2.1 s the lock has run out and the same call works.
        Assert.NotEqual(c.spawns[0].transform.position + Vector3.UnitY, c.craft.transform.position);
        c.Run(2.1f);
        Assert.False(c.control.isKeyPressed);
        c.control.fixPlayerPos();
        Assert.Equal(c.spawns[0].transform.position + Vector3.UnitY, c.craft.transform.position);
    }

    [Fact]
    public void A_craft_not_tagged_Player_ignores_the_keys()
    {
        using var c = new Course("W:0.2-2,R:1", new Vector3(0f, 0.3f, 0f));
        // Throttle and reset keys both fall within the two seconds run; only the changed tag keeps
        // them from acting.
        c.craft.tag = "Untagged";
        c.Run(2f);
        Assert.Equal(0f, c.control.gasInput);
        Assert.False(c.control.isKeyPressed);
    }
}
