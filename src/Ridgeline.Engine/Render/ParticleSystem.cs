using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Engine.Render;

/// <summary>Dust, splashes, sparks and smoke: particles born at the object, flying out in a cone around its
/// forward axis, falling with gravity and fading from a start to an end colour. Simulated in world space after
/// every Update; the renderer draws them as camera-facing billboards.</summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitDebt;
    private float _playTime;
    private uint _rng = 0x9E3779B9u;

    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>Seconds a non-looping system emits for.</summary>
    public float duration = 5f;
    /// <summary>Particles per second while playing (scaled by the quality level's particle density).</summary>
    public float emissionRate = 10f;
    public float startSpeed = 2f;
    public float startLifetime = 1.5f;
    public float startSize = 0.4f;
    /// <summary>Size at the end of life, as a multiple of the start size.</summary>
    public float endSizeFactor = 1.8f;
    public Vector4 startColor = new(1f, 1f, 1f, 0.8f);
    public Vector4 endColor = new(1f, 1f, 1f, 0f);
    /// <summary>Fraction of world gravity (9.81 m/s² down) applied.</summary>
    public float gravityModifier;
    /// <summary>Half-angle in degrees of the cone particles leave in, around the object's forward axis.</summary>
    public float coneAngle = 25f;
    /// <summary>Most particles alive at once (scaled by particle density).</summary>
    public int maxParticles = 200;
    /// <summary>Bright particles add light (sparks); others blend normally (dust, smoke).</summary>
    public bool additive;
    public Texture? texture;

    public bool isPlaying { get; private set; }
    public bool isEmitting => isPlaying;
    public int particleCount => _count;
    public ReadOnlySpan<Particle> particles => new(_particles, 0, _count);

    /// <summary>Seed of the spray pattern (same seed, same particles).</summary>
    public int seed { set => _rng = (uint)value | 1u; }

    public Vector4 ColorAt(float life) => Vector4.Lerp(startColor, endColor, life);
    public float SizeAt(in Particle p) => p.size * (1f + (endSizeFactor - 1f) * p.life);

    internal override void EngineAwake()
    {
        EnsureCapacity();
        if (playOnAwake) Play();
    }

    internal override void EngineEnable() => RenderList.AddOnce(ownerLoop.render.particles, this);
    internal override void EngineDisable() => ownerLoop.render.particles.Remove(this);

    protected internal override void ResetAfterClone()
    {
        _particles = Array.Empty<Particle>();
        _count = 0;
        isPlaying = false;
    }

    public void Play()
    {
        EnsureCapacity();
        isPlaying = true;
        _playTime = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Births <paramref name="count"/> particles at once (a landing's dust burst), playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        Vector3 origin = transform.position;
        Quaternion rot = transform.rotation;
        for (int i = 0; i < count; i++) Spawn(origin, rot);
    }

    private int Capacity => Math.Max(1, (int)(maxParticles * QualitySettings.particleDensity));

    private void EnsureCapacity()
    {
        int cap = Math.Max(1, maxParticles);
        if (_particles.Length != cap) Array.Resize(ref _particles, cap);
        if (_count > cap) _count = cap;
    }

    private void Spawn(Vector3 origin, Quaternion rot)
    {
        if (_count >= Math.Min(Capacity, _particles.Length)) return;
        float cone = coneAngle * Rotation.Deg2Rad;
        // Uniform over the cone's cap: cos(theta) uniform between cos(cone) and 1.
        float cosT = 1f - Next() * (1f - MathF.Cos(cone));
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = Next() * MathF.Tau;
        Vector3 local = new(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
        ref Particle p = ref _particles[_count++];
        p.position = origin;
        p.velocity = Vector3.Transform(local, rot) * startSpeed * (0.75f + 0.5f * Next());
        p.age = 0f;
        p.lifetime = startLifetime * (0.8f + 0.4f * Next());
        p.size = startSize * (0.8f + 0.4f * Next());
    }

    private float Next()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng >> 8) * (1f / 16777216f);
    }

    protected override void LateUpdate() => Simulate(ownerLoop.time.deltaTime);

    /// <summary>Advances every particle and emits for <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Vector3 g = new(0f, -9.81f * gravityModifier, 0f);
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
        }
        if (!isPlaying) return;
        _playTime += dt;
        if (!loop && _playTime > duration) { isPlaying = false; return; }
        _emitDebt += emissionRate * QualitySettings.particleDensity * dt;
        if (_emitDebt < 1f) return;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        Vector3 origin = transform.position;
        Quaternion rot = transform.rotation;
        for (int i = 0; i < n; i++) Spawn(origin, rot);
    }
}
