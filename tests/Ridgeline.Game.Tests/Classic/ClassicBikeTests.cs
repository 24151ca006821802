/*
 * Covers the classic bike's riding rules, from steering lock, throttle hold and braking to
 * crashing, the ragdoll and the look of bike and rider. Apart from the pure ClassicMath checks,
 * each test builds its own ClassicRaceFixture, sets input on the hub or keys, runs frames and
 * reads the wheel colliders, BrenikTest's static state or the scene's objects. Those statics are
 * shared between tests, so both classes belong to the SharedState collection, whose tests do not
 * run in parallel with each other.
 */
using System.Numerics;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Classic;
using Ridgeline.Game.Content.Classic;

namespace Ridgeline.Game.Tests.Classic;

[Collection(SharedState.Name)]
public sealed class ClassicBikeTests
{
    /// <summary>
    /// The lock falls from 20 degrees at rest to 1 at 100 km/h and is held outside that span.
    /// Halfway, at 50 km/h, it is the mean of the ends, (20 + 1) / 2 = 10.5. The formula and the
    /// curve given to the bike must agree.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(-5f, 20f)]
    [InlineData(50f, 10.5f)]
    [InlineData(100f, 1f)]
    [InlineData(140f, 1f)]
    public void The_steering_lock_shrinks_with_speed_along_a_flat_ended_curve(float kmh, float degrees)
    {
        Assert.Equal(degrees, ClassicMath.SteeringLock(kmh), 2);
        Assert.Equal(degrees, ClassicBike.SteeringCurve().Evaluate(kmh), 2);
        // Flat at both ends: the first and last km/h barely change the lock.
        Assert.True(ClassicMath.SteeringLock(0f) - ClassicMath.SteeringLock(1f) < 0.01f);
    }

    /// <summary>
    /// Minutes are not carried into hours, so 3600.99 s reads 60:00:99.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "01:15:50")]
    [InlineData(5.25f, "00:05:25")]
    [InlineData(0f, "00:00:00")]
    [InlineData(3600.99f, "60:00:99")]
    public void The_race_time_reads_minutes_seconds_and_hundredths(float seconds, string text) =>
        Assert.Equal(text, ClassicMath.RaceTime(seconds));

    [Fact]
    public void A_respawn_parks_the_bike_until_the_first_throttle()
    {
        using var f = new ClassicRaceFixture();
        f.Run(0.5f);
        Assert.True(f.bike.ResFren);
        Assert.Equal(BrenikTest.HoldTorque, f.bike.coll_frontWheel!.brakeTorque);
        // The hold must be a finite, moderate torque, not an infinite or huge one standing in for
        // a locked wheel.
        Assert.True(float.IsFinite(f.bike.coll_frontWheel.brakeTorque) && f.bike.coll_frontWheel.brakeTorque < 1e5f);
        f.hub.Vertical = 1f;
        f.Run(0.1f);
        Assert.False(f.bike.ResFren);
        // The first throttle has to release the brake as well as clear ResFren, or the engine
        // would pull against a held wheel.
        Assert.Equal(0f, f.bike.coll_frontWheel.brakeTorque);
        Assert.Equal(f.bike.EngineTorque, f.bike.coll_rearWheel!.motorTorque);
        f.Run(3f);
        Assert.True(BrenikTest.bikeSpeed > 8f, $"speed {BrenikTest.bikeSpeed}");
        Assert.False(f.bike.crashed);
    }

    [Fact]
    public void Braking_holds_both_wheels_and_slow_reversing_stops_at_2_kmh()
    {
        using var f = new ClassicRaceFixture();
        f.hub.Vertical = 1f;
        f.Run(3f);
        f.hub.Vertical = -0.3f;
        f.Run(0.05f);
        Assert.Equal(f.bike.frenKuvveti, f.bike.coll_frontWheel!.brakeTorque);
        Assert.Equal(f.bike.frenKuvveti, f.bike.coll_rearWheel!.brakeTorque);
        // With -0.3 on the vertical axis the expected torque is EngineTorque * -0.3 / -20, or 1.5
        // % of EngineTorque with its sign kept, while both brakes are on.
        Assert.Equal(f.bike.EngineTorque * -0.3f / -20f, f.bike.coll_rearWheel.motorTorque, 3);
        f.hub.Vertical = -1.5f;
        f.Run(8f);
        // Eight seconds is long enough to stop and roll backwards; the lower bound of -2.6 leaves
        // some overshoot around the 2 km/h limit.
        Assert.True(BrenikTest.bikeSpeed < 1f && BrenikTest.bikeSpeed >= -2.6f, $"speed {BrenikTest.bikeSpeed}");
        Assert.True(f.bike.coll_rearWheel.motorTorque <= 0f);
        Assert.False(f.bike.crashed);
    }

    [Fact]
    public void The_first_steering_press_after_a_respawn_is_swallowed()
    {
        using var f = new ClassicRaceFixture();
        f.Run(3.2f);
        // While olu is set, the first press just clears it and leaves Horizontal at 0; the second
        // press steers.
        Assert.True(BrenikTest.olu);
        f.keys.Sag();
        f.Run(0.3f);
        Assert.Equal(0f, f.hub.Horizontal);
        Assert.False(BrenikTest.olu);
        f.keys.Sag();
        f.Run(0.3f);
        Assert.True(f.hub.Horizontal > 0.8f, $"{f.hub.Horizontal}");
    }

