/*
 * Checks how the rider is posed, from single calculations up to a short ride. The solver tests
 * share a small chain whose IK component sits on the hand: each moves the target or pole, runs a
 * frame through the engine loop and reads the joints back. The pose choice and lean offsets are
 * called directly with boundary values, with no scene at all. The last test holds the lean on a
 * real bike and follows the body out and back.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Rider;
using Ridgeline.Game.Tests.Bike;

namespace Ridgeline.Game.Tests.Rider;

/// <summary>The limb solver on a bare two-bone chain, the pose choice, the lean offsets and the plain rider switch.</summary>
[Collection(SharedState.Name)]
public sealed class PoseTests
{
    /// <summary>A two-bone chain of 1 m bones hanging from a root at the origin: shoulder, elbow, hand.</summary>
    private sealed class Chain : IDisposable
    {
        public readonly EngineLoop loop = new();
        public readonly Transform shoulder, elbow, hand, target, pole;
        public readonly IK ik;

        public Chain(bool withPole = true)
        {
            var root = new GameObject("Root");
            shoulder = new GameObject("Shoulder", root.transform).transform;
            elbow = new GameObject("Elbow", shoulder).transform;
            // The elbow stands 5 cm forward and the hand comes back by the same amount, so the
            // chain starts slightly bent with the hand at (0, -2, 0). Each bone is really about
            // 1.001 m long, which the two-decimal length checks allow for.
            elbow.localPosition = new Vector3(0f, -1f, 0.05f);
            hand = new GameObject("Hand", elbow).transform;
            hand.localPosition = new Vector3(0f, -1f, -0.05f);
            target = new GameObject("Target", root.transform).transform;
            target.position = hand.position;
            pole = new GameObject("Pole", root.transform).transform;
            ik = hand.gameObject.AddComponent<IK>();
            ik.chainLength = 2;
            ik.target = target;
            if (withPole) ik.pole = pole;
            // Comes last because adding the root to the scene is what sets the solver up, as the
            // chain-length test shows by finding its error logged straight after the same call.
            // Chain length, target and pole must be in place by then.
            loop.Scenes.activeScene.Add(root);
        }

        public void Frame() => loop.Frame(1f / 60f);
        public void Dispose() => loop.Dispose();
    }

    [Theory]
    [InlineData(1.2f, 0.5f, 0.3f, true)]
    [InlineData(0.3f, -1.1f, 0.9f, true)]
    [InlineData(3f, -2f, 1f, false)]
    [InlineData(0f, -5f, 0f, false)]
    public void The_hand_reaches_a_target_in_reach_and_points_at_one_out_of_it(float x, float y, float z, bool reachable)
    {
        using var c = new Chain(withPole: false);
        var goal = new Vector3(x, y, z);
        c.target.position = goal;
        c.Frame();
        Assert.Equal(1f, Vector3.Distance(c.shoulder.position, c.elbow.position), 2);
        Assert.Equal(1f, Vector3.Distance(c.elbow.position, c.hand.position), 2);
        if (reachable)
            Assert.True(Vector3.Distance(c.hand.position, goal) < 0.01f, $"hand at {c.hand.position}");
        else
        {
            Vector3 along = Vector3.Normalize(goal - c.shoulder.position);
            // Out of reach, both joints must lie on the line from shoulder to goal. For a goal 5 m
            // straight down, the hand ends about 2 m down and the elbow about 1 m.
            Assert.True(Vector3.Distance(c.hand.position, c.shoulder.position + along * c.ik.completeLength) < 1e-3f, "stretched straight at it");
            Assert.True(Vector3.Distance(c.elbow.position, c.shoulder.position + along * c.ik.bonesLength[0]) < 1e-3f);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_elbow_bends_towards_the_pole(float side)
    {
        using var c = new Chain();
        // At 1.2 m from the shoulder, two 1 m bones must fold: half the distance is 0.6 m, so the
        // elbow stands about 0.8 m off the line. The 0.5 m check below therefore demands a clear
        // bend to the pole's side.
        c.target.position = new Vector3(0f, -1.2f, 0f);
        c.pole.position = new Vector3(side * 3f, -0.6f, 0f);
        c.Frame();
        Assert.True(c.elbow.position.X * side > 0.5f, $"elbow at {c.elbow.position}");
        Assert.True(Vector3.Distance(c.hand.position, c.target.position) < 0.01f);
    }

    [Fact]
    public void A_crashed_rider_keeps_the_pose_physics_gives_it_until_the_flag_clears()
    {
        using var c = new Chain();
        c.target.position = new Vector3(0.8f, -1f, 0.4f);
        c.Frame();
        c.ik.hasCrashed = true;
        // Stands in for physics moving the limb. The target is then moved as well, so a solver
        // that still ran would change this rotation and fail the exact comparison.
        c.elbow.localRotation = Engine.MathX.Rotation.Euler(0f, 0f, 40f);
        Quaternion limp = c.elbow.localRotation;
        c.target.position = new Vector3(-0.8f, -0.5f, 0f);
        c.Frame();
        Assert.Equal(limp, c.elbow.localRotation);
        c.ik.hasCrashed = false;
        c.Frame();
        Assert.True(Vector3.Distance(c.hand.position, c.target.position) < 0.01f);
    }

    [Fact]
    public void The_extra_rotation_is_a_fixed_offset_on_the_chosen_bone()
    {
        using var c = new Chain();
        c.target.position = new Vector3(0.5f, -1.2f, 0.3f);
        c.Frame();
        Quaternion plain = c.shoulder.localRotation;
        c.ik.extraRotation = new Vector3(0f, 30f, 0f);
        // With 2 the turn lands on the shoulder, two parents above the hand.
        c.ik.rotationParentNumber = 2;
        // Several frames show that the offset is not added again each time: the angle must stay 30
        // degrees, not grow to 150.
        for (int i = 0; i < 5; i++) c.Frame();
        Assert.Equal(30f, Engine.MathX.Rotation.Angle(plain, c.shoulder.localRotation), 1);
    }

    [Fact]
    public void A_chain_longer_than_its_ancestors_is_reported()
    {
        using var loop = new EngineLoop();
        int before = Log.errorCount;
        var lone = new GameObject("Lone");
        // The object has no parent, so a chain of two bones cannot be found above it.
        lone.AddComponent<IK>().chainLength = 2;
        loop.Scenes.activeScene.Add(lone);
        Assert.Equal(before + 1, Log.errorCount);
        loop.Frame(1f / 60f);   // and it does not throw when asked to solve
    }

    /// <summary>
    /// Exactly 3 km/h still counts as stopped and 3.1 as riding. Throttle in either direction
    /// counts as riding even at a standstill, while steering alone there does not lean. At speed,
    /// steering wins over throttle.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 0f, AnimationTypes.idleStopped)]
    [InlineData(0f, 0f, 1f, AnimationTypes.idleStopped)]
    [InlineData(3.1f, 0f, 0f, AnimationTypes.idleRiding)]
    [InlineData(0f, 0.2f, 0f, AnimationTypes.idleRiding)]
    [InlineData(0f, -0.2f, 0f, AnimationTypes.idleRiding)]
    [InlineData(20f, 1f, -0.3f, AnimationTypes.leanLeft)]
    [InlineData(20f, 1f, 0.3f, AnimationTypes.leanRight)]
    public void The_pose_follows_speed_throttle_and_steering(float kmh, float vInput, float hzInput, AnimationTypes expected) =>
        Assert.Equal(expected, Kav_RagdollManager.ChooseAnimation(kmh, vInput, hzInput));

    /// <summary>
    /// The range is uneven, 0.3 back and 0.5 forward, so the neutral point is not halfway: 0.1875
    /// is 0.375 of the 0.5 span, and 0.375 of the 0.8 travel is 0.3, which brings -0.3 to 0. Past
    /// the span the offset stays at its forward end.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.3f)]
    [InlineData(0.1875f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 0.5f)]
    public void The_fore_and_aft_lean_runs_from_back_to_forward_over_its_smooth_time(float t, float offset)
    {
        var lean = new PlayerLeaning { forwardT = t };
        Assert.Equal(offset, lean.ForwardOffset(), 4);
    }

    /// <summary>
    /// Both sides reach equally far here, so neutral is at half the span, 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.45f)]
    [InlineData(0.25f, 0f)]
    [InlineData(0.5f, 0.45f)]
    public void The_side_lean_runs_from_left_to_right_over_its_smooth_time(float t, float offset)
    {
        var lean = new PlayerLeaning { rightT = t };
        Assert.Equal(offset, lean.SideOffset(), 4);
    }

    [Fact]
    public void Held_lean_slides_the_body_to_the_side_and_letting_go_brings_it_back()
    {
        StoredSettings.UseInMemory();
        using var f = new RideFixture(1, "W:0-3,rmb:0.5-1.5");
        PlayerLeaning lean = f.bike.GetComponentInChildren<PlayerLeaning>()!;
        // The button goes down at 0.5 s, so by 1.4 s it has been held for 0.9 s and the lean must
        // be at its limit. The next run ends at 2.9 s, 1.4 s after release.
        f.Run(1.4f);
        Assert.Equal(lean.maxLeanSide, lean.transform.localPosition.X, 3);
        f.Run(1.5f);
        Assert.InRange(lean.transform.localPosition.X, -0.01f, 0.01f);
    }
}
