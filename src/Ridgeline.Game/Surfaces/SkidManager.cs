using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Bike;

namespace Ridgeline.Game.Surfaces;

/// <summary>
/// The simple skid effect of a bike without per-wheel components, on any ground: a trail dragged under each
/// skidding wheel, a puff of smoke at its contact patch every frame, and a skid sound that stops half a second after
/// the last skid. A trail ends half a second after its wheel stops skidding, or at once when the wheel leaves the
/// ground, and stays on the ground for 30 seconds.
/// </summary>
public sealed class SkidManager : Behaviour
{
    public bool enableSkidSettings = true;
    public bool frontWheelSkids;
    public float minForwadSlipForSkid = 0.4f;
    public float minSidewaysSlipForSkid = 0.4f;
    public RB_Controller? rbController;
    public Prefab? skidTrail;
    public GameObject?[] skidTrails = new GameObject?[2];
    public Prefab? smokeTemplate;
    public ParticleSystem?[] skidSmoke = new ParticleSystem?[2];
    public AudioSource? skidSound;
    public float soundStopDelay = 0.5f;
    public float skidMarkStopDelay = 0.5f;
    public float soundTimer, skidMarkTimer;

    /// <summary>How long a finished trail stays on the ground.</summary>
    public const float TrailLife = 30f;

    protected override void Start()
    {
        rbController = GetComponent<RB_Controller>();
        if (skidSound != null) skidSound.mute = Audio.musicController.effectsMuted;
        for (int i = 0; i < skidSmoke.Length; i++)
        {
            if (smokeTemplate == null) break;
            GameObject go = GameObject.Instantiate(smokeTemplate, transform.position, transform.rotation);
            skidSmoke[i] = go.GetComponent<ParticleSystem>();
            skidSmoke[i]?.Stop();
        }
    }

    protected override void Update()
    {
        if (enableSkidSettings) CheckForSkid();
    }

    public void CheckForSkid()
    {
        if (rbController == null) return;
        WheelCollider[] wheels = rbController.wheelColliders;
        int skidding = 0;
        float dt = Time.deltaTime;
        for (int i = 0; i < wheels.Length; i++)
        {
            WheelCollider? w = wheels[i];
            if (w == null) continue;
            bool grounded = w.GetGroundHit(out WheelHit hit);
            bool skids = (grounded && MathF.Abs(hit.forwardSlip) >= minForwadSlipForSkid) || MathF.Abs(hit.sidewaysSlip) >= minSidewaysSlipForSkid;
            if (skids)
            {
                skidding++;
                if (i != 1 || frontWheelSkids)
                {
                    StartSkidTrail(i);
                    if (i < skidSmoke.Length && skidSmoke[i] is { } smoke)
                    {
                        smoke.transform.position = w.transform.position - w.transform.up * w.radius;
                        smoke.Emit(1);
                    }
                    if (skidSound != null && !skidSound.isPlaying) skidSound.Play();
                    skidMarkTimer = 0f;
                }
            }
            else
            {
                skidMarkTimer = Math.Clamp(skidMarkTimer + dt, 0f, skidMarkStopDelay);
                if (skidMarkTimer >= skidMarkStopDelay) EndSkidTrail(i);
                else if (!w.isGrounded) EndSkidTrail(i);
            }
            if (skidding > 0) soundTimer = 0f;
            else if (skidSound != null && skidSound.isPlaying)
            {
                soundTimer = Math.Clamp(soundTimer + dt, 0f, soundStopDelay);
                if (soundTimer >= soundStopDelay) skidSound.Stop();
            }
            else soundTimer = 0f;
        }
    }

    /// <summary>Starts (or keeps) wheel i's trail, dragged just under its tyre.</summary>
    public void StartSkidTrail(int i)
    {
        if (rbController == null || i >= skidTrails.Length || skidTrail == null) return;
        WheelCollider w = rbController.wheelColliders[i];
        if (skidTrails[i] == null)
        {
            GameObject trail = GameObject.Instantiate(skidTrail, w.transform.position, w.transform.rotation);
            skidTrails[i] = trail;
        }
        Transform t = skidTrails[i]!.transform;
        if (t.parent != w.transform) t.SetParent(w.transform, true);
        t.localRotation = Rotation.Euler(90f, 0f, 0f);
        t.localPosition = -Vector3.UnitY * (w.radius + 0.1f);
    }

    /// <summary>Leaves wheel i's trail where it lies on the ground, to be removed after <see cref="TrailLife"/>.</summary>
    public void EndSkidTrail(int i)
    {
        if (i >= skidTrails.Length || skidTrails[i] is not { } trail) return;
        skidTrails[i] = null;
        trail.transform.SetParent(null, true);
        trail.transform.rotation = Rotation.Euler(90f, 0f, 0f);
        GameObject.Destroy(trail, TrailLife);
    }
}
