using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Game.Bike;

namespace Ridgeline.Game.Tests.Bike;

/// <summary>The bicycle's crank: cadence held under the ceiling of the speed band, still in the air and when
/// coasting, zeroed by a crash, the pedals kept level as it turns.</summary>
[Collection(SharedState.Name)]
public sealed class PedalManagerTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(1.01f, 3f)]
    [InlineData(10f, 3f)]
    [InlineData(10.01f, 5f)]
    [InlineData(20f, 5f)]
    [InlineData(20.01f, 7f)]
    [InlineData(45f, 7f)]
    [InlineData(45.01f, 9f)]
    [InlineData(200f, 9f)]
    public void The_cadence_ceiling_rises_with_speed_in_five_bands(float kmh, float ceiling) =>
        Assert.Equal(ceiling, PedalManager.CeilingFor(kmh));

    private static float AngleX(Quaternion q) => 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;

    [Fact]
    public void Pedalling_hovers_at_the_bands_ceiling_with_the_pedals_level()
    {
        using var r = new RideFixture(0, keys: "W:0-8");
        PedalManager p = r.bike.GetComponent<PedalManager>()!;
        Transform crank = p.pedalRotationOBJ!.transform;
        r.Run(6f);
        float ceiling = PedalManager.CeilingFor(r.rb.currentSpeed);
        Assert.True(ceiling >= 5f, $"the bicycle only reached {r.rb.currentSpeed} km/h");
        // Below the ceiling it leaps toward the wheel's rpm by 1 % a step; above, it sinks back: it hovers just over.
        for (int i = 0; i < 50; i++)
        {
            r.loop.Frame(1f / 60f);
            Assert.InRange(p.pedalRPM, ceiling - 0.2f, ceiling + 0.011f * p.wheelRPM + 0.2f);
        }
        Quaternion before = crank.localRotation;
        r.Run(0.5f);
        Assert.NotEqual(before, crank.localRotation);
        // The pedals turn back by as much as the crank turns them: they keep their angle to the bike.
        foreach (GameObject pedal in p.pedals)
            Assert.True(MathF.Abs(Quaternion.Dot(pedal.transform.rotation, r.bike.transform.rotation)) > 0.9999f);
        Assert.NotEqual(p.GetPedalPosition(0), p.GetPedalPosition(1));
    }

    [Fact]
    public void In_the_air_or_coasting_the_crank_stands_still_and_a_crash_zeroes_the_cadence()
    {
        using var r = new RideFixture(0, keys: "W:0-4,W:5-7", at: new Vector3(0.37f, 0.62f, 0.29f));
        PedalManager p = r.bike.GetComponent<PedalManager>()!;
        Transform crank = p.pedalRotationOBJ!.transform;
        r.Run(3f);
        // Thrown up high with the throttle still held.
        r.body.position += new Vector3(0f, 25f, 0f);
        r.Run(0.2f);
        Assert.False(r.rb.isGrounded);
        Quaternion air = crank.localRotation;
        r.Run(0.5f);
        Assert.Equal(air, crank.localRotation);

        // Back down and coasting (throttle released from 4 s to 5 s).
        r.body.position -= new Vector3(0f, 25f, 0f);
        r.RunUntil(() => r.loop.time.time > 4.2f, 5f);
        Quaternion coasting = crank.localRotation;
        r.Run(0.5f);
        Assert.Equal(coasting, crank.localRotation);

        r.rb.isCrashed = true;
        r.Run(0.05f);
        Assert.Equal(0f, p.pedalRPM);
        Assert.Equal(0f, p.wheelRPM);
    }

    [Fact]
    public void Standing_still_the_cadence_decays_by_one_percent_a_step_and_rotate_to_zero_stops_the_crank()
    {
        using var r = new RideFixture(0, keys: "W:0-20");
        PedalManager p = r.bike.GetComponent<PedalManager>()!;
        r.Run(1f);
        r.rb.enabled = false;   // the test holds the speed read-out
        r.rb.currentSpeed = 0.5f;
        r.rb.isGrounded = true;
        p.pedalRPM = 4f;
        r.loop.Frame(1f / 50f);   // one physics step
        Assert.Equal(4f * 0.99f, p.pedalRPM, 4);
        // The rider animation sets the flag by itself from the bike's state; here the test holds it.
        r.bike.transform.Find("Player")!.GetComponent<Ridgeline.Game.Rider.Kav_RagdollManager>()!.enabled = false;
        p.rotateToZero = true;
        Quaternion held = p.pedalRotationOBJ!.transform.localRotation;
        r.Run(0.5f);
        Assert.Equal(held, p.pedalRotationOBJ.transform.localRotation);
    }
}
