/*
 * Checks that writing a body's pose from FixedUpdate doesn't cost it the motion its velocity
 * should give. Turner does the writing while the test runs frames shorter than the fixed step, so
 * interpolated poses come into play, and the distance travelled is then compared with speed times
 * time.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class PoseWriteTests
{
    /// <summary>Turns its body a little every physics step, as the bike's ground alignment does.</summary>
    private sealed class Turner : Behaviour
    {
        public Rigidbody rb = null!;
        public bool writePosition;
        protected override void FixedUpdate()
        {
            rb.rotation = Rotation.Euler(0f, Time.fixedTime * 10f, 0f);
            // Writes back the value just read, so it should change nothing; if the read gave a
            // lagging interpolated pose, the body would be pulled back.
            if (writePosition) rb.position = rb.position;
        }
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.Interpolate, false)]
    [InlineData(RigidbodyInterpolation.Interpolate, true)]
    [InlineData(RigidbodyInterpolation.None, false)]
    public void Writing_a_moving_bodys_pose_in_the_step_does_not_hold_it_back(RigidbodyInterpolation interpolation, bool writePosition)
    {
        using var loop = new EngineLoop();
        var go = new GameObject("body");
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.interpolation = interpolation;
        go.AddComponent<SphereCollider>();
        var t = go.AddComponent<Turner>();
        t.rb = rb;
        t.writePosition = writePosition;
        loop.Scenes.activeScene.Add(go);
        loop.Frame(1 / 60f);
        rb.velocity = new Vector3(0f, 0f, 10f);
        Vector3 start = rb.position;
        // 120 frames of 1/60 s make 2 s but only about 100 steps of 0.02 s, so some frames run no
        // step.
        for (int i = 0; i < 120; i++) loop.Frame(1 / 60f);
        // 2 s at 10 m/s, give or take the frame the velocity was set in.
        Assert.InRange(rb.position.Z - start.Z, 19.5f, 20.5f);
    }
}
