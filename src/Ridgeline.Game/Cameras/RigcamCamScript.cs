/*
 * Sets a virtual camera's target and, frame by frame, its field of view from the bike's speed.
 * lateCall supplies the point to follow and the bike to read; LateUpdate returns early while there
 * is no bike. Lens does the sum and keeps its slowly rising part in nosTargetOfFieldValue between
 * frames.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Rig;
using Ridgeline.Game.Bike;

namespace Ridgeline.Game.Cameras;

/// <summary>The hood camera's driver: binds the virtual camera to the bike's hood point and widens its lens
/// with speed, with speed lines above 60 km/h.</summary>
public sealed class RigcamCamScript : Behaviour
{
    public VirtualCamera? rigcamVirtualCam_Hood;
    public RB_Controller? rbCont;
    public bool useEffectiveCam = true;
    public ParticleSystem? overSpeedParticleSystem;
    public float TPSMinimumFOV = 50f;
    public float TPSMaximumFOV = 70f;
    public float smoothTime = 5f;
    /// <summary>
    /// Lens changes this through its ref parameter, so it climbs from 5 toward 15 during play and
    /// is not a fixed setting.
    /// </summary>
    public float nosTargetOfFieldValue = 5f;
    public float index;
    public float fieldOfView;

    public void lateCall(Transform? hoodCamTransform, RB_Controller? rbContC)
    {
        if (rigcamVirtualCam_Hood != null)
        {
            rigcamVirtualCam_Hood.follow = hoodCamTransform;
            rigcamVirtualCam_Hood.lookAt = hoodCamTransform;
        }
        rbCont = rbContC;
    }

    protected override void LateUpdate()
    {
        if (rbCont == null || !useEffectiveCam) return;
        float v = MathF.Abs(rbCont.currentSpeed);
        fieldOfView = Lens(v, TPSMinimumFOV, TPSMaximumFOV, ref nosTargetOfFieldValue, smoothTime, index);
        if (rigcamVirtualCam_Hood != null) rigcamVirtualCam_Hood.fieldOfView = fieldOfView;
        if (overSpeedParticleSystem == null) return;
        // The isPlaying tests limit Play and Stop to a change of state; exactly 60 counts as slow.
        if (v > 60f) { if (!overSpeedParticleSystem.isPlaying) overSpeedParticleSystem.Play(); }
        else if (overSpeedParticleSystem.isPlaying) overSpeedParticleSystem.Stop();
    }

    /// <summary>Speed field of view plus an extra that rises toward 15°.</summary>
    internal static float Lens(float speedKmh, float min, float max, ref float extra, float smooth, float index)
    {
        // The base reaches max at 50 km/h: with 50 to 70, 25 km/h gives 60. An index of 0 adds the
        // whole extra, as its cosine is 1.
        float fov = min + (max - min) * MathF.Min(speedKmh / 50f, 1f);
        extra += (15f - extra) * Mathf.Clamp01(smooth * Time.deltaTime);
        return fov + MathF.Cos(index) * extra;
    }
}
