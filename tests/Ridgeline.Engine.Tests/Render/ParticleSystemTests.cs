/*
 * Checks how many particles are born, capped and die, and which way they fly. The constructor sets
 * up one idle emitter with a straight cone, and each test drives it by loop frames, a direct burst
 * or Simulate. The quality level is shared by the whole process, so the class runs in the
 * collection that is never run beside others.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;

namespace Ridgeline.Engine.Tests.Render;

[Collection(ProcessWideState.Name)]
public sealed class ParticleSystemTests : IDisposable
{
    private readonly EngineLoop _loop = new();
    private readonly ParticleSystem _ps;

    public ParticleSystemTests()
    {
        // Level 2 leaves the particle cap unscaled, so the other tests can use plain counts.
        QualitySettings.SetQualityLevel(2);
        var go = new GameObject("Dust");
        _ps = go.AddComponent<ParticleSystem>();
        _ps.playOnAwake = false;
        _ps.startLifetime = 1f;
        _ps.coneAngle = 0f;
        _ps.startSpeed = 4f;
        _loop.Scenes.activeScene.Add(go);
    }

    [Fact]
    public void Emission_rate_births_particles_over_time_and_stop_lets_them_die_out()
    {
        _ps.emissionRate = 30f;
        _ps.Play();
        for (int i = 0; i < 30; i++) _loop.Frame(1f / 60f);   // half a second: about 15 born, none old enough to die
        Assert.InRange(_ps.particleCount, 14, 16);
        _ps.Stop();
        for (int i = 0; i < 90; i++) _loop.Frame(1f / 60f);   // longest life is 1.2 s
        Assert.Equal(0, _ps.particleCount);
    }

    [Fact]
    public void Emitted_burst_flies_along_the_forward_axis_falls_with_gravity_and_respects_the_cap()
    {
        _ps.maxParticles = 50;
        _ps.gravityModifier = 1f;
        _ps.Emit(80);
        // 80 are asked for but the cap is 50, so the surplus is dropped.
        Assert.Equal(50, _ps.particleCount);
        _ps.Simulate(0.5f);
        foreach (Particle p in _ps.particles)
        {
            Assert.True(p.position.Z > 0.5f, "particles leave along +z");
            // Half a second of gravity gives about -4.9 m/s.
            Assert.True(p.velocity.Y < -4f, "gravity pulls them down");
        }
    }

    [Theory]
    [InlineData(0, 35)]
    [InlineData(1, 70)]
    [InlineData(2, 100)]
    public void Quality_level_scales_how_many_particles_live_at_once(int level, int expected)
    {
        // Set before emitting, since the level scales the cap of 100 to 35, 70 or 100.
        QualitySettings.SetQualityLevel(level);
        _ps.maxParticles = 100;
        _ps.Emit(500);
        Assert.Equal(expected, _ps.particleCount);
    }

    public void Dispose()
    {
        // Puts the shared level at 1, so no later test inherits the one chosen here.
        QualitySettings.SetQualityLevel(1);
        _loop.Dispose();
    }
}
