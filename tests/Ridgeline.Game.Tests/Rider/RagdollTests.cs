/*
 * Follows the rider through its two states on a simulated bike: carried, with kinematic bodies and
 * trigger colliders posed by the limb solvers, and limp, with the bones detached and left to
 * physics. Most tests ride by a timed key script, set the bike's crash flag by hand, run frames
 * until the rider manager reacts, then reset through the rider, the crash controller or the F key.
 * AssertRiding defines the carried state they must all return to. The others check hands, feet and
 * the head's cheer while no crash is involved.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.Tweens;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Common;
using Ridgeline.Game.Rider;
using Ridgeline.Game.Tests.Bike;

namespace Ridgeline.Game.Tests.Rider;

/// <summary>The rider on a real bike: carried while riding, limp after a crash, back on the seat after a reset.</summary>
[Collection(SharedState.Name)]
public sealed class RagdollTests
{
    private static Kav_RagdollManager RiderOf(RideFixture f) =>
        f.bike.transform.Find("Player")!.GetComponent<Kav_RagdollManager>()!;

    private static void AssertRiding(Kav_RagdollManager m)
    {
        // Assert.All passes on an empty list, so without this check a rider with no bodies would
        // count as riding.
        Assert.NotEmpty(m.rbs);
        Assert.All(m.rbs, rb => Assert.True(rb.isKinematic, rb.gameObject.name + " is carried"));
        Assert.All(m.colliders, c => Assert.True(c.isTrigger, c.gameObject.name + " is a trigger"));
        Assert.All(m.ikScripts, ik => Assert.False(ik.hasCrashed));
        Assert.True(m.ragdollRoot!.IsChildOf(m.transform), "the rider's bones hang from the bike");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_crash_lets_the_rider_fall_in_one_piece_and_a_reset_puts_every_piece_back_as_it_started(int bike)
    {
        StoredSettings.UseInMemory();
        using var f = new RideFixture(bike, "W:0-3");
        f.Run(0.1f);
        Kav_RagdollManager m = RiderOf(f);
        Assert.Equal(16, m.rbs.Count);
        Assert.All(m.rbs, rb => Assert.Equal(10f, rb.mass));
        Assert.All(m.rbs, rb => Assert.Equal(Common.GameLayers.Ragdoll, rb.gameObject.layer));
        // The pose the rider was built in, from an untouched copy of the same bike.
        Transform built = Ridgeline.Game.Content.Bikes.BikeFactory.Build(Ridgeline.Game.Content.Bikes.BikeCatalog.Get(bike)).transform;
        // The fixture's rider has already run for 0.1 s and may have been moved by the limb
        // solvers, so the reference pose comes from a freshly built bike. Bones are matched by
        // name, and the pose is kept in local space so that it holds wherever the bike is.
        var startLocal = new Dictionary<Transform, (Vector3, Quaternion)>();
        foreach (Rigidbody rb in m.rbs)
        {
            Transform twin = built.FindDeep(rb.gameObject.name)!;
            startLocal[rb.transform] = (twin.localPosition, twin.localRotation);
        }
        f.Run(1.9f);
        AssertRiding(m);
        Assert.True(f.speedKmh > 10f);

        f.rb.isCrashed = true;
        // One frame is all the manager gets to notice the flag and switch every body, collider and
        // limb solver over.
        f.Run(1 / 60f);
        Assert.Equal(AnimationTypes.crashed, m.animTypes);
        Assert.All(m.rbs, rb => Assert.False(rb.isKinematic));
        Assert.All(m.colliders, c => Assert.False(c.isTrigger));
        Assert.All(m.ikScripts, ik => Assert.True(ik.hasCrashed));
        Assert.False(m.ragdollRoot!.IsChildOf(f.bike.transform), "the limp rider is not dragged by the bike");

        // Limp: it ends on the ground, its limbs still joined where they were.
        float worstGap = 0f;
        // 150 frames are 2.5 s of falling. The gap is measured in every frame, so a joint that
        // stretches and then recovers still counts.
        for (int i = 0; i < 150; i++)
        {
            f.Run(1 / 60f);
            foreach (Rigidbody rb in m.rbs)
            {
                // The hips have no joint to a parent body and are skipped.
                if (rb.GetComponent<CharacterJoint>() is not { connectedBody: { } parent }) continue;
                // Where the limb would sit if the joint held perfectly: its starting offset from
                // the parent bone, carried along by that bone's present position and rotation. The
                // distance from there to the limb is the stretch.
                Vector3 socket = parent.transform.TransformPoint(startLocal[rb.transform].Item1);
                worstGap = MathF.Max(worstGap, Vector3.Distance(rb.transform.position, socket));
            }
        }
        Assert.True(worstGap < 0.08f, $"a limb came {worstGap:F2} m off its joint");
        // Takes the ground as 0.3 m below the bike's origin; the hips must then be less than 0.5 m
        // above it.
        float ground = f.bike.transform.position.Y - 0.3f;
        Assert.True(m.ragdollRoot.position.Y < ground + 0.5f, $"the rider lies low ({m.ragdollRoot.position.Y:F2})");

        m.ResetRider();
        // No frame runs between the reset and these checks, so the reset must do all its work
        // within the call. A frame in between would also let the limb solvers move the bones away
        // from the starting pose compared below.
        AssertRiding(m);
        Assert.False(f.rb.isCrashed);
        Assert.Equal(AnimationTypes.idleStopped, m.animTypes);
        foreach (Rigidbody rb in m.rbs)
        {
            (Vector3 p, Quaternion q) = startLocal[rb.transform];
            Assert.True(Vector3.Distance(p, rb.transform.localPosition) < 1e-5f, rb.gameObject.name + " is back in place");
            Assert.True(Engine.MathX.Rotation.Angle(q, rb.transform.localRotation) < 0.01f, rb.gameObject.name + " is turned back");
        }
        // The reset stops the bike as well as the rider.
        Assert.Equal(Vector3.Zero, f.body.velocity);
    }

    [Fact]
    public void The_crash_reset_brings_the_rider_back_and_the_ride_goes_on()
    {
        StoredSettings.UseInMemory();
        // Throttle starts only at 3 s, after the crash and the reset, which take the ride to 2.5
        // s. The last run ends at 5.5 s, leaving 2.5 s of throttle to prove that the bike drives
        // again.
        using var f = new RideFixture(1, "W:3-6", mode: GameMode.FreeRide);
        var spawn = new GameObject("spawn");
        spawn.transform.position = new Vector3(5f, 0f, 5f);
        f.loop.Scenes.activeScene.Add(spawn);
        f.Run(0.5f);
        f.bike.GetComponent<CrashController>()!.spawnPoints = new[] { spawn };
        Kav_RagdollManager m = RiderOf(f);
        f.rb.isCrashed = true;
        f.Run(1f);
        f.bike.GetComponent<CrashController>()!.resetPosition();
        f.Run(1f);
        AssertRiding(m);
        // The hips have one resting place for riding and another for idling, both in the bike's
        // space, and either is accepted after the reset.
        Assert.True(Vector3.Distance(m.ragdollRoot!.position, f.bike.transform.TransformPoint(m.hipPosDefaultPosition_Riding)) < 0.25f
            || Vector3.Distance(m.ragdollRoot.position, f.bike.transform.TransformPoint(m.hipPosDefaultPosition_Idle)) < 0.25f,
            "the hips are on the bike again");
        f.Run(3f);
        Assert.False(f.rb.isCrashed);
        Assert.True(f.speedKmh > 5f, "it rides on");
    }

    [Fact]
    public void A_crash_in_stable_mode_waits_for_stable_mode_to_end()
    {
        StoredSettings.UseInMemory();
        using var f = new RideFixture(1);
        f.Run(0.3f);
        Kav_RagdollManager m = RiderOf(f);
        m.stableMode = true;
        f.rb.isCrashed = true;
        // Twelve frames pass with the crash flag set and the rider must stay carried. The flag is
        // not set again afterwards, so the pending crash has to take effect once stable mode ends.
        f.Run(0.2f);
        Assert.All(m.rbs, rb => Assert.True(rb.isKinematic));
        m.stableMode = false;
        f.Run(1 / 60f);
        Assert.All(m.rbs, rb => Assert.False(rb.isKinematic));
    }

    /// <summary>What the rider's hands, feet and hips do on the bike: hands on the grips (they steer with the bars),
    /// feet on the pedals riding, the left foot on the ground and the hips off the saddle when stopped.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Riding_the_hands_hold_the_grips_and_stopped_the_left_foot_is_down(int bike)
    {
        StoredSettings.UseInMemory();
        using var f = new RideFixture(bike, "W:0-2,D:1-2,S:2.2-4.4");
        // Stops at 1.8 s, while throttle and right steering are both held, so the lean to the
        // right is due.
        f.Run(1.8f);
        Kav_RagdollManager m = RiderOf(f);
        Transform T(string n) => f.bike.transform.FindDeep(n)!;
        Assert.Equal(AnimationTypes.leanRight, m.animTypes);
        Assert.True(Vector3.Distance(T("Hand.L").position, T("LeftGrip").position) < 0.12f, "left hand on its grip");
        Assert.True(Vector3.Distance(T("Hand.R").position, T("RightGrip").position) < 0.12f, "right hand on its grip");
        Assert.True(Vector3.Distance(T("Foot.R").position, T("RightFootTarget").position) < 0.05f, "right foot on its pedal");
        if (f.bike.GetComponent<PedalManager>() != null)
        {
            // A bicycle's feet go round with the pedals.
            Vector3 before = f.bike.transform.InverseTransformPoint(T("RightFootTarget").position);
            f.Run(0.15f);
            Vector3 after = f.bike.transform.InverseTransformPoint(T("RightFootTarget").position);
            Assert.True(Vector3.Distance(before, after) > 0.03f, "the crank turns while pedalling");
            Assert.True(Vector3.Distance(T("Foot.R").position, T("RightFootTarget").position) < 0.05f, "right foot still on its pedal");
            Assert.True(Vector3.Distance(T("Foot.L").position, T("LeftFootTarget").position) < 0.05f, "left foot on its pedal");
        }

        // The S key from 2.2 to 4.4 s also falls within this run, which ends at 7.95 s.
        f.Run(6f);   // no keys: it rolls to a stop
        Assert.Equal(AnimationTypes.idleStopped, m.animTypes);
        Vector3 left = T("Foot.L").position;
        // The standing pose is in the foot target's own parent's space (the left pedal on a bicycle).
        float groundBelow = T("LeftFootTarget").parent!.TransformPoint(m.leftFootStandingPosition).Y;
        // The foot may sink 5 cm below the standing point or float 8 cm above it.
        Assert.InRange(left.Y, groundBelow - 0.05f, groundBelow + 0.08f);
        Assert.True(f.bike.transform.InverseTransformPoint(left).X < -0.25f, "the foot is out to the left of the bike");
    }

    [Fact]
    public void The_cheer_turns_the_head_away_and_back_and_a_second_cheer_starts_again()
    {
        StoredSettings.UseInMemory();
        using var f = new RideFixture(1);
        f.Run(0.3f);
        Kav_RagdollManager m = RiderOf(f);
        Transform head = m.headTransform!;
        // Angle in degrees between the head's present local rotation and the given one.
        float Off(Vector3 euler) => Engine.MathX.Rotation.Angle(head.localRotation, Engine.MathX.Rotation.Euler(euler));
        m.callYihuuAnimation();
        f.Run(m.yihuuAnimationSpeed * 1.5f);
        Assert.True(Off(m.headBeginningRotation) > 15f, "the head has turned");
        // Called halfway through the second step of the first cheer. One step later the head must
        // be at the first turn, which it would not be if the running cheer simply carried on.
        m.callYihuuAnimation();
        f.Run(m.yihuuAnimationSpeed);
        Assert.True(Off(m.firstHeadRotation_Yihuu) < 1f, "a new cheer goes back to the first turn");
        // Brings the total to 3.2 steps since the second call, by which time no tween may be left
        // on the head.
        f.Run(m.yihuuAnimationSpeed * 2.2f);
        Assert.False(Tween.IsTweening(head.gameObject));
        Assert.True(Off(m.headBeginningRotation) < 1f, "and ends facing ahead");
    }

    /// <summary>F on a test ground: the bike stands up where the rider lies, and the rider is back on it.</summary>
    [Fact]
    public void F_stands_the_bike_up_where_the_rider_fell_with_the_rider_back_on()
    {
        StoredSettings.UseInMemory();
        using var f = new RideFixture(1, "W:0-2,F:3.5-3.55");
        var keys = new GameObject("Shortcuts").AddComponent<KeyBoardShortCuts>();
        keys.currentBike = f.bike;
        f.loop.Scenes.activeScene.Add(keys.gameObject);
        f.Run(2f);
        f.rb.isCrashed = true;
        // Ends at 3.4 s, just before the F press at 3.5 s, so the rider's position is read while
        // still lying there. The next 0.2 s cover the whole press.
        f.Run(1.4f);
        Kav_RagdollManager m = RiderOf(f);
        Vector3 fallen = m.ragdollRoot!.position;
        f.Run(0.2f);
        Assert.False(f.rb.isCrashed);
        AssertRiding(m);
        // Compares only the horizontal position, since the bike's origin and the rider's hips need
        // not be at the same height.
        Vector2 flat(Vector3 v) => new(v.X, v.Z);
        Assert.True(Vector2.Distance(flat(f.bike.transform.position), flat(fallen)) < 0.3f, "where the rider fell");
    }
}
