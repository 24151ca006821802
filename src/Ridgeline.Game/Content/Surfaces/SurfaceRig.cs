using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Surfaces;

namespace Ridgeline.Game.Content.Surfaces;

/// <summary>The wheel effects a bike is built with, and the one skid-mark renderer of each ride scene.</summary>
public static class SurfaceRig
{
    public static SkidMarks AddSkidMarks(Scene scene)
    {
        var go = new GameObject("Skidmarks");
        SkidMarks marks = go.AddComponent<SkidMarks>();
        marks.maxMarks = 2048;
        marks.markWidth = 0.22f;
        marks.markColor = new Vector4(0.09f, 0.07f, 0.05f, 0.92f);
        // Clear of the drawn ground, whose triangles may lie a little above the ridden surface on a slope.
        marks.groundOffset = 0.1f;
        scene.Add(go);
        return marks;
    }

    /// <summary>A wheel that reads its ground: particles at the contact patch and two dust clouds behind it.</summary>
    public static Kav_BikeWheelCollider AddWheelEffects(GameObject wheel, float radius)
    {
        var point = new GameObject("SlideParticlePoint", wheel.transform);
        point.transform.localPosition = new Vector3(0f, -radius * 0.9f, -radius * 0.5f);
        Kav_BikeWheelCollider k = wheel.AddComponent<Kav_BikeWheelCollider>();
        k.ZephGroundMaterialsInstance = GroundTable.Shared;
        k.slideParticleCreatingPoint = point;
        var dust = new Vector4(0.55f, 0.45f, 0.34f, 0.45f);
        k.smokeParticleParent = GroundTable.DustCloud(point.transform, "DustCloud", 0.7f, dust);
        k.smokeParticleChild = GroundTable.DustCloud(point.transform, "DustCloudFine", 0.35f, dust with { W = 0.35f });
        k.splash = GroundTable.Splash(point.transform);
        return k;
    }

    /// <summary>The simpler skid effect on the bike root instead of per-wheel components: dark trails, grey puffs
    /// and the skid loop of its own.</summary>
    public static SkidManager AddSkidManager(GameObject bike, AudioClip? skidClip)
    {
        SkidManager m = bike.AddComponent<SkidManager>();
        m.skidTrail = new Prefab("SkidTrail", () =>
        {
            var go = new GameObject("SkidTrail");
            TrailRenderer t = go.AddComponent<TrailRenderer>();
            t.time = SkidManager.TrailLife;
            t.startWidth = t.endWidth = 0.16f;
            t.startColor = new Vector4(0.14f, 0.11f, 0.08f, 0.8f);
            t.endColor = new Vector4(0.14f, 0.11f, 0.08f, 0f);
            t.minVertexDistance = 0.5f;
            return go;
        });
        m.smokeTemplate = new Prefab("SkidSmoke", () =>
        {
            var go = new GameObject("SkidSmoke");
            ParticleSystem ps = go.AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            ps.emissionRate = 0f;
            ps.startSpeed = 0.6f;
            ps.startLifetime = 1.4f;
            ps.startSize = 0.35f;
            ps.endSizeFactor = 3f;
            ps.startColor = new Vector4(0.78f, 0.76f, 0.72f, 0.5f);
            ps.endColor = new Vector4(0.78f, 0.76f, 0.72f, 0f);
            ps.coneAngle = 60f;
            ps.maxParticles = 80;
            return go;
        });
        var soundGo = new GameObject("SkidSound", bike.transform);
        AudioSource s = soundGo.AddComponent<AudioSource>();
        s.clip = skidClip;
        s.loop = true;
        s.volume = 0.3f;
        m.skidSound = s;
        return m;
    }

    /// <summary>The surface a hand-made ground carries, so the wheels know it.</summary>
    public static void Surface(Collider c, int kind) => c.sharedMaterial = GroundTable.MaterialOf(kind);
}