    [Fact]
    public void A_hard_hit_crashes_the_bike_with_vibration_off_too_and_vibrates_only_when_on()
    {
        foreach (int vib in new[] { 0, 1 })
        {
            using var f = new ClassicRaceFixture();
            // Set after the fixture is built, because its constructor switches the storage to
            // memory.
            StoredSettings.SetInt(ClassicKeys.vib, vib);
            f.Run(0.2f);
            carpAlgila hit = f.bike.transform.Find("carpAlgila")!.GetComponent<carpAlgila>()!;
            var rock = new Engine.Core.GameObject("rock");
            int before = Engine.Device.Vibration.count;
            // Speeds are divided by 3.6 to turn km/h into m/s. 7.5 km/h must leave the flag alone
            // and 7.6 must raise it, which pins the crash threshold between the two.
            hit.bikeRigid!.velocity = new Vector3(0f, 0f, 7.5f / 3.6f);
            hit.Touch(rock, false);
            Assert.Equal(0f, f.flag.transform.localScale.Z);
            hit.bikeRigid.velocity = new Vector3(0f, 0f, 7.6f / 3.6f);
            hit.Touch(rock, false);
            // Touch reports the hit by setting the flag object's Z scale to 1; the bike itself
            // counts as crashed after the following frames.
            Assert.Equal(1f, f.flag.transform.localScale.Z);
            // A stored 0 means vibration is on, so the counter rises for 0 and stays put for 1.
            Assert.Equal(vib == 0 ? before + 1 : before, Engine.Device.Vibration.count);
            f.Run(0.05f);
            Assert.True(f.bike.crashed);
        }
    }

    [Fact]
    public void A_crash_makes_one_ragdoll_and_the_respawn_removes_it()
    {
        // Without the lives component, the test's own Restart call is what brings the bike back.
        using var f = new ClassicRaceFixture(withLives: false);
        f.Run(0.2f);
        Logic_anim rider = f.bike.logic!;
        f.bike.Crash();
        f.Run(0.2f);
        Assert.NotNull(rider.currentRagdoll);
        rider.createRagDoll();
        f.Run(0.1f);
        // A ragdoll has several joints under one root, so distinct roots count ragdolls; the extra
        // createRagDoll call must not have added a second.
        Assert.Single(Engine.Core.GameObject.FindObjectsOfType<Ridgeline.Engine.Physics.CharacterJoint>().Select(j => j.transform.root).Distinct());
        f.bike.Restart();
        f.Run(0.1f);
        Assert.Null(rider.currentRagdoll);
        Assert.Empty(Engine.Core.GameObject.FindObjectsOfType<Ridgeline.Engine.Physics.CharacterJoint>());
        Assert.False(f.bike.crashed);
    }
}

[Collection(SharedState.Name)]
public sealed class ClassicRaceBikeOutfitTests
{
    [Theory]
    [InlineData(1, 3, 3)]   // bike 2 with its fourth chain
    [InlineData(0, 2, 2)]
    [InlineData(3, 7, 0)]   // a stored chain no variant stands for: the plain one
    [InlineData(9, 1, 0)]   // a bike no chain key belongs to reads bike 1's (unset here)
    public void The_race_bike_wears_the_chain_stored_for_the_chosen_bike(int bike, int chain, int shown)
    {
        // The fill callback runs before the scene is built, so the choices are already stored when
        // the bike is put together. Bike 9 has no entry in the chain array, hence the length
        // check.
        using var f = new ClassicRaceFixture(fill: () =>
        {
            StoredSettings.SetInt(ClassicKeys.bisiklet, bike);
            if (bike < ClassicKeys.chain.Length) StoredSettings.SetInt(ClassicKeys.chain[bike], chain);
        });
        Engine.Core.Transform chains = f.bike.transform.Find("zincir")!;
        for (int i = 0; i < chains.childCount; i++)
            Assert.Equal(i == shown, chains.GetChild(i).gameObject.activeSelf);
    }

    /// <summary>
    /// Six half-second steps cover the scripted throttle and the lean, so the grip is checked
    /// upright, leaning and straightening again.
    /// </summary>
    [Fact]
    public void The_riders_hands_hold_the_grips_while_riding_and_leaning()
    {
        using var f = new ClassicRaceFixture("W:0.2-3,D:1.5-2.5");
        Engine.Core.Transform bike = f.bike.transform;
        for (int step = 0; step < 6; step++)
        {
            f.Run(0.5f);
            foreach (string side in new[] { "Right", "Left" })
            {
                Engine.Core.Transform arm = bike.Find("Driver")!.FindDeep("Arm" + side)!;   // the rider's arm, under its hips
                Engine.Core.Transform grip = bike.Find("handlebar/grip_" + side.ToLowerInvariant())!;
                // The hand is the point ArmLength down the arm's local Y axis; TransformPoint
                // applies the arm's scale too, so a stretched or shortened arm is measured at its
                // real end.
                Vector3 hand = arm.TransformPoint(new Vector3(0f, -ClassicRider.ArmLength, 0f));
                Assert.True(Vector3.Distance(hand, grip.position) < 0.05f, $"shoulder {Vector3.Distance(arm.position, grip.position):0.000} scale {arm.localScale.Y:0.00} {side} hand {Vector3.Distance(hand, grip.position):0.000} m from its grip at {step * 0.5f + 0.5f} s");
            }
        }
    }
}
